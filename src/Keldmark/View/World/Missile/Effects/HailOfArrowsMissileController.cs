using System.Numerics;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>A volley of arrows raining on the target for <see cref="duration"/> seconds.</summary>
public sealed class HailOfArrowsMissileController : WaitingAreaMissileController
{
    public readonly float duration = 0.8f;

    public void Build(string particles = "hail")
    {
        areaParticles.Add(Particles(particles, new Vector3(0, 60, 0)));
        speeds.Record(areaParticles);
    }

    // The arrows rain for the duration, then the effect's animation ends.
    public override void Play() => RunFor(duration);
}
