using System.Globalization;

namespace Halvorn.GameCore.Core.Utils;

/// <summary>Short texts for large amounts with a magnitude suffix (1500 becomes 1.5k).</summary>
public static class AmountUtils
{
    public const string BaseMultipliers = "|k|M|G|T|P|E|Z|Y|kY|MY|GY|TY|PY|EY|ZY|YY|kYY|MYY|GYY|TYY|PYY|EYY|ZYY|YYY";
    public const string DefaultFormat = "{0:0.##}{1}";
    private const char MultipliersSeparator = '|';

    private static string[]? defaultMultipliers;
    private static string[]? multipliers;

    /// <summary>Replaces the translated suffix list; an empty or missing text keeps the current one.</summary>
    public static void SetupMultipliersFromString(string? multipliersStr)
    {
        if (string.IsNullOrEmpty(multipliersStr))
        {
            return;
        }

        multipliers = multipliersStr.Split(MultipliersSeparator);
    }

    public static string[] GetMultipliers(bool useDefaultMultipliers)
    {
        if (useDefaultMultipliers || multipliers is null)
        {
            return defaultMultipliers ??= BaseMultipliers.Split(MultipliersSeparator);
        }

        return multipliers;
    }

    public static string ToPrettyString(int amount, bool truncate = false, string format = DefaultFormat, bool useDefaultMultipliers = false) =>
        ToPrettyString((double)amount, truncate, format, useDefaultMultipliers);

    public static string ToPrettyString(long amount, bool truncate = false, string format = DefaultFormat, bool useDefaultMultipliers = false) =>
        ToPrettyString((double)amount, truncate, format, useDefaultMultipliers);

    public static string ToPrettyString(float amount, bool truncate = false, string format = DefaultFormat, bool useDefaultMultipliers = false) =>
        ToPrettyString((double)amount, truncate, format, useDefaultMultipliers);

    /// <summary>
    /// <see cref="ToPrettyString(double, bool, string, bool)"/>'s text in the default format written into
    /// <paramref name="into"/>, without a string: a counter on screen hands these characters to its text. Its length;
    /// -1 when <paramref name="into"/> is too short (400 characters hold any).
    /// </summary>
    public static int WritePretty(double amount, Span<char> into, bool truncate = false, bool useDefaultMultipliers = false)
    {
        var suffixes = GetMultipliers(useDefaultMultipliers);
        int written;
        if (Math.Abs(amount) < 1000)
        {
            var whole = Math.Round(amount, MidpointRounding.AwayFromZero);
            return (whole == 0 ? 0 : whole).TryFormat(into, out written, "0", CultureInfo.InvariantCulture) ? written : -1;
        }

        var sign = Math.Sign(amount);
        var value = Math.Abs(amount);
        if (truncate)
        {
            value = Math.Truncate(value);
        }

        var index = 0;
        while (value >= 1000 && index < suffixes.Length - 1)
        {
            value *= 0.001;
            index++;
        }

        if (!(sign * value).TryFormat(into, out written, "0.##", CultureInfo.InvariantCulture) || !suffixes[index].TryCopyTo(into[written..]))
        {
            return -1;
        }

        return written + suffixes[index].Length;
    }

    public static string ToPrettyString(double amount, bool truncate = false, string format = DefaultFormat, bool useDefaultMultipliers = false)
    {
        var suffixes = GetMultipliers(useDefaultMultipliers);
        if (Math.Abs(amount) < 1000)
        {
            // A whole number, half away from zero; a value that rounds to zero shows no minus sign.
            var whole = Math.Round(amount, MidpointRounding.AwayFromZero);
            return (whole == 0 ? 0 : whole).ToString("0", CultureInfo.InvariantCulture);
        }

        var sign = Math.Sign(amount);
        var value = Math.Abs(amount);
        if (truncate)
        {
            value = Math.Truncate(value);
        }

        var index = 0;
        while (value >= 1000 && index < suffixes.Length - 1)
        {
            value *= 0.001;
            index++;
        }

        return string.Format(CultureInfo.InvariantCulture, format, sign * value, suffixes[index]);
    }

    internal static void ResetMultipliers() => multipliers = null;
}
