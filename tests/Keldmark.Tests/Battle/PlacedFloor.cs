using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Tests.Battle;

/// <summary>A floor of a test: its record on a new entity of the world, with its place as the entity's position on the floor's number.</summary>
public static class PlacedFloor
{
    public static Floor At(EcsWorld world, Floor floor, float x, float y)
    {
        floor.eId = world.NewEntity();
        var position = world.AddComponent<Position>(floor.eId);
        position.Place(x, y);
        position.floor = floor.number;
        return floor;
    }

    public static Floor At(BattleWorld world, Floor floor, float x, float y) => At(world.Entities, floor, x, y);
}
