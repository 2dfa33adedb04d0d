/*
 * Carries the numbers of one Fetters Fate skill, which FettersFateActiveSkillSystem reads at the
 * cast, and writes its description text.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The FettersFateActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Fronts;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.FettersFateActiveSkill")]
public sealed class FettersFateActiveSkill : ComponentDescription<FettersFateActiveSkill>, IActiveSkillParameters
{
/// <summary>
/// Distance from the caster to the chains, added on the caster's own side and subtracted on the
/// other.
/// </summary>
public float fettersOffset;
public float powerFactor;
public float width;
/// <summary>
/// Shifts the ends of the pull. With chains at 5, width 1 and offsets -1 and 2, the front runs from
/// 3 to 7 on the own side and from 8 to 4 on the other.
/// </summary>
public float xAreaOffsetLeft;
public float xAreaOffsetRight;
public float radius;
public float pushSpeed;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.FettersFate;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

protected override bool Differs(FettersFateActiveSkill p, int step) => p.powerFactor != powerFactor;

protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)));
}
