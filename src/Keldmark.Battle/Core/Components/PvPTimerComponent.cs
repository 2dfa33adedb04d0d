/*
 * Holds a timer with one health figure for the player's units and one for the enemy's; a reset
 * clears all three.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class PvPTimerComponent : IEcsAutoReset
{
    public TimerComponent? timerComponent;
    public float playerUnitsHealth;
    public float enemyUnitsHealth;

    public void Reset()
    {
        timerComponent = null;
        playerUnitsHealth = 0;
        enemyUnitsHealth = 0;
    }
}

