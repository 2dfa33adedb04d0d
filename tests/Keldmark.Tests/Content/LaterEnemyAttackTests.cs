using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.Host.Sandbox;

namespace Halvorn.Keldmark.Tests.Content;

/// <summary>
/// The enemies of the later waves each come with an attack of a kind no other shipped unit has: the shipped catalogue
/// gives each its kind, the shipped waves bring each in first at its wave (none before wave 31), and a battle of that
/// wave serves the kind: the bomber bursts at its blow and dies of it, its burst landing on what stands around it, the seer holds a ray, the ravager's and the
/// reaper's blows land, the hurler's boulders knock back, the plague caster's cloud lasts. The battles run on a tower
/// that outlasts the wave, so that every set reaches it.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class LaterEnemyAttackTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units, UnitsViewConfig Views)> Shipped = new(() =>
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var (config, units) = BattleSandbox.LoadContent(folder);
        return (config, units, UnitsViewConfig.LoadFile(folder));
    });

    // The units of the shipped catalogue that carry each kind.
    private static readonly Dictionary<string, Func<IUnitsConfig, List<int>>> Carriers = new()
    {
        [nameof(SuicideAttack)] = u => u.GetIdsUnitsHaveComponent<SuicideAttack>(),
        [nameof(RadialAttackOnDeath)] = u => u.GetIdsUnitsHaveComponent<RadialAttackOnDeath>(),
        [nameof(RayAttackOnOneTarget)] = u => u.GetIdsUnitsHaveComponent<RayAttackOnOneTarget>(),
        [nameof(CloseAttackOnAll)] = u => u.GetIdsUnitsHaveComponent<CloseAttackOnAll>(),
        [nameof(PushInRegionAttack)] = u => u.GetIdsUnitsHaveComponent<PushInRegionAttack>(),
        [nameof(TemporaryLongRangeAttackOnRegion)] = u => u.GetIdsUnitsHaveComponent<TemporaryLongRangeAttackOnRegion>(),
        [nameof(CloseAttackOnMultipleTarget)] = u => u.GetIdsUnitsHaveComponent<CloseAttackOnMultipleTarget>(),
    };

    [Theory]
    [InlineData(142, 33, nameof(SuicideAttack), "burst")]
    [InlineData(142, 33, nameof(RadialAttackOnDeath), "burst")]
    [InlineData(143, 36, nameof(RayAttackOnOneTarget), "ray")]
    [InlineData(156, 39, nameof(CloseAttackOnAll), "blow")]
    [InlineData(162, 47, nameof(PushInRegionAttack), "push")]
    [InlineData(163, 51, nameof(TemporaryLongRangeAttackOnRegion), "cloud")]
    [InlineData(176, 53, nameof(CloseAttackOnMultipleTarget), "blow")]
    public void A_later_enemy_carries_its_attack_kind_comes_at_its_wave_and_the_battle_serves_it(int unit, int wave, string kind, string effect)
    {
        var (config, units, views) = Shipped.Value;
        Assert.Contains(unit, Carriers[kind](units));
        var first = Enumerable.Range(1, 120).First(w => config.collections.waves.GetById(w)?.sets.Any(s => s.unit == unit) == true);
        Assert.Equal(wave, first);

        var request = new WaveBattleRequest(wave, 1e7f, 60 * 90)
        {
            TowerLevel = 10,
            ViewTimings = new UnitViewDataTimings(views),
        };
        using var session = WaveBattle.Begin(config, units, request, new SeededSource(1));
        var watch = new Watch(session.World, unit);
        while (session.Outcome == null && session.Steps < request.MaxSteps && !watch.Saw(effect))
        {
            session.Step();
            watch.Look();
        }

        output.WriteLine($"wave {wave}, unit {unit}: {watch} after {session.Steps} steps (its death shot at {request.ViewTimings.DeathShotTime(unit)} s)");
        Assert.True(watch.Came, $"unit {unit} never came on the road in wave {wave}");
        Assert.True(watch.Saw(effect), $"unit {unit} in wave {wave}: no {effect} ({watch}, {session.Steps} steps)");
    }

    /// <summary>What the watched unit's attack left in the battle, step by step.</summary>
    private sealed class Watch(GameWorld world, int unit)
    {
        private readonly HashSet<string> seen = new();
        private readonly HashSet<int> bodies = new();
        private readonly EcsFilter<AfterlifeAttack, Attacking, TimerComponent> bursts =
            world.Battle!.GetFilter<EcsFilter<AfterlifeAttack, Attacking, TimerComponent>>();

        // The bursts of the watched unit waiting for their death's shot: the health their targets had at the last look.
        private readonly Dictionary<int, float> waiting = new();
        private readonly EcsFilter<Missile, PushWhenAttacking> pushes = world.Battle!.GetFilter<EcsFilter<Missile, PushWhenAttacking>>();
        private readonly EcsFilter<Missile, TemporaryMissile> clouds = world.Battle!.GetFilter<EcsFilter<Missile, TemporaryMissile>>();

        public bool Came => bodies.Count > 0;

        public bool Saw(string effect) => seen.Contains(effect);

        public void Look()
        {
            var battle = world.Battle!;
            foreach (var road in world.GameState!.EnemyArmy!.RoadUnits)
            {
                if (battle.GetComponent<GlobalId>(road.eId)?.globalId != unit)
                {
                    continue;
                }

                bodies.Add(road.eId);
                if (battle.HasComponent<RayAttacking>(road.eId))
                {
                    seen.Add("ray");
                }

                if (battle.GetComponent<Attacking>(road.eId) is { targetsEid.Count: > 0 })
                {
                    seen.Add("blow");
                }
            }

            // A burst counts once its blow has landed: it went before its wait for the shot ran out, and what it
            // struck lost health.
            foreach (var (burst, before) in waiting.ToList())
            {
                if (!battle.IsEntityExists(burst) || !battle.HasComponent<AfterlifeAttack>(burst))
                {
                    waiting.Remove(burst);
                    if (Health(struck[burst]) < before)
                    {
                        seen.Add("burst");
                    }
                }
            }

            foreach (var i in bursts)
            {
                var burst = bursts.GetEntity(i);
                if (bodies.Contains(bursts.Get1(i).parentEid) && bursts.Get2(i).targetsEid.Count > 0 && bursts.Get3(i).timeLeft > 0.1f)
                {
                    struck[burst] = bursts.Get2(i).targetsEid.ToList();
                    waiting[burst] = Health(struck[burst]);
                }
                else
                {
                    // Its wait all but over: it goes now for want of a shot.
                    waiting.Remove(burst);
                }
            }

            foreach (var i in pushes)
            {
                if (bodies.Contains(pushes.Get1(i).parentEid))
                {
                    seen.Add("push");
                }
            }

            foreach (var i in clouds)
            {
                if (bodies.Contains(clouds.Get1(i).parentEid))
                {
                    seen.Add("cloud");
                }
            }
        }

        private readonly Dictionary<int, List<int>> struck = new();

        private float Health(List<int> units) => units.Sum(u =>
            world.Battle!.GetPool<Health>().Has(u) ? world.Battle.GetPool<Health>().Get(u).currentHealth : 0);

        public override string ToString() => $"{bodies.Count} came, saw [{string.Join(", ", seen.Order())}]";
    }
}
