using Patrolux.Game.Systems.Sky;

namespace Patrolux.Game.Flow.Toggles;

/// <summary>Lets the time of day run or stand still.</summary>
public sealed class SkyClockToggle : DrivingSettingToggle
{
    public SkyTime? Sky;

    protected override bool Read(DriveSession session) => Sky?.ProgressTime ?? false;

    protected override void Write(DriveSession session, bool value)
    {
        if (Sky is not null)
            Sky.ProgressTime = value;
    }
}
