using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Tower;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// Buys a unit at its unlock price in gold (topped up with crystals where allowed), crystals or scrolls and makes it
/// owned at level 1. The request's callback runs once, when the payment has gone through (also when that happens
/// later, after a purchase); a refused payment or a unit without a price never calls it.
/// </summary>
public sealed class UnlockTowerUnitSytem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly IUnitsConfig? units;
    private readonly EcsFilter<UnlockTowerUnit> requests;
    private readonly List<int> served = new();

    private readonly ShoppingManager shopping;

    public UnlockTowerUnitSytem(GameWorld world, IUnitsConfig? units, AnalyticsManager analytics, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.world = world;
        this.analytics = analytics;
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
            // The request goes now: its answer goes with it, run only once the unit is paid and unlocked.
            var (id, crystals, scrolls, onSuccess) = (request.globalId, request.withCrystals, request.withScrolls, RequestAnswers.Of(world).Take(request.answer));
            world.RemoveComponent<UnlockTowerUnit>(eId);
            if (units?.GetObjectComponent<UnlockPrice>(id, 1) is not { } price)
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
                shopping.TakeCrystals(price.crystals, () =>
                {
                    Unlocked();
                    analytics.economy.ByCrystalsBuyCompleted(AnalyticsManager.ByCrystalsBuy.Unit, 0);
                });
            }
            else if (scrolls)
            {
                shopping.TakeScrolls(price.scrolls, Unlocked);
            }
            else
            {
                shopping.TakeGold(price.gold, Unlocked, null, true,
                    spent => analytics.economy.BuyUnitWithAdditionalBuy(LevelUpTowerUnitSystem.SlotKind(units, id), spent, true, id));
            }
        }
    }

    /// <summary>The analytics event of an unlocked unit, by its kind.</summary>
    private void ReportUnlocked(int id, CurrencyType currency)
    {
        if (units is not { } catalogue)
        {
            return;
        }

        if (catalogue.DoesThisUnitHaveComponent<Defender>(id, 1))
        {
            analytics.progression.UnitPurchased(id, currency);
        }
        else if (catalogue.DoesThisUnitHaveComponent<Module>(id, 1))
        {
            analytics.progression.ModulePurshared(id);
        }
        else if (catalogue.DoesThisUnitHaveComponent<SummonDefender>(id, 1))
        {
            analytics.progression.SummonPurshared(id);
        }
        else if (catalogue.DoesThisUnitHaveComponent<BatteringRamDefender>(id, 1))
        {
            analytics.progression.BatteringRamPurshared(id);
        }
        else
        {
            analytics.progression.AdditionalTowerPurshared(id);
        }
    }

    private void Unlock(int id, Block? onSuccess)
    {
        var state = world.GameState!;
        if (state.units.availableUnits.TryGetValue(id, out var owned))
        {
            owned.level = 1;
            owned.appearTime = world.TotalTime();
        }
        else
        {
            state.units.availableUnits[id] = new UnitInfo { level = 1, appearTime = world.TotalTime(), appearWaveLevel = state.WaveLevel };
        }

        var view = UnitViewEvents.Raise(world.TowerWorld);
        view.globalId = id;
        view.unlockByPrice = true;
        onSuccess?.Invoke();
        state.shown.showedNewUnits.Add(id);
    }
}
