using Patrolux.Game.Flow;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>Buys the previewed car for 3500 credits, or opens the "not enough credits" panel.</summary>
public sealed class CarBuyButton : Component
{
    public const string LockedLabel = "UNLOCK IT NOW" + " FOR \n 3500 CREDITS";
    public const string UnlockedLabel = "UNLOCKED";

    public UiButton? Button;
    public UiText? Label;
    public PreviewCar? Carousel;
    public SceneObject? CreditsWallet;

    /// <summary>Runs before the first frame: finds the button, its label and the carousel.</summary>
    protected override void OnStart()
    {
        Button = GetComponent<UiButton>();
        Label = GetComponentInChildren<UiText>();
        Carousel = Scene.FindObjectOfType<PreviewCar>();
        Button?.AddListener(BuyCar);
    }

    /// <summary>Runs every frame: pressable and labelled by whether the previewed car is still locked.</summary>
    protected override void OnUpdate()
    {
        if (!Carousel.Alive())
            return;
        bool locked = CheckPreconditions();
        if (Button is not null)
            Button.Interactable = locked;
        if (Label is not null)
            Label.Text = locked ? LockedLabel : UnlockedLabel;
    }

    /// <summary>True while the previewed car is locked.</summary>
    public bool CheckPreconditions() => Carousel.Alive() && Store.GetInt(PlayerKeys.Unlocked(Carousel.ShownIndex)) == 0;

    public string Conditions() => CheckPreconditions() ? LockedLabel : UnlockedLabel;

    /// <summary>Pays 3500 credits and unlocks the previewed car; with fewer credits only the panel opens.</summary>
    public void BuyCar()
    {
        if (!Carousel.Alive())
            return;
        string flag = PlayerKeys.Unlocked(Carousel.ShownIndex);
        // A car already owned is never paid for twice, even if the press arrives some other way than the button.
        if (Store.GetInt(flag) != 0)
            return;
        int credits = Store.GetInt(PlayerKeys.Credits);
        if (credits < UnlockRules.CreditPrice)
        {
            CreditsWallet?.SetActive(true);
            return;
        }
        Store.SetInt(PlayerKeys.Credits, credits - UnlockRules.CreditPrice);
        Store.SetInt(flag, 1);
    }
}
