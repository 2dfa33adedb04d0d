/*
 * Checks, without starting an engine or server, the unit key and count that
 * PlayerInfoFragment.InGame picks for the time since registration.
 */
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.UI.Profiles;

namespace Halvorn.Keldmark.Tests.Profiles;

public sealed class ProfilePageTests
{
    /// <summary>
    /// Differences are in seconds: 10 and -4000 both read 1 minute, 172850 reads 2 days with the
    /// odd 50 dropped, and 400 days read 1 year.
    /// </summary>
    [Theory]
    [InlineData(1000, 990, TimedMessage.MinutesKey, 1)]
    [InlineData(1000, 5000, TimedMessage.MinutesKey, 1)]
    [InlineData(1000 + (2 * 86400) + 50, 1000, TimedMessage.DaysKey, 2)]
    [InlineData(1000 + (400L * 86400), 1000, TimedMessage.YearsKey, 1)]
    public void The_time_in_the_game_reads_one_minute_under_a_minute_or_in_the_future(long now, long registered, string key, long count)
    {
        var message = PlayerInfoFragment.InGame(now, registered);
        Assert.Equal((key, count), (message.key, message.valueCount));
    }
}
