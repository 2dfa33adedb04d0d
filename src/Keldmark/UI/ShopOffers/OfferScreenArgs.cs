using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>
/// The offer pop-ups' arguments: the running offer to show (its record itself), and for the unit-skin description
/// screen whether it shows the unit's default description instead of the reward strip.
/// </summary>
public sealed record OfferScreenArgs(OffersBase? Offer, bool UseDefaultUnitDesc = false) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("offer_index", Offer?.Id ?? -1), ("use_default_unit_desc", UseDefaultUnitDesc)];
}
