/*
 * Builds the badge's objects once and then only switches, colours and relabels them for each
 * battle. SetData takes the kind and level from AfterBattleStats.Badge, picks a tint from the
 * battle's race or the arena league, and hands all three to Set. Set stores the kind and tint and
 * shows either the wave plate with its number or the picture with an optional small level plate.
 * Paint is the picture's painter: it reads the stored kind and tint whenever it is called, so both
 * must be set before the picture is drawn.
 */
using Halvorn.Keldmark.Content.Config;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Keldmark.View;
using Kind = Halvorn.Keldmark.UI.Finish.AfterBattleStats.BadgeKind;

namespace Halvorn.Keldmark.UI.Finish;

/// <summary>
/// The badge of the last battle, shared by the result screen and the statistics pop-up: the plain wave plate with its
/// level (red for a boss wave), or the picture of what was fought (a castle or boss flying the enemy race's colour, an
/// island, a chest, a portal, the arena's shield in the league's colour, the hell gate, the event's star) with the
/// level on a small plate under it where the battle has one.
/// </summary>
public sealed class AfterFinishBattleBadgeController
{
    /// <summary>
    /// Set hides or shows the whole badge through this object; LevelShown reads its active flag, so
    /// a hidden badge reports no level.
    /// </summary>
    private readonly GameObject root;
    private readonly Image plate;
    private readonly FlatDrawingGraphic picture;
    private readonly Image levelPlate;
    private readonly Text plateText;
    private readonly Text levelText;

    /// <summary>
    /// The badge is a square of side size, placed by its offset from the parent's top left corner.
    /// </summary>
    public AfterFinishBattleBadgeController(RectTransform parent, float size, Vector2 at)
    {
        var rt = new UIObject("Battle badge", parent).rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(size, size);
        rt.anchoredPosition = at;
        root = rt.gameObject;
        plate = UiStyle.Panel(rt, PanelKind.Dark, "Wave plate");
        plate.rectTransform.Stretch();
        plate.raycastTarget = false;
        plateText = UiStyle.Label(plate.rectTransform, string.Empty, TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter);
        plateText.rectTransform.Stretch();
        plateText.raycastTarget = false;
        picture = new UIObject("Badge picture", rt).AddComponent<FlatDrawingGraphic>();
        picture.rectTransform.Stretch();
        // Only the method is handed over here; what it draws depends on Kind and Tint at the time
        // it runs.
        picture.Painter = Paint;
        levelPlate = UiStyle.Panel(rt, PanelKind.Dark, "Level plate");
        var lp = levelPlate.rectTransform;
        lp.anchorMin = new Vector2(0.1f, 0);
        lp.anchorMax = new Vector2(0.9f, 0);
        lp.pivot = new Vector2(0.5f, 0.5f);
        // The plate spans 80% of the badge's width and is centred on its bottom edge, so half its
        // height hangs below the square: at size 38 it is about 13.7 high and reaches about 6.8
        // below.
        lp.sizeDelta = new Vector2(0, size * 0.36f);
        lp.anchoredPosition = Vector2.Zero;
        levelPlate.raycastTarget = false;
        levelText = UiStyle.Label(lp, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        levelText.rectTransform.Stretch();
        levelText.raycastTarget = false;
        // Comes last because Set touches every object built above; the badge starts hidden until
        // it is given a battle.
        Set(Kind.None, null, default);
    }

    /// <summary>
    /// Written only by Set. It chooses both the drawing in Paint and the label LevelShown reads.
    /// </summary>
    public Kind Kind { get; private set; }

    /// <summary>The badge's object (the battle-pass flight flies a copy of it).</summary>
    public GameObject Root => root;

    /// <summary>The level the badge reads, empty without one.</summary>
    public string LevelShown => !root.activeSelf ? string.Empty : Kind is Kind.Default or Kind.BossLevel ? plateText.text : levelText.text;

    /// <summary>The colour of the picture's flag, shield or plate (the enemy race's, the league's).</summary>
    public Color32 Tint { get; private set; }

    /// <summary>The badge of the battle of <paramref name="type"/> (the game's last battle on the statistics pop-up), the levels it fought read from its result <paramref name="fought"/>.</summary>
    public void SetData(TypeOfBattle type, bool win, int entityOnMapId, int entityOnBattlePassId, GameWorld world, HellModeManager hellMode,
        GameConfiguration configuration, IUnitsConfig? units, BattleResult? fought, PVPEventManager? arena)
    {
        // The level is null for battles without a number, such as a castle or the daily event; Set
        // treats that differently for the plate and for pictures.
        var (kind, level) = AfterBattleStats.Badge(type, win, entityOnMapId, world, hellMode, configuration, units, entityOnBattlePassId, fought);
        // Only map and battle-pass battles look up a race. An unknown entity id gives null, as the
        // other battle types do, and falls through to the default tint below.
        var race = type switch
        {
            TypeOfBattle.Map => configuration.collections.entitiesOnMap.GetById(entityOnMapId)?.raceType,
            TypeOfBattle.BattlePass => configuration.collections.entitiesOnBattlePass.GetById(entityOnBattlePassId)?.raceType,
            _ => null,
        };
        // An arena battle prefers OldData to ActualData and falls back to the Wood league when
        // neither exists. The tint is passed on for all kinds, but only the castle, boss and arena
        // drawings use it.
        var tint = kind == Kind.PvpArena ? PVPArenaLeagueIcon.LeagueColour((arena?.OldData ?? arena?.ActualData)?.playerLeague ?? PVPArenaLeague.Wood)
            : race is { } r ? RaceColour(r) : Palette.Danger;
        Set(kind, level, tint);
    }

    /// <summary>Shows <paramref name="kind"/>'s badge: all others are hidden first.</summary>
    public void Set(Kind kind, int? level, Color32 tint)
    {
        Kind = kind;
        Tint = tint;
        var text = level?.ToString(CultureInfo.InvariantCulture) ?? string.Empty;
        // These two kinds are the number on the wave plate; the remaining visible kinds are
        // pictures.
        var onPlate = kind is Kind.Default or Kind.BossLevel;
        // A wave plate without a number would be blank, so it is hidden: a PvP battle with no
        // result gives Default with a null level and shows nothing. A castle with a null level
        // still shows its picture.
        root.SetActive(kind != Kind.None && (!onPlate || level != null));
        plate.gameObject.SetActive(onPlate);
        plate.color = kind == Kind.BossLevel ? Palette.DangerShade : Palette.PanelDark;
        plateText.text = onPlate ? text : string.Empty;
        picture.gameObject.SetActive(!onPlate);
        // Only null hides the small plate; level 0 is shown as "0".
        levelPlate.gameObject.SetActive(!onPlate && level != null);
        // The label not in use is cleared, so no number from an earlier battle stays in it.
        levelText.text = onPlate ? string.Empty : text;
    }

    /// <summary>
    /// A race not listed gets the same colour as a battle without a race.
    /// </summary>
    private static Color32 RaceColour(TypesOfRacesOnMap.Type race) => race switch
    {
        TypesOfRacesOnMap.Type.Goblins => WorldPalette.Grass,
        TypesOfRacesOnMap.Type.Robbers => Color32.FromHex(0x8A5A3B),
        TypesOfRacesOnMap.Type.Orcs => Palette.Danger,
        TypesOfRacesOnMap.Type.Undeads => WorldPalette.Enemy,
        TypesOfRacesOnMap.Type.Mixed => Palette.Gold,
        TypesOfRacesOnMap.Type.Taurens => Palette.Accent,
        _ => Palette.Danger,
    };

    /// <summary>
    /// Shapes are given as fractions of a centred square, with y growing downwards, and later
    /// shapes cover earlier ones, so the order of calls matters.
    /// </summary>
    private void Paint(IDrawContext g)
    {
        // The shorter side sets the scale and the rest is split evenly: in a 60 by 40 area s is
        // 40, ox 10 and oy 0, so P(0.5, 0.5) is (30, 20).
        var s = Math.Min(g.Width, g.Height);
        var ox = (g.Width - s) / 2f;
        var oy = (g.Height - s) / 2f;
        Vector2 P(float x, float y) => new(ox + (x * s), oy + (y * s));
        void Rect(float x, float y, float w, float h, Color32 c) => g.FillRect(ox + (x * s), oy + (y * s), w * s, h * s, c);
        void Circle(float x, float y, float r, Color32 c) => g.FillCircle(P(x, y), r * s, c);
        void Tri(float ax, float ay, float bx, float by, float cx, float cy, Color32 c) => g.FillTriangle(P(ax, ay), P(bx, by), P(cx, cy), c);
        // A kind without a case draws nothing, so a new picture kind needs one here.
        switch (Kind)
        {
            case Kind.Castle:
                Rect(0.14f, 0.38f, 0.72f, 0.5f, WorldPalette.Stone);
                Rect(0.08f, 0.26f, 0.22f, 0.62f, WorldPalette.StoneDark);
                Rect(0.7f, 0.26f, 0.22f, 0.62f, WorldPalette.StoneDark);
                // Three battlements per tower: on the left they start at 0.08, 0.16 and 0.24, and
                // the last ends at 0.29, inside the tower's edge at 0.30.
                for (var i = 0; i < 3; i++)
                {
                    Rect(0.08f + (i * 0.08f), 0.2f, 0.05f, 0.07f, WorldPalette.StoneDark);
                    Rect(0.7f + (i * 0.08f), 0.2f, 0.05f, 0.07f, WorldPalette.StoneDark);
                }

                Rect(0.49f, 0.06f, 0.03f, 0.32f, Palette.Ink);
                // The larger pale triangle goes first and leaves a rim around the tinted flag,
                // which keeps it visible on any background.
                Tri(0.5f, 0.03f, 0.84f, 0.12f, 0.5f, 0.23f, Palette.Paper);
                Tri(0.52f, 0.06f, 0.78f, 0.12f, 0.52f, 0.2f, Tint);
                Rect(0.4f, 0.6f, 0.2f, 0.28f, Palette.Ink);
                // The radius is half the door's width, which rounds its top into an arch.
                Circle(0.5f, 0.6f, 0.1f, Palette.Ink);
                break;
            case Kind.Boss:
                Tri(0.14f, 0.08f, 0.34f, 0.3f, 0.22f, 0.4f, Palette.Paper);
                Tri(0.86f, 0.08f, 0.66f, 0.3f, 0.78f, 0.4f, Palette.Paper);
                // Drawn after the horns so that the head covers their roots.
                Circle(0.5f, 0.48f, 0.34f, Tint);
                Circle(0.37f, 0.44f, 0.08f, Palette.Ink);
                Circle(0.63f, 0.44f, 0.08f, Palette.Ink);
                Rect(0.34f, 0.62f, 0.32f, 0.07f, Palette.Ink);
                Tri(0.38f, 0.62f, 0.44f, 0.62f, 0.41f, 0.7f, Palette.Paper);
                Tri(0.56f, 0.62f, 0.62f, 0.62f, 0.59f, 0.7f, Palette.Paper);
                break;
            case Kind.Island:
                Circle(0.5f, 0.5f, 0.46f, Palette.Secondary);
                Circle(0.5f, 0.74f, 0.26f, WorldPalette.Road);
                Circle(0.5f, 0.8f, 0.18f, WorldPalette.Grass);
                Rect(0.48f, 0.3f, 0.05f, 0.42f, Palette.Scroll);
                Tri(0.5f, 0.26f, 0.2f, 0.38f, 0.5f, 0.33f, WorldPalette.GrassDark);
                Tri(0.5f, 0.26f, 0.8f, 0.38f, 0.5f, 0.33f, WorldPalette.GrassDark);
                Tri(0.5f, 0.26f, 0.28f, 0.14f, 0.52f, 0.31f, WorldPalette.GrassDark);
                Tri(0.5f, 0.26f, 0.72f, 0.14f, 0.48f, 0.31f, WorldPalette.GrassDark);
                // Covers the point where the four leaves meet the trunk.
                Circle(0.5f, 0.31f, 0.04f, Palette.Scroll);
                break;
            case Kind.Chest:
                Rect(0.12f, 0.44f, 0.76f, 0.42f, Palette.Scroll);
                Rect(0.12f, 0.24f, 0.76f, 0.2f, Color32.FromHex(0x8A5A3B));
                Rect(0.12f, 0.42f, 0.76f, 0.05f, Palette.Gold);
                // The bands run from 0.24 to 0.86, across both lid and body.
                Rect(0.2f, 0.24f, 0.06f, 0.62f, Palette.Gold);
                Rect(0.74f, 0.24f, 0.06f, 0.62f, Palette.Gold);
                Rect(0.42f, 0.38f, 0.16f, 0.18f, Palette.Gold);
                Rect(0.48f, 0.44f, 0.04f, 0.07f, Palette.Ink);
                break;
            case Kind.Portal:
                // The discs go from largest to smallest; each leaves a ring of the one before.
                Circle(0.5f, 0.5f, 0.46f, Palette.PanelDarkShade);
                Circle(0.5f, 0.5f, 0.4f, WorldPalette.Enemy);
                Circle(0.5f, 0.5f, 0.3f, Color32.FromHex(0xB07CD8));
                Circle(0.5f, 0.5f, 0.2f, WorldPalette.Enemy);
                Circle(0.5f, 0.5f, 0.1f, Palette.Paper);
                break;
            case Kind.PvpArena:
                Rect(0.16f, 0.1f, 0.68f, 0.42f, Tint);
                // Starts at 0.52, where the rectangle ends, and at the same width, so the two form
                // one shield.
                Tri(0.16f, 0.52f, 0.84f, 0.52f, 0.5f, 0.92f, Tint);
                Tri(0.26f, 0.2f, 0.32f, 0.2f, 0.74f, 0.72f, Palette.Paper);
                Tri(0.74f, 0.2f, 0.68f, 0.2f, 0.26f, 0.72f, Palette.Paper);
                Rect(0.3f, 0.6f, 0.4f, 0.05f, Palette.Ink);
                break;
            case Kind.HellMode:
                Circle(0.5f, 0.56f, 0.4f, Palette.Ink);
                Tri(0.2f, 0.86f, 0.4f, 0.86f, 0.28f, 0.36f, Palette.Danger);
                Tri(0.36f, 0.86f, 0.64f, 0.86f, 0.5f, 0.12f, Palette.Danger);
                Tri(0.6f, 0.86f, 0.8f, 0.86f, 0.72f, 0.36f, Palette.Danger);
                // The inner flame must follow the middle one, which would otherwise hide it.
                Tri(0.42f, 0.86f, 0.58f, 0.86f, 0.5f, 0.44f, Palette.Accent);
                break;
            case Kind.DailyEvent:
                Circle(0.5f, 0.5f, 0.46f, Palette.PanelDark);
                // Four overlapping triangles make the five-pointed star: the top point, both side
                // points in one triangle, then one for each foot.
                Tri(0.5f, 0.1f, 0.62f, 0.62f, 0.38f, 0.62f, Palette.Gold);
                Tri(0.1f, 0.4f, 0.9f, 0.4f, 0.5f, 0.68f, Palette.Gold);
                Tri(0.5f, 0.52f, 0.22f, 0.9f, 0.4f, 0.4f, Palette.Gold);
                Tri(0.5f, 0.52f, 0.78f, 0.9f, 0.6f, 0.4f, Palette.Gold);
                break;
        }
    }
}
