using BenchmarkDotNet.Attributes;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.UI.Notifications;

using Halvorn.Keldmark.Game.Components;
namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The red dots' gold pass (the sixteen checks a gold change runs) on the shipped game with a map of about 500
/// entities the player holds: castles, islands and completed places.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class NotificationPointsBenchmarks
{
    private GameController controller = null!;
    private NotificationPointsMediator mediator = null!;

    [GlobalSetup]
    public void Setup()
    {
        controller = ShippedGame.Boot();

        controller.Tick(1f / 60);
        var world = controller.World!;
        var map = world.GameState!.features.map!;
        var ids = controller.GameConfiguration!.collections.entitiesOnMap.Select(e => e.Id).ToList();
        for (var i = 0; i < 500; i++)
        {
            var id = i < ids.Count ? ids[i] : 100_000 + i;
            switch (i % 3)
            {
                case 0: map.castles.Add(new MapCastleInfo { id = id, level = 1, timeToNextGiving = i % 2 }); break;
                case 1: map.islandsInfo.Add(new MapIslandInfo { id = id }); break;
                default: map.completedEntities.Add(id); break;
            }
        }

        world.GameState.WaveLevel = 200;
        mediator = new NotificationPointsMediator(world, controller.GameConfiguration, controller.UnitsConfig, R3.Observable.Empty<R3.Unit>(),
            NotificationSources.Of(controller.GameManager));
    }

    [Benchmark(Description = "gold pass, 16 checks, 500 map entities")]
    public bool GoldPass() => mediator.OnGoldChanged();
}
