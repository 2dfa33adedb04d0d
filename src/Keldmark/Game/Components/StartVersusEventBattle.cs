/*
 * Asks for a battle against a versus event entity, with one callback for the start and one for a
 * refusal.
 */
using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class StartVersusEventBattle : IEcsAutoReset
{
    public int entityId;
    /// <summary>
    /// -1 means no such entity was given.
    /// </summary>
    public int fullRandomEntityId = -1;
    public Block? startBattle;

    /// <summary>Called when the attack is refused.</summary>
    public Block? onFail;

    public void Reset()
    {
        entityId = -1;
        fullRandomEntityId = -1;
        startBattle = null;
        onFail = null;
    }
}

