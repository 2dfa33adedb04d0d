/*
 * Carries the parameters of a skill that takes health from one unit and strengthens another for a
 * time, and fills its description.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The HealthSuctionActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Support;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.HealthSuctionActiveSkill")]
public sealed class HealthSuctionActiveSkill : ComponentDescription<HealthSuctionActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
/// <summary>
/// A share of current health: 0.3 takes 60 from a unit at 200. Units that would keep less than 1
/// are passed over.
/// </summary>
public float hpFactor;
public float attackFactor;
public float buffsTime;
/// <summary>
/// Selects the unit that loses health and also the one that gains attack power.
/// </summary>
public TypesOfUnits.Type targetsForSuction;
public TypesOfUnits.Type targetsForBuffs;
public TimerComponent? cTimer;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.HealthSuction;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;

protected override bool Differs(HealthSuctionActiveSkill p, int step) => p.hpFactor != hpFactor || p.targetsForBuffs != targetsForBuffs;

protected override string Describe(DescriptionText d) => d.Fill(Percent(hpFactor), Percent(attackFactor));

/// <summary>
/// The running bonus is not touched, as its timer is held by the buffed unit's SuctionInfo.
/// </summary>
public void Reset() => cTimer = null;
}
