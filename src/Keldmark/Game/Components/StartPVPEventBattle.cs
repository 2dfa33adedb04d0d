using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Components;

public sealed class StartPVPEventBattle : IEcsAutoReset
{
    public KeldmarkServerPlayer? enemyPlayer;
    public KeldmarkServerPlayer? localPlayer;

    /// <summary>The number of what the asker runs once the battle's location is loaded (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int answer;

    public void Reset()
    {
        enemyPlayer = null;
        localPlayer = null;
        answer = 0;
    }
}
