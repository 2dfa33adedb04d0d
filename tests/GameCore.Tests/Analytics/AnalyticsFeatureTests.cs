/*
 * Exercises AnalyticsFeature against services that record what reaches them and in which frame. A
 * Rig builds the feature with fixed time, session and country sources, initialises it and
 * optionally loads a save; a test then sends events and ticks the runner by hand. The first
 * service gets an event within the sending call and later services one frame apart, so tests with
 * several services must run frames before checking them. Connecting a game supplies the player id
 * and config version and can itself send the conversion-day event.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Tests.Kernel;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Analytics;

/// <summary>A service that records each call with the frame it came in, and may throw.</summary>
public sealed class FrameRecordingService(Func<int> frame, bool throws = false) : AnalyticsService
{
    /// <summary>
    /// Keeps the dictionary it was handed, not a copy, so key order can be checked as it was sent.
    /// </summary>
    public List<(int Frame, string Name, IDictionary<string, object?>? Parameters)> Events { get; } = new();

    public int ProfileReports { get; private set; }

    public override string ConfigKey => string.Empty;

    public override void SendEvent(string name, IDictionary<string, object?>? parameters)
    {
        // Throws before recording, so a failing service keeps an empty list and a test can tell it
        // from one that was reached.
        if (throws)
        {
            throw new InvalidOperationException("service down");
        }

        Events.Add((frame(), name, parameters));
    }

    /// <summary>
    /// Goes through the other overload, so an event without parameters is recorded with null, not
    /// an empty map.
    /// </summary>
    public override void SendEvent(string name) => SendEvent(name, null);

    public int Resumes { get; private set; }

    /// <summary>
    /// Counts even when the service is set to throw; the flag affects events and profile reports.
    /// </summary>
    public override void ResumeApp() => Resumes++;

    public override void ReportUserProfile()
    {
        if (throws)
        {
            throw new InvalidOperationException("service down");
        }

        ProfileReports++;
    }
}

/// <summary>
/// Supplies fixed player data; a null version lets a test check that the config version is left out
/// of the parameters.
/// </summary>
internal sealed class TestGame(string playerId, string? version) : IGameAdapter
{
    public string PlayerId => playerId;

    public string? ConfigVersion => version;
}

internal sealed class ShopItem : IPurchaseShopItem
{
    public string IapName => "crystals.pack";

    public int Id => 4;

    public string Name => "Crystals";

    public double DollarEquivalent => 4.99;

    public bool IsSubscription => false;
}

public sealed class AnalyticsFeatureTests
{
    /// <summary>
    /// One feature with its services, runner and clock. Frame and Seconds are fields read through
    /// lambdas at call time, so a change made after construction is seen by the feature and the
    /// services.
    /// </summary>
    private sealed class Rig
    {
        public readonly RoutineRunner Runner = new();
        public int Frame;
        public long Seconds;
        public readonly AnalyticsFeature Feature;
        public readonly List<FrameRecordingService> Services = new();

        /// <summary>
        /// The default throwingIndex of -1 matches no service. Services go into the config before
        /// the feature is built, and its sources are set before initialisation. The save is loaded
        /// last, and with null that step is skipped.
        /// </summary>
        public Rig(int services = 1, int throwingIndex = -1, JToken? saved = null, long seconds = 0)
        {
            Seconds = seconds;
            var config = new AnalyticsFeatureConfig { enabled = true };
            for (var i = 0; i < services; i++)
            {
                // Captures the Frame field, not its value now, so each record carries the frame of
                // its delivery.
                var service = new FrameRecordingService(() => Frame, i == throwingIndex);
                Services.Add(service);
                config.analytics.Add(service);
            }

            Feature = new AnalyticsFeature(config, null)
            {
                RoutineHost = Runner,
                TotalTime = () => Seconds,
                SessionsCount = () => 12,
                CountrySource = () => "de",
                ParamsText = _ => string.Empty,
            };
            Feature.InitializeStandalone();
            if (saved is not null)
            {
                Feature.PrepareFromSave(saved);
            }
        }

        public void NextFrame()
        {
            // Raised before the tick, so whatever the runner delivers is recorded under the new
            // frame number.
            Frame++;
            Runner.Tick();
        }

        public void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                NextFrame();
            }
        }

        /// <summary>
        /// Evaluated lazily over the live list; callers turn it into an array to compare it.
        /// </summary>
        public IEnumerable<string> Names(int service = 0) => Services[service].Events.Select(e => e.Name);
    }

    [Theory]
    [InlineData("[1, 2]", 7, "open_game_in_7_days", "[1, 2, 7]")]
    [InlineData("[1, 2, 7]", 7, null, "[1, 2, 7]")] // the same day again
    [InlineData("[1, 2]", 5, null, "[1, 2]")] // not a day to report
    [InlineData("[]", 0, null, "[]")] // the day of the first launch
    [InlineData("[1]", 3, "open_game_in_3_days", "[1, 3]")] // day 2 was missed and stays unreported
    public void The_conversion_day_of_a_launch_is_reported_once_for_the_life_of_the_save(string saved, int day, string? expected, string savedAfter)
    {
        // The extra 5 seconds put the time inside the day and not on its edge: day 7 gives 604805
        // seconds, which still divides down to 7 whole days.
        var rig = new Rig(saved: new JObject { ["cnvrsn_ds"] = JArray.Parse(saved) }, seconds: day * 86400L + 5);

        // Connecting comes first, so the event can carry the player id and version checked below.
        rig.Feature.ConnectGame(new TestGame("p-1", "7"));
        rig.Feature.CheckDefaultEvents(); // a second check in the same launch sends nothing more

        // No frame is run: the single service is first in line and is reached within the call.
        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, rig.Names().ToArray());
        // The saved list grows only when an event was sent: [1] on day 3 becomes [1, 3], while [1,
        // 2] on day 5 stays as it was.
        Assert.True(JToken.DeepEquals(JArray.Parse(savedAfter), rig.Feature.GenerateSaveData()!["cnvrsn_ds"]), rig.Feature.GenerateSaveData()!.ToString());
        if (expected is not null)
        {
            Assert.Equal(["player_id", "config_version"], rig.Services[0].Events[0].Parameters!.Keys.ToArray());
        }
    }

    [Fact]
    public void PostEvent_with_every_flag_adds_the_day_as_text_and_the_session_as_a_number()
    {
        var rig = new Rig(seconds: 4 * 86400L); // day 4 is no conversion day
        // With a null version the event must have no config_version key, as the exact key list
        // below shows.
        rig.Feature.ConnectGame(new TestGame("p-1", null));

        rig.Feature.PostEvent("ads_view", new Dictionary<string, object?> { ["placement"] = "chest" }, new AdditionalProps(true, true, true));

        var sent = Assert.Single(rig.Services[0].Events);
        Assert.Equal(0, sent.Frame); // within the call
        // Order matters here: the caller's own key stays first and the added ones follow.
        Assert.Equal(["placement", "player_id", "day", "session", "country"], sent.Parameters!.Keys.ToArray());
        // 345600 seconds make 4 days, sent as text, while the session count of 12 is sent as a
        // long.
        Assert.Equal("4", sent.Parameters["day"]);
        Assert.Equal(12L, sent.Parameters["session"]);
        Assert.Equal("de", sent.Parameters["country"]);
    }

    [Fact]
    public void PostEvent_on_a_map_that_has_the_day_logs_the_collision_and_still_sends_the_event()
    {
        using var log = new LogCapture();
        var rig = new Rig();

        // No game is connected, so no player id is added, and the day is the first added key to
        // collide.
        rig.Feature.PostEvent("rate", new Dictionary<string, object?> { ["day"] = "mine" }, new AdditionalProps(true, true, true));

        var sent = Assert.Single(rig.Services[0].Events);
        Assert.Equal(["day"], sent.Parameters!.Keys.ToArray()); // neither "session" nor "country" after the collision
        Assert.Equal("mine", sent.Parameters["day"]);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Analytics: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_purchase_key_the_event_already_has_is_logged_and_left_out_and_the_purchase_is_still_reported()
    {
        using var log = new LogCapture();
        var rig = new Rig();
        // The extra "day" clashes with the event's own, while "screen" is new. Unlike PostEvent, a
        // clash here costs that one key and the later ones are still added.
        var extra = new VarnixPurchaseAdditionalData
        {
            Source = "shop",
            additionalInformation = new Dictionary<string, object?> { ["day"] = "99", ["screen"] = "store" },
        };

        rig.Feature.Economy.Purchase("crystals.pack", 4.99, "120", "WHALE", extra, new ShopItem(), new AndroidPurchaseAnswer { responseData = "r", signature = "s", transactionId = "t" },
            PurchaseModuleType.EngineStore);

        var sent = Assert.Single(rig.Services[0].Events);
        Assert.Equal("purchase", sent.Name);
        // The rig's clock stands at 0 seconds, hence day "0" and not the "99" from the extra data.
        Assert.Equal("0", sent.Parameters!["day"]); // the event's own day stays
        Assert.Equal("store", sent.Parameters["screen"]);
        Assert.Equal("4.99", sent.Parameters["amount"]);
        Assert.Equal(["product_id", "amount", "day", "id_in_config", "session", "current_hard_currency", "type_of_purchaser", "dollar_equivalent", "is_sub", "module", "value",
            "currency", "receipt", "signature", "transactionId", "source", "screen"], sent.Parameters.Keys.ToArray());
        // The message must name the clashing key in quotes, so the log shows which value was left
        // out.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("\"day\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sandbox_purchase_is_a_test_purchase()
    {
        var rig = new Rig();
        // The sandbox flag on the answer changes the event name, so such a purchase is not counted
        // as "purchase"; null extra data is accepted too.
        rig.Feature.Economy.Purchase("p", 1, "0", "NEWBIE", null, new ShopItem(), new PurchaseAnswer { isSandbox = true }, PurchaseModuleType.WebStore);
        Assert.Equal(["test_purchase"], rig.Names().ToArray());
    }

    [Fact]
    public void An_event_reaches_one_service_per_frame_and_a_throwing_service_stops_neither_the_event_nor_the_later_services()
    {
        using var log = new LogCapture();
        var rig = new Rig(services: 3, throwingIndex: 1);

        rig.Feature.SendEvent("first", new Dictionary<string, object?>());
        // Sent in the same frame as the first. The two events travel side by side, so neither
        // waits for the other to finish its round of services.
        rig.Feature.SendEvent("second", new Dictionary<string, object?>());
        // Frame 1 belongs to the throwing service and frame 2 to the last one; the third frame
        // would expose a late duplicate.
        rig.Run(3);

        Assert.Equal([(0, "first"), (0, "second")], rig.Services[0].Events.Select(e => (e.Frame, e.Name)).ToArray());
        Assert.Empty(rig.Services[1].Events);
        // Service 2 still gets its events in frame 2: the failure in frame 1 neither ends the
        // delivery nor shifts it.
        Assert.Equal([(2, "first"), (2, "second")], rig.Services[2].Events.Select(e => (e.Frame, e.Name)).ToArray());
        // One line for the failing service, however often it fails.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("FrameRecordingService failed", StringComparison.Ordinal));

        rig.Feature.OnAppPaused(); // an immediate fan-out goes on past the failing service too
        Assert.Equal(1, rig.Services[0].ProfileReports);
        Assert.Equal(1, rig.Services[2].ProfileReports);
    }

    [Fact]
    public void Before_initialisation_events_are_dropped_and_a_service_switched_off_before_its_turn_is_skipped()
    {
        // Built by hand because a Rig initialises its feature at once, and this test has to send
        // an event before that.
        var config = new AnalyticsFeatureConfig { enabled = true };
        var frame = 0;
        var a = new FrameRecordingService(() => frame);
        var b = new FrameRecordingService(() => frame);
        config.analytics.Add(a);
        config.analytics.Add(b);
        var runner = new RoutineRunner();
        var feature = new AnalyticsFeature(config, null) { RoutineHost = runner, ParamsText = _ => string.Empty };
        feature.SendEvent("early", new Dictionary<string, object?>());
        feature.InitializeStandalone();

        feature.SendEvent("late", new Dictionary<string, object?>());
        // The event is already under way: the first service has it and the second is due in the
        // next frame. The switch is therefore read at delivery, not when the event is sent.
        b.Enabled = false;
        frame++;
        runner.Tick();

        // The missing "early" shows that events sent before initialisation are not kept for later
        // delivery.
        Assert.Equal(["late"], a.Events.Select(e => e.Name).ToArray());
        Assert.Empty(b.Events);
    }

    [Fact]
    public void The_first_touch_carries_the_player_id_alone_and_the_save_choice_a_key_without_a_value()
    {
        var rig = new Rig();
        // Sent before a game is connected, so the id comes from the argument and there is no
        // version to add.
        rig.Feature.Reports.ReportFirstTouch("p-9");
        rig.Feature.ConnectGame(new TestGame("p-9", "3"));
        rig.Feature.Reports.ReportSelectedSave(true);

        Assert.Equal(["player_id"], rig.Services[0].Events[0].Parameters!.Keys.ToArray());
        // Index 1 holds because connecting on day 0 sends no conversion event in between.
        var choice = rig.Services[0].Events[1];
        Assert.Equal("choose_save_alert", choice.Name);
        Assert.Equal(["player_id", "config_version", "cloud_choosen"], choice.Parameters!.Keys.ToArray());
        // The key's presence carries the choice, so it must survive with a null value and not be
        // filtered out.
        Assert.Null(choice.Parameters["cloud_choosen"]);
    }

    [Fact]
    public void An_event_before_the_game_connects_has_no_player_and_a_pause_reports_the_profile_once_and_a_resume_resumes_every_service()
    {
        var rig = new Rig(services: 2);
        // The parameters are built before any game is connected, so the player id and version are
        // omitted, not sent as null.
        rig.Feature.SendEvent("early", rig.Feature.CreateDictionaryParameters(true));
        // The second service is due in frame 1, so running two frames covers both.
        rig.Run(2);
        Assert.All(rig.Services, s => Assert.DoesNotContain("player_id", s.Events.Single().Parameters!.Keys));
        Assert.All(rig.Services, s => Assert.DoesNotContain("config_version", s.Events.Single().Parameters!.Keys));

        rig.Feature.OnAppPaused();
        // No frame is run after the pause: profile reports go to the services immediately, not one
        // per frame like events.
        Assert.All(rig.Services, s => Assert.Equal(1, s.ProfileReports));
        rig.Feature.OnAppResumed();
        // The pair shows that resuming reaches both services once and does not report the profile
        // again.
        Assert.All(rig.Services, s => Assert.Equal((1, 1), (s.Resumes, s.ProfileReports)));
    }
}
