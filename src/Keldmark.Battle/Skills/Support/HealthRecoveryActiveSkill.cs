/*
 * Carries the parameters of an instant heal for chosen unit kinds, tells when two parameter sets
 * differ and fills the skill's description.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The HealthRecoveryActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Support;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.HealthRecoveryActiveSkill")]
public sealed class HealthRecoveryActiveSkill : ComponentDescription<HealthRecoveryActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
/// <summary>
/// A share of total, not current, health: 0.25 gives a unit with a total of 400 back 100, however
/// hurt it is.
/// </summary>
public float hpFactor;
public TypesOfUnits.Type targets;
public TimerComponent? cTimer;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.HealthRecovery;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;

protected override bool Differs(HealthRecoveryActiveSkill p, int step) => p.hpFactor != hpFactor || p.targets != targets;

protected override string Describe(DescriptionText d) => d.Fill(Text0(Percent(hpFactor)));

/// <summary>
/// Only the timer reference is dropped; hpFactor and targets keep their values.
/// </summary>
public void Reset() => cTimer = null;
}
