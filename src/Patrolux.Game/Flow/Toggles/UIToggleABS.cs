/*
 * Carries the controller's ABS flag to and from a toggle; a missing controller reads as false.
 */
namespace Patrolux.Game.Flow.Toggles;

public sealed class UIToggleABS : CarSettingToggle
{
    protected override bool Read(Ads ads) => Controller(ads)?.ABS ?? false;

    protected override void Write(Ads ads, bool value)
    {
        if (Controller(ads) is { } c)
            c.ABS = value;
    }
}
