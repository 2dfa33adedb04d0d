using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Components;

public sealed class OpenPortalChest : IEcsAutoReset
{
    /// <summary>The number of what the asker runs with the chest's reward once it is open (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int answer;

    public void Reset() => answer = 0;
}

