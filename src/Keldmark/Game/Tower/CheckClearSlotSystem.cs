using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// Empties a slot whose unit the upgrade screens took off the tower: the unit is destroyed, forgotten in the saved
/// placement, and one <see cref="RecalculateUnitViewInfo"/> tells the views which unit left which runtime cell.
/// </summary>
public sealed class CheckClearSlotSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<Slot, Clear> filter;

    public CheckClearSlotSystem(GameWorld world)
    {
        this.world = world;
        filter = world.GetFilter<EcsFilter<Slot, Clear>>();
    }

    public void Run()
    {
        foreach (var i in filter)
        {
            var entity = filter.GetEntity(i);
            var slot = filter.Get1(i);
            if (slot.unit is { } unit)
            {
                if (world.IsEntityExists(unit.eId))
                {
                    world.EnsureComponent<Destroy>(unit.eId);
                }

                var id = unit.cGlobalId?.globalId ?? 0;
                world.GameState?.units.unitsSaveDict.Remove(id);
                var info = world.AddComponent<RecalculateUnitViewInfo>(world.NewEntity());
                info.globalId = id;
                info.previoutSlotCell = slot.cell;
                slot.unit = null;
            }

            world.RemoveComponent<Clear>(entity);
        }
    }
}
