using System.Runtime.CompilerServices;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Missile.Effects;

namespace Halvorn.Keldmark.View.World.Missile;

/// <summary>
/// Gives every missile fired by a unit its view: the parameters from the firing unit's view data, a copy from the pool
/// of their template, placed at the unit's missile spawn point (the shooter's simulated place when the shooter has no
/// view), aimed at its target's aim point. It only reads the simulation, so a battle plays the same with and without
/// views.
/// </summary>
public sealed class CreateViewMissileSystem(GameWorld world, IViewController viewController, UnitsViewConfig unitSpinesConfig,
    IGameManager gameManager) : BattleWorldView<CreateViewMissileSystem.Filters>, IEcsRunSystem
{
    protected override Filters Take(BattleWorld battle) => new(battle);

    /// <summary>What the view takes on the battle's world it is handed.</summary>
    public sealed class Filters(BattleWorld battle)
    {
        public readonly EcsFilter<Battle.Core.Components.Missile>.Exclude<ViewMissileFlight> renderFilter = battle.GetFilter<EcsFilter<Battle.Core.Components.Missile>.Exclude<ViewMissileFlight>>();
        public readonly EcsFilter<GlobalId> unitsFilter = battle.GetFilter<EcsFilter<GlobalId>>();
    }

    // Room for a crowded battle's missiles and their kinds, so that a step at a new high does not grow them.
    private readonly List<int> scratch = new(ViewController.MostPreparedRoadUnits);
    private readonly List<MissileController> made = new(ViewController.MostPreparedRoadUnits);
    private readonly HashSet<string> kinds = new(64, StringComparer.Ordinal);
    private readonly HashSet<int> units = new(ViewController.MostPreparedRoadUnits);
    // The seeds the effect views made ahead hold back until first shown: each copy's, and each new pool's prototype's.
    private readonly SeedsHeldBack<MissileController> unseeded = new();
    private int lastBattle = -1;

    /// <summary>How many idle copies of each missile kind the units can fire are made at a battle's start.</summary>
    private const int CopiesAhead = 8;

    /// <summary>The fewest units the flights are made for, and the flights made for each unit of the battle's sets.</summary>
    private const int MinimumCrowd = 64, FlightsPerUnit = 2;

    /// <summary>How many world units one unit of the simulation's road is drawn as.</summary>
    public float WorldScale { get; set; } = BattleController.WorldUnitsPerRoadUnit;

    public void Run()
    {
        if (!Holds(out var handed, out var taken))
        {
            return;
        }

        var battle = Handed.BattleState;
        var battleId = battle?.eId ?? -1;
        if (battleId != lastBattle && battle != null)
        {
            PrepareCopies(battle, taken.unitsFilter, handed.BattleClock);
        }

        lastBattle = battleId;
        scratch.Clear();
        scratch.AddRange(taken.renderFilter.GetEntities());

        foreach (var eId in scratch)
        {
            if (Handed.GetComponent<Battle.Core.Components.Missile>(eId) is { } missile && !(Handed.IsEntityExists(missile.parentEid) && world.HasComponent<ViewFloorInfo>(missile.parentEid)))
            {
                Create(eId, missile);
            }
        }
    }

    /// <summary>
    /// The pools were emptied at this battle's start: idle copies of every missile picture and effect view the battle's
    /// units can fire (those standing at its start and those of its enemy sets) are made now, bound to the battle
    /// speed, so a missile's first flights take a copy instead of making one. The kinds come from the units' view data,
    /// not from a missile's draw, so the views' random source is not touched; an effect view's particles hold back
    /// their seeds from the host's source until the copy is first shown (<see cref="TakeSeeds"/>).
    /// </summary>
    private void PrepareCopies(BattleState battle, EcsFilter<GlobalId> standing, BattleClock clock)
    {
        // The flights of the crowd's missiles: as many as the storage of its other kinds is filled for before the battle.
        var crowd = 0;
        foreach (var set in battle.waves.sets ?? [])
        {
            crowd += Math.Max(0, set.amount);
        }

        Handed.Entities.FillPool<ViewMissileFlight>(Math.Max(MinimumCrowd, crowd) * FlightsPerUnit);
        units.Clear();
        for (var i = 0; i < standing.GetEntitiesCount(); i++)
        {
            units.Add(standing.Get1(i).globalId);
        }

        AddUnits(battle.waves.sets);
        if (battle.waves.hellModeSets is { } hell)
        {
            foreach (var sets in hell)
            {
                AddUnits(sets);
            }
        }

        kinds.Clear();
        foreach (var id in units)
        {
            unitSpinesConfig.CollectMissileTemplates(id, kinds);
        }

        unseeded.Clear();
        foreach (var name in kinds)
        {
            var template = MissileTemplates.Get(name);
            if (MissileTemplates.MadeWithoutDrawing(name))
            {
                made.Clear();
                viewController.Pools.PreparePoolPrefab(template, CopiesAhead, made);
                Bind(clock);
                continue;
            }

            unseeded.MakePool(viewController, template);

            // One copy at a time, so that each keeps the seeds of its own particles.
            for (var count = 1; count <= CopiesAhead; count++)
            {
                unseeded.MakeCopy(viewController, template, count, made);
                Bind(clock);
            }
        }

        made.Clear();

        void AddUnits(UnitSetBase[]? sets)
        {
            foreach (var set in sets ?? [])
            {
                units.Add(set.unit);
            }
        }
    }

    private void Bind(BattleClock clock)
    {
        foreach (var ctrl in made)
        {
            ctrl.BindBattleSpeed(clock);
        }
    }

    /// <summary>
    /// A copy made ahead and shown for the first time draws the seeds its particles held back (its pool's prototype's
    /// first, when the pool was made ahead too): the same draws from the same source, in the same order, as a copy made
    /// now would have made. Its particles then run at the battle speed it was bound to.
    /// </summary>
    private void TakeSeeds(MissileController ctrl, IObjectTemplate template) => unseeded.TakeSeeds(ctrl, template);

    /// <summary>Where a new missile aims: its target's aim point while the target has one, else the target's last place (depth y / 10).</summary>
    private Vector3 AimPoint(ViewMissileFlight flight, Battle.Core.Components.Missile missile)
    {
        ref var target = ref Target.Of(Handed.GetPool<Target>(), missile.targetOwner);
        var hasTarget = !Unsafe.IsNullRef(ref target);
        if (flight.target is { transform: not null } aim && hasTarget && target.tracksPosition)
        {
            return aim.PositionForMissile;
        }

        var last = hasTarget ? target.lastPosition : null;
        var x = (last?.x ?? 0) * WorldScale;
        var y = (last?.y ?? 0) * WorldScale;
        return new Vector3(x, y, y / 10);
    }

    /// <summary>The ready marker of the first missile drawn from a unit's other attack mode (window tests).</summary>
    public const string SecondModeMarker = "second-mode-missile";

    private MissileParameters Parameters(Battle.Core.Components.Missile missile, UnitViewData? viewData)
    {
        var parent = missile.parentEid;
        if (SkillMissileParameters.Of(world, missile, viewData?.activeSkillParameters, viewData?.passiveSkillOptions) is { } skillMissile)
        {
            return skillMissile;
        }

        var mode = Handed.GetComponent<AttackMode>(missile.eId)?.attackModeType ?? AttackModeType.Primary;
        if (mode == AttackModeType.Secondary && GameHost.HasCurrent)
        {
            GameHost.Current.Markers.Reach(SecondModeMarker);
        }

        var id = Handed.GetComponent<GlobalId>(parent)?.globalId ?? 0;
        var level = Handed.GetComponent<Level>(parent)?.level ?? 1;
        return unitSpinesConfig.GetMissileParameters(id, level, mode, viewController.Random);
    }

    private void Create(int eId, Battle.Core.Components.Missile missile)
    {
        var parent = missile.parentEid;
        var unitView = Handed.IsEntityExists(parent) ? Handed.GetComponent<ViewInfoUnit>(parent)?.controller : null;
        var viewData = unitView?.UnitViewData ?? (Handed.IsEntityExists(parent) && Handed.GetComponent<GlobalId>(parent) is { } g
            ? unitSpinesConfig.GetDataById(g.globalId) : null);
        var parameters = Parameters(missile, viewData);
        var template = MissileTemplates.Get(parameters.missileTemplate);
        var ctrl = viewController.Pools.CreatePoolPrefab<MissileController>(template);
        TakeSeeds(ctrl, template);
        ctrl.prefab = template;
        ctrl.Eid = eId;
        if (ctrl is IRequiresViewController needs)
        {
            needs.Inject(viewController);
        }

        var flight = Handed.AddComponent<ViewMissileFlight>(eId);
        flight.transform = ctrl.RectTransform;
        flight.missileController = ctrl;
        flight.baseParameters = parameters;
        var start = missile.startPosition;
        var s = unitView != null
            ? unitView.GetPositionSpawnMissile(missile.activeSkillMissile)
            : new Vector3((start?.x ?? 0) * WorldScale, (start?.y ?? 0) * WorldScale, 0);
        if (missile.ignoreCasterY && start != null)
        {
            s.Y = start.y * WorldScale;
        }

        ref var target = ref Target.Of(Handed.GetPool<Target>(), missile.targetOwner);
        var hasTarget = !Unsafe.IsNullRef(ref target);
        var last = hasTarget ? target.lastPosition : null;
        flight.xDistance = s.X - (last?.x ?? 0) * WorldScale;
        flight.minXDistance = viewData?.missiles.minXDistanceMissile ?? 0;
        flight.yMissileOffset = viewData?.missiles.yMissileOffset ?? 0;
        flight.skin = viewData?.activeSkillParameters is { useSkinParent: true } ? unitView?.SkinName : null;
        flight.spawnPosition = s;
        ctrl.transform.position = s;
        ctrl.transform.localScale = parameters.scale;
        ctrl.transform.localRotation = 0;
        if (parameters.scaleXDir && Handed.HasComponent<EnemyTowerUnit>(parent))
        {
            var sc = ctrl.transform.localScale;
            ctrl.transform.localScale = new Vector3(-sc.X, sc.Y, sc.Z);
        }

        var targetId = hasTarget ? target.eId : -1;
        if (targetId != -1 && Handed.IsEntityExists(targetId))
        {
            flight.target = Handed.GetComponent<ViewMissileTargetPos>(targetId);
        }

        ctrl.BindBattleSpeed(Handed.BattleClock);

        if (parameters.type == TypeMissile.Ray && ctrl is IIgnoreViewUpdateMissile ray)
        {
            var region = Handed.GetComponent<RegionMissile>(eId);
            var range = region == null ? -1 : region.xOffset > 0 ? region.xOffset : region.radius;
            var cell = Handed.IsEntityExists(parent) ? Handed.GetComponent<PositionInTower>(parent)?.cell ?? -1 : -1;
            ray.SetData(flight, parameters.missileSprite, parameters.rotationSpeed, unitView, world, gameManager, s, AimPoint(flight, missile), cell, range);
            if (!ray.ShouldUpdatePosition)
            {
                Handed.EnsureComponent<IgnoreViewUpdateMissile>(eId);
            }
        }
        else
        {
            ctrl.SetData(parameters.missileSprite, parameters.rotationSpeed, unitView, flight, world, gameManager);
        }

        ctrl.Play();
        ShownEffects.Missile(parameters.missileTemplate, ctrl.gameObject);
    }
}
