using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class RegionMissile : IEcsAutoReset
{
    public Recharge? cRecharge;
    public float radius;
    public float xOffset;
    public float? yOffset;
    public TimerComponent? delayTimer;

    public void Reset()
    {
        cRecharge = null;
        radius = 0;
        xOffset = 0;
        yOffset = null;
        delayTimer = null;
    }
}
