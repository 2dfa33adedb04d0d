/*
 * Lays out an offer's rewards in a single horizontal strip. Both abstract row properties return
 * the scroll view's content, and the base class routes the other reward kinds to those two, so
 * tiles line up in the order they are spawned. CompleteRewardsSpawn has to follow the last tile to
 * set the starting position.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Rewards;

namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>Every tile in one sideways-scrolling strip, which starts at its left end.</summary>
public sealed class OfferLayoutType1 : OfferLayout
{
    private readonly ScrollRect scrollRect;
    private readonly RectTransform container;

    public OfferLayoutType1(RectTransform parent, LocalizationTables texts)
        : base(parent, "Layout 1", texts)
    {
        scrollRect = UiStyle.ScrollView(Root, vertical: false, withScrollbar: false, spacing: 6);
        scrollRect.movementType = ScrollRect.MovementType.Clamped;
        var rt = scrollRect.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(Width - 20, RewardItemController.Height + 12);
        rt.anchoredPosition = new Vector2(0, -(RewardsTop + 50));
        container = scrollRect.content!;
        var row = container.gameObject.GetComponent<HorizontalLayoutGroup>()!;
        // The group only positions the tiles; their width and height stay as the tiles set them.
        row.childControlWidth = row.childControlHeight = false;
        row.childForceExpandHeight = false;
        row.childAlignment = TextAnchor.MiddleLeft;
    }

    public ScrollRect ScrollRect => scrollRect;

    public override RectTransform CommonContainer => container;

    public override RectTransform UncommonContainer => container;

    /// <summary>
    /// A horizontal position of 0 is the left end.
    /// </summary>
    public override void CompleteRewardsSpawn() => scrollRect.normalizedPosition = Vector2.Zero;
}
