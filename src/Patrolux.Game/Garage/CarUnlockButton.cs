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

    public UiButton? Button;
    public UiText? Label;
    public PreviewCar? Carousel;

    // The label only changes with these (and the language); while they stay the same the text is not built again.
    private int _lastCar = -1;
    private int _lastFlag, _lastMileage, _lastParts, _lastLanguage;
    private Systems.Localization.Localization? _texts;

    private Systems.Localization.Localization Texts => _texts ??= GameServices.Localization(Engine);

    /// <summary>Runs before the first frame: finds the button, its label and the carousel.</summary>
    protected override void OnStart()
    {
        Button = GetComponent<UiButton>();
        Label = GetComponentInChildren<UiText>();
        Carousel = Scene.FindObjectOfType<PreviewCar>();
        Button?.AddListener(DriveShownCar);
    }

    /// <summary>Runs every frame: pressable state first, then the label (which may unlock the car).</summary>
    protected override void OnUpdate()
    {
        if (!Carousel.Alive())
            return;
        if (Button is not null)
            Button.Interactable = CheckPreconditions();
        if (Label is not null && InputsChanged())
        {
            Label.Text = Conditions();
            // Remember the state the label left behind: an unlock has just changed the flag.
            InputsChanged();
        }
    }

    /// <summary>True when the previewed car is unlocked.</summary>
    public bool CheckPreconditions() => Carousel.Alive() && Store.GetInt(PlayerKeys.Unlocked(Carousel.ShownIndex)) == 1;

    /// <summary>The label for the previewed car; unlocks it when its mileage and parts are enough (car 0 always).</summary>
    public string Conditions()
    {
        if (!Carousel.Alive())
            return "";
        int n = Carousel.ShownIndex;
        string flag = PlayerKeys.Unlocked(n);
        if (Store.GetInt(flag) == 1)
            return DriveLabel;
        int required = UnlockRules.RequiredMileage(n);
        int mileage = Store.GetInt(PlayerKeys.Mileage);
        if (n != 0)
        {
            int parts = Store.GetInt(PlayerKeys.Parts(n));
            if (!UnlockRules.DistanceDone(mileage, required) || parts < UnlockRules.PartsNeeded)
                return UnlockRules.Progress(required, mileage, parts, Texts);
        }
        if (Store.GetInt(flag) == 0)
            Store.SetInt(flag, 1);
        return DriveLabel;
    }

    /// <summary>Makes the previewed car the one the driving scenes spawn, and says so.</summary>
    public void DriveShownCar()
    {
        if (!Carousel.Alive())
            return;
        Carousel.DriveIt(Carousel.ShownIndex);
        var flow = FlowComponents.Find(Scene);
        var cars = flow?.Roster.Cars;
        if (flow is not null && cars is not null && (uint)Carousel.ShownIndex < (uint)cars.Length)
            flow.Adverts.ShowNotice(ChosenText(cars[Carousel.ShownIndex].Name));
    }

    /// <summary>The message for a car chosen to drive, e.g. "Cruiser is your patrol car now".</summary>
    public static string ChosenText(string carName) => carName + " is your patrol car now";

    private bool InputsChanged()
    {
        int car = Carousel!.ShownIndex;
        int flag = Store.GetInt(PlayerKeys.Unlocked(car));
        int mileage = Store.GetInt(PlayerKeys.Mileage);
        int parts = Store.GetInt(PlayerKeys.Parts(car));
        int language = Texts.Version;
        if (car == _lastCar && flag == _lastFlag && mileage == _lastMileage && parts == _lastParts && language == _lastLanguage)
            return false;
        _lastLanguage = language;
        _lastCar = car;
        _lastFlag = flag;
        _lastMileage = mileage;
        _lastParts = parts;
        return true;
    }
}
