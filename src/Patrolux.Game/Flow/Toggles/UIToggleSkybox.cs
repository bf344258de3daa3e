using Patrolux.Game.Packages.Sky;

namespace Patrolux.Game.Flow.Toggles;

/// <summary>Lets the time of day run or stand still.</summary>
public sealed class UIToggleSkybox : DrivingSettingToggle
{
    public SkyTime? todSky;

    protected override bool Read(DriveSession session) => todSky?.ProgressTime ?? false;

    protected override void Write(DriveSession session, bool value)
    {
        if (todSky is not null)
            todSky.ProgressTime = value;
    }
}
