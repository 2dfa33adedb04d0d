namespace Halvorn.Keldmark.UI.Offers;

/// <summary>The one price button a fair tile shows: gold before crystals, then free, then real money; none for an item with no price at all.</summary>
public enum FairPriceKind
{
    None,
    Gold,
    Crystals,
    Free,
    RealMoney,
}
