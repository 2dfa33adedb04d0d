using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The CreateFirePuddlesPassiveSkill passive skill's component: a modifier its unit's shots carry and its missiles inherit, so it lies with
// the attack; its blueprint and the systems that act on it are the passive skills'.
namespace Halvorn.Keldmark.Battle.Attack;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.CreateFirePuddlesPassiveSkill")]
public sealed class CreateFirePuddlesPassiveSkill : ComponentDescription<CreateFirePuddlesPassiveSkill>
{
public float xOffset;
public float? yOffset;
public float duration;
public float powerFactor;
public float damageTickTime;
public TypesOfUnits.Type targets;
public float xIndent;

protected override bool Differs(CreateFirePuddlesPassiveSkill p, int step) => p.duration != duration || p.powerFactor != powerFactor;

protected override string Describe(DescriptionText d) =>
    d.Fill(Seconds(WholeHalf(duration)), Text0(d.HitPower(powerFactor) * (1f / damageTickTime)));
}
