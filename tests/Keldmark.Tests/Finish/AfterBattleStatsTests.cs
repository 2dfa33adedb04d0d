using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.UI.Finish;

namespace Halvorn.Keldmark.Tests.Finish;

public sealed class AfterBattleStatsTests
{
    [Fact]
    public void Rows_are_ordered_by_damage_share_their_bars_scaled_to_the_largest_and_their_percents_of_the_whole()
    {
        var floor = new Floor();
        var rows = AfterBattleStats.Rows(
            new Dictionary<int, double> { [1] = 600, [3] = 0.4 },
            new Dictionary<int, double> { [1] = 400, [2] = 500, [3] = 0.2 },
            new Dictionary<Floor, double> { [floor] = 120 });

        // The unit with 0.6 damage in all is not listed.
        Assert.Equal([1, 2, 0], rows.Select(r => r.UnitId));
        Assert.Same(floor, rows[2].Floor);
        Assert.Equal(["61.7%", "30.9%", "7.4%"], rows.Select(r => r.PercentText));
        Assert.Equal(["1000", "500", "120"], rows.Select(r => r.DamageText));
        AssertBar(rows[0], 0.4, 0.6, 0);
        AssertBar(rows[1], 0.5, 0, 0.5);
        AssertBar(rows[2], 0.12, 0, 0.88);
        Assert.Equal([false, true, true], rows.Select(r => r.NoneShown));
        Assert.Equal([true, false, false], rows.Select(r => r.PassiveBackground));
    }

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
        var row = Assert.Single(AfterBattleStats.Rows(new Dictionary<int, double> { [5] = 1.9 }, new Dictionary<int, double> { [5] = 2.9 }, new Dictionary<Floor, double>()));
        Assert.Equal("3", row.DamageText);
        Assert.Equal("100.0%", row.PercentText);
        Assert.Empty(AfterBattleStats.Rows(new Dictionary<int, double>(), new Dictionary<int, double>(), new Dictionary<Floor, double>()));
    }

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
        var world = new GameWorld();
        var entity = world.NewEntity();
        var gs = world.AddComponent<GameState>(entity);
        gs.eId = entity;
        gs.WaveLevel = 31;
        world.GameState = gs;
        Assert.Equal((kind, level), AfterBattleStats.Badge(type, win, 0, world, TestTexts.LoadNow(), null));
    }
}
