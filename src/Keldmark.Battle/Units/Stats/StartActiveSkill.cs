
// Markers by which the simulation and the view hand a unit's animations and state changes to each other.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>The skill animation reached its action frame.</summary>
public sealed class StartActiveSkill
{
}
