using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Blueprints;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.Game.Components.Unit
{
    /// <summary>A unit's own translation keys for the lines of some component types, by the type's full name.</summary>
    public sealed class ComponentDescriptionOverride
    {
        public IReadOnlyDictionary<string, IReadOnlyList<string>>? overrides;

        public IReadOnlyList<string>? GetDescOverrides(Type componentType) => GetDescOverrides(componentType.FullName ?? componentType.Name);

        public IReadOnlyList<string>? GetDescOverrides(string componentType) =>
            overrides != null && overrides.TryGetValue(componentType, out var keys) ? keys : null;
    }

    /// <summary>The translation keys of a unit's or floor skill's display name and description.</summary>
    public sealed class Description : Halvorn.Ecs.IEcsAutoReset
    {
        public string? name;
        public string? desc;

        public void Reset()
        {
            name = null;
            desc = null;
        }
    }
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    using Halvorn.Keldmark.Game.Components.Unit;

    /// <summary>
    /// A unit's replacement keys for component lines. It never becomes an entity component; the screens read its object
    /// from the catalogue.
    /// </summary>
    [BlueprintComponent(typeof(ComponentDescriptionOverride))]
    [ComponentDescription("Component Description Override", "", ComponentCategoryType.UnitAdditionalParams)]
    public sealed class ComponentDescriptionOverrideBlueprint : BlueprintComponent
    {
        public List<OverrideContainer> overrides = new();

        private Dictionary<string, IReadOnlyList<string>>? overridesDict;

        /// <summary>The keys by component type, built on first use and kept (a type named twice keeps its first list).</summary>
        public IReadOnlyDictionary<string, IReadOnlyList<string>> OverridesDict
        {
            get
            {
                if (overridesDict == null)
                {
                    var dict = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
                    foreach (var container in overrides)
                    {
                        if (container?.ComponentType is { } type)
                        {
                            dict.TryAdd(type, container.Descriptions);
                        }
                    }

                    overridesDict = dict;
                }

                return overridesDict;
            }
        }

        public override void AddDuplicateToEntity(BattleWorld world, int eId)
        {
        }

        public override object? GetObject() => new ComponentDescriptionOverride { overrides = OverridesDict };

        /// <summary>A component type's full name with its keys by step.</summary>
        public sealed class OverrideContainer
        {
            public string? componentType;
            public List<string> descriptions = new();

            public string? ComponentType => componentType;

            public IReadOnlyList<string> Descriptions => descriptions;
        }
    }

    [BlueprintComponent(typeof(Description))]
    [ComponentDescription("Description", "", ComponentCategoryType.UnitAdditionalParams)]
    public sealed class DescriptionBlueprint : AutoMappingBlueprintComponent<Description, DescriptionBlueprint>
    {
        public string? name;
        public string? desc;
    }
}
