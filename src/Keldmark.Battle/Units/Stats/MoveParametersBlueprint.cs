/*
 * Gives a unit its walking speed, in a world's pool or as a detached value.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>The unit's speed; the direction and the rightmost x start from the component's reset values.</summary>
[BlueprintComponent(typeof(MoveParameters))]
public sealed class MoveParametersBlueprint : BlueprintComponent
{
    public float speed;

    /// <summary>
    /// Add hands back a reference to the stored struct, so the speed is written in place.
    /// </summary>
    public override void AddDuplicateToEntity(BattleWorld world, int eId) => world.GetPool<MoveParameters>().Add(eId).speed = speed;

    public override void PrepareStorage(EcsWorld world) => world.GetPool<MoveParameters>();

    public override void PrepareStorage(EcsWorld world, int count) => world.FillValues<MoveParameters>(count);


    public override object? GetObject()
    {
        var move = default(MoveParameters);
        // A default struct has maxRightPos 0, which would read as a limit at x = 0; Reset makes it
        // -1, no limit. It must come before the speed, which it clears.
        move.Reset();
        move.speed = speed;
        return move;
    }
}
