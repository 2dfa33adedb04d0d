using System.Globalization;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>How the unit details write their numbers: amounts, stat percentages and bonuses (the sign first in Turkish).</summary>
public static class StatFormats
{
    public const string TurkishLanguage = "Turkish";

    /// <summary>A bonus share rounded to hundredths of a percent, halves to the even neighbour: 0.123450 gives 12.34.</summary>
    public static double R(double share) => RoundTenThousandths(share * 10000);

    /// <summary>A share given in ten-thousandths as a percentage with two decimals, halves to the even neighbour: 1234.5 gives 12.34.</summary>
    public static double RoundTenThousandths(double tenThousandths) => Math.Round(tenThousandths, MidpointRounding.ToEven) / 100;

    /// <summary>A stat's percentage with one decimal: "7.5%", or "%7.5" in Turkish.</summary>
    public static string Percent(double percent, string? language) =>
        string.Format(CultureInfo.InvariantCulture, language == TurkishLanguage ? "%{0:0.0}" : "{0:0.0}%", percent);

    /// <summary>A bonus percentage with up to two decimals: "12.34%", or "%12.5" in Turkish.</summary>
    public static string Bonus(double percent, string? language) =>
        string.Format(CultureInfo.InvariantCulture, language == TurkishLanguage ? "%{0:0.##}" : "{0:0.##}%", percent);

    /// <summary>An amount: below 1000 the rounded number, above scaled by thousands with the suffix.</summary>
    public static string Amount(double value) => AmountUtils.ToPrettyString(value);

    /// <summary>The language's name of <paramref name="tables"/>, as the bonus formats ask for it.</summary>
    public static string? LanguageOf(LocalizationTables tables) => tables.Current?.Name;
}
