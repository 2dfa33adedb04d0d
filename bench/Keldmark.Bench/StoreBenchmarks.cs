using Halvorn.Keldmark.Game.Notifications;
using Halvorn.Keldmark.Game.Provider;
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
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;
using Newtonsoft.Json.Linq;
using R3;
using ScreenType = Halvorn.Keldmark.UI.Screens.ScreenType;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The store over the shipped game with 12 more packs (about 40 shop items in all) and 5 personal offers running: an
/// opening on the currency page until it is shown (closed again at once, as it is destroyed on closing), the rebuild
/// when it is the top screen again on its offers page (the currency and market pages are not rebuilt on a return), and
/// one frame while it is shown (which should allocate nothing).
/// </summary>
[Config(typeof(UiConfig))]
public class StoreBenchmarks
{
    private const int ExtraPacks = 12, Offers = 5;

    private GameHost host = null!;
    private ScreenSystem system = null!;
    private GameController game = null!;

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

    /// <summary>The shipped texts with <see cref="ExtraPacks"/> crystal-priced gold packs and <see cref="Offers"/> timed offers (ids from 2001).</summary>
    private static ConfigurationTexts Texts()
    {
        var texts = ConfigurationTexts.ReadFromFolder(BattleBenchmarks.ContentFolder());
        var main = JObject.Parse(texts.Main!);
        var items = (JArray)main["collections"]!["shop_items"]!;
        for (var n = 0; n < ExtraPacks; n++)
        {
            items.Add(new JObject { ["id"] = 900 + n, ["type"] = 1, ["name"] = "gold_pack", ["crystals_price"] = 10 + n, ["reward"] = new JObject { ["gold_factor"] = 1 + n }, ["index"] = 900 + n });
        }

        var offers = JObject.Parse(texts.Offers!);
        var list = (JArray)offers["offers"]!;
        for (var n = 0; n < Offers; n++)
        {
            list.Add(new JObject
            {
                ["id"] = 2001 + n, ["type"] = 1, ["time"] = 100_000, ["trigger"] = new JObject { ["win_wave_list"] = new JArray(5000 + n) },
                ["reward"] = new JArray(new JObject { ["offer_iap"] = "offer_small", ["crystals"] = 10 }), ["name"] = "offer_starter", ["desc"] = "offer_starter_desc",
            });
        }

        return texts with { Main = main.ToString(), Offers = offers.ToString() };
    }

    [GlobalSetup]
    public void Setup()
    {
        game = new GameController();
        string? failure = null;
        var save = new JObject
        {
            ["shop"] = new JObject
            {
                ["ofr_tm_dctnr_nw"] = new JArray(Enumerable.Range(2001, Offers).Select(id => new JObject { ["index"] = id, ["time"] = 1e7 })),
                ["offr_prchr_tp_dct"] = new JArray(Enumerable.Range(2001, Offers).Select(id => new JObject { ["index"] = id, ["type"] = 0 })),
            },
        };
        game.InitGameController(Texts(), null, _ => { }, new GameControllerServices
        {
            SaveProvider = new MemorySaveProvider(new Dictionary<string, JToken?> { [GameManager.gameKey] = save }),
            FrameRate = () => 60,
            ActualTime = () => 1_800_000_000,
        }, null, (_, m) => failure = m).GetAwaiter().GetResult();
        if (failure != null)
        {
            throw new InvalidOperationException(failure);
        }

        game.GameManager!.Shopping.PostInit(string.Empty);
        game.Tick(1f / 60);
        Addressables.Reset();
        host = new GameHost(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-bench-store") });
        ScreenState.For(host).SetSize(540, 960);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Screens");
        var hub = new ScreenPrefabHub([new ScreenByType(ScreenType.ShopNew, 30f, "bench/Store", true)]);
        var library = new TemplateLibrary();
        var provider = new Provider(game);
        library.Add("bench/Store", ScreenTemplates.Of("Store", () => new StoreScreenNew(provider, game.GameManager!.Shopping, static () => null)));
        Addressables.AddResourceLocator(library);
        system = ScreenSystem.Create(canvas.rectTransform, new ScreenServices(hub, BackPressFeature.CreateStandalone(new AlertsFeature(null)), new LocalScreenAnalytics(), TextsRoot.Give(canvas.gameObject, LocalizationTables.Empty()).Tables));
        while (!system.IsInitialized.Value) host.Step(1f / 60f);
        Console.WriteLine("// store tiles on opening: " + Open() + "; offers running: " + game.World!.GameState!.features.shop!.offerTimeDictionary.Count);
        for (var i = 0; i < 120; i++) host.Step(1f / 60f);
    }

    /// <summary>The store shown on its offers page, whose return to the top rebuilds it.</summary>
    [GlobalSetup(Target = nameof(Refocus))]
    public void SetupOnOffers()
    {
        Setup();
        Store!.SelectPage(StoreScreenNew.StorePageNew.Offers);
        host.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Addressables.Reset();
    }

    private StoreScreenNew? Store => system.GetScreenFromQueue(ScreenType.ShopNew) as StoreScreenNew;

    /// <summary>Shows the store on its currency page and steps until it is shown; its tile count.</summary>
    private int Open()
    {
        system.ShowShopScreenNew(StoreScreenNew.StorePageNew.Currency);
        var frames = 0;
        while (Store is not { IsShowed: true } && frames++ < 600) host.Step(1f / 60f);
        return Store?.Tiles.Count ?? throw new InvalidOperationException("the store did not open");
    }

    /// <summary>Closes the shown store (destroyed) and opens it again until shown.</summary>
    [Benchmark]
    public int CloseAndOpen()
    {
        system.CloseScreen(Store!, fast: true);
        host.Step(1f / 60f);
        return Open();
    }

    /// <summary>The store becomes the top screen again and its offers page is made again, with the frame after it (which destroys the old tiles).</summary>
    [Benchmark]
    public int Refocus()
    {
        Store!.Focused();
        host.Step(1f / 60f);
        return Store.Tiles.Count;
    }

    /// <summary>One frame with the store shown.</summary>
    [Benchmark]
    public void FrameWhileShown() => host.Step(1f / 60f);
}
