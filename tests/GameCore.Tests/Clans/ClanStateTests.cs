/*
 * Drives a clan core through InitState and ToJson and checks what its state reads, announces and
 * saves. A shared builder gives each test a fresh core with a fixed clock, and the tests differ in
 * the module switches and in the JSON block they feed it. The later tests skip the block and set
 * the state's properties directly, recording events in handlers attached beforehand, so the order
 * of the assignments matters there.
 */
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The clans state: its "clns" block with the modules' blocks, its setters' events and its membership tests.</summary>
public class ClanStateTests
{
    /// <summary>
    /// The clock always answers 1000 and pings are on with a cooldown of 60, so ping results depend
    /// on the block alone. Module switches go in under modulesConfig; without any, that section is
    /// an empty object.
    /// </summary>
    private static ClanCore Core(JObject? modules = null, PlayerCore? playerCore = null)
    {
        var configuration = new ClansConfiguration(new JObject { ["modulesConfig"] = modules ?? new JObject() }) { Secret = "s" };
        var settings = new ClanFullSettings(configuration, new ClanParams(new JObject { ["server"] = "http://clans.example.com", ["ping"] = new JObject { ["enabled"] = true, ["cooldown"] = 60 } }));
        return new ClanCore(settings, playerCore, () => 1000, host: new RoutineRunner());
    }

    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("7")]
    [InlineData("null")]
    public void A_block_that_is_not_an_object_changes_nothing(string block)
    {
        var core = Core();
        core.InitState(JObject.Parse("""{"clnsIntrdcd": true, "pshs_enbld": 2, "lst_msg_count": 4, "pngs": {"p1": 900}}"""));
        // The state is filled first, so a block that wrongly cleared it would show up in the text
        // comparison.
        var before = core.ToJson().ToString();
        core.InitState(JToken.Parse(block));
        Assert.Equal(before, core.ToJson().ToString());
    }

    [Fact]
    public void The_block_holds_the_state_keys_in_order_then_the_pings_and_keeps_what_no_module_of_this_build_reads()
    {
        var core = Core(new JObject { ["globalChatModuleEnable"] = false });
        var globalChanges = 0;
        core.FullState.OnGlobalChatNewMessagesCountChanged += () => globalChanges++;
        // The wrhs block stands for data without an active module, while glbcht is null: the first
        // must survive a save and the second must not appear in it.
        core.InitState(JObject.Parse("""
            {"rgstrd": true, "clnsIntrdcd": true, "pshs_enbld": 2, "cln_cht_mssgs_cnt": 5, "lst_msg_id": 77, "lst_msg_count": 3,
             "wrhs": {"donations": [1, 2]}, "glbcht": null, "pngs": {"player_pings": [{"player_id": "p1", "ping_time": 980}]}}
            """));
        // The last 1 counts the event raised when the global unread count went from 0 to 3.
        Assert.Equal((true, PushType.OnlyAnswers, 5, 77L, 3L, 1), (core.State.ClansIntroduced, core.FullState.PushesStatus, core.FullState.ClanChatMessagesCount,
            core.State.GlobalChatLastFeedItemId, core.State.GlobalChatUnreadedMessageCount, globalChanges));
        // Player p1 was pinged at 980, so the cooldown lasts until 1040 and the clock's 1000 is
        // too early; p2 has no ping on record.
        Assert.True(core.FullState.PingManager!.CanPing("p2"));
        Assert.False(core.FullState.PingManager.CanPing("p1"));

        var saved = core.ToJson();
        // The order is compared too: wrhs came before pngs in the input but is saved after it,
        // behind the blocks of the active modules.
        Assert.Equal(["rgstrd", "clnsIntrdcd", "pshs_enbld", "cln_cht_mssgs_cnt", "lst_msg_id", "lst_msg_count", "pngs", "wrhs"], saved.Properties().Select(p => p.Name));
        Assert.Equal(2, (int)saved["pshs_enbld"]!);
        Assert.Equal("""{"donations":[1,2]}""", saved["wrhs"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal(980, (long)saved["pngs"]!["player_pings"]![0]!["ping_time"]!);

        // A block without the global count sets it to 0, which is announced.
        core.InitState(new JObject());
        Assert.Equal((0L, 2), (core.State.GlobalChatUnreadedMessageCount, globalChanges));
        // The wrhs block is gone, so kept blocks belong to the last block read and do not pile up
        // over several InitState calls.
        Assert.Equal(["rgstrd", "clnsIntrdcd", "pshs_enbld", "cln_cht_mssgs_cnt", "lst_msg_id", "lst_msg_count", "pngs"], core.ToJson().Properties().Select(p => p.Name));
        Assert.True(core.State.ClanModules!.IsModuleActive<PingManager>());
    }

    [Theory]
    [InlineData("perksModuleEnable", "perks")]
    [InlineData("warehouseModuleEnable", "warehouse")]
    [InlineData("clanBadgesModuleEnable", "clan badges")]
    [InlineData("eventsModuleEnable", "events")]
    [InlineData("stickersModuleEnable", "stickers")]
    [InlineData("globalChatModuleEnable", "global chat")]
    public void Each_modules_check_answers_true_only_with_its_own_switch_on(string switchKey, string module)
    {
        // Global chat is written out in each case, so it is off unless it is the switch under
        // test.
        var modules = Core(new JObject { ["globalChatModuleEnable"] = switchKey == "globalChatModuleEnable", [switchKey] = true }).State.ClanModules!;
        // Collecting the names of all active modules catches both a check that misses its own
        // switch and one that answers to another's.
        var active = new[]
        {
            ("perks", modules.IsPerksModuleActive), ("warehouse", modules.IsWarehouseModuleActive), ("clan badges", modules.IsClanBadgesModuleActive),
            ("events", modules.IsEventsModuleActive), ("stickers", modules.IsStickersModuleActive), ("global chat", modules.IsGlobalChatModuleActive),
        }.Where(m => m.Item2).Select(m => m.Item1);
        Assert.Equal([module], active);
        Assert.False(modules.IsUserBadgesModuleActive);
    }

    [Fact]
    public void A_saved_registration_registers_the_game_server_player_and_the_game_server_registration_is_saved()
    {
        var players = new PlayerCore(new GameServerParams(), null);
        // The core gets the same player object the test holds, so reading the saved flag can be
        // seen on both sides.
        var core = Core(playerCore: players);
        Assert.False(core.State.Registered);
        core.InitState(JObject.Parse("""{"rgstrd": true}"""));
        Assert.True(core.State.Registered && players.Registered);
    }

    [Theory]
    [InlineData(ClanRole.Member, "clan")]
    [InlineData(ClanRole.Moderator, "requests clan")]
    [InlineData(ClanRole.Administrator, "requests clan")]
    public void Setting_the_clan_tells_only_officers_of_join_requests_and_a_replaced_clan_is_no_longer_heard(ClanRole role, string heard)
    {
        var state = Core().FullState;
        var events = new List<string>();
        state.OnJoinRequestsCountChanged += () => events.Add("requests");
        state.OnClanChanged += _ => events.Add("clan");
        state.UserStatus = UserStatus.InClan;
        // The role has to be in place before the clan is set, because it decides whether join
        // requests are announced.
        state.User = new ClanUser(new JObject { ["player_id"] = "me", ["role"] = (int)role });
        var first = new Clan("a");
        state.Clan = first;
        Assert.Equal(heard, string.Join(" ", events));

        first.JoinRequests = 2;
        // A plain member reads 0 although the clan itself holds 2 requests.
        Assert.Equal(role == ClanRole.Member ? 0 : 2, state.JoinRequestsCount);
        state.Clan = new Clan("b");
        // Replacing the clan raises events of its own; they are dropped so that only the old
        // clan's change could fill the list.
        events.Clear();
        first.JoinRequests = 5;
        Assert.Empty(events);
        Assert.True(state.IsUserClan("b") && !state.IsUserClan(first) && state.IsUserInClan);
    }

    [Fact]
    public void Counters_announce_only_a_change_and_the_events_node_every_time()
    {
        var state = Core().FullState;
        int unread = 0, events = 0;
        state.OnNewMessagesCountChanged += () => unread++;
        state.OnEventsUpdated += _ => events++;
        state.UnreadedMessageCount = 3;
        state.UnreadedMessageCount = 3;
        var node = new JObject();
        state.Events = node;
        state.Events = node;
        // Setting 3 twice counts as one change, while the same node set twice is announced twice.
        Assert.Equal((1, 2), (unread, events));
    }
}
