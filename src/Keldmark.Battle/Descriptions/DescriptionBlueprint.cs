/*
 * Declares the name and desc keys that a blueprint supplies for Description, leaving the mapping
 * to its base class.
 */
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Descriptions;

[BlueprintComponent(typeof(Description))]
[ComponentDescription("Description", "", ComponentCategoryType.UnitAdditionalParams)]
public sealed class DescriptionBlueprint : AutoMappingBlueprintComponent<Description, DescriptionBlueprint>
{
    public string? name;
    public string? desc;
}
