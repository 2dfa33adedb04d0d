/*
 * Chooses what the player's road units aim at, in battles other than the two PvP types. Run takes
 * the filtered units whose cadence is due, works out an attack line from their own tower and lets
 * ShouldSelectNewTarget decide whether the present target stands. If it does not, the unit's
 * target kinds are tried in order, with FirstForRam picking for a battering ram and FindNearEnemy
 * for other units; the enemy tower on the same floor is the fallback. A pick raises
 * numberOfAttackersRoadUnits on the chosen unit, so units served later in the same run already
 * weigh it.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Game.Stubs;
using Position = Halvorn.Kernel.Core.Types.Position;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Battle.Targeting;

/// <summary>The player's road units take the nearest enemy of their first target kind that has one, short of the attack line.</summary>
public sealed class PlayerRoadUnitSelectTargetSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Armies> armiesPool;
    private readonly IBattleConfiguration configuration;
    private readonly EcsFilter<PlayerRoadUnit, RoadUnit, Target, TypesOfTargets>.Exclude<SpawnAnimation> units;
    private readonly List<RoadUnit> candidates = new(BattleScratch.Units);

    public PlayerRoadUnitSelectTargetSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        this.world = world;
        armiesPool = world.ArmiesPool;
        this.configuration = configuration;
        units = world.GetFilter<EcsFilter<PlayerRoadUnit, RoadUnit, Target, TypesOfTargets>.Exclude<SpawnAnimation>>();
    }

    public void Run()
    {
        if (world.BattleState is not { } state || state.typeOfBattle is TypeOfBattle.PvP or TypeOfBattle.PVPEvent)
        {
            return;
        }

        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            ref var target = ref units.Ref3(i);
            if (!Spatial.Targeting.CadenceDue(ref target))
            {
                continue;
            }

            var unit = units.Get2(i);
            var eId = units.GetEntity(i);
            if (unit.PositionIn(world) is not { value: not null } own || armiesPool.OppositeArmyOfMember(eId) is not { } opposite)
            {
                continue;
            }

            var ownTower = armiesPool.MyArmyOfMember(eId)?.Tower;
            var pvpSide = ownTower?.isPvPPlayer ?? false;
            // The line lies a configured offset in front of the unit's own tower, mirrored for the
            // PvP side: a tower at x 20 with offset 30 gives 50, or -10 when mirrored. Without a
            // tower position it is NaN, which Beyond reads as no line at all.
            var lineX = ownTower?.PositionIn(world)?.value is { } towerPoint
                ? towerPoint.x + (pvpSide ? -configuration.data.summonXAttackFromTowerOffset : configuration.data.summonXAttackFromTowerOffset)
                : float.NaN;
            var ram = world.HasComponent<BatteringRam>(eId);
            var range = world.GetComponent<Range>(eId)?.range ?? 0;
            if (!ShouldSelectNewTarget(own, ref target, range, ram, lineX, pvpSide))
            {
                continue;
            }

            var enemyTower = opposite.Tower;
            // With no road units to choose from, a tower on another floor leaves the old target in
            // place rather than clearing it, and a tower that is already the target is not set
            // again.
            if (opposite.RoadUnits.Count == 0)
            {
                if (enemyTower?.PositionIn(world) is { } towerPosition && towerPosition.floor == own.floor && target.eId != enemyTower.eId)
                {
                    target.Set(enemyTower, world);
                }

                continue;
            }

            RoadUnit? pick = null;
            // The order of the kinds is a priority: a later kind is tried only when the earlier
            // ones gave no pick, even if it has a much nearer unit.
            foreach (var type in units.Get4(i).targets)
            {
                Spatial.Targeting.FindUnitsByTypes(world.GetPool<TypeOfUnit>(), opposite.RoadUnits, type, own.floor, candidates);
                if (candidates.Count == 0)
                {
                    continue;
                }

                pick = ram ? FirstForRam(own, candidates, range) : FindNearEnemy(eId, own, candidates, lineX, pvpSide);
                if (pick != null)
                {
                    break;
                }
            }

            candidates.Clear();
            if (pick != null)
            {
                target.Set(pick, world);
                pick.numberOfAttackersRoadUnits++;
            }
            else if (enemyTower?.PositionIn(world) is { } towerPosition && towerPosition.floor == own.floor)
            {
                target.Set(enemyTower, world);
            }
            else
            {
                target.Clear();
            }
        }
    }

    /// <summary>
    /// NaN has to be ruled out first, as it stands for a missing line.
    /// </summary>
    private static bool Beyond(float x, float lineX, bool pvpSide) => !float.IsNaN(lineX) && (pvpSide ? x < lineX : x > lineX);

    /// <summary>
    /// A target is kept while it has a position on the unit's floor and within range, since
    /// switching would add to another unit's attacker count. Even then a ram drops one that is
    /// behind it (smaller x), and other units too drop one that has crossed the attack line.
    /// </summary>
    private bool ShouldSelectNewTarget(Position own, ref Target target, float range, bool ram, float lineX, bool pvpSide)
    {
        if (target.eId == -1 || target.PositionIn(world) is not { value: not null } position || position.floor != own.floor
            || !PositionUtilities.InRange(own, position, range))
        {
            return true;
        }

        return (ram && position.value.x < own.value!.x) || Beyond(position.value.x, lineX, pvpSide);
    }

    /// <summary>
    /// Takes the first match in list order, not the nearest. The invisibilityRange lets a unit
    /// slightly behind the ram still count: with 2, a ram at x 10 accepts a unit at 8.5 (10.5) but
    /// not one at 7 (9).
    /// </summary>
    private RoadUnit? FirstForRam(Position own, List<RoadUnit> list, float range)
    {
        foreach (var unit in list)
        {
            var position = unit.PositionIn(world)!;
            if (position.value!.x + (unit.cRange?.invisibilityRange ?? 0) >= own.value!.x && PositionUtilities.InRange(own, position, range))
            {
                return unit;
            }
        }

        return null;
    }

    /// <summary>
    /// The candidate with the least squared gap plus the weight of its attackers and a small random spread; a candidate
    /// that fails the angle test does not replace one that passes it.
    /// </summary>
    private RoadUnit? FindNearEnemy(int eId, Position own, List<RoadUnit> list, float lineX, bool pvpSide)
    {
        var angle = world.GetComponent<AttackAngle>(eId);
        var multiplier = configuration.data.distanceToTargetMultiplier;
        // The list must not be empty. Its first entry seeds the comparison without the floor and
        // line checks, which is why the return statement tests the winner again.
        var best = list[0];
        var bestPosition = best.PositionIn(world)!;
        var a = PositionUtilities.QuadDistanceBetweenEntities(own, bestPosition);
        var ok = AngleTest(angle, own, bestPosition);
        foreach (var candidate in list)
        {
            var position = candidate.PositionIn(world)!;
            if (position.floor != own.floor || Beyond(position.value!.x, lineX, pvpSide))
            {
                continue;
            }

            var h = PositionUtilities.QuadDistanceBetweenEntities(own, position);
            // One draw is made per candidate that gets past the checks above, so moving this line
            // changes which draws later candidates get.
            var r = world.Random.Range(0, configuration.data.randWhenChoosingTarget);
            var passes = AngleTest(angle, own, position);
            // Lower scores win, and crowded enemies cost more. With multiplier 4 and a draw of 0,
            // a candidate at squared gap 9 with 2 attackers scores 17 and does not replace a best
            // at 16 with none. The draw is added to the challenger only, and a tie goes to the
            // challenger.
            if (h + (double)multiplier * candidate.numberOfAttackersRoadUnits + r <= a + (double)multiplier * best.numberOfAttackersRoadUnits
                && !(ok && !passes))
            {
                best = candidate;
                bestPosition = position;
                a = h;
                ok = ok || passes;
            }
        }

        return bestPosition.floor == own.floor && !Beyond(bestPosition.value!.x, lineX, pvpSide) ? best : null;
    }

    /// <summary>
    /// A unit without an AttackAngle passes for any direction; otherwise the signed offsets from
    /// the unit to the candidate are tested.
    /// </summary>
    private static bool AngleTest(AttackAngle? angle, Position own, Position other) =>
        angle == null || angle.Contains(other.value!.x - own.value!.x, other.value.y - own.value.y);
}
