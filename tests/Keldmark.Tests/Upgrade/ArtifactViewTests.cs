/*
 * Tests how artifacts and tower units are shown, from skin names and content checks to finished
 * cards. ArtifactViewInfoTests works on data alone and shares one lazily loaded configuration. The
 * other three classes start a GameHost and a Canvas, build cards or unit-page widgets on it, fill
 * them through SetData and read back texts, states and buttons. They belong to the "Engine"
 * collection, so xUnit does not run them in parallel with one another, and each disposes its host
 * after a test.
 */
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Checks;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Host.Galleries;
using Halvorn.Keldmark.UI.Artifacts;
using Halvorn.Keldmark.UI.Upgrade;

using Halvorn.Keldmark.UI;
namespace Halvorn.Keldmark.Tests.Upgrade;

public sealed class ArtifactViewInfoTests
{
    /// <summary>
    /// Lazy, so the shipped texts are read once, when the first test asks for them. The one
    /// instance is then shared by the tests of this class, which must therefore leave it unchanged.
    /// </summary>
    private static readonly Lazy<GameConfiguration> Shipped = new(() => TestTexts.LoadNow(ConfigurationTexts.ReadFromFolder(GameConfigurationTests.ShippedContentFolder())));

    private static ArtifactSetViewConfig Sets() => ViewAssetFile.Load<ArtifactSetViewConfig>(GameConfigurationTests.ShippedContentFolder(), ArtifactSetViewConfig.DefaultFile);

    /// <summary>
    /// The level is capped at 10 before it joins the rarity: level 15 with rarity 3 gives "10-3",
    /// while level 4 lies below the cap and gives "4-1".
    /// </summary>
    [Theory]
    [InlineData(15, 3, "10-3")]
    [InlineData(12, 2, "10-2")]
    [InlineData(4, 1, "4-1")]
    public void An_artifact_outside_sets_wears_its_capped_level_and_its_rarity(int level, int rarity, string skin) =>
        Assert.Equal(skin, ArtifactViewInfo.GetSkinName(Sets(), new Artifact { level = level, rarity = rarity }));

    [Fact]
    public void An_artifact_in_a_set_wears_the_sets_skin_whatever_its_level()
    {
        // Level 15 with rarity 3 would give "10-3" outside a set, so "set_1" shows that the set
        // takes precedence over both numbers.
        var set = Shipped.Value.collections.artifacts.artifactSets.First();
        Assert.Equal("set_1", ArtifactViewInfo.GetSkinName(Sets(), new Artifact { level = 15, rarity = 3, setBase = set }));
    }

    [Fact]
    public void Only_the_equipped_object_counts_as_on_the_statue()
    {
        var config = Shipped.Value;
        var world = new GameWorld();
        // The test adds the game state component itself, before the managers are built on this
        // world.
        world.GameState = world.AddComponent<GameState>(world.NewEntity());
        var manager = new ArtifactManager(world, new StatsManager(world, config), null, (Newtonsoft.Json.Linq.JToken?)null, config);
        var worn = new Artifact { level = 3, rarity = 1, slot = TypeOfArtifactSlot.RightArm };
        // The twin matches the worn artifact in level, rarity and slot and differs only in being
        // another object, so a comparison by value would mark it as worn too.
        var twin = new Artifact { level = 3, rarity = 1, slot = TypeOfArtifactSlot.RightArm };
        manager.PutOn(worn);
        Assert.True(new ArtifactViewInfo(worn, world, null, null, manager).isOnStatue);
        Assert.False(new ArtifactViewInfo(twin, world, null, null, manager).isOnStatue);
    }

    [Fact]
    public void Artifact_looks_without_a_slot_are_refused_naming_the_slot()
    {
        var config = new ArtifactViewConfig();
        // Four slots get an entry and Medalion is left out, so it is the slot the error has to
        // name.
        foreach (var slot in new[] { TypeOfArtifactSlot.RightArm, TypeOfArtifactSlot.LeftArm, TypeOfArtifactSlot.Breastplate, TypeOfArtifactSlot.Helmet })
        {
            config.artifactContainerList.Add(new ArtifactViewConfig.ArtifactContainer { artifactSlotType = slot });
        }

        var e = Assert.Throws<ViewDataException>(config.CheckSlots);
        Assert.Equal("views/artifacts.json: artifactContainerList: has no entry for the artifact slot Medalion (5)", e.Message);
        // The shipped file must pass the same check. CheckSlots throws on a missing slot, so the
        // bare call is the assertion.
        ArtifactViewConfig.Load(GameConfigurationTests.ShippedContentFolder()).CheckSlots();
    }

    [Fact]
    public void A_configured_artifact_set_without_a_look_fails_the_content_check()
    {
        var config = Shipped.Value;
        // A new ArtifactSetViewConfig holds no looks, so the first configured set must be
        // reported, with both the view file and the set's number in one message.
        var content = new ContentValidator.FolderContent(new FixtureUnits(), null, null) { ArtifactSets = new ArtifactSetViewConfig() };
        var broken = ContentValidator.ForFolder(config, content).AllBrokenReferences();
        Assert.Contains(broken, b => b.Message.Contains("views/artifact_sets.json", StringComparison.Ordinal) && b.Message.Contains("artifact set 1", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row lists the stat types that have a look. Artifact stat 1 uses DamageForAll and stat 2
    /// uses CriticalChance, so a list without CriticalChance is reported at stat 2 and an empty
    /// list at stat 1. The first row names both in the opposite order, so the order of the looks
    /// does not matter.
    /// </summary>
    [Theory]
    [InlineData(new[] { TypesOfStats.CriticalChance, TypesOfStats.DamageForAll }, null)]
    [InlineData(new[] { TypesOfStats.DamageForAll, TypesOfStats.BleedingChance }, "the stat type CriticalChance (4) of artifact stat 2")]
    [InlineData(new TypesOfStats[0], "the stat type DamageForAll (25) of artifact stat 1")]
    public void Every_configured_kind_of_artifact_stat_needs_a_look(TypesOfStats[] looks, string? missing)
    {
        var stats = new ArtifactStatContainer { statContainerList = looks.Select(t => new ArtifactStatContainer.StatContainer { statType = t }).ToList() };
        var content = new ContentValidator.FolderContent(new FixtureUnits(), null, null) { ArtifactStats = stats };
        var broken = ContentValidator.ForFolder(Shipped.Value, content).AllBrokenReferences().Where(b => b.Message.Contains("artifact_stats.json", StringComparison.Ordinal)).ToList();
        // A null expectation means that the looks cover what the configuration uses, so no message
        // about the file may appear.
        if (missing == null)
        {
            Assert.Empty(broken);
            return;
        }

        // Only the first message is read, because an empty list can leave more than one stat
        // without a look.
        var first = broken[0].Message;
        Assert.StartsWith("views/artifact_stats.json", first, StringComparison.Ordinal);
        Assert.Contains("statContainerList", first, StringComparison.Ordinal);
        Assert.Contains(missing, first, StringComparison.Ordinal);
    }

    /// <summary>
    /// The whole shipped folder is checked with the texts left out, and only messages about
    /// artifact_stats.json count, so findings elsewhere do not fail this test.
    /// </summary>
    [Fact]
    public void The_shipped_artifact_stats_all_have_their_looks() =>
        Assert.DoesNotContain(ContentValidator.ForFolder(Shipped.Value, new FixtureUnits(), GameConfigurationTests.ShippedContentFolder(), checkTexts: false).AllBrokenReferences(),
            b => b.Message.Contains("artifact_stats.json", StringComparison.Ordinal));
}

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ArtifactCardTests : IDisposable
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own host
    /// and canvas. Field initializers run in the order they are written, so the host exists before
    /// the canvas is created.
    /// </summary>
    private readonly GameHost host = new(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-artifact-card-tests") });
    private readonly Canvas canvas = Canvas.Create("Canvas");

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_artifact_below_level_one_is_a_black_silhouette_with_a_question_mark_and_one_unknown_line()
    {
        var world = new GameWorld();
        world.GameState = world.AddComponent<GameState>(world.NewEntity());
        world.GameState.City = new City { forge = new Forge { slotsInRarities = new Dictionary<int, int> { [1] = 1 } } };
        var cell = ArtifactCards.Element(canvas.rectTransform, 300, 80, English);
        // A level below one is what makes the artifact unknown; the slot and rarity are set as
        // usual and must not show through.
        var unknown = new Artifact { level = -1, rarity = 1, slot = TypeOfArtifactSlot.Medalion };
        cell.SetData(new ArtifactViewInfo(unknown, world, null, null), world, null, null, true);

        var card = cell.UnitController;
        Assert.True(card.pictureState.Unknown);
        Assert.Equal(ArtifactPicture.Silhouette, card.pictureState.Color);
        Assert.Contains("?", card.levelText!.text, StringComparison.Ordinal);
        Assert.Equal([UnitCards.Tr(English, ArtifactElementController.UnknownStatKey)], cell.StatTexts);
        // An unknown artifact can be neither put on nor taken off, only looked for, so the find
        // button is the one left active.
        Assert.False(cell.takeOnButton.gameObject.activeSelf || cell.takeOffButton.gameObject.activeSelf);
        Assert.True(cell.findButton.gameObject.activeSelf);

        var known = new Artifact { level = 3, rarity = 2, slot = TypeOfArtifactSlot.Helmet };
        // The same element is filled a second time, so this also proves that SetData undoes the
        // silhouette and swaps the find button for the put-on button.
        cell.SetData(new ArtifactViewInfo(known, world, null, null), world, null, null, true);
        Assert.False(card.pictureState.Unknown);
        Assert.Equal(ArtifactPicture.RarityColors[2], card.pictureState.Color);
        Assert.True(cell.takeOnButton.gameObject.activeSelf);
        Assert.False(cell.findButton.gameObject.activeSelf);
    }

    /// <summary>The level badge's text fits the badge whole on a small card and on a large one, in each shipped language, also at a small window's least size.</summary>
    [Theory]
    [InlineData("en", 54f)]
    [InlineData("ru", 54f)]
    [InlineData("ru", 64f)]
    [InlineData("ru", 110f)]
    [InlineData("en", 110f)]
    public void The_level_badge_holds_a_two_digit_level_whole(string language, float size)
    {
        var world = new GameWorld();
        world.GameState = world.AddComponent<GameState>(world.NewEntity());
        world.GameState.City = new City { forge = new Forge { slotsInRarities = new Dictionary<int, int> { [1] = 1 } } };
        // MinimumSize is static and would leak into other tests, so the finally block puts it back
        // to 0 even when an assertion fails. It is set before the card is built, so that the badge
        // is laid out under the small window's limit.
        Text.MinimumSize = WindowFit.MinimumTextSize(0.75f);
        try
        {
            var card = ArtifactCards.Bordered(canvas.rectTransform, size, ShippedTexts.Tables(language));
            // Level 10 is the lowest with two digits, and it is also where the level cap of the
            // skin names lies.
            card.SetData(new ArtifactViewInfo(new Artifact { level = 10, rarity = 2, slot = TypeOfArtifactSlot.Helmet }, world, null, null), world);
            card.UpdateData();
            Assert.Contains("10", card.levelText!.text, StringComparison.Ordinal);
            // Holding the right characters is not enough, since a text can contain "10" and still
            // run out of its box, so the overflow is checked separately.
            Assert.False(card.levelText.OverflowsBox, $"'{card.levelText.text}' is cut on a card of {size}");
        }
        finally
        {
            Text.MinimumSize = 0;
        }
    }
}

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class UnitInspectorTests : IDisposable
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    /// <summary>
    /// The directory name differs from those of the other two host classes here, which keeps their
    /// data apart.
    /// </summary>
    private readonly GameHost host = new(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-unit-inspector-tests") });
    private readonly Canvas canvas = Canvas.Create("Canvas");

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_inspector_shows_every_shipped_tower_unit_with_its_cards_and_rows()
    {
        var game = InspectorGame.Load(GameConfigurationTests.ShippedContentFolder(), ShippedTexts.Tables("en"));
        // Failures met while loading are kept in a list, so it must be empty before anything else
        // is worth checking. The id comparison then shows that no tower unit was dropped or moved.
        Assert.Empty(game.Failures);
        Assert.Equal(InspectorGame.TowerUnitIds(game.Units), game.Unit.Select(u => u.unitId));
        // The floor of ten catches a catalogue that loads nearly empty, where both sides of the id
        // comparison would still agree.
        Assert.True(game.Unit.Count >= 10, $"only {game.Unit.Count} tower units");
        var header = UnitHeaderController.Create(canvas.rectTransform, 300, 96, English);
        var rows = UnitStatRows.Create(canvas.rectTransform, 300, English);
        var buttons = UnitDetailButtons.Create(canvas.rectTransform, 300, English);
        // Setup gives the buttons their world, configuration and wallet once, before the loop;
        // inside it only the unit changes.
        buttons.Setup(game.World, game.Configuration, null, null, shop: game.Wallet);
        var list = UnitDetailList.Create(canvas.rectTransform, 300, game.Descriptions, English);
        // The same widgets are refilled for each unit, as when a player moves from one unit to the
        // next, so SetData has to work on a widget that already shows another unit.
        foreach (var unit in game.Unit)
        {
            header.SetData(unit, game.Units);
            rows.SetData(unit);
            buttons.SetData(unit);
            list.SetData(unit, game.Units);
            Assert.DoesNotContain("#", header.nameText.text, StringComparison.Ordinal);
            Assert.True(header.figure.HasFigure, $"unit {unit.unitId} has no figure");
            Assert.True(buttons.Rows >= 1, $"unit {unit.unitId} offers no action");
            // NaN is unequal even to itself, so an undefined price has to be caught with IsNaN and
            // not by comparing.
            Assert.False(double.IsNaN(unit.prices.levelUpByCrystalsPrice.Value));
        }
    }
}

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class UnitCardFrameTests : IDisposable
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    private readonly GameHost host = new(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-unit-card-frames") });
    private readonly Canvas canvas = Canvas.Create("Canvas");

    public void Dispose() => host.Dispose();

    [Fact]
    public void Shown_unit_and_artifact_cards_allocate_nothing_from_frame_to_frame()
    {
        var game = InspectorGame.Load(GameConfigurationTests.ShippedContentFolder(), ShippedTexts.Tables("en"));
        // A unit with skeleton data is chosen so that the header has a figure to show during the
        // measurement; First throws if there is none.
        var unit = game.Unit.First(u => u.unitViewData?.skeletonDataAsset != null);
        var header = UnitHeaderController.Create(canvas.rectTransform, 300, 96, English);
        header.SetData(unit, game.Units);
        var rows = UnitStatRows.Create(canvas.rectTransform, 300, English);
        rows.SetData(unit);
        var buttons = UnitDetailButtons.Create(canvas.rectTransform, 300, English);
        buttons.Setup(game.World, game.Configuration, null, null, shop: game.Wallet);
        buttons.SetData(unit);
        var card = ArtifactCards.Bordered(canvas.rectTransform, 70, English);
        card.SetData(game.Artifacts[0], game.World);
        card.UpdateData();
        // These 120 frames, two seconds at 60 a second, let one-time allocations happen before the
        // counting starts.
        host.RunHeadless(120, 1f / 60f, null);
        // The counter covers the current thread alone. The difference between the two readings,
        // taken around 60 frames, must be exactly 0, so a single small object in one frame fails
        // the test. The message is built after the second reading and does not count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunHeadless(60, 1f / 60f, null);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes in 60 frames");
    }
}
