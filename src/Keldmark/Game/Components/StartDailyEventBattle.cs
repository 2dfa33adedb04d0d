/*
 * Asks for a daily event battle of a given wave, with optional callbacks for its start and end;
 * Reset drops both callbacks.
 */
using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class StartDailyEventBattle : IEcsAutoReset
{
    public int wave;
    public Block? endBattle;
    public Block? startBattle;

    public void Reset()
    {
        endBattle = null;
        startBattle = null;
    }
}

