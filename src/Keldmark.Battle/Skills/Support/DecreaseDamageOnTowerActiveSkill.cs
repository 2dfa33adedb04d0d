/*
 * Carries the parameters of a timed damage reduction for the caster's own tower, tells when two
 * parameter sets differ and fills the skill's description.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The DecreaseDamageOnTowerActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Support;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.DecreaseDamageOnTowerActiveSkill")]
public sealed class DecreaseDamageOnTowerActiveSkill : ComponentDescription<DecreaseDamageOnTowerActiveSkill>, IActiveSkillParameters
{
public float factor;
/// <summary>
/// Counts from the second level on: factor 0.2 with 0.05 here gives 0.3 at level 3.
/// </summary>
public float levelFactor;
public float time;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.DecreaseDamageOnTower;

/// <summary>
/// No kind is named, as the system adds the reduction under the fixed tower key.
/// </summary>
public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;

protected override bool Differs(DecreaseDamageOnTowerActiveSkill p, int step) =>
    p.factor != factor || p.levelFactor != levelFactor || p.time != time;

protected override string Describe(DescriptionText d) => d.Fill(time, Percent(factor));
}
