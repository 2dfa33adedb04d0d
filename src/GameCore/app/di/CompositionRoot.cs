/*
 * Keeps objects by type in containers that can chain to a parent, and keeps the containers by tag
 * in a static registry. Code creates a root through DInjector, fills it with Add and may link it
 * to a parent root with SetRootDependency; Get then climbs the dependency links until a type
 * matches. Links are held on both sides, dependency upwards and childs downwards, so Dispose has
 * to undo both. Roots made through the registry should end in DestroyCompositionRoot, which
 * unregisters them before disposing.
 */
using Halvorn.GameCore;

namespace Halvorn.DependencyInjection;

public interface ICompositionRoot
{
    string Tag { get; }

    void Add<T>(T obj);

    T? Get<T>()
        where T : class;
}

/// <summary>
/// A tagged container mapping a type to one object. A lookup matches the exact registered type and falls back to
/// the parent container. Main thread only.
/// </summary>
public sealed class CompositionRoot : ICompositionRoot, IDisposable
{
    private const string LogTag = "CompositionRoot";
    /// <summary>
    /// Null once disposed, so methods test Disposed before they touch it.
    /// </summary>
    private Dictionary<Type, object>? objectByType = new();
    private CompositionRoot? dependency;
    private List<CompositionRoot>? childs;

    public CompositionRoot(string tag)
    {
        Tag = tag;
    }

    public string Tag { get; set; }

    public bool Disposed { get; private set; }

    public CompositionRoot? Dependency => dependency;

    public void Add(Type t, object obj)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (Disposed || obj is null)
        {
            return;
        }

        // A second object for the same type replaces the first without a warning.
        objectByType![t] = obj;
    }

    public void Add<T>(T obj)
    {
        if (obj is null)
        {
            return;
        }

        // The key is the static type argument, not the object's runtime type: after
        // Add<IShape>(circle), Get<IShape> finds the object but Get<Circle> does not.
        Add(typeof(T), obj);
    }

    public T? Get<T>()
        where T : class
    {
        if (Disposed)
        {
            return null;
        }

        if (objectByType!.TryGetValue(typeof(T), out var obj))
        {
            // A registered type ends the search here, so a child's entry hides its parent's entry
            // for that type.
            return obj as T;
        }

        return dependency?.Get<T>();
    }

    /// <summary>
    /// Refused links only log a warning and leave the current dependency as it was.
    /// </summary>
    public void SetDependency(CompositionRoot? parent)
    {
        if (Disposed)
        {
            Logger.Warning(LogTag, "Can't set dependncy to Disposed CompositionRoot. Tag \"" + Tag + "\"");
            return;
        }

        if (ReferenceEquals(parent, this))
        {
            Logger.Warning(LogTag, "Can't set as dependency root as self. Tag \"" + Tag + "\"");
            return;
        }

        if (parent is null || parent.Disposed)
        {
            Logger.Warning(LogTag, "Can't set null or Disposed Root");
            return;
        }

        // Linking to a direct child would close a loop, and Get would recurse without end on a
        // type neither root holds.
        if (HasChild(parent))
        {
            Logger.Warning(LogTag, "Can't set as dependency own child. Tag \"" + Tag + "\", DependencyTag \"" + parent.Tag + "\"");
            return;
        }

        dependency = parent;
        parent.AddChild(this);
    }

    public bool HasChild(CompositionRoot? child) => !Disposed && childs is not null && child is not null && childs.Contains(child);

    public void AddChild(CompositionRoot child)
    {
        if (Disposed)
        {
            return;
        }

        (childs ??= new List<CompositionRoot>()).Add(child);
    }

    /// <summary>
    /// Children outlive their parent: they are unlinked, not disposed, and lookups they can't
    /// answer then return null. A second call does nothing.
    /// </summary>
    public void Dispose()
    {
        if (Disposed)
        {
            return;
        }

        objectByType!.Clear();
        objectByType = null;
        if (childs is not null)
        {
            foreach (var child in childs)
            {
                // A child that has since been given another parent is still in this list, and its
                // newer link must survive.
                if (!child.Disposed && ReferenceEquals(child.dependency, this))
                {
                    child.dependency = null;
                }
            }

            childs.Clear();
            childs = null;
        }

        if (dependency is { Disposed: false, childs: not null })
        {
            dependency.childs.Remove(this);
        }

        dependency = null;
        Disposed = true;
    }
}

/// <summary>The registry of live containers by tag.</summary>
public static class DInjector
{
    private const string LogTag = "DInjector";
    private static readonly Dictionary<string, CompositionRoot> RootByTag = new(StringComparer.Ordinal);
    /// <summary>
    /// Remembers the last root looked up, so repeated requests for one tag skip the dictionary.
    /// </summary>
    private static string? lastRootTag;
    private static CompositionRoot? lastRoot;

    public static event Action<CompositionRoot>? OnRootCreated;

    public static CompositionRoot? CreateCompositionRoot(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        // A taken tag yields null and the existing root stays registered, so callers must check
        // the result.
        if (RootByTag.ContainsKey(tag))
        {
            Logger.Error(LogTag, "Create CompositionRoot with tag \"" + tag + "\" twice.");
            return null;
        }

        var root = new CompositionRoot(tag);
        RootByTag.Add(tag, root);
        // Raised after registration, so handlers can already find the root by its tag, though it
        // is still empty.
        OnRootCreated?.Invoke(root);
        return root;
    }

    /// <summary>The container of the tag. An unregistered tag throws <see cref="KeyNotFoundException"/>; check <see cref="HasRootWithTag"/> first.</summary>
    public static CompositionRoot GetCompositionRoot(string tag)
    {
        if (lastRoot is not null && string.Equals(tag, lastRootTag, StringComparison.InvariantCulture))
        {
            if (!lastRoot.Disposed)
            {
                return lastRoot;
            }

            lastRoot = null;
            lastRootTag = null;
        }

        if (!RootByTag.TryGetValue(tag, out var root))
        {
            throw new KeyNotFoundException("No CompositionRoot with tag \"" + tag + "\".");
        }

        lastRootTag = tag;
        lastRoot = root;
        return root;
    }

    public static bool HasRootWithTag(string tag) => tag is not null && RootByTag.ContainsKey(tag);

    public static void DestroyCompositionRoot(CompositionRoot? root)
    {
        if (root is null || root.Disposed)
        {
            return;
        }

        // The reference check keeps a root built outside the registry from evicting a registered
        // one that shares its tag.
        if (RootByTag.TryGetValue(root.Tag, out var registered) && ReferenceEquals(registered, root))
        {
            RootByTag.Remove(root.Tag);
        }

        if (ReferenceEquals(lastRoot, root))
        {
            lastRoot = null;
            lastRootTag = null;
        }

        root.Dispose();
    }

    public static void SetRootDependency(CompositionRoot root, string dependencyTag)
    {
        ArgumentNullException.ThrowIfNull(root);
        // An unknown tag leaves parent null, which SetDependency refuses with a warning.
        RootByTag.TryGetValue(dependencyTag ?? string.Empty, out var parent);
        root.SetDependency(parent);
    }

    /// <summary>
    /// Also drops the OnRootCreated subscribers, so they must subscribe again afterwards.
    /// </summary>
    internal static void Reset()
    {
        foreach (var root in RootByTag.Values.ToArray())
        {
            root.Dispose();
        }

        RootByTag.Clear();
        lastRoot = null;
        lastRootTag = null;
        OnRootCreated = null;
    }
}
