using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Keldmark.Server.Clans;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>
/// The server's bots in a clan of the players' own, over real sockets: they come over time, asking to join a private
/// clan (a moderator accepts one) and joining a public one, never more than a few at once; as members they talk and
/// ask for resources; they leave after their stay.
/// </summary>
public class ClanVisitorsTests
{
    private static async Task<List<ClanChatFeedItem>> Page(ClanClient client, string playerId, string clanId) =>
        [.. (await client.Ok<ClanChatFeed>((c, ok, fail) => c.Chat.GetTimeline(playerId, clanId, null, 1, x => ok(x), fail))).FeedItems.Cast<ClanChatFeedItem>()];

    private static List<string> Requests(TestServer server, string clanId) =>
        server.Server.Store.Transact(t => t.Clans.GetRequests(clanId).Select(r => r.PlayerId).ToList());

    private static List<string> Bots(TestServer server, string clanId) =>
        server.Server.Store.Transact(t => t.Clans.GetMembers(clanId).Where(m => ClanBots.IsBot(m.PlayerId)).Select(m => m.PlayerId).ToList());

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task Bots_ask_to_join_a_private_clan_a_moderator_accepts_one_who_talks_asks_and_leaves_after_his_stay(string store)
    {
        var now = 1_900_000_000L;
        await using var server = await TestServer.StartOnAsync(store, () => now, botVisitors: true);
        var (adminId, adminKey) = await server.CreatePlayerAsync();
        var admin = new ClanClient(server, adminKey);
        var clan = await admin.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(adminId) { Title = "Lanterns", Country = "de", IsPublic = false, JoinRequirement = 300 }, null, x => ok(x), fail));

        // Nobody comes before the interval has passed since the founding.
        now += ClanBots.VisitInterval - 1;
        await Page(admin, adminId, clan.Id!);
        Assert.Empty(Requests(server, clan.Id!));

        // Then one bot asks, and the next only an interval later; his score meets the clan's requirement.
        now += 1;
        await Page(admin, adminId, clan.Id!);
        var first = Assert.Single(Requests(server, clan.Id!));
        Assert.True(ClanBots.IsBot(first));
        Assert.True(server.Server.Store.Transact(t => t.GetPlayer(first)!.Score) >= 300);
        now += ClanBots.VisitInterval - 1;
        await Page(admin, adminId, clan.Id!);
        Assert.Single(Requests(server, clan.Id!));

        // The administrator accepts him: the feed tells so and he is a member.
        await admin.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.PromoteUser(first, adminId, clan.Id!, x => ok(x), fail));
        Assert.Equal([first], Bots(server, clan.Id!));
        var accepted = await Page(admin, adminId, clan.Id!);
        Assert.Contains(accepted, i => i.feedType == ClanChatFeedItemType.UserAccepted && i.playerId == first);

        // More come, never more than a few bots as members and applicants together.
        for (var i = 0; i < 6; i++)
        {
            now += ClanBots.VisitInterval;
            await Page(admin, adminId, clan.Id!);
        }

        Assert.Equal(ClanBots.MostVisitors, Bots(server, clan.Id!).Count + Requests(server, clan.Id!).Count);

        // In the clan the bots talk when the chat is quiet, and ask for resources.
        now += ClanResourceCommands.BlockRequestInterval + ClanBots.TalkInterval;
        var talked = await Page(admin, adminId, clan.Id!);
        Assert.Contains(talked, i => i.feedType == ClanChatFeedItemType.Message && ClanBots.IsBot(i.playerId));
        Assert.Contains(talked, i => i.feedType == ClanChatFeedItemType.ResourceRequest && ClanBots.IsBot(i.playerId));

        // After his stay he leaves, and the feed says so.
        now = server.Server.Store.Transact(t => t.Clans.GetMember(first)!.Joined) + ClanBots.StayTime;
        var left = await Page(admin, adminId, clan.Id!);
        Assert.DoesNotContain(first, Bots(server, clan.Id!));
        Assert.Contains(left, i => i.feedType == ClanChatFeedItemType.UserLeft && i.playerId == first);
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task A_bot_joins_a_public_clan_at_once_and_none_comes_to_a_full_one(string store)
    {
        var now = 1_900_000_000L;
        await using var server = await TestServer.StartOnAsync(store, () => now, botVisitors: true);
        var (adminId, adminKey) = await server.CreatePlayerAsync();
        var admin = new ClanClient(server, adminKey);
        var open = await admin.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(adminId) { Title = "Open Gate", Country = "de", IsPublic = true }, null, x => ok(x), fail));
        now += ClanBots.VisitInterval;
        var page = await Page(admin, adminId, open.Id!);
        var bot = Assert.Single(Bots(server, open.Id!));
        Assert.Contains(page, i => i.feedType == ClanChatFeedItemType.JoinConfirmed && i.playerId == bot);

        // A clan with no room left: nobody comes.
        server.Server.Store.Transact(t =>
        {
            t.Clans.UpdateClan(t.Clans.GetClan(open.Id!)! with { MaxUsers = 2 });
            return 0;
        });
        now += 10 * ClanBots.VisitInterval;
        await Page(admin, adminId, open.Id!);
        Assert.Equal([bot], Bots(server, open.Id!));
        Assert.Empty(Requests(server, open.Id!));
    }

    /// <summary>The settings' switch: true by default, false when the file says so, and a value of another kind said with the file and the key.</summary>
    [Theory]
    [InlineData(null, true, false)]
    [InlineData("false", false, false)]
    [InlineData("true", true, false)]
    [InlineData("\"yes\"", true, true)]
    public void The_visits_follow_the_settings_switch_and_a_wrong_value_is_said_and_left_at_the_default(string? value, bool on, bool problem)
    {
        var folder = TestServer.NewFolder();
        try
        {
            if (value is not null) File.WriteAllText(Path.Combine(folder, ServerSettings.FileName), "{\"bot_visitors\": " + value + "}");
            var settings = ServerSettings.LoadOrCreate(folder);
            Assert.Equal(on, settings.BotVisitors);
            Assert.Equal(problem, settings.Problems.Any(p => p.Contains(ServerSettings.FileName, StringComparison.Ordinal) && p.Contains("\"bot_visitors\"", StringComparison.Ordinal)));
        }
        finally { TestServer.TryDelete(folder); }
    }
}
