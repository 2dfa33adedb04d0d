/*
 * Tests the warehouse screen together with the systems behind it. A test sets the MineWarehouse
 * component's fields directly, shows the screen so that it reads them, and calls the methods its
 * taps use. A tap leaves only a request in the world; Step then lets the systems serve it, after
 * which the wallet, the component and the screen are checked. Host, controller, warehouse and
 * screen are new for each test, and only the loaded content is shared.
 */
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Management;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Buildings;

/// <summary>
/// The warehouse screen over the shipped game (level 1 holds 1,000 gold, level 2 holds 2,500 for 1,500 gold or 30
/// crystals, level 3 6,000 for 4,000 gold or 60 crystals, up to the sixth, the last; the advert doubles the take): the full and filling states, the advert's offer, the
/// requests its taps add and what the warehouse systems then do with them.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class StorageScreenTests : IDisposable
{
    /// <summary>
    /// Loaded on first use and shared by the tests, which read it and change only their own game's
    /// components.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content = new(() =>
        BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly GameController game = new();
    private readonly MineWarehouse warehouse;
    private readonly StorageScreen screen;

    public StorageScreenTests()
    {
        game.InitFromConfiguration(Content.Value.Config, Content.Value.Units,
            new GameControllerServices { SaveProvider = new MemorySaveProvider(new Dictionary<string, JToken?>()), FrameRate = () => 60 });
        game.World!.GameState!.WaveLevel = 20;
        warehouse = game.World.GameState.City!.mineWarehouse!;
        // Unlocked and with no advert wait, so each test starts from a warehouse in use and sets
        // only the values it is about.
        warehouse.unlocked = true;
        warehouse.adsTimer = 0;
        screen = new UIObject("Storage", ScreensFixture.BareScreens()).AttachComponent(new StorageScreen(game, game.GameManager!.Ads, game.GameManager.Shopping, game.GameManager!.Tutorial));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Runs one frame of a sixtieth of a second and then the world's delayed updates. Nothing a tap
    /// asked for can be seen in the wallet or the warehouse before this is called.
    /// </summary>
    private void Step()
    {
        game.Tick(1f / 60);
        game.World!.ProcessDelayedUpdates();
    }

    /// <summary>
    /// The bound belongs to the full state: 1000 of 1000 is filled, while 999 gives a fill of 0.999
    /// and is not.
    /// </summary>
    [Theory]
    [InlineData(1000, StorageScreen.StorageState.Filled)]
    [InlineData(999, StorageScreen.StorageState.NotFilled)]
    [InlineData(0, StorageScreen.StorageState.NotFilled)]
    public void The_store_is_full_from_its_capacity_on(double gold, StorageScreen.StorageState state)
    {
        warehouse.gold = gold;
        screen.Show(false, null);
        Assert.Equal(state, screen.State);
        Assert.Equal(state == StorageScreen.StorageState.Filled, screen.filledBackground.gameObject.activeSelf);
        Assert.Equal(state == StorageScreen.StorageState.NotFilled, screen.notFilledBackground.gameObject.activeSelf);
        Assert.Equal(gold / 1000, screen.Fill, 5);
        Assert.True(screen.Fill <= 1f);
        // The text reads as stored gold, a slash and the capacity, so the second part is the
        // capacity; upper case makes the check blind to the suffix's case.
        Assert.Equal("1K", screen.currentCapacityText.text.Split('/')[1].ToUpperInvariant());
    }

    /// <summary>
    /// Half a second left is still a wait. The two buttons exclude each other, so one of them shows
    /// in either case.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, false)]
    public void The_advert_s_take_is_offered_once_its_wait_has_run_out(float adsTimer, bool offered)
    {
        warehouse.adsTimer = adsTimer;
        screen.Show(false, null);
        Assert.Equal(offered, screen.filledAdsTakeButton.gameObject.activeSelf);
        Assert.Equal(!offered, screen.waitForAdsButton.gameObject.activeSelf);
    }

    [Fact]
    public void A_take_pays_the_stored_gold_and_an_empty_store_s_take_still_restarts_the_advert_s_wait()
    {
        warehouse.gold = 400;
        screen.Show(false, null);
        var gold = game.GameManager!.Shopping.Gold.Value;
        screen.TryToTakeGold(false);
        // The tap only puts a Click on the warehouse's entity; the gold moves when the step serves
        // it.
        Assert.NotNull(game.World!.GetComponent<Click>(warehouse.eId));
        Step();
        Assert.Equal(gold + 400, game.GameManager!.Shopping.Gold.Value);
        Assert.Equal(0, warehouse.gold.Value);
        // Compared to whole seconds, since the frame that restarted the wait may already have
        // taken a sixtieth off it.
        Assert.Equal(Content.Value.Config.data.ads.mineWarehouseAdsTakeDelayShow, warehouse.adsTimer, 0);

        // Cleared again, so a wait above zero at the end can come only from the second take, which
        // finds the store empty and pays nothing.
        warehouse.adsTimer = 0;
        screen.TryToTakeGold(false);
        Step();
        Assert.Equal(gold + 400, game.GameManager!.Shopping.Gold.Value);
        Assert.True(warehouse.adsTimer > 0);
    }

    [Fact]
    public void Without_an_advert_the_doubled_take_adds_nothing()
    {
        warehouse.gold = 400;
        screen.Show(false, null);
        // True asks for the advert's take. As no advert is shown, no Click is left on the entity,
        // the step has nothing to serve and the 400 gold stays.
        screen.TryToTakeGold(true);
        Assert.Null(game.World!.GetComponent<Click>(warehouse.eId));
        Step();
        Assert.Equal(400, warehouse.gold.Value);
    }

    [Fact]
    public void The_level_up_by_crystals_raises_the_capacity_and_the_last_level_hides_the_prices()
    {
        game.GameManager!.Shopping.AddCrystals(new CurrencyAmount(100));
        screen.Show(false, null);
        Assert.True(screen.upgradeContainer.gameObject.activeSelf);
        // The gain is the next level's capacity less the present one: 2,500 − 1,000 = 1.5K here,
        // and 6,000 − 2,500 = 3.5K after the level-up.
        Assert.Equal(("+1.5K", 1500d, 30d), (screen.upgradeCapacityText.text.ToUpperInvariant(), screen.upgradeStorageButton.Price.Value, screen.upgradeByCrystalsStorageButton.Price.Value));

        screen.TryToUpgradeStorage(true);
        Step();
        Assert.Equal(2, warehouse.level!.level);
        Assert.True(screen.upgradeContainer.gameObject.activeSelf);
        Assert.Equal(("+3.5K", 4000d, 60d), (screen.upgradeCapacityText.text.ToUpperInvariant(), screen.upgradeStorageButton.Price.Value, screen.upgradeByCrystalsStorageButton.Price.Value));

        // One level below the last (the sixth): its crystals level-up reaches the last, which hides the prices.
        game.GameManager!.Shopping.AddCrystals(new CurrencyAmount(300));
        // The level's number and its configuration row are separate fields, so a jump made by hand
        // must set both, or the warehouse would have one level's number with another's data.
        warehouse.level.level = 5;
        warehouse.baseData = Content.Value.Config.collections.mineWarehouses.GetByLevel(5);
        // Shown again so that the screen reads the level set by hand before the tap.
        screen.Show(false, null);
        screen.TryToUpgradeStorage(true);
        Step();
        Assert.Equal(6, warehouse.level.level);
        Assert.False(screen.upgradeContainer.gameObject.activeSelf);
        Assert.False(screen.upgradeStorageButton.gameObject.activeSelf);
        Assert.True(screen.maxLevelInfoContainer.gameObject.activeSelf);
    }
}
