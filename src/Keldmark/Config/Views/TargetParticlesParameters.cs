/*
 * Names target particles; unlike UnitViewOptions records, it has no hasValue switch.
 */
using System.Numerics;

namespace Halvorn.Keldmark.Config.Views;

public sealed class TargetParticlesParameters
{
    public string? targetParticles;
    public Vector2 targetParticlesSpawnPos;
    public float targetLifetime;
}
