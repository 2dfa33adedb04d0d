using System.Collections.Concurrent;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Battle.Skills;

/// <summary>
/// One level of a floor skill: its entries add the skill's components to the floor's entity. A clone inherits the
/// entries of the same skill at <see cref="cloneLevel"/> that it neither excludes nor replaces by name.
/// </summary>
public sealed class FloorSkillBlueprint
{
    private const string LogTag = "FloorSkillBlueprint";

    public ActiveSkillsList.Skills skill;
    public List<BlueprintListComponent?> components = new();
    public List<string> excludeCloneComponents = new();
    public int level = 1;
    public bool clone;
    public int cloneLevel = 1;

    /// <summary>Memo of typed lookups for this blueprint itself; it takes fills from several threads at once, as the units' blueprints' memo does.</summary>
    public readonly ConcurrentDictionary<Type, BlueprintListComponent?> getComponentCache = new();

    /// <summary>The catalogue's lookup of a floor skill's blueprint by the skill's number and a level.</summary>
    public delegate FloorSkillBlueprint? FindSkill(int globalId, int level);

    /// <summary>Adds the skill's components to the floor's own entity and returns that entity.</summary>
    public int CreateSkillOnFloor(Floor cFloor, BattleWorld world, ActiveSkillsList.Skills skill, FindSkill findSkill)
    {
        AddComponents(world, cFloor.eId, findSkill, null);
        return cFloor.eId;
    }

    private void AddComponents(BattleWorld world, int eId, FindSkill findSkill, List<string>? excludeList) =>
        AddComponents(world, eId, findSkill, excludeList, 0);

    private void AddComponents(BattleWorld world, int eId, FindSkill findSkill, List<string>? excludeList, int depth)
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
                Logger.Error(LogTag, "blueprint component is null!!! Skill : " + skill + "; COMPONENT NAME = " + entry.nameComponent);
                continue;
            }

            if (excludeList == null || !excludeList.Contains(entry.nameComponent, StringComparer.Ordinal))
            {
                entry.blueprintComponent.AddDuplicateToEntity(world, eId);
            }
        }

        if (clone)
        {
            ResolveBase(findSkill, depth)?.AddComponents(world, eId, findSkill, GetExcludeList(excludeList), depth + 1);
        }
    }

    /// <summary>The names the base must skip, as for unit blueprints.</summary>
    private List<string> GetExcludeList(List<string>? excludeList)
    {
        var list = excludeList ?? new List<string>(excludeCloneComponents);
        if (excludeList != null)
        {
            foreach (var name in excludeCloneComponents)
            {
                if (!list.Contains(name, StringComparer.Ordinal))
                {
                    list.Add(name);
                }
            }
        }

        foreach (var entry in components)
        {
            if (entry != null && !list.Contains(entry.nameComponent, StringComparer.Ordinal))
            {
                list.Add(entry.nameComponent);
            }
        }

        return list;
    }

    /// <summary>The first own entry producing <paramref name="type"/>; no clone walk.</summary>
    private BlueprintListComponent? GetComponent(Type type)
    {
        var name = type.FullName ?? type.Name;
        return components.FirstOrDefault(e => e != null && string.Equals(e.eType, name, StringComparison.Ordinal));
    }

    public bool IsHaveComponent(Type type) => GetComponent(type) != null;

    public bool IsHaveComponent<T>() => IsHaveComponent(typeof(T));

    /// <summary>The entry producing <paramref name="type"/> here or in the bases; memoised for this blueprint when no exclusions apply.</summary>
    public BlueprintListComponent? GetComponent(Type type, FindSkill findSkill, List<string>? excludeList) =>
        GetComponent(type, findSkill, excludeList, 0);

    private BlueprintListComponent? GetComponent(Type type, FindSkill findSkill, List<string>? excludeList, int depth)
    {
        if (excludeList == null && getComponentCache.TryGetValue(type, out var memo))
        {
            return memo;
        }

        var name = type.FullName ?? type.Name;
        var result = components.FirstOrDefault(e => e != null
            && (excludeList == null || !excludeList.Contains(e.nameComponent, StringComparer.Ordinal))
            && string.Equals(e.eType, name, StringComparison.Ordinal));
        if (result == null && clone)
        {
            result = ResolveBase(findSkill, depth)?.GetComponent(type, findSkill, GetExcludeList(excludeList), depth + 1);
        }

        if (excludeList == null)
        {
            getComponentCache[type] = result;
        }

        return result;
    }

    public T? GetObjectComponent<T>()
        where T : class => GetComponent(typeof(T))?.blueprintComponent?.GetObject() as T;

    public T? GetObjectComponent<T>(FindSkill findSkill)
        where T : class => GetComponent(typeof(T), findSkill, null)?.blueprintComponent?.GetObject() as T;

    /// <summary>The value of the struct component found with the clone walk, or none.</summary>
    public T? GetObjectValue<T>(FindSkill findSkill)
        where T : struct => GetComponent(typeof(T), findSkill, null)?.blueprintComponent?.GetObject() as T?;

    private FloorSkillBlueprint? ResolveBase(FindSkill findSkill, int depth)
    {
        if (depth >= Blueprint.MaxCloneDepth)
        {
            Logger.Error(LogTag, "clone chain of skill " + skill + " level " + level + " is too long (cyclic?); the walk stops here");
            return null;
        }

        var baseBlueprint = findSkill((int)skill, cloneLevel);
        if (baseBlueprint == null)
        {
            Logger.Error(LogTag, "UNIT IS NULL!!!");
        }

        return baseBlueprint;
    }
}
