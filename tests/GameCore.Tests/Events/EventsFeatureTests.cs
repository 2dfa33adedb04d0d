/*
 * Tests how the events feature loads its lists, counts what needs attention, keeps marks in the
 * save and sends openings and rewards to a handler or to the game. Loaded builds a feature over
 * the scripted Module and the recording Game and performs the first GetMainInfo, without which
 * Data is not there to use. Marks are stored as end dates, not event ids, which explains the
 * expected numbers in the mark and save tests. The scripted modules call back before they return,
 * so the tests assert right after each call.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Events;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Events;

/// <summary>The events calendar's records, marks, badges, routing and collection, over a scripted module.</summary>
public class EventsFeatureTests
{
    /// <summary>
    /// A fixed instant for the mock's answer, which makes its end dates known: the first current
    /// event ends at Now + 3600 and the third history event at Now - 1800.
    /// </summary>
    private const long Now = 1_800_000_000;

    private sealed class Module(JObject answer) : IEventsNetworkModule
    {
        public JObject Answer { get; set; } = answer;

        public bool RewardDue { get; set; } = true;

        public List<int> Submitted { get; } = new();

        /// <summary>
        /// Answer is parsed again at each load, so a test can replace it between two GetMainInfo
        /// calls to play a changed server list.
        /// </summary>
        public void GetEventsInfo(string playerId, string privateKey, Block<EventsData> onSuccess, FailBlock onFail) => onSuccess(EventsData.From(Answer));

        /// <summary>
        /// A reward that is not due arrives through onSuccess with NotSuccess, since the request
        /// itself worked; onFail is left for requests that break.
        /// </summary>
        public void CheckEventsReward(int eventId, string playerId, Block<NetworkSuccessAnswer> onSuccess, FailBlock onFail) =>
            onSuccess(RewardDue ? NetworkSuccessAnswer.Success : NetworkSuccessAnswer.NotSuccess);

        public void SubmitEventsReward(int eventId, string playerId, Block<NetworkSuccessAnswer> onSuccess, FailBlock onFail)
        {
            Submitted.Add(eventId);
            onSuccess(NetworkSuccessAnswer.Success);
        }
    }

    /// <summary>
    /// Records what reaches the game as text in the order of the calls, so one comparison checks
    /// the target, the arguments and the sequence.
    /// </summary>
    private sealed class Game : IGameAdapter
    {
        public string PlayerId => "p1";

        public List<string> Calls { get; } = new();

        public void ShowEventScreen(int eventType) => Calls.Add("screen " + eventType);

        /// <summary>The events entered, for the game's analytics: type, and whether from the clan screens.</summary>
        public List<(int Type, bool FromClans)> Opened { get; } = new();

        public void EventOpened(int eventType, bool fromClans) => Opened.Add((eventType, fromClans));

        /// <summary>
        /// Completes at once, which lets TakeReward finish and run its own callback within the same
        /// call.
        /// </summary>
        public void TakeEventReward(int eventType, int place, JToken? additionalData, Block onSuccess)
        {
            Calls.Add("reward " + eventType + " place " + place);
            onSuccess();
        }
    }

    /// <summary>
    /// Serves as route and reward handler for one event type. Openings are listed by event id and
    /// rewards by the negated id, so a single list shows both kinds and their order.
    /// </summary>
    private sealed class Route(int type, bool available) : IEventRouteHandler, IEventRewardHandler
    {
        public List<int> Opened { get; } = new();

        public int EventTypeId => type;

        public bool IsRouteAvailable => available;

        public void OpenEvent(EventsItemData data) => Opened.Add(data.eventId);

        public void TakeEventReward(EventsItemData data, Block onSuccess)
        {
            Opened.Add(-data.eventId);
            onSuccess();
        }
    }

    /// <summary>
    /// The failure callback is empty, so a failed load would pass unnoticed here but for the loaded
    /// flag, which is asserted before the feature is handed out.
    /// </summary>
    private static (EventsFeature Feature, Module Module, Game Game) Loaded(JObject answer)
    {
        var module = new Module(answer);
        var game = new Game();
        var feature = EventsFeature.Standalone(module, game);
        var loaded = false;
        feature.GetMainInfo(() => loaded = true, (_, _) => { });
        Assert.True(loaded);
        return (feature, module, game);
    }

    [Fact]
    public void The_mock_reads_current_1_future_5_history_2_and_a_missing_got_reward_is_not_due()
    {
        var (feature, _, _) = Loaded(EventsNetworkModuleMock.Answer(Now));
        Assert.Equal((1, 5, 2), (feature.GetCurrentEventCounter(), feature.GetFutureEventCounter(), feature.GetHistoryEventCounter()));

        // Defaults for missing members: without got_reward the reward cannot be taken, without
        // end_date the start date 500 is used, and a null place reads as 0.
        var item = EventsItemData.From(JObject.Parse("""{"event_type": 1, "event_id": 9, "start_date": 500, "place": null}"""));
        Assert.Equal((false, 500L, 0, (JToken?)null), (item.canTakeReward, item.endDate, item.place, item.additionalData));
        // Only a got_reward that is present and false makes the reward due, unlike the missing one
        // above.
        Assert.True(EventsItemData.From(JObject.Parse("""{"got_reward": false}""")).canTakeReward);
        // A list given as null becomes an empty list, so callers can walk it without a null check.
        Assert.Empty(EventsData.From(JObject.Parse("""{"current_event": null}""")).currentEvents);
    }

    [Fact]
    public void Marks_go_by_end_date_and_viewed_marks_of_events_no_longer_listed_are_pruned()
    {
        // Both history events end at 200 and both future ones at 1000, though ids differ and so
        // does the type of one; the marks below depend on these shared dates.
        var answer = new JObject
        {
            ["history"] = new JArray(Item(1, 1, false, 100, 200), Item(1, 2, false, 150, 200)),
            ["future_events"] = new JArray(Item(1, 3, false, 900, 1000), Item(3, 4, false, 950, 1000)),
        };
        var (feature, module, _) = Loaded(answer);
        Assert.Equal((2, 2), (feature.GetFutureEventCounter(), feature.GetHistoryEventCounter()));

        // Marking one event stores its end date 1000, which also covers the other future event, so
        // the counter drops from 2 to 0. The taken reward does the same with 200.
        feature.SetEventViewed(feature.Data!.futureEvents[0]);
        feature.SetRewardTaken(feature.Data!.historyEvents[1]);
        Assert.Equal((0, 0), (feature.GetFutureEventCounter(), feature.GetHistoryEventCounter()));

        // The next load lists no events. The viewed mark 1000 is dropped because nothing listed
        // ends then, while the taken reward 200 stays, so a reward is still known as taken after
        // its event has left the list.
        module.Answer = new JObject();
        // Both callbacks may be null; the load still replaces the list and prunes the marks.
        feature.GetMainInfo(null, null);
        Assert.Equal(0, feature.GetCurrentEventCounter());
        Assert.Empty(feature.State.ViewedEvents);
        Assert.Equal([200L], feature.State.EventsWithTakenRewards);
    }

    [Fact]
    public void The_save_writes_both_arrays_and_reads_back_what_it_finds()
    {
        var (feature, _, _) = Loaded(EventsNetworkModuleMock.Answer(Now));
        feature.SetEventViewed(feature.Data!.currentEvents[0]);
        feature.SetRewardTaken(feature.Data!.historyEvents[2]);
        var saved = feature.GenerateSaveData()!;
        // The exact text is compared, so key names, their order and the numbers are all fixed.
        // With $$ the holes are written in double braces and the single braces of the JSON stay
        // literal.
        Assert.Equal($$"""{"viewed_events":[{{Now + 3600}}],"events_with_taked_rewards":[{{Now - 1800}}]}""", saved.ToString(Newtonsoft.Json.Formatting.None));

        var again = EventsFeature.Standalone(new Module(new JObject()), null);
        again.PrepareFromSave(saved);
        Assert.Equal((Now + 3600, Now - 1800), (again.State.ViewedEvents.Single(), again.State.EventsWithTakenRewards.Single()));

        var partial = EventsFeature.Standalone(new Module(new JObject()), null);
        // A save with only one of the arrays fills that one and leaves the other empty.
        partial.PrepareFromSave(JObject.Parse("""{"viewed_events":[7]}"""));
        // A token that is not an object is ignored: it neither throws nor clears the 7 read just
        // before.
        partial.PrepareFromSave(new JArray(1, 2));
        Assert.Equal([7L], partial.State.ViewedEvents);
        Assert.Empty(partial.State.EventsWithTakenRewards);
    }

    [Fact]
    public void Opening_and_rewards_go_to_the_types_handler_or_else_to_the_game()
    {
        var (feature, _, game) = Loaded(EventsNetworkModuleMock.Answer(Now));
        // One handler per case: type 0 has an open route, type 1 has a handler whose route is
        // unavailable and so must fall through to the game.
        var versus = new Route(0, available: true);
        var closed = new Route(1, available: false);
        feature.RegisterRouteHandler(versus);
        // A second registration of the same handler does not double the openings, and the null
        // further down is accepted and ignored.
        feature.RegisterRouteHandler(versus);
        feature.RegisterRouteHandler(closed);
        feature.RegisterRouteHandler(null);
        feature.RegisterRewardHandler(versus);

        var data = feature.Data!;
        feature.OpenEvent(data.currentEvents[0]);
        feature.OpenEvent(data.historyEvents[2]);
        var done = 0;
        // Event 1 is of type 0 and goes to the registered reward handler; the next one is of type
        // 1, has no reward handler and reaches the game's TakeEventReward.
        feature.TakeReward(data.historyEvents[1], () => done++);
        feature.TakeReward(data.historyEvents[2], () => done++);
        feature.UnregisterRouteHandler(versus);
        // Removing a handler that is already gone is harmless; the opening after it finds no
        // handler for type 0 and goes to the game as "screen 0".
        feature.UnregisterRouteHandler(versus);
        feature.OpenEvent(data.currentEvents[0]);

        // 3 is the id of the opened current event and -1 the reward of event 1; the last opening
        // is missing because the handler was removed by then.
        Assert.Equal([3, -1], versus.Opened);
        Assert.Equal(["screen 1", "reward 1 place 1", "screen 0"], game.Calls);
        Assert.Equal([(0, false), (1, false), (0, false)], game.Opened); // every entry from the calendar is told, by either road
        Assert.Equal(2, done);
        // Nobody called SetRewardTaken here: TakeReward sets the mark itself, again by end date.
        Assert.True(feature.IsContainsInRewardsTaken(data.historyEvents[2].endDate));
    }

    [Fact]
    public void A_reward_the_server_calls_collected_fails_with_minus_1_and_is_never_submitted()
    {
        var (feature, module, _) = Loaded(EventsNetworkModuleMock.Answer(Now));
        module.RewardDue = false;
        (long, string?)? failure = null;
        feature.TakeRewardAndSubmitResult(2, _ => Assert.Fail("handed a submit"), (c, m) => failure = (c, m));
        // The refusal carries the feature's own code -1 and no message, which sets it apart from a
        // failed request, whose code and message come from the module.
        Assert.Equal((-1L, (string?)null), failure);
        Assert.Empty(module.Submitted);

        module.RewardDue = true;
        Block? submit = null;
        // Success hands over a block instead of submitting, so the caller decides when the server
        // is told; until the block runs, Submitted stays empty.
        feature.TakeRewardAndSubmitResult(2, s => submit = s, (_, _) => Assert.Fail("refused"));
        Assert.Empty(module.Submitted);
        submit!();
        submit();
        // Each run of the block submits again, so two runs list event 2 twice.
        Assert.Equal([2, 2], module.Submitted);
    }

    [Fact]
    public void Counters_are_0_before_any_list_and_a_failed_load_keeps_the_last_list()
    {
        var failing = new FailingModule();
        var feature = EventsFeature.Standalone(failing, null);
        Assert.Equal((0, 0, 0), (feature.GetCurrentEventCounter(), feature.GetFutureEventCounter(), feature.GetHistoryEventCounter()));
        (long, string?)? failure = null;
        feature.GetMainInfo(() => Assert.Fail("loaded"), (c, m) => failure = (c, m));
        // The module's code and message reach the caller unchanged.
        Assert.Equal((7L, "down"), failure);
        // No list had been loaded before the failure, so Data is still null rather than an empty
        // list.
        Assert.Null(feature.Data);
    }

    /// <summary>
    /// Fails each request at once with the same code and text, so a test can recognise them when
    /// they come out of the feature.
    /// </summary>
    private sealed class FailingModule : IEventsNetworkModule
    {
        public void GetEventsInfo(string playerId, string privateKey, Block<EventsData> onSuccess, FailBlock onFail) => onFail(7, "down");

        public void CheckEventsReward(int eventId, string playerId, Block<NetworkSuccessAnswer> onSuccess, FailBlock onFail) => onFail(7, "down");

        public void SubmitEventsReward(int eventId, string playerId, Block<NetworkSuccessAnswer> onSuccess, FailBlock onFail) => onFail(7, "down");
    }

    /// <summary>
    /// Builds one event in the server's own key names. Place is fixed at 1, since the mark test
    /// varies only types, ids, dates and got_reward.
    /// </summary>
    private static JObject Item(int type, int id, bool gotReward, long start, long end) => new()
    {
        ["event_type"] = type, ["event_id"] = id, ["got_reward"] = gotReward, ["place"] = 1, ["start_date"] = start, ["end_date"] = end,
    };
}
