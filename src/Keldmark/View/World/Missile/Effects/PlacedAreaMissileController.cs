/*
 * Adds a longer SetData that runs the shared set-up, hides the sprite and then moves the area to
 * the aim point.
 */
using System.Numerics;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>An area placed at the aim point that the flight leaves alone.</summary>
public abstract class PlacedAreaMissileController : SkeletalAreaMissileController, IIgnoreViewUpdateMissile
{
    /// <summary>
    /// Tells the flight not to move this missile, so the position given in SetData holds.
    /// </summary>
    public bool ShouldUpdatePosition => false;

    public virtual void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        transform.position = positionForMissile;
    }
}
