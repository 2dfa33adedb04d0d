using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The PharaohCursePassiveSkill passive skill: its parameter component with its description, its blueprint and the system that acts on it.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.PharaohCursePassiveSkill")]
public sealed class PharaohCursePassiveSkill : ComponentDescription<PharaohCursePassiveSkill>
{
public float chance;
public float returnHealthFactor;
public float poisonPowerFactor;
public float poisonDuration;

protected override bool Differs(PharaohCursePassiveSkill p, int step) =>
    p.chance != chance || p.returnHealthFactor != returnHealthFactor || p.poisonPowerFactor != poisonPowerFactor || p.poisonDuration != poisonDuration;

protected override string Describe(DescriptionText d) =>
    d.Fill(Text0(Percent(chance)), Text0(Percent(returnHealthFactor)), Seconds(WholeHalf(poisonDuration)), d.OriginPower * poisonPowerFactor);
}
