using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.AttackModes;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.View.World.Missile;

/// <summary>
/// Gives every missile fired by a unit its view: the parameters from the firing unit's view data, a copy from the pool
/// of their template, placed at the unit's missile spawn point (the shooter's simulated place when the shooter has no
/// view), aimed at its target's aim point. It only reads the simulation, so a battle plays the same with and without
/// views.
/// </summary>
public sealed class CreateViewMissileSystem(GameWorld world, IViewController viewController, UnitsViewConfig unitSpinesConfig,
    IGameManager gameManager) : IEcsRunSystem
{
    private readonly EcsFilter<Halvorn.Keldmark.Battle.Core.Components.Missile>.Exclude<ViewMissileFlight> renderFilter = world.GetFilter<EcsFilter<Halvorn.Keldmark.Battle.Core.Components.Missile>.Exclude<ViewMissileFlight>>();
    private readonly List<int> scratch = new();
    private readonly List<MissileController> made = new();
    private readonly HashSet<string> kinds = new(StringComparer.Ordinal);
    private int lastBattle = -1;

    /// <summary>How many idle copies of each missile kind the units can fire are made at a battle's start.</summary>
    public const int CopiesAhead = 8;

    /// <summary>How many world units one unit of the simulation's road is drawn as.</summary>
    public float WorldScale { get; set; } = BattleController.WorldUnitsPerRoadUnit;

    public void Run()
    {
        var battle = world.BattleState;
        var battleId = battle?.eId ?? -1;
        if (battleId != lastBattle && battle != null)
        {
            PrepareCopies();
        }

        lastBattle = battleId;
        scratch.Clear();
        for (var i = 0; i < renderFilter.GetEntitiesCount(); i++)
        {
            scratch.Add(renderFilter.GetEntity(i));
        }

        foreach (var eId in scratch)
        {
            if (world.GetComponent<Halvorn.Keldmark.Battle.Core.Components.Missile>(eId) is { } missile && !(world.IsEntityExists(missile.parentEid) && world.HasComponent<ViewFloorInfo>(missile.parentEid)))
            {
                Create(eId, missile);
            }
        }
    }

    /// <summary>
    /// The pools were emptied at this battle's start: idle copies of every missile picture the units can fire are made
    /// now, bound to the battle speed, so a missile's first flights take a copy instead of making one. The kinds come
    /// from the catalogue, not from a missile's draw, and a picture's copy draws nothing as it is made, so neither the
    /// views' random source nor the host's is touched. The skills' effect views are still made when first needed.
    /// </summary>
    private void PrepareCopies()
    {
        if (kinds.Count == 0)
        {
            unitSpinesConfig.CollectMissileTemplates(kinds);
        }

        foreach (var name in kinds)
        {
            if (!MissileTemplates.MadeWithoutDrawing(name))
            {
                // Made now, an effect view would take its particles' seeds from the host's source ahead of its time.
                continue;
            }

            made.Clear();
            viewController.PreparePoolPrefab(MissileTemplates.Get(name), CopiesAhead, made);
            foreach (var ctrl in made)
            {
                ctrl.BindBattleSpeed(gameManager);
            }
        }

        made.Clear();
    }

    /// <summary>Where a new missile aims: its target's aim point while the target has one, else the target's last place (depth y / 10).</summary>
    private Vector3 AimPoint(ViewMissileFlight flight, Halvorn.Keldmark.Battle.Core.Components.Missile missile)
    {
        if (flight.target is { transform: not null } aim && missile.cTarget?.cPosition != null)
        {
            return aim.PositionForMissile;
        }

        var last = missile.cTarget?.lastPosition;
        var x = (last?.x ?? 0) * WorldScale;
        var y = (last?.y ?? 0) * WorldScale;
        return new Vector3(x, y, y / 10);
    }

    private MissileParameters Parameters(Halvorn.Keldmark.Battle.Core.Components.Missile missile, UnitViewData? viewData)
    {
        var parent = missile.parentEid;
        if (SkillMissileParameters.Of(world, missile, viewData?.activeSkillParameters, viewData?.passiveSkillOptions) is { } skillMissile)
        {
            return skillMissile;
        }

        var mode = world.GetComponent<AttackMode>(missile.eId)?.attackModeType ?? AttackModeType.Primary;
        var id = world.GetComponent<GlobalId>(parent)?.globalId ?? 0;
        var level = world.GetComponent<Level>(parent)?.level ?? 1;
        return unitSpinesConfig.GetMissileParameters(id, level, mode, viewController.Random);
    }

    private void Create(int eId, Halvorn.Keldmark.Battle.Core.Components.Missile missile)
    {
        var parent = missile.parentEid;
        var unitView = world.IsEntityExists(parent) ? world.GetComponent<ViewInfoUnit>(parent)?.controller : null;
        var viewData = unitView?.UnitViewData ?? (world.IsEntityExists(parent) && world.GetComponent<GlobalId>(parent) is { } g
            ? unitSpinesConfig.GetDataById(g.globalId) : null);
        var parameters = Parameters(missile, viewData);
        var template = MissileTemplates.Get(parameters.missileTemplate);
        var ctrl = viewController.CreatePoolPrefab<MissileController>(template);
        ctrl.prefab = template;
        ctrl.Eid = eId;
        if (ctrl is IRequiresViewController needs)
        {
            needs.Inject(viewController);
        }

        var flight = world.AddComponent<ViewMissileFlight>(eId);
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

        var last = missile.cTarget?.lastPosition;
        flight.xDistance = s.X - (last?.x ?? 0) * WorldScale;
        flight.minXDistance = viewData?.minXDistanceMissile ?? 0;
        flight.yMissileOffset = viewData?.yMissileOffset ?? 0;
        flight.skin = viewData?.activeSkillParameters is { useSkinParent: true } ? unitView?.SkinName : null;
        flight.spawnPosition = s;
        ctrl.transform.position = s;
        ctrl.transform.localScale = parameters.scale;
        ctrl.transform.localRotation = 0;
        if (parameters.scaleXDir && world.HasComponent<EnemyTowerUnit>(parent))
        {
            var sc = ctrl.transform.localScale;
            ctrl.transform.localScale = new Vector3(-sc.X, sc.Y, sc.Z);
        }

        var targetId = missile.cTarget?.eId ?? -1;
        if (targetId != -1 && world.IsEntityExists(targetId))
        {
            flight.target = world.GetComponent<ViewMissileTargetPos>(targetId);
        }

        if (!ctrl.IsInitialized)
        {
            ctrl.BindBattleSpeed(gameManager);
        }

        if (parameters.type == TypeMissile.Ray && ctrl is IIgnoreViewUpdateMissile ray)
        {
            var region = world.GetComponent<RegionMissile>(eId);
            var range = region == null ? -1 : region.xOffset > 0 ? region.xOffset : region.radius;
            var cell = world.IsEntityExists(parent) ? world.GetComponent<PositionInTower>(parent)?.cell ?? -1 : -1;
            ray.SetData(flight, parameters.missileSprite, parameters.rotationSpeed, unitView, world, gameManager, s, AimPoint(flight, missile), cell, range);
            if (!ray.ShouldUpdatePosition)
            {
                world.EnsureComponent<IgnoreViewUpdateMissile>(eId);
            }
        }
        else
        {
            ctrl.SetData(parameters.missileSprite, parameters.rotationSpeed, unitView, flight, world, gameManager);
        }

        ctrl.Play();
    }
}
