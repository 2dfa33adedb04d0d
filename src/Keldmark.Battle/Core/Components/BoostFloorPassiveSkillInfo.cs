/*
 * Plain data of a floor boost: its factor, floor number and side flag.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class BoostFloorPassiveSkillInfo : IEcsAutoReset
{
    public float powerFactor;
    public int floorNumber;
    public bool isEnemy;

    public void Reset()
    {
    }
}

