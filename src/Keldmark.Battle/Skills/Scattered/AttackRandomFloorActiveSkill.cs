/*
 * Carries the numbers of one volley that falls on each floor with enemy road units.
 * AttackRandomFloorActiveSkillSystem reads them at the cast, and the description shows the missile
 * count and the resulting power.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;

// The AttackRandomFloorActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Scattered;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.AttackRandomFloorActiveSkill")]
public sealed class AttackRandomFloorActiveSkill : ComponentDescription<AttackRandomFloorActiveSkill>, IActiveSkillParameters
{
/// <summary>
/// The radius of each missile's region, so the shown aim is twice as wide.
/// </summary>
public float width;
/// <summary>
/// Missiles per floor, not per cast: 5 on three floors makes 15.
/// </summary>
public int countMissile;
public float powerFactor;
public TypesOfUnits.Type targets;
public float randomOffsetX;
public float randomOffsetY;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.AttackRandomFloor;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// The target kinds are left out of the comparison.
/// </summary>
protected override bool Differs(AttackRandomFloorActiveSkill p, int step) =>
    p.powerFactor != powerFactor || p.countMissile != countMissile || p.width != width
    || p.randomOffsetX != randomOffsetX || p.randomOffsetY != randomOffsetY;

protected override string Describe(DescriptionText d) => d.Fill(countMissile, d.SkillPower(powerFactor));
}
