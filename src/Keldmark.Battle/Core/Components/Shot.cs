using Halvorn.Ecs;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Core.Components;

// ----- shots, hits, damage and health -----

/// <summary>The unit shoots at its target in this step.</summary>
public sealed class Shot : IEcsAutoReset
{
    public Target? cTarget;
    public Float2? lastTargetPosition;
    public Army? enemyArmy;
    public Army? myArmy;

    public void Reset()
    {
        cTarget = null;
        lastTargetPosition = null;
        enemyArmy = null;
        myArmy = null;
    }
}
