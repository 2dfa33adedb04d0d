using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Keldmark.Server.Clans;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>
/// The clan perks of the clan server over real sockets: the members' reported spheres make the clan's points, capped by
/// the time between reports; a moderator spends a point on a level, a member cannot; the administrator's reset gives the
/// points back; the clan's perks show in its record, the main info and the perk list.
/// </summary>
public class ClanPerksServerTests
{
    private static async Task<GetPerksAndSpheresAnswer> Perks(ClanClient client, string id) =>
        await client.Ok<GetPerksAndSpheresAnswer>((c, ok, fail) => c.Exchange.GetPerksAndSpheres(id, x => ok(x), fail));

    private static async Task<(long Code, string? Message)?> Spend(ClanClient client, string id, long perk) =>
        (await client.Call<LevelUpPerkAnswer>((c, ok, fail) => c.Exchange.LevelUpPerk(id, perk, x => ok(x), fail))).Failure;

    private static Task Report(ClanClient client, string id, string clanId, long spheres) =>
        client.Ok<UpdateScoreAnswer>((c, ok, fail) => c.Members.UpdateScore(id, clanId, 10, spheres, 0, null, x => ok(x), fail));

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task Reported_spheres_make_points_that_a_moderator_spends_and_the_administrator_resets(string store)
    {
        var now = 1_900_000_000L;
        await using var server = await TestServer.StartOnAsync(store, () => now);
        var (leadId, leadKey) = await server.CreatePlayerAsync();
        var (mateId, mateKey) = await server.CreatePlayerAsync();
        var lead = new ClanClient(server, leadKey);
        var mate = new ClanClient(server, mateKey);
        var clan = await lead.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(leadId) { Title = "Spheres", Country = "de", IsPublic = true }, null, x => ok(x), fail));
        await mate.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(mateId, clan.Id, 0, null, x => ok(x), fail));

        var start = await Perks(lead, leadId);
        Assert.Equal((0, ClanPerkCommands.MaxLevel, 0L, ClanPerkCommands.SpheresPerPoint), (start.availablePerksCount, start.maxPerkLevel, start.spheresCount, start.maxSpheresCount));

        // A report right after the join adds at most a minute's worth; an hour later the rest comes, and a lower report adds nothing.
        await Report(mate, mateId, clan.Id!, 5000);
        Assert.Equal(ClanPerkCommands.SpheresPerMinute, (await Perks(mate, mateId)).spheresCount);
        now += 3600;
        await Report(mate, mateId, clan.Id!, 2500);
        await Report(mate, mateId, clan.Id!, 100);
        var two = await Perks(mate, mateId);
        Assert.Equal((2, 500L), (two.availablePerksCount, two.spheresCount));

        // A member may not spend; a moderator spends one point a level, on a known perk only, until none is left.
        var refused = await Spend(mate, mateId, 1);
        Assert.Equal((long)Envelope.NotAllowed, refused?.Code);
        Assert.Equal((long)Envelope.BadRequest, (await Spend(lead, leadId, 99))?.Code);
        Assert.Null(await Spend(lead, leadId, 1));
        var spent = await lead.Ok<LevelUpPerkAnswer>((c, ok, fail) => c.Exchange.LevelUpPerk(leadId, 1, x => ok(x), fail));
        Assert.Equal([new GamePerk(1, 2)], spent.ActivePerks);
        Assert.Equal((long)Envelope.NotAllowed, (await Spend(lead, leadId, 2))?.Code);
        Assert.Equal(0, (await Perks(lead, leadId)).availablePerksCount);

        // The timeline tells of the new points and of the raised levels.
        var feed = await lead.Ok<ClanChatFeed>((c, ok, fail) => c.Chat.GetTimeline(leadId, clan.Id, null, 0, x => ok(x), fail));
        var items = feed.FeedItems.OfType<ClanChatFeedItem>().ToList();
        Assert.Equal([(1L, 2), (1L, 1)], items.Where(i => i.feedType == ClanChatFeedItemType.SpentPerk).Select(i => (i.info.perkId, i.info.perkLevel)));
        Assert.Contains(items, i => i.feedType == ClanChatFeedItemType.SpendPerk && i.info.availablePoints == 2 && i.playerId == mateId);

        // The clan's perks show in its record, in a member's main info and in the perk list (none for a player in no clan).
        var viewed = await mate.Ok<Clan>((c, ok, fail) => c.GetClan(clan.Id, x => ok(x), fail));
        Assert.Equal([new GamePerk(1, 2)], viewed.Perks);
        // The member has read the chat: his main info names the last item he read.
        await mate.Ok<ClanChatFeed>((c, ok, fail) => c.Chat.GetTimeline(mateId, clan.Id, null, 0, x => ok(x), fail));
        var info = await mate.Ok<PlayerMainInfo>((c, ok, fail) => c.Members.GetUserMainInfo(mateId, false, 0, x => ok(x), fail));
        Assert.Equal([new GamePerk(1, 2)], info.ActivePerks);
        var (loneId, loneKey) = await server.CreatePlayerAsync();
        var list = await mate.Ok<List<PlayerPerkInfo>>((c, ok, fail) => c.Members.GetUserPerksInfo([mateId, loneId], x => ok(x), fail));
        Assert.Equal([(mateId, 1), (loneId, 0)], list.Select(p => (p.playerId, p.ActivePerks.Count)));

        // Another player (about to attack) asks for a member's main info: he is told the clan's perks in force and none
        // of the member's counters; asked about a player in no clan, no perks.
        var lone = new ClanClient(server, loneKey);
        Assert.True(info.lastEntry > 0);
        var seen = await lone.Ok<PlayerMainInfo>((c, ok, fail) => c.Members.GetUserMainInfo(mateId, false, 0, x => ok(x), fail, loneId));
        Assert.Equal([new GamePerk(1, 2)], seen.ActivePerks);
        Assert.Equal((0L, 0L), (seen.lastEntry, seen.unread));
        var (strayId, _) = await server.CreatePlayerAsync();
        Assert.Empty((await lone.Ok<PlayerMainInfo>((c, ok, fail) => c.Members.GetUserMainInfo(strayId, false, 0, x => ok(x), fail, loneId))).ActivePerks);

        // Only the administrator resets; the points come back, and a reset with nothing spent answers false.
        Assert.Equal((long)Envelope.NotAllowed, (await mate.Call<NetworkSuccessAnswer>((c, ok, fail) => c.Exchange.ResetPerks(mateId, x => ok(x), fail))).Failure?.Code);
        Assert.True((await lead.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Exchange.ResetPerks(leadId, x => ok(x), fail))).success);
        Assert.Equal(2, (await Perks(lead, leadId)).availablePerksCount);
        Assert.Empty((await mate.Ok<Clan>((c, ok, fail) => c.GetClan(clan.Id, x => ok(x), fail))).Perks);
        Assert.False((await lead.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Exchange.ResetPerks(leadId, x => ok(x), fail))).success);

        // Out of the clan the perks are refused; a member who comes back counts spheres from 0 again.
        await mate.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.LeaveClan(mateId, clan.Id, x => ok(x), fail));
        Assert.Equal((long)Envelope.NotAllowed, (await mate.Call<GetPerksAndSpheresAnswer>((c, ok, fail) => c.Exchange.GetPerksAndSpheres(mateId, x => ok(x), fail))).Failure?.Code);
        now += 60;
        await mate.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(mateId, clan.Id, 0, null, x => ok(x), fail));
        now += 3600;
        await Report(mate, mateId, clan.Id!, 300);
        Assert.Equal(800L, (await Perks(mate, mateId)).spheresCount);
    }

    [Fact]
    public void The_servers_perks_are_the_clan_perks_of_the_games_content()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir!.FullName, "content", "main_defaults.json"))) dir = dir.Parent;
        var content = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(dir.FullName, "content", "main_defaults.json")));
        var ids = content["collections"]!["clan_perks"]!.Select(p => (long)p["id"]!).ToHashSet();
        Assert.True(ids.SetEquals(ClanPerkCommands.PerkIds), "the server's clan perks differ from the content's");
    }
}
