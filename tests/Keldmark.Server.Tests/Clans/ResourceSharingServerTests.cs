/*
 * Drives resource requests, donations and grabs through clan clients connected to a test server,
 * and compares the answers with the server's own constants. A requester opens a request, a second
 * player or a bot sends portions to it by its request id, and the requester lists and collects
 * them with a check and a grab. Three of the tests hand the server a clock that reads a local
 * variable, so changing now moves the server's time without waiting. The order of steps matters,
 * because collected amounts, donor limits and expiry build up on the same request.
 */
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Keldmark.Server.Clans;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>
/// Resource sharing on the clan server over real sockets: a request once per interval, donations of the server's
/// portion up to the limit, the requester's check and all-or-nothing grabs that never hand a donation out twice, and a
/// bot's donation in a bot clan.
/// </summary>
public class ResourceSharingServerTests
{
    /// <summary>
    /// The resource is fixed to type 1, id 4, so a donation to this request must name the same
    /// pair. A request refused for coming too early still arrives as an answer with success false,
    /// not as a failure, which is why Ok can be used for both outcomes.
    /// </summary>
    private static async Task<bool> Request(ClanClient client, string id, double value) =>
        (await client.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Exchange.RequestResource(id, 1, 4, value, x => ok(x), fail))).success;

    private static Task<List<ClanResourceRequest>> Check(ClanClient client, string id) =>
        client.Ok<List<ClanResourceRequest>>((c, ok, fail) => c.Exchange.CheckResources(id, x => ok(x), fail));

    /// <summary>
    /// Returns the success flag of one grab over the whole list of ids; a refused grab is an answer
    /// with false, not a failure.
    /// </summary>
    private static async Task<bool> Grab(ClanClient client, string id, params string[] donations) =>
        (await client.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Exchange.GrabIncomingDonations(id, [.. donations], x => ok(x), fail))).success;

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task A_request_takes_the_servers_portion_up_to_the_limit_and_each_donation_is_grabbed_once(string store)
    {
        var now = 1_900_000_000L;
        await using var server = await TestServer.StartOnAsync(store, () => now);
        var (askerId, askerKey) = await server.CreatePlayerAsync();
        var (giverId, giverKey) = await server.CreatePlayerAsync();
        var asker = new ClanClient(server, askerKey);
        var giver = new ClanClient(server, giverKey);
        var clan = await asker.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(askerId) { Title = "Granary", Country = "de", IsPublic = true }, null, x => ok(x), fail));
        await giver.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(giverId, clan.Id, 0, null, x => ok(x), fail));

        // One request per interval: one second early it is refused, at the interval it goes.
        Assert.True(await Request(asker, askerId, 100));
        // The server reads now through the clock lambda, so this puts it one second short of the
        // interval.
        now += ClanResourceCommands.BlockRequestInterval - 1;
        Assert.False(await Request(asker, askerId, 100));
        // The clock goes back to the moment of the request, so that the remaining life read next
        // is the full RequestLifeTime. Although named expireDate, the value compared is a number
        // of seconds left, not a point in time.
        now -= ClanResourceCommands.BlockRequestInterval - 1;
        var open = Assert.Single(await Check(asker, askerId));
        Assert.Equal((100d, 0d, ClanResourceCommands.RequestLifeTime), (open.value, open.currentValue, open.expireDate));

        // Donations of the server's portion only, five at most per donor; the requester gives none to an own request.
        var portion = ClanResourceCommands.Portion(100);
        Assert.Equal(30d, portion);
        // The amount 99 is not the portion of 30 that the server works out for a request of 100,
        // so the donation is refused as a bad request and does not count towards the donor's
        // limit.
        var wrong = await giver.Call<ResourceTransition>((c, ok, fail) => c.Exchange.SendResource(giverId, open.requestId, 1, 4, 99, x => ok(x), fail));
        Assert.Equal((long)Envelope.BadRequest, wrong.Failure?.Code);
        // The collected amount runs 30, 60, 90, 120, 150 while transitionPart counts the donations
        // from 1 to 5. The total may pass the 100 asked for: the donor's count stops the giving
        // here, not the requested value.
        for (var i = 1; i <= ClanResourceCommands.DonationMaxCount; i++)
        {
            var given = await giver.Ok<ResourceTransition>((c, ok, fail) => c.Exchange.SendResource(giverId, open.requestId, 1, 4, portion, x => ok(x), fail));
            Assert.Equal((portion * i, i), (given.resourceCollected, given.transitionPart));
        }

        var limited = await giver.Call<ResourceTransition>((c, ok, fail) => c.Exchange.SendResource(giverId, open.requestId, 1, 4, portion, x => ok(x), fail));
        Assert.Equal((long)DonationCodes.DonationLimit, limited.Failure?.Code);
        // The asker has given nothing yet, so the donation limit cannot be the cause; the code
        // NotAllowed shows that the refusal is for giving to an own request.
        var own = await asker.Call<ResourceTransition>((c, ok, fail) => c.Exchange.SendResource(askerId, open.requestId, 1, 4, portion, x => ok(x), fail));
        Assert.Equal((long)Envelope.NotAllowed, own.Failure?.Code);

        // The check lists the five donations; a grab with one unknown id grabs nothing; the rest grab once each.
        var donations = Assert.Single(await Check(asker, askerId)).Donations.Select(d => d.id).ToList();
        Assert.Equal(5, donations.Count);
        // The valid first id must stay ungrabbed when its companion is unknown; the next grab,
        // which takes that id successfully, proves it.
        Assert.False(await Grab(asker, askerId, donations[0], "unknown"));
        Assert.True(await Grab(asker, askerId, donations[0], donations[1]));
        // The second donation is already taken, so the third must not be handed out either. The
        // following grab still finds the third one waiting.
        Assert.False(await Grab(asker, askerId, donations[1], donations[2]));
        Assert.True(await Grab(asker, askerId, donations[2], donations[3], donations[4]));
        // The request itself is still listed, now with no donations, because its life has not run
        // out.
        Assert.Empty(Assert.Single(await Check(asker, askerId)).Donations);

        // Expired, the request closes for donors and leaves the check once nothing waits.
        now += ClanResourceCommands.RequestLifeTime;
        var late = await giver.Call<ResourceTransition>((c, ok, fail) => c.Exchange.SendResource(giverId, open.requestId, 1, 4, portion, x => ok(x), fail));
        Assert.Equal((long)DonationCodes.ExpiredRequest, late.Failure?.Code);
        Assert.Empty(await Check(asker, askerId));
    }

    /// <summary>The amount a member's feed shows on the request's line, as a reload reads it from the first page.</summary>
    private static async Task<double> Shown(ClanClient client, string playerId, string clanId, string requestId)
    {
        // Reads the feed anew on each call, so the amount comes from the server and not from an
        // earlier answer. Single makes a missing or doubled line for the request fail the test.
        var page = await client.Ok<ClanChatFeed>((c, ok, fail) => c.Chat.GetTimeline(playerId, clanId, null, 1, x => ok(x), fail));
        return page.FeedItems.Cast<ClanChatFeedItem>().Single(i => i.info.requestId == requestId).info.CurrentValue;
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task Every_reload_of_the_feed_shows_the_amount_given_so_far_to_giver_and_asker_alike(string store)
    {
        await using var server = await TestServer.StartOnAsync(store);
        var (askerId, askerKey) = await server.CreatePlayerAsync();
        var (giverId, giverKey) = await server.CreatePlayerAsync();
        var asker = new ClanClient(server, askerKey);
        var giver = new ClanClient(server, giverKey);
        var clan = await asker.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(askerId) { Title = "Woodpile", Country = "de", IsPublic = true }, null, x => ok(x), fail));
        await giver.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(giverId, clan.Id, 0, null, x => ok(x), fail));
        Assert.True(await Request(asker, askerId, 10));
        var requestId = Assert.Single(await Check(asker, askerId)).requestId;
        var portion = ClanResourceCommands.Portion(10);

        Assert.Equal((0d, 0d), (await Shown(asker, askerId, clan.Id!, requestId), await Shown(giver, giverId, clan.Id!, requestId)));
        // A request of 10 has a portion of 3, so the line must read 3, 6, 9 and 12 for both
        // players. Four donations stay below the limit of five per donor and still pass the
        // requested amount.
        for (var i = 1; i <= 4; i++)
        {
            await giver.Ok<ResourceTransition>((c, ok, fail) => c.Exchange.SendResource(giverId, requestId, 1, 4, portion, x => ok(x), fail));
            Assert.Equal((portion * i, portion * i), (await Shown(asker, askerId, clan.Id!, requestId), await Shown(giver, giverId, clan.Id!, requestId)));
        }

        // Full now (12 of 10): the line that a Give is offered on says so after a reload too.
        Assert.True(await Shown(giver, giverId, clan.Id!, requestId) >= 10);
    }

    [Fact]
    public async Task In_a_bot_clan_a_bot_donates_at_the_requesters_next_check()
    {
        var now = 1_900_000_000L;
        await using var server = await TestServer.StartOnAsync("sqlite", () => now);
        var (id, key) = await server.CreatePlayerAsync();
        var client = new ClanClient(server, key);
        // Picks a clan that a new player can enter at once: public and with no join requirement.
        var bots = (await client.Ok<TopResponse>((c, ok, fail) => c.GetRecommendedClans(id, null, "de", 0, x => ok(x), fail))).Clans.First(c => c.IsPublic && c.JoinRequirement == 0);
        await client.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(id, bots.Id, 0, null, x => ok(x), fail));
        Assert.True(await Request(client, id, 10));

        // The request was made just before and no other player gave anything, so the one donation
        // found by this check is a bot's. Its value of 3 is the portion for a request of 10.
        var donation = Assert.Single(Assert.Single(await Check(client, id)).Donations);
        Assert.Equal((3d, 1, 4L), (donation.value, donation.resourceType, donation.resourceId));
        Assert.NotEqual(id, donation.playerId);
        Assert.True(await Grab(client, id, donation.id));
        // The clock has not moved since the grab, and a further check at the same moment brings no
        // second donation.
        Assert.Empty(Assert.Single(await Check(client, id)).Donations);
    }

    [Fact]
    public async Task A_bot_asks_for_a_resource_once_the_player_has_been_in_its_clan_a_while_and_again_after_the_request_interval()
    {
        var now = 1_900_000_000L;
        await using var server = await TestServer.StartOnAsync("sqlite", () => now);
        var (id, key) = await server.CreatePlayerAsync();
        var client = new ClanClient(server, key);
        var bots = (await client.Ok<TopResponse>((c, ok, fail) => c.GetRecommendedClans(id, null, "de", 0, x => ok(x), fail))).Clans.First(c => c.IsPublic && c.JoinRequirement == 0);
        await client.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(id, bots.Id, 0, null, x => ok(x), fail));

        // Reads the first page of the feed again and keeps only the resource requests, since other
        // kinds of lines can stand there too. The player asks for nothing in this test, so what is
        // left comes from bots.
        async Task<List<ClanChatFeedItem>> Requests() =>
            (await client.Ok<ClanChatFeed>((c, ok, fail) => c.Chat.GetTimeline(id, bots.Id, null, 1, x => ok(x), fail)))
                .FeedItems.OfType<ClanChatFeedItem>().Where(i => i.feedType == ClanChatFeedItemType.ResourceRequest).ToList();

        // Nothing while the player is new to the clan; then one bot request, kept alone until the interval passed.
        Assert.Empty(await Requests());
        now += ClanBots.AskDelay;
        var asked = Assert.Single(await Requests());
        Assert.NotEqual(id, asked.playerId);
        Assert.Equal((ClanBots.RequestedValue, 0), (asked.info.value, asked.info.resourceType));
        Assert.Contains(asked.info.resourceId, ClanBots.RequestedResources);
        // One second short of the interval counted from the bot's first request, so that request
        // must still be alone.
        now += ClanResourceCommands.BlockRequestInterval - 1;
        Assert.Single(await Requests());

        // The player gives the server's portion to the bot's request.
        var portion = ClanResourceCommands.Portion(ClanBots.RequestedValue);
        // The bot asks for a resource of type 0, unlike the players' requests above, and the id is
        // taken from its request because it is one of several possible ones.
        var given = await client.Ok<ResourceTransition>((c, ok, fail) => c.Exchange.SendResource(id, asked.info.requestId, 0, asked.info.resourceId, portion, x => ok(x), fail));
        Assert.Equal((portion, 1), (given.resourceCollected, given.transitionPart));

        // This second completes the interval; the feed then shows the second request beside the
        // first, which is still listed.
        now += 1;
        Assert.Equal(2, (await Requests()).Count);
    }
}
