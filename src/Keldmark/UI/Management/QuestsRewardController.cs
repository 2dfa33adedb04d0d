using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Management;

/// <summary>One reward of a quest cell: the picture of its kind and its amount.</summary>
public sealed class QuestsRewardController : Behaviour
{
    public const float Width = 48f;

    public enum RewardItemType { QuestKeys = 0, Spheres = 1, Crystals = 2 }

    private Image iconImage = null!;
    private Text amountText = null!;

    private RewardItemType ItemType { get; set; }

    /// <summary>What the reward shows: its kind and its amount's text.</summary>
    public string Listed => ItemType + " " + amountText.text;

    public static QuestsRewardController Create(RectTransform parent)
    {
        var root = new UIObject("Quest reward", parent);
        root.rectTransform.sizeDelta = new Vector2(Width, 24);
        var c = root.AttachComponent(new QuestsRewardController());
        c.iconImage = UiStyle.Icon(root.rectTransform, IconKind.Lock, 18, Palette.Danger);
        UnitCards.PlaceAt(c.iconImage.rectTransform, 0, 3, 18, 18);
        c.amountText = UnitCards.Place(UiStyle.Label(root.rectTransform, "", TextStyle.Body, Palette.Ink), 20, 2, Width - 20, 20);
        c.amountText.raycastTarget = false;
        return c;
    }

    public void SetReward(long amount, RewardItemType itemType)
    {
        ItemType = itemType;
        var (icon, colour) = Look(itemType);
        iconImage.sprite = UiSprites.Icon(icon);
        iconImage.color = colour;
        amountText.text = AmountUtils.ToPrettyString(amount, false, AmountUtils.DefaultFormat, false);
    }

    /// <summary>A quest key is drawn as the keys that fly, a sphere as a clan star, crystals as the top bar's crystal.</summary>
    public static (IconKind Icon, Color32 Colour) Look(RewardItemType type) => type switch
    {
        RewardItemType.QuestKeys => CurrencyLooks.QuestKeys,
        RewardItemType.Crystals => CurrencyLooks.Crystals,
        _ => (IconKind.Star, Palette.Secondary),
    };
}
