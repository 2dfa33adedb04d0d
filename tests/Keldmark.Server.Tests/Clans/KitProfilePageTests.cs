using Halvorn.Engine.Core;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Clans.UI.Profile;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Keldmark.UI.Badges;
using Halvorn.Keldmark.UI.Profiles;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>
/// The clans kit's profile page on a headless engine against the clan server over real sockets: the administrator's page
/// about a member offers promote and kick; a promote the server accepts reloads the clan and offers the demote; one the
/// server refuses (the player was made a plain member meanwhile) leaves the clan on the page and on the server as it was.
/// </summary>
[Collection(EngineHostCollection.Name)]
public sealed class KitProfilePageTests
{
    private static (TestServer Server, HeadlessClanClient Client, string ClanId, string MateId) Administrator(TestServer server, string id, string key,
        PlayerBadgesStorage? badges = null, JObject? parameters = null)
    {
        var (clanId, mateId) = server.Server.Store.Transact(t =>
        {
            var record = t.Clans.SearchClans("Nordwacht", string.Empty, false, null, 0, 1).Single();
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = record.Id, Role = 3, Joined = now, Online = now });
            return (record.Id, t.Clans.GetMembers(record.Id).First(m => m.PlayerId != id && m.Role == 1).PlayerId);
        });
        var client = badges == null ? new HeadlessClanClient(server, id, key, parameters)
            : new HeadlessClanClient(server, id, key, configuration: new JObject { ["modulesConfig"] = new JObject { ["userBadgesModuleEnable"] = true } }, badges: badges);
        // A player with the game's badges comes with his clans save: registered.
        if (badges != null) client.Core.InitState(JObject.Parse("""{"rgstrd": true}"""));
        client.Validate();
        return (server, client, clanId, mateId);
    }

    private static ProfileFragment Page(HeadlessClanClient client, string mateId)
    {
        Clan? loaded = null;
        client.Core.Lookups.GetClanAndValidateProfiles(client.Core.State.Clan, (c, _) => loaded = c, (code, message) => throw new InvalidOperationException(code + " " + message), true);
        client.Until(() => loaded != null, "the clan was not loaded");
        var canvas = Canvas.Create("Canvas");
        var page = ProfileFragmentTemplate.Create().Instantiate<ProfileFragment>(canvas.rectTransform)!;
        page.Inject(client.Core, null, mateId, null, loaded);
        return page;
    }

    private static void AssertLocked(ProfileClanActionButtonController button)
    {
        Assert.True(button.gameObject.activeInHierarchy, button.gameObject.name + " is not in the row");
        Assert.Equal(ActionButtonLook.Locked, button.Look);
        Assert.False(button.button.interactable, button.gameObject.name + " takes presses");
    }

    private static ClanRole ServerRole(TestServer server, string playerId) => (ClanRole)server.Server.Store.Transact(t => t.Clans.GetMember(playerId)!.Role);

    [Fact]
    public async Task A_promote_the_server_accepts_reloads_the_clan_and_offers_the_demote()
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        var (id, key) = await server.CreatePlayerAsync();
        var (_, client, _, mateId) = Administrator(server, id, key);
        using (client)
        {
            var page = Page(client, mateId);
            // Another player's nickname is his own text: never read as markup.
            Assert.False(page.nicknameText.supportRichText);
            Assert.True(page.actions.buttonsRoot.activeSelf);
            Assert.Equal(ProfileClanActions.Promote | ProfileClanActions.Kick, page.actions.Offered);
            // The demote a plain member cannot get stands in the row, locked: greyed and taking no press.
            AssertLocked(page.actions.demoteButton);
            Assert.Equal(ActionButtonLook.Normal, page.actions.promoteButton.Look);

            page.actions.promoteButton.button.onClick.Invoke(default);
            client.Until(() => page.Reloads == 1, "the promote did not reload the clan");
            Assert.Equal(ClanRole.Moderator, ServerRole(server, mateId));
            Assert.Equal(ClanRole.Moderator, page.ShownUser!.Role);
            Assert.Equal(ProfileClanActions.Demote | ProfileClanActions.Kick, page.actions.Offered);
            AssertLocked(page.actions.promoteButton);
            Assert.Equal(ActionButtonLook.Normal, page.actions.demoteButton.Look);
            Assert.Equal(0, page.Failures);
        }
    }

    [Fact]
    public async Task A_promote_the_server_refuses_leaves_the_member_list_as_it_was()
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        var (id, key) = await server.CreatePlayerAsync();
        var (_, client, clanId, mateId) = Administrator(server, id, key);
        using (client)
        {
            var page = Page(client, mateId);
            var before = page.ShownClan!.Users.Select(u => (u.Id, u.Role)).ToList();
            Assert.Equal(ProfileClanActions.Promote | ProfileClanActions.Kick, page.actions.Offered);

            // Meanwhile the player was made a plain member: the server refuses his promote.
            server.Server.Store.Transact(t =>
            {
                t.Clans.SetMember(t.Clans.GetMember(id)! with { Role = 1 });
                return 0;
            });
            page.PromoteUserRequest(page.ShownUser!);
            client.Until(() => page.Failures == 1, "the refused promote was not said");
            Assert.Equal(0, page.Reloads);
            Assert.Equal(before, page.ShownClan!.Users.Select(u => (u.Id, u.Role)).ToList());
            Assert.Equal(ClanRole.Member, page.ShownUser!.Role);
            Assert.Equal(ClanRole.Member, ServerRole(server, mateId));
            Assert.Equal(clanId, server.Server.Store.Transact(t => t.Clans.GetMember(mateId)!.ClanId));

            // A kick refused the same way keeps the mate in the clan too.
            page.KickUser(page.ShownUser!);
            client.Until(() => page.Failures == 2, "the refused kick was not said");
            Assert.Equal(before, page.ShownClan!.Users.Select(u => (u.Id, u.Role)).ToList());
            Assert.NotNull(server.Server.Store.Transact(t => t.Clans.GetMember(mateId)));
        }
    }

    [Fact]
    public async Task A_kick_the_server_accepts_drops_the_clan_and_its_actions_from_the_page()
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        var (id, key) = await server.CreatePlayerAsync();
        var (_, client, _, mateId) = Administrator(server, id, key);
        using (client)
        {
            var page = Page(client, mateId);
            page.KickUser(page.ShownUser!);
            client.Until(() => page.Reloads == 1, "the kick did not reload the clan");
            Assert.Null(server.Server.Store.Transact(t => t.Clans.GetMember(mateId)));
            Assert.Null(page.ShownClan);
            Assert.False(page.actions.buttonsRoot.activeSelf);
        }
    }

    /// <summary>
    /// The local player's own page: his icon, his edit bar, no clan actions, the empty badge place while he has chosen none; a badge
    /// chosen while the page is open shows at once, and one without a picture shows neither the picture nor the place.
    /// </summary>
    [Fact]
    public async Task The_local_players_own_page_follows_his_chosen_badge_while_it_is_open()
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        var (id, key) = await server.CreatePlayerAsync();
        var badges = new PlayerBadgesStorage();
        badges.AddGameBadges(new BadgeConfigurationRepository(
        [
            new BadgeConfigData("talk", "TALK_DESC", BadgeType.Achievable,
                Enumerable.Range(1, 3).Select(n => (IBadgeLevelConfiguration)new BadgeLevelData { upgradeValue = n, smallIcon = new AddressableNamedSprite("badge/Star/FFCE00") })),
        ]));
        var (_, client, _, _) = Administrator(server, id, key, badges);
        using (client)
        {
            var page = Page(client, id);
            client.Until(() => page.Profile != null, "the own profile was not loaded");
            Assert.True(page.ShowsLocalPlayer);
            Assert.True(page.BadgesActive);
            Assert.False(page.actions.buttonsRoot.activeSelf);
            // He is registered with the clans: his edit bar is up.
            Assert.True(page.editControl!.Showed);
            Assert.NotNull(((PlayerIconView)page.iconViews.Single()).Shown);
            Assert.True(page.badgePlaceholder!.activeSelf);
            Assert.False(page.badgeContainer!.activeSelf);

            badges.Load(new ActiveBadge("talk", 2), null);
            badges.UpdateBadges();
            Assert.False(page.badgePlaceholder.activeSelf);
            Assert.True(page.badgeContainer.activeSelf);
            Assert.Equal(("talk", 2), ((BadgeIconView)page.badgeImage!).Shown);

            badges.Load(new ActiveBadge("retired", 1), null);
            badges.UpdateBadges();
            Assert.False(page.badgeContainer.activeSelf);
            Assert.False(page.badgePlaceholder.activeSelf);
        }
    }

    /// <summary>
    /// The ping block about a clan mate, over the server: the ping is offered, its press reaches the mate and the block
    /// then counts the cooldown down as HH:MM:SS every frame; the player himself gets no block.
    /// </summary>
    [Fact]
    public async Task The_ping_block_pings_a_mate_once_and_then_counts_the_cooldown_down()
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        var (id, key) = await server.CreatePlayerAsync();
        var (_, client, _, mateId) = Administrator(server, id, key,
            parameters: new JObject { ["ping"] = new JObject { ["enabled"] = true, ["cooldown"] = 3725 } });
        using (client)
        {
            Clan? clan = null;
            client.Core.Lookups.GetClanAndValidateProfiles(client.Core.State.Clan, (c, _) => clan = c, (code, message) => throw new InvalidOperationException(code + " " + message), true);
            client.Until(() => clan != null, "the clan was not loaded");
            var root = new UIObject("Ping", Canvas.Create("Canvas").rectTransform);
            var block = root.AddComponent<ProfilePingController>();
            block.pingRoot = root;
            block.pingButton = new UIObject("Button", root.rectTransform).AddComponent<Button>();
            var caption = new UIObject("Caption", root.rectTransform);
            var wait = new UIObject("Wait", root.rectTransform).AddComponent<Text>();
            block.pingAvailableObjects.Add(caption);
            block.pingUnavailableObjects.Add(wait.gameObject);
            block.timerText = wait;
            block.Inject(client.Core.State.PingManager);
            var pinged = 0;
            block.OnPinged += _ => pinged++;

            block.UpdateView(new PlayerProfile(id), clan);
            Assert.False(root.activeSelf);

            block.UpdateView(new PlayerProfile(mateId), clan);
            Assert.True(root.activeSelf);
            Assert.True(block.Available);
            Assert.True(caption.activeSelf);
            Assert.False(wait.gameObject.activeSelf);

            // A few frames: the block starts and listens to its button.
            var frames = 0;
            client.Until(() => ++frames > 3, "no frames ran");
            block.pingButton.onClick.Invoke(R3.Unit.Default);
            client.Until(() => pinged == 1, "the ping did not reach the server");
            Assert.Single(server.Server.Store.Transact(t => t.Clans.GetPushes(mateId)), p => p.Kind == "ping");
            Assert.False(block.Available);
            Assert.False(block.pingButton.interactable);
            Assert.False(caption.activeSelf);
            Assert.True(wait.gameObject.activeSelf);
            Assert.Matches(@"^01:02:0[45]$", wait.text);
            var first = block.Timer!.Value;
            client.Until(() => block.Timer < first - 1, "the cooldown does not count down");
            Assert.Matches(@"^01:02:0[34]$", wait.text);
        }
    }
}
