/*
 * Places the effect and its unit at the spawn position, then counts down the unit's spawn
 * animation and returns the controller to its pool.
 */
using System.Numerics;
using Halvorn.Engine.Particles;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>A light archer arrives in a beam that lasts its "spawn" animation.</summary>
public sealed class LightArcherSpawnController : CountdownSpawnController
{
    public readonly List<ParticleSystem> particleSystems = new();

    public override void SpawnUnit(BaseUnitController unit, Vector3 spawnPosition)
    {
        transform.position = spawnPosition;
        unit.transform.position = spawnPosition;
        // A length of zero or less returns the controller within this call.
        StartCountdown(unit.GetAnimationTime(SpawnAnimation));
    }

    protected override void EndStep() => ReturnToPool();

    public override void SetAnimationSpeed(float value) => Scale(value, particleSystems);
}
