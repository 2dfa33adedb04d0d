namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.WebShop;

/// <summary>
/// A subscription plan of the web shop: its description (the product it sells), external id, period (a count of
/// units) and charge (an amount and a currency code).
/// </summary>
public sealed record WebShopPlan(string Description, string ExternalId, int PeriodCount, WebShopPeriodUnit PeriodUnit, float Amount, string Currency)
{
    /// <summary>The period as a duration text: "P1M" for a month, "P7D" for seven days; empty for another unit.</summary>
    public string PeriodText => PeriodUnit switch
    {
        WebShopPeriodUnit.Day => "P" + PeriodCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + "D",
        WebShopPeriodUnit.Month => "P" + PeriodCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + "M",
        _ => string.Empty,
    };

    /// <summary>The payment token of a payment link: the text between its first and second '=' (or its end).</summary>
    public static string PaymentToken(string link)
    {
        var first = link.IndexOf('=', StringComparison.Ordinal);
        if (first < 0) return string.Empty;
        var second = link.IndexOf('=', first + 1);
        return second < 0 ? link[(first + 1)..] : link[(first + 1)..second];
    }
}
