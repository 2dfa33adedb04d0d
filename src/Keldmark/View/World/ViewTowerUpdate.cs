using Halvorn.Ecs;

// The records that link the simulation's entities to the views that show them, the per-entity view state and the
// few events that pass between the simulation and the views.
namespace Halvorn.Keldmark.View.World;

/// <summary>The tower's view is ready.</summary>
public sealed class ViewTowerUpdate : IEcsOneFrame
{
}
