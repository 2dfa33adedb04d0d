using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Components;

public sealed class PVPStartBattle : IEcsAutoReset
{
    public KeldmarkServerPlayer? enemyPlayer;

    /// <summary>The number of what the asker runs when the fight cannot start (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int failAnswer;

    public void Reset()
    {
        enemyPlayer = null;
        failAnswer = 0;
    }
}
