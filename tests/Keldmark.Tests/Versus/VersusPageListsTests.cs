using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Versus;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.Tests.Versus;

/// <summary>
/// The versus page's lists after the fighting: the points the clan held with their bonuses, then the fighters by stars
/// with the line before the first one below the minimum, all within the block's fixed lines; the reward button's words.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class VersusPageListsTests
{
    private static VersusEventData Finished(int minStars, int[] held, int[] bonus, params (string Id, long Stars)[] fighters)
    {
        var data = new VersusEventData { battleFinished = true, minStarsCount = minStars, versusType = VersusType.Default };
        data.versusEventPointsResultsData.endPointList.AddRange(held);
        data.versusEventPointsResultsData.pointBonus.AddRange(bonus);
        foreach (var (id, stars) in fighters) data.userTotalPoints[id] = stars;
        return data;
    }

    /// <summary>The block's shown lines in their order, as "point N +B", "title", "line", or the fighter's "place name".</summary>
    private static List<string> Shown(VersusEventRightBlockController block)
    {
        var lines = new List<string>();
        var t = block.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeSelf) continue;
            if (child.GetComponent<VersusEventCapturedPointController>() is { } p) lines.Add(p.pointIdText.text + " " + p.pointNameText.Arguments[0] + " " + p.starCountText.text);
            else if (child.GetComponent<VersusEventPlayerInfoController>() is { } f) lines.Add(f.playerPosText.text + " " + f.playerNameText.text + ((Color32)f.selectedBG.color == Palette.Secondary ? " (me)" : ""));
            else if (child.GetComponent<VersusEventWithoutRewardController>() is { } w) lines.Add("line " + w.descText.Key + " " + w.descText.Arguments[0]);
            else lines.Add("title");
        }

        return lines;
    }

    [Fact]
    public void Held_points_come_first_then_the_fighters_with_the_line_before_the_first_below_the_minimum_cut_to_the_blocks_lines()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var block = VersusEventRightBlockController.Create(Canvas.Create("c").rectTransform);
        // Point 2 has no bonus listed: it brings none.
        var data = Finished(3, [0, 2, 1], [4, 0], ("a", 9), ("me", 5), ("b", 2), ("c", 1), ("d", 0), ("e", 0));
        Assert.Equal((3, 2), block.SetData(data, "me", id => id.ToUpperInvariant()));
        // The line below the minimum would have no fighter under it in the block's last line: it is left out with the rest.
        Assert.Equal(["1. 1 +4", "2. 3 +0", "3. 2 +0", "title", "1 A", "2 ME (me)"], Shown(block));
        Assert.Equal(VersusEventRightBlockController.Lines, Shown(block).Count);
        Assert.Equal((1, 3), block.SetData(Finished(3, [2], [4, 0], ("a", 9), ("me", 5), ("b", 2)), "me", id => id.ToUpperInvariant()));
        Assert.Equal(["1. 3 +0", "title", "1 A", "2 ME (me)", "line VERSUS_EVENT_INFO_PLAYER_WR_DESC 3", "3 B"], Shown(block));

        // A later answer with fewer points and everyone above the minimum reuses the rows and drops the line.
        Assert.Equal((1, 2), block.SetData(Finished(0, [1], [0, 6], ("me", 5), ("a", 9)), "me", id => id));
        Assert.Equal(["1. 2 +6", "title", "1 a", "2 me (me)"], Shown(block));
    }

    [Theory]
    [InlineData(0, 0)]   // nobody below the minimum: no line
    [InlineData(10, 0)]  // everyone below: no leaders, no title, the line first
    public void The_title_stands_only_over_fighters_who_reached_the_minimum(int minStars, int heldCount)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var block = VersusEventRightBlockController.Create(Canvas.Create("c").rectTransform);
        block.SetData(Finished(minStars, new int[heldCount], [], ("a", 4), ("b", 0)), "x", id => id);
        var shown = Shown(block);
        Assert.Equal(minStars == 0 ? ["title", "1 a", "2 b"] : ["line VERSUS_EVENT_INFO_PLAYER_WR_DESC 10", "1 a", "2 b"], shown);
    }

    [Fact]
    public void While_the_clans_fight_no_point_is_listed_as_held()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var block = VersusEventRightBlockController.Create(Canvas.Create("c").rectTransform);
        var data = Finished(0, [0, 1], [1, 1], ("a", 1));
        data.battleFinished = false;
        Assert.Equal((0, 1), block.SetData(data, "a", id => id));
    }

    [Theory]
    [InlineData(DailyEventRewardStatus.RewardAvailable, "VERSUS_EVENT_TAKE_REWARD")]
    [InlineData(DailyEventRewardStatus.RewardTaken, "VERSUS_EVENT_INFO_REWARD_TAKED")]
    [InlineData(DailyEventRewardStatus.RewardNotAvailable, "VERSUS_EVENT_INFO_REWARD_NOT")]
    [InlineData((DailyEventRewardStatus)7, null)]
    public void The_reward_buttons_words_follow_the_reward_status(DailyEventRewardStatus status, string? key) =>
        Assert.Equal(key, VersusEventPage.RewardLabel(status));

    [Fact]
    public void The_first_contributor_below_the_minimum_is_found_and_none_when_all_reached_it()
    {
        var fighters = new List<VersusStandings.Contributor> { new("a", 1, 5, 50), new("b", 2, 3, 30), new("c", 3, 0, 0) };
        Assert.Equal(1, VersusStandings.WithoutRewardIndex(fighters, 4));
        Assert.Equal(-1, VersusStandings.WithoutRewardIndex(fighters, 0));
        Assert.Equal(0, VersusStandings.WithoutRewardIndex(fighters, 6));
    }
}
