/*
 * Pins the rules for nicknames: the shortest one accepted, when the length counter appears, and
 * what is shown for a player who has none. The replacement name joins the text of the default
 * nickname key to the id itself or to a number that depends on the id. Tables supplies real
 * localization tables for the first form, while the second takes a plain lookup function.
 */
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Tests.Boot;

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
        // Null counts as too short instead of throwing, and three spaces pass because the length
        // is taken without trimming.
        Assert.Equal(error, PlayerValidationHelper.GetPlayerNameValidationError(nick));
        // Null means that no counter is shown: twelve characters give none, thirteen give "13/15".
        Assert.Equal(counter, PlayerValidationHelper.LengthCounter(nick));
    }

    [Theory]
    [InlineData(null, "abc", "CLANS_DEFAULT_NICK#abc")]
    [InlineData(null, "", "CLANS_DEFAULT_NICK#")]
    [InlineData("en", "abc", "Warden#abc")]
    [InlineData("ru", "abc", "Страж#abc")]
    public void A_player_without_a_nickname_is_shown_by_the_default_nickname_of_the_tables_handed_in_and_the_id(string? language, string id, string shown)
    {
        // With no tables the key itself stands where the nickname would be, so the result is still
        // usable text.
        var tables = language is null ? null : Tables(language);
        Assert.Equal(shown, PlayerValidationHelper.PlayerIdToTempNick(id, tables));
    }

    [Fact]
    public void The_short_nickname_is_the_default_nickname_as_written_and_a_number_the_same_for_the_same_id()
    {
        var first = PlayerValidationHelper.PlayerIdToShortNick("abcdef", key => key == PlayerValidationHelper.DefaultNickname ? "Warden" : key);
        // The number has four digits and no leading zero, so it lies between 1000 and 9999; the
        // second call with the same id must give the same one.
        Assert.Matches("^Warden#[1-9][0-9]{3}$", first);
        Assert.Equal(first, PlayerValidationHelper.PlayerIdToShortNick("abcdef", key => key == PlayerValidationHelper.DefaultNickname ? "Warden" : key));
    }

    /// <summary>
    /// Both languages carry the key with different words, so the result shows which table was
    /// current. SetCurrent has to come last, as it needs the language found in the finished tables.
    /// </summary>
    private static LocalizationTables Tables(string language)
    {
        var english = """{"code":"en","name":"English","order":0,"sources":{"core":{"CLANS_DEFAULT_NICK":"Warden"}}}""";
        var russian = """{"code":"ru","name":"Russian","order":1,"sources":{"core":{"CLANS_DEFAULT_NICK":"Страж"}}}""";
        var tables = LocalizationFixtures.Tables(null, null, english, russian);
        tables.SetCurrent(tables.FindByCode(language)!, remember: false);
        return tables;
    }
}
