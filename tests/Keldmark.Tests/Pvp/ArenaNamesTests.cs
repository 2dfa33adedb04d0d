using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Pvp;

namespace Halvorn.Keldmark.Tests.Pvp;

/// <summary>The name an arena entry shows: the nick, the temporary nick without one, and a mirror of the player's own tower marked as one.</summary>
public sealed class ArenaNamesTests
{
    [Theory]
    [InlineData("p-1", "Tova", "Tova")]
    [InlineData("bot-sigrun", "Sigrun", "Sigrun")]
    [InlineData("mirror-2-p-1", "Tova", "Mirror: Tova")]
    [InlineData("mirror-1-2ded81670fbf7038", "", "Mirror: {temp}")]
    [InlineData("2ded81670fbf7038", "", "{temp}")]
    [InlineData("p-mirror-1", "Ulf", "Ulf")]
    public void A_mirror_says_it_is_one_and_a_player_without_a_nick_shows_his_temporary_one(string id, string nick, string shown)
    {
        // A player without a nick reads as the default nick and a short number of his own id; his mirror as his.
        var player = new KeldmarkServerPlayer { Id = id, Nick = nick };
        var expected = shown.Replace("{temp}", PlayerValidationHelper.PlayerIdToShortNick("2ded81670fbf7038", static key => key), StringComparison.Ordinal);
        Assert.Equal(expected, PVPArenaSelectEnemyController.ShownNick(player, key => key == PVPArenaSelectEnemyController.MirrorNickKey ? "Mirror: {0}" : key));
    }

    [Theory]
    [InlineData("2ded81670fbf7038")]
    [InlineData("mirror-3-2ded81670fbf7038")]
    [InlineData("a")]
    [InlineData("")]
    public void A_temporary_nick_is_short_readable_and_the_same_for_the_same_id_and_never_holds_the_id(string id)
    {
        var nick = PVPArenaSelectEnemyController.TempNick(id, static key => key);
        Assert.Equal(nick, PVPArenaSelectEnemyController.TempNick(id, static key => key));
        Assert.Matches(@"#\d{4}$", nick);
        // The default nick (its key here, where no translation is loaded) and five characters.
        Assert.Equal(PlayerValidationHelper.PlayerIdToTempNick(string.Empty, null).Length + 4, nick.Length);
        Assert.True(id.Length < 3 || !nick.Contains(id, StringComparison.Ordinal), nick);
    }
}
