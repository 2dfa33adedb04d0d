/*
 * Keeps a unit's net-gun shot count together with the values of a net: armies, times, targets,
 * width and landing point. UnitShotSystem advances the count and sets hasShot, and Reset empties
 * the record.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Attack;

public sealed class NetGunPassiveSkillInfo : IEcsAutoReset
{
    /// <summary>
    /// Stays between 0 and maxShotCount - 1; it is 0 both before the first shot and when a cycle
    /// closes, and hasShot tells the two apart.
    /// </summary>
    public int shotCount;
    public bool hasShot;
    public Army? enemyArmy;
    public Army? myArmy;
    public float hitTickTime;
    public float speedFactor;
    public float stunTime;
    public TypesOfUnits.Type targets;
    public float width;
    public Float2? position;

    public void Reset()
    {
        shotCount = 0;
        hasShot = false;
        enemyArmy = null;
        myArmy = null;
        hitTickTime = 0;
        speedFactor = 0;
        stunTime = 0;
        targets = 0;
        width = 0;

        // The landing point is the record's own: kept for its next net.
        if (position != null)
        {
            position.x = 0;
            position.y = 0;
        }
    }
}
