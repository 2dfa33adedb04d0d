/*
 * Checks that StatsManager turns the stats of artifacts and towers into changes on floor buffs, on
 * the reward factors in GameState and on marker components. AddStats and RemoveStats take the
 * owner's army, the opposing army, the owner's buffs and the opposing buffs, in that order, and
 * swapping the pairs applies a stat for the enemy. A stat that cannot be applied is reported
 * through Logger while the remaining ones go on, so the tests read both the buffs and the
 * collected crash reports.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Tests.Meta;

/// <summary>
/// xUnit creates a new instance for each test case and disposes it afterwards, so buffs, factors
/// and crash reports start fresh every time.
/// </summary>
public sealed class StatsManagerTests : IDisposable
{
    private readonly GameConfiguration config = MetaTexts.Load();
    private readonly GameWorld world = new();
    private readonly StatsManager stats;
    private readonly Army mine = new(false);
    private readonly Army theirs = new(true);
    private readonly FloorBuffs buffs = new(false);
    private readonly FloorBuffs enemyBuffs = new(true);
    private readonly MemoryCrashReportSink crashes = new();
    private readonly IDisposable scope;

    public StatsManagerTests()
    {
        // Routes Logger output into the in-memory sinks until Dispose ends the scope; without it
        // the tests could not read the reports in crashes.
        scope = Logger.BeginScope(new MemoryLogSink(), crashes);
        var state = world.AddComponent<GameState>(world.NewEntity());
        // Reward stats change world.GameState.factors, so the state must be in place before stats
        // are added.
        world.GameState = state;
        stats = new StatsManager(world, config);
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Rarity is fixed at 1, so differences between artifacts come only from level and stat ids.
    /// </summary>
    private Artifact ArtifactOf(int level, params int[] statIds) =>
        new(Json.Of("{'id': 1, 'rarity': 1, 'level': " + level + ", 'stats': [" + string.Join(", ", statIds) + "]}"), config);

    /// <summary>
    /// Tower stats state their value directly, and may carry additional_info with a time, which
    /// artifact stats lack.
    /// </summary>
    private static PlayerTowerBase TowerWith(string stats) => new(Json.Of("{'id': 1, 'level': 1, 'stats': " + stats + "}"));

    [Fact]
    public void An_artifact_of_level_1_gives_its_start_value_times_the_rarity_factor_and_removing_it_restores_everything()
    {
        var artifact = ArtifactOf(1, 11, 12);
        stats.AddStats(artifact, mine, theirs, buffs, enemyBuffs);
        Assert.Equal(0.2f, buffs.AttackPowerFactors[TypesOfUnits.Type.MagicianClass], 5);
        // Experience is a multiplier that starts at 1, so the bonus of 0.4 gives 1.4; attack power
        // starts at 0 and shows the bare bonus.
        Assert.Equal(1.4f, world.GameState!.factors.experienceFactor, 5);
        stats.RemoveStats(artifact, mine, theirs, buffs, enemyBuffs);
        Assert.Equal(0f, buffs.AttackPowerFactors[TypesOfUnits.Type.MagicianClass], 5);
        Assert.Equal(1f, world.GameState.factors.experienceFactor, 5);

        // The earlier removal brought the factor back to 0, so the 0.4 comes from this artifact
        // alone: 0.2 at level 1 plus 0.2 for two more levels.
        var level3 = ArtifactOf(3, 11);
        stats.AddStats(level3, mine, theirs, buffs, enemyBuffs);
        Assert.Equal(0.4f, buffs.AttackPowerFactors[TypesOfUnits.Type.MagicianClass], 5);
    }

    [Fact]
    public void Artifact_stats_that_need_extra_data_are_reported_and_the_other_stats_still_apply()
    {
        // Tower regeneration (32) and the freeze answer (37) read a period from extra data that artifacts never carry.
        var artifact = ArtifactOf(1, 32, 11, 37);
        // Stat 11 sits between the two failing ones, so its 0.2 shows that the loop continues
        // after a failure.
        stats.AddStats(artifact, mine, theirs, buffs, enemyBuffs);
        Assert.Equal(0.2f, buffs.AttackPowerFactors[TypesOfUnits.Type.MagicianClass], 5);
        Assert.Empty(buffs.TowerRegenerateByTime);
        Assert.Empty(buffs.StunByFriendlyUserAttacked);
        // Each message names the stat and its computed value, in the order the stats were listed.
        Assert.Equal(new[] { "AddStat Exception! TowerHealthRegenerate; 2", "AddStat Exception! ChanceToFreezeByAttackToTower; 1" },
            crashes.Reports.Select(r => r.Message));
    }

    [Fact]
    public void Reward_factors_change_only_for_the_players_side()
    {
        var tower = TowerWith("[{'type': 9, 'value': 0.5}, {'type': 23, 'value': 0.5}, {'type': 21, 'value': 0.5}]");
        // Here the enemy owns the tower, so the three factors must stay at 1; the second call,
        // with the player as owner, raises each by 0.5.
        stats.AddStats(tower, theirs, mine, enemyBuffs, buffs);
        var s = world.GameState!;
        Assert.Equal((1f, 1f, 1f), (s.factors.goldForKillFactor, s.factors.waveGoldFactor, s.factors.experienceFactor));
        stats.AddStats(tower, mine, theirs, buffs, enemyBuffs);
        Assert.Equal((1.5f, 1.5f, 1.5f), (s.factors.goldForKillFactor, s.factors.waveGoldFactor, s.factors.experienceFactor));
    }

    [Fact]
    public void A_second_freeze_on_the_same_buffs_is_reported_and_the_rest_applies()
    {
        var tower = TowerWith("[{'type': 37, 'value': 0.3, 'additional_info': {'time': 2}}, {'type': 37, 'value': 0.4, 'additional_info': {'time': 3}}," +
                              " {'type': 25, 'value': 0.1}, {'type': 32, 'value': 5, 'additional_info': {'time': 10}}, {'type': 0, 'value': 1}, {'type': 43, 'value': 1}]");
        // The first freeze keeps its place with time 2 and chance 0.3; the second finds the Tower
        // key taken and is reported with its 0.4. Types 0 and 43 cause no report.
        stats.AddStats(tower, mine, theirs, buffs, enemyBuffs);
        var freeze = buffs.StunByFriendlyUserAttacked[TypesOfUnits.Type.Tower];
        Assert.Equal((2f, 0.3f, TypesOfStun.Type.Froze), (freeze.time, freeze.prob, freeze.type));
        Assert.Equal(0.1f, buffs.AttackPowerFactors[TypesOfUnits.Type.All], 5);
        Assert.Equal(5f, buffs.TowerRegenerateByTime[10f]);
        Assert.Equal(new[] { "AddStat Exception! ChanceToFreezeByAttackToTower; 0.4" }, crashes.Reports.Select(r => r.Message));

        stats.RemoveStats(tower, mine, theirs, buffs, enemyBuffs);
        Assert.Empty(buffs.StunByFriendlyUserAttacked);
        // Removal deletes the freeze entry, but the regeneration entry stays under its period of
        // 10 with the amount lowered from 5 to 0.
        Assert.Equal(0f, buffs.TowerRegenerateByTime[10f]);
    }

    [Fact]
    public void Removing_a_bonus_never_added_leaves_map_entries_alone_but_lowers_the_plain_numbers()
    {
        var tower = TowerWith("[{'type': 1, 'value': 0.5}, {'type': 4, 'value': 0.25}, {'type': 31, 'value': 0.2}, {'type': 30, 'value': 0.1}]");
        // Removing subtracts from plain numbers even when nothing was added, giving -0.25 and
        // -0.1, but skips a map that has no entry for the unit type.
        stats.RemoveStats(tower, mine, theirs, buffs, enemyBuffs);
        Assert.Empty(buffs.AttackPowerFactors);
        Assert.Empty(enemyBuffs.HealthFactors);
        Assert.Equal(-0.25f, buffs.CriticalDamageChance);
        Assert.Equal(-0.1f, enemyBuffs.MovingSpeedFactor, 5);

        stats.AddStats(tower, mine, theirs, buffs, enemyBuffs);
        // Had the removal left +0.2 in the map, this add would end at 0; -0.2 confirms that it
        // wrote nothing.
        Assert.Equal(-0.2f, enemyBuffs.HealthFactors[TypesOfUnits.Type.All], 5);
    }

    [Fact]
    public void Tower_health_and_bleeding_ask_their_systems_to_recompute()
    {
        var towerEntity = world.NewEntity();
        mine.Tower = world.AddComponent<TowerComponent>(towerEntity);
        // The marker is looked for on this entity, so the tower's eId has to match it.
        mine.Tower.eId = towerEntity;
        var unitEntity = world.NewEntity();
        mine.TowerUnits.Add(new TowerUnit { eId = unitEntity });
        stats.AddStats(TowerWith("[{'type': 14, 'value': 0.1}, {'type': 6, 'value': 0.1}, {'type': 22, 'value': 0.1}]"), mine, theirs, buffs, enemyBuffs);
        // StatsManager only attaches marker components: one to the tower's entity for health, two
        // to the entity of the unit in TowerUnits for bleeding and range.
        Assert.True(world.HasComponent<RecalculateHealth>(towerEntity));
        Assert.True(world.HasComponent<CheckBleedingStat>(unitEntity));
        Assert.True(world.HasComponent<RecalculateRange>(unitEntity));
    }
}
