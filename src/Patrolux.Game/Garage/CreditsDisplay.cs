using System.Globalization;
using Patrolux.Game.Flow;

namespace Patrolux.Game.Garage;

/// <summary>Shows the credits balance, for example "1200 Credits".</summary>
public sealed class CreditsDisplay : WalletDisplay
{
    protected override string Refresh() => Format(new Wallet(Store).Balance);

    public static string Format(int credits) => credits.ToString(CultureInfo.InvariantCulture) + " Credits";
}
