using Patrolux.Game.Flow;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>
/// The progress label toward the next car (garage and menu): refreshed about once a second, it names the
/// first locked car's missing mileage and parts, and celebrates once when that car has earned its unlock.
/// </summary>
public sealed class CarUnlockInfoButton : Component
{
    public const string AllUnlockedLabel = "DRIVE";
    public const string EarnedLabel = "NEW CAR UNLOCKED! GO TO GARAGE!";

    public UiButton? Button;
    public UiText? Label;
    private FlowComponents? _flow;
    private PlayRandom? _random;
    private Systems.Localization.Localization? _texts;
    private int _shownLanguage;
    public bool CelebrationPlayed;
    public float Timer;

    /// <summary>Runs before the first frame: finds the button, its label and the flow components.</summary>
    protected override void OnStart()
    {
        Button = GetComponent<UiButton>();
        Label = GetComponentInChildren<UiText>();
        _flow = FlowComponents.Find(Scene);
        _random = GameServices.Random(Engine);
        _texts = GameServices.Localization(Engine);
        Button?.AddListener(OnPressed);
        // Shown from the first frame: no blank or stale label for the first second.
        Refresh();
    }

    /// <summary>Runs every frame: refreshes the label when about a second of real time has passed, or the language changed.</summary>
    protected override void OnUpdate()
    {
        Timer += Time.UnscaledDeltaTime;
        float due = 0.9f + 0.2f * _random!.NextSingle();
        if (Timer < due && _texts!.Version == _shownLanguage)
            return;
        Refresh();
        Timer = 0f;
    }

    private void Refresh()
    {
        _shownLanguage = _texts!.Version;
        if (Button is not null)
            Button.Interactable = false;
        if (Label is not null)
            Label.Text = Conditions();
    }

    public bool CheckPreconditions() => false;

    /// <summary>Progress toward the first locked car; unlocks car 0 on a fresh install.</summary>
    public string Conditions()
    {
        int carCount = _flow.Alive() ? _flow.Roster.Cars.Length : 0;
        int n = PlayerKeys.FirstLockedCar(Store, carCount);
        int required = UnlockRules.RequiredMileage(n);
        int mileage = Store.GetInt(PlayerKeys.Mileage);
        if (n == 0)
        {
            string flag = PlayerKeys.Unlocked(0);
            if (Store.GetInt(flag) != 0)
                return AllUnlockedLabel;
            // A fresh install: car 0 is unlocked now, and the label names the next car at once.
            Store.SetInt(flag, 1);
            n = PlayerKeys.FirstLockedCar(Store, carCount);
            if (n == 0)
                return AllUnlockedLabel;
            required = UnlockRules.RequiredMileage(n);
        }
        int parts = Store.GetInt(PlayerKeys.Parts(n));
        if (UnlockRules.DistanceDone(mileage, required) && parts >= UnlockRules.PartsNeeded)
        {
            if (!CelebrationPlayed)
            {
                PlayAchievo();
                CelebrationPlayed = true;
            }
            return EarnedLabel;
        }
        return UnlockRules.Progress(required, mileage, parts, _texts ?? GameServices.Localization(Engine));
    }

    public void OnPressed()
    {
    }

    private void PlayAchievo()
    {
        var source = FlowComponents.Find(Scene)?.Audio;
        if (source is not null && Assets.Load("Achievo") is AudioClip clip)
            source.PlayOneShot(clip);
    }
}
