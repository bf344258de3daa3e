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

    public UiButton? m_Button;
    public UiText? m_text;
    private FlowComponents? _flow;
    public bool played;
    public float timer;

    /// <summary>Runs before the first frame: finds the button, its label and the game-flow manager.</summary>
    protected override void OnStart()
    {
        m_Button = GetComponent<UiButton>();
        m_text = GetComponentInChildren<UiText>();
        _flow = FlowComponents.Find(Scene);
        m_Button?.AddListener(buyStartPack);
    }

    /// <summary>Runs every frame: refreshes the label when about a second of real time has passed.</summary>
    protected override void OnUpdate()
    {
        timer += Time.UnscaledDeltaTime;
        float due = 0.9f + 0.2f * Random.Shared.NextSingle();
        if (timer < due)
            return;
        if (m_Button is not null)
            m_Button.Interactable = false;
        if (m_text is not null)
            m_text.Text = Conditions();
        timer = 0f;
    }

    public bool CheckPreconditions() => false;

    /// <summary>Progress toward the first locked car; unlocks car 0 on a fresh install.</summary>
    public string Conditions()
    {
        int carCount = _flow.Alive() ? _flow.Roster.Cars.Length : 0;
        int n = PlayerKeys.FirstLockedCar(Store, carCount);
        int required = UnlockRules.RequiredMileage(n);
        int coins = Store.GetInt(PlayerKeys.Coins);
        if (n == 0)
        {
            string flag = PlayerKeys.Unlocked(0);
            if (Store.GetInt(flag) == 0)
                Store.SetInt(flag, 1);
            return AllUnlockedLabel;
        }
        int parts = Store.GetInt(PlayerKeys.Parts(n));
        if (UnlockRules.DistanceDone(coins, required) && parts >= UnlockRules.PartsNeeded)
        {
            if (!played)
            {
                PlayAchievo();
                played = true;
            }
            return EarnedLabel;
        }
        return UnlockRules.Progress(required, coins, parts);
    }

    public void buyStartPack()
    {
    }

    private void PlayAchievo()
    {
        var source = FlowComponents.Find(Scene)?.Audio;
        if (source is not null && Assets.Load("Achievo") is AudioClip clip)
            source.PlayOneShot(clip);
    }
}
