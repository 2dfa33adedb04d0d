using System.Globalization;
using System.Text.RegularExpressions;

namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;

/// <summary>
/// Price texts derived from a product's own price text (the store's, else the default): the number inside it is
/// replaced and the currency text around it kept. A text without a digit is returned unchanged.
/// </summary>
public static partial class PurchaseShopItemExtensions
{
    [GeneratedRegex("\\s+")]
    private static partial Regex Whitespace();

    /// <summary>The price with its number replaced by <paramref name="value"/> in the invariant general format.</summary>
    public static string ReplaceLocalizedPrice(this PurchaseVarnixItem? item, double value) =>
        item is null ? string.Empty : ReplaceLocalizedPrice(item.LocalizedPrice, value);

    /// <summary>The price text <paramref name="price"/> with its number replaced by <paramref name="value"/> in the invariant general format.</summary>
    public static string ReplaceLocalizedPrice(string price, double value)
    {
        if (!Split(price, out var prefix, out _, out var suffix)) return price;
        return prefix + value.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>
    /// The price text <paramref name="price"/> with its number replaced by what <paramref name="value"/> makes of it,
    /// rounded to two decimals and written with two in the text's own format: its decimal mark (a point when it has
    /// none, a comma when it groups digits with points) and its digit grouping. A text without a digit, or whose number
    /// <paramref name="value"/> refuses (null), is returned unchanged.
    /// </summary>
    public static string ReplaceLocalizedPriceInCents(string price, Func<double, double?> value)
    {
        if (!Split(price, out var prefix, out var number, out var suffix)) return price;
        var (read, decimalSeparator, groupSeparator, _) = ReadNumber(number);
        if (value(read) is not { } replaced) return price;
        var format = new NumberFormatInfo
        {
            NumberDecimalSeparator = (decimalSeparator ?? (groupSeparator == '.' ? ',' : '.')).ToString(),
            NumberGroupSeparator = groupSeparator?.ToString() ?? string.Empty,
            NumberGroupSizes = [3],
        };
        return prefix + Math.Round(replaced, 2).ToString(groupSeparator is null ? "0.00" : "N2", format) + suffix;
    }

    /// <summary>The price of one period: <paramref name="price"/> / <paramref name="period"/>, to two decimals.</summary>
    public static string ReplaceWithPeriodicPrice(this PurchaseVarnixItem? item, double price, double period) =>
        item is null ? string.Empty : ReplaceWithPeriodicPrice(item.LocalizedPrice, price, period);

    /// <summary>The price text <paramref name="text"/> with its number replaced by the price of one period, to two decimals (halves to even).</summary>
    public static string ReplaceWithPeriodicPrice(string text, double price, double period) =>
        ReplaceLocalizedPrice(text, Math.Round(price / period, 2, MidpointRounding.ToEven));

    /// <summary>
    /// A multiple of the price in the culture named <paramref name="culture"/> (the separators of en-US, ru-RU, ja-JP
    /// and es-CL are built in, so the helper does not rely on the platform's culture data). The number is read in the price text's own format: the
    /// last separator followed by one or two digits is its decimal point, the others group digits. A price written
    /// with group separators is written back in that same format; otherwise the culture's and currency's rules apply.
    /// </summary>
    public static string ReplaceLocalizedPriceWithMultiplier(this PurchaseVarnixItem? item, double multiplier, string culture)
    {
        if (item is null) return string.Empty;
        var price = item.LocalizedPrice;
        if (!Split(price, out var prefix, out var number, out var suffix)) return price;
        var (value, decimalSeparator, groupSeparator, decimals) = ReadNumber(number);
        value *= multiplier;
        string text;
        if (groupSeparator is { } group)
        {
            var format = new NumberFormatInfo
            {
                NumberDecimalSeparator = decimalSeparator?.ToString() ?? ".",
                NumberGroupSeparator = group.ToString(),
                NumberGroupSizes = [3],
            };
            text = value.ToString("N" + decimals.ToString(CultureInfo.InvariantCulture), format);
        }
        else
        {
            text = FormatByRules(value, price, culture);
        }

        return prefix + text + suffix;
    }

    private static NumberFormatInfo Separators(string name)
    {
        var (decimalSeparator, group) = name switch
        {
            "ru-RU" => (",", "\u00a0"),
            "es-CL" => (",", "."),
            _ => (".", ","),
        };
        return new NumberFormatInfo { NumberDecimalSeparator = decimalSeparator, NumberGroupSeparator = group, NumberGroupSizes = [3] };
    }

    private static string FormatByRules(double value, string price, string name)
    {
        var culture = Separators(name);
        if (name == "ja-JP") return value.ToString("N", culture).Replace(".00", string.Empty, StringComparison.Ordinal);
        if (name == "ru-RU" || price.Contains('€')) return value.ToString("0", culture) + ",00";
        if (name == "es-CL" || price.Contains("IDR", StringComparison.Ordinal)) return value.ToString("0.000", culture);
        var dollarOrYen = price.Contains('$') || price.Contains('¥');
        if (dollarOrYen && price.Contains("R$", StringComparison.Ordinal)) return value.ToString("F", culture);
        if (dollarOrYen) return value.ToString("0", culture) + ".00";
        return value.ToString("F", culture);
    }

    // The number part runs from the first to the last numeric character.
    private static bool Split(string price, out string prefix, out string number, out string suffix)
    {
        var start = -1;
        var end = -1;
        for (var i = 0; i < price.Length; i++)
        {
            if (!char.IsNumber(price[i])) continue;
            if (start < 0) start = i;
            end = i;
        }

        if (start < 0)
        {
            prefix = price;
            number = suffix = string.Empty;
            return false;
        }

        prefix = price[..start];
        number = price[start..(end + 1)];
        suffix = price[(end + 1)..];
        return true;
    }

    private static (double Value, char? DecimalSeparator, char? GroupSeparator, int Decimals) ReadNumber(string number)
    {
        var compact = Whitespace().Replace(number, string.Empty);
        var groupedBySpace = compact.Length != number.Length;
        var last = compact.LastIndexOfAny([',', '.']);
        char? decimalSeparator = null;
        var decimals = 0;
        if (last >= 0 && compact.Length - last - 1 is 1 or 2)
        {
            decimalSeparator = compact[last];
            decimals = compact.Length - last - 1;
        }

        char? group = null;
        var digits = new System.Text.StringBuilder(compact.Length);
        for (var i = 0; i < compact.Length; i++)
        {
            var c = compact[i];
            if (char.IsDigit(c))
            {
                digits.Append(c);
            }
            else if (decimalSeparator is not null && i == last)
            {
                digits.Append('.');
            }
            else
            {
                group ??= c;
            }
        }

        if (group is null && groupedBySpace) group = ' ';
        var value = double.TryParse(digits.ToString(), NumberStyles.Any, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        return (value, decimalSeparator, group, decimals);
    }
}
