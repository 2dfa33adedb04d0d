/*
 * Moves missile views after the battle's simulated missiles, once per run. Run first tells the
 * views of stopped missiles, then hands each missile of the render filter to Fly, which settles
 * the aim point, turns the simulated distance left into a progress from 0 to 1, and places and
 * turns the view by it. The flight component carries state from step to step: the last aim point
 * seen, which outlives the target's view, and the progress, which other views can read. Simulated
 * positions are in road units and are multiplied by WorldScale before they meet view positions.
 */
using System.Runtime.CompilerServices;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Position = Halvorn.Kernel.Core.Types.Position;
using Halvorn.Keldmark.Config;

namespace Halvorn.Keldmark.View.World.Missile;

/// <summary>
/// Flies every missile view along its path as its simulated missile advances (a Bézier curve, or a straight line for a
/// missile with no horizontal way), turns it along its way, and tells a view when its missile stopped.
/// </summary>
public sealed class UpdateMissileViewPositionSystem(GameConfiguration gameConfiguration) : BattleWorldView<UpdateMissileViewPositionSystem.Filters>, IEcsRunSystem
{
    protected override Filters Take(BattleWorld battle) => new(battle);

    /// <summary>What the view takes on the battle's world it is handed.</summary>
    public sealed class Filters(BattleWorld battle)
    {
        /// <summary>
        /// Stopped is not excluded here, so a stopped missile is still placed in the same run that
        /// calls its Stopped.
        /// </summary>
        public readonly EcsFilter<ViewMissileFlight, Battle.Core.Components.Missile>.Exclude<Destroy, IgnoreViewUpdateMissile> renderFilter = battle.GetFilter<EcsFilter<ViewMissileFlight, Battle.Core.Components.Missile>.Exclude<Destroy, IgnoreViewUpdateMissile>>();
        public readonly EcsFilter<ViewMissileFlight, Battle.Core.Components.Missile, Stopped>.Exclude<Destroy, IgnoreViewUpdateMissile> stoppedFilter = battle.GetFilter<EcsFilter<ViewMissileFlight, Battle.Core.Components.Missile, Stopped>.Exclude<Destroy, IgnoreViewUpdateMissile>>();
    }

    public float WorldScale { get; set; } = BattleController.WorldUnitsPerRoadUnit;

    public void Run()
    {
        if (!Holds(out _, out var taken))
        {
            return;
        }

        for (var i = 0; i < taken.stoppedFilter.GetEntitiesCount(); i++)
        {
            taken.stoppedFilter.Get1(i).missileController?.Stopped();
        }

        // Brought to world units because Fly compares it with a difference between two view
        // heights.
        var floorHeight = gameConfiguration.data.layout.floorHeight * WorldScale;
        var targets = Handed.GetPool<Target>();
        for (var i = 0; i < taken.renderFilter.GetEntitiesCount(); i++)
        {
            Fly(targets, taken.renderFilter.Get1(i), taken.renderFilter.Get2(i), floorHeight);
        }
    }

    private void Fly(EcsPool<Target> targets, ViewMissileFlight flight, Battle.Core.Components.Missile missile, float floorHeight)
    {
        if (flight.transform is not { } t || flight.baseParameters is not { } parameters || Handed.GetComponent<Position>(missile.eId)?.value is not { } at)
        {
            return;
        }

        var k = WorldScale;
        // Read before the move: the heading is the step from here to the new place, and its Z is
        // carried over.
        var old = t.position;
        if (missile.simpleMove)
        {
            // Copies the simulated place directly, leaving progress and heading untouched; Z
            // follows the height, so y = 50 in world units gives a Z of 5.
            t.position = new Vector3(at.x * k, at.y * k, at.y * k / 10);
            return;
        }

        ref var target = ref Target.Of(targets, missile.targetOwner);
        // Target.Of can yield a null reference, so each later read of target has to be guarded by
        // hasTarget.
        var hasTarget = !Unsafe.IsNullRef(ref target);
        Vector2 p;
        if (flight.target is { transform: not null } aim && hasTarget && target.tracksPosition)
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
            // A remembered aim point at the origin counts as not yet set, and the target's last
            // simulated position stands in for it if there is one.
            p = flight.lastTargetPos.LengthSquared() < 1e-10f && hasTarget && target.lastPosition is { } lastSeen
                ? new Vector2(lastSeen.x * k, lastSeen.y * k)
                : flight.lastTargetPos;
        }

        var s = new Vector2(flight.spawnPosition.X, flight.spawnPosition.Y);
        Vector2 now;
        if (missile.startDistanceXToTarget != 0)
        {
            // Both distances are signed, so flights to the left work too. With a whole way of 8, a
            // target at 10 and the missile at 4, 6 / 8 is left and the progress is 0.25. Without a
            // known target position the remainder is 0, which puts the view at the end of its
            // path.
            var tProgress = MissileFlight.Progress(((hasTarget ? target.lastPosition?.x : null) ?? at.x) - at.x, missile.startDistanceXToTarget);
            // Must run before Bezier: for a horizontal trajectory it also sets p.Y to the spawn
            // height. Only the local p changes, not flight.lastTargetPos.
            var c = MissileFlight.ControlPoint(parameters.trajectory, parameters.parabolaAngle, s, ref p, missile.startDistanceXToTarget * k,
                flight.xDistance, flight.minXDistance, flight.yMissileOffset);
            flight.currentValue = tProgress;
            now = MissileFlight.Bezier(s, c, p, tProgress);
        }
        else
        {
            var tProgress = MissileFlight.Progress(((hasTarget ? target.lastPosition?.y : null) ?? at.y) - at.y, missile.startDistanceYToTarget);
            var from = missile.startPosition is { } sp ? new Vector2(sp.x * k, sp.y * k) : s;
            now = from + tProgress * (p - from);
            flight.currentValue = tProgress;
        }

        t.position = new Vector3(now.X, now.Y, old.Z);
        // A height of exactly 0 is taken as a view not yet moved, which has no earlier place to
        // derive a heading from.
        if (old.Y != 0)
        {
            // A spinning missile is turned by its controller's Step, and a heading set here would
            // overwrite that.
            if (parameters.rotationSpeed == 0)
            {
                t.localRotation = MissileFlight.Heading(now - new Vector2(old.X, old.Y));
            }
        }
        else
        {
            // Mirrored for an aim point that is not to the right of the spawn: a starting angle of
            // 30 becomes 150.
            t.localRotation = p.X > s.X ? parameters.startingAngle : 180 - parameters.startingAngle;
        }
    }
}
