using Patrolux.Game.Flow;

namespace Patrolux.Game.Garage;

/// <summary>
/// The per-car key names, made once per car: the garage labels read them every frame and should not
/// build a string each time.
/// </summary>
internal static class CarKeyCache
{
    private const int Cached = 64;
    private static readonly string?[] UnlockedKeys = new string?[Cached];
    private static readonly string?[] PartsKeys = new string?[Cached];

    public static string Unlocked(int car)
    {
        if ((uint)car >= Cached)
            return PlayerKeys.Unlocked(car);
        return UnlockedKeys[car] ??= PlayerKeys.Unlocked(car);
    }

    public static string Parts(int car)
    {
        if ((uint)car >= Cached)
            return PlayerKeys.Parts(car);
        return PartsKeys[car] ??= PlayerKeys.Parts(car);
    }
}
