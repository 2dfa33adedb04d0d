/*
 * Marks road units as blocked by the road blockers near them, working from scratch on each run.
 * ClearBlocks first takes off every mark left from the previous run, then BlockMovement walks the
 * blockers and hands the armies each one targets to Block, which tests the units one by one. The
 * order matters: clearing after blocking would wipe the new marks. A unit is therefore held only
 * as long as a blocker still meets the conditions.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Stats;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Movement;

/// <summary>Stops, for this step, every walker in front of a road blocker that blocks its side and kind.</summary>
public sealed class RoadBlockingSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Armies> armiesPool;
    private readonly EcsFilter<RoadUnit, MoveBlocked> blocked;
    private readonly EcsFilter<RoadUnit, RoadBlocker, Position> blockers;
    private readonly EcsPool<MoveParameters> moves;

    public RoadBlockingSystem(BattleWorld world)
    {
        this.world = world;
        armiesPool = world.ArmiesPool;
        blocked = world.GetFilter<EcsFilter<RoadUnit, MoveBlocked>>();
        blockers = world.GetFilter<EcsFilter<RoadUnit, RoadBlocker, Position>>();
        moves = world.GetPool<MoveParameters>();
    }

    public void Run()
    {
        ClearBlocks();
        BlockMovement();
    }

    private void ClearBlocks()
    {
        for (var i = 0; i < blocked.GetEntitiesCount(); i++)
        {
            world.RemoveComponent<MoveBlocked>(blocked.GetEntity(i));
        }
    }

    private void BlockMovement()
    {
        for (var i = 0; i < blockers.GetEntitiesCount(); i++)
        {
            var eId = blockers.GetEntity(i);
            var roadUnit = blockers.Get1(i);
            var blocker = blockers.Get2(i);
            var position = blockers.Get3(i);
            if (position.value == null)
            {
                continue;
            }

            var own = armiesPool.MyArmyOfMember(eId);
            // targetArmies is a set of flags, so a blocker with both set holds its own army's
            // units here and the opposite army's below.
            if ((blocker.targetArmies & TypesOfArmies.Type.Friendly) != 0 && own != null)
            {
                Block(eId, position, blocker, own.RoadUnits, true);
            }

            if ((blocker.targetArmies & TypesOfArmies.Type.Enemy) != 0 && armiesPool.OppositeArmyOfMember(eId) is { } opposite)
            {
                Block(eId, position, blocker, opposite.RoadUnits, false);
            }
        }
    }

    private void Block(int blockerEid, Position blockerPosition, RoadBlocker blocker, List<RoadUnit> units, bool friendly)
    {
        foreach (var unit in units)
        {
            // Cheap tests come first and the range test last. A unit must be another entity on the
            // blocker's floor, share a kind flag with targets, be moving and lie within xOffset.
            if (unit.eId == blockerEid || unit.PositionIn(world) is not { value: not null } position || position.floor != blockerPosition.floor
                || TypesOfUnits.KindOf(world, unit.eId) is not { } kind || (kind & blocker.targets) == 0 || !world.HasComponent<Moving>(unit.eId)
                || !moves.Has(unit.eId)
                || !PositionUtilities.InRange(blockerPosition, position, blocker.xOffset))
            {
                continue;
            }

            ref readonly var move = ref moves.Get(unit.eId);
            var x = position.value.x;
            var bx = blockerPosition.value!.x;

            // Only movement towards the blocker is stopped. With the blocker at x 5, a unit at 6
            // heading left is held, while one heading right walks away freely. A unit at exactly 5
            // counts as standing on the left, so only heading right holds it.
            if ((x > bx && move.direction.x < 0) || (x <= bx && move.direction.x > 0))
            {
                // When several blockers hold the same unit, the one handled last is recorded.
                var block = world.EnsureComponent<MoveBlocked>(unit.eId);
                block.blockerEid = blockerEid;
                block.blockedByFriendlyUnit = friendly;
            }
        }
    }
}
