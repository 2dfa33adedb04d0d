/*
 * Checks which tile a reward cell turns into and what that tile shows, using a game on the shipped
 * content and the English texts. A test shapes the player's units or builds a RewardCell, passes
 * it to the Unit, Artifact or Skin method of RewardCardTiles, and reads the properties of the tile
 * that comes back. Two tests go through SpawnRewardsController instead, which hands such cells to
 * the same tiles by its Cards property. The shared content is read and left unchanged; ownership
 * is changed in the test's own game state.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Host.Galleries;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Kernel.Core.CommonUtils;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>The reward tiles of units, artifacts and skins, made of the unit and artifact cards, on the shipped content.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class RewardCardTilesTests : IDisposable
{
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly GameController game = new();
    private readonly UIObject container;
    private readonly LocalizationTables tables;

    public RewardCardTilesTests()
    {
        game.InitFromConfiguration(Content.Value.Config, Content.Value.Units,
            new GameControllerServices { SaveProvider = new MemorySaveProvider(new Dictionary<string, JToken?>()), FrameRate = () => 60 });
        game.World!.Random = new EngineRandomSource(1);
        // The English tables make the captions below fixed strings; the same instance is handed to
        // the tiles.
        tables = ShippedTexts.Tables("en");
        TextsRoot.Keep(tables);
        container = new UIObject("Rewards");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// World, config and units go in as delegates, so they are looked up when asked for. Of the
    /// optional view data just the artifact sets are given here; tests that need unit figures or
    /// tower templates build their own RewardCardTiles.
    /// </summary>
    private RewardCardTiles Tiles() =>
        new(() => game.World, () => Content.Value.Config, () => Content.Value.Units, tables)
        {
            ArtifactSets = ViewAssetFile.Load<ArtifactSetViewConfig>(GameConfigurationTests.ShippedContentFolder(), ArtifactSetViewConfig.DefaultFile),
        };

    [Theory]
    [InlineData(true, false, true)] // a unit the player has still to buy, with the locked colour: a silhouette
    [InlineData(false, false, false)] // the first unit the player lacks is shown in its colours
    [InlineData(true, true, false)] // an owned unit is never a silhouette
    public void AUnitCellShowsTheUnitsCardAndName(bool lockedColour, bool owned, bool silhouette)
    {
        var state = game.World!.GameState!;
        // The unit is taken out of both tables first, so the case doesn't depend on what a new
        // player starts with. Owning it means an entry in both, as the branch below adds.
        state.units.availableUnits.Remove(2);
        state.units.unlockUnits.Remove(2);
        if (owned)
        {
            state.units.availableUnits[2] = new() { level = 3 };
            state.units.unlockUnits.Add(2);
        }

        var tile = Assert.IsType<CustomRewardItemController>(Tiles().Unit(container.transform, new RewardCell(RewardCellTemplate.Unit) { UnitId = 2, LockedColour = lockedColour }));
        Assert.Equal(CustomRewardItemController.CustomRewardItemType.Unit, tile.ItemType);
        Assert.Equal("CROSSBOWMAN", tile.Caption);
        Assert.Equal(owned ? "LEVEL 3" : "LEVEL 1", tile.LevelShown);
        Assert.Equal(CustomRewardItemController.UnitBGColor, tile.Background);
        Assert.True(tile.UnitCard.gameObject.activeSelf);
        Assert.False(tile.ArtifactCard.gameObject.activeSelf);
        Assert.Same(tile.UnitInfo, tile.UnitCard.UnitInfo);
        // A silhouette needs both the locked colour and a unit not owned: true with owned false
        // gives one, while true with owned true does not.
        Assert.Equal(silhouette, tile.UnitCard.Silhouette);
    }

    /// <summary>A result screen's unit cell only opens its unit: owned, the tile shows the unit's level; else it says the unit can be bought, not "LEVEL 1".</summary>
    [Theory]
    [InlineData(false, "CAN BE BOUGHT")]
    [InlineData(true, "LEVEL 3")]
    public void AUnitTheRewardOnlyOpenedSaysItCanBeBoughtNotALevelAsIfGiven(bool owned, string line)
    {
        var state = game.World!.GameState!;
        state.units.availableUnits.Remove(60);
        state.units.unlockUnits.Remove(60);
        if (owned)
        {
            state.units.availableUnits[60] = new() { level = 3 };
            state.units.unlockUnits.Add(60);
        }

        // OpensOnly is what changes the line under the name: an unowned unit without it reads
        // "LEVEL 1", as the test above shows, and with it "CAN BE BOUGHT". An owned unit shows its
        // level of 3 either way.
        var cell = new RewardCell(RewardCellTemplate.Unit) { UnitId = 60, LockedColour = false, OpensOnly = true };
        var tile = Assert.IsType<CustomRewardItemController>(Tiles().Unit(container.transform, cell));
        Assert.Equal("GUARDSMAN", tile.Caption);
        Assert.Equal(line, tile.LevelShown);
    }

    [Fact]
    public void AWaveRewardsUnitStillToBuyShowsItsOwnFigureAsASilhouette()
    {
        // The third wave's guardsman (60), not yet hired by a new player.
        var state = game.World!.GameState!;
        state.units.availableUnits.Remove(60);
        state.units.unlockUnits.Remove(60);
        // The views are kept in a local so that the figure's skeleton can be compared by reference
        // with the data of unit 60, which proves the card shows this unit's figure and not a
        // general one.
        var views = UnitsViewConfig.LoadFile(GameConfigurationTests.ShippedContentFolder());
        var tiles = new RewardCardTiles(() => game.World, () => Content.Value.Config, () => Content.Value.Units, tables) { UnitViews = views };
        var tile = Assert.IsType<CustomRewardItemController>(tiles.Unit(container.transform, new RewardCell(RewardCellTemplate.Unit) { UnitId = 60, LockedColour = true }));
        Assert.Equal("GUARDSMAN", tile.Caption);
        Assert.True(tile.UnitCard.Silhouette);
        Assert.Same(views.GetDataById(60).skeletonDataAsset!.Data, tile.UnitCard.figure.Animation!.SkeletonData);
        Assert.True(tile.UnitCard.figure.HasFigure);
    }

    [Fact]
    public void AnArtifactCellShowsItsCardOrItsSet()
    {
        var artifact = new Artifact { id = 1, level = 4, rarity = 2, slot = TypeOfArtifactSlot.Helmet };
        var tiles = Tiles();
        var card = Assert.IsType<CustomRewardItemController>(tiles.Artifact(container.transform, new RewardCell(RewardCellTemplate.Artifact) { Artifact = artifact }));
        // The caption comes from the artifact's slot, and the level text stays empty although the
        // artifact is level 4.
        Assert.Equal(("HELMET", "", true, false), (card.Caption, card.LevelShown, card.ArtifactCard.gameObject.activeSelf, card.SetShown));
        Assert.Same(artifact, card.ArtifactCard.Shown);
        Assert.Equal(CustomRewardItemController.ArtifactBGColor, card.Background);

        // The same artifact with a SetId turns the tile from the card to the set: the set's name
        // is the caption and the card is hidden. Small scales the whole tile through its
        // transform.
        var set = Assert.IsType<CustomRewardItemController>(tiles.Artifact(container.transform,
            new RewardCell(RewardCellTemplate.Artifact) { Artifact = artifact, SetId = 1, Small = true }));
        Assert.Equal(("Hunter's set", true, false), (set.Caption, set.SetShown, set.ArtifactCard.gameObject.activeSelf));
        Assert.Equal(RewardCardTiles.SmallScale, set.transform.localScale.X);
    }

    [Theory]
    [InlineData(RewardCellTemplate.TowerSkin, 3, "Moss citadel", false)] // the shipped name of castle look 3
    [InlineData(RewardCellTemplate.FloorTowerSkin, 2, "Bell tower", true)] // the shipped name of floor tower 2
    public void ASkinCellShowsTheLooksNameAndRarity(RewardCellTemplate template, int visualId, string name, bool floor)
    {
        // The template decides which list the visual id is looked up in and sets IsFloorTower, so
        // the same number may name a castle look or a floor tower.
        var tile = Assert.IsType<TowerSkinRewardController>(Tiles().Skin(container.transform, new RewardCell(template) { VisualId = visualId }));
        Assert.Equal((visualId, floor, name, "ORDINARY", true), (tile.VisualId, tile.IsFloorTower, tile.NameShown, tile.RareShown, tile.PreviewShown));
        Assert.Equal(TowerSkinRewardController.RareColors[1], tile.RareColor);
    }

    [Theory]
    [InlineData(RewardCellTemplate.TowerSkin, "tower", true)]
    [InlineData(RewardCellTemplate.FloorTowerSkin, "floor_tower", true)]
    [InlineData(RewardCellTemplate.TowerSkin, "no_such_template", false)]
    public void ALooksTileShowsTheFigureItsTemplateMakesOnceBuiltAndAnUnknownTemplateKeepsTheDrawnTower(RewardCellTemplate template, string asset, bool figure)
    {
        var floor = template == RewardCellTemplate.FloorTowerSkin;
        var tiles = new RewardCardTiles(() => game.World, () => Content.Value.Config, () => Content.Value.Units, tables)
        {
            Towers = new TowersConfig { data = [new() { visualId = 2, templateAsset = asset }] },
            FloorTowers = new FloorTowersConfig { data = [new() { visualId = 2, templateAsset = asset }] },
        };
        var tile = Assert.IsType<TowerSkinRewardController>(tiles.Skin(container.transform, new RewardCell(template) { VisualId = 2 }));
        // Loading is already flagged when the tile is returned if the template is known. For an
        // unknown one it is false, so the loop below ends at once.
        Assert.Equal(figure, tile.FigureLoading);
        // Waits for the figure with a limit: at most 300 rounds of one headless frame and a 5 ms
        // sleep, so a figure that never comes fails the assertion below instead of hanging the
        // run. The sleep lets real time pass for work that frames alone may not finish.
        for (var i = 0; i < 300 && tile.FigureLoading; i++)
        {
            host.RunHeadless(1, 1f / 60f);
            Thread.Sleep(5);
        }

        Assert.Equal(figure, tile.FigureShown);
        // The preview is up in all three cases, so a missing template still leaves the player
        // something to look at.
        Assert.True(tile.PreviewShown);
        Assert.Equal(floor, tile.IsFloorTower);
    }

    [Fact]
    public void ARandomLookShowsThePlainTowerInItsRaritysColours()
    {
        var tile = TowerSkinRewardController.Create(container.transform, tables);
        // The rarity entry supplies both texts and colour: its name key reads "EPIC" in the
        // tables, and "#102030" must parse to the bytes 0x10, 0x20 and 0x30.
        var skins = new TowerSkinsViewConfig { skinsContainerList = [new() { rare = TypesOfSkinRare.Type.Epic, color = "#102030", rareNameKey = "TOWER_SKIN_RARE_3" }] };
        tile.SetRandomData(TypesOfSkinRare.Type.Epic, skins, false);
        // No particular look is chosen yet, so the tile has the general name and no preview.
        Assert.Equal(("Tower", "EPIC", false, true), (tile.NameShown, tile.RareShown, tile.PreviewShown, tile.IsRandom));
        Assert.Equal(new Color32(0x10, 0x20, 0x30), tile.RareColor);
    }

    [Theory]
    [InlineData(RewardCellTemplate.Unit, 987654)]
    [InlineData(RewardCellTemplate.TowerSkin, 999)]
    [InlineData(RewardCellTemplate.FloorTowerSkin, 999)]
    [InlineData(RewardCellTemplate.Artifact, 0)]
    public void ACellNamingWhatTheContentLacksGivesNoTile(RewardCellTemplate template, int id)
    {
        var spawn = new SpawnRewardsController(() => game.World, () => game.GameManager?.Experience, () => Content.Value.Config, tables) { Cards = Tiles() };
        // One number fills both ids, and the template decides which of them counts. The Artifact
        // case leaves the cell's Artifact unset, so it covers a cell without its object. In each
        // case the answer is null and not an exception, so callers of Tile must expect null.
        var cell = new RewardCell(template) { UnitId = id, VisualId = id };
        Assert.Null(spawn.Tile(container.transform, cell));
    }

    [Fact]
    public void TheSpawnerPlacesTheCardsOfAConfiguredReward()
    {
        // Unit 2 is removed from the owned units, so the reward names a unit the player lacks.
        game.World!.GameState!.units.availableUnits.Remove(2);
        var spawn = new SpawnRewardsController(() => game.World, () => game.GameManager?.Experience, () => Content.Value.Config, tables) { Cards = Tiles() };
        var list = new List<RewardItemController>();
        spawn.SpawnRewards(container.transform, list, new RewardBase(JObject.Parse("""{"crystals": 5, "unit_id": 2, "tower_skin": 4}""")));
        // Assert.Collection checks number and order together: the crystals' plain tile, then the
        // unit card, then the tower look.
        Assert.Collection(list,
            t => Assert.IsType<DefaultRewardItemController>(t),
            t => Assert.Equal(2, Assert.IsType<CustomRewardItemController>(t).UnitInfo!.unitId),
            t => Assert.Equal(4, Assert.IsType<TowerSkinRewardController>(t).VisualId));
        // Spawning also has to put the tiles under the parent it was given, not just add them to
        // the list.
        Assert.All(list, t => Assert.Same(container.transform, t.transform.parent));
    }

    [Fact]
    public void Every_shipped_tower_unit_and_look_gives_its_tile()
    {
        var tiles = Tiles();
        // Walks the shipped content instead of a fixed list of ids, so a unit or look added later
        // is covered without touching this test. IsType fails on null as well, so a unit without a
        // tile stops here.
        foreach (var id in InspectorGame.TowerUnitIds(Content.Value.Units))
        {
            var tile = Assert.IsType<CustomRewardItemController>(tiles.Unit(container.transform, new RewardCell(RewardCellTemplate.Unit) { UnitId = id }));
            Assert.DoesNotContain("#", tile.Caption, StringComparison.Ordinal);
        }

        foreach (var look in Content.Value.Config.collections.playerTowers)
        {
            Assert.NotNull(tiles.Skin(container.transform, new RewardCell(RewardCellTemplate.TowerSkin) { VisualId = look.visualId }));
        }

        foreach (var look in Content.Value.Config.collections.towersOnFloor)
        {
            Assert.NotNull(tiles.Skin(container.transform, new RewardCell(RewardCellTemplate.FloorTowerSkin) { VisualId = look.visualId }));
        }
    }
}
