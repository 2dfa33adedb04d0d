/*
 * One-frame request to skip the timer of one map entity, named by its id.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class SkipHellModeTimer : IEcsOneFrame, IEcsAutoReset
{
    public int mapEntityId;

    public void Reset() => mapEntityId = 0;
}

