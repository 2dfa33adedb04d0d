/*
 * Keeps the state of one running Teleport Enemy band on its area entity, so that the system can go
 * on teleporting after the cast is over.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Skills.Control;

public sealed class TeleportEnemyActiveSkillInfo : IEcsAutoReset
{
    public float xOffset;
    public TypesOfUnits.Type targets;
    public float stunningTime;
    public bool teleportingBoss;
    public int countFloorForTeleporting;
    public TimerComponent? cTimer;
    public Army? enemyArmy;
    public int floor;
    /// <summary>
    /// Taken from Float2Pool; the system gives it back before removing the record, as Reset only
    /// drops it.
    /// </summary>
    public Float2? targetPosition;

    public void Reset()
    {
        xOffset = 0;
        targets = 0;
        stunningTime = 0;
        teleportingBoss = false;
        countFloorForTeleporting = 0;
        cTimer = null;
        enemyArmy = null;
        floor = 0;
        targetPosition = null;
    }
}
