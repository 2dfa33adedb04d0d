/*
 * Runs the floor list over a real GameController loaded with the shipped content and saving to
 * memory. The constructor sets the wave, has the floors created, gives each a level and round
 * prices, and only then builds and fills the list, so each test starts from rows that are already
 * priced. The tests call the list or refill a row, then read the result from the row's buttons or
 * from request components on the game's entities. A request is carried out by the game's tick, so
 * tests that need its effect call Step first.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.UI.Upgrade.Older;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Upgrade;

/// <summary>
/// The floor list over the shipped game at wave 30, whose three floors open at waves 1, 10 and 25 and rise a level
/// every 5 waves: the rows' prices or waves, their moves (never below floor 1) and their level-ups.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class FloorLevelListTests : IDisposable
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    /// <summary>
    /// The content is loaded on first use and then shared, because xUnit builds a new instance of
    /// the class for each test and would otherwise load the folder each time.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content = new(() =>
        BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly GameController game = new();
    private readonly UpgradeScreenFloorListController list;

    public FloorLevelListTests()
    {
        game.InitFromConfiguration(Content.Value.Config, Content.Value.Units,
            new GameControllerServices { SaveProvider = new MemorySaveProvider(new Dictionary<string, JToken?>()), FrameRate = () => 60 });
        game.World!.GameState!.WaveLevel = 30;
        game.World.AddComponent<CreateFloors>(game.World.NewEntity());
        Step();

        // The floors' level and prices, as the floor towers' blueprints give them in the running game.
        foreach (var floor in game.World.GameState.floors)
        {
            // Only a floor without a level component gets one, and a level below 1 is raised to 1;
            // higher levels stay as they are.
            floor.level ??= game.World.EnsureComponent<Level>(floor.eId);
            floor.level.level = Math.Max(1, floor.level.level);
            var gold = game.World.EnsureComponent<LevelUpPrice>(floor.eId);
            gold.startGold = new CurrencyAmount(100);
            gold.levelFactorGold = 50;
            var crystals = game.World.EnsureComponent<LevelUpCrystalPrice>(floor.eId);
            crystals.startCrystal = new CurrencyAmount(5);
            crystals.levelFactorCrystal = 1;
        }

        game.World.ProcessDelayedUpdates();
        list = UpgradeScreenFloorListController.Create(Canvas.Create("c").rectTransform, English);
        list.SetData(game.World, game, game.GameManager!.Shopping);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Advances the game by one frame of a sixtieth of a second, then applies the changes that
    /// frame left delayed, so that assertions see them.
    /// </summary>
    private void Step()
    {
        game.Tick(1f / 60);
        game.World!.ProcessDelayedUpdates();
    }

    /// <summary>
    /// Looks the row up by number on each call, so it follows a reordering; Single throws if no row
    /// or more than one bears the number.
    /// </summary>
    private UpgradeScreenFloorElementController Row(int number) => list.Rows.Single(r => r.FloorNumber == number);

    [Fact]
    public void Floor_one_shows_only_its_text_and_a_floor_at_its_wave_cap_names_the_next_wave_until_the_wave_is_reached()
    {
        Assert.Equal(3, list.Rows.Count);
        Assert.False(Row(1).needWaveLevelButton.gameObject.activeSelf);
        Assert.Equal(0, Row(1).levelUpButton.Price.Value); // never priced
        Assert.True(Row(2).levelUpButton.gameObject.activeSelf);
        Assert.True(Row(2).levelUpButton.Price.Value > 1);

        // At wave 25 the third floor (open from 25, level 1) is at its cap.
        game.World!.GameState!.WaveLevel = 25;
        var floor3 = Row(3).Floor!;
        Row(3).SetData(floor3, game.World, Content.Value.Config);
        Assert.True(Row(3).needWaveLevelButton.gameObject.activeSelf);
        Assert.False(Row(3).levelUpButton.gameObject.activeSelf);
        // The text is the wave right after the current one: the game stands at 25, so the button
        // names 26.
        Assert.Equal("26", Row(3).needWaveLevelIconText.text);

        // Past the next step the prices stand again.
        game.World.GameState.WaveLevel = 30;
        Row(3).SetData(floor3, game.World, Content.Value.Config);
        Assert.False(Row(3).needWaveLevelButton.gameObject.activeSelf);
        Assert.True(Row(3).levelUpButton.gameObject.activeSelf);
        Assert.True(Row(3).levelUpByCrystalButton.gameObject.activeSelf);
    }

    [Fact]
    public void A_row_moves_up_past_its_neighbour_but_never_below_floor_one()
    {
        var second = Row(2).Floor!;
        var third = Row(3).Floor!;
        // Moving floor two down would put it in the place of floor one, so the list must leave no
        // swap request behind.
        list.OnSiblingDown(Row(2));
        Assert.Null(game.World!.GetComponent<SwapFloors>(game.World.GameState!.eId));

        list.OnSiblingUp(Row(2));
        // The swap request sits on the game state's entity, not on either floor's, and names the
        // moved floor first and its upper neighbour second.
        var request = game.World.GetComponent<SwapFloors>(game.World.GameState.eId);
        Assert.NotNull(request);
        Assert.Equal((second, third), (request!.floor, request.anotherFloor));
        Step();
        Assert.Equal((3, 2), (second.order, third.order));
    }

    [Fact]
    public void A_rows_missing_gold_is_offered_for_crystals_from_the_games_shop_when_listed_and_when_its_floor_changes()
    {
        var shop = game.GameManager!.Shopping;
        game.GameManager!.Tutorial.City.SetTalkAboutMineWarehouse();
        shop.AddCrystals(new CurrencyAmount(100_000));
        var price = Row(2).levelUpButton.Price.Value;
        // Empties the purse before filling it, so the gold held is exactly the given share of the
        // price, rounded down: a price of 150 and a share of 0.8 leave 120. Crystals are plentiful
        // here, so only the gold share decides whether the cover shows.
        void HoldGold(double share)
        {
            shop.TakeGold(shop.Gold);
            shop.AddGold(new CurrencyAmount(Math.Floor(price * share)));
        }

        // The cover wants at least half the price in gold.
        HoldGold(0.8);
        list.SetData(game.World!, game, shop);
        Assert.True(Row(2).levelUpButton.CoverShown);
        Assert.True(Row(2).levelUpButton.CoverCrystals.Value > 0);

        // A change of the floor in the game fills its row again, with the same shop.
        HoldGold(0.3);
        // The UpdateInfo component on the floor's entity is the only signal given here; SetData is
        // not called again, so a changed cover proves that the list refilled the row by itself
        // during Step.
        game.World!.EnsureComponent<UpdateInfo>(Row(2).Floor!.eId);
        Step();
        Assert.False(Row(2).levelUpButton.CoverShown);
        HoldGold(0.8);
        game.World.EnsureComponent<UpdateInfo>(Row(2).Floor!.eId);
        Step();
        Assert.True(Row(2).levelUpButton.CoverShown);
    }

    [Fact]
    public void A_level_up_asks_for_one_level_in_its_currency_and_leaves_the_rebuild_to_the_paid_level_up()
    {
        game.GameManager!.Shopping.AddGold(new CurrencyAmount(1_000_000));
        var floor = Row(2).Floor!;
        // The second argument picks the currency: false asks for gold, true for crystals, and the
        // request's byCrystals carries the choice.
        list.LevelUp(Row(2), false);
        game.World!.ProcessDelayedUpdates();
        Assert.Equal(1, game.World.GetComponent<LevelUp>(floor.eId)!.levels);
        Assert.Null(game.World.GetComponent<RebuildFloor>(floor.eId));
        Assert.False(game.World.GetComponent<LevelUp>(floor.eId)!.byCrystals);
        // The gold request is still unspent, as no tick has run; asking again in crystals must
        // leave the floor's request marked for crystals.
        list.LevelUp(Row(2), true);
        game.World.ProcessDelayedUpdates();
        Assert.True(game.World.GetComponent<LevelUp>(floor.eId)!.byCrystals);
    }
}
