using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.GameServer;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>
/// The last entry of a member's main info over real sockets is the last clan item he has read, where the game puts its
/// new-messages line: nothing before he read the chat, the newest item when he read it, and it stays there while
/// others write on.
/// </summary>
public class ClanLastReadServerTests
{
    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task The_main_infos_last_entry_is_the_last_item_the_member_read_not_the_clans_newest(string store)
    {
        await using var server = await TestServer.StartOnAsync(store);
        var (leadId, leadKey) = await server.CreatePlayerAsync();
        var (mateId, mateKey) = await server.CreatePlayerAsync();
        var lead = new ClanClient(server, leadKey);
        var mate = new ClanClient(server, mateKey);
        var clan = await lead.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(leadId) { Title = "Readers", Country = "de", IsPublic = true }, null, x => ok(x), fail));
        await mate.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(mateId, clan.Id, 0, null, x => ok(x), fail));
        await lead.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Chat.SendMessage(leadId, "Lead", "first", null, 0, x => ok(x), fail));

        Task<PlayerMainInfo> Info() => mate.Ok<PlayerMainInfo>((c, ok, fail) => c.Members.GetUserMainInfo(mateId, false, 0, x => ok(x), fail));

        var unread = await Info();
        Assert.Equal(0L, unread.lastEntry);
        Assert.True(unread.unread > 0);

        var page = await mate.Ok<ClanChatFeed>((c, ok, fail) => c.Chat.GetTimeline(mateId, clan.Id, null, 0, x => ok(x), fail));
        var newest = page.FeedItems.Max(i => i.id);
        Assert.Equal((newest, 0L), ((await Info()).lastEntry, (await Info()).unread));

        await lead.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Chat.SendMessage(leadId, "Lead", "second", null, 0, x => ok(x), fail));
        var after = await Info();
        Assert.Equal((newest, 1L), (after.lastEntry, after.unread));
    }
}
