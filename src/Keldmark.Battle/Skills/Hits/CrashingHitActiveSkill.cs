/*
 * Holds the numbers of a Crashing Hit for CrashingHitActiveSkillSystem, and answers for its kind,
 * its targets and its description.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The CrashingHitActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Hits;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.CrashingHitActiveSkill")]
public sealed class CrashingHitActiveSkill : ComponentDescription<CrashingHitActiveSkill>, IActiveSkillParameters
{
public TypesOfUnits.Type targets;
public float powerFactor;
public float radius;
/// <summary>
/// Extra distance ahead of the caster, which the system adds to half the radius; it is neither
/// compared in Differs nor shown in the text.
/// </summary>
public float xOffset;
public float stunningTime;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.CrashingHit;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

protected override bool Differs(CrashingHitActiveSkill p, int step) =>
    p.radius != radius || p.powerFactor != powerFactor || p.stunningTime != stunningTime;

/// <summary>
/// The values fill the text in the order radius, power, stun time, so reordering them would put
/// numbers in the wrong places.
/// </summary>
protected override string Describe(DescriptionText d) =>
    d.Fill(radius, Text0(d.HitPower(powerFactor)), Seconds(WholeHalf(stunningTime)));
}
