using Halvorn.Ecs;

// Markers by which the simulation and the view hand a unit's animations and state changes to each other.
namespace Halvorn.Keldmark.Battle.Units.Stats;

public sealed class SpawnAnimation : IEcsAutoReset
{
    public int spawnOrder = -1;

    public void Reset() => spawnOrder = -1;
}
