/*
 * Runs the versus intro as a screen that poses itself from a separate timeline object. The players
 * are stored by Prepare before Show, which fills both sides from them, the arena data and the
 * world, then creates the ArenaIntro. Update advances that intro each frame and hands its elapsed
 * time to Look, which sets the scales, alphas and glow angle the painters read. The intro field
 * carries the duty to hand the fight over: Hided calls Handover if it is still set, and Update
 * clears it once the sequence has ended by itself.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Upgrade.Screen;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.UI.Pvp;
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The arena's versus intro between the attack and the fight: the player on the left and the opponent on the right
/// (league, arena points, name, tower level and fielded units, the opponent's facing the other way), a badge turning
/// in on its glow; then it closes every screen and hands the running fight over (<see cref="ArenaIntro"/>). It is made
/// anew for every showing; closed by any means it never leaves the fight frozen.
/// </summary>
public sealed class PVPEventAnimationEnemyAttackScreen : Screens.Screen, ITakesArgs<PVPEventAnimationEnemyAttackArgs>
{
    private const string VersusKey = "PVP_ARENA_VS";
    private const int UnitViews = 6;
    /// <summary>
    /// Layout units measured from the top of the root. Panels, band, badge, glow and versus label
    /// are all placed from SideTop, and the first four from SideHeight too, so changing either
    /// moves them together.
    /// </summary>
    private const float SideTop = 120, SideHeight = 250, FigureSize = 36;

    private readonly BattleHudContext context;
    private readonly Func<UnitsViewConfig?> views;
    /// <summary>
    /// Side fills this list and the opponent's with six figures each, in grid order, when the
    /// screen is created. Army then reuses the same figures by index, so the order must stay that
    /// of the boxes.
    /// </summary>
    private readonly List<UnitFigure> unitContainer = new();
    private readonly List<UnitFigure> enemyUnitContainer = new();
    private KeldmarkServerPlayer? leftPlayer;
    private KeldmarkServerPlayer? rightPlayer;
    /// <summary>
    /// Null means there is nothing left to hand over: before Show, when there is no world, and
    /// after the sequence or the close has dealt with it.
    /// </summary>
    private ArenaIntro? intro;
    private CanvasGroup background = null!;
    private CanvasGroup leftInfo = null!;
    private CanvasGroup rightInfo = null!;
    private CanvasGroup attackContainer = null!;
    private RectTransform backgroundCenter = null!;
    private RectTransform badge = null!;
    private Text leftName = null!, leftPoints = null!, leftTower = null!, leftLeague = null!;
    private Text rightName = null!, rightPoints = null!, rightTower = null!, rightLeague = null!;
    private GameObject rightEmptyEnemyImage = null!;
    private GameObject rightInfoContainer = null!;
    /// <summary>
    /// Unscaled seconds since Show, used for the fade-in alone; the sequence keeps its own time in
    /// the intro.
    /// </summary>
    private float shownFor;
    private readonly Func<WorldPositionController?> positions;

    /// <summary>How long the camera takes from the main view's size to the battle's once the fight is handed over.</summary>
    private const float ZoomSeconds = 2f;

    private readonly ShoppingManager shopping;

    /// <summary>
    /// Both providers are optional and are asked at the time of use, not here. A views provider
    /// that gives null leaves the figures without a skeleton, and a positions provider that gives
    /// null skips the camera zoom.
    /// </summary>
    public PVPEventAnimationEnemyAttackScreen(BattleHudContext context, ShoppingManager shopping, Func<UnitsViewConfig?>? views = null,
        Func<WorldPositionController?>? positions = null)
    {
        this.shopping = shopping;
        this.context = context;
        this.views = views ?? (static () => null);
        this.positions = positions ?? (static () => null);
    }

    public override ScreenType Type => ScreenType.PVPEventAnimationEnemyAttack;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public override bool TopBarInFront => false;

    public override bool IsHard => true;

    /// <summary>
    /// Must run before Show, because UpdateData reads both players there. A null opponent is
    /// allowed and brings up the person icon in place of the right side's details.
    /// </summary>
    void ITakesArgs<PVPEventAnimationEnemyAttackArgs>.Prepare(PVPEventAnimationEnemyAttackArgs args)
    {
        rightPlayer = args.Player;
        leftPlayer = args.LocalPlayer;
    }

    /// <summary>
    /// Builds the object tree from back to front: backdrop, band, glow, the two sides, the versus
    /// label and the badge. Texts and figures stay blank until UpdateData fills them.
    /// </summary>
    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        // The backdrop keeps its raycast target while the band, glow, panels and labels switch
        // theirs off, so a tap lands on this full-screen image.
        var back = new UIObject("Background", root).AddComponent<Image>();
        back.rectTransform.Stretch();
        back.color = Palette.Backdrop;
        background = back.gameObject.AddComponent<CanvasGroup>();
        var band = new UIObject("Band", root).AddComponent<Image>();
        backgroundCenter = band.rectTransform;
        backgroundCenter.anchorMin = new Vector2(0, 1);
        backgroundCenter.anchorMax = new Vector2(1, 1);
        backgroundCenter.pivot = new Vector2(0.5f, 0.5f);
        backgroundCenter.sizeDelta = new Vector2(0, SideHeight + 30);
        // The pivot is the band's middle, so the offset is 120 + 250 / 2 = 245 below the top,
        // level with the middle of the panels. Look's vertical scaling therefore opens the band
        // evenly up and down.
        backgroundCenter.anchoredPosition = new Vector2(0, -(SideTop + (SideHeight / 2)));
        band.color = Palette.PanelDark;
        band.raycastTarget = false;
        var art = new UIObject("Glow", root).AddComponent<FlatDrawingGraphic>();
        art.rectTransform.Stretch();
        art.raycastTarget = false;
        // DrawGlow reads the badge's scale, and the badge is made further down, so nothing may
        // paint this graphic before OnCreated has finished.
        art.Painter = DrawGlow;
        (leftInfo, leftLeague, leftPoints, leftName, leftTower, _) = Side(root, left: true, unitContainer);
        (rightInfo, rightLeague, rightPoints, rightName, rightTower, rightInfoContainer) = Side(root, left: false, enemyUnitContainer);
        // Parented to the right panel and not to its Info object, so that it can stay visible
        // while Info is hidden, and still fades with the panel's group.
        var empty = UiStyle.Icon(rightInfo.rectTransform(), IconKind.Person, 64, Palette.InkSoft);
        empty.rectTransform.anchorMin = empty.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        rightEmptyEnemyImage = empty.gameObject;
        var attack = new UIObject("Attack", root).rectTransform;
        attack.anchorMin = attack.anchorMax = new Vector2(0.5f, 1);
        attack.sizeDelta = new Vector2(100, 30);
        attack.anchoredPosition = new Vector2(0, -(SideTop - 28));
        attackContainer = attack.gameObject.AddComponent<CanvasGroup>();
        var vs = UiStyle.Label(attack, UnitCards.Tr(Texts, VersusKey), TextStyle.Title, Palette.Gold, TextAnchor.MiddleCenter);
        vs.rectTransform.Stretch();
        vs.raycastTarget = false;
        badge = new UIObject("Badge", root).rectTransform;
        badge.anchorMin = badge.anchorMax = new Vector2(0.5f, 1);
        badge.sizeDelta = new Vector2(60, 60);
        badge.anchoredPosition = new Vector2(0, -(SideTop + (SideHeight / 2)));
        var disc = new UIObject("Disc", badge).AddComponent<FlatDrawingGraphic>();
        disc.rectTransform.Stretch();
        disc.raycastTarget = false;
        disc.Painter = static g =>
        {
            // With the badge 60 wide the outer disc has radius 30 and the inner one 25, which
            // leaves a rim of 5 around the triangle.
            var c = new Vector2(g.Width / 2f, g.Height / 2f);
            g.FillCircle(c, g.Width / 2f, Palette.PanelDarkShade);
            g.FillCircle(c, (g.Width / 2f) - 5, Palette.Secondary);
            g.FillTriangle(c + new Vector2(-14, 11), c + new Vector2(14, 11), c + new Vector2(0, -16), Palette.Gold);
        };
    }

    /// <summary>
    /// Makes one half of the screen and adds its figures to the given list. The returned group
    /// fades the whole panel, while the returned Info object holds just the texts and unit boxes,
    /// so the details can be hidden without the panel.
    /// </summary>
    private (CanvasGroup Group, Text League, Text Points, Text Name, Text Tower, GameObject Info) Side(RectTransform root, bool left, List<UnitFigure> figures)
    {
        var panel = UiStyle.Panel(root, left ? PanelKind.Light : PanelKind.Dark, left ? "Left side" : "Right side");
        var rt = panel.rectTransform;
        rt.anchorMin = new Vector2(left ? 0 : 0.5f, 1);
        rt.anchorMax = new Vector2(left ? 0.5f : 1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        // The anchors span half the root's width, and -10 takes 5 off each edge, which leaves a
        // gap of 10 between the two panels.
        rt.sizeDelta = new Vector2(-10, SideHeight);
        rt.anchoredPosition = new Vector2(0, -SideTop);
        panel.raycastTarget = false;
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var info = new UIObject("Info", rt).rectTransform;
        info.Stretch();
        var ink = left ? Palette.Ink : Palette.Paper;
        Text Line(string text, TextStyle style, Color32 colour, float y)
        {
            var t = UnitCards.Place(UiStyle.Label(info, text, style, colour), 8, y, 140, 20);
            t.raycastTarget = false;
            t.horizontalOverflow = HorizontalWrapMode.Overflow;
            return t;
        }

        var league = Line(string.Empty, TextStyle.Small, Palette.Gold, 8);
        var points = Line(string.Empty, TextStyle.Heading, ink, 24);
        var name = Line(string.Empty, TextStyle.Heading, ink, 48);
        var tower = Line(string.Empty, TextStyle.Small, ink, 70);
        for (var i = 0; i < UnitViews; i++)
        {
            var box = new UIObject("Unit " + (i + 1).ToString(CultureInfo.InvariantCulture), info).rectTransform;
            // Three boxes to a row, 44 apart across and 46 down. For i = 4 the column is 1 and the
            // row is 1, giving x = 8 + 44 = 52 and y = 100 + 46 = 146.
            UnitCards.PlaceAt(box, 8 + ((i % 3) * (FigureSize + 8)), 100 + ((i / 3) * (FigureSize + 10)), FigureSize, FigureSize);
            var figure = UnitFigure.Create(box);
            figures.Add(figure);
            box.gameObject.SetActive(false);
        }

        return (group, league, points, name, tower, info.gameObject);
    }

    /// <summary>
    /// The requested animation is not passed on, since Update does the fade-in itself. Data is
    /// filled and the first pose set before Showed is called.
    /// </summary>
    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        canvasGroup.blocksRaycasts = true;
        shownFor = 0;
        UpdateData();
        // Cleared first so that a showing without a world has no intro, in which case Update
        // returns at once and Hided hands nothing over.
        intro = null;
        if (context.World is { } world)
        {
            // The callbacks hold on to the world found here, so the camera zoom acts on the same
            // world as the intro even if the context later gives another. The subscription is
            // looked up whenever the intro asks for it.
            intro = new ArenaIntro(world, context.Tutorial())
            {
                Data = context.Configuration.data,
                HasSubscription = () => shopping.IsHaveSubscription,
                ShowAutoPlayScreen = context.ShowAutoPlayScreen,
                OnHandedOver = () => ZoomToBattle(world),
                OnBattleReady = () =>
                {
                    context.MoveCameraForBattleStart?.Invoke(null);
                    context.PlayBattleMusic?.Invoke();
                },
            };
        }

        Look(0);
        Showed();
    }

    /// <summary>
    /// The camera closes in from the main view's size to the battle's in <see cref="ZoomSeconds"/>; meanwhile a camera
    /// request in progress keeps the battle's camera from moving it, and is taken away when the zoom is done.
    /// </summary>
    private void ZoomToBattle(GameWorld world)
    {
        // Checked before the entity is made: without a camera to move, no callback would come to
        // take the camera request away again.
        if (positions() is not { } places)
        {
            return;
        }

        var entity = world.NewEntity();
        // Set before the move starts, so the request already stands on the zoom's first frame.
        world.AddComponent<MoveCameraAtFloor>(entity).moveInProgress = true;
        var size = places.GetScaleByType(WordPositions.Battle) * places.NormalCameraSize;
        // The target is the position the camera has now, so the move asks for a change of size
        // alone.
        places.MoveCameraInLocationsRect(places.CameraPosition, size, ZoomSeconds, () =>
        {
            // The entity may have gone during the two seconds of the zoom. The callback uses the
            // captured world and entity and nothing of this screen, so it still works after the
            // screen is closed.
            if (world.IsEntityExists(entity))
            {
                world.RemoveComponent<MoveCameraAtFloor>(entity);
            }
        });
    }

    /// <summary>No top bar stands over the intro.</summary>
    public override void ShowTopBar() => topBarController?.Hide(gameObject, null, true, true);

    /// <summary>The back key is not taken here.</summary>
    protected override bool HandleBackPress() => false;

    /// <summary>
    /// Closes without animation and calls Hided directly, so the handover does not wait for a
    /// closing effect.
    /// </summary>
    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        Hided();
    }

    protected override void Hided()
    {
        base.Hided();
        // Closed by any means (all screens closed at a finish, too): the fight is handed over and never left frozen.
        intro?.Handover();
        // Cleared after the handover so that a second call of Hided does not repeat it.
        intro = null;
    }

    protected override void Update()
    {
        if (intro == null || !IsShowed || OnHiding)
        {
            return;
        }

        // Unscaled time keeps the intro running whatever the game's time scale is, even at zero.
        var dt = Time.unscaledDeltaTime;
        shownFor += dt;
        // Fades in over 0.07 s: after 0.035 s the alpha is 0.5. It must be written before Look,
        // which sets it to 0 at the sequence's end and would otherwise be overruled.
        canvasGroup.alpha = Math.Min(1, shownFor / 0.07f);
        intro.Advance(dt);
        // Elapsed counts as the pose's time just in the Sequence phase. Done holds the end pose,
        // and any other phase holds the start pose at 0.
        Look(intro.Current == ArenaIntro.Phase.Sequence ? intro.Elapsed : intro.Current == ArenaIntro.Phase.Done ? ArenaIntro.SequenceSeconds : 0);
        if (intro.Current == ArenaIntro.Phase.Done)
        {
            // Cleared before the screens are closed, because that close reaches Hided, which would
            // call Handover on an intro that is already done.
            intro = null;
            Logger.Log("PVPEventAnimationEnemyAttackScreen", "the intro hands the arena fight over");
            ScreenSystem?.CloseAllScreens(null, withFocused: true);
        }
    }

    /// <summary>
    /// Sets the whole pose for second s of the sequence from ArenaIntro's curves, keeping no
    /// progress of its own, so the same s gives the same picture.
    /// </summary>
    private void Look(float s)
    {
        var b = ArenaIntro.BadgeScale(s);
        badge.localScale = new Vector3(b, b, 1);
        leftInfo.alpha = rightInfo.alpha = ArenaIntro.SidesAlpha(s);
        attackContainer.alpha = ArenaIntro.AttackAlpha(s);
        background.alpha = ArenaIntro.BackgroundAlpha(s);
        backgroundCenter.localScale = new Vector3(1, ArenaIntro.BandScale(s), 1);
        glowTurn = ArenaIntro.GlowTurn(s);
        // From the sequence's end on the whole screen is transparent, so nothing of it shows
        // between the last pose and the close.
        if (s >= ArenaIntro.SequenceSeconds)
        {
            canvasGroup.alpha = 0;
        }
    }

    /// <summary>
    /// In degrees, written by Look and turned into radians by DrawGlow.
    /// </summary>
    private float glowTurn;

    /// <summary>
    /// Draws twelve thin rays around the badge's centre, 245 below the top. Their length of 80
    /// follows the badge's scale, so the glow grows and shrinks with it.
    /// </summary>
    private void DrawGlow(IDrawContext g)
    {
        var c = new Vector2(g.Width / 2f, SideTop + (SideHeight / 2));
        var scale = badge.localScale.X;
        var turn = glowTurn * MathF.PI / 180;
        for (var i = 0; i < 12; i++)
        {
            // Rays start 30 degrees apart (pi / 6) and are 0.14 radians wide, about 8 degrees,
            // which leaves gaps of about 22 degrees.
            var a = turn + (i * MathF.PI / 6);
            var e = a + 0.14f;
            g.FillTriangle(c, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 80 * scale, c + new Vector2(MathF.Cos(e), MathF.Sin(e)) * 80 * scale, WorldPalette.Window);
        }
    }

    /// <summary>
    /// Fills both sides anew. Missing arena data gives an empty league and 0 points instead of
    /// failing.
    /// </summary>
    private void UpdateData()
    {
        var world = context.World;
        var data = context.Arena?.ActualData;
        leftLeague.text = League(data?.playerLeague);
        leftPoints.text = (data?.playerPoints ?? 0).ToString(CultureInfo.InvariantCulture);
        leftName.text = Nick(leftPlayer);
        // The player's own tower level comes from the running world's army, not from the stored
        // player record; it is 0 when any link of that chain is missing. The opponent's comes from
        // the record.
        leftTower.text = UnitCards.Tr(Texts, PVPArenaSelectEnemyController.TowerLevelKey, world?.GameState?.MyArmy?.Tower?.cLevel?.level ?? 0);
        var cards = Cards();
        Army(leftPlayer, true, unitContainer, cards);
        rightEmptyEnemyImage.SetActive(rightPlayer == null);
        rightInfoContainer.SetActive(rightPlayer != null);
        // The right side's texts can stay as they are here, because their container has just been
        // hidden.
        if (rightPlayer == null)
        {
            return;
        }

        // League and points are not read from the player record but from the arena's enemy data,
        // looked up by the opponent's id.
        var offer = ArenaEnemyChoice.Offer(context.Arena?.ActualEnemyData, rightPlayer.Id);
        rightLeague.text = League(offer?.league);
        rightPoints.text = (offer?.points ?? 0).ToString(CultureInfo.InvariantCulture);
        rightName.text = Nick(rightPlayer);
        rightTower.text = UnitCards.Tr(Texts, PVPArenaSelectEnemyController.TowerLevelKey, rightPlayer.TowerLevel);
        Army(rightPlayer, false, enemyUnitContainer, cards);
    }

    /// <summary>The unit cards: the unit upgrade screen's when one is kept, else made for the intro.</summary>
    private IReadOnlyList<UnitViewInfo> Cards()
    {
        // An empty list does not count as kept: it would hide all figures, so the cards are built
        // below instead.
        if (ScreenSystem is { } s && s.PreparedScreens.TryGetValue(ScreenType.UnitUpgrade, out var cached) && cached is UnitUpgradeScreen { FullUnitViewList.Count: > 0 } upgrade)
        {
            return upgrade.FullUnitViewList;
        }

        if (context.World is { } world && context.Units is { } units)
        {
            try
            {
                return UnitViewCatalogue.Build(units, world, context.Configuration, views(), context.Tutorial()?.State, shopping).All;
            }
            catch (Exception e) when (e is InvalidOperationException or NullReferenceException or KeyNotFoundException or ArgumentException)
            {
                // The failure is logged and the method goes on to return no cards, which hides the
                // figures but lets Show continue and create the intro.
                Logger.Error("PVPEventAnimationEnemyAttackScreen", "the unit cards could not be made: " + e.Message);
            }
        }

        return [];
    }

    /// <summary>The fielded units in the record's order; a unit without a card hides its view and every later one.</summary>
    private void Army(KeldmarkServerPlayer? player, bool local, List<UnitFigure> figures, IReadOnlyList<UnitViewInfo> cards)
    {
        var fielded = player != null && context.Units is { } units ? player.GetPVPUnits(units, local) : [];
        var viewConfig = views();
        var open = true;
        for (var i = 0; i < figures.Count; i++)
        {
            var box = figures[i].transform.parent!.gameObject;
            // Boxes past the end of the fielded list get null, which closes them as well; fielded
            // units beyond the sixth have no box.
            var unit = i < fielded.Count ? fielded[i] : null;
            // Once false, open stays false. With five units of which the third has no card, boxes
            // 1 and 2 show and 3 to 6 are hidden. An open box also guarantees a unit that is not
            // null, which the code below relies on.
            open &= unit != null && cards.Any(c => c.unitId == unit.id);
            box.SetActive(open);
            if (!open)
            {
                continue;
            }

            // The mirroring is on the figure and not on its box, so the grid keeps its order from
            // left to right.
            figures[i].rectTransform().localScale = new Vector3(local ? 1 : -1, 1, 1);
            if (viewConfig != null)
            {
                var data = viewConfig.GetDataById(unit!.id);
                // Seeding with the unit's id repeats the same random sequence at each showing, so
                // a random pick of skin does not change for the same unit and level.
                figures[i].Show(data.skeletonDataAsset?.Data, UnitViewInfo.FindSkinName(data, unit.level, new Random(unit.id)), false);
            }
        }
    }

    private string Nick(KeldmarkServerPlayer? p) =>
        p == null ? string.Empty : PVPArenaSelectEnemyController.ShownNick(p, key => UnitCards.Tr(Texts, key));

    /// <summary>
    /// The league's number completes the text key, so value 2 reads the key ending in "_2".
    /// Upper-casing is done after translation and does not depend on the device's culture.
    /// </summary>
    private string League(PVPArenaLeague? league) =>
        league is not { } l ? string.Empty
            : (UnitCards.Tr(Texts, "PVP_ARENA_LEAGUE_NAME_" + ((int)l).ToString(CultureInfo.InvariantCulture)) + " " + UnitCards.Tr(Texts, "PVP_ARENA_LEAGUE_SUBNAME")).ToUpperInvariant();
}
