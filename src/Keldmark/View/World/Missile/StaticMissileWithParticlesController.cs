using System.Numerics;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile;

/// <summary>A missile with an end burst that stays where it was spawned for its whole life.</summary>
public class StaticMissileWithParticlesController : MissileWithParticlesController, IIgnoreViewUpdateMissile
{
    public bool ShouldUpdatePosition => false;

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        transform.position = spawnPosition;
    }
}
