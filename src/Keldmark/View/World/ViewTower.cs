using Halvorn.Ecs;

// The records that link the simulation's entities to the views that show them, the per-entity view state and the
// few events that pass between the simulation and the views.
namespace Halvorn.Keldmark.View.World;

/// <summary>The tower's view (the player's or the enemy's).</summary>
public sealed class ViewTower : IEcsAutoReset
{
    public Component? controller;
    public bool towerUnitsCreated;

    public void Reset()
    {
        controller = null;
        towerUnitsCreated = false;
    }
}
