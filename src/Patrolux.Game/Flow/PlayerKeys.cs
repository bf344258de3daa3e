using System.Globalization;
using Patrolux.Platform.Storage;

namespace Patrolux.Game.Flow;

/// <summary>The stored keys of the player's progress; every value is an integer, 0 when never written.</summary>
public static class PlayerKeys
{
    public const string Vehicle = "vehicle";
    public const string Mileage = "coins";
    public const string Credits = "credits";
    public const string PoliceMode = "police_mode";
    public const string FreeMode = "free_mode";
    public const string TrafficMode = "traffic_mode";
    public const string NoAds = "no_ads";
    public const string PlayerCar = "PlayerCar";
    public const string PlayerLevel = "PlayerLevel";

    // Labels and pick-ups ask for these every frame; the names of the first cars are made once.
    private const int Cached = 64;
    private static readonly string?[] UnlockedKeys = new string?[Cached];
    private static readonly string?[] PartsKeys = new string?[Cached];

    /// <summary>"vehicle" + N: 1 when car N is unlocked.</summary>
    public static string Unlocked(int car)
        => (uint)car < Cached ? UnlockedKeys[car] ??= MakeUnlocked(car) : MakeUnlocked(car);

    /// <summary>"vehicle" + N + "_collectible": parts collected toward car N.</summary>
    public static string Parts(int car)
        => (uint)car < Cached ? PartsKeys[car] ??= MakeUnlocked(car) + "_collectible" : MakeUnlocked(car) + "_collectible";

    private static string MakeUnlocked(int car) => Vehicle + car.ToString(CultureInfo.InvariantCulture);

    /// <summary>The first car whose unlock flag is 0; 0 when every car is unlocked.</summary>
    public static int FirstLockedCar(KeyValueStore store, int carCount)
    {
        for (int n = 0; n < carCount; n++)
            if (store.GetInt(Unlocked(n)) == 0)
                return n;
        return 0;
    }
}
