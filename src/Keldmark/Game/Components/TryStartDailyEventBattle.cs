using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Components;

public sealed class TryStartDailyEventBattle : IEcsAutoReset
{
    public long endData;
    public int levels;
    public bool isHoliday;

    /// <summary>
    /// The number of what the asker runs once the battle's location is loaded (<see cref="RequestAnswers"/>), handed on
    /// to the start; 0: nothing.
    /// </summary>
    public int answer;

    /// <summary>
    /// The number of what the asker runs when no battle starts (<see cref="RequestAnswers"/>), handed on to the start;
    /// 0: nothing.
    /// </summary>
    public int failAnswer;

    public void Reset()
    {
        answer = 0;
        failAnswer = 0;
    }
}
