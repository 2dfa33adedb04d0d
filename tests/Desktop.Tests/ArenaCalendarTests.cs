using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>The calendar the window tests' games run: the shipped one, its running season kept two days off its end.</summary>
public sealed class ArenaCalendarTests
{
    [Theory]
    [InlineData(0.5, false)] // a season's second half day: far from its end
    [InlineData(5.5, true)] // a day and a half before the end
    [InlineData(7.25, true)] // the reward day
    [InlineData(7.99, true)] // its last minutes
    public void The_running_season_keeps_its_number_and_ends_two_days_ahead_or_later(double daysIntoCycle, bool stretched)
    {
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "server", "arena.json"));
        var rules = ArenaRules.Parse(shipped);
        Assert.Equal(8 * 86400, rules.SeasonSeconds + rules.RewardWindowSeconds);
        var now = rules.SeasonStart + (137 * 8 * 86400) + (long)(daysIntoCycle * 86400);

        var text = ArenaCalendar.Stretched(shipped, now);
        Assert.Equal(stretched, text != null);
        var (season, end) = (text != null ? ArenaRules.Parse(text) : rules).SeasonAt(now);
        Assert.Equal(rules.SeasonAt(now).Season, season);
        Assert.True(end - now >= 2 * 86400, $"the season ends {end - now} s ahead");
    }
}
