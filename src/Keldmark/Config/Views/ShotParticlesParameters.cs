/*
 * Names the particles shown at a unit's shots, with their position and lifetime.
 */
using System.Numerics;

namespace Halvorn.Keldmark.Config.Views;

public sealed class ShotParticlesParameters : UnitViewOptions
{
    public string? shotParticles;
    public Vector3 shotParticlesSpawnPos;
    public float lifetime;
}
