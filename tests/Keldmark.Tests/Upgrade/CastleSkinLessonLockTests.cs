/*
 * Checks from which tower level the tutorial points at the castle looks button. The test prepares
 * a game whose collections ask for level 5, registers the upgrade screen and the pointer message
 * with a screens fixture, opens the upgrade screen and compares the pointer's target with the
 * looks button.
 */
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.UI.Upgrade;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.Upgrade;

/// <summary>
/// The tower upgrade screen's castle-looks lesson at its edge: with the raise lesson done, the pointer at the looks
/// button comes once the tower's level reaches the looks' level, not a level before.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class CastleSkinLessonLockTests
{
    private const int LooksLevel = 5;

    [Theory]
    [InlineData(LooksLevel - 1, false)]
    [InlineData(LooksLevel, true)]
    public void The_looks_pointer_waits_for_the_towers_level(int towerLevel, bool pointed)
    {
        ShopOffersGame.UseShippedTexts();
        var game = ShopOffersGame.WithCollections(", 'castle_skins_need_wave': " + LooksLevel, "");
        // A wave level of 40 lies well above the 5 in the collections and is the same in both
        // rows, so only the tower's level can decide the outcome.
        game.World!.GameState!.WaveLevel = 40;
        game.World.GameState.MyArmy!.Tower!.cLevel!.level = towerLevel;
        game.Tutorial.City.SetCastleUpgrade();
        using var f = new ScreensFixture();
        var container = new CompositionRoot("castle-skin-lesson-lock-tests");
        container.Add<IGameProvider>(game);
        container.Add(new TowerSkinsViewConfig());
        f.Library.Add("test/" + ScreenType.TowerUpgrade, ScreenTemplates.Of("TowerUpgrade", () => new TowerUpgradeScreen(game, game.Wallet, tutorial: game.Tutorial)));
        f.Template(ScreenType.MessageWithPointer);
        f.Start(container, ScreensFixture.Entry(ScreenType.TowerUpgrade), ScreensFixture.Entry(ScreenType.MessageWithPointer));

        f.System.ShowTowerUpgradeScreen(TowerUpgradeScreen.TowerPage.Tower);
        f.Settle();

        var screen = (TowerUpgradeScreen)f.System.GetScreenFromQueue(ScreenType.TowerUpgrade)!;
        var pointer = (f.System.GetScreenFromQueue(ScreenType.MessageWithPointer) as ProbeScreen)?.LastData as TutorialScreenDataContainer;
        // Without a pointer message the null-conditional reads give null, which is not the button,
        // so this compares as false. A pointer at something else also counts as not pointed.
        Assert.Equal(pointed, pointer?.objectToShow == screen.Panel.TowerSkinsButton.gameObject);
        // Opening the screen must not mark a look as selected, whether the pointer came or not.
        Assert.False(game.Tutorial.State.City.CastleSkinSelected);
    }
}
