namespace Halvorn.GameCore.App.Offers;

/// <summary>The kind of a module offer; values from 15 on are a game's own kinds.</summary>
public enum OfferType
{
    Mixed = 1,
    SubWithBonus = 2,
    DiscountSub = 3,
    PrepaySub = 4,
    TrialSub = 5,
    SubByHardCurrency = 6,
    SubRenew = 7,
    Custom = 15,
}
