/*
 * Turns clicks on the mine into purchases and applies mine levels granted by bonuses. While the
 * mine has an unlock price, a click buys the building; after that it buys the next level, with
 * crystals or gold as the click says. ShoppingManager takes the payment, and the mine changes only
 * in the callback given to it. Buying the building also starts the timer that MineSystem's filter
 * needs before the mine yields gold.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.Keldmark.Game.City;

/// <summary>Buys and levels up the mine on a click; sets its level from bonus data.</summary>
public sealed class MineClickSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<Mine, Click> clicks;
    private readonly EcsFilter<BonusData> bonuses;

    private readonly ShoppingManager shopping;

    public MineClickSystem(GameWorld world, GameConfiguration configuration, AnalyticsManager analytics, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.world = world;
        this.analytics = analytics;
        this.configuration = configuration;
        clicks = world.GetFilter<EcsFilter<Mine, Click>>();
        bonuses = world.GetFilter<EcsFilter<BonusData>>();
    }

    /// <summary>
    /// Whether the mine stands, or <paramref name="gold"/> pays its build price now (the lessons that lead to its build
    /// wait till it does: a build the player cannot pay opens the store on a real-money pack).
    /// </summary>
    public static bool BuiltOrPayable(Mine? mine, double gold) =>
        mine is { cUnlockPrice: null } || (mine?.cUnlockPrice is { } price && gold >= price.gold.Value);

    public void Run()
    {
        foreach (var i in clicks)
        {
            var mine = clicks.Get1(i);
            var byCrystals = clicks.Get2(i).byCrystals;
            // The building is paid for in gold, whatever byCrystals says, and the continue below
            // keeps the same click from also buying a level.
            if (mine.cUnlockPrice != null)
            {
                shopping.TakeGold(mine.cUnlockPrice.gold, () =>
                {
                    // A callback that finds the mine already built stops here, so the running
                    // timer is not set back.
                    if (mine.cUnlockPrice == null)
                    {
                        return;
                    }

                    world.RemoveComponent<UnlockPrice>(mine.eId);
                    // Must be cleared along with the component: MineSystem.Save writes the mine as
                    // unlocked when this field is null.
                    mine.cUnlockPrice = null;
                    // Starts with a full period, so the first batch comes when that has run down
                    // to zero, not at once.
                    mine.timer = MineSystem.StartTimer(world, mine.eId, mine.baseData?.time ?? 0);
                    world.EnsureComponent<UpdateLevel>(mine.eId);
                });
                continue;
            }

            var next = configuration.collections.mineCosts.GetByLevel((mine.level?.level ?? 0) + 1);
            if (next == null)
            {
                continue;
            }

            if (byCrystals)
            {
                shopping.TakeCrystals(next.costCrystals, () => LevelUp(mine, true));
            }
            else
            {
                shopping.TakeGold(next.cost, () => LevelUp(mine, false), null, tryToUseCrystals: true,
                    spent => analytics.economy.BuyUnitWithAdditionalBuy(AnalyticsManager.BuildingType.Mine, spent));
            }
        }

        for (var i = 0; i < bonuses.GetEntitiesCount(); i++)
        {
            if (bonuses.Get1(i).replaceData.Get("mine_level") is { } node && !node.IsNullOrAbsent()
                && world.GameState?.City?.mine is { level: { } level } mine)
            {
                // A level is one the mine can stand at: its starting level or one the price table reaches.
                var granted = node.AsInt();
                // The starting level passes without a table lookup; any other must be at least 1
                // and have a record. With a start of 0 and records 1 to 10, grants of 0 and 10 are
                // set, while -1 and 11 are logged and skipped.
                if (granted != configuration.data.start.initMineLevel && (granted < 1 || configuration.collections.mineCosts.GetByLevel(granted) == null))
                {
                    Logger.Warning("MineClickSystem", "A granted mine level " + granted + " has no record: the level stays " + level.level + ".");
                    continue;
                }

                // Only the level changes: an unbuilt mine keeps its price and still has to be
                // bought.
                level.level = granted;
                world.EnsureComponent<UpdateLevel>(mine.eId);
            }
        }
    }

    /// <summary>
    /// Runs as the purchase callback and needs the mine's level to be present. baseData stays as it
    /// is, since MineSystem works out the yield from baseData and the level at delivery.
    /// </summary>
    private void LevelUp(Mine mine, bool byCrystals)
    {
        mine.level!.level += 1;
        world.EnsureComponent<UpdateLevel>(mine.eId);
        analytics.progression.MineUpgrade(byCrystals);
        GameVibration.LevelUp();
    }
}
