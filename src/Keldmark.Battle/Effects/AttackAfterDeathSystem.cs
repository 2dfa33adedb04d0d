/*
 * Turns a dead road unit into a separate attacker entity that carries its armies, kind, attack
 * parameters and place. Run collects the units of both sides on the floor, narrows them to the
 * skill's radius and stores those that match a kind-and-side entry in Attacking. The attacker gets
 * no Hit here: AfterlifeAttackShotSystem adds it when the unit's shot notice arrives, or drops the
 * attack once the timer set here has run out. The lists held as fields are scratch buffers, reused
 * from one dead unit to the next.
 */
using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Stats;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// A road unit with <see cref="RadialAttackOnDeath"/> that dies leaves an attack of its own power on the units of the
/// chosen kinds and sides around the place of death, fixed in the step of death and fired by its death "shot".
/// </summary>
public sealed class AttackAfterDeathSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<RoadUnit, RadialAttackOnDeath, Dead> roadUnits;
    private readonly EcsPool<AttackParameters> attacks;
    private readonly PositionedUnitCollection candidates = new(BattleScratch.Units);
    private readonly PositionedUnitCollection own = new(BattleScratch.Units);
    private readonly PositionedUnitCollection inReach = new(BattleScratch.Units);
    private readonly List<int> ignore = new(BattleScratch.Units);

    public AttackAfterDeathSystem(BattleWorld world)
    {
        this.world = world;
        roadUnits = world.GetFilter<EcsFilter<RoadUnit, RadialAttackOnDeath, Dead>>();
        attacks = world.GetPool<AttackParameters>();
    }

    public void Run()
    {
        for (var i = 0; i < roadUnits.GetEntitiesCount(); i++)
        {
            var dead = roadUnits.GetEntity(i);
            ref var armies = ref world.ArmiesPool.Find(dead);
            // Find can hand back a null ref, so that test has to pass before armies is read below.
            if (Unsafe.IsNullRef(ref armies) || !world.IsEntityExists(dead) || !attacks.Has(dead)
                || roadUnits.Get1(i).PositionIn(world) is not { value: { } place } position)
            {
                continue;
            }

            // The dead unit's sides are read before the attacker's are added: the addition may move the pool's values.
            var mine = armies.myArmy;
            var opposite = armies.oppositeArmy;
            var attacker = world.NewEntity();
            world.AddComponent<AfterlifeAttack>(attacker).parentEid = dead;
            ref var sides = ref world.ArmiesPool.Add(attacker);
            sides.myArmy = mine;
            sides.oppositeArmy = opposite;
            world.GetPool<TypeOfUnit>().Add(attacker).type = TypesOfUnits.KindOf(world, dead) ?? 0;
            MissileAttacks.CopyAttack(world, attacks, dead, attacker);
            var wait = world.AddComponent<TimerComponent>(attacker);
            wait.eId = attacker;
            wait.battle = true;
            wait.timeLeft = AfterlifeAttacks.MaxWait;

            var floor = position.floor;
            candidates.Clear();
            if (opposite != null)
            {
                ArmyUtilities.GetAllPositionedUnits(world, opposite, floor, null, false, candidates);
            }

            if (mine != null)
            {
                // The dead unit is kept out of its own side's candidates, so that it does not
                // become a target of its own attack.
                ignore.Clear();
                ignore.Add(dead);
                ArmyUtilities.GetAllPositionedUnits(world, mine, floor, ignore, false, own);
                for (var k = 0; k < own.Count; k++)
                {
                    candidates.Add(own[k]);
                }

                own.Clear();
            }

            PositionUtilities.SelectEntitiesWithinRadius(world, place, candidates, roadUnits.Get2(i).radius, inReach);
            candidates.Clear();
            var attacking = world.EnsureComponent<Attacking>(attacker);
            attacking.Reserve(attacking.targetsEid.Count + inReach.Count);
            for (var k = 0; k < inReach.Count; k++)
            {
                var unit = inReach[k].Id;
                // A unit without a kind or armies cannot be matched to an entry, and one that is
                // already a target is not listed twice.
                if (TypesOfUnits.KindOf(world, unit) is not { } type || !world.ArmiesPool.Has(unit)
                    || attacking.targetsPosition.ContainsKey(unit))
                {
                    continue;
                }

                // The side is seen from the dead unit: if it fought for army A, a unit whose
                // myArmy is A is Friendly and any other is Enemy.
                var side = world.ArmiesPool.Get(unit).myArmy == mine ? TypesOfArmies.Type.Friendly : TypesOfArmies.Type.Enemy;
                foreach (var entry in roadUnits.Get2(i).attackTargetUnitTypes)
                {
                    // Both fields are bit masks, so one entry can cover several kinds or both
                    // sides; kind and side must match in the same entry, and the first such entry
                    // is enough.
                    if ((entry.unitType & type) != 0 && (entry.armyType & side) != 0)
                    {
                        attacking.targetsEid.Add(unit);
                        // The key is what the duplicate test above looks up, so it must be set
                        // together with the id in targetsEid.
                        attacking.targetsPosition[unit] = null;
                        break;
                    }
                }
            }

            inReach.Clear();
            // The attacker gets its own copy of the place, so the later shot does not depend on
            // the dead unit's position.
            var at = world.EnsureComponent<Position>(attacker);
            at.Place(place.x, place.y);
            at.floor = floor;
        }
    }
}
