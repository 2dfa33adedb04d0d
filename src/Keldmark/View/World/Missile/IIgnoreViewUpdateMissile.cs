using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile;

/// <summary>
/// A missile view of a ray-type missile that places itself from where it was spawned, where it aims, the firing unit's
/// cell in the tower and the missile's range; when it does not want the flight to move it, the flight leaves it alone
/// (it is neither moved nor told that its missile stopped) and only its finish reaches it.
/// </summary>
public interface IIgnoreViewUpdateMissile
{
    bool ShouldUpdatePosition { get; }

    void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, System.Numerics.Vector3 spawnPosition, System.Numerics.Vector3 positionForMissile, int cell, float range);
}
