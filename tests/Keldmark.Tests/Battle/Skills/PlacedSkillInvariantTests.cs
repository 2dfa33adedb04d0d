using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Skills.Fronts;
using Halvorn.Keldmark.Battle.Skills.Strikes;
using Halvorn.Keldmark.Battle.Skills.Thrown;
using Halvorn.Keldmark.Battle.Skills.Traps;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Host.Sandbox;
using Xunit.Abstractions;

using static Halvorn.Keldmark.Tests.Battle.Skills.SkillBattleChecks;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>
/// A seeded wave battle whose casters carry the push fronts, the thrown missiles, the traps and the walls, casting
/// whenever they can: it ends, and afterwards every factor, floor buff, push, shield and lifetime they changed is back.
/// </summary>
public sealed class PlacedSkillInvariantTests(ITestOutputHelper output)
{
    private const int Mage = 10;
    private const TypesOfUnits.Type Road = TypesOfUnits.Type.Walking | TypesOfUnits.Type.Flying;

    private static readonly Action<GameWorld, int>[] Skills =
    [
        (w, e) => (w.EnsureComponent<PushActiveSkill>(e).speed, w.EnsureComponent<PushActiveSkill>(e).xOffset, w.EnsureComponent<PushActiveSkill>(e).pushDistance, w.EnsureComponent<PushActiveSkill>(e).pushSpeed, w.EnsureComponent<PushActiveSkill>(e).targets) = (10, 0.5f, 0.5f, 4, Road),
        (w, e) => (w.EnsureComponent<FettersFateActiveSkill>(e).fettersOffset, w.EnsureComponent<FettersFateActiveSkill>(e).width, w.EnsureComponent<FettersFateActiveSkill>(e).radius, w.EnsureComponent<FettersFateActiveSkill>(e).pushSpeed, w.EnsureComponent<FettersFateActiveSkill>(e).targets) = (4, 2, 0.5f, 4, Road),
        (w, e) => (w.EnsureComponent<BoomerangActiveSkill>(e).range, w.EnsureComponent<BoomerangActiveSkill>(e).radius, w.EnsureComponent<BoomerangActiveSkill>(e).missileSpeed, w.EnsureComponent<BoomerangActiveSkill>(e).hitProbability, w.EnsureComponent<BoomerangActiveSkill>(e).deathMarkTime, w.EnsureComponent<BoomerangActiveSkill>(e).slowdownTime, w.EnsureComponent<BoomerangActiveSkill>(e).slowdownFactor) = (8, 2, 6, 0.3f, 1, 0.5f, 0.7f),
        (w, e) => (w.EnsureComponent<KunaiFanActiveSkill>(e).amount, w.EnsureComponent<KunaiFanActiveSkill>(e).width, w.EnsureComponent<KunaiFanActiveSkill>(e).randomOffsetX, w.EnsureComponent<KunaiFanActiveSkill>(e).harmDuration) = (3, 2, 2, 1),
        (w, e) => (w.EnsureComponent<HunterTrapActiveSkill>(e).triggerRadius, w.EnsureComponent<HunterTrapActiveSkill>(e).attackWidth, w.EnsureComponent<HunterTrapActiveSkill>(e).lifeDuration, w.EnsureComponent<HunterTrapActiveSkill>(e).stunDuration, w.EnsureComponent<HunterTrapActiveSkill>(e).targets) = (0.3f, 1, 3, 0.3f, Road),
        (w, e) => (w.EnsureComponent<ExplosiveTrapsActiveSkill>(e).range, w.EnsureComponent<ExplosiveTrapsActiveSkill>(e).explosionRadius, w.EnsureComponent<ExplosiveTrapsActiveSkill>(e).triggerRadius, w.EnsureComponent<ExplosiveTrapsActiveSkill>(e).missileSpeed, w.EnsureComponent<ExplosiveTrapsActiveSkill>(e).lifeDuration, w.EnsureComponent<ExplosiveTrapsActiveSkill>(e).stunChance, w.EnsureComponent<ExplosiveTrapsActiveSkill>(e).stunDuration, w.EnsureComponent<ExplosiveTrapsActiveSkill>(e).targets) = (3, 1, 0.3f, 8, 3, 0.5f, 0.3f, Road),
        (w, e) => (w.EnsureComponent<IceWall>(e).xOffset, w.EnsureComponent<IceWall>(e).time, w.EnsureComponent<IceWall>(e).targets) = (0.5f, 1.5f, Road),
        (w, e) => (w.EnsureComponent<RuneWallActiveSkill>(e).width, w.EnsureComponent<RuneWallActiveSkill>(e).xOffset, w.EnsureComponent<RuneWallActiveSkill>(e).time, w.EnsureComponent<RuneWallActiveSkill>(e).startHealth, w.EnsureComponent<RuneWallActiveSkill>(e).targets) = (1, 1.5f, 3, 50, Road),
    ];

    [Fact]
    public void A_wave_battle_with_fronts_thrown_missiles_traps_and_walls_casting_ends_with_everything_restored()
    {
        var battle = new BattleSandbox(Shipped.Value.configuration, Shipped.Value.units, 3, 21);
        battle.SetWave((100, 40, 0), (110, 20, 1));
        var start = new Dictionary<int, (float recharge, float power, float origin)>();
        for (var i = 0; i < Skills.Length; i++)
        {
            var unit = battle.AddTowerUnit(Mage, 1 + i / 4, i % 4);
            battle.World.RemoveComponent<FireballActiveSkill>(unit);
            Skills[i](battle.World, unit);
            var factors = battle.World.EnsureComponent<UnitFactors>(unit);
            start[unit] = (factors.rechargeSpeedFactor, factors.attackPowerFactor, battle.World.GetPool<Recharge>().Get(unit).originRechargeTime);
        }

        var buffs = Buffs(battle);
        battle.World.ProcessDelayedUpdates();
        var casts = CastWheneverPossible(battle);
        var seen = new HashSet<int>();
        while (battle.Steps < 60 * 600 && (seen.Count < 60 || battle.GameState.EnemyArmy!.RoadUnits.Count > 0))
        {
            battle.Step(Dt);
            foreach (var enemy in battle.GameState.EnemyArmy!.RoadUnits)
            {
                if (seen.Add(enemy.eId))
                {
                    ref var enemyHealth = ref battle.World.GetPool<Health>().Get(enemy.eId);
                    enemyHealth.totalHealth = enemyHealth.currentHealth = enemyHealth.totalHealth * 12;
                }
            }
        }

        var kinds = casts.Select(c => c.Skill).Distinct().ToList();
        output.WriteLine($"{battle.Steps} steps, {casts.Count} casts of {string.Join(", ", kinds)}");
        Assert.Empty(battle.GameState.EnemyArmy!.RoadUnits);
        Assert.Equal(Skills.Length, kinds.Count);

        battle.SkillView.AutoCast = false;
        for (var i = 0; i < 60 * 20; i++)
        {
            battle.Step(Dt);
        }

        foreach (var (unit, (recharge, power, origin)) in start)
        {
            var factors = battle.World.GetComponent<UnitFactors>(unit)!;
            Assert.Equal((recharge, power, origin), (factors.rechargeSpeedFactor, factors.attackPowerFactor, battle.World.GetPool<Recharge>().Get(unit).originRechargeTime));
            Assert.False(battle.World.HasComponent<Lifetime>(unit));
            Assert.False(battle.World.HasComponent<DamageAbsorptionPassiveSkill>(unit));
            Assert.False(battle.World.HasComponent<Dead>(unit));
        }

        Assert.Equal(buffs, Buffs(battle));
        Assert.Empty(battle.State.missiles);
        Assert.All(All<PushQueue>(battle.World), q => Assert.Empty(q.delayedPushes));
        Assert.Equal(0, Count<FettersFateActiveSkillInfo>(battle.World));
        Assert.Equal(0, Count<BoomerangMissile>(battle.World));
        Assert.Equal(0, Count<Stunning>(battle.World));
        Assert.Equal(0, Count<Slowed>(battle.World));
    }
}
