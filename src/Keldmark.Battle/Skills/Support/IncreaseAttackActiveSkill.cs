/*
 * Carries the parameters of a timed attack raise for chosen unit kinds, tells when two parameter
 * sets differ and fills the skill's description.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The IncreaseAttackActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Support;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.IncreaseAttackActiveSkill")]
public sealed class IncreaseAttackActiveSkill : ComponentDescription<IncreaseAttackActiveSkill>, IActiveSkillParameters
{
public float factor;
public float time;
public TypesOfUnits.Type units;
public float levelFactor;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.IncreaseAttackOfAllUnits;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;

protected override bool Differs(IncreaseAttackActiveSkill p, int step) => p.factor != factor || p.time != time;

/// <summary>
/// Uses the same level formula as the system, so text and effect must change together: 0.2 with
/// 0.05 per level shows 0.3 as a percentage at level 3.
/// </summary>
protected override string Describe(DescriptionText d) =>
    d.Fill(Seconds(WholeHalf(time)), Targets(units), Percent(factor + levelFactor * (d.Level - 1)));
}
