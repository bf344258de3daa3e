using Patrolux.Game.Flow;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>
/// The drive button of the garage: pressable once the previewed car is unlocked, labelled with the car's
/// progress, and it unlocks a car that has earned its mileage and parts as soon as the car is shown.
/// </summary>
public sealed class CarUnlockButton : Component
{
    public const string DriveLabel = "DRIVE IT";

    public UiButton? m_Button;
    public UiText? m_text;
    public PreviewCar? m_car;

    // The label only changes with these; while they stay the same the text is not built again.
    private int _lastCar = -1;
    private int _lastFlag, _lastCoins, _lastParts;

    /// <summary>Runs before the first frame: finds the button, its label and the carousel.</summary>
    protected override void OnStart()
    {
        m_Button = GetComponent<UiButton>();
        m_text = GetComponentInChildren<UiText>();
        m_car = Scene.FindObjectOfType<PreviewCar>();
        m_Button?.AddListener(buyStartPack);
    }

    /// <summary>Runs every frame: pressable state first, then the label (which may unlock the car).</summary>
    protected override void OnUpdate()
    {
        if (!m_car.Alive())
            return;
        if (m_Button is not null)
            m_Button.Interactable = CheckPreconditions();
        if (m_text is not null && InputsChanged())
        {
            m_text.Text = Conditions();
            // Remember the state the label left behind: an unlock has just changed the flag.
            InputsChanged();
        }
    }

    /// <summary>True when the previewed car is unlocked.</summary>
    public bool CheckPreconditions() => m_car.Alive() && Store.GetInt(PlayerKeys.Unlocked(m_car.next)) == 1;

    /// <summary>The label for the previewed car; unlocks it when its mileage and parts are enough (car 0 always).</summary>
    public string Conditions()
    {
        if (!m_car.Alive())
            return "";
        int n = m_car.next;
        string flag = PlayerKeys.Unlocked(n);
        if (Store.GetInt(flag) == 1)
            return DriveLabel;
        int required = UnlockRules.RequiredMileage(n);
        int coins = Store.GetInt(PlayerKeys.Coins);
        if (n != 0)
        {
            int parts = Store.GetInt(PlayerKeys.Parts(n));
            if (!UnlockRules.DistanceDone(coins, required) || parts < UnlockRules.PartsNeeded)
                return UnlockRules.Progress(required, coins, parts);
        }
        if (Store.GetInt(flag) == 0)
            Store.SetInt(flag, 1);
        return DriveLabel;
    }

    /// <summary>Makes the previewed car the one the driving scenes spawn.</summary>
    public void buyStartPack()
    {
        if (m_car.Alive())
            m_car.DriveIt(m_car.next);
    }

    private bool InputsChanged()
    {
        int car = m_car!.next;
        int flag = Store.GetInt(PlayerKeys.Unlocked(car));
        int coins = Store.GetInt(PlayerKeys.Coins);
        int parts = Store.GetInt(PlayerKeys.Parts(car));
        if (car == _lastCar && flag == _lastFlag && coins == _lastCoins && parts == _lastParts)
            return false;
        _lastCar = car;
        _lastFlag = flag;
        _lastCoins = coins;
        _lastParts = parts;
        return true;
    }
}
