/*
 * Builds one fixed-size reward tile in code and fills it on request. Create makes the panel, adds
 * this behaviour and sets its icon and label fields; SetReward then picks the sprite and colour
 * through Look and writes the amount. A tile that has not yet had SetReward called shows a coin
 * and an empty label.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>One tile of a unit-skin offer's reward strip: the currency's icon and its amount.</summary>
public sealed class OfferUnitRewardController : Behaviour
{
    public enum RewardItemType { Gold = 0, Crystals = 1, Experience = 2, Autoplay = 3 }

    public const float Width = 64, Height = 28;

    /// <summary>
    /// Both are null until Create assigns them, so a tile must come from Create rather than from a
    /// bare AddComponent.
    /// </summary>
    private Image iconImage = null!;
    private Text amountText = null!;

    public RewardItemType ItemType { get; private set; }

    public static OfferUnitRewardController Create(Transform parent)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Inset, "Offer reward");
        panel.rectTransform.sizeDelta = new Vector2(Width, Height);
        var tile = panel.gameObject.AddComponent<OfferUnitRewardController>();
        tile.iconImage = UiStyle.Icon(panel.rectTransform, IconKind.Coin, 18);
        // Both anchors sit at the middle of the panel's left edge, so the icon's offset is
        // measured from that edge.
        tile.iconImage.rectTransform.anchorMin = tile.iconImage.rectTransform.anchorMax = new Vector2(0, 0.5f);
        tile.iconImage.rectTransform.anchoredPosition = new Vector2(14, 0);
        tile.amountText = UiStyle.Label(panel.rectTransform, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleLeft);
        tile.amountText.rectTransform.Stretch(26, 0, 2, 0);
        return tile;
    }

    /// <summary>The icon of <paramref name="type"/> and its amount, written short (1.2k).</summary>
    public void SetReward(double amount, RewardItemType type)
    {
        ItemType = type;
        var (kind, colour) = Look(type);
        iconImage.sprite = UiSprites.Icon(kind);
        iconImage.color = colour;
        amountText.text = AmountUtils.ToPrettyString(amount, false, "{0:0.##}{1}", false);
    }

    /// <summary>
    /// The last arm serves Autoplay and also catches values without an arm of their own, so a newly
    /// added type shows the arrow instead of throwing.
    /// </summary>
    private static (IconKind Kind, Color32 Colour) Look(RewardItemType type) => type switch
    {
        RewardItemType.Gold => (IconKind.Coin, Palette.Gold),
        RewardItemType.Crystals => (IconKind.Crystal, Palette.Crystal),
        RewardItemType.Experience => (IconKind.Star, Palette.Accent),
        _ => (IconKind.Arrow, Palette.Secondary),
    };
}
