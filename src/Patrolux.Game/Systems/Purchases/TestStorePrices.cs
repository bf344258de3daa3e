using System.Globalization;

namespace Patrolux.Game.Systems.Purchases;

/// <summary>
/// Prices of the test store: a price tier per product in US dollars, turned into the player's currency with a
/// rough rate and rounded the way app stores round (x.99, or whole amounts for currencies without cents).
/// </summary>
public sealed class TestStorePrices
{
    private const decimal DefaultTier = 0.99m;

    private static readonly Dictionary<string, decimal> Tiers = new(StringComparer.Ordinal)
    {
        ["coins"] = 0.99m,
        ["coin_pack"] = 2.99m,
        ["big_coin_pack"] = 4.99m,
        ["huge_coin_pack"] = 9.99m,
        ["ultra_coin_pack"] = 19.99m,
        ["vip_coin_pack"] = 49.99m,
        ["no_ads"] = 1.99m,
    };

    // The names the test store lists the products under, as an app store's product page would.
    private static readonly Dictionary<string, string> Titles = new(StringComparer.Ordinal)
    {
        ["coins"] = "1,000 CREDITS",
        ["coin_pack"] = "5,500 CREDITS",
        ["big_coin_pack"] = "11,500 CREDITS",
        ["huge_coin_pack"] = "24,000 CREDITS",
        ["ultra_coin_pack"] = "62,500 CREDITS",
        ["vip_coin_pack"] = "VIP: 200,000 CREDITS",
        ["no_ads"] = "REMOVE ADS",
    };

    // Rough dollars-to-currency rates, enough for believable test prices; unlisted currencies use the dollar figure.
    private static readonly Dictionary<string, decimal> Rates = new(StringComparer.Ordinal)
    {
        ["AUD"] = 1.5m, ["BRL"] = 5.5m, ["CAD"] = 1.4m, ["CHF"] = 0.9m, ["CNY"] = 7.2m, ["CZK"] = 23m,
        ["DKK"] = 6.9m, ["GBP"] = 0.8m, ["HUF"] = 360m, ["INR"] = 84m, ["JPY"] = 150m, ["KRW"] = 1350m,
        ["MXN"] = 18m, ["NOK"] = 10.5m, ["PLN"] = 4m, ["RUB"] = 95m, ["SEK"] = 10.5m, ["TRY"] = 34m,
        ["EUR"] = 0.92m, ["ZAR"] = 18m,
    };

    private readonly NumberFormatInfo _format;
    private readonly decimal _rate;

    public TestStorePrices(CultureInfo culture)
    {
        (CurrencyCode, _format) = CurrencyOf(culture);
        _rate = Rates.GetValueOrDefault(CurrencyCode, 1m);
    }

    /// <summary>ISO code of the player's currency ("USD" when the culture names no region).</summary>
    public string CurrencyCode { get; }

    public decimal PriceOf(string productId)
    {
        decimal dollars = Tiers.GetValueOrDefault(productId, DefaultTier);
        decimal local = dollars * _rate;
        if (_format.CurrencyDecimalDigits == 0)
            return RoundToTwoFigures(local);
        return Math.Max(0.99m, Math.Ceiling(local) - 0.01m);
    }

    /// <summary>The product's listed name, or null for a product the test store has no name for.</summary>
    public string? TitleOf(string productId) => Titles.GetValueOrDefault(productId);

    public string TextOf(decimal price) => price.ToString("C", _format);

    private static decimal RoundToTwoFigures(decimal value)
    {
        if (value < 10m)
            return Math.Max(1m, Math.Round(value));
        decimal scale = 1m;
        while (value / scale >= 100m)
            scale *= 10m;
        return Math.Round(value / scale) * scale;
    }

    private static (string Code, NumberFormatInfo Format) CurrencyOf(CultureInfo culture)
    {
        if (!culture.IsNeutralCulture && culture.Name.Length > 0)
        {
            try
            {
                var region = new RegionInfo(culture.Name);
                var format = (NumberFormatInfo)culture.NumberFormat.Clone();
                format.CurrencySymbol = region.CurrencySymbol;
                return (region.ISOCurrencySymbol, format);
            }
            catch (ArgumentException)
            {
                // A culture without a known region falls through to dollars.
            }
        }
        var dollars = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        dollars.CurrencySymbol = "$";
        return ("USD", dollars);
    }
}
