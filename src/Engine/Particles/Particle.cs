/*
 * Holds the state that Spawn fills once and Simulate then advances until Age reaches Life.
 */
using System.Numerics;

namespace Halvorn.Engine.Particles;

/// <summary>One live particle.</summary>
public struct Particle
{
    /// <summary>
    /// World space if the template's WorldSpace is set, otherwise the emitter's own space.
    /// </summary>
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Life;
    public float StartSize;
    public float Rotation;
    public float AngularVelocity;
}
