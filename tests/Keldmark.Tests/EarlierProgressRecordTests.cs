/*
 * Carries a TowerProgress record into a game save and checks what the game makes of it.
 * PlayersSave boots a new game and copies its save, EarlierProgressRecord.IntoGameSave writes the
 * record into that copy, and Boot starts a second game from the result, which the tests then
 * question. The carrying has to come before the boot, since the game reads its save at the start.
 * The configuration and units are loaded once and shared by the tests.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Sandbox;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests;

/// <summary>An earlier version's progress record carried into the player's game save before the game loads it.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class EarlierProgressRecordTests
{
    /// <summary>
    /// Loaded on first use and then kept, because every boot and every record needs the same
    /// content.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private static GameConfiguration Config => Content.Value.Config;

    private static IUnitsConfig Units => Content.Value.Units;

    /// <summary>
    /// Starts a game from the given save, or as a new player when it is null, since the provider
    /// then has no entry under the game's key. Two frames are run before the game is handed back,
    /// so callers see its state after those ticks.
    /// </summary>
    private static GameController Boot(JObject? gameSave)
    {
        var entries = new Dictionary<string, JToken?>();
        if (gameSave != null)
        {
            entries[GameManager.gameKey] = gameSave;
        }

        var controller = new GameController();
        controller.InitFromConfiguration(Config, Units, new GameControllerServices { SaveProvider = new MemorySaveProvider(entries), FrameRate = () => 60 });
        controller.Tick(1f / 60);
        controller.Tick(1f / 60);
        return controller;
    }

    /// <summary>A player's game save after a few steps of play.</summary>
    private static JObject PlayersSave() => (JObject)Boot(null).GameManager!.ToSaveData().data!.DeepClone();

    [Fact]
    public void The_carried_tower_stands_in_the_game_with_a_unit_in_a_slot_only_its_higher_level_has()
    {
        const int wave = 40;
        // The tower level is capped by the wave as well as by the content's highest level.
        var top = Math.Min(TowerLevels.MaxLevel(Config), wave);
        var low = WaveBattle.SlotLayout(Config, wave, 1);
        var high = WaveBattle.SlotLayout(Config, wave, top);
        // Units the tower starts with are left out, so a carried unit cannot be mistaken for one
        // that was there anyway.
        var starting = Config.collections.unitsInTower.Select(u => u.Id).ToHashSet();
        // HasUnit is asked before SlotKind, so kinds are looked up only for ids the content knows;
        // only units and modules are kept.
        var candidates = Enumerable.Range(1, 400).Where(id => !starting.Contains(id) && Units.HasUnit(id)
            && TowerProgress.SlotKind(Units, id) is TypesOfSlots.Type.Unit or TypesOfSlots.Type.Module).ToList();
        // A slot counts as new when no slot of the level 1 layout has both its type and its cell.
        // Each new slot is paired with the candidates it takes and the first pair wins; with no
        // pair, unit is 0 and the assertion below stops the test.
        var (fresh, unit) = high.Where(s => !low.Exists(l => l.Type == s.Type && l.Cell == s.Cell))
            .SelectMany(s => candidates.Where(id => s.Takes(TowerProgress.SlotKind(Units, id)!.Value, TowerProgress.ModuleType(Units, id))).Select(id => (s, id)))
            .FirstOrDefault();
        Assert.True(unit > 0, "the content's higher tower levels add no slot a unit can take");
        // The spare gets a level but no place, which covers a unit that is owned yet stands
        // nowhere.
        var spare = candidates.First(id => id != unit);
        var progress = TowerProgress.FromJson(null, Config, Units);
        progress.WaveLevel = wave;
        progress.TowerLevel = top;
        progress.Gold = 1234.5;
        progress.SetLevel(unit, 3);
        progress.SetLevel(spare, 2);
        progress.Place(unit, fresh.Cell);

        // PlayersSave returns a deep clone, so writing into it does not reach the data of the game
        // it came from.
        var save = PlayersSave();
        Assert.True(EarlierProgressRecord.IntoGameSave(save, progress.ToJson(), Config, Units, out var error), error);
        var game = Boot(save);
        var tower = new PlayersTowerRequests(game);

        Assert.Equal(wave, tower.WaveLevel);
        Assert.Equal(top, tower.TowerLevel);
        Assert.Equal(1234.5, tower.Gold, 2);
        Assert.Equal(3, tower.UnitLevel(unit));
        Assert.Equal(fresh.Cell, tower.CellOf(unit));
        Assert.Equal(2, tower.UnitLevel(spare));
        Assert.Null(tower.CellOf(spare));
        // The carried unit must not push out the starting ones: each still stands in the cell the
        // configuration gives it.
        foreach (var u in Config.collections.unitsInTower)
        {
            Assert.Equal(u.cell, tower.CellOf(u.Id));
        }

        Assert.Equal(WaveBattle.OpenedFloors(Config.data, wave), game.World!.GameState!.floors.Count);

        // The carried unit in no slot is placed through the game's unit creation in a free slot of its kind.
        var kind = TowerProgress.SlotKind(Units, spare)!.Value;
        // Slots are told apart by type and cell together, so the same cell number under another
        // type does not count as taken.
        var taken = game.World.GameState.MyArmy!.TowerUnits.Select(u => (u.cPositionInTower!.typeOfSlot, u.cPositionInTower.cell)).ToHashSet();
        var free = high.First(s => s.Takes(kind, TowerProgress.ModuleType(Units, spare)) && !taken.Contains((s.Type, s.Cell)));
        Assert.True(tower.RequestPlacement(spare, free.Cell));
        // The new cell is read only after a frame has run, which gives the game its turn to carry
        // out the accepted request.
        game.Tick(1f / 60);
        Assert.Equal(free.Cell, tower.CellOf(spare));
        Assert.Equal(2, tower.UnitLevel(spare));
    }

    /// <summary>
    /// In turn: broken JSON, negative gold, a tower level far beyond the content, a negative dice
    /// count and a money box of the wrong shape. Each is refused as a whole, even where its other
    /// fields are good.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("{\"wave_level\":2,\"gold\":-5,\"tower_level\":1,\"units\":[]}")]
    [InlineData("{\"wave_level\":2,\"gold\":5,\"tower_level\":100000,\"units\":[]}")]
    [InlineData("{\"wave_level\":2,\"gold\":5,\"tower_level\":1,\"units\":[],\"dices\":[{\"rarity\":1,\"count\":-3}]}")]
    [InlineData("{\"wave_level\":2,\"gold\":5,\"tower_level\":1,\"units\":[],\"money_box\":7}")]
    public void A_record_that_cannot_be_read_leaves_the_save_untouched(string record)
    {
        var save = PlayersSave();
        // Comparing the full text also catches a record that was partly written before its bad
        // field was found.
        var before = save.ToString();

        Assert.False(EarlierProgressRecord.IntoGameSave(save, record, Config, Units, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Equal(before, save.ToString());
    }

    [Fact]
    public void Carried_dice_and_a_money_box_are_in_the_game_after_its_start()
    {
        var progress = TowerProgress.FromJson(null, Config, Units);
        // The count set under key 1 must come back under the same key in the game's dice.
        progress.Dices[1] = 60;
        var box = Config.collections.moneyBoxes.First();
        progress.MoneyBox = (box.Id, 50);

        var save = PlayersSave();
        Assert.True(EarlierProgressRecord.IntoGameSave(save, progress.ToJson(), Config, Units, out var error), error);
        var game = Boot(save);

        Assert.Equal(60, game.GameManager!.HellMode.HellModeDices[1]);
        var boxes = game.World!.GameState!.features.moneyBox!.moneyBoxList;
        // Single also proves that the start neither dropped the carried box nor added a second
        // one.
        Assert.Equal(box.Id, Assert.Single(boxes).baseData!.Id);
        Assert.Equal(50, boxes[0].containsCrystals.Value, 2);
    }
}
