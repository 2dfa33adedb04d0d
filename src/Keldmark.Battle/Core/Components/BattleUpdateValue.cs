using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>
/// Moves a value from <see cref="startValue"/> to <see cref="endValue"/> over <see cref="totalTime"/> battle seconds,
/// keeping the value of the step before beside it; with <see cref="drivesHealth"/> each step's slice of it goes to the
/// entity's health.
/// </summary>
public sealed class BattleUpdateValue : IEcsAutoReset
{
    /// <summary>Each step's slice of the value (its current less its previous) is added to the entity's health change (a drain's health).</summary>
    public bool drivesHealth;
    public TimerComponent? cTimer;
    public float startValue;
    public float endValue;
    public float totalTime;
    public float previousValue;
    public float currentValue;

    public void Reset()
    {
        drivesHealth = false;
        cTimer = null;
    }
}
