using Patrolux.Platform.Objects;

namespace Patrolux.Game.Flow.Toggles;

/// <summary>Switches the chasing police car on (aimed at the player's car) or off.</summary>
public sealed class UITogglePoliceMode : DrivingSettingToggle
{
    protected override bool Read(Ads ads) => ads.policeCar.Alive() && ads.policeCar.ActiveSelf;

    protected override void Write(Ads ads, bool value)
    {
        var police = ads.policeCar.OrNull();
        if (police is null)
            return;
        police.SetActive(value);
        if (value)
            police.GetComponent<Packages.AiDriver.AiDriver>()?.SetTarget(ads.activeCar);
    }
}
