using System.Diagnostics;
using System.Globalization;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Notifications.Local;
using Halvorn.GameCore.App.Notifications.Remote;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Skills.Floors;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Notifications;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Game.Assembly;

/// <summary>
/// Owns the running game: parses the configuration and creates the game off the main thread, then runs the throttled
/// main tick every engine frame, hands bonus data and offline time to the world, and answers the screens as the game provider.
/// </summary>
public sealed class GameController : IGameProvider
{
    private const string BonusSkipTutorialKey = "skip_tutorial";
    private const string ResetTowerWithSkipTutorialKey = "reset_tower";
    private const string LogTag = "GameController";

    private GamePlayersManager? playersManager;
    private GameManager? gameManager;
    private BattleManager? battleManager;
    private NotificationsManager? notificationsManager;
    private readonly ViewUpdateSignal onViewUpdate;
    private readonly Subject<Unit> onBattleUpdate = new();
    private readonly Subject<Unit> onStep = new();
    private GameControllerServices? services;
    private JToken? addData;
    private JToken? replaceData;
    private float cachedDeltaTime;
    private int tickCounter;

    // Steps until the world's storage is reserved for the largest wave (see BattleStorage); 0 once it is.
    private int stepsBeforeStorageReserve;

    /// <summary>Ends once the blueprint classes' copy plans are built beside the game; none before the step of the storage's reserve.</summary>
    public Task? CopiesPrepared { get; private set; }

    public GameController()
    {
        onViewUpdate = new ViewUpdateSignal(LogTag);
        Account = new GameAccount(this);
        Currency = new GameCurrency(this);
        Resources = new GameResources(this);
        Perks = new GameClanPerks(this);
        Events = new GameEvents(this);
        DailyLogin = new GameDailyLogin(this);
        BattlePasses = new GameBattlePasses(this);
    }

    /// <summary>The local player's account as the core library sees it: identity, scores, badges.</summary>
    public GameAccount Account { get; }

    /// <summary>The hard currency, the subscription and the crystals the clans give.</summary>
    public GameCurrency Currency { get; }

    /// <summary>The resources as the clans' warehouse sees them.</summary>
    public GameResources Resources { get; }

    /// <summary>The clan perks and the spheres they cost.</summary>
    public GameClanPerks Perks { get; }

    /// <summary>The events calendar's side of the game.</summary>
    public GameEvents Events { get; }

    /// <summary>The daily login's side of the game.</summary>
    public GameDailyLogin DailyLogin { get; }

    /// <summary>A taken daily-login or pass reward granted subscription time; the world scene shows its alert.</summary>
    public Subject<R3.Unit> OnSubscriptionTimeTaken { get; } = new();

    /// <summary>The battle passes' side of the game.</summary>
    public GameBattlePasses BattlePasses { get; }

    public IUnitsConfig? UnitsConfig { get; private set; }

    public IFloorsSkillsConfig? FloorSkillConfig { get; private set; }

    public GameConfiguration? GameConfiguration { get; private set; }

    public NotificationsManager? NotificationsManager => notificationsManager;

    public GameWorld? World => gameManager?.World;

    /// <summary>The text of a content file by name ("" when there is none); none when the start-up gave no reader.</summary>
    public Func<string, string>? ContentFileText => services?.ContentFileText;

    public Observable<Unit> OnViewUpdate => onViewUpdate;

    /// <summary>Fires in every step right after the battle group, before the game's own groups see its outcome.</summary>
    public Observable<Unit> OnBattleUpdate => onBattleUpdate;

    /// <summary>Fires at the start of every step the game takes (not on a frame it skips), before the taps are handled.</summary>
    public Observable<Unit> OnStep => onStep;

    public GameManager? GameManager => gameManager;

    public BattleManager? BattleManager => battleManager;

    /// <summary>The players manager of the local player's game-server account.</summary>
    public GamePlayersManager? PlayersManager => playersManager;

    /// <summary>The local player, or none before one exists.</summary>
    public LocalGamePlayer? Player => playersManager?.Player;

    IGameManager? IGameProvider.GameManager => gameManager;

    public string PlayerId => playersManager?.PlayerId ?? string.Empty;

    public string Nickname => playersManager?.Player?.Nick ?? string.Empty;

    /// <summary>The configuration's version, as the core library reports it.</summary>
    public string ConfigVersion => GameConfiguration?.version ?? string.Empty;

    /// <summary>What the start-up gave the controller; none before it is initialised.</summary>
    internal GameControllerServices? Services => services;

    internal ISaveProvider SaveManager => (services ?? throw new InvalidOperationException("The game controller is not initialised.")).SaveProvider;

    /// <summary>
    /// The whole creation: parse the configuration, create the game and the players manager, then
    /// <paramref name="onSuccess"/>. A failure of any step is logged and reported to <paramref name="onFail"/>.
    /// </summary>
    public async Task InitGameController(ConfigurationTexts texts, IUnitsConfig? unitsConfig, Block<GameController>? onSuccess,
        GameControllerServices services, IFloorsSkillsConfig? floorSkillConfig = null, FailBlock? onFail = null)
    {
        this.services = services;
        UnitsConfig = unitsConfig;
        FloorSkillConfig = floorSkillConfig;
        if (!await Parse(texts, null, onFail))
        {
            return;
        }

        GameConfiguration!.TutorialDone |= services.TutorialDone;

        if (services.ValidateContent is { } validate && !await ValidateContentAsync(validate, onFail))
        {
            return;
        }

        try
        {
            services.BeforeLoad?.Invoke(GameConfiguration!);
        }
        catch (Exception e)
        {
            Logger.Error(LogTag, "Preparing the save failed: " + e);
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, e.Message);
            return;
        }

        // The account's key lives beside the save that names the account: a run with a save of its own keeps an account
        // of its own and never writes the player's key (it still reads its own account's key where older builds left it).
        var keys = services.PrivateKeys ?? new FilePrivateKeyStore(SaveFolder.Separate ?? DefaultPaths.DataDirectory, SaveFolder.Separate is null ? null : DefaultPaths.DataDirectory);
        if (!await CreateGameAsync(null, unitsConfig, floorSkillConfig, onFail, keys))
        {
            return;
        }

        try
        {
            // The player's record the game manager made last is the controller's from here on.
            playersManager = gameManager!.Players;
            playersManager.UpdatePlayer();
            // With a game server the hell-mode tops and the arena come from it; other players' profiles stay plain
            // (the clans' participants are the clan server's, which has their profiles itself). The clan server's
            // client is the game manager's, over the clan core's connection.
            if (services.GameServer is ServerGameConnection gameServer)
            {
                var manager = playersManager;
                var world = gameManager.World;
                world.EventsGameServer = ServerEventsGameServer.Following(() => manager.Player, () => gameServer.Connection,
                    profiles: new OfflineEventsGameServer());
                // The arena plays against the game server too, unless the caller gave one of its own.
                if (services.Arena is null)
                {
                    gameManager.Arena.Server = new ServerGameArena(() => manager.Player, manager.CreateServerPlayer, unitsConfig, () => gameServer.Connection);
                }
            }

            gameManager.CheckLoadedSave();
        }
        catch (Exception e)
        {
            Logger.Error(LogTag, "Game creation failed: " + e);
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, e.Message);
            return;
        }

        onSuccess?.Invoke(this);
    }

    /// <summary>
    /// Creates the game on the calling thread from a configuration parsed before (no parse, no content check): for
    /// games that live beside the player's own, on a save of their own.
    /// </summary>
    public void InitFromConfiguration(GameConfiguration configuration, IUnitsConfig? unitsConfig, GameControllerServices services)
    {
        this.services = services;
        UnitsConfig = unitsConfig;
        GameConfiguration = configuration;
        configuration.TutorialDone |= services.TutorialDone;
        CreateGame(unitsConfig, null, services.PrivateKeys ?? new MemoryPrivateKeyStore());
        playersManager = gameManager!.Players;
        playersManager.UpdatePlayer();
    }

    /// <summary>
    /// Patches (with experiments) and parses the configuration on a worker thread, or takes the configuration parsed
    /// ahead (<see cref="GameControllerServices.ParsedConfiguration"/>); logs the time it took.
    /// </summary>
    public async Task<bool> Parse(ConfigurationTexts texts, Block? onSuccess, FailBlock? onFail)
    {
        var stopwatch = Stopwatch.StartNew();
        var splitTesting = services?.SplitTesting;
        var hasExperiments = splitTesting?.HasExperiments ?? false;
        var additionalWaveFixFile = string.Empty;
        if (hasExperiments)
        {
            var wavesPatch = splitTesting!.GetValue("waves_patch");
            if (!string.IsNullOrEmpty(wavesPatch))
            {
                additionalWaveFixFile = services?.ContentFileText?.Invoke(wavesPatch) ?? string.Empty;
            }

            var offersOverride = splitTesting.GetValue("offers_override");
            if (!string.IsNullOrEmpty(offersOverride))
            {
                var text = services?.ContentFileText?.Invoke(offersOverride);
                if (!string.IsNullOrEmpty(text))
                {
                    texts = texts with { Offers = text };
                }
            }
        }

        try
        {
            if (!hasExperiments && RemoteSettings.Count == 0 && services?.ParsedConfiguration is { IsCompleted: true } parsed)
            {
                // Parsed ahead and done: taken here, without a round trip through a worker and the next frame.
                GameConfiguration = await parsed;
            }
            else
            {
                await Task.Run(() => CreateConfigurationAsync(texts, additionalWaveFixFile, hasExperiments));
            }
        }
        catch (Exception e)
        {
            // The one who started the game says the failure (the start ends with it): logged here for the record only.
            Logger.Log(LogTag, "Configuration failed: " + e.Message);
            onFail?.Invoke(FailureCode(e), e.Message);
            return false;
        }

        Logger.Log(LogTag, "Parse Elapsed Seconds: " + stopwatch.Elapsed.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture));
        onSuccess?.Invoke();
        return true;
    }

    /// <summary>Runs the content check on a worker thread; a failure is logged and reported, and nothing is created.</summary>
    private async Task<bool> ValidateContentAsync(Action<GameConfiguration> validate, FailBlock? onFail)
    {
        var stopwatch = Stopwatch.StartNew();
        try
        {
            var configuration = GameConfiguration ?? throw new InvalidOperationException("The configuration is not parsed yet.");
            await Task.Run(() => validate(configuration));
        }
        catch (Exception e)
        {
            // The failure is said by the start it ends, in one line (and its message in the window).
            Logger.Log(LogTag, "Content validation failed: " + e.Message);
            onFail?.Invoke(FailureCode(e), e.Message);
            return false;
        }

        Logger.Log(LogTag, "Content references valid, checked in " + stopwatch.Elapsed.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s");
        return true;
    }

    /// <summary>
    /// Builds the configuration: unpatched texts, or, with experiments or settings of the remote configuration, six
    /// texts patched by their split-test keys and the main data's settings set to the remote ones.
    /// </summary>
    private async Task CreateConfigurationAsync(ConfigurationTexts texts, string? additionalWaveFixFile, bool hasExperiments)
    {
        if (!hasExperiments && RemoteSettings.Count == 0)
        {
            GameConfiguration = await (services?.ParsedConfiguration ?? ParseUnpatched(texts));
            return;
        }

        var main = ApplyRemoteSettings(PatchConfig(texts.Main, "main_patch", ConfigurationFiles.Main));
        var offers = PatchConfig(texts.Offers, "offers_patch", ConfigurationFiles.Offers);
        var events = PatchConfig(texts.Events, "events_patch", ConfigurationFiles.Events);
        var changing = PatchConfig(texts.ChangingOffers, "changing_offers", ConfigurationFiles.ChangingOffers);
        var dices = PatchConfig(texts.Dices, "dices_patch", ConfigurationFiles.Dices);
        var roulette = PatchConfig(texts.RouletteGrid, "roulette_patch", ConfigurationFiles.RouletteGrid);
        IReadOnlyList<string?> fixWaves = string.IsNullOrEmpty(additionalWaveFixFile) ? [texts.FixWaves] : [texts.FixWaves, additionalWaveFixFile];
        GameConfiguration = await GameConfiguration.PreInitialize(main, texts.Waves, texts.RepeatedWaves, offers, events, changing,
            texts.MapEntities, texts.BattlePassEntities, dices, roulette, fixWaves);
    }

    /// <summary>Parses the configuration texts as they are (no split-test patches).</summary>
    public static Task<GameConfiguration> ParseUnpatched(ConfigurationTexts texts) =>
        GameConfiguration.PreInitialize(texts.Main, texts.Waves, texts.RepeatedWaves, texts.Offers, texts.Events,
            texts.ChangingOffers, texts.BattlePassEntities, texts.RouletteGrid, texts.MapEntities, texts.Dices, [texts.FixWaves]);

    private IReadOnlyDictionary<string, JToken> RemoteSettings =>
        services?.SplitTesting?.Settings ?? (IReadOnlyDictionary<string, JToken>)new Dictionary<string, JToken>();

    /// <summary>
    /// Sets the main configuration's "data" settings the remote configuration gives; one the data does not have is
    /// said in the log and left out.
    /// </summary>
    private JToken ApplyRemoteSettings(JToken main)
    {
        if (RemoteSettings.Count == 0) return main;
        if (main["data"] is not JObject data)
        {
            Logger.Warning(LogTag, ConfigurationFiles.Main + " has no \"data\" object: the remote configuration's settings are left out");
            return main;
        }

        foreach (var (key, value) in RemoteSettings)
        {
            if (data[key] is null)
            {
                Logger.Warning(LogTag, "the remote configuration sets \"" + key + "\", which is no setting of " + ConfigurationFiles.Main + "'s \"data\": left out");
                continue;
            }

            data[key] = value.DeepClone();
            Logger.Log(LogTag, "\"" + key + "\" = " + value.ToString(Newtonsoft.Json.Formatting.None) + " from the remote configuration");
        }

        return main;
    }

    /// <summary>
    /// Parses a configuration text and applies the split-test JSON Patch named <paramref name="patchName"/>. A patch that is
    /// not set, empty, unparsable or fails to apply leaves the text unpatched.
    /// </summary>
    private JToken PatchConfig(string? configString, string patchName, string fileName)
    {
        var target = ConfigJson.Parse(configString, fileName);
        var value = services?.SplitTesting?.GetValue(patchName);
        if (string.IsNullOrEmpty(value))
        {
            return target;
        }

        var patch = JsonNodeReader.Parse(value);
        if (patch is null || patch is JContainer { Count: 0 })
        {
            return target;
        }

        var result = JsonPatcher.ApplyTo(target, patch);
        return result.IsSuccess && result.Result is { } patched ? patched.Tagged(fileName) : target;
    }

    /// <summary>The failure code of a boot error: <see cref="DelegateUtils.ContentErrorCode"/> when a content file was refused.</summary>
    public static long FailureCode(Exception e) =>
        e is ConfigurationException or Newtonsoft.Json.JsonException or BlueprintDataException or ViewDataException
            ? DelegateUtils.ContentErrorCode
            : DelegateUtils.UnknownErrorCode;

    /// <summary>Creates the game on a worker thread, then calls <paramref name="onSuccess"/> (back on the caller's context).</summary>
    private async Task<bool> CreateGameAsync(Block? onSuccess, IUnitsConfig? unitsConfig, IFloorsSkillsConfig? floorSkillConfig, FailBlock? onFail = null,
        IPrivateKeyStore? privateKeys = null)
    {
        try
        {
            await Task.Run(() => CreateGame(unitsConfig, floorSkillConfig, privateKeys));
        }
        catch (Exception e)
        {
            Logger.Error(LogTag, "Game creation failed: " + e);
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, e.Message);
            return false;
        }

        onSuccess?.Invoke();
        return true;
    }

    /// <summary>
    /// Builds the game manager (reading the save) with the local player's record, whose private key is kept in
    /// <paramref name="privateKeys"/> (memory when not given), the battle and notifications managers, queues offline time
    /// and registers the save.
    /// </summary>
    public void CreateGame(IUnitsConfig? unitsConfig, IFloorsSkillsConfig? floorSkillConfig, IPrivateKeyStore? privateKeys = null)
    {
        var stopwatch = Stopwatch.StartNew();
        var configuration = GameConfiguration ?? throw new InvalidOperationException("The configuration is not parsed yet.");
        var save = SaveManager;
        gameManager = new GameManager(configuration, unitsConfig, save, this, floorSkillConfig, services,
            m => new GamePlayersManager(m.World, m.SaveSystemsManager, configuration, unitsConfig,
                new PlayersServerLink(services?.GameServer, services?.PlayerSync ?? new LocalPlayerSyncEnvironment(services?.SplitTesting?.HasExperiments == true),
                    privateKeys ?? new MemoryPrivateKeyStore()),
                m.ClanPerks, () => m.Shopping.Crystals));
        if (services?.Store is { } store)
        {
            var shopping = gameManager.Shopping;
            shopping.Store = store;
            if (store is ModuleStorePurchases modules)
            {
                modules.LateDelivered += purchase => shopping.Completion.ShopItemPurchased(purchase);
                modules.WebShopReady += WebShopOpening.MarkReady;
                // The web shop sells beside the store for players the backend places in its country.
                Varnix.WhenCountryKnown(country => WebShopOpening.Open(modules, country, shopping.Completion.PurchasePlayerId));
            }
        }

        battleManager = new BattleManager(gameManager.World.TowerWorld, configuration, UnitsConfig) { RunListener = gameManager.History };
        notificationsManager = new NotificationsManager(gameManager.World, configuration, gameManager.RouletteSeason, gameManager.DailyLogin, gameManager.Versus, gameManager.Arena);
        stepsBeforeStorageReserve = BattleStorage.ReserveAtStep;
        gameManager.History.CheckAviability();
        if (!save.IsFirstLaunch)
        {
            if (configuration.data.switches.showDebug || gameManager.World.GameState!.switches.debugMode)
            {
                DebugLog.Log(LogTag, "Time between sessions: " + TimeSpan.FromSeconds(save.TimeBetweenSessions).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture));
            }

            OfflineTick(save.TimeBetweenSessions);
        }

        save.SetSaveables([gameManager]);
        Logger.Log(LogTag, "CreateGame Elapsed Seconds: " + stopwatch.Elapsed.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture));
    }

    public void ValidateLocalPlayer(Block? onSuccess, FailBlock? onFail) => playersManager?.ValidatePlayer(onSuccess, onFail);

    /// <summary>
    /// One engine frame. Pending bonus data goes to the world first (also on a skipped frame). On a frame slower than one
    /// period of the target rate only every second call runs the step, with the time of both frames.
    /// </summary>
    public void Tick(float deltaTime)
    {
        var manager = gameManager;
        if (manager == null)
        {
            return;
        }

        var world = manager.World;
        // A wave being fought moves on every frame: a window that slows down while nothing happens keeps its full rate.
        if (world.GameState is { CurrentState: GameState.State.Battle } && GameHost.HasCurrent) GameHost.Current.HoldFullFrameRate();
        if ((replaceData != null || addData != null) && world.GameState is { } state)
        {
            // One grant waits per step: a second one stays here until the step has taken the first.
            var bonus = world.EnsureComponent<BonusData>(state.eId, out var isNew);
            if (isNew)
            {
                bonus.addData = addData;
                bonus.replaceData = replaceData;
                addData = null;
                replaceData = null;
            }
        }

        var previousCounter = tickCounter;
        tickCounter++;
        cachedDeltaTime += deltaTime;
        var rate = services?.FrameRate() ?? 0;
        if (rate > 0 && deltaTime > 1f / rate && previousCounter % 2 == 0)
        {
            return;
        }

        tickCounter = 0;
        if (stepsBeforeStorageReserve > 0 && --stepsBeforeStorageReserve == 0 && GameConfiguration is { } configuration)
        {
            BattleStorage.Reserve(world, configuration, UnitsConfig);
            CopiesPrepared = BattleStorage.PrepareCopies(UnitsConfig);
        }

        onStep.OnNext(Unit.Default);
        var history = manager.History;
        history.OnStartNewTick();
        // Between battles the game's clock runs the world scene at the default speed; in a battle it runs at the
        // selected speed, and the battle goes by its own clock, which the battle manager steps.
        if (world.GameState is { } current && current.CurrentState != GameState.State.Battle)
        {
            world.Clock.EaseBetweenBattles(battleManager!.GameConfiguration.data);
        }
        else
        {
            world.Clock.Remove(BattleClock.BetweenBattles);
        }

        world.Clock.Step(cachedDeltaTime);
        battleManager!.StartStep(cachedDeltaTime);
        manager.TickClickSystems();
        battleManager.Run();
        onBattleUpdate.OnNext(Unit.Default);
        manager.Tick(cachedDeltaTime);
        // Between battles the manager goes by the tower's world, whose clock is the battle time between battles.
        battleManager.Follow(world.Battle ?? world.TowerWorld);
        onViewUpdate.Fire();
        battleManager.LateTick();
        manager.LateTick();
        playersManager?.Tick(cachedDeltaTime);
        history.OnBeforeSystemRun("OneFrame");
        world.RemoveOneFrameComponents();
        history.OnAfterSystemRun("OneFrame");
        cachedDeltaTime = 0;
    }

    /// <summary>Once, when the game is launched.</summary>
    public void PostInit()
    {
        playersManager?.PostInit();
        var id = playersManager?.PlayerId;
        // Without a local player the id stays empty: the store then gets this installation's own id, never one shared by all anonymous players.
        gameManager?.PostInit(id ?? string.Empty);
        // The device's push token goes to the game server with the player's record (and again whenever it changes).
        if (RemoteNotificationsFeature.RemoteNotifications() is { } remote)
        {
            remote.OnTokenUpdated += UpdatePushToken;
            remote.GetToken(UpdatePushToken, (_, message) => Logger.Log("GameController", "Failed to get token: " + message));
        }

        notificationsManager?.ValidateSubscriptions();
        notificationsManager?.CheckSeasonSubscription(Config.PurchaserType.NEWBIE, false);
        notificationsManager?.SubscribeToPVPEvent();
        var pushes = LocalNotificationsFeature.LocalNotifications()?.Available ?? false;
        gameManager?.Analytics.ReportUserProfile(pushes);
    }

    /// <summary>On return from the background, the time since the last save is handed to the world as offline time.</summary>
    public void OnPause(bool paused)
    {
        if (paused || gameManager == null)
        {
            return;
        }

        var save = SaveManager;
        if (GameConfiguration!.data.switches.showDebug || gameManager.World.GameState!.switches.debugMode)
        {
            DebugLog.Log(LogTag, "Time from last save: " + TimeSpan.FromSeconds(save.TimeFromLastSave).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture));
        }

        OfflineTick(save.TimeFromLastSave);
    }

    public void OnQuit()
    {
    }

    /// <summary>Adds at least one second of offline time to the game-state entity's pending offline tick.</summary>
    public void OfflineTick(float tickTime)
    {
        var world = gameManager?.World;
        if (world?.GameState is not { } state)
        {
            return;
        }

        var t = Math.Max(tickTime, 1f);
        world.EnsureComponent<OfflineTick>(state.eId).time += t;
    }

    private void UpdatePushToken(string token) => playersManager?.UpdateToken(token);

    /// <summary>Grants the bonus object of a redeemed code or a deep link ({"add": {...}, "replace": {...}}) and saves.</summary>
    public BonusCodeInfo OnBonusDataCome(JToken? node)
    {
        if (node is null || node.IsJsonNull())
        {
            return new BonusCodeInfo(CurrencyAmount.zero, false);
        }

        var info = new BonusCodeInfo();
        if (node.Get("add") is JObject add)
        {
            AddBasicParameters(add, info);
            if (info.hardCurrency <= CurrencyAmount.zero)
            {
                info.hasOtherContent = true;
            }
        }

        Logger.Log(LogTag, "node " + node.ToCompactText());
        if (node.Get("replace") is JObject replace)
        {
            info.hasOtherContent = true;
            ReplaceBasicParameters(replace);
        }

        SaveManager.Save(SavePriority.Default);
        return info;
    }

    private void AddBasicParameters(JToken? data, BonusCodeInfo codeInfo)
    {
        var world = gameManager?.World;
        if (data is null || world == null)
        {
            return;
        }

        gameManager!.Shopping.BonusCodes.AddBasicParameters(data, codeInfo);
        gameManager!.Resources.AddBasicParameters(data);
        gameManager!.Experience.AddBasicParameters(data);
        gameManager!.Arena.AddBasicParameters(data, codeInfo);
        gameManager!.Roulette.AddBasicParameters(data);
        gameManager!.HellMode.AddBasicParameters(data);
        addData = data;
    }

    private void ReplaceBasicParameters(JToken? data)
    {
        var world = gameManager?.World;
        if (data is null || world == null)
        {
            return;
        }

        gameManager!.Shopping.BonusCodes.ReplaceBasicParameters(data);
        gameManager!.Resources.ReplaceBasicParameters(data);
        gameManager!.Experience.ReplaceBasicParameters(data);
        gameManager!.Arena.ReplaceBasicParameters(data);
        gameManager!.Roulette.ReplaceBasicParameters(data);
        gameManager!.HellMode.ReplaceBasicParameters(data);
        if (data.Get(BonusSkipTutorialKey).AsBool())
        {
            gameManager!.Tutorial.SkipTutorial();
            if (data.Get(ResetTowerWithSkipTutorialKey).AsBool() && world.GameState?.MyArmy?.Tower is { } tower)
            {
                world.EnsureComponent<ResetTowerAndUnits>(tower.eId);
            }
        }

        replaceData = data;
    }
}
