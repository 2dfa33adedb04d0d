/*
 * Runs the real statue screen inside the screen system, over a small game with real artifact,
 * shopping and tutorial managers. StatueGame builds that game from a few lines of configuration,
 * and its Own method puts artifacts straight into the player's inventory. StatueScreenTests
 * registers the screen templates, starts the fixture and then, in each screen test, owns
 * artifacts, opens the screen on a tab or page and reads the result from both the screen and the
 * artifact manager. Artifacts are owned before opening, because the sets tab keeps the views it
 * built when it opened.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Alerts;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Statue;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.Statue;

/// <summary>A game with the five artifact slots, one set, a built forge, a wallet and the tutorial, for the statue screen.</summary>
internal sealed class StatueGame : FakeGameProvider
{
    /// <summary>
    /// The tests lean on these numbers: five slots, so a set is whole only with five artifacts, and
    /// one set with id 3 whose stat of type 14 and value 0.1 is read back as "Tower health +10%".
    /// </summary>
    private const string Collections = """
        'artifact_slots': [{'id': 1}, {'id': 2}, {'id': 3}, {'id': 4}, {'id': 5}],
        'artifact_rarity': [{'id': 1, 'stats_factor': 1}],
        'artifact_sets': [{'id': 3, 'probability': 0.5, 'stats': [{'type': 14, 'value': 0.1}]}],
        'artifact_stats': [{'id': 7, 'type': 4, 'start_value': 0.02, 'level_value': 0.01}]
        """;

    /// <summary>
    /// Ids must differ, because seen artifacts are remembered by id: two with the same id would be
    /// seen together.
    /// </summary>
    private int nextId = 1;

    public StatueGame()
    {
        var texts = TestTexts.Default with { Main = TestTexts.Q("{'code': 1, 'data': {'init_wave_level': 4, 'need_to_spray_artifacts_min': 50}, 'collections': {" + Collections + "}}") };
        GameConfiguration = TestTexts.LoadNow(texts);
        World = new GameWorld();
        var stateEntity = World.NewEntity();
        var state = World.AddComponent<GameState>(stateEntity);
        state.eId = stateEntity;
        World.GameState = state;
        // A forge without an unlock price counts as built. The test of the blocked notice sets
        // cUnlockPrice to get the other case.
        state.City = new City { forge = new Forge { eId = -1 }, statue = new Game.Components.Statue { unlocked = true } };
        Tutorial = new TutorialManager(World, GameConfiguration, new PlayerTower.DetachedSaves());
        // The tutorial is passed in here, so it has to be built before the wallet.
        Wallet = new ShoppingManager(World, new AlertingManager(), GameConfiguration, new PlayerTower.DetachedSaves(), tutorial: Tutorial);
        Artifacts = new ArtifactManager(World, new StatsManager(World, GameConfiguration), null, (Newtonsoft.Json.Linq.JToken?)null, GameConfiguration);
    }

    /// <summary>The player's artifacts, which the statue screen is given.</summary>
    public ShoppingManager Wallet { get; }

    /// <summary>
    /// Tests read three of its collections directly: SlotArtifacts for what is worn,
    /// AvailableArtifacts for what is owned and ShowedArtifactsList for the ids already seen.
    /// </summary>
    public ArtifactManager Artifacts { get; }

    /// <summary>The tutorial's lessons of this game.</summary>
    public TutorialManager Tutorial { get; }

    /// <summary>An owned artifact in the inventory (not yet seen unless <paramref name="seen"/>).</summary>
    public Artifact Own(int slot, int level, int set = 0, bool seen = true)
    {
        // Set 0 means no set. A higher number is looked up in the loaded configuration, where 3 is
        // the only set.
        var a = new Artifact { id = nextId++, slot = (TypeOfArtifactSlot)slot, level = level, rarity = 1, stats = [],
            setBase = set > 0 ? GameConfiguration!.collections.artifacts.artifactSets.GetById(set) : null };
        // Goes into the list directly, so no rule of the manager for gaining an artifact runs.
        Artifacts.AvailableArtifacts.Add(a);
        if (seen) Artifacts.ShowedArtifactsList.Add(a.id);
        return a;
    }
}

/// <summary>The statue screen over the screen system: the seen bookkeeping of a page, wearing by drop, and the sets tab.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class StatueScreenTests : IDisposable
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with its own
    /// screens, game and empty inventory.
    /// </summary>
    private readonly ScreensFixture f = new();
    private readonly StatueGame game = new();

    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public StatueScreenTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        this.output = output;
        ShopOffersGame.UseShippedTexts();
        var container = new CompositionRoot("statue-tests");
        container.Add<IGameProvider>(game);
        // Links the tower health stat to its text key. The bonus lines expected on the sets panel
        // and in the alert are written from this entry.
        container.Add(new ArtifactStatContainer
        {
            statContainerList = { new ArtifactStatContainer.StatContainer { statType = TypesOfStats.TowerHealth, descKey = "ARTIFACT_STAT_DESC_14" } },
        });
        // The factories hand over the game's managers, so the screen and the test work on the same
        // objects: what a button does can be read from game.Artifacts.
        f.Library.Add("test/" + ScreenType.Statue, ScreenTemplates.Of("Statue", () => new StatueScreen(() => game, () => null, game.Wallet, game.Tutorial, () => game.Artifacts)));
        f.Library.Add("test/" + ScreenType.ArtifactSetActivated, ScreenTemplates.Of("ArtifactSetActivated", () => new ArtifactSetActivatedScreen(() => game)));
        // No test here looks at these three screens. They are registered so that the screen system
        // knows them.
        f.Template(ScreenType.Management);
        f.Template(ScreenType.NeedToSprayArtifacts);
        f.Template(ScreenType.MessageWithPointer);
        // Comes after the templates and the container are filled, since the fixture is started
        // with both.
        f.Start(container, ScreensFixture.Entry(ScreenType.Statue), ScreensFixture.Entry(ScreenType.Management), ScreensFixture.Entry(ScreenType.NeedToSprayArtifacts),
            ScreensFixture.Entry(ScreenType.MessageWithPointer), ScreensFixture.Entry(ScreenType.ArtifactSetActivated));
        game.Tutorial.City.SetBuildStatue();
        game.Tutorial.City.SetTakeOnArtifactFirstTime();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Opening a page marks its artifacts as seen, so a test that counts unseen ones must open on a
    /// different page from the one it checks. Settle has to run before the screen is fetched, so
    /// that the request to show it has been carried out.
    /// </summary>
    private StatueScreen Open(StatueTab tab = StatueTab.Artifacts, ArtifactsPage.Type page = ArtifactsPage.Type.LeftArm)
    {
        f.System.ShowStatueScreen(tab, page, null, false);
        f.Settle();
        return (StatueScreen)f.System.GetScreenFromQueue(ScreenType.Statue)!;
    }

    [Fact]
    public void OpeningASlotPageMarksItsUnseenArtifactsSeenOnceAndListsTheEquippedFirst()
    {
        // The worn helmet has level 2 while two of the others have 3 and 5, so its first place in
        // the list can come only from being worn.
        var worn = game.Own(4, 2);
        game.Artifacts.PutOn(worn);
        var unseen = new[] { game.Own(4, 1, seen: false), game.Own(4, 3, seen: false), game.Own(4, 5, seen: false) };
        var statue = Open();
        var tab = statue.ArtifactsTab;
        Assert.True(tab.Slots.ButtonOf(ArtifactsPage.Type.Helmet).NotificationShown);
        Assert.Equal("1", tab.Slots.ButtonOf(ArtifactsPage.Type.Helmet).NotificationText); // unseen only: the slot is filled

        tab.SelectPage(ArtifactsPage.Type.Helmet);
        var seen = game.Artifacts.ShowedArtifactsList.Where(id => unseen.Any(a => a.id == id)).ToList();
        // Compares sorted ids with duplicates kept: an artifact marked twice would make the list
        // longer and fail here.
        Assert.Equal(unseen.Select(a => a.id).Order(), seen.Order());
        Assert.Same(worn, tab.Cells[0].UnitController.Shown);
        Assert.Equal(4, tab.Cells.Count);
        Assert.False(tab.Slots.ButtonOf(ArtifactsPage.Type.Helmet).NotificationShown);

        // A second visit to the page must not add the same ids again.
        var count = game.Artifacts.ShowedArtifactsList.Count;
        tab.SelectPage(ArtifactsPage.Type.Helmet);
        Assert.Equal(count, game.Artifacts.ShowedArtifactsList.Count);
    }

    [Fact]
    public void AnEmptySlotWithUnseenArtifactsCountsTwoAndWithSeenOnesOne()
    {
        game.Own(2, 1, seen: false);
        game.Own(3, 1);
        // Opens on no page, so the unseen artifact of slot 2 is still unseen when the buttons are
        // read.
        var tab = Open(page: ArtifactsPage.Type.NotInitialized).ArtifactsTab;
        // An empty slot with something to wear counts one, and each unseen artifact one more. Slot
        // 2 gives 1 + 1 = 2, slot 3 gives 1 + 0 = 1, and the helmet slot, with nothing owned,
        // shows no mark.
        Assert.Equal("2", tab.Slots.ButtonOf(ArtifactsPage.Type.LeftArm).NotificationText);
        Assert.Equal("1", tab.Slots.ButtonOf(ArtifactsPage.Type.Breastplate).NotificationText);
        Assert.False(tab.Slots.ButtonOf(ArtifactsPage.Type.Helmet).NotificationShown);
    }

    [Fact]
    public void WearingPutsTheArtifactOnItsSlotButtonAndADismantledOneIsRefused()
    {
        var weapon = game.Own(1, 4);
        var tab = Open(page: ArtifactsPage.Type.RightArm).ArtifactsTab;
        tab.PutOn(weapon);
        Assert.Same(weapon, game.Artifacts.SlotArtifacts[TypeOfArtifactSlot.RightArm]);
        Assert.Same(weapon, tab.Slots.ButtonOf(ArtifactsPage.Type.RightArm).Shown);

        // Taken off first, so the slot is empty before the dismantling and the null below shows
        // that the second PutOn was refused.
        tab.TakeOff(weapon);
        game.Artifacts.DisassembleArtifact(weapon);
        tab.PutOn(weapon);
        Assert.Null(game.Artifacts.SlotArtifacts[TypeOfArtifactSlot.RightArm]);
    }

    [Fact]
    public void TheSetsTabWearsTheBestOfTheSetAndNeverAnArtifactDismantledSinceItOpened()
    {
        var five = game.Own(2, 5, set: 3);
        var seven = game.Own(2, 7, set: 3);
        var helmet = game.Own(4, 2, set: 3);
        var sets = Open(StatueTab.Sets).SetsTab;
        var view = Assert.Single(sets.Sets);
        Assert.False(view.Available); // three slots lack an artifact of the set
        // Slots 2 and 4 have artifacts of the set, so placeholders fill slots 1, 3 and 5. With the
        // two artifacts of slot 2 that makes six views, listed by slot.
        Assert.Equal(3, view.Artifacts.Count(ArtifactSetViewInfo.IsPlaceholder));
        Assert.Equal([1, 2, 2, 3, 4, 5], view.Artifacts.Select(v => (int)v.Artifact!.slot));
        Assert.False(sets.Cards[0].EquipShown);
        Assert.True(sets.Cards[0].FindShown);

        game.Artifacts.DisassembleArtifact(helmet); // the views stay as they were built
        // The view still holds the dismantled helmet and the three placeholders. Only the level 7
        // artifact may end up worn from slot 2, the level 5 one stays in the inventory, and the
        // helmet slot stays empty.
        sets.EquipSet(view);
        Assert.Same(seven, game.Artifacts.SlotArtifacts[TypeOfArtifactSlot.LeftArm]);
        Assert.Null(game.Artifacts.SlotArtifacts[TypeOfArtifactSlot.Helmet]);
        Assert.Contains(five, game.Artifacts.AvailableArtifacts);
    }

    [Fact]
    public void TheForgeNotBuiltShowsTheBlockedNoticeWithItsWave()
    {
        // Must be set before opening. The price alone makes the forge count as not built.
        game.World!.GameState!.City!.forge!.cUnlockPrice = new UnlockPrice();
        var statue = Open();
        Assert.True(statue.Blocked);
        Assert.Contains(game.GameConfiguration!.data.forge.unlockWaveLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), statue.BlockedText);
    }

    /// <summary>
    /// Calls the click handlers directly, with no pointer and no layout involved.
    /// </summary>
    private static void Press(Button b) => b.onClick.Invoke(R3.Unit.Default);

    [Fact]
    public void ACardsTapOpensTheSetsPanelWhoseCellsWearOneArtifactEachAndWhoseSetButtonIsGreyedWhileASlotIsMissing()
    {
        // Slots 1 to 4 are covered and slot 5 is not, so the set stays incomplete: single
        // artifacts can be worn, but the whole set cannot.
        var weapon = game.Own(1, 3, set: 3);
        game.Own(2, 3, set: 3);
        game.Own(3, 3, set: 3);
        game.Own(4, 3, set: 3);
        var sets = Open(StatueTab.Sets).SetsTab;
        var panel = sets.SelectedContainer;
        Assert.False(panel.Shown);

        Press(sets.Cards[0].MainButton);
        Assert.True(panel.Shown);
        Assert.Equal(3, sets.ShownSetId);
        Assert.Equal(["Tower health +10%"], panel.SetInfo.StatTexts);
        // Copied to a list so that, after an artifact is put on, the same cells can be compared
        // with the panel's current ones.
        var cells = panel.SetInfo.Cells.ToList();
        Assert.Equal([1, 2, 3, 4, 5], cells.Select(c => (int)c.UnitController.Shown!.slot));
        Assert.Equal(-1, cells[4].UnitController.Shown!.level); // the medallion's placeholder
        Assert.False(panel.EquipSetButton.interactable);
        Assert.Equal(ArtifactSetSelectedContainer.EquipSetUnavailableColor, (Color32)((Image)panel.EquipSetButton.targetGraphic!).color);
        Assert.False(panel.EquipButtonIcon.gameObject.activeSelf);
        Assert.False(panel.UnequipSetButton.gameObject.activeSelf);

        // One cell wears one artifact even though the button for the whole set is disabled.
        Press(cells[0].takeOnButton);
        Assert.Same(weapon, game.Artifacts.SlotArtifacts[TypeOfArtifactSlot.RightArm]);
        Assert.Equal(cells, panel.SetInfo.Cells); // refreshed, not made anew
        Assert.True(cells[0].takeOffButton.gameObject.activeSelf);
        Press(cells[0].takeOffButton);
        Assert.Null(game.Artifacts.SlotArtifacts[TypeOfArtifactSlot.RightArm]);

        Press(panel.BackButton);
        Assert.False(panel.Shown);
        // Going back takes the panel down completely: it is no longer initialized and holds no
        // cells, so the next opening has to build them again.
        Assert.False(panel.Initialized);
        Assert.Empty(panel.SetInfo.Cells);
    }

    [Fact]
    public void WearingAWholeSetFromItsPanelOpensTheSetActivatedAlertWhichShowsItsBonusOnceEachTime()
    {
        for (var slot = 1; slot <= 5; slot++) game.Own(slot, 2, set: 3);
        var statue = Open(StatueTab.Sets);
        var panel = statue.SetsTab.SelectedContainer;
        // Opens the panel by the set itself instead of through a tap on its card, which has its
        // own test.
        statue.SetsTab.ShowSetInfo(statue.SetsTab.Sets[0].SetBase);
        Assert.True(panel.EquipSetButton.interactable);
        Assert.True(panel.EquipButtonIcon.gameObject.activeSelf);

        // The second round proves that taking the set off resets the activation: wearing it again
        // must open the alert again.
        for (var round = 0; round < 2; round++)
        {
            Press(panel.EquipSetButton);
            f.Settle();
            Assert.Equal(3, game.Artifacts.ActivatedArtifactSet.CurrentValue?.Id);
            Assert.True(panel.UnequipSetButton.gameObject.activeSelf);
            Assert.False(panel.EquipSetButton.gameObject.activeSelf);
            var alert = Assert.IsType<ArtifactSetActivatedScreen>(f.System.GetScreenFromQueue(ScreenType.ArtifactSetActivated));
            Assert.Equal(["Tower health +10%"], alert.InfoController.StatTexts);

            Press(alert.continueButton);
            f.Settle();
            // The alert has to be gone before the next round, or that round could find this one
            // and pass without a new alert.
            Assert.Null(f.System.GetScreenFromQueue(ScreenType.ArtifactSetActivated));
            Press(panel.UnequipSetButton);
            Assert.All(game.Artifacts.SlotArtifacts.Values, Assert.Null);
        }
    }

    [Fact]
    public void APageSwitchReusesTheListsCellsInsteadOfMakingNewOnes()
    {
        // Two slots get twelve artifacts each and slot 2 gets one, so the switches below shrink
        // the list from 12 cells to 1 and grow it back.
        for (var i = 0; i < 12; i++)
        {
            game.Own(1, 1 + i);
            game.Own(4, 1 + i);
        }

        game.Own(2, 1);
        var tab = Open(page: ArtifactsPage.Type.RightArm).ArtifactsTab;
        // Remembers the first page's cells. Every cell shown later must be one of these.
        var made = tab.Cells.ToHashSet();
        Assert.Equal(12, made.Count);

        foreach (var page in new[] { ArtifactsPage.Type.Helmet, ArtifactsPage.Type.LeftArm, ArtifactsPage.Type.RightArm, ArtifactsPage.Type.Helmet })
        {
            tab.SelectPage(page);
            f.Frames(2);
            Assert.All(tab.Cells, c => Assert.Contains(c, made));
            Assert.All(tab.Cells, c => Assert.Equal(ArtifactsPage.ToSlot(page), c.UnitController.Shown!.slot));
            // Counts cells made, not cells shown: it stays at 12 even while the left arm page
            // shows one.
            Assert.Equal(12, tab.MadeCells);
        }

        Assert.Equal(12, tab.Cells.Count);
        // Reused cells must each have been given a new artifact: a cell left with old content
        // would repeat one or fail the slot check above.
        Assert.Equal(tab.Cells.Count, tab.Cells.Select(c => c.UnitController.Shown).Distinct().Count());
    }

    [Fact]
    public void APageSwitchAmongFiveHundredArtifactsStaysQuick()
    {
        for (var i = 0; i < 250; i++)
        {
            // Levels repeat from 1 to 12, so each page has many artifacts of equal level.
            game.Own(1, 1 + i % 12);
            game.Own(4, 1 + i % 12);
        }

        var tab = Open(page: ArtifactsPage.Type.RightArm).ArtifactsTab;
        tab.SelectPage(ArtifactsPage.Type.Helmet); // the first switch builds what the later ones reuse
        var clock = System.Diagnostics.Stopwatch.StartNew();
        const int switches = 10;
        // Starts with the right arm because the helmet page is open at this point, so each of the
        // ten calls really changes the page.
        for (var i = 0; i < switches; i++)
        {
            tab.SelectPage(i % 2 == 0 ? ArtifactsPage.Type.RightArm : ArtifactsPage.Type.Helmet);
        }

        var each = clock.Elapsed.TotalMilliseconds / switches;
        output.WriteLine($"a page switch among 500 artifacts: {each:0.0} ms");
        Assert.Equal(250, tab.Cells.Count);
        // The limit is for the mean of ten switches, so one slow switch alone need not fail the
        // test. The measured time is written out even when it passes.
        Assert.True(each < 500, $"a page switch among 500 artifacts took {each:0} ms");
    }

    /// <summary>
    /// Zeros at the end are dropped: 0.125 gives 12.5 and 0.2 gives 20. 0.15 has no exact binary
    /// form, so the line relies on rounding to read 15.
    /// </summary>
    [Theory]
    [InlineData(0.2f, "Tower health +20%")]
    [InlineData(0.125f, "Tower health +12.5%")]
    [InlineData(0.15f, "Tower health +15%")]
    public void ASetsBonusLineWritesItsValueInPerCentWithAtMostTwoDecimals(float value, string text)
    {
        // The invariant culture keeps the decimal point. A culture that writes 0,2 would break the
        // JSON.
        var stat = new PlayerTowerBase.Stat(Newtonsoft.Json.Linq.JToken.Parse("{'type': 14, 'value': " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}"));
        var stats = new ArtifactStatContainer
        {
            statContainerList = { new ArtifactStatContainer.StatContainer { statType = TypesOfStats.TowerHealth, descKey = "ARTIFACT_STAT_DESC_14" } },
        };
        // The language tables are passed in, so the text does not depend on which language another
        // test has loaded.
        Assert.Equal(text, ArtifactSetInfoController.StatText(English, stat, stats));
    }
}
