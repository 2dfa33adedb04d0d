namespace Halvorn.Ecs;

/// <summary>
/// The kinds of a filter built at set-up time rather than named by a filter type: included and excluded kinds, each a
/// struct kind (<see cref="EcsPool{T}"/>) or a class kind, in any mix. <see cref="EcsWorld.GetFilter(EcsFilterMask)"/>
/// gives the world's one filter of those kinds (an <see cref="EcsMaskFilter"/>). Made once and kept: building one
/// allocates.
/// </summary>
public sealed class EcsFilterMask
{
    private readonly List<int> _include = [];
    private readonly List<int> _exclude = [];

    /// <summary>Adds <typeparamref name="T"/> to the kinds a member has.</summary>
    /// <exception cref="ArgumentException"><typeparamref name="T"/> can be no component kind.</exception>
    public EcsFilterMask Include<T>()
    {
        _include.Add(EcsKindId<T>.Value);
        return this;
    }

    /// <summary>Adds <typeparamref name="T"/> to the kinds a member lacks.</summary>
    /// <exception cref="ArgumentException"><typeparamref name="T"/> can be no component kind.</exception>
    public EcsFilterMask Exclude<T>()
    {
        _exclude.Add(EcsKindId<T>.Value);
        return this;
    }

    internal int[] IncludeKinds => [.. _include];

    internal int[] ExcludeKinds => [.. _exclude];

    /// <summary>The filter's key among the world's mask filters: the same kinds in the same order give the same filter.</summary>
    internal string Key => string.Join(',', _include) + "/" + string.Join(',', _exclude);
}

/// <summary>
/// A filter made from an <see cref="EcsFilterMask"/>. It keeps only its members, in the order and at the apply points
/// of every filter (see <see cref="EcsFilter"/>); read their components through the world: a struct kind's with
/// <see cref="EcsPool{T}.Get"/>, a class kind's with <see cref="EcsWorld.GetComponent{T}"/>.
/// </summary>
public sealed class EcsMaskFilter : EcsFilter
{
    internal EcsMaskFilter(int[] include, int[] exclude)
        : base(include, exclude, cachesColumns: false)
    {
    }
}
