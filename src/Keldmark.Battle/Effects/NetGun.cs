/*
 * Marks a unit caught by a net and keeps what its release needs.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

public sealed class NetGun : IEcsAutoReset
{
    /// <summary>
    /// Shared with the net itself.
    /// </summary>
    public TimerComponent? cTimer;
    public int unitEid;
    public float speedFactor;

    public void Reset()
    {
        cTimer = null;
        unitEid = 0;
        speedFactor = 0;
    }
}
