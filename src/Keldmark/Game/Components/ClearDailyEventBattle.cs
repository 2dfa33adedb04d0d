/*
 * Requests, for one step, the clearing of a daily event battle and carries its level.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class ClearDailyEventBattle : IEcsAutoReset, IEcsOneFrame
{
    public int level;

    public void Reset()
    {
    }
}

