using Patrolux.Game.Flow;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>Buys the previewed car for 3500 credits, or opens the "not enough credits" panel.</summary>
public sealed class CarCreditsButton : Component
{
    public const string LockedLabel = "UNLOCK IT NOW" + " FOR \n 3500 CREDITS";
    public const string UnlockedLabel = "UNLOCKED";

    public UiButton? m_Button;
    public UiText? m_text;
    public PreviewCar? m_car;
    public SceneObject? m_credits;

    /// <summary>Runs before the first frame: finds the button, its label and the carousel.</summary>
    protected override void OnStart()
    {
        m_Button = GetComponent<UiButton>();
        m_text = GetComponentInChildren<UiText>();
        m_car = Scene.FindObjectOfType<PreviewCar>();
        m_Button?.AddListener(buyStartPack);
    }

    /// <summary>Runs every frame: pressable and labelled by whether the previewed car is still locked.</summary>
    protected override void OnUpdate()
    {
        if (!m_car.Alive())
            return;
        bool locked = CheckPreconditions();
        if (m_Button is not null)
            m_Button.Interactable = locked;
        if (m_text is not null)
            m_text.Text = locked ? LockedLabel : UnlockedLabel;
    }

    /// <summary>True while the previewed car is locked.</summary>
    public bool CheckPreconditions() => m_car.Alive() && Store.GetInt(PlayerKeys.Unlocked(m_car.next)) == 0;

    public string Conditions() => CheckPreconditions() ? LockedLabel : UnlockedLabel;

    /// <summary>Pays 3500 credits and unlocks the previewed car; with fewer credits only the panel opens.</summary>
    public void buyStartPack()
    {
        if (!m_car.Alive())
            return;
        string flag = PlayerKeys.Unlocked(m_car.next);
        // A car already owned is never paid for twice, even if the press arrives some other way than the button.
        if (Store.GetInt(flag) != 0)
            return;
        int credits = Store.GetInt(PlayerKeys.Credits);
        if (credits < UnlockRules.CreditPrice)
        {
            m_credits?.SetActive(true);
            return;
        }
        Store.SetInt(PlayerKeys.Credits, credits - UnlockRules.CreditPrice);
        Store.SetInt(flag, 1);
    }
}
