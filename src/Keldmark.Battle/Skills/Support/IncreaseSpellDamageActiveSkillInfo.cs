/*
 * Remembers one running raise, so that ending it subtracts the same amount from the same floor
 * buffs that the cast raised.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Skills.Support;

public sealed class IncreaseSpellDamageActiveSkillInfo : IEcsAutoReset
{
    public int eId;
    public float powerFactor;
    public FloorBuffs? floorBuffs;
    public TimerComponent? cTimer;

    public void Reset()
    {
        eId = 0;
        powerFactor = 0;
        floorBuffs = null;
        cTimer = null;
    }
}
