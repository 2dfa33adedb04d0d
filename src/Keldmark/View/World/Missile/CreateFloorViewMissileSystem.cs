/*
 * Each run finds the battle's missiles that have no ViewMissileFlight yet and gives those whose
 * parent is a floor a pooled view. Run works on a copy of the filter's entities and passes each
 * match to Create, which picks the look through Parameters, fills the flight record and starts the
 * view. Two worlds are in play: missiles, targets and flight records belong to the handed battle,
 * while the floor's view link is read from the game's world by the same parent id.
 */
using System.Runtime.CompilerServices;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Floor;
using Halvorn.Keldmark.View.World.Missile.Effects;

namespace Halvorn.Keldmark.View.World.Missile;

/// <summary>
/// Gives every new missile fired by a floor's skill its view, from the floor's skill view data: the same take,
/// placing and set-up as a unit's missile, with the floor's entity in place of a unit view; a ray-type view that
/// cannot place itself for a floor gets no set-up.
/// </summary>
public sealed class CreateFloorViewMissileSystem(GameWorld world, IViewController viewController, UnitsViewConfig unitSpinesConfig,
    IGameManager gameManager) : BattleWorldView<EcsFilter<Battle.Core.Components.Missile>.Exclude<ViewMissileFlight>>, IEcsRunSystem
{
    protected override EcsFilter<Battle.Core.Components.Missile>.Exclude<ViewMissileFlight> Take(BattleWorld battle) => battle.GetFilter<EcsFilter<Battle.Core.Components.Missile>.Exclude<ViewMissileFlight>>();

    /// <summary>
    /// Kept between runs so that copying the filter makes no new list each time.
    /// </summary>
    private readonly List<int> scratch = new();

    /// <summary>
    /// Simulation positions are multiplied by this before they reach a view; the range handed to a
    /// ray is not.
    /// </summary>
    public float WorldScale { get; set; } = BattleController.WorldUnitsPerRoadUnit;

    public void Run()
    {
        if (!Holds(out var handed, out var renderFilter))
        {
            return;
        }

        scratch.Clear();
        // Create adds the component this filter excludes, so the entities are copied first and the
        // filter does not change while it is being walked.
        scratch.AddRange(renderFilter.GetEntities());

        foreach (var eId in scratch)
        {
            if (Handed.GetComponent<Battle.Core.Components.Missile>(eId) is { } missile && Handed.IsEntityExists(missile.parentEid)
                && world.GetComponent<ViewFloorInfo>(missile.parentEid) is { } floor)
            {
                // A controller of another type gives null data here, and the missile then gets
                // zero offsets and no floor parameters.
                Create(eId, missile, (floor.controller as FloorController)?.FloorSkillViewData);
            }
        }
    }

    private MissileParameters Parameters(Battle.Core.Components.Missile missile, FloorSkillViewData? floorData)
    {
        // A floor skill without a missile of its own shows the last-resort missile.
        return SkillMissileParameters.Of(world, missile, floorData?.activeSkillParameters, floorData?.passiveSkillOptions)
            ?? unitSpinesConfig.defaultMissileParameters;
    }

    private void Create(int eId, Battle.Core.Components.Missile missile, FloorSkillViewData? floorData)
    {
        var parameters = Parameters(missile, floorData);
        var template = MissileTemplates.Get(parameters.missileTemplate);
        var ctrl = viewController.Pools.CreatePoolPrefab<MissileController>(template);
        ctrl.prefab = template;
        ctrl.Eid = eId;
        if (ctrl is IRequiresViewController needs)
        {
            needs.Inject(viewController);
        }

        // This takes the missile out of the filter, so later runs do not give it a second view.
        var flight = Handed.AddComponent<ViewMissileFlight>(eId);
        flight.transform = ctrl.RectTransform;
        flight.missileController = ctrl;
        flight.baseParameters = parameters;
        var start = missile.startPosition;
        var s = new Vector3((start?.x ?? 0) * WorldScale, (start?.y ?? 0) * WorldScale, 0);
        ref var target = ref Target.Of(Handed.GetPool<Target>(), missile.targetOwner);
        // Without a target the ref is null and must not be read, so each later use of it is
        // guarded by hasTarget.
        var hasTarget = !Unsafe.IsNullRef(ref target);
        var last = hasTarget ? target.lastPosition : null;
        // Signed: at scale 1, a start of 2 and a target at 10 give -8. With no last position it is
        // simply the start's x.
        flight.xDistance = s.X - (last?.x ?? 0) * WorldScale;
        flight.minXDistance = floorData?.minXDistanceMissile ?? 0;
        flight.yMissileOffset = floorData?.yMissileOffset ?? 0;
        flight.spawnPosition = s;
        ctrl.transform.localScale = parameters.scale;
        ctrl.transform.localRotation = 0;
        var targetId = hasTarget ? target.eId : -1;
        if (targetId != -1 && Handed.IsEntityExists(targetId))
        {
            flight.target = Handed.GetComponent<ViewMissileTargetPos>(targetId);
        }

        ctrl.BindBattleSpeed(Handed.BattleClock);

        if (parameters.type == TypeMissile.Ray)
        {
            if (ctrl is IIgnoreViewUpdateFloorMissile ray)
            {
                var region = Handed.GetComponent<RegionMissile>(eId);
                // A positive xOffset wins over the radius: 3 and 5 give 3, 0 and 5 give 5. No
                // region gives -1.
                var range = region == null ? -1 : region.xOffset > 0 ? region.xOffset : region.radius;
                // The live target point is used only while the target tracks its position;
                // otherwise the ray aims at the last known one, with a tenth of its height as z.
                var aim = flight.target is { transform: not null } t && hasTarget && target.tracksPosition
                    ? t.PositionForMissile
                    : new Vector3((last?.x ?? 0) * WorldScale, (last?.y ?? 0) * WorldScale, (last?.y ?? 0) * WorldScale / 10);
                ray.SetData(flight, parameters.missileSprite, parameters.rotationSpeed, missile.parentEid, world, gameManager, s, aim, -1, range);
                if (!ray.ShouldUpdatePosition)
                {
                    Handed.EnsureComponent<IgnoreViewUpdateMissile>(eId);
                }
            }
        }
        else
        {
            ctrl.SetData(parameters.missileSprite, parameters.rotationSpeed, null, flight, world, gameManager);
        }

        ctrl.Play();
        ShownEffects.Missile(parameters.missileTemplate, ctrl.gameObject);
    }
}
