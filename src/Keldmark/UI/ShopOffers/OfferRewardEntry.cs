using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.UI.Rewards;

namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>
/// One tile of the offer pop-up before it is made: its kind (which row it goes to), the reward cell it shows and
/// flies, and what a press on it opens (none: nothing).
/// </summary>
public sealed record OfferRewardEntry(OfferRewardKind Kind, RewardCell Cell, Action? Click = null)
{
    /// <summary>A random tower look of this rarity, drawn when the offer started (shown as the rarity only).</summary>
    public TypesOfSkinRare.Type? RandomSkinRare { get; init; }
}
