using Halvorn.Ecs;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game;

/// <summary>
/// Buys a unit at its unlock price in gold (topped up with crystals where allowed), crystals or scrolls and makes it
/// owned at level 1. The request's callback runs once, when the payment has gone through (also when that happens
/// later, after a purchase); a refused payment or a unit without a price never calls it.
/// </summary>
public sealed class UnlockTowerUnitSytem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly IUnitsConfig? units;
    private readonly EcsFilter<UnlockTowerUnit> requests;
    private readonly List<int> served = new();

    public UnlockTowerUnitSytem(GameWorld world, IUnitsConfig? units)
    {
        this.world = world;
        this.units = units;
        requests = world.GetFilter<EcsFilter<UnlockTowerUnit>>();
    }


    public void Run()
    {
        if (!ServedRequests.Take(requests, served))
        {
            return;
        }

        foreach (var eId in served)
        {
            var request = world.GetComponent<UnlockTowerUnit>(eId)!;
            var (id, crystals, scrolls, onSuccess) = (request.globalId, request.withCrystals, request.withScrolls, request.onSuccess);
            world.RemoveComponent<UnlockTowerUnit>(eId);
            if (units?.GetObjectComponent<UnlockPrice>(id, 1) is not { } price || world.ShoppingManager is not { } shopping)
            {
                continue;
            }

            var currency = crystals ? CurrencyType.Crystals : scrolls ? CurrencyType.Scrolls : CurrencyType.Gold;
            void Unlocked()
            {
                Unlock(id, onSuccess);
                ReportUnlocked(id, currency);
            }

            if (crystals)
            {
                shopping.TakeCrystals(price.crystals, Unlocked);
            }
            else if (scrolls)
            {
                shopping.TakeScrolls(price.scrolls, Unlocked);
            }
            else
            {
                shopping.TakeGold(price.gold, Unlocked, null, true);
            }
        }
    }

    /// <summary>The analytics event of an unlocked unit, by its kind.</summary>
    private void ReportUnlocked(int id, CurrencyType currency)
    {
        if (world.AnalyticsManager is not { } analytics || units is not { } catalogue)
        {
            return;
        }

        if (catalogue.DoesThisUnitHaveComponent<Halvorn.Keldmark.Game.Components.Unit.Defender>(id, 1))
        {
            analytics.UnitPurchased(id, currency);
        }
        else if (catalogue.DoesThisUnitHaveComponent<Halvorn.Keldmark.Game.Components.Unit.Module>(id, 1))
        {
            analytics.ModulePurshared(id);
        }
        else if (catalogue.DoesThisUnitHaveComponent<Halvorn.Keldmark.Game.Components.Unit.SummonDefender>(id, 1))
        {
            analytics.SummonPurshared(id);
        }
        else if (catalogue.DoesThisUnitHaveComponent<Halvorn.Keldmark.Game.Components.Unit.BatteringRamDefender>(id, 1))
        {
            analytics.BatteringRamPurshared(id);
        }
        else
        {
            analytics.AdditionalTowerPurshared(id);
        }
    }

    private void Unlock(int id, Block? onSuccess)
    {
        var state = world.GameState!;
        if (state.availableUnits.TryGetValue(id, out var owned))
        {
            owned.level = 1;
            owned.appearTime = world.TotalTime();
        }
        else
        {
            state.availableUnits[id] = new UnitInfo { level = 1, appearTime = world.TotalTime(), appearWaveLevel = state.WaveLevel };
        }

        var view = UnitViewEvents.Raise(world);
        view.globalId = id;
        view.unlockByPrice = true;
        onSuccess?.Invoke();
        state.showedNewUnits.Add(id);
    }
}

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

    public CheckOpenTowerUnitSystem(GameWorld world, IUnitsConfig? units, GameConfiguration configuration)
    {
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
                if (world.GameState!.availableUnits.TryGetValue(id, out var owned))
                {
                    list.Add(new CreateTowerUnitInfo { id = id, level = owned.level, cell = cell });
                }
                else if (units?.GetObjectComponent<UnlockPrice>(id, 1) is { } price && world.ShoppingManager is { } shopping)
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

    public void CreateTowerUnit(int id, int level, int cell) => CreateTowerUnits([new CreateTowerUnitInfo { id = id, level = level, cell = cell }]);
}
