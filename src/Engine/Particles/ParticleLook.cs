
/*
 * Picks what ParticleEmitter.Draw fills: Spark points along the velocity, Square and Triangle turn
 * by Rotation.
 */
namespace Halvorn.Engine.Particles;

public enum ParticleLook { Circle, Square, Triangle, Spark }
