using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Descriptions;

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
                // The data names a component by its stored name; the keys are the types' present names, the names entries carry.
                var dict = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
                foreach (var container in overrides)
                {
                    if (container?.ComponentType is { } type)
                    {
                        dict.TryAdd(BlueprintComponentRegistry.Default.PresentName(type), container.Descriptions);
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

    /// <summary>A component type's stored name with its keys by step.</summary>
    public sealed class OverrideContainer
    {
        public string? componentType;
        public List<string> descriptions = new();

        public string? ComponentType => componentType;

        public IReadOnlyList<string> Descriptions => descriptions;
    }
}
