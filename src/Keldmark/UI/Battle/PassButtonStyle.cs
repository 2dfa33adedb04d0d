using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// What the heads-up pass buttons share: the colours and texts of the last day, the last chance, the lock and the take,
/// and the parts they are built of (a label, a marker plate, the progress bar, the waiting count).
/// </summary>
public static class PassButtonStyle
{
    public const string LastChanceKey = "BATTLE_PASS_BUTTON_LAST_CHANCE";
    public const string LockStateKey = "BATTLE_PASS_BUTTON_PATH";

    public static readonly Color32 LastDayColor = Palette.Gold;
    public static readonly Color32 LastChanceColor = Palette.Danger;
    public static readonly Color32 LockColor = Palette.Disabled;
    public static readonly Color32 LockTextColor = Palette.InkSoft;

    /// <summary>
    /// Stretches <paramref name="part"/> over the share of its parent that the box at (<paramref name="x"/>,
    /// <paramref name="y"/>) of <paramref name="w"/> by <paramref name="h"/> takes in a plan of <paramref name="width"/> by
    /// <paramref name="height"/> (from its top left; by default a side column's tile in layout pixels, which the main
    /// screen sizes the pass buttons to): the part keeps its place in the button at whatever size the button is given.
    /// </summary>
    public static void Share(RectTransform part, float x, float y, float w, float h, float width = MainScreenLayout.RailWidth, float height = MainScreenLayout.RailTile)
    {
        part.anchorMin = new Vector2(x / width, 1 - ((y + h) / height));
        part.anchorMax = new Vector2((x + w) / width, 1 - (y / height));
        part.pivot = new Vector2(0.5f, 0.5f);
        part.sizeDelta = Vector2.Zero;
        part.anchoredPosition = Vector2.Zero;
    }

    /// <summary>The least type size of a pass button's texts in its column tile, in the canvas's units: about 15 layout pixels.</summary>
    public const int LeastTextSize = 9;

    /// <summary>The plan of a pass button's lower row in its tile: its top and height, and where the timer beside the bar starts.</summary>
    public const float LowerRowTop = 33, LowerRowHeight = 21, TimerLeft = 66;

    /// <summary>
    /// The lower row of a pass button in its tile: the progress bar or the marker across it, or beside the timer
    /// (right of <see cref="TimerLeft"/>) while it stands.
    /// </summary>
    public static void PlaceLowerRow(bool timer, GameObject bar, GameObject take, GameObject lastChance)
    {
        var right = timer ? TimerLeft - 4 : MainScreenLayout.RailWidth - 8;
        Share(bar.rectTransform(), 8, LowerRowTop + 1, right - 8, LowerRowHeight - 2);
        var middle = timer ? (8 + right) / 2 : MainScreenLayout.RailWidth / 2;
        Share(take.rectTransform(), middle - 23, LowerRowTop, 46, LowerRowHeight);
        Share(lastChance.rectTransform(), middle - 23, LowerRowTop, 46, LowerRowHeight);
    }

    /// <summary>A label placed from the button's top left, shrinking to fit down to <paramref name="minSize"/>.</summary>
    public static Text Label(RectTransform parent, TextStyle style, TextAnchor anchor, float x, float y, float w, float h, int minSize)
    {
        var t = UiStyle.Label(parent, string.Empty, style, Palette.Paper, anchor);
        var rt = t.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, -y);
        t.raycastTarget = false;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = minSize;
        t.resizeTextMaxSize = (int)UiStyle.Size(style);
        return t;
    }

    /// <summary>A coloured plate with an icon, centred <paramref name="y"/> below the button's top (the take and last-chance markers).</summary>
    public static GameObject Marker(RectTransform parent, string name, Color32 colour, IconKind icon, float height, float y, float iconSize)
    {
        var plate = UiStyle.Panel(parent, PanelKind.Light, name);
        plate.color = colour;
        plate.raycastTarget = false;
        var rt = plate.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(40, height);
        rt.anchoredPosition = new Vector2(0, -y);
        var i = UiStyle.Icon(rt, icon, iconSize, Palette.Paper);
        i.raycastTarget = false;
        return plate.gameObject;
    }

    /// <summary>The stage's progress bar: a dark track, its green fill and the points over it, <paramref name="y"/> below the top.</summary>
    public static (GameObject Container, Image Fill, Text Text) ProgressBar(RectTransform parent, float width, float height, float y)
    {
        var container = new UIObject("Progress", parent);
        var prt = container.rectTransform();
        prt.anchorMin = prt.anchorMax = prt.pivot = new Vector2(0, 1);
        prt.sizeDelta = new Vector2(width, height);
        prt.anchoredPosition = new Vector2(8, -y);
        var track = new UIObject("Track", prt).AddComponent<Image>();
        track.rectTransform.Stretch();
        track.color = Palette.PanelDarkShade;
        track.raycastTarget = false;
        var fill = new UIObject("Fill", prt).AddComponent<Image>();
        fill.rectTransform.Stretch();
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        fill.color = Palette.Success;
        fill.raycastTarget = false;
        var text = UiStyle.Label(prt, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        text.rectTransform.Stretch();
        text.raycastTarget = false;
        return (container, fill, text);
    }

    /// <summary>The red dot counting the rewards waiting, at <paramref name="anchor"/> of the button, moved by <paramref name="offset"/>.</summary>
    public static (GameObject Container, Text Text) WaitingCount(RectTransform parent, Vector2 anchor, Vector2 offset)
    {
        var dot = UiStyle.Panel(parent, PanelKind.Light, "Waiting");
        dot.color = Palette.Notification;
        dot.raycastTarget = false;
        var drt = dot.rectTransform;
        drt.anchorMin = drt.anchorMax = anchor;
        drt.sizeDelta = new Vector2(22, 22);
        drt.anchoredPosition = offset;
        var text = UiStyle.Label(drt, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        text.rectTransform.Stretch();
        text.raycastTarget = false;
        return (dot.gameObject, text);
    }
}
