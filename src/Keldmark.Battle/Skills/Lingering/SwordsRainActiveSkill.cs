/*
 * Carries the values of the rain of swords and describes its power and duration.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The SwordsRainActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Lingering;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.SwordsRainActiveSkill")]
public sealed class SwordsRainActiveSkill : ComponentDescription<SwordsRainActiveSkill>, IActiveSkillParameters
{
/// <summary>
/// Kept as the full width, unlike the xOffset of the neighbouring skills, so it must not be doubled
/// again.
/// </summary>
public float width;
public float powerFactor;
public float duration;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.SwordsRain;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// The width is left out because the text does not show it; two levels that differ in width alone
/// describe as equal.
/// </summary>
protected override bool Differs(SwordsRainActiveSkill p, int step) => p.powerFactor != powerFactor || p.duration != duration;

protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)), Seconds(WholeHalf(duration)));
}
