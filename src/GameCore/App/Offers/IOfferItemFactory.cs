using Halvorn.GameCore.App.Offers.Items;

namespace Halvorn.GameCore.App.Offers;

/// <summary>Makes an offer item from the JSON text of one element of an offer's "items", or none.</summary>
public interface IOfferItemFactory
{
    OfferItem? Create(string itemData);
}
