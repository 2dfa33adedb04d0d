/*
 * Carries the numbers of one cast of disks, read by LevitatingDisksActiveSkillSystem when it
 * places them. Its description takes no values.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;

// The LevitatingDisksActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Scattered;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.LevitatingDisksActiveSkill")]
public sealed class LevitatingDisksActiveSkill : ComponentDescription<LevitatingDisksActiveSkill>, IActiveSkillParameters
{
public int diskCount;
/// <summary>
/// A share on top of the caster's power, not an amount of damage: 2 gives three times originPower.
/// </summary>
public int diskDamage;
public int diskDamageDelay;
/// <summary>
/// Serves both as the distance between slots and as the radius each disk strikes.
/// </summary>
public int diskRange;
public int diskLifeTime;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.LevitatingDisks;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// The target kinds count as a difference here, along with all the numbers.
/// </summary>
protected override bool Differs(LevitatingDisksActiveSkill p, int step) =>
    p.diskCount != diskCount || p.diskDamage != diskDamage || p.diskDamageDelay != diskDamageDelay
    || p.diskRange != diskRange || p.diskLifeTime != diskLifeTime || p.targets != targets;

protected override string Describe(DescriptionText d) => d.FillNone();
}
