/*
 * Holds the critical damage bonus and the unit kinds it is for, and describes both in one line.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The IncreaseCriticalDamagePassiveSkill passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.IncreaseCriticalDamagePassiveSkill")]
public sealed class IncreaseCriticalDamagePassiveSkill : ComponentDescription<IncreaseCriticalDamagePassiveSkill>
{
public float factor;

/// <summary>
/// The key under which IncreaseCriticalDamageBuffSystem changes the factors, and the first value of
/// the description.
/// </summary>
public TypesOfUnits.Type units;

protected override bool Differs(IncreaseCriticalDamagePassiveSkill p, int step) => p.factor != factor;

protected override string Describe(DescriptionText d) => d.Fill(Targets(units), Percent(factor));
}
