
namespace Halvorn.Engine.Particles;

/// <summary>A burst of particles at a time of each cycle, repeated <see cref="Cycles"/> times every <see cref="Interval"/> seconds.</summary>
public sealed class ParticleBurst
{
    public float Time;
    public int Count;
    public int Cycles = 1;
    public float Interval = 0.1f;
}
