using System.Numerics;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// A missile view of a floor skill that places itself from where the floor cast it and the floor's entity.
/// </summary>
public interface IIgnoreViewUpdateFloorMissile
{
    bool ShouldUpdatePosition { get; }

    void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, int parentEid, GameWorld world, IGameManager gameManager,
        Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range);
}
