/*
 * Checks the shipped balance data against the training rules, once directly and once through the
 * screen. The first test reads the unit catalogue and the field's first level; the second sets up
 * a player's state, shows the training screen and taps through to the price. Content is loaded
 * once for the class, while the engine host and the game controller are made anew for each test
 * and the host is disposed after it.
 */
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Training;
using Halvorn.Kernel.Core.CommonUtils;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Training;

/// <summary>
/// The shipped defenders reach their key levels (10, 20, 30, 40) by training, and the shipped field trains that far:
/// an archer at level 9 waits in the training list of a field just built, and his training to level 10 is priced, where
/// a crossbowman at level 5 (whose next level is a plain one) is not listed.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ShippedTrainingLevelsTests : IDisposable
{
    /// <summary>
    /// Ids in the shipped unit catalogue; the second test owns both units so that one is listed and
    /// the other left out.
    /// </summary>
    private const int Archer = 1, Crossbowman = 2;

    /// <summary>
    /// Shared by the tests, which only read from it; a change made to it here would carry over into
    /// the next test.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units, UnitsViewConfig Views)> Content = new(() =>
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var (config, units) = BattleSandbox.LoadContent(folder);
        return (config, units, UnitsViewConfig.LoadFile(folder));
    });

    /// <summary>
    /// Field initialisers run in order, so the host exists before the controller is made. The class
    /// sits in the Engine collection because the host is process-wide, and xUnit does not run tests
    /// of one collection in parallel.
    /// </summary>
    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly GameController game = new();

    /// <summary>
    /// An empty save store makes the game start with no saved progress, so each test sets the
    /// levels and wave it needs.
    /// </summary>
    public ShippedTrainingLevelsTests() =>
        game.InitFromConfiguration(Content.Value.Config, Content.Value.Units,
            new GameControllerServices { SaveProvider = new MemorySaveProvider(new Dictionary<string, JToken?>()), FrameRate = () => 60 });

    public void Dispose() => host.Dispose();

    [Fact]
    public void EveryShippedDefenderTrainsToItsKeyLevelsAndTheBuiltFieldTrainsPastTheFirst()
    {
        var units = Content.Value.Units;
        var defenders = units.GetIdsUnitsHaveComponent<LevelUpPrice>()
            .Where(id => units.GetObjectComponent<Defender>(id, 1) != null).ToList();
        // Without this check an empty list would let the loop below pass having tested nothing.
        Assert.NotEmpty(defenders);
        foreach (var id in defenders)
        {
            // Asked for level 9, the last one before the first key level, since that is where a
            // unit needs its training data.
            var crucial = units.GetObjectComponent<CrucialLevels>(id, 9);
            Assert.True(crucial != null, $"unit {id} has no training levels");
            Assert.Equal([10, 20, 30, 40], crucial!.levels.Select(l => l.level));
            Assert.All(crucial.levels, l => Assert.True(l.time > 0 && l.gold > 0 && l.crystals > 0, $"unit {id} level {l.level}"));
        }

        // Built, the field's first level lets units train past level 10.
        var first = Content.Value.Config.collections.trainingField.GetByLevel(1)!;
        // The field's unit level is an exclusive limit: it trains to one less, so reaching level
        // 10 takes at least 11.
        Assert.True(first.unitLevel > 10, $"the built field trains units to level {first.unitLevel - 1} only");
    }

    [Fact]
    public void AnArcherAtLevelNineWaitsInTheTrainingListOfTheBuiltField()
    {
        var state = game.World!.GameState!;
        game.World.Random = new EngineRandomSource(1);
        // Level 9 leads to key level 10, whereas level 5 leads to the plain level 6.
        state.units.availableUnits[Archer] = new UnitInfo { level = 9 };
        state.units.availableUnits[Crossbowman] = new UnitInfo { level = 5 };
        state.WaveLevel = 20;
        var field = state.City!.trainingField!;
        // Clearing the unlock price makes the field count as built, and its unit limit is then
        // taken from its base data. Both are set before the screen is made and shown.
        field.cUnlockPrice = null;
        field.unitLevel = field.baseData!.unitLevel;
        var screen = new UIObject("Training field", ScreensFixture.BareScreens())
            .AttachComponent(new TrainingFieldScreen(game, game.GameManager!.Shopping, Content.Value.Views, tutorial: game.GameManager!.Tutorial));
        screen.Show(false, null);

        screen.SlotsPanel.SlotList[0].FullButton.onClick.Invoke(R3.Unit.Default);
        Assert.Equal(TrainingFieldPage.UnitList, screen.CurrentPage);
        // A single cell, and it is the archer's: this also proves that the crossbowman was left
        // out.
        var cell = Assert.Single(screen.UnitList.Cells);
        Assert.Equal(Archer, cell.UnitInfo!.unitId);

        cell.button.onClick.Invoke(R3.Unit.Default);
        Assert.Equal(TrainingFieldPage.UnitDesc, screen.CurrentPage);
        Assert.EndsWith("10", screen.StartPanel.RightLevelText, StringComparison.Ordinal);
        Assert.Equal(200, screen.StartPanel.TrainButton.Price.Value);
    }
}
