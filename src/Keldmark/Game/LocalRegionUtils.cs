using System.Globalization;

namespace Halvorn.Keldmark.Game;

/// <summary>The device's region code.</summary>
public static class LocalRegionUtils
{
    public static string GetLocalRegionSymbol() => FromLocale(CultureInfo.CurrentCulture.Name.Replace('-', '_'));

    /// <summary>"RU" for no locale, a two-letter locale in upper case, else the part after the first "_" (empty without one).</summary>
    public static string FromLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale))
        {
            return "RU";
        }

        if (locale.Length == 2)
        {
            return locale.ToUpperInvariant();
        }

        var parts = locale.Split('_');
        return parts.Length >= 2 ? parts[1] : string.Empty;
    }
}
