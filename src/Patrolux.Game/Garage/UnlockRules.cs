using System.Globalization;
using Patrolux.Game.Systems.Localization;

namespace Patrolux.Game.Garage;

/// <summary>
/// What a car needs before it unlocks itself (a mileage step and five parts) and the progress texts both
/// unlock labels show; its price in credits is <see cref="Flow.CreditAmounts.CarPrice"/>.
/// </summary>
public static class UnlockRules
{
    public const int PartsNeeded = 5;

    /// <summary>Mileage units car <paramref name="car"/> needs; the distance is done once "coins" is strictly above it.</summary>
    public static int RequiredMileage(int car)
    {
        int step = car < 3 ? 500 : car < 6 ? 1000 : car < 9 ? 1500 : 2500;
        return step * car;
    }

    public static bool DistanceDone(int mileage, int required) => mileage > required;

    /// <summary>The localisation keys of the progress texts toward the next car.</summary>
    public const string NextCarKey = "Garage.NextCar";
    public const string DistanceToGoKey = "Garage.DistanceToGo";
    public const string DistanceDoneKey = "Garage.DistanceDone";
    public const string PartsCollectedKey = "Garage.PartsCollected";

    /// <summary>
    /// The label for a car that has not qualified yet, in the current language; in English
    /// "5kM - DONE\n 3/5 parts Collected", "0kM to Go\n 5/5 parts Collected" or "3.77kM to Go\n 2/5 parts Collected".
    /// </summary>
    public static string Progress(int required, int mileage, int parts, Localization texts)
    {
        // An edited save may hold negative counts: they read as none driven and none collected.
        mileage = Math.Max(0, mileage);
        parts = Math.Max(0, parts);
        string distance = DistanceDone(mileage, required)
            ? Fill(texts.Get(DistanceDoneKey), (required / 100).ToString(CultureInfo.InvariantCulture))
            : Fill(texts.Get(DistanceToGoKey), KilometreText.Of((long)required - mileage));
        // The count stops at the parts needed: more collected still reads as all of them.
        string collected = Fill(texts.Get(PartsCollectedKey), Math.Min(parts, PartsNeeded).ToString(CultureInfo.InvariantCulture), PartsNeeded.ToString(CultureInfo.InvariantCulture));
        return distance + "\n " + collected;
    }

    private static string Fill(string format, params string[] values)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, values);
        }
        catch (FormatException)
        {
            // A broken translation shows as written rather than failing the label.
            return format;
        }
    }
}
