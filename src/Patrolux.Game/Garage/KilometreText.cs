using System.Globalization;

namespace Patrolux.Game.Garage;

/// <summary>The mileage figures the labels show: hundredths of a "kM" written as kilometres, readable for every stored value.</summary>
public static class KilometreText
{
    // From here on the general format would switch to an exponent ("1E+07").
    private const float PlainDigitsFrom = 1e7f;

    /// <summary>The figure alone, for example 1234 as "12.34".</summary>
    public static string Of(long hundredths) => With(hundredths, "");

    /// <summary>
    /// The figure followed by <paramref name="suffix"/>, made as one string. Single precision in general format with
    /// up to 7 significant digits (12.34, 123456.8); from ten million kilometres on, the whole kilometres in plain
    /// digits; a negative count, only possible in an edited save, as 0.
    /// </summary>
    public static string With(long hundredths, string suffix)
    {
        // Room for any figure (at most 15 characters) and a short unit, so the text is made only once.
        Span<char> text = stackalloc char[32];
        int length;
        if (hundredths <= 0)
        {
            text[0] = '0';
            length = 1;
        }
        else if (hundredths / 100f < PlainDigitsFrom)
            (hundredths / 100f).TryFormat(text, out length, "G7", CultureInfo.CurrentCulture);
        else
            (hundredths / 100).TryFormat(text, out length, default, CultureInfo.InvariantCulture);
        if (length + suffix.Length > text.Length)
            return string.Concat(text[..length], suffix);
        suffix.AsSpan().CopyTo(text[length..]);
        return new string(text[..(length + suffix.Length)]);
    }
}
