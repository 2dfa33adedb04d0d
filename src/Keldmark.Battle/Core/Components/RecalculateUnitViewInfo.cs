/*
 * Carries the global id of a unit whose view info is to be recalculated, with flags on what
 * changed.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class RecalculateUnitViewInfo : IEcsAutoReset
{
    public int globalId;
    public bool levelUp;
    public bool unlockByPrice;
    /// <summary>
    /// -1 means no cell was given, both on a new instance and after a reset.
    /// </summary>
    public int previoutSlotCell = -1;

    public void Reset()
    {
        globalId = 0;
        levelUp = false;
        previoutSlotCell = -1;
    }
}

