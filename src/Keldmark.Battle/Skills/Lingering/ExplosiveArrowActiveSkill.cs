/*
 * Holds the numbers of an Explosive Arrow for ExplosiveArrowSystem, and answers for its kind, its
 * targets and its description.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The ExplosiveArrowActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Lingering;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.ExplosiveArrowActiveSkill")]
public sealed class ExplosiveArrowActiveSkill : ComponentDescription<ExplosiveArrowActiveSkill>, IActiveSkillParameters
{
/// <summary>
/// Serves the system as both the aim range and the radius of the explosions, so widening one widens
/// the other.
/// </summary>
public float width;
public float powerFactor;
public float duration;
public float missileSpeed;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.ExplosiveArrow;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// Covers power and duration, the two values in the text; width, missile speed and targets can
/// change without being reported.
/// </summary>
protected override bool Differs(ExplosiveArrowActiveSkill p, int step) => p.powerFactor != powerFactor || p.duration != duration;

protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)), Seconds(WholeHalf(duration)));
}
