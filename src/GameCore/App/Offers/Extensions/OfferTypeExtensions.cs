/*
 * Classifies offer types by numeric range and converts the two purchaser enums by casting the
 * number, so their values must stay equal.
 */
using Halvorn.GameCore.App.Backend.Varnix;

namespace Halvorn.GameCore.App.Offers.Extensions;

/// <summary>Tests and conversions of the module's kinds.</summary>
public static class OfferTypeExtensions
{
    public static bool IsSub(this OfferType type) => (int)type is >= 2 and <= 7;

    /// <summary>
    /// 14 is not custom; 15 is.
    /// </summary>
    public static bool IsCustom(this OfferType type) => (int)type > 14;

    public static PurchaserType ToPurchaserType(this OfferUserType type) => (PurchaserType)(int)type;

    public static OfferUserType ToOfferPurchaserType(this PurchaserType type) => (OfferUserType)(int)type;
}
