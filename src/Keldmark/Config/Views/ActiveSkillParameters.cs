/*
 * Plain data for how a skill cast looks, with no logic; a value that is not set keeps its field
 * default.
 */
using System.Numerics;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>Animation, template object, missile and particles of an active skill's cast.</summary>
public sealed class ActiveSkillParameters
{
    public bool useStartEndAnimation;
    public bool loopAnimation;
    /// <summary>
    /// Starts true, unlike the other flags, so turning it off takes an explicit false.
    /// </summary>
    public bool forcedAnimation = true;
    public float delay;
    public string? mainTemplate;
    public Vector2 missileSpawnPos;
    public bool useSkinParent;
    /// <summary>
    /// Null until set, whereas the two lists in this class start empty.
    /// </summary>
    public MissileParameters? missileParameters;
    public bool ignoreSkillAnimation;
    public List<RandomActiveSkillMissile> randomMissiles = new();
    public ShotParticlesParameters? shotParticles;
    public bool useAdditionalParticles;
    public List<ActiveSkillParticlesParameters> additionalParticlesParameters = new();
}
