/*
 * Plain settings for a particle effect: a nullable particles string, a 2D offset and a lifetime.
 */
using System.Numerics;

namespace Halvorn.Keldmark.Config.Views;

public sealed class DeathParticlesOptions : UnitViewOptions
{
    public string? particles;
    public Vector2 spawnOffset;
    public float lifetime;
}
