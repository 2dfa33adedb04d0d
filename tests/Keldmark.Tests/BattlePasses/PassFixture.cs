/*
 * Builds a running game from small JSON texts so that battle pass tests can drive it tick by tick.
 * Create splices the pass texts into the shared test texts, prepares the core pass feature when
 * asked, starts the controller on a fixed clock with in-memory saves, and runs a first tick. A
 * test then puts a request component on a pass entity and calls Step, as Start and WinWave do, and
 * reads the outcome from the state, the crystals, the save JSON or the recorded events. The core
 * clock is static, so a value set by one test stays until another sets it.
 */
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Core;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Tests.Analytics;
using Halvorn.Keldmark.Tests.Meta;
using Newtonsoft.Json.Linq;
using Halvorn.Keldmark.Host.Boot;

namespace Halvorn.Keldmark.Tests.BattlePasses;

/// <summary>A game on small pass texts: the trusted clock, the start wave and a core pass feature chosen by the test.</summary>
public sealed class PassGame
{
    /// <summary>2023-11-14 22:13:20 UTC, the clock of the game's tests.</summary>
    public const long Now = 1_700_000_000;

    /// <summary>
    /// A fragment of the collections object, without a trailing comma because Create adds one when
    /// it inserts it. The @...@ marks are the date windows Create fills in. Pass 5 has no rewards
    /// of its own and names core pass 1, whose stages come from CorePasses. Pass 4 counts points
    /// instead of waves. In event 1, reward 1 opens on 2023-11-01, before Now, and reward 2 on
    /// 2023-12-01, after it. The shop_item_id values 6, 7 and 8 must match the shop_items at the
    /// end.
    /// </summary>
    public const string Passes =
        "'battle_pass': [" +
        " {'id': 1, 'shop_item_id': 6, 'type': 1, 'trigger': {'wave': 3, 'after_wave': 3, 'play_time': 10}, 'time': 100, 'end_time': 50," +
        "  'take_all_reward_price': 30, 'content_in_shop_after_timer_wave': 2, 'rewards': [" +
        "   {'id': 1, 'wave': 1, 'free_reward': {'crystals': 10}, 'pass_reward': {'crystals': 20}, 'skip_price': 5, 'skip_count': 1}," +
        "   {'id': 2, 'wave': 2, 'free_reward': {'crystals': 11}, 'pass_reward': {'unit_id': 3}, 'replace_pass_reward': {'crystals': 99}, 'skip_price': 5, 'skip_count': 1}," +
        "   {'id': 3, 'wave': 3, 'free_reward': {'crystals': 12}, 'pass_reward': {'crystals': 22}, 'skip_price': 5, 'skip_count': 5}]}," +
        " {'id': 2, 'shop_item_id': 6, 'type': 1, 'trigger': {'wave': 30, 'after_wave': 30}, 'time': 100, 'rewards': [{'id': 1, 'wave': 0, 'free_reward': {'crystals': 1}, 'pass_reward': {'crystals': 2}}]}," +
        " {'id': 4, 'shop_item_id': 8, 'type': 1, 'points_using': true, 'trigger': {'after_wave': 99}, 'time': 100," +
        "  'points': [{'type': 0, 'map_type': 0, 'points': 10}, {'type': 1, 'map_type': 1, 'points': 25}]," +
        "  'rewards': [{'id': 1, 'wave': 10, 'free_reward': {'crystals': 1}, 'pass_reward': {'crystals': 2}}, {'id': 2, 'wave': 30, 'free_reward': {'crystals': 3}, 'pass_reward': {'crystals': 4}}]}," +
        " {'id': 5, 'shop_item_id': 6, 'type': 2, 'core_battle_pass_id': 1, 'trigger': {'after_wave': 99}, 'time': 100, 'rewards': []}," +
        " {'id': 9, 'shop_item_id': 6, 'type': 1, 'trigger': {'after_wave': 0, 'start_date_time': '@P_FROM@', 'end_date_time': '@P_TO@'}, 'time': 5, 'rewards': [{'id': 1, 'wave': 0, 'free_reward': {'crystals': 1}, 'pass_reward': {'crystals': 2}}]}]," +
        " 'battle_pass_event': [{'id': 1, 'shop_item_id': 7, 'triggers': [{'id': 1, 'start_date_time': '@E_FROM@', 'end_date_time': '@E_TO@', 'region': []}], 'rewards': [" +
        "   {'id': 1, 'open_dates': [{'id': 1, 'region': [], 'open_date': '2023-11-01 00:00:00Z'}], 'free_reward': {'crystals': 7}, 'pass_reward': {'crystals': 70}}," +
        "   {'id': 2, 'open_dates': [{'id': 1, 'region': [], 'open_date': '2023-12-01 00:00:00Z'}], 'free_reward': {'crystals': 8}}]}," +
        "  {'id': 2, 'shop_item_id': 7, 'triggers': [{'id': 1, 'start_date_time': '2023-01-01 00:00:00Z', 'end_date_time': '2030-01-01 00:00:00Z', 'region': []}], 'rewards': []}]," +
        " 'shop_items': [{'id': 6, 'type': 10, 'product_type': 0, 'iap': 'bp.local', 'equivalent': 4.99}, {'id': 7, 'type': 21, 'product_type': 0, 'iap': 'bp.event', 'equivalent': 2.99}," +
        "  {'id': 8, 'type': 10, 'product_type': 0, 'iap': 'bp.points', 'equivalent': 1.99}]," +
        " 'artifact_slots': [{'id': 1, 'name': 'helmet', 'subgroups': [{'id': 1, 'stats': [11]}]}]";

    /// <summary>
    /// The core feature's own text, read only when a test asks for the core. Its pass id 1 is the
    /// one that pass 5 in Passes names. Stage 2 has no paid side, so tests also meet a stage with a
    /// free reward alone.
    /// </summary>
    public const string CorePasses =
        "{'pass_shop_items': [{'id': 1}], 'battle_pass_list': [{'id': 1, 'type': 2, 'time': 100, 'end_time': 50, 'attack_timer': 10, 'stages': [" +
        " {'Id': 1, 'completion_points': 10, 'free': {'base_reward': {'type': 2, 'additional_info': {'crystals': 5}}}," +
        "  'paid': {'base_reward': {'type': 4, 'additional_info': {'artifact_list': [{'artifact_type': 1, 'rarity': 1, 'level': 2, 'set_id': 0}]}}}}," +
        " {'Id': 2, 'completion_points': 10, 'free': {'base_reward': {'type': 2, 'additional_info': {'crystals': 6}}}}]}]}";

    /// <summary>
    /// Private, so that a PassGame comes from Create with its controller already started. Recorder
    /// is not set here; Create attaches it afterwards.
    /// </summary>
    private PassGame(GameController controller, MemorySaveProvider saves, BattlePassFeature? feature)
    {
        Controller = controller;
        Saves = saves;
        Feature = feature;
    }

    public GameController Controller { get; }

    public MemorySaveProvider Saves { get; }

    /// <summary>
    /// Null unless Create was called with withCore.
    /// </summary>
    public BattlePassFeature? Feature { get; }

    /// <summary>
    /// Valid once InitGameController has run, which Create awaits before it hands the game out.
    /// </summary>
    public GameWorld World => Controller.World!;

    public GameState State => World.GameState!;

    public BattlePassComponent Pass => State.features.battlePass!;

    public BattlePassEventComponent Event => State.features.battlePassEvent!;

    /// <summary>
    /// Read afresh on each call, so a test must keep the earlier value itself to compare before and
    /// after.
    /// </summary>
    public double Crystals => Controller.GameManager!.Shopping.Crystals.Value;

    /// <summary>
    /// Saves in which the game's entry holds one system's part and nothing else, so the other
    /// systems start as if they had no save.
    /// </summary>
    public static MemorySaveProvider SavesWith(string key, JToken value) =>
        new(new Dictionary<string, JToken?> { [GameManager.gameKey] = new JObject { [key] = value } });

    /// <summary>
    /// Both windows are written "from|to". The defaults contain Now, and the default wave 4 lies
    /// past the wave 3 of pass 1 but short of the 30 of pass 2. The returned game has already run
    /// one tick.
    /// </summary>
    public static async Task<PassGame> Create(MemorySaveProvider? saves = null, int wave = 4, long now = Now, string window = "2023-11-01 00:00:00Z|2023-12-01 00:00:00Z",
        string eventWindow = "2023-11-01 00:00:00Z|2023-11-30 00:00:00Z", bool withCore = false, JToken? coreSave = null, string? corePasses = null)
    {
        saves ??= new MemorySaveProvider();
        // A window without the bar gives a single element, and the reads of index 1 below then
        // throw.
        var w = window.Split('|');
        var e = eventWindow.Split('|');
        // Both edits are plain text replacements: if MetaTexts.Collections no longer holds the
        // quoted text exactly, nothing is inserted and no error is raised here. The first gives
        // rarity 1 its slots and stat amounts; the second puts the filled-in passes just before
        // 'money_boxes'.
        var collections = MetaTexts.Collections.Replace("'artifact_rarity': [{'id': 1, 'stats_factor': 2}]",
            "'artifact_rarity': [{'id': 1, 'stats_factor': 2, 'slots': [{'id': 1, 'amount_of_resources': 1, 'resources': [{'id': 7, 'amount': 1}]}], 'amount_stats': [{'level': 1, 'amounts': [1]}]}]").Replace("'money_boxes'", Passes.Replace("@P_FROM@", w[0]).Replace("@P_TO@", w[1]).Replace("@E_FROM@", e[0]).Replace("@E_TO@", e[1]) + ", 'money_boxes'");
        // The wave replaces the literal 4 of the shared text, and the same replacement carries in
        // 100 starting crystals and the event's opening wave 3. It depends on that literal staying
        // as it is.
        var data = MetaTexts.Data.Replace("'init_wave_level': 4", "'init_wave_level': " + wave + ", 'init_crystals': 100, 'battle_pass_event_open_wave': 3");
        var texts = TestTexts.Default with
        {
            Main = TestTexts.Q("{'product': 'keldmark', 'version': '7', 'code': 3, 'data': {" + data + "}, 'collections': {" + collections + "}}"),
        };

        BattlePassFeature? feature = null;
        if (withCore)
        {
            // Whatever text name is asked for, the same pass text is returned. TotalTime reads the
            // static field at each call, so a test can move the clock after the game has started.
            feature = new BattlePassFeature(new BattlePassFeatureConfig { enabled = true }) { TextByName = _ => TestTexts.Q(corePasses ?? CorePasses), TotalTime = () => coreClock };
            feature.Initialize(new FeaturesInitOptions(), new FeatureStorage(new Feature[] { feature }), null, null);
            // The feature is told about its save in either case, with the given JSON or with the
            // news that there is none, before the game's systems are created around it.
            if (coreSave != null)
            {
                feature.PrepareFromSave(coreSave);
            }
            else
            {
                feature.SaveNotFound();
            }
        }

        // The default systems are kept except these two. The pass system is handed this test's
        // feature, which may be null, and the event system gets a fixed region, so results don't
        // depend on the machine's own.
        var registry = GameSystemRegistry.CreateDefault()
            .Replace("BattlePassSystem", s => new BattlePassSystem(s.World, s.Configuration, s.SaveSystemsManager, s.GameProvider, feature, s.Analytics, s.Shopping, s.Artifacts))
            .Replace("BattlePassEventSystem", s => new BattlePassEventSystem(s.World, s.Configuration, s.SaveSystemsManager, s.GameProvider, s.Analytics, s.Shopping, s.Artifacts) { Region = () => "DE" });
        var controller = new GameController { BattlePasses = { BattlePassFeature = feature } };
        string? failure = null;
        // The time is the captured argument, so it stands still for the game's whole life. The
        // last callback keeps the failure message for the assertion below.
        await controller.InitGameController(texts, null, _ => { }, new GameControllerServices
        {
            SaveProvider = saves,
            FrameRate = () => 60,
            ActualTime = () => now,
            Systems = registry,
        }, null, (_, m) => failure = m);
        // Stops here with the message of a failed start, rather than later on a null World.
        Assert.Null(failure);
        controller.GameManager!.PostInit("player-1"); // the shop's items and store, as at launch
        // Set again after the start-up, so that the controller ends up with this feature, or with
        // null when there is no core.
        controller.BattlePasses.BattlePassFeature = feature;
        feature?.ConnectGame(new CoreSceneController.KeldmarkGameAdapter(controller));
        var game = new PassGame(controller, saves, feature);
        // Attached before the first tick, so that events sent during it are recorded.
        game.Recorder = AnalyticsRecorder.Attach(controller.GameManager!.Analytics);
        game.Step();
        return game;
    }

    /// <summary>The core passes' clock (total time), shared by the games of a test run one at a time.</summary>
    public static long coreClock = 10_000;

    /// <summary>
    /// Advances the systems by one tick, a sixtieth of a second by default. Neither the fixed game
    /// time nor coreClock moves with it.
    /// </summary>
    public void Step(float seconds = 1f / 60) => Controller.GameManager!.Tick(seconds);

    /// <summary>
    /// The caller fills in the returned component and then calls Step, since the systems do their
    /// work in a tick.
    /// </summary>
    public T Request<T>(int entity)
        where T : class, new() => World.EnsureComponent<T>(entity);

    /// <summary>
    /// Fails if the pass is missing or listed twice, and also for a core pass such as 5, because
    /// IsType demands the exact type.
    /// </summary>
    public BattlePassElement Local(int id) => Assert.IsType<BattlePassElement>(Pass.battlePassList.Single(e => e.CurrentBattlePassBase!.Id == id));

    public void Start(int id)
    {
        Request<TakeBattlePass>(Pass.eId).id = id;
        Step();
    }

    public void WinWave(int reachedWave)
    {
        // The level is set before the tick, so that the win is handled with the wave already
        // reached.
        State.WaveLevel = reachedWave;
        Request<BattlePassWinBattle>(Pass.eId).battleType = TypeOfBattle.Wave;
        Step();
    }

    /// <summary>The saved element of pass <paramref name="id"/> in the "battle_pass" save.</summary>
    public JObject SavedElement(int id) => (JObject)Saved(BattlePassSystem.SaveKey)["battle_pass_list"]!.First(e => (int)e["current_battle_pass"]! == id);

    /// <summary>
    /// Built from the running systems at the moment of the call, not read from what Saves holds.
    /// </summary>
    public JObject Saved(string key) => (JObject)Controller.GameManager!.SaveSystemsManager.ToJSON()[key]!;

    public AnalyticsRecorder Recorder { get; private set; } = null!;

    /// <summary>The events the game's reporter sent, as {"event", "data"} lines.</summary>
    public IReadOnlyList<string> Analytics => Recorder.Lines;

    /// <summary>The store stand-in answers every purchase with <paramref name="outcome"/>.</summary>
    public void StoreAnswers(StoreOutcome outcome) =>
        Controller.GameManager!.Shopping.Store = new LocalStoreStandIn { DebugOutcome = outcome };
}
