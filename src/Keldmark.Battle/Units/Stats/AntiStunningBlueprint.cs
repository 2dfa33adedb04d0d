
/*
 * Attaches the empty AntiStunning marker, whose presence is all it tells.
 */
namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(AntiStunning))]
public sealed class AntiStunningBlueprint : MarkerOnlyBlueprint<AntiStunning>
{
}
