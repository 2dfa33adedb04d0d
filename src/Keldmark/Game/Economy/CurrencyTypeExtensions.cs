/*
 * Names currencies for analytics.
 */
using System.Globalization;

namespace Halvorn.Keldmark.Game.Economy;

public static class CurrencyTypeExtensions
{
    /// <summary>
    /// Renaming an enum member changes this text: Gold gives "gold".
    /// </summary>
    public static string ToAnalyticsParam(this CurrencyType type) => type.ToString().ToLower(CultureInfo.InvariantCulture);
}
