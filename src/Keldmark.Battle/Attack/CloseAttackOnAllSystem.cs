/*
 * Turns a pending Shot into a Hit on all the enemy road units it can reach at once. Run serves
 * tower attackers first, then road attackers: Gather fills candidates by kind and floor, a range
 * step narrows them into victims, and Strike writes those into Attacking and swaps Shot for Hit.
 * The lists are fields shared by both loops, so the three steps must keep this order, and Strike
 * has to run last for each attacker because it empties candidates and victims for the next one.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Stats;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>A close blow on every enemy of the target kinds within reach; without one the shot waits.</summary>
public sealed class CloseAttackOnAllSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Armies> armiesPool;
    /// <summary>
    /// An attacker still carrying Hit or AttackAnimation is passed over, so its Shot stays until
    /// both are gone.
    /// </summary>
    private readonly EcsFilter<Shot, TowerUnit, TypesOfTargets, CloseAttackOnAll>.Exclude<Hit, AttackAnimation> towerUnits;
    private readonly EcsFilter<Shot, RoadUnit, TypesOfTargets, CloseAttackOnAll>.Exclude<Hit, AttackAnimation> roadUnits;
    private readonly List<RoadUnit> candidates = new(BattleScratch.Units);
    private readonly List<RoadUnit> byType = new(BattleScratch.Units);
    private readonly List<RoadUnit> victims = new(BattleScratch.Units);
    private readonly PositionedUnitCollection all = new(BattleScratch.Units);
    private readonly PositionedUnitCollection area = new(BattleScratch.Units);
    private readonly PositionedUnitCollection eligible = new(BattleScratch.Units);

    public CloseAttackOnAllSystem(BattleWorld world)
    {
        this.world = world;
        armiesPool = world.ArmiesPool;
        towerUnits = world.GetFilter<EcsFilter<Shot, TowerUnit, TypesOfTargets, CloseAttackOnAll>.Exclude<Hit, AttackAnimation>>();
        roadUnits = world.GetFilter<EcsFilter<Shot, RoadUnit, TypesOfTargets, CloseAttackOnAll>.Exclude<Hit, AttackAnimation>>();
    }

    public void Run()
    {
        for (var i = 0; i < towerUnits.GetEntitiesCount(); i++)
        {
            var eId = towerUnits.GetEntity(i);
            var unit = towerUnits.Get2(i);
            // Without a position, an opposing army or a range, the attacker is skipped before any
            // list is filled and its Shot is left in place.
            if (unit.PositionIn(world) is not { value: not null } own || armiesPool.OppositeArmyOfMember(eId) is not { } opposite
                || world.GetComponent<Range>(eId) is not { } range)
            {
                continue;
            }

            Gather(opposite, towerUnits.Get3(i).targets, own.floor);
            PositionUtilities.FilterByRange(world, own.value, candidates, range, victims);
            Strike(eId);
        }

        for (var i = 0; i < roadUnits.GetEntitiesCount(); i++)
        {
            var eId = roadUnits.GetEntity(i);
            var unit = roadUnits.Get2(i);
            if (unit.PositionIn(world) is not { value: not null } own || armiesPool.OppositeArmyOfMember(eId) is not { } opposite || unit.cRange is not { } range)
            {
                continue;
            }

            var targets = roadUnits.Get3(i).targets;
            Gather(opposite, targets, own.floor);
            // Road attackers measure reach by a square around themselves, over positioned units
            // rather than RoadUnit objects, so the result must be matched back to candidates by
            // id. With candidates 4 and 7 and eligible 7 and 9, only 7 becomes a victim.
            ArmyUtilities.GetAllPositionedUnits(world, opposite, own.floor, null, false, all);
            PositionUtilities.SelectEntitiesInSquare(own.value, all, range.range, true, area);
            TypesOfUnits.FindEntitiesByType(area, targets, world, eligible);
            victims.Clear();
            for (var e = 0; e < eligible.Count; e++)
            {
                foreach (var candidate in candidates)
                {
                    if (candidate.eId == eligible[e].Id)
                    {
                        victims.Add(candidate);
                        break;
                    }
                }
            }

            all.Clear();
            area.Clear();
            eligible.Clear();
            Strike(eId);
        }
    }

    /// <summary>The visible road units of the army on the floor whose kind matches any listed type, each once.</summary>
    private void Gather(Army opposite, List<TypesOfUnits.Type> targets, int floor)
    {
        candidates.Clear();
        foreach (var type in targets)
        {
            Spatial.Targeting.FindUnitsByTypes(world.GetPool<TypeOfUnit>(), opposite.RoadUnits, type, floor, byType);
            foreach (var unit in byType)
            {
                // A unit whose kind fits two listed types is found in both passes. An empty target
                // list leaves candidates empty, so nothing is struck.
                if (!candidates.Contains(unit))
                {
                    candidates.Add(unit);
                }
            }
        }

        byType.Clear();
    }

    private void Strike(int eId)
    {
        if (victims.Count > 0)
        {
            world.AddComponent<Hit>(eId);
            var attacking = world.EnsureComponent<Attacking>(eId);
            // Attacking can remain from an earlier blow, so its old targets are cleared before the
            // new ones go in.
            attacking.targetsEid.Clear();
            attacking.targetsPosition.Clear();
            attacking.Reserve(victims.Count);
            foreach (var victim in victims)
            {
                // Keeps the id list and the position map in step: one entry per victim in both,
                // the position left null.
                if (!attacking.targetsPosition.ContainsKey(victim.eId))
                {
                    attacking.targetsEid.Add(victim.eId);
                    attacking.targetsPosition[victim.eId] = null;
                }
            }

            if (world.HasComponent<HighlightAttackedUnits>(eId))
            {
                world.EnsureComponent<CreateHighlightOnAttackedUnits>(eId);
            }

            world.RemoveComponent<Shot>(eId);
        }

        // Runs even when nothing was hit, so no unit leaks into the next attacker's lists.
        candidates.Clear();
        victims.Clear();
    }
}
