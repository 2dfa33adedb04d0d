using Halvorn.Keldmark.UI.Events;

namespace Halvorn.Keldmark.Tests.Clans;

/// <summary>The clan battle card's timers say the time left, not a time of day, in every shipped language.</summary>
public sealed class ClanBattleCardTextTests
{
    [Theory]
    [InlineData("en", ClanBattleCard.InBattleKey, 39511, "Ends in 10:58:31")]
    [InlineData("en", ClanBattleCard.CountDownKey, 7200, "In 02:00:00")]
    [InlineData("ru", ClanBattleCard.InBattleKey, 39511, "До конца 10:58:31")]
    [InlineData("ru", ClanBattleCard.CountDownKey, 7200, "Через 02:00:00")]
    [InlineData("en", ClanBattleCard.WaitKey, 0, "Waiting")]
    [InlineData("en", null, 0, "")]
    public void The_state_line_gives_the_time_left(string language, string? key, long seconds, string expected) =>
        Assert.Equal(expected, ClanBattleCard.StateLine(key, seconds, ShippedTexts.In(language)));
}
