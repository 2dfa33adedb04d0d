
namespace Halvorn.Engine.Core;

/// <summary>The originals of a copied tree and their copies (objects, transforms and components).</summary>
public sealed class CopyMap
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => map[original] = copy;

    /// <summary>The copy of <paramref name="original"/> when it lies in the copied tree; otherwise the original itself.</summary>
    public T Map<T>(T original) where T : class => original != null && map.TryGetValue(original, out var c) ? (T)c : original!;
}
