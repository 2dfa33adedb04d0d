/*
 * Follows a wave from its sets to the enemies on the road. The group tests call SpawnGroups on a
 * bare world and read the SetOfSpawnMobs entities back, which shows how a set is cut up and
 * delayed before anything spawns. The wave tests step a whole battle at 60 steps a second and then
 * look at the wave counters and the enemy army's list. In those the wave state has to be filled in
 * before the first step.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spawn;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Kernel.Core.CommonUtils;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Battle.Road;

public class SpawnTests
{
    private static GameWorld World(int seed = 3) => new() { Random = new EngineRandomSource(seed) };

    /// <summary>
    /// Reads the groups in the filter's order, which the tests compare with the order of creation.
    /// ProcessDelayedUpdates must come before the count, or groups just made could be missed. A
    /// group without a DelaySpawn or a timer counts as delay 0, as it is due at once.
    /// </summary>
    private static List<(int count, float delay)> Groups(GameWorld world)
    {
        var groups = world.GetFilter<EcsFilter<SetOfSpawnMobs>>();
        world.ProcessDelayedUpdates();
        var result = new List<(int, float)>();
        for (var i = 0; i < groups.GetEntitiesCount(); i++)
        {
            var delay = world.GetComponent<DelaySpawn>(groups.GetEntity(i))?.timer?.timeLeft ?? 0;
            result.Add((groups.Get1(i).mobsIds!.Count, delay));
        }

        return result;
    }

    /// <summary>
    /// Seven units on 3 tracks give 3, 3 and 1. No units still give one empty group, and a track
    /// count of 0 or below is taken as 1, so the cutting always moves forward.
    /// </summary>
    [Theory]
    [InlineData(7, 3, new[] { 3, 3, 1 })]
    [InlineData(12, 5, new[] { 5, 5, 2 })]
    [InlineData(0, 3, new[] { 0 })]
    [InlineData(4, 0, new[] { 1, 1, 1, 1 })]
    [InlineData(2, -2, new[] { 1, 1 })]
    public void A_set_is_cut_into_groups_of_at_most_one_unit_per_track_each_a_spawn_delay_later(int amount, int tracks, int[] expected)
    {
        var world = World();
        SpawnGroups.CreateSetOfSpawnMobs(world.BattleOrLast, DefaultContent.Configuration, Enumerable.Repeat(9, amount).ToList(), tracks, false);
        var groups = Groups(world);
        Assert.Equal(expected, groups.Select(g => g.count));
        var d = DefaultContent.Configuration.data.layout.delaySpawnSet;
        // Group i waits i times the set delay: the first comes at 0, the second at d, the third at
        // 2d.
        Assert.Equal(expected.Select((_, i) => i * d), groups.Select(g => g.delay));
    }

    [Fact]
    public void A_set_of_no_units_makes_no_group_and_a_flying_set_still_makes_an_empty_walking_group()
    {
        var world = World();
        SpawnGroups.CreateWave(world.BattleOrLast, DefaultContent.Configuration, DefaultContent.Units, Set(1, 0, DefaultContent.Walker, 0));
        Assert.Empty(Groups(world));

        // The same world is used again, which works because the walker set of amount 0 has left no
        // group behind.
        SpawnGroups.CreateWave(world.BattleOrLast, DefaultContent.Configuration, DefaultContent.Units, Set(1, 0, DefaultContent.Flyer, 3));
        var groups = world.GetFilter<EcsFilter<SetOfSpawnMobs>>();
        world.ProcessDelayedUpdates();
        var kinds = Enumerable.Range(0, groups.GetEntitiesCount()).Select(i => (groups.Get1(i).isFlying, groups.Get1(i).mobsIds!.Count)).ToList();
        // The flying set first makes a walking group with nobody in it; its three flyers then come
        // in groups of 2 and 1.
        Assert.Equal([(false, 0), (true, 2), (true, 1)], kinds);
    }

    [Fact]
    public void The_wave_ends_after_its_last_set_and_with_an_enemy_tower_starts_again_at_set_one_after_its_time()
    {
        foreach (var withTower in new[] { false, true })
        {
            var battle = DefaultContent.Battle();
            battle.SetWave((DefaultContent.Walker, 1, 0), (DefaultContent.Walker, 1, 2));
            if (withTower)
            {
                battle.GameState.EnemyArmy!.Tower = new TowerComponent { eId = battle.World.NewEntity() };
            }

            // 180 steps are 3 seconds, enough for the set due at 2 s to come out.
            for (var i = 0; i < 60 * 3; i++)
            {
                battle.Step(1f / 60f);
            }

            // Set 2 comes 2 s in; with a tower set 1 (time 0) follows at once and the wave goes on.
            Assert.Equal(!withTower, battle.World.HasComponent<UnitsOver>(battle.State.eId));
            // The index names the next set, counted from 1. Without a tower it has run past the
            // last set to 3; with one it went back to 1 and, that set being spawned too, stands at
            // 2, with three walkers on the road.
            Assert.Equal(withTower ? 2 : 3, battle.State.waves.indexCurrentSet);
            Assert.Equal(withTower ? 3 : 2, battle.GameState.EnemyArmy!.RoadUnits.Count);
        }
    }

    [Fact]
    public void Hell_mode_waits_for_the_road_to_clear_before_its_next_wave()
    {
        var battle = DefaultContent.Battle();
        battle.State.typeOfBattle = TypeOfBattle.Map;
        battle.State.mapEntityType = TypesOfEntitiesOnMap.Type.HellMode;
        // The first wave has one walker at level 3 and the second has two at level 5, so count and
        // level both tell which wave has spawned.
        battle.State.waves.hellModeSets = [[Set(1, 0, DefaultContent.Walker, 1)], [Set(1, 0, DefaultContent.Walker, 2)]];
        battle.State.waves.hellModeWaveLevels = [3, 5];
        for (var i = 0; i < 30; i++)
        {
            battle.Step(1f / 60f);
        }

        // This is the army's live list, not a snapshot, so the later checks on it see the second
        // wave.
        var enemies = battle.GameState.EnemyArmy!.RoadUnits;
        Assert.Single(enemies);
        Assert.True(battle.State.waves.waitForRoadUnitsDead);
        Assert.Equal(3, enemies[0].level!.level);
        // The kill is written in by hand because the walker is removed through Destroy and not by
        // fighting; the check for 0 below shows that the next wave clears the count.
        battle.State.waves.killedRoadUnits = 1;

        battle.World.EnsureComponent<Destroy>(enemies[0].eId);
        for (var i = 0; i < 30; i++)
        {
            battle.Step(1f / 60f);
        }

        Assert.Equal(2, enemies.Count);
        Assert.Equal(0, battle.State.waves.killedRoadUnits);
        Assert.Equal(1, battle.State.waves.indexCurrentWaveHellMode);
        Assert.All(enemies, e => Assert.Equal(5, e.level!.level));
        Assert.True(battle.State.totalWaveHealth > 0);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(30f, 40f)]
    [InlineData(45f, 55f)]
    public void A_boss_battle_unit_starts_between_the_start_and_spawn_x_by_its_speed(float speed, float expected)
    {
        // In all three rows the result is the first argument plus the speed: 10 + 30 = 40 and 10 +
        // 45 = 55, so a fast unit is placed beyond the 40 given as second argument.
        Assert.Equal(expected, EnemySetsSpawnSystem.Pair(10, 40, speed), 3);
    }

    [Fact]
    public void A_wave_battle_unit_never_starts_before_the_bridge_and_is_scaled_to_the_wave_level()
    {
        var battle = DefaultContent.Battle();
        // Set before the steps below, since units take their level when they spawn.
        battle.State.waves.currentWaveLevel = 3;
        battle.SetWave((DefaultContent.Walker, 6, 0));
        for (var i = 0; i < 3; i++)
        {
            battle.Step(1f / 60f);
        }

        var data = DefaultContent.Configuration.data;
        foreach (var unit in battle.GameState.EnemyArmy!.RoadUnits)
        {
            var position = unit.PositionIn(battle.World)!;
            Assert.True(position.value!.x >= data.layout.beforeBridgeXPos);
            Assert.Equal(3, position.floor);
            // The 140 health and the 10 power on the next line are fixed numbers for the default
            // walker at wave level 3, so a change to that content or to the scaling has to be
            // carried over here.
            Assert.Equal(140f, battle.World.GetPool<Health>().Get(unit.eId).totalHealth);
            Assert.Equal(10f, battle.World.GetPool<AttackParameters>().Get(unit.eId).originPower);
            Assert.Equal(battle.Tower.eId, battle.World.GetPool<Target>().Get(unit.eId).eId);
            Assert.Equal(unit.cRange!.range, unit.cRange.originRange);
        }
    }

    /// <summary>
    /// Builds a set from the short JSON keys of the wave content: index, time, unit id and amount.
    /// </summary>
    private static UnitSetBase Set(int index, float time, int unit, int amount) =>
        new(new JObject { ["i"] = index, ["t"] = time, ["u"] = unit, ["a"] = amount }, true);
}
