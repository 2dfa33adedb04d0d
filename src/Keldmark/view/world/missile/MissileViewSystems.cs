/*
 * Gives each simulated missile a picture on screen, moves it along its path and ends it when the
 * missile goes. ViewMissileFlight is the link: a creating system adds it to a missile entity, the
 * position system reads it on each run, and the destroy system removes it. Missiles are split by
 * who fired them: those whose living parent has ViewFloorInfo go to the floor system, the rest to
 * the unit system. A view that places itself gets the IgnoreViewUpdateMissile tag, which takes it
 * out of the position system but not out of the destroy system. Views and missiles are matched
 * both ways, by the controller held in the flight and by the entity id held in the controller.
 */
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Controllers;
using Halvorn.Keldmark.Controllers.Battle;
using Halvorn.Keldmark.Controllers.World.Unit;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;

namespace Halvorn.Keldmark.Controllers.Battle
{
    /// <summary>The flight of a missile's view: its controller, its parameters, where it started and where it aims.</summary>
    public sealed class ViewMissileFlight : Halvorn.Ecs.IEcsAutoReset
    {
        /// <summary>
        /// The transform that Fly moves; while it is null, Fly skips the missile.
        /// </summary>
        public Halvorn.Engine.Core.Transform? transform;
        public MissileController? missileController;
        public MissileParameters? baseParameters;
        public ViewMissileTargetPos? target;
        public Vector3 spawnPosition;

        /// <summary>The last aim point seen; (0, 0) before the first.</summary>
        public Vector2 lastTargetPos;

        /// <summary>
        /// Spawn x minus the target's last known x, in world units, measured once at creation. It
        /// is signed: with a scale of 10, a spawn at 120 and a target last seen at road x 4 give
        /// 80, while a target further right than the spawn gives a negative value.
        /// </summary>
        public float xDistance;
        public float minXDistance;
        public float yMissileOffset;

        /// <summary>The progress (0 to 1) of the last update.</summary>
        public float currentValue;

        public string? skin;

        /// <summary>
        /// Puts each field back to its starting value. The zero in lastTargetPos carries meaning:
        /// Fly takes it as "no aim point seen yet", so a leftover value would send a new missile
        /// towards an earlier missile's target.
        /// </summary>
        public void Reset()
        {
            transform = null;
            missileController = null;
            baseParameters = null;
            target = null;
            spawnPosition = Vector3.Zero;
            lastTargetPos = Vector2.Zero;
            xDistance = minXDistance = yMissileOffset = currentValue = 0;
            skin = null;
        }
    }
}

namespace Halvorn.Keldmark.Model.Systems
{
    /// <summary>
    /// Gives every missile fired by a unit its view: the parameters from the firing unit's view data, a copy from the pool
    /// of their template, placed at the unit's missile spawn point (the shooter's simulated place when the shooter has no
    /// view), aimed at its target's aim point. It only reads the simulation, so a battle plays the same with and without
    /// views.
    /// </summary>
    public sealed class CreateViewMissileSystem(GameWorld world, IViewController viewController, UnitsViewConfig unitSpinesConfig,
        IGameManager gameManager) : IEcsRunSystem
    {
        /// <summary>
        /// Create adds ViewMissileFlight, which this filter excludes, so a missile drops out once
        /// it has a view. Floor missiles match here too and are passed over in Run.
        /// </summary>
        private readonly EcsFilter<Missile>.Exclude<ViewMissileFlight> renderFilter = world.GetFilter<EcsFilter<Missile>.Exclude<ViewMissileFlight>>();
        private readonly List<int> scratch = new();

        /// <summary>How many world units one unit of the simulation's road is drawn as.</summary>
        public float WorldScale { get; set; } = BattleController.WorldUnitsPerRoadUnit;

        public void Run()
        {
            // The ids are copied out first because Create changes the very component this filter
            // selects on, so walking the filter directly would change it underfoot.
            scratch.Clear();
            for (var i = 0; i < renderFilter.GetEntitiesCount(); i++)
            {
                scratch.Add(renderFilter.GetEntity(i));
            }

            foreach (var eId in scratch)
            {
                // Only a living parent with ViewFloorInfo rules a missile out. One whose parent
                // entity is gone is still taken here, since the floor system demands a living
                // parent, and Create then falls back to the simulated start place.
                if (world.GetComponent<Missile>(eId) is { } missile && !(world.IsEntityExists(missile.parentEid) && world.HasComponent<ViewFloorInfo>(missile.parentEid)))
                {
                    Create(eId, missile);
                }
            }
        }

        /// <summary>Where a new missile aims: its target's aim point while the target has one, else the target's last place (depth y / 10).</summary>
        private Vector3 AimPoint(ViewMissileFlight flight, Missile missile)
        {
            // Both sides must still be there: the target's view with its transform and its
            // simulated position. If either is missing, the last simulated place is scaled to
            // world units, with zeros when there is no target at all.
            if (flight.target is { transform: not null } aim && missile.cTarget?.cPosition != null)
            {
                return aim.PositionForMissile;
            }

            var last = missile.cTarget?.lastPosition;
            var x = (last?.x ?? 0) * WorldScale;
            var y = (last?.y ?? 0) * WorldScale;
            return new Vector3(x, y, y / 10);
        }

        private MissileParameters Parameters(Missile missile, UnitViewData? viewData)
        {
            var parent = missile.parentEid;
            // Skill view data goes first; null from it means an ordinary attack, which is looked
            // up by unit id, level and attack mode. A missing component counts as id 0, level 1 or
            // the primary mode. The lookup is handed the view controller's random source, not one
            // from the simulation.
            if (SkillMissileParameters.Of(world, missile, viewData?.activeSkillParameters, viewData?.passiveSkillOptions) is { } skillMissile)
            {
                return skillMissile;
            }

            var mode = world.GetComponent<AttackMode>(missile.eId)?.attackModeType ?? AttackModeType.Primary;
            var id = world.GetComponent<GlobalId>(parent)?.globalId ?? 0;
            var level = world.GetComponent<Level>(parent)?.level ?? 1;
            return unitSpinesConfig.GetMissileParameters(id, level, mode, viewController.Random);
        }

        private void Create(int eId, Missile missile)
        {
            var parent = missile.parentEid;
            var unitView = world.IsEntityExists(parent) ? world.GetComponent<ViewInfoUnit>(parent)?.controller : null;
            // Without a unit view the data is looked up by the parent's global id, and it stays
            // null when the parent or its id is missing. The code below allows for null by using 0
            // for the distances and offset and no skin.
            var viewData = unitView?.UnitViewData ?? (world.IsEntityExists(parent) && world.GetComponent<GlobalId>(parent) is { } g
                ? unitSpinesConfig.GetDataById(g.globalId) : null);
            var parameters = Parameters(missile, viewData);
            var template = MissileTemplates.Get(parameters.missileTemplate);
            var ctrl = viewController.CreatePoolPrefab<MissileController>(template);
            // Both values must be renewed for each take. The template is the key under which the
            // copy goes back to its pool, and the destroy system uses Eid to check that the copy
            // still belongs to a live missile.
            ctrl.prefab = template;
            ctrl.Eid = eId;
            // This comes before SetData and Play so that a view can already use the controller in
            // either of them.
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
            // Only the height is replaced; x stays at the unit's spawn point. With a scale of 10,
            // a spawn point of (120, 45) and a start y of 2 give (120, 20).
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
            // Scale and rotation are written afresh because a pooled copy may carry the mirroring
            // and the accumulated spin of its last flight.
            ctrl.transform.localScale = parameters.scale;
            ctrl.transform.localRotation = 0;
            // A negative x scale makes MissileLook.Draw reverse the drawing direction. The flip
            // starts from the scale just set, so (1, 1, 1) becomes (-1, 1, 1) and repeated use of
            // a copy does not flip it back.
            if (parameters.scaleXDir && world.HasComponent<EnemyTowerUnit>(parent))
            {
                var sc = ctrl.transform.localScale;
                ctrl.transform.localScale = new Vector3(-sc.X, sc.Y, sc.Z);
            }

            var targetId = missile.cTarget?.eId ?? -1;
            // The target's aim component is looked up just once, here. If it is not found, target
            // stays null and Fly works from the simulated last position instead.
            if (targetId != -1 && world.IsEntityExists(targetId))
            {
                flight.target = world.GetComponent<ViewMissileTargetPos>(targetId);
            }

            // IsInitialized turns true in SetData, so this must stay ahead of the set-up below. A
            // copy that has been set up before keeps its earlier subscription.
            if (!ctrl.IsInitialized)
            {
                ctrl.BindBattleSpeed(gameManager);
            }

            // Both tests must hold. A ray-type missile whose view does not implement the interface
            // takes the ordinary set-up below and is flown like the others.
            if (parameters.type == TypeMissile.Ray && ctrl is IIgnoreViewUpdateMissile ray)
            {
                var region = world.GetComponent<RegionMissile>(eId);
                // A range of -1 means the missile has no region. A positive xOffset wins over the
                // radius: xOffset 3 with radius 5 gives 3, and xOffset 0 with radius 5 gives 5.
                var range = region == null ? -1 : region.xOffset > 0 ? region.xOffset : region.radius;
                var cell = world.IsEntityExists(parent) ? world.GetComponent<PositionInTower>(parent)?.cell ?? -1 : -1;
                ray.SetData(flight, parameters.missileSprite, parameters.rotationSpeed, unitView, world, gameManager, s, AimPoint(flight, missile), cell, range);
                // The tag is excluded by both filters of the position system, so that system
                // neither moves this view nor calls Stopped on it.
                if (!ray.ShouldUpdatePosition)
                {
                    world.EnsureComponent<IgnoreViewUpdateMissile>(eId);
                }
            }
            else
            {
                ctrl.SetData(parameters.missileSprite, parameters.rotationSpeed, unitView, flight, world, gameManager);
            }

            // Play comes last because it starts from the set-up state; in a view with an end burst
            // it also clears the finish clock left from the copy's previous use.
            ctrl.Play();
        }
    }

    /// <summary>
    /// Flies every missile view along its path as its simulated missile advances (a Bézier curve, or a straight line for a
    /// missile with no horizontal way), turns it along its way, and tells a view when its missile stopped.
    /// </summary>
    public sealed class UpdateMissileViewPositionSystem(GameWorld world, GameConfiguration gameConfiguration) : IEcsRunSystem
    {
        private readonly EcsFilter<ViewMissileFlight, Missile>.Exclude<Destroy, IgnoreViewUpdateMissile> renderFilter =
            world.GetFilter<EcsFilter<ViewMissileFlight, Missile>.Exclude<Destroy, IgnoreViewUpdateMissile>>();

        private readonly EcsFilter<ViewMissileFlight, Missile, Stopped>.Exclude<Destroy, IgnoreViewUpdateMissile> stoppedFilter =
            world.GetFilter<EcsFilter<ViewMissileFlight, Missile, Stopped>.Exclude<Destroy, IgnoreViewUpdateMissile>>();

        public float WorldScale { get; set; } = BattleController.WorldUnitsPerRoadUnit;

        public void Run()
        {
            // A stopped missile is still in renderFilter, so it is also flown in this same run.
            // Stopped is called on each run that finds the component, so overrides have to bear
            // repeated calls.
            for (var i = 0; i < stoppedFilter.GetEntitiesCount(); i++)
            {
                stoppedFilter.Get1(i).missileController?.Stopped();
            }

            var floorHeight = gameConfiguration.data.floorHeight * WorldScale;
            for (var i = 0; i < renderFilter.GetEntitiesCount(); i++)
            {
                Fly(renderFilter.Get1(i), renderFilter.Get2(i), floorHeight);
            }
        }

        private void Fly(ViewMissileFlight flight, Missile missile, float floorHeight)
        {
            // The flight needs a transform, parameters and a simulated position; lacking any of
            // them, the view stays where it is for this run.
            if (flight.transform is not { } t || flight.baseParameters is not { } parameters || missile.cPosition?.value is not { } at)
            {
                return;
            }

            var k = WorldScale;
            var old = t.position;
            // A simple mover copies its simulated place, with depth y / 10, and skips the aim, the
            // curve and the turning.
            if (missile.simpleMove)
            {
                t.position = new Vector3(at.x * k, at.y * k, at.y * k / 10);
                return;
            }

            var target = missile.cTarget;
            Vector2 p;
            if (flight.target is { transform: not null } aim && target?.cPosition != null)
            {
                var point = aim.PositionForMissile;
                if (flight.lastTargetPos.Y - point.Y == floorHeight)
                {
                    // The target's view has just dropped by one floor: this missile waits a step.
                    return;
                }

                flight.lastTargetPos = new Vector2(point.X, point.Y);
                p = flight.lastTargetPos;
            }
            else
            {
                // With no live aim point, the last one seen is kept, so a missile whose target
                // vanished flies on to where the target was. The simulated last position serves
                // only when no aim point was ever seen, which a near-zero lastTargetPos stands
                // for.
                p = flight.lastTargetPos.LengthSquared() < 1e-10f && target?.lastPosition is { } lastSeen
                    ? new Vector2(lastSeen.x * k, lastSeen.y * k)
                    : flight.lastTargetPos;
            }

            var s = new Vector2(flight.spawnPosition.X, flight.spawnPosition.Y);
            Vector2 now;
            if (missile.startDistanceXToTarget != 0)
            {
                // Progress is given the horizontal way still left and the way at the start: a
                // missile at x 10, a target at 14 and a start distance of 8 pass 4 and 8. Without
                // a last position the way left is 0.
                var tProgress = MissileFlight.Progress((target?.lastPosition?.x ?? at.x) - at.x, missile.startDistanceXToTarget);
                // The end point p is passed by reference, so this call must stay ahead of Bezier
                // and of the starting-angle test below, which both read p afterwards. Distances
                // are in world units here, hence the scaling of the start distance.
                var c = MissileFlight.ControlPoint(parameters.trajectory, parameters.parabolaAngle, s, ref p, missile.startDistanceXToTarget * k,
                    flight.xDistance, flight.minXDistance, flight.yMissileOffset);
                flight.currentValue = tProgress;
                now = MissileFlight.Bezier(s, c, p, tProgress);
            }
            else
            {
                // With no horizontal way to measure, progress comes from the vertical distance and
                // the path is a straight line. From (100, 0) to (100, 80) at progress 0.25 the
                // view stands at (100, 20).
                var tProgress = MissileFlight.Progress((target?.lastPosition?.y ?? at.y) - at.y, missile.startDistanceYToTarget);
                var from = missile.startPosition is { } sp ? new Vector2(sp.x * k, sp.y * k) : s;
                now = from + tProgress * (p - from);
                flight.currentValue = tProgress;
            }

            // Only x and y follow the path; the depth stays as it was.
            t.position = new Vector3(now.X, now.Y, old.Z);
            // A previous y other than 0 lets the heading follow this step's movement, unless the
            // missile spins, in which case MissileController.Step owns the rotation.
            if (old.Y != 0)
            {
                if (parameters.rotationSpeed == 0)
                {
                    t.localRotation = MissileFlight.Heading(now - new Vector2(old.X, old.Y));
                }
            }
            else
            {
                // The starting angle is mirrored for a target that is not to the right: 30 degrees
                // stays 30 towards the right and becomes 150 otherwise, equal x included.
                t.localRotation = p.X > s.X ? parameters.startingAngle : 180 - parameters.startingAngle;
            }
        }
    }

    /// <summary>
    /// A missile the simulation destroys tells its view to finish (the view hands itself back to its pool); a view whose
    /// missile left without being destroyed finishes too.
    /// </summary>
    public sealed class DestroyViewMissileSystem(GameWorld world, ViewController viewController) : IEcsRunSystem
    {
        private readonly EcsFilter<ViewMissileFlight, Destroy> renderFilter = world.GetFilter<EcsFilter<ViewMissileFlight, Destroy>>();
        private readonly List<int> scratch = new();
        private readonly List<MissileController> stray = new();

        public void Run()
        {
            // The entities are copied out because removing ViewMissileFlight takes them out of the
            // filter being walked.
            scratch.Clear();
            for (var i = 0; i < renderFilter.GetEntitiesCount(); i++)
            {
                scratch.Add(renderFilter.GetEntity(i));
            }

            foreach (var eId in scratch)
            {
                // The controller has to be read before the component is removed, as the flight is
                // the entity's only link to its view.
                var ctrl = world.GetComponent<ViewMissileFlight>(eId)?.missileController;
                world.RemoveComponent<ViewMissileFlight>(eId);
                // Finishing is set before Finish and guards against a second call. A view with an
                // end burst lives on for a while after its flight is gone, and without the flag
                // the stray search below would restart its finish on each run.
                if (ctrl is { Finishing: false })
                {
                    ctrl.Finishing = true;
                    ctrl.Finish(viewController);
                }
            }

            // Strays are gathered first and finished afterwards, since Finish can hand a copy back
            // at once while the view controller's list is still being walked.
            stray.Clear();
            var flying = viewController.Missiles;
            for (var i = 0; i < flying.Count; i++)
            {
                var ctrl = flying[i];
                // A view is stray when its entity is gone or when that entity's flight no longer
                // points to this very controller, which also covers an id now carrying another
                // view. Parts of a larger view have Eid -1 and would look stray, so IsPart keeps
                // them out.
                if (!ctrl.Finishing && !ctrl.IsPart && (!world.IsEntityExists(ctrl.Eid) || !ReferenceEquals(world.GetComponent<ViewMissileFlight>(ctrl.Eid)?.missileController, ctrl)))
                {
                    stray.Add(ctrl);
                }
            }

            foreach (var ctrl in stray)
            {
                ctrl.Finishing = true;
                ctrl.Finish(viewController);
            }
        }
    }

    /// <summary>Connection missiles: on each step on which the battle has stopped the missile, its line takes the battle's points.</summary>
    public sealed class ViewConnectionMissileSystem(GameWorld world) : IEcsRunSystem
    {
        private readonly EcsFilter<ConnectionMissile, ViewMissileFlight, Stopped> filter = world.GetFilter<EcsFilter<ConnectionMissile, ViewMissileFlight, Stopped>>();

        public float WorldScale { get; set; } = BattleController.WorldUnitsPerRoadUnit;

        public void Run()
        {
            // This filter does not exclude IgnoreViewUpdateMissile, so lines that place themselves
            // are reached as well. Views of another type are passed over.
            for (var i = 0; i < filter.GetEntitiesCount(); i++)
            {
                if (filter.Get2(i).missileController is ConnectionMissileController line)
                {
                    line.SetPoints(filter.Get1(i).position, WorldScale);
                }
            }
        }
    }

    /// <summary>Plague flasks burst in the view update of the step their missile stops in.</summary>
    public sealed class ViewFlaskOfPlagueSystem(GameWorld world) : IEcsRunSystem
    {
        private readonly EcsFilter<FlaskOfPlagueMissile, ViewMissileFlight, Stopped> filter =
            world.GetFilter<EcsFilter<FlaskOfPlagueMissile, ViewMissileFlight, Stopped>>();

        public void Run()
        {
            // StopMissile is called on each run that finds Stopped on the missile, whether or not
            // the view is tagged to place itself.
            for (var i = 0; i < filter.GetEntitiesCount(); i++)
            {
                if (filter.Get2(i).missileController is FlaskOfPlagueMissileController flask)
                {
                    flask.StopMissile();
                }
            }
        }
    }

    /// <summary>
    /// Gives every new missile fired by a floor's skill its view, from the floor's skill view data: the same take,
    /// placing and set-up as a unit's missile, with the floor's entity in place of a unit view; a ray-type view that
    /// cannot place itself for a floor gets no set-up.
    /// </summary>
    public sealed class CreateFloorViewMissileSystem(GameWorld world, IViewController viewController, UnitsViewConfig unitSpinesConfig,
        IGameManager gameManager) : IEcsRunSystem
    {
        private readonly EcsFilter<Missile>.Exclude<ViewMissileFlight> renderFilter = world.GetFilter<EcsFilter<Missile>.Exclude<ViewMissileFlight>>();
        private readonly List<int> scratch = new();

        public float WorldScale { get; set; } = BattleController.WorldUnitsPerRoadUnit;

        public void Run()
        {
            scratch.Clear();
            for (var i = 0; i < renderFilter.GetEntitiesCount(); i++)
            {
                scratch.Add(renderFilter.GetEntity(i));
            }

            foreach (var eId in scratch)
            {
                // The counterpart of the unit system's test: the parent must exist and carry
                // ViewFloorInfo, so no missile meets both conditions at once.
                if (world.GetComponent<Missile>(eId) is { } missile && world.IsEntityExists(missile.parentEid)
                    && world.GetComponent<ViewFloorInfo>(missile.parentEid) is { } floor)
                {
                    // A controller of another type gives null view data, which leads to the
                    // default missile parameters and to zero for the minimum distance and the
                    // offset.
                    Create(eId, missile, (floor.controller as Halvorn.Keldmark.Controllers.World.FloorController)?.FloorSkillViewData);
                }
            }
        }

        private MissileParameters Parameters(Missile missile, FloorSkillViewData? floorData)
        {
            // A floor skill without a missile of its own shows the last-resort missile.
            return SkillMissileParameters.Of(world, missile, floorData?.activeSkillParameters, floorData?.passiveSkillOptions)
                ?? unitSpinesConfig.defaultMissileParameters;
        }

        private void Create(int eId, Missile missile, FloorSkillViewData? floorData)
        {
            var parameters = Parameters(missile, floorData);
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
            // A floor has no spawn point of its own here, so the view starts at the simulated
            // start place, or at zero when there is none.
            var s = new Vector3((start?.x ?? 0) * WorldScale, (start?.y ?? 0) * WorldScale, 0);
            var last = missile.cTarget?.lastPosition;
            flight.xDistance = s.X - (last?.x ?? 0) * WorldScale;
            flight.minXDistance = floorData?.minXDistanceMissile ?? 0;
            flight.yMissileOffset = floorData?.yMissileOffset ?? 0;
            flight.spawnPosition = s;
            ctrl.transform.localScale = parameters.scale;
            ctrl.transform.localRotation = 0;
            var targetId = missile.cTarget?.eId ?? -1;
            if (targetId != -1 && world.IsEntityExists(targetId))
            {
                flight.target = world.GetComponent<ViewMissileTargetPos>(targetId);
            }

            if (!ctrl.IsInitialized)
            {
                ctrl.BindBattleSpeed(gameManager);
            }

            if (parameters.type == TypeMissile.Ray)
            {
                // A ray view without the floor interface gets neither SetData nor the ignore tag,
                // though Play still runs on it.
                if (ctrl is IIgnoreViewUpdateFloorMissile ray)
                {
                    var region = world.GetComponent<RegionMissile>(eId);
                    var range = region == null ? -1 : region.xOffset > 0 ? region.xOffset : region.radius;
                    var aim = flight.target is { transform: not null } t && missile.cTarget?.cPosition != null
                        ? t.PositionForMissile
                        : new Vector3((last?.x ?? 0) * WorldScale, (last?.y ?? 0) * WorldScale, (last?.y ?? 0) * WorldScale / 10);
                    // The floor's entity id takes the place of a unit view, and the cell is passed
                    // as -1 because no tower cell is looked up for a floor.
                    ray.SetData(flight, parameters.missileSprite, parameters.rotationSpeed, missile.parentEid, world, gameManager, s, aim, -1, range);
                    if (!ray.ShouldUpdatePosition)
                    {
                        world.EnsureComponent<IgnoreViewUpdateMissile>(eId);
                    }
                }
            }
            else
            {
                // The unit view is null for a floor's missile, so views must cope without one;
                // FiredByEnemy, for one, answers false.
                ctrl.SetData(parameters.missileSprite, parameters.rotationSpeed, null, flight, world, gameManager);
            }

            ctrl.Play();
        }
    }

    /// <summary>The missile look a skill's view data gives a skill's missile: the active skill's (its drawn kind's for a random skill) or the passive's.</summary>
    internal static class SkillMissileParameters
    {
        public static MissileParameters? Of(GameWorld world, Missile missile, ActiveSkillParameters? active, PassiveSkillViewOptions? passive)
        {
            if (missile.activeSkillMissile && active != null)
            {
                // A random skill is matched by the kind it has drawn, and the first matching entry
                // with parameters wins. If none matches, the skill's plain missileParameters are
                // not used; control falls through to the passive check.
                if (world.GetComponent<ActiveSkill>(missile.parentEid) is { random: true } skill)
                {
                    foreach (var entry in active.randomMissiles)
                    {
                        if (entry.currentSkillType == skill.currentSkillType && entry.missileParameters != null)
                        {
                            return entry.missileParameters;
                        }
                    }
                }
                else if (active.missileParameters != null)
                {
                    return active.missileParameters;
                }
            }

            // Null tells the caller that no skill look applies: the unit system then uses the
            // attack's parameters and the floor system the default ones.
            return missile.passiveSkillMissile && passive is { hasValue: true, missileParameters: { } p } ? p : null;
        }
    }
}
