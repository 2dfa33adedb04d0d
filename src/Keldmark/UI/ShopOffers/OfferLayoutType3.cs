using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;

namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>A large row and a small one: uncommon tiles (and common ones of a two-reward offer) large, other common tiles small.</summary>
public sealed class OfferLayoutType3 : OfferLayout
{
    private readonly RectTransform majorContainer;
    private readonly RectTransform minorContainer;

    public OfferLayoutType3(RectTransform parent, LocalizationTables texts)
        : base(parent, "Layout 3", texts)
    {
        majorContainer = Row("Major row", 4, 0.95f, 3);
        minorContainer = Row("Minor row", 124, 0.72f, 4);
    }

    public RectTransform MajorContainer => majorContainer;

    public RectTransform MinorContainer => minorContainer;

    public override RectTransform CommonContainer => TotalRewardsCount < 3 ? majorContainer : minorContainer;

    public override RectTransform UncommonContainer => majorContainer;
}
