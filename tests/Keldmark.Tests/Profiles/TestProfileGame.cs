/*
 * Lets the profile code run against a real account while tests watch what it asks for. Reads come
 * straight from the wrapped player. Registering and updating share one helper, which writes the
 * player first, sends it over the connection and undoes the three fields if the server refuses.
 * Crystals exist only in this object: the prepare call checks them and the later spend call takes
 * them.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Profiles;

/// <summary>
/// The game as the profile code sees it, over a real account: a profile change is written into the local player and
/// sent to the server ("player/update"); a failed send puts the old values back. The hard currency is a number here.
/// </summary>
public sealed class TestProfileGame(LocalGamePlayer player, ServerConnection connection) : IGameAdapter
{
    public LocalGamePlayer Player => player;

    public double Crystals { get; set; } = 100;

    /// <summary>
    /// Holds register, update, prepare and spend requests in the order they came, noted before
    /// their outcome is known, so a failed one is listed too.
    /// </summary>
    public List<string> Calls { get; } = new();

    public string PlayerId => player.Id;

    public string Nickname => player.Nick;

    public string Icon => player.Icon;

    public string Country => player.Country;

    public ActiveBadge? ActiveBadge
    {
        get => player.ActiveBadge;
        set => player.UpdateActiveBadge(value);
    }

    public List<PlayerBadge>? UnlockedBadges
    {
        get => player.UnlockedBadges;
        set => player.UpdateBadges(value);
    }

    public void RegisterPlayer(string nickname, string icon, string country, Block? onSuccess, FailBlock? onFail) => Change("register", nickname, icon, country, onSuccess, onFail);

    public void UpdatePlayer(string nickname, string icon, string country, Block? onSuccess, FailBlock? onFail) => Change("update", nickname, icon, country, onSuccess, onFail);

    public void PrepareForSpendHardCurrency(double currency, Block? onSuccess, FailBlock? onFail)
    {
        Calls.Add("prepare " + currency);
        // Only compares and reserves nothing. With 100 crystals a price of 100 passes, while 101
        // fails with the declined code and no message.
        if (Crystals >= currency) onSuccess?.Invoke();
        else onFail?.Invoke(PlayerCore.DeclinedTopUpCode, null);
    }

    public void SpendHardCurrency(double currency, PlaceOfSpendResources place)
    {
        Calls.Add("spend " + currency + " " + place);
        // The balance is not checked again here, so the prepare call has to come first; spending
        // 150 of 100 would leave -50.
        Crystals -= currency;
    }

    private void Change(string what, string nickname, string icon, string country, Block? onSuccess, FailBlock? onFail)
    {
        Calls.Add(what + " " + nickname);
        // Must be read before the three writes below, since the failure callback has no other
        // source for the old values.
        var (nick, oldIcon, oldCountry) = (player.Nick, player.Icon, player.Country);
        player.UpdateNick(nickname);
        player.UpdateIcon(icon);
        player.UpdateCountry(country);
        // The request takes the player object itself, so the new values must already be in it when
        // it is sent.
        ServerGameConnection.Over(connection).UpdatePlayer(player, string.Empty, string.Empty, 0, new JObject(), () => onSuccess?.Invoke(), (code, message) =>
        {
            player.UpdateNick(nick);
            player.UpdateIcon(oldIcon);
            player.UpdateCountry(oldCountry);
            onFail?.Invoke(code, message);
        });
    }
}
