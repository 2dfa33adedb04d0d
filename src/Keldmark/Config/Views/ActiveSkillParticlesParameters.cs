/*
 * Plain data for one extra particle effect, held in
 * ActiveSkillParameters.additionalParticlesParameters.
 */
using System.Numerics;

namespace Halvorn.Keldmark.Config.Views;

public sealed class ActiveSkillParticlesParameters
{
    public string? skillParticles;
    public Vector2 skillParticlesSpawnPos;
    public float skillLifetime;
}
