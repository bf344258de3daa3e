using Patrolux.Platform.Storage;

namespace Patrolux.Game.Systems.Pursuit;

/// <summary>The chases' stored records; each only ever grows.</summary>
public static class PursuitKeys
{
    /// <summary>The highest heat level the player has escaped at.</summary>
    public const string BestEscapeHeat = "pursuit_best_escape_heat";

    /// <summary>The longest chase, escaped or busted, in whole seconds.</summary>
    public const string LongestChaseSeconds = "pursuit_longest_chase_s";

    /// <summary>Suspects the player has arrested on patrol calls.</summary>
    public const string ArrestsMade = "patrol_arrests_made";

    /// <summary>Keeps <paramref name="value"/> when it beats the stored one; true when it did. A stored value is never lowered.</summary>
    public static bool OfferHigher(KeyValueStore store, string key, int value)
    {
        if (value <= store.GetInt(key))
            return false;
        store.SetInt(key, value);
        return true;
    }

    /// <summary>Counts one more arrest, stopping at the largest number rather than wrapping round.</summary>
    public static int CountArrest(KeyValueStore store)
    {
        int now = Math.Max(0, store.GetInt(ArrestsMade));
        int next = now == int.MaxValue ? now : now + 1;
        store.SetInt(ArrestsMade, next);
        return next;
    }
}
