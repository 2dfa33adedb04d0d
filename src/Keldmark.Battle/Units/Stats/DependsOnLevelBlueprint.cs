
/*
 * Supplies the id of the owned unit whose level is taken.
 */
namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(DependsOnLevel))]
public sealed class DependsOnLevelBlueprint : AutoMappingBlueprintComponent<DependsOnLevel, DependsOnLevelBlueprint>
{
    public int id;
}
