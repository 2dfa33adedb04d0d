using Halvorn.Ecs;

// The records that link the simulation's entities to the views that show them, the per-entity view state and the
// few events that pass between the simulation and the views.
namespace Halvorn.Keldmark.View.World;

/// <summary>A fallen enemy tower's view, kept on screen on the game state's entity until the battle is cleared.</summary>
public sealed class LastEnemyViewTower : IEcsAutoReset
{
    public Component? controller;

    public void Reset() => controller = null;
}
