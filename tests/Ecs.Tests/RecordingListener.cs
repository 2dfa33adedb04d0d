/*
 * Turns world, filter and system callbacks into short strings in one list, in order of arrival, so
 * a test can compare the sequence across all of them.
 */
namespace Halvorn.Ecs.Tests;

internal sealed class RecordingListener : IEcsWorldListener, IEcsRunListener
{
    public readonly List<string> Events = [];

    /// <summary>
    /// The callbacks here record without checking it.
    /// </summary>
    public bool Enabled { get; set; } = true;

    public Action<string>? AfterRun { get; set; }

    public void OnEntityCreated(int entity) => Events.Add($"created {entity}");

    public void OnEntityRemoved(int entity) => Events.Add($"removed {entity}");

    public void OnComponentAdded(int entity, object component) => Events.Add($"added {entity} {component.GetType().Name}");

    public void OnComponentRemoved(int entity, object component) => Events.Add($"taken {entity} {component.GetType().Name}");

    public void OnWorldDestroyed(EcsWorld world) => Events.Add("world destroyed");

    /// <summary>
    /// For a generic filter this name leaves out the type arguments, so filters over different
    /// kinds can read alike.
    /// </summary>
    public void OnFilterCreated(EcsFilter filter) => Events.Add($"filter {filter.GetType().Name}");

    public void OnFilterEntityAdded(EcsFilter filter, int entity) => Events.Add($"joined {entity}");

    public void OnFilterEntityRemoved(EcsFilter filter, int entity) => Events.Add($"left {entity}");

    public void OnBeforeSystemRun(string systemName) => Events.Add($"before {systemName}");

    public void OnAfterSystemRun(string systemName)
    {
        // Recorded before the callback runs, so events the callback causes come after this entry.
        Events.Add($"after {systemName}");
        AfterRun?.Invoke(systemName);
    }
}
