/*
 * Checks what AfterBattleStats and FinishBattleScreen show once a battle is over. Rows turns
 * damage per unit and per floor into sorted rows with bars and percents. Badge picks a picture
 * and, for some battles, a wave level. By then the player's state may already include the result,
 * so on a win Badge steps back to the level that was fought. Game builds the small world Badge
 * reads, and the map tests add their boss or island records to it before the call.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Finish;

namespace Halvorn.Keldmark.Tests.Finish;

public sealed class AfterBattleStatsTests
{
    /// <summary>
    /// Loaded on first use and then shared by the tests that need shipped entities. The factory of
    /// a Lazy is synchronous, so it blocks on the asynchronous load; a failed load is remembered
    /// and thrown again for each later reader.
    /// </summary>
    private static readonly Lazy<GameConfiguration> Shipped = new(() =>
        TestTexts.Load(ConfigurationTexts.ReadFromFolder(GameConfigurationTests.ShippedContentFolder())).GetAwaiter().GetResult());

    [Fact]
    public void Rows_are_ordered_by_damage_share_their_bars_scaled_to_the_largest_and_their_percents_of_the_whole()
    {
        var floor = new Floor();
        // The first dictionary holds passive damage, the second active damage and the third floor
        // damage, which is drawn as active. Unit 1 has 600 + 400 = 1000, unit 2 has 500 and the
        // floor 120, 1620 in all, so the percents are 1000/1620, 500/1620 and 120/1620.
        var rows = AfterBattleStats.Rows(
            new Dictionary<int, double> { [1] = 600, [3] = 0.4 },
            new Dictionary<int, double> { [1] = 400, [2] = 500, [3] = 0.2 },
            new Dictionary<Floor, double> { [floor] = 120 });

        // The unit with 0.6 damage in all is not listed.
        Assert.Equal([1, 2, 0], rows.Select(r => r.UnitId));
        // A floor's row has unit id 0 and is told apart by carrying the Floor itself.
        Assert.Same(floor, rows[2].Floor);
        Assert.Equal(["61.7%", "30.9%", "7.4%"], rows.Select(r => r.PercentText));
        Assert.Equal(["1000", "500", "120"], rows.Select(r => r.DamageText));
        // Bars are measured against the largest row, 1000, not against the total: the floor's 120
        // fills 0.12 and leaves 0.88 empty.
        AssertBar(rows[0], 0.4, 0.6, 0);
        AssertBar(rows[1], 0.5, 0, 0.5);
        AssertBar(rows[2], 0.12, 0, 0.88);
        Assert.Equal([false, true, true], rows.Select(r => r.NoneShown));
        Assert.Equal([true, false, false], rows.Select(r => r.PassiveBackground));
    }

    /// <summary>
    /// Compares the bar's three fractions to six decimals, since they come from floating-point
    /// division. In the rows tested they add up to 1.
    /// </summary>
    private static void AssertBar(AfterBattleStats.Row row, double active, double passive, double none)
    {
        var (a, p, n) = row.Bar;
        Assert.Equal(active, a, 6);
        Assert.Equal(passive, p, 6);
        Assert.Equal(none, n, 6);
    }

    [Fact]
    public void Damages_are_each_cut_to_whole_numbers_before_they_are_added_and_no_damage_gives_no_rows()
    {
        // 1.9 and 2.9 are cut to 1 and 2 and give 3; adding them first would give 4.8 and show 4.
        var row = Assert.Single(AfterBattleStats.Rows(new Dictionary<int, double> { [5] = 1.9 }, new Dictionary<int, double> { [5] = 2.9 }, new Dictionary<Floor, double>()));
        Assert.Equal("3", row.DamageText);
        Assert.Equal("100.0%", row.PercentText);
        Assert.Empty(AfterBattleStats.Rows(new Dictionary<int, double>(), new Dictionary<int, double>(), new Dictionary<Floor, double>()));
    }

    /// <summary>
    /// Columns are the battle, whether it was won, the badge and its level, where null means a
    /// badge without a level. The world stands at wave 31.
    /// </summary>
    public static TheoryData<TypeOfBattle, bool, AfterBattleStats.BadgeKind, int?> Badges => new()
    {
        // The wave level has already moved on after a win: the badge reads the wave fought.
        { TypeOfBattle.Wave, true, AfterBattleStats.BadgeKind.Default, 30 },
        { TypeOfBattle.Wave, false, AfterBattleStats.BadgeKind.Default, 31 },
        { TypeOfBattle.DailyEvent, true, AfterBattleStats.BadgeKind.DailyEvent, null },
        { TypeOfBattle.VersusEvent, false, AfterBattleStats.BadgeKind.DailyEvent, null },
        { TypeOfBattle.PVPEvent, true, AfterBattleStats.BadgeKind.PvpArena, null },
        { TypeOfBattle.Store, true, AfterBattleStats.BadgeKind.None, null },
    };

    [Theory]
    [MemberData(nameof(Badges))]
    public void The_badge_names_the_battle_fought_and_its_wave(TypeOfBattle type, bool win, AfterBattleStats.BadgeKind kind, int? level)
    {
        var (world, _) = Game();
        Assert.Equal((kind, level), AfterBattleStats.Badge(type, win, 0, world, null, TestTexts.LoadNow(), null));
    }

    [Fact]
    public void A_won_battle_that_leaves_the_wave_level_at_one_reads_the_wave_fought_not_zero()
    {
        var (world, _) = Game(1);
        // Stepping back from wave 1 after a win would give 0, so the level comes from the battle's
        // own result when one is passed.
        var fought = new BattleResult { WaveLevel = 1 };
        Assert.Equal((AfterBattleStats.BadgeKind.Default, (int?)1), AfterBattleStats.Badge(TypeOfBattle.Wave, true, 0, world, null, TestTexts.LoadNow(), null, fought: fought));
    }

    /// <summary>
    /// Builds a world with one entity carrying the GameState, which must also be set as
    /// world.GameState for Badge to find it. The map starts without records, so a test that adds
    /// none covers a player who has no entry.
    /// </summary>
    private static (GameWorld World, GameState State) Game(int wave = 31)
    {
        var world = new GameWorld();
        var entity = world.NewEntity();
        var gs = world.AddComponent<GameState>(entity);
        gs.eId = entity;
        gs.WaveLevel = wave;
        gs.features.map = new MapComponent();
        world.GameState = gs;
        return (world, gs);
    }

    /// <summary>
    /// A win has already raised the record, so the level fought is one lower: record 3 after a win
    /// was level 2, the second entry, 31. After a loss it is still 3, the top, which reads the
    /// boss's own wave 25.
    /// </summary>
    public static TheoryData<int, bool, int> Reattacks => new()
    {
        // Entity 12 attacks again at waves 25, 31, 37, 43 and tops out at level 3: level 0 and the top read its own wave.
        { 1, true, 25 },
        { 2, true, 25 },
        { 2, false, 31 },
        { 3, true, 31 },
        { 3, false, 25 },
    };

    [Theory]
    [MemberData(nameof(Reattacks))]
    public void A_boss_attacked_again_reads_the_wave_of_its_level_before_the_battle(int recordLevel, bool win, int level)
    {
        var (world, gs) = Game();
        gs.features.map!.bosses.Add(new MapBossInfo { id = 12, level = recordLevel });
        Assert.Equal((AfterBattleStats.BadgeKind.Boss, level), AfterBattleStats.Badge(TypeOfBattle.Map, win, 12, world, null, Shipped.Value, null));

        // Without the player's record the boss reads its visual level.
        gs.features.map.bosses.Clear();
        Assert.Equal((AfterBattleStats.BadgeKind.Boss, 25), AfterBattleStats.Badge(TypeOfBattle.Map, win, 12, world, null, Shipped.Value, null));
    }

    [Fact]
    public void A_reattack_below_a_higher_top_level_reads_the_table_entry_of_its_level()
    {
        // Levels count from 1 in the table, so level 3 reads 13. Level 5 equals custom_max_level
        // and falls back to wave 9, although the table has a fifth entry.
        var boss = new EntitiesOnMapBase(Json.Of("{'id':40,'type':10,'wave_level':9,'boss':{'reattack_level_waves':[11,12,13,14,15],'custom_max_level':5}}"));
        Assert.Equal([9, 11, 13, 14, 9], new[] { 0, 1, 3, 4, 5 }.Select(n => AfterBattleStats.ReattackLevel(boss, n)));
    }

    /// <summary>
    /// A loss at amount 3 reads 5 + 3 × 1.1 = 8.3, shown as 8; a win counts only two earlier ones,
    /// 7.2, shown as 7. With no record, a win does not pull the wave below 5.
    /// </summary>
    public static TheoryData<int?, bool, int> Islands => new()
    {
        // Island 2 stands at wave 5 and rises 1.1 a win (whole part): three wins before a loss, two before the third win.
        { 3, false, 8 },
        { 3, true, 7 },
        { 1, true, 5 },
        { null, true, 5 },
    };

    [Theory]
    [MemberData(nameof(Islands))]
    public void An_island_reads_its_wave_raised_by_the_wins_before_the_battle(int? amount, bool win, int level)
    {
        var (world, gs) = Game();
        // A null amount leaves islandsInfo empty, the case of an island without a record.
        if (amount is { } a)
        {
            gs.features.map!.islandsInfo.Add(new MapIslandInfo { id = 2, amount = a });
        }

        Assert.Equal((AfterBattleStats.BadgeKind.Island, level), AfterBattleStats.Badge(TypeOfBattle.Map, win, 2, world, null, Shipped.Value, null));
    }

    /// <summary>
    /// Columns are the battle, the map entity, the battle pass entry, the badge and its level. Map
    /// battles are looked up by the first id and battle pass battles by the second; pass id 999
    /// yields no badge. The boss on the map shows wave 10 without any record, while the battle pass
    /// boss shows none.
    /// </summary>
    public static TheoryData<TypeOfBattle, int, int, AfterBattleStats.BadgeKind, int?> Pictures => new()
    {
        { TypeOfBattle.Map, 1, 0, AfterBattleStats.BadgeKind.Castle, null },
        { TypeOfBattle.Map, 5, 0, AfterBattleStats.BadgeKind.Boss, 10 },
        { TypeOfBattle.BattlePass, 0, 1, AfterBattleStats.BadgeKind.Castle, null },
        { TypeOfBattle.BattlePass, 0, 2, AfterBattleStats.BadgeKind.Boss, null },
        { TypeOfBattle.BattlePass, 0, 999, AfterBattleStats.BadgeKind.None, null },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Map_and_battle_pass_battles_show_the_picture_of_what_was_fought(TypeOfBattle type, int mapId, int passId, AfterBattleStats.BadgeKind kind, int? level)
    {
        var (world, _) = Game();
        Assert.Equal((kind, level), AfterBattleStats.Badge(type, true, mapId, world, null, Shipped.Value, null, passId));
    }

    /// <summary>
    /// Entity 101 earns the banner on a lost map battle but not on a lost wave battle, so the
    /// entity counts only together with the Map type.
    /// </summary>
    [Theory]
    [InlineData(false, TypeOfBattle.Map, 101, true)] // a hell-mode run ends under the win's banner
    [InlineData(false, TypeOfBattle.Map, 1, false)]
    [InlineData(true, TypeOfBattle.Map, 1, true)]
    [InlineData(false, TypeOfBattle.Wave, 101, false)]
    public void The_win_banner_stands_over_a_win_and_every_hell_mode_battle(bool win, TypeOfBattle type, int entity, bool banner) =>
        Assert.Equal(banner, FinishBattleScreen.WinBanner(win, type, entity, Shipped.Value));
}
