/*
 * Runs the tower look screens on the small shop game, with real screens where their behaviour is
 * checked and probe screens where only the data passed to them matters. The constructors follow
 * one order: shipped texts, game, container, screen templates, then the fixture's start with an
 * entry for each screen that may open. Tests open a screen through the screen system, settle it,
 * press its buttons, and then read the world's components, the game state or the tutorial flags.
 * Game and fixture are new for each test, so tutorial progress and owned looks do not carry over.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Upgrade.Castle;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.UI.Upgrade;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>A floor's tower looks and the floor-tower choice over the screen system, on the shop pop-ups' small game.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class FloorLooksScreensTests : IDisposable
{
    /// <summary>
    /// Holds the screen system and the template library that the constructor fills; disposing it is
    /// the only clean-up these tests do.
    /// </summary>
    private readonly ScreensFixture f = new();
    private readonly ShopOffersGame game;

    public FloorLooksScreensTests()
    {
        ShopOffersGame.UseShippedTexts();
        game = new ShopOffersGame();
        var container = new CompositionRoot("floor-looks-tests");
        container.Add<IGameProvider>(game);
        container.Add(new ArtifactStatContainer());
        // Both looks name the same template asset, as the tests tell looks apart by their visual
        // id and not by their figure.
        container.Add(new FloorTowersConfig { data = { new() { visualId = 1, templateAsset = "floor_tower" }, new() { visualId = 2, templateAsset = "floor_tower" } } });
        container.Add(new TowerSkinsViewConfig());
        // The templates take factories, so a screen is built when the system needs it and sees the
        // game as it is then. The three screens share one game, which lets a press in one be
        // checked in another.
        f.Library.Add("test/" + ScreenType.FloorTowerSkinSelect, ScreenTemplates.Of("FloorLooks", () => new FloorTowerSkinSelectScreen(game, game.Wallet, tutorial: game.Tutorial)));
        f.Library.Add("test/" + ScreenType.TowerSkinSelect, ScreenTemplates.Of("Choice", () => new TowerSkinSelectScreen(game, tutorial: game.Tutorial)));
        f.Library.Add("test/" + ScreenType.BuyTowerSkin, ScreenTemplates.Of("TowerSkin", () => new BuyTowerSkinScreen(() => game, game.Wallet)));
        f.Start(container, ScreensFixture.Entry(ScreenType.FloorTowerSkinSelect), ScreensFixture.Entry(ScreenType.TowerSkinSelect), ScreensFixture.Entry(ScreenType.BuyTowerSkin));
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Gives the screen of a type from the queue. Call it after Settle, when the screen asked for
    /// has had time to open.
    /// </summary>
    private T Screen<T>(ScreenType type) where T : Screen => (T)f.System.GetScreenFromQueue(type)!;

    private static void Press(Button b) => b.onClick.Invoke(R3.Unit.Default);

    [Fact]
    public void TheFloorsLooksListTheLookOnTheFloorFirstAndPutAnOwnedLookOnTheFloor()
    {
        // Marks the free tower as already taken; without this the free choice would open over the
        // looks, as the next test shows. It has to be done before the screen is shown.
        game.Tutorial.City.TowerFreeSkinSelected();
        game.World!.GameState!.visuals.unlockedFloorVisualIds.Add(1);
        f.System.ShowFloorSkinSelectScreen(game.Floor);
        f.Settle();
        var s = Screen<FloorTowerSkinSelectScreen>(ScreenType.FloorTowerSkinSelect);
        // Looks 1 to 3 (5 is hidden from sale and not owned): 2 stands on the floor, 1 is owned, 3 is for sale.
        Assert.Equal([2, 1, 3], s.Cards.Select(c => c.TowerBase.visualId));
        Assert.True(s.Cards[0].IsOnTower);
        // An owned look offers only the first button, while look 3, which is for sale, offers the
        // other two and hides the first.
        Assert.Equal(new CastleSkins.Buttons(true, false, false), s.Cards[1].Shown);
        Assert.Equal(new CastleSkins.Buttons(false, true, true), s.Cards[2].Shown);
        Assert.Equal("$2.99", s.Cards[2].buyByMoneyButton.gameObject.GetComponentInChildren<Text>(true)!.text);
        Assert.False(f.System.CheckIfScreenExistInQueue(ScreenType.TowerSkinSelect)); // the free tower was taken

        Press(s.Cards[1].setupTowerSkinButton);
        // Putting a look on a floor is a request left as a component on that floor's entity, so it
        // can be read straight after the press without settling.
        Assert.Equal(1, game.World.GetComponent<SelectTowerSkin>(game.Floor.eId)!.towerId);

        // The star opens the look's detail pop-up for this floor.
        Press(s.Cards[2].fullInfoButton);
        f.Settle();
        Assert.Equal(3, Screen<BuyTowerSkinScreen>(ScreenType.BuyTowerSkin).ShownVisualId);
    }

    [Fact]
    public void WithoutAFloorTowerTheFreeChoiceOpensAndCanBeLeftEvenEmpty()
    {
        f.System.ShowFloorSkinSelectScreen(game.Floor);
        f.Settle();
        // The small game's content has no free looks: the choice opens with none, and the back key still leaves it.
        var choice = Screen<TowerSkinSelectScreen>(ScreenType.TowerSkinSelect);
        // Opened by itself, the choice is one the player is meant to select from, yet with no
        // cards it must still let the back key through, or the player would be stuck.
        Assert.False(choice.WithoutSelection);
        Assert.Empty(choice.Cards);
        Assert.True(choice.OnBackPress());
        f.Settle();
        Assert.False(f.System.CheckIfScreenExistInQueue(ScreenType.TowerSkinSelect));
        // Only the choice is closed; the floor's looks that opened it stay in the queue.
        Assert.True(f.System.CheckIfScreenExistInQueue(ScreenType.FloorTowerSkinSelect));
    }

    [Fact]
    public void ALookTakenInTheChoiceIsAskedForAndEndsTheChoice()
    {
        // The ids are handed in directly, so this test does not depend on which looks the content
        // marks as free.
        f.System.ShowTowerSkinSelectScreen([1, 3], withoutSelection: false, withTowerSelect: true);
        f.Settle();
        var choice = Screen<TowerSkinSelectScreen>(ScreenType.TowerSkinSelect);
        Assert.Equal([1, 3], choice.Cards.Select(c => c.VisualId));
        Assert.All(choice.Cards, c => Assert.True(c.getButtonObject!.activeSelf && !c.aboutButtonObject!.activeSelf));
        Assert.Equal([1, 3], game.World!.GameState!.units.listOfTowersToSelect); // the choice waits in the game state

        // The second card is look 3. Pressing it opens the detail pop-up, and the look is taken
        // only by the "get" button there.
        Press(choice.Cards[1].fullItemButton!);
        f.Settle();
        var detail = Screen<BuyTowerSkinScreen>(ScreenType.BuyTowerSkin);
        Assert.Equal(3, detail.ShownVisualId);
        Assert.True(detail.getButton.gameObject.activeSelf);
        Press(detail.getButton);
        f.Settle();

        // The request lands on the army's tower entity, unlike a floor's own look, which goes on
        // the floor. Its second value shows that the look is to be selected as well as added.
        var add = game.World.GetComponent<AddTowerSkin>(game.World.GameState.MyArmy!.Tower!.eId)!;
        Assert.Equal((3, true), (add.towerId, add.withSelect));
        Assert.True(game.Tutorial.State.City.TowerFreeSkinSelected);
        Assert.False(f.System.CheckIfScreenExistInQueue(ScreenType.TowerSkinSelect));
    }

    [Fact]
    public void OnlyLookingTheCardsShowTheirAboutMarkAndTheBackKeyCloses()
    {
        f.System.ShowTowerSkinSelectScreen([2], withoutSelection: true);
        f.Settle();
        var choice = Screen<TowerSkinSelectScreen>(ScreenType.TowerSkinSelect);
        Assert.True(choice.Cards[0].aboutButtonObject!.activeSelf);
        Assert.False(choice.Cards[0].getButtonObject!.activeSelf);
        // A list left in the state stands for a choice still owed to the player, so a screen
        // opened just for looking must not write one.
        Assert.Empty(game.World!.GameState!.units.listOfTowersToSelect);
        Assert.True(choice.OnBackPress());
        f.Settle();
        Assert.False(f.System.CheckIfScreenExistInQueue(ScreenType.TowerSkinSelect));
    }
}

/// <summary>The tower upgrade screen over the screen system: its first-time pointers and its pages on a game without castle looks.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class TowerUpgradeScreenTests : IDisposable
{
    /// <summary>
    /// As above, the fixture owns the screens and is disposed after each test.
    /// </summary>
    private readonly ScreensFixture f = new();
    private readonly ShopOffersGame game;

    public TowerUpgradeScreenTests()
    {
        ShopOffersGame.UseShippedTexts();
        game = new ShopOffersGame();
        // The wave is raised before the screen opens because opening already runs the first
        // tutorial check, and the pointers wait for a wave this far on.
        game.World!.GameState!.WaveLevel = 6;
        var container = new CompositionRoot("tower-upgrade-tests");
        container.Add<IGameProvider>(game);
        container.Add(new TowerSkinsViewConfig());
        f.Library.Add("test/" + ScreenType.TowerUpgrade, ScreenTemplates.Of("TowerUpgrade", () => new TowerUpgradeScreen(game, game.Wallet, tutorial: game.Tutorial)));
        // The pointer screen is a probe: it draws and presses nothing, and only keeps the data it
        // was opened with.
        f.Template(ScreenType.MessageWithPointer);
        f.Start(container, ScreensFixture.Entry(ScreenType.TowerUpgrade), ScreensFixture.Entry(ScreenType.MessageWithPointer));
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Reads what the latest pointer was asked to show. It fails the test with an exception if no
    /// pointer screen is in the queue.
    /// </summary>
    private TutorialScreenDataContainer Pointer() => (TutorialScreenDataContainer)((ProbeScreen)f.System.GetScreenFromQueue(ScreenType.MessageWithPointer)!).LastData!;

    [Fact]
    public void TheRaisePointerComesFirstAndTheLooksPointerOnTheNextCheckTurningToTheLooks()
    {
        f.System.ShowTowerUpgradeScreen(TowerUpgradeScreen.TowerPage.Tower);
        f.Settle();
        var s = (TowerUpgradeScreen)f.System.GetScreenFromQueue(ScreenType.TowerUpgrade)!;
        // Both first times are due (the wave and the tower level are past this content's thresholds): the raise button's first.
        Assert.Same(s.Panel.UpgradeTowerButton.gameObject, Pointer().objectToShow);
        // The probe does not act on its data, so the test runs the callback itself, as a press on
        // the pointed button would. That sets the flag which keeps this pointer from coming again.
        Pointer().callback!();
        Assert.True(game.Tutorial.State.City.CastleUpgrade);
        // The callback does not close the pointer screen; it is closed by hand to clear the way
        // for the next one.
        f.System.CloseScreen(ScreenType.MessageWithPointer, fast: true);
        f.Settle();

        // A single check brings up one pointer at most, so the second one needs a check of its
        // own.
        s.CheckTutorial();
        f.Settle();
        Assert.Same(s.Panel.TowerSkinsButton.gameObject, Pointer().objectToShow);
        Pointer().callback!();
        Assert.True(game.Tutorial.State.City.CastleSkinSelected);
        // This callback does more than set its flag: it also turns the screen to the looks page.
        Assert.Equal(TowerUpgradeScreen.TowerPage.Skins, s.CurrentPage);
        // No castle look in this content: the looks page stands empty.
        Assert.True(s.List.gameObject.activeSelf);
        Assert.Empty(s.List.Cards);
    }
}

/// <summary>A floor's tower looks announce each floor-tower look gained with its own new-look pop-up, in the order gained.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class FloorLooksNewSkinsTests : IDisposable
{
    private readonly ScreensFixture f = new();
    private readonly ShopOffersGame game;

    public FloorLooksNewSkinsTests()
    {
        ShopOffersGame.UseShippedTexts();
        game = new ShopOffersGame();
        // With the free tower taken, no free choice opens, and the new-look pop-ups are the only
        // thing that can come up over the looks.
        game.Tutorial.City.TowerFreeSkinSelected();
        var container = new CompositionRoot("floor-looks-new-looks-tests");
        container.Add<IGameProvider>(game);
        container.Add(new TowerSkinsViewConfig());
        f.Library.Add("test/" + ScreenType.FloorTowerSkinSelect, ScreenTemplates.Of("FloorLooks", () => new FloorTowerSkinSelectScreen(game, game.Wallet, tutorial: game.Tutorial)));
        // A probe stands in the pop-up's place, so the test can read its arguments and decide when
        // it closes.
        f.Template(ScreenType.NewEntity);
        f.Start(container, ScreensFixture.Entry(ScreenType.FloorTowerSkinSelect), ScreensFixture.Entry(ScreenType.NewEntity));
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Gives null both when no pop-up is in the queue and when its data is of another kind, so it
    /// also serves to check that nothing is shown.
    /// </summary>
    private NewEntityArgs? Shown() => (f.System.GetScreenFromQueue(ScreenType.NewEntity) as ProbeScreen)?.LastData as NewEntityArgs;

    [Fact]
    public void TwoLooksGainedGetAPopUpEachOneAfterTheOtherAndLeaveTheListEmpty()
    {
        var state = game.World!.GameState!;
        f.System.ShowFloorSkinSelectScreen(game.Floor);
        f.Settle();
        Assert.Null(Shown());
        // Filled after the screen has opened, as a look gained meanwhile would be. The ids run
        // from 3 to 1 so that sorting them would break the expected order.
        state.visuals.showedNewFloorTowerSkin.AddRange([3, 1]);
        var looks = (FloorTowerSkinSelectScreen)f.System.GetScreenFromQueue(ScreenType.FloorTowerSkinSelect)!;
        // Getting the focus back is what makes the screen look at the list again.
        looks.Focused();
        f.Settle();

        foreach (var id in new[] { 3, 1 })
        {
            var args = Shown();
            Assert.Equal((NewEntityScreen.NewEntity.FloorTowerSkin, id), (args?.TypeEntity, args?.FloorTowerId));
            looks.CheckNewSkins(); // a second check while one is up asks for nothing more
            // The probe does not call OnClose, so the test does it before closing the pop-up.
            // After that the next focus must bring up the following look, or nothing once both are
            // done.
            args!.OnClose!();
            f.System.GetScreenFromQueue(ScreenType.NewEntity)!.CloseCurrentScreen();
            f.Settle();
            looks.Focused();
            f.Settle();
        }

        Assert.Empty(state.visuals.showedNewFloorTowerSkin);
        Assert.Null(Shown());
    }
}
