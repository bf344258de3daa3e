/*
 * Carries the controller's ESP flag to and from a toggle; a missing controller reads as false.
 */
namespace Patrolux.Game.Flow.Toggles;

public sealed class UIToggleESP : CarSettingToggle
{
    protected override bool Read(Ads ads) => Controller(ads)?.ESP ?? false;

    protected override void Write(Ads ads, bool value)
    {
        if (Controller(ads) is { } c)
            c.ESP = value;
    }
}
