namespace Patrolux.Game.Flow.Toggles;

/// <summary>Steer assistance and smooth input go on and off together.</summary>
public sealed class SteerAssistToggle : CarSettingToggle
{
    protected override bool Read(DriveSession session) => Controller(session)?.SteerAssistance ?? false;

    protected override void Write(DriveSession session, bool value)
    {
        if (Controller(session) is not { } c)
            return;
        c.SmoothInput = value;
        c.SteerAssistance = value;
    }
}
