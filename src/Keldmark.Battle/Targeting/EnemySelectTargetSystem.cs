using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Position = Halvorn.Kernel.Core.Types.Position;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Battle.Targeting;

/// <summary>Enemy road units retaliate, then take the first compatible unit in reach on their floor, else the caravan or the tower.</summary>
public sealed class EnemySelectTargetSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Armies> armiesPool;
    private readonly IBattleConfiguration configuration;
    private readonly EcsFilter<EnemyRoadUnit, AttackList, Target, TypesOfTargets>.Exclude<EnemyIgnoreDamage> units;
    private readonly EcsFilter<TowerUnit> towerUnits;
    private readonly EcsPool<MoveParameters> moves;

    // The army whose units the floor lists below hold for this run (the opposite army of the enemies), built on first need.
    private Army? indexedArmy;
    private bool indexed;
    private readonly FloorLists<RoadUnit> roadUnitsByFloor = new();
    private readonly FloorLists<PositionedUnit> towerUnitsByFloor = new();

    // Per floor, the lowest left edge and the highest right edge of the tower units' bodies (x - left offset, x + right
    // offset, the centre counted too), so that a unit whose reach cannot come near any of them skips the floor's scan.
    private readonly float[] towerLowX = new float[FloorLists<PositionedUnit>.MaxFloor + 1];
    private readonly float[] towerHighX = new float[FloorLists<PositionedUnit>.MaxFloor + 1];

    // The same edges of the opposite army's road units per floor: most enemies have none of them in reach.
    private readonly float[] roadLowX = new float[FloorLists<RoadUnit>.MaxFloor + 1];
    private readonly float[] roadHighX = new float[FloorLists<RoadUnit>.MaxFloor + 1];

    public EnemySelectTargetSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        this.world = world;
        armiesPool = world.ArmiesPool;
        this.configuration = configuration;
        units = world.GetFilter<EcsFilter<EnemyRoadUnit, AttackList, Target, TypesOfTargets>.Exclude<EnemyIgnoreDamage>>();
        towerUnits = world.GetFilter<EcsFilter<TowerUnit>>();
        moves = world.GetPool<MoveParameters>();
    }

    public void Run()
    {
        if (world.BattleState is not { } state || state.typeOfBattle is TypeOfBattle.PvP or TypeOfBattle.PVPEvent || world.Ground is not { } gameState)
        {
            return;
        }

        var playerTower = gameState.MyArmy?.Tower;
        RoadUnit? caravan = null;
        if (gameState.MyArmy is { } mine)
        {
            foreach (var unit in mine.RoadUnits)
            {
                if (world.HasComponent<Caravan>(unit.eId))
                {
                    caravan = unit;
                    break;
                }
            }
        }

        indexed = false;
        indexedArmy = null;

        // In a castle horde, and while the tutorial's first battle is not over, a candidate need not be in reach.
        var anyReach = state.mapEntityType == TypesOfEntitiesOnMap.Type.CastleHorde || world.Tutorial is { FirstBattleFinished: false };
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            ref var target = ref units.Ref3(i);
            if (!Spatial.Targeting.CadenceDue(ref target))
            {
                continue;
            }

            var eId = units.GetEntity(i);
            if (units.Get1(i).cRoadUnit is not { } roadUnit || roadUnit.PositionIn(world) is not { value: not null } own
                || !ShouldSelectNewTarget(eId, roadUnit, own, ref target, playerTower))
            {
                continue;
            }

            if (own.floor != 1 && own.value.x <= configuration.data.nonTargetAreaX)
            {
                continue;
            }

            var targets = units.Get4(i).targets;
            if (Retaliate(units.Get2(i), ref target, targets) || SelectInReach(eId, roadUnit, own, ref target, targets, anyReach))
            {
                continue;
            }

            if (caravan?.PositionIn(world) is { } caravanPosition && caravanPosition.floor == own.floor && target.eId != caravan.eId)
            {
                target.Set(caravan.eId, caravanPosition);
            }
            else if (playerTower?.PositionIn(world) is { } towerPosition && towerPosition.floor == own.floor && target.eId != playerTower.eId)
            {
                target.Set(playerTower, world);
            }
        }
    }

    private bool ShouldSelectNewTarget(int eId, RoadUnit roadUnit, Position own, ref Target target, TowerComponent? playerTower)
    {
        if (target.eId == -1 || (playerTower != null && target.eId == playerTower.eId) || roadUnit.invisible)
        {
            return true;
        }

        var targetPosition = target.PositionIn(world);
        if (targetPosition == null || targetPosition.floor != own.floor)
        {
            return true;
        }

        if ((world.HasComponent<TowerUnit>(target.eId) && !world.HasComponent<Targetable>(target.eId)) || world.HasComponent<AlternativeDead>(target.eId))
        {
            target.Clear();
            return true;
        }

        if (world.GetComponent<RoadUnit>(target.eId) is { invisible: true })
        {
            return true;
        }

        if (world.HasComponent<Moving>(eId) && moves.Has(eId) && moves.Has(target.eId)
            && Spatial.Targeting.Sign(moves.Get(eId).direction.x) * Spatial.Targeting.Sign(moves.Get(target.eId).direction.x) < 0)

        {
            return true;
        }

        return world.GetComponent<MoveBlocked>(eId) is { } blocked && !blocked.blockedByFriendlyUnit && blocked.blockerEid != target.eId;
    }

    private bool Retaliate(AttackList attackList, ref Target target, List<TypesOfUnits.Type> targets)
    {
        foreach (var attacker in attackList.list)
        {
            if (Spatial.Targeting.IsCompatibleByType(world, attacker, targets) && !world.HasComponent<AlternativeDead>(attacker))
            {
                target.Set(attacker, Spatial.Targeting.PositionOf(world, attacker));
                return true;
            }
        }

        return false;
    }

    private bool SelectInReach(int eId, RoadUnit roadUnit, Position own, ref Target target, List<TypesOfUnits.Type> targets, bool anyReach)
    {
        var opposite = armiesPool.OppositeArmyOfMember(eId);
        if (opposite == null)
        {
            return false;
        }

        var reach = world.GetComponent<Range>(eId)?.range ?? 0;
        if (FloorLists<RoadUnit>.Covers(own.floor))
        {
            return SelectOnFloor(opposite, own, ref target, targets, anyReach, reach);
        }

        foreach (var unit in opposite.RoadUnits)
        {
            if (!unit.invisible && unit.PositionIn(world) is { value: not null } position && position.floor == own.floor
                && Acceptable(unit.eId, position, own, reach, targets, anyReach))
            {
                target.Set(unit.eId, position);
                return true;
            }
        }

        for (var i = 0; i < towerUnits.GetEntitiesCount(); i++)
        {
            var towerUnit = towerUnits.Get1(i);
            if (armiesPool.MyArmyOfMember(towerUnits.GetEntity(i)) != opposite || towerUnit.PositionIn(world) is not { value: not null } position
                || position.floor != own.floor)
            {
                continue;
            }

            var id = towerUnits.GetEntity(i);
            if (Acceptable(id, position, own, reach, targets, anyReach))
            {
                target.Set(id, position);
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The same choice as the scan of the whole army, over the units of the unit's floor only: the opposite army's road
    /// units in their list order, then its tower units in filter order.
    /// </summary>
    private bool SelectOnFloor(Army opposite, Position own, ref Target target, List<TypesOfUnits.Type> targets, bool anyReach, float reach)
    {
        Index(opposite);
        var roadUnits = roadUnitsByFloor.At(own.floor);
        if (anyReach || !OutOfReach(own, reach, roadUnits.Count, roadLowX, roadHighX))
        {
            foreach (var unit in roadUnits)
            {
                if (!unit.invisible && unit.PositionIn(world) is { value: not null } position && position.floor == own.floor
                    && Acceptable(unit.eId, position, own, reach, targets, anyReach))
                {
                    target.Set(unit.eId, position);
                    return true;
                }
            }
        }

        if (!anyReach && OutOfReach(own, reach, towerUnitsByFloor.At(own.floor).Count, towerLowX, towerHighX))
        {
            return false;
        }

        foreach (var entry in towerUnitsByFloor.At(own.floor))
        {
            var position = entry.Position;
            if (position.value != null && position.floor == own.floor && Acceptable(entry.Id, position, own, reach, targets, anyReach))
            {
                target.Set(entry.Id, position);
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether the reach test (the centres' distance, or the bodies grown by the reach overlapping along x) fails for
    /// every one of the <paramref name="count"/> units of the unit's floor whose edges <paramref name="lowX"/> and
    /// <paramref name="highX"/> hold: the unit's body grown by its reach, widened by a margin far above the rounding of
    /// the test, ends short of the lowest left edge or starts beyond the highest right edge.
    /// </summary>
    private static bool OutOfReach(Position own, float reach, int count, float[] lowX, float[] highX)
    {
        if (count == 0)
        {
            return true;
        }

        var floor = own.floor;
        var x = own.value!.x;
        var grown = Math.Abs(reach) + Math.Abs(own.leftOffset) + Math.Abs(own.rightOffset);
        var margin = 1e-3f * (1 + Math.Abs(x) + grown);
        return x + grown + margin < lowX[floor] || x - grown - margin > highX[floor];
    }

    /// <summary>Widens the edges of <paramref name="floor"/> in <paramref name="lowX"/> and <paramref name="highX"/> by a unit's body, the first of the floor setting them.</summary>
    private static void Widen(Position position, int floor, bool first, float[] lowX, float[] highX)
    {
        var x = position.value!.x;
        var low = Math.Min(x, x - position.leftOffset);
        var high = Math.Max(x, x + position.rightOffset);
        if (first)
        {
            lowX[floor] = low;
            highX[floor] = high;
        }
        else
        {
            lowX[floor] = Math.Min(lowX[floor], low);
            highX[floor] = Math.Max(highX[floor], high);
        }
    }

    /// <summary>Sorts the army's road units and tower units by floor, once per run and army (nothing moves while targets are chosen).</summary>
    private void Index(Army army)
    {
        if (indexed && ReferenceEquals(indexedArmy, army))
        {
            return;
        }

        indexed = true;
        indexedArmy = army;
        roadUnitsByFloor.Clear(army.RoadUnits.Count);
        towerUnitsByFloor.Clear();
        foreach (var unit in army.RoadUnits)
        {
            if (unit.PositionIn(world) is { value: not null } position)
            {
                if (FloorLists<RoadUnit>.Covers(position.floor))
                {
                    Widen(position, position.floor, roadUnitsByFloor.At(position.floor).Count == 0, roadLowX, roadHighX);
                }

                roadUnitsByFloor.Add(position.floor, unit);
            }
        }

        for (var i = 0; i < towerUnits.GetEntitiesCount(); i++)
        {
            var towerUnit = towerUnits.Get1(i);
            if (armiesPool.MyArmyOfMember(towerUnits.GetEntity(i)) == army && towerUnit.PositionIn(world) is { value: not null } position
                && FloorLists<PositionedUnit>.Covers(position.floor))
            {
                var floor = position.floor;
                Widen(position, floor, towerUnitsByFloor.At(floor).Count == 0, towerLowX, towerHighX);
                towerUnitsByFloor.Add(floor, new PositionedUnit(towerUnits.GetEntity(i), position));
            }
        }
    }

    /// <summary>In reach (tested first: it reads no component), of a kind the unit attacks, and not fallen.</summary>
    private bool Acceptable(int id, Position position, Position own, float reach, List<TypesOfUnits.Type> targets, bool anyReach) =>
        (anyReach || PositionUtilities.InRange(own, position, reach))
        && Spatial.Targeting.IsCompatibleByType(world, id, targets) && !world.HasComponent<AlternativeDead>(id);
}
