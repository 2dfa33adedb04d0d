using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>
/// A ramp of a battle clock's speed from <see cref="startValue"/> to <see cref="endValue"/> over <see cref="totalTime"/>:
/// each step the clock's adjustment <see cref="adjustment"/> brings its selected speed toward the ramp's value, and is
/// taken away once the value comes within <see cref="settleWithin"/> of the selected speed (exactly onto it at 0);
/// a ramp that <see cref="endsOnSettle"/> leaves the clock alone from then on.
/// </summary>
public sealed class UpdateValue : IEcsAutoReset
{
    public TimerComponent? cTimer;
    public float startValue;
    public float endValue;
    public float totalTime;

    /// <summary>The clock the ramp drives; none: the ramp drives nothing (any more).</summary>
    public BattleClock? clock;

    /// <summary>The clock's adjustment the ramp sets (<see cref="BattleClock.ResumeRamp"/>, <see cref="BattleClock.AimRamp"/>).</summary>
    public string adjustment = string.Empty;

    public float settleWithin;
    public bool endsOnSettle;

    public void Reset()
    {
        cTimer = null;
        clock = null;
        adjustment = string.Empty;
        settleWithin = 0;
        endsOnSettle = false;
    }
}
