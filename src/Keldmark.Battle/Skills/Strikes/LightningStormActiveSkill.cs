/*
 * Carries a caster's Lightning Storm values, read by LightningStormActiveSkillSystem for the
 * strike and by Describe for its one printed number.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The LightningStormActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Strikes;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.LightningStormActiveSkill")]
public sealed class LightningStormActiveSkill : ComponentDescription<LightningStormActiveSkill>, IActiveSkillParameters
{
/// <summary>
/// Half the band's width, applied to the missile's region as it is and doubled for the aim.
/// </summary>
public float xOffset;
public float powerFactor;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.LightningStorm;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// Only powerFactor counts, since it is the one field the text depends on.
/// </summary>
protected override bool Differs(LightningStormActiveSkill p, int step) => p.powerFactor != powerFactor;

protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)));
}
