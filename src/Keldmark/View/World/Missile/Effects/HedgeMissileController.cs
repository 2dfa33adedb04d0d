/*
 * Remembers in SetData which unit cast the hedge, so that Finish can set missileReturned on it
 * before the shared finish runs.
 */
using System.Numerics;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>A hedge grown at the aim point; when it ends, the casting unit is told its missile came back.</summary>
public sealed class HedgeMissileController : PlacedAreaMissileController
{
    private int parentEid = -1;
    private BaseUnitController? parent;

    public override void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        base.SetData(viewMissile, sprite, rotationSpeed, unitController, world, gameManager, spawnPosition, positionForMissile, cell, range);
        parentEid = unitController?.Eid ?? -1;
        parent = unitController;
    }

    public override void Finish(IViewController viewController)
    {
        // The controller alone does not prove the caster is still there: if it was entity 7 at the
        // cast and its Eid is 12 now, the flag stays unset. A cast without a unit stores -1 and
        // fails the range check.
        if (world != null && parentEid >= 0 && world.IsEntityExists(parentEid) && parent is { IsDestroyed: false } unit && unit.Eid == parentEid)
        {
            unit.Flags.missileReturned = true;
        }

        base.Finish(viewController);
    }
}
