/*
 * Mirrors the TCS flag of the player car's controller; with no controller it reads false and drops
 * writes.
 */
namespace Patrolux.Game.Flow.Toggles;

public sealed class TcsToggle : CarSettingToggle
{
    protected override bool Read(DriveSession session) => Controller(session)?.TCS ?? false;

    protected override void Write(DriveSession session, bool value)
    {
        if (Controller(session) is { } c)
            c.TCS = value;
    }
}
