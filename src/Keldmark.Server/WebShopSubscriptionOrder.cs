namespace Halvorn.Keldmark.Server;

/// <summary>
/// A subscription order opened for a payment page: the buyer, the plan, the order's guid and the currency the buyer
/// pays in (none: the plan's own); its number once the page paid it.
/// </summary>
internal sealed class WebShopSubscriptionOrder(string playerId, WebShopPlan plan, string guid, string? currency = null)
{
    public string? Currency { get; } = currency;

    public string PlayerId { get; } = playerId;

    public WebShopPlan Plan { get; } = plan;

    public string Guid { get; } = guid;

    /// <summary>The paid order's number; null while the order is open.</summary>
    public long? OrderId { get; set; }
}
