using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Components;

public sealed class BuyTrainingFieldSlot : IEcsOneFrame, IEcsAutoReset
{
    public int slotId;
    /// <summary>The number of what the asker runs once the request is paid and done (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int answer;

    public void Reset()
    {
        slotId = 0;
        answer = 0;
    }
}

