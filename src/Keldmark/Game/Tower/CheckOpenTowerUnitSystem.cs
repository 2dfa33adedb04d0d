using Halvorn.Keldmark.Game.Platform;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// Places units into tower slots (dragged onto slots or filling a floor): owned units at their level, units not owned
/// yet bought on the way at their gold unlock price. A purchase that completes only after a purchase dialog places
/// its unit then, with a creation request of its own.
/// </summary>
public sealed class CheckOpenTowerUnitSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly IUnitsConfig? units;
    private readonly EcsFilter<TowerComponent, OpenTowerUnit> requests;
    private readonly List<int> served = new();

    private readonly ShoppingManager shopping;

    public CheckOpenTowerUnitSystem(GameWorld world, IUnitsConfig? units, GameConfiguration configuration, ShoppingManager shopping)
    {
        this.shopping = shopping;
        _ = configuration;
        this.world = world;
        this.units = units;
        requests = world.GetFilter<EcsFilter<TowerComponent, OpenTowerUnit>>();
    }

    public void Run()
    {
        if (!ServedRequests.Take(requests, served))
        {
            return;
        }

        foreach (var eId in served)
        {
            var request = world.GetComponent<OpenTowerUnit>(eId)!;
            var list = new List<CreateTowerUnitInfo>();
            var handedOver = false;
            foreach (var (id, cell) in request.unitIdToSlotCell)
            {
                if (world.GameState!.units.availableUnits.TryGetValue(id, out var owned))
                {
                    list.Add(new CreateTowerUnitInfo { id = id, level = owned.level, cell = cell });
                }
                else if (units?.GetObjectComponent<UnlockPrice>(id, 1) is { } price)
                {
                    var unitId = id;
                    var unitCell = cell;
                    shopping.TakeGold(price.gold, () =>
                    {
                        if (handedOver)
                        {
                            CreateTowerUnit(unitId, 1, unitCell);
                        }
                        else
                        {
                            list.Add(new CreateTowerUnitInfo { id = unitId, level = 1, cell = unitCell });
                        }
                    }, null, false);
                }
                else
                {
                    list.Add(new CreateTowerUnitInfo { id = id, level = 1, cell = cell });
                }
            }

            world.RemoveComponent<OpenTowerUnit>(eId);
            CreateTowerUnits(list);
            if (list.Count > 0) GameVibration.UnitOpened();
            handedOver = true;
        }
    }

    /// <summary>Adds the entries to the player's tower's creation request (a new one when none is pending).</summary>
    public void CreateTowerUnits(List<CreateTowerUnitInfo> list)
    {
        if (world.GameState?.MyArmy?.Tower is not { } tower)
        {
            return;
        }

        if (world.GetComponent<CreateTowerUnits>(tower.eId) is { } pending)
        {
            (pending.units ??= new List<CreateTowerUnitInfo>()).AddRange(list);
        }
        else
        {
            world.AddComponent<CreateTowerUnits>(tower.eId).units = list;
        }
    }

    private void CreateTowerUnit(int id, int level, int cell) => CreateTowerUnits([new CreateTowerUnitInfo { id = id, level = level, cell = cell }]);
}
