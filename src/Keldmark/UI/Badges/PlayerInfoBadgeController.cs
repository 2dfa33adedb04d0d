using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Badges;

/// <summary>
/// A player's name plate as the clan screens draw it: the name, and beside it the badge shown by the name in its
/// small drawn look. An icon that names no drawn look (or none) leaves the plate with the name alone.
/// </summary>
public sealed class PlayerInfoBadgeController : Behaviour
{
    private const float Height = 30, BadgeSize = 26;

    private Text nameText = null!;
    private BadgeIconView badge = null!;

    public string PlayerName => nameText.text;

    /// <summary>Whether the plate shows a badge beside the name.</summary>
    public bool ShowsBadge => badge.gameObject.activeSelf;

    public BadgeIconView Badge => badge;

    public static PlayerInfoBadgeController Create(RectTransform parent, string playerName)
    {
        var root = new UIObject("Name Plate", parent);
        root.rectTransform.sizeDelta = new Vector2(220, Height);
        var plate = root.AddComponent<PlayerInfoBadgeController>();
        plate.nameText = UiStyle.Label(root.rectTransform, playerName, TextStyle.Body, Palette.InkSoft, TextAnchor.MiddleRight);
        var nrt = plate.nameText.rectTransform;
        nrt.anchorMin = new Vector2(0, 0);
        nrt.anchorMax = new Vector2(1, 1);
        nrt.sizeDelta = new Vector2(-(BadgeSize + 10), 0);
        nrt.anchoredPosition = new Vector2(-(BadgeSize + 10) / 2, 0);
        plate.nameText.raycastTarget = false;
        plate.badge = BadgeIconView.Create(root.rectTransform, BadgeSize, "Plate badge");
        var brt = plate.badge.rectTransform();
        brt.anchorMin = brt.anchorMax = new Vector2(1, 0.5f);
        brt.pivot = new Vector2(1, 0.5f);
        brt.anchoredPosition = Vector2.Zero;
        return plate;
    }

    /// <summary>Shows <paramref name="badgeIcon"/> (the badge's small icon) at <paramref name="level"/> beside the name; none hides the badge.</summary>
    public void SetData(AddressableSprite? badgeIcon, int level = 0) => badge.ShowLook(badgeIcon, level);
}
