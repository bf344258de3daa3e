/*
 * Carries the controller's TCS flag to and from a toggle; a missing controller reads as false.
 */
namespace Patrolux.Game.Flow.Toggles;

public sealed class UIToggleTCS : CarSettingToggle
{
    protected override bool Read(Ads ads) => Controller(ads)?.TCS ?? false;

    protected override void Write(Ads ads, bool value)
    {
        if (Controller(ads) is { } c)
            c.TCS = value;
    }
}
