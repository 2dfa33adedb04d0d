using System.Numerics;

namespace Halvorn.Keldmark.View.World;

/// <summary>The world camera as the tutorial's lessons move it.</summary>
public interface ITutorialCamera
{
    /// <summary>The camera position of a named place of the world.</summary>
    Vector2 PositionOf(WordPositions place);

    /// <summary>The floor tower position of the floor numbered <paramref name="floorNumber"/>; none while the floor has no view.</summary>
    Vector2? FloorTowerPosition(int floorNumber);

    /// <summary>
    /// Moves the camera to <paramref name="target"/> within the locations' rectangle in <paramref name="seconds"/>, its z and
    /// its size kept; <paramref name="onComplete"/> runs when it arrives or when a later move takes over.
    /// </summary>
    void MoveInLocationsRect(Vector2 target, float seconds, Action? onComplete);
}
