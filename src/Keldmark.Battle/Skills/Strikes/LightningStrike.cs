/*
 * Carries a caster's Lightning Strike values for LightningStrikeSystem and fills the description
 * with the skill power.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The LightningStrike skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Strikes;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.LightningStrike")]
public sealed class LightningStrike : ComponentDescription<LightningStrike>, IActiveSkillParameters
{
/// <summary>
/// Used unchanged for both the aim range and the missile's region, unlike the doubled xOffset of
/// the band skills.
/// </summary>
public float radius;
public float powerFactor;
public TypesOfUnits.Type targets;
public float missileSpeed;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.LightningStrike;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// The text shows nothing but the power, so radius and missileSpeed are not compared.
/// </summary>
protected override bool Differs(LightningStrike p, int step) => p.powerFactor != powerFactor;

protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)));
}
