/*
 * Follows a member's icon from a profile sent to a loopback server to the picture on a clan feed
 * line. The test makes the accounts and texts asynchronously, then Show builds the host, the
 * profile cache and the line's view synchronously. The view is filled twice with the same item:
 * first over a cache with no connection, to see the empty state, then over the live one, with
 * frames run until the profiles answer.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Tests.Profiles;
using Halvorn.Keldmark.UI.Clans;
using Halvorn.Keldmark.UI.Profiles;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Clans;

/// <summary>
/// The clan feed's lines about members show the icons of the players they name, from their profiles on a loopback game
/// server and the player icon set: transparent until the profile answers, then the profile's picture.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class EventLineIconsTests
{
    [Theory]
    [InlineData(ClanChatFeedItemType.JoinConfirmed)]
    [InlineData(ClanChatFeedItemType.UserLeft)]
    [InlineData(ClanChatFeedItemType.UserKicked)]
    [InlineData(ClanChatFeedItemType.UserPromoted)]
    [InlineData(ClanChatFeedItemType.UserDemoted)]
    [InlineData(ClanChatFeedItemType.UserAccepted)]
    public async Task An_event_line_shows_the_icons_of_the_players_it_names_once_their_profiles_came(ClanChatFeedItemType kind)
    {
        await using var server = await ProfileServer.Start();
        var local = await server.Account("Me");
        var ann = await server.Account("Ann");
        // Ann and Bo get different icons, 2 and 5, so a line that swapped the player and the
        // moderator would fail.
        ann.UpdateIcon(new PredefinedIcon(2).ToJson().ToString());
        await server.Send(ann);
        var bo = await server.Account("Bo");
        bo.UpdateIcon(new PredefinedIcon(5).ToJson().ToString());
        await server.Send(bo);

        // The shipped English texts: each kind's line names its players, so their icons stand before it.
        var texts = new LocalizationTables(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "localization")) { DeviceLanguage = "en" };
        texts.SetGlobalSources(["core"]);
        texts.UpdateSources();
        // The host is made inside this synchronous call, after the last await of the set-up, so no
        // continuation of that set-up is left waiting on the host's main-thread context.
        Show(server, local, ann, bo, kind, texts);
    }

    private static void Show(ProfileServer server, LocalGamePlayer local, LocalGamePlayer ann, LocalGamePlayer bo, ClanChatFeedItemType kind, LocalizationTables texts)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var canvas = Canvas.Create("Canvas");
        var game = new TestProfileGame(local, server.Connection);
        var icons = PlayerIconView.IconSet(8);
        var players = new PlayerCore(new GameServerParams(), new ProfileConfiguration { profileIcons = icons }) { Game = game };
        // The cache takes its connection as a function, which lets the test give the view another
        // cache whose function returns null.
        players.ProfileCache = new PlayerProfileCache(game, () => server.Connection, () => DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        var settings = new ClanFullSettings(new ClansConfiguration(new JObject()), new ClanParams(new JObject()));
        var core = new ClanCore(settings, players, () => 1000, host: new RoutineRunner(), texts: texts);
        var storage = new MessageStorage<ClanChatFeedItemType>(ClanMessageTemplates.Templates().Templates);
        // Ann is the member the event is about and Bo, as admin_id, the one who acted; whether Bo
        // is named depends on the kind.
        var item = new ClanChatFeedItem(new JObject
        {
            ["id"] = 1, ["player_id"] = ann.Id, ["date"] = 1_767_000_000, ["type"] = (int)kind,
            ["info"] = new JObject { ["message"] = "", ["admin_id"] = bo.Id },
        });
        var view = Assert.IsAssignableFrom<PlayerEventMessage>(storage.PrepareMessageForFeedItem(item));
        view.transform.SetParent(canvas.transform, false);
        // Lists the icons to check with their expected ids. The moderator's is included only when
        // this kind's line names one.
        var shown = view.NamesModerator ? new[] { (view.PlayerIcon!, 2), (view.ModeratorIcon!, 5) } : [(view.PlayerIcon!, 2)];

        // Without a server no profile answers: the names' icons stay transparent and show no picture.
        view.Inject(null, new PlayerProfileCache(game, () => null, () => 1000), settings, core);
        view.SetData(item, true, false);
        Assert.All(shown, s => Assert.Equal(0f, s.Item1.Color.a));
        Assert.All(shown, s => Assert.Null(s.Item1.GetIcon()));

        view.Inject(null, players.ProfileCache, settings, core);
        view.SetData(item, true, false);
        // The answers come over a real connection, so the frames are spread out by sleeps: 600
        // rounds of 5 ms give them at least 3 seconds. The loop ends early once the icons are in,
        // and if they never come the checks below fail.
        for (var i = 0; i < 600 && !shown.All(s => s.Item1.GetIcon() != null); i++)
        {
            host.RunHeadless(1, 1f / 60f, null);
            Thread.Sleep(5);
        }

        foreach (var (icon, id) in shown)
        {
            // The picture must be the very instance held by the icon set, not just one that looks
            // alike.
            Assert.Same(icons.GetIconByIndexOrDefault(id)!.smallIcon, icon.GetIcon());
            Assert.Equal(1f, icon.Color.a);
            Assert.True(icon.Image!.enabled, "the icon's image is off on the line " + view.Line);
            Assert.True(icon.gameObject.activeSelf, "the icon is hidden on the line " + view.Line);
        }

        // The names are checked along with the icons, as an icon is only right beside a line that
        // names its player.
        Assert.Contains("Ann", view.Line);
        if (view.NamesModerator) Assert.Contains("Bo", view.Line);
    }
}
