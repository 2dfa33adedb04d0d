/*
 * Records the entity that blocks a move and whether it is friendly.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class MoveBlocked : IEcsAutoReset
{
    public int blockerEid;
    public bool blockedByFriendlyUnit;

    public void Reset()
    {
        // -1 on reuse, but a new instance holds 0 until its first reset.
        blockerEid = -1;
        blockedByFriendlyUnit = false;
    }
}
