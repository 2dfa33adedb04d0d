
/*
 * Ties OfferLock to a blueprint entry with no fields of its own.
 */
namespace Halvorn.Keldmark.Battle.Units.Rewards;

[BlueprintComponent(typeof(OfferLock))]
public sealed class OfferLockBlueprint : AutoMappingBlueprintComponent<OfferLock, OfferLockBlueprint>
{
}
