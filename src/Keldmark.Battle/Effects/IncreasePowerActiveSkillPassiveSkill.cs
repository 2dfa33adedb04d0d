/*
 * Holds the factor of the active skill power boost and puts it into the description as a
 * percentage.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The IncreasePowerActiveSkillPassiveSkill passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.IncreasePowerActiveSkillPassiveSkill")]
public sealed class IncreasePowerActiveSkillPassiveSkill : ComponentDescription<IncreasePowerActiveSkillPassiveSkill>
{
public float factor;

/// <summary>
/// The floats are compared exactly, so the smallest change of factor counts; step plays no part.
/// </summary>
protected override bool Differs(IncreasePowerActiveSkillPassiveSkill p, int step) => p.factor != factor;

protected override string Describe(DescriptionText d) => d.Fill(Percent(factor));
}
