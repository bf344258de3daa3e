namespace Patrolux.Game.Systems.Pursuit;

/// <summary>What an escape and an arrest pay: more for a hotter chase, a harder call and a longer one.</summary>
public static class PursuitRewards
{
    public const int PerHeatLevel = 60;

    /// <summary>Seconds beyond this do not pay more (a chase left running all night is not a fortune).</summary>
    public const float PaidSecondsCap = 600f;

    public const int PerArrestDifficulty = 80;

    /// <summary>Credits for escaping at <paramref name="level"/> after a chase of <paramref name="seconds"/>.</summary>
    public static int Escape(int level, float seconds)
        => PerHeatLevel * Math.Clamp(level, 1, HeatMeter.MaxLevel) + PaidSeconds(seconds);

    /// <summary>Credits for arresting a suspect of <paramref name="difficulty"/> (1 to 3) after <paramref name="seconds"/>.</summary>
    public static int Arrest(int difficulty, float seconds)
        => PerArrestDifficulty * Math.Clamp(difficulty, 1, 3) + PaidSeconds(seconds) / 2;

    private static int PaidSeconds(float seconds)
        => float.IsFinite(seconds) && seconds > 0f ? (int)Math.Min(seconds, PaidSecondsCap) : 0;
}
