/*
 * Draws a cast as particle waves that slide towards the target one after another. Build makes the
 * particles, SetData stores the two end points and clears animationEnd, and Play starts the Waves
 * routine, so SetData has to come before Play. The routine keeps only the newest tween and reports
 * the end of the animation once that tween is done.
 */
using System.Collections;
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>Three waves rolling from where the floor cast them to the target's x, 0.3 s apart, each for 2 s.</summary>
public sealed class AlternativeWaterWaveMissileController : WaitingAreaMissileController, IIgnoreViewUpdateFloorMissile
{
    private Vector3 spawnPosition, positionForMissile;

    public bool ShouldUpdatePosition => false;

    public void Build()
    {
        for (var i = 0; i < 3; i++)
        {
            areaParticles.Add(Particles("wave"));
        }

        speeds.Record(areaParticles);
        Colours = EffectColours.Water;
    }

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, int parentEid, GameWorld world, IGameManager gameManager,
        Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        this.world = world;
        this.gameManager = gameManager;
        this.viewMissile = viewMissile;
        this.spawnPosition = spawnPosition;
        this.positionForMissile = positionForMissile;
        animationEnd = false;
        MarkInitialized();
    }

    public override void Play() => Run(Waves());

    private IEnumerator Waves()
    {
        Tween? last = null;
        for (var i = 0; i < areaParticles.Count; i++)
        {
            var wave = areaParticles[i];
            wave.Play();
            wave.transform.position = spawnPosition;
            // Only x is tweened; y and z stay those of the spawn point, whatever the target's
            // height.
            last = Tweens.To(() => wave.transform.position.X, x => wave.transform.position = wave.transform.position with { X = x }, positionForMissile.X, 2f)
                .SetEase(Ease.Linear);
            if (i < areaParticles.Count - 1)
            {
                yield return new WaitForSeconds(0.3f);
            }
        }

        // The tweens are equally long, so the one started last, at 0.6 s, also ends last, near 2.6
        // s.
        while (last is { isActive: true, isComplete: false })
        {
            yield return null;
        }

        AnimationEnded();
    }
}
