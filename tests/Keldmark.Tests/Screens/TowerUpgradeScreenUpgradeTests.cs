/*
 * Starts the shipped content as a game inside the test process and opens the upgrade screen over
 * it through the screens fixture. The test framework constructs the class anew for each test, so
 * game, gold and tower level start fresh, while the loaded content is shared. A test first adds
 * the view components it wants on the tower's entity, then calls Prepare, which sets gold and wave
 * and refreshes the screen, and only then presses. The outcome is read from the tower's level, the
 * shop's gold or the TryLevelUp component.
 */
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.CommonUtils;
using Newtonsoft.Json.Linq;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>
/// The tower upgrade screen's raise button on the shipped game, windowless: a press raises the tower one level for its
/// gold price once the tower's view stands, and is dropped while the view, or the views of the modules on the tower's
/// floor, are not made yet.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class TowerUpgradeScreenUpgradeTests : IDisposable
{
    /// <summary>
    /// Loaded on first use and then shared by the tests of this class, so a test must treat it as
    /// read-only.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private readonly ScreensFixture f = new();
    private readonly GameController game = new();
    private readonly TowerUpgradeScreen screen;

    public TowerUpgradeScreenUpgradeTests()
    {
        ShopOffersGame.UseShippedTexts();
        game.InitFromConfiguration(Content.Value.Config, Content.Value.Units,
            new GameControllerServices { SaveProvider = new MemorySaveProvider(new Dictionary<string, JToken?>()), FrameRate = () => 60 });
        game.World!.Random = new EngineRandomSource(1);
        game.GameManager!.Tutorial.City.SetCastleUpgrade();
        game.GameManager!.Tutorial.City.CastleSkinSelected();
        var container = new CompositionRoot("tower-upgrade-raise-tests");
        container.Add<IGameProvider>(game);
        container.Add(new TowerSkinsViewConfig());
        f.Library.Add("test/" + ScreenType.TowerUpgrade, ScreenTemplates.Of("TowerUpgrade", () => new TowerUpgradeScreen(game, game.GameManager!.Shopping, tutorial: game.GameManager!.Tutorial)));
        f.Template(ScreenType.MessageWithPointer);
        f.Start(container, ScreensFixture.Entry(ScreenType.TowerUpgrade), ScreensFixture.Entry(ScreenType.MessageWithPointer));
        // The template and the entry must be registered and the fixture started before this call.
        // Settling comes before the lookup because the field keeps whatever the queue holds at
        // that moment.
        f.System.ShowTowerUpgradeScreen(TowerUpgradeScreen.TowerPage.Tower);
        f.Settle();
        screen = (TowerUpgradeScreen)f.System.GetScreenFromQueue(ScreenType.TowerUpgrade)!;
    }

    public void Dispose() => f.Dispose();

    private TowerComponent Tower => game.World!.GameState!.MyArmy!.Tower!;

    private int Level => Tower.cLevel!.level;

    private double Gold => game.GameManager!.Shopping.Gold.Value;

    /// <summary>
    /// Three steps of a sixtieth of a second, so that a component added by a press is processed
    /// before the result is read.
    /// </summary>
    private void Tick()
    {
        for (var i = 0; i < 3; i++)
        {
            game.Tick(1f / 60);
        }
    }

    /// <summary>
    /// Leaves exactly the given gold by taking all there is first: with price + 7 in the purse, 7
    /// must remain after one raise. The refresh comes last so that the button reflects the new gold
    /// and wave.
    /// </summary>
    private void Prepare(double gold)
    {
        var shop = game.GameManager!.Shopping;
        shop.TakeGold(shop.Gold);
        shop.AddGold(new CurrencyAmount(gold));
        game.World!.GameState!.WaveLevel = Level + 2;
        Tick();
        screen.Refresh();
    }

    [Fact]
    public void APressRaisesTheTowerOneLevelForItsGoldPrice()
    {
        game.World!.AddComponent<ViewTower>(Tower.eId);
        var price = TowerLevels.GoldPrice(Content.Value.Config.data.playerTowerMainBase, Level).Value;
        Prepare(price + 7);
        var level = Level;

        Assert.True(screen.Panel.UpgradeTowerButton.gameObject.activeInHierarchy);
        screen.Panel.UpgradeTowerButton.onClick.Invoke(R3.Unit.Default);
        Tick();
        Assert.Equal(level + 1, Level);
        Assert.Equal(7, Gold, 3);
    }

    [Theory]
    [InlineData(false, false, false)] // the tower's view does not stand yet
    [InlineData(true, true, false)] // a module stands on the tower's floor and the tower's unit views are not made
    [InlineData(true, true, true)]
    public void APressBeforeTheViewsStandIsDropped(bool withView, bool withModule, bool unitsCreated)
    {
        var world = game.World!;
        if (withView)
        {
            world.AddComponent<ViewTower>(Tower.eId).towerUnitsCreated = unitsCreated;
        }

        if (withModule)
        {
            // The unit must carry a Module and be in the army's list to count as a module on the
            // floor.
            var e = world.NewEntity();
            var unit = world.AddComponent<TowerUnit>(e);
            unit.eId = e;
            unit.cModule = world.AddComponent<Module>(e);
            world.GameState!.MyArmy!.TowerUnits.Add(unit);
        }

        Prepare(1_000_000);
        // A press goes through with the view present and either no module or the units created, so
        // of the three rows only the last expects true. No tick follows the press, so the
        // TryLevelUp request is still on the tower's entity when it is looked up.
        var goes = withView && (!withModule || unitsCreated);
        Assert.Equal(goes, screen.UpgradeTower());
        Assert.Equal(goes, world.GetComponent<TryLevelUp>(Tower.eId) != null);
    }
}
