using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Game.Components;

public sealed class SwapFloors : IEcsOneFrame, IEcsAutoReset
{
    public Floor? floor;
    public Floor? anotherFloor;
    /// <summary>The number of what the asker runs once the request is served (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int answer;

    public void Reset()
    {
        floor = null;
        anotherFloor = null;
        answer = 0;
    }
}
