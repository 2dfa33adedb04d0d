using Halvorn.Ecs;

// The records that link the simulation's entities to the views that show them, the per-entity view state and the
// few events that pass between the simulation and the views.
namespace Halvorn.Keldmark.View.World;

/// <summary>A debug circle showing a unit's range.</summary>
public sealed class ViewRange : IEcsAutoReset
{
    public Transform? transform;

    public void Reset() => transform = null;
}
