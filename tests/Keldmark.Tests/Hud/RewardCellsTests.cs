/*
 * Follows a reward from its data to the screen: RewardCells turns it into cells, a tile shows each
 * cell, and taking the reward launches icons. Tests of cells send small JSON rewards through Cells
 * and compare templates, types and amounts, often after changing the player's units, wave or
 * subscription. Tests of tiles create DefaultRewardItemController directly and read back its
 * texts. The last test joins the steps with a spawner and a drop system. Game state must be set
 * before Cells is called, since the cells are worked out from it at that moment.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Kernel.Core.CommonUtils;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>The cells of rewards, their tiles and what they fly when the reward is taken.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class RewardCellsTests : IDisposable
{
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly GameController game = new();
    private readonly LocalizationTables tables;

    public RewardCellsTests()
    {
        game.InitFromConfiguration(Content.Value.Config, Content.Value.Units,
            new GameControllerServices { SaveProvider = new MemorySaveProvider(new Dictionary<string, JToken?>()), FrameRate = () => 60 });
        game.World!.Random = new EngineRandomSource(1);
        // Reads the real localization folder. The sources are named first, then loaded, and the
        // language is chosen last; the captions asserted below are English.
        tables = new LocalizationTables(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "localization"));
        tables.SetGlobalSources(["core", "game", "units"]);
        tables.UpdateSources();
        tables.SetCurrentLanguageCode("en");
    }

    public void Dispose() => host.Dispose();

    private GameWorld World => game.World!;

    private GameConfiguration Config => Content.Value.Config;

    /// <summary>
    /// Goes through the overload for a configured reward, which is given the player's world,
    /// experience, clan perks and shop. The artifact key names a list in
    /// artifactsThatWillBeCrafted; with the default empty key no such list is meant.
    /// </summary>
    private List<RewardCell> Cells(string json, bool permanentOffer = false, string artifactKey = "") =>
        RewardCells.For(new RewardBase(JObject.Parse(json)), World, game.GameManager!.Experience, game.GameManager!.ClanPerks, Config, artifactKey, permanentOffer,
            game.GameManager.Shopping);

    /// <summary>
    /// Writes cells as one comparable string in their order: a default cell by its reward type, any
    /// other by its template.
    /// </summary>
    private static string Kinds(IEnumerable<RewardCell> cells) =>
        string.Join(",", cells.Select(c => c.Template == RewardCellTemplate.Default ? c.Type.ToString() : c.Template.ToString()));

    [Theory]
    [InlineData(true, "Gold")] // the subscriber gets the battle-speed factor's gold (it replaces the tries' factor)
    [InlineData(false, "AutoPlayTries,BattleSpeed")]
    public void TriesAndSpeedBecomeOneGoldCellForASubscriber(bool subscribed, string expected)
    {
        // Set before the cells are made, because Cells passes on the shop that holds this flag.
        game.GameManager!.Shopping.IsHaveSubscription = subscribed;
        var cells = Cells("""{"auto_play_tryes": 3, "battle_speed_time": 60}""");
        Assert.Equal(expected, Kinds(cells));
        if (subscribed)
        {
            // The 60 is the battle_speed_time of the reward above. The expected gold is worked out
            // from that factor alone, so the three tries add nothing to the amount.
            var coef = Config.data.store.subscribeReplaceCoef.battleSpeedCoef * 60;
            Assert.Equal(PriceUtilities.CalculateGoldForWaveAnalog(World.GameState!, Config, coef).Value, cells[0].Amount, 6);
        }
    }

    [Fact]
    public void TheFirstUnitNotOwnedGetsTheOneUnitCell()
    {
        // ToList copies the keys, so the loop doesn't walk the collection it is removing from.
        foreach (var id in World.GameState!.units.availableUnits.Keys.ToList()) World.GameState.units.availableUnits.Remove(id);
        World.GameState.units.availableUnits[5] = new();
        // Unit 5 is owned, so 7 is the first one missing and gets the cell, and 9 is left out.
        // Once 7 and 9 are owned too, the list gives no cell at all.
        var cells = Cells("""{"first_available_unit_id": [5, 7, 9]}""");
        var unit = Assert.Single(cells);
        Assert.Equal((RewardCellTemplate.Unit, 7, false), (unit.Template, unit.UnitId, unit.LockedColour));
        World.GameState.units.availableUnits[7] = new();
        World.GameState.units.availableUnits[9] = new();
        Assert.Empty(Cells("""{"first_available_unit_id": [5, 7, 9]}"""));
    }

    [Theory]
    [InlineData("""[{"id": 2, "count": 40}]""", false, 40)]
    [InlineData("""[{"id": 2, "count": 40}, {"id": 3, "count": 5}, {"id": 4, "count": 1}]""", true, 1)]
    public void ResourcesGiveOneCellAPackFromTwo(string resources, bool pack, double amount)
    {
        var cell = Assert.Single(Cells("""{"resources": """ + resources + "}"));
        // A single resource keeps its count of 40. Several are folded into one pack whose amount
        // is 1, not the 46 their counts add up to, and the ids stay in the order listed.
        Assert.Equal((RewardItemType.Resources, pack, amount), (cell.Type, cell.AsPack, cell.Amount));
        Assert.Equal(2, cell.ResourceIds[0]);
    }

    [Fact]
    public void APermanentOfferShowsItsArtifactsUpToTheFirstOfASet()
    {
        // A cell without a set carries SetId 0, so the set picked here needs an id of 1 or more to
        // be told apart.
        var set = Config.collections.artifacts.artifactSets.First(s => s.Id >= 1);
        World.GameState!.units.artifactsThatWillBeCrafted["permanent_offer_1"] =
            [new Artifact { id = 1 }, new Artifact { id = 2 }, new Artifact { id = 3, setBase = set }, new Artifact { id = 4 }];
        // The JSON has one artifact entry, yet the cells come from the four stored under the key.
        // Artifact 3 belongs to a set, so the cells end with it and 4 is dropped.
        var cells = Cells("""{"artifact_list": [{"type": 1, "rarity": 1, "level": 1, "set_id": 0}]}""", permanentOffer: true, artifactKey: "permanent_offer_1");
        Assert.Equal([1, 2, 3], cells.Select(c => c.Artifact!.id));
        Assert.Equal([0, 0, set.Id], cells.Select(c => c.SetId));
        Assert.All(cells, c => Assert.True(c.Small));
        Assert.Equal(4, Cells("""{"artifact_list": [{"type": 1}]}""", artifactKey: "permanent_offer_1").Count); // large cells, every one
    }

    [Fact]
    public void HellModeKeysShowFromTheirWaveOnlyInAConfiguredReward()
    {
        // Tests both sides of the limit: one wave below the unlock gives no cell, and the unlock
        // wave itself already gives it.
        World.GameState!.WaveLevel = Config.data.unlocks.hellModeKeysWaveLevelToUnlock - 1;
        Assert.Empty(Cells("""{"hell_mode_keys": 2}"""));
        World.GameState.WaveLevel = Config.data.unlocks.hellModeKeysWaveLevelToUnlock;
        Assert.Equal("HellModeKeys", Kinds(Cells("""{"hell_mode_keys": 2}""")));
        CurrencyAmount g = default, c = default, s = default;
        // The overload for an applied reward takes the caller's totals by reference, so unused
        // ones are passed; the resource table may be null.
        Assert.Equal("HellModeKeys", Kinds(RewardCells.For(new RewardItem { hellModeKeys = 2 }, World, game.GameManager!.Experience, game.GameManager!.ClanPerks, ref g, ref c, ref s, null)));
    }

    [Fact]
    public void AnAppliedRewardAddsToTheCallersTotalsAndLowersItsResources()
    {
        var item = new RewardItem
        {
            gold = new CurrencyAmount(100), subscribeGold = new CurrencyAmount(30), goldAmount = new CurrencyAmount(5),
            crystals = new CurrencyAmount(7), scrolls = new CurrencyAmount(2), resources = new Dictionary<int, int> { [1] = 4, [6] = 9 },
            crowns = new CurrencyAmount(3), portalKeys = [new PortalKey(default, 2)],
        };
        CurrencyAmount gold = new(1), crystals = default, scrolls = default;
        var table = new Dictionary<int, int> { [1] = 10 };
        var cells = RewardCells.For(item, World, game.GameManager!.Experience, game.GameManager!.ClanPerks, ref gold, ref crystals, ref scrolls, table);
        // The order of the cells is set by the method and not by the reward's initializer. Each of
        // the three kinds of gold gets its own cell.
        Assert.Equal("Gold,Gold,Gold,Crystals,Scrolls,Resources,Resources,PortalKeys,Crowns", Kinds(cells));
        // Gold is 1 + 100 + 5 = 106: the subscription's 30 has a cell but is not added to the
        // caller's total.
        Assert.Equal((106d, 7d, 2d), (gold.Value, crystals.Value, scrolls.Value));
        // Resource 1 falls from 10 to 10 - 4 = 6, and resource 6 is not added to the table.
        Assert.Equal(new Dictionary<int, int> { [1] = 6 }, table); // a resource the table lacks still gets its cell
    }

    [Fact]
    public void CrownsAndPortalKeysFlyNothing()
    {
        var cells = new[]
        {
            new RewardCell(RewardCellTemplate.Default, RewardItemType.Crowns, 3), new RewardCell(RewardCellTemplate.Default, RewardItemType.PortalKeys, 2),
            new RewardCell(RewardCellTemplate.Unit) { UnitId = 3 },
        };
        // A unit's cell launches nothing either. Resources launch one drop for each id, so two ids
        // give two.
        Assert.Empty(cells.SelectMany(c => RewardCells.Launches(c, Vector3.Zero)));
        Assert.Equal([typeof(ResourcesUIGameDropItemData), typeof(ResourcesUIGameDropItemData)],
            RewardCells.Launches(new RewardCell(RewardCellTemplate.Default, RewardItemType.Resources) { ResourceIds = [2, 3] }, Vector3.Zero).Select(l => l.Drop.GetType()));
        Assert.True(RewardCells.Launches(new RewardCell(RewardCellTemplate.Default, RewardItemType.BattleSpeed, 60), Vector3.Zero).Single().Animated);
    }

    [Theory]
    [InlineData(RewardItemType.Gold, 999, null, "+999", "GOLD")]
    [InlineData(RewardItemType.Gold, 1500, null, "+1.5k", "GOLD")]
    [InlineData(RewardItemType.Gold, 1500, "x{0}", "x1.5k", "GOLD")]
    [InlineData(RewardItemType.Tickets, 3, "x{0}", "3", "TICKETS")]
    [InlineData(RewardItemType.Crystals, -1, null, "", "CRYSTALS")]
    public void TheDefaultTileWritesItsAmountAndCaption(RewardItemType type, double amount, string? format, string shown, string caption)
    {
        var tile = DefaultRewardItemController.Create(Canvas.Create("tiles").rectTransform, tables);
        tile.SetReward(new CurrencyAmount(amount), type, customAmountFormat: format);
        // Amounts from the thousands are shortened, so 1500 becomes 1.5k, and a custom format
        // takes the place of the plus sign. Tickets show the bare number even when a format is
        // given, and -1 leaves the amount empty.
        Assert.Equal((shown, caption), (tile.AmountShown, tile.Caption));
    }

    [Theory]
    [InlineData(90, "01:30")]
    [InlineData(3725, "02:05")]
    public void BattleSpeedShowsOnlyItsMinutesAndSeconds(long seconds, string shown)
    {
        var tile = DefaultRewardItemController.Create(Canvas.Create("tiles").rectTransform, tables);
        tile.SetReward(new CurrencyAmount(seconds), RewardItemType.BattleSpeed);
        // 3725 seconds are 1 hour, 2 minutes and 5 seconds, and the hour is dropped: "02:05". The
        // time has a text of its own, so the amount stays empty.
        Assert.Equal((shown, ""), (tile.BattleSpeedShown, tile.AmountShown));
    }

    [Fact]
    public void AResourcePackTileAndARedeemCodesElement()
    {
        var root = Canvas.Create("tiles").rectTransform;
        var pack = DefaultRewardItemController.Create(root, tables);
        // As a pack the tile shows "+1" whatever amount is passed, here 40. ResourceId is the
        // first of the list, and the whole list is kept as well.
        pack.SetReward(new CurrencyAmount(40), RewardItemType.Resources, [4, 7], resourceAsPack: true);
        Assert.Equal(("+1", "RESOURCE PACK", true, 4), (pack.AmountShown, pack.Caption, pack.QuestionShown, pack.ResourceId));
        Assert.Equal([4, 7], pack.ResourceListId);

        var award = DefaultRewardItemController.Create(root, tables);
        Assert.True(award.SetData("""{"type": 3, "value": 2, "resource_id": 5}"""));
        Assert.Equal(("+2", "LEATHER", 5), (award.AmountShown, award.Caption, award.ResourceId));
        // A type the tile can't show and a text that isn't JSON both come back as false, so the
        // caller has to check the result.
        Assert.False(DefaultRewardItemController.Create(root, tables).SetData("""{"type": 10, "value": 2}"""));
        Assert.False(DefaultRewardItemController.Create(root, tables).SetData("not json"));
    }

    [Fact]
    public void TakingARewardFliesEachTilesIconsIntoTheirCounters()
    {
        var canvas = Canvas.Create("screen").rectTransform;
        var drops = new UIObject("drops", canvas).AddComponent<DropItemSystem>();
        drops.rectTransform().Stretch();
        var builder = drops.gameObject.AddComponent<GameDropItemViewBuilder>();
        // The builder gets its drop system before it registers, and both sit on the same object.
        builder.System = drops;
        builder.Register();
        var spawn = new SpawnRewardsController(() => World, () => game.GameManager?.Experience, () => Config, tables) { Drops = drops };
        var resourcesShown = 0;
        spawn.ShowResources = () => resourcesShown++;
        var row = new UIObject("row", canvas).rectTransform;
        var tiles = new List<RewardItemController>();
        spawn.SpawnRewards(row, tiles, new RewardBase(JObject.Parse("""{"crystals": 5, "resources": [{"id": 2, "count": 3}], "unit_id": 4}""")));
        Assert.Equal(2, tiles.Count); // no unit cards are set: the unit's cell gives no tile
        var flying = spawn.AnimationAtTakeReward(tiles);
        // The result counts the icons launched by both tiles together. It is checked as a range,
        // so the test doesn't depend on an exact number.
        Assert.InRange(flying, 10, 18);
        Assert.True(spawn.HaveResources);
        // Counts the calls of the callback: the resource display is opened once for the whole
        // reward.
        Assert.Equal(1, resourcesShown);
    }
}
