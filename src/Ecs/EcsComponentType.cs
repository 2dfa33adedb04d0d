/*
 * Resolves a component type to its registry id and marker-interface flags through per-type static
 * fields, registering the pool maker along with the id.
 */
namespace Halvorn.Ecs;

/// <summary>Static facts about one component kind, computed once.</summary>
internal static class EcsComponentType<T>
    where T : class, new()
{
    /// <summary>
    /// Ids follow registration order, so a kind's id can differ between runs.
    /// </summary>
    internal static readonly int Id = Register();
    internal static readonly bool IsOneFrame = typeof(IEcsOneFrame).IsAssignableFrom(typeof(T));
    internal static readonly bool IsIgnoreInFilter = typeof(IEcsIgnoreInFilter).IsAssignableFrom(typeof(T));
    internal static readonly bool IsAutoReset = typeof(IEcsAutoReset).IsAssignableFrom(typeof(T));
    internal static readonly bool IsAutoRenew = typeof(IEcsAutoRenew<T>).IsAssignableFrom(typeof(T));

    /// <summary>
    /// Runs during static initialisation, so the registry's limit exception reaches callers wrapped
    /// in a TypeInitializationException.
    /// </summary>
    private static unsafe int Register() => EcsComponentTypes.Register(typeof(T), &MakePool);

    private static EcsComponentPoolBase MakePool(EcsWorld world) => new EcsComponentPool<T>(world);
}
