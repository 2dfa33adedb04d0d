using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Events;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Keldmark.Server.Clans;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>
/// The events calendar of the clan server over real sockets, read and collected through the game's events feature:
/// the running day's event, the coming days and the ended ones; an ended day's chest is due once to a clan member and
/// never to a player outside a clan.
/// </summary>
public class EventsCalendarServerTests
{
    private const long Day = ClansCommands.Day;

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

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task A_member_collects_an_ended_days_chest_once_and_a_player_without_a_clan_never(string store)
    {
        var now = (20_000 * Day) + 3600;
        await using var server = await TestServer.StartOnAsync(store, () => now);
        var (memberId, memberKey) = await server.CreatePlayerAsync();
        var (loneId, loneKey) = await server.CreatePlayerAsync();
        var member = new ClanClient(server, memberKey);
        var lone = new ClanClient(server, loneKey);
        var clan = await member.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(memberId) { Title = "Lanterns", Country = "de", IsPublic = true }, null, x => ok(x), fail));
        Assert.NotNull(clan.Id);

        var game = new Player(memberId);
        var events = EventsFeature.Standalone(new EventsNetworkModule(member.Connection), game);
        await Run(member, events.GetMainInfo);
        var data = events.Data!;
        Assert.Equal([(20_000, 1, 20_000 * Day, 20_001 * Day)], data.currentEvents.Select(e => (e.eventId, e.eventType, e.startDate, e.endDate)));
        Assert.Equal([19_999, 19_998, 19_997], data.historyEvents.Select(e => e.eventId));
        Assert.All(data.historyEvents, e => Assert.True(e.canTakeReward && e.place == 1 && e.additionalData?["is_holiday"] != null));
        Assert.Equal([20_001, 20_002, 20_003], data.futureEvents.Select(e => e.eventId));
        Assert.Equal((1, 3, 3), (events.GetCurrentEventCounter(), events.GetFutureEventCounter(), events.GetHistoryEventCounter()));

        // Collected once: the check hands out the submit, which the server records; the second check is refused.
        var (submit, failure) = await Check(member, events, 19_999);
        Assert.Null(failure);
        var submitted = await member.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.SubmitEventsReward(19_999, memberId, x => ok(x), fail));
        Assert.True(submitted.success);
        Assert.NotNull(submit);
        var (_, again) = await Check(member, events, 19_999);
        Assert.Equal((-1L, (string?)null), again);
        var twice = await member.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.SubmitEventsReward(19_999, memberId, x => ok(x), fail));
        Assert.False(twice.success);
        await Run(member, events.GetMainInfo);
        Assert.Equal([false, true, true], events.Data!.historyEvents.Select(e => e.canTakeReward));

        // The running day, a coming one and one older than the listed days are not due.
        foreach (var day in new[] { 20_000, 20_001, 19_996 })
        {
            Assert.Equal((-1L, (string?)null), (await Check(member, events, day)).Failure);
        }

        // Outside a clan nothing is due.
        var loneEvents = EventsFeature.Standalone(new EventsNetworkModule(lone.Connection), new Player(loneId));
        await Run(lone, loneEvents.GetMainInfo);
        Assert.All(loneEvents.Data!.historyEvents, e => Assert.False(e.canTakeReward));
        Assert.Equal(0, loneEvents.GetHistoryEventCounter());
        Assert.Equal((-1L, (string?)null), (await Check(lone, loneEvents, 19_998)).Failure);

        // A day later the collected day is still not due again and the list has moved on.
        now += Day;
        await Run(member, events.GetMainInfo);
        Assert.Equal([20_000, 19_999, 19_998], events.Data!.historyEvents.Select(e => e.eventId));
        Assert.Equal([true, false, true], events.Data!.historyEvents.Select(e => e.canTakeReward));
    }

    private sealed class Player(string id) : Halvorn.GameCore.App.Analytics.IGameAdapter
    {
        public string PlayerId => id;
    }
}
