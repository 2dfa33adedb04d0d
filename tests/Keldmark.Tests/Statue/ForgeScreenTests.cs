/*
 * Drives the forge screen through a screen system and checks what it shows and which requests its
 * buttons leave in the game. ForgeGame builds the world, forge, wallet, tutorial and artifacts by
 * hand with small round numbers, so prices can be worked out on paper. ForgeScreenTests registers
 * the screen over that game, opens a page through Open and presses buttons. Crafting and skipping
 * are checked as components added to the world, and popups by the data they were opened with.
 */
using Halvorn.Ecs;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Alerts;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Statue.Forge;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Widgets;
using R3;

namespace Halvorn.Keldmark.Tests.Statue;

/// <summary>A built forge at level 3 offering one- and two-star crafts, with a wallet and the tutorial done.</summary>
internal sealed class ForgeGame : FakeGameProvider
{
    /// <summary>
    /// A fragment without outer braces, because the constructor pastes it inside the collections
    /// object. Forge level 3 offers rarities 1 and 2 only, although rarity 3 is defined, which lets
    /// a test check that its cell stays hidden.
    /// </summary>
    private const string Collections = """
        'artifact_slots': [{'id': 1}, {'id': 2}],
        'artifact_rarity': [{'id': 1, 'crafting_price_start': 100, 'crafting_price_level_factor': 10, 'craft_time': 100, 'craft_skip_price': 15},
                            {'id': 2, 'crafting_price_start': 250, 'crafting_price_level_factor': 2, 'craft_time': 200, 'craft_skip_price': 30},
                            {'id': 3, 'crafting_price_start': 600, 'crafting_price_level_factor': 4, 'craft_time': 400, 'craft_skip_price': 60}],
        'forge_levels': [{'id': 1, 'level': 1, 'cost': 10, 'rarity': [{'id': 1, 'min_level': 1, 'max_level': 5}]},
                         {'id': 3, 'level': 3, 'cost': 10, 'rarity': [{'id': 1, 'min_level': 2, 'max_level': 6}, {'id': 2, 'min_level': 1, 'max_level': 4}]}]
        """;

    /// <summary>
    /// The world gets its GameState and the forge its data before the managers are built, since
    /// they are all given this world. The forge is filled in directly, without going through
    /// building or upgrading.
    /// </summary>
    public ForgeGame()
    {
        var texts = TestTexts.Default with { Main = TestTexts.Q("{'code': 1, 'data': {'init_wave_level': 4, 'need_to_spray_artifacts_min': 50, 'forge': {'slot_change_price': [10, 20], 'disassamble_price': 10, 'disassamble_price_per_level': 2, 'disassamble_by_rare': [{'rare': 1, 'price': 1.5}]}}, 'collections': {" + Collections + "}}") };
        GameConfiguration = TestTexts.LoadNow(texts);
        World = new GameWorld();
        var stateEntity = World.NewEntity();
        var state = World.AddComponent<GameState>(stateEntity);
        state.eId = stateEntity;
        World.GameState = state;
        var forgeEntity = World.NewEntity();
        Forge = World.AddComponent<Forge>(forgeEntity);
        Forge.eId = forgeEntity;
        Forge.baseData = GameConfiguration.data.forge;
        Forge.level = new Level { level = 3 };
        // Slots are set for rarities 1 and 2 only; a test that needs the three-star page adds its
        // own entry.
        Forge.slotsInRarities = new() { [1] = 1, [2] = 2 };
        Forge.nextSlotsInRarities = new() { [1] = 2, [2] = 1 };
        Forge.resourcesInRarities = new() { [1] = new() { [1] = 5 }, [2] = new() };
        // Only rarity 1 has a stored seed, and the craft request is expected to carry this 77.
        Forge.nextRandomInRarities = new() { [1] = 77 };
        state.City = new City { forge = Forge };
        // Created before the wallet, which takes it as an argument.
        Tutorial = new TutorialManager(World, GameConfiguration, new PlayerTower.DetachedSaves());
        Wallet = new ShoppingManager(World, new AlertingManager(), GameConfiguration, new PlayerTower.DetachedSaves(), tutorial: Tutorial);
        Tutorial.City.SetArtifactCraftedFirstTime();
        Tutorial.City.SetBuildStatue();
        Artifacts = new ArtifactManager(World, new StatsManager(World, GameConfiguration), null, (Newtonsoft.Json.Linq.JToken?)null, GameConfiguration);
    }

    public ShoppingManager Wallet { get; }

    public Forge Forge { get; }

    /// <summary>The tutorial's lessons of this game (the forge's and the statue's done).</summary>
    public TutorialManager Tutorial { get; }
    /// <summary>The player's artifacts, which the forge screen is given.</summary>
    public ArtifactManager Artifacts { get; }
}

/// <summary>The forge screen over the screen system: its pages, the craft and skip requests and their prices.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ForgeScreenTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test, so the fixture and the game are
    /// fresh and a test may change the forge freely.
    /// </summary>
    private readonly ScreensFixture f = new();
    private readonly ForgeGame game = new();

    /// <summary>
    /// Texts come first, then the templates, then the start with one entry per screen. The forge is
    /// the real screen; the alert and the dismantle popup come back as ProbeScreen, whose LastData
    /// shows what they were opened with.
    /// </summary>
    public ForgeScreenTests()
    {
        ShopOffersGame.UseShippedTexts();
        f.Library.Add("test/" + ScreenType.Forge, ScreenTemplates.Of("Forge", () => new ForgeScreen(() => game, null, game.Wallet, game.Tutorial, game.Artifacts)));
        f.Template(ScreenType.UpdateArtifact);
        f.Template(ScreenType.CustomAlert);
        f.Template(ScreenType.SprayArtifact);
        f.Start(new CompositionRoot("forge-tests"), ScreensFixture.Entry(ScreenType.Forge), ScreensFixture.Entry(ScreenType.UpdateArtifact),
            ScreensFixture.Entry(ScreenType.CustomAlert), ScreensFixture.Entry(ScreenType.SprayArtifact));
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Shows the forge and settles the system before fetching the screen from the queue. The page
    /// that opens may differ from the one asked for, as with a running craft. A null rarity leaves
    /// the choice to the screen.
    /// </summary>
    private ForgeScreen Open(ForgeScreen.ForgePage page, Rare? rarity = null)
    {
        f.System.ShowForgeScreen(page, rarity, false);
        f.Settle();
        return (ForgeScreen)f.System.GetScreenFromQueue(ScreenType.Forge)!;
    }

    /// <summary>
    /// Invokes the handler directly, without checking that the button is active or enabled.
    /// </summary>
    private static void Press(Button b) => b.onClick.Invoke(R3.Unit.Default);

    [Fact]
    public void TheCraftPageAsksForACraftOfItsRarityWithTheRaritysSeedAtTheForgesPrice()
    {
        var forge = Open(ForgeScreen.ForgePage.ArtifactMenu);
        Assert.Equal(ForgeScreen.ForgePage.ArtifactMenu, forge.CurrentPage);
        Assert.Equal(Rare.OneStar, forge.CraftPage.SelectedRarity);
        Assert.StartsWith("130 ", forge.CraftPage.CostText, StringComparison.Ordinal); // level 3: 100 + 10 × (0 + 1 + 2)

        Press(forge.CraftPage.CraftButton);
        // The button does not craft by itself: it adds a CreateArtifact component that the test
        // finds in the world. The count is checked before index 0 is read.
        var requests = game.World!.GetFilter<EcsFilter<CreateArtifact>>();
        Assert.Equal(1, requests.GetEntitiesCount());
        var request = requests.Get1(0);
        // Rarity 1, paid for, and using the stored seed 77.
        Assert.Equal((1, false, true, 77), (request.rarity, request.free, request.useRandomSeed, request.randomSeed));
    }

    [Fact]
    public void ARunningCraftOpensItsOwnPageWithTheRemainingShareOfTheSkipPriceRoundedUp()
    {
        // A craft set directly on the forge, with 50 left of the 100 that rarity 1 takes.
        game.Forge.craftArtifact = new Artifact { rarity = 1, slot = TypeOfArtifactSlot.RightArm, level = 1 };
        game.Forge.craftTimer = new TimerComponent { timeLeft = 50 };
        var forge = Open(ForgeScreen.ForgePage.MainMenu);
        // The main menu was asked for, but a running craft leads to its own page.
        Assert.Equal(ForgeScreen.ForgePage.ArtifactMenu, forge.CurrentPage);
        Assert.True(forge.CraftPage.Crafting);
        // Half the time is left, so half of 15 is due, and 7.5 is rounded up to 8.
        Assert.Equal(8, forge.CraftPage.SkipButton.Price.Value); // 15 × 50 / 100 = 7.5
        Assert.False(forge.CraftPage.CraftButton.gameObject.activeSelf);

        forge.CraftPage.SkipButton.Button!.onClick.Invoke(R3.Unit.Default);
        // Skipping is a request too, placed on the forge's own entity.
        Assert.NotNull(game.World!.GetComponent<SkipCraft>(game.Forge.eId));
    }

    [Fact]
    public void TheBackKeyOnTheCraftPageReturnsToTheMainMenuAndThereClosesTheForge()
    {
        var forge = Open(ForgeScreen.ForgePage.ArtifactMenu, Rare.TwoStars);
        Assert.Equal(Rare.TwoStars, forge.CraftPage.SelectedRarity);
        Assert.True(forge.OnBackPress());
        Assert.Equal(ForgeScreen.ForgePage.MainMenu, forge.CurrentPage);
        // The cells count from 0, so index 1 is the two-star craft.
        Assert.True(forge.MainMenu.Cells[1].gameObject.activeSelf);
        Assert.False(forge.MainMenu.Cells[2].gameObject.activeSelf); // level 3 offers no three-star craft
        // The same key now closes the screen, and the system must settle before the queue is
        // checked.
        forge.OnBackPress();
        f.Settle();
        Assert.False(f.System.CheckIfScreenExistInQueue(ScreenType.Forge));
    }

    [Fact]
    public void ThePaidModeTurnsTheCraftButtonToItsColourOnTheSetPageOnlyAndItsInfoButtonOpensAlert21()
    {
        // The game sets no slot for rarity 3, so the test adds one before opening that page.
        game.Forge.slotsInRarities![3] = 4;
        var forge = Open(ForgeScreen.ForgePage.ArtifactMenu, Rare.ThreeStars);
        var page = forge.CraftPage;
        Assert.False(page.IncreasedResourceInfo.gameObject.activeSelf); // the three-star page has no paid mode

        // The last argument selects the set page, the only one where the paid mode is offered.
        forge.OpenArtifactPage(Rare.ThreeStars, true);
        Assert.True(page.IncreasedResourceInfo.gameObject.activeSelf);
        Assert.Equal(ForgeCraftPage.NormalCraftButtonColor, page.CraftButtonTargetColor);
        page.PaidModeToggle.isOn = true;
        // The target colour changes at once, while the image only reaches it over the following
        // frames.
        Assert.Equal(ForgeCraftPage.IncreasedCraftButtonColor, page.CraftButtonTargetColor);
        f.Frames(30); // the colour's tween runs its 0.3 s
        Assert.Equal(ForgeCraftPage.IncreasedCraftButtonColor, (Color32)((Image)page.CraftButton.targetGraphic!).color);

        forge.OpenArtifactPage(Rare.ThreeStars, false); // the switch stays on but counts on the set page only
        Assert.Equal(ForgeCraftPage.NormalCraftButtonColor, page.CraftButtonTargetColor);

        forge.OpenArtifactPage(Rare.ThreeStars, true);
        Press(page.IncreasedResourceInfo);
        f.Settle();
        var alert = (ProbeScreen)f.System.GetScreenFromQueue(ScreenType.CustomAlert)!;
        // The alert's arguments carry the id of the text container to show.
        Assert.Equal(ForgeScreen.PaidModeInfoAlert, Assert.IsType<CustomAlertArgs>(alert.LastData).ContainerId);
    }
    /// <summary>
    /// Puts an artifact straight into the player's collection, unworn. Rarity is fixed at 1, the
    /// only one with a configured dismantle rate, and the stats are empty.
    /// </summary>
    private Artifact Own(int id, TypeOfArtifactSlot slot, int level)
    {
        var a = new Artifact { id = id, slot = slot, level = level, rarity = 1, stats = [] };
        game.Artifacts.AvailableArtifacts.Add(a);
        return a;
    }

    [Fact]
    public void TheDismantlePageListsASlotsArtifactsWornFirstAndItsMenuAsksToDismantleAtTheForgesPrice()
    {
        // The unworn artifact is added first and has the higher level, so the order asserted below
        // can only come from the other one being worn.
        var kept = Own(1, TypeOfArtifactSlot.RightArm, 3);
        var worn = Own(2, TypeOfArtifactSlot.RightArm, 1);
        var shield = Own(3, TypeOfArtifactSlot.LeftArm, 2);
        game.Artifacts.PutOn(worn);
        var forge = Open(ForgeScreen.ForgePage.MainMenu);
        Press(forge.MainMenu.DismantleButton);
        var page = forge.DismantlePage;
        // Icons can stay in the list while hidden, so only the active ones count as shown.
        Artifact?[] Shown() => [.. page.List.InstantiatedArtifacts.Where(i => i.gameObject.activeSelf).Select(i => i.Shown)];
        Assert.Equal(ForgeScreen.ForgePage.Dismantle, forge.CurrentPage);
        Assert.Equal([worn, kept], Shown());
        Assert.False(page.Menu.gameObject.activeSelf);

        var icon = page.List.InstantiatedArtifacts.Single(i => ReferenceEquals(i.Shown, kept));
        icon.unitButton!.onClick.Invoke(R3.Unit.Default);
        Assert.True(page.Menu.gameObject.activeSelf);
        Assert.Same(kept, page.Menu.Shown);
        Assert.True(icon.ArtifactInfo!.isSelected);
        // Base price 10, times 2 per level at level 3, times the rate 1.5 for rarity 1.
        Assert.Equal(90, page.Menu.ArtifactInfo!.sprayPrice.Value); // 10 × (2 × 3) × 1.5
        // The press only opens a popup, which receives the same artifact under the name
        // "artifact"; nothing is dismantled yet.
        Press(page.Menu.sprayArtifactButton.button!);
        f.Settle();
        var popup = (ProbeScreen)f.System.GetScreenFromQueue(ScreenType.SprayArtifact)!;
        Assert.Same(kept, Assert.IsType<PendingScreenArgs>(popup.LastData).Values.Single(v => v.Name == "artifact").Value);

        // Another slot's tab: its artifact alone, the menu closed; jumping to an icon it hides leaves the grid where it is.
        Press(page.Tabs[1].Button);
        Assert.Equal([shield], Shown());
        Assert.False(page.Menu.gameObject.activeSelf);
        var at = page.List.listRectTransform.anchoredPosition;
        // The kept artifact belongs to the first tab, so the grid has no visible icon to move to.
        page.List.SelectUnitInList(kept);
        Assert.Equal(at, page.List.listRectTransform.anchoredPosition);

        // A dismantled artifact leaves the list with the forge's next update; the back key returns to the main menu.
        game.Artifacts.DisassembleArtifact(shield);
        // The order matters: the world carries out its delayed changes, and then the view update
        // lets the page rebuild its list from the result.
        game.World!.ProcessDelayedUpdates();
        game.RaiseViewUpdate();
        Assert.Empty(Shown());
        Assert.True(forge.OnBackPress());
        Assert.Equal(ForgeScreen.ForgePage.MainMenu, forge.CurrentPage);
    }
}
