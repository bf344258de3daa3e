/*
 * Mirrors the automatic-gear flag, which sits on the drivetrain, not the controller; with no
 * drivetrain it reads false and drops writes.
 */
namespace Patrolux.Game.Flow.Toggles;

public sealed class AutomaticGearToggle : CarSettingToggle
{
    protected override bool Read(DriveSession session) => Drivetrain(session)?.Automatic ?? false;

    protected override void Write(DriveSession session, bool value)
    {
        if (Drivetrain(session) is { } d)
            d.Automatic = value;
    }
}
