/*
 * Holds the critical strike chance bonus and the unit kinds it is for, and describes both in one
 * line.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The IncreaseCriticalStrikeChancePassiveSkill passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.IncreaseCriticalStrikeChancePassiveSkill")]
public sealed class IncreaseCriticalStrikeChancePassiveSkill : ComponentDescription<IncreaseCriticalStrikeChancePassiveSkill>
{
public float factor;

/// <summary>
/// The key under which IncreaseCriticalStrikeChanceBuffSystem changes the factors, and the first
/// value of the description.
/// </summary>
public TypesOfUnits.Type units;

protected override bool Differs(IncreaseCriticalStrikeChancePassiveSkill p, int step) => p.factor != factor;

protected override string Describe(DescriptionText d) => d.Fill(Targets(units), Percent(factor));
}
