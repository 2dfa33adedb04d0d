
/*
 * Numbers the offer kinds; OffersBase casts the config's "type" to them, so the values must match
 * the data.
 */
namespace Halvorn.Keldmark.Config.Meta;

/// <summary>Kinds of offers.</summary>
public enum OfferType
{
    Mixed = 1,
    SubWithBonus = 2,
    SubOnFewMonthNow = 3,
    SubOnPeriod = 4,
    SubRenew = 5,
    SubWithTrial = 6,
    TowerSkin = 7,
    UnitSkin = 8,
    SubByCrystals = 9,
    SubWithUnit = 10,
    FirstBuyBonus = 11,
}
