
/*
 * Attaches the AntiPush marker to an entity, with no values to set.
 */
namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(AntiPush))]
public sealed class AntiPushBlueprint : MarkerOnlyBlueprint<AntiPush>
{
}
