using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.Events;
using Halvorn.GameCore.App.Clans.Events.ClanBattle;
using Halvorn.GameCore.App.GameServer;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>The clan events module over the clan server: the battle data of the main information, forwarding and the running phase, the save.</summary>
public partial class ClanCoreTests
{
    private static readonly JObject EventsOn = new() { ["eventsModuleEnable"] = true };

    private static JObject BattleParameters => new() { ["events"] = new JObject { ["battle"] = new JObject { ["time_to_alert"] = 3600, ["pers_prizes_count"] = 3 } } };

    [Theory]
    [InlineData(true, "battle_card")]
    [InlineData(false, "battle_card")]
    [InlineData(true, "")]
    public async Task The_events_module_feeds_the_clan_battle_forwards_its_changes_while_switched_on_and_enters_its_running_phase_once(bool enabled, string card)
    {
        var now = 1_900_000_000L;
        await using var server = await TestServer.StartOnAsync("sqlite", () => now);
        var (id, key) = await server.CreatePlayerAsync();
        var h = new Harness(server, id, key, () => now, EventsOn, BattleParameters,
            clanEvents: new JObject { ["battleEventEnabled"] = enabled, ["battleEventCard"] = card });
        var events = Assert.IsType<EventsCore>(h.Core.Events);
        var forwarded = new List<EventType>();
        events.OnEventStateChanged += forwarded.Add;
        Assert.Equal(enabled, events.IsEventSupported(EventType.Battle));
        Assert.False(events.IsEventSupported(EventType.Versus));

        // The server schedules no battle: the main information's battle data asks nothing more.
        Assert.Null(await h.Run((ok, fail) => h.Core.Membership.CreateClanRequest(new ClanEdit(id) { Title = "Horns", Country = "de" }, ok, fail)));
        await h.Settle();
        h.Sent.Clear();
        now += 60;
        Assert.Null(await h.Run((ok, fail) => h.Core.Validation.Validate(ok, fail)));
        await h.Settle();
        Assert.DoesNotContain("clan-user/battle-info", h.Sent);
        Assert.Equal((-1L, false, false), (events.BattleEvent.NextBattleTime, events.BattleEvent.HaveBattle, events.BattleEvent.EventInProccess));
        Assert.Null(events.GetEventWithCard());

        // An announced battle shows from the alert time on; its load is refused (no such battle) and says so.
        events.UpdateBattleData(-1, now + 3601, false);
        await h.Settle();
        Assert.Equal((1, false), (h.Sent.Count(p => p == "clan-user/battle-info"), events.BattleEvent.IsSynchronizeSuccess));
        Assert.False(events.BattleEvent.EventInProccess);
        now += 1;
        Assert.True(events.BattleEvent.EventInProccess);
        Assert.Equal(enabled && card.Length > 0, ReferenceEquals(events.GetEventWithCard(), events.BattleEvent));

        // A change while in progress is forwarded and enters the running phase once (a load, the last being old enough); a
        // stop lets the next change enter it again.
        now += BattleEvent.ValidTime;
        events.BattleEvent.StopEvent();
        await h.Settle();
        Assert.Equal(enabled ? [EventType.Battle] : [], forwarded);
        Assert.Equal((enabled, enabled ? 2 : 1), (events.BattleEvent.IsExecuted, h.Sent.Count(p => p == "clan-user/battle-info")));
        events.BattleEvent.CheckEventStatus();
        await h.Settle();
        Assert.Equal(2, h.Sent.Count(p => p == "clan-user/battle-info"));
        events.BattleEvent.StopEvent();
        await h.Settle();
        Assert.Equal((enabled ? 2 : 0, enabled), (forwarded.Count, events.BattleEvent.IsExecuted));

        // The next battle's time come with no battle loaded: shown while the clan has no battle in it; a battle for the
        // clan shows only once it is loaded.
        events.UpdateBattleData(-1, now, false);
        await h.Settle();
        Assert.True(events.BattleEvent.EventInProccess);
        events.UpdateBattleData(-1, now, true);
        await h.Settle();
        Assert.Equal((null, false), (events.BattleEvent.Battle, events.BattleEvent.EventInProccess));

        // Leaving the clan clears the battle data; the save holds the taken rewards.
        Assert.Null(await h.Run((ok, fail) => h.Core.Membership.LeaveClan(ok, fail)));
        Assert.Equal((-1L, false), (events.BattleEvent.NextBattleTime, events.BattleEvent.HaveBattle));
        var save = h.Core.ToJson()[EventsCore.Key]!;
        Assert.Equal("0", (string?)save[EventsCore.BattleEventKey]!["rwrd_id"]);
        Assert.Null(events.GetCardPrefabForEvent(null));
    }

    [Fact]
    public async Task Messages_the_server_took_founding_a_clan_and_leading_it_move_the_player_s_badges()
    {
        var now = 1_900_000_000L;
        await using var server = await TestServer.StartOnAsync("sqlite", () => now);
        var (id, key) = await server.CreatePlayerAsync();
        var badges = new PlayerBadgesStorage();
        BadgeConfigData Badge(string badgeId, params double[] levels) => new(badgeId, null, BadgeType.Achievable,
            levels.Select(v => (IBadgeLevelConfiguration)new BadgeLevelData { upgradeValue = v }));
        badges.AddGameBadges(new BadgeConfigurationRepository(
        [
            Badge(CoreBadges.TotalMessagesKey, 2, 10),
            Badge(CoreBadges.ClanCreatedKey, 1),
            Badge(CoreBadges.BecameModeratorKey, 1),
        ]));
        var h = new Harness(server, id, key, () => now, new JObject { ["userBadgesModuleEnable"] = true }, badges: badges);
        double Progress(string badgeId) => badges.FindBadgeById(badgeId)?.CurrentProgressValue ?? 0;
        int Level(string badgeId) => badges.FindBadgeById(badgeId)?.Level ?? 0;

        Assert.Null(await h.Run((ok, fail) => h.Core.Membership.CreateClanRequest(new ClanEdit(id) { Title = "Quills", Country = "de" }, ok, fail)));
        await h.Settle();
        Assert.Equal(1, Level(CoreBadges.ClanCreatedKey));
        now += 60;
        Assert.Null(await h.Run((ok, fail) => h.Core.Validation.Validate(ok, fail)));
        Assert.Equal(0, Level(CoreBadges.BecameModeratorKey));
        // The leader's badge waits for the player's registration.
        h.Core.InitState(new JObject { [State.RegisteredKey] = true });
        now += 60;
        Assert.Null(await h.Run((ok, fail) => h.Core.Validation.Validate(ok, fail)));
        Assert.Equal(1, Level(CoreBadges.BecameModeratorKey));

        // A refused message counts nothing; taken ones count one each, in both chats.
        Assert.Equal(-1, (await h.Run((ok, fail) => h.Core.Chat.SendMessage(new ChatMessage(""), _ => ok(), fail)))!.Value.Code);
        Assert.Equal(0, Progress(CoreBadges.TotalMessagesKey));
        await h.Ok<NetworkSuccessAnswer>((ok, fail) => h.Core.Chat.SendMessage(new ChatMessage("one"), ok, fail));
        await h.Ok<NetworkSuccessAnswer>((ok, fail) => h.Core.Chat.SendGlobalChatMessage("de", new ChatMessage("two"), ok, fail));
        Assert.Equal((2d, 1), (Progress(CoreBadges.TotalMessagesKey), Level(CoreBadges.TotalMessagesKey)));
    }
}
