using Halvorn.GameCore.App.Backend.Varnix;

namespace Halvorn.GameCore.App.Offers.Helpers;

/// <summary>The player's purchaser segment, as the backend and as the module numbers it (the same numbers).</summary>
public interface IOfferUserTypeProvider
{
    PurchaserType CurrentPurchaserType { get; }

    OfferUserType CurrentUserType { get; }
}
