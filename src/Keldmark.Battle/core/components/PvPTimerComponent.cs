/*
 * Keeps a timer reference beside the health figures of both sides; Reset drops the reference
 * without changing the timer itself.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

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

