using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The BoostFloorSkillPassiveSkill passive skill: its component with its description and its blueprint, and the system that acts on it.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.BoostFloorSkillPassiveSkill")]
public sealed class BoostFloorSkillPassiveSkill : ComponentDescription<BoostFloorSkillPassiveSkill>
{
public float powerFactor;

protected override bool Differs(BoostFloorSkillPassiveSkill p, int step) => p.powerFactor != powerFactor;

protected override string Describe(DescriptionText d) => d.Fill(Text0(Percent(powerFactor)));
}
