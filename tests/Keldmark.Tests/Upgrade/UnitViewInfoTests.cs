/*
 * Checks what a unit's view reports for the upgrade screen: locks, prices, damage and speed
 * figures, summons and the skin. Many tests register components in a FixtureUnits catalogue, set
 * the wave, owned level or gold, build a view and compare its fields. A test that changes the
 * state afterwards calls a recalculation before it reads the view again. The last two tests take
 * units and configuration from the shipped content, loaded once through Shipped, and compare
 * prices with the price rules and with what the level-up accepts.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Summons;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Alerts;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.Tests.Economy;
using Halvorn.Keldmark.UI.Upgrade;

namespace Halvorn.Keldmark.Tests.Upgrade;

public sealed class UnitViewInfoTests
{
    private const int Unit = 11;

    /// <summary>
    /// The lock shows the unit from wave 10 and opens it at wave 20. Wave 15 lies between, so the
    /// unit sells for its 100 crystals; at wave 20 it costs 5000 gold; at wave 5 it is locked. A
    /// price of 0 in a row means that the unlock price is not compared.
    /// </summary>
    [Theory]
    [InlineData(15, false, false, false, true, 100)]
    [InlineData(20, false, false, false, false, 5000)]
    [InlineData(5, false, true, true, false, 0)]
    [InlineData(5, true, false, false, false, 5000)]
    public void A_wave_lock_sells_early_for_crystals_then_for_gold_and_hides_the_unit_before_its_show_level(int wave, bool shownEarly, bool waveLocked,
        bool locked, bool byCrystals, double price)
    {
        var w = new UnitViewWorld(new FixtureUnits().Add(Unit, new Defender(), new WaveLevelLock { showLevel = 10, level = 20 },
            new UnlockPrice { gold = 5000, crystals = 100 }));
        w.State.WaveLevel = wave;
        if (shownEarly)
        {
            // Shown early (a reward showed it): visible at once, still sold for gold below its wave level.
            w.State.shown.unlockedToShowUnits.Add(Unit);
            // This replaces the row's wave of 5, so the view is built at wave 20.
            w.State.WaveLevel = 20;
        }

        var view = w.View(Unit);
        Assert.Equal((waveLocked, locked, byCrystals), (view.locks.isWaveLevelLock, view.isLocked, view.isBuyByCrystals));
        Assert.True(view.isNeedToBuy);
        if (price > 0)
        {
            Assert.Equal(price, view.prices.unlockPrice.Value);
        }
    }

    /// <summary>
    /// With a start of 100 and a factor of 10 the expected prices are 100, 110 and 130: the step
    /// grows by 10 with each level, so level 3 costs 100 + 10 + 20. A crucial level counts when it
    /// is the very next one: at level 3, crucial level 4 replaces the price with its 900 gold and
    /// requires training, while crucial level 3 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 100)]
    [InlineData(2, 0, 110)]
    [InlineData(3, 0, 130)]
    [InlineData(3, 4, 900)]
    [InlineData(3, 3, 130)]
    public void The_next_level_costs_its_level_up_price_or_the_gold_of_a_crucial_next_level(int level, int crucialLevel, double price)
    {
        var crucial = new CrucialLevels();
        if (crucialLevel > 0)
        {
            crucial.levels.Add(new CrucialLevelData { level = crucialLevel, gold = 900, time = 60 });
        }

        var w = new UnitViewWorld(new FixtureUnits().Add(Unit, new Defender(), new LevelUpPrice { startGold = 100, levelFactorGold = 10 }, crucial));
        w.State.units.availableUnits[Unit] = new UnitInfo { level = level };
        w.SetGold(price);
        var view = w.View(Unit);

        Assert.Equal(price, view.prices.levelUpPrice.Value, 6);
        Assert.Equal(crucialLevel == level + 1, view.isNeedToTrain);

        // Exactly the price is enough; a coin less is not.
        Assert.True(view.isCanUpgrade);
        w.SetGold(price - 1);
        view.RecalculateUpgradeAndBuyInfo();
        Assert.False(view.isCanUpgrade);
    }

    [Fact]
    public void A_level_up_moves_the_price_and_the_level_up_mark_at_the_next_recalculation()
    {
        var w = new UnitViewWorld(new FixtureUnits().Add(Unit, new Defender(), new LevelUpPrice { startGold = 100, levelFactorGold = 10 }));
        w.State.units.availableUnits[Unit] = new UnitInfo { level = 1 };
        var view = w.View(Unit);
        Assert.Equal(100, view.prices.levelUpPrice.Value);
        view.RecalculateInfo();
        Assert.False(view.isLevelUpAfterRecalculate);

        // The owned level jumps from 1 to 3, so oldlevel must report 1, the level of the previous
        // calculation, and the price must follow to 130.
        w.State.units.availableUnits[Unit].level = 3;
        view.RecalculateInfo();
        Assert.Equal(130, view.prices.levelUpPrice.Value, 6);
        Assert.True(view.isLevelUpAfterRecalculate);
        Assert.Equal(1, view.oldlevel);

        // A preview of another level prices that level and leaves the owned one alone.
        view.levelOverride = 2;
        view.RecalculateInfo();
        Assert.Equal((2, 110.0, 1), (view.level, view.prices.levelUpPrice.Value, view.oldlevel));
    }

    /// <summary>
    /// The rate turns 1000 gold into 1000 / 200 * 10 = 50 crystals for one level. A configured
    /// range replaces that sum: the second world has a range covering levels 1 to 10 at a fixed 7
    /// crystals, and its unit falls inside it, so 7 is shown.
    /// </summary>
    [Fact]
    public void The_crystals_level_up_measures_the_gold_price_by_the_reference_pack_and_a_fixed_range_overrides_it()
    {
        var w = new UnitViewWorld(new FixtureUnits().Add(Unit, new Defender(), new LevelUpPrice { startGold = 1000, levelFactorGold = 0 }));

        // 1000 gold at 200 gold for 10 crystals.
        Assert.Equal(10, w.Wallet.Wallet.Catalogue.CrystalsPriceOfMissingGold(200)!.Value.Value, 6);
        Assert.Equal(1000, w.View(Unit).prices.levelUpPrice.Value, 6);
        Assert.Equal(1, w.Configuration.data.crystals.unitByCrystalsLevelUpCount);
        Assert.Equal(50, w.View(Unit).prices.levelUpByCrystalsPrice.Value, 6);
        var fixedRange = new UnitViewWorld(w.Units, UnitViewWorld.Data + ", 'unit_by_fixed_crystals_level_up': [{'unit_min_level': 1, 'unit_max_level': 10, 'fixed_crystals_price': 7}]");
        Assert.Equal(7, fixedRange.View(Unit).prices.levelUpByCrystalsPrice.Value);
    }

    /// <summary>
    /// The fixture's recharge_speeds are 1.0 and 2.0, and both bounds belong to the middle class:
    /// below 1 is High, above 2 is Low. A recharge of 0 gives None and not High, although it is
    /// below the first threshold.
    /// </summary>
    [Theory]
    [InlineData(0.5f, AttackSpeed.High)]
    [InlineData(1f, AttackSpeed.Middle)]
    [InlineData(2f, AttackSpeed.Middle)]
    [InlineData(2.5f, AttackSpeed.Low)]
    [InlineData(0f, AttackSpeed.None)]
    public void The_recharge_falls_into_a_speed_class_by_the_two_thresholds(float recharge, AttackSpeed speed)
    {
        var w = new UnitViewWorld(new FixtureUnits().Add(Unit, new Defender(), new AttackParameters { rechargeSpeed = recharge, originPower = 10.7f, levelFactor = 2.6f }));
        w.State.units.availableUnits[Unit] = new UnitInfo { level = 3 };
        var view = w.View(Unit);

        Assert.Equal(speed, view.figures.attackSpeed);
        // The base and the level bonus are truncated separately before they are added. At level 3
        // the bonus is 2.6 * 2 = 5.2, giving 10 + 5; for the next level it is 2.6 * 3 = 7.8,
        // giving 10 + 7. Truncating the sum 18.5 would give 18 instead of 17.
        Assert.Equal((10 + 5, 10 + 7), (view.figures.currentDamage, view.figures.nextLevelDamage));
    }

    [Fact]
    public void A_summon_shows_its_owners_level_and_the_view_writes_nothing_into_the_game_state()
    {
        const int summon = 12;
        var w = new UnitViewWorld(new FixtureUnits().Add(Unit, new Defender(), new SummonUnits { globalId = summon }).Add(summon, new SummonDefender()));
        w.State.units.availableUnits[Unit] = new UnitInfo { level = 7 };
        // The summon has a different level of its own, 2, so a child level of 7 must come from the
        // owner, and a write into the state would show up in the last check.
        w.State.units.availableUnits[summon] = new UnitInfo { level = 2 };
        var view = w.View(Unit);
        view.RecalculateInfo();

        var child = Assert.Single(view.summonUnit);
        Assert.Equal(7, child.level);
        Assert.Same(view, child.parentUnit);
        Assert.Equal(2, w.State.units.availableUnits[summon].level);
    }

    private static UnitViewData Skins(params (string name, int level)[] skins)
    {
        var data = new UnitViewData();
        data.skins.AddRange(skins.Select(s => new Skin { skin = s.name, level = s.level }));
        return data;
    }

    /// <summary>
    /// The candidates are the skins whose level equals the highest skin level not above the unit's.
    /// Level 7 reaches 5, so B or C; level 1 gives A or X; the level 3 row drops X first, which
    /// leaves A alone.
    /// </summary>
    [Theory]
    [InlineData(7, "B C")]
    [InlineData(3, "A")]
    [InlineData(1, "A X")]
    public void The_skin_is_one_of_the_highest_reached_skin_level_each_equally_likely(int level, string expected)
    {
        var data = Skins(("A", 1), ("X", 1), ("B", 5), ("C", 5));
        if (level == 3)
        {
            data.skins.RemoveAt(1);
        }

        var random = new Random(5);
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 3000; i++)
        {
            var name = UnitViewInfo.FindSkinName(data, level, random)!;
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }

        var names = expected.Split(' ');
        Assert.Equal(names.Order(), counts.Keys.Order());

        // Even for the first skin's own level the first skin is not drawn more often than the others.
        Assert.All(counts.Values, c => Assert.InRange(c, 3000 / names.Length - 150, 3000 / names.Length + 150));
    }

    [Fact]
    public void A_unit_below_every_skin_level_wears_the_first_skin()
    {
        Assert.Equal("A", UnitViewInfo.FindSkinName(Skins(("A", 2), ("B", 5)), 1, new Random(1)));
        Assert.Null(UnitViewInfo.FindSkinName(Skins(), 1, new Random(1)));
    }

    [Fact]
    public void The_drawn_skin_is_kept_through_recalculations_until_the_level_changes()
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var views = UnitsViewConfig.LoadFile(folder);
        var w = new UnitViewWorld(new FixtureUnits().Add(Unit, new Defender()));
        var viewData = views.GetDataById(Unit);
        viewData.skins.Clear();
        viewData.skins.AddRange([new Skin { skin = "a", level = 1 }, new Skin { skin = "b", level = 1 }, new Skin { skin = "c", level = 1 }, new Skin { skin = "d", level = 1 }]);
        var view = new UnitViewInfo(Unit, new UnitViewSources(w.Units, w.World, w.Configuration, views,
            Shopping: w.Wallet.Wallet), TypesOfSlots.Type.Unit);
        view.UpdateViewData();
        var first = view.skinName;
        // With four skins open at level 1, a fresh draw per recalculation would almost surely give
        // another name within 40 rounds.
        for (var i = 0; i < 40; i++)
        {
            view.RecalculateInfo();
            view.UpdateViewData();
            Assert.Equal(first, view.skinName);
        }
    }

    /// <summary>
    /// Loaded on first use and shared by the tests that need it, so they must leave the
    /// configuration and the catalogue unchanged.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Shipped = new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    [Fact]
    public void Every_shipped_unit_shows_at_every_level_the_gold_the_level_up_charges()
    {
        var (config, units) = Shipped.Value;
        var world = new GameWorld();
        var state = world.AddComponent<GameState>(world.NewEntity());
        world.GameState = state;
        state.WaveLevel = 1;
        state.MyArmy = new Army(false);
        var shop = new ShoppingManager(world, new AlertingManager(), config, new RecordingSaves(null));
        var max = UnitPrices.MaxUnitLevel(config.data);
        var checkedLevels = 0;
        foreach (var id in units.GetIdsUnitsHaveComponent<LevelUpPrice>())
        {
            var view = new UnitViewInfo(id, new UnitViewSources(units, world, config, null, Shopping: shop), UnitViewInfo.GetUnitType(id, units));
            // Stops one below max, the last level that still has a next one to buy. The override
            // prices each level without the unit being owned.
            for (var level = 1; level < max; level++)
            {
                view.levelOverride = level;
                view.RecalculateInfo();
                var price = units.GetObjectComponent<LevelUpPrice>(id, level)!;
                var crucial = UnitPrices.NextCrucialLevel(units.GetObjectComponent<CrucialLevels>(id, level), level);
                var expected = crucial != null ? crucial.gold : LevelUpTowerUnitSystem.GoldPrice(price, level).Value;
                Assert.Equal(expected, view.prices.levelUpPrice.Value);
                Assert.False(double.IsNaN(view.prices.levelUpByCrystalsPrice.Value) || double.IsInfinity(view.prices.levelUpByCrystalsPrice.Value), $"unit {id} level {level}");
                Assert.True(view.prices.levelUpByCrystalsPrice.Value >= 1);
                checkedLevels++;
            }
        }

        // Guards against a pass with little or nothing compared, which would happen if the
        // catalogue yielded hardly any priced units.
        Assert.True(checkedLevels > 100, $"only {checkedLevels} unit levels have a gold price");
    }

    [Fact]
    public void The_level_up_takes_exactly_the_shown_price_and_refuses_a_coin_less()
    {
        var (config, units) = Shipped.Value;
        var id = units.GetIdsUnitsHaveComponent<LevelUpPrice>().First(i => units.GetObjectComponent<Defender>(i, 1) != null);
        foreach (var level in new[] { 1, 2, 5 })
        {
            var price = UnitPrices.NextLevelGold(units, id, level)!.Value.Value;
            // The result pairs the new level with the gold left over. Paying the exact price
            // leaves 0, and one gold less gives null instead of a partial result.
            Assert.Equal((level + 1, 0.0), PlayerTower.RaiseUnit(config, units, 10, 10, id, level, price));
            Assert.Null(PlayerTower.RaiseUnit(config, units, 10, 10, id, level, price - 1));
        }
    }
}
