using System.Globalization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Config.Units;

/// <summary>
/// The unit catalogue as loaded from the blueprint asset: every blueprint in authored order, and the three indexes
/// that <see cref="SortUnits"/> builds (by id and level, by id, by component type). Start-up indexes it once on a worker
/// thread before anything reads it; a lookup on a catalogue that was never indexed indexes it first.
/// </summary>
public sealed class UnitsConfig : IUnitsConfig, IUnitBlueprints
{
    public const string AssetName = "UnitsConfig";
    private const string LogTag = "UnitsConfig";

    public readonly List<Blueprint> units;
    private Dictionary<int, Dictionary<int, Blueprint>>? sortedUnits;
    private Dictionary<int, List<Blueprint>>? unitsById;
    private Dictionary<string, List<int>>? unitsByTypeComponent;
    private readonly Blueprint.FindUnit resolver;

    public UnitsConfig(IEnumerable<Blueprint> units)
    {
        this.units = units.ToList();
        resolver = FindUnit;
    }

    /// <summary>True once the indexes exist.</summary>
    public bool IsIndexed => sortedUnits != null && unitsById != null && unitsByTypeComponent != null;

    /// <summary>
    /// Reads a blueprint asset (JSON of our blueprint format). Component kinds are resolved only through
    /// <paramref name="registry"/>; repeated levels of a unit and cyclic clone chains are refused.
    /// </summary>
    /// <exception cref="BlueprintDataException">The text is not valid blueprint data; nothing is loaded.</exception>
    public static UnitsConfig Load(string json, string file, BlueprintComponentRegistry? registry = null) =>
        new(BlueprintCatalogue.Load(json, file, registry).Units);

    /// <summary>Builds the three indexes from <see cref="units"/>, replacing any earlier ones.</summary>
    public void SortUnits()
    {
        var byLevel = new Dictionary<int, Dictionary<int, Blueprint>>();
        var byId = new Dictionary<int, List<Blueprint>>();
        var byType = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        foreach (var blueprint in units)
        {
            if (!byId.TryGetValue(blueprint.globalId, out var list))
            {
                byId[blueprint.globalId] = list = new List<Blueprint>();
            }

            list.Add(blueprint);
        }

        foreach (var (id, list) in byId)
        {
            list.Sort((a, b) => a.level - b.level);
            var first = list[0];
            if (first.level == 1)
            {
                foreach (var entry in first.components)
                {
                    if (entry == null)
                    {
                        continue;
                    }

                    if (!byType.TryGetValue(entry.eType, out var ids))
                    {
                        byType[entry.eType] = ids = new List<int>();
                    }

                    ids.Add(id);
                }
            }

            var levels = new Dictionary<int, Blueprint>();
            var k = 1;
            for (var i = 1; i < list.Count; i++)
            {
                while (k < list[i].level)
                {
                    levels[k] = list[i - 1];
                    k++;
                }

                k = list[i].level;
            }

            levels[k] = list[^1];
            byLevel[id] = levels;
        }

        // Published together: a reader sees either no indexes or all three.
        unitsById = byId;
        unitsByTypeComponent = byType;
        sortedUnits = byLevel;
    }

    public Blueprint? FindUnit(int id, int level)
    {
        var sorted = Sorted();
        var key = Math.Max(1, level);
        if (!sorted.TryGetValue(id, out var levels))
        {
            return null;
        }

        if (levels.TryGetValue(key, out var blueprint))
        {
            return blueprint;
        }

        return levels.TryGetValue(levels.Count, out blueprint) ? blueprint : null;
    }

    /// <summary>A new list of the unit's blueprints in ascending level; empty for an id the catalogue does not hold.</summary>
    public List<Blueprint> FindUnit(int id)
    {
        EnsureIndexed();
        return unitsById!.TryGetValue(id, out var list) ? new List<Blueprint>(list) : new List<Blueprint>();
    }

    /// <summary>The unit's blueprints (ascending level) with an own component of <paramref name="type"/>.</summary>
    public List<Blueprint> FindUnit(int id, string type)
    {
        var result = FindUnit(id);
        result.RemoveAll(b => !b.IsHaveComponent(type));
        return result;
    }

    public bool HasUnit(int id)
    {
        EnsureIndexed();
        return unitsById!.ContainsKey(id);
    }

    public int CreateUnit(int globalId, BattleWorld world, int eId, int level)
    {
        var blueprint = FindUnit(globalId, level);
        return blueprint == null ? -1 : blueprint.CreateEntity(world, eId, resolver);
    }

    public bool DoesThisUnitHaveComponent<T>(int globalId, int level)
    {
        var blueprint = FindUnit(globalId, level);
        if (blueprint == null)
        {
            Logger.Exception(NotFound<T>(globalId, level, nameof(DoesThisUnitHaveComponent)));
            return false;
        }

        return blueprint.IsHaveComponent<T>(resolver);
    }

    public T? GetObjectComponent<T>(int globalId, int level)
        where T : class => FoundOrReported<T>(globalId, level, nameof(GetObjectComponent))?.GetObjectComponent<T>(resolver);

    public T? GetObjectValue<T>(int globalId, int level)
        where T : struct => FoundOrReported<T>(globalId, level, nameof(GetObjectValue))?.GetObjectValue<T>(resolver);

    // The unit's blueprint at the level, or none, reported as an error naming the kind asked for.
    private Blueprint? FoundOrReported<T>(int globalId, int level, string operation)
    {
        var blueprint = FindUnit(globalId, level);
        if (blueprint == null)
        {
            var text = NotFound<T>(globalId, level, operation);
            Logger.Exception(text);
            Logger.Log(LogTag, text);
        }

        return blueprint;
    }

    /// <summary>
    /// The ids of the units whose level-1 blueprint lists a component of type T (own components only), in the order
    /// of their first appearance; empty when none does.
    /// </summary>
    public List<int> GetIdsUnitsHaveComponent<T>()
    {
        EnsureIndexed();
        var name = typeof(T).FullName ?? typeof(T).Name;
        return unitsByTypeComponent!.TryGetValue(name, out var ids) ? new List<int>(ids) : new List<int>();
    }

    private Dictionary<int, Dictionary<int, Blueprint>> Sorted()
    {
        EnsureIndexed();
        return sortedUnits!;
    }

    private void EnsureIndexed()
    {
        if (!IsIndexed)
        {
            SortUnits();
        }
    }

    private static string NotFound<T>(int id, int level, string operation) =>
        string.Format(CultureInfo.InvariantCulture, "Unit not found! ID: {0} Level: {1} Component: {2} StackTrace: {3} ({4})",
            id, level, typeof(T).FullName, Environment.StackTrace, operation);
}
