using Halvorn.Ecs;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>A missile in flight, made by the missile spawn from a <see cref="CreateMissile"/> request.</summary>
public sealed class Missile : IEcsAutoReset
{
    public int eId;
    /// <summary>The entity whose <see cref="Target"/> (in its pool) this reads: the missile itself; -1 for none.</summary>
    public int targetOwner = -1;
    public Army? enemyArmy;
    public Army? myArmy;
    public float startDistanceXToTarget;
    public float startDistanceYToTarget;
    public Float2? startPosition;
    public int parentEid;
    public bool simpleMove;
    public Float2? lastPosition;
    public bool activeSkillMissile;
    public bool passiveSkillMissile;
    public bool returnable;
    public bool flyback;
    public int masterEid;
    public bool ignoreCasterY;
    public bool spawnAtUnitAnchor;

    public void Reset()
    {
        eId = -1;
        targetOwner = -1;
        enemyArmy = null;
        myArmy = null;
        startPosition = null;
        lastPosition = null;
        simpleMove = false;
        activeSkillMissile = false;
        passiveSkillMissile = false;
        returnable = false;
        flyback = false;
        ignoreCasterY = false;
        spawnAtUnitAnchor = false;
    }
}
