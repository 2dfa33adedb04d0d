/*
 * Folds the step's health events into the wave figures on the shared BattleState. Run first
 * settles the hell-mode factor, then takes single health changes, array changes, created summons
 * and dead summons in that order. Health changes go through Apply, which also moves the damage and
 * the points; summons coming or going move only the wave's health. Each of the four passes ends
 * its entries with CheckCurrentHealthError, so a negative current health is rebuilt before the
 * next entry is counted.
 */
using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Config.Meta;

namespace Halvorn.Keldmark.Battle.Stats;

/// <summary>
/// Keeps the enemy wave's total and current health, the damage dealt and the hell-mode points in step with the health
/// changes of the enemy road units, and with enemy summons entering and leaving the battle.
/// </summary>
public sealed class UpdateEnemyHealthSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly IBattleConfiguration configuration;
    private readonly EcsFilter<EnemyRoadUnit, UpdateHp> changes;
    private readonly EcsFilter<UpdateHpArray> arrays;
    private readonly EcsFilter<EnemyRoadUnit, Health, Summon, Created> createdSummons;
    private readonly EcsFilter<EnemyRoadUnit, Health, Summon, Dead> deadSummons;
    private readonly EcsPool<Health> healths;
    /// <summary>
    /// Kept between steps: 1 until a hell-mode record is found, then the last record's value.
    /// </summary>
    private double hellModeFactor = 1;

    public UpdateEnemyHealthSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        changes = world.GetFilter<EcsFilter<EnemyRoadUnit, UpdateHp>>();
        arrays = world.GetFilter<EcsFilter<UpdateHpArray>>();
        createdSummons = world.GetFilter<EcsFilter<EnemyRoadUnit, Health, Summon, Created>>();
        deadSummons = world.GetFilter<EcsFilter<EnemyRoadUnit, Health, Summon, Dead>>();
        healths = world.GetPool<Health>();
    }

    public void Run()
    {
        if (world.BattleState is not { } battle)
        {
            return;
        }

        // Points are counted only on a hell-mode map entity. When its record is missing, the
        // factor keeps the value it had.
        var hellMode = battle.mapEntityType == TypesOfEntitiesOnMap.Type.HellMode;
        if (hellMode && configuration.collections.entitiesOnMap.GetById(battle.entityIdOnMap)?.hellMode is { } record)
        {
            hellModeFactor = record.hellPointToHealthFactor;
        }

        // Created summons are added before dead ones are taken off, so a summon that carries both
        // marks with health left cancels out instead of pushing the wave below 0 first.
        ProcessHealthChanges(battle, hellMode);
        ProcessHealthArrayChanges(battle, hellMode);
        ProcessCreatedSummons(battle);
        ProcessDeceasedSummons(battle);
    }

    /// <summary>
    /// A negative change is damage. With a factor of 10, a change of -30 takes 30 off the wave,
    /// adds 30 to the damage dealt and gives 3 points; the points use the size of the change,
    /// whatever its sign. A factor of 0 gives no points, as it would be divided by.
    /// </summary>
    private void Apply(BattleState battle, bool hellMode, float change)
    {
        battle.currentWaveHealth += change;
        battle.totalDamageDeal -= change;
        if (hellMode && hellModeFactor != 0)
        {
            battle.hellModePoints += Math.Abs(change) / hellModeFactor;
        }
    }

    private void ProcessHealthChanges(BattleState battle, bool hellMode)
    {
        for (var i = 0; i < changes.GetEntitiesCount(); i++)
        {
            Apply(battle, hellMode, changes.Get2(i).hpToAdd);
            CheckCurrentHealthError(battle);
        }
    }

    private void ProcessHealthArrayChanges(BattleState battle, bool hellMode)
    {
        for (var a = 0; a < arrays.GetEntitiesCount(); a++)
        {
            foreach (var entry in arrays.Get1(a).hpToAddDict)
            {
                // The dictionary is keyed by entity and may name others than enemy road units,
                // which must not touch the wave's health. The check waits until the whole array is
                // applied, so a dip below 0 between two entries is not repaired.
                if (world.HasComponent<EnemyRoadUnit>(entry.Key))
                {
                    Apply(battle, hellMode, entry.Value);
                }
            }

            CheckCurrentHealthError(battle);
        }
    }

    private void ProcessCreatedSummons(BattleState battle)
    {
        for (var i = 0; i < createdSummons.GetEntitiesCount(); i++)
        {
            var health = createdSummons.Ref2(i).currentHealth;
            // A new summon brings health the wave did not have, so total and current rise together
            // and the damage dealt stays as it is.
            battle.totalWaveHealth += health;
            battle.currentWaveHealth += health;
            CheckCurrentHealthError(battle);
        }
    }

    private void ProcessDeceasedSummons(BattleState battle)
    {
        for (var i = 0; i < deadSummons.GetEntitiesCount(); i++)
        {
            // A summon removed since the filter's last update has no health left to take off the wave's.
            var current = 0f;
            if (healths.Has(deadSummons.GetEntity(i)))
            {
                ref readonly var health = ref deadSummons.Ref2(i);
                // Health already flagged dead is passed over, and both totals stay as they are.
                // Otherwise what is left goes from both: a summon leaving with 40 lowers each by
                // 40, with no damage or points counted.
                if (health.isDead)
                {
                    continue;
                }

                current = health.currentHealth;
            }

            battle.totalWaveHealth -= current;
            battle.currentWaveHealth -= current;
            CheckCurrentHealthError(battle);
        }
    }

    /// <summary>A wave health below 0 is repaired from the enemy road units' live health.</summary>
    private void CheckCurrentHealthError(BattleState battle)
    {
        // With no enemy army there is nothing to sum, and the negative value stays.
        if (battle.currentWaveHealth >= 0 || world.Ground?.EnemyArmy is not { } enemy)
        {
            return;
        }

        var sum = 0f;
        foreach (var unit in enemy.RoadUnits)
        {
            ref readonly var health = ref Health.Of(healths, unit.eId);
            // A road unit without a Health component counts as 0. If the wave fell to -3 while two
            // units still hold 10 and 4, it becomes 14; the total wave health is not changed.
            sum += Unsafe.IsNullRef(in health) ? 0 : health.currentHealth;
        }

        battle.currentWaveHealth = sum;
    }
}
