
/*
 * Holds the xoffset that a blueprint supplies for the ViewPivotOffset component.
 */
namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(ViewPivotOffset))]
public sealed class ViewPivotOffsetBlueprint : AutoMappingBlueprintComponent<ViewPivotOffset, ViewPivotOffsetBlueprint>
{
    public float xoffset;
}
