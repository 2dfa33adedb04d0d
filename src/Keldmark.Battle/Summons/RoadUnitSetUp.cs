/*
 * Fits out an entity as a road unit by writing its size offsets, attack, side, first target,
 * health and floor bonuses into its components. The class keeps no state: each method works from
 * the world, the configuration and the values passed in, and a component the entity lacks usually
 * means that step is skipped. SummonSpawnSystem calls the methods one after another while it
 * spawns a unit, with the position placed before the size is applied. Run them once per unit,
 * because the health growth and the added bonuses build on the values already stored and would
 * stack if repeated.
 */
using System.Runtime.CompilerServices;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.AttackModes;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Damage;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Units.Stats;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Summons;

/// <summary>What summons and rams share when they enter the road.</summary>
public static class RoadUnitSetUp
{
    /// <summary>A unit size's offsets on the position; a unit that fills the road's width covers every track.</summary>
    public static void ApplyUnitSize(BattleWorld world, IBattleConfiguration configuration, int eId, Position position)
    {
        if (world.GetComponent<UnitSize>(eId) is not { } size || position.value == null)
        {
            return;
        }

        // Only a positive offset replaces the one on the position; zero or less leaves the
        // position's own value standing.
        if (size.leftOffset > 0)
        {
            position.leftOffset = size.leftOffset;
        }

        if (size.rightOffset > 0)
        {
            position.rightOffset = size.rightOffset;
        }

        if (size.fillsRoadWidth)
        {
            var data = configuration.data;
            var y = position.value.y;
            // The two offsets are measured from the unit's current y, so y must be final before
            // this runs. With tracksYPos 10, five tracks 2 apart and y 14, the bottom is 4 and the
            // top is 10 + 10 - 14 = 6, together the full width of 10 whichever track the unit
            // stands on.
            position.bottomOffset = y - data.tracksYPos;
            position.topOffset = data.tracksYPos + data.distanceBetweenTracks * data.numberOfTracks - y;
        }
    }

    /// <summary>Recharge from the attack's own speed and the power raised by the level (the stored mode likewise).</summary>
    public static void SetUpAttack(BattleWorld world, int eId, int level)
    {
        var attacks = world.GetPool<AttackParameters>();
        if (attacks.Has(eId))
        {
            ref var recharge = ref world.GetPool<Recharge>().Add(eId);
            ref var attack = ref attacks.Get(eId);
            // Both times start equal, at the attack's own rechargeSpeed as it stands before the
            // level is applied below.
            recharge.currentRechargeTime = recharge.originRechargeTime = attack.rechargeSpeed;
            attack.RaiseToLevel(level);
            attack.increasedAttackOnSpecificTargets = world.GetComponent<IncreasedAttackOnSpecificTypesOfUnits>(eId);
        }

        // The second attack mode is optional and is handled apart from the first, so a unit
        // without AttackParameters in the pool can still have its stored mode raised.
        if (world.GetComponent<SecondaryAttackMode>(eId) is not { } store)
        {
            return;
        }

        ref var stored = ref store.FindValue<AttackParameters>();
        // FindValue hands back a reference, and a null one means the store holds no
        // AttackParameters. It has to be tested before any field is touched, since reading through
        // a null reference throws.
        if (!Unsafe.IsNullRef(ref stored))
        {
            stored.RaiseToLevel(level);
            stored.increasedAttackOnSpecificTargets = world.GetComponent<IncreasedAttackOnSpecificTypesOfUnits>(eId);
            // The stored mode gets a Recharge of its own inside the store, under the component's
            // type as key, so it does not touch the Recharge in the world's pool.
            store.components[typeof(Recharge)] = new Recharge { currentRechargeTime = stored.rechargeSpeed, originRechargeTime = stored.rechargeSpeed };
        }
    }


    /// <summary>The unit's side: a player's road unit, or an enemy one aimed at the opposite tower.</summary>
    public static void SetSide(BattleWorld world, int eId, RoadUnit roadUnit, in Armies armies, ref Target target)
    {
        var army = armies.myArmy;
        // A unit with no army, and one of an enemy army whose tower belongs to a PvP player, are
        // both marked as player road units. They return with their target untouched, and
        // EnemySelectTargetSystem, which filters on EnemyRoadUnit, passes them over.
        if (army == null || !army.Enemy || army.Tower is { isPvPPlayer: true })
        {
            world.EnsureComponent<PlayerRoadUnit>(eId).cRoadUnit = roadUnit;
            return;
        }

        world.EnsureComponent<EnemyRoadUnit>(eId).cRoadUnit = roadUnit;
        if (armies.oppositeArmy?.Tower is { } tower)
        {
            // Aiming at the tower gives the unit a goal from the start without tying it down:
            // EnemySelectTargetSystem lets a unit aimed at the player's tower choose again.
            target.eId = tower.eId;
            var towerPosition = tower.PositionIn(world);
            target.tracksPosition = towerPosition != null;
            var point = towerPosition?.value;
            // A tower without a position yields the point (0, 0), and tracksPosition is then
            // false.
            target.lastPosition = target.TakePoint(point?.x ?? 0, point?.y ?? 0);
        }
    }

    /// <summary>Total health grown by the level and the floor's health bonus for the unit's kind.</summary>
    public static void SetUpHealth(ref Health health, FloorBuffs? buffs, TypesOfUnits.Type type, int level)
    {
        var factor = 1 + BattleFactors.SumFactors(buffs?.HealthFactors, type);
        // Level 1 adds nothing, and the bonus multiplies the level's growth too. Total health 100,
        // levelFactor 10, level 3 and bonuses summing to 0.5 give 1.5 * (100 + 20) = 180, which is
        // also the current health.
        health.totalHealth = health.currentHealth = factor * (health.totalHealth + health.levelFactor * (level - 1));
    }

    /// <summary>The floor's push chance and treated-for-attack bonus for summoned units.</summary>
    public static void SetUpSummonBonuses(BattleWorld world, IBattleConfiguration configuration, int eId, FloorBuffs? buffs)
    {
        if (buffs == null)
        {
            return;
        }

        if (buffs.SummonPushChance != 0)
        {
            if (world.GetComponent<PushWhenAttacking>(eId) is { } push)
            {
                // A unit that already pushes keeps its own distance and speed and gains only the
                // chance; 0.1 with a bonus of 0.2 becomes 0.3.
                push.probability += buffs.SummonPushChance;
            }
            else
            {
                var added = world.AddComponent<PushWhenAttacking>(eId);
                added.probability = buffs.SummonPushChance;
                added.pushDistance = configuration.data.artifactStatPush.distance;
                added.pushSpeed = configuration.data.artifactStatPush.speed;
            }
        }

        if (buffs.SummonTreatedForAttack != 0)
        {
            if (world.GetComponent<TreatedForAttack>(eId) is { } treated)
            {
                // As with the push, an existing bonus grows by the floor's amount and keeps the
                // unit kinds it already applies to.
                treated.factor += buffs.SummonTreatedForAttack;
            }
            else
            {
                var added = world.AddComponent<TreatedForAttack>(eId);
                added.factor = buffs.SummonTreatedForAttack;
                added.units = configuration.data.artifactStatTreatedForAttack.typeUnit;
            }
        }
    }
}
