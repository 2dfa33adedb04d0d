/*
 * Keeps the settings of the damage absorption skill and its running state, such as the timer and
 * current health, in one component.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;

// The DamageAbsorptionPassiveSkill passive skill: its parameter component with its description, its blueprint and the system that acts on it.
namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// The stored name is a fixed text that differs from the present namespace, so moving the class
/// does not change it.
/// </summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.DamageAbsorptionPassiveSkill")]
public sealed class DamageAbsorptionPassiveSkill : ComponentDescription<DamageAbsorptionPassiveSkill>, IEcsAutoReset
{
public float rechargeTime;
public float startHealth;
public float levelFactorHealth;
public bool resetRechargeOnImpact;
public TimerComponent? cTimerComponent;
public float currentHealth;
public bool isActive;
public bool destroyAtDeath;
public int parentEid;

/// <summary>
/// Only levelFactorHealth counts as a difference; the other fields and the step are ignored.
/// </summary>
protected override bool Differs(DamageAbsorptionPassiveSkill p, int step) => p.levelFactorHealth != levelFactorHealth;

protected override string Describe(DescriptionText d) => d.Format;

/// <summary>
/// Covers every field, so a new field needs its line here too.
/// </summary>
public void Reset()
{
    rechargeTime = 0;
    startHealth = 0;
    levelFactorHealth = 0;
    resetRechargeOnImpact = false;
    cTimerComponent = null;
    currentHealth = 0;
    isActive = false;
    destroyAtDeath = false;
    parentEid = 0;
}
}
