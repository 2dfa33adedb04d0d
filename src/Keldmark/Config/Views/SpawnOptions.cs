/*
 * Describes a unit's spawn effects; a spawnDelay left out stays at 0.1.
 */
using System.Numerics;

namespace Halvorn.Keldmark.Config.Views;

public sealed class SpawnOptions : UnitViewOptions
{
    public bool hasSpawnEffects;
    public string? spawnController;
    public float spawnDelay = 0.1f;
    public Vector3 spawnOffset;
}
