/*
 * Holds the numbers of one Petrification skill and formats its duration and damage increase for
 * the description. The system reads them once, at the cast, and applies both effects to each
 * victim for the same time.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The PetrificationActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Control;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.PetrificationActiveSkill")]
public sealed class PetrificationActiveSkill : ComponentDescription<PetrificationActiveSkill>, IActiveSkillParameters
{
/// <summary>
/// Half the band's width: the system searches this far from the aim point and shows an aim twice as
/// wide.
/// </summary>
public float xOffset;
public float increasedTakePhysicalDamage;
public float durationTime;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.Petrification;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// Compares the reach and the targets too, though the description shows neither.
/// </summary>
protected override bool Differs(PetrificationActiveSkill p, int step) =>
    p.increasedTakePhysicalDamage != increasedTakePhysicalDamage || p.durationTime != durationTime || p.xOffset != xOffset || p.targets != targets;

protected override string Describe(DescriptionText d) =>
    d.Fill(Seconds(WholeHalf(durationTime)), Text0(Percent(increasedTakePhysicalDamage)));
}
