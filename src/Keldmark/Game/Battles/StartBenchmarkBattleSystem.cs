/*
 * Turns a benchmark request into the common StartBattle request on the same entity, which
 * StartBattleSystem takes up once no battle runs. The enemy sets come from the benchmark
 * configuration, the level from the player's own progress.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>Starts a measuring battle of the benchmark wave: looping enemies, no kill rewards, and an end that leaves no trace.</summary>
public sealed class StartBenchmarkBattleSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<StartBenchmarkBattle> requests;

    public StartBenchmarkBattleSystem(GameWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        requests = world.GetFilter<EcsFilter<StartBenchmarkBattle>>();
    }

    public void Run()
    {
        foreach (var i in requests)
        {
            var start = world.EnsureComponent<StartBattle>(requests.GetEntity(i));
            // A new array, so replacing its entries leaves the configured wave's list unchanged.
            start.sets = configuration.benchmarkConfiguration.wave.sets.ToArray();
            start.loopEnemiesOnFloors = true;
            start.benchmark = true;
            // Requires a game state once a request is pending; at wave level 12 the request
            // carries 12.
            start.currentWaveLevel = world.GameState!.WaveLevel;
        }
    }
}
