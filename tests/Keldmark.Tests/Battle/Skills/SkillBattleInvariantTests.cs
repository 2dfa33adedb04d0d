using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Control;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Host.Sandbox;
using Xunit.Abstractions;

using static Halvorn.Keldmark.Tests.Battle.Skills.SkillBattleChecks;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>
/// A seeded wave battle of the shipped content whose tower units carry every kind of skill the content gives them,
/// casting whenever they can: it ends, and afterwards every factor the skills and effects changed is back.
/// </summary>
public sealed class SkillBattleInvariantTests(ITestOutputHelper output)
{

    /// <summary>The shipped tower units with an active skill, four to a floor.</summary>
    private static readonly int[] Casters = [2, 3, 10, 11, 12, 50, 51, 60];

    [Fact]
    public void A_wave_battle_with_every_shipped_skill_casting_ends_with_every_factor_restored()
    {
        var battle = new BattleSandbox(Shipped.Value.configuration, Shipped.Value.units, 3, 21);
        battle.SetWave((100, 40, 0), (110, 20, 1), (430, 1, 4));
        var start = new Dictionary<int, (float recharge, float power, float origin)>();
        for (var i = 0; i < Casters.Length; i++)
        {
            var unit = battle.AddTowerUnit(Casters[i], 1 + i / 4, i % 4);
            var factors = battle.World.EnsureComponent<UnitFactors>(unit);
            start[unit] = (factors.rechargeSpeedFactor, factors.attackPowerFactor, battle.World.GetPool<Recharge>().Get(unit).originRechargeTime);
        }

        var buffs = Buffs(battle);
        var timers = battle.World.GetFilter<EcsFilter<TimerComponent>>();
        battle.World.ProcessDelayedUpdates();
        var kept = Enumerable.Range(0, timers.GetEntitiesCount()).Select(timers.GetEntity).ToHashSet();
        var watch = new TimerWatch(battle.World);
        battle.Manager.RunListener = watch;
        var casts = CastWheneverPossible(battle);

        // Every enemy is seen when it comes onto the road.
        var seen = new HashSet<int>();
        var spawned = 0;
        while (battle.Steps < 60 * 600 && (spawned < 61 || battle.GameState.EnemyArmy!.RoadUnits.Count > 0))
        {
            battle.Step(Dt);
            foreach (var enemy in battle.GameState.EnemyArmy!.RoadUnits)
            {
                if (seen.Add(enemy.eId))
                {
                    spawned++;

                    // Tough enough to reach the lowest floor.
                    ref var enemyHealth = ref battle.World.GetPool<Health>().Get(enemy.eId);
                    enemyHealth.totalHealth = enemyHealth.currentHealth = enemyHealth.totalHealth * 12;
                }
            }
        }

        var kinds = casts.Select(c => c.Skill).Distinct().ToList();
        output.WriteLine($"{battle.Steps} steps, {casts.Count} casts of {string.Join(", ", kinds)}");
        Assert.Empty(battle.GameState.EnemyArmy!.RoadUnits);
        // Every caster cast; the additional towers draw among several kinds.
        Assert.Equal(Casters.Length, casts.Select(c => c.GlobalId).Distinct().Count());
        Assert.True(kinds.Count > Casters.Length, string.Join(", ", kinds));

        // Then a quiet spell: no more casts, every effect runs out.
        battle.SkillView.AutoCast = false;
        for (var i = 0; i < 60 * 20; i++)
        {
            battle.Step(Dt);
        }

        foreach (var (unit, (recharge, power, origin)) in start)
        {
            var factors = battle.World.GetComponent<UnitFactors>(unit)!;
            Assert.Equal(recharge, factors.rechargeSpeedFactor, 4);
            Assert.Equal(power, factors.attackPowerFactor, 4);
            Assert.Equal(origin, battle.World.GetPool<Recharge>().Get(unit).originRechargeTime, 4);
            Assert.False(battle.World.HasComponent<TimeWarpActiveSkillInfo>(unit));
        }

        Assert.Equal(buffs, Buffs(battle));
        Assert.Equal(0, Count<Slowed>(battle.World));
        Assert.Equal(0, Count<Stunning>(battle.World));
        Assert.Equal(0, Count<DeathMark>(battle.World));
        Assert.Equal(0, Count<ExplodeMark>(battle.World));
        Assert.Equal(0, Count<IncreaseTakePhysicalDamage>(battle.World));
        Assert.Equal(0, Count<TimeWarpPuddle>(battle.World));
        Assert.Equal(0, Count<BurstAttack>(battle.World));
        Assert.Empty(battle.State.missiles);

        // No timer that ran out long ago is left behind, apart from those of the set-up, the skills' own recharge
        // clocks and the shields'.
        foreach (var skill in All<ActiveSkill>(battle.World))
        {
            if (skill.cTimer != null)
            {
                kept.Add(skill.cTimer.eId);
            }
        }

        foreach (var shield in All<DamageAbsorptionPassiveSkill>(battle.World))
        {
            if (shield.cTimerComponent != null)
            {
                kept.Add(shield.cTimerComponent.eId);
            }
        }

        var stale = new List<string>();
        for (var i = 0; i < timers.GetEntitiesCount(); i++)
        {
            if (timers.Get1(i).timeLeft < -5 && !kept.Contains(timers.GetEntity(i)))
            {
                stale.Add(timers.GetEntity(i) + ":" + timers.Get1(i).timeLeft + ":" + watch.Maker.GetValueOrDefault(timers.GetEntity(i)));
            }
        }

        Assert.True(stale.Count == 0, string.Join(" ", stale));
    }

    /// <summary>Names the system after whose run each timer was first seen (for the message of a left-behind timer).</summary>
    private sealed class TimerWatch(GameWorld world) : IEcsRunListener
    {
        private readonly EcsFilter<TimerComponent> timers = world.GetFilter<EcsFilter<TimerComponent>>();
        private readonly HashSet<int> seen = new();

        public Dictionary<int, string> Maker { get; } = new();

        public bool Enabled => true;

        public void OnBeforeSystemRun(string systemName)
        {
        }

        public void OnAfterSystemRun(string systemName)
        {
            world.ProcessDelayedUpdates();
            for (var i = 0; i < timers.GetEntitiesCount(); i++)
            {
                if (seen.Add(timers.GetEntity(i)))
                {
                    Maker[timers.GetEntity(i)] = systemName;
                }
            }
        }
    }

}
