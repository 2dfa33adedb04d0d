using Halvorn.Ecs;

// Markers by which the simulation and the view hand a unit's animations and state changes to each other.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>The view's extra effects of a cast that reached its effect point (for this step).</summary>
public sealed class ViewActiveSkill : IEcsOneFrame
{
}
