
/*
 * Ties AllInOneLock to a blueprint entry with no fields of its own.
 */
namespace Halvorn.Keldmark.Battle.Units.Rewards;

[BlueprintComponent(typeof(AllInOneLock))]
public sealed class AllInOneLockBlueprint : AutoMappingBlueprintComponent<AllInOneLock, AllInOneLockBlueprint>
{
}
