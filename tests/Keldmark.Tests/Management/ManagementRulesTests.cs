using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Upgrade.Screen;
using Halvorn.Kernel.Core.CommonUtils;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Management;

/// <summary>
/// The management screen's rules on the shipped content: what a floor's autocomplete places and where, what its reset
/// takes off (and that the freed units fill the floor again), the buttons' marks, and the level-up price they judge by.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ManagementRulesTests
{
    private const float Step = 1f / 60;

    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private static GameConfiguration Config => Content.Value.Config;

    private static IUnitsConfig Units => Content.Value.Units;

    private static GameController Boot(JObject? gameSave)
    {
        var entries = new Dictionary<string, JToken?>();
        if (gameSave != null)
        {
            entries[GameManager.gameKey] = gameSave;
        }

        var controller = new GameController();
        controller.InitFromConfiguration(Config, Units, new GameControllerServices { SaveProvider = new MemorySaveProvider(entries), FrameRate = () => 60 });
        controller.World!.Random = new EngineRandomSource(1);
        Ticks(controller, 2);
        return controller;
    }

    private static void Ticks(GameController controller, int n)
    {
        for (var i = 0; i < n; i++)
        {
            controller.Tick(Step);
        }
    }

    /// <summary>A player at <paramref name="wave"/> owning the units (id, level), the first two placed in floor 1's cells 10 and 11.</summary>
    private static GameController Player(int wave, double gold, params (int Id, int Level)[] units) => Player(wave, 1, gold, units);

    private static GameController Player(int wave, int tower, double gold, params (int Id, int Level)[] units)
    {
        var p = TowerProgress.FromJson(null, Config, Units);
        p.WaveLevel = wave;
        p.TowerLevel = tower;
        p.Gold = gold;
        foreach (var (id, level) in units)
        {
            p.SetLevel(id, level);
        }

        var save = (JObject)Boot(null).GameManager!.ToSaveData().data!.DeepClone();
        Assert.True(EarlierProgressRecord.IntoGameSave(save, p.ToJson(), Config, Units, out var error), error);
        return Boot(save);
    }

    private static List<UnitViewInfo> Views(GameController c) => UnitViewCatalogue.Build(Units, c.World!, Config, null, c.GameManager?.Tutorial.State, c.GameManager?.Shopping).All;

    private static TowerComponent Tower(GameController c) => c.World!.GameState!.MyArmy!.Tower!;

    private static string Cells(EcsWorld world, TowerComponent tower, int floor) => string.Join(", ",
        tower.unitSlots.Where(s => s.PositionIn(world)?.floor == floor).Select(s => s.cell + ":" + (s.unit?.cGlobalId?.globalId.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-")));

    [Fact]
    public void Autocomplete_puts_the_highest_free_unit_into_the_earliest_slot_and_reset_then_autocomplete_fills_the_floor_again()
    {
        // Wave 12: two floors; the archer and the fire mage stand on floor 1, the crossbowman (3) and the frost mage (2) are free.
        var c = Player(12, 0, (2, 3), (11, 2));
        var world = c.World!;
        var tower = Tower(c);
        Assert.True(c.World!.GameState!.floors.Count >= 2);
        var views = Views(c);
        var floor2 = tower.unitSlots.Where(s => s.PositionIn(world)?.floor == 2).OrderBy(s => tower.unitSlots.IndexOf(s)).ToList();
        Assert.True(floor2.Count >= 2 && floor2.All(s => s.unit == null), Cells(world, tower, 2));

        var plan = ManagementRules.AutocompletePlan(world, tower, 2, Config.data, views);
        Assert.Equal(new Dictionary<int, int> { [2] = floor2[0].cell, [11] = floor2[1].cell }, plan);
        Assert.True(ManagementRules.CanAutocomplete(world, tower, 2, Config.data, views));
        Assert.False(ManagementRules.CanReset(world, tower, 2));

        // The tower systems carry the request out.
        world.EnsureComponent<OpenTowerUnit>(tower.eId).unitIdToSlotCell.Clear();
        foreach (var (id, cell) in plan)
        {
            world.GetComponent<OpenTowerUnit>(tower.eId)!.unitIdToSlotCell[id] = cell;
        }

        Ticks(c, 3);
        Assert.Equal(2, floor2[0].unit?.cGlobalId?.globalId);
        Assert.Equal(11, floor2[1].unit?.cGlobalId?.globalId);
        views = Views(c);
        Assert.False(ManagementRules.CanAutocomplete(world, tower, 2, Config.data, views), "nothing free is left to place: " + Cells(world, tower, 2));
        Assert.True(ManagementRules.CanReset(world, tower, 2));

        // Reset: every slot of floor 2 (and of no other floor) gets its clear request; the freed units fill it again.
        var reset = ManagementRules.SlotsForReset(world, tower, 2);
        Assert.All(reset, s => Assert.Equal(2, s.PositionIn(world)!.floor));
        foreach (var s in reset)
        {
            world.AddComponent<Clear>(s.eId);
        }

        Ticks(c, 3);
        Assert.All(floor2, s => Assert.Null(s.unit));
        Assert.NotNull(tower.unitSlots.First(s => s.cell == 10).unit);
        views = Views(c);
        Assert.Equal(new Dictionary<int, int> { [2] = floor2[0].cell, [11] = floor2[1].cell }, ManagementRules.AutocompletePlan(world, tower, 2, Config.data, views));
    }

    [Fact]
    public void A_module_of_one_kind_fills_only_the_module_slot_of_its_kind()
    {
        // The ballista is a Down module: of the tower's empty module slots (a tower of level 10 has them) only the Down one takes it.
        var c = Player(12, 10, 0, (40, 1));
        var world = c.World!;
        var tower = Tower(c);
        var empty = tower.moduleSlots.Where(s => s.unit == null).ToList();
        Assert.True(empty.Count >= 2, "module slots: " + tower.moduleSlots.Count);
        var floor = empty[0].PositionIn(world)!.floor;
        var plan = ManagementRules.AutocompletePlan(world, tower, floor, Config.data, Views(c));
        var kinds = empty.ToDictionary(s => s.cell, s => world.GetComponent<ModuleSlot>(s.eId)?.typeOfModule);
        Assert.Contains(kinds, k => k.Value != TypesOfModule.Type.Down);
        // Only the Down slot is handed a unit among the module slots, and it is the ballista.
        Assert.Equal(new Dictionary<int, int> { [40] = kinds.First(k => k.Value == TypesOfModule.Type.Down).Key },
            plan.Where(p => kinds.ContainsKey(p.Value)).ToDictionary());
    }

    [Fact]
    public void The_summoner_fills_the_summon_slot_and_a_flyer_never_takes_one()
    {
        // Wave 40: past the flying slots' unlock and both units' locks; the summoner (61) and the flyer (30) are free.
        var c = Player(40, 0, (61, 1), (30, 1));
        var world = c.World!;
        var tower = Tower(c);
        var summon = tower.summonSlots.First(s => s.unit == null);
        var floor = summon.PositionIn(world)!.floor;
        var plan = ManagementRules.AutocompletePlan(world, tower, floor, Config.data, Views(c));

        Assert.Equal(summon.cell, plan[61]);
        var flyingCells = tower.flyingUnitSlots.Where(s => s.PositionIn(world)?.floor == floor).Select(s => s.cell).ToList();
        Assert.True(!plan.TryGetValue(30, out var cell) || flyingCells.Contains(cell), "the flyer was planned into cell " + cell);
        Assert.DoesNotContain(tower.summonSlots, s => s.unit?.cGlobalId?.globalId == 30);
    }

    [Fact]
    public void Free_units_give_an_empty_slot_its_red_dot_and_a_placed_unit_its_arrow_only_below_the_gold()
    {
        var c = Player(12, 1000, (2, 3));
        var tower = Tower(c);
        var views = Views(c);
        var empty = tower.unitSlots.First(s => s.unit == null && s.PositionIn(c.World!)?.floor == 2);
        Assert.Equal(ManagementNotificatorType.Red, ManagementRules.SlotIndicator(empty, views, Units, 0));
        // Without a free unit of its kind the empty slot has no dot.
        Assert.Equal(ManagementNotificatorType.None, ManagementRules.SlotIndicator(empty, views.Where(v => v.unitId != 2).ToList(), Units, 0));

        var placed = tower.unitSlots.First(s => s.cell == 10);
        var unit = placed.unit!;
        var level = unit.cLevel!.level;
        var price = Units.GetObjectComponent<LevelUpPrice>(unit.cGlobalId!.globalId, level)!;
        var cost = ManagementRules.LevelUpPrice(price.startGold.Value, price.levelFactorGold, level);
        // One rule per mark, strict for a unit: at exactly the price no arrow, a coin more shows it.
        Assert.Equal(ManagementNotificatorType.None, ManagementRules.SlotIndicator(placed, views, Units, cost));
        Assert.Equal(ManagementNotificatorType.Upgrade, ManagementRules.SlotIndicator(placed, views, Units, cost + 1));
        // The tower's arrow shows at exactly its price.
        var main = tower.mainBaseData!;
        var towerCost = ManagementRules.LevelUpPrice(main.levelUpStartGold, main.levelUpFactorGold, tower.cLevel!.level);
        Assert.True(ManagementRules.TowerCanUpgrade(tower, towerCost));
        Assert.False(ManagementRules.TowerCanUpgrade(tower, towerCost - 1));
    }

    [Theory]
    [InlineData(100, 10, 0, 100)]
    [InlineData(100, 10, 1, 100)]
    [InlineData(100, 10, 3, 130)]
    [InlineData(50, 2.5, 5, 75)]
    public void The_level_up_price_is_the_start_and_the_sum_of_the_steps(double start, double factor, int level, double expected) =>
        Assert.Equal(expected, ManagementRules.LevelUpPrice(start, factor, level), 6);

    [Theory]
    // floor 2 opens at wave 10 with interval 5: at wave 12 it may reach level 1, at wave 15 level 2.
    [InlineData(12, 1, 1000, false)]
    [InlineData(15, 1, 1000, true)]
    [InlineData(15, 2, 1000, false)]
    [InlineData(15, 1, 0, false)]
    public void The_floor_skill_dot_waits_for_the_wave_and_more_gold_than_the_price(int wave, int level, double gold, bool dot)
    {
        var floor = new Floor { number = 2, level = new Level { level = level } };
        var price = new LevelUpPrice { startGold = new CurrencyAmount(100), levelFactorGold = 10 };
        Assert.Equal(dot, ManagementRules.FloorSkillCanUpgrade(floor, price, Config.data.countFloors, wave, gold));
    }

    [Fact]
    public void The_floor_skill_dot_is_never_on_the_first_floor()
    {
        var floor = new Floor { number = 1, level = new Level { level = 1 } };
        var price = new LevelUpPrice { startGold = new CurrencyAmount(1), levelFactorGold = 1 };
        Assert.False(ManagementRules.FloorSkillCanUpgrade(floor, price, Config.data.countFloors, 100, 1e9));
    }
}
