/*
 * Runs the castle screen inside a screen system whose container holds a game with one added store
 * product. The constructor registers the screens and starts the system, and xUnit builds a new
 * instance for each test, so game and fixture are not shared between tests. One test fills the
 * state's list of gained looks and moves through it by focusing the castle and closing each
 * pop-up; the other presses buy and reads which loader is up.
 */
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.Loading;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>The castle screen announces each castle look gained with its own new-look pop-up, in the order gained.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class TowerUpgradeNewSkinsTests : IDisposable
{
    private readonly ScreensFixture f = new();
    private readonly ShopOffersGame game;

    public TowerUpgradeNewSkinsTests()
    {
        ShopOffersGame.UseShippedTexts();
        game = ShopOffersGame.WithData(string.Empty, "{'id': " + StoreLook + ", 'type': 17, 'tower_visual_id': 5, 'iap': 'look5'}");
        var container = new CompositionRoot("castle-new-looks-tests");
        container.Add<IGameProvider>(game);
        container.Add(new TowerSkinsViewConfig());
        // The castle is a real TowerUpgradeScreen made on the game's own wallet and tutorial,
        // while the pop-ups use the fixture's templates. Registration comes before Start, which is
        // given the entries for these screens.
        f.Library.Add("test/" + ScreenType.TowerUpgrade, ScreenTemplates.Of("Castle", () => new TowerUpgradeScreen(game, game.Wallet, tutorial: game.Tutorial)));
        f.Template(ScreenType.NewEntity);
        f.Template(ScreenType.MessageWithPointer);
        f.Start(container, ScreensFixture.Entry(ScreenType.TowerUpgrade), ScreensFixture.Entry(ScreenType.NewEntity), ScreensFixture.Entry(ScreenType.MessageWithPointer));
    }

    /// <summary>A castle look sold as a store product.</summary>
    private const int StoreLook = 9001;

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Gives null when no new-look pop-up is queued or its data is of another type, which is how
    /// the end of the sequence is recognised.
    /// </summary>
    private NewEntityArgs? Shown() => (f.System.GetScreenFromQueue(ScreenType.NewEntity) as ProbeScreen)?.LastData as NewEntityArgs;

    [Fact]
    public void TwoLooksGainedGetAPopUpEachOneAfterTheOtherAndLeaveTheListEmpty()
    {
        var state = game.World!.GameState!;
        // Looks 4 and 7 are put in the state before the castle opens, in the order their pop-ups
        // are expected.
        state.visuals.showedNewCastleSkin.AddRange([4, 7]);
        f.System.ShowTowerUpgradeScreen(TowerUpgradeScreen.TowerPage.Tower);
        f.Settle();
        var castle = (TowerUpgradeScreen)f.System.GetScreenFromQueue(ScreenType.TowerUpgrade)!;
        castle.Focused();
        f.Settle();

        foreach (var id in new[] { 4, 7 })
        {
            var args = Shown();
            Assert.Equal((NewEntityScreen.NewEntity.CastleSkin, id), (args?.TypeEntity, args?.FloorTowerId));
            castle.CheckNewSkins(); // a second check while one is up asks for nothing more
            // The test runs the close handler itself and then closes the pop-up. Focusing the
            // castle again brings the next look, so the second pass finds 7 and the last leaves
            // nothing.
            args!.OnClose!();
            f.System.GetScreenFromQueue(ScreenType.NewEntity)!.CloseCurrentScreen();
            f.Settle();
            castle.Focused();
            f.Settle();
        }

        Assert.Empty(state.visuals.showedNewCastleSkin);
        Assert.Null(Shown());
    }

    [Fact]
    public void ALookSoldAsAStoreProductIsBoughtUnderThePlainLoader()
    {
        var loading = LoadingController.Create(f.Canvas.rectTransform);
        // The controller is placed in the services before the castle is shown, so that the loader
        // raised by the purchase can be read from it.
        f.System.Services.Loading = loading;
        var shop = game.Wallet;
        // First throws if the added product did not reach the catalogue, so the test stops here
        // and not at the purchase.
        var look = shop.Catalogue.ShopItems.First(i => i.id == StoreLook);
        f.System.ShowTowerUpgradeScreen(TowerUpgradeScreen.TowerPage.Skins);
        f.Settle();
        var castle = (TowerUpgradeScreen)f.System.GetScreenFromQueue(ScreenType.TowerUpgrade)!;

        // The press takes the look's visual id, not the product id 9001.
        castle.OnBuyClick(look.looks.towerSkinVisualId);
        // Checked straight after the press, without settling. IsType demands this exact class, so
        // a derived loader would fail.
        Assert.IsType<StandardLoaderParams>(loading.CurrentLoaderParams);
    }
}
