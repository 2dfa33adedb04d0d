/*
 * Keeps the state of a running rage on its caster: the step values, the two timers, and what must
 * be given back at the end. Its presence on the entity is what marks a rage as running.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Skills.Modes;

public sealed class RageAttackActiveSkillInfo : IEcsAutoReset
{
    public enum Step
    {
        Attack = 0,
        Cooldown = 1,
    }

    public float attackDuration;
    public float cooldownDuration;
    public float splashRadius;
    public float rechargeTime;
    /// <summary>
    /// Ends the rage when it runs out, while stepTimer only switches between the two steps.
    /// </summary>
    public TimerComponent? skillTimer;
    public TimerComponent? stepTimer;
    public Step currentStep;
    public int rechargeEid = -1;
    /// <summary>
    /// The caster's originRechargeTime from before the rage, written back to both recharge values
    /// at the end.
    /// </summary>
    public float rechargeTimeRollback;

    /// <summary>The unit's close-attack components before the rage (their kinds belong to the attack components).</summary>
    public object? closeAttackOnOneRollback;
    public object? closeAttackOnMultipleRollback;
    public object? closeAttackOnAllRollback;

    /// <summary>
    /// Clears every field, so a reused record brings no timers or kept attacks from an earlier
    /// rage.
    /// </summary>
    public void Reset()
    {
        attackDuration = 0;
        cooldownDuration = 0;
        splashRadius = 0;
        rechargeTime = 0;
        skillTimer = null;
        stepTimer = null;
        currentStep = Step.Attack;
        rechargeEid = -1;
        rechargeTimeRollback = 0;
        closeAttackOnOneRollback = null;
        closeAttackOnMultipleRollback = null;
        closeAttackOnAllRollback = null;
    }
}
