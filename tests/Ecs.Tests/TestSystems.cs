/*
 * Run systems for the tests: one calls a delegate, the other records the count of a filter taken
 * at construction.
 */
namespace Halvorn.Ecs.Tests;

internal sealed class ActionSystem(Action run) : IEcsRunSystem
{
    public void Run() => run();
}

internal sealed class FilterCountSystem<TFilter>(EcsWorld world, List<int> counts) : IEcsRunSystem
    where TFilter : EcsFilter
{
    private readonly TFilter _filter = world.GetFilter<TFilter>();

    public void Run() => counts.Add(_filter.GetEntitiesCount());
}
