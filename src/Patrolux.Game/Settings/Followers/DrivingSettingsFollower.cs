using Patrolux.Game.Car.VehiclePhysics;

namespace Patrolux.Game.Settings.Followers;

/// <summary>On a car's root: whether holding the brake at a standstill goes into reverse.</summary>
public sealed class DrivingSettingsFollower : SettingFollower
{
    protected override void Apply()
    {
        if (GetComponent<Drivetrain>() is { } drivetrain)
            drivetrain.BrakeIntoReverse = Settings.IsOn(GameSetting.BrakeIntoReverse);
    }
}
