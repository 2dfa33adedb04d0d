using System.Collections.Concurrent;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>
/// One level of a unit: its global id, the level, and the ordered entries that add its components. A clone inherits
/// every entry of its base (<see cref="cloneGlobalId"/>, <see cref="cloneLevel"/>) that it neither excludes nor replaces
/// with an entry of the same name; the names accumulate down a chain of clones.
/// </summary>
public sealed class Blueprint
{
    /// <summary>How many bases a walk follows before it gives up: a longer chain is cyclic (the catalogue refuses those at load).</summary>
    public const int MaxCloneDepth = 64;

    private const string LogTag = "Blueprint";

    public int globalId;
    public int level = 1;
    public List<BlueprintListComponent?> components = new();
    public bool clone;
    public int cloneGlobalId;
    public int cloneLevel = 1;
    public List<string> excludeCloneComponents = new();

    /// <summary>
    /// Memo of typed lookups for this blueprint itself (never filled on a clone's behalf). A loaded catalogue may be
    /// read from several threads at once (battles played side by side on one content), so the memo takes concurrent
    /// fills: a plain dictionary filled from two threads was left corrupt and threw at every later lookup.
    /// </summary>
    public readonly ConcurrentDictionary<Type, BlueprintListComponent?> getComponentCache = new();

    /// <summary>The catalogue's lookup of a unit's blueprint by id and level (none when there is none).</summary>
    public delegate Blueprint? FindUnit(int globalId, int level);

    /// <summary>Builds the unit on entity <paramref name="eId"/> (a new entity when -1): its <see cref="GlobalId"/>, then its components.</summary>
    public int CreateEntity(BattleWorld world, int eId, FindUnit findUnit)
    {
        if (eId == -1)
        {
            eId = world.NewEntity();
        }

        world.AddComponent<GlobalId>(eId).globalId = globalId;
        AddComponents(world, eId, findUnit, null, 0, memo: true);
        return eId;
    }

    // The names a unit built from this blueprint makes its base skip, per list of names it was given (none: its own):
    // worked out once, so that building a clone again makes no new lists.
    private List<string>? ownExcludes;
    private readonly Dictionary<List<string>, List<string>> chainedExcludes = new(ReferenceEqualityComparer.Instance);

    private List<string> MemoExcludes(List<string>? excludeList)
    {
        lock (chainedExcludes)
        {
            if (excludeList == null)
            {
                return ownExcludes ??= GetExcludeList(null);
            }

            if (!chainedExcludes.TryGetValue(excludeList, out var list))
            {
                list = GetExcludeList(new List<string>(excludeList));
                chainedExcludes[excludeList] = list;
            }

            return list;
        }
    }

    // With memo the lists of names come from the blueprints' memos (never changed once made), else they are made anew.
    private void AddComponents(BattleWorld world, int eId, FindUnit findUnit, List<string>? excludeList, int depth, bool memo)
    {
        foreach (var entry in components)
        {
            if (entry == null)
            {
                Logger.Error(LogTag, "component is null!!!");
                continue;
            }

            if (entry.blueprintComponent == null)
            {
                Logger.Error(LogTag, "blueprint component is null!!! ID : " + globalId + "; LEVEL = " + level + "; COMPONENT NAME = " + entry.nameComponent);
                continue;
            }

            if (excludeList == null || !Contains(excludeList, entry.nameComponent))
            {
                entry.blueprintComponent.AddDuplicateToEntity(world, eId);
            }
        }

        if (!clone)
        {
            return;
        }

        var baseBlueprint = ResolveBase(findUnit, depth);
        baseBlueprint?.AddComponents(world, eId, findUnit, memo ? MemoExcludes(excludeList) : GetExcludeList(excludeList), depth + 1, memo);
    }

    /// <summary>
    /// The names the base must skip: <paramref name="excludeList"/> (changed in place) or a copy of
    /// <see cref="excludeCloneComponents"/>, plus the names of this blueprint's own entries.
    /// </summary>
    private List<string> GetExcludeList(List<string>? excludeList)
    {
        List<string> list;
        if (excludeList != null)
        {
            list = excludeList;
            foreach (var name in excludeCloneComponents)
            {
                if (!Contains(list, name))
                {
                    list.Add(name);
                }
            }
        }
        else
        {
            list = new List<string>(excludeCloneComponents);
        }

        foreach (var entry in components)
        {
            if (entry != null && !Contains(list, entry.nameComponent))
            {
                list.Add(entry.nameComponent);
            }
        }

        return list;
    }

    /// <summary>The first own entry producing <paramref name="type"/> (a full type name); no clone walk, no memo.</summary>
    private BlueprintListComponent? GetComponent(string type)
    {
        foreach (var entry in components)
        {
            if (entry != null && string.Equals(entry.eType, type, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }

    public BlueprintListComponent? GetComponent(Type type) => GetComponent(type.FullName ?? type.Name);

    /// <summary>The entry producing <paramref name="type"/> here or, for a clone, in its bases; memoised for this blueprint itself.</summary>
    public BlueprintListComponent? GetComponent(Type type, FindUnit findUnit, List<string>? excludeList) =>
        GetComponent(type, findUnit, excludeList, 0);

    private BlueprintListComponent? GetComponent(Type type, FindUnit findUnit, List<string>? excludeList, int depth)
    {
        if (excludeList == null && getComponentCache.TryGetValue(type, out var memo))
        {
            return memo;
        }

        var typeName = type.FullName ?? type.Name;
        BlueprintListComponent? result = null;
        foreach (var entry in components)
        {
            if (entry == null || (excludeList != null && Contains(excludeList, entry.nameComponent)))
            {
                continue;
            }

            if (string.Equals(entry.eType, typeName, StringComparison.Ordinal))
            {
                result = entry;
                break;
            }
        }

        if (result == null && clone)
        {
            result = ResolveBase(findUnit, depth)?.GetComponent(type, findUnit, GetExcludeList(excludeList), depth + 1);
        }

        if (excludeList == null)
        {
            getComponentCache[type] = result;
        }

        return result;
    }

    public bool IsHaveComponent(string type) => GetComponent(type) != null;

    public bool IsHaveComponent(Type type) => GetComponent(type) != null;

    public bool IsHaveComponent<T>(FindUnit findUnit) => GetComponent(typeof(T), findUnit, null) != null;

    /// <summary>A new copy of the component of an own entry, or none.</summary>
    public T? GetObjectComponent<T>()
        where T : class => GetComponent(typeof(T))?.blueprintComponent?.GetObject() as T;

    /// <summary>A new copy of the component found with the clone walk, or none.</summary>
    public T? GetObjectComponent<T>(FindUnit findUnit)
        where T : class => GetComponent(typeof(T), findUnit, null)?.blueprintComponent?.GetObject() as T;

    /// <summary>The value of the struct component found with the clone walk, or none.</summary>
    public T? GetObjectValue<T>(FindUnit findUnit)
        where T : struct => GetComponent(typeof(T), findUnit, null)?.blueprintComponent?.GetObject() as T?;

    private Blueprint? ResolveBase(FindUnit findUnit, int depth)
    {
        if (depth >= MaxCloneDepth)
        {
            Logger.Error(LogTag, "clone chain of unit " + globalId + " level " + level + " is longer than " + MaxCloneDepth + " blueprints (cyclic?); the walk stops here");
            return null;
        }

        var baseBlueprint = findUnit(cloneGlobalId, cloneLevel);
        if (baseBlueprint == null)
        {
            Logger.Error(LogTag, "UNIT IS NULL!!!");
        }

        return baseBlueprint;
    }

    private static bool Contains(List<string> list, string? name)
    {
        foreach (var item in list)
        {
            if (string.Equals(item, name, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
