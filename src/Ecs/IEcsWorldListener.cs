namespace Halvorn.Ecs;

/// <summary>
/// Told of every change of a world (for debug tools). Calls for one entity arrive in a consistent order:
/// the entity is created before its components are added, and its components are removed before the entity.
/// Filter calls come when the world applies its pending membership changes.
/// </summary>
public interface IEcsWorldListener
{
    void OnEntityCreated(int entity);

    void OnEntityRemoved(int entity);

    /// <summary>A component was attached; called before the caller fills it.</summary>
    void OnComponentAdded(int entity, object component);

    /// <summary>A component was taken off; called before its reset runs, so it still holds its values.</summary>
    void OnComponentRemoved(int entity, object component);

    void OnWorldDestroyed(EcsWorld world);

    void OnFilterCreated(EcsFilter filter)
    {
    }

    void OnFilterEntityAdded(EcsFilter filter, int entity)
    {
    }

    void OnFilterEntityRemoved(EcsFilter filter, int entity)
    {
    }
}
