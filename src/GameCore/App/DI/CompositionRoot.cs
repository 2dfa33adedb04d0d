/*
 * Stores objects by type and answers lookups from its own map first, then from its parent's, and
 * so on up the chain. The link runs both ways: a child holds its parent for lookups, and the
 * parent lists its children so that disposing it can unhook them. After disposal, adds are ignored
 * and lookups give null.
 */
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.DI;

/// <summary>
/// A tagged container mapping a type to one object. A lookup matches the exact registered type and falls back to
/// the parent container. Main thread only.
/// </summary>
public sealed class CompositionRoot : ICompositionRoot, IDisposable
{
    private const string LogTag = "CompositionRoot";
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

        // A second object for the same type replaces the first.
        objectByType![t] = obj;
    }

    public void Add<T>(T obj)
    {
        if (obj is null)
        {
            return;
        }

        // The key is the compile-time type: Add<IFoo>(foo) is found by Get<IFoo>(), not by
        // Get<Foo>().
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
            // A match here hides the parent's object of the same type.
            return obj as T;
        }

        return dependency?.Get<T>();
    }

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

        // Refuses a direct child as parent, since a lookup missing in both would then go back and
        // forth without end.
        if (HasChild(parent))
        {
            Logger.Warning(LogTag, "Can't set as dependency own child. Tag \"" + Tag + "\", DependencyTag \"" + parent.Tag + "\"");
            return;
        }

        dependency = parent;
        parent.AddChild(this);
    }

    public bool HasChild(CompositionRoot? child) => !Disposed && childs is not null && child is not null && childs.Contains(child);

    private void AddChild(CompositionRoot child)
    {
        if (Disposed)
        {
            return;
        }

        (childs ??= new List<CompositionRoot>()).Add(child);
    }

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
                // A child may have been given another parent since it was listed here; that newer
                // link must stay.
                if (!child.Disposed && ReferenceEquals(child.dependency, this))
                {
                    child.dependency = null;
                }
            }

            childs.Clear();
            childs = null;
        }

        // Leaves a living parent's list, so the parent keeps no reference to a disposed child.
        if (dependency is { Disposed: false, childs: not null })
        {
            dependency.childs.Remove(this);
        }

        dependency = null;
        Disposed = true;
    }
}
