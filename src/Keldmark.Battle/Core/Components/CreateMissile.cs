using Halvorn.Ecs;
using Halvorn.Kernel.Core.Types;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>A new missile: the entity that carries this becomes the missile when it is spawned.</summary>
public sealed class CreateMissile : IEcsAutoReset
{
    public int eId;
    public Float2? spawnPosition;
    public int targetEid;
    public Position? cTargetPosition;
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
        cTargetPosition = null;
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
