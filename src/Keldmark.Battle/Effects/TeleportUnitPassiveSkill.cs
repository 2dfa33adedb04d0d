using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;

// The TeleportPassiveSkill, TeleportUnitPassiveSkill passive skills: their parameter components with their descriptions, their blueprints and the systems that act on them.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.TeleportUnitPassiveSkill")]
public sealed class TeleportUnitPassiveSkill : ComponentDescription<TeleportUnitPassiveSkill>, IEcsAutoReset
{
public float recharge;
public TimerComponent? cTimer;

protected override bool Differs(TeleportUnitPassiveSkill p, int step) => false;

protected override string Describe(DescriptionText d) => d.Format;

public void Reset()
{
    cTimer = null;
    recharge = 0;
}
}
