/*
 * Tests the weekly and daily clan tops by moving a clock that the test owns. PeriodStart is
 * checked alone at its boundaries; the other tests start a server whose clock reads the local
 * variable now, so assigning to it moves server time at once. Player scores are sent as totals,
 * and the tops are expected to show what was gained within the period. StandingAsync reads one
 * clan's standing and BestBotGainsAsync a sum over the listed clans.
 */
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Keldmark.Server.Clans;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>The clans' weekly and daily tops over real sockets: they rank what was played since the week or the day began.</summary>
public class ClanPeriodTopServerTests
{
    /// <summary>Monday 25 January 2027, 00:00 UTC.</summary>
    private const long Monday = 1_800_835_200;

    /// <summary>
    /// The cases sit on both sides of each boundary: the last second of a week still gives its own
    /// Monday, one second later gives the next, and the second before Monday belongs to the week,
    /// or day, before.
    /// </summary>
    [Theory]
    [InlineData("weekly", Monday, Monday)]
    [InlineData("weekly", Monday + 7 * 86_400 - 1, Monday)]
    [InlineData("weekly", Monday + 7 * 86_400, Monday + 7 * 86_400)]
    [InlineData("weekly", Monday - 1, Monday - 7 * 86_400)]
    [InlineData("daily", Monday + 86_400 + 5, Monday + 86_400)]
    [InlineData("daily", Monday - 1, Monday - 86_400)]
    public void A_period_begins_at_midnight_and_a_week_on_monday(string period, long now, long start) =>
        Assert.Equal(start, ClanPeriodScores.PeriodStart(period, now));

    /// <summary>
    /// Score is -1 when the clan is not among the listed rows, while its place is read from
    /// UserClan and so does not depend on the list. The last value is true only when the clan is
    /// the very first row, not merely listed.
    /// </summary>
    private static async Task<(long Score, long Place, bool OnFirstPage)> StandingAsync(ClanClient client, string clanId, string type)
    {
        var top = await client.Ok<TimeTopResponse>((c, ok, fail) => c.GetTimeTop(clanId, type, null, 1, x => ok(x), fail));
        var row = top.Clans.FirstOrDefault(c => c.Id == clanId);
        return ((long)(row?.TimeTopScore ?? -1), top.UserClan!.TimeTopPlace, row is not null && top.Clans[0].Id == clanId);
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task What_members_play_ranks_the_clan_in_the_week_and_the_day_and_joining_or_leaving_does_not(string store)
    {
        // One hour into Monday, so adding a day later changes the day but stays in the same week.
        var now = Monday + 3600;
        await using var server = await TestServer.StartOnAsync(store, () => now);
        var (adminId, adminKey) = await server.CreatePlayerAsync();
        var admin = new ClanClient(server, adminKey);
        var clan = await admin.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(adminId) { Title = "Climbers", Country = "de", IsPublic = true }, null, x => ok(x), fail));
        var (memberId, memberKey) = await server.CreatePlayerAsync();
        var member = new ClanClient(server, memberKey);

        // Nothing played yet: the clan has no gain and stands below every clan of a higher score.
        foreach (var type in new[] { "weekly", "daily" })
        {
            var (_, place, first) = await StandingAsync(admin, clan.Id!, type);
            Assert.False(first);
            Assert.True(place > 1, $"an idle new clan is first of the {type} top");
        }

        async Task PlayAsync(ClanClient client, string id, double score) =>
            await client.Ok<UpdateScoreAnswer>((c, ok, fail) => c.Members.UpdateScore(id, clan.Id, score, -1, -1, new JObject(), x => ok(x), fail));

        await PlayAsync(admin, adminId, 50_000);
        await member.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(memberId, clan.Id, 0, null, x => ok(x), fail));
        await PlayAsync(member, memberId, 300);
        // The member leaves before the tops are read: the expected 50,300 is the admin's 50,000
        // plus the 300 that stay with the clan.
        await member.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.LeaveClan(memberId, clan.Id, x => ok(x), fail));

        foreach (var type in new[] { "weekly", "daily" })
        {
            Assert.Equal((50_300L, 1L, true), await StandingAsync(admin, clan.Id!, type));
        }

        // The next day the day's top starts again; the week's keeps what was played.
        now += 86_400;
        Assert.Equal((50_300L, 1L, true), await StandingAsync(admin, clan.Id!, "weekly"));
        var (dayScore, dayPlace, _) = await StandingAsync(admin, clan.Id!, "daily");
        // Either form of no gain passes: 0 if the clan is listed, -1 if it is not.
        Assert.True(dayScore is 0 or -1 && dayPlace > 1, "yesterday's play still counts in the day's top");
        // The total rises from 50,000 to 50,500, so the new day gains 500 and the week 50,300 +
        // 500 = 50,800.
        await PlayAsync(admin, adminId, 50_500);
        Assert.Equal((500L, 1L, true), await StandingAsync(admin, clan.Id!, "daily"));
        Assert.Equal((50_800L, 1L, true), await StandingAsync(admin, clan.Id!, "weekly"));

        // The all-time top still ranks the whole score.
        var allTime = await admin.Ok<TimeTopResponse>((c, ok, fail) => c.GetTimeTop(clan.Id, "all_time", null, 1, x => ok(x), fail));
        var places = allTime.Clans.Select(c => c.TimeTopScore).ToList();
        Assert.Equal(places.OrderByDescending(s => s), places);
    }

    /// <summary>
    /// Adds up the scores of all listed clans rather than picking the best, so a gain by any of
    /// them moves the result.
    /// </summary>
    private static async Task<double> BestBotGainsAsync(ClanClient client, string type) =>
        (await client.Ok<TimeTopResponse>((c, ok, fail) => c.GetTimeTop(null, type, null, 1, x => ok(x), fail))).Clans.Sum(c => c.TimeTopScore);

    [Fact]
    public async Task The_bot_clans_play_once_a_round_and_their_weekly_and_daily_scores_grow()
    {
        var now = Monday + 7200;
        await using var server = await TestServer.StartOnAsync("sqlite", () => now);
        var (_, key) = await server.CreatePlayerAsync();
        var client = new ClanClient(server, key);

        foreach (var type in new[] { "weekly", "daily" })
        {
            // Rounds the clock down to the start of a round. Half an interval later is still the
            // same round, and a full interval after that is the middle of the next. The daily top
            // restarts at midnight, so an interval long enough to carry the clock past it could
            // make the last reading smaller.
            now -= now % ClanBots.PlayInterval;
            var first = await BestBotGainsAsync(client, type);
            Assert.True(first > 0, $"the bots did not play in the {type} top");
            // Within one round they play no more; in the next they do.
            now += ClanBots.PlayInterval / 2;
            Assert.Equal(first, await BestBotGainsAsync(client, type));
            now += ClanBots.PlayInterval;
            Assert.True(await BestBotGainsAsync(client, type) > first, $"the bots' {type} scores did not move");
        }
    }
}
