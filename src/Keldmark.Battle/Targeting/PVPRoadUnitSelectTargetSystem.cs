/*
 * Picks targets for road units in PvP battles and does nothing in other kinds. For each unit whose
 * turn is due, Run asks ShouldSelectNewTarget whether the present target may stay; if not, it
 * orders the opposite army's road units by their distance along x and takes the first of a
 * compatible kind. The sorted list and sortX are working state reused from unit to unit, valid
 * only between a sort and the end of that unit's search.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Kernel.Core.CommonUtils.Game;
using Position = Halvorn.Kernel.Core.Types.Position;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Battle.Targeting;

/// <summary>In PvP both sides' road units take the nearest compatible unit of the other side along x.</summary>
public sealed class PVPRoadUnitSelectTargetSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Armies> armiesPool;
    private readonly EcsFilter<RoadUnit, Target, TypesOfTargets>.Exclude<EnemyIgnoreDamage> units;
    private readonly List<RoadUnit> sorted = new(BattleScratch.Units);
    /// <summary>
    /// Built once and reading sortX from the field, so sorting for another unit needs no new
    /// delegate; sortX must therefore be set before each sort.
    /// </summary>
    private readonly Comparison<RoadUnit> byDistance;
    private float sortX;

    public PVPRoadUnitSelectTargetSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        _ = configuration;
        this.world = world;
        armiesPool = world.ArmiesPool;
        byDistance = (a, b) => Key(a, sortX).CompareTo(Key(b, sortX));
        units = world.GetFilter<EcsFilter<RoadUnit, Target, TypesOfTargets>.Exclude<EnemyIgnoreDamage>>();
    }

    public void Run()
    {
        if (world.BattleState is not { } state || state.typeOfBattle is not (TypeOfBattle.PvP or TypeOfBattle.PVPEvent))
        {
            return;
        }

        var playerTower = world.Ground?.MyArmy?.Tower;
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            ref var target = ref units.Ref2(i);
            if (!Spatial.Targeting.CadenceDue(ref target))
            {
                continue;
            }

            var unit = units.Get1(i);
            var eId = units.GetEntity(i);
            // ShouldSelectNewTarget stands last because it can clear the target; a unit without a
            // position or an opposite army is skipped with its target untouched.
            if (unit.PositionIn(world) is not { value: not null } own || armiesPool.OppositeArmyOfMember(eId) is not { } opposite || !ShouldSelectNewTarget(eId, own, ref target, playerTower))
            {
                continue;
            }

            SortByDistance(opposite.RoadUnits, own.value.x);
            // If no candidate is compatible, the loop ends without a change and the target stays
            // as the check above left it.
            foreach (var candidate in sorted)
            {
                if (Spatial.Targeting.IsCompatibleByType(world, candidate.eId, units.Get3(i).targets))
                {
                    target.Set(candidate, world);
                    break;
                }
            }

            sorted.Clear();
        }
    }

    private bool ShouldSelectNewTarget(int eId, Position own, ref Target target, TowerComponent? playerTower)
    {
        if (target.eId == -1 || (playerTower != null && target.eId == playerTower.eId) || target.PositionIn(world) is not { value: not null } position
            || position.floor != own.floor)
        {
            return true;
        }

        if (world.HasComponent<TowerUnit>(target.eId) && !world.HasComponent<Targetable>(target.eId))
        {
            // Cleared first, so the unit does not keep aiming at it when the search finds no
            // replacement.
            target.Clear();
            return true;
        }

        // A unit without a Range counts as having a reach of 0.
        if (!PositionUtilities.InRange(own, position, world.GetComponent<Range>(eId)?.range ?? 0))
        {
            return true;
        }

        // Being held up by a unit that is neither friendly nor the target also forces a new
        // choice, though the search still goes by distance and does not favour the blocker.
        return world.GetComponent<MoveBlocked>(eId) is { } blocked && !blocked.blockedByFriendlyUnit && blocked.blockerEid != target.eId;
    }

    /// <summary>The units by |x - unit x| with the stable insertion sort (equal gaps keep the army's order); a candidate without a position sorts first.</summary>
    private void SortByDistance(List<RoadUnit> units, float x)
    {
        sorted.Clear();
        // The sort works on a copy, so the army's own list keeps its order.
        sorted.AddRange(units);
        sortX = x;
        InsertionSortList.InsertionSort(sorted, byDistance);
    }

    /// <summary>
    /// Height is ignored: from x 5, a unit at 2 (gap 3) comes before one at 9 (gap 4), whatever
    /// their tracks.
    /// </summary>
    private float Key(RoadUnit unit, float x) => unit.PositionIn(world)?.value is { } point ? MathF.Abs(point.x - x) : float.NegativeInfinity;
}
