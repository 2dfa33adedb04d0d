using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Descriptions;

// The PushWhenAttacking passive skill's component: a modifier its unit's shots carry and its missiles inherit, so it lies with
// the attack; its blueprint and the systems that act on it are the passive skills'.
namespace Halvorn.Keldmark.Battle.Attack;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.PushWhenAttacking")]
public sealed class PushWhenAttacking : ComponentDescription<PushWhenAttacking>, IEcsAutoReset
{
public float pushDistance;
public float pushSpeed;
public float probability;
public bool simplePush;
public bool fromActiveSkill;
public bool showEffects;

public PushWhenAttacking()
{
    probability = 1f;
    simplePush = true;
}

protected override bool Differs(PushWhenAttacking p, int step) => false;

protected override string Describe(DescriptionText d) => d.Format;

public void Reset()
{
    pushDistance = 0;
    pushSpeed = 0;
    probability = 1f;
    simplePush = true;
    fromActiveSkill = false;
    showEffects = false;
}
}
