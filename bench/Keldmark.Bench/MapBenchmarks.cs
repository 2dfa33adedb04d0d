/*
 * Measures two costs of the world map: opening its screen, and sorting its entities into edge
 * pointers. Setup boots and ticks the game, adds castles to its state, then builds a separate UI
 * host with a one-screen system whose map template reads the game through Provider.
 * ShowUntilInteractive steps that host frame by frame, while PointerPass needs no host step and
 * works on the game state and the prepared lists alone. The showing leaves its frame count and
 * worst frame in static properties, which Cleanup prints.
 */
using Halvorn.Keldmark.Game.Notifications;
using Halvorn.Keldmark.Game.Provider;
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Screens;
using Newtonsoft.Json.Linq;
using R3;
using ScreenType = Halvorn.Keldmark.UI.Screens.ScreenType;

using Halvorn.Keldmark.Game.Components;
namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The world map with 150 castles (every third held, every sixth full) on the shipped game: a showing of the map
/// (a new build each time, as it is destroyed on closing) until every item is bound and drawn, and one pass of the edge
/// pointers with the things-to-do test over the 150 entities.
/// </summary>
[Config(typeof(UiConfig))]
public class MapBenchmarks
{
    public const int Items = 150;

    private GameHost host = null!;
    private ScreenSystem system = null!;
    private GameController game = null!;
    private List<EntitiesOnMapBase> entities = null!;
    /// <summary>
    /// Runs parallel to entities: index i must mean the same entity in both, since PointerPass
    /// hands out positions and looks the entity up by index.
    /// </summary>
    private readonly List<Vector2> positions = new();
    private readonly MapPointers.Side[] sides = new MapPointers.Side[4];

    /// <summary>The longest frame of the last showing, for the figures.</summary>
    public static double WorstFrameMs { get; private set; }

    /// <summary>
    /// Between 0 and 1000 for a showing; 1000 can mean that the cap ended the loop before the map
    /// was ready. Stays 0 in a process that ran only PointerPass.
    /// </summary>
    public static int FramesToInteractive { get; private set; }

    /// <summary>
    /// Forwards each read to the controller instead of keeping a copy, so the screen sees the
    /// controller's current world and configuration. Code bound to it gets null for the
    /// notifications manager and the player.
    /// </summary>
    private sealed class Provider(GameController controller) : IGameProvider
    {
        public GameConfiguration? GameConfiguration => controller.GameConfiguration;
        public IUnitsConfig? UnitsConfig => controller.UnitsConfig;
        public GameWorld? World => controller.World;
        public Observable<R3.Unit> OnViewUpdate => controller.OnViewUpdate;
        public IGameManager? GameManager => controller.GameManager;
        public NotificationsManager? NotificationsManager => null;
        public string PlayerId => "";
        public LocalGamePlayer? Player => null;
        public string Nickname => "";
    }

    [GlobalSetup]
    public void Setup()
    {
        game = ShippedGame.Boot();
        game.Tick(1f / 60);
        var map = game.World!.GameState!.features.map!;
        entities = Enumerable.Range(5001, Items).Select(id => new EntitiesOnMapBase(JObject.Parse("{\"id\": " + id + ", \"type\": 1, \"wave_level\": 3,"
            + " \"reward\": {\"gold\": 140, \"crystals\": 5}, \"castle\": {\"gold_collection_time\": 3600, \"start_amount_of_gold\": 50,"
            + " \"level_amount_of_gold\": 10, \"start_gold_cost\": 100, \"level_gold_cost\": 50}}"))).ToList();
        // Holds 50 of the 150 castles, 25 with a last value of 0 and 25 with 1200: i = 0 gives id
        // 5001 and 0, i = 3 gives id 5004 and 1200.
        for (var i = 0; i < Items; i += 3)
        {
            map.castles.Add(new MapCastleInfo(entities[i].Id, 2, i % 6 == 0 ? 0 : 1200));
        }

        // Lays out ten columns (x from -600 to 480) and fifteen rows (y from -1000 to 1100; i / 10
        // is integer division). An area of 540 by 960 centred on the origin holds 30 of these
        // points, so the pointer pass meets entities both inside and outside the view.
        for (var i = 0; i < Items; i++)
        {
            positions.Add(new Vector2(i % 10 * 120 - 600, i / 10 * 150 - 1000));
        }

        Addressables.Reset();
        host = new GameHost(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-bench-map") });
        ScreenState.For(host).SetSize(540, 960);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Screens");
        // The key "bench/Map" must match the one the library is given below, as it is what ties
        // the screen type to its template.
        var hub = new ScreenPrefabHub([new ScreenByType(ScreenType.Map, 30f, "bench/Map", false)]);
        var library = new TemplateLibrary();
        var provider = new Provider(game);
        library.Add("bench/Map", ScreenTemplates.Of("Map", () => new MapScreen(provider, new MapOwners(game.GameManager!.HellMode, game.GameManager!.Ads, game.GameManager!.Shopping), false, null, entities, tutorial: game.GameManager!.Tutorial)));
        Addressables.AddResourceLocator(library);
        // Initialization completes over host frames, so the loop after this steps the host until
        // it is reported, before any benchmark asks for a screen.
        system = ScreenSystem.Create(canvas.rectTransform, new ScreenServices(hub, BackPressFeature.CreateStandalone(new AlertsFeature(null)), new LocalScreenAnalytics(), TextsRoot.Give(canvas.gameObject, LocalizationTables.Empty()).Tables));
        while (!system.IsInitialized.Value) host.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine("// map show: " + FramesToInteractive + " frames to interactive, worst frame " + WorstFrameMs.ToString("0.00") + " ms");
        host.Dispose();
        Addressables.Reset();
    }

    /// <summary>Opens the map and steps frames until every item is bound and drawn; closes it again (it is destroyed).</summary>
    [Benchmark]
    public int ShowUntilInteractive()
    {
        system.ShowScreen(ScreenType.Map, ScreenQueueType.Standart, new MapScreenArgs(-1, null));
        var frames = 0;
        var worst = 0.0;
        var watch = new Stopwatch();
        // The screen counts as ready only once it is in the queue as a MapScreen with Refreshed
        // set. The cap of 1000 frames keeps a map that never gets there from hanging the run.
        while (system.GetScreenFromQueue(ScreenType.Map) is not MapScreen { Refreshed: true } && frames < 1000)
        {
            // Restarted for each step, so worst holds the longest single frame and leaves out the
            // ShowScreen call, which the benchmark's own time does include.
            watch.Restart();
            host.Step(1f / 60f);
            worst = Math.Max(worst, watch.Elapsed.TotalMilliseconds);
            frames++;
        }

        FramesToInteractive = frames;
        WorstFrameMs = worst;
        // Closing and the step after it are part of the measured time but not of the frame count;
        // they clear the map away so that the next call builds it anew.
        system.CloseScreen(ScreenType.Map, fast: true);
        host.Step(1f / 60f);
        return frames;
    }

    /// <summary>One pass of the edge pointers over the 150 entities, each asked whether it has something to do.</summary>
    [Benchmark]
    public int PointerPass()
    {
        var state = game.World!.GameState!;
        var config = game.GameConfiguration!.data.map;
        var gold = game.GameManager!.Shopping.Gold.Value;
        MapPointers.Pass(positions, i => MapRules.HasThingsToDo(entities[i], state, config, gold), new Vector4(-270, -480, 540, 960), Vector2.Zero,
            new Vector2(270, 480), sides);
        // Returning the sum of the four sides uses the result of the pass, so the work cannot be
        // dropped as dead code.
        return sides[0].Count + sides[1].Count + sides[2].Count + sides[3].Count;
    }
}
