using Halvorn.GameCore.App.GameServer.Profiles;

namespace Halvorn.GameCore.Tests.GameServer;

public sealed class NicknameRulesTests
{
    [Theory]
    [InlineData(null, PlayerValidationHelper.ErrorShortNickname, null)]
    [InlineData("", PlayerValidationHelper.ErrorShortNickname, null)]
    [InlineData("ab", PlayerValidationHelper.ErrorShortNickname, null)]
    [InlineData("abc", null, null)]
    [InlineData("   ", null, null)]
    [InlineData("abcdefghijkl", null, null)]
    [InlineData("abcdefghijklm", null, "13/15")]
    [InlineData("abcdefghijklmno", null, "15/15")]
    public void The_shortest_name_is_three_characters_and_the_counter_shows_above_twelve(string? nick, string? error, string? counter)
    {
        Assert.Equal(error, PlayerValidationHelper.GetPlayerNameValidationError(nick));
        Assert.Equal(counter, PlayerValidationHelper.LengthCounter(nick));
    }

    [Fact]
    public void A_player_without_a_nickname_is_shown_by_the_default_nickname_and_the_id()
    {
        Assert.EndsWith("#abc", PlayerValidationHelper.PlayerIdToTempNick("abc"), StringComparison.Ordinal);
        Assert.EndsWith("#", PlayerValidationHelper.PlayerIdToTempNick(""), StringComparison.Ordinal);
    }
}
