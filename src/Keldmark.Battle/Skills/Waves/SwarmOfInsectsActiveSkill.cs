/*
 * Carries the values of one Swarm Of Insects skill and tells whether two sets of them differ. The
 * system reads its power, speed, range, delay and targets when it sends the swarm.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Content.Battle.Units.Components;

// The SwarmOfInsectsActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Waves;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.SwarmOfInsectsActiveSkill")]
public sealed class SwarmOfInsectsActiveSkill : ComponentDescription<SwarmOfInsectsActiveSkill>, IActiveSkillParameters
{
public float powerFactor;
public float radius;
public float speed;
public float damageDelay;
public float lifeTime;
/// <summary>
/// Used as an x coordinate on the road: the swarm's end point is at plus this value for the own
/// side and minus it for the other.
/// </summary>
public float range;
public Dictionary<TypesOfUnits.Type, float>? harmProbabilities;
public float harmPowerFactor;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.SwarmOfInsects;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// The probabilities go through SameProbabilities because != on two dictionaries would compare
/// references, not entries.
/// </summary>
protected override bool Differs(SwarmOfInsectsActiveSkill p, int step) =>
    p.speed != speed || p.powerFactor != powerFactor || p.damageDelay != damageDelay
    || !SkillValues.SameProbabilities(p.harmProbabilities, harmProbabilities) || p.harmPowerFactor != harmPowerFactor
    || p.radius != radius || p.lifeTime != lifeTime || p.range != range || p.targets != targets;

/// <summary>
/// The text takes no values, so a difference found by Differs does not show in it.
/// </summary>
protected override string Describe(DescriptionText d) => d.FillNone();
}
