using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Components;

public sealed class TryStartPVPEvent : IEcsAutoReset
{
    public KeldmarkServerPlayer? player;
    public KeldmarkServerPlayer? localPlayer;

    /// <summary>
    /// The number of what the asker runs once the battle's location is loaded (<see cref="RequestAnswers"/>), handed on
    /// to the start; 0: nothing.
    /// </summary>
    public int answer;

    public void Reset()
    {
        player = null;
        localPlayer = null;
        answer = 0;
    }
}
