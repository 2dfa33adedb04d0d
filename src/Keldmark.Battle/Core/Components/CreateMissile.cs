using Halvorn.Ecs;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>A new missile: the entity that carries this becomes the missile when it is spawned.</summary>
public sealed class CreateMissile : IEcsAutoReset
{
    public int eId;
    public Float2? spawnPosition;
    public int targetEid;

    /// <summary>The missile follows its target's entity (<see cref="targetEid"/>), whose position it reads; else it flies to <see cref="targetPosition"/>.</summary>
    public bool tracksTarget;

    public Float2? targetPosition;
    public float speed = 1;
    public float power;
    public Army? enemyArmy;
    public Army? myArmy;
    public int parentEid;
    public bool simpleMove;
    public bool activeSkillMissile;
    public bool passiveSkillMissile;
    public bool returnable;
    public int masterEid;
    public bool ignoreCasterY;
    public bool spawnAtUnitAnchor;

    /// <summary>The floor the missile flies on; none: its launcher's.</summary>
    public int? floor;

    public void Reset()
    {
        eId = -1;
        floor = null;
        spawnPosition = null;
        targetEid = -1;
        tracksTarget = false;
        targetPosition = null;
        speed = 1;
        power = 0;
        enemyArmy = null;
        myArmy = null;
        parentEid = -1;
        simpleMove = false;
        activeSkillMissile = false;
        passiveSkillMissile = false;
        returnable = false;
        ignoreCasterY = false;
        spawnAtUnitAnchor = false;
    }
}
