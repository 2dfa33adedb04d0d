/*
 * Carries the numbers of one Acid Cloud skill on its caster and words its description.
 * AcidCloudActiveSkillSystem reads them when the skill is applied and copies them into the cloud's
 * missile, slow and harm.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The AcidCloudActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Clouds;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.AcidCloudActiveSkill")]
public sealed class AcidCloudActiveSkill : ComponentDescription<AcidCloudActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
public TypesOfUnits.Type targets;
public float duration;
public float radius;
public float speedFactor;
public float harmDuration;
public float harmPowerFactor;
public Dictionary<TypesOfUnits.Type, float>? harmProbabilities;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.AcidCloud;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

protected override bool Differs(AcidCloudActiveSkill p, int step) =>
    p.duration != duration || p.speedFactor != speedFactor || p.harmPowerFactor != harmPowerFactor;

/// <summary>
/// The speedFactor is the share of speed kept, so 0.7 is described as a slow of 0.3. The harm shown
/// comes from the origin power, while a cast uses the caster's current power.
/// </summary>
protected override string Describe(DescriptionText d) =>
    d.Fill(Seconds(WholeHalf(duration)), Text0(Percent(1f - speedFactor)), Text0(d.OriginPower * harmPowerFactor));

/// <summary>
/// Drops the reference and leaves the dictionary's contents alone, because clouds already cast hold
/// the same object in their CreateHarm.
/// </summary>
public void Reset() => harmProbabilities = null;
}
