using Halvorn.GameCore.App.Offers.Items;
using Halvorn.GameCore.App.Offers.Triggers;

namespace Halvorn.GameCore.App.Offers;

/// <summary>
/// One configured offer of the offers module: what activates it (its triggers), where and for whom it may run
/// (platforms, regions, items per purchaser segment), how long an activation lasts, and which offer stands in for it
/// when it may not run. Its values are set only while a builder reads it.
/// </summary>
public class Offer
{
    private readonly List<OfferTrigger> triggers = [];
    private readonly List<OfferRegion> regions = [];
    private readonly List<FallbackOffer> fallbacks = [];
    private readonly OfferItemContainer items = new();

    public string? Id { get; protected internal set; }

    public OfferType OfferType { get; protected internal set; }

    public string? Name { get; protected internal set; }

    public string? Description { get; protected internal set; }

    public bool DurationOn { get; protected internal set; } = true;

    public long DefaultDuration { get; protected internal set; }

    public long? AwaitSecondsFromPrevious { get; protected internal set; }

    public OfferPlatformTypes PlatformTypes { get; protected internal set; } = OfferPlatformTypes.All;

    public bool EndOnClose { get; protected internal set; }

    public bool OneTimeActivation { get; protected internal set; }

    public bool OneTimePurchase { get; protected internal set; }

    public IReadOnlyList<OfferTrigger> Triggers => triggers;

    public IReadOnlyList<OfferRegion> Regions => regions;

    public IReadOnlyList<FallbackOffer> Fallbacks => fallbacks;

    public IReadOnlyList<OfferItem> Items => items.Items;

    public OfferItem? GetItemByUserType(OfferUserType type) => items.GetByTypeOrDefault(type);

    /// <summary>The first fallback naming <paramref name="reason"/>, else the first catch-all one, else none.</summary>
    public FallbackOffer? GetFallbackForReason(string? reason)
    {
        foreach (var f in fallbacks)
        {
            if (f.ContainsReason(reason))
            {
                return f;
            }
        }

        foreach (var f in fallbacks)
        {
            if (f.IsAnyReason)
            {
                return f;
            }
        }

        return null;
    }

    protected internal void AddTrigger(OfferTrigger? trigger)
    {
        if (trigger != null && !triggers.Contains(trigger))
        {
            triggers.Add(trigger);
        }
    }

    protected internal void AddRegion(OfferRegion region)
    {
        if (!regions.Contains(region))
        {
            regions.Add(region);
        }
    }

    protected internal void AddItem(OfferItem? item) => items.AddItem(item);

    protected internal void AddFallback(FallbackOffer? fallback)
    {
        if (fallback != null)
        {
            fallbacks.Add(fallback);
        }
    }
}
