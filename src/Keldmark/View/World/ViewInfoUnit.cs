using Halvorn.Ecs;
using Halvorn.Keldmark.View.World.Unit;

// The records that link the simulation's entities to the views that show them, the per-entity view state and the
// few events that pass between the simulation and the views.
namespace Halvorn.Keldmark.View.World;

/// <summary>The unit's view, for road and tower units alike.</summary>
public sealed class ViewInfoUnit : IEcsAutoReset
{
    public BaseUnitController? controller;

    public void Reset() => controller = null;
}
