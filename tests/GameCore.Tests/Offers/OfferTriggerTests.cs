/*
 * Builds offer triggers from JSON and checks which events make them fire. Most tests pass JSON
 * through Read to one shared factory, then hand the trigger tick or return events made by hand and
 * compare the answer. The last test puts a game factory beside the built-in one to show whose
 * trigger is returned when both could answer, and what happens when neither can.
 */
using Halvorn.GameCore.App.Offers.Triggers;

namespace Halvorn.GameCore.Tests.Offers;

/// <summary>When the module's triggers fire, and how they are read from and written to their JSON.</summary>
public sealed class OfferTriggerTests
{
    private static readonly OfferTriggerFactory Root = new();

    /// <summary>
    /// Swaps single quotes for double ones so that the JSON stays readable inside C# strings; test
    /// data can therefore hold no apostrophe. Null means that the factory built no trigger.
    /// </summary>
    private static OfferTrigger? Read(string json) => Root.Create(json.Replace('\'', '"'));

    private const long Start = 1_709_317_800; // 2024-03-01 18:30:00 UTC

    /// <summary>
    /// The window runs from 18:30 to 19:30, which is 3600 seconds, so the offsets stand on each
    /// bound and one second outside it.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(3600, true)]
    [InlineData(3601, false)]
    public void A_seasonal_trigger_fires_from_its_start_to_its_end_inclusive(long offset, bool fires)
    {
        var t = Read("{'type': 1, 'start_date_time': '2024-03-01 18:30:00Z', 'end_date_time': '2024-03-01 19:30:00Z'}")!;
        // The time of day is the first argument of a tick but the second of a return, after the
        // seconds away; both kinds of event must be judged by it.
        Assert.Equal(fires, t.TriggersOnEvent(new TickTriggerEvent(Start + offset, 0)));
        Assert.Equal(fires, t.TriggersOnEvent(new OfflineTimeTriggerEvent(10, Start + offset, 0)));
    }

    [Fact]
    public void A_date_without_a_zone_is_read_as_utc_and_written_back_in_the_sortable_form()
    {
        var t = (SeasonalOfferTrigger)Read("{'type': 1, 'start_date_time': '2024-03-01 18:30:00', 'end_date_time': '2024-03-02T00:00:00Z'}")!;
        Assert.Equal(Start, t.StartTime);
        Assert.Equal("2024-03-01 18:30:00Z", (string)SeasonOfferTriggerConverter.Write(t)["start_date_time"]!);
        Assert.Equal("1970-01-01 00:00:00Z", SeasonOfferTriggerConverter.Text(0));
        // An empty or unreadable start gives no trigger at all, rather than a window that is open
        // on one side.
        Assert.Null(Read("{'type': 1, 'start_date_time': '', 'end_date_time': '2024-03-02 00:00:00Z'}"));
        Assert.Null(Read("{'type': 1, 'start_date_time': 'soon', 'end_date_time': '2024-03-02 00:00:00Z'}"));
    }

    [Theory]
    [InlineData(3600L, true, true)]
    [InlineData(3599L, true, false)]
    [InlineData(7200L, false, false)]
    public void An_offline_trigger_fires_only_on_a_return_after_its_threshold(long away, bool offline, bool fires)
    {
        var t = Read("{'type': 2, 'offline_time': 3600}")!;
        // The tick in the third case carries 7200 in both of its values, well over the threshold
        // of 3600, and still must not fire, because only a return has time away.
        var e = offline ? new OfflineTimeTriggerEvent(away, 0, 0) : new TickTriggerEvent(away, away);
        Assert.Equal(fires, t.TriggersOnEvent(e));
    }

    [Fact]
    public void A_total_time_trigger_fires_on_ticks_and_returns_once_reached_and_a_composite_needs_all_of_its_inner_triggers()
    {
        var total = Read("{'type': 3, 'total_time': 100}")!;
        Assert.False(total.TriggersOnEvent(new TickTriggerEvent(0, 99)));
        // The total of 100 equals the threshold, so the bound is inclusive; the 5 seconds away
        // play no part.
        Assert.True(total.TriggersOnEvent(new OfflineTimeTriggerEvent(5, 0, 100)));
        Assert.False(total.TriggersOnEvent(null));

        var both = Read("{'type': 10, 'inner': [{'type': 1, 'start_date_time': '2024-03-01 18:30:00Z', 'end_date_time': '2024-03-01 19:30:00Z'}, {'type': 2, 'offline_time': 60}]}")!;
        // A single event has to satisfy both inner triggers: 10 seconds into the window, and 60
        // seconds away against a threshold of 60. Each of the next two events breaks one condition
        // only.
        Assert.True(both.TriggersOnEvent(new OfflineTimeTriggerEvent(60, Start + 10, 0)));
        Assert.False(both.TriggersOnEvent(new TickTriggerEvent(Start + 10, 0)));
        Assert.False(both.TriggersOnEvent(new OfflineTimeTriggerEvent(60, Start - 10, 0)));
        // An empty list is not read as "all fulfilled": the composite exists but does not fire.
        // The same holds when the inner entries are an unknown kind and a season without dates,
        // while a missing list gives no composite.
        Assert.False(Read("{'type': 10, 'inner': []}")!.TriggersOnEvent(new TickTriggerEvent(0, 0)));
        Assert.False(Read("{'type': 10, 'inner': [{'type': 4}, {'type': 1}]}")!.TriggersOnEvent(new TickTriggerEvent(0, 0)));
        Assert.Null(Read("{'type': 10}"));
    }

    private sealed class Kind4Trigger() : OfferTrigger(4)
    {
        public override bool TriggersOnEvent(OfferTriggerEvent? triggerEvent) => true;
    }

    private sealed class GameFactory(bool takesSeasons) : IOfferTriggerFactory
    {
        /// <summary>
        /// Has to rank above the built-in factory, or the season claimed in the last test would
        /// come back as a seasonal trigger.
        /// </summary>
        public int Priority => 200;

        /// <summary>
        /// Matches on the raw text, so JSON given to this factory must be spaced as the tests write
        /// it. Null leaves the data to the next factory.
        /// </summary>
        public OfferTrigger? Create(string? triggerData) =>
            triggerData!.Contains("\"type\":4", StringComparison.Ordinal) || triggerData.Contains("\"type\": 4", StringComparison.Ordinal) || (takesSeasons && triggerData.Contains("\"type\": 1", StringComparison.Ordinal))
                ? new Kind4Trigger() : null;
    }

    [Fact]
    public void Unknown_kinds_give_no_trigger_unless_a_game_factory_knows_them_and_a_higher_factory_is_asked_first()
    {
        Assert.Null(Read("{'type': 4}"));
        Assert.Null(Read("{'kind': 1}"));
        Assert.Null(Read("not json"));
        Assert.Null(Read("{'type': 'one'}"));
        Assert.IsType<Kind4Trigger>(new OfferTriggerFactory(new GameFactory(false)).Create("{\"type\": 4}"));
        // The same season goes to both factories here and below: the game factory wins when it
        // claims the kind, and the built-in one answers when it declines.
        Assert.IsType<Kind4Trigger>(new OfferTriggerFactory(new GameFactory(true)).Create("{\"type\": 1, \"start_date_time\": \"2024-03-01 18:30:00Z\", \"end_date_time\": \"2024-03-01 19:30:00Z\"}"));
        Assert.IsType<SeasonalOfferTrigger>(new OfferTriggerFactory(new GameFactory(false)).Create("{\"type\": 1, \"start_date_time\": \"2024-03-01 18:30:00Z\", \"end_date_time\": \"2024-03-01 19:30:00Z\"}"));
    }
}
