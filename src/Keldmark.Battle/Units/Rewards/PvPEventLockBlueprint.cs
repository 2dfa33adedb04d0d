
/*
 * Ties PvPEventLock to a blueprint entry with no fields of its own.
 */
namespace Halvorn.Keldmark.Battle.Units.Rewards;

[BlueprintComponent(typeof(PvPEventLock))]
public sealed class PvPEventLockBlueprint : AutoMappingBlueprintComponent<PvPEventLock, PvPEventLockBlueprint>
{
}
