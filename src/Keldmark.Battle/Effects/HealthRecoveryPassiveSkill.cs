using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;

// The HealthRecoveryPassiveSkill passive skill: its parameter component with its description, its blueprint and the systems that act on it.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.HealthRecoveryPassiveSkill")]
public sealed class HealthRecoveryPassiveSkill : ComponentDescription<HealthRecoveryPassiveSkill>, IEcsAutoReset
{
public float hpFactor;
public float time;
public TimerComponent? cTimer;

protected override bool Differs(HealthRecoveryPassiveSkill p, int step) => p.hpFactor != hpFactor || p.time != time;

// The translations are written for the share as it stands and the period times 100.
protected override string Describe(DescriptionText d) => d.Fill(hpFactor, time * 100f);

public void Reset() => cTimer = null;
}
