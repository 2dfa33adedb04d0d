/*
 * Plays short battles in the headless sandbox on the default content and checks how a wave behaves
 * on the road over time. Each test builds its own battle from the shared content, sets the wave
 * and the tower units, then advances it in fixed steps, since the checks are tied to step numbers.
 * One test samples the battle after every step; the other reduces the road to text and compares
 * runs by seed.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Host.Sandbox;

namespace Halvorn.Keldmark.Tests.Battle.Road;

/// <summary>The default content, loaded once.</summary>
public static class DefaultContent
{
    /// <summary>
    /// Loaded at first use and then shared by every battle built here, so a test that changed the
    /// configuration would change it for the tests after it.
    /// </summary>
    private static readonly Lazy<(GameConfiguration configuration, IUnitsConfig units)> Loaded =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ContentFolder()));

    public static GameConfiguration Configuration => Loaded.Value.configuration;

    public static IUnitsConfig Units => Loaded.Value.units;

    public const int Walker = 101;
    public const int Flyer = 102;
    public const int Archer = 110;

    public static BattleSandbox Battle(int floors = 3, int seed = 7) => new(Configuration, Units, floors, seed);
}

public class RoadBattleTests
{
    /// <summary>
    /// Sixty steps make one second of battle, so the 2400 steps below last 40 s.
    /// </summary>
    private const float Dt = 1f / 60f;

    [Fact]
    public void A_wave_battle_releases_its_groups_walks_drops_floors_fires_once_per_recharge_and_lands_missiles()
    {
        var battle = DefaultContent.Battle();
        battle.SetWave((DefaultContent.Walker, 7, 0));
        var archer = battle.AddTowerUnit(DefaultContent.Archer, 1, 0);

        // The archer's strikes land with no power: the walkers stay on the road for the counts below.
        battle.World.GetPool<AttackParameters>().Get(archer).originPower = 0;
        var enemies = battle.GameState.EnemyArmy!.RoadUnits;
        var counts = new List<int>();
        var shots = 0;
        var missilesSeen = 0;
        var arrivals = 0;
        var floorsSeen = new HashSet<int>();
        var world = battle.World;
        // Holds the missiles of the previous step. It is compared with the current list before
        // being refilled; refilling it first would leave arrivals at 0.
        var flying = new HashSet<Missile>();
        var lastShotStep = -1000;
        var minShotGap = int.MaxValue;
        for (var step = 0; step < 60 * 40; step++)
        {
            battle.Step(Dt);
            counts.Add(enemies.Count);
            foreach (var unit in enemies)
            {
                floorsSeen.Add(unit.PositionIn(battle.World)!.floor);
            }

            missilesSeen = Math.Max(missilesSeen, battle.State.missiles.Count);
            // The headless battle ends a single missile in the step it arrives: one that leaves the list has landed.
            arrivals += flying.Count(m => !battle.State.missiles.Contains(m));
            flying.Clear();
            flying.UnionWith(battle.State.missiles);
            // Counts a shot only as its recharge begins: from 1 s, one step leaves about 0.983 and
            // two about 0.967, which is below the limit.
            if (world.HasComponent<Shot>(archer) && world.GetPool<Recharge>().Get(archer).timer!.timeLeft > 0.98f)
            {
                shots++;
                // The first shot has no earlier one to measure from; the negative start value
                // skips it.
                if (lastShotStep >= 0)
                {
                    minShotGap = Math.Min(minShotGap, step - lastShotStep);
                }

                lastShotStep = step;
            }
        }

        // 7 walkers on 3 tracks: groups of 3, 3 and 1 released 0, 1 and 2 seconds in, one unit per group per step.
        Assert.Equal(2, counts[1]);
        // Index i is the count after i + 1 steps, so index 58 is still just short of one second
        // and index 63 just past it.
        Assert.Equal(3, counts[2]);
        Assert.Equal(3, counts[58]);
        Assert.Equal(6, counts[63]);
        Assert.Equal(7, counts[125]);
        Assert.Equal(7, enemies.Count);
        Assert.Equal([1, 2, 3], floorsSeen.OrderBy(f => f));
        Assert.True(shots > 5, "the archer fires");
        // A one-second recharge is 60 steps; 59 leaves one step for rounding.
        Assert.True(minShotGap >= 59, "once per recharge: " + minShotGap);
        Assert.True(missilesSeen > 0);
        Assert.True(arrivals > 5, "missiles arrive");
        Assert.All(enemies, u => Assert.Equal(1, u.PositionIn(battle.World)!.floor));
    }

    [Fact]
    public void A_seeded_battle_repeats_exactly()
    {
        string Run(int seed)
        {
            var battle = DefaultContent.Battle(seed: seed);
            battle.SetWave((DefaultContent.Walker, 9, 0), (DefaultContent.Flyer, 4, 2));
            battle.AddTowerUnit(DefaultContent.Archer, 2, 0);
            for (var i = 0; i < 600; i++)
            {
                battle.Step(Dt);
            }

            // The round-trip format keeps every digit, so the smallest drift in a position or
            // range changes the text.
            return string.Join(";", battle.GameState.EnemyArmy!.RoadUnits.Select(u => (u, p: u.PositionIn(battle.World)!)).Select(e =>
                $"{e.p.floor}:{e.p.value!.x:R}:{e.p.value.y:R}:{e.u.cRange!.range:R}"));
        }

        Assert.Equal(Run(11), Run(11));
        // Guards the check above, which would also pass if the seed had no effect or the road were
        // empty.
        Assert.NotEqual(Run(11), Run(12));
    }
}
