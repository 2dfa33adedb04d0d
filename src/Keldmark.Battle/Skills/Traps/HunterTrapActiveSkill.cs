/*
 * Holds the hunter trap's parameters and writes its description; HunterTrapActiveSkillSystem reads
 * them to place the waiting trap.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The HunterTrapActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Traps;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.HunterTrapActiveSkill")]
public sealed class HunterTrapActiveSkill : ComponentDescription<HunterTrapActiveSkill>, IActiveSkillParameters
{
public float triggerRadius;
/// <summary>
/// Half of the width set in the blueprint. The system uses it as the trap's reach and doubles it
/// for the aim range, so 3 here aims with 6.
/// </summary>
public float attackWidth;
public float powerFactor;
public float lifeDuration;
public float stunDuration;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.HunterTrap;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// Compares just the three values that Describe prints.
/// </summary>
protected override bool Differs(HunterTrapActiveSkill p, int step) =>
    p.powerFactor != powerFactor || p.lifeDuration != lifeDuration || p.stunDuration != stunDuration;

/// <summary>
/// Both durations are halved for the text: a stored 6 reads as 3.
/// </summary>
protected override string Describe(DescriptionText d) =>
    d.Fill(SecondsText(Plain(lifeDuration * 0.5f)), Text0(d.SkillPower(powerFactor)), SecondsText(Plain(stunDuration * 0.5f)));
}
