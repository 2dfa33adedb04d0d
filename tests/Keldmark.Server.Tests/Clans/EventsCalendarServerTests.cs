using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Events;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Keldmark.Server.Clans;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>
/// The events calendar of the clan server over real sockets, read and collected through the game's events feature:
/// one event a day, the arena's on the days its season runs and the daily clan event on the others; the running day,
/// the coming days and the ended ones. An ended daily day's chest is due once to a clan member and never to a player
/// outside a clan; an arena day has no chest on the calendar.
/// </summary>
public class EventsCalendarServerTests
{
    private const long Day = ClansCommands.Day;
    private const int Arena = ClansCommands.ArenaEventType, Daily = ClansCommands.DailyEventType;

    private static async Task Run(ClanClient client, Action<Halvorn.GameCore.Core.Common.Block, Halvorn.GameCore.Core.Common.FailBlock> call)
    {
        var outcome = await client.Call<bool>((_, ok, fail) => call(() => ok(true), fail));
        Assert.True(outcome.Failure is null, "the events command failed: " + outcome.Failure);
    }

    private static async Task<(Halvorn.GameCore.Core.Common.Block? Submit, (long Code, string? Message)? Failure)> Check(ClanClient client, EventsFeature events, int eventId)
    {
        var outcome = await client.Call<Halvorn.GameCore.Core.Common.Block>((_, ok, fail) => events.TakeRewardAndSubmitResult(eventId, s => ok(s), fail));
        return (outcome.Value, outcome.Failure);
    }

    private static async Task<bool> Submit(ClanClient client, string playerId, int day) =>
        (await client.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.SubmitEventsReward(day, playerId, x => ok(x), fail))).success;

    /// <summary>
    /// The arena's default seasons start on day 19 723 and run 7 days, then a day of the season's reward: the day after
    /// a season is the daily event's. Before the first season every day is daily.
    /// </summary>
    public static TheoryData<int, int, int[], int[]> Kinds => new()
    {
        // today (its day of the season's 8), the running day's type, the ended days' (newest first), the coming days'
        { 20_000, Arena, [Arena, Arena, Arena], [Arena, Daily, Arena] },
        { 20_002, Daily, [Arena, Arena, Arena], [Arena, Arena, Arena] },
        { 20_004, Arena, [Arena, Daily, Arena], [Arena, Arena, Arena] },
        { 19_000, Daily, [Daily, Daily, Daily], [Daily, Daily, Daily] },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task The_arenas_season_days_are_arena_entries_and_the_other_days_daily_ones(int today, int current, int[] history, int[] future)
    {
        await using var server = await TestServer.StartOnAsync("sqlite", () => (today * Day) + 3600);
        var (id, key) = await server.CreatePlayerAsync();
        var member = new ClanClient(server, key);
        await member.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(id) { Title = "Lanterns", Country = "de", IsPublic = true }, null, x => ok(x), fail));
        var events = EventsFeature.Standalone(new EventsNetworkModule(member.Connection), new Player(id));
        await Run(member, events.GetMainInfo);
        var data = events.Data!;

        Assert.Equal([(today, current, today * Day, (today + 1) * Day)], data.currentEvents.Select(e => (e.eventId, e.eventType, e.startDate, e.endDate)));
        Assert.Equal(history.Select((type, i) => (today - 1 - i, type)), data.historyEvents.Select(e => (e.eventId, e.eventType)));
        Assert.Equal(future.Select((type, i) => (today + 1 + i, type)), data.futureEvents.Select(e => (e.eventId, e.eventType)));
        // A member may take an ended daily day's chest; an ended arena day offers none, and carries no daily data.
        Assert.Equal(history.Select(type => type == Daily), data.historyEvents.Select(e => e.canTakeReward));
        Assert.All(data.historyEvents.Concat(data.currentEvents).Concat(data.futureEvents),
            e => Assert.Equal(e.eventType == Daily, e.additionalData?["is_holiday"] != null));
        Assert.Equal(history.Count(type => type == Daily), events.GetHistoryEventCounter());
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task A_member_collects_an_ended_daily_days_chest_once_and_a_player_without_a_clan_or_an_arena_day_never(string store)
    {
        // Day 20 004 follows the arena's season day 20 003 and the daily day 20 002 after the season before it.
        var now = (20_004 * Day) + 3600;
        await using var server = await TestServer.StartOnAsync(store, () => now);
        var (memberId, memberKey) = await server.CreatePlayerAsync();
        var (loneId, loneKey) = await server.CreatePlayerAsync();
        var member = new ClanClient(server, memberKey);
        var lone = new ClanClient(server, loneKey);
        var clan = await member.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(memberId) { Title = "Lanterns", Country = "de", IsPublic = true }, null, x => ok(x), fail));
        Assert.NotNull(clan.Id);

        var events = EventsFeature.Standalone(new EventsNetworkModule(member.Connection), new Player(memberId));
        await Run(member, events.GetMainInfo);
        var data = events.Data!;
        Assert.Equal([(20_003, Arena, false), (20_002, Daily, true), (20_001, Arena, false)], data.historyEvents.Select(e => (e.eventId, e.eventType, e.canTakeReward)));
        Assert.True(data.historyEvents[1] is { place: 1 } daily && daily.additionalData?["is_holiday"] != null);
        Assert.Equal((1, 3, 1), (events.GetCurrentEventCounter(), events.GetFutureEventCounter(), events.GetHistoryEventCounter()));

        // Collected once: the check hands out the submit, which the server records; the second check is refused.
        var (submit, failure) = await Check(member, events, 20_002);
        Assert.Null(failure);
        Assert.True(await Submit(member, memberId, 20_002));
        Assert.NotNull(submit);
        var (_, again) = await Check(member, events, 20_002);
        Assert.Equal((-1L, (string?)null), again);
        Assert.False(await Submit(member, memberId, 20_002));
        await Run(member, events.GetMainInfo);
        Assert.Equal([false, false, false], events.Data!.historyEvents.Select(e => e.canTakeReward));

        // The ended arena days, the running day, a coming one and one older than the listed days are not due.
        foreach (var day in new[] { 20_003, 20_001, 20_004, 20_005, 20_000 })
        {
            Assert.Equal((-1L, (string?)null), (await Check(member, events, day)).Failure);
            Assert.False(await Submit(member, memberId, day));
        }

        // Outside a clan nothing is due.
        var loneEvents = EventsFeature.Standalone(new EventsNetworkModule(lone.Connection), new Player(loneId));
        await Run(lone, loneEvents.GetMainInfo);
        Assert.All(loneEvents.Data!.historyEvents, e => Assert.False(e.canTakeReward));
        Assert.Equal(0, loneEvents.GetHistoryEventCounter());
        Assert.Equal((-1L, (string?)null), (await Check(lone, loneEvents, 20_002)).Failure);

        // A day later the collected day is still not due again and the list has moved on.
        now += Day;
        await Run(member, events.GetMainInfo);
        Assert.Equal([(20_004, Arena), (20_003, Arena), (20_002, Daily)], events.Data!.historyEvents.Select(e => (e.eventId, e.eventType)));
        Assert.All(events.Data!.historyEvents, e => Assert.False(e.canTakeReward));
        Assert.False(await Submit(member, memberId, 20_002));
    }

    private sealed class Player(string id) : Halvorn.GameCore.App.Analytics.IGameAdapter
    {
        public string PlayerId => id;
    }
}
