/*
 * Drives a whole game through its controller and checks what reaches the world: how frame times
 * become steps, when bonus data and offline time are handed over, and how split-test values change
 * the configuration. A test gets its controller from Games.Create, calls Tick with chosen frame
 * times, and reads components from the game state's entity or listens to OnViewUpdate. The order
 * of grants, ticks and asserts matters, because a tick may skip its step and some components last
 * for one step only. The last class measures the memory allocated by ticks that have settled.
 */
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.SplitTesting;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Host.Boot;
using Newtonsoft.Json.Linq;
using R3;

namespace Halvorn.Keldmark.Tests;

public class GameControllerTests
{
    /// <summary>
    /// Notes the world's delta time at each view update, which comes with a step and not with a
    /// skipped tick. The length of the list therefore counts the steps, and its entries are their
    /// durations. Call it before the first tick that should be counted.
    /// </summary>
    private static List<float> RecordSteps(GameController c)
    {
        var steps = new List<float>();
        c.OnViewUpdate.Subscribe(_ => steps.Add(c.World!.DeltaTime));
        return steps;
    }

    /// <summary>
    /// At a target of 60 a frame may take about 16.7 ms. Frames of 25 ms are slower, so one is
    /// skipped and the next runs with both times: 100 frames give 50 steps of 0.05 s. Frames of 10
    /// ms all step. At a target of 30 the limit is about 33.3 ms and 25 ms is on time. A rate of 0
    /// turns the throttle off, so even frames of 100 ms all step.
    /// </summary>
    [Theory]
    [InlineData(0.025f, 60, 100, 50, 0.05f)]
    [InlineData(0.010f, 60, 10, 10, 0.010f)]
    [InlineData(0.025f, 30, 100, 100, 0.025f)]
    [InlineData(0.100f, 0, 7, 7, 0.100f)]
    public async Task The_step_is_throttled_on_frames_slower_than_the_target_rate(float frame, int rate, int frames, int expectedSteps, float expectedDelta)
    {
        var c = await Games.Create(frameRate: () => rate);
        var steps = RecordSteps(c);
        for (var i = 0; i < frames; i++)
        {
            c.Tick(frame);
        }

        Assert.Equal(expectedSteps, steps.Count);
        Assert.All(steps, d => Assert.Equal(expectedDelta, d, 6));
    }

    /// <summary>
    /// The callback reads the local variable, so changing it halfway changes the target of a
    /// running game.
    /// </summary>
    [Fact]
    public async Task The_throttle_follows_the_target_rate_in_force()
    {
        var rate = 60;
        var c = await Games.Create(frameRate: () => rate);
        var steps = RecordSteps(c);
        for (var i = 0; i < 10; i++)
        {
            c.Tick(0.03f);
        }

        // Ten slow frames make five full pairs, so no skipped time is left over and the steps
        // after the change measure exactly 0.03.
        Assert.Equal(5, steps.Count);
        rate = 30; // a weak device lowers the engine's rate: frames of 30 ms are on time again
        for (var i = 0; i < 10; i++)
        {
            c.Tick(0.03f);
        }

        Assert.Equal(15, steps.Count);
        Assert.All(steps.Skip(5), d => Assert.Equal(0.03f, d, 6));
    }

    /// <summary>
    /// The time of a skipped frame is kept, not lost. The first tick only stores its 0.025, and the
    /// second, though on time by itself, runs with 0.025 + 0.010 = 0.035.
    /// </summary>
    [Fact]
    public async Task A_fast_frame_after_a_skipped_slow_one_runs_with_both_times()
    {
        var c = await Games.Create(frameRate: () => 60);
        var steps = RecordSteps(c);
        c.Tick(0.025f);
        Assert.Empty(steps);
        c.Tick(0.010f);
        Assert.Equal(0.035f, Assert.Single(steps), 6);
    }

    [Fact]
    public async Task Bonus_data_reaches_the_world_on_the_next_tick_even_when_its_step_is_skipped()
    {
        var saves = new MemorySaveProvider();
        var c = await Games.Create(saves, () => 60);
        var w = c.World!;
        // A fast frame steps at once and leaves no time held over, so the two slow frames below
        // are surely a skipped one and then a step.
        c.Tick(0.010f);
        var info = c.OnBonusDataCome(Json.Of("{'replace': {'wave_level': 9}}"));
        Assert.True(info.hasOtherContent);
        // The save is written when the grant arrives, before a tick has handed it to the world.
        Assert.Single(saves.Saves);

        c.Tick(0.025f); // skipped step, but the grant is handed over
        var bonus = w.GetComponent<BonusData>(w.GameState!.eId);
        Assert.NotNull(bonus);
        Assert.Equal(9, bonus!.replaceData!["wave_level"]!.Value<int>());
        // Still the starting level: the grant lies on the entity, but no step has applied it yet.
        Assert.Equal(4, w.GameState.WaveLevel);

        // The step applies it; the wave-level signal is seen by that step's view update, then both one-frame kinds are gone.
        var signalled = false;
        // Looks from inside the view update, because after Tick returns the signal is already
        // removed. Or-ing keeps a sighting once it is made.
        using var seen = c.OnViewUpdate.Subscribe(_ => signalled |= w.HasComponent<UpdateWaveLevel>(w.GameState.eId));
        // The second slow frame in a row, so this tick runs its step.
        c.Tick(0.025f);
        Assert.Equal(9, w.GameState.WaveLevel);
        Assert.False(w.HasComponent<BonusData>(w.GameState.eId));
        Assert.True(signalled);
        Assert.False(w.HasComponent<UpdateWaveLevel>(w.GameState.eId));
    }

    /// <summary>
    /// With 25 ms frames at a target of 60, one tick in two steps. Tick 1 puts the first grant on
    /// the entity and tick 2 applies it, giving level 5. The second grant is queued meanwhile and
    /// does not displace the first; ticks 3 and 4 then carry it through the same way, giving level
    /// 6.
    /// </summary>
    [Fact]
    public async Task A_second_grant_waits_until_the_first_has_been_taken()
    {
        var c = await Games.Create(frameRate: () => 60);
        var w = c.World!;
        c.OnBonusDataCome(Json.Of("{'replace': {'wave_level': 5}}"));
        c.Tick(0.025f); // skipped: the first grant is on the entity
        c.OnBonusDataCome(Json.Of("{'replace': {'wave_level': 6}}"));
        c.Tick(0.025f); // step: the first grant is applied, the second still waits
        Assert.Equal(5, w.GameState!.WaveLevel);
        c.Tick(0.025f);
        c.Tick(0.025f);
        Assert.Equal(6, w.GameState.WaveLevel);
    }

    /// <summary>
    /// An object with an add or a replace member counts as having content, even when that member is
    /// empty; null or other members do not. Saving follows a different rule: null writes nothing,
    /// while the three objects write one save each, including the one that reports no content.
    /// </summary>
    [Fact]
    public async Task Bonus_codes_report_what_they_hold()
    {
        var saves = new MemorySaveProvider();
        var c = await Games.Create(saves);
        var none = c.OnBonusDataCome(null);
        Assert.False(none.hasOtherContent);
        Assert.Empty(saves.Saves);

        Assert.True(c.OnBonusDataCome(Json.Of("{'add': {'gold': 10}}")).hasOtherContent);
        Assert.True(c.OnBonusDataCome(Json.Of("{'replace': {}}")).hasOtherContent);
        Assert.False(c.OnBonusDataCome(Json.Of("{'other': 1}")).hasOtherContent);
        Assert.Equal(3, saves.Saves.Count);
    }

    /// <summary>
    /// A time below one second is raised to a full second, and further calls add to the same
    /// component: 0 gives 1, then 0.3 counts as 1 and 2.5 stays as it is, so 1 + 1 + 2.5 = 4.5. No
    /// tick runs in between, so nothing uses the time up.
    /// </summary>
    [Fact]
    public async Task Offline_time_is_at_least_a_second_and_adds_up()
    {
        var c = await Games.Create();
        var w = c.World!;
        c.OfflineTick(0);
        Assert.Equal(1f, w.GetComponent<OfflineTick>(w.GameState!.eId)!.time);
        c.OfflineTick(0.3f);
        c.OfflineTick(2.5f);
        Assert.Equal(4.5f, w.GetComponent<OfflineTick>(w.GameState.eId)!.time);
    }

    [Fact]
    public async Task A_returning_player_gets_the_time_between_sessions_and_a_resume_the_time_since_the_last_save()
    {
        var saves = new MemorySaveProvider();
        // Made only to have a game to save, which the reloaded provider then hands to the second
        // one.
        _ = await Games.Create(saves);
        saves.Save(SavePriority.Default);
        var again = saves.Reload();
        again.TimeBetweenSessions = 100;
        again.TimeFromLastSave = 20;
        var c = await Games.Create(again);
        var w = c.World!;
        Assert.Equal(100f, w.GetComponent<OfflineTick>(w.GameState!.eId)!.time);
        // Going into pause adds nothing. Coming back adds the 20 seconds since the last save to
        // the 100 already waiting, which gives 120.
        c.OnPause(true);
        Assert.Equal(100f, w.GetComponent<OfflineTick>(w.GameState.eId)!.time);
        c.OnPause(false);
        Assert.Equal(120f, w.GetComponent<OfflineTick>(w.GameState.eId)!.time);
    }

    /// <summary>
    /// The main patch turns version 7 into 9. The others are a removal at a path that does not
    /// exist, a text that is not JSON, and an empty list of operations. None of them stops the
    /// creation, and the roulette and offers texts keep their one entry each.
    /// </summary>
    [Fact]
    public async Task Split_test_patches_apply_before_parsing_and_a_bad_one_leaves_the_text()
    {
        var unpatched = await Games.Create(splitTesting: new FakeSplitTests(new()));
        Assert.Equal("7", unpatched.GameConfiguration!.version);

        var patched = await Games.Create(splitTesting: new FakeSplitTests(new()
        {
            ["main_patch"] = "[{\"op\": \"replace\", \"path\": \"/version\", \"value\": \"9\"}]",
            ["roulette_patch"] = "[{\"op\": \"remove\", \"path\": \"/no/such\"}]",
            ["offers_patch"] = "not json",
            ["events_patch"] = "[]",
        }));
        Assert.Equal("9", patched.GameConfiguration!.version);
        Assert.Equal(1, patched.GameConfiguration.collections.roulette.rouletteGridProbabilities.Count);
        Assert.Equal(1, patched.GameConfiguration.collections.offers.offersBases.Count);
    }

    /// <summary>
    /// The settings count even though the source reports no experiments: 9 takes the place of the 4
    /// in the test texts. A name the main data does not know leads to a warning that quotes it, not
    /// to a failed creation.
    /// </summary>
    [Fact]
    public async Task The_remote_configurations_settings_set_the_main_data_without_experiments_and_an_unknown_one_is_said()
    {
        using var log = new LogCapture();
        var c = await Games.Create(splitTesting: new FakeSplitTests(new(), hasExperiments: false, settings: new()
        {
            ["init_wave_level"] = new Newtonsoft.Json.Linq.JValue(9L),
            ["no_such_setting"] = new Newtonsoft.Json.Linq.JValue(true),
        }));
        Assert.Equal(9, c.GameConfiguration!.data.start.initWaveLevel);
        Assert.Contains(log.Warnings, w => w.Contains("\"no_such_setting\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Keeps two shipped files from drifting apart, so editing either can fail this test. Values
    /// are compared as JSON text, which makes the kind count as well as the value: 1, 1.0 and "1"
    /// all differ.
    /// </summary>
    [Fact]
    public void The_shipped_remote_defaults_are_the_main_datas_own_values_of_their_kind()
    {
        var content = GameConfigurationTests.ShippedContentFolder();
        using var log = new LogCapture();
        var defaults = RemoteConfigDefaults.Load(Path.Combine(content, RemoteConfigDefaults.FileName));
        Assert.Empty(log.Warnings);
        var data = (Newtonsoft.Json.Linq.JObject)Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(content, ConfigurationFiles.Main)))["data"]!;
        // Without this an empty list of defaults would skip the loop and pass.
        Assert.NotEmpty(defaults.defaults);
        foreach (var pair in defaults.defaults)
        {
            var main = data[pair.key];
            Assert.True(main is not null, pair.key + " is no setting of the main data");
            Assert.Equal(main!.ToString(Newtonsoft.Json.Formatting.None), SplitTestSnapshot.Token(pair.kind, pair.value).ToString(Newtonsoft.Json.Formatting.None));
        }
    }

    /// <summary>
    /// The split-test values here are names of content files, not patches, and contentFiles turns a
    /// name into its text. An empty text leaves the fixed waves 10 and 12; a text with 10 and 11
    /// adds only 11, at the end. Two offers show that the override text was used, as the default
    /// set has one.
    /// </summary>
    [Theory]
    [InlineData("", new[] { 10, 12 })]
    [InlineData("{\"waves\": [{\"id\": 10}, {\"id\": 11}]}", new[] { 10, 12, 11 })]
    public async Task A_waves_patch_file_adds_fixed_waves_only_when_it_has_text(string file, int[] waves)
    {
        var c = await Games.Create(
            splitTesting: new FakeSplitTests(new() { ["waves_patch"] = "waves_fix_2.json", ["offers_override"] = "offers_b.json" }),
            contentFiles: name => name switch
            {
                "waves_fix_2.json" => file,
                "offers_b.json" => "{\"offers\": [{\"id\": 1}, {\"id\": 2}]}",
                _ => string.Empty,
            });
        Assert.Equal(waves, c.GameConfiguration!.collections.waves.FixedWaves!.Select(w => w.Id));
        Assert.Equal(2, c.GameConfiguration.collections.offers.offersBases.Count);
    }

    [Fact]
    public async Task A_configuration_that_cannot_be_read_is_reported_with_its_file_and_key()
    {
        // Built by hand because Games.Create fails the test on any reported failure. The error
        // comes through the last callback and not as an exception, and the success callback does
        // not run.
        var controller = new GameController();
        string? failure = null;
        var created = false;
        using var log = new LogCapture();
        await controller.InitGameController(TestTexts.Default with { Main = "{\"collections\": {\"shop_items\": 5}}" }, null, _ => created = true,
            new GameControllerServices { SaveProvider = new MemorySaveProvider(), FrameRate = () => 60 }, null, (_, m) => failure = m);
        Assert.False(created);
        Assert.Equal("main_defaults.json: \"collections.shop_items\" must be a list, not a number", failure);
        Assert.Null(controller.GameManager);
        controller.Tick(0.016f); // nothing to tick, and no failure
    }

    /// <summary>
    /// Only the beginnings are compared, as the measured times differ from run to run.
    /// </summary>
    [Fact]
    public async Task Parse_and_creation_times_are_logged()
    {
        using var log = new LogCapture();
        await Games.Create();
        Assert.Contains(log.Messages, m => m.StartsWith("Parse Elapsed Seconds: ", StringComparison.Ordinal));
        Assert.Contains(log.Messages, m => m.StartsWith("CreateGame Elapsed Seconds: ", StringComparison.Ordinal));
    }
}

/// <summary>
/// The counter read here belongs to the current thread, so tests running in parallel do not disturb
/// it. No await may stand between two readings, as the test could continue on another thread with
/// another counter.
/// </summary>
public class GameTickAllocationTests
{
    /// <summary>
    /// Counted in game time, the sum of the steps' delta times, not in real time.
    /// </summary>
    private const float WarmUpGameSeconds = 60;

    [Fact]
    public async Task A_steady_step_allocates_nothing()
    {
        var c = await Games.Create(frameRate: () => 60);
        var steps = 0;
        var gameTime = 0f;
        // This handler runs inside the measured windows too, so it must not allocate; it only adds
        // to captured numbers.
        using var sub = c.OnViewUpdate.Subscribe(_ =>
        {
            steps++;
            gameTime += c.World!.DeltaTime;
        });

        // Some of the step runs once per game second only (the second timer's one-frame component: its add, its
        // removal, its pool's recycling). The runtime moves a method to optimised code after about 30 calls, and
        // when that count is reached inside the measured window this thread's allocation counter jumps by a few
        // kilobytes although the step allocates nothing (the jump never appears with tiered compilation off). A
        // warm-up of a few game seconds left those once-a-second methods to reach their count inside the measured
        // window whenever call counting was already running (in a full run other tests have counted the shared
        // code), so the test failed now and then. The warm-up therefore covers more game seconds than that count.
        for (var i = 0; i < 200 || gameTime < WarmUpGameSeconds; i++)
        {
            // One frame in three is slow, which takes ticks through both the skipping and the
            // stepping path. The frames 0.025, 0.016, 0.016 give two steps, of 0.041 and 0.016, so
            // 60 game seconds need about 3,160 ticks and the time decides the end of the loop, not
            // the 200.
            c.Tick(i % 3 == 0 ? 0.025f : 0.016f);
        }

        // A step that allocates does so in every window; the runtime's move of a method to optimised code happens once.
        // So a window of 2000 steps that allocates is measured again, up to three windows in all.
        var allocated = new List<long>();
        for (var window = 0; window < 3 && (allocated.Count == 0 || allocated[^1] != 0); window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 2000; i++)
            {
                c.Tick(i % 3 == 0 ? 0.025f : 0.016f);
            }

            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // The last window decides: the loop ends at the first one that reads zero, and only three
        // windows in a row that allocate fail the test.
        Assert.Equal(0, allocated[^1]);
        // Guards against a pass in which hardly any step ran; one window alone gives about 1,333
        // steps.
        Assert.True(steps > 1000);
    }
}
