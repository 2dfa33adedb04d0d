using BenchmarkDotNet.Attributes;
using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Boot;
using Halvorn.GameCore.App.Core;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// A burst of 100 events sent in one frame through the game's reporter ("complete_wave", nested map) to the four
/// services over the local file client, attribution off as shipped: the frames until every service has every event,
/// and what that costs. The routines are stepped by hand, one step a frame. The second benchmark writes the lines
/// that burst leaves to a file, as the timed write does off the frame.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class AnalyticsBenchmarks
{
    public const int Events = 100;

    private readonly RoutineRunner runner = new();
    private GameController controller = null!;
    private AnalyticsManager reporter = null!;
    private LocalFileAnalytics sink = null!;
    private LocalFileAnalytics fileSink = null!;
    private string file = null!;

    [GlobalSetup]
    public void Setup()
    {
        controller = ShippedGame.Boot();

        sink = new LocalFileAnalytics(); // no data folder here: the kept lines are dropped at each flush
        var feature = new AnalyticsFeature(AppControllerBoot.CreateLocalAnalyticsConfig(sink), null)
        {
            RoutineHost = runner,
            TotalTime = () => 90_000,
            SessionsCount = () => 3,
            ParamsText = _ => "{\"appsflyer\":{\"enabled\":false}}",
        };
        feature.InitializeStandalone();
        reporter = controller.GameManager!.Analytics;
        reporter.Feature = feature;
        file = Path.Combine(Path.GetTempPath(), "keldmark-bench-" + Environment.ProcessId + ".jsonl");
        fileSink = new LocalFileAnalytics(file);
        var frames = Burst();
        Console.WriteLine("// frames to drain " + Events + " events sent in one frame: " + frames + " (the first service in the sending frame)");
    }

    [GlobalCleanup]
    public void Cleanup() => File.Delete(file);

    /// <summary>Sends the burst in one frame and steps the routines until none is left; returns the frames after the sending one.</summary>
    [Benchmark(Description = "100 events in one frame, drained to every service")]
    public int Burst()
    {
        for (var i = 0; i < Events; i++)
        {
            reporter.WaveCompleted(i % 2 == 0, 40 + i);
        }

        var frames = 0;
        while (runner.Count > 0)
        {
            runner.Tick();
            frames++;
        }

        sink.Flush();
        return frames;
    }

    [IterationSetup(Target = nameof(WriteBurstLines))]
    public void FillFileSink()
    {
        for (var i = 0; i < Events * 3; i++)
        {
            fileSink.ReportEvent("complete_wave", new Dictionary<string, object?>
            {
                ["player_id"] = "p-1",
                ["config_version"] = "7",
                ["wave_40"] = new Dictionary<string, object?> { ["win"] = null, ["session"] = "3", ["day"] = "1", ["with_autoplay"] = false, ["battle_speed"] = 1f },
            });
        }
    }

    [Benchmark(Description = "write of the burst's 300 lines to the file")]
    [InvocationCount(1, 1)]
    public void WriteBurstLines() => fileSink.Flush();
}
