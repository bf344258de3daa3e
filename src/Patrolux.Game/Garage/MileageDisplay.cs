using System.Globalization;
using Patrolux.Game.Flow;

namespace Patrolux.Game.Garage;

/// <summary>Shows the mileage counter as kilometres: 100 units are one "kM".</summary>
public sealed class MileageDisplay : WalletDisplay
{
    protected override string Refresh() => Format(Store.GetInt(PlayerKeys.Mileage));

    /// <summary>The counter ÷ 100 in single precision, general format with up to 7 significant digits, then "kM".</summary>
    public static string Format(int mileage) => ((float)mileage / 100f).ToString("G7", CultureInfo.CurrentCulture) + "kM";
}
