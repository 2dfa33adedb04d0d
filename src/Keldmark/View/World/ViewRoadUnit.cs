using Halvorn.Ecs;
using Halvorn.Keldmark.View.World.Unit;

// The records that link the simulation's entities to the views that show them, the per-entity view state and the
// few events that pass between the simulation and the views.
namespace Halvorn.Keldmark.View.World;

/// <summary>The road unit's view and its effect state.</summary>
public sealed class ViewRoadUnit : IEcsAutoReset
{
    public RoadUnitController? controller;
    public bool criticalDamageIsShown;
    public ViewBoost? viewBoost;

    public void Reset()
    {
        controller = null;
        criticalDamageIsShown = false;
        viewBoost = null;
    }
}
