/*
 * Carries the Boomerang skill's throw, death-mark and slowdown values, with its comparison and
 * description text. The system copies the values onto each missile's own record at the throw, so a
 * later change here affects only later throws.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The BoomerangActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Thrown;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.BoomerangActiveSkill")]
public sealed class BoomerangActiveSkill : ComponentDescription<BoomerangActiveSkill>, IActiveSkillParameters
{
public int range;
public int radius;
public int missileSpeed;
/// <summary>
/// Chance of one draw per enemy and step, which decides the mark and the slowdown together.
/// </summary>
public float hitProbability;
public bool activeSkillMissile;
/// <summary>
/// At 0 or below no death mark is made; `slowdownTime` switches the slowdown off in the same way.
/// </summary>
public float deathMarkTime;
public float deathMarkPowerFactor;
public float slowdownTime;
public float slowdownFactor;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.Boomerang;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;

protected override bool Differs(BoomerangActiveSkill p, int step) =>
    p.range != range || p.radius != radius || p.missileSpeed != missileSpeed || p.deathMarkTime != deathMarkTime
    || p.deathMarkPowerFactor != deathMarkPowerFactor || p.hitProbability != hitProbability
    || p.slowdownTime != slowdownTime || p.slowdownFactor != slowdownFactor;

/// <summary>
/// The order of the arguments is the order in which the text receives them, so it must match the
/// text's slots.
/// </summary>
protected override string Describe(DescriptionText d) =>
    d.Fill(range, Seconds(WholeHalf(deathMarkTime)), Percent(deathMarkPowerFactor), Seconds(WholeHalf(slowdownTime)));
}
