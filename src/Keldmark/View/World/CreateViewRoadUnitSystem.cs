using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Skeletal;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.View.World.Missile.Effects;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// Gives every unit on the road its view (one a run step, in filter order) and drives the view's animations from
/// what the simulation asks: attacks, hits, skills, walking and standing, the health bar's visibility. The views'
/// "shot" and "active_skill" events go back to the simulation through the battle views' write-back.
/// </summary>
public sealed class CreateViewRoadUnitSystem : BattleWorldView<CreateViewRoadUnitSystem.Filters>, IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly IUnitsConfig? unitsConfig;
    private readonly EnemyParticleConfig? enemyParticles;
    private readonly IViewController viewController;
    private readonly UnitsViewConfig unitSpinesConfig;
    private readonly GameConfiguration gameConfiguration;
    private readonly IGameManager gameManager;
    private readonly BattleViewWriteBack writeBack;
    // The units of one step's events, with room for a crowded road's from the start: a step in which more units were
    // hit at once than ever before grew its set (648 B).
    private readonly HashSet<int> flashed = new(ViewController.MostPreparedRoadUnits);
    private readonly HashSet<int> walkedOn = new(ViewController.MostPreparedRoadUnits);
    private readonly HashSet<int> standing = new(ViewController.MostPreparedRoadUnits);
    private readonly HashSet<int> walking = new(ViewController.MostPreparedRoadUnits);
    private readonly HashSet<int> walkNext = new(ViewController.MostPreparedRoadUnits);
    private readonly Dictionary<int, bool> healthBars = new(ViewController.MostPreparedRoadUnits);

    /// <summary>Whether the entity stands in the battle's world the view holds (none stands while it holds none: a unit's late animation events then do nothing).</summary>
    private bool Exists(int eId) => Holds(out var battle, out _) && battle.IsEntityExists(eId);

    protected override Filters Take(BattleWorld battle) => new(battle);

    /// <summary>What the view takes on the battle's world it is handed.</summary>
    public sealed class Filters(BattleWorld battle)
    {
        public readonly AttackAnimationRequests requests = AttackAnimationRequests.Of(battle);
        public readonly EcsFilter<RoadUnit, MoveParameters>.Exclude<ViewTransform, ViewRoadUnit> createFilter = battle.GetFilter<EcsFilter<RoadUnit, MoveParameters>.Exclude<ViewTransform, ViewRoadUnit>>();
        public readonly EcsFilter<Recharge, ViewRoadUnit, AttackAnimationRequest> startAttackFilter = battle.GetFilter<EcsFilter<Recharge, ViewRoadUnit, AttackAnimationRequest>>();
        public readonly EcsFilter<ViewRoadUnit, StartActiveSkillAnimation> activeSkillFilter = battle.GetFilter<EcsFilter<ViewRoadUnit, StartActiveSkillAnimation>>();
    }

    // Room for a crowd's views, so that a step at a new high does not grow them.
    private readonly List<int> scratch = new(ViewController.MostPreparedRoadUnits);
    private readonly Dictionary<RoadUnitController, State> states = new(ViewController.MostPreparedRoadUnits);

    /// <param name="world">The game's world.</param>
    /// <param name="viewController">Makes and keeps the units' views.</param>
    /// <param name="unitSpinesConfig">The unit view data.</param>
    /// <param name="gameConfiguration">The game's configuration.</param>
    /// <param name="gameManager">The game's managers.</param>
    /// <param name="writeBack">Where the views write what the battle reads of them.</param>
    /// <param name="unitsConfig">The unit catalogue (a road unit's race); with <paramref name="enemyParticles"/> a road unit comes in with its race's spawn particles.</param>
    /// <param name="enemyParticles">The spawn particles of each race; none brings every road unit in without them.</param>
    public CreateViewRoadUnitSystem(GameWorld world, IViewController viewController, UnitsViewConfig unitSpinesConfig,
        GameConfiguration gameConfiguration, IGameManager gameManager, BattleViewWriteBack writeBack,
        IUnitsConfig? unitsConfig = null, EnemyParticleConfig? enemyParticles = null)
    {
        this.world = world;
        this.unitsConfig = unitsConfig;
        this.enemyParticles = enemyParticles;
        this.viewController = viewController;
        this.unitSpinesConfig = unitSpinesConfig;
        this.gameConfiguration = gameConfiguration;
        this.gameManager = gameManager;
        this.writeBack = writeBack;
    }

    /// <summary>How many world units a unit of the battle's road stands for.</summary>
    public float WorldScale { get; set; } = BattleController.WorldUnitsPerRoadUnit;

    public void Run()
    {
        if (!Holds(out var handed, out var taken))
        {
            return;
        }

        taken.requests.Take();
        PrepareForBattle();
        CreateUnits(taken.createFilter);
        StartActiveSkills(taken.activeSkillFilter);
        StartAttacks(taken.startAttackFilter);

        // The battle's feed tells of every damage; a unit damaged several times in the step flashes once.
        flashed.Clear();
        foreach (var e in Handed.Feed.Events)
        {
            if (e.Kind == BattleEventKind.Damaged && flashed.Add(e.Entity) && Exists(e.Entity)
                && Handed.GetComponent<ViewRoadUnit>(e.Entity) is { } view)
            {
                OnViewDamage(e.Entity, view);
            }
        }

        walkedOn.Clear();
        foreach (var e in Handed.Feed.Events)
        {
            if (e.Kind == BattleEventKind.WalkedOn && walkedOn.Add(e.Entity) && Exists(e.Entity)
                && Handed.GetComponent<ViewRoadUnit>(e.Entity)?.controller is { } view && Free(view))
            {
                view.SetAnimation(RunName(view), StateOf(view).Options().WithUseRunSpeed(true));
            }
        }

        // Standing and walking as the feed tells (and the walks this view asked for itself after an attack): a unit
        // told both in one step stands, then walks.
        standing.Clear();
        walking.Clear();
        // Added one by one: UnionWith walks its argument as an interface, whose boxed enumerator allocates each step.
        foreach (var eId in walkNext)
        {
            walking.Add(eId);
        }

        walkNext.Clear();
        healthBars.Clear();
        foreach (var e in Handed.Feed.Events)
        {
            switch (e.Kind)
            {
                case BattleEventKind.StoodStill:
                    standing.Add(e.Entity);
                    break;
                case BattleEventKind.StartedWalking:
                    walking.Add(e.Entity);
                    break;
                case BattleEventKind.HealthBarShown:
                    healthBars[e.Entity] = e.Detail != 0;
                    break;
            }
        }

        foreach (var eId in standing)
        {
            if (ViewOf(eId) is { } view && Free(view))
            {
                view.SetAnimation(UnitAnimationNames.IdleAnimation);
            }
        }

        foreach (var eId in walking)
        {
            if (ViewOf(eId) is not { } view)
            {
                continue;
            }

            view.Flags.alternativeDeath = false;
            if (Free(view) && !StandsStill(eId))
            {
                view.SetAnimation(RunName(view), StateOf(view).Options().WithUseRunSpeed(true));
            }
        }

        foreach (var (eId, shown) in healthBars)
        {
            ViewOf(eId)?.ShowHealthBar(shown);
        }
    }

    private RoadUnitController? ViewOf(int eId) => Exists(eId) ? Handed.GetComponent<ViewRoadUnit>(eId)?.controller : null;

    /// <summary>The unit's run animation: "skill" while under ground, else "run".</summary>
    public static string RunName(BaseUnitController view) => view.Flags.underground ? UnitAnimationNames.SkillAnimation : UnitAnimationNames.RunAnimation;

    private static bool Free(BaseUnitController view) => !view.Flags.attack && !view.Flags.spawn && !view.Flags.activeSkillAnimation;

    private bool StandsStill(int eId) => !Handed.HasComponent<Moving>(eId) || Handed.HasComponent<MotionlessUnit>(eId);

    private State StateOf(RoadUnitController view)
    {
        if (!states.TryGetValue(view, out var state))
        {
            state = new State(this, view);
            states[view] = state;
        }

        return state;
    }

    private BattleState? preparedBattle;
    private int preparedBattleId = -1;
    private UnitSetBase[]? preparedSets;
    private readonly Dictionary<SkeletonData, (UnitViewData Data, int Count, int UnitId)> wanted = new();
    private readonly Dictionary<SkeletonData, int> waveCounts = new();

    /// <summary>
    /// At a battle's start the views its waves will show are made ahead: for each figure of the enemies' sets as many
    /// views as one pass of the sets brings of it (the most of a hell battle's waves), so that no unit coming later
    /// makes a view or builds its figure in its frame; each view's callbacks, its binding to the battle's clock, and its
    /// race's spawn particles, are made with it.
    /// </summary>
    private void PrepareForBattle()
    {
        var battle = Handed.BattleState;
        if (battle == null)
        {
            preparedBattle = null;
            preparedBattleId = -1;
            preparedSets = null;
            return;
        }

        if (ReferenceEquals(battle, preparedBattle) && battle.eId == preparedBattleId && ReferenceEquals(battle.waves.sets, preparedSets))
        {
            return;
        }

        preparedBattle = battle;
        preparedBattleId = battle.eId;
        preparedSets = battle.waves.sets;
        wanted.Clear();
        Want(battle.waves.sets);
        if (battle.waves.hellModeSets is { } hell)
        {
            for (var i = 0; i < hell.Count; i++)
            {
                Want(hell[i]);
            }
        }

        var units = 0;
        foreach (var (_, (data, count, _)) in wanted)
        {
            viewController.PrepareRoadUnits(gameManager, data, count);
            units += count;
        }

        // The views' own kind for the units and the summons beside them, and the filters that name it room for them.
        if (Holds(out var handed, out _))
        {
            handed.Entities.FillPool<ViewRoadUnit>(2 * units);
            handed.Entities.FillFilters();
        }

        var idle = viewController.IdleRoadUnits;
        for (var i = 0; i < idle.Count; i++)
        {
            StateOf(idle[i]);
            // Each view follows this battle's clock from now on, bound here rather than when its unit comes.
            idle[i].FollowBattleClock(Handed.BattleClock);
            if (enemyParticles == null)
            {
                continue;
            }

            // Its spawn particles too, those of the race of the set's unit whose figure it built.
            foreach (var (figure, (_, _, unitId)) in wanted)
            {
                if (idle[i].SkeletonView?.HasBuilt(figure) == true)
                {
                    idle[i].PrepareSpawnParticles(unitId, unitsConfig, enemyParticles);
                    break;
                }
            }
        }
    }

    /// <summary>Counts the units of each figure that one pass of <paramref name="sets"/> brings, keeping the most per figure.</summary>
    private void Want(UnitSetBase[]? sets)
    {
        if (sets == null)
        {
            return;
        }

        waveCounts.Clear();
        foreach (var set in sets)
        {
            if (set.amount > 0 && unitSpinesConfig.GetDataById(set.unit) is { skeletonDataAsset.Data: { } figure })
            {
                waveCounts[figure] = waveCounts.GetValueOrDefault(figure) + set.amount;
            }
        }

        foreach (var set in sets)
        {
            var data = unitSpinesConfig.GetDataById(set.unit);
            if (data.skeletonDataAsset?.Data is { } figure && waveCounts.TryGetValue(figure, out var count)
                && (!wanted.TryGetValue(figure, out var known) || known.Count < count))
            {
                wanted[figure] = (data, count, set.unit);
            }
        }
    }

    /// <summary>The skill settings of a view without any (read only).</summary>
    private static readonly ActiveSkillParameters NoSkillParameters = new();

    private void CreateUnits(EcsFilter<RoadUnit, MoveParameters>.Exclude<ViewTransform, ViewRoadUnit> createFilter)
    {
        for (var i = 0; i < createFilter.GetEntitiesCount(); i++)
        {
            var eId = createFilter.GetEntity(i);
            if (Handed.HasComponent<TowerUnit>(eId))
            {
                continue;
            }

            Create(eId, createFilter.Get1(i), in createFilter.Ref2(i));
            return;
        }
    }

    private void Create(int eId, RoadUnit unit, in MoveParameters move)

    {
        var viewData = unitSpinesConfig.GetDataById(unit.id);
        // A view that has built this kind's figure before is taken first: it builds none in this frame.
        var view = viewController.CreateRoadUnit(viewData.skeletonDataAsset?.Data);
        // The view's events are heard from the end of its set-up, as the unit's.
        var state = StateOf(view);
        state.eId = -1;
        var myArmy = Handed.MyArmyOf(eId);
        view.SetHealth(1);
        Handed.AddComponent<ViewRoadUnit>(eId).controller = view;
        var p = unit.PositionIn(Handed)?.value;
        var spawnPosition = new Vector3((p?.x ?? 0) * WorldScale, (p?.y ?? 0) * WorldScale, p?.y ?? 0);
        if (viewData.spawnOptions is { hasValue: true } spawnOptions)
        {
            spawnPosition += spawnOptions.spawnOffset;
        }

        Handed.AddComponent<ViewInfoUnit>(eId).controller = view;
        var scale = 1f;
        if (Handed.HasComponent<EnemyRoadUnit>(eId))
        {
            var spread = gameConfiguration.data.rules.enemyScaleRandom;
            scale = 1 + (viewController.Random.Value * 2 - 1) * spread;
        }

        var type = TypesOfUnits.KindOf(world.GetPool<TypeOfUnit>(), unit.eId) ?? 0;
        var summonClass = (type & TypesOfUnits.Type.SummonClass) != 0;
        var startsRunning = !summonClass || viewData.ignoreSpawnAnimation;
        if (Handed.GetComponent<UndergroundUnitStateChanged>(eId) is { } underground)
        {
            view.Flags.underground = underground.isUnderground;
        }

        var summon = Handed.HasComponent<PlayerRoadUnit>(eId) && myArmy is { Enemy: false };
        var runSpeed = gameConfiguration.data.rules.runAnimationSpeed;
        var runTimeScale = runSpeed > 0 ? move.speed / runSpeed * viewData.runAnimationSpeedFactor : 1;
        view.FollowBattleClock(Handed.BattleClock);
        view.SetData(gameManager, eId, viewData, unit.level?.level ?? 1, startsRunning ? RunName(view) : UnitAnimationNames.SpawnAnimation, runTimeScale, scale,
            startsRunning, -1, startsRunning, false, null, (type & TypesOfUnits.Type.Flying) != 0, viewController.SkeletonWithFillMaterial, summon,
            null);
        var c = view.SkeletonColor;
        view.SkeletonColor = new Vector4(c.X, c.Y, c.Z, 1);
        view.IsBoss = Handed.HasComponent<Boss>(eId);
        var target = Handed.AddComponent<ViewMissileTargetPos>(eId);
        target.transform = view.transform;
        target.offset = new Vector2(view.PositionForMissile.X, view.PositionForMissile.Y);
        target.figure = view;
        state.eId = eId;
        state.attackCount = 0;
        state.prolonged = viewData.missiles.useBurstAttack || viewData.missiles.returnMissile;
        var placed = true;
        if ((summonClass || (type & TypesOfUnits.Type.BatteringRam) != 0) && !viewData.ignoreSpawnAnimation)
        {
            // The spawn animation plays; the battle view's spawn timer releases the unit (it reads the same animation's length).
            view.Flags.spawn = true;
            if (viewData.spawnOptions is { hasValue: true, hasSpawnEffects: true } effects && SpawnEffectTemplates.Get(effects.spawnController) is { } template)
            {
                // The unit shows up with its spawn effect, which places it, after its turn in the spawn order.
                var order = Handed.GetComponent<SpawnAnimation>(eId)?.spawnOrder ?? 0;
                var delay = effects.spawnDelay * Math.Max(0, order);
                var enemy = myArmy is { Enemy: true };
                view.gameObject.SetActive(false);
                view.SetDelayedAnimation(delay, UnitAnimationNames.SpawnAnimation, state.Options().WithLoop(false).WithOnEndAnimation(state.endOfSpawn),
                    SpawnEffectLater(view, template, spawnPosition, enemy, Handed.BattleClock));
                placed = false;
            }
            else
            {
                view.SetAnimation(UnitAnimationNames.SpawnAnimation, state.Options().WithLoop(false).WithOnEndAnimation(state.endOfSpawn)
                    .WithForcedAnimation(true).WithAddAnimation(false));
            }
        }

        if (placed)
        {
            view.transform.position = spawnPosition;
        }

        if (myArmy is { Enemy: true })
        {
            view.SkeletonTransform.localScale = new Vector3(-Math.Abs(view.SkeletonTransform.localScale.X), view.SkeletonTransform.localScale.Y, 1);
            view.Flags.currentSide = BaseUnitController.Side.Left;
        }

        // A road unit but a summon comes in with its race's spawn particles, and is made invisible (when it is) once they end.
        state.unit = unit;
        if (summonClass || !view.StartSpawnAnimation(unit.id, unitsConfig, enemyParticles, state.endOfParticles))
        {
            view.SetUnitInvisible(unit.invisible);
        }
    }

    // A closure of its own: made only for a unit whose spawn effect waits, not with the locals of every unit's set-up.
    private Action SpawnEffectLater(RoadUnitController view, IObjectTemplate template, Vector3 spawnPosition, bool enemy, BattleClock clock) =>
        () => StartSpawnEffect(view, template, spawnPosition, enemy, clock);

    /// <summary>Shows the unit again and plays its spawn effect, which brings the view to <paramref name="spawnPosition"/>.</summary>
    private void StartSpawnEffect(RoadUnitController view, IObjectTemplate template, Vector3 spawnPosition, bool enemy, BattleClock clock)
    {
        view.gameObject.SetActive(true);
        PlaySpawnEffect(view, template, spawnPosition, enemy, clock);
    }

    /// <summary>A spawn controller from its pool, bound to the speed of the battle of <paramref name="clock"/>, brings the unit's view in.</summary>
    private void PlaySpawnEffect(BaseUnitController view, IObjectTemplate template, Vector3 spawnPosition, bool enemy, BattleClock clock)
    {
        var spawn = viewController.Pools.CreatePoolPrefab<UnitSpawnController>(template);
        spawn.Inject(viewController, template, enemy);
        spawn.BindBattleSpeed(clock);
        spawn.SpawnUnit(view, spawnPosition);
        ShownEffects.Spawn(template, spawn.gameObject);
    }

    private void StartActiveSkills(EcsFilter<ViewRoadUnit, StartActiveSkillAnimation> activeSkillFilter)
    {
        scratch.Clear();
        for (var i = 0; i < activeSkillFilter.GetEntitiesCount(); i++)
        {
            var view = activeSkillFilter.Get1(i).controller;
            if (view != null && !view.Flags.spawn)
            {
                scratch.Add(activeSkillFilter.GetEntity(i));
            }
        }

        var targets = Handed.GetPool<Target>();
        foreach (var eId in scratch)
        {
            var view = Handed.GetComponent<ViewRoadUnit>(eId)!.controller!;
            Handed.RemoveComponent<StartActiveSkillAnimation>(eId);
            var p = view.UnitViewData?.activeSkillParameters ?? NoSkillParameters;
            if (p.ignoreSkillAnimation)
            {
                Handed.RemoveComponent<ShowActiveSkillAnimation>(eId);
                writeBack.SkillMoment(eId);
                continue;
            }

            var state = StateOf(view);
            view.Flags.activeSkillEvent = false;
            view.Flags.activeSkillAnimation = true;
            var name = p.useStartEndAnimation ? UnitAnimationNames.SkillStartAnimation : UnitAnimationNames.SkillAnimation;
            if (p.loopAnimation)
            {
                writeBack.SkillMoment(eId);
            }

            view.SetAnimation(name, state.Options().WithLoop(p.loopAnimation).WithOnEndAnimation(state.endOfSkill)
                .WithForcedAnimation(p.forcedAnimation).WithForcedStopDelayCall(true));
        }
    }

    private void StartAttacks(EcsFilter<Recharge, ViewRoadUnit, AttackAnimationRequest> startAttackFilter)
    {
        scratch.Clear();
        for (var i = 0; i < startAttackFilter.GetEntitiesCount(); i++)
        {
            var eId = startAttackFilter.GetEntity(i);
            var view = startAttackFilter.Get2(i).controller;
            if (view != null && !Handed.HasComponent<NonattackingUnit>(eId) && !view.Flags.activeSkillAnimation)
            {
                scratch.Add(eId);
            }
        }

        var targets = Handed.GetPool<Target>();
        var recharges = Handed.GetPool<Recharge>();
        foreach (var eId in scratch)
        {
            var view = Handed.GetComponent<ViewRoadUnit>(eId)!.controller!;
            ref readonly var recharge = ref recharges.Get(eId);

            Handed.RemoveComponent<AttackAnimationRequest>(eId);
            var unit = Handed.GetComponent<RoadUnit>(eId);
            if (unit?.PositionIn(Handed)?.value is { } at && targets.Has(eId)
                && (targets.Get(eId).PositionIn(Handed)?.value ?? targets.Get(eId).lastPosition) is { } to)
            {
                var s = view.SkeletonTransform.localScale;
                var dx = to.x - at.x;
                if (dx > 0 && s.X != 1)
                {
                    view.SkeletonTransform.localScale = new Vector3(Math.Abs(s.X), s.Y, s.Z);
                    view.Flags.currentSide = BaseUnitController.Side.Right;
                }
                else if (dx < 0 && s.X != -1)
                {
                    view.SkeletonTransform.localScale = new Vector3(-Math.Abs(s.X), s.Y, s.Z);
                    view.Flags.currentSide = BaseUnitController.Side.Left;
                }
            }

            var state = StateOf(view);
            var data = view.UnitViewData!;
            string name;
            if (data.attackAnimationAmount > 1)
            {
                var n = UnitViewClock.PickAttack(eId, state.attackCount, data.attackAnimationAmount);
                view.Flags.attackAnimationNum = n;
                name = UnitAnimationNames.NumberedAttackAnimation(n);
            }
            else
            {
                name = state.prolonged ? UnitAnimationNames.AttackStartAnimation : UnitAnimationNames.AttackAnimation;
            }

            state.attackCount++;
            var duration = view.GetAnimationTime(name);
            writeBack.AttackStarted(eId);
            view.Flags.attack = true;
            view.SetAnimation(name, state.Options().WithLoop(false).WithOnEndAnimation(state.endOfAttack)
                .WithTimeScale(UnitViewClock.AttackTimeScale(duration, recharge.currentRechargeTime)));
        }
    }

    private void OnViewDamage(int targetEid, ViewRoadUnit viewRoadUnit)
    {
        var view = viewRoadUnit.controller;
        if (view?.Material is not { } material)
        {
            return;
        }

        var effects = viewController.EffectsBaseData;
        var shock = Handed.HasComponent<ShockedUnit>(targetEid);
        var color = shock ? effects.electricShockColor : effects.damageColor;
        view.Looks.Flash(material, color, shock ? effects.electricShockDuration : effects.timeDamageFlash, effects.damageFlashCurve);
        if (view.Flags.activeSkillAnimation || view.Flags.alternativeDeath || view.Flags.attack || view.Flags.spawn)
        {
            return;
        }

        var state = StateOf(view);
        view.SetAnimation(UnitAnimationNames.DamageAnimation, state.Options().WithLoop(false).WithOnEndAnimation(state.endOfHit)
            .WithUseRunSpeed(view.CurrentAnimation == RunName(view)).WithAddAnimation(true).WithTrackAlpha(0.5f));
    }

    private void Shot(RoadUnitController view, int eId)
    {
        view.Flags.attack = false;
        if (!Exists(eId) || view.IsDestroy)
        {
            return;
        }

        writeBack.ShotReleased(eId);
    }

    private void OnAnimationEvent(RoadUnitController view, int eId, string name)
    {
        if (view.IsDestroy || eId != view.Eid)
        {
            return;
        }

        if (name == UnitAnimationNames.ShotEvent)
        {
            if (!view.Flags.attack)
            {
                return;
            }

            Shot(view, eId);
            if (!Exists(eId))
            {
                return;
            }

            walkNext.Add(eId);
            var still = StandsStill(eId);
            var moving = Handed.GetComponent<RoadUnit>(eId)?.isMoving ?? false;
            view.SetAnimation(still || !moving ? UnitAnimationNames.IdleAnimation : RunName(view), StateOf(view).Options().WithUseRunSpeed(!still));
        }
        else if (name == UnitAnimationNames.ActiveSkillEvent)
        {
            var p = view.UnitViewData?.activeSkillParameters;
            if (p is { loopAnimation: true } || !view.Flags.activeSkillAnimation || view.Flags.activeSkillEvent)
            {
                return;
            }

            writeBack.SkillMoment(eId);
            view.Flags.activeSkillEvent = true;
        }
    }

    private void EndOfAttack(RoadUnitController view, int eId)
    {
        if (!Exists(eId))
        {
            view.Flags.attack = false;
            return;
        }

        writeBack.AttackEnded(eId);
        if (view.Flags.attack)
        {
            Shot(view, eId);
            walkNext.Add(eId);
        }

        if (StandsStill(eId))
        {
            return;
        }

        var moving = Handed.GetComponent<RoadUnit>(eId)?.isMoving ?? false;
        var state = StateOf(view);
        view.SetAnimation(state.prolonged ? UnitAnimationNames.AttackIdleAnimation : moving ? RunName(view) : UnitAnimationNames.IdleAnimation,
            state.Options().WithUseRunSpeed(true));
    }

    private void EndOfHit(RoadUnitController view, int eId)
    {
        if (view.Flags.attack || !Exists(eId))
        {
            return;
        }

        var still = StandsStill(eId);
        var current = view.CurrentAnimation;
        if ((current == UnitAnimationNames.IdleAnimation && still) || (current == RunName(view) && !still))
        {
            return;
        }

        var moving = Handed.GetComponent<RoadUnit>(eId)?.isMoving ?? false;
        view.SetAnimation(!still && moving ? RunName(view) : UnitAnimationNames.IdleAnimation, StateOf(view).Options().WithUseRunSpeed(!still));
    }

    private void EndOfSkill(RoadUnitController view, int eId)
    {
        var p = view.UnitViewData?.activeSkillParameters ?? NoSkillParameters;
        if (!view.Flags.activeSkillEvent && !p.loopAnimation)
        {
            writeBack.SkillMoment(eId);
        }

        view.Flags.activeSkillAnimation = false;
        view.Flags.activeSkillEvent = true;
        if (Exists(eId))
        {
            Handed.RemoveComponent<ShowActiveSkillAnimation>(eId);
        }

        if (p.useStartEndAnimation)
        {
            view.SetAnimation(UnitAnimationNames.SkillIdleAnimation, StateOf(view).Options().WithForcedAnimation(true));
        }
        else if (!p.loopAnimation)
        {
            view.SetAnimation(view.Flags.PreviousAnimation ?? UnitAnimationNames.IdleAnimation, StateOf(view).Options().WithForcedAnimation(true));
        }
    }

    private void EndOfSpawn(RoadUnitController view, int eId)
    {
        view.Flags.spawn = false;
        if (!Exists(eId))
        {
            return;
        }

        var moving = Handed.GetComponent<RoadUnit>(eId)?.isMoving ?? false;
        view.SetAnimation(moving && !Handed.HasComponent<MotionlessUnit>(eId) ? RunName(view) : UnitAnimationNames.IdleAnimation,
            StateOf(view).Options().WithUseRunSpeed(true).WithTimeScale(1));
    }

    /// <summary>
    /// The callbacks of one view, made once per view and kept (no allocation per animation), and its listening to the
    /// view's animation events, for the view's life: an event counts only while the view shows the unit it was set up for.
    /// </summary>
    private sealed class State
    {
        public readonly Action endOfAttack;
        public readonly Action endOfHit;
        public readonly Action endOfSkill;
        public readonly Action endOfSpawn;
        public readonly Action<string> onEvent;
        public readonly Action endOfParticles;
        public int eId = -1;
        public RoadUnit? unit;
        public int attackCount;
        public bool prolonged;
        private readonly UnitAnimationOptions options = new();

        public State(CreateViewRoadUnitSystem system, RoadUnitController view)
        {
            endOfAttack = () => system.EndOfAttack(view, eId);
            endOfHit = () => system.EndOfHit(view, eId);
            endOfSkill = () => system.EndOfSkill(view, eId);
            endOfSpawn = () => system.EndOfSpawn(view, eId);
            onEvent = name => system.OnAnimationEvent(view, eId, name);
            // Once its spawn particles end the unit is made invisible, when it is then.
            endOfParticles = () => view.SetUnitInvisible(unit?.invisible ?? false);
            R3.ObservableSubscribeExtensions.Subscribe(view.OnAnimationEvent, onEvent);
        }

        /// <summary>The view's options record, back at its creation values.</summary>
        public UnitAnimationOptions Options() => options.Clear();
    }
}
