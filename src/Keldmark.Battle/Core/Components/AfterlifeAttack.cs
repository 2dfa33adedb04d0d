/*
 * Ties an afterlife attack to the dead unit's entity id; a reset leaves -1.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class AfterlifeAttack : IEcsAutoReset
{
    /// <summary>The unit that died.</summary>
    public int parentEid;

    public void Reset() => parentEid = -1;
}
