using System.Globalization;
using Patrolux.Game.Flow;

namespace Patrolux.Game.Garage;

/// <summary>Shows the credits balance, for example "1200 Credits".</summary>
public sealed class CreditsDisplay : WalletDisplay
{
    protected override int ReadValue() => new Wallet(Store).Balance;

    protected override string Format(int value) => Text(value);

    /// <summary>The balance in plain digits; a negative one, only possible in an edited save, as 0.</summary>
    public static string Text(int credits) => Math.Max(0, credits).ToString(CultureInfo.InvariantCulture) + " Credits";
}
