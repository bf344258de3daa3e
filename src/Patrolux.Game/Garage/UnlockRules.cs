using System.Globalization;
using System.Text;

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

    /// <summary>
    /// The label for a car that has not qualified yet: "5kM - DONE\n 3/5 parts Collected",
    /// "0kM to Go\n 5/5 parts Collected" or "3.77kM to Go\n 2/5 parts Collected".
    /// </summary>
    public static string Progress(int required, int mileage, int parts)
    {
        // An edited save may hold negative counts: they read as none driven and none collected.
        mileage = Math.Max(0, mileage);
        parts = Math.Max(0, parts);
        var text = new StringBuilder(48);
        if (DistanceDone(mileage, required))
        {
            text.Append((required / 100).ToString(CultureInfo.InvariantCulture)).Append("kM - DONE\n ");
            text.Append(parts.ToString(CultureInfo.InvariantCulture)).Append("/5 parts Collected");
            return text.ToString();
        }
        text.Append(KilometreText.Of((long)required - mileage));
        if (parts >= PartsNeeded)
            text.Append("kM to Go\n 5/5 parts Collected");
        else
            text.Append("kM to Go\n ").Append(parts.ToString(CultureInfo.InvariantCulture)).Append("/5 parts Collected");
        return text.ToString();
    }
}
