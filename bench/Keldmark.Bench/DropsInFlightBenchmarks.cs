using System.Numerics;
using BenchmarkDotNet.Attributes;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.UI.Rewards;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The flying reward icons at their limit: fifty gold icons in flight at once (the most the drop system lets fly), as a
/// large purchase sends them to the gold counter. A whole flight (the drop, then the frames until the last icon lands,
/// with the draw list of each frame) and one frame in the middle of a flight, when all fifty are still in the air.
/// </summary>
[Config(typeof(UiConfig))]
public class DropsInFlightBenchmarks
{
    private const float Frame = 1f / 60f;

    private GameHost host = null!;
    private RenderPipeline pipeline = null!;
    private DropItemSystem system = null!;
    private GameDropItemReceiver gold = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-bench-drops") });
        ScreenState.For(host).SetSize(540, 960);
        var canvas = Canvas.Create("Drops");
        var root = new UIObject("System", canvas.rectTransform);
        root.rectTransform.Stretch();
        system = root.AddComponent<DropItemSystem>();
        var builder = root.AddComponent<GameDropItemViewBuilder>();
        builder.System = system;
        builder.Register();
        var counter = new UIObject("Gold counter", canvas.rectTransform);
        counter.rectTransform.anchoredPosition = new Vector2(-200, 400);
        gold = counter.AddComponent<GameDropItemReceiver>();
        gold.Types.Add(GameDropItemType.SoftCurrency);
        gold.System = system;
        pipeline = RenderPipeline.For(host);
        host.Step(Frame);
        // One flight ahead fills the icon pool, as a game that has bought once has it.
        Flight();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private int Drop() => system.DropItem(new SoftCurrencyGameDropItemData(new Vector3(270, 480, 0)), maxItemsAmount: DropItemSystem.MaxInFlight, overrideItemsCount: DropItemSystem.MaxInFlight);

    /// <summary>Fifty icons dropped and flown home: the frames it took.</summary>
    [Benchmark]
    public int Flight()
    {
        if (Drop() != DropItemSystem.MaxInFlight)
        {
            throw new InvalidOperationException("fewer than fifty icons flew");
        }

        var frames = 0;
        while (system.AmountItems > 0 && frames++ < 60 * 20)
        {
            host.Step(Frame);
            pipeline.BuildFrame();
        }

        return frames;
    }

    /// <summary>Before each batch of frames: fifty icons dropped and one second flown, so that all are still in the air.</summary>
    [IterationSetup(Target = nameof(FrameWithFiftyInFlight))]
    public void FiftyInTheAir()
    {
        while (system.AmountItems > 0)
        {
            host.Step(Frame);
        }

        Drop();
        for (var i = 0; i < 60; i++)
        {
            host.Step(Frame);
        }
    }

    /// <summary>One frame (step and draw list) with fifty icons in flight; a batch of 30 stays within the flight.</summary>
    [Benchmark]
    [InvocationCount(30, 1)]
    public int FrameWithFiftyInFlight()
    {
        host.Step(Frame);
        pipeline.BuildFrame();
        return system.AmountItems;
    }
}
