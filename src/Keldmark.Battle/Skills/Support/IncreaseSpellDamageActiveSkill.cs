/*
 * Carries the spell-damage skill's two values and reports its kind, comparison and description
 * text; the system's `Apply` reads both values at each cast.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The IncreaseSpellDamageActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Support;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.IncreaseSpellDamageActiveSkill")]
public sealed class IncreaseSpellDamageActiveSkill : ComponentDescription<IncreaseSpellDamageActiveSkill>, IActiveSkillParameters
{
public float time;
/// <summary>
/// Added to the floor's factor, not multiplied into it: 0.25 takes a factor of 1 to 1.25.
/// </summary>
public float powerFactor;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.IncreaseSpellDamage;

/// <summary>
/// Gives 0 for any caster, as the skill raises a floor's factor and picks no units.
/// </summary>
public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;

protected override bool Differs(IncreaseSpellDamageActiveSkill p, int step) => p.time != time || p.powerFactor != powerFactor;

protected override string Describe(DescriptionText d) => d.Fill(Seconds(WholeHalf(time)), Text0(Percent(powerFactor)));
}
