using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Components;

public sealed class AdsView : IEcsOneFrame, IEcsAutoReset
{
    /// <summary>The number of what the asker runs once the view is counted for the ads chest (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int answer;

    public void Reset() => answer = 0;
}
