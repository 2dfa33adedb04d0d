using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Offers;

/// <summary>The offer activated instead of another for the failure reasons it lists (none, or only "Any", covers every reason).</summary>
public sealed class FallbackOffer
{
    [JsonProperty("offer_id")]
    public string? OfferId { get; set; }

    [JsonProperty("reasons")]
    public List<string> RawReasons { get; set; } = [];

    [JsonIgnore]
    public IReadOnlyList<string> Reasons => RawReasons;

    [JsonIgnore]
    public bool IsAnyReason => RawReasons.Count == 0 || (RawReasons.Count == 1 && RawReasons[0] == nameof(FallbackOfferReason.Any));

    public bool ContainsReason(string? reason) => reason != null && RawReasons.Contains(reason, StringComparer.Ordinal);
}
