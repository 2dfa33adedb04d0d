/*
 * Runs one long sandbox battle to show that temporary boosts and mode changes leave nothing
 * behind. Eight tower units get skills from GiveSkill, and their factors, recharge time and attack
 * kinds are recorded before the first step. While the battle runs, each newly seen enemy gets
 * passives from GivePassives, and Note collects which effects were really at work. Casting is then
 * switched off, running effects get time to end, and the recorded values are compared. Recording
 * must come before the first step and comparing after the quiet period, or a running boost would
 * be taken for a lasting change.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Aimed;
using Halvorn.Keldmark.Battle.Skills.Modes;
using Halvorn.Keldmark.Battle.Skills.Self;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Kernel.Core.Types;
using Xunit.Abstractions;
using static Halvorn.Keldmark.Tests.Battle.Skills.SkillBattleChecks;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>
/// A seeded wave battle in which the tower units also carry the self boosts, attack modes, quick shot, target
/// selection and the totem, one archer carries a net gun, and the enemies carry the death, spore and mass-attack
/// passives: the battle ends, and afterwards every unit's own factors, attacks and recharge and every floor buff are
/// as they were, with no record, net or waiting after-death attack left.
/// </summary>
public sealed class SelfAndPassiveBattleInvariantTests(ITestOutputHelper output)
{
    /// <summary>
    /// The place in this array, not the number stored there, picks the skill in GiveSkill and the
    /// position given to AddTowerUnit. The eight entries match the seven numbered cases and the
    /// default; a ninth would also get the default's totem.
    /// </summary>
    private static readonly int[] Casters = [2, 3, 10, 11, 12, 50, 51, 60];

    /// <summary>
    /// EnsureComponent is called repeatedly for the same type here, which works because later calls
    /// hand back the component made by the first. Cases 0 and 6 give two skills to one unit, so
    /// their effects can overlap.
    /// </summary>
    private static void GiveSkill(GameWorld world, int unit, int index)
    {
        // A caster that draws among its skills would seldom draw the one given here: every skill it carries acts.
        if (world.GetComponent<ActiveSkill>(unit) is { } skill)
        {
            skill.random = false;
        }

        switch (index)
        {
            case 0:
                (world.EnsureComponent<IncreaseSelfAttackParamsActiveSkill>(unit).attackPowerFactor, world.EnsureComponent<IncreaseSelfAttackParamsActiveSkill>(unit).rechargeSpeedFactor,
                    world.EnsureComponent<IncreaseSelfAttackParamsActiveSkill>(unit).duration) = (0.5f, 0.3f, 3);
                (world.EnsureComponent<GhostPhaseActiveSkill>(unit).powerFactor, world.EnsureComponent<GhostPhaseActiveSkill>(unit).duration) = (0.4f, 2);
                break;
            case 1:
                (world.EnsureComponent<IncreaseOwnRechargeSpeedActiveSkill>(unit).factor, world.EnsureComponent<IncreaseOwnRechargeSpeedActiveSkill>(unit).duration) = (0.5f, 4);
                break;
            case 2:
                var spears = world.EnsureComponent<SpearsOfAncestorsActiveSkill>(unit);
                (spears.attackPowerFactor, spears.rechargeSpeedFactor, spears.duration) = (0.3f, 0.3f, 3);
                break;
            case 3:
                var potion = world.EnsureComponent<BoostPotionActiveSkill>(unit);
                // The potion pays for its casts with health, so this unit gets a large stock. C#
                // evaluates the left side first, so Add has already made the component when Get
                // looks it up.
                world.GetPool<Health>().Add(unit).currentHealth = world.GetPool<Health>().Get(unit).totalHealth = 1000;
                (potion.duration, potion.powerFactor, potion.armorFactor, potion.consumeDamageFactor, potion.typesOfUnits) = (3, 0.3f, 0.2f, 0.01f, TypesOfUnits.Type.Walking);
                break;
            case 4:
                // The rage lasts 5 but alternates attack and cooldown phases of 1 each, so the
                // unit's attack is changed and put back several times within one cast.
                var rage = world.EnsureComponent<RageAttackActiveSkill>(unit);
                (rage.duration, rage.attackDuration, rage.cooldownDuration, rage.splashRadius, rage.rechargeTime) = (5, 1, 1, 2, 0.4f);
                break;
            case 5:
                (world.EnsureComponent<AbyssPowerActiveSkill>(unit).time, world.EnsureComponent<AbyssPowerActiveSkill>(unit).radius) = (3, 1);
                break;
            case 6:
                world.EnsureComponent<QuickShotActiveSkill>(unit).powerFactor = 0.5f;
                (world.EnsureComponent<SelectTargetsActiveSkill>(unit).xOffset, world.EnsureComponent<SelectTargetsActiveSkill>(unit).targets) = (3, [TypesOfUnits.Type.Walking]);
                break;
            default:
                var totem = world.EnsureComponent<AncestralTotemActiveSkill>(unit);
                (totem.xOffset, totem.radius, totem.time, totem.attackFactor, totem.levelFactor, totem.targets) = (new Float2(3, 0), 3, 3, 0.2f, 0.01f, TypesOfUnits.Type.All);
                break;
        }
    }

    /// <summary>
    /// Spreads the passives in turn by the number of enemies seen so far, which starts at 1: the
    /// first gets spores, the second the mass attack, the third the death explosion with a radial
    /// attack. The probabilities of 1 keep chance from leaving an effect out.
    /// </summary>
    private static void GivePassives(GameWorld world, int enemy, int n)
    {
        if (n % 3 == 0)
        {
            var explosion = world.EnsureComponent<DeathExplosionPassiveSkill>(enemy);
            (explosion.probability, explosion.powerFactor, explosion.radius, explosion.stunningTime, explosion.targets) = (1, 0.2f, 1, 0.3f, TypesOfUnits.Type.All);
            var radial = world.EnsureComponent<RadialAttackOnDeath>(enemy);
            radial.radius = 2;
            radial.attackTargetUnitTypes.Add(new AttackTargetUnitType { unitType = TypesOfUnits.Type.All, armyType = TypesOfArmies.Type.Enemy });
        }
        else if (n % 3 == 1)
        {
            var spores = world.EnsureComponent<MushroomsSporesPassiveSkill>(enemy);
            (spores.slowdownValue, spores.slowdownRange, spores.createDelay, spores.lifeTime, spores.targets) = (0.7f, 1, 1, 2, TypesOfUnits.Type.All);
        }
        else
        {
            var mass = world.EnsureComponent<MassAttackPassiveSkill>(enemy);
            (mass.probability, mass.powerFactor, mass.xOffset, mass.targets) = (1, 0.2f, 1, TypesOfUnits.Type.All);
        }
    }

    [Fact]
    public void A_wave_battle_with_self_boosts_modes_aimed_skills_and_passives_ends_with_every_factor_and_attack_restored()
    {
        var battle = new BattleSandbox(Shipped.Value.configuration, Shipped.Value.units, 3, 33);
        battle.SetWave((100, 30, 0), (110, 10, 1));
        // Holds the state each unit must return to. It is filled after the skills are given but
        // before any step, so no boost is part of it.
        var start = new Dictionary<int, (float recharge, float power, float origin, string attacks)>();
        for (var i = 0; i < Casters.Length; i++)
        {
            var unit = battle.AddTowerUnit(Casters[i], 1 + i / 4, i % 4);
            GiveSkill(battle.World, unit, i);
            var factors = battle.World.EnsureComponent<UnitFactors>(unit);
            // The struct pool is read for the recharge time, while the attack kinds are kept as
            // one string, so that a lost and an added attack both show in a single comparison.
            start[unit] = (factors.rechargeSpeedFactor, factors.attackPowerFactor, battle.World.GetPool<Recharge>().Get(unit).originRechargeTime, Attacks(battle.World, unit));
        }

        var net = battle.World.EnsureComponent<NetGunPassiveSkill>(start.Keys.First());
        (net.maxShotCount, net.speedFactor, net.stunTime, net.width, net.targets) = (2, 0.5f, 1.5f, 3, TypesOfUnits.Type.Walking);
        var buffs = Buffs(battle);
        var casts = CastWheneverPossible(battle);
        var seen = new HashSet<int>();
        var ran = new HashSet<string>();
        // The wave entries hold 30 and 10 enemies, hence the 40. An empty road alone does not mean
        // the end, since it is also empty before enemies arrive. The step limit stops a battle
        // that never finishes, and the emptiness check after the loop then fails.
        while (battle.Steps < 60 * 400 && (seen.Count < 40 || battle.GameState.EnemyArmy!.RoadUnits.Count > 0))
        {
            battle.Step(Dt);
            foreach (var enemy in battle.GameState.EnemyArmy!.RoadUnits)
            {
                // Add returns true only the first time an id is seen. Without this guard the
                // health would be multiplied by 8 again on every step.
                if (seen.Add(enemy.eId))
                {
                    GivePassives(battle.World, enemy.eId, seen.Count);
                    ref var enemyHealth = ref battle.World.GetPool<Health>().Get(enemy.eId);
                    // The longer life keeps the battle going, giving boosts that last several
                    // seconds the chance to start, overlap and end while enemies are still there.
                    enemyHealth.totalHealth = enemyHealth.currentHealth = enemyHealth.totalHealth * 8;
                }
            }

            // The effects' components come and go, so they are looked for after every step; at the
            // end of the battle they could no longer be counted.
            Note<ChangeOwnAttackPowerComponent>(battle.World, ran);
            Note<ChangeOwnRechargeSpeedComponent>(battle.World, ran);
            Note<BoostPotionInfo>(battle.World, ran);
            Note<GhostPhaseInfo>(battle.World, ran);
            Note<RageAttackActiveSkillInfo>(battle.World, ran);
            Note<AbyssPowerActiveSkillInfo>(battle.World, ran);
            Note<AncestralTotemActiveSkillInfo>(battle.World, ran);
            Note<NetGunInfo>(battle.World, ran);
            Note<AfterlifeAttack>(battle.World, ran);
        }

        var kinds = casts.Select(c => c.Skill).Distinct().ToList();
        output.WriteLine($"{battle.Steps} steps, {casts.Count} casts of {string.Join(", ", kinds)}");
        Assert.Empty(battle.GameState.EnemyArmy!.RoadUnits);
        output.WriteLine("seen: " + string.Join(", ", ran.Order()));
        // All nine effects must have appeared. Otherwise the checks for leftovers below could pass
        // simply because a skill never ran.
        Assert.Equal(9, ran.Count);

        // Without new casts, the following 1200 steps let the last boosts, nets and after-death
        // attacks run out. Casting on would keep starting new ones, and the counts below would not
        // reach 0.
        battle.SkillView.AutoCast = false;
        for (var i = 0; i < 60 * 20; i++)
        {
            battle.Step(Dt);
        }

        foreach (var (unit, (recharge, power, origin, attacks)) in start)
        {
            var factors = battle.World.GetComponent<UnitFactors>(unit)!;
            // Compared to four decimals because adding and subtracting a factor as a float can
            // leave a tiny remainder that is not a lost boost.
            Assert.Equal(recharge, factors.rechargeSpeedFactor, 4);
            Assert.Equal(power, factors.attackPowerFactor, 4);
            Assert.Equal(origin, battle.World.GetPool<Recharge>().Get(unit).originRechargeTime, 4);
            Assert.Equal(attacks, Attacks(battle.World, unit));
            Assert.False(battle.World.HasComponent<NonattackingUnit>(unit));
        }

        Assert.Equal(buffs, Buffs(battle));
        // Restored values alone are not enough: a record left behind could take its factor back a
        // second time or keep an effect going, so the records themselves must be gone too.
        Assert.Equal(0, Count<RageAttackActiveSkillInfo>(battle.World));
        Assert.Equal(0, Count<AbyssPowerActiveSkillInfo>(battle.World));
        Assert.Equal(0, Count<BoostPotionInfo>(battle.World));
        Assert.Equal(0, Count<GhostPhaseInfo>(battle.World));
        Assert.Equal(0, Count<AncestralTotemActiveSkillInfo>(battle.World));
        Assert.Equal(0, Count<NetGunInfo>(battle.World));
        Assert.Equal(0, Count<NetGun>(battle.World));
        Assert.Equal(0, Count<Slowed>(battle.World));
        Assert.Equal(0, Count<AfterlifeAttack>(battle.World));
        Assert.Equal(0, Count<ChangeOwnAttackPowerComponent>(battle.World));
        Assert.Equal(0, Count<ChangeOwnRechargeSpeedComponent>(battle.World));
        Assert.Empty(battle.State.missiles);
    }

    /// <summary>
    /// Stores the type's name once, however many steps see it, so the size of the set is the number
    /// of different effects observed.
    /// </summary>
    private static void Note<T>(GameWorld world, HashSet<string> ran) where T : class, new()
    {
        if (Count<T>(world) > 0)
        {
            ran.Add(typeof(T).Name);
        }
    }

    /// <summary>
    /// Lists the attack kinds in the fixed order of this array, not in the order they were added,
    /// so a unit whose attack was removed and put back gives the same text. With a single and a
    /// close attack on all it is "one,closeAll"; with none it is empty.
    /// </summary>
    private static string Attacks(GameWorld world, int unit) => string.Join(",",
        new (string name, bool has)[]
        {
            ("one", world.HasComponent<LongRangeAttackOnOneTarget>(unit)),
            ("region", world.HasComponent<LongRangeAttackOnRegion>(unit)),
            ("closeOne", world.HasComponent<CloseAttackOnOneTarget>(unit)),
            ("closeMany", world.HasComponent<CloseAttackOnMultipleTarget>(unit)),
            ("closeAll", world.HasComponent<CloseAttackOnAll>(unit)),
        }.Where(a => a.has).Select(a => a.name));
}
