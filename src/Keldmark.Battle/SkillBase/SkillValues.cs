using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.SkillBase;

/// <summary>Conversions of blueprint values into component values.</summary>
public static class SkillValues
{
    private const string LogTag = "Blueprint";

    /// <summary>
    /// One entry per element, in list order. A kind listed twice is bad data: it is reported and its first chance
    /// is kept, so the unit is still built.
    /// </summary>
    public static Dictionary<TypesOfUnits.Type, float> ToDictionary(List<TypeProbability>? list, string owner)
    {
        var result = new Dictionary<TypesOfUnits.Type, float>();
        if (list == null)
        {
            return result;
        }

        foreach (var item in list)
        {
            if (item == null)
            {
                continue;
            }

            if (!result.TryAdd(item.type, item.probability))
            {
                Logger.Error(LogTag, owner + ": the probability list names the unit kind " + item.type + " twice; the first chance (" + result[item.type] + ") is kept");
            }
        }

        return result;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<List<TypeProbability>, Dictionary<TypesOfUnits.Type, float>> SharedMaps = new();

    private static readonly Dictionary<TypesOfUnits.Type, float> NoChances = new();

    /// <summary>
    /// The map of <see cref="ToDictionary"/> made once per blueprint list and handed to every unit built from it, so
    /// building a unit again (a summon, a unit leaving the tower) makes no new map. Only for maps that nothing
    /// changes: a skill whose chances move during the battle takes its own <see cref="ToDictionary"/>.
    /// </summary>
    public static Dictionary<TypesOfUnits.Type, float> SharedDictionary(List<TypeProbability>? list, string owner)
    {
        if (list == null)
        {
            return NoChances;
        }

        if (!SharedMaps.TryGetValue(list, out var map))
        {
            map = ToDictionary(list, owner);
            if (!SharedMaps.TryAdd(list, map))
            {
                SharedMaps.TryGetValue(list, out map);
            }
        }

        return map!;
    }

    public static Float2? ToFloat2(BlueprintVector2? vector) => vector == null ? null : new Float2(vector.x, vector.y);

    /// <summary>None for a missing or empty list, else one new point per vector in order.</summary>
    public static List<Float2>? ToFloat2List(List<BlueprintVector2>? vectors)
    {
        if (vectors == null || vectors.Count == 0)
        {
            return null;
        }

        var list = new List<Float2>(vectors.Count);
        foreach (var v in vectors)
        {
            list.Add(v == null ? new Float2(0f, 0f) : new Float2(v.x, v.y));
        }

        return list;
    }

    /// <summary>Equal when both hold the same kinds with the same chances (none equals none).</summary>
    public static bool SameProbabilities(Dictionary<TypesOfUnits.Type, float>? a, Dictionary<TypesOfUnits.Type, float>? b)
    {
        if (a == null || b == null)
        {
            return a == null && b == null;
        }

        if (a.Count != b.Count)
        {
            return false;
        }

        foreach (var (kind, chance) in a)
        {
            if (!b.TryGetValue(kind, out var other) || other != chance)
            {
                return false;
            }
        }

        return true;
    }
}
