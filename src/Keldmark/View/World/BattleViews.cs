using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.View.World.Floor;
using Halvorn.Keldmark.View.World.Tower;
using Halvorn.Kernel.Core.CommonUtils;
using R3;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The world views of a game: a view controller and the view group on the game's world, fed by its view updates, so
/// that the tower, its floors and units are drawn between battles as in them. Built on one battle's world of its own
/// (a headless battle), they follow that battle; built on the player's game, they follow the game's view updates and,
/// while a battle is hosted in it (<see cref="Follow"/>), the battle's, which come after the headless battle view
/// handed the road units to the unit views.
/// </summary>
public sealed class BattleViews : IDisposable
{
    private readonly GameObject root;
    private readonly BattleController controller;
    private readonly ViewedWorld viewed;
    private readonly IDisposable cameraUpdates;
    private readonly SoundCuePlayer sounds;
    private readonly ViewUpdateSignal updates = new("WorldViews");
    private readonly IDisposable gameUpdates;
    private IDisposable? battleUpdates;
    private WaveBattle.Session? followed;
    private readonly bool playerAims;
    private readonly Data data;

    /// <summary>
    /// The views' optional catalogues and lessons: the floor towers and the enemies' spawn particles (none: the game's),
    /// the units' catalogue (none: no road unit comes in with its race's particles) and the tutorial's lessons.
    /// </summary>
    private sealed record Parts(FloorTowersConfig? FloorTowers = null, IUnitsConfig? Units = null, EnemyParticleConfig? EnemyParticles = null,
        TutorialManager? Tutorial = null);

    /// <summary>
    /// The views of one battle on a world of its own (with floor towers of <paramref name="floorTowers"/>, or the game's
    /// catalogue); with <paramref name="units"/> and <paramref name="enemyParticles"/> the road units come in with their
    /// race's spawn particles, as in the game's window.
    /// </summary>
    public BattleViews(WaveBattle.Session session, GameConfiguration configuration, UnitsViewConfig unitViews, int seed = 1,
        FloorTowersConfig? floorTowers = null, IUnitsConfig? units = null,
        EnemyParticleConfig? enemyParticles = null)
        : this(session.World, session.HeadlessView.WriteBack, configuration, unitViews, seed, null, playerAims: false,
            new Parts(floorTowers, units, enemyParticles))
    {
        gameUpdates = Disposable.Empty;
        Follow(session);
    }

    /// <summary>
    /// The views of the player's game: between battles and, once followed, in its hosted battles, where the player aims
    /// the skills (on the skill-cast screen of <paramref name="screens"/>, or on the world's own aim marker).
    /// </summary>
    public BattleViews(GameController game, GameConfiguration configuration, UnitsViewConfig unitViews, int seed = 1,
        WorldScreenServices? screens = null)
        // Every battle world of the game is on the tower world's store: the write-back made here is each battle's.
        : this(game.World ?? throw new ArgumentException("The game has no world."), new BattleViewWriteBack(game.World.TowerWorld), configuration, unitViews, seed,
            screens, playerAims: true, new Parts(Units: game.UnitsConfig, Tutorial: game.GameManager?.Tutorial))
    {
        gameUpdates = game.OnViewUpdate.Subscribe(this, static (_, self) =>
        {
            if (self.followed == null)
            {
                self.updates.Fire();
            }
        });
    }

    private BattleViews(GameWorld world, BattleViewWriteBack writeBack, GameConfiguration configuration, UnitsViewConfig unitViews, int seed,
        WorldScreenServices? screens, bool playerAims, Parts parts)
    {
        var (floorTowers, units, enemyParticles, tutorial) = parts;
        World = world;
        this.playerAims = playerAims;
        data = configuration.data;
        root = new GameObject("battle views");
        LockedFloor = new GameObject("locked floor", root.transform).AddComponent<LockedFloorController>();
        ViewController = root.AddComponent<ViewController>();
        ViewController.Random = new EngineRandomSource(seed);
        Aim = new WorldAim(world, Viewport, configuration.data.layout.middleOfTrack, root.transform);
        Swipe = new SwipeViewController(Viewport, new GameObject("swipe input", root.transform).AddComponent<SwipeController>())
        {
            FloorHeight = configuration.data.layout.floorHeight,
            FloorCount = () => world.GameState?.floors.Count ?? 1,
            TopFloorY = () => world.GameState is { floors.Count: > 0 } ? Battle.Core.Components.Floor.GetMaxFloorByOrder(world.TowerWorld).PositionIn(world)?.value?.y ?? 0 : 0,
            InBattle = () => world.GameState is { CurrentState: GameState.State.Battle },
        };
        Swipe.TowerTopY = TowerTopY;
        if (screens != null)
        {
            Swipe.IsAnyScreenOpened = screens.IsAnyScreenOpened;
            Swipe.AnyScreenShown = screens.AnyScreenShown;
            Swipe.ShowsFloorToOpen = () => screens.IsManagementCurrent() && configuration.data.countFloors.Count != (world.GameState?.floors.Count ?? 0);
        }

        Camera = new WorldPositionController(
        [
            new WorldPositionController.WorldPositionByType { type = WordPositions.Main, withLeftBottomPivot = true },
            new WorldPositionController.WorldPositionByType { type = WordPositions.Battle, withLeftBottomPivot = true },
            management,
        ], Viewport);
        towerX = configuration.data.towers.towerXPos;
        PlaceManagement();
        BattleCamera = new BattleCameraPositionController(world, Camera);
        root.AddComponent<CameraApplicationPauseController>().worldCamera = Viewport;
        Input = new WorldInputController(Viewport, ViewController, Swipe, Aim);
        ViewController.UnderUnits = Aim.DrawArea;
        ViewController.VisibleWorld = VisibleWorld;
        viewed = new ViewedWorld(world);
        cameraUpdates = updates.Subscribe(BattleCamera, static (_, c) => c.Run());
        sounds = new SoundCuePlayer(world, updates, root.transform);
        controller = new BattleController(new BattleViewServices
        {
            World = world,
            OnViewUpdate = updates,
            ViewController = ViewController,
            GameManager = viewed,
            Configuration = configuration,
            UnitSpinesConfig = unitViews,
            FloorSkillViews = GameFloorSkillViews(),
            FloorTowers = floorTowers ?? GameCatalogue<FloorTowersConfig>(),
            EnemyTowers = GameCatalogue<EnemyTowersConfig>(),
            Units = units,
            EnemyParticles = enemyParticles ?? GameCatalogue<EnemyParticleConfig>(),
            WriteBack = writeBack,
            WorldPositionController = Camera,
            SlotTaps = screens?.SlotTaps,
            ShowUnitsRange = screens?.ShowUnitsRange,
            SkillCastScreen = screens?.SkillCastScreen ?? (playerAims ? Aim.Open : null),
            Tutorial = tutorial,
        });
        controller.Start();
        controller.BattleWorlds.Join(BattleCamera);
        controller.BattleWorlds.Join(sounds);
        gameUpdates = Disposable.Empty;
        if (DInjector.HasRootWithTag(WorldContainerTag))
        {
            DInjector.GetCompositionRoot(WorldContainerTag).Add<IViewController>(ViewController);
            DInjector.GetCompositionRoot(WorldContainerTag).Add<WorldPositionController>(Camera);
        }
    }

    /// <summary>
    /// The band of the world the window shows, in world units: the heights between the view's bottom and top edges (the
    /// road's whole width is in view); none before a window has laid the view out.
    /// </summary>
    private System.Nullable<Rect> VisibleWorld()
    {
        var height = Viewport.ViewHeight;
        if (!(height > 0) || !float.IsFinite(height))
        {
            return null;
        }

        var k = BattleController.WorldUnitsPerRoadUnit;
        return new Rect(-1e9f, Viewport.CameraY * k, 2e9f, height * k);
    }

    /// <summary>The world the views show.</summary>
    public GameWorld World { get; }

    /// <summary>Where the road is on the window, and the camera the world is drawn with; the swipe scrolls it.</summary>
    public WorldViewport Viewport { get; } = new();

    /// <summary>
    /// The world camera's places and clamped moves, on <see cref="Viewport"/>: the camera requests of the battle views
    /// move it, and so does the battle's enemy-tower shift (<see cref="BattleCamera"/>). The main and battle places are
    /// the layout's view at rest (its bottom-left corner at the road's left edge and the ground).
    /// </summary>
    public WorldPositionController Camera { get; }

    public BattleCameraPositionController BattleCamera { get; }

    /// <summary>Advances the camera's moves by <paramref name="delta"/> seconds of the frame.</summary>
    public void UpdateCamera(float delta)
    {
        PlaceManagement();
        Camera.Update(delta);
    }

    private readonly WorldPositionController.WorldPositionByType management = new() { type = WordPositions.Management };
    private readonly float towerX;

    /// <summary>
    /// The management place is the view at rest slid sideways to have the tower in its middle: its centre at the
    /// tower's x and at the rest view's middle height (the layout sets the view's size, so it is kept up to date).
    /// </summary>
    private void PlaceManagement() =>
        management.position = new Vector3(towerX * BattleController.WorldUnitsPerRoadUnit, Viewport.NormalSize, 0);

    public SwipeViewController Swipe { get; }

    /// <summary>Whether a floor's far-end teleport stands open: its enemies come through it at the road's end.</summary>
    public bool FarTeleportOpen()
    {
        var floors = ViewController.Castle.Floors;
        for (var i = 0; i < floors.Count; i++)
        {
            if (floors[i].FarTeleportOpen)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The road x of the shown enemy road unit nearest the tower; none while no enemy is on the road.</summary>
    public float? FrontEnemyX()
    {
        var mine = World.GameState?.MyArmy;
        var front = float.MaxValue;
        var units = ViewController.RoadUnits;
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit.IsDestroy || !unit.gameObject.activeInHierarchy || !World.IsEntityExists(unit.Eid)
                || !World.GetPool<Armies>().Has(unit.Eid)
                || (mine != null && ReferenceEquals(World.MyArmyOf(unit.Eid), mine)))
            {
                continue;
            }

            front = Math.Min(front, unit.transform.position.X / BattleController.WorldUnitsPerRoadUnit);
        }

        return front < float.MaxValue ? front : null;
    }

    /// <summary>
    /// The road x of the farthest shown enemy road unit a tower unit has taken for its target (a long-reaching archer
    /// shoots enemies past the front one); none while no tower unit aims at an enemy on the road.
    /// </summary>
    public float? FarthestTargetedEnemyX()
    {
        targeted.Clear();
        var towerUnits = ViewController.Castle.TowerUnits;
        var targets = World.GetPool<Target>();
        for (var i = 0; i < towerUnits.Count; i++)
        {
            var eid = towerUnits[i].Eid;
            if (eid >= 0 && targets.Has(eid) && targets.Get(eid) is { eId: >= 0 } target)
            {
                targeted.Add(target.eId);
            }
        }

        if (targeted.Count == 0)
        {
            return null;
        }

        var mine = World.GameState?.MyArmy;
        var farthest = float.MinValue;
        var units = ViewController.RoadUnits;
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit.IsDestroy || !unit.gameObject.activeInHierarchy || !targeted.Contains(unit.Eid) || !World.IsEntityExists(unit.Eid)
                || !World.GetPool<Armies>().Has(unit.Eid)
                || (mine != null && ReferenceEquals(World.MyArmyOf(unit.Eid), mine)))
            {
                continue;
            }

            farthest = Math.Max(farthest, unit.transform.position.X / BattleController.WorldUnitsPerRoadUnit);
        }

        return farthest > float.MinValue ? farthest : null;
    }

    // Room for every tower unit's target, so that the first look in a battle does not make the set's tables.
    private readonly HashSet<int> targeted = new(128);

    /// <summary>The world's own aim marker.</summary>
    public WorldAim Aim { get; }

    /// <summary>The world's pointer input: the aim, the slot views and the swipe.</summary>
    public WorldInputController Input { get; }

    /// <summary>The battle whose view updates drive the views; none: the game's own.</summary>
    public WaveBattle.Session? Followed => followed;

    /// <summary>
    /// Takes the view updates of <paramref name="session"/> (a battle hosted on the views' world), whose road units the
    /// unit views animate; none goes back to the game's own view updates.
    /// </summary>
    public void Follow(WaveBattle.Session? session)
    {
        if (ReferenceEquals(session, followed))
        {
            return;
        }

        battleUpdates?.Dispose();
        battleUpdates = null;
        followed = session;
        if (session == null)
        {
            return;
        }

        if (!ReferenceEquals(session.World, World))
        {
            throw new ArgumentException("The battle is fought on another world.", nameof(session));
        }

        session.HeadlessView.Figures = animatedUnits ??= new AnimatedUnits(World);
        session.HeadlessView.WithRoadUnitViews = true;
        session.HeadlessView.WithTowerUnitViews = true;
        session.SkillView.PositionAimsLeftToViews = playerAims;
        battleUpdates = session.OnViewUpdate.Subscribe(updates, static (_, u) => u.Fire());
    }

    private AnimatedUnits? animatedUnits;

    /// <summary>The units whose attacks the figures play: a road unit with its view, a tower unit whose figure stands.</summary>
    private sealed class AnimatedUnits(GameWorld world) : IAnimatedUnits
    {
        public bool AnimatesRoadUnit(int eId) => world.HasComponent<ViewRoadUnit>(eId);

        public bool AnimatesTowerUnit(int eId) => world.GetComponent<ViewTowerUnit>(eId)?.controller is { IsDestroy: false };
    }

    private Tween? cameraPan;

    /// <summary>The top of the player's tower's figure (the tip of its flag) in road units, as last placed; none without its view.</summary>
    private float? TowerTopY()
    {
        if (World.GameState?.MyArmy?.Tower is not { } tower || !World.IsEntityExists(tower.eId)
            || World.GetComponent<ViewTower>(tower.eId)?.controller is not TowerController view
            || view.SkeletonView is not { } skeleton || !skeleton.TryGetBounds(out var x, out var y, out var w, out var h))
        {
            return null;
        }

        // The figure's box in world units (y up), its higher edge.
        var m = skeleton.transform.WorldMatrix;
        var top = Math.Max(Vector2.Transform(new Vector2(x, y), m).Y, Vector2.Transform(new Vector2(x + w, y + h), m).Y);
        return top / BattleController.WorldUnitsPerRoadUnit;
    }

    /// <summary>
    /// The camera at a battle's start: back at the main place (the bottom), then, with <paramref name="seconds"/>, eased
    /// up to the top floor's middle within the swipe's bounds (a tower that fits the view does not move).
    /// </summary>
    public void MoveCameraForBattleStart(float? seconds)
    {
        cameraPan?.Kill();
        cameraPan = null;
        Viewport.CameraY = Swipe.LowerBound;
        if (seconds is not { } time)
        {
            return;
        }

        var target = Swipe.TopFloorY() + (Swipe.FloorHeight * 0.5f) - (Viewport.ViewHeight * 0.5f);
        target = Math.Min(target, Swipe.UpperBound);
        if (!(target > Swipe.LowerBound))
        {
            return;
        }

        PanCamera(target, time);
    }

    /// <summary>Eases the camera's y to <paramref name="target"/> in <paramref name="seconds"/>; a move under way stops where it is.</summary>
    private void PanCamera(float target, float seconds)
    {
        cameraPan?.Kill();
        cameraPan = null;
        if (!(seconds > 0))
        {
            Viewport.CameraY = target;
            return;
        }

        cameraPan = CameraTween(target, seconds);
    }

    /// <summary>
    /// An eased move of the camera's y to <paramref name="target"/> over <paramref name="seconds"/>: the move of that
    /// length made before, played again from the camera's place towards the new target, else a new one kept for the next
    /// (a floor's scroll in a battle makes nothing).
    /// </summary>
    private Tween CameraTween(float target, float seconds)
    {
        foreach (var (length, kept) in cameraPans)
        {
            if (length == seconds && !kept.isActive)
            {
                kept.ChangeEndValue(target);
                Tweens.Replay(kept);
                return kept;
            }
        }

        return NewCameraPan(target, seconds);
    }

    private Tweener<float> NewCameraPan(float target, float seconds)
    {
        cameraYGetter ??= () => Viewport.CameraY;
        cameraYSetter ??= y => Viewport.CameraY = y;
        var pan = Tweens.To(cameraYGetter, cameraYSetter, target, seconds);
        TweenSettings.SetEase(pan, Ease.InOutQuad);
        cameraPans.Add((seconds, pan));
        return pan;
    }

    /// <summary>
    /// Makes the camera's move of <paramref name="seconds"/> now, over at once before it moved anything, so that the
    /// first move of that length in a battle plays it again and makes nothing.
    /// </summary>
    private void PrepareCameraPan(float seconds)
    {
        foreach (var (length, _) in cameraPans)
        {
            if (length == seconds)
            {
                return;
            }
        }

        NewCameraPan(Viewport.CameraY, seconds).Kill();
    }

    // The camera's moves made so far, one of each length, and the camera's y as they read and write it.
    private readonly List<(float Seconds, Tweener<float> Pan)> cameraPans = new();
    private Func<float>? cameraYGetter;
    private Action<float>? cameraYSetter;

    /// <summary>
    /// The camera's y that puts the view's middle at <paramref name="middle"/> (road units) as far as the swipe's bounds
    /// let it; the lower bound wins when the bounds cross (a tower that fits the view).
    /// </summary>
    private float CameraYFor(float middle) =>
        Math.Max(Swipe.LowerBound, Math.Min(middle - (Viewport.ViewHeight * 0.5f), Swipe.UpperBound));

    private Tween? lessonMove;

    /// <summary>
    /// The camera as the tutorial's lessons move it, in world units (<see cref="BattleController.WorldUnitsPerRoadUnit"/>
    /// per road unit): the camera's centre goes to the target's height within the swipe's bounds (the window's camera moves
    /// up and down only); the named places are the main place at the bottom; a floor's tower position is its floor view's.
    /// A move runs in real time and completes the one before it.
    /// </summary>
    public ITutorialCamera LessonCamera() => new ViewportLessonCamera(this);

    private sealed class ViewportLessonCamera(BattleViews views) : ITutorialCamera
    {
        private static float K => BattleController.WorldUnitsPerRoadUnit;

        public Vector2 PositionOf(WordPositions place) => new(0, (views.Swipe.LowerBound + views.Viewport.ViewHeight * 0.5f) * K);

        public Vector2? FloorTowerPosition(int floorNumber) => views.ViewController.Castle.FloorTowerPosition(floorNumber);

        public void MoveInLocationsRect(Vector2 target, float seconds, Action? onComplete)
        {
            views.lessonMove?.Kill(complete: true);
            views.lessonMove = null;
            var y = views.CameraYFor(target.Y / K);
            if (!(seconds > 0))
            {
                views.Viewport.CameraY = y;
                onComplete?.Invoke();
                return;
            }

            var move = views.CameraTween(y, seconds);
            TweenSettings.SetUpdate(move, true);
            if (onComplete != null)
            {
                TweenSettings.OnComplete(move, onComplete);
            }

            views.lessonMove = move;
        }
    }

    /// <summary>
    /// The world camera as the battle's floor column moves it: its position is the view's middle in road units (x and z
    /// 0), and a move puts the view's middle at the target's height as far as the swipe's bounds let it, eased over
    /// the given time.
    /// </summary>
    public IFloorScrollCamera FloorCamera => floorCamera ??= new FloorScrollCamera(this);

    private FloorScrollCamera? floorCamera;

    /// <summary>The y of a floor's view in road units; none while the floor has no view.</summary>
    public float? FloorViewY(Battle.Core.Components.Floor floor) =>
        floor.eId >= 0 && World.IsEntityExists(floor.eId)
        && World.GetComponent<ViewFloorInfo>(floor.eId)?.controller is FloorController view
            ? view.transform.position.Y / BattleController.WorldUnitsPerRoadUnit
            : null;

    private sealed class FloorScrollCamera(BattleViews views) : IFloorScrollCamera
    {
        public Vector3 Position => new(0, views.Viewport.CameraY + (views.Viewport.ViewHeight * 0.5f), 0);

        public void MoveTo(Vector3 target, float seconds) => views.PanCamera(views.CameraYFor(target.Y), seconds);

        public void PrepareMove(float seconds) => views.PrepareCameraPan(seconds);
    }

    /// <summary>The world scene's container, where the view controller is found under <see cref="IViewController"/>.</summary>
    private const string WorldContainerTag = "world";

    public ViewController ViewController { get; }

    public BattleController Controller => controller;

    public SoundCuePlayer Sounds => sounds;

    /// <summary>The floor-skill view catalogue the game loaded with its other view catalogues, if any.</summary>
    private static FloorSkillViewDataConfig? GameFloorSkillViews() =>
        DInjector.HasRootWithTag(ContainerTags.Root)
            ? DInjector.GetCompositionRoot(ContainerTags.Root).Get<FloorSkillViewDataConfig>()
            : null;

    /// <summary>A view catalogue the game loaded with its other view catalogues, if any.</summary>
    private static T? GameCatalogue<T>() where T : class =>
        DInjector.HasRootWithTag(ContainerTags.Root)
            ? DInjector.GetCompositionRoot(ContainerTags.Root).Get<T>()
            : null;

    /// <summary>
    /// Draws the unit views with the road's mapping to the screen: a road point (x, y) at pixel
    /// (<paramref name="left"/> + (x − <paramref name="minX"/>) × <paramref name="scale"/>, <paramref name="bottom"/> − y × <paramref name="scale"/>),
    /// the camera at the main place.
    /// </summary>
    public void Draw(IDrawContext g, float left, float bottom, float minX, float scale)
    {
        Viewport.Left = left;
        Viewport.Bottom = bottom;
        Viewport.MinX = minX;
        Viewport.Scale = scale;
        Viewport.CameraY = 0;
        Draw(g);
    }

    /// <summary>Draws the world views, the enemy tower's health and an open aim through <see cref="Viewport"/>.</summary>
    public void Draw(IDrawContext g)
    {
        ViewController.ScreenPixels = new Vector2(g.Width, g.Height);
        if (!(Viewport.Width > 0))
        {
            Viewport.Width = g.Width - Viewport.Left;
        }

        // The screen-wide effects fill the world's part of the window as drawn.
        ViewController.ShownThrough = Viewport;

        PlaceMarkers();
        var m = Viewport.WorldToScreen;
        ViewController.DrawWorld(g, m);
        DrawLockedFloor(g, m);
        controller.EnemyTowerHealth.Draw(g, m);
        Aim.Refresh();
        Aim.Draw(g);
    }

    /// <summary>The locked-floor plate over the tower while the management screen shows the floor still to open.</summary>
    public LockedFloorController LockedFloor { get; }

    private void DrawLockedFloor(IDrawContext g, Matrix3x2 m)
    {
        if (World.GameState is not { } state || state.CurrentState == GameState.State.Battle || !Swipe.ShowsFloorToOpen()
            || LockedFloorController.NextFloorWave(data, state.floors.Count) is not { } wave)
        {
            return;
        }

        LockedFloor.SetData(wave);
        var k = BattleController.WorldUnitsPerRoadUnit;
        // The plate stands over the tower, where the next floor will rise: centred on the tower and just over the tip of
        // its figure (its flag), a seventh of a floor tall and wide enough for its padlock and its wave. The floors
        // screen centres the tower with the world drawn large, so the road beside the tower leaves too little room for it.
        var height = Swipe.FloorHeight * 0.14f * k;
        var width = PlateWidth * k;
        var centre = data.towers.towerXPos * k;
        var foot = (Swipe.TopFloorY() + Swipe.FloorHeight + (Swipe.FloorHeight * 0.06f)) * k;
        if (TowerFigureTop() is { } figure)
        {
            centre = figure.Middle;
            foot = Math.Max(foot, figure.Top + (Swipe.FloorHeight * 0.03f * k));
        }

        LockedFloor.Draw(g, m, new Vector2(centre - (width / 2), foot), new Vector2(centre + (width / 2), foot + height));
    }

    /// <summary>The locked-floor plate's width in road units.</summary>
    private const float PlateWidth = 3.4f;

    /// <summary>The middle x and the top y of the player's tower figure in world units (the tip of its flag); none while it has no figure.</summary>
    private (float Middle, float Top)? TowerFigureTop()
    {
        if (World.GameState?.MyArmy?.Tower is not { } tower || !World.IsEntityExists(tower.eId)
            || World.GetComponent<ViewTower>(tower.eId)?.controller is not TowerController view
            || view.SkeletonView is not { } skeleton || !skeleton.TryGetBounds(out var x, out var y, out var w, out var h))
        {
            return null;
        }

        var a = Vector2.Transform(new Vector2(x, y), skeleton.transform.WorldMatrix);
        var b = Vector2.Transform(new Vector2(x + w, y + h), skeleton.transform.WorldMatrix);
        return ((a.X + b.X) / 2, Math.Max(a.Y, b.Y));
    }

    /// <summary>
    /// The main and battle places follow the layout: the view's bottom-left corner at rest. The management place is
    /// the tower's middle (<see cref="PlaceManagement"/>), not a corner: it keeps its own.
    /// </summary>
    private void PlaceMarkers()
    {
        var corner = new Vector3(Viewport.MinX * BattleController.WorldUnitsPerRoadUnit, 0, 0);
        var places = Camera.Positions;
        for (var i = 0; i < places.Count; i++)
        {
            if (places[i].withLeftBottomPivot)
            {
                places[i].position = corner;
            }
        }
    }

    public void Dispose()
    {
        cameraUpdates.Dispose();
        cameraPan?.Kill();
        lessonMove?.Kill();
        gameUpdates.Dispose();
        battleUpdates?.Dispose();
        battleUpdates = null;
        followed = null;
        sounds.Dispose();
        Aim.Dispose();
        controller.Dispose();
        GameObject.Destroy(root);
        updates.Dispose();
    }
}
