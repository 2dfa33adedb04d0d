using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game;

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
                world.GameState?.unitsSaveDict.Remove(id);
                var info = world.AddComponent<RecalculateUnitViewInfo>(world.NewEntity());
                info.globalId = id;
                info.previoutSlotCell = slot.cell;
                slot.unit = null;
            }

            world.RemoveComponent<Clear>(entity);
        }
    }
}

/// <summary>
/// The floor towers' stats during a battle: added to the own and enemy buff sets of every current floor when a battle
/// starts and taken away when it ends (the floors current at that moment: a special battle's temporary floors).
/// </summary>
public sealed class FloorTowerStatsOnBattleSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly Halvorn.Keldmark.Config.GameConfiguration configuration;
    private readonly EcsFilter<BattleState, Created> started;
    private readonly EcsFilter<BattleState, Destroy> ended;

    public FloorTowerStatsOnBattleSystem(GameWorld world, Halvorn.Keldmark.Config.GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        started = world.GetFilter<EcsFilter<BattleState, Created>>();
        ended = world.GetFilter<EcsFilter<BattleState, Destroy>>();
    }

    public void Run()
    {
        foreach (var unused in started)
        {
            Walk(true);
        }

        foreach (var unused in ended)
        {
            Walk(false);
        }
    }

    private void Walk(bool add)
    {
        var gs = world.GameState;
        if (gs?.MyArmy is not { } army || world.StatsManager is not { } stats)
        {
            return;
        }

        foreach (var floor in gs.floors)
        {
            if (configuration.collections.towersOnFloor.GetByVisualId(floor.floorTowerVisualId) is not { } tower
                || floor.floorBuffs is not { } buffs || floor.enemyFloorBuffs is not { } enemyBuffs)
            {
                continue;
            }

            if (add)
            {
                stats.AddStats(tower, army, gs.EnemyArmy, buffs, enemyBuffs);
            }
            else
            {
                stats.RemoveStats(tower, army, gs.EnemyArmy, buffs, enemyBuffs);
            }
        }
    }
}
