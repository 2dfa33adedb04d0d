using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.UI.Pvp;

namespace Halvorn.Keldmark.Tests.Pvp;

/// <summary>The name an arena entry shows: the nick, the temporary nick without one, and a mirror of the player's own tower marked as one.</summary>
public sealed class ArenaNamesTests
{
    [Theory]
    [InlineData("p-1", "Tova", "Tova")]
    [InlineData("bot-sigrun", "Sigrun", "Sigrun")]
    [InlineData("mirror-2-p-1", "Tova", "Mirror: Tova")]
    [InlineData("mirror-1-p-1", "", "Mirror: {temp}")]
    [InlineData("p-mirror-1", "Ulf", "Ulf")]
    public void A_mirror_says_it_is_one_and_a_player_without_a_nick_shows_his_temporary_one(string id, string nick, string shown)
    {
        var player = new KeldmarkServerPlayer { Id = id, Nick = nick };
        var expected = shown.Replace("{temp}", PlayerValidationHelper.PlayerIdToTempNick(id), StringComparison.Ordinal);
        Assert.Equal(expected, PVPArenaSelectEnemyController.ShownNick(player, key => key == PVPArenaSelectEnemyController.MirrorNickKey ? "Mirror: {0}" : key));
    }
}
