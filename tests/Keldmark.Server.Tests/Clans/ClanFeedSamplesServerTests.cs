using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Keldmark.Server.Clans;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>
/// The bot clans' past on a server started with feed samples, over real sockets: what a player joining a bot clan
/// finds on its timeline, and that the seed, not the run, decides it.
/// </summary>
public class ClanFeedSamplesServerTests
{
    private static readonly int[] DrawnKinds = [311, 314, 309, 310, 313, 302, 312, 320, 321, 322, 323, 315, 318, 319, 304, 317];

    private static Task<ClanChatFeed> Page(ClanClient client, string playerId, string clanId, int page) =>
        client.Ok<ClanChatFeed>((c, ok, fail) => c.Chat.GetTimeline(playerId, clanId, null, page, x => ok(x), fail));

    private static async Task<(TestServer Server, ClanClient Client, string PlayerId, string ClanId)> JoinedAsync(int? samples, Func<long> clock)
    {
        var server = await TestServer.StartAsync(clock: clock, feedSamples: samples);
        var clanId = server.Server.Store.Transact(t => t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single().Id);
        var (id, key) = await server.CreatePlayerAsync();
        var client = new ClanClient(server, key);
        await client.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(id, clanId, 0, null, x => ok(x), fail));
        return (server, client, id, clanId);
    }

    private static async Task<List<ClanChatFeedItem>> AllAsync(ClanClient client, string playerId, string clanId)
    {
        var first = await Page(client, playerId, clanId, 1);
        var second = await Page(client, playerId, clanId, 2);
        Assert.Equal(ClansCommands.PageSize, first.FeedItems.Count);
        return [.. first.FeedItems.Concat(second.FeedItems).Cast<ClanChatFeedItem>()];
    }

    [Fact]
    public async Task A_player_joining_a_bot_clan_finds_every_drawn_kind_over_two_pages_once_and_the_seed_fixes_the_lines()
    {
        var now = TestServer.Now;
        var (server, client, id, clanId) = await JoinedAsync(7, () => now);
        List<ClanChatFeedItem> items;
        await using (server)
        {
            items = await AllAsync(client, id, clanId);
            Assert.All(DrawnKinds, kind => Assert.Contains(items, i => (int)i.feedType == kind));
            // The player's joining is the newest line; the past is older, newest first.
            Assert.Equal((ClanChatFeedItemType.JoinConfirmed, id), (items[0].feedType, items[0].playerId));
            Assert.True(items.Skip(1).All(i => i.date < now), "a sample is not older than the join");
            Assert.Equal(items.Select(i => i.date).OrderByDescending(d => d), items.Select(i => i.date));

            // One fight won by the member, one lost; only the winner has health left.
            var fights = items.Where(i => i.feedType == ClanChatFeedItemType.PVPBattleMessage).Select(i => (PVPBattleFeedInfo)i.info).ToList();
            Assert.Equal([false, true], fights.Select(f => f.localPlayerWin));
            Assert.All(fights, f => Assert.True(f.localPlayerWin ? f.localPlayerTowerHealth > 0 && f.enemyPlayerTowerHealth == 0 : f.localPlayerTowerHealth == 0 && f.enemyPlayerTowerHealth > 0));
            Assert.NotEqual(fights[0].enemyPlayerId, string.Empty);
            // The new leader lists the clan's bots with their scores, best first.
            var leader = items.Single(i => i.feedType == ClanChatFeedItemType.NewLeader);
            Assert.Equal(leader.playerId, leader.info.playerScores![0].id);
            Assert.True(leader.info.playerScores.Length >= 2);
            // The newest text answers the oldest, quoting it.
            var texts = items.Where(i => i.feedType == ClanChatFeedItemType.Message).ToList();
            Assert.True(texts[0].IsAnswerMessage);
            Assert.Equal((texts[^1].id, texts[^1].info.message), (texts[0].info.mentionedMessageId, texts[0].info.mentionedMessage));

            // A second player joining finds the same past, not a second one; the bots keep quiet as time passes.
            now += 3 * ClanBots.TalkInterval;
            await client.Ok<PlayerMainInfo>((c, ok, fail) => c.Members.GetUserMainInfo(id, false, 0, x => ok(x), fail));
            var (otherId, otherKey) = await server.CreatePlayerAsync();
            var other = new ClanClient(server, otherKey);
            await other.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(otherId, clanId, 0, null, x => ok(x), fail));
            var again = await AllAsync(other, otherId, clanId);
            Assert.Equal(items.Count + 1, again.Count);
            Assert.Equal((ClanChatFeedItemType.JoinConfirmed, otherId), (again[0].feedType, again[0].playerId));
        }

        // Another server with the same seed writes the same lines; a server without samples writes none.
        var (same, sameClient, sameId, sameClan) = await JoinedAsync(7, () => TestServer.Now);
        await using (same)
        {
            var sameItems = await AllAsync(sameClient, sameId, sameClan);
            Assert.Equal(items.Select(i => (i.feedType, i.info.message)), sameItems.Select(i => (i.feedType, i.info.message)));
        }

        var (plain, plainClient, plainId, plainClan) = await JoinedAsync(null, () => TestServer.Now);
        await using (plain)
        {
            var page = await Page(plainClient, plainId, plainClan, 1);
            Assert.Contains(page.FeedItems, i => i.feedType == ClanChatFeedItemType.JoinConfirmed);
            Assert.DoesNotContain(page.FeedItems, i => (int)i.feedType is 314 or 315 or 318 or 321 or 323);
        }
    }
}
