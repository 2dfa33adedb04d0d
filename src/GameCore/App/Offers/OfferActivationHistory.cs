namespace Halvorn.GameCore.App.Offers;

/// <summary>The lasting record of one offer: activations, views and purchases so far, and when the last activation ended.</summary>
public sealed class OfferActivationHistory
{
    public OfferActivationHistory()
    {
    }

    public OfferActivationHistory(string id) => Id = id;

    public string? Id { get; internal set; }

    public int ActivationCount { get; internal set; }

    public int ViewCount { get; internal set; }

    public int PurchaseCount { get; internal set; }

    /// <summary>Total game time of the last end (purchase, expiry or stop); 0 before the first.</summary>
    public long RecentEndTime { get; internal set; }

    public void IncrementActivationCount() => ActivationCount++;

    public void IncrementViewCount() => ViewCount++;

    public void IncrementPurchaseCount() => PurchaseCount++;
}
