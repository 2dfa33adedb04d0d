/*
 * Plays the clans' versus event against a test server: members start and finish battles, buy
 * energy, read standings and take the chest, while a clock variable moves the server through the
 * event. PlayerAsync and MemberAsync build a Member, which pairs a connected client with the
 * game's clan server client and that client's own view of its clan. View and server must agree for
 * a clan's command to pass, so founding or joining is done on both. Expected values come mostly
 * from Rules, the default calendar, and EventStart, a multiple of its period. Tests with a
 * calendar file check its parsing, its log lines and the fallback to the defaults.
 */
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.Time;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Server.Clans;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>
/// The clans' versus event over real sockets, through the game's own clan server client: the player's clan meets two
/// bot clans that score on the server's clock; a win counts after a started battle; energy is spent, regenerates,
/// is refilled and given by adverts within bounds; the chest is taken once after the fighting by a member who scored.
/// </summary>
public class VersusEventServerTests
{
    /// <summary>
    /// The rules as the server has them without a calendar file. Expected lengths, limits and
    /// rotation slots are computed from them, so a changed default does not need new numbers in
    /// those places.
    /// </summary>
    private static readonly VersusRules Rules = new();

    /// <summary>The first second of an event, far from the epoch.</summary>
    private static readonly long EventStart = 10_000 * Rules.PeriodSeconds;

    /// <summary>
    /// One player as the tests use him: Client talks to the server directly and is also used for
    /// waiting on answers, Clans is the game's client under test. Both share one connection and one
    /// account.
    /// </summary>
    private sealed class Member
    {
        public required ClanClient Client { get; init; }

        public required ServerClanServer Clans { get; init; }

        public required string Id { get; init; }

        /// <summary>
        /// Borrows the waiting and failure handling of ClanClient.Ok but ignores the client it
        /// passes in, running the command on Clans instead.
        /// </summary>
        public async Task<T> Ok<T>(Action<ServerClanServer, Action<T>, FailBlock> command) =>
            await Client.Ok<T>((_, ok, fail) => command(Clans, ok, fail));

        /// <summary>
        /// Gives null when the command succeeds, so a test that reads the code through ?. fails on
        /// an unexpected success as well as on a wrong code.
        /// </summary>
        public async Task<(long Code, string? Message)?> Fails<T>(Action<ServerClanServer, Action<T>, FailBlock> command) =>
            (await Client.Call<T>((_, ok, fail) => command(Clans, ok, fail))).Failure;
    }

    /// <summary>
    /// Creates a new account and, when a title is given, founds a clan with it. Without a title the
    /// view stays empty and the game's client refuses versus commands by itself until Join is
    /// called.
    /// </summary>
    private static async Task<Member> PlayerAsync(TestServer server, string? clanTitle = null)
    {
        var (id, key) = await server.CreatePlayerAsync();
        var client = new ClanClient(server, key);
        var view = new ClanView();
        if (clanTitle != null)
        {
            var clan = await client.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(id) { Title = clanTitle, Country = "de", IsPublic = true }, null, x => ok(x), fail));
            // The clan was founded past the game's client, so its view has to be told the id;
            // ClanId is read from there.
            view.JoinClan(clan.Id!, clanTitle);
        }

        return new Member { Client = client, Clans = new ServerClanServer(view, () => client.Connection, () => (id, key)), Id = id };
    }

    /// <summary>A known player on <paramref name="server"/>, in <paramref name="clanId"/> when one is named.</summary>
    private static Task<Member> MemberAsync(TestServer server, (string Id, string Key) player, string? clanId)
    {
        // Only builds the client side: the account must already exist on the server, as it does
        // when a server is started again on the same folder. The title given to the view is a
        // fixed text and is not checked against the server.
        var client = new ClanClient(server, player.Key);
        var view = new ClanView();
        if (clanId != null) view.JoinClan(clanId, "Lanterns");
        return Task.FromResult(new Member { Client = client, Clans = new ServerClanServer(view, () => client.Connection, () => player), Id = player.Id });
    }

    /// <summary>
    /// Joins on the server first and changes the view only after that succeeded, so the two cannot
    /// disagree. The title "mates" is known to the view alone.
    /// </summary>
    private static async Task Join(Member member, string clanId)
    {
        var joined = await member.Client.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(member.Id, clanId, 0, null, x => ok(x), fail));
        Assert.True(joined.success);
        member.Clans.View.JoinClan(clanId, "mates");
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task A_clan_meets_two_bot_clans_and_a_win_counts_only_after_a_started_battle(string store)
    {
        var now = EventStart + 3600;
        await using var server = await TestServer.StartOnAsync(store, () => now);
        var me = await PlayerAsync(server, "Lanterns");
        var clanId = me.Clans.ClanId;

        var data = await me.Ok<VersusEventData>((c, ok, fail) => c.GetVersusEventInfo(x => ok(x), fail));
        // The times sent to the client lie 10 seconds after the event's real start and end. The
        // main info at the end of this test gives the end without those 10 seconds.
        Assert.Equal((EventStart + 10, EventStart + Rules.FightSeconds + 10, false), (data.startTime, data.endTime, data.battleFinished));
        Assert.Equal([1, 2, 1, 2, 2], data.pointsScore);
        Assert.Equal(3, data.versusEventPointsData.clansTotalPoints.Count);
        Assert.Contains(clanId, data.versusEventPointsData.clansTotalPoints.Keys);
        // A player starts with full energy, 10 of 10, and two refills to buy.
        Assert.Equal((10, 10, 2), (data.versusEventEnergyData.currentEnergy, data.versusEventEnergyData.maxEnergy, data.versusEventEnergyData.buysLeft));
        Assert.Equal(DailyEventRewardStatus.RewardNotAvailable, data.rewardStatus);
        var rivals = data.versusEventPointsData.clansTotalPoints.Keys.Where(k => k != clanId).ToList();
        // No other player's clan exists on this server, so both rivals must be bot clans, known by
        // the prefix of their ids.
        Assert.All(rivals, r => Assert.StartsWith("bot", r));

        // The clans' names come from the server.
        var clans = await me.Ok<List<ClanInfo>>((c, ok, fail) => c.GetClans(data.versusEventPointsData.clansTotalPoints.Keys.ToList(), x => ok(x), fail));
        Assert.Contains(new ClanInfo(clanId, "Lanterns"), clans);
        // A title equal to the id would mean that the name had not been looked up.
        Assert.All(clans.Where(c => c.Id != clanId), c => Assert.NotEqual(c.Id, c.Title));

        // A finish without a start scores nothing and is refused.
        Assert.Equal(Envelope.NotAllowed, (await me.Fails<VersusEventEnergyData>((c, ok, fail) => c.VersusEventBattleFinish(true, 2, x => ok(x), fail)))?.Code);
        // The number given at the start is the energy spent, not the map point: 10 - 2 leaves 8,
        // and the next unit is due after 1800 seconds.
        var spent = await me.Ok<VersusEventEnergyData>((c, ok, fail) => c.VersusEventBattleStart(2, x => ok(x), fail));
        Assert.Equal((8, now + 1800), (spent.currentEnergy, spent.energyRegenDate));
        // Here the number is the map point. The second point is worth two stars in the list 1, 2,
        // 1, 2, 2 read above.
        await me.Ok<VersusEventEnergyData>((c, ok, fail) => c.VersusEventBattleFinish(true, 2, x => ok(x), fail));
        // The same battle reported twice counts once.
        Assert.Equal(Envelope.NotAllowed, (await me.Fails<VersusEventEnergyData>((c, ok, fail) => c.VersusEventBattleFinish(true, 2, x => ok(x), fail)))?.Code);
        // A lost battle still costs its energy, 8 - 1 = 7, but adds no stars, so the clan's points
        // below show the first win only.
        await me.Ok<VersusEventEnergyData>((c, ok, fail) => c.VersusEventBattleStart(1, x => ok(x), fail));
        await me.Ok<VersusEventEnergyData>((c, ok, fail) => c.VersusEventBattleFinish(false, 1, x => ok(x), fail));

        data = await me.Ok<VersusEventData>((c, ok, fail) => c.GetVersusEventInfo(x => ok(x), fail));
        Assert.Equal([0, 2, 0, 0, 0], data.versusEventPointsData.clansPoints[clanId]);
        Assert.Equal(2, data.versusEventPointsData.clansTotalPoints[clanId]);
        Assert.Equal(2, data.userTotalPoints[me.Id]);
        Assert.Equal(7, data.versusEventEnergyData.currentEnergy);

        // The bots score on the clock: more ten hours later, the same at the same moment.
        var early = rivals.Select(r => data.versusEventPointsData.clansTotalPoints[r]).ToList();
        now += 10 * 3600;
        var later = await me.Ok<VersusEventData>((c, ok, fail) => c.GetVersusEventInfo(x => ok(x), fail));
        // A second reading with the clock unmoved: the bots' totals must depend on the time and
        // not on how often they are asked for.
        var again = await me.Ok<VersusEventData>((c, ok, fail) => c.GetVersusEventInfo(x => ok(x), fail));
        var late = rivals.Select(r => later.versusEventPointsData.clansTotalPoints[r]).ToList();
        Assert.All(early.Zip(late), p => Assert.True(p.Second > p.First, $"a bot clan did not score: {p.First} -> {p.Second}"));
        Assert.Equal(late, rivals.Select(r => again.versusEventPointsData.clansTotalPoints[r]));
        // Ten hours are twenty half hours, so 7 + 20 would be 27; regeneration stops at the
        // maximum of 10.
        Assert.Equal(10, later.versusEventEnergyData.currentEnergy);
        // Places count from 1, and some clan always holds the first one.
        Assert.Equal(1, later.versusEventPointsData.clansPlaces.Values.Min());

        // The main info carries the running event for the clan's state.
        var main = await me.Client.Ok<PlayerMainInfo>((c, ok, fail) => c.Members.GetUserMainInfo(me.Id, false, 0, x => ok(x), fail));
        // The null-conditional path gives null when the event is missing, so the comparison fails
        // with a readable difference rather than an exception.
        Assert.Equal(EventStart + Rules.FightSeconds, (long?)main.events?["clan_battle"]?["end_time"]);
    }

    /// <summary>The map's fourth point, the portal, takes a battle and scores its two stars.</summary>
    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task A_win_on_the_portal_point_scores_its_two_stars(string store)
    {
        var now = EventStart + 3600;
        await using var server = await TestServer.StartOnAsync(store, () => now);
        var me = await PlayerAsync(server, "Gatewards");
        var clanId = me.Clans.ClanId;
        // The 2 is the energy spent; the point is named only at the finish. The stars must land in
        // the fourth place of the list, index 3.
        await me.Ok<VersusEventEnergyData>((c, ok, fail) => c.VersusEventBattleStart(2, x => ok(x), fail));
        await me.Ok<VersusEventEnergyData>((c, ok, fail) => c.VersusEventBattleFinish(true, 4, x => ok(x), fail));
        var data = await me.Ok<VersusEventData>((c, ok, fail) => c.GetVersusEventInfo(x => ok(x), fail));
        Assert.Equal([0, 0, 0, 2, 0], data.versusEventPointsData.clansPoints[clanId]);
    }

    /// <summary>
    /// The map's fifth point is the boss: a won battle there scores its two stars and the damage it reports; no point
    /// lies past it. A player's state stored while the map had four points still loads, his stars on them kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task A_state_stored_for_four_points_loads_and_a_win_on_the_fifth_the_boss_scores_its_stars_and_damage(string store)
    {
        var now = EventStart + 3600;
        await using var server = await TestServer.StartOnAsync(store, () => now);
        var me = await PlayerAsync(server, "Bellringers");
        var clanId = me.Clans.ClanId;
        // Reading the event also serves the next step, which takes the player's stored state from
        // the store and cannot work without one.
        var first = await me.Ok<VersusEventData>((c, ok, fail) => c.GetVersusEventInfo(x => ok(x), fail));
        Assert.Equal(5, first.pointsScore.Count);
        Assert.Equal(2, first.pointsScore[4]);

        // The state as the four points' map stored it: four stars' places and no boss damage.
        var stored = System.Text.Json.Nodes.JsonNode.Parse(server.Server.Store.Transact(t => t.GetState(VersusRules.StateKind, me.Id))!)!.AsObject();
        // Shortens the state to the older shape: four places with 1 + 2 = 3 stars, and no damage
        // field at all.
        stored["points"] = new System.Text.Json.Nodes.JsonArray(1, 2, 0, 0);
        stored.Remove("boss_damage");
        server.Server.Store.Transact(t =>
        {
            // The event number is taken from the state itself, so the record stays with the
            // running event. The 3 equals the sum of the stars in the JSON, and the total read
            // below must be 3 too.
            t.SetState(VersusRules.StateKind, me.Id, (long)stored["event"]!, 3, stored.ToJsonString(), now);
            // Transact hands back a value from its function; nothing uses this one.
            return 0;
        });
        var loaded = await me.Ok<VersusEventData>((c, ok, fail) => c.GetVersusEventInfo(x => ok(x), fail));
        // The missing fifth place is read as 0 and the four stored ones keep their positions.
        Assert.Equal([1, 2, 0, 0, 0], loaded.versusEventPointsData.clansPoints[clanId]);
        Assert.Equal(3, loaded.userTotalPoints[me.Id]);

        await me.Ok<VersusEventEnergyData>((c, ok, fail) => c.VersusEventBattleStart(2, x => ok(x), fail));
        // Sent through the client's Events rather than through Clans, because this call also takes
        // the damage, here 4321. The fifth point is number 5 in the call and index 4 in the list.
        await me.Client.Ok<bool>((c, ok, fail) => c.Events.VersusEventBattleFinish(me.Id, true, 5, 4321, _ => ok(true), fail));
        var won = await me.Ok<VersusEventData>((c, ok, fail) => c.GetVersusEventInfo(x => ok(x), fail));
        Assert.Equal([1, 2, 0, 0, 2], won.versusEventPointsData.clansPoints[clanId]);
        // The damage is looked up in the stored JSON, since the answer checked above shows only
        // stars. The field had been removed, so the sum starts from nothing and equals this one
        // report.
        Assert.Equal(4321, (long)System.Text.Json.Nodes.JsonNode.Parse(server.Server.Store.Transact(t => t.GetState(VersusRules.StateKind, me.Id))!)!["boss_damage"]!);

        // A battle is opened first so that the refusal can only concern the point: without a start
        // the code would be NotAllowed, not BadRequest.
        await me.Ok<VersusEventEnergyData>((c, ok, fail) => c.VersusEventBattleStart(2, x => ok(x), fail));
        Assert.Equal(Envelope.BadRequest, (await me.Fails<VersusEventEnergyData>((c, ok, fail) => c.VersusEventBattleFinish(true, 6, x => ok(x), fail)))?.Code);
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task The_calendar_record_names_the_kind_of_its_event_only_and_a_broken_record_leaves_the_default(string store)
    {
        var now = EventStart + 3600;
        await using var server = await TestServer.StartOnAsync(store, () => now);
        var me = await PlayerAsync(server, "Lanterns");
        // Writes the record straight into the store under its one fixed id, so each call replaces
        // the text of the call before.
        void Record(string text) => server.Server.Store.Transact(t =>
        {
            t.SetState(VersusRules.KindStateKind, VersusRules.KindRecordId, 0, 0, text, now);
            return 0;
        });

        // Reads the kind both ways a client learns it, from the event's data and from the main
        // info, at the same moment. The two must agree.
        async Task<(VersusType Info, long? Main)> Kinds()
        {
            var data = await me.Ok<VersusEventData>((c, ok, fail) => c.GetVersusEventInfo(x => ok(x), fail));
            var main = await me.Client.Ok<PlayerMainInfo>((c, ok, fail) => c.Members.GetUserMainInfo(me.Id, false, 0, x => ok(x), fail));
            return (data.versusType, (long?)main.events?["clan_battle"]?["type"]);
        }

        // With no record stored the kind comes from the rotation; this first reading is the
        // default that the broken records below must leave in place.
        Assert.Equal((VersusType.Default, 1L), await Kinds());
        // The number of the running event: whole periods since the epoch, here 10,000.
        var number = EventStart / Rules.PeriodSeconds;
        // Only the first record names the running event and a known kind. The second belongs to
        // the next event, the third has an unknown type 7 and the fourth is cut off and not valid
        // JSON; these leave the default.
        foreach (var (record, kind) in new[]
        {
            ("{\"event\":" + number + ",\"type\":2}", VersusType.Abyss),
            ("{\"event\":" + (number + 1) + ",\"type\":2}", VersusType.Default),
            ("{\"event\":" + number + ",\"type\":7}", VersusType.Default),
            ("{\"event\":\"soon\"", VersusType.Default),
        })
        {
            Record(record);
            // The main info carries the kind as a number, 2 for the abyss and 1 for the default.
            Assert.Equal((kind, kind == VersusType.Abyss ? 2L : 1L), await Kinds());
        }

        // The next event runs as the calendar's rotation has it again (whichever kind it is).
        Record("{\"event\":" + number + ",\"type\":2}");
        // The record still names the event before, so it must have no effect on this one. The
        // expected kind is computed from the rotation because its value does not matter here.
        now += Rules.PeriodSeconds;
        Assert.Equal((VersusType)Rules.SlotOf(number + 1).Type, (await Kinds()).Info);
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task Energy_is_refilled_as_often_as_the_event_allows_and_an_advert_waits_its_hour(string store)
    {
        var now = EventStart + 60;
        await using var server = await TestServer.StartOnAsync(store, () => now);
        var me = await PlayerAsync(server, "Embers");
        // Spending the full 10 in one battle leaves nothing, which makes the next amounts easy to
        // read: what is there afterwards was given or regenerated.
        Assert.Equal(0, (await me.Ok<VersusEventEnergyData>((c, ok, fail) => c.VersusEventBattleStart(10, x => ok(x), fail))).currentEnergy);
        // The battle is closed as lost, so that the refused start that follows meets no open
        // battle, only empty energy.
        await me.Ok<VersusEventEnergyData>((c, ok, fail) => c.VersusEventBattleFinish(false, 1, x => ok(x), fail));
        Assert.Equal(Envelope.NotAllowed, (await me.Fails<VersusEventEnergyData>((c, ok, fail) => c.VersusEventBattleStart(1, x => ok(x), fail)))?.Code);

        // An advert: its energy (at most the rules' most), then the next one waits an hour.
        var ads = await me.Ok<VersusEventEnergyData>((c, ok, fail) => c.VersusEventBuyEnergy(50, x => ok(x), fail));
        // Asking for 50 gives only the rules' maximum. Energy stood at 0, so the current energy is
        // exactly what the advert gave. The time of the next advert again carries 10 seconds on
        // top, as the event's times do.
        Assert.Equal((Rules.MaxAdsEnergy, false, now + Rules.AdsIntervalSeconds + 10), (ads.currentEnergy, ads.canBuyByAds, ads.adsRegenTime));
        // Refused although only one unit is asked for: the hour of waiting counts, not the amount.
        Assert.Equal(Envelope.NotAllowed, (await me.Fails<VersusEventEnergyData>((c, ok, fail) => c.VersusEventBuyEnergy(1, x => ok(x), fail)))?.Code);

        // Half an hour gives one back; full refills while purchases are left.
        now += 1800;
        // The 1800 seconds run from the start of the battle, when energy first fell below full;
        // the advert in between did not restart them.
        var info = await me.Ok<VersusEventData>((c, ok, fail) => c.GetVersusEventInfo(x => ok(x), fail));
        Assert.Equal(Rules.MaxAdsEnergy + 1, info.versusEventEnergyData.currentEnergy);
        // A call with null buys a full refill, one with a number is an advert. The second refill
        // is bought with energy already at 10: it is accepted and uses up the last purchase.
        foreach (var left in new[] { 1, 0 })
        {
            var bought = await me.Ok<VersusEventEnergyData>((c, ok, fail) => c.VersusEventBuyEnergy(null, x => ok(x), fail));
            Assert.Equal((10, left), (bought.currentEnergy, bought.buysLeft));
        }

        Assert.Equal(Envelope.NotAllowed, (await me.Fails<VersusEventEnergyData>((c, ok, fail) => c.VersusEventBuyEnergy(null, x => ok(x), fail)))?.Code);

        // The next event starts everyone anew.
        now = EventStart + Rules.PeriodSeconds + 5;
        info = await me.Ok<VersusEventData>((c, ok, fail) => c.GetVersusEventInfo(x => ok(x), fail));
        // Energy, purchases and the advert are back at their starting values, although the last
        // purchase had been used and no refill was left.
        Assert.Equal((10, 2, true), (info.versusEventEnergyData.currentEnergy, info.versusEventEnergyData.buysLeft, info.versusEventEnergyData.canBuyByAds));
        Assert.Equal(0, info.versusEventPointsData.clansTotalPoints[me.Clans.ClanId]);
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task The_chest_is_taken_once_after_the_fighting_by_a_member_who_scored(string store)
    {
        var now = EventStart + 60;
        await using var server = await TestServer.StartOnAsync(store, () => now);
        var me = await PlayerAsync(server, "Wardens");
        // The mate is created without a clan and then joins, so he belongs to the clan that scores
        // while having no stars of his own.
        var mate = await PlayerAsync(server);
        await Join(mate, me.Clans.ClanId);
        await me.Ok<VersusEventEnergyData>((c, ok, fail) => c.VersusEventBattleStart(1, x => ok(x), fail));
        // The first point is worth one star, which is the clan's total of 1 checked after the
        // fighting.
        await me.Ok<VersusEventEnergyData>((c, ok, fail) => c.VersusEventBattleFinish(true, 1, x => ok(x), fail));
        // While the fighting runs the grab is answered with 0 rather than refused with a code, and
        // it does not use up the later one.
        Assert.Equal(0, (await me.Ok<VersusEventSuccessfulData>((c, ok, fail) => c.VersusEventGrabReward(x => ok(x), fail))).successful);

        // After the fighting: no battle starts, the standings stand and the chest is due to the member who scored.
        now = EventStart + Rules.FightSeconds + 60;
        Assert.Equal(Envelope.NotAllowed, (await me.Fails<VersusEventEnergyData>((c, ok, fail) => c.VersusEventBattleStart(1, x => ok(x), fail)))?.Code);
        var data = await me.Ok<VersusEventData>((c, ok, fail) => c.GetVersusEventInfo(x => ok(x), fail));
        Assert.True(data.battleFinished);
        Assert.Equal(DailyEventRewardStatus.RewardAvailable, data.rewardStatus);
        // After the fighting the standings are read from the results data, not from the points
        // data used while it ran.
        Assert.Equal(1, data.versusEventPointsResultsData.clansTotalPoints[me.Clans.ClanId]);
        var mateData = await mate.Ok<VersusEventData>((c, ok, fail) => c.GetVersusEventInfo(x => ok(x), fail));
        // The mate sees the clan's star but has no chest: the reward depends on his own score.
        Assert.Equal((DailyEventRewardStatus.RewardNotAvailable, 1L), (mateData.rewardStatus, mateData.versusEventPointsResultsData.clansTotalPoints[me.Clans.ClanId]));

        Assert.Equal(1, (await me.Ok<VersusEventSuccessfulData>((c, ok, fail) => c.VersusEventGrabReward(x => ok(x), fail))).successful);
        // The second grab gives 0, as does the mate's; neither is an error, so Ok still returns.
        Assert.Equal(0, (await me.Ok<VersusEventSuccessfulData>((c, ok, fail) => c.VersusEventGrabReward(x => ok(x), fail))).successful);
        Assert.Equal(0, (await mate.Ok<VersusEventSuccessfulData>((c, ok, fail) => c.VersusEventGrabReward(x => ok(x), fail))).successful);
        // The state is read again to see that the taking was recorded, not just answered.
        data = await me.Ok<VersusEventData>((c, ok, fail) => c.GetVersusEventInfo(x => ok(x), fail));
        Assert.Equal(DailyEventRewardStatus.RewardTaken, data.rewardStatus);
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task A_clan_founded_after_the_fighting_has_no_place_in_the_ended_event_and_joins_the_next(string store)
    {
        // Ten minutes after the fighting, inside the ended event's period. The test server starts
        // at this time too, so no clan on it was founded by a player before the end.
        var now = EventStart + Rules.FightSeconds + 600;
        await using var server = await TestServer.StartOnAsync(store, () => now);
        var me = await PlayerAsync(server, "Newcomers");

        // The ended event is not the new clan's: no standings, no place on the calendar, no versus node; its daily chest runs all the same.
        var refused = await me.Fails<VersusEventData>((c, ok, fail) => c.GetVersusEventInfo(x => ok(x), fail));
        Assert.Equal(Envelope.NotAllowed, refused?.Code);
        // The text is checked as well as the code, because NotAllowed is also given for other
        // reasons.
        Assert.Contains("joins the next one", refused?.Message, StringComparison.Ordinal);
        var info = await me.Client.Ok<PlayerMainInfo>((c, ok, fail) => c.Members.GetUserMainInfo(me.Id, true, 0, x => ok(x), fail));
        Assert.Null(info.events?["clan_battle"]);
        // The daily event must still be there, which shows that the versus node alone is left out
        // and not the whole list of events.
        Assert.NotNull(DailyEventData.FromJson(info.events)?.currentEvent);

        // A bot clan, seeded with a past of its own (on this server's first start, after the fighting), stands in the ended event.
        var botClan = server.Server.Store.Transact(t => t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single().Id);
        var joiner = await PlayerAsync(server);
        await Join(joiner, botClan);
        // The joiner's account is as new as the refused player's, yet he sees the standings: what
        // counts is when the clan came to be, not the player.
        var ended = await joiner.Ok<VersusEventData>((c, ok, fail) => c.GetVersusEventInfo(x => ok(x), fail));
        Assert.Equal((true, 3), (ended.battleFinished, ended.versusEventPointsResultsData.clansTotalPoints.Count));

        // The next event takes it in as any clan, its fighting running.
        now = EventStart + Rules.PeriodSeconds + 60;
        // The same player and clan as at the start, with nothing changed but the time, are now
        // placed with two rivals.
        var next = await me.Ok<VersusEventData>((c, ok, fail) => c.GetVersusEventInfo(x => ok(x), fail));
        Assert.Equal((EventStart + Rules.PeriodSeconds + 10, false), (next.startTime, next.battleFinished));
        Assert.Equal(3, next.versusEventPointsData.clansTotalPoints.Count);
    }

    [Fact]
    public async Task A_player_in_no_clan_is_refused_by_the_client_without_a_request_and_by_the_server()
    {
        var requests = new List<string>();
        // The callback receives the path of each request. It may run on a server thread, hence the
        // lock around the list.
        await using var server = await TestServer.StartOnAsync("sqlite", () => EventStart, path => { lock (requests) requests.Add(path); });
        var lone = await PlayerAsync(server);
        // Creating the account already sent requests; they are dropped so that an empty list below
        // means the refused command sent none.
        requests.Clear();
        // The code -1 together with the client's own message marks a refusal made on the client's
        // side. The server's refusals in these tests carry an Envelope code.
        Assert.Equal((-1L, (string?)ServerClanServer.NoClanMessage), await lone.Fails<VersusEventEnergyData>((c, ok, fail) => c.VersusEventBuyEnergy(null, x => ok(x), fail)));
        Assert.Empty(requests);

        // Told it is in a clan it is not, the client asks, and the server refuses.
        lone.Clans.View.JoinClan("nowhere", "Nowhere");
        Assert.Equal(Envelope.NotAllowed, (await lone.Fails<VersusEventData>((c, ok, fail) => c.GetVersusEventInfo(x => ok(x), fail)))?.Code);
        var main = await lone.Client.Ok<PlayerMainInfo>((c, ok, fail) => c.Members.GetUserMainInfo(lone.Id, false, 0, x => ok(x), fail));
        Assert.Null(main.events);

        // Without a connection or an account nothing is sent either.
        var offline = new ServerClanServer(lone.Clans.View, () => null, () => (lone.Id, null));
        var noAccount = new ServerClanServer(lone.Clans.View, () => lone.Client.Connection, () => null);
        Assert.Equal((-1L, (string?)ServerClanServer.NoConnectionMessage), (await lone.Client.Call<VersusEventData>((_, ok, fail) => offline.GetVersusEventInfo(x => ok(x), fail))).Failure);
        Assert.Equal((-1L, (string?)ServerClanServer.NoPlayerMessage), (await lone.Client.Call<VersusEventData>((_, ok, fail) => noAccount.GetVersusEventInfo(x => ok(x), fail))).Failure);
    }

    /// <summary>
    /// Places have no gaps after a tie: totals 5, 5, 3 give 1, 1, 2 and not 1, 1, 3. Zeros follow
    /// the positive totals and are never tied, so two of them take 3 and 4, and three clans without
    /// points take 1, 2 and 3.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 5, 5, 3, 0, 0 }, new[] { 1, 1, 2, 3, 4 })]
    [InlineData(new long[] { 10, 10, 5, 0, 0 }, new[] { 1, 1, 2, 3, 4 })]
    [InlineData(new long[] { 0, 0, 0 }, new[] { 1, 2, 3 })]
    [InlineData(new long[] { 1, 7, 3 }, new[] { 3, 1, 2 })]
    public void Equal_positive_totals_share_a_place_and_a_total_of_nothing_stands_alone(long[] totals, int[] places)
    {
        var ids = totals.Select((_, i) => "c" + i).ToList();
        // The ranking is turned into a lookup by id, so that the places can be compared in the
        // order of the totals and not in the order Places returns them.
        var ranked = VersusRules.Places(ids.Zip(totals).ToDictionary(p => p.First, p => p.Second)).ToDictionary(p => p.Id, p => p.Place);
        Assert.Equal(places, ids.Select(id => ranked[id]));
    }

    [Fact]
    public async Task An_operators_calendar_file_sets_the_events_length_and_a_broken_one_keeps_the_defaults()
    {
        var folder = TestServer.NewFolder();
        try
        {
            // Events of two hours with one hour of fighting: 90 minutes in, the standings stand.
            var file = Path.Combine(folder, "versus.json");
            File.WriteAllText(file, "{\"period_seconds\": 7200, \"fight_seconds\": 3600, \"type\": 2, \"happy_hours\": [0]}");
            // A multiple of the file's period of 7200 seconds, so an event of this calendar starts
            // exactly here. EventStart is built from the default period and is not used for it.
            var start = 1_000_000 * 7200L;
            var now = start + 60;
            await using (var server = await TestServer.StartAsync(clock: () => now, versusFile: file))
            {
                // The clan is founded while the fighting runs (one founded after it joins the next event).
                var me = await PlayerAsync(server, "Lanterns");
                // 5400 seconds in, the hour of fighting ended 1800 seconds ago and the next event
                // is 1800 seconds away.
                now = start + 5400;
                var data = await me.Ok<VersusEventData>((c, ok, fail) => c.GetVersusEventInfo(x => ok(x), fail));
                Assert.Equal((start + 3600 + 10, true), (data.endTime, data.battleFinished));
                Assert.Equal(VersusType.Abyss, data.versusType);
                Assert.Equal([0], data.happyHours);
            }

            var log = new List<string>();
            // Pairs a broken text with the part of the message that must name the fault, down to
            // the entry in a list. In the last one the index 1 stands outside the quoted key: the
            // second hour, 40, is the bad one.
            foreach (var (text, key) in new[] { ("{\"fight_seconds\": 30}", "fight_seconds"), ("{\"period_seconds\": 100, \"fight_seconds\": 600}", "period_seconds"), ("[1]", "JSON object"),
                         ("{\"type\": 3}", "type"), ("{\"happy_hours\": [40]}", "happy_hours"), ("{\"happy_hours\": [-1]}", "happy_hours"), ("{\"happy_hours\": 2}", "happy_hours"),
                         ("{\"period_seconds\": \"two days\"}", "period_seconds"), ("{\"happy_hours_koef\": 0}", "happy_hours_koef"), ("{\"rotation\": []}", "rotation"),
                         ("{\"rotation\": {\"type\": 2}}", "rotation"), ("{\"rotation\": [{\"type\": 1}, {\"type\": \"abyss\"}]}", "rotation[1].type"),
                         ("{\"rotation\": [{\"type\": 2, \"happy_hours\": [1, 40]}]}", "rotation[0].happy_hours\"[1]") })
            {
                File.WriteAllText(file, text);
                // The list is shared by the cases, so it is emptied before each start; otherwise a
                // line of an earlier case could satisfy the check.
                log.Clear();
                await using var server = await TestServer.StartAsync(clock: () => EventStart + 3600, log: log, versusFile: file);
                Assert.Contains(log, l => l.Contains("versus.json", StringComparison.Ordinal) && l.Contains(key, StringComparison.Ordinal));
                var me = await PlayerAsync(server, "Lanterns");
                var data = await me.Ok<VersusEventData>((c, ok, fail) => c.GetVersusEventInfo(x => ok(x), fail));
                // The defaults are recognised by the end of the fighting: an hour into an event of
                // default length it is still running. The server starts and serves the event
                // despite the broken file.
                Assert.Equal((EventStart + Rules.FightSeconds + 10, false), (data.endTime, data.battleFinished));
            }
        }
        finally
        {
            TestServer.TryDelete(folder);
        }
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task A_rival_disbanded_during_the_event_stays_in_its_standings_and_the_clan_list_says_it_was_deleted(string store)
    {
        var now = EventStart + 3600;
        await using var server = await TestServer.StartOnAsync(store, () => now);
        var me = await PlayerAsync(server, "Lanterns");
        var clanId = me.Clans.ClanId;
        var before = await me.Ok<VersusEventData>((c, ok, fail) => c.GetVersusEventInfo(x => ok(x), fail));
        // Sorted by ordinal, so that the later comparison is about which clans take part and not
        // about the order of the dictionary's keys.
        var rivals = before.versusEventPointsData.clansTotalPoints.Keys.Where(k => k != clanId).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(2, rivals.Count);

        server.Server.Store.Transact(t =>
        {
            // Marks the rival as deleted directly in the store, since a bot clan has no player
            // here who could disband it. The rest of the clan's record is copied unchanged.
            t.Clans.UpdateClan(t.Clans.GetClan(rivals[0])! with { Deleted = true });
            return 0;
        });
        // The standings are asked for ten minutes later, inside the same event, so a rival picked
        // anew after the deletion would show up as a different id.
        now += 600;
        var after = await me.Ok<VersusEventData>((c, ok, fail) => c.GetVersusEventInfo(x => ok(x), fail));
        Assert.Equal(rivals, after.versusEventPointsData.clansTotalPoints.Keys.Where(k => k != clanId).Order(StringComparer.Ordinal).ToList());
        var clans = await me.Ok<List<ClanInfo>>((c, ok, fail) => c.GetClans(after.versusEventPointsData.clansTotalPoints.Keys.ToList(), x => ok(x), fail));
        // Just the disbanded rival carries the deleted flag. The list is sorted first because the
        // order of the answer is not part of the check.
        Assert.Equal([(clanId, false), (rivals[0], true), (rivals[1], false)],
            clans.OrderBy(c => c.Id == clanId ? "" : c.Id, StringComparer.Ordinal).Select(c => (c.Id, c.IsDeleted)).ToList());
    }

    /// <summary>The calendar shipped with the game's content (content/server/versus.json of the source tree).</summary>
    private static string ShippedCalendar()
    {
        // Climbs from the folder of the test binaries to the first parent that holds the file. The
        // test thus reads the source tree's own calendar, and a tree without one ends in an
        // exception, not in a skipped check.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir!.FullName, "content", "server", "versus.json"))) dir = dir.Parent;
        return Path.Combine(dir.FullName, "content", "server", "versus.json");
    }

    /// <summary>A calendar's map points: their stars as listed, and a list out of bounds refused naming it.</summary>
    [Theory]
    [InlineData("{\"point_stars\": [1, 3]}", "1,3")]
    [InlineData("{}", "1,2,1,2,2")]
    [InlineData("{\"point_stars\": []}", null)]
    [InlineData("{\"point_stars\": [1, 0]}", null)]
    [InlineData("{\"point_stars\": [1, 11]}", null)]
    [InlineData("{\"point_stars\": 2}", null)]
    public void A_calendars_point_stars_are_its_map_points(string text, string? stars)
    {
        // A null in the case's data means that the text must be refused. A list without entries, a
        // star count of 0 or 11 and a value that is no list are refused; a missing key gives the
        // default 1, 2, 1, 2, 2.
        if (stars != null)
        {
            Assert.Equal(stars, string.Join(",", VersusRules.Parse(text).PointStars));
            return;
        }

        // The message must name the key, because it is what tells an operator where to look.
        Assert.Contains("point_stars", Assert.Throws<FormatException>(() => VersusRules.Parse(text)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_player_who_comes_daily_at_any_hour_meets_both_maps_and_a_happy_hour_within_two_weeks()
    {
        var rules = VersusRules.Parse(File.ReadAllText(ShippedCalendar()));
        // The shipped calendar is the server's default one: a broken operator's file falls back to the same events.
        Assert.Equal((Rules.PeriodSeconds, Rules.FightSeconds, Rules.HappyHoursFactor), (rules.PeriodSeconds, rules.FightSeconds, rules.HappyHoursFactor));
        // The hours are joined into text so that they are compared by content; an array or list
        // inside a tuple would be compared by reference.
        Assert.Equal(Rules.Rotation.Select(r => (r.Type, string.Join(",", r.HappyHours))), rules.Rotation.Select(r => (r.Type, string.Join(",", r.HappyHours))));
        Assert.Equal(Rules.PointStars, rules.PointStars);

        // Two weeks from the middle of an event, so the first and the last event are seen on one day only.
        var first = EventStart + (Rules.PeriodSeconds / 2);
        var now = first;
        await using var server = await TestServer.StartAsync(clock: () => now, versusFile: ShippedCalendar());
        var me = await PlayerAsync(server, "Lanterns");
        // One server and one player serve all 24 hours. The clock jumps back to the first day for
        // each new hour, and the kinds and happy hours met are counted afresh.
        foreach (var hour in Enumerable.Range(0, 24))
        {
            var kinds = new HashSet<VersusType>();
            var happy = 0;
            for (var day = 0; day < 14; day++)
            {
                // Midnight UTC of the first day, plus whole days and hours, plus half an hour. For
                // day 2 and hour 5 that is 172,800 + 18,000 + 1,800 = 192,600 seconds after that
                // midnight.
                now = first - (first % 86400) + (day * 86400L) + (hour * 3600L) + 1800;
                var data = await me.Ok<VersusEventData>((c, ok, fail) => c.GetVersusEventInfo(x => ok(x), fail));
                // A visit after the fighting counts for nothing: the player can no longer play on
                // that map or use its happy hours.
                if (data.battleFinished) continue;
                kinds.Add(data.versusType);
                // Decided by the game's own helper from the server's data, so both sides must
                // agree on what a happy hour is.
                if (VersusEventUtilities.IsHappyHour(data, now))
                {
                    happy++;
                    Assert.Equal(2, data.happyHoursCoefficient);
                }
            }

            // SetEquals demands both kinds and no third one; the message names the hour that
            // fails.
            Assert.True(kinds.SetEquals([VersusType.Default, VersusType.Abyss]), $"a player coming daily at {hour:00}:30 UTC met only {string.Join(", ", kinds)}");
            Assert.True(happy > 0, $"a player coming daily at {hour:00}:30 UTC met no happy hour in two weeks");
        }
    }

    [Fact]
    public async Task A_win_started_in_an_abyss_happy_hour_scores_the_calendars_factor()
    {
        var file = Path.Combine(TestServer.NewFolder(), "versus.json");
        // Both slots list hour 1 as happy, so the case on the default map shows that the kind
        // matters and not only the hour. The period is not given and stays the default.
        File.WriteAllText(file, "{\"happy_hours_koef\": 3, \"rotation\": [{\"type\": 2, \"happy_hours\": [1]}, {\"type\": 1, \"happy_hours\": [1]}]}");
        var rules = VersusRules.Load(file, null);
        // Slot 0, the abyss, belongs to even event numbers in a rotation of two. EventStart is
        // number 10,000, so it is taken as it stands; for an odd number the abyss would be one
        // period later.
        var abyss = (EventStart / rules.PeriodSeconds) % 2 == 0 ? EventStart : EventStart + rules.PeriodSeconds;
        try
        {
            // In the abyss's happy hour, after it, and in the default map's event at the same hour (which has no happy hours).
            foreach (var (start, point, scored) in new[] { (abyss + 3600 + 60, 2, 2 * 3), (abyss + (2 * 3600) + 60, 2, 2), (abyss + rules.PeriodSeconds + 3600 + 60, 2, 2) })
            {
                var now = start;
                await using var server = await TestServer.StartAsync(clock: () => now, versusFile: file);
                // A new player with a new clan in each case, so the clan's total is the score of
                // one battle.
                var me = await PlayerAsync(server, "Lanterns");
                await me.Ok<VersusEventEnergyData>((c, ok, fail) => c.VersusEventBattleStart(1, x => ok(x), fail));
                // The battle ends after the hour: the start counts.
                now += 3600;
                // For the first case the finish comes 7,260 seconds into the event, after the
                // happy hour has ended. The factor applies all the same because the server goes by
                // the time of the start.
                await me.Ok<VersusEventEnergyData>((c, ok, fail) => c.VersusEventBattleFinish(true, point, x => ok(x), fail));
                var data = await me.Ok<VersusEventData>((c, ok, fail) => c.GetVersusEventInfo(x => ok(x), fail));
                Assert.Equal(scored, data.versusEventPointsData.clansTotalPoints[me.Clans.ClanId]);
                // The factor is reported in all three cases, also where it does not apply to the
                // score.
                Assert.Equal(3, data.happyHoursCoefficient);
            }
        }
        finally
        {
            TestServer.TryDelete(Path.GetDirectoryName(file)!);
        }
    }

    [Fact]
    public async Task A_broken_calendar_names_its_file_and_key_and_the_default_calendar_keeps_the_players_points()
    {
        var folder = TestServer.NewFolder();
        try
        {
            var file = Path.Combine(folder, "versus.json");
            // A copy is used because the test goes on to break the file; the shipped one must stay
            // as it is.
            File.Copy(ShippedCalendar(), file);
            var now = EventStart + 3600;
            (string Id, string Key) player;
            // The player and the clan id are kept outside the server's block, since the second
            // server must find both again in the stored data.
            string clanId;
            // Both servers get the same folder, which is what carries accounts, clans and points
            // over the restart. The first is disposed at the end of its block, before the second
            // opens the folder.
            await using (var server = await TestServer.StartAsync(folder: folder, clock: () => now, versusFile: file))
            {
                player = await server.CreatePlayerAsync();
                var me = await MemberAsync(server, player, null);
                var clan = await me.Client.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(player.Id) { Title = "Lanterns", Country = "de", IsPublic = true }, null, x => ok(x), fail));
                clanId = clan.Id!;
                // The member was built before the clan existed, so his view learns of it only now;
                // the battle calls need it.
                me.Clans.View.JoinClan(clanId, "Lanterns");
                await me.Ok<VersusEventEnergyData>((c, ok, fail) => c.VersusEventBattleStart(2, x => ok(x), fail));
                await me.Ok<VersusEventEnergyData>((c, ok, fail) => c.VersusEventBattleFinish(true, 2, x => ok(x), fail));
            }

            // The operator breaks one event of the rotation: the server says which, in which file, and runs the default
            // calendar, whose events are as long: the player's points and spent energy of the running event stay.
            var broken = File.ReadAllText(file).Replace("\"type\": 2, \"happy_hours\": [1, ", "\"type\": 2, \"happy_hours\": [\"one\", ", StringComparison.Ordinal);
            // Guards the replacement: if the shipped calendar were written differently, nothing
            // would be replaced and the test would run on a good file.
            Assert.NotEqual(File.ReadAllText(file), broken);
            File.WriteAllText(file, broken);
            var log = new List<string>();
            // One minute is far less than the 1800 seconds for a unit of energy, so the energy
            // read after the restart must still be 10 - 2 = 8.
            now += 60;
            await using (var server = await TestServer.StartAsync(folder: folder, clock: () => now, log: log, versusFile: file))
            {
                // The line must hold the file's full path and the exact place: the first hour of
                // the fourth rotation entry, counted from 0.
                Assert.Contains(log, l => l.Contains(file, StringComparison.Ordinal) && l.Contains("\"rotation[3].happy_hours\"[0]", StringComparison.Ordinal));
                var me = await MemberAsync(server, player, clanId);
                var data = await me.Ok<VersusEventData>((c, ok, fail) => c.GetVersusEventInfo(x => ok(x), fail));
                // Two stars for the win on the second point. They are kept because the default
                // calendar has the same period, so the running event keeps its number.
                Assert.Equal(2, data.versusEventPointsData.clansTotalPoints[clanId]);
                Assert.Equal(8, data.versusEventEnergyData.currentEnergy);
                Assert.Equal((VersusType)Rules.SlotOf(EventStart / Rules.PeriodSeconds).Type, data.versusType);
            }

            // The broken file is left for its operator to mend.
            Assert.Equal(broken, File.ReadAllText(file));
        }
        finally
        {
            TestServer.TryDelete(folder);
        }
    }

    [Fact]
    public async Task The_settings_clock_offset_moves_the_calendar_and_the_trusted_time_and_a_broken_one_keeps_the_true_time()
    {
        // Three days ahead: the event after the one of the true time, a day into it.
        var offset = 3 * 86400L;
        // One good setting and two broken ones: a text where a number is expected and a number far
        // too large to be an offset. For the broken ones the expected shift is 0.
        foreach (var (setting, shift) in new[] { (offset.ToString(System.Globalization.CultureInfo.InvariantCulture), offset), ("\"3 days\"", 0L), ("1e30", 0L) })
        {
            var folder = TestServer.NewFolder();
            try
            {
                File.WriteAllText(Path.Combine(folder, ServerSettings.FileName), "{\"" + ServerSettings.ClockOffsetKey + "\": " + setting + "}");
                var log = new List<string>();
                // The test's clock stands still at an hour into the event; the offset from the
                // settings comes on top of it.
                await using var server = await TestServer.StartAsync(folder: folder, clock: () => EventStart + 3600, log: log);
                // A broken setting must be reported with the file's path and the key. The good one
                // has no such line to look for.
                if (shift == 0) Assert.Contains(log, l => l.Contains(Path.Combine(folder, ServerSettings.FileName), StringComparison.Ordinal) && l.Contains(ServerSettings.ClockOffsetKey, StringComparison.Ordinal));
                var (_, _, body) = await server.GetAsync("/api/gettime?rand_key=12345");
                // The answer is checked against the key sent in the request and the server's
                // secret, as the game checks it, and only then yields the time.
                Assert.True(TimeModule.IsValidAnswer(body, "12345", server.Settings.BackendSecret, out var time));
                Assert.Equal(EventStart + 3600 + shift, time);
                var me = await PlayerAsync(server, "Lanterns");
                var data = await me.Ok<VersusEventData>((c, ok, fail) => c.GetVersusEventInfo(x => ok(x), fail));
                // With the offset the number is that of a later event, without it 10,000. Start
                // time and kind are derived from it, so they show that the calendar follows the
                // same shifted clock as the trusted time.
                var number = (EventStart + 3600 + shift) / Rules.PeriodSeconds;
                Assert.Equal(((number * Rules.PeriodSeconds) + 10, (VersusType)Rules.SlotOf(number).Type), (data.startTime, data.versusType));
            }
            finally
            {
                TestServer.TryDelete(folder);
            }
        }
    }
}
