/*
 * Drives CityViewController over a real GameController set up from the shipped content, and checks
 * what its building planes show. Each test first edits the city state in the game world, then
 * creates and binds the view, and calls UpdateBuildings after later state changes before it reads
 * a plane again. The trainees' animation loop is advanced by hand with Tick.
 */
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.UI.City;
using Halvorn.Kernel.Core.CommonUtils;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>The city's planes: the units in training as figures animated in turns with their trainer, and the can-upgrade mark by the purse's one rule.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class CityTrainingFiguresTests : IDisposable
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    /// <summary>
    /// Loaded on first use and shared by the tests of this class, while the host and the game are
    /// made anew for each test.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly GameController game = new();

    public CityTrainingFiguresTests()
    {
        game.InitFromConfiguration(Content.Value.Config, Content.Value.Units,
            new GameControllerServices { SaveProvider = new MemorySaveProvider(new Dictionary<string, JToken?>()), FrameRate = () => 60 });
        // World is null until the game is initialised, so the seeded source can go in only now;
        // the fixed seed makes random choices repeatable.
        game.World!.Random = new EngineRandomSource(1);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The two clips differ in length, 1 s and 2 s, so the loop's wait tells which one is playing.
    /// </summary>
    private static SkeletonData Trainee()
    {
        var b = new SkeletonDataBuilder("trainee").Bone("root", null);
        b.Animation("idle", 1f).Rotate("root", 1f, 10);
        b.Animation("attack", 2f).Rotate("root", 2f, 30);
        return b.Build();
    }

    [Fact]
    public void EachUnitInTrainingStandsOnThePlaneAndTheFiguresPlayInTurns()
    {
        var field = game.World!.GameState!.City!.trainingField!;
        field.cUnlockPrice = null;
        field.slotList.Clear();
        field.slotList.Add(new TrainingFieldSlot { id = 1, currentUnitId = 1 });
        // The id -1 marks an empty slot, so three slots must give two figures.
        field.slotList.Add(new TrainingFieldSlot { id = 2, currentUnitId = -1 });
        field.slotList.Add(new TrainingFieldSlot { id = 3, currentUnitId = 2 });
        var city = CityViewController.Create(Canvas.Create("c").rectTransform, English);
        var data = Trainee();
        var asked = new List<int>();
        city.UnitSkeleton = id => { asked.Add(id); return data; };
        city.Bind(game.World, game.GameManager?.Perks, Content.Value.Config, game.OnViewUpdate, game.GameManager?.Shopping, game.GameManager?.Tutorial);
        var trainees = city.PlaneOf(CityBuilding.TrainingField).Trainees!;
        Assert.Equal(2, trainees.Figures.Count);
        // Distinct lets the view ask for a unit's skeleton more than once; just the ids and their
        // order count.
        Assert.Equal([1, 2], asked.Distinct());
        Assert.True(trainees.TrainerShown);

        trainees.Tick(0.02f);
        var first = trainees.Loop.Wait;
        Assert.Contains(first, new[] { 1f, 2f });
        // Going 0.01 s past the wait ends the first turn and starts the second cycle.
        trainees.Tick(first + 0.01f);
        Assert.Equal(2, trainees.Loop.Cycles);

        // The field emptied: no figures, and the loop stops at its next turn.
        field.slotList.ForEach(s => s.currentUnitId = -1);
        city.UpdateBuildings();
        Assert.Empty(trainees.Figures);
        Assert.False(trainees.TrainerShown);
        // Three seconds exceed the longer clip, so the running turn is sure to end.
        trainees.Tick(3f);
        Assert.False(trainees.Loop.Running);
    }

    [Fact]
    public void TheCanUpgradeMarkShowsWhenThePurseHoldsExactlyTheNextLevelsCost()
    {
        var mine = game.World!.GameState!.City!.mine!;
        mine.cUnlockPrice = null;
        var cost = Content.Value.Config.collections.mineCosts.GetByLevel(mine.level!.level + 1)!.cost;
        var city = CityViewController.Create(Canvas.Create("c").rectTransform, English);
        city.Bind(game.World, game.GameManager?.Perks, Content.Value.Config, game.OnViewUpdate, game.GameManager?.Shopping, game.GameManager?.Tutorial);
        var shop = game.GameManager!.Shopping;
        // The purse is emptied first, so the two additions land on the boundary: at cost - 1 the
        // mark is hidden, and one more coin shows it.
        shop.TakeGold(shop.Gold);
        shop.AddGold(new CurrencyAmount(cost - 1));
        city.UpdateBuildings();
        Assert.False(city.PlaneOf(CityBuilding.Mine).UpgradeMarkShown);
        shop.AddGold(new CurrencyAmount(1));
        city.UpdateBuildings();
        Assert.True(city.PlaneOf(CityBuilding.Mine).UpgradeMarkShown);
    }
}
