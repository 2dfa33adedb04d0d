/*
 * Carries the parameters of the passive that lowers damage for chosen kinds of units;
 * DecreaseDamageBuffSystem turns them into a buff amount.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The DecreaseDamageOnUnitsPassiveSkill passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.DecreaseDamageOnUnitsPassiveSkill")]
public sealed class DecreaseDamageOnUnitsPassiveSkill : ComponentDescription<DecreaseDamageOnUnitsPassiveSkill>
{
public float factor;
public float levelFactor;
public TypesOfUnits.Type units;

/// <summary>
/// Compares the two values that the description shows; levelFactor is not in the text and takes no
/// part.
/// </summary>
protected override bool Differs(DecreaseDamageOnUnitsPassiveSkill p, int step) => p.factor != factor || p.units != units;

protected override string Describe(DescriptionText d) => d.Fill(Percent(factor), TargetsWithTowerKey(units));
}
