using System.Net;
using Halvorn.GameCore.Tests.Boot;
using Halvorn.GameCore.App.Time;
using Halvorn.GameCore.App.UI.Core;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Time;

public sealed class TimeModuleTests
{
    private const string Key = "k3y";

    /// <summary>A trusted-time service that signs its answer with the shared key (or with a wrong one, or a bad time).</summary>
    private sealed class FakeTimeServer(long time) : HttpMessageHandler
    {
        public int Requests { get; private set; }

        public string SignKey { get; set; } = Key;

        public string? TimeText { get; set; }

        public bool Down { get; set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Requests++;
            if (Down)
            {
                throw new HttpRequestException("connection refused");
            }

            var salt = request.RequestUri!.Query.Split('=')[1];
            var text = TimeText ?? time.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var body = new JObject
            {
                ["action"] = "gettime",
                ["error_code"] = 0,
                ["response"] = new JObject { ["time"] = text, ["out_key"] = TimeModule.GenerateMD5(text + salt + SignKey).ToUpperInvariant() },
            };
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(body.ToString()) });
        }
    }

    private sealed class Clocks
    {
        public long Device { get; set; } = 1_700_000_000;

        public long Boot { get; set; } = 5_000;
    }

    private static (TimeModule module, FakeTimeServer server, Clocks clocks, AlertsFeature alerts) Make(bool offlineCapable = true, string url = "http://time.test/api/gettime", string apiKey = Key, long serverTime = 1_800_000_000)
    {
        var server = new FakeTimeServer(serverTime);
        var clocks = new Clocks();
        var alerts = new AlertsFeature(null);
        var module = new TimeModule(
            new TimeModuleParams { url = url, apiKey = apiKey, workWithoutInternet = offlineCapable },
            new TimeSources { Http = server, DeviceClock = () => clocks.Device, BootClock = () => clocks.Boot, NetworkReachable = () => true, Alerts = () => alerts });
        return (module, server, clocks, alerts);
    }

    private static async Task Validate(TimeModule module)
    {
        module.ValidateTime();
        await module.WaitForRequestAsync();
    }

    [Fact]
    public async Task A_genuine_answer_validates_the_time_plus_the_delay_and_ticks_advance_it()
    {
        var (module, _, _, _) = Make();
        await Validate(module);
        Assert.True(module.IsValid);
        Assert.Equal(1_800_000_010, module.ActualTime);

        var ticks = new List<long>();
        module.Ticked += (_, e) => ticks.Add(e.DeltaSeconds);
        module.Tick(0.4f);
        module.Tick(0.7f);
        Assert.Equal(new long[] { 1 }, ticks);
        Assert.Equal(0.1f, module.Timer, 3);
        Assert.Equal(1_800_000_011, module.ActualTime);
    }

    [Theory]
    [InlineData(119, true, 1)]
    [InlineData(120, false, 2)]
    public async Task A_pause_below_the_limit_is_one_offline_tick_and_one_at_the_limit_invalidates_and_asks_again(long pause, bool stillValid, int requests)
    {
        var (module, server, clocks, _) = Make();
        await Validate(module);
        var events = new List<string>();
        module.ChronometerUpdated += (_, e) => events.Add(e.eventType.ToString());
        module.Ticked += (_, e) => events.Add((e.OfflineTick ? "offline " : "") + e.DeltaSeconds);

        module.OnPause(true);
        clocks.Boot += pause;
        module.OnPause(false);

        Assert.Equal(stillValid, module.IsValid);
        Assert.Equal(requests, server.Requests);
        Assert.Equal(stillValid ? new[] { "offline " + pause } : new[] { "Invalidated", "offline " + pause }, events);
        Assert.Equal(pause, module.AfterResumeTime);
        Assert.Equal(pause, module.TotalTime);
    }

    [Theory]
    [InlineData(IdleThrottle.UnfocusedFrameRate)]
    [InlineData(IdleThrottle.IdleFrameRate)]
    public async Task A_window_drawing_at_its_slow_pace_keeps_the_clock_on_real_time_and_its_resume_adds_no_second_count(int framesPerSecond)
    {
        // The window loses the focus (the game pauses) and draws at its slow pace for a minute of real time.
        var (module, _, clocks, _) = Make();
        await Validate(module);
        using var folder = new TempFolder();
        using var host = new GameHost(new HostOptions { Seed = 1, DataDirectory = folder.Path });
        new GameObject("clock").AddComponent<ChronometerBehaviour>().Module = module;
        host.Step(0f);
        var start = module.ActualTime;

        module.OnPause(true);
        for (int frame = 0; frame < 60 * framesPerSecond; frame++)
        {
            if (frame % framesPerSecond == 0) clocks.Boot++;
            host.Step(1f / framesPerSecond);
        }

        Assert.Equal(start + 60, module.ActualTime);
        module.OnPause(false);
        Assert.Equal(start + 60, module.ActualTime);
    }

    [Fact]
    public async Task Answers_that_are_not_genuine_leave_the_time_on_the_device_clock()
    {
        Assert.True(TimeModule.IsValidAnswer(
            new JObject { ["response"] = new JObject { ["time"] = "5", ["out_key"] = TimeModule.GenerateMD5("5" + "77" + Key).ToUpperInvariant() } }.ToString(),
            "77", Key, out var time));
        Assert.Equal(5, time);
        Assert.False(TimeModule.IsValidAnswer(
            new JObject { ["response"] = new JObject { ["time"] = "abc", ["out_key"] = TimeModule.GenerateMD5("abc" + "77" + Key) } }.ToString(),
            "77", Key, out _));
        Assert.False(TimeModule.IsValidAnswer("{\"action\":\"x\"}", "77", Key, out _));

        var (module, server, clocks, _) = Make();
        var seen = new List<ChronometerEventType>();
        module.ChronometerUpdated += (_, e) => seen.Add(e.eventType);
        server.SignKey = "other";
        await Validate(module);
        server.Down = true;
        await Validate(module);
        Assert.Equal(new[] { ChronometerEventType.ValidatedOffline, ChronometerEventType.ValidatedOffline }, seen);
        Assert.False(module.IsValid);
        Assert.Equal(clocks.Device, module.ActualTime);

        var (strict, strictServer, _, _) = Make(offlineCapable: false);
        var strictSeen = new List<ChronometerEventType>();
        strict.ChronometerUpdated += (_, e) => strictSeen.Add(e.eventType);
        strictServer.TimeText = "abc";
        await Validate(strict);
        Assert.Equal(new[] { ChronometerEventType.ServerAnswerNotCorrect }, strictSeen);
    }

    /// <summary>
    /// The boot clock's seconds since the last save on a device clock: a start in the same second as the save adds
    /// nothing (it once added the whole boot clock, hours of a machine's uptime, as time played); a boot clock that
    /// went back (a restart) adds the boot clock itself.
    /// </summary>
    [Theory]
    [InlineData(5_000, 4_990, 10)]
    [InlineData(5_000, 5_000, 0)]
    [InlineData(5_000, 9_000, 5_000)]
    [InlineData(5_000, 0, 0)]
    public void The_total_time_adds_the_boot_clocks_seconds_since_the_last_save(long boot, long savedBoot, long added)
    {
        var (module, _, clocks, _) = Make();
        clocks.Boot = boot;
        module.FromJson(new JObject { ["tt"] = "100", ["ltsvtm"] = "NULL", ["ltsvtmsss"] = savedBoot.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        Assert.Equal(100 + added, module.TotalTime);
    }

    [Fact]
    public async Task A_server_clock_moved_back_a_day_and_forward_again_adds_no_day_to_the_total_time()
    {
        const long Day = 86400, At = 1_800_000_000;
        async Task<TimeModule> Session(long serverTime, JObject? save)
        {
            var (module, _, _, _) = Make(serverTime: serverTime);
            await Validate(module);
            module.FromJson(save);
            module.Tick(60f);
            return module;
        }

        var first = await Session(At, null);
        var back = await Session(At - Day, first.ToJson());
        Assert.Equal(120, back.TotalTime);
        var forward = await Session(At + 100, back.ToJson());

        // Two minutes played and the 100 s by the server's clock since the first session's end, and not a day more.
        Assert.Equal(120 + 60 + 40, forward.TotalTime);
    }

    [Fact]
    public async Task A_server_clock_put_right_from_a_month_ahead_counts_the_time_away_from_its_corrected_time()
    {
        const long Month = 30 * 86400, At = 1_800_000_000;
        var (ahead, _, _, _) = Make(serverTime: At + Month);
        await Validate(ahead);
        ahead.FromJson(null);
        ahead.Tick(60f);
        var (corrected, _, _, _) = Make(serverTime: At);
        await Validate(corrected);
        corrected.FromJson(ahead.ToJson());
        corrected.Tick(60f);
        var (later, _, _, _) = Make(serverTime: At + 100);
        await Validate(later);
        later.FromJson(corrected.ToJson());

        // The 100 s since the corrected session's start, less its minute played, count as time away.
        Assert.Equal(120 + 40, later.TotalTime);
    }

    [Fact]
    public void Moving_the_device_clock_back_does_not_move_the_game_clock_back()
    {
        var (module, _, clocks, _) = Make();
        var before = module.ActualTime;
        clocks.Device -= 3600;
        Assert.Equal(before, module.ActualTime);
        clocks.Device += 3601;
        Assert.Equal(before + 1, module.ActualTime);
    }

    [Theory]
    [InlineData(172_799, false)]
    [InlineData(172_800, true)]
    public async Task The_offline_limit_blocks_from_forty_eight_hours_without_a_validated_time_until_the_service_answers(long gap, bool blocks)
    {
        var (module, server, _, alerts) = Make();
        module.FromJson(new JObject { ["tt"] = gap.ToString(System.Globalization.CultureInfo.InvariantCulture), ["stofft"] = 0, ["ltsvtm"] = "NULL" });
        var passed = 0;
        module.CheckOffline(() => passed++);

        Assert.Equal(blocks ? 0 : 1, passed);
        if (!blocks)
        {
            Assert.Null(alerts.CurrentAlert);
            return;
        }

        var alert = Assert.IsType<ErrorAlert>(alerts.CurrentAlert);
        server.Down = true;
        alert.Accept(); // asks the service: still unreachable, the alert comes again
        await module.WaitForRequestAsync();
        Assert.Equal(0, passed);
        var again = Assert.IsType<ErrorAlert>(alerts.CurrentAlert);
        Assert.NotSame(alert, again);

        server.Down = false;
        again.Accept();
        await module.WaitForRequestAsync();
        Assert.Equal(1, passed);
        Assert.Null(alerts.CurrentAlert);
        Assert.Equal(module.TotalTime, module.StartOfflineTime);
    }

    /// <summary>A save of 49 hours of total time, its limit armed at 0 or (an older save) without the key.</summary>
    [Theory]
    [InlineData("", Key, true, false)] // no service (the shipped default): plays offline
    [InlineData("", Key, false, false)]
    [InlineData("http://time.test/api/gettime", "", true, false)] // no key: the service's answers cannot be trusted, as good as none
    [InlineData("http://time.test/api/gettime", Key, true, true)] // a service, the time unconfirmed: the limit holds
    [InlineData("http://time.test/api/gettime", Key, false, false)] // a save without the key arms nothing by itself
    public void The_offline_limit_holds_a_forty_nine_hour_old_save_only_with_a_time_service_set(string url, string apiKey, bool armed, bool blocks)
    {
        var (module, server, _, alerts) = Make(url: url, apiKey: apiKey);
        server.Down = true;
        var save = new JObject { ["tt"] = (49 * 3600).ToString(System.Globalization.CultureInfo.InvariantCulture), ["ltsvtm"] = "NULL" };
        if (armed)
        {
            save["stofft"] = 0;
        }

        module.FromJson(save);
        var passed = 0;
        module.CheckOffline(() => passed++);

        Assert.Equal(blocks, module.OfflineLimitReached);
        Assert.Equal(blocks ? 0 : 1, passed);
        Assert.Equal(blocks, alerts.CurrentAlert is ErrorAlert);
        if (!armed)
        {
            // the key keeps its place and its "not armed" value, and 49 more hours of play on it still pass
            Assert.Equal(-1L, (long)module.ToJson()["stofft"]!);
            module.Tick(49 * 3600f);
            module.CheckOffline(() => passed++);
            Assert.Equal(2, passed);
        }
    }

    [Fact]
    public void Without_a_validated_time_ever_or_with_the_limit_off_the_offline_check_passes()
    {
        var (fresh, _, _, _) = Make();
        fresh.FromJson(null);
        var passed = 0;
        fresh.CheckOffline(() => passed++);
        Assert.Equal(1, passed);
        Assert.Equal(-1, fresh.StartOfflineTime);
    }

    [Fact]
    public async Task A_save_without_a_trusted_time_says_null_and_the_time_since_it_comes_from_the_boot_clock_even_after_a_restart()
    {
        var (module, _, clocks, _) = Make();
        module.Tick(30f);
        var saved = module.ToJson();
        Assert.Equal("NULL", (string?)saved["ltsvtm"]);
        Assert.Equal(0, module.LastSaveTime);
        Assert.Equal(new[] { "ldsnsnntn", "ssntm", "ltsvtm", "ltsvtmsss", "tt", "stofft" }, saved.Properties().Select(p => p.Name));

        clocks.Boot += 100;
        var (later, _, laterClocks, _) = Make();
        laterClocks.Boot = clocks.Boot;
        later.FromJson(saved);
        Assert.Equal(130, later.TotalTime); // the 30 s played and the 100 s closed
        Assert.Equal(30, later.SessionTime);

        var (rebooted, _, rebootClocks, _) = Make();
        rebootClocks.Boot = 40; // the device restarted since the save
        rebooted.FromJson(saved);
        Assert.Equal(70, rebooted.TotalTime);

        await Validate(later);
        var trusted = later.ToJson();
        Assert.Equal(later.LastSaveTime.ToString(System.Globalization.CultureInfo.InvariantCulture), (string?)trusted["ltsvtm"]);
        Assert.Equal(1_800_000_010, later.LastSaveTime);
    }
}
