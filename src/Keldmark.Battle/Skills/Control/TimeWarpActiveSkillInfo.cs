using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Skills.Control;

public sealed class TimeWarpActiveSkillInfo : IEcsAutoReset
{
    public float movingAndRechargeSpeedFactor;

    // Made with the pooled record (when its pool grows) and emptied by the reset, so a record's first warp makes none.
    // Room for the crowd one warp may catch, so a pooled record taken again never grows its table.
    public Dictionary<int, float>? roadUnits = new(64);
    public TimerComponent? cTimer;
    public Army? oppositeArmy;
    public Float2? aimPosition;
    public float width;
    public int floor;
    public TypesOfUnits.Type enemyTargets;

    public void Reset()
    {
        movingAndRechargeSpeedFactor = 0;
        roadUnits?.Clear();
        cTimer = null;
        oppositeArmy = null;
        aimPosition = null;
        width = 0;
        floor = 0;
        enemyTargets = 0;
    }
}
