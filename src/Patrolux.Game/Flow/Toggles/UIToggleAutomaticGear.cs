/*
 * Carries the drivetrain's automatic-gear flag to and from a toggle; a missing drivetrain reads as
 * false.
 */
namespace Patrolux.Game.Flow.Toggles;

public sealed class UIToggleAutomaticGear : CarSettingToggle
{
    protected override bool Read(Ads ads) => Drivetrain(ads)?.Automatic ?? false;

    protected override void Write(Ads ads, bool value)
    {
        if (Drivetrain(ads) is { } d)
            d.Automatic = value;
    }
}
