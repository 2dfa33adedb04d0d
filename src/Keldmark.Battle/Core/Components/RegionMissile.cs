using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class RegionMissile : IEcsAutoReset
{
    /// <summary>The entity whose recharge gates the area's strikes (its own), or -1 for none.</summary>
    public int rechargeEid = -1;
    public float radius;
    public float xOffset;
    public float? yOffset;
    public TimerComponent? delayTimer;

    public void Reset()
    {
        rechargeEid = -1;
        radius = 0;
        xOffset = 0;
        yOffset = null;
        delayTimer = null;
    }
}
