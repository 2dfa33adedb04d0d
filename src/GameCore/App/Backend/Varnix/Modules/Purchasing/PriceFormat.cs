using System.Globalization;

namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;

/// <summary>
/// Prices as players read them: the currency a region pays in, and an amount of a currency written the way the
/// player's language writes money (English puts the sign before the number with a decimal point, "$4.99"; Russian
/// after it with a decimal comma, "4,99 $"). A currency without a sign of its own keeps its code after the number.
/// </summary>
public static class PriceFormat
{
    private static readonly Dictionary<string, string> Signs = new(StringComparer.Ordinal)
    {
        ["USD"] = "$", ["EUR"] = "\u20AC", ["GBP"] = "\u00A3", ["RUB"] = "\u20BD",
    };

    private static readonly HashSet<string> EuroRegions = new(StringComparer.Ordinal)
    {
        "at", "be", "cy", "de", "ee", "es", "fi", "fr", "gr", "hr", "ie", "it", "lt", "lu", "lv", "mt", "nl", "pt", "si", "sk",
    };

    /// <summary>The currency of the products' default prices in the content ("default_price": "$4.99", their dollar equivalents).</summary>
    public const string ContentCurrency = "USD";

    /// <summary>The currency the players of a two-letter region pay in; none for a region the table does not know (or none given).</summary>
    public static string? CurrencyOfRegion(string? region)
    {
        var r = region?.Trim().ToLowerInvariant();
        return r switch
        {
            "ru" => "RUB",
            "us" => "USD",
            "gb" => "GBP",
            { } e when EuroRegions.Contains(e) => "EUR",
            _ => null,
        };
    }

    /// <summary>
    /// Reads a price written with a sign before or after its number ("$4.99", "4,99 €") or with a currency code ("449.00
    /// RUB"): its amount (with a decimal point) and its currency code; false for a text it cannot read.
    /// </summary>
    public static bool TryRead(string? price, out string amount, out string currency)
    {
        amount = currency = string.Empty;
        if (string.IsNullOrWhiteSpace(price)) return false;
        var text = price.Trim();
        int first = -1, last = -1;
        for (var i = 0; i < text.Length; i++)
        {
            if (!char.IsAsciiDigit(text[i])) continue;
            if (first < 0) first = i;
            last = i;
        }

        if (first < 0) return false;
        var number = text[first..(last + 1)].Replace(" ", string.Empty, StringComparison.Ordinal).Replace('\u00A0'.ToString(), string.Empty, StringComparison.Ordinal).Replace(',', '.');
        if (!decimal.TryParse(number, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out _)) return false;
        var mark = (text[..first] + text[(last + 1)..]).Trim();
        foreach (var (code, sign) in Signs)
        {
            if (mark == sign || string.Equals(mark, code, StringComparison.OrdinalIgnoreCase))
            {
                (amount, currency) = (number, code);
                return true;
            }
        }

        if (mark.Length == 3 && mark.All(char.IsAsciiLetter))
        {
            (amount, currency) = (number, mark.ToUpperInvariant());
            return true;
        }

        return false;
    }

    /// <summary>
    /// <paramref name="amount"/> (a decimal point, as the web shop and the content write it) of <paramref name="currency"/>
    /// as <paramref name="language"/> writes money; an amount that is no number is given back as it came, with the code.
    /// </summary>
    public static string Write(string amount, string currency, string? language)
    {
        var code = currency.Trim().ToUpperInvariant();
        if (!decimal.TryParse(amount, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value))
        {
            return (amount + " " + code).Trim();
        }

        var russian = language?.StartsWith("ru", StringComparison.OrdinalIgnoreCase) == true;
        var number = value.ToString(value == decimal.Truncate(value) ? "0" : "0.00", CultureInfo.InvariantCulture);
        if (russian)
        {
            number = number.Replace('.', ',');
        }

        if (!Signs.TryGetValue(code, out var sign))
        {
            return number + " " + code;
        }

        return russian ? number + " " + sign : sign + number;
    }
}
