using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// A touch on a slot: during a battle a tap (<see cref="Click"/>) or a drag (<see cref="Drag"/>) on the unit standing in
/// it, for its active skill and attack mode; outside a battle the slot is marked <see cref="ShowSlotInfo"/>.
/// </summary>
public sealed class CheckSlotClickSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<Slot, ClickSlotInfo> filter;

    public CheckSlotClickSystem(GameWorld world)
    {
        this.world = world;
        filter = world.GetFilter<EcsFilter<Slot, ClickSlotInfo>>();
    }

    public void Run()
    {
        foreach (var i in filter)
        {
            var entity = filter.GetEntity(i);
            var slot = filter.Get1(i);
            var isClick = filter.Get2(i).isClick;
            world.RemoveComponent<ClickSlotInfo>(entity);
            if (world.GameState?.CurrentState != GameState.State.Battle)
            {
                world.EnsureComponent<ShowSlotInfo>(entity);
                continue;
            }

            if (slot.unit is { } unit && world.IsEntityExists(unit.eId))
            {
                if (isClick)
                {
                    world.EnsureComponent<Click>(unit.eId);
                }
                else
                {
                    world.EnsureComponent<Drag>(unit.eId);
                }
            }
        }
    }
}
