using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.View.World.Tower;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The world of the world scene: the player's game drawn by its world views (floors, the tower, its slots and units,
/// and in a battle the road units and missiles), the same between battles as in them, and the viewport they are drawn
/// through. The world scene owns it for its lifetime; the screens over the world only read where it was drawn.
/// </summary>
public sealed class WorldSceneView : IDisposable
{
    /// <summary>The top of the world below the top bar and the progress strip, in layout pixels (540 by 960).</summary>
    public const float HudHeight = 104;

    /// <summary>The bottom of the world between battles: the top of the action row and the bottom bar (layout pixels).</summary>
    public const float MainBottom = 760;

    /// <summary>The bottom of the world in a battle, where the bottom bar folds away and the world takes its place.</summary>
    public const float BattleBottom = 848;

    /// <summary>The ground under the road down to the world's bottom, in layout pixels.</summary>
    public const float GroundDepth = 40;

    /// <summary>The share of the window's height at which the road runs between battles (the tower stands on it).</summary>
    private const float GroundShare = (MainBottom - GroundDepth) / 960f;

    /// <summary>
    /// Road units across the window's width at rest: the tower and the road before it, large enough that a tower of one
    /// floor stands over a third of the window's height and a slot is a thumb wide.
    /// </summary>
    public const float RestRoadWidth = 6.6f;

    /// <summary>
    /// The most road units across the width a battle shows while it keeps a far place of the road in view: a floor's far
    /// teleport at the road's end or the far end of a skill's aim (from the tower to past the enemies' spawn point).
    /// </summary>
    private const float BattleRoadWidth = 12.4f;

    /// <summary>
    /// The most road units across the width a battle shows to keep its front enemy in view: the enemies walk in from
    /// the window's right edge, and the tower of one floor stands over a quarter of the window's height (over a third
    /// once the front enemy is within 6 road units of it); the figures are drawn larger to stay
    /// <see cref="BattleFigurePixels"/> tall (<see cref="ViewController.FigureScale"/>).
    /// </summary>
    private const float FollowRoadWidth = 9.4f;

    /// <summary>The height in layout pixels a figure of the common size (44 world units) is drawn at least between battles.</summary>
    private const float MinFigurePixels = 44;

    /// <summary>The height in layout pixels a figure of the common size is drawn at least in a battle: half as tall again.</summary>
    private const float BattleFigurePixels = 66;

    /// <summary>The common figure's height in world units.</summary>
    private const float CommonFigureSize = 44;

    /// <summary>Road units left of the tower's x at the world's left edge.</summary>
    private const float LeftMargin = 1.3f;

    /// <summary>
    /// Layout pixels at the window's left kept clear of the world between battles: the main screen's left column of
    /// buttons stands there, so the tower at rest stands beside it, not under it. A battle folds the columns away and
    /// its world starts at the window's left edge.
    /// </summary>
    private const float RestLeft = (2 * ColumnMargin) + ColumnWidth;

    /// <summary>
    /// The width of the main screen's columns of buttons and their margin on either side, in layout pixels: the world
    /// at rest keeps the left one clear, and the main screen lays its columns out with them.
    /// </summary>
    public const float ColumnWidth = 144f;

    public const float ColumnMargin = 6f;

    /// <summary>
    /// The least share of the window's height the tower keeps while the view widens to keep a tower unit's far target in
    /// sight (a little over a quarter, so that the approach to the width never takes it under).
    /// </summary>
    private const float TowerShareAtWidest = 0.255f;

    /// <summary>Road units kept in view beyond the front enemy.</summary>
    private const float EnemyMargin = 1.0f;

    /// <summary>How fast the framing follows its target, per second (an exponential approach).</summary>
    private const float FramingRate = 3f;

    /// <summary>How fast the framing widens to bring a tower unit's target into sight, per second.</summary>
    private const float TargetFramingRate = 9f;

    private bool widensForTarget;

    /// <summary>Whether the framing last followed a battle's target (a battle's first frame starts from its own width).</summary>
    private bool framedInBattle;

    /// <summary>
    /// The top of the player's tower's figure in road units, as last placed: a fight whose world holds no tower of the
    /// player's (an arena fight) leaves the main view's framing of the tower the player comes back to as it was.
    /// </summary>
    private float? towerTop;

    /// <summary>The road height of the horizon the hills stand on: just above the first floor's meadow.</summary>
    private const float HorizonY = 1.35f;

    private readonly WorldBackdrop backdrop = new();
    private float layoutWidth, layoutHeight;
    private float roadWidth = RestRoadWidth, bottom = MainBottom, left = RestLeft, figureMin = MinFigurePixels;
    private readonly WorldGround ground = new();
    private bool framed;

    private readonly Data data;
    private readonly DrawnMap drawn = new();

    /// <param name="game">The game the world views show.</param>
    /// <param name="unitViews">The unit view data; none: every unit takes the default unit view data.</param>
    /// <param name="screens">What the world views ask of the screens over the world; none: no screen holds the world back.</param>
    /// <param name="entityViews">The map's view catalogue, whose entries give a battle's place its backdrop; none: every battle keeps the map's own.</param>
    public WorldSceneView(GameController game, UnitsViewConfig? unitViews = null, WorldScreenServices? screens = null,
        MapEntityViewConfig? entityViews = null)
    {
        var configuration = game.GameConfiguration ?? throw new ArgumentException("The game has no configuration.");
        data = configuration.data;
        UnitViews = unitViews ?? new UnitsViewConfig(new MissileParameters(), new UnitViewData());
        Views = new BattleViews(game, configuration, UnitViews, screens: screens);
        Locations = new BattleBackdrop(Views.World, configuration, entityViews, backdrop, game.GameManager?.Versus, game.GameManager?.Arena);
    }

    /// <summary>The backdrop of the place a battle is fought at, on the world's backdrop while it lasts.</summary>
    public BattleBackdrop Locations { get; }

    /// <summary>The look the world's backdrop is drawn in.</summary>
    public BackdropLook BackdropLook => backdrop.Look;

    /// <summary>The world views of the player's game (its tower, floors and units, and its battles).</summary>
    public BattleViews Views { get; }

    /// <summary>The unit view data the views draw with.</summary>
    public UnitsViewConfig UnitViews { get; }

    /// <summary>Where the world was last drawn (window pixels); none before the first drawing.</summary>
    public IBattleScreenMap? ScreenMap => drawn.Drawn ? drawn : null;

    /// <summary>The views take a hosted battle's view updates while it goes, the game's own between battles.</summary>
    public void Follow(WaveBattle.Session? battle) => Views.Follow(battle);

    /// <summary>One frame of the world camera, the framing's approach to its target and the drifting clouds.</summary>
    public void Update(float delta)
    {
        Views.UpdateCamera(delta);
        Locations.Update();
        backdrop.Update(delta);
        if (!framed || !(delta > 0))
        {
            return;
        }

        var inBattle = Views.Swipe.InBattle();
        if (inBattle && !framedInBattle)
        {
            FrameBattleStart();
        }

        framedInBattle = inBattle;
        var (width, floor, edge) = FramingTarget();
        var t = 1 - MathF.Exp(-FramingRate * Math.Min(delta, 0.25f));
        // Widening for a tower unit's target is quicker: its missile is already on its way.
        var tw = widensForTarget && width > roadWidth ? 1 - MathF.Exp(-TargetFramingRate * Math.Min(delta, 0.25f)) : t;
        roadWidth += (width - roadWidth) * tw;
        bottom += (floor - bottom) * t;
        left += (edge - left) * t;
        figureMin += (FigureTarget() - figureMin) * t;
    }

    /// <summary>
    /// A battle opens from the tower at the scale of its rest width: the wider rest framing of a tall tower is the main
    /// view's only, and the battle's pan to its top floor is measured in the battle's opening view, as for any tower.
    /// </summary>
    public void FrameBattleStart()
    {
        if (!framed)
        {
            return;
        }

        roadWidth = Math.Min(roadWidth, FittedWidth(BattleStartWidthMost));
        if (layoutWidth > 0)
        {
            Views.Viewport.Scale = layoutWidth / roadWidth;
        }
    }

    /// <summary>The least height of a common figure the framing is going to: taller in a battle.</summary>
    private float FigureTarget() => Views.Swipe.InBattle() ? BattleFigurePixels : MinFigurePixels;

    /// <summary>
    /// Where the framing is going: between battles the tower at rest over the main screen's world, right of the left
    /// column (<see cref="RestLeft"/>); in a battle the world from the window's left edge down to the skill row, widened
    /// (up to <see cref="FollowRoadWidth"/>) to keep the front enemy in view, or the road's start while no enemy has come
    /// yet (the enemies then walk in from the window's edge), and up to <see cref="BattleRoadWidth"/> for the road's end
    /// while a floor's far teleport stands open there and for a skill's reach while it is aimed. The road width is in road
    /// units across the window's whole width (the tower's size), the bottom and the left edge in layout pixels.
    /// </summary>
    private (float RoadWidth, float Bottom, float Left) FramingTarget()
    {
        if (!Views.Swipe.InBattle())
        {
            return (RestWidth(), MainBottom, RestLeft);
        }

        var front = Views.FrontEnemyX() ?? data.layout.waveSpawnXPos;
        var most = FollowRoadWidth;
        if (Views.FarTeleportOpen())
        {
            // The floors' far teleports (a hell-mode or portal battle, a spare floor) are where the enemies keep coming
            // from: the view keeps them at the road's end in sight, however near the front enemy has come.
            front = Math.Max(front, data.layout.waveSpawnXPos);
            most = BattleRoadWidth;
        }

        widensForTarget = false;
        if (Views.FarthestTargetedEnemyX() is { } targeted && TowerRect() is { height: > 0 } tower && layoutHeight > 0)
        {
            // A tower unit's target stays in sight, however far its unit reaches (an archer shoots enemies that have
            // just come in at the road's end): the view widens for it as far as the tower stays over a quarter of the
            // height (its height goes as one over the width).
            var quarter = tower.height * roadWidth / (TowerShareAtWidest * layoutHeight);
            front = Math.Max(front, targeted);
            widensForTarget = true;
            most = Math.Max(most, Math.Min(quarter, BattleRoadWidth));
        }

        if (Views.Aim.IsOpen)
        {
            // A skill's aim being taken shows its whole reach, so that its marker can be seen and dragged.
            front = Math.Max(front, Views.Aim.RightBorder);
            most = BattleRoadWidth;
        }

        var wanted = front + EnemyMargin - (data.towers.towerXPos - LeftMargin);
        return (Math.Clamp(wanted, RestRoadWidth, most), BattleBottom, 0);
    }

    /// <summary>The layout pixels the top bar covers at the window's top, with a little room under it.</summary>
    private const float TopBarBottom = 80;

    /// <summary>
    /// The widest the view at rest goes so that a tower's floors and roof stand under the top bar: a unit's place is
    /// drawn 74 layout pixels wide at <see cref="RestRoadWidth"/>, and at this width it is still 48 wide, a thumb's tap.
    /// </summary>
    private const float RestRoadWidthMost = 10.2f;

    /// <summary>The widest a battle opens at so that the tower's roof stands under the top bar (wider, the rest width).</summary>
    private const float BattleStartWidthMost = 7.4f;

    /// <summary>
    /// The road width at rest: <see cref="RestRoadWidth"/>, or wider when that would stand the tower's roof (the top of
    /// its figure over the top floor, the flag's tip) under the top bar, as far as <see cref="RestRoadWidthMost"/>, so
    /// that every floor's places stand in the world's band, where a tap reaches them; a tower too tall even for that keeps
    /// the rest width, its upper floors reached by scrolling.
    /// </summary>
    private float RestWidth() => FittedWidth(RestRoadWidthMost);

    /// <summary>
    /// <see cref="RestRoadWidth"/>, or wider when that would stand the tower's roof under the top bar, as far as
    /// <paramref name="most"/>; a tower too tall even for that keeps the rest width.
    /// </summary>
    private float FittedWidth(float most)
    {
        if (Views.Swipe.TowerTopY() is { } placed)
        {
            towerTop = placed;
        }

        if (!drawn.Drawn || towerTop is not { } top || !(layoutHeight > 0) || !(layoutWidth > 0))
        {
            return RestRoadWidth;
        }

        var k = layoutHeight / 960f;
        // How high the tower reaches over its road, in pixels as it would stand at the rest width and the camera's own
        // size: the camera closing in on a slot, or scrolling, changes none of the framing it closes in from.
        var reach = top * layoutWidth / RestRoadWidth;
        var ground = (MainBottom - GroundDepth) * k;
        var room = ground - (TopBarBottom * k);
        if (ground - reach >= TopBarBottom * k || !(room > 0))
        {
            return RestRoadWidth;
        }

        var wanted = RestRoadWidth * reach / room;
        return wanted <= most ? wanted : RestRoadWidth;
    }

    /// <summary>
    /// The whole window: the sky with its clouds and hills down to the road, the ground below it, and over them the
    /// world views through the viewport laid out for this window (the tower at the left standing on the road, the floors
    /// stacked upwards to the top bar and reached above it by scrolling); the world camera slides, scrolls and zooms
    /// that layout.
    /// </summary>
    public void Draw(IDrawContext g)
    {
        DrawBackdrop(g);
        DrawFigures(g);
    }

    /// <summary>
    /// The window's back as <see cref="Draw"/> draws it: the layout of the viewport for this window, the sky with its
    /// clouds and hills and the ground below the road. What is drawn after it and before <see cref="DrawFigures"/>
    /// (a battle's band of stage backdrops) stands behind the world's figures.
    /// </summary>
    public void DrawBackdrop(IDrawContext g)
    {
        float width = g.Width, height = g.Height;
        layoutWidth = width;
        layoutHeight = height;
        if (!framed)
        {
            (roadWidth, bottom, left) = FramingTarget();
            figureMin = FigureTarget();
            framed = true;
        }

        var k = height / 960f;
        var viewport = Views.Viewport;
        var minX = data.towers.towerXPos - LeftMargin;
        viewport.Scale = width / roadWidth;
        viewport.Left = left * k;
        viewport.Bottom = (bottom - GroundDepth) * k;
        viewport.MinX = minX;
        viewport.Top = HudHeight * k;
        viewport.Width = width - (left * k);
        drawn.Viewport = viewport;
        drawn.Drawn = true;
        var figurePixels = CommonFigureSize * viewport.ViewScale / BattleController.WorldUnitsPerRoadUnit;
        Views.ViewController.FigureScale = figurePixels > 0 ? Math.Max(1, figureMin * k / figurePixels) : 1;

        var groundY = viewport.ToScreen(0, 0).Y;
        // The floors and the ground drawn over the back later in this frame hide the sky and the hills under them.
        backdrop.Covers.Clear();
        var floors = Views.ViewController.Castle.Floors;
        for (var i = 0; i < floors.Count; i++)
        {
            if (floors[i].OpaqueCover(viewport.WorldToScreen) is { } cover)
            {
                backdrop.Covers.Add(cover);
            }
        }

        if (groundY < height)
        {
            backdrop.Covers.Add(new Rect(0, groundY, width, height - groundY));
        }

        InterfaceCovers?.Invoke(backdrop.Covers, height);

        backdrop.Draw(g, viewport.ToScreen(0, HorizonY).Y, viewport.OffsetX * viewport.ViewScale, viewport.CameraY * viewport.ViewScale, k);
        if (groundY < height)
        {
            g.MarkSource("Ground");
            g.FillRect(0, groundY, width, height - groundY, WorldPalette.GrassDark);
            ground.Draw(g, groundY, viewport.ViewMinX, viewport.ViewScale, viewport.Left, k);
        }
    }

    /// <summary>
    /// Adds the boxes (the window's layout pixels, on a screen of the height given) that the interface fills opaque
    /// over the world later in the frame, which the back is not drawn under; none: the interface covers nothing.
    /// </summary>
    public Action<List<Rect>, float>? InterfaceCovers { get; set; }

    /// <summary>The world views over the back through the viewport <see cref="DrawBackdrop"/> laid out in this frame.</summary>
    public void DrawFigures(IDrawContext g) => Views.Draw(g);

    /// <summary>The sky, clouds and hills of a window with no world yet (the ground at <see cref="GroundShare"/>).</summary>
    public static void DrawEmpty(IDrawContext g, WorldBackdrop backdrop)
    {
        float w = g.Width, h = g.Height;
        var ground = h * GroundShare;
        backdrop.Draw(g, ground - (110 * h / 960f), 0, 0, h / 960f);
        g.FillRect(0, ground, w, h - ground, WorldPalette.GrassDark);
    }

    /// <summary>
    /// The player's tower as last drawn, in layout pixels (x, y of the top-left corner, width, height): its figure's
    /// box from its foot to the tip of its flag; none before a drawing or while the tower has no view.
    /// </summary>
    public Rect? TowerRect()
    {
        if (!drawn.Drawn || Views.World.GameState?.MyArmy?.Tower is not { } tower || !Views.World.IsEntityExists(tower.eId)
            || Views.World.GetComponent<ViewTower>(tower.eId)?.controller is not TowerController view
            || view.SkeletonView is not { } skeleton || !skeleton.TryGetBounds(out var x, out var y, out var w, out var h))
        {
            return null;
        }

        return ScreenBox(skeleton.transform.WorldMatrix * Views.Viewport.WorldToScreen, x, y, w, h);
    }

    /// <summary>
    /// The ground floor's road from the tower's x to the enemies' spawn point as last drawn, in layout pixels: one pixel
    /// tall on the road's line, so that a road x maps to a pixel by it; none before a drawing.
    /// </summary>
    public Rect? RoadRect()
    {
        if (!drawn.Drawn)
        {
            return null;
        }

        var from = Views.Viewport.ToScreen(data.towers.towerXPos, 0);
        var to = Views.Viewport.ToScreen(data.layout.waveSpawnXPos, 0);
        return new Rect(from.X, from.Y, to.X - from.X, 1);
    }

    /// <summary>
    /// The band of the player's floor of order <paramref name="order"/> (1 the ground floor) as last drawn, in layout
    /// pixels: the window's width, from the floor's road line up a floor's height; none before a drawing or without it.
    /// </summary>
    public Rect? FloorRect(int order)
    {
        if (!drawn.Drawn || Views.World.GameState?.GetFloorByOrder(order) is not { } floor)
        {
            return null;
        }

        var bottom = Views.Viewport.ToScreen(0, (floor.order - 1) * data.layout.floorHeight).Y;
        var top = Views.Viewport.ToScreen(0, floor.order * data.layout.floorHeight).Y;
        return new Rect(0, top, layoutWidth, bottom - top);
    }

    /// <summary>The tappable areas of the tower's slots as last drawn, in layout pixels.</summary>
    public IReadOnlyList<Rect> SlotRects()
    {
        var rects = new List<Rect>();
        if (!drawn.Drawn)
        {
            return rects;
        }

        var m = Views.Viewport.WorldToScreen;
        foreach (var slot in Views.ViewController.Castle.Slots)
        {
            if (!slot.gameObject.activeInHierarchy)
            {
                continue;
            }

            var p = slot.transform.position;
            var size = slot.ColliderSize == Vector2.Zero ? slot.size : slot.ColliderSize;
            size *= slot.HitScale;
            var centre = new Vector2(p.X + (slot.ColliderOffset.X * slot.HitScale), p.Y + (slot.ColliderOffset.Y * slot.HitScale));
            rects.Add(ScreenBox(m, centre.X - (size.X / 2), centre.Y - (size.Y / 2), size.X, size.Y));
        }

        return rects;
    }

    /// <summary>
    /// The boxes of the living unit figures (tower units, then road units; only the tower units without
    /// <paramref name="roadUnits"/>) as last drawn, in layout pixels.
    /// </summary>
    public IReadOnlyList<Rect> FigureRects(bool roadUnits = true)
    {
        var rects = new List<Rect>();
        if (!drawn.Drawn)
        {
            return rects;
        }

        var m = Views.Viewport.WorldToScreen;
        void Add(BaseUnitController unit)
        {
            if (!unit.IsDestroy && unit.SkeletonView is { } skeleton && unit.gameObject.activeInHierarchy && skeleton.TryGetBounds(out var x, out var y, out var w, out var h))
            {
                rects.Add(ScreenBox(unit.FigureToScreen(m), x, y, w, h));
            }
        }

        foreach (var unit in Views.ViewController.Castle.TowerUnitsInDrawOrder)
        {
            Add(unit);
        }

        for (var i = 0; roadUnits && i < Views.ViewController.RoadUnits.Count; i++)
        {
            Add(Views.ViewController.RoadUnits[i]);
        }

        return rects;
    }

    private static Rect ScreenBox(Matrix3x2 m, float x, float y, float w, float h)
    {
        var a = Vector2.Transform(new Vector2(x, y), m);
        var b = Vector2.Transform(new Vector2(x + w, y + h), m);
        return new Rect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
    }

    public void Dispose() => Views.Dispose();

    private sealed class DrawnMap : IBattleScreenMap
    {
        public WorldViewport Viewport = null!;
        public bool Drawn;

        public Vector2 ToScreen(float worldX, float worldY) => Viewport.ToScreen(worldX, worldY);

        public float ToWorldX(float screenX) => ((screenX - Viewport.Left) / Viewport.ViewScale) + Viewport.ViewMinX;

        public float ToWorldY(float screenY) => ((Viewport.Bottom - screenY) / Viewport.ViewScale) + Viewport.CameraY;

        public float PixelsPerUnit => Viewport.ViewScale;
    }
}
