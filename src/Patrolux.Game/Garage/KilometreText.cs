using System.Globalization;

namespace Patrolux.Game.Garage;

/// <summary>The mileage figures the labels show: hundredths of a "kM" written as kilometres, readable for every stored value.</summary>
public static class KilometreText
{
    // From here on the general format would switch to an exponent ("1E+07").
    private const float PlainDigitsFrom = 1e7f;

    /// <summary>
    /// Single precision in general format with up to 7 significant digits (12.34, 123456.8); from ten million
    /// kilometres on, the whole kilometres in plain digits; a negative count, only possible in an edited save, as 0.
    /// </summary>
    public static string Of(long hundredths)
    {
        if (hundredths <= 0)
            return "0";
        float kilometres = hundredths / 100f;
        if (kilometres < PlainDigitsFrom)
            return kilometres.ToString("G7", CultureInfo.CurrentCulture);
        return (hundredths / 100).ToString(CultureInfo.InvariantCulture);
    }
}
