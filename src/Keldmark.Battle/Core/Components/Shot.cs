using Halvorn.Ecs;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Core.Components;

// ----- shots, hits, damage and health -----

/// <summary>The unit shoots at its target in this step.</summary>
public sealed class Shot : IEcsAutoReset
{
    /// <summary>The entity whose <see cref="Target"/> (in its pool) this reads: the shooter itself; -1 for none.</summary>
    public int targetOwner = -1;
    public Float2? lastTargetPosition;
    public Army? enemyArmy;
    public Army? myArmy;

    public void Reset()
    {
        targetOwner = -1;
        lastTargetPosition = null;
        enemyArmy = null;
        myArmy = null;
    }
}
