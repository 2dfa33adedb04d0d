using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.GameCore.App.Clans.UI.Profile;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Badges;

/// <summary>
/// A badge drawn in the flat style: a disc of the badge's colour with its glyph and the level in a gold pip. The
/// badge's icon names its look as "badge/GLYPH/RRGGBB" (a glyph of <see cref="IconKind"/>); an icon that names no
/// look, or no icon, leaves the view hidden.
/// </summary>
public sealed class BadgeIconView : Behaviour, IProfileBadgeImage
{
    public const string LookPrefix = "badge/";

    private Image disc = null!;
    private Image glyph = null!;
    private Text level = null!;
    private GameObject pip = null!;

    /// <summary>The badge id and level shown; none while hidden.</summary>
    public (string Id, int Level)? Shown { get; private set; }

    public Color32 Colour => disc.color;

    public static BadgeIconView Create(Transform parent, float size, string name = "Badge")
    {
        var root = new UIObject(name, parent);
        root.rectTransform.sizeDelta = new Vector2(size, size);
        var view = root.AddComponent<BadgeIconView>();
        view.disc = new UIObject("Disc", root.rectTransform).AddComponent<Image>();
        view.disc.sprite = UiSprites.Circle;
        view.disc.rectTransform.Stretch();
        view.disc.raycastTarget = false;
        view.glyph = UiStyle.Icon(view.disc.rectTransform, IconKind.Star, size * 0.6f, Palette.Paper);
        view.glyph.raycastTarget = false;
        var pip = new UIObject("Level", root.rectTransform).AddComponent<Image>();
        pip.sprite = UiSprites.Circle;
        pip.color = Palette.Ink;
        pip.raycastTarget = false;
        var prt = pip.rectTransform;
        prt.anchorMin = prt.anchorMax = new Vector2(1, 0);
        prt.pivot = new Vector2(1, 0);
        prt.sizeDelta = new Vector2(size * 0.45f, size * 0.45f);
        prt.anchoredPosition = Vector2.Zero;
        view.level = UiStyle.Label(prt, string.Empty, TextStyle.Small, Palette.Gold, TextAnchor.MiddleCenter);
        view.level.rectTransform.Stretch();
        view.level.raycastTarget = false;
        view.pip = pip.gameObject;
        root.SetActive(false);
        return view;
    }

    /// <summary>The look an icon names: its glyph and colour; none when it names none.</summary>
    public static (IconKind Glyph, Color32 Colour)? Look(AddressableSprite? icon)
    {
        var address = (icon as AddressableNamedSprite)?.Address;
        if (address == null || !address.StartsWith(LookPrefix, StringComparison.Ordinal))
        {
            return null;
        }

        var parts = address[LookPrefix.Length..].Split('/');
        if (parts.Length != 2 || !Enum.TryParse<IconKind>(parts[0], out var kind)
            || !uint.TryParse(parts[1], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb) || parts[1].Length != 6)
        {
            return null;
        }

        return (kind, Color32.FromHex(rgb));
    }

    /// <summary>Shows badge <paramref name="id"/> at <paramref name="badgeLevel"/> with its small icon; hides the view when it has none.</summary>
    public bool Show(IBadgeDataContainer? container, string? id, int badgeLevel)
    {
        var look = string.IsNullOrEmpty(id) || container == null ? null : Look(container.GetSmallIcon(id, badgeLevel, BadgeOffsetType.CurrentIcon));
        if (look is not { } l)
        {
            Hide();
            return false;
        }

        disc.color = l.Colour;
        glyph.sprite = UiSprites.Icon(l.Glyph);
        level.text = badgeLevel.ToString(CultureInfo.InvariantCulture);
        pip.SetActive(true);
        Shown = (id!, badgeLevel);
        gameObject.SetActive(true);
        return true;
    }

    /// <summary>
    /// Shows the drawn look <paramref name="icon"/> names, with <paramref name="badgeLevel"/> in its pip (no pip when
    /// <paramref name="showLevel"/> is false); hides the view when it names none.
    /// </summary>
    public bool ShowLook(AddressableSprite? icon, int badgeLevel, bool showLevel = true)
    {
        if (Look(icon) is not { } l)
        {
            Hide();
            return false;
        }

        disc.color = l.Colour;
        glyph.sprite = UiSprites.Icon(l.Glyph);
        level.text = badgeLevel.ToString(CultureInfo.InvariantCulture);
        pip.SetActive(showLevel);
        Shown = ((icon as AddressableNamedSprite)?.Address ?? string.Empty, badgeLevel);
        gameObject.SetActive(true);
        return true;
    }

    /// <summary>Shows a player's badge; hides the view for none.</summary>
    public bool Show(IBadgeDataContainer? container, ActiveBadge? badge) => Show(container, badge?.Id, badge?.Level ?? 0);

    public void Hide()
    {
        Shown = null;
        gameObject.SetActive(false);
    }
}
