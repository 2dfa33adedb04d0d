
/*
 * Declares the same three fields as UnitSize, equal in name and type, as blueprint data.
 */
namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(UnitSize))]
public sealed class UnitSizeBlueprint : AutoMappingBlueprintComponent<UnitSize, UnitSizeBlueprint>
{
    public bool fillsRoadWidth;
    public float leftOffset;
    public float rightOffset;
}
