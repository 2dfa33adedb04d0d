
/*
 * Puts the push settings of a region attack on an entity.
 */
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(PushInRegionAttack))]
public sealed class PushInRegionAttackBluprint : BlueprintComponent
{
    /// <summary>
    /// Both defaults repeat the component's, but these are the ones that count, since the copy
    /// overwrites the component's values.
    /// </summary>
    public float distance = 15;
    public float speed = 100;

    public override void AddDuplicateToEntity(BattleWorld world, int eId)
    {
        var component = world.AddComponent<PushInRegionAttack>(eId);
        component.distance = distance;
        component.speed = speed;
    }
}
