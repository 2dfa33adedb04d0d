
namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>A set of particle systems started together (the level-up sparkle of a tower unit).</summary>
public sealed class ListOfAnimationsController : Behaviour
{
    public List<Halvorn.Engine.Particles.ParticleSystem> Particles { get; } = new();

    /// <summary>Starts every particle system of the set from its beginning.</summary>
    public void StartAnimations()
    {
        foreach (var p in Particles)
        {
            p.Stop(true, clear: true);
            p.Play(true);
        }
    }
}
