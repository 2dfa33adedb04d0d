/*
 * Lets a blueprint put the Recoilless marker, which has no settings, on its unit.
 */
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Attack;

[BlueprintComponent(typeof(Recoilless))]
public sealed class RecoillessBlueprint : MarkerOnlyBlueprint<Recoilless>
{
}
