using System.Numerics;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>
/// The particles a unit's view shows: on the unit, at its shots, when it shows itself or comes out of the ground, on
/// its targets and on the units it attacks, and when it is boosted. Stored as keys of the unit's view record itself.
/// </summary>
public sealed class UnitViewParticles
{
    public bool useUnitParticles;
    public UnitParticlesParameters? unitParticlesParameters;
    public ShotParticlesParameters? shotParticlesParameters;
    public DefaultParticleParameters? lostInvisibilityParticlesParameters;
    public DefaultParticleParameters? undergroundParticlesParameters;
    public bool useTargetParticles;
    public TargetParticlesParameters? targetParticlesParameters;
    public bool useAttackedUnitParticles;
    public TargetParticlesParameters? attackedUnitParticlesParameters;
    public Vector2 boostParticlesPosOffset = new(0f, 10f);
    public bool useBoostParticlesWithSelfBoost;
    public BoostParticlesParameters? boostParticlesParameters;
}
