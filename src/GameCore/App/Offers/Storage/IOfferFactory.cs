namespace Halvorn.GameCore.App.Offers.Storage;

/// <summary>Makes an offer from the JSON text of one element of the configuration's "offers", or none.</summary>
public interface IOfferFactory
{
    Offer? Create(string offerData);
}
