using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Skills.Modes;

public sealed class AbyssPowerActiveSkillInfo : IEcsAutoReset
{
    public TimerComponent? cTimer;

    /// <summary>The unit's own single-target and area attacks before the power (their kinds belong to the attack components).</summary>
    public object? oneTargetRollback;
    public object? regionRollback;

    /// <summary>The copies the rollbacks are taken into, kept with the pooled record from power to power.</summary>
    public LongRangeAttackOnOneTarget? spareOneTarget;
    public LongRangeAttackOnRegion? spareRegion;

    public void Reset()
    {
        cTimer = null;
        oneTargetRollback = null;
        regionRollback = null;
    }
}
