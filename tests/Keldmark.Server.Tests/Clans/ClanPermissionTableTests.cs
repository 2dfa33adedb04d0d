using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>
/// Who may act on whom in a clan, as the clan server decides it: every role against every role and against himself,
/// for a kick, a promotion, a demotion and the chat's pin. A member acts on no one; a moderator on members only
/// (never on another moderator, the administrator or himself), and makes no moderators; the administrator on everyone
/// but himself.
/// </summary>
public class ClanPermissionTableTests
{
    public enum Outcome
    {
        /// <summary>Done: the answer is a success and the clan shows it.</summary>
        Done,

        /// <summary>Allowed to ask, but nothing to do (a rank already at its end, a moderator making a moderator): not successful, nothing changes.</summary>
        NotDone,

        /// <summary>Refused with the envelope's "not allowed": nothing changes.</summary>
        Refused,
    }

    /// <summary>The acting role, the role of the one acted on ("self" for the actor himself), the action, and what comes of it.</summary>
    public static TheoryData<ClanRole, string, string, Outcome> Cases()
    {
        var cases = new TheoryData<ClanRole, string, string, Outcome>();
        void Row(ClanRole actor, string target, Outcome kick, Outcome promote, Outcome demote)
        {
            cases.Add(actor, target, "kick", kick);
            cases.Add(actor, target, "promote", promote);
            cases.Add(actor, target, "demote", demote);
        }

        Row(ClanRole.Member, "member", Outcome.Refused, Outcome.Refused, Outcome.Refused);
        Row(ClanRole.Member, "moderator", Outcome.Refused, Outcome.Refused, Outcome.Refused);
        Row(ClanRole.Member, "administrator", Outcome.Refused, Outcome.Refused, Outcome.Refused);
        Row(ClanRole.Member, "self", Outcome.Refused, Outcome.Refused, Outcome.Refused);
        Row(ClanRole.Moderator, "member", Outcome.Done, Outcome.NotDone, Outcome.NotDone);
        Row(ClanRole.Moderator, "moderator", Outcome.Refused, Outcome.Refused, Outcome.Refused);
        Row(ClanRole.Moderator, "administrator", Outcome.Refused, Outcome.Refused, Outcome.Refused);
        Row(ClanRole.Moderator, "self", Outcome.Refused, Outcome.Refused, Outcome.Refused);
        Row(ClanRole.Administrator, "member", Outcome.Done, Outcome.Done, Outcome.NotDone);
        Row(ClanRole.Administrator, "moderator", Outcome.Done, Outcome.NotDone, Outcome.Done);
        Row(ClanRole.Administrator, "self", Outcome.Refused, Outcome.Refused, Outcome.Refused);
        cases.Add(ClanRole.Member, "message", "pin", Outcome.Refused);
        cases.Add(ClanRole.Moderator, "message", "pin", Outcome.Done);
        cases.Add(ClanRole.Administrator, "message", "pin", Outcome.Done);
        cases.Add(ClanRole.Member, "message", "unpin", Outcome.Refused);
        cases.Add(ClanRole.Moderator, "message", "unpin", Outcome.Done);
        cases.Add(ClanRole.Administrator, "message", "unpin", Outcome.Done);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_role_acts_only_on_those_below_it(ClanRole actorRole, string target, string action, Outcome expected)
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        // Two of each role below the administrator, so that a moderator can meet another moderator and a member another member.
        var (adminId, adminKey) = await server.CreatePlayerAsync();
        var admin = new ClanClient(server, adminKey);
        var clan = await admin.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(adminId) { Title = "Ranks", Country = "de", IsPublic = true }, null, x => ok(x), fail));
        var people = new Dictionary<string, (string Id, ClanClient Client)> { ["administrator"] = (adminId, admin) };
        foreach (var name in new[] { "member", "member2", "moderator", "moderator2" })
        {
            var (id, key) = await server.CreatePlayerAsync();
            var client = new ClanClient(server, key);
            Assert.Same(NetworkSuccessAnswer.Success, await client.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(id, clan.Id, 0, null, x => ok(x), fail)));
            if (name.StartsWith("moderator", StringComparison.Ordinal))
            {
                Assert.Same(NetworkSuccessAnswer.Success, await admin.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.PromoteUser(id, adminId, clan.Id, x => ok(x), fail)));
            }

            people[name] = (id, client);
        }

        var actor = actorRole switch
        {
            ClanRole.Member => people["member"],
            ClanRole.Moderator => people["moderator"],
            _ => people["administrator"],
        };
        var (targetId, _) = target switch
        {
            "self" => actor,
            "member" => people["member2"],
            "moderator" => people["moderator2"],
            _ => people[target == "message" ? "member2" : target],
        };

        long said = 0;
        if (action is "pin" or "unpin")
        {
            await people["member2"].Client.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Chat.SendMessage(people["member2"].Id, "Mate", "hold the gate", null, 0, x => ok(x), fail));
            said = ((ClanChatFeedItem)(await Feed(admin, adminId, clan.Id!)).FeedItems[0]).id;
            if (action == "unpin")
            {
                await admin.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Chat.PinMessage(adminId, clan.Id, said, x => ok(x), fail));
            }
        }

        var before = await admin.Ok<Clan>((c, ok, fail) => c.GetClan(clan.Id, x => ok(x), fail));
        var (answer, failure) = await actor.Client.Call<NetworkSuccessAnswer>(action switch
        {
            "kick" => (c, ok, fail) => c.Members.KickFromClan(targetId, actor.Id, clan.Id, x => ok(x), fail),
            "promote" => (c, ok, fail) => c.Members.PromoteUser(targetId, actor.Id, clan.Id, x => ok(x), fail),
            "demote" => (c, ok, fail) => c.Members.DemoteUser(targetId, actor.Id, clan.Id, x => ok(x), fail),
            "pin" => (c, ok, fail) => c.Chat.PinMessage(actor.Id, clan.Id, said, x => ok(x), fail),
            _ => (c, ok, fail) => c.Chat.UnpinMessage(actor.Id, clan.Id, x => ok(x), fail),
        });
        var after = await admin.Ok<Clan>((c, ok, fail) => c.GetClan(clan.Id, x => ok(x), fail));
        var pinned = (await Feed(admin, adminId, clan.Id!)).PinnedItem?.id;

        switch (expected)
        {
            case Outcome.Refused:
                Assert.Equal((long)Envelope.NotAllowed, failure?.Code);
                break;
            case Outcome.NotDone:
                Assert.Null(failure);
                Assert.Same(NetworkSuccessAnswer.NotSuccess, answer);
                break;
            default:
                Assert.Null(failure);
                Assert.Same(NetworkSuccessAnswer.Success, answer);
                break;
        }

        var roleBefore = before.GetUser(targetId)?.Role;
        var roleAfter = after.GetUser(targetId)?.Role;
        var changed = action switch
        {
            "kick" => roleAfter is null,
            "promote" => roleAfter > roleBefore,
            "demote" => roleAfter < roleBefore,
            "pin" => pinned == said,
            _ => pinned is null,
        };
        Assert.Equal(expected == Outcome.Done, changed);
        if (expected != Outcome.Done && action is "kick" or "promote" or "demote")
        {
            Assert.Equal(roleBefore, roleAfter);
        }
    }

    private static Task<ClanChatFeed> Feed(ClanClient client, string playerId, string clanId) =>
        client.Ok<ClanChatFeed>((c, ok, fail) => c.Chat.GetTimeline(playerId, clanId, null, 1, x => ok(x), fail));
}
