using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Offers.Extensions;

namespace Halvorn.GameCore.App.Offers.Helpers;

/// <summary>The player's purchaser segment from the backend, as both numberings.</summary>
public sealed class OfferUserTypeHelper(Func<PurchaserType> purchaser) : IOfferUserTypeProvider
{
    public PurchaserType CurrentPurchaserType => purchaser();

    public OfferUserType CurrentUserType => purchaser().ToOfferPurchaserType();
}
