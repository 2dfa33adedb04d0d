using Halvorn.Engine.Core;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI.Profile;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Keldmark.UI.Screens.Profiles;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>
/// The clans kit's profile page on a headless engine against the clan server over real sockets: the administrator's page
/// about a member offers promote and kick; a promote the server accepts reloads the clan and offers the demote; one the
/// server refuses (the player was made a plain member meanwhile) leaves the clan on the page and on the server as it was.
/// </summary>
[Collection(EngineHostCollection.Name)]
public sealed class KitProfilePageTests
{
    private static (TestServer Server, HeadlessClanClient Client, string ClanId, string MateId) Administrator(TestServer server, string id, string key)
    {
        var (clanId, mateId) = server.Server.Store.Transact(t =>
        {
            var record = t.Clans.SearchClans("Nordwacht", string.Empty, false, null, 0, 1).Single();
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = record.Id, Role = 3, Joined = now, Online = now });
            return (record.Id, t.Clans.GetMembers(record.Id).First(m => m.PlayerId != id && m.Role == 1).PlayerId);
        });
        var client = new HeadlessClanClient(server, id, key);
        client.Validate();
        return (server, client, clanId, mateId);
    }

    private static ProfileFragment Page(HeadlessClanClient client, string mateId)
    {
        Clan? loaded = null;
        client.Core.GetClanAndValidateProfiles(client.Core.State.Clan, (c, _) => loaded = c, (code, message) => throw new InvalidOperationException(code + " " + message), true);
        client.Until(() => loaded != null, "the clan was not loaded");
        var canvas = Canvas.Create("Canvas");
        var page = ProfileFragmentTemplate.Create().Instantiate<ProfileFragment>(canvas.rectTransform)!;
        page.Inject(client.Core, null, mateId, null, loaded);
        return page;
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
            Assert.Equal(ProfileClanActions.Promote | ProfileClanActions.Kick, page.actions.Shown);
            Assert.False(page.actions.demoteButton.gameObject.activeSelf);

            page.actions.promoteButton.button.onClick.Invoke(default);
            client.Until(() => page.Reloads == 1, "the promote did not reload the clan");
            Assert.Equal(ClanRole.Moderator, ServerRole(server, mateId));
            Assert.Equal(ClanRole.Moderator, page.ShownUser!.Role);
            Assert.Equal(ProfileClanActions.Demote | ProfileClanActions.Kick, page.actions.Shown);
            Assert.False(page.actions.promoteButton.gameObject.activeSelf);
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
            Assert.Equal(ProfileClanActions.Promote | ProfileClanActions.Kick, page.actions.Shown);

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
}
