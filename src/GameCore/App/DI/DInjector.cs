/*
 * Creates containers under unique tags, announces each one through an event, and hands them out by
 * tag until they are destroyed. The last container looked up is remembered beside the dictionary
 * to shorten repeated lookups, so code that removes a container must clear that memory too. All
 * state is static and shared by the whole process.
 */
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.DI;

/// <summary>The registry of live containers by tag.</summary>
public static class DInjector
{
    private const string LogTag = "DInjector";
    private static readonly Dictionary<string, CompositionRoot> RootByTag = new(StringComparer.Ordinal);
    private static string? lastRootTag;
    private static CompositionRoot? lastRoot;

    public static event Action<CompositionRoot>? OnRootCreated;

    public static CompositionRoot? CreateCompositionRoot(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        if (RootByTag.ContainsKey(tag))
        {
            Logger.Error(LogTag, "Create CompositionRoot with tag \"" + tag + "\" twice.");
            return null;
        }

        var root = new CompositionRoot(tag);
        RootByTag.Add(tag, root);
        // Raised after registration but before the caller gets the container: handlers can already
        // find it by tag, and what they add is there when this method returns.
        OnRootCreated?.Invoke(root);
        return root;
    }

    /// <summary>The container of the tag. An unregistered tag throws <see cref="KeyNotFoundException"/>; check <see cref="HasRootWithTag"/> first.</summary>
    public static CompositionRoot GetCompositionRoot(string tag)
    {
        if (lastRoot is not null && string.Equals(tag, lastRootTag, StringComparison.InvariantCulture))
        {
            // A container can be disposed directly, without passing through this class, so the
            // remembered one is checked before use.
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

        // The tag can be changed after creation, so the entry under the current tag may belong to
        // another container; only this container's own entry is removed.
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
        // An unknown tag leaves the parent null, which SetDependency refuses with a warning,
        // keeping the earlier parent.
        RootByTag.TryGetValue(dependencyTag ?? string.Empty, out var parent);
        root.SetDependency(parent);
    }

    internal static void Reset()
    {
        foreach (var root in RootByTag.Values.ToArray())
        {
            root.Dispose();
        }

        RootByTag.Clear();
        lastRoot = null;
        lastRootTag = null;
        // Subscribers are dropped as well; an injector that is already awake hears of no later
        // container.
        OnRootCreated = null;
    }
}
