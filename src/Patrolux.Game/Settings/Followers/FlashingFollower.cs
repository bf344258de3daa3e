using Patrolux.Game.Car;
using Patrolux.Game.Systems.Sky;

namespace Patrolux.Game.Settings.Followers;

/// <summary>Reduced flashing: on a car, its light bar flashes slower and dimmer; on the sky, lightning lights it a quarter as much.</summary>
public sealed class FlashingFollower : SettingFollower
{
    public const float ReducedLightning = 0.25f;

    protected override void Apply()
    {
        bool reduced = Settings.IsOn(GameSetting.ReducedFlashing);
        if (GetComponent<LightBarFlasher>() is { } flasher)
            flasher.Reduced = reduced;
        if (GetComponent<SkyWeather>() is { } weather)
            weather.FlashLook = reduced ? ReducedLightning : 1f;
    }
}
