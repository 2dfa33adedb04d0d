using Halvorn.Ecs;
using Halvorn.Keldmark.View.World.Unit;

// The records that link the simulation's entities to the views that show them, the per-entity view state and the
// few events that pass between the simulation and the views.
namespace Halvorn.Keldmark.View.World;

/// <summary>The tower unit's view, a second skeleton layered behind it (or none) and the boost shown on it.</summary>
public sealed class ViewTowerUnit : IEcsAutoReset
{
    public TowerUnitController? controller;
    public BaseUnitController? additionalController;
    public ViewBoost? viewBoost;

    public void Reset()
    {
        controller = null;
        additionalController = null;
        viewBoost = null;
    }
}
