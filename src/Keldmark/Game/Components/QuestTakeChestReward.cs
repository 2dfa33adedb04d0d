/*
 * One-frame request with an optional callback; Reset drops the reference to it.
 */
using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class QuestTakeChestReward : IEcsOneFrame, IEcsAutoReset
{
    public Block? onTake;

    public void Reset() => onTake = null;
}

