using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Battles;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Keldmark.UI.Screens;
using R3;

namespace Halvorn.Keldmark.Tests.Pvp;

/// <summary>The offline fights' screen: its experience tile shows what continue gives, and only continue ends the pending fights.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ArenaOfflineFightsTests
{
    [Theory]
    [InlineData(0.5f, 2, 0, 100, 100, true, 1)] // two wins of half a level each: one whole level
    [InlineData(0.5f, 1, 0, 100, 50, false, 0)]
    [InlineData(0.5f, 1, 60, 100, 50, false, 1)] // the half level passes the next level from 60 of 100
    [InlineData(1.25f, 2, 0, 80, 200, true, 2)]
    public void The_experience_tile_shows_the_reward_times_the_wins(float levels, int wins, long current, long next, long amount, bool levelUp, int levelUps)
    {
        var f = PVPEventOfflineBattleScreen.ExperienceFigures(levels * wins, current, next);
        Assert.Equal((amount, current, next, levelUp, levelUps), (f.Amount, f.Current, f.NextLevel, f.LevelUp, f.LevelUps));
    }

    [Fact]
    public async Task Pending_fights_survive_a_close_from_outside_and_continue_rewards_each_win_once()
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        road.State.events.pvpEventInfo ??= new PVPEventInfo();
        var info = road.State.events.pvpEventInfo;
        info.offlinePlayers.AddRange([("a", true), ("b", true), ("c", false)]);
        info.offlinePoints = 10;
        using var f = new ScreensFixture();
        f.Library.Add("test/" + ScreenType.PVPEventOfflineBattle, ScreenTemplates.Of("Offline", () => new PVPEventOfflineBattleScreen(road.Controller, road.Game.Experience, road.Game.Shopping)));
        f.Start(ScreensFixture.Entry(ScreenType.PVPEventOfflineBattle));

        f.System.PVPEventOfflineBattleScreen();
        f.Settle();
        var s = (PVPEventOfflineBattleScreen)f.System.GetScreenFromQueue(ScreenType.PVPEventOfflineBattle)!;
        Assert.Equal((3, "2", "1"), (s.Rows.Count, s.WinsText, s.DefeatsText));
        f.System.CloseAllScreens();
        f.Settle();
        Assert.Equal(3, info.offlinePlayers.Count); // not rewarded yet: still pending
        Assert.Equal(10, info.offlinePoints);

        var levels = road.Configuration.collections.pvp.pvpArenaBase.offlineWinReward.expLevels;
        var before = (road.State.experienceLevel, road.State.experience);
        f.System.PVPEventOfflineBattleScreen();
        f.Settle();
        Assert.NotNull(s.ExperienceTile);
        s.ContinueButton.onClick.Invoke(Unit.Default);
        s.ContinueButton.onClick.Invoke(Unit.Default);
        f.Settle();
        Assert.Empty(info.offlinePlayers);
        Assert.Equal(0, info.offlinePoints);
        Assert.True(levels > 0);
        Assert.NotEqual(before, (road.State.experienceLevel, road.State.experience));
    }

    [Theory]
    [InlineData(3, "3 HOURS")]
    [InlineData(7, "TODAY")]
    [InlineData(30, "BEFORE_TODAY")]
    [InlineData(50, "25.12.2026")]
    [InlineData(-2, "2 HOURS")] // a fight two hours ahead reads as two hours ago
    public void The_history_tells_how_long_ago_a_fight_was(int hoursAgo, string text)
    {
        var now = new DateTimeOffset(2026, 12, 27, 12, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
        Assert.Equal(text, PVPArenaOfflineBattleItemController.TimeAgo(now, now - (hoursAgo * 3600L), static (_, n) => n + " hours", static k => k));
    }
}
