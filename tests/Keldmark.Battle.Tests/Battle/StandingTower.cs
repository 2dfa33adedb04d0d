using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Tests.Battle;

/// <summary>A tower of a test: a new entity of the world with a tower record and its place as the entity's position.</summary>
public static class StandingTower
{
    public static TowerComponent At(EcsWorld world, float x, float y, int floor = 0, float rightOffset = 0)
    {
        var entity = world.NewEntity();
        var tower = world.AddComponent<TowerComponent>(entity);
        tower.eId = entity;
        var position = world.AddComponent<Position>(entity);
        position.Place(x, y);
        position.floor = floor;
        position.rightOffset = rightOffset;
        return tower;
    }

    public static TowerComponent At(BattleWorld world, float x, float y, int floor = 0, float rightOffset = 0) => At(world.Entities, x, y, floor, rightOffset);
}
