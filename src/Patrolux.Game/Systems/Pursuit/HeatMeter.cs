namespace Patrolux.Game.Systems.Pursuit;

/// <summary>
/// A chase's heat, 1 to 5: a whole level for every 1 gained, from what the police see the player do and from
/// the time they see the player. It only rises during a chase; a new chase starts at 1.
/// </summary>
public sealed class HeatMeter
{
    public const int MaxLevel = 5;

    /// <summary>Heat from 1 up to just under 6; the whole part is the level.</summary>
    public float Heat { get; private set; } = 1f;

    public int Level => Math.Min(MaxLevel, (int)Heat);

    /// <summary>How far the heat is through its level, 0 to 1 (1 at the top level's end).</summary>
    public float Progress => Level == MaxLevel && Heat >= MaxLevel + 1f - 1e-4f ? 1f : Heat - (int)Heat;

    public void Reset() => Heat = 1f;

    /// <summary>Adds an offence seen for <paramref name="seconds"/> (a single one counts once).</summary>
    public void Add(Offence offence, float seconds = 0f) => Raise(OffenceTable.HeatFor(offence, seconds));

    /// <summary>Adds the heat of being in sight for a while.</summary>
    public void AddTimeSeen(float seconds)
    {
        if (float.IsFinite(seconds) && seconds > 0f)
            Raise(OffenceTable.HeatPerSecondSeen * seconds);
    }

    /// <summary>Sets the heat straight to a level (a test or a scripted chase).</summary>
    public void SetLevel(int level) => Heat = Math.Clamp(level, 1, MaxLevel);

    private void Raise(float amount)
    {
        if (amount > 0f)
            Heat = Math.Min(Heat + amount, MaxLevel + 1f - 1e-4f);
    }
}
