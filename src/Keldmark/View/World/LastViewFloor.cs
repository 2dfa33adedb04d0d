using Halvorn.Ecs;

// The records that link the simulation's entities to the views that show them, the per-entity view state and the
// few events that pass between the simulation and the views.
namespace Halvorn.Keldmark.View.World;

/// <summary>
/// An old floor view kept on screen, on an entity of its own, after its floor was replaced: it goes once a view of
/// the same floor number has loaded.
/// </summary>
public sealed class LastViewFloor : IEcsAutoReset
{
    public int floorNumber;
    public int floorOrder;
    public Component? controller;

    public void Reset()
    {
        floorNumber = 0;
        floorOrder = 0;
        controller = null;
    }
}
