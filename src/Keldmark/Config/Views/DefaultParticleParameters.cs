/*
 * Plain settings for a particle effect placed by a 3D position, with its lifetime.
 */
using System.Numerics;

namespace Halvorn.Keldmark.Config.Views;

public sealed class DefaultParticleParameters : UnitViewOptions
{
    public string? particles;
    public Vector3 particlesSpawnPos;
    public float lifetime;
}
