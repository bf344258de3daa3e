using Patrolux.Game.Car.VehiclePhysics;

namespace Patrolux.Game.Flow.Toggles;

/// <summary>A driving-setting toggle for a setting of the spawned car's controller or drivetrain.</summary>
public abstract class CarSettingToggle : DrivingSettingToggle
{
    protected static CarController? Controller(DriveSession session) => session.PlayerCar?.GetComponent<CarController>();

    protected static Drivetrain? Drivetrain(DriveSession session) => session.PlayerCar?.GetComponent<Drivetrain>();
}
