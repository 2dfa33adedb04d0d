/*
 * Checks the clan server's paged lists and the limits on joining and kicking, using the bot clans
 * the server already holds or a clan founded for the test. Paged lists are read from page 1 until
 * an empty page comes back, which is the only sign of the end. AllPages does this for the time
 * tops and keeps that empty page in its result, so the page counts in the tests include it. Tests
 * whose result depends on time pass their own clock to the server.
 */
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Keldmark.Server.Clans;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>The clan server's tops and search paged over real sockets, a join to a full clan, and the daily kick limit.</summary>
public class ClanTopServerTests
{
    /// <summary>
    /// Collects the pages of one top, for one country or for the world when country is null. The
    /// last entry is the empty page that ended the loop. After 99 pages it stops regardless, so a
    /// top that never ends shows up as a last page that still has clans.
    /// </summary>
    private static async Task<List<TimeTopResponse>> AllPages(ClanClient client, string? country)
    {
        var pages = new List<TimeTopResponse>();
        for (var page = 1; page < 100; page++)
        {
            var top = await client.Ok<TimeTopResponse>((c, ok, fail) => c.GetTimeTop(null, "all_time", country, page, x => ok(x), fail));
            pages.Add(top);
            if (top.Clans.Count == 0) break;
        }

        return pages;
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task The_bot_clans_fill_several_pages_of_every_top_and_the_first_empty_page_ends_it(string store)
    {
        await using var server = await TestServer.StartOnAsync(store);
        var (_, key) = await server.CreatePlayerAsync();
        var client = new ClanClient(server, key);

        var world = await AllPages(client, null);
        // Five entries are the least that pass: three full pages, one that may be partly filled,
        // and the empty one at the end.
        Assert.True(world.Count > 4, "the world top has fewer than three full pages");
        Assert.Empty(world[^1].Clans);
        // Leaves out the last two entries, the possibly short page and the empty one; of five
        // entries the first three must be full.
        Assert.All(world[..^2], p => Assert.Equal(ClansCommands.TopPageSize, p.Clans.Count));
        var places = world.SelectMany(p => p.Clans).Select(c => c.TimeTopPlace).ToList();
        // Places must run 1, 2, 3 and on across page borders, so a clan skipped or repeated
        // between two pages breaks the sequence.
        Assert.Equal(Enumerable.Range(1, places.Count).Select(i => (long)i), places);
        var first = world[0].Clans.Select(c => c.Id);
        // Page 0 has to give the same clans in the same order as page 1.
        var pageZero = await client.Ok<TimeTopResponse>((c, ok, fail) => c.GetTimeTop(null, "all_time", null, 0, x => ok(x), fail));
        Assert.Equal(first, pageZero.Clans.Select(c => c.Id));

        foreach (var country in new[] { "us", "de", "ru", "fr", "br" })
        {
            var local = await AllPages(client, country);
            // Four entries mean three pages with clans plus the closing empty one, which adds
            // nothing to the sum below.
            Assert.True(local.Count >= 4, $"the top of \"{country}\" has fewer than three pages");
            Assert.Equal(ClanBots.ClansPerCountry, local.Sum(p => p.Clans.Count));
        }

        var found = new List<Clan>();
        for (var page = 1; ; page++)
        {
            var clans = await client.Ok<List<Clan>>((c, ok, fail) => c.SearchClan(new ClanSearch("legion", null, false, false), 0, page, x => ok(x), fail));
            if (clans.Count == 0) break;
            found.AddRange(clans);
        }

        Assert.True(found.Count > ClansCommands.TopPageSize, "a search does not page");
        Assert.All(found, c => Assert.Contains("legion", c.Title!, StringComparison.OrdinalIgnoreCase));
        // Distinct ids show that no clan turns up on two pages.
        Assert.Equal(found.Count, found.Select(c => c.Id).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task The_recommendations_carry_the_countries_ranked_by_their_clans_total_score(string store)
    {
        // A clock that stands still: the bot clans play no round between the recommendations and the tops.
        await using var server = await TestServer.StartOnAsync(store, () => 1_800_000_000L);
        var (id, key) = await server.CreatePlayerAsync();
        var client = new ClanClient(server, key);

        var recommended = await client.Ok<TopResponse>((c, ok, fail) => c.GetRecommendedClans(id, null, "de", 0, x => ok(x), fail));
        // IsType demands exactly this type, although the command declares the more general
        // TopResponse; the country ranking is only reachable through it.
        var countries = Assert.IsType<WorldTopResponse>(recommended).countries;
        Assert.Equal(ClansCommands.CountryTopSize, countries.Count);
        // Sorting by the entries' own comparison must change nothing, so the server has to send
        // them already ranked.
        Assert.Equal(countries.OrderBy(c => c).Select(c => c.name), countries.Select(c => c.name));

        // Each total is the sum of the country's clans, as the country's local top lists them.
        foreach (var entry in countries)
        {
            var clans = (await AllPages(client, entry.name)).SelectMany(p => p.Clans).ToList();
            // Compared to three decimals, because adding the same scores in another order may
            // round differently.
            Assert.Equal(clans.Sum(c => c.TimeTopScore), entry.total, 3);
        }
    }

    [Fact]
    public async Task A_join_to_a_full_clan_answers_no_slots_and_one_asking_more_score_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        var (id, key) = await server.CreatePlayerAsync();
        var client = new ClanClient(server, key);
        var all = new List<Clan>();
        for (var page = 1; ; page++)
        {
            var clans = await client.Ok<List<Clan>>((c, ok, fail) => c.SearchClan(new ClanSearch("", null, false, false), 0, page, x => ok(x), fail));
            if (clans.Count == 0) break;
            all.AddRange(clans);
        }

        // Single requires exactly one full clan among all found, and the same goes for the
        // demanding one below, so a change to the bot clans that adds or removes such a clan
        // breaks this test.
        var full = Assert.Single(all, c => c.Amount >= c.Capacity);
        var join = await client.Call<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(id, full.Id, 0, null, x => ok(x), fail));
        Assert.Equal((long)ClansCommands.NoSlots, join.Failure!.Value.Code);

        var demanding = Assert.Single(all, c => c.JoinRequirement >= ClanBots.HighRequirement);
        var refused = await client.Call<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(id, demanding.Id, 0, null, x => ok(x), fail));
        Assert.Equal((long)Envelope.NotAllowed, refused.Failure!.Value.Code);
    }

    [Fact]
    public async Task A_clan_kicks_at_most_its_daily_limit_and_the_next_kick_answers_not_allowed_until_a_day_passed()
    {
        var now = 1_800_000_000L;
        await using var server = await TestServer.StartOnAsync("sqlite", () => now);
        var (adminId, adminKey) = await server.CreatePlayerAsync();
        var admin = new ClanClient(server, adminKey);
        var clan = await admin.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(adminId) { Title = "Gatekeepers", Country = "de", IsPublic = true }, null, x => ok(x), fail));
        var members = new List<string>();
        // Creates two members more than the limit. With a limit of 10 there are 12: indexes 0 to 9
        // are kicked, index 10 is the one refused and later kicked, and index 11 stays.
        for (var i = 0; i <= ClansCommands.KicksPerDay + 1; i++)
        {
            var (memberId, memberKey) = await server.CreatePlayerAsync();
            await new ClanClient(server, memberKey).Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(memberId, clan.Id, 0, null, x => ok(x), fail));
            members.Add(memberId);
        }

        for (var i = 0; i < ClansCommands.KicksPerDay; i++)
        {
            now += 60;
            Assert.Same(NetworkSuccessAnswer.Success, await admin.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.KickFromClan(members[i], adminId, clan.Id, x => ok(x), fail)));
        }

        // The same member is tried before and after the day passes, so time is the only difference
        // between the two answers.
        var over = await admin.Call<NetworkSuccessAnswer>((c, ok, fail) => c.Members.KickFromClan(members[^2], adminId, clan.Id, x => ok(x), fail));
        Assert.Equal((long)Envelope.NotAllowed, over.Failure!.Value.Code);

        // Counted from the last kick, so even the latest of them is a full 86,400 seconds old by
        // now.
        now += 86_400;
        Assert.Same(NetworkSuccessAnswer.Success, await admin.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.KickFromClan(members[^2], adminId, clan.Id, x => ok(x), fail)));
    }
}
