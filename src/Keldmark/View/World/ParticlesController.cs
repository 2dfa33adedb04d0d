using Halvorn.Engine.Particles;

namespace Halvorn.Keldmark.View.World;

/// <summary>An effect made of several particle systems, played together.</summary>
public sealed class ParticlesController : Behaviour
{
    public List<ParticleSystem> Particles { get; } = new();
}
