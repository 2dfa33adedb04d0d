using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.Host.Sandbox;

namespace Halvorn.Keldmark.Tests.BattlePasses;

/// <summary>
/// The shipped event passes: festivals of four weeks that follow one another from the start of 2026 for years, so that
/// one runs on any day with at most four weeks left (never the years a single wide window showed), each named for the
/// season of the year it starts in, its rewards opening in its first week.
/// </summary>
public sealed class EventPassCalendarTests
{
    private static readonly Lazy<Config.GameConfiguration> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()).configuration);

    private static DateTime Date(string text) => BattlePassDates.ToUtc(text, "test") ?? throw new InvalidOperationException(text);

    [Fact]
    public void The_festivals_follow_one_another_four_weeks_each_for_years()
    {
        var passes = Content.Value.collections.battlePassEventContainer.ToList();
        Assert.True(passes.Count > 1, "a single event pass");
        var windows = passes.Select(p => (Start: Date(Assert.Single(p.triggerBaseList).startDateTime), End: Date(p.triggerBaseList[0].endDateTime))).ToList();
        Assert.Equal(Date("2026-01-01 00:00:00"), windows[0].Start);
        Assert.True(windows[^1].End >= Date("2031-12-01 00:00:00"), $"the calendar ends at {windows[^1].End:u}");
        for (var i = 0; i < windows.Count; i++)
        {
            Assert.Equal(TimeSpan.FromDays(28), windows[i].End - windows[i].Start);
            if (i > 0) Assert.Equal(windows[i - 1].End, windows[i].Start);
        }
    }

    [Fact]
    public void Each_festivals_rewards_open_one_a_day_in_its_first_week()
    {
        foreach (var pass in Content.Value.collections.battlePassEventContainer)
        {
            var start = Date(pass.triggerBaseList[0].startDateTime);
            var opens = pass.battlePassItemBaseList.Select(item => Date(item.openDates[0].openDate) - start).ToList();
            Assert.Equal(Enumerable.Range(0, 7).Select(d => TimeSpan.FromDays(d)), opens);
        }
    }

    [Theory]
    [InlineData("2026-01-01 00:00:00", "BATTLE_PASS_EVENT_NAME_1")]
    [InlineData("2026-04-23 00:00:00", "BATTLE_PASS_EVENT_NAME_2")]
    [InlineData("2026-07-16 00:00:00", "BATTLE_PASS_EVENT_NAME_3")]
    [InlineData("2026-10-08 00:00:00", "BATTLE_PASS_EVENT_NAME_4")]
    [InlineData("2026-12-03 00:00:00", "BATTLE_PASS_EVENT_NAME_1")]
    public void A_festival_is_named_for_the_season_it_starts_in(string start, string name)
    {
        var pass = Content.Value.collections.battlePassEventContainer.Single(p => Date(p.triggerBaseList[0].startDateTime) == Date(start));
        Assert.Equal(name, pass.name);
    }
}
