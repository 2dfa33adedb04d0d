using BenchmarkDotNet.Attributes;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Save;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// Seeded generation of the clan events on the shipped content: one daily event of the day-off table's waves and one
/// versus event of the entity group of the player's wave level. Every iteration has a game of its own: a world's entity
/// slot is retired after so many reuses, which millions of generations in one world would reach.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class EventBenchmarks
{
    private GameController controller = null!;
    private DailyEventSystem daily = null!;
    private VersusEventSystem versus = null!;

    [IterationSetup]
    public void Setup()
    {
        controller = ShippedGame.Boot();

        controller.Tick(1f / 60);
        var world = controller.World!;
        var saves = new SaveSystemsManager(null, new MemorySaveProvider());
        daily = new DailyEventSystem(world, controller.GameConfiguration!, controller.GameManager!.DailyEvents, saves, null, 1, controller.GameManager!.Artifacts);
        versus = new VersusEventSystem(world, controller.GameConfiguration!, saves, null, controller.GameManager!.Versus, 1, controller.GameManager!.Artifacts);
    }

    [Benchmark(Description = "daily event of 8 waves")]
    [InvocationCount(2000)]
    public int Daily() => daily.GenerateEvent(8, 30, 1_700_086_400, true).waves.Count;

    [Benchmark(Description = "versus event of one entity group")]
    [InvocationCount(2000)]
    public int Versus() => versus.GenerateEvent(30, 1_700_086_400).waves.Count;
}
