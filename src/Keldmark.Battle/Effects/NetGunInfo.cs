using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Effects;

public sealed class NetGunInfo : IEcsAutoReset
{
    public Army? enemyArmy;
    public float speedFactor;
    public TypesOfUnits.Type targets;
    public float width;
    public Float2? position;
    public float time;
    public int unitEid;
    public Dictionary<int, float>? roadUnits;
    public TimerComponent? cTimer;

    public void Reset()
    {
        enemyArmy = null;
        speedFactor = 0;
        targets = 0;
        width = 0;
        // The point and the map are the record's own: kept for its next net, so that laying nets makes no new objects.
        if (position != null)
        {
            position.x = 0;
            position.y = 0;
        }

        time = 0;
        unitEid = 0;
        roadUnits?.Clear();
        cTimer = null;
    }
}
