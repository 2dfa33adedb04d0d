namespace Halvorn.Ecs;

/// <summary>Static facts about one component kind, computed once.</summary>
internal static class EcsComponentType<T>
    where T : class, new()
{
    internal static readonly int Id = EcsComponentTypes.Register(typeof(T), static world => new EcsComponentPool<T>(world));
    internal static readonly bool IsOneFrame = typeof(IEcsOneFrame).IsAssignableFrom(typeof(T));
    internal static readonly bool IsIgnoreInFilter = typeof(IEcsIgnoreInFilter).IsAssignableFrom(typeof(T));
    internal static readonly bool IsAutoReset = typeof(IEcsAutoReset).IsAssignableFrom(typeof(T));
}
