using System.Globalization;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The clan editor's checks: the name's length without its outer spaces, and the join requirement's steps inside the configured range.</summary>
public static class ClanEditRules
{
    public const int NameMin = 3, NameMax = 25, DescriptionMax = 255;
    public const string ShortName = "CLANS_ERROR_SHORT_CLANNAME", LongName = "CLANS_ERROR_LONG_CLANNAME";

    /// <summary>The name's refusal (a text key), or none for 3 to 25 characters once the spaces around it are cut off.</summary>
    public static string? NameError(string? name)
    {
        var length = (name ?? string.Empty).Trim().Length;
        return length < NameMin ? ShortName : length > NameMax ? LongName : null;
    }

    /// <summary>The length counter "N/L" once a text is within ten characters of its limit; none before.</summary>
    public static string? Counter(string? text, int limit)
    {
        var n = (text ?? string.Empty).Length;
        return n >= Math.Max(limit - 10, 0) ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", n, limit) : null;
    }

    /// <summary>The range of the requirement: the lower and the higher of the two configured bounds.</summary>
    public static (double Min, double Max) Range(double a, double b) => (Math.Min(a, b), Math.Max(a, b));

    /// <summary>A requirement brought into the range: what a new clan starts at and what is sent.</summary>
    public static double Clamp(double value, double min, double max) => Math.Clamp(value, min, max);

    /// <summary>One step down or up, stopping at the range's ends.</summary>
    public static double Step(double current, double step, double min, double max, bool up) =>
        up ? Math.Min(Clamp(current, min, max) + step, max) : Math.Max(Clamp(current, min, max) - step, min);
}
