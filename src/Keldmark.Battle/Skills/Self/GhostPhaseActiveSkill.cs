/*
 * Carries the power and duration of the ghost phase. GhostPhaseActiveSkillSystem reads both when a
 * cast is applied to the caster, and the same two values decide Differs and fill the description.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The GhostPhaseActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Self;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.GhostPhaseActiveSkill")]
public sealed class GhostPhaseActiveSkill : ComponentDescription<GhostPhaseActiveSkill>, IActiveSkillParameters
{
public float powerFactor;
public float duration;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.GhostPhase;

/// <summary>
/// Zero adds no kind to the union in SkillTargets, so a unit with only this skill gets All there.
/// </summary>
public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;

protected override bool Differs(GhostPhaseActiveSkill p, int step) => p.powerFactor != powerFactor || p.duration != duration;

/// <summary>
/// Duration takes the first slot and power the second, the reverse of the field order.
/// </summary>
protected override string Describe(DescriptionText d) => d.Fill(Seconds(WholeHalf(duration)), Text0(Percent(powerFactor)));
}
