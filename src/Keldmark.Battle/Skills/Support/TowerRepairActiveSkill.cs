/*
 * Carries the one value of the tower repair skill, with its kind, comparison and description text;
 * the system's `Apply` reads it at each cast.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The TowerRepairActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Support;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.TowerRepairActiveSkill")]
public sealed class TowerRepairActiveSkill : ComponentDescription<TowerRepairActiveSkill>, IActiveSkillParameters
{
/// <summary>
/// Added to the tower's `ChangeHealth.multiply`, so two casts of 0.2 that meet in one such
/// component ask for 0.4.
/// </summary>
public float factor;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.TowerRepair;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;

protected override bool Differs(TowerRepairActiveSkill p, int step) => p.factor != factor;

protected override string Describe(DescriptionText d) => d.Fill(Percent(factor));
}
