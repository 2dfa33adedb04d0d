using System.Numerics;
using Halvorn.Keldmark.View.World;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>The lessons' camera on the world's named places and clamped moves, the floors' tower positions from their views.</summary>
public sealed class WorldPositionsTutorialCamera(WorldPositionController places, Func<int, Vector2?> floorTowerPosition) : ITutorialCamera
{
    public Vector2 PositionOf(WordPositions place)
    {
        var p = places.GetPositionByType(place);
        return new Vector2(p.X, p.Y);
    }

    public Vector2? FloorTowerPosition(int floorNumber) => floorTowerPosition(floorNumber);

    public void MoveInLocationsRect(Vector2 target, float seconds, Action? onComplete) =>
        places.MoveCameraInLocationsRect(new Vector3(target.X, target.Y, places.CameraPosition.Z), null, seconds, onComplete);
}
