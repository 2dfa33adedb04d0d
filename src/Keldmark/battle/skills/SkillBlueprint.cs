using Halvorn.GameCore;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Types;

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    /// <summary>
    /// The shared shape of the skill blueprint components: the fields copied by name (or as their <see cref="MapsToAttribute"/>
    /// says), then <see cref="Fill"/> for the conversions a component needs beyond a copy.
    /// </summary>
    public abstract class SkillBlueprint<TComponent, TBlueprintComponent> : AutoMappingBlueprintComponent<TComponent, TBlueprintComponent>
        where TComponent : class, new()
        where TBlueprintComponent : SkillBlueprint<TComponent, TBlueprintComponent>
    {
        public override void AddDuplicateToEntity(BattleWorld world, int eId)
        {
            var component = world.AddComponent<TComponent>(eId);
            Populate(component);
            Fill(component, onEntity: true);
        }

        public override object? GetObject()
        {
            var component = new TComponent();
            Populate(component);
            Fill(component, onEntity: false);
            return component;
        }

        /// <summary>Half of a full width: the reach to each side of the aim point.</summary>
        public float CutInHalf(float value) => value * 0.5f;

        /// <summary>The conversions after the copy; <paramref name="onEntity"/> is false for the detached copy of the screens.</summary>
        protected virtual void Fill(TComponent component, bool onEntity)
        {
        }
    }

    /// <summary>A two-float vector as blueprint data holds it.</summary>
    public sealed class BlueprintVector2
    {
        public float x;
        public float y;

        public BlueprintVector2()
        {
        }

        public BlueprintVector2(float x, float y)
        {
            this.x = x;
            this.y = y;
        }
    }
}

namespace Halvorn.Keldmark.Battle.Units
{
    using Halvorn.Keldmark.Battle.Units.Blueprints;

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
}
