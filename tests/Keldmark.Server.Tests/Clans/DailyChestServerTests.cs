using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Server.Clans;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>
/// The clan's daily chest over real sockets, through the game's own clan server client: the keys the members upload
/// fill the day's chest; the next day it is the done event, whose chest a member who brought keys takes once; the
/// main info carries both events for the clan's state.
/// </summary>
public class DailyChestServerTests
{
    private const long Day = ClanEventCommands.Day;

    /// <summary>A Thursday, at noon.</summary>
    private static readonly long Noon = 20_454 * Day + Day / 2;

    private sealed record Member(ClanClient Client, ServerClanServer Clans, string Id)
    {
        public async Task<T> Ok<T>(Action<ServerClanServer, Action<T>, FailBlock> command) =>
            await Client.Ok<T>((_, ok, fail) => command(Clans, ok, fail));

        public async Task Report(int keys) =>
            await Client.Ok<bool>((_, ok, fail) => Clans.UpdateScore(keys, ScoreImportance.Force, () => ok(true), fail));
    }

    private static async Task<Member> PlayerAsync(TestServer server, string? clanTitle = null, string? joinClan = null)
    {
        var (id, key) = await server.CreatePlayerAsync();
        var client = new ClanClient(server, key);
        var view = new ClanView();
        // The game's upload is the clan core's: the keys ride in its game data.
        var clans = new ServerClanServer(view, () => client.Connection, () => (id, key), (keys, _, ok, fail) =>
            client.Connection.Members.UpdateScore(id, view.ClanId, 0, -1, -1, new JObject { ["kilometer"] = keys }, _ => ok(), fail));
        if (clanTitle != null)
        {
            var clan = await client.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(id) { Title = clanTitle, Country = "de", IsPublic = true }, null, x => ok(x), fail));
            view.JoinClan(clan.Id!, clanTitle);
        }

        if (joinClan != null)
        {
            var joined = await client.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(id, joinClan, 0, null, x => ok(x), fail));
            Assert.True(joined.success);
            view.JoinClan(joinClan, "mates");
        }

        return new Member(client, clans, id);
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task The_members_keys_fill_the_days_chest_and_a_member_who_brought_keys_takes_it_once_the_next_day(string store)
    {
        var now = Noon;
        await using var server = await TestServer.StartOnAsync(store, () => now);
        var me = await PlayerAsync(server, "Lanterns");
        var mate = await PlayerAsync(server, joinClan: me.Clans.ClanId);
        var idle = await PlayerAsync(server, joinClan: me.Clans.ClanId);

        await me.Report(20);
        await mate.Report(15);
        // A lower count than known keeps the known one.
        await mate.Report(4);

        var today = await me.Ok<DailyEventData>((c, ok, fail) => c.GetDailyEventInfo(x => ok(x), fail));
        var chest = today.currentEvent!.chestData;
        Assert.Equal((35d, 2, 5L, 60d), (chest.score, chest.level, chest.maxLevels, chest.capScore));
        Assert.Equal(ClanServerTimes.EndTime(Noon - Day / 2 + Day), chest.endData);
        Assert.False(chest.isHoliday);
        Assert.Equal(20, today.dailyEventKeys);
        Assert.Equal(20d, today.currentEvent.playerScore);
        Assert.Equal([0d, 15d, 20d], today.currentEvent.players.Select(p => p.score).Order());
        Assert.Equal(DailyEventRewardStatus.RewardNotAvailable, today.currentStatus);
        // The running day's chest is not yet to be taken.
        Assert.False((await me.Ok<DailyEventGradRewardData>((c, ok, fail) => c.DailyEventGrabReward(x => ok(x), fail))).success);

        // The main info carries the daily chest beside the versus event.
        var main = await me.Client.Ok<PlayerMainInfo>((c, ok, fail) => c.Members.GetUserMainInfo(me.Id, false, 0, x => ok(x), fail));
        Assert.Equal(DailyEventData.FromJson(main.events)!.currentEvent!.chestData.endData, chest.endData);
        Assert.NotNull(main.events!["clan_battle"]);

        now += Day;
        var next = await me.Ok<DailyEventData>((c, ok, fail) => c.GetDailyEventInfo(x => ok(x), fail));
        Assert.Equal((0d, 0), (next.currentEvent!.chestData.score, next.currentEvent.chestData.level));
        Assert.Equal((35d, 2, chest.endData), (next.doneEvent!.chestData.score, next.doneEvent.chestData.level, next.doneEvent.chestData.endData));
        Assert.Equal(DailyEventRewardStatus.RewardAvailable, next.currentStatus);

        // The answer names the chest taken: the level the clan reached that day, a weekday's.
        var taken = await me.Ok<DailyEventGradRewardData>((c, ok, fail) => c.DailyEventGrabReward(x => ok(x), fail));
        Assert.Equal((true, 2, false, 35d), (taken.success, taken.level, taken.isHoliday, taken.score));
        var again = await me.Ok<DailyEventGradRewardData>((c, ok, fail) => c.DailyEventGrabReward(x => ok(x), fail));
        Assert.Equal((false, 0), (again.success, again.level));
        Assert.Equal(DailyEventRewardStatus.RewardTaken, (await me.Ok<DailyEventData>((c, ok, fail) => c.GetDailyEventInfo(x => ok(x), fail))).currentStatus);
        // A member who brought no keys has no chest to take.
        Assert.Equal(DailyEventRewardStatus.RewardNotAvailable, (await idle.Ok<DailyEventData>((c, ok, fail) => c.GetDailyEventInfo(x => ok(x), fail))).currentStatus);
        Assert.False((await idle.Ok<DailyEventGradRewardData>((c, ok, fail) => c.DailyEventGrabReward(x => ok(x), fail))).success);
        Assert.True((await mate.Ok<DailyEventGradRewardData>((c, ok, fail) => c.DailyEventGrabReward(x => ok(x), fail))).success);

        // Two days on the chest is gone.
        now += Day;
        var later = await me.Ok<DailyEventData>((c, ok, fail) => c.GetDailyEventInfo(x => ok(x), fail));
        Assert.Equal((0d, DailyEventRewardStatus.RewardNotAvailable), (later.doneEvent!.chestData.score, later.currentStatus));
    }

    [Fact]
    public async Task A_days_chest_is_taken_once_whether_from_the_daily_page_or_from_the_events_calendar()
    {
        // A day outside the arena's season (the calendar's daily day after a season), so that the calendar offers its chest.
        var now = Noon + (4 * Day);
        await using var server = await TestServer.StartOnAsync("sqlite", () => now);
        var me = await PlayerAsync(server, "Lanterns");
        var mate = await PlayerAsync(server, joinClan: me.Clans.ClanId);
        await me.Report(20);
        await mate.Report(15);
        now += Day;
        var yesterday = (int)(now / Day - 1);

        async Task<bool> CalendarDue(Member m) =>
            (await m.Client.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Events.CheckEventsReward(yesterday, m.Id, x => ok(x), fail))).success;
        async Task<bool> CalendarTake(Member m) =>
            (await m.Client.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Events.SubmitEventsReward(yesterday, m.Id, x => ok(x), fail))).success;
        async Task<bool> PageTake(Member m) =>
            (await m.Ok<DailyEventGradRewardData>((c, ok, fail) => c.DailyEventGrabReward(x => ok(x), fail))).success;

        // Taken on the daily page: the calendar no longer offers that day.
        Assert.True(await CalendarDue(me));
        Assert.True(await PageTake(me));
        Assert.False(await CalendarDue(me));
        Assert.False(await CalendarTake(me));

        // Taken from the calendar: the daily page no longer gives it.
        Assert.True(await CalendarTake(mate));
        Assert.Equal(DailyEventRewardStatus.RewardTaken, (await mate.Ok<DailyEventData>((c, ok, fail) => c.GetDailyEventInfo(x => ok(x), fail))).currentStatus);
        Assert.False(await PageTake(mate));
    }

    [Fact]
    public async Task A_player_in_no_clan_is_refused_and_a_bad_key_count_is_a_bad_request()
    {
        await using var server = await TestServer.StartOnAsync("sqlite", () => Noon);
        var lone = await PlayerAsync(server);
        Assert.Equal((-1L, (string?)ServerClanServer.NoClanMessage), (await lone.Client.Call<DailyEventData>((_, ok, fail) => lone.Clans.GetDailyEventInfo(x => ok(x), fail))).Failure);
        Assert.Equal((-1L, (string?)ServerClanServer.NoClanMessage), (await lone.Client.Call<bool>((_, ok, fail) => lone.Clans.UpdateScore(3, ScoreImportance.Force, () => ok(true), fail))).Failure);

        // Told it is in a clan it is not, the client asks, and the server refuses.
        lone.Clans.View.JoinClan("nowhere", "Nowhere");
        Assert.Equal(Envelope.NotAllowed, (await lone.Client.Call<DailyEventData>((_, ok, fail) => lone.Clans.GetDailyEventInfo(x => ok(x), fail))).Failure?.Code);

        var me = await PlayerAsync(server, "Keys");
        var refused = await me.Client.Call<UpdateScoreAnswer>((c, ok, fail) => c.Members.UpdateScore(me.Id, me.Clans.ClanId, 0, -1, -1, new JObject { ["kilometer"] = "many" }, x => ok(x), fail));
        Assert.Equal(Envelope.BadRequest, refused.Failure?.Code);
        var noUpload = new ServerClanServer(me.Clans.View, () => me.Client.Connection, () => (me.Id, null));
        Assert.Equal((-1L, (string?)ServerClanServer.NoConnectionMessage), (await me.Client.Call<bool>((_, ok, fail) => noUpload.UpdateScore(3, ScoreImportance.Force, () => ok(true), fail))).Failure);
    }
}
