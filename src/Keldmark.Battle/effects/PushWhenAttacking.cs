using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Descriptions;

// The PushWhenAttacking passive skill: its parameter component with its description, its blueprint and the system that acts on it.
namespace Halvorn.Keldmark.Battle.Effects;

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
