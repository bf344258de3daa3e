using System.Globalization;
using Patrolux.Game.Flow;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>Buys the previewed car for its price in credits, or opens the "not enough credits" panel.</summary>
public sealed class CarBuyButton : Component
{
    public static readonly string LockedLabel = "UNLOCK IT NOW" + " FOR \n " + CreditAmounts.CarPrice.ToString(CultureInfo.InvariantCulture) + " CREDITS";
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

    /// <summary>Pays the car's price and unlocks the previewed car; with fewer credits only the panel opens.</summary>
    public void BuyCar()
    {
        if (!Carousel.Alive())
            return;
        string flag = PlayerKeys.Unlocked(Carousel.ShownIndex);
        // A car already owned is never paid for twice, even if the press arrives some other way than the button.
        if (Store.GetInt(flag) != 0)
            return;
        if (!new Wallet(Store).TrySpend(CreditAmounts.CarPrice))
        {
            CreditsWallet?.SetActive(true);
            return;
        }
        Store.SetInt(flag, 1);
    }
}
