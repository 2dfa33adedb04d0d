/*
 * Carries the parameters that TimeWarpActiveSkillSystem reads when the skill is applied. One cast
 * uses them twice: width, enemyTargets and the speed factor go into the caster's warp record,
 * while myTargets and activeSkillTimeFactor go into a one-time recharge cut.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The TimeWarpActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Control;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.TimeWarpActiveSkill")]
public sealed class TimeWarpActiveSkill : ComponentDescription<TimeWarpActiveSkill>, IActiveSkillParameters
{
/// <summary>
/// Full width of the circle: the system halves it, so 6 gives a radius of 3.
/// </summary>
public float width;
public float movingAndRechargeSpeedFactor;
public TypesOfUnits.Type enemyTargets;
public float activeSkillTimeFactor;
public TypesOfUnits.Type myTargets;
public float hitTickTime;
public float time;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.TimeWarp;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => enemyTargets;

/// <summary>
/// Width and both target sets are left out, so a change in those alone does not count as a
/// difference.
/// </summary>
protected override bool Differs(TimeWarpActiveSkill p, int step) =>
    p.movingAndRechargeSpeedFactor != movingAndRechargeSpeedFactor || p.activeSkillTimeFactor != activeSkillTimeFactor
    || p.hitTickTime != hitTickTime || p.time != time;

protected override string Describe(DescriptionText d) => d.Fill(Percent(movingAndRechargeSpeedFactor), Percent(activeSkillTimeFactor));
}
