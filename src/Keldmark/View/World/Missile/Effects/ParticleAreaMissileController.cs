/*
 * Keeps a set of particle systems running at a fixed point for as long as the missile lasts. A
 * subclass's copy is filled by Build, placed by the long SetData, started by Play and stopped by
 * Finish, which leaves 2 seconds before the pool return so that particles already in the air can
 * fade.
 */
using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>The static particle areas: particles at the aim point from the start (or the set-up) until the finish stops them.</summary>
public abstract class ParticleAreaMissileController : EffectMissileController, IIgnoreViewUpdateMissile
{
    public readonly List<ParticleSystem> particles = new();
    public readonly float destroyDelay = 2;

    public bool ShouldUpdatePosition => false;

    public void Build(EffectColours colours, params string[] names)
    {
        Colours = colours;
        foreach (var n in names)
        {
            particles.Add(Particles(n));
        }

        // Records the speeds as built, which SetAnimationSpeed later multiplies; a system left out
        // here would ignore the battle speed.
        speeds.Record(particles);
    }

    public virtual void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        // Placed after the shared set-up so that the aim point is the final position; the spawn
        // position, cell and range are not used here.
        transform.position = positionForMissile;
    }

    public override void Play() => PlayAll(particles);

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        speeds.ScaleAll(value);
    }

    public override void Finish(IViewController viewController)
    {
        StopAll(particles);
        ReturnAfter(viewController, destroyDelay);
    }
}
