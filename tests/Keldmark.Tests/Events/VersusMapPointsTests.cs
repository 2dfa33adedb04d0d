/*
 * Pins how VersusMapPoints reads a point from a VersusEventData: Of for one point, Panel for its
 * ranking, TotalStars for a clan's sum, while LockLeft reads a VersusEventInfo. Data builds the
 * three-clan answer that most tests start from, and some then remove or add parts before the call.
 * Point ids count from 1 and the lists behind them from 0, so id 1 reads the first entry. A clan
 * holds a point only when strictly above the other clans, so a tie leaves it unheld.
 */
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;

using Halvorn.Keldmark.Game.Components;
namespace Halvorn.Keldmark.Tests.Events;

/// <summary>The versus map's reading of a point: the leader, the bar's order and shares, and the attack panel's ranking.</summary>
public class VersusMapPointsTests
{
    /// <summary>Clans a, b, c (in answer order) with their points on point 1; "b" is the player's clan.</summary>
    private static VersusEventData Data(int a, int b, int c)
    {
        var data = new VersusEventData();
        foreach (var (id, p) in new[] { ("a", a), ("b", b), ("c", c) })
        {
            data.versusEventPointsData.clansPoints[id] = [p, 0];
            data.clanList.Add(new ClanInfo(id, "T" + id));
        }

        // Both lists are indexed by point like the clans' own lists: point 1 has score 3 and bonus
        // 7, point 2 has score 1 and bonus 2.
        data.pointsScore.AddRange([3, 1]);
        data.versusEventPointsResultsData.pointBonus.AddRange([7, 2]);
        return data;
    }

    /// <summary>
    /// Equal clans behind a leader need not keep the answer's order: with 6, 1, 1 the bar puts c
    /// before b. The rows fix the exact sequence, so a change of sorting shows here.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 1, "a", "a:5/9 b:3/9 c:1/9")]
    [InlineData(2, 2, 1, null, "a:2/5 b:2/5 c:1/5")]
    [InlineData(0, 4, 0, "b", "b:4/4 c:0/4 a:0/4")]
    [InlineData(6, 1, 1, "a", "a:6/8 c:1/8 b:1/8")]
    [InlineData(1, 1, 6, "c", "c:6/8 a:1/8 b:1/8")]
    [InlineData(0, 0, 0, null, "a:0/0 b:0/0 c:0/0")]
    public void The_leader_is_strictly_above_both_others_and_heads_the_bar_then_more_points_first(int a, int b, int c, string? leader, string bar)
    {
        var point = VersusMapPoints.Of(Data(a, b, c), 1, "b");
        Assert.Equal(leader, point.LeaderId);
        var sum = a + b + c;
        Assert.Equal(bar, string.Join(" ", point.Bar.Select(p => p.ClanId + ":" + p.Points + "/" + sum)));
        Assert.All(point.Bar, p => Assert.Equal(sum == 0 ? 0 : p.Points / (float)sum, p.Share, 4));
        // Sorting by id first makes this check independent of the bar's order: only b, the clan
        // passed in, is its own.
        Assert.Equal([false, true, false], point.Bar.OrderBy(p => p.ClanId).Select(p => p.Own));
        Assert.Equal((3, 7), (point.Score, point.Bonus));
    }

    [Fact]
    public void A_point_the_answer_gives_no_clan_points_bonus_or_score_reads_as_nothing()
    {
        // Clan c stays in clanList but loses its points, so the bar has two rows. Point 2 has no
        // stars and therefore no leader, its score 1 is still read, the emptied bonus list gives
        // 0, and point 9, beyond the lists, scores 0.
        var data = Data(1, 2, 3);
        data.versusEventPointsData.clansPoints.Remove("c");
        data.versusEventPointsResultsData.pointBonus.Clear();
        var point = VersusMapPoints.Of(data, 2, "b");
        Assert.Null(point.LeaderId);
        Assert.Equal((1, 0), (point.Score, point.Bonus));
        Assert.Equal(2, point.Bar.Count);
        Assert.Equal(0, VersusMapPoints.Of(data, 9, "b").Score);
    }

    /// <summary>
    /// Places run 1, 2, 3 even through a tie, and tied clans keep the answer's order: 0, 4, 4 gives
    /// b, c, a with no holder.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 1, "a+ b c")]
    [InlineData(2, 2, 1, "a b c")]
    [InlineData(0, 0, 0, "a b c")]
    [InlineData(0, 4, 4, "b c a")]
    public void The_panel_ranks_the_clans_by_their_points_on_the_point_and_marks_the_one_strictly_first(int a, int b, int c, string ranked)
    {
        var rows = VersusMapPoints.Panel(Data(a, b, c), 1, "b");
        Assert.Equal(ranked, string.Join(" ", rows.Select(r => r.ClanId + (r.Holds ? "+" : ""))));
        Assert.Equal([1, 2, 3], rows.Select(r => r.Place));
        Assert.Equal(a + b + c == 0 ? 0 : 1, rows.Sum(r => r.Share), 4);
        Assert.True(rows.Single(r => r.ClanId == "b").Own);
    }

    [Fact]
    public void A_point_rests_only_while_its_delay_after_a_win_runs()
    {
        var info = new VersusEventInfo();
        info.battleDelayTimerList[1] = 30;
        info.battleDelayTimerList[2] = 0;
        // Point 2 has a delay that ran out and point 3 has no entry; both read as 0, as does a
        // missing info.
        Assert.Equal([30f, 0f, 0f], new[] { 1, 2, 3 }.Select(id => VersusMapPoints.LockLeft(info, id)));
        Assert.Equal(0, VersusMapPoints.LockLeft(null, 1));
    }

    /// <summary>Point 1 as given, point 2 with a: 0, b: 0, c: 0; totals 10, 20, 30; capture bonuses 7 and 2.</summary>
    [Theory]
    [InlineData(5, 3, 1, 17, 20, 30)]
    [InlineData(2, 2, 1, 10, 20, 30)]
    [InlineData(0, 0, 0, 10, 20, 30)]
    [InlineData(0, 4, 4, 10, 20, 30)]
    [InlineData(1, 1, 6, 10, 20, 37)]
    public void A_clans_total_adds_the_capture_bonus_of_each_point_it_holds_strictly_and_a_tie_holds_nothing(int a, int b, int c, long ta, long tb, long tc)
    {
        // With 5, 3, 1 clan a holds point 1 and shows 10 + 7 = 17. Nobody has stars on point 2, a
        // three-way tie, so its bonus of 2 is not added in any row.
        var data = Data(a, b, c);
        data.versusEventPointsData.clansTotalPoints["a"] = 10;
        data.versusEventPointsData.clansTotalPoints["b"] = 20;
        data.versusEventPointsData.clansTotalPoints["c"] = 30;
        Assert.Equal([ta, tb, tc], new[] { "a", "b", "c" }.Select(id => VersusMapPoints.TotalStars(data, id)));
    }

    [Fact]
    public void A_clan_alone_in_the_list_holds_every_point_even_without_stars_and_a_clan_without_numbers_shows_its_total()
    {
        // With no rival to compare, zero stars are enough to hold point 1, so a gets 4 + 7 + 2 =
        // 13. Clan z has only a total and keeps its 9; an unknown id gives 0.
        var data = new VersusEventData();
        data.versusEventPointsData.clansPoints["a"] = [0, 3];
        data.versusEventPointsData.clansTotalPoints["a"] = 4;
        data.versusEventPointsData.clansTotalPoints["z"] = 9;
        data.clanList.Add(new ClanInfo("a", "Ta"));
        data.versusEventPointsResultsData.pointBonus.AddRange([7, 2]);
        Assert.Equal(13, VersusMapPoints.TotalStars(data, "a"));
        Assert.Equal(9, VersusMapPoints.TotalStars(data, "z"));
        Assert.Equal(0, VersusMapPoints.TotalStars(data, "nobody"));
    }
}
