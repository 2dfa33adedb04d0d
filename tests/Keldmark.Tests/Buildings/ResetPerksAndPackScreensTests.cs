/*
 * Drives two screens over a whole GameController that runs on an empty in-memory save. The
 * configuration and units are loaded once and shared, while each test gets its own host and
 * controller, because xUnit builds the class anew for each test. Levels raises perks before the
 * reset screen is shown, Screen attaches a screen to a new canvas, and Pack builds the arguments
 * that the pack screen must take before Show. The last test starts from the other end, from the
 * reward tile whose press hands over the pack's resources.
 */
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Buildings;

/// <summary>
/// The perk reset over the shipped game with its library's price rows set to (level 1: 1 point, level 5: 2 points), a
/// reset for 200 crystals from 3 perk levels on; and the resource pack over the shipped resource pictures.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ResetPerksAndPackScreensTests : IDisposable
{
    /// <summary>
    /// Built on first use and then shared, so a test that changed this configuration would change
    /// it for the tests that run after it.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content = new(() =>
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var t = ConfigurationTexts.ReadFromFolder(folder);
        var main = JObject.Parse(t.Main!);
        // Replaced in the JSON before it is parsed, so the expected points do not hang on the
        // shipped prices. A row holds from its level up to the next row: levels 1 to 4 cost 1
        // point each, levels 5 and 6 cost 2 each.
        main["data"]!["library"]!["perks_cost"] = JArray.Parse("[{'level': 1, 'cost': 1}, {'level': 5, 'cost': 2}]");
        var configuration = GameConfiguration.PreInitialize(main.ToString(), t.Waves, t.RepeatedWaves, t.Offers, t.Events, t.ChangingOffers,
            t.BattlePassEntities, t.RouletteGrid, t.MapEntities, t.Dices, [t.FixWaves]).GetAwaiter().GetResult();
        configuration.TutorialDone = true;
        return (configuration, BlueprintCatalogue.LoadFile(folder));
    });

    /// <summary>
    /// Field initialisers run in their written order and before the constructor's body, so the host
    /// stands before the controller is made and initialised.
    /// </summary>
    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly GameController game = new();

    public ResetPerksAndPackScreensTests() =>
        game.InitFromConfiguration(Content.Value.Config, Content.Value.Units,
            new GameControllerServices { SaveProvider = new MemorySaveProvider(new Dictionary<string, JToken?>()), FrameRate = () => 60 });

    /// <summary>
    /// xUnit calls this after each test, which ends the test's host before the next test makes its
    /// own.
    /// </summary>
    public void Dispose() => host.Dispose();

    private static T Screen<T>(T screen)
        where T : Screen =>
        new UIObject(typeof(T).Name, Canvas.Create("c").rectTransform).AttachComponent(screen);

    /// <summary>
    /// The position in the array picks the perk and the value says how many times it is raised: {
    /// 1, 1 } gives the first two perks one level each. Perks past the array's end stay as they
    /// were.
    /// </summary>
    private void Levels(params int[] levels)
    {
        var perks = game.GameManager!.Perks.Perks;
        for (var i = 0; i < levels.Length; i++)
        {
            for (var l = 0; l < levels[i]; l++)
            {
                perks[i].AddLevel([]);
            }
        }
    }

    /// <summary>
    /// Six levels in one perk sum to 4 × 1 + 2 × 2 = 8 points. The minimum of 3 counts levels over
    /// the perks together, not perks: one perk at level 6 is enough, two perks at level 1 are not.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, false)]
    [InlineData(new[] { 6 }, 8, true)]
    [InlineData(new[] { 1, 1 }, 2, false)]
    [InlineData(new[] { 1, 1, 1 }, 3, true)]
    public void The_counter_sums_each_level_s_price_and_the_reset_is_offered_from_the_minimum_count(int[] levels, int points, bool offered)
    {
        Levels(levels);
        var screen = Screen(new ResetPerksScreen(game, game.GameManager!.Perks, game.GameManager.Shopping));
        screen.Show(false, null);
        Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.textCounter.text);
        Assert.Equal(offered, screen.ResetOffered);
        Assert.Equal(200, screen.resetPerksButton.Price.Value);
    }

    [Fact]
    public void A_paid_reset_returns_the_points_and_with_nothing_to_reset_nothing_is_charged()
    {
        var wallet = game.GameManager!.Shopping;
        wallet.AddCrystals(new CurrencyAmount(500));
        var perks = game.GameManager!.Perks;
        var crystals = wallet.Crystals.Value;
        var failed = 0;
        // With each perk at level 0 the success callback must not run, the failure callback must
        // run once, and the crystals must stay as they were.
        perks.ResetPerksLevels(() => Assert.Fail("nothing to reset"), (_, _) => failed++);
        Assert.Equal((1, crystals), (failed, wallet.Crystals.Value));

        Levels(6);
        // Read after the levels are added, so that the difference checked at the end is the refund
        // alone: 8 points for six levels.
        var points = perks.SkillPoints;
        var screen = Screen(new ResetPerksScreen(game, game.GameManager!.Perks, game.GameManager.Shopping));
        screen.Show(false, null);
        screen.ResetPerks();
        Assert.Equal(crystals - 200, wallet.Crystals.Value);
        Assert.Equal(points + 8, perks.SkillPoints);
        Assert.All(perks.Perks, p => Assert.Equal(0, p.Level));
    }

    /// <summary>
    /// A null reward leaves the key out altogether, rather than passing false, so the screen's own
    /// default for a missing flag is what gets tested.
    /// </summary>
    private static PendingScreenArgs Pack(bool? reward, params (int Id, int Count)[] resources)
    {
        var values = new List<(string, object?)>
        {
            (ResourcePackScreen.resourcesBaseKey, resources.Select(r => new RewardBase.Resource(JObject.FromObject(new { id = r.Id, count = r.Count }))).ToArray()),
        };
        if (reward is { } r)
        {
            values.Add((ResourcePackScreen.isRewardKey, r));
        }

        return new PendingScreenArgs(values);
    }

    [Fact]
    public void The_pack_lists_its_resources_and_a_second_opening_shows_only_its_own()
    {
        var views = new ResourceViewConfig
        {
            statContainerList = { new() { resourceId = 1, statSprite = "resource_1" }, new() { resourceId = 2, statSprite = "resource_2" } },
        };
        var screen = Screen(new ResourcePackScreen(() => views));
        ((ITakesArgs)screen).Take(Pack(null, (1, 5), (2, 3)));
        screen.Show(false, null);
        Assert.Equal(["+ 5", "+ 3"], screen.Items.Select(i => i.resourceValue.text));
        Assert.Equal(["resource_1", "resource_2"], screen.Items.Select(i => i.Sprite ?? ""));
        Assert.False(screen.IsReward);
        Assert.True(screen.gotItButton.gameObject.activeSelf);
        Assert.False(screen.takeButton.gameObject.activeSelf);
        Assert.False(screen.topContainer.gameObject.activeSelf);

        ((ITakesArgs)screen).Take(Pack(true, (3, 1)));
        // The same screen is shown again with no Hide between. Its tiles must be replaced and not
        // added to, so one remains and not three; resource 3 has no picture in the views, yet its
        // count is still written.
        screen.Show(false, null);
        Assert.Equal(["+ 1"], screen.Items.Select(i => i.resourceValue.text));
        Assert.True(screen.takeButton.gameObject.activeSelf);
        Assert.True(screen.topContainer.gameObject.activeSelf);
    }

    [Fact]
    public void A_pack_s_reward_tile_lists_its_resources_when_pressed()
    {
        RewardBase.Resource[]? opened = null;
        // OpenPack is set to a callback that only keeps what it is given, so the test sees the
        // resources a press would open without showing the pack screen.
        var spawner = new SpawnRewardsController(() => game.World, () => game.GameManager?.Experience, () => Content.Value.Config, ShippedTexts.Tables("en")) { OpenPack = r => opened = r };
        var tiles = new List<RewardItemController>();
        var reward = new RewardBase(JObject.Parse("{'resources': [{'id': 1, 'count': 5}, {'id': 2, 'count': 3}]}"));
        spawner.SpawnRewards(Canvas.Create("c").rectTransform, tiles, reward);
        // The reward's two resources must share one pack tile; a tile for each of them, marked as
        // a pack, would fail here.
        var pack = Assert.Single(tiles, t => t.Cell?.AsPack == true);

        // Pressed through the button's own click event, so the link from the tile to OpenPack is
        // tested too.
        pack.gameObject.GetComponent<Button>()!.onClick.Invoke(R3.Unit.Default);
        Assert.Equal([(1, 5), (2, 3)], opened!.Select(r => (r.id, r.count)));
    }
}
