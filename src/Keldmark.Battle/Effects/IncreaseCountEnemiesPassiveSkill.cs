/*
 * Holds the factor of the enemy count passive and describes it as a percentage.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The IncreaseCountEnemiesPassiveSkill passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.IncreaseCountEnemiesPassiveSkill")]
public sealed class IncreaseCountEnemiesPassiveSkill : ComponentDescription<IncreaseCountEnemiesPassiveSkill>
{
public float factor;

/// <summary>
/// Compares the exact values, so even a tiny change of the factor counts; the step plays no part.
/// </summary>
protected override bool Differs(IncreaseCountEnemiesPassiveSkill p, int step) => p.factor != factor;

protected override string Describe(DescriptionText d) => d.Fill(Percent(factor));
}
