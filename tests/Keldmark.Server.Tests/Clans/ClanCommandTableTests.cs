using Halvorn.GameCore.App.Clans;
using Halvorn.Keldmark.Server.Clans;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>
/// Every operation of the clan connection against the clan server: a refused one sends nothing (the server sees no
/// request), a sent one goes to its path with its fields in order and passes the server's signature check.
/// </summary>
public class ClanCommandTableTests
{
    private sealed record Player(string Id) : IClanPlayer;

    private sealed record Battle(long Id) : IClanBattle;

    private delegate void Operation(ServerConnection c, Action<object?> ok, FailBlock fail);

    private const string Signed = " rand_key key os app_version rev";
    private const string Plain = " os app_version rev";

    /// <summary>(operation, path, fields in order) of every sent row; the ids are the player's, a clan's and a bot's.</summary>
    private static IEnumerable<(string Name, Operation Run, string Path, string Fields)> SentRows(string pid, string cid, string bot, string mate)
    {
        var me = new Player(pid);
        var edit = new ClanEdit(pid) { Title = "Table Clan", Description = "d", Country = "de" };
        (string, Operation, string, string) Row(string name, Operation run, string path, string fields) => (name, run, path, fields);
        return
        [
            Row("CreateClan", (c, ok, f) => c.CreateClan(edit, new JObject { ["player[score]"] = 5 }, x => ok(x), f), "clan/create",
                "clan[player_id] clan[title] clan[description] clan[is_public] clan[icon] clan[country] clan[join_requirement]" + Signed),
            Row("UpdateClan", (c, ok, f) => c.UpdateClan(edit, new Clan(cid), x => ok(x), f), "clan/update",
                "admin_id clan[id] clan[title] clan[description] clan[is_public] clan[icon] clan[country] clan[join_requirement]" + Signed),
            Row("GetClan(id)", (c, ok, f) => c.GetClan(bot, x => ok(x), f), "clan/view", "id" + Signed),
            Row("GetClan(clan)", (c, ok, f) => c.GetClan(new Clan(bot), x => ok(x), f), "clan/view", "id" + Signed),
            Row("GetClans(ids)", (c, ok, f) => c.GetClans(new[] { bot, cid }, x => ok(x), f), "clan/get-clans", "ids[0] ids[1]" + Plain),
            Row("GetClans(clans)", (c, ok, f) => c.GetClans(new List<Clan> { new(bot) }, x => ok(x), f), "clan/get-clans", "ids[0]" + Plain),
            Row("SearchClan", (c, ok, f) => c.SearchClan(new ClanSearch("iron", null, true, true), 10, 0, x => ok(x), f), "clan/search", "search country public score page" + Plain),
            Row("GetRecommendedClans", (c, ok, f) => c.GetRecommendedClans(pid, cid, "de", 0, x => ok(x), f), "clan/search-recommend", "country curuser_id score clan_id" + Plain),
            Row("GetIncomingPlayers", (c, ok, f) => c.GetIncomingPlayers(pid, new Clan(bot), x => ok(x), f), "clan/incoming-players", "admin_id clan_id" + Signed),
            Row("GetClanShortDataByPlayerIds", (c, ok, f) => c.GetClanShortDataByPlayerIds(new List<string> { pid, mate }, x => ok(x), f), "clan/get-players-clans", "ids[0] ids[1]" + Plain),
            Row("GetTimeTop", (c, ok, f) => c.GetTimeTop(null, "weekly", "", 0, x => ok(x), f), "top/get-top", "type page clan_id" + Plain),
            Row("GetClanUser(own)", (c, ok, f) => c.Members.GetClanUser(pid, pid, x => ok(x), f), "clan-user/view", "player_id cur_player_id" + Signed),
            Row("GetClanUser(other)", (c, ok, f) => c.Members.GetClanUser(mate, pid, x => ok(x), f), "clan-user/view", "player_id cur_player_id" + Signed),
            Row("GetUserMainInfo", (c, ok, f) => c.Members.GetUserMainInfo(pid, true, 4, x => ok(x), f), "clan-user/main-info", "player_id with_top_reward last_chat_id" + Signed),
            Row("GetUserMainInfo(other)", (c, ok, f) => c.Members.GetUserMainInfo(mate, false, 4, x => ok(x), f, pid), "clan-user/main-info", "player_id with_top_reward last_chat_id cur_player_id" + Signed),
            Row("GetUserPerksInfo", (c, ok, f) => c.Members.GetUserPerksInfo([pid], x => ok(x), f), "clan-user/perk-list", "player_ids[0]" + Plain),
            Row("UpdateScore", (c, ok, f) => c.Members.UpdateScore(pid, cid, 0.1 + 0.2, 3, 1, new JObject { ["kilometer"] = 2 }, x => ok(x), f), "clan-user/update-score",
                "player_id clan_id score spheres_count spheres_weekly_count" + Signed),
            Row("JoinToClan", (c, ok, f) => c.Members.JoinToClan(pid, bot, 0, null, x => ok(x), f), "clan-user/join-clan", "player_id clan_id score" + Signed),
            Row("KickFromClan", (c, ok, f) => c.Members.KickFromClan(mate, pid, cid, x => ok(x), f), "clan-user/kick-user", "player_id admin_id clan_id" + Signed),
            Row("PromoteUser", (c, ok, f) => c.Members.PromoteUser(mate, pid, cid, x => ok(x), f), "clan-user/promote-user", "player_id admin_id clan_id" + Signed),
            Row("DemoteUser", (c, ok, f) => c.Members.DemoteUser(mate, pid, cid, x => ok(x), f), "clan-user/demote-user", "player_id admin_id clan_id" + Signed),
            Row("SwitchPushes", (c, ok, f) => c.Members.SwitchPushes(pid, PushType.OnlyAnswers, x => ok(x), f), "clan-user/accept-pushes", "player_id accept" + Signed),
            Row("GetTimeline", (c, ok, f) => c.Chat.GetTimeline(pid, cid, [new("type", "311")], 0, x => ok(x), f), "clan/get-timeline", "player_id clan_id page type" + Signed),
            Row("PinMessage", (c, ok, f) => c.Chat.PinMessage(pid, cid, 5, x => ok(x), f), "clan/stick-timeline", "player_id clan_id timeline_id" + Signed),
            Row("UnpinMessage", (c, ok, f) => c.Chat.UnpinMessage(pid, cid, x => ok(x), f), "clan/unstick-timeline", "player_id clan_id" + Signed),
            Row("SendMessage", (c, ok, f) => c.Chat.SendMessage(pid, "Ann", "hello", mate, 9, x => ok(x), f), "clan-user/send-message",
                "player_id sender_nick message mentioned_player mentioned_message_id" + Signed),
            Row("SendSticker", (c, ok, f) => c.Chat.SendSticker(pid, "s1", x => ok(x), f), "clan-user/send-sticker", "player_id sticker_id" + Signed),
            Row("SendGlobalMessage", (c, ok, f) => c.Chat.SendGlobalMessage(pid, "hi", "de", x => ok(x), f), "chat/send", "player_id country message" + Signed),
            Row("GetGlobalTimeline", (c, ok, f) => c.Chat.GetGlobalTimeline(pid, 0, x => ok(x), f), "chat/read-all", "player_id page" + Signed),
            Row("GetRegionTimeline", (c, ok, f) => c.Chat.GetRegionTimeline(pid, "de", 1, x => ok(x), f), "chat/read-region", "player_id country page" + Signed),
            Row("SendClan", (c, ok, f) => c.Chat.SendClan(pid, "de", "join us", x => ok(x), f), "chat/send-clan", "player_id country message" + Signed),
            Row("LevelUpPerk", (c, ok, f) => c.Exchange.LevelUpPerk(pid, 2, x => ok(x), f), "clan/spend-perk", "player_id perk_id" + Signed),
            Row("GetPerksAndSpheres", (c, ok, f) => c.Exchange.GetPerksAndSpheres(pid, x => ok(x), f), "clan/get-perks", "player_id" + Signed),
            Row("ResetPerks", (c, ok, f) => c.Exchange.ResetPerks(pid, x => ok(x), f), "clan/reset-perks", "player_id" + Signed),
            Row("SendBadge", (c, ok, f) => c.Exchange.SendBadge(pid, "b1", 2, x => ok(x), f), "clan-user/send-badge", "player_id badge_id level" + Signed),
            Row("PingPlayer", (c, ok, f) => c.Exchange.PingPlayer(new PingToSend(mate, pid, cid, "Bo", "Ann"), x => ok(x), f), "clan-user/ping",
                "receiver_id player_id clan_id receiver_nick sender_nick" + Signed),
            Row("RequestResource", (c, ok, f) => c.Exchange.RequestResource(pid, 1, 2, 3.5, x => ok(x), f), "clan-user/request-resource", "player_id resource_type resource_id value" + Signed),
            Row("SendResource", (c, ok, f) => c.Exchange.SendResource(pid, "r1", 1, 2, 3.5, x => ok(x), f), "clan-user/give-resource",
                "player_id resource_type resource_id request_id value" + Signed),
            Row("CheckResources", (c, ok, f) => c.Exchange.CheckResources(pid, x => ok(x), f), "clan-user/check-resource", "player_id" + Signed),
            Row("GrabIncomingDonations", (c, ok, f) => c.Exchange.GrabIncomingDonations(pid, ["d1", "d2"], x => ok(x), f), "clan-user/grab-resources", "player_id donations[0] donations[1]" + Signed),
            Row("GetBattleInfo(id)", (c, ok, f) => c.Events.GetBattleInfo(7, x => ok(x), f), "clan-user/battle-info", "battle_id" + Signed),
            Row("GetBattleInfo(battle)", (c, ok, f) => c.Events.GetBattleInfo(new Battle(7), x => ok(x), f), "clan-user/battle-info", "battle_id" + Signed),
            Row("GetBattleTopUsers", (c, ok, f) => c.Events.GetBattleTopUsers(7, x => ok(x), f), "clan-user/battle-top-users", "battle_id" + Signed),
            Row("GrabBattleReward", (c, ok, f) => c.Events.GrabBattleReward(pid, 7, x => ok(x), f), "clan-user/grab-battle-reward", "player_id battle_id" + Signed),
            Row("PVPBattleFinish", (c, ok, f) => c.Events.PVPBattleFinish(me, () => ok(null), f, true, 99.7f, 120f, 3, 10.2f, 80f, mate, 2), "clan-user/pvp",
                "rand_key key player_id attacked_id win_flag player_hp attacked_hp player_max_hp attacked_max_hp player_tower attacked_tower" + Plain),
            Row("VersusEventBattleStart(id)", (c, ok, f) => c.Events.VersusEventBattleStart(pid, true, x => ok(x), f), "battle/start", "rand_key key player_id can_decrease_energy" + Plain),
            Row("VersusEventBattleFinish(id)", (c, ok, f) => c.Events.VersusEventBattleFinish(pid, true, 1, 5, x => ok(x), f), "battle/finish",
                "rand_key key player_id point_id result energy_decreased score" + Plain),
            Row("VersusEventBattleFinish(id) without a score", (c, ok, f) => c.Events.VersusEventBattleFinish(pid, false, 2, -1, x => ok(x), f), "battle/finish",
                "rand_key key player_id point_id result energy_decreased" + Plain),
            Row("VersusEventGrabReward(id)", (c, ok, f) => c.Events.VersusEventGrabReward(pid, x => ok(x), f), "battle/grab-reward", "rand_key key player_id" + Plain),
            Row("GetVersusEventInfo(id)", (c, ok, f) => c.Events.GetVersusEventInfo(pid, x => ok(x), f), "battle/get-info", "rand_key key player_id" + Plain),
            Row("VersusEventBuyEnergy(id)", (c, ok, f) => c.Events.VersusEventBuyEnergy(pid, x => ok(x), f), "battle/buy-energy", "rand_key key player_id" + Plain),
            Row("VersusEventBattleStart(player)", (c, ok, f) => c.Events.VersusEventBattleStart(me, 2, x => ok(x), f), "battle/start", "rand_key key player_id spend_energy" + Plain),
            Row("VersusEventBattleFinish(player)", (c, ok, f) => c.Events.VersusEventBattleFinish(me, false, 3, x => ok(x), f), "battle/finish",
                "rand_key key player_id point_id result energy_decreased" + Plain),
            Row("VersusEventGrabReward(player)", (c, ok, f) => c.Events.VersusEventGrabReward(me, x => ok(x), f), "battle/grab-reward", "rand_key key player_id" + Plain),
            Row("GetVersusEventInfo(player)", (c, ok, f) => c.Events.GetVersusEventInfo(me, x => ok(x), f), "battle/get-info", "rand_key key player_id" + Plain),
            Row("VersusEventBuyEnergy(player)", (c, ok, f) => c.Events.VersusEventBuyEnergy(me, x => ok(x), f), "battle/buy-energy", "rand_key key player_id" + Plain),
            Row("VersusEventBuyAmountOfEnergy", (c, ok, f) => c.Events.VersusEventBuyAmountOfEnergy(me, 3, x => ok(x), f), "battle/buy-energy", "rand_key key player_id amount" + Plain),
            Row("GetDailyEventInfo", (c, ok, f) => c.Events.GetDailyEventInfo(me, x => ok(x), f), "daily-event-chest/info", "player_id event_type" + Plain),
            Row("DailyEventGrabReward", (c, ok, f) => c.Events.DailyEventGrabReward(me, x => ok(x), f), "daily-event-chest/grab-reward", "rand_key key player_id event_type" + Plain),
            Row("GetEventsInfo", (c, ok, f) => c.Events.GetEventsInfo(pid, "unused", x => ok(x), f), "events/get", "player_id os app_version rev rand_key key"),
            Row("CheckEventsReward", (c, ok, f) => c.Events.CheckEventsReward(1, pid, x => ok(x), f), "events/check-reward", "player_id event_id os app_version rev rand_key key"),
            Row("SubmitEventsReward", (c, ok, f) => c.Events.SubmitEventsReward(1, pid, x => ok(x), f), "events/event-reward", "player_id event_id os app_version rev rand_key key"),
            Row("LeaveClan", (c, ok, f) => c.Members.LeaveClan(pid, cid, x => ok(x), f), "clan-user/leave-clan", "player_id clan_id" + Signed),
            Row("DeleteClan", (c, ok, f) => c.DeleteClan(cid, pid, x => ok(x), f), "clan/delete", "clan_id admin_id" + Signed),
        ];
    }

    /// <summary>(operation, message) of the rows refused before sending.</summary>
    private static IEnumerable<(string Name, Operation Run, string Message)> RefusedRows(string pid, string cid)
    {
        (string, Operation, string) Row(string name, Operation run, string message) => (name, run, message);
        return
        [
            Row("CreateClan without a form", (c, ok, f) => c.CreateClan(null, null, x => ok(x), f), ServerConnection.ClanInfoNotValid),
            Row("CreateClan without a country", (c, ok, f) => c.CreateClan(new ClanEdit(pid) { Title = "No Land" }, null, x => ok(x), f), ServerConnection.RequestNotPrepared),
            Row("UpdateClan without a clan", (c, ok, f) => c.UpdateClan(new ClanEdit(pid), null, x => ok(x), f), ServerConnection.IncorrectInputData),
            Row("DeleteClan without a clan", (c, ok, f) => c.DeleteClan(null, pid, x => ok(x), f), ServerConnection.IncorrectInputData),
            Row("GetClan without an id", (c, ok, f) => c.GetClan((string?)null, x => ok(x), f), ServerConnection.NoRequiredData),
            Row("GetIncomingPlayers without a clan", (c, ok, f) => c.GetIncomingPlayers(pid, null, x => ok(x), f), ServerConnection.NoRequiredData),
            Row("GetTimeTop without a period", (c, ok, f) => c.GetTimeTop(cid, "", null, 0, x => ok(x), f), ServerConnection.NoRequiredData),
            Row("GetClanUser without the asker", (c, ok, f) => c.Members.GetClanUser(pid, null, x => ok(x), f), ServerConnection.NoRequiredData),
            Row("UpdateScore without a clan", (c, ok, f) => c.Members.UpdateScore(pid, null, 1, 0, 0, null, x => ok(x), f), ServerConnection.NoRequiredData),
            Row("KickFromClan without the member", (c, ok, f) => c.Members.KickFromClan(null, pid, cid, x => ok(x), f), ServerConnection.NoRequiredData),
            Row("SwitchPushes without a player", (c, ok, f) => c.Members.SwitchPushes(null, PushType.Enabled, x => ok(x), f), ServerConnection.IncorrectInputData),
            Row("SendMessage without a sender", (c, ok, f) => c.Chat.SendMessage("", "Ann", "hi", null, 0, x => ok(x), f), ServerConnection.NoRequiredData),
            Row("SendGlobalMessage without a text", (c, ok, f) => c.Chat.SendGlobalMessage(pid, "", "de", x => ok(x), f), ServerConnection.NoRequiredData),
            Row("LevelUpPerk of a negative perk", (c, ok, f) => c.Exchange.LevelUpPerk(pid, -1, x => ok(x), f), ServerConnection.NoRequiredData),
            Row("SendBadge without a badge", (c, ok, f) => c.Exchange.SendBadge(pid, "", 1, x => ok(x), f), ServerConnection.NoRequiredData),
            Row("PingPlayer without a clan", (c, ok, f) => c.Exchange.PingPlayer(new PingToSend("x", pid, ""), x => ok(x), f), ServerConnection.NoRequiredData),
            Row("GrabIncomingDonations without a list", (c, ok, f) => c.Exchange.GrabIncomingDonations(pid, null, x => ok(x), f), ServerConnection.NoRequiredData),
            Row("GetBattleInfo without a battle", (c, ok, f) => c.Events.GetBattleInfo((IClanBattle?)null, x => ok(x), f), ServerConnection.IncorrectIncomingParameters),
            Row("PVPBattleFinish without a player", (c, ok, f) => c.Events.PVPBattleFinish(null, () => ok(null), f, true, 1, 1, 1, 1, 1, "e", 1), ServerConnection.PlayerIdNull),
            Row("VersusEventGrabReward without an id", (c, ok, f) => c.Events.VersusEventGrabReward("", x => ok(x), f), ServerConnection.PlayerIdNull),
            Row("GetDailyEventInfo without a player", (c, ok, f) => c.Events.GetDailyEventInfo(null, x => ok(x), f), ServerConnection.PlayerIdNull),
            Row("CheckEventsReward without an id", (c, ok, f) => c.Events.CheckEventsReward(1, null, x => ok(x), f), ServerConnection.PlayerIdNull),
        ];
    }

    private static readonly HashSet<string> Served = ["clan/create", "clan/update", "clan/delete", "clan/view", "clan/get-clans", "clan/search", "clan/search-recommend",
        "clan/incoming-players", "clan/get-players-clans", "top/get-top", "clan-user/view", "clan-user/main-info", "clan-user/update-score", "clan-user/join-clan",
        "clan-user/leave-clan", "clan-user/kick-user", "clan-user/promote-user", "clan-user/demote-user", "clan-user/accept-pushes", "clan/get-timeline",
        "clan/stick-timeline", "clan/unstick-timeline", "clan-user/send-message", "clan-user/send-sticker", "chat/send", "chat/send-clan", "chat/read-all", "chat/read-region",
        "clan/get-perks", "clan/spend-perk", "clan/reset-perks", "clan-user/perk-list", "clan-user/request-resource", "clan-user/give-resource",
        "clan-user/check-resource", "clan-user/grab-resources", "clan-user/ping", "clan-user/send-badge",
        "clan-user/battle-info", "clan-user/battle-top-users", "clan-user/grab-battle-reward", "clan-user/pvp",
        "events/get", "events/check-reward", "events/event-reward", "battle/get-info", "battle/start", "battle/finish", "battle/buy-energy", "battle/grab-reward",
        "daily-event-chest/info", "daily-event-chest/grab-reward"];

    [Fact]
    public async Task Every_operation_is_refused_locally_or_reaches_its_path_with_its_fields_in_order_and_a_key_the_server_accepts()
    {
        // A device whose decimal separator is a comma signs the score as the server reads it.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        var comma = (System.Globalization.CultureInfo)System.Globalization.CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        System.Globalization.CultureInfo.CurrentCulture = comma;
        try
        {
            await RunTable();
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    private static async Task RunTable()
    {
        var requests = new List<string>();
        await using var server = await TestServer.StartOnAsync("sqlite", onRequest: path => { lock (requests) requests.Add(path); });
        var (pid, key) = await server.CreatePlayerAsync();
        var (mate, _) = await server.CreatePlayerAsync();
        var search = await server.PostAsync("clans/clan/search", ("public", "1"));
        var bot = (string)search["response"]!["clans"]![0]!["id"]!;
        var client = new ClanClient(server, key);
        var own = await client.Ok<Clan>((c, ok, f) => c.CreateClan(new ClanEdit(pid) { Title = "Own Clan", Country = "de" }, null, x => ok(x), f));

        var rows = SentRows(pid, own.Id!, bot, mate).ToList();
        Assert.Equal(ClanPaths.All.Select(p => p.Path).ToHashSet(), rows.Select(r => r.Path).ToHashSet());
        foreach (var (name, run, path, fields) in rows)
        {
            client.Sent.Clear();
            requests.Clear();
            var (_, failure) = await client.Call<object?>((c, ok, f) => run(c, ok, f));
            Assert.True(requests.SequenceEqual(["/clans/" + path]), $"{name}: the server saw {string.Join(", ", requests)}");
            Assert.Equal(fields, string.Join(" ", Assert.Single(client.Sent).FieldNames));
            Assert.False(failure is { Code: Envelope.BadKey or Envelope.Replay or Envelope.UnknownPlayer or Envelope.BadRequest }, $"{name}: {failure}");
            if (!Served.Contains(path)) Assert.Equal((long)ClansCommands.NotServed, failure?.Code);
        }

        foreach (var (name, run, message) in RefusedRows(pid, own.Id!))
        {
            client.Sent.Clear();
            requests.Clear();
            var (_, failure) = await client.Call<object?>((c, ok, f) => run(c, ok, f));
            Assert.Equal((-1L, (string?)message), failure);
            Assert.True(requests.Count == 0 && client.Sent.Count == 0, name + " sent a request");
        }

        // Without the player's key, a command signed with it is refused locally; one signed with the secret alone goes (the
        // clan, renamed and deleted by the rows above, still reads).
        var keyless = new ClanClient(server, null);
        requests.Clear();
        Assert.Equal((-1L, (string?)ServerConnection.NoPlayerKey), (await keyless.Call<ClanUserAnswer>((c, ok, f) => c.Members.GetClanUser(pid, pid, x => ok(x), f))).Failure);
        Assert.Empty(requests);
        var deleted = await keyless.Ok<Clan>((c, ok, f) => c.GetClan(own.Id, x => ok(x), f));
        Assert.Equal(("Table Clan", true), (deleted.Title, deleted.IsDeleted));

        // Empty lists answer at once with nothing sent; a missing success callback is a programming error.
        requests.Clear();
        Assert.Empty(await client.Ok<List<Clan>>((c, ok, f) => c.GetClans(new List<Clan>(), x => ok(x), f)));
        Assert.Empty(await client.Ok<List<PlayerPerkInfo>>((c, ok, f) => c.Members.GetUserPerksInfo([], x => ok(x), f)));
        Assert.Null(await client.Ok<PlayersClanDataUnion?>((c, ok, f) => c.GetClanShortDataByPlayerIds([], x => ok(x), f)));
        Assert.Empty(requests);
        var error = Assert.Throws<NullReferenceException>(() => client.Connection.Members.LeaveClan(pid, own.Id, null!, null));
        Assert.Equal("onSuccess block is \"null\"", error.Message);
    }
}
