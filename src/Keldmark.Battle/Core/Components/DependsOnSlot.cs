/*
 * Ties an entity to the slot it depends on; Reset drops the tie without touching the slot.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class DependsOnSlot : IEcsAutoReset
{
    public Slot? slot;

    public void Reset() => slot = null;
}
