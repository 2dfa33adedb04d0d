using System.Numerics;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>A blast of ice on the target for <see cref="duration"/> seconds.</summary>
public sealed class IceBlastMissileController : WaitingAreaMissileController
{
    public readonly float duration = 0.6f;

    public void Build()
    {
        areaParticles.Add(Particles("frost_burst"));
        areaParticles.Add(Particles("snow", new Vector3(0, 30, 0)));
        speeds.Record(areaParticles);
        Colours = EffectColours.Frost;
    }

    // The ice bursts for the duration, then the effect's animation ends.
    public override void Play() => RunFor(duration);
}
