
/*
 * Ties MapLock to a blueprint entry with no fields of its own.
 */
namespace Halvorn.Keldmark.Battle.Units.Rewards;

[BlueprintComponent(typeof(MapLock))]
public sealed class MapLockBlueprint : AutoMappingBlueprintComponent<MapLock, MapLockBlueprint>
{
}
