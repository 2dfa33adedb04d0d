/*
 * Builds a square icon in code and keeps two of its parts, the tinted panel and the number label,
 * for later restyling. Create makes the objects and attaches the component; Set then applies a
 * league, and until it runs the label is empty. The colour choice is static, so other views can
 * match the icon without holding one.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>A league's icon in the flat style: a shield of the league's colour with a star and the league's number.</summary>
public sealed class PVPArenaLeagueIcon : Behaviour
{
    private Image shield = null!;
    private Text number = null!;

    public PVPArenaLeague League { get; private set; }

    /// <summary>
    /// The component sits on the panel itself, so callers place the icon through its own rectangle.
    /// Only the label's height of 14 ignores the size: at 44 the star is about 27.3 wide and raised
    /// about 3.5.
    /// </summary>
    public static PVPArenaLeagueIcon Create(Transform parent, float size, string name = "League icon")
    {
        var panel = UiStyle.Panel(parent, PanelKind.Dark, name);
        panel.rectTransform.sizeDelta = new Vector2(size, size);
        panel.raycastTarget = false;
        var icon = panel.gameObject.AddComponent<PVPArenaLeagueIcon>();
        icon.shield = panel;
        var star = UiStyle.Icon(panel.rectTransform, IconKind.Star, size * 0.62f, Palette.Paper);
        star.rectTransform.anchoredPosition = new Vector2(0, size * 0.08f);
        star.raycastTarget = false;
        icon.number = UiStyle.Label(panel.rectTransform, string.Empty, TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
        var nrt = icon.number.rectTransform;
        nrt.anchorMin = nrt.anchorMax = new Vector2(0.5f, 0.5f);
        nrt.sizeDelta = new Vector2(size, 14);
        // Same upward shift as the star's, which keeps the number centred on it.
        nrt.anchoredPosition = new Vector2(0, size * 0.08f);
        icon.number.raycastTarget = false;
        return icon;
    }

    public void Set(PVPArenaLeague league)
    {
        League = league;
        // A league without its own case in LeagueColour comes out gold instead of failing.
        shield.color = LeagueColour(league);
        number.text = ((int)league).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A league's colour: its shield's here and the arena badge's after a battle.</summary>
    public static Color32 LeagueColour(PVPArenaLeague league) => league switch
    {
        PVPArenaLeague.Wood => Color32.FromHex(0xC07A44),
        PVPArenaLeague.Stone => WorldPalette.Stone,
        PVPArenaLeague.Air => WorldPalette.SkyBottom,
        PVPArenaLeague.Water => Palette.Secondary,
        PVPArenaLeague.Fire => Palette.Danger,
        PVPArenaLeague.Ice => Palette.Crystal,
        PVPArenaLeague.Emerald => WorldPalette.Grass,
        _ => Palette.Gold,
    };
}
