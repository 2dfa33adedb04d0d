/*
 * Plays short clan histories through the client's clan calls and checks what the server's chat
 * pages, member dates and counters then show. Players act through a ClanClient holding their own
 * key, and the order of their commands matters, because the timeline is compared item by item,
 * newest first. Ok is used for commands that must succeed and Call for those expected to be
 * refused. Page is the shared way to read a clan's timeline as a given player.
 */
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Keldmark.Server.Clans;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>The clan server's timelines over real sockets: the items the member paths write, pins, answers and the chat refusals.</summary>
public class ClanChatServerTests
{
    /// <summary>
    /// Reading is itself a signed command: it is refused to players outside the clan, which fails
    /// the test through Ok, and it moves the reader's online date.
    /// </summary>
    private static Task<ClanChatFeed> Page(ClanClient client, string playerId, string clanId, int page = 1) =>
        client.Ok<ClanChatFeed>((c, ok, fail) => c.Chat.GetTimeline(playerId, clanId, null, page, x => ok(x), fail));

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task A_member_is_online_at_each_command_he_signs_not_only_at_the_counters_poll(string store)
    {
        var now = 1_900_000_000L;
        // The server reads its clock through this lambda, which captures the variable, so adding
        // to now moves the running server's time.
        await using var server = await TestServer.StartOnAsync(store, () => now);
        var (adminId, adminKey) = await server.CreatePlayerAsync();
        var (mateId, mateKey) = await server.CreatePlayerAsync();
        var admin = new ClanClient(server, adminKey);
        var mate = new ClanClient(server, mateKey);
        var clan = await admin.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(adminId) { Title = "Lamplight", Country = "de", IsPublic = true }, null, x => ok(x), fail));
        await mate.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(mateId, clan.Id, 0, null, x => ok(x), fail));
        // The admin asks, not the mate, because a command signed by the mate would refresh the
        // very date being measured.
        async Task<long> MateOnline() =>
            (await admin.Ok<Clan>((c, ok, fail) => c.GetClan(clan.Id, x => ok(x), fail))).Users.Single(u => u.Id == mateId).OnlineDate;
        Assert.Equal(now, await MateOnline());

        now += 120;
        await mate.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Chat.SendMessage(mateId, "Mate", "still here", null, 0, x => ok(x), fail));
        Assert.Equal(now, await MateOnline());
        now += 45;
        // Fetching a page writes no message, yet it must count as being online just as sending one
        // does.
        await Page(mate, mateId, clan.Id!);
        Assert.Equal(now, await MateOnline());
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task The_member_paths_write_their_items_newest_first_and_the_chats_refuse_who_is_not_in_the_clan(string store)
    {
        await using var server = await TestServer.StartOnAsync(store);
        var (adminId, adminKey) = await server.CreatePlayerAsync();
        var (mateId, mateKey) = await server.CreatePlayerAsync();
        var (askerId, askerKey) = await server.CreatePlayerAsync();
        var admin = new ClanClient(server, adminKey);
        var mate = new ClanClient(server, mateKey);
        var asker = new ClanClient(server, askerKey);
        var clan = await admin.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(adminId) { Title = "Lanterns", Country = "de", IsPublic = true }, null, x => ok(x), fail));
        // The clan is still public, so this join makes the mate a member at once, which the
        // promotion and demotion below rely on.
        await mate.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(mateId, clan.Id, 0, null, x => ok(x), fail));
        await admin.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.PromoteUser(mateId, adminId, clan.Id, x => ok(x), fail));
        await admin.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.DemoteUser(mateId, adminId, clan.Id, x => ok(x), fail));

        // A private clan keeps the asker's request; a promotion accepts it; a kick then removes the member.
        var edit = new ClanEdit(adminId) { Title = "Lanterns", Country = "de", IsPublic = false };
        await admin.Ok<Clan>((c, ok, fail) => c.UpdateClan(edit, clan, x => ok(x), fail));
        await asker.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(askerId, clan.Id, 0, null, x => ok(x), fail));
        // For a player who has only asked to join, PromoteUser accepts the request; for the mate,
        // already a member, the same call raised his role.
        await admin.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.PromoteUser(askerId, adminId, clan.Id, x => ok(x), fail));
        await admin.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.KickFromClan(askerId, adminId, clan.Id, x => ok(x), fail));

        // A text and an answer to it; the answer quotes it; a pinned text is the page's pinned item.
        await mate.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Chat.SendMessage(mateId, "Mate", "first!", null, 0, x => ok(x), fail));
        // The newest item comes first, so index 0 is the text just sent. It has to be read before
        // the admin answers, and its id serves both the answer and the pin.
        var said = (ClanChatFeedItem)(await Page(admin, adminId, clan.Id!)).FeedItems[0];
        await admin.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Chat.SendMessage(adminId, "Admin", "welcome", mateId, said.id, x => ok(x), fail));
        await admin.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Chat.PinMessage(adminId, clan.Id, said.id, x => ok(x), fail));
        // The mate was promoted and then demoted again, so he is an ordinary member here and may
        // not pin.
        var pinByMember = await mate.Call<NetworkSuccessAnswer>((c, ok, fail) => c.Chat.PinMessage(mateId, clan.Id, said.id, x => ok(x), fail));
        Assert.Equal((long)Envelope.NotAllowed, pinByMember.Failure!.Value.Code);

        // The administrator leaves: the mate leads.
        await admin.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.LeaveClan(adminId, clan.Id, x => ok(x), fail));
        var page = await Page(mate, mateId, clan.Id!);
        // Twelve commands have succeeded by now but nine items are expected, so not every command
        // leaves one. The two 311 entries are the texts, with the answer above the message it
        // answers.
        Assert.Equal([315, 312, 311, 311, 302, 313, 310, 309, 304], page.FeedItems.Select(i => (int)i.feedType));
        var items = page.FeedItems.Cast<ClanChatFeedItem>().ToList();
        Assert.Equal((mateId, adminId), (items[0].playerId, items[1].playerId));
        // The item at the top, about the mate who now leads, carries a list of player scores that
        // must include his own.
        Assert.Contains(items[0].info.playerScores!, s => s.id == mateId);
        // The admin sent only the id of the message he answered, so the quoted "first!" was filled
        // in by the server.
        Assert.Equal(("welcome", "first!", said.id, true), (items[2].info.message, items[2].info.mentionedMessage, items[2].info.mentionedMessageId, items[2].IsAnswerMessage));
        // Both of these items concern the asker and name the admin as moderator: the kick, being
        // later, stands at index 4, and the acceptance at index 5.
        Assert.Equal((askerId, adminId), (items[4].playerId, items[4].info.moderatorId));
        Assert.Equal((askerId, adminId), (items[5].playerId, items[5].info.moderatorId));
        Assert.Equal((said.id, "first!"), (page.PinnedItem!.id, page.PinnedItem.info.message));

        // Out of the clan: 9 on every chat command; a text too long is refused; none of them wrote anything.
        var outside = await admin.Call<ClanChatFeed>((c, ok, fail) => c.Chat.GetTimeline(adminId, clan.Id, null, 1, x => ok(x), fail));
        var message = await admin.Call<NetworkSuccessAnswer>((c, ok, fail) => c.Chat.SendMessage(adminId, "Admin", "still here?", null, 0, x => ok(x), fail));
        var sticker = await admin.Call<NetworkSuccessAnswer>((c, ok, fail) => c.Chat.SendSticker(adminId, "s1", x => ok(x), fail));
        var advert = await admin.Call<NetworkSuccessAnswer>((c, ok, fail) => c.Chat.SendClan(adminId, "de", "join us", x => ok(x), fail));
        Assert.All(new[] { outside.Failure, message.Failure, sticker.Failure, advert.Failure }, f => Assert.Equal((long)Envelope.NotAllowed, f!.Value.Code));
        // One character over the limit is the shortest text that is too long. The mate sends it
        // because he is a member, so only the length can be the cause of the refusal.
        var tooLong = await mate.Call<NetworkSuccessAnswer>((c, ok, fail) => c.Chat.SendMessage(mateId, "Mate", new string('a', ClanChatCommands.MaxMessage + 1), null, 0, x => ok(x), fail));
        Assert.Equal((long)Envelope.BadRequest, tooLong.Failure!.Value.Code);
        // Nine items, as before the refusals. The mate reads the page, since the admin no longer
        // may.
        Assert.Equal(9, (await Page(mate, mateId, clan.Id!)).FeedItems.Count);

        // A global text of a clanless player carries no clan.
        await admin.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Chat.SendGlobalMessage(adminId, "hello world", "de", x => ok(x), fail));
        var global = await mate.Ok<GlobalChatFeed>((c, ok, fail) => c.Chat.GetGlobalTimeline(mateId, 1, x => ok(x), fail));
        var text = (GlobalChatFeedItem)global.FeedItems[0];
        Assert.Equal(("hello world", false, adminId), (text.feedInfo.message, text.UserInClan, text.playerId));
        var counters = await mate.Ok<PlayerMainInfo>((c, ok, fail) => c.Members.GetUserMainInfo(mateId, false, 0, x => ok(x), fail));
        // The mate fetched the global timeline just before, yet the text still counts as unread,
        // so fetching alone does not clear this counter.
        Assert.Equal(1L, counters.globalChatUnread);
    }
}
