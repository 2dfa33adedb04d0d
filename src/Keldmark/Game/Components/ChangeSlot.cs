using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Components;

public sealed class ChangeSlot : IEcsAutoReset
{
    public int rarity;
    /// <summary>The number of what the asker runs once the request is paid and done (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int answer;

    public void Reset()
    {
        rarity = 0;
        answer = 0;
    }
}

