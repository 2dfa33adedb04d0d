using System.Collections;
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

    public override void Play() => Run(Rain());

    private IEnumerator Rain()
    {
        animationEnd = false;
        PlayAll(areaParticles);
        yield return new WaitForSeconds(duration);
        animationEnd = true;
    }
}
