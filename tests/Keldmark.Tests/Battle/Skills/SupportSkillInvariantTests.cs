/*
 * Plays one long battle as a single test and then checks that it left nothing behind. The casters'
 * factors and the floor buffs are recorded before the first step, because a later snapshot could
 * already hold a boost. The list from CastWheneverPossible fills with casts while the loop steps
 * the battle until the waves are spent. Casting is then switched off, running effects get time to
 * end, the skill clean-up runs, and the recorded values are compared with the present ones.
 * OwnRoadUnit supplies the defenders on the road, and Kinds names the skills that must have been
 * cast for the run to count.
 */
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Skills.Support;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Host.Sandbox;
using Xunit.Abstractions;
using Position = Halvorn.Kernel.Core.Types.Position;

using static Halvorn.Keldmark.Tests.Battle.Skills.SkillBattleChecks;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>
/// A seeded wave battle of the shipped content whose watchtowers and arcane spires cast every protection, healing, boost,
/// reduction and barrier skill, against enemies that rage, hide, dig in, jump and heal: it ends, and afterwards every
/// floor buff and every unit factor is back to its value before the battle, and no record of a skill is left.
/// </summary>
public sealed class SupportSkillInvariantTests(ITestOutputHelper output)
{
    private const int Watchtower = 50;
    private const int ArcaneSpire = 51;
    private const int Ballista = 40;
    private const int Wyvern = 31;

    /// <summary>
    /// The skills the battle has to have cast at least once. Other kinds may turn up among the
    /// casts as well, since the test looks for each of these in the casts and not the other way
    /// round.
    /// </summary>
    private static readonly ActiveSkillsList.Skills[] Kinds =
    [
        ActiveSkillsList.Skills.TowerInvulnerability, ActiveSkillsList.Skills.TowerRepair, ActiveSkillsList.Skills.IncreaseAttackOfAllUnits,
        ActiveSkillsList.Skills.DecreaseDamageOnTower, ActiveSkillsList.Skills.BloodyAmplification, ActiveSkillsList.Skills.IncreaseSpellDamage,
        ActiveSkillsList.Skills.DecreaseDamageOnUnits, ActiveSkillsList.Skills.HealthRecovery, ActiveSkillsList.Skills.HealthSuction,
        ActiveSkillsList.Skills.AlliedBarrier,
    ];

    /// <summary>A still unit of the player's side on the road of <paramref name="floor"/>, for the skills that serve road units.</summary>
    private static void OwnRoadUnit(BattleSandbox battle, int floor, float x)
    {
        var world = battle.World;
        var eId = world.NewEntity();
        var position = world.AddComponent<Position>(eId);
        // Floors count from 1 but heights from 0, so floor 3 lies at twice the floor height.
        position.Place(x, (floor - 1) * BattleSandbox.FloorHeight);
        position.floor = floor;
        var unit = world.AddComponent<RoadUnit>(eId);
        unit.eId = eId;
        HandBuiltUnits.PlaceIn(world, unit);
        world.GetPool<TypeOfUnit>().Add(eId).type = TypesOfUnits.Type.All | TypesOfUnits.Type.Walking | TypesOfUnits.Type.Defender;
        ref var health = ref world.GetPool<Health>().Add(eId);
        // Half of a very large health is missing: 500,000 of 1,000,000. Healing skills therefore
        // have something to restore, while the unit is hard to kill.
        health.totalHealth = 1e6f;
        health.currentHealth = 5e5f;
        ref var armies = ref world.GetPool<Armies>().Add(eId);
        armies.myArmy = battle.GameState.MyArmy;
        armies.oppositeArmy = battle.GameState.EnemyArmy;
        world.GetPool<AttackParameters>().Add(eId).originPower = 5;
        // The unit joins the army's road list last, when its position, type, health, armies and
        // power are all in place for whatever walks that list.
        battle.GameState.MyArmy!.RoadUnits.Add(unit);
    }

    [Fact]
    public void A_wave_battle_with_every_support_skill_and_passive_ends_with_every_buff_and_factor_back()
    {
        // The nine sets bring 120 enemies in all. The last three start at 40, 60 and 80, long
        // after the others, so the road may be empty for a while before the battle is really over.
        var battle = new BattleSandbox(Shipped.Value.configuration, Shipped.Value.units, 3, 41);
        (int unit, int amount, float time)[] sets = [(140, 12, 0), (180, 12, 1), (150, 10, 2), (181, 10, 3), (190, 10, 4), (195, 6, 5), (180, 20, 40), (181, 20, 60), (140, 20, 80)];
        battle.SetWave(sets);
        var casters = new List<int>();
        for (var floor = 1; floor <= 3; floor++)
        {
            casters.Add(battle.AddTowerUnit(Watchtower, floor, 0));
            casters.Add(battle.AddTowerUnit(ArcaneSpire, floor, 1));

            // Its fire on groups of fliers finds the hidden ones.
            casters.Add(battle.AddTowerUnit(Wyvern, floor, 2));
            OwnRoadUnit(battle, floor, 3);
        }

        casters.Add(battle.AddTowerUnit(Ballista, 1, 3));
        // The tuples hold copies of the two numbers, so changes to a caster's UnitFactors during
        // the battle do not alter the record. It covers the ten tower casters, not the road units.
        var start = casters.ToDictionary(u => u, u =>
        {
            var factors = battle.World.EnsureComponent<UnitFactors>(u);
            return (factors.rechargeSpeedFactor, factors.attackPowerFactor);
        });
        var buffs = Buffs(battle);
        var raised = 0;
        battle.World.ProcessDelayedUpdates();
        var casts = CastWheneverPossible(battle);

        var seen = new HashSet<int>();
        var hidden = 0;
        var buried = 0;
        // An empty road is not enough to stop, as later sets may still be due: all 120 enemies
        // must have been seen too. The limit of 54,000 steps keeps a battle that does not finish
        // from running on, and the assertion of an empty road then fails.
        while (battle.Steps < 60 * 900 && (seen.Count < sets.Sum(x => x.amount) || battle.GameState.EnemyArmy!.RoadUnits.Count > 0))
        {
            battle.Step(Dt);
            foreach (var enemy in battle.GameState.EnemyArmy!.RoadUnits)
            {
                hidden += enemy.invisible ? 1 : 0;
                // This is counted once per enemy and step, so the total is no number of boosts.
                // What matters is that it is above zero, which shows that some floor had a damage
                // reduction and an attack boost at the same moment.
                raised += battle.GameState.floors.Count(f => f.floorBuffs!.SliceDamageFactors.Count > 0 && f.floorBuffs.AttackPowerFactors.Count > 0);
                buried += battle.World.HasComponent<UndergroundUntilHit>(enemy.eId) ? 1 : 0;
                // Add returns true the first time an id is met, so the health is multiplied once
                // per enemy. With a total of 100 and a factor of 30, both total and current health
                // become 3,000, which also wipes out damage already taken in that step.
                if (seen.Add(enemy.eId))
                {
                    // Tough enough to outlast many casts; the regenerating trolls less so, or they would outheal the tower.
                    var tough = battle.World.GetComponent<HealthRecoveryPassiveSkill>(enemy.eId) != null ? 2 : 30;
                    ref var enemyHealth = ref battle.World.GetPool<Health>().Get(enemy.eId);
                    enemyHealth.totalHealth = enemyHealth.currentHealth = enemyHealth.totalHealth * tough;
                }
            }
        }

        var kinds = casts.Select(c => c.Skill).Distinct().ToList();
        output.WriteLine($"{battle.Steps} steps, {casts.Count} casts of {string.Join(", ", kinds)}; hidden {hidden}, buried {buried}, raised {raised}");
        Assert.Empty(battle.GameState.EnemyArmy!.RoadUnits);
        Assert.All(Kinds, k => Assert.Contains(k, kinds));
        // Without a hidden enemy, a buried enemy and a raised floor buff, the comparisons below
        // could pass without having tested those cases.
        Assert.True(hidden > 0 && buried > 0 && raised > 0);

        // No new cast may start while the 1,200 further steps let the running effects expire;
        // otherwise a fresh boost could still be active when the values are compared.
        battle.SkillView.AutoCast = false;
        for (var i = 0; i < 60 * 20; i++)
        {
            battle.Step(Dt);
        }

        ActiveSkillBattleCleanUp.Run(battle.World.BattleOrLast);
        // The target records are checked straight after the clean-up, before the extra step, so it
        // is the clean-up that has to have removed them.
        Assert.Equal(0, Count<PreviousTargets>(battle.World));
        battle.Step(Dt);
        foreach (var (unit, factors) in start)
        {
            var now = battle.World.GetComponent<UnitFactors>(unit)!;
            // Factors are compared to five decimals, because adding a boost to a float and taking
            // it off again can leave a tiny rounding difference.
            Assert.Equal(factors.rechargeSpeedFactor, now.rechargeSpeedFactor, 5);
            Assert.Equal(factors.attackPowerFactor, now.attackPowerFactor, 5);
            Assert.False(battle.World.HasComponent<LongActiveSkillAnimation>(unit));
        }

        Assert.Equal(buffs, Buffs(battle));
        Assert.Equal(0, Count<ChangeAttackPowerComponent>(battle.World));
        Assert.Equal(0, Count<ChangeRechargeSpeedComponent>(battle.World));
        Assert.Equal(0, Count<IncreaseSpellDamageActiveSkillInfo>(battle.World));
        Assert.Equal(0, Count<DecreaseDamageOnTowerActiveSkillInfo>(battle.World));
        Assert.Equal(0, Count<DecreaseDamageOnUnitsActiveSkillInfo>(battle.World));
        Assert.Equal(0, Count<AlliedBarrierActiveSkillInfo>(battle.World));
        Assert.Equal(0, Count<AlliedBarrier>(battle.World));
        Assert.Equal(0, Count<SuctionInfo>(battle.World));
        Assert.Equal(0, Count<BattleUpdateValue>(battle.World));
        Assert.Equal(0, Count<TowerSkillEffect>(battle.World));
    }
}
