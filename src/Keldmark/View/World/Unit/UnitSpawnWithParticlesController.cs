/*
 * SpawnUnit puts the effect and the unit at the same position, plays the start particles and
 * starts a countdown lasting the unit's spawn animation. EndStep then swaps the particle sets and
 * schedules the return to the pool.
 */
using System.Numerics;
using Halvorn.Engine.Particles;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>A unit arrives in particles: the start particles play through its "spawn" animation, then stop and the end particles play.</summary>
public sealed class UnitSpawnWithParticlesController : CountdownSpawnController
{
    public readonly List<ParticleSystem> startParticles = new();
    public readonly List<ParticleSystem> endParticles = new();
    private float destroyDelay = 1;

    public override void SpawnUnit(BaseUnitController unit, Vector3 spawnPosition)
    {
        transform.position = spawnPosition;
        unit.transform.position = spawnPosition;
        foreach (var p in startParticles)
        {
            p.Play();
        }

        StartCountdown(unit.GetAnimationTime(SpawnAnimation));
    }

    protected override void EndStep()
    {
        foreach (var p in startParticles)
        {
            p.Stop();
        }

        foreach (var p in endParticles)
        {
            p.Play();
        }

        // The delay leaves the end particles time to show before the copy is pooled; Inject must
        // have supplied the view controller, or nothing is scheduled.
        viewController?.DelayCall(ReturnToPool, destroyDelay);
    }

    public override void SetAnimationSpeed(float value)
    {
        Scale(value, startParticles);
        Scale(value, endParticles);
    }
}
