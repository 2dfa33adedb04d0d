using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Analytics;

/// <summary>Extra information a purchase is reported with: where it was bought, more event entries, and the e-commerce order.</summary>
public sealed class VarnixPurchaseAdditionalData
{
    public string? Source { get; init; }

    public IDictionary<string, object?>? additionalInformation { get; init; }

    public CommerceOrder? Order { get; init; }
}
