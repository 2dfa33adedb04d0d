
namespace Halvorn.Engine.Particles;

/// <summary>A value drawn uniformly between two ends for every new particle.</summary>
public struct ParticleRange
{
    public float Min, Max;
    public ParticleRange(float min, float max) { Min = min; Max = max; }
    public static implicit operator ParticleRange(float v) => new(v, v);
}
