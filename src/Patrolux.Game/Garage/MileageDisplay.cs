using Patrolux.Game.Flow;

namespace Patrolux.Game.Garage;

/// <summary>Shows the mileage counter as kilometres: 100 units are one "kM".</summary>
public sealed class MileageDisplay : WalletDisplay
{
    protected override int ReadValue() => Store.GetInt(PlayerKeys.Mileage);

    protected override string Format(int value) => Text(value);

    /// <summary>The counter as kilometres followed by "kM", for example 1234 as "12.34kM".</summary>
    public static string Text(int mileage) => KilometreText.With(mileage, "kM");
}
