/*
 * Lets a dying road unit strike once more through a separate attack entity that carries its sides,
 * power, targets and place. AttackAfterDeathSystem builds that entity and starts its waiting
 * timer. AfterlifeAttackShotSystem matches it by parentEid with the UnitHasShot notices and either
 * adds Hit or, when the timer has run out, marks it with Destroy. AfterlifeAttackAfterHitSystem
 * marks it with Destroy once AfterHit is on it, and CleanUp does so for those left at the battle's
 * end. The attack has to exist before its unit's notice is handled, because notices are dropped in
 * the same run.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Position = Halvorn.Components.Position;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>The after-death attacks' shared rules.</summary>
public static class AfterlifeAttacks
{
    /// <summary>
    /// Seconds of battle time an after-death attack waits for its unit's death "shot": a death animation without that
    /// event never fires it, and the attack is dropped then rather than kept for ever.
    /// </summary>
    public const float MaxWait = 5f;

    /// <summary>The battle's end: every attack still waiting goes with the battle.</summary>
    public static void CleanUp(BattleWorld world)
    {
        // This filter does not exclude Hit, unlike the shot system's, so an attack that has fired
        // but not yet finished is marked too.
        var attacks = world.GetFilter<EcsFilter<AfterlifeAttack>>();
        for (var i = 0; i < attacks.GetEntitiesCount(); i++)
        {
            world.EnsureComponent<Destroy>(attacks.GetEntity(i));
        }
    }
}

/// <summary>
/// A road unit with <see cref="RadialAttackOnDeath"/> that dies leaves an attack of its own power on the units of the
/// chosen kinds and sides around the place of death, fixed in the step of death and fired by its death "shot".
/// </summary>
public sealed class AttackAfterDeathSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<RoadUnit, RadialAttackOnDeath, Dead> roadUnits;
    private readonly PositionedUnitCollection candidates = new(64);
    private readonly PositionedUnitCollection own = new(64);
    private readonly PositionedUnitCollection inReach = new(64);
    /// <summary>
    /// Holds just the dead unit's id while its own army is searched, so that the unit is not a
    /// target of its own attack.
    /// </summary>
    private readonly List<int> ignore = new(1);

    public AttackAfterDeathSystem(BattleWorld world)
    {
        this.world = world;
        roadUnits = world.GetFilter<EcsFilter<RoadUnit, RadialAttackOnDeath, Dead>>();
    }

    public void Run()
    {
        // Nothing here records that a unit has been handled, so one attack per death depends on
        // the filter matching the unit in a single run.
        for (var i = 0; i < roadUnits.GetEntitiesCount(); i++)
        {
            var dead = roadUnits.GetEntity(i);
            if (world.GetComponent<Armies>(dead) is not { } armies || world.GetComponent<AttackParameters>(dead) is not { } attack
                || roadUnits.Get1(i).cPosition is not { value: { } place } position)
            {
                // Without armies, attack parameters or a position there is nothing to aim or
                // measure with, so such a unit leaves no attack.
                continue;
            }

            var attacker = world.NewEntity();
            // The dead unit's id is the key by which the shot system later finds this attack.
            world.AddComponent<AfterlifeAttack>(attacker).parentEid = dead;
            var sides = world.AddComponent<Armies>(attacker);
            sides.myArmy = armies.myArmy;
            sides.oppositeArmy = armies.oppositeArmy;
            world.AddComponent<TypeOfUnit>(attacker).type = world.GetComponent<TypeOfUnit>(dead)?.type ?? 0;
            var power = world.AddComponent<AttackParameters>(attacker);
            // The power is read at the moment of death and kept on the attack entity, which then
            // does not need the dead unit's AttackParameters when the shot comes.
            power.originPower = attack.originPower;
            power.currentPower = attack.currentPower;
            MissileAttacks.CopyBonusFactors(world, attack, attacker, power);
            var wait = world.AddComponent<TimerComponent>(attacker);
            wait.eId = attacker;
            wait.battle = true;
            // The countdown starts at 5 and is checked by the shot system, which drops the attack
            // at 0 or below.
            wait.timeLeft = AfterlifeAttacks.MaxWait;

            var floor = position.floor;
            candidates.Clear();
            // Both armies' units on the floor of death are gathered first, whatever the skill aims
            // at; the wanted sides and kinds are picked out after the radius check. A missing army
            // simply adds no candidates.
            if (armies.oppositeArmy != null)
            {
                ArmyUtilities.GetAllPositionedUnits(armies.oppositeArmy, floor, null, false, candidates);
            }

            if (armies.myArmy != null)
            {
                ignore.Clear();
                ignore.Add(dead);
                ArmyUtilities.GetAllPositionedUnits(armies.myArmy, floor, ignore, false, own);
                for (var k = 0; k < own.Count; k++)
                {
                    // The own army is collected in its own buffer and appended, so candidates ends
                    // up holding both sides for a single radius search.
                    candidates.Add(own[k]);
                }

                own.Clear();
            }

            PositionUtilities.SelectEntitiesWithinRadius(world, place, candidates, roadUnits.Get2(i).radius, inReach);
            candidates.Clear();
            var attacking = world.EnsureComponent<Attacking>(attacker);
            // Each unit in reach is added at most once, so the present count plus inReach.Count is
            // enough room: 0 targets and 5 units in reach reserve 5.
            attacking.Reserve(attacking.targetsEid.Count + inReach.Count);
            for (var k = 0; k < inReach.Count; k++)
            {
                var unit = inReach[k].Id;
                // A unit lacking a type or armies cannot be matched against the entries, and one
                // already in targetsPosition is passed over so that targetsEid gets no duplicate.
                if (world.GetComponent<TypeOfUnit>(unit) is not { } type || world.GetComponent<Armies>(unit) is not { } unitArmies
                    || attacking.targetsPosition.ContainsKey(unit))
                {
                    continue;
                }

                // Sides are judged from the dead unit's view: the same myArmy means Friendly,
                // anything else Enemy.
                var side = unitArmies.myArmy == armies.myArmy ? TypesOfArmies.Type.Friendly : TypesOfArmies.Type.Enemy;
                foreach (var entry in roadUnits.Get2(i).attackTargetUnitTypes)
                {
                    // Both masks must share a bit with the unit. An entry with unitType 6 accepts
                    // a unit of type 2 or 4 but not 1, and then the entry's armyType must also
                    // include the side.
                    if ((entry.unitType & type.type) != 0 && (entry.armyType & side) != 0)
                    {
                        attacking.targetsEid.Add(unit);
                        attacking.targetsPosition[unit] = inReach[k].Position.value!;
                        // One matching entry is enough; going on could add the same unit again for
                        // a second entry.
                        break;
                    }
                }
            }

            inReach.Clear();
            var at = world.EnsureComponent<Position>(attacker);
            at.value = new Halvorn.Types.Float2(place.x, place.y);
            at.floor = floor;
        }
    }
}

/// <summary>
/// Fires each waiting after-death attack whose unit's death animation reached its "shot", and drops the notices; an
/// attack that waited longer than <see cref="AfterlifeAttacks.MaxWait"/> without its shot is dropped.
/// </summary>
public sealed class AfterlifeAttackShotSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    /// <summary>
    /// Excluding Hit keeps an attack that has already fired from being fired again or timed out.
    /// </summary>
    private readonly EcsFilter<AfterlifeAttack>.Exclude<Hit> afterlifeAttacks;
    private readonly EcsFilter<UnitHasShot> hasShotUnits;

    public AfterlifeAttackShotSystem(BattleWorld world)
    {
        this.world = world;
        afterlifeAttacks = world.GetFilter<EcsFilter<AfterlifeAttack>.Exclude<Hit>>();
        hasShotUnits = world.GetFilter<EcsFilter<UnitHasShot>>();
    }

    public void Run()
    {
        for (var i = 0; i < afterlifeAttacks.GetEntitiesCount(); i++)
        {
            var attack = afterlifeAttacks.GetEntity(i);
            var parent = afterlifeAttacks.Get1(i).parentEid;
            var fired = false;
            for (var k = 0; k < hasShotUnits.GetEntitiesCount(); k++)
            {
                // The notice names its unit in unitEid, which is compared with the parent rather
                // than with the entity carrying the notice.
                if (hasShotUnits.Get1(k).unitEid == parent)
                {
                    world.EnsureComponent<Hit>(attack);
                    fired = true;
                }
            }

            // The shot is looked for first, so an attack whose shot arrives in the same run as its
            // timer ends still fires.
            if (!fired && world.GetComponent<TimerComponent>(attack) is { timeLeft: <= 0 })
            {
                world.EnsureComponent<Destroy>(attack);
            }
        }

        // Notices go only after all waiting attacks have been compared with them, and they go even
        // if no attack matched. Another reader of UnitHasShot therefore has to run before this
        // system.
        for (var k = 0; k < hasShotUnits.GetEntitiesCount(); k++)
        {
            world.RemoveComponent<UnitHasShot>(hasShotUnits.GetEntity(k));
        }
    }
}

/// <summary>Removes each after-death attack once its hit has landed.</summary>
public sealed class AfterlifeAttackAfterHitSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<AfterlifeAttack, AfterHit> afterlifeAttacks;

    public AfterlifeAttackAfterHitSystem(BattleWorld world)
    {
        this.world = world;
        afterlifeAttacks = world.GetFilter<EcsFilter<AfterlifeAttack, AfterHit>>();
    }

    public void Run()
    {
        for (var i = 0; i < afterlifeAttacks.GetEntitiesCount(); i++)
        {
            // Waiting for AfterHit keeps the attack entity, with its power and targets, in place
            // until the hit has been dealt with.
            world.EnsureComponent<Destroy>(afterlifeAttacks.GetEntity(i));
        }
    }
}
