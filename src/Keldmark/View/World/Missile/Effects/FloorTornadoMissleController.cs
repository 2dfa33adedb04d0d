/*
 * Covers a floor with one tornado particle system: Build creates it, SetData centres it on the
 * casting floor and clears the end flag, and Play runs a coroutine that ends the animation.
 * SetData moves the particle system itself, not the effect's own transform. Build must come before
 * SetData, which writes to that system's transform.
 */
using System.Collections;
using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>A tornado that fills the whole floor that cast it for half a second.</summary>
public sealed class FloorTornadoMissleController : WaitingAreaMissileController, IIgnoreViewUpdateFloorMissile
{
    private ParticleSystem fullFloorOfTornadoParticle = null!;
    private Vector2 sizeDelta = new(300, 100);
    public readonly Vector2 pivot = new(0.5f, 0.5f);

    public bool ShouldUpdatePosition => false;

    public void Build()
    {
        fullFloorOfTornadoParticle = Particles("tornado");
        areaParticles.Add(fullFloorOfTornadoParticle);
        speeds.Record(areaParticles);
    }

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, int parentEid, GameWorld world, IGameManager gameManager,
        Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        this.world = world;
        this.gameManager = gameManager;
        this.viewMissile = viewMissile;
        // If the casting entity or its view is gone, spawnPosition stands in for the floor's
        // position. Size times pivot is then added: 300 × 0.5 and 100 × 0.5 give an offset of
        // (150, 50).
        var floor = world.IsEntityExists(parentEid) ? world.GetComponent<ViewFloorInfo>(parentEid)?.controller : null;
        var at = floor != null ? floor.transform.position : spawnPosition;
        fullFloorOfTornadoParticle.transform.position = at + new Vector3(sizeDelta.X * pivot.X, sizeDelta.Y * pivot.Y, 0);
        animationEnd = false;
        MarkInitialized();
    }

    public override void Play() => Run(Spin());

    private IEnumerator Spin()
    {
        fullFloorOfTornadoParticle.Play();
        yield return new WaitForSeconds(0.5f);
        AnimationEnded();
    }
}
