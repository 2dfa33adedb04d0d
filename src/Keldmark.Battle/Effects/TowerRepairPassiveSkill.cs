using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;

// The TowerRepairPassiveSkill passive skill: its parameter component with its description, its blueprint and the systems that act on it.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.TowerRepairPassiveSkill")]
public sealed class TowerRepairPassiveSkill : ComponentDescription<TowerRepairPassiveSkill>, IEcsAutoReset
{
public float hp;
public TimerComponent? cTimer;

protected override bool Differs(TowerRepairPassiveSkill p, int step) => p.hp != hp;

protected override string Describe(DescriptionText d) => d.Fill(hp);

public void Reset() => cTimer = null;
}
