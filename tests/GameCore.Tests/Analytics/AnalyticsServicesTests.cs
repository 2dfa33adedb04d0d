/*
 * Checks what the analytics wrappers write by letting each one send through a real
 * LocalFileAnalytics into a temporary folder and reading the file back as one JSON object per
 * line. xUnit builds a new instance for each test case, so the constructor gives each case its own
 * folder and sink, and Dispose removes the folder. Most tests call a wrapper, then Lines, and
 * compare the call, service, name and params fields. The later ones drive the sink itself through
 * OnFrame and Flush to pin down its timer, its allocations, its line order and what it does when a
 * write fails.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Tests.Kernel;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Analytics;

/// <summary>The four service wrappers over the local file client, read back line by line.</summary>
public sealed class AnalyticsServicesTests : IDisposable
{
    /// <summary>
    /// The system adds a random part to this prefix, so cases never share a file. Field
    /// initializers run before the constructor body, which is why the sink's path can be built from
    /// the folder there.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("keldmark-analytics-services-").FullName;
    private readonly LocalFileAnalytics sink;

    public AnalyticsServicesTests()
    {
        sink = new LocalFileAnalytics(Path.Combine(folder, LocalFileAnalytics.FileName));
        // The reporter is static state and outlives a test instance. Resetting it here and again
        // in Dispose keeps one test's reporter, and the sink behind it, from reaching the next
        // test.
        MetricsInstanceExtensions.ResetReporter();
    }

    public void Dispose()
    {
        MetricsInstanceExtensions.ResetReporter();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The sink holds its lines in memory until the timer or a flush, so reading without the flush
    /// would miss them. No file means that nothing was written and gives an empty list, which lets
    /// tests assert silence.
    /// </summary>
    private List<JObject> Lines()
    {
        sink.Flush();
        var path = Path.Combine(folder, LocalFileAnalytics.FileName);
        return File.Exists(path) ? File.ReadAllLines(path).Select(JObject.Parse).ToList() : new List<JObject>();
    }

    /// <summary>
    /// Holds one value of each kind that the wrappers treat differently. Each call builds a new
    /// map, so nothing one wrapper does to it can show up in the next wrapper's result.
    /// </summary>
    private static Dictionary<string, object?> Mixed() => new()
    {
        ["nested"] = new Dictionary<string, object?> { ["a"] = "b" },
        ["flag"] = true,
        ["count"] = 7,
    };

    [Fact]
    public void A_nested_map_a_boolean_and_an_integer_reach_metrics_whole_attribution_as_the_integers_text_and_platform_not_at_all()
    {
        new MetricsAnalytics(sink).SendEvent("e", Mixed());
        var attribution = new AttributionAnalytics(sink);
        // The empty object has no "enabled" key and the event still arrives below, so attribution
        // is on unless its parameters say false.
        attribution.Init(new JObject());
        attribution.SendEvent("e", Mixed());
        new PlatformAnalytics(sink).SendEvent("e", Mixed());

        // The filter leaves out lines that are not events, such as any written by Init. The file
        // keeps the order of the calls, so indexes 0, 1 and 2 are metrics, attribution and
        // platform.
        var events = Lines().Where(l => (string?)l["call"] == "event").ToList();
        Assert.Equal("{\"nested\":{\"a\":\"b\"},\"flag\":true,\"count\":7}", events[0]["params"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("{\"count\":\"7\"}", events[1]["params"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("{}", events[2]["params"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal(["metrics", "attribution", "platform"], events.Select(e => (string)e["service"]!).ToArray());
    }

    [Theory]
    [InlineData("ads_view", "af_ad_view")]
    [InlineData("purchase", null)]
    [InlineData("level_up", "level_up")]
    public void Attribution_renames_the_ad_view_and_passes_no_purchase(string name, string? sent)
    {
        var attribution = new AttributionAnalytics(sink);
        attribution.Init(new JObject { ["enabled"] = true });
        attribution.SendEvent(name, new Dictionary<string, object?> { ["x"] = null });

        var events = Lines().Where(l => (string?)l["call"] == "event").ToList();
        // A null expected name means that no event line may exist at all, not a line with an empty
        // name. The ad view also loses its parameters on being renamed, while level_up keeps "x".
        Assert.Equal(sent is null ? Array.Empty<string>() : new[] { sent }, events.Select(e => (string)e["name"]!).ToArray());
        if (sent == "af_ad_view")
        {
            Assert.Equal("{}", events[0]["params"]!.ToString(Newtonsoft.Json.Formatting.None));
        }
        else if (sent is not null)
        {
            Assert.Equal("null", (string?)events[0]["params"]!["x"]); // null becomes the text "null"
        }
    }

    [Fact]
    public void Attribution_switched_off_in_its_parameters_starts_nothing_and_the_feature_skips_it()
    {
        var attribution = new AttributionAnalytics(sink);
        // Both the missing processor and the empty file matter: switched off, Init must not write
        // even a start line.
        attribution.Init(JObject.Parse("{\"enabled\":false}"));

        Assert.False(attribution.Enabled);
        Assert.Null(attribution.Processor);
        Assert.Empty(Lines());
    }

    [Fact]
    public void The_seventh_day_reaches_the_social_sdk_twice_and_the_third_once()
    {
        var social = new SocialAnalytics(sink, new SocialSdkService());
        social.SendEvent("open_game_in_7_days", new Dictionary<string, object?>());
        social.SendEvent("open_game_in_3_days", new Dictionary<string, object?>());

        var events = Lines().Where(l => (string?)l["call"] == "event").ToList();
        // Two calls give three lines: the seventh day is sent first as the SDK's achievement event
        // and then under its own name, the third day only under its own name.
        Assert.Equal(["fb_mobile_achievement_unlocked", "open_game_in_7_days", "open_game_in_3_days"], events.Select(e => (string)e["name"]!).ToArray());
        Assert.Equal("7 Days", (string?)events[0]["params"]!["fb_description"]);
    }

    [Fact]
    public void Post_install_reaches_the_platform_as_its_own_event_then_itself_and_a_purchase_not_at_all()
    {
        var platform = new PlatformAnalytics(sink);
        // The number is a long on purpose: 3L is kept, while the int 7 from Mixed is dropped by
        // this same wrapper. Strings and doubles pass too, and keep their JSON types.
        platform.SendEvent("Post install", new Dictionary<string, object?> { ["player_id"] = "p", ["n"] = 3L, ["r"] = 0.5 });
        platform.SendEvent("purchase", new Dictionary<string, object?>());

        // There is no filter on "call" here, so the test also fails if the platform wrapper writes
        // a line of any other kind.
        var events = Lines();
        Assert.Equal(["post_install_firebase", "Post install"], events.Select(e => (string)e["name"]!).ToArray());
        Assert.Equal("{\"player_id\":\"p\",\"n\":3,\"r\":0.5}", events[1]["params"]!.ToString(Newtonsoft.Json.Formatting.None));
    }

    [Fact]
    public void A_string_set_before_a_profile_report_is_sent_again_with_the_next_and_a_counter_is_not()
    {
        var metrics = new MetricsAnalytics(sink);
        metrics.Init(null);
        metrics.AddStringToUserProfile("graphics_type", "OpenGL");
        metrics.AddCounterToUserProfile("ads_view", 1);
        metrics.ReportUserProfile();
        metrics.ReportUserProfile();
        metrics.SetUserProfileId(null);

        var reports = Lines();
        // The first report carries the string and the counter. The second carries only the string,
        // since a counter sent again would be added twice.
        Assert.Equal(2, ((JArray)reports[0]["params"]!).Count);
        Assert.Equal(["graphics_type"], ((JArray)reports[1]["params"]!).Select(u => (string)u["key"]!).ToArray());
        Assert.Equal("null", (string?)reports[2]["name"]);
    }

    /// <summary>
    /// The price is multiplied by 1,000,000 and cut, not rounded: 1.9999999 gives 1,999,999.9 and
    /// so 1,999,999, and 0.0000004 gives 0.4 and so 0. Prices are written as text because an
    /// attribute cannot hold a decimal.
    /// </summary>
    [Theory]
    [InlineData("0.0000004", 0L)]
    [InlineData("1.9999999", 1_999_999L)]
    [InlineData("4.99", 4_990_000L)]
    public void Prices_go_in_millionths_with_the_fraction_dropped(string price, long millionths)
    {
        Assert.Equal(millionths, MetricsEcommerceReporter.Millionths(decimal.Parse(price, System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void An_order_has_one_cart_item_of_quantity_one_whose_id_is_the_products_in_app_name()
    {
        var metrics = new MetricsAnalytics(sink);
        var product = new CommerceProduct("gold.pack").WithActualPrice(1.9999999m, "USD").WithPromoCodes(Array.Empty<string>());
        metrics.ReportPurchaseEcommerceEvent(new CommerceOrder(product).WithReferrer(new CommerceReferrer().WithType("shop")));

        // Single also proves that one purchase writes exactly one line.
        var order = Lines().Single()["params"]!["order"]!;
        Assert.Equal("gold.pack", (string?)order["order_id"]);
        var item = Assert.Single((JArray)order["cart_items"]!);
        Assert.Equal(1.0, (double)item["quantity"]!);
        Assert.Equal(1_999_999L, (long)item["price"]!["amount"]!["micros"]!);
        Assert.Equal("shop", (string?)item["referrer"]!["type"]);
        Assert.Null(item["product"]!["promocodes"]); // an empty list is not set
    }

    [Fact]
    public void The_log_only_reporter_names_the_referrers_type_when_it_has_no_identifier()
    {
        using var log = new LogCapture();
        new MetricsEcommerceDummyReporter(sink).ReportProductDetailsView(new CommerceProduct("gold.pack"), new CommerceReferrer().WithType("banner"));
        Assert.True(log.Has(LogLevel.Info, "MetricsEcommerceDummyReporter: Product details view for gold.pack from referrer banner"), log.AllText);
    }

    [Fact]
    public void A_frame_of_the_timer_with_nothing_to_write_allocates_nothing()
    {
        sink.FlushSeconds = 5;
        // These 400 frames are about 6.7 seconds, so the five-second timer has come due once and
        // one-time costs are paid before measuring starts.
        for (var i = 0; i < 400; i++)
        {
            sink.OnFrame(1 / 60f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Ten seconds of frames take the timer past its interval again inside the measured part,
        // so the due frame with an empty buffer is covered as well as the idle ones.
        for (var i = 0; i < 600; i++)
        {
            sink.OnFrame(1 / 60f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_timed_write_hands_its_lines_to_the_worker_without_copying_them_and_keeps_every_line_in_order()
    {
        sink.FlushSeconds = 5;
        var path = Path.Combine(folder, LocalFileAnalytics.FileName);
        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < 200; i++)
            {
                sink.ReportEvent("line_" + ((round * 200) + i).ToString(System.Globalization.CultureInfo.InvariantCulture), null);
            }

            // The write of a buffer of some 20 KB: it once made a string of them all on the main thread.
            var before = GC.GetAllocatedBytesForCurrentThread();
            // One step of five seconds makes the timer due at once. The 256 bytes leave room for
            // handing the work to the worker but not for a copy of the text. The counter covers
            // only this thread, so what the worker allocates is not in it.
            sink.OnFrame(5f);
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 256);
            // Lines that come while the worker writes go into the other buffer.
            sink.ReportEvent("between_" + round.ToString(System.Globalization.CultureInfo.InvariantCulture), null);
        }

        // The flush waits for the worker and writes the last "between" line, which no timer has
        // picked up yet.
        sink.Flush();
        var names = File.ReadAllLines(path).Select(l => (string?)Newtonsoft.Json.Linq.JObject.Parse(l)["name"]).ToList();
        // 3 rounds of 200 lines and 3 "between" lines make 603. The distinct count then shows that
        // no buffer was written twice, and the last check that the 600 numbered lines kept their
        // order across the buffer swaps.
        Assert.Equal(603, names.Count);
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal(Enumerable.Range(0, 600).Select(i => "line_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)), names.Where(n => n!.StartsWith("line_", StringComparison.Ordinal)));
    }

    [Fact]
    public void Lines_are_kept_until_the_timer_or_a_flush_and_a_write_failure_is_logged_once()
    {
        using var log = new LogCapture();
        sink.FlushSeconds = 5;
        sink.ReportEvent("a", null);
        // One second is short of the five, so there is no file yet; the 4.5 seconds that follow
        // bring the sum to 5.5 and make the timer due.
        sink.OnFrame(1f);
        Assert.False(File.Exists(Path.Combine(folder, LocalFileAnalytics.FileName)));
        sink.OnFrame(4.5f); // the timer writes on a worker; the flush waits for it
        sink.Flush();
        Assert.Single(File.ReadAllLines(Path.Combine(folder, LocalFileAnalytics.FileName)));

        // The folders on this path do not exist, so both flushes fail. Neither may throw, and only
        // the first may log an error.
        var broken = new LocalFileAnalytics(Path.Combine(folder, "missing", "no", LocalFileAnalytics.FileName));
        broken.ReportEvent("a", null);
        broken.Flush();
        broken.ReportEvent("b", null);
        broken.Flush();
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("could not be written", StringComparison.Ordinal));
    }
}
