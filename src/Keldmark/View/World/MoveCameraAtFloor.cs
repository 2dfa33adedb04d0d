using Halvorn.Ecs;

// The records that link the simulation's entities to the views that show them, the per-entity view state and the
// few events that pass between the simulation and the views.
namespace Halvorn.Keldmark.View.World;

/// <summary>A request to move the camera within a floor; the battle screen carries it out and removes it when done.</summary>
public sealed class MoveCameraAtFloor : IEcsAutoReset
{
    public int floorNumber;
    public float? cameraX;
    public float? cameraY;
    public float? cameraScale;
    public float threshold;
    public float time;
    public Action? onComplete;
    public bool moveInProgress;

    public void Reset()
    {
        floorNumber = 0;
        cameraX = cameraY = cameraScale = null;
        threshold = 0;
        time = 0;
        onComplete = null;
        moveInProgress = false;
    }
}
