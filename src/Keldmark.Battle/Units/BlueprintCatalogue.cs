using System.Globalization;
using System.Reflection;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Battle.Units;

/// <summary>
/// The unit blueprints with their index by id and level. Loading refuses unknown component kinds, repeated levels of
/// one unit, repeated entry names in one blueprint and clone chains that return to a blueprint already on the chain.
/// </summary>
public sealed class BlueprintCatalogue : IUnitsConfig, IUnitBlueprints
{
    /// <summary>The blueprint file of the default content, under the content folder.</summary>
    public const string DefaultFile = "blueprints/units.json";

    private readonly List<Blueprint> units;
    private readonly Dictionary<int, List<Blueprint>> unitsById = new();
    private readonly Dictionary<int, Blueprint[]> sortedUnits = new();
    private readonly Blueprint.FindUnit findUnit;

    /// <summary>Indexes <paramref name="blueprints"/> (in catalogue order) after checking them.</summary>
    /// <exception cref="BlueprintDataException">A unit repeats a level, or a clone chain is cyclic.</exception>
    public BlueprintCatalogue(IEnumerable<Blueprint> blueprints, string source = "blueprints")
    {
        units = blueprints.ToList();
        findUnit = FindUnit;
        var errors = new List<string>();
        foreach (var blueprint in units)
        {
            if (!unitsById.TryGetValue(blueprint.globalId, out var list))
            {
                unitsById[blueprint.globalId] = list = new List<Blueprint>();
            }

            if (list.Any(b => b.level == blueprint.level))
            {
                errors.Add($"unit {blueprint.globalId} has two blueprints of level {blueprint.level}");
            }

            list.Add(blueprint);
        }

        foreach (var (id, list) in unitsById)
        {
            var sorted = list.OrderBy(b => b.level).ToList();
            var maxLevel = Math.Max(1, sorted[^1].level);
            var byLevel = new Blueprint[maxLevel + 1];
            var next = 0;
            for (var level = 1; level <= maxLevel; level++)
            {
                while (next + 1 < sorted.Count && sorted[next + 1].level <= level)
                {
                    next++;
                }

                byLevel[level] = sorted[next];
            }

            sortedUnits[id] = byLevel;
        }

        foreach (var blueprint in units)
        {
            CheckCloneChain(blueprint, errors);
        }

        if (errors.Count > 0)
        {
            throw new BlueprintDataException(source + ": " + string.Join("; ", errors));
        }
    }

    public IReadOnlyList<Blueprint> Units => units;

    /// <summary>Reads the blueprint file of <paramref name="contentDirectory"/>.</summary>
    public static BlueprintCatalogue LoadFile(string contentDirectory, BlueprintComponentRegistry? registry = null)
    {
        var path = Path.Combine(contentDirectory, DefaultFile);
        return Load(File.ReadAllText(path), DefaultFile, registry);
    }

    /// <summary>Reads blueprints from JSON text (<paramref name="file"/> names it in errors).</summary>
    /// <exception cref="BlueprintDataException">The text is not valid blueprint data; nothing is loaded.</exception>
    public static BlueprintCatalogue Load(string json, string file, BlueprintComponentRegistry? registry = null)
    {
        registry ??= BlueprintComponentRegistry.Default;
        return new BlueprintCatalogue(BlueprintJson.ReadList(json, file, "blueprints", (entry, where) => ReadBlueprint(entry, where, registry)), file);
    }

    /// <summary>
    /// The blueprint for (id, level): level is at least 1; levels between two defined levels take the lower one's
    /// blueprint, levels below the first the first one's, and levels above the highest the highest one's. None when the
    /// id has no blueprints.
    /// </summary>
    public Blueprint? FindUnit(int id, int level)
    {
        if (!sortedUnits.TryGetValue(id, out var byLevel))
        {
            return null;
        }

        level = Math.Max(1, level);
        return byLevel[Math.Min(level, byLevel.Length - 1)];
    }

    /// <summary>A copy of the id's blueprints in catalogue order.</summary>
    public List<Blueprint> FindUnit(int id) => unitsById.TryGetValue(id, out var list) ? new List<Blueprint>(list) : new List<Blueprint>();

    /// <summary>The id's blueprints, in catalogue order, with an own entry producing <paramref name="type"/>.</summary>
    public List<Blueprint> FindUnit(int id, string type) => FindUnit(id).Where(b => b.IsHaveComponent(type)).ToList();

    public bool HasUnit(int id) => unitsById.ContainsKey(id);

    /// <summary>Builds the unit on <paramref name="eId"/> (a new entity when -1); -1 when there is no such unit.</summary>
    public int CreateUnit(int globalId, BattleWorld world, int eId, int level)
    {
        var blueprint = FindUnit(globalId, level);
        return blueprint == null ? -1 : blueprint.CreateEntity(world, eId, findUnit);
    }

    public bool DoesThisUnitHaveComponent<T>(int globalId, int level)
    {
        var blueprint = FindUnit(globalId, level);
        if (blueprint == null)
        {
            Logger.Exception(NotFound<T>(globalId, level, "DoesThisUnitHaveComponent"));
            return false;
        }

        return blueprint.IsHaveComponent<T>(findUnit);
    }

    public T? GetObjectComponent<T>(int globalId, int level)
        where T : class => FoundOrReported<T>(globalId, level, "GetObjectComponent")?.GetObjectComponent<T>(findUnit);

    public T? GetObjectValue<T>(int globalId, int level)
        where T : struct => FoundOrReported<T>(globalId, level, "GetObjectValue")?.GetObjectValue<T>(findUnit);

    // The unit's blueprint at the level, or none, reported as an error naming the kind asked for.
    private Blueprint? FoundOrReported<T>(int globalId, int level, string operation)
    {
        var blueprint = FindUnit(globalId, level);
        if (blueprint == null)
        {
            var text = NotFound<T>(globalId, level, operation);
            Logger.Exception(text);
            Logger.Log("UnitsConfig", text);
        }

        return blueprint;
    }

    /// <summary>The ids whose level-1 blueprint has an own entry producing <typeparamref name="T"/>, in catalogue order.</summary>
    public List<int> GetIdsUnitsHaveComponent<T>()
    {
        var name = typeof(T).FullName ?? typeof(T).Name;
        var ids = new List<int>();
        foreach (var (id, list) in unitsById)
        {
            // The unit's lowest-level blueprint (the first of them on a tie), found without sorting: this runs at the
            // end of every won battle.
            var first = list[0];
            for (var i = 1; i < list.Count; i++)
            {
                if (list[i].level < first.level)
                {
                    first = list[i];
                }
            }

            if (first.level == 1 && first.IsHaveComponent(name))
            {
                ids.Add(id);
            }
        }

        return ids;
    }

    private static string NotFound<T>(int id, int level, string operation) =>
        string.Format(CultureInfo.InvariantCulture, "Unit not found! ID: {0} Level: {1} Component: {2} StackTrace: {3} ({4})",
            id, level, typeof(T).FullName, Environment.StackTrace, operation);

    private void CheckCloneChain(Blueprint start, List<string> errors)
    {
        var visited = new List<Blueprint> { start };
        var current = start;
        while (current.clone)
        {
            var next = FindUnit(current.cloneGlobalId, current.cloneLevel);
            if (next == null)
            {
                return; // a missing base is reported when the unit is built
            }

            if (visited.Contains(next))
            {
                errors.Add($"the clone chain of unit {start.globalId} level {start.level} returns to unit {next.globalId} level {next.level}");
                return;
            }

            visited.Add(next);
            current = next;
        }
    }

    private static Blueprint ReadBlueprint(JObject obj, string where, BlueprintComponentRegistry registry)
    {
        var blueprint = new Blueprint
        {
            globalId = BlueprintJson.Read(obj, "globalId", where, 0, required: true),
            level = BlueprintJson.Read(obj, "level", where, 1),
            clone = BlueprintJson.Read(obj, "clone", where, false),
            cloneGlobalId = BlueprintJson.Read(obj, "cloneGlobalId", where, 0),
            cloneLevel = BlueprintJson.Read(obj, "cloneLevel", where, 1),
            excludeCloneComponents = BlueprintJson.Read(obj, "excludeCloneComponents", where, new List<string>()),
        };
        where += $" (unit {blueprint.globalId} level {blueprint.level})";
        BlueprintJson.CheckKeys(obj, where, "globalId", "level", "clone", "cloneGlobalId", "cloneLevel", "excludeCloneComponents", "components");
        blueprint.components.AddRange(BlueprintJson.ReadComponents(obj, where, registry));
        return blueprint;
    }

    internal static BlueprintListComponent ReadEntry(JToken token, string where, BlueprintComponentRegistry registry)
    {
        if (token is not JObject obj)
        {
            throw new BlueprintDataException(where + ": expected an object");
        }

        var eType = BlueprintJson.Read(obj, "eType", where, string.Empty, required: true);
        var name = BlueprintJson.Read(obj, "nameComponent", where, string.Empty, required: true);
        if (registry.Find(eType) is not { } registered)
        {
            throw new BlueprintDataException($"{where}: no blueprint component produces \"{eType}\"");
        }

        var blueprintClass = registered.BlueprintClass;

        var component = (BlueprintComponent)Activator.CreateInstance(blueprintClass, nonPublic: true)!;
        if (obj["values"] is JObject values)
        {
            foreach (var property in values.Properties())
            {
                var field = FindField(blueprintClass, property.Name)
                    ?? throw new BlueprintDataException($"{where} \"{name}\": {blueprintClass.Name} has no field \"{property.Name}\"");
                try
                {
                    field.SetValue(component, BlueprintJson.Convert(property.Value, field.FieldType));
                }
                catch (Exception e) when (BlueprintJson.IsConversionFault(e))
                {
                    throw new BlueprintDataException(
                        $"{where} \"{name}\": \"{property.Name}\" is {property.Value.ToString(Formatting.None)}, not {BlueprintJson.Describe(field.FieldType)}", e);
                }
            }
        }

        if (obj["innerComponents"] is { Type: not JTokenType.Null } innerToken)
        {
            ReadInnerComponents(innerToken, component, $"{where} \"{name}\"", registry);
        }

        // The data names the component by its stored name; the entry holds the type's present full name, as the code that
        // looks entries up by type does.
        return new BlueprintListComponent(name, component, registered.PresentName);
    }

    /// <summary>
    /// The entries an aggregate component is made of (the other attack mode's components), read as the unit's own
    /// entries are; a component that is no aggregate holds none.
    /// </summary>
    private static void ReadInnerComponents(JToken token, BlueprintComponent component, string where, BlueprintComponentRegistry registry)
    {
        if (component is not AggregateBlueprintComponent aggregate)
        {
            throw new BlueprintDataException($"{where}: {component.GetType().Name} holds no inner components");
        }

        if (token is not JArray entries)
        {
            throw new BlueprintDataException(where + ": \"innerComponents\" must be a list");
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = ReadEntry(entries[i], $"{where} innerComponents[{i}]", registry);
            if (!names.Add(entry.nameComponent))
            {
                throw new BlueprintDataException($"{where}: two inner entries are named \"{entry.nameComponent}\"");
            }

            aggregate.innerComponents.Add(entry);
        }
    }

    private static FieldInfo? FindField(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var field = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field != null && !field.IsInitOnly)
            {
                return field;
            }
        }

        return null;
    }
}
