using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>A road unit of the player (summons, rams, caravans).</summary>
public sealed class PlayerRoadUnit : IEcsAutoReset
{
    public RoadUnit? cRoadUnit;
    public bool isIdle;

    public void Reset()
    {
        cRoadUnit = null;
        isIdle = false;
    }
}
