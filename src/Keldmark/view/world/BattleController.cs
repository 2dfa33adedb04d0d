using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.View;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Controllers.World.Unit;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Model.Systems;
using R3;

namespace Halvorn.Keldmark.Controllers.Battle;

/// <summary>What the battle views are built with.</summary>
public sealed class BattleViewServices
{
    public required GameWorld World { get; init; }

    /// <summary>Raised once per simulation step, after the battle's tick and before its late systems.</summary>
    public required Observable<R3.Unit> OnViewUpdate { get; init; }

    public required ViewController ViewController { get; init; }

    public required IGameManager GameManager { get; init; }

    public required GameConfiguration Configuration { get; init; }

    public required UnitsViewConfig UnitSpinesConfig { get; init; }

    /// <summary>The write-back the views share with the headless battle view.</summary>
    public required BattleViewWriteBack WriteBack { get; init; }

    public WorldPositionController? WorldPositionController { get; init; }

    /// <summary>The view data of the floors' skills, when the floors have skills to show.</summary>
    public FloorSkillViewDataConfig? FloorSkillViews { get; init; }

    /// <summary>The floor-tower skins; with them the floors above the first carry floor towers, the main tower only its first storey and its top.</summary>
    public FloorTowersConfig? FloorTowers { get; init; }

    /// <summary>Whether the unit range debug systems run; the configuration's flag when not given.</summary>
    public bool? ShowUnitsRange { get; init; }

    /// <summary>Told before and after each view system runs.</summary>
    public IEcsRunListener? RunListener { get; init; }

    /// <summary>What a slot tap in the meta game may open and what holds it back; none: meta taps open nothing.</summary>
    public Halvorn.Keldmark.Controllers.World.SlotTapServices? SlotTaps { get; init; }

    /// <summary>Where the player aims a skill; none: aims are cancelled (a headless battle answers its own).</summary>
    public SkillCastScreenOpener? SkillCastScreen { get; init; }
}

/// <summary>
/// Turns the simulation's state into pictures: it owns the view systems group, built in one fixed order on the battle's
/// world, runs it once on every view update, and then advances the unit views' skeletons by the step's time (their
/// "shot" and "active_skill" events write back to the simulation there, before its late systems).
/// </summary>
public sealed class BattleController : IDisposable
{
    /// <summary>How many world units one unit of the battle's road is drawn as.</summary>
    public const float WorldUnitsPerRoadUnit = 60f;

    /// <summary>The view systems in run order, built in this order on the battle's world, each from the view services.</summary>
    public static readonly IReadOnlyList<ViewSystemEntry> MainSystems =
    [
        View(s => new CheckViewStartBattleSystem(s.World, s.ViewController)),
        View(s => new CreateFloorViewSystem(s.World, s.ViewController, s.Configuration, s.FloorSkillViews, s.FloorTowers, s.GameManager)),
        View(s => new CreateViewTowerSystem(s.World, s.ViewController, s.Configuration, s.GameManager) { FloorTowersAbove = s.FloorTowers != null }),
        View(s => new CreateViewRoadUnitSystem(s.World, s.ViewController, s.UnitSpinesConfig, s.Configuration, s.GameManager, s.WriteBack)),
        View(s => new CreateViewTowerUnitSystem(s.World, s.ViewController, s.UnitSpinesConfig, s.GameManager, s.WriteBack)),
        View(s => new CreateViewMissileSystem(s.World, s.ViewController, s.UnitSpinesConfig, s.GameManager)),
        View(s => new CreateFloorViewMissileSystem(s.World, s.ViewController, s.UnitSpinesConfig, s.GameManager)),
        View(s => new CreateViewTowerSlots(s.World, s.ViewController, s.Configuration, s.SlotTaps)),
        View(s => new ArmorModuleDamageAnimation(s.World)),
        View(s => new ViewTowerRepairActiveSkillSystem(s.World, s.ViewController)),
        View(s => new ViewBloodyAmplificationActiveSkillSystem(s.World, s.ViewController)),
        View(s => new ViewTowerInvulnerabilitySystem(s.World, s.ViewController)),
        View(s => new ViewTowerSkillEffectSystem(s.World, s.ViewController)),
        View(s => new ViewFlaskOfPlagueSystem(s.World)),
        View(s => new ViewConnectionMissileSystem(s.World)),
        View(s => new ViewActiveSkillAdditionalEffectsSystem(s.World, s.ViewController, s.GameManager)),
        View(s => new ViewHighlightUnitSystem(s.World, s.ViewController)),
        View(s => new CheckViewUnitSetSystem(s.World, s.ViewController)),
        View(s => new CheckViewAlliedBarrierRoadUnitSystem(s.World, s.ViewController)),
        View(s => new CheckViewStunningSystem(s.World, s.ViewController)),
        View(s => new CheckViewHarmRoadUnitSystem(s.World, s.ViewController)),
        View(s => new CheckViewHarmTowerSystem(s.World, s.ViewController)),
        View(s => new CheckShowTeleportSystem(s.World, s.ViewController)),
        View(s => new BoostViewEffectSystem(s.World, s.ViewController)),
        View(s => new CheckViewCriticalDamageSystem(s.World, s.ViewController)),
        View(s => new CheckViewVampirismSystem(s.World, s.ViewController)),
        View(s => new CheckViewDarkCloudSystem(s.World, s.ViewController)),
        View(s => new CheckViewDamageShakeSystem(s.World, s.ViewController)),
        View(s => new CheckViewInvisibilitySystem(s.World)),
        View(s => new DestroyViewRoadUnitSystem(s.World, s.ViewController) { RetreatProbability = s.Configuration.data.enemyUnitRetreatProbability }),
        View(s => new DestroyViewTowerSystem(s.World, s.ViewController)),
        View(s => new DestroyViewMissileSystem(s.World, s.ViewController)),
        View(s => new UpdateViewPositionSystem(s.World)),
        View(s => new UpdateViewRoadUnitPositionSystem(s.World)),
        View(s => new DestroyViewTowerSlot(s.World, s.ViewController)),
        View(s => new UpdateMissileViewPositionSystem(s.World, s.Configuration)),
        View(s => new UpdateRoadUnitHealthSystem(s.World, s.ViewController)),
        View(s => new CheckAimViewSystem(s.World, s.Configuration, s.SkillCastScreen)),
        View(s => new UpdateTimeUnitsSystem(s.World, s.ViewController)),
        View(s => new CheckUnitInViewAreaSystem(s.World, s.ViewController)),
        View(s => new MoveCameraToUnitsSystem(s.World)),
        View(s => new CheckViewUndergroundUnitSystem(s.World)),
    ];

    /// <summary>The unit range debug systems, run after <see cref="MainSystems"/> only with the unit range debug flag.</summary>
    public static readonly IReadOnlyList<ViewSystemEntry> RangeSystems =
    [
        View(s => new DEBUGCreateRangeOfUnit(s.World, s.ViewController)),
        View(s => new DEBUGDestroyViewRangeSystem(s.World, s.ViewController)),
        View(s => new DEBUGUpdatePositionRangeSystem(s.World)),
    ];

    /// <summary>The names of the view systems in run order (their types' names), the unit range debug systems last.</summary>
    public static IReadOnlyList<string> SystemNames => [.. MainSystems.Concat(RangeSystems).Select(e => e.Name)];

    /// <summary>The number of view systems without the debug range systems.</summary>
    public static int MainSystemCount => MainSystems.Count;

    private readonly BattleViewServices services;
    private readonly IDisposable subscription;
    private EcsSystems? viewSystems;
    private readonly MoveCameraAtFloorHandler cameraRequests;

    public BattleController(BattleViewServices services)
    {
        this.services = services;
        EnemyTowerHealth = new EnemyTowerHealthController(services.World);
        cameraRequests = new MoveCameraAtFloorHandler(services.World, () => services.WorldPositionController, WorldUnitsPerRoadUnit);
        subscription = services.OnViewUpdate.Subscribe(this, static (_, self) => self.UpdateSystems());
    }

    /// <summary>The enemy tower's health plate.</summary>
    public EnemyTowerHealthController EnemyTowerHealth { get; }

    /// <summary>The group, once started.</summary>
    public EcsSystems? ViewSystems => viewSystems;

    /// <summary>Builds and initialises the group (before the first view update; an update before it is skipped).</summary>
    public void Start()
    {
        viewSystems ??= CreateViewSystems();
        if (!viewSystems.IsInitialized)
        {
            viewSystems.Initialize();
        }
    }

    /// <summary>The view systems on the battle's world in their fixed order (the debug range systems last, when the flag is on).</summary>
    public EcsSystems CreateViewSystems()
    {
        var group = new EcsSystems(services.World, "view");
        var ranges = services.ShowUnitsRange ?? services.Configuration.data.showUnitsRange;
        foreach (var entry in ranges ? MainSystems.Concat(RangeSystems) : MainSystems)
        {
            group.Add(entry.Create(services));
        }

        return group;
    }

    /// <summary>One view update: the group runs once, the camera requests are carried out, then the unit views' skeletons advance by the step's time.</summary>
    public void UpdateSystems()
    {
        if (viewSystems is not { IsInitialized: true } group)
        {
            return;
        }

        group.Run(services.RunListener);
        EnemyTowerHealth.Run();
        cameraRequests.Run();
        services.ViewController.StepRoadUnits(services.World.BattleClock.UnitDelta);
        services.World.ProcessDelayedUpdates();
    }

    public void Dispose()
    {
        subscription.Dispose();
        viewSystems?.Destroy();
        viewSystems = null;
    }

    private static ViewSystemEntry View<T>(Func<BattleViewServices, T> create)
        where T : class, IEcsSystem => new(typeof(T), s => create(s));
}

/// <summary>One system of the view group: its type (whose name is the system's name) and how it is built from the view services.</summary>
public sealed record ViewSystemEntry(Type SystemType, Func<BattleViewServices, IEcsSystem> Create)
{
    public string Name => SystemType.Name;
}

/// <summary>At the start of every battle the pools of effect copies are emptied, so no copy outlives its battle's pools.</summary>
public sealed class CheckViewStartBattleSystem(GameWorld world, IViewController viewController) : IEcsRunSystem
{
    private int lastBattle = -1;

    public void Run()
    {
        var battle = world.BattleState;
        var id = battle?.eId ?? -1;
        if (id != lastBattle && battle != null)
        {
            viewController.ClearPoolPrefab();
        }

        lastBattle = id;
    }
}

/// <summary>
/// Road unit views follow their units' positions on the road (depth y / 10) and, while walking, face their way; a unit
/// in its spawn animation or dead is not moved.
/// </summary>
public sealed class UpdateViewRoadUnitPositionSystem(GameWorld world) : IEcsRunSystem
{
    private readonly EcsFilter<ViewRoadUnit, RoadUnit>.Exclude<SpawnAnimation, Dead> units =
        world.GetFilter<EcsFilter<ViewRoadUnit, RoadUnit>.Exclude<SpawnAnimation, Dead>>();

    public void Run()
    {
        var k = BattleController.WorldUnitsPerRoadUnit;
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var unit = units.Get2(i);
            if (units.Get1(i).controller is not { } view || unit.cPosition?.value is not { } p)
            {
                continue;
            }

            view.transform.position = new System.Numerics.Vector3(p.x * k, p.y * k, p.y * k / 10);
            if (unit.isMoving && world.GetComponent<MoveParameters>(units.GetEntity(i))?.direction is { } direction)
            {
                var s = view.SkeletonTransform.localScale;
                if (direction.x > 0 && s.X < 0)
                {
                    view.SkeletonTransform.localScale = new System.Numerics.Vector3(Math.Abs(s.X), s.Y, s.Z);
                    view.currentSide = BaseUnitController.Side.Right;
                }
                else if (direction.x < 0 && s.X > 0)
                {
                    view.SkeletonTransform.localScale = new System.Numerics.Vector3(-Math.Abs(s.X), s.Y, s.Z);
                    view.currentSide = BaseUnitController.Side.Left;
                }
            }
        }
    }
}

/// <summary>Views that follow a position (tower slots and the like) take it, with the depth y / 10.</summary>
public sealed class UpdateViewPositionSystem(GameWorld world) : IEcsRunSystem
{
    private readonly EcsFilter<ViewTransform, UpdatePosition> views = world.GetFilter<EcsFilter<ViewTransform, UpdatePosition>>();

    public void Run()
    {
        var k = BattleController.WorldUnitsPerRoadUnit;
        for (var i = 0; i < views.GetEntitiesCount(); i++)
        {
            if (views.Get1(i).transform is { } t && views.Get2(i).cPosition?.value is { } p)
            {
                t.position = new System.Numerics.Vector3(p.x * k, p.y * k, p.y * k / 10);
            }
        }
    }
}

/// <summary>A road unit that turns invisible is drawn half transparent, and whole again when it is seen.</summary>
public sealed class CheckViewInvisibilitySystem(GameWorld world) : IEcsRunSystem
{
    private readonly EcsFilter<ViewRoadUnit, ChangeViewInvisibility> changes = world.GetFilter<EcsFilter<ViewRoadUnit, ChangeViewInvisibility>>();
    private readonly List<int> scratch = new();

    public void Run()
    {
        scratch.Clear();
        for (var i = 0; i < changes.GetEntitiesCount(); i++)
        {
            changes.Get1(i).controller?.SetUnitInvisible(changes.Get2(i).invisible);
            scratch.Add(changes.GetEntity(i));
        }

        foreach (var eId in scratch)
        {
            world.RemoveComponent<ChangeViewInvisibility>(eId);
        }
    }
}

/// <summary>
/// Road unit health bars show the units' health (an allied barrier's share while the unit has one, and the lower of
/// health and the rest of a limited lifetime); with the player's damage view on, each health change of the step floats
/// up as a number and a hit tints the unit red for 0.4 s.
/// </summary>
public sealed class UpdateRoadUnitHealthSystem(GameWorld world, ViewController viewController) : IEcsRunSystem
{
    /// <summary>Seconds of battle time a hit's red tint lasts.</summary>
    public const float RedTintTime = 0.4f;

    private readonly EcsFilter<ViewRoadUnit, RoadUnit> units = world.GetFilter<EcsFilter<ViewRoadUnit, RoadUnit>>();
    private readonly EcsFilter<ViewRoadUnit, Health, UpdateHp> changes = world.GetFilter<EcsFilter<ViewRoadUnit, Health, UpdateHp>>();
    private readonly EcsFilter<UpdateHpArray> changeArrays = world.GetFilter<EcsFilter<UpdateHpArray>>();
    private readonly EcsFilter<ViewRoadUnit, Lifetime> lifetimes = world.GetFilter<EcsFilter<ViewRoadUnit, Lifetime>>();

    public void Run()
    {
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            if (units.Get1(i).controller is { } view && units.Get2(i).health is { } health)
            {
                SetBar(view, health);
            }
        }

        for (var i = 0; i < changes.GetEntitiesCount(); i++)
        {
            if (changes.Get1(i).controller is { } view)
            {
                ShowChange(changes.GetEntity(i), view, changes.Get2(i), changes.Get3(i).hpToAdd);
            }
        }

        for (var i = 0; i < changeArrays.GetEntitiesCount(); i++)
        {
            foreach (var (eId, change) in changeArrays.Get1(i).hpToAddDict)
            {
                if (world.IsEntityExists(eId) && world.GetComponent<ViewRoadUnit>(eId)?.controller is { } view && world.GetComponent<Health>(eId) is { } health)
                {
                    ShowChange(eId, view, health, change);
                }
            }
        }

        for (var i = 0; i < lifetimes.GetEntitiesCount(); i++)
        {
            if (lifetimes.Get1(i).controller is { } view && lifetimes.Get2(i) is { timer: { } timer, totalTime: > 0 } lifetime)
            {
                var f = Math.Clamp(timer.timeLeft / lifetime.totalTime, 0, 1);
                if (view.CurrentHealthPercentage > f)
                {
                    view.SetHealth(f);
                }
            }
        }
    }

    private void SetBar(RoadUnitController view, Health health)
    {
        var f = world.GetComponent<AlliedBarrier>(view.Eid) is { health: > 0 } barrier
            ? barrier.currentHealth / barrier.health
            : health.totalHealth > 0 ? health.currentHealth / health.totalHealth : 0;
        f = float.IsFinite(f) ? Math.Clamp(f, 0, 1) : 0;
        if (f != view.CurrentHealthPercentage)
        {
            view.SetHealth(f);
        }
    }

    private void ShowChange(int eId, RoadUnitController view, Health health, float change)
    {
        if (world.GameState is not { damageView: true } state || !world.HasComponent<ViewInfoUnit>(eId))
        {
            return;
        }

        if (change < 0)
        {
            view.TintRed(RedTintTime);
        }

        var mine = world.GetComponent<Armies>(eId)?.myArmy is { } army && ReferenceEquals(army, state.MyArmy);
        viewController.ShowHealthIndicator(view, health.currentHealth, change, mine);
    }
}

/// <summary>
/// A road unit the simulation destroys leaves its view at once (no system or missile reaches the view any more) and the
/// view plays out the unit's end by itself: a fade-out when the unit leaves without dying (its lifetime ran out), else
/// its death animation (a flying unit falls to its floor's spell-fall height, give or take 50, meanwhile). After a
/// lost battle an enemy stands idle and vanishes. A view whose unit is gone without passing through destruction goes
/// back to the pool at once.
/// </summary>
public sealed class DestroyViewRoadUnitSystem(GameWorld world, ViewController viewController) : IEcsRunSystem
{
    /// <summary>Seconds an enemy stands idle after a lost battle before it vanishes.</summary>
    public const float LostBattleDelay = 3f;

    private readonly EcsFilter<ViewRoadUnit, Destroy> destroyed = world.GetFilter<EcsFilter<ViewRoadUnit, Destroy>>();
    private readonly List<int> scratch = new();
    private readonly List<RoadUnitController> stray = new();

    /// <summary>The retreat probability of enemies destroyed after a won battle (the configuration's, when set).</summary>
    public float RetreatProbability { get; set; }

    /// <summary>
    /// An enemy destroyed after its battle ended: after a lost battle it stands idle and vanishes after 3 s where the
    /// enemy side stays (a castle, a shop battle), else runs off after 1.1 to 3 s; after a won battle a non-boss flees
    /// with the retreat probability and dies at the end of its run. False when the unit simply dies.
    /// </summary>
    private bool EndOfBattle(RoadUnitController view, GameState state, bool fade, bool flying, float landing)
    {
        var battle = world.BattleState;
        var stays = battle is { typeOfBattle: TypeOfBattle.Store };
        if (!state.lastBattleIsWin)
        {
            if (stays)
            {
                view.SetAnimation(view.IdleAnimation);
                view.StartEnd(true, false, 0, LostBattleDelay);
            }
            else
            {
                view.StartRetreat(1.1f + viewController.Random.Value * 1.9f, false, fade, flying, landing);
            }

            return true;
        }

        if (!stays && !view.IsBoss && RetreatProbability > 0 && viewController.Random.Value < RetreatProbability)
        {
            view.StartRetreat(0.3f, true, fade, flying, landing);
            return true;
        }

        return false;
    }

    public void Run()
    {
        scratch.Clear();
        for (var i = 0; i < destroyed.GetEntitiesCount(); i++)
        {
            scratch.Add(destroyed.GetEntity(i));
        }

        foreach (var eId in scratch)
        {
            var view = world.GetComponent<ViewRoadUnit>(eId)?.controller;
            var destroy = world.GetComponent<Destroy>(eId);
            world.RemoveComponent<ViewRoadUnit>(eId);
            world.RemoveComponent<ViewInfoUnit>(eId);
            world.RemoveComponent<ViewMissileTargetPos>(eId);
            if (view == null)
            {
                continue;
            }

            var state = world.GameState;
            var fade = (destroy?.fade ?? false) || world.GetComponent<Lifetime>(eId) is { timer: { timeLeft: <= 0 } };
            var flying = world.HasComponent<FlyingType>(eId);
            var landing = view.transform.position.Y;
            if (flying)
            {
                var floor = state?.GetFloor(world.GetComponent<RoadUnit>(eId)?.cPosition?.floor ?? 1);
                var fall = floor?.spellFallPoint?.y ?? floor?.cPosition?.value?.y ?? 0;
                landing = fall * BattleController.WorldUnitsPerRoadUnit + (viewController.Random.Value * 2 - 1) * RoadUnitController.FlyXPosRandom;
            }

            if (state is { fadeSkip: false, CurrentState: GameState.State.Idle } && !world.HasComponent<PlayerRoadUnit>(eId) && EndOfBattle(view, state, fade,
                    flying, landing))
            {
                continue;
            }

            view.StartEnd(fade, flying, landing);
        }

        if (world.GameState is { CurrentState: GameState.State.Battle })
        {
            // A new battle: no unit of the last one runs through it.
            var all = viewController.RoadUnits;
            for (var i = 0; i < all.Count; i++)
            {
                all[i].EndRetreatAtOnce();
            }
        }

        stray.Clear();
        var views = viewController.RoadUnits;
        for (var i = 0; i < views.Count; i++)
        {
            var view = views[i];
            if (!view.IsDying && !view.EndPlayedOut &&
                (!world.IsEntityExists(view.Eid) || !ReferenceEquals(world.GetComponent<ViewRoadUnit>(view.Eid)?.controller, view)))
            {
                stray.Add(view);
            }
        }

        foreach (var view in stray)
        {
            viewController.DestroyRoadUnit(view);
        }
    }
}

/// <summary>Every unit view's end-of-animation timer advances by the step's time.</summary>
public sealed class UpdateTimeUnitsSystem(GameWorld world, ViewController viewController) : IEcsRunSystem
{
    public void Run()
    {
        var delta = world.BattleClock.UnitDelta;
        var views = viewController.RoadUnits;
        for (var i = 0; i < views.Count; i++)
        {
            views[i].Run(delta);
        }

        var towerUnits = viewController.TowerUnits;
        for (var i = 0; i < towerUnits.Count; i++)
        {
            towerUnits[i].Run(delta);
        }

        var towers = viewController.Towers;
        for (var i = 0; i < towers.Count; i++)
        {
            towers[i].Run();
        }
    }
}

/// <summary>
/// In a PvP battle, every 10th run the camera is asked to move half-way between the averages of the x of the two sides'
/// road unit views (0 for an empty side), unless a camera move is outstanding.
/// </summary>
public sealed class MoveCameraToUnitsSystem(GameWorld world) : IEcsRunSystem
{
    public const float MoveDuration = 0.5f;
    public const float Threshold = 150f;
    private readonly EcsFilter<ViewRoadUnit, Armies, RoadUnit> units = world.GetFilter<EcsFilter<ViewRoadUnit, Armies, RoadUnit>>();

    /// <summary>The requests made so far (the battle screen carries them out).</summary>
    public int Requests { get; private set; }
    private readonly EcsFilter<MoveCameraAtFloor> requests = world.GetFilter<EcsFilter<MoveCameraAtFloor>>();
    private int frameSkip;

    public void Run()
    {
        if (world.BattleState is not { typeOfBattle: TypeOfBattle.PvP or TypeOfBattle.PVPEvent })
        {
            return;
        }

        if (++frameSkip < 10)
        {
            return;
        }

        frameSkip = 0;
        if (requests.GetEntitiesCount() > 0)
        {
            return;
        }

        float own = 0, other = 0;
        int ownCount = 0, otherCount = 0;
        var mine = world.GameState?.MyArmy;
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var x = units.Get1(i).controller?.transform.position.X ?? 0;
            if (ReferenceEquals(units.Get2(i).myArmy, mine))
            {
                own += x;
                ownCount++;
            }
            else
            {
                other += x;
                otherCount++;
            }
        }

        var request = world.AddComponent<MoveCameraAtFloor>(world.NewEntity());
        request.floorNumber = 1;
        request.cameraX = ((ownCount > 0 ? own / ownCount : 0) + (otherCount > 0 ? other / otherCount : 0)) * 0.5f;
        request.threshold = Threshold;
        request.time = MoveDuration;
        Requests++;
    }
}

/// <summary>
/// Carries out the requests to move the camera to a floor: each request not yet under way is started (marked in
/// progress) as a move within its floor; when the move ends, the request is taken off its entity and its callback runs.
/// A move that has nothing to do (no coordinate, the camera already within the threshold), a floor the tower does not
/// have or a world without a camera completes at once, so no request is left waiting and blocking later ones.
/// </summary>
public sealed class MoveCameraAtFloorHandler(GameWorld world, Func<WorldPositionController?> places, float worldScale)
{
    private readonly EcsFilter<MoveCameraAtFloor> requests = world.GetFilter<EcsFilter<MoveCameraAtFloor>>();
    private readonly List<(int Entity, MoveCameraAtFloor Request)> starting = new();

    public void Run()
    {
        starting.Clear();
        for (var i = 0; i < requests.GetEntitiesCount(); i++)
        {
            var request = requests.Get1(i);
            if (!request.moveInProgress)
            {
                request.moveInProgress = true;
                starting.Add((requests.GetEntity(i), request));
            }
        }

        foreach (var (entity, request) in starting)
        {
            var camera = places();
            var floor = world.GameState?.GetFloor(request.floorNumber);
            if (camera == null || floor == null)
            {
                Complete(entity, request);
                continue;
            }

            var completion = completions.Count > 0 ? completions.Pop() : new Completion(this);
            completion.entity = entity;
            completion.request = request;
            camera.MoveCameraInFloorRect(floor, worldScale, request.cameraX, request.cameraY, request.cameraScale, request.threshold,
                request.time, completion.Callback);
        }

        starting.Clear();
    }

    private readonly Stack<Completion> completions = new();

    /// <summary>The end of one request's move, kept for the next request once called (the requests allocate nothing once warm).</summary>
    private sealed class Completion
    {
        public int entity;
        public MoveCameraAtFloor? request;

        public Completion(MoveCameraAtFloorHandler owner)
        {
            Callback = () =>
            {
                if (request is not { } r)
                {
                    return;
                }

                var e = entity;
                request = null;
                owner.completions.Push(this);
                owner.Complete(e, r);
            };
        }

        public Action Callback { get; }
    }

    private void Complete(int entity, MoveCameraAtFloor request)
    {
        // The request may have been taken off (and its component reused) while the move ran.
        if (!world.IsEntityExists(entity) || !ReferenceEquals(world.GetComponent<MoveCameraAtFloor>(entity), request))
        {
            return;
        }

        var onComplete = request.onComplete;
        world.RemoveComponent<MoveCameraAtFloor>(entity);
        onComplete?.Invoke();
    }
}
