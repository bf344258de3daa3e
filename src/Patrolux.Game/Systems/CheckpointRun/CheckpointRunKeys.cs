using System.Globalization;
using Patrolux.Platform.Storage;

namespace Patrolux.Game.Systems.CheckpointRun;

/// <summary>The run's stored keys: whether the menu chose the run, and the best time of each city seed in milliseconds.</summary>
public static class CheckpointRunKeys
{
    /// <summary>1 when the menu's "Checkpoint run" mode is chosen: every drive then starts a run.</summary>
    public const string RunMode = "checkpoint_run_mode";

    public const string BestTimePrefix = "checkpoint_run_best_ms_";

    public static string BestTimeKey(uint seed) => BestTimePrefix + seed.ToString(CultureInfo.InvariantCulture);

    public static bool RunChosen(KeyValueStore store) => store.GetInt(RunMode) == 1;

    public static void ChooseRun(KeyValueStore store, bool chosen) => store.SetInt(RunMode, chosen ? 1 : 0);

    /// <summary>The best time in seconds, or null when none is stored (or the stored one is not a time).</summary>
    public static float? BestTime(KeyValueStore store, uint seed)
    {
        int ms = store.GetInt(BestTimeKey(seed), -1);
        return ms > 0 ? ms / 1000f : null;
    }

    /// <summary>Keeps the time when it beats the stored one (a broken stored value counts as none); true when it did.</summary>
    public static bool OfferTime(KeyValueStore store, uint seed, float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f)
            return false;
        int ms = (int)Math.Min(int.MaxValue, MathF.Round(seconds * 1000f));
        var best = BestTime(store, seed);
        if (best is { } b && (int)MathF.Round(b * 1000f) <= ms)
            return false;
        store.SetInt(BestTimeKey(seed), Math.Max(1, ms));
        return true;
    }
}
