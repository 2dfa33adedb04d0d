using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class QuestTakeReward : IEcsOneFrame, IEcsAutoReset
{
    public int questId = -1;
    public Block? onTake;

    public void Reset()
    {
        questId = -1;
        onTake = null;
    }
}

