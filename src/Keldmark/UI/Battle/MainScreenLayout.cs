using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Notifications;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The main screen's layout, in pixels of the 540 by 960 reference layout (origin top left): the top bar, a strip under
/// it, side columns of buttons for events, offers and passes (at most five a side, the rest under a "more" button that
/// shows a red dot while a folded one shows its own; a locked feature's small tile only while its column has room), the world between them, an action row with the one big start
/// button, and a bottom bar of the main places. Each widget
/// keeps its own view and behaviour; the layout only says where it stands and how large, every frame after the
/// widgets' own updates, so a widget that is rebuilt or shown later takes its place too. It also names every widget it
/// knows, for the layout dump and for presses by name.
/// </summary>
public sealed class MainScreenLayout : Behaviour
{
    public const float Width = 540f;
    public const float Height = 960f;
    private const float StripTop = 80f;
    private const float StripHeight = 56f;
    private const float RailTop = 140f;
    public const float RailWidth = WorldSceneView.ColumnWidth;
    public const float RailTile = 58f;
    private const float RailGap = 8f;
    public const float RailMargin = WorldSceneView.ColumnMargin;
    private const int RailSlots = 5;

    /// <summary>The square icon button at the strip's right end (settings).</summary>
    private const float StripEndSize = 50f;
    private const float ActionTop = 760f;
    private const float ActionHeight = 88f;
    private const float BottomTop = 848f;
    private const float BottomHeight = 112f;

    /// <summary>The height of a place's button in the bottom bar.</summary>
    private const float BottomTile = 56f;

    private readonly List<Entry> entries = new();
    private readonly List<Entry> shown = new();
    private MainScreenTextChecks? textChecks;
    private MainScreenLayoutDump? dumper;
    private Button leftMore = null!;
    private Button rightMore = null!;
    private Text leftMoreLabel = null!;
    private Text rightMoreLabel = null!;
    private GameObject leftMoreDot = null!;
    private GameObject rightMoreDot = null!;
    private bool leftOpen;
    private bool rightOpen;
    private Func<bool> inBattle = static () => false;
    private Image bottomPlate = null!;

    /// <summary>The tower's box in layout pixels, as the world last drew it; none before.</summary>
    public Func<Rect?> TowerBox { get; set; } = static () => null;

    /// <summary>The screen over the main screen, whose buttons the dump lists first; none on the bare main screen.</summary>
    public Func<GameObject?> TopScreen { get; set; } = static () => null;

    /// <summary>The lesson's message screen standing over the screens, if one is open (its texts and pointer are dumped).</summary>
    public Func<GameObject?> Lesson { get; set; } = static () => null;

    /// <summary>
    /// Moves the bottom bar's card to stand right under <paramref name="lowest"/>, the bar's widget drawn first (one on
    /// a layer under the display's), so that every place of the bar is drawn over it; while <paramref name="hidden"/>
    /// says so (the display faded away) the card goes too.
    /// </summary>
    public void StandBarCardUnder(Transform lowest, Func<bool> hidden)
    {
        bottomPlate.transform.SetParent(lowest.parent, false);
        bottomPlate.transform.SetSiblingIndex(lowest.GetSiblingIndex());
        barCardHidden = hidden;
    }

    private Func<bool> barCardHidden = static () => false;

    /// <summary>Builds the layout under <paramref name="layer"/>, whose "more" buttons stand in it.</summary>
    /// <param name="hud">The display's root, shown in a battle too.</param>
    /// <param name="layer">The layer of the buttons between battles, where the "more" buttons stand.</param>
    /// <param name="inBattle">Whether a battle runs.</param>
    public static MainScreenLayout Create(RectTransform hud, RectTransform layer, Func<bool> inBattle)
    {
        var root = new UIObject("Main screen layout", hud);
        root.rectTransform.Stretch();
        var layout = root.AddComponent<MainScreenLayout>();
        layout.inBattle = inBattle;
        // The bottom bar's card, under every widget of the display, as the top bar has its own.
        var plate = UiStyle.Panel(hud, PanelKind.Dark, "Bottom bar");
        plate.raycastTarget = false;
        plate.rectTransform.anchorMin = plate.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        plate.transform.SetAsFirstSibling();
        plate.gameObject.SetActive(false);
        layout.bottomPlate = plate;
        layout.leftMore = layout.MoreButton(layer, "More left", out layout.leftMoreLabel, out layout.leftMoreDot);
        layout.leftMore.OnClickAsObservable().Subscribe(layout, static (_, self) => self.leftOpen = !self.leftOpen);
        layout.rightMore = layout.MoreButton(layer, "More right", out layout.rightMoreLabel, out layout.rightMoreDot);
        layout.rightMore.OnClickAsObservable().Subscribe(layout, static (_, self) => self.rightOpen = !self.rightOpen);
        return layout;
    }

    private Button MoreButton(RectTransform layer, string name, out Text label, out GameObject dot)
    {
        var button = UiStyle.Button(layer, " ", ButtonKind.Neutral, null, 60);
        button.gameObject.name = name;
        label = button.gameObject.GetComponentInChildren<Text>()!;
        label.text = "\u2022\u2022\u2022";
        label.color = Palette.Ink;
        // The red dot of a folded tile that shows its own, on the button's top right corner as a tile's stands on its.
        var badge = UiStyle.Badge(button.transform, string.Empty);
        badge.rectTransform.anchorMin = badge.rectTransform.anchorMax = new Vector2(1, 1);
        badge.rectTransform.anchoredPosition = new Vector2(-4, -4);
        badge.rectTransform.sizeDelta = new Vector2(14, 14);
        badge.gameObject.GetComponentInChildren<Text>(true)?.gameObject.SetActive(false);
        badge.gameObject.SetActive(false);
        dot = badge.gameObject;
        button.gameObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// Names <paramref name="widget"/> <paramref name="name"/> and gives it its place; <paramref name="order"/> orders a
    /// column or the bottom bar (lower first). A widget that is not there (null, inactive) takes no place.
    /// </summary>
    /// <param name="name">The widget's name.</param>
    /// <param name="place">The column or bar the widget stands in.</param>
    /// <param name="widget">The widget, or none while it is not there.</param>
    /// <param name="order">The widget's order in its column or the bottom bar (lower first).</param>
    /// <param name="interactive">Whether the widget takes presses.</param>
    /// <param name="resize">Size the widget to its place instead of scaling it.</param>
    /// <param name="holder">The group the widget stands in with its own marks (a ribbon, a countdown): the group moves
    /// so that the widget, at its own size, stands in the middle of its place.</param>
    /// <param name="hidden">While true the widget takes no place and is not drawn (a feature whose wave is still far).</param>
    /// <param name="locked">While true the widget stands small and faded in its column (a feature not open yet), still
    /// pressable for what it says when locked.</param>
    /// <param name="group">The widget is a group of its own marks (not one button): a column scales it into its tile
    /// instead of sizing it to the tile.</param>
    /// <param name="greyedWhenLocked">The widget's own locked look is greyed already: the layout does not fade it more.</param>
    public void Add(string name, MainScreenPlace place, Func<object?> widget, int order = 0, bool interactive = true, bool resize = false,
        Func<object?>? holder = null, Func<bool>? hidden = null, Func<bool>? locked = null, bool group = false, bool greyedWhenLocked = false)
    {
        entries.Add(new Entry(name, place, widget, order, interactive, resize || holder != null, holder)
        {
            Hidden = hidden, Locked = locked, Group = group, Greyed = greyedWhenLocked,
        });
        entries.Sort(static (a, b) => a.Place != b.Place ? a.Place.CompareTo(b.Place) : a.Order.CompareTo(b.Order));
    }

    /// <summary>
    /// The bar's card may stand outside the display (<see cref="StandBarCardUnder"/>): when the display is switched off
    /// (the story battle plays without it) the card goes with it; the next arrangement brings it back.
    /// </summary>
    protected override void OnDisable()
    {
        if (bottomPlate != null && bottomPlate.gameObject.activeSelf)
        {
            bottomPlate.gameObject.SetActive(false);
        }
    }

    protected override void LateUpdate()
    {
        Arrange();
        Report();
        var scale = LayoutScale();
        ReportMore(leftMore, "more-left", scale, ref leftMoreReported);
        ReportMore(rightMore, "more-right", scale, ref rightMoreReported);
    }

    /// <summary>
    /// Logs where each widget came to stand when it is first shown or its middle moves: "MainScreenLayout: NAME at x y w
    /// h" in layout pixels, with " locked" after it for a column's locked feature (window tests find a widget's marks, such as
    /// its red dot, by it), and "NAME hidden" when it goes. A widget sliding in (the top bar at each showing of the
    /// main view) is logged once it stands still, not at each frame of its way.
    /// </summary>
    private void Report()
    {
        var scale = LayoutScale();
        foreach (var e in entries)
        {
            if (Shown(e) is not { } rt || e.Folded)
            {
                if (Shown(e) == null)
                {
                    ReportFoldedDot(e, false, e.Place == MainScreenPlace.LeftRail);
                }

                e.LastFrame = null;
                if (e.Reported != null)
                {
                    e.Reported = null;
                    LogLine(Line.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{e.Name} hidden", out var hidden), hidden);
                }

                continue;
            }

            var box = ToLayout(Resting(rt), scale);
            var isLocked = e.Place is MainScreenPlace.LeftRail or MainScreenPlace.RightRail && e.Locked?.Invoke() == true;
            var still = StandsStill(box, e.LastFrame);
            e.LastFrame = box;
            if (e.Reported is { } last && Vector2.Distance(last.center, box.center) <= 2 && e.ReportedLocked == isLocked)
            {
                continue;
            }

            if (!still)
            {
                continue;
            }

            e.Reported = box;
            e.ReportedLocked = isLocked;
            var locked = isLocked ? " locked" : string.Empty;
            LogLine(Line.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{e.Name} at {Minus(box.x)}{Whole(box.x)} {Minus(box.y)}{Whole(box.y)} {Minus(box.width)}{Whole(box.width)} {Minus(box.height)}{Whole(box.height)}{locked}", out var length), length);
        }
    }

    private (Rect? Logged, Rect? LastFrame) leftMoreReported;
    private (Rect? Logged, Rect? LastFrame) rightMoreReported;

    /// <summary>Whether a widget's box stands where it stood the frame before (it is not on its way somewhere).</summary>
    private static bool StandsStill(Rect box, Rect? lastFrame) =>
        lastFrame is { } before && Vector2.Distance(before.center, box.center) <= 2;

    /// <summary>Logs a "more" button's box as <see cref="Report"/> logs a widget's.</summary>
    private static void ReportMore(Button more, string name, float scale, ref (Rect? Logged, Rect? LastFrame) reported)
    {
        if (!more.gameObject.activeInHierarchy)
        {
            reported.LastFrame = null;
            if (reported.Logged != null)
            {
                reported.Logged = null;
                LogLine(Line.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{name} hidden", out var hidden), hidden);
            }

            return;
        }

        var box = ToLayout(Resting(more.rectTransform()), scale);
        var still = StandsStill(box, reported.LastFrame);
        reported.LastFrame = box;
        if (!still || (reported.Logged is { } last && Vector2.Distance(last.center, box.center) <= 2))
        {
            return;
        }

        reported.Logged = box;
        LogLine(Line.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{name} at {Minus(box.x)}{Whole(box.x)} {Minus(box.y)}{Whole(box.y)} {Minus(box.width)}{Whole(box.width)} {Minus(box.height)}{Whole(box.height)}", out var length), length);
    }

    private const string LogTag = "MainScreenLayout";

    /// <summary>
    /// The buffer the layout's lines are written in (the layout runs on the main thread only): a widget that comes to
    /// stand in a battle's frames makes no objects for its line.
    /// </summary>
    private static readonly char[] Line = new char[256];

    // A box's numbers go into its line as whole numbers: a float formatted into characters still makes an object of
    // some twenty bytes. The line reads as the rounded float did, "-0" for a side just left of zero included.
    private static int Whole(float value) => (int)MathF.Round(value);

    private static string Minus(float value) => MathF.Round(value) is 0 && float.IsNegative(MathF.Round(value)) ? "-" : string.Empty;

    /// <summary>Logs the first <paramref name="length"/> characters of <see cref="Line"/> when the line fitted in it.</summary>
    private static void LogLine(bool fitted, int length)
    {
        if (fitted)
        {
            Logger.Log(LogTag, Line.AsSpan(0, length));
        }
    }

    /// <summary>Puts every shown widget in its place.</summary>
    public void Arrange()
    {
        var scale = PlaceScale();
        if (scale <= 0)
        {
            return;
        }

        var battle = inBattle();
        PlaceColumn(MainScreenPlace.LeftRail, left: true, scale, battle);
        PlaceColumn(MainScreenPlace.RightRail, left: false, scale, battle);
        PlaceBottomBar(scale);
        foreach (var e in entries)
        {
            if (Shown(e) is not { } rt)
            {
                continue;
            }

            switch (e.Place)
            {
                case MainScreenPlace.StripEnd:
                    Place(e, rt, new Rect(Width - RailMargin - StripEndSize, StripTop, StripEndSize, StripEndSize), scale);
                    break;
                case MainScreenPlace.Strip:
                    Place(e, rt, new Rect(RailWidth + (2 * RailMargin), StripTop, Width - (2 * (RailWidth + (2 * RailMargin))), StripHeight - 6), scale);
                    break;
                case MainScreenPlace.ActionLeft:
                    Place(e, rt, new Rect(4, ActionRowTop(battle) + 8, 158, 44), scale);
                    break;
                case MainScreenPlace.ActionPrimary:
                    Place(e, rt, new Rect(170, ActionTop + 6, Width - 340, ActionHeight - 12), scale);
                    break;
                case MainScreenPlace.ActionRight:
                    Place(e, rt, new Rect(Width - 162, ActionRowTop(battle) + 16, 158, ActionHeight - 32), scale);
                    break;
            }
        }
    }

    /// <summary>
    /// The top of the action row's side buttons: over the bottom bar's place in a battle, which hides the bar, so that
    /// they stand below the first floor's road and clear of the enemies walking its end.
    /// </summary>
    public static float ActionRowTop(bool battle) => battle ? BottomTop : ActionTop;

    private void PlaceColumn(MainScreenPlace place, bool left, float scale, bool battle)
    {
        shown.Clear();
        foreach (var e in entries)
        {
            if (e.Place == place && Shown(e) != null)
            {
                shown.Add(e);
            }
        }

        // A locked feature's small tile stands only where the column has room: it never folds an open feature away
        // under "more"; a crowded one is hidden (the last ones first) until the column has room again.
        for (var i = shown.Count - 1; i >= 0 && shown.Count > RailSlots; i--)
        {
            var e = shown[i];
            e.Crowded = false;
            if (e.Locked?.Invoke() == true)
            {
                shown.RemoveAt(i);
                e.Crowded = true;
                e.Folded = true;
                Shown(e)!.localScale = Vector3.Zero;
                ReportFoldedDot(e, false, left);
            }
        }

        foreach (var e in shown)
        {
            e.Crowded = false;
        }

        var more = left ? leftMore : rightMore;
        var folded = shown.Count > RailSlots;
        more.gameObject.SetActive(folded && !battle);
        var open = left ? leftOpen : rightOpen;
        var x = left ? RailMargin : Width - RailMargin - RailWidth;
        var inward = left ? RailWidth + RailMargin : -(RailWidth + RailMargin);
        var first = folded ? RailSlots - 1 : RailSlots;
        var top = RailTop;
        var restTop = RailTop;
        var foldedDot = false;
        for (var i = 0; i < shown.Count; i++)
        {
            var e = shown[i];
            var rt = Shown(e)!;
            var locked = e.Locked?.Invoke() == true;
            Fade(e, rt, locked && !e.Greyed);
            e.Folded = false;
            if (i < first)
            {
                PutTile(e, rt, x, ref top, locked, scale);
                continue;
            }

            // The folded rest stands in a second column beside the first while "more" is open; closed, it is folded
            // to nothing rather than switched off, so that it still counts as shown and its own showing stays its own.
            if (open)
            {
                PutTile(e, rt, x + inward, ref restTop, locked, scale);
            }
            else
            {
                rt.localScale = Vector3.Zero;
                e.Folded = true;
                var lit = ShowsDot(rt);
                foldedDot |= lit;
                ReportFoldedDot(e, lit, left);
                continue;
            }

            ReportFoldedDot(e, false, left);
        }

        if (folded)
        {
            Put(more.rectTransform(), new Rect(x, top, RailWidth, RailTile), scale, true);
            (left ? leftMoreLabel : rightMoreLabel).text = open ? "\u00d7" : "\u2022\u2022\u2022";
        }

        // A folded tile that wants attention shows it on the "more" button, which hides the tile's own dot.
        var dot = left ? leftMoreDot : rightMoreDot;
        if (dot.activeSelf != foldedDot)
        {
            dot.SetActive(foldedDot);
        }
    }

    /// <summary>
    /// Logs "NAME dot under more-left|more-right" when a folded tile's lit dot comes to light its column's "more" button, and
    /// "NAME dot not under more-…" when that ends (the tile's dot goes out, or the tile is shown): window tests tell from it
    /// which tile a lit "more" button speaks for.
    /// </summary>
    private static void ReportFoldedDot(Entry e, bool lit, bool left)
    {
        if (e.ReportedFoldedDot == lit)
        {
            return;
        }

        e.ReportedFoldedDot = lit;
        LogLine(Line.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{e.Name}{(lit ? " dot under " : " dot not under ")}{(left ? "more-left" : "more-right")}", out var length), length);
    }

    /// <summary>Whether a red dot stands lit on the widget <paramref name="t"/> or on one of its shown parts.</summary>
    private static bool ShowsDot(Transform t)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            return false;
        }

        if (t.gameObject.GetComponent<NotificationPointController>() is { Shown: true })
        {
            return true;
        }

        for (var i = 0; i < t.childCount; i++)
        {
            if (ShowsDot(t.GetChild(i)))
            {
                return true;
            }
        }

        return false;
    }

    private static void Place(Entry e, RectTransform rt, Rect box, float scale)
    {
        if (Shown(e.Holder?.Invoke()) is not { } holder || holder.parent is not RectTransform outer)
        {
            Put(rt, box, scale, e.Resize);
            return;
        }

        // The widget keeps its size; its group moves so that the widget's middle lands on the place's.
        var units = outer.rect.width > 0 ? outer.worldRect.width / outer.rect.width : 1;
        var local = rt.rect.width > 0 ? rt.worldRect.width / rt.rect.width : units;
        if (units <= 0 || local <= 0)
        {
            return;
        }

        var before = rt.worldRect;
        var pivot = new Vector2(before.x + (before.width * rt.pivot.X), before.y + (before.height * rt.pivot.Y));
        var size = rt.sizeDelta;
        var centre = pivot + new Vector2((0.5f - rt.pivot.X) * size.X * local, (0.5f - rt.pivot.Y) * size.Y * local);
        var target = Placed(box.x + (box.width / 2), box.y + (box.height / 2), scale);
        holder.anchoredPosition += (target - centre) / units;
    }

    /// <summary>The height of a locked feature's tile: smaller than an open one's, so that it does not look like one.</summary>
    private const float LockedTile = 38f;

    /// <summary>
    /// Puts a column's widget in the tile at <paramref name="top"/> and moves <paramref name="top"/> under it: an open one
    /// sized to the column's one tile size (a group of marks scaled into it), a locked one scaled into a smaller tile in
    /// the middle of the column.
    /// </summary>
    private static void PutTile(Entry e, RectTransform rt, float x, ref float top, bool locked, float scale)
    {
        if (locked)
        {
            var width = RailWidth * LockedTile / RailTile;
            Put(rt, new Rect(x + ((RailWidth - width) / 2), top, width, LockedTile), scale, false);
            top += LockedTile + RailGap;
            return;
        }

        Put(rt, new Rect(x, top, RailWidth, RailTile), scale, !e.Group);
        top += RailTile + RailGap;
    }

    /// <summary>
    /// A locked feature's widget drawn faded, an open one at its full colour, by a group of the layout's own on it (a
    /// widget with a group of its own fades itself and is left alone).
    /// </summary>
    private static void Fade(Entry e, RectTransform rt, bool locked)
    {
        if (e.Fader is not { } group || group.gameObject != rt.gameObject)
        {
            if (!locked || rt.gameObject.GetComponent<CanvasGroup>() != null)
            {
                return;
            }

            group = e.Fader = rt.gameObject.AddComponent<CanvasGroup>();
        }

        group.alpha = locked ? LockedAlpha : 1f;
    }

    private const float LockedAlpha = 0.6f;

    private void PlaceBottomBar(float scale)
    {
        shown.Clear();
        foreach (var e in entries)
        {
            if (e.Place == MainScreenPlace.BottomBar && Shown(e) != null)
            {
                shown.Add(e);
            }
        }

        // The bar's card stands while its places do: between battles, and not under a screen that hides them.
        var plated = shown.Count > 0 && !inBattle() && !barCardHidden();
        if (bottomPlate.gameObject.activeSelf != plated)
        {
            bottomPlate.gameObject.SetActive(plated);
        }

        if (shown.Count == 0)
        {
            return;
        }

        Put(bottomPlate.rectTransform, new Rect(2, BottomTop + 12, Width - 4, BottomHeight - 14), scale, true);
        var cell = Width / Math.Max(shown.Count, 4);
        var left = (Width - (cell * shown.Count)) / 2;
        for (var i = 0; i < shown.Count; i++)
        {
            // Every place of the bar is one size, whatever its own view made it.
            Put(Shown(shown[i])!, new Rect(left + (i * cell) + 4, BottomTop + 26, cell - 8, BottomTile), scale, true);
        }
    }

    /// <summary>
    /// The widget of <paramref name="e"/> as the dump and the checks of its texts see it: shown, not folded, and for one
    /// placed by its own view not slid out of the layout whole (a battle's panel between battles).
    /// </summary>
    private static RectTransform? Listed(Entry e)
    {
        if (Shown(e) is not { } rt || e.Folded)
        {
            return null;
        }

        if (e.Place == MainScreenPlace.Own)
        {
            var box = ToLayout(rt.worldRect, LayoutScale());
            if (box.xMax <= 0 || box.x >= Width || box.yMax <= 0 || box.y >= Height)
            {
                return null;
            }
        }

        return rt;
    }

    private static RectTransform? Shown(Entry e)
    {
        if (Shown(e.Widget()) is not { } rt)
        {
            return null;
        }

        if (e.Hidden?.Invoke() == true)
        {
            // Folded to nothing rather than switched off, so that its own view's showing and hiding stay its own.
            rt.localScale = Vector3.Zero;
            return null;
        }

        return rt;
    }

    /// <summary>A widget (a component, transform or object of the interface) that is shown, as its rectangle.</summary>
    private static RectTransform? Shown(object? widget)
    {
        var obj = widget switch
        {
            Component c => c.gameObject,
            Transform t => t.gameObject,
            GameObject g => g,
            _ => null,
        };
        return obj is { activeInHierarchy: true, transform: RectTransform rt } ? rt : null;
    }

    /// <summary>Window pixels per layout pixel (the window's height over the reference height).</summary>
    internal static float LayoutScale() => Screen.height / Height;

    /// <summary>
    /// The scale the widgets are placed at: the layout's height fitted into the safe area's (the whole window on the
    /// desktop, where it is <see cref="LayoutScale"/>), its top left corner at the safe area's, as the window's own
    /// layout stands at the window's.
    /// </summary>
    private static float PlaceScale() => Screen.safeArea.height / Height;

    /// <summary>The window pixel (origin bottom left) of the layout point (<paramref name="x"/>, <paramref name="y"/>) placed at <paramref name="scale"/>.</summary>
    private static Vector2 Placed(float x, float y, float scale)
    {
        var safe = Screen.safeArea;
        return new Vector2(safe.x + (x * scale), safe.y + safe.height - (y * scale));
    }

    /// <summary>
    /// Puts <paramref name="rt"/> in <paramref name="box"/> (layout pixels). A widget that is only a button is sized to the
    /// box; any other keeps its own proportions and is scaled to fit the box and centred in it, so its own children stay
    /// where its view put them.
    /// </summary>
    private static void Put(RectTransform rt, Rect box, float scale, bool resize)
    {
        if (rt.parent is not RectTransform parent)
        {
            return;
        }

        var parentBox = parent.worldRect;
        var units = parent.rect.width > 0 ? parentBox.width / parent.rect.width : 1;
        if (units <= 0)
        {
            return;
        }

        if (rt.anchorMin != rt.anchorMax)
        {
            var size = rt.rect.size;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = size;
        }

        // Window pixels of the box, origin bottom left as the interface's world space has it.
        var at = Placed(box.x + (box.width / 2), box.y + (box.height / 2), scale);
        var (cx, cy) = (at.X, at.Y);
        var pw = box.width * scale / units;
        var ph = box.height * scale / units;
        var anchor = new Vector2(parentBox.x + (parentBox.width * rt.anchorMin.X), parentBox.y + (parentBox.height * rt.anchorMin.Y));
        if (resize)
        {
            rt.sizeDelta = new Vector2(pw, ph);
            rt.localScale = Vector3.One;
        }
        else
        {
            var natural = rt.sizeDelta;
            var k = natural.X > 0 && natural.Y > 0 ? Math.Min(pw / natural.X, ph / natural.Y) : 1;
            k = Math.Min(k, 1.4f);
            rt.localScale = new Vector3(k, k, 1);
        }

        var pivotOffset = new Vector2((0.5f - rt.pivot.X) * rt.sizeDelta.X * rt.localScale.X, (0.5f - rt.pivot.Y) * rt.sizeDelta.Y * rt.localScale.Y);
        rt.anchoredPosition = (new Vector2((cx - anchor.X) / units, (cy - anchor.Y) / units)) - pivotOffset;
    }

    private MainScreenTextChecks TextChecks => textChecks ??= new MainScreenTextChecks(ListedWidgets, RailWidgetsDrawn, () => TopScreen());

    private MainScreenLayoutDump Dumper => dumper ??= new MainScreenLayoutDump(Widgets, () => TowerBox(), () => TopScreen(), () => TextChecks, () => Lesson());

    /// <summary>The widgets the dump lists (<see cref="Listed"/>), with their names, in place order.</summary>
    private IEnumerable<(string Name, RectTransform Widget)> ListedWidgets()
    {
        foreach (var e in entries)
        {
            if (Listed(e) is { } rt)
            {
                yield return (e.Name, rt);
            }
        }
    }

    /// <summary>The side columns' widgets shown and not folded this frame, with their names.</summary>
    private IEnumerable<(string Name, RectTransform Widget)> RailWidgetsDrawn()
    {
        foreach (var e in entries)
        {
            if (e.Place is not (MainScreenPlace.LeftRail or MainScreenPlace.RightRail) || Shown(e) is not { } rt || e.Folded)
            {
                continue;
            }

            yield return (e.Name, rt);
        }
    }

    /// <summary>The shown widgets with their names and boxes in layout pixels (origin top left), in place order.</summary>
    public IEnumerable<(string Name, Rect Box, bool Interactive)> Widgets()
    {
        var scale = LayoutScale();
        foreach (var e in entries)
        {
            if (Listed(e) is { } rt)
            {
                yield return (e.Name, ToLayout(Resting(rt), scale), e.Interactive);
            }
        }

        foreach (var more in new[] { leftMore, rightMore })
        {
            if (more.gameObject.activeInHierarchy)
            {
                yield return (more.gameObject.name == "More left" ? "more-left" : "more-right", ToLayout(Resting(more.rectTransform()), scale), true);
            }
        }
    }

    /// <summary>
    /// The "more" button ("more-left" or "more-right") under which the widget <paramref name="name"/> is folded this
    /// frame; none when it is not folded.
    /// </summary>
    public string? FoldedUnder(string name)
    {
        foreach (var e in entries)
        {
            if (e.Name == name && e.Folded && !e.Crowded)
            {
                return e.Place == MainScreenPlace.LeftRail ? "more-left" : "more-right";
            }
        }

        return null;
    }

    /// <summary>
    /// A widget's box in window pixels about its middle, unturned: a button that wobbles for attention takes the place
    /// of its resting box, not of the box round its turned corners.
    /// </summary>
    internal static Rect Resting(RectTransform rt)
    {
        var turned = rt.worldRect;
        var units = rt.parent is RectTransform parent && parent.rect.width > 0 ? parent.worldRect.width / parent.rect.width : 1;
        var size = new Vector2(rt.rect.width * rt.localScale.X, rt.rect.height * rt.localScale.Y) * units;
        return new Rect(turned.center - (size / 2), size);
    }

    internal static Rect ToLayout(Rect world, float scale) =>
        new(world.x / scale, (Screen.height - (world.y + world.height)) / scale, world.width / scale, world.height / scale);

    /// <summary>The middle of the shown widget named <paramref name="name"/> (of the top screen first), in layout pixels; none when not shown.</summary>
    public Vector2? CentreOf(string name)
    {
        foreach (var (n, box, _) in TopScreenWidgets())
        {
            if (n == name)
            {
                return box.center;
            }
        }

        foreach (var (n, box, _) in Widgets())
        {
            if (n == name)
            {
                return box.center;
            }
        }

        return null;
    }

    /// <summary>The active buttons of the screen over the main screen, by their object names.</summary>
    private IEnumerable<(string Name, Rect Box, bool Interactive)> TopScreenWidgets() => Dumper.TopScreenWidgets();

    internal static string Slug(string name) => name.Replace(' ', '-').ToLowerInvariant();

    /// <summary>The layout dump (see <see cref="MainScreenLayoutDump.Write"/>).</summary>
    public void Dump(TextWriter output) => Dumper.Write(output);

    /// <summary>The texts, unit cards, badges and lesson pointer of the screens over the main screen, a line each (the window's logged layout).</summary>
    public void DumpParts(TextWriter output) => Dumper.WriteParts(output);

    /// <summary>The least height in layout pixels a main-screen text is drawn at: a badge, a timer or a locked tile's caption stays readable.</summary>
    public const float LeastTextPixels = 14f;

    private sealed record Entry(string Name, MainScreenPlace Place, Func<object?> Widget, int Order, bool Interactive, bool Resize, Func<object?>? Holder)
    {
        public Func<bool>? Hidden { get; init; }

        public Func<bool>? Locked { get; init; }

        public bool Group { get; init; }

        public bool Greyed { get; init; }

        /// <summary>The group the layout put on the widget to fade it while locked.</summary>
        public CanvasGroup? Fader { get; set; }

        /// <summary>The box last logged for the widget; none while it is not shown.</summary>
        public Rect? Reported { get; set; }

        /// <summary>The widget's box in the frame before; none while it is not shown.</summary>
        public Rect? LastFrame { get; set; }

        /// <summary>Folded under its column's "more" button this frame: shown by its own view, but not drawn.</summary>
        public bool Folded { get; set; }

        /// <summary>A locked feature's tile left out of its full column this frame (and so also folded), under no "more".</summary>
        public bool Crowded { get; set; }

        /// <summary>Whether the widget stood locked when last logged.</summary>
        public bool ReportedLocked { get; set; }

        /// <summary>Whether its red dot, folded under "more", was last logged as lighting the "more" button.</summary>
        public bool ReportedFoldedDot { get; set; }
    }
}
