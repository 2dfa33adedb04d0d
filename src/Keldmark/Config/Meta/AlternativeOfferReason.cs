
namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The condition under which an offer's alternative replaces it.</summary>
public enum AlternativeOfferReason
{
    Any = 0,
    OfferAdded = 1,
    Null = 2,
    UserType = 3,
    OfferAlreadyContains = 4,
    EmptyLocalization = 5,
    RegionCheck = 6,
    SubscriptionCheck = 7,
    TowerCheck = 8,
    UnitCheck = 9,
    RealBuyCountNotZero = 10,
    AutoPlayTriesWithSub = 11,
    AntiRegionCheck = 12,
    isPurchase = 13,
}
