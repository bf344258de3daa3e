using Patrolux.Game.Packages.Sky;

namespace Patrolux.Game.Flow.Toggles;

/// <summary>Lets the time of day run or stand still.</summary>
public sealed class UIToggleSkybox : DrivingSettingToggle
{
    public SkyTime? todSky;

    protected override bool Read(Ads ads) => todSky?.ProgressTime ?? false;

    protected override void Write(Ads ads, bool value)
    {
        if (todSky is not null)
            todSky.ProgressTime = value;
    }
}
