using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;

// The PermanentlyPush passive skill: its parameter component with its description, its blueprint and the system that acts on it.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.PermanentlyPush")]
public sealed class PermanentlyPush : ComponentDescription<PermanentlyPush>, IEcsAutoReset
{
public float pushDistance;
public float pushSpeed;
public float height;
public float width;
public Dictionary<int, Push>? pushList;

public PermanentlyPush()
{
    pushList = new Dictionary<int, Push>();
}

protected override bool Differs(PermanentlyPush p, int step) => false;

protected override string Describe(DescriptionText d) => d.Format;

public void Reset() => pushList?.Clear();
}
