/*
 * Keeps a power factor and an interval beside the changing state, which is the current factor and
 * a timer.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

[StoredName("Halvorn.Keldmark.Battle.Core.Components.IncreaseDamageOverTime")]
public sealed class IncreaseDamageOverTime : IEcsAutoReset
{
    public float powerFactor;
    public float interval;
    public float currentFactor;
    public TimerComponent? timer;

    public void Reset()
    {
        powerFactor = 0;
        interval = 0;
        currentFactor = 0;
        // Without this, the next user of a pooled instance would find the earlier user's timer.
        timer = null;
    }
}
