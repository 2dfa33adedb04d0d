
// Markers by which the simulation and the view hand a unit's animations and state changes to each other.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>An attack animation is running; the view removes it when the blow lands.</summary>
public sealed class AttackAnimation
{
}
