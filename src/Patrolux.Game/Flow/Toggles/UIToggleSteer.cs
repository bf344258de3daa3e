namespace Patrolux.Game.Flow.Toggles;

/// <summary>Steer assistance and smooth input go on and off together.</summary>
public sealed class UIToggleSteer : CarSettingToggle
{
    protected override bool Read(Ads ads) => Controller(ads)?.SteerAssistance ?? false;

    protected override void Write(Ads ads, bool value)
    {
        if (Controller(ads) is not { } c)
            return;
        c.SmoothInput = value;
        c.SteerAssistance = value;
    }
}
