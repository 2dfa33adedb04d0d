namespace Halvorn.Ecs;

/// <summary>Static facts about one struct component kind, computed once; its id comes from the registry the class kinds share.</summary>
internal static class EcsStructType<T>
    where T : struct
{
    internal static readonly int Id = Register();
    internal static readonly bool IsOneFrame = typeof(IEcsOneFrame).IsAssignableFrom(typeof(T));
    internal static readonly bool IsIgnoreInFilter = typeof(IEcsIgnoreInFilter).IsAssignableFrom(typeof(T));
    internal static readonly bool IsAutoReset = typeof(IEcsAutoReset).IsAssignableFrom(typeof(T));

    private static unsafe int Register() => EcsComponentTypes.Register(typeof(T), &MakePool);

    private static EcsComponentPoolBase MakePool(EcsWorld world) => new EcsPool<T>(world);
}

/// <summary>The kind id of <typeparamref name="T"/>, a class kind or a struct kind, for code that names kinds of both.</summary>
internal static class EcsKindId<T>
{
    private static int _value = -1;

    /// <summary>The id; a type that can be no kind throws here, each time it is asked for.</summary>
    internal static int Value => _value >= 0 ? _value : _value = Resolve();

    private static int Resolve()
    {
        var type = typeof(T);
        var holder = type.IsValueType ? typeof(EcsStructType<>) : typeof(EcsComponentType<>);
        Type made;
        try
        {
            made = holder.MakeGenericType(type);
        }
        catch (ArgumentException e)
        {
            throw new ArgumentException(
                $"{type} cannot be a component kind: a kind is a struct (not nullable) or a class with a public parameterless constructor.", e);
        }

        return (int)made.GetField(nameof(EcsStructType<int>.Id), System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!.GetValue(null)!;
    }
}
