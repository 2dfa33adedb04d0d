using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Events;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Server.Clans;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>
/// The events calendar of the clan server over real sockets, read and collected through the game's events feature:
/// one event a day: a clan member's every day is the daily clan event (its chest is due each day); outside a clan the
/// arena's on the days its season runs and the daily clan event on the others; the running day (a clan member's running
/// versus fight while one is under way), the coming days and the ended ones. An ended daily day's chest is due once to
/// a clan member and never to a player outside a clan; an arena day has no chest on the calendar.
/// </summary>
public class EventsCalendarServerTests
{
    private const long Day = ClanEventCommands.Day;
    private const int Arena = ClanEventCommands.ArenaEventType, Daily = ClanEventCommands.DailyEventType, Versus = ClanEventCommands.VersusEventType;

    /// <summary>The calendar's days, without the versus fights listed among them.</summary>
    private static IEnumerable<EventsItemData> Days(IEnumerable<EventsItemData> events) => events.Where(static e => e.eventType != Versus);

    private static async Task Run(ClanClient client, Action<Block, FailBlock> call)
    {
        var outcome = await client.Call<bool>((_, ok, fail) => call(() => ok(true), fail));
        Assert.True(outcome.Failure is null, "the events command failed: " + outcome.Failure);
    }

    private static async Task<(Block? Submit, (long Code, string? Message)? Failure)> Check(ClanClient client, EventsFeature events, int eventId)
    {
        var outcome = await client.Call<Block>((_, ok, fail) => events.TakeRewardAndSubmitResult(eventId, s => ok(s), fail));
        return (outcome.Value, outcome.Failure);
    }

    private static async Task<bool> Submit(ClanClient client, string playerId, int day) =>
        (await client.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Events.SubmitEventsReward(day, playerId, x => ok(x), fail))).success;

    /// <summary>
    /// The arena's default seasons start on day 19 723 and run 7 days, then a day of the season's reward: the day after
    /// a season is the daily event's. Before the first season every day is daily.
    /// </summary>
    public static TheoryData<int, int, int[], int[]> Kinds => new()
    {
        // today (its day of the season's 8), outside a clan: the running day's type, the ended days' (newest first), the coming days'
        { 20_000, Arena, [Arena, Arena, Arena], [Arena, Daily, Arena] },
        { 20_002, Daily, [Arena, Arena, Arena], [Arena, Arena, Arena] },
        { 20_004, Arena, [Arena, Daily, Arena], [Arena, Arena, Arena] },
        { 19_000, Daily, [Daily, Daily, Daily], [Daily, Daily, Daily] },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task A_members_every_day_is_a_daily_one_and_outside_a_clan_the_arenas_season_days_are_arena_entries(int today, int current, int[] history, int[] future)
    {
        await using var server = await TestServer.StartOnAsync("sqlite", () => (today * Day) + 3600);
        var (id, key) = await server.CreatePlayerAsync();
        var member = new ClanClient(server, key);
        await member.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(id) { Title = "Lanterns", Country = "de", IsPublic = true }, null, x => ok(x), fail));
        var events = EventsFeature.Standalone(new EventsNetworkModule(member.Connection), new Player(id));
        await Run(member, events.GetMainInfo);
        var data = events.Data!;

        // An hour into an even day a versus fight runs: the member's running slot is that fight; a player outside a
        // clan has the day's.
        var fight = today * Day / Rules.PeriodSeconds;
        Assert.Equal([(fight, Versus, fight * Rules.PeriodSeconds, (fight * Rules.PeriodSeconds) + Rules.FightSeconds)], data.currentEvents.Select(e => ((long)e.eventId, e.eventType, e.startDate, e.endDate)));
        var (loneId, loneKey) = await server.CreatePlayerAsync();
        var lone = new ClanClient(server, loneKey);
        var loneEvents = EventsFeature.Standalone(new EventsNetworkModule(lone.Connection), new Player(loneId));
        await Run(lone, loneEvents.GetMainInfo);
        Assert.Equal([(today, current, today * Day, (today + 1) * Day)], loneEvents.Data!.currentEvents.Select(e => (e.eventId, e.eventType, e.startDate, e.endDate)));
        Assert.Equal(history.Select((type, i) => (today - 1 - i, type)), Days(loneEvents.Data!.historyEvents).Select(e => (e.eventId, e.eventType)));
        Assert.Equal(future.Select((type, i) => (today + 1 + i, type)), Days(loneEvents.Data!.futureEvents).Select(e => (e.eventId, e.eventType)));
        Assert.All(loneEvents.Data!.historyEvents, e => Assert.False(e.canTakeReward));
        // The member's days, whatever the arena's season, are daily ones, each ended day's chest his to take.
        Assert.Equal([(today - 1, Daily, true), (today - 2, Daily, true), (today - 3, Daily, true)], Days(data.historyEvents).Select(e => (e.eventId, e.eventType, e.canTakeReward)));
        Assert.Equal([(today + 1, Daily), (today + 2, Daily), (today + 3, Daily)], Days(data.futureEvents).Select(e => (e.eventId, e.eventType)));
        // A daily day carries its daily data; an arena day none.
        Assert.All(Days(data.historyEvents.Concat(data.futureEvents).Concat(loneEvents.Data!.historyEvents).Concat(loneEvents.Data!.currentEvents).Concat(loneEvents.Data!.futureEvents)),
            e => Assert.Equal(e.eventType == Daily, e.additionalData?["is_holiday"] != null));
        Assert.Equal(3, events.GetHistoryEventCounter());
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task A_member_collects_an_ended_daily_days_chest_once_also_in_the_arenas_season_and_a_player_without_a_clan_never(string store)
    {
        // Day 20 004 follows the arena's season day 20 003 and the day 20 002 after the season before it: a member's
        // days are daily ones all the same.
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
        Assert.Equal([(20_003, Daily, true), (20_002, Daily, true), (20_001, Daily, true)], Days(data.historyEvents).Select(e => (e.eventId, e.eventType, e.canTakeReward)));
        Assert.True(Days(data.historyEvents).ElementAt(1) is { place: 1 } daily && daily.additionalData?["is_holiday"] != null);
        // The coming days and the versus fight that starts among them are new; the fights ended before offer nothing.
        Assert.Equal((1, 4, 3), (events.GetCurrentEventCounter(), events.GetFutureEventCounter(), events.GetHistoryEventCounter()));

        // Collected once: the check hands out the submit, which the server records; the second check is refused.
        var (submit, failure) = await Check(member, events, 20_002);
        Assert.Null(failure);
        Assert.True(await Submit(member, memberId, 20_002));
        Assert.NotNull(submit);
        var (_, again) = await Check(member, events, 20_002);
        Assert.Equal((-1L, (string?)null), again);
        Assert.False(await Submit(member, memberId, 20_002));
        await Run(member, events.GetMainInfo);
        Assert.Equal([(20_003, true), (20_002, false), (20_001, true)], Days(events.Data!.historyEvents).Select(e => (e.eventId, e.canTakeReward)));
        Assert.Null((await Check(member, events, 20_003)).Failure);

        // The running day, a coming one and one older than the listed days are not due.
        foreach (var day in new[] { 20_004, 20_005, 20_000 })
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
        Assert.Equal([(20_004, Daily, true), (20_003, Daily, true), (20_002, Daily, false)], Days(events.Data!.historyEvents).Select(e => (e.eventId, e.eventType, e.canTakeReward)));
        Assert.False(await Submit(member, memberId, 20_002));
    }

    /// <summary>
    /// The versus fights follow each other every two days from the epoch, each fighting its first 40 hours: fight 10 001
    /// runs from day 20 002 to 16:00 of day 20 003.
    /// </summary>
    private static readonly VersusRules Rules = new();

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task The_versus_fights_of_the_listed_days_are_on_the_calendar_with_the_clans_place_and_the_chest_due_till_it_is_taken(string store)
    {
        var fight = 10_001L;
        var start = fight * Rules.PeriodSeconds;
        var end = start + Rules.FightSeconds;
        var now = start + 60;
        await using var server = await TestServer.StartOnAsync(store, () => now);
        var (id, key) = await server.CreatePlayerAsync();
        var member = new ClanClient(server, key);
        var view = new ClanView();
        var clan = await member.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(id) { Title = "Lanterns", Country = "de", IsPublic = true }, null, x => ok(x), fail));
        view.JoinClan(clan.Id!, "Lanterns");
        var versus = new ServerClanServer(view, () => member.Connection, () => (id, key));
        var events = EventsFeature.Standalone(new EventsNetworkModule(member.Connection), new Player(id));

        // Fighting: the running slot is the fight, to be entered and with nothing to take yet; the next one is among the
        // coming days, the two before it, which ended within the last three days, among the ended ones, with nothing to take.
        await Run(member, events.GetMainInfo);
        Assert.Equal([((long)fight, start, end, 0)], events.Data!.currentEvents.Select(static e => ((long)e.eventId, e.startDate, e.endDate, e.eventType)));
        Assert.Equal(Rules.SlotOf(fight).Type, (int)events.Data!.currentEvents[0].additionalData!["versus_type"]!);
        IEnumerable<(long Id, long Start, long End)> Fights(IEnumerable<EventsItemData> list) => list.Where(static e => e.eventType == Versus).Select(e => ((long)e.eventId, e.startDate, e.endDate));
        Assert.Equal([(fight + 1, start + Rules.PeriodSeconds, end + Rules.PeriodSeconds)], Fights(events.Data!.futureEvents));
        Assert.Equal([(fight - 1, start - Rules.PeriodSeconds, end - Rules.PeriodSeconds), (fight - 2, start - (2 * Rules.PeriodSeconds), end - (2 * Rules.PeriodSeconds))],
            Fights(events.Data!.historyEvents));
        Assert.All(events.Data!.historyEvents.Where(static e => e.eventType == Versus), static e => Assert.False(e.canTakeReward));
        // Each names its map by the calendar's rotation (the shipped rules alternate the default map with the abyss).
        Assert.All(events.Data!.futureEvents.Concat(events.Data!.historyEvents).Where(static e => e.eventType == Versus),
            e => Assert.Equal(Rules.SlotOf(e.eventId).Type, (int)e.additionalData!["versus_type"]!));

        // A win, then the fighting ends: the fight is the newest ended event, with the clan's place in its standings and
        // its chest due.
        await member.Ok<VersusEventEnergyData>((_, ok, fail) => versus.VersusEventBattleStart(1, x => ok(x), fail));
        await member.Ok<VersusEventEnergyData>((_, ok, fail) => versus.VersusEventBattleFinish(true, 1, x => ok(x), fail));
        now = end + 60;
        await Run(member, events.GetMainInfo);
        // After the fighting the running slot is the day's again (day 20 003 of the arena's season is the member's daily day).
        Assert.Equal([(end / Day, Daily)], events.Data!.currentEvents.Select(static e => ((long)e.eventId, e.eventType)));
        var ended = events.Data!.historyEvents[0];
        var standings = await member.Ok<VersusEventData>((_, ok, fail) => versus.GetVersusEventInfo(x => ok(x), fail));
        var place = standings.versusEventPointsResultsData.clansPlaces[clan.Id!];
        Assert.Equal((Versus, (int)fight, start, end, true, place), (ended.eventType, ended.eventId, ended.startDate, ended.endDate, ended.canTakeReward, ended.place));
        Assert.InRange(place, 1, 3);
        Assert.Equal(Days(events.Data!.historyEvents).Count(static e => e.canTakeReward) + 1, events.GetHistoryEventCounter());

        // Taken on the versus event's command, it is due no more; a clan mate who did not score was never due it.
        Assert.Equal(1, (await member.Ok<VersusEventSuccessfulData>((_, ok, fail) => versus.VersusEventGrabReward(x => ok(x), fail))).successful);
        await Run(member, events.GetMainInfo);
        Assert.False(events.Data!.historyEvents[0].canTakeReward);
        var (mateId, mateKey) = await server.CreatePlayerAsync();
        var mate = new ClanClient(server, mateKey);
        Assert.True((await mate.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(mateId, clan.Id!, 0, null, x => ok(x), fail))).success);
        var mateEvents = EventsFeature.Standalone(new EventsNetworkModule(mate.Connection), new Player(mateId));
        await Run(mate, mateEvents.GetMainInfo);
        Assert.Equal((Versus, false, place), (mateEvents.Data!.historyEvents[0].eventType, mateEvents.Data!.historyEvents[0].canTakeReward, mateEvents.Data!.historyEvents[0].place));

        // Once the next fight starts, the ended one's chest went with it; once its day is no longer among the ended days listed, it has left the calendar.
        now = start + Rules.PeriodSeconds + 60;
        await Run(member, events.GetMainInfo);
        Assert.Contains(events.Data!.historyEvents, e => e is { eventType: Versus, canTakeReward: false, place: 0 } && e.eventId == fight);
        now = end + (4 * Day) + 60;
        await Run(member, events.GetMainInfo);
        Assert.DoesNotContain(events.Data!.historyEvents, e => e.eventType == Versus && e.eventId == fight);
    }

    private sealed class Player(string id) : IGameAdapter
    {
        public string PlayerId => id;
    }
}
