using System.Numerics;
using Halvorn.Engine.Particles;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>A phoenix arrives in a burst; at the end of its "spawn" animation the shot particles play and the controller returns 1 s later.</summary>
public sealed class PhoenixSpawnController : CountdownSpawnController
{
    public readonly List<ParticleSystem> destroyParticleSystems = new();
    public readonly List<ParticleSystem> shotParticleSystems = new();
    private float destroyDelay = 1;

    public override void SpawnUnit(BaseUnitController unit, Vector3 spawnPosition)
    {
        transform.position = spawnPosition;
        unit.transform.position = spawnPosition;
        foreach (var p in destroyParticleSystems)
        {
            p.Play();
        }

        StartCountdown(unit.GetAnimationTime(SpawnAnimation));
    }

    protected override void EndStep()
    {
        foreach (var p in shotParticleSystems)
        {
            p.Play();
        }

        viewController?.DelayCall(ReturnToPool, destroyDelay);
    }

    public override void SetAnimationSpeed(float value)
    {
        Scale(value, destroyParticleSystems);
        Scale(value, shotParticleSystems);
    }
}
