/*
 * Draws a row of five earth-coloured triangles at the effect's position and plays its particles.
 * Both set-ups meet in the unit one: the floor's passes a null unit controller, so its parentEid
 * goes unused. The particles start only after the base set-up has run.
 */
using System.Numerics;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>Sand spikes at the aim point, for a unit's skill or a floor's alike; their particles start with the set-up.</summary>
public sealed class SandSpikesMissileController : ParticleAreaMissileController, IIgnoreViewUpdateFloorMissile
{
    public override void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        base.SetData(viewMissile, sprite, rotationSpeed, unitController, world, gameManager, spawnPosition, positionForMissile, cell, range);
        PlayAll(particles);
    }

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, int parentEid, GameWorld world, IGameManager gameManager,
        Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range) =>
        SetData(viewMissile, sprite, rotationSpeed, (BaseUnitController?)null, world, gameManager, spawnPosition, positionForMissile, cell, range);

    /// <summary>
    /// Left empty because SetData has already started the particles.
    /// </summary>
    public override void Play()
    {
    }

    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
        var p = transform.position;
        for (var i = -2; i <= 2; i++)
        {
            // Bases are 10 wide and 10 apart, so they touch and span p.X - 25 to p.X + 25; heights
            // run 12, 15, 18, 15, 12.
            var x = p.X + i * 10;
            g.FillTriangle(Vector2.Transform(new Vector2(x - 5, p.Y), m), Vector2.Transform(new Vector2(x, p.Y + 18 - Math.Abs(i) * 3), m),
                Vector2.Transform(new Vector2(x + 5, p.Y), m), EffectColours.Earth.Main);
        }
    }
}
