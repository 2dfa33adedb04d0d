using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Tests.Battle;

/// <summary>A slot of a test: its record on a new entity of the world, with its place as the entity's position.</summary>
public static class PlacedSlot
{
    public static Slot At(EcsWorld world, Slot slot, float x, float y, int floor = 0)
    {
        slot.eId = world.NewEntity();
        var position = world.AddComponent<Position>(slot.eId);
        position.Place(x, y);
        position.floor = floor;
        return slot;
    }

    public static Slot At(BattleWorld world, Slot slot, float x, float y, int floor = 0) => At(world.Entities, slot, x, y, floor);
}
