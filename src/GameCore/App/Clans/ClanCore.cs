using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.Events;
using Halvorn.GameCore.App.Clans.Stickers;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Time;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The one door of the game and the clan screens to the clans kit: it owns the clans <see cref="State"/>, the clan
/// server connection and the modules, validates the player with the clan server (the player's standing, then the
/// clan with its members' profiles and the player's counters), polls the counters and uploads the score, throttled.
/// Built in a fixed order: state, connection, screens link, modules (pings last of those present), the state handed
/// to the connection. Everything runs on the main thread; overlapping calls are not merged.
/// </summary>
public sealed partial class ClanCore
{
    public const string LogTag = "ClanCore";

    /// <summary>The ready marker of the first completed validation of a run: the clan counters are known.</summary>
    public const string CountersMarker = "clan-counters";

    /// <summary>The perks module's save key: the join token matters only while that module is registered.</summary>
    public const string PerksSaveKey = "prksstrg";

    private static ClanCore? instance;

    private readonly State state;
    private readonly ServerConnection connection;
    private readonly ClanFullSettings settings;
    private readonly Func<long> clock;
    private readonly AlertsFeature? alerts;
    private readonly ICoreScreensSystem? screensSystem;
    private readonly PlayerCore? playerCore;
    private readonly IFeatureStorage? features;

    public ClanCore(ClanFullSettings settings, PlayerCore? playerCore, Func<long> clock, AlertsFeature? alerts = null, ICoreScreensSystem? screensSystem = null,
        IRoutineHost? host = null, IFeatureStorage? features = null)
    {
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        this.playerCore = playerCore;
        this.clock = clock;
        this.alerts = alerts;
        this.features = features;
        state = new State(playerCore);
        connection = new ServerConnection(settings, host);
        this.screensSystem = screensSystem;
        screensSystem?.ConnectClans(this, settings);
        var modules = new ClanModules(this, settings, features, connection);
        state.ClanModules = modules;
        modules.CreateWarehouseModule();
        modules.CreateGlobalChatModule();
        modules.CreatePerksModule();
        modules.CreateStickersModule();
        modules.CreateEventsModule();
        modules.CreateClanBadgesModule();
        state.PingManager = modules.CreatePingModule();
    }

    /// <summary>Raised after the player joined a clan.</summary>
    public event Block? OnJoinClan;

    public event Block<bool>? OnClansShowStateChanged
    {
        add
        {
            if (screensSystem is not null) screensSystem.ClansShowStateChanged += value;
        }

        remove
        {
            if (screensSystem is not null) screensSystem.ClansShowStateChanged -= value;
        }
    }

    public static ClanCore? Instance => instance;

    /// <summary>The resource sharing module; none while its switch is off.</summary>
    public Warehouse? Warehouse => state.ClanModules?.Get<Warehouse>();

    /// <summary>The global chat's allowance; none while its switch is off.</summary>
    public GlobalChat? GlobalChat => state.ClanModules?.Get<GlobalChat>();

    /// <summary>The clan perks module; none while its switch is off.</summary>
    public PerksStorage? Perks => state.ClanModules?.Get<PerksStorage>();

    /// <summary>The clan badges module; none while its switch is off.</summary>
    public ClanBadgesStorage? ClanBadges => state.ClanModules?.Get<ClanBadgesStorage>();

    /// <summary>The clan events module; none while its switch is off.</summary>
    public EventsCore? Events => state.ClanModules?.Get<EventsCore>();

    public StickersStorage? Stickers => state.ClanModules?.Get<StickersStorage>();

    public bool Initialized => state.Initialized;

    public IState State => state;

    /// <summary>The state with its kit-internal members (the push choice, the message count, the global counter event).</summary>
    public State FullState => state;

    public bool IsClansShowed => screensSystem?.IsClansShowed ?? false;

    /// <summary>The alerts the core was made with; none when it has none.</summary>
    public AlertsFeature? Alerts => alerts;

    public PlayerCore? PlayerCore => playerCore;

    public ServerConnection Connection => connection;

    public ClansConfiguration Configuration => settings.configuration;

    public ClanFullSettings FullSettings => settings;

    public ClanParams Params => settings.parameters;

    public IReadOnlyList<int> ClanIcons => settings.configuration.ClanIcons;

    /// <summary>The player icon set of the game server's profile configuration; none without a player core or pictures.</summary>
    public PredefinedIconsContainer<Sprite>? ProfileIcons => playerCore?.ProfileConfiguration.ProfileIcons;

    public bool PushToggleEnabled => settings.parameters.pushToggleEnabled;

    public long ActualTime => clock();

    private IGameAdapter? Game => state.Game;

    /// <summary>The player's id as the game keeps it; the key goes to the connection as soon as the game has one.</summary>
    private string PlayerId
    {
        get
        {
            if (string.IsNullOrEmpty(connection.PlayerKey) && Game?.PlayerKey is { Length: > 0 } key) connection.PlayerKeyAcquired(key);
            return Game?.PlayerId ?? string.Empty;
        }
    }

    /// <summary>Creates the one core from the features of the storage, or returns the one already made for that storage.</summary>
    public static ClanCore Init(ClanFullSettings settings, IFeatureStorage featureStorage)
    {
        if (instance is not null && (instance.features is null || ReferenceEquals(instance.features, featureStorage)))
        {
            Logger.Warning(LogTag, "'ClanCore.Init' called twice.");
            return instance;
        }

        // A new start of the core (a new feature storage) gets a core of its own.

        var chronometer = featureStorage.GetFeature<ChronometerFeature>();
        instance = new ClanCore(settings, featureStorage.GetFeature<GameServerFeature>()?.PlayerCore,
            chronometer is null ? static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds() : () => chronometer.ActualTime,
            featureStorage.GetFeature<AlertsFeature>(), featureStorage.GetFeature<ScreensFeature>()?.Controller, features: featureStorage);
        return instance;
    }

    public static void DisposeCore() => instance = null;

    public void InitState(Newtonsoft.Json.Linq.JToken? save) => state.FromJson(save);

    public Newtonsoft.Json.Linq.JObject ToJson() => state.ToJson();

    /// <summary>Takes the game's adapters and the caches; a registered player is validated at once.</summary>
    public void ConnectWithGame(IGameAdapter? gameAdapter, IAnalyticsAdapter? analyticsAdapter)
    {
        state.Game = gameAdapter;
        state.Analytics = analyticsAdapter;
        state.ProfileCache = playerCore?.ProfileCache;
        state.ClanCache = new ClanCache(this);
        AdoptPlayerBadges(gameAdapter?.PlayerBadgesStorage);
        state.ClanModules?.OnGameConnected();
        connection.PlayerKeyAcquired(gameAdapter?.PlayerKey);
        if (state.Registered) FullStateInitialize(false, null, null);
    }

    /// <summary>The player badges module: the game's badge storage, taken over when its switch is on.</summary>
    public PlayerBadgesStorage? PlayerBadges => state.ClanModules?.Get<PlayerBadgesStorage>();

    /// <summary>
    /// The player badges module (the game's badges when it keeps them) is registered: reached levels go to the clan
    /// server, failed sends wait in its saved queue.
    /// </summary>
    private void AdoptPlayerBadges(PlayerBadgesStorage? gameBadges)
    {
        if (state.ClanModules is null || PlayerBadges is not null || state.ClanModules.CreateUserBadgesModule(gameBadges) is not { } badges) return;
        state.AdoptModule(badges);
        Logger.Log(LogTag, "player badges module: the game's badges");
        badges.SendBadge = (id, level, answered) => SendBadge(id, level, () => answered(null), (code, _) => answered(code));
        badges.CanSendBadges = () => state.Registered && state.IsUserInClan;
        badges.SaveNow = () => features?.GetFeature<SaveFeature>()?.Save();
        CoreBadges = new CoreBadges(badges, state, () => ActualTime);
        badges.Initializer = new PlayerBadgesInitializer(badges, CoreBadges, state, state.ClanModules, Configuration.PlayerBadgesConfig);
        state.ClanModules.AdapterFactory.CreateUserBadgesAdapter(badges, true);
        if (Params.playerBadgeParams.StartWithBlockedPeriodicCheck) badges.BlockPeriodicCheck();
        badges.Timer ??= new BadgesUpdateTimer(Params.playerBadgeParams.UpdateInterval, badges.CheckSubscription, connection.Behaviour.Run);
    }

    /// <summary>The player badges the kit moves itself; none without the player badges module.</summary>
    public CoreBadges? CoreBadges { get; private set; }

    /// <summary>Validates unless the state is initialised already and <paramref name="force"/> is off (then neither callback runs).</summary>
    public void FullStateInitialize(bool force, Block? onSuccess, FailBlock? onFail)
    {
        if (state.Initialized && !force) return;
        ValidatePlayer(false, onSuccess, onFail);
    }

    public void Validate(Block? onSuccess, FailBlock? onFail) => ValidatePlayer(false, onSuccess, onFail);

    /// <summary>The game's poll of the clan counters: the whole validation, without callbacks.</summary>
    public void CheckCounters() => ValidatePlayer(false, null, null);

    /// <summary>
    /// "clan-user/view" for the player; in a clan, then the clan with its members' profiles and "clan-user/main-info".
    /// The first failure goes to <paramref name="onFail"/> and leaves the state as it was.
    /// </summary>
    public void ValidatePlayer(bool forceCheck, Block? onSuccess, FailBlock? onFail)
    {
        Logger.Log(LogTag, "ValidatePlayer");
        var playerId = PlayerId;
        connection.GetClanUser(playerId, playerId, answer =>
        {
            if (answer.status == UserStatus.InClan && answer.user?.ClanId is { Length: > 0 } clanId)
            {
                GetClanAndValidateProfiles(clanId, (clan, _) =>
                {
                    connection.GetUserMainInfo(playerId, true, state.GlobalChatLastFeedItemId,
                        info => FullInitializeFinished(answer, clan, info, onSuccess), onFail);
                }, onFail, false);
                return;
            }

            FullInitializeFinished(answer, null, null, onSuccess);
        }, onFail);
    }

    private void FullInitializeFinished(ClanUserAnswer answer, Clan? clan, PlayerMainInfo? info, Block? onSuccess)
    {
        if (clan is not null && string.IsNullOrEmpty(Game?.ClanJoinToken)) UpdateClanJoinToken(clan);
        state.Initialized = true;
        state.Validated = true;
        UpdateFullUserInfo(answer, clan);
        UpdatePlayerMainInfo(info);
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(CountersMarker);
        DelegateUtils.SafeInvoke(onSuccess);
        UpdateScore(UpdateImportance.Important, null, null);
        Warehouse?.TryToValidateWithServer(null, null);
        Perks?.TryToValidateWithServer(false);
        PlayerBadges?.CheckNotAppliedBadges();
    }

    private void UpdateFullUserInfo(ClanUserAnswer answer, Clan? clan)
    {
        state.User = answer.user;
        state.UserStatus = answer.status;
        state.KickerId = answer.kickerId;
        state.ClanTitle = answer.clanTitle;
        state.ClanIcon = answer.clanIcon;
        state.Clan = clan;
    }

    private void UpdatePlayerMainInfo(PlayerMainInfo? info)
    {
        Perks?.State.UpdateActivePerks(info?.ActivePerks);
        Events?.UpdateBattleData(state.User?.BattleId ?? -1, info?.nextBattleTime ?? -1, info?.haveBattle ?? false);
        CoreBadges?.UpdateBecameModeratorBadgeProgress();
        if (info is null)
        {
            state.UnreadedMessageCount = 0;
            state.GlobalChatUnreadedMessageCount = 0;
            return;
        }

        state.LastFeedItemId = info.lastEntry;
        state.GlobalChatUnreadedMessageCount = info.globalChatUnread;
        state.UnreadedMessageCount = info.unread;
        state.Events = info.events;
    }

    /// <summary>Reloads the player's counters only.</summary>
    public void ValidateUserInfo(Block? onSuccess, FailBlock? onFail) => LoadUserMainInfo(onSuccess, onFail);

    private void LoadUserMainInfo(Block? onSuccess, FailBlock? onFail) =>
        connection.GetUserMainInfo(PlayerId, true, state.GlobalChatLastFeedItemId, info =>
        {
            UpdatePlayerMainInfo(info);
            Warehouse?.TryToValidateWithServer(null, null);
            DelegateUtils.SafeInvoke(onSuccess);
        }, onFail);

    /// <summary>Reloads the player's membership and counters and sets <paramref name="clan"/> as the player's clan; the flags stay.</summary>
    public void LoadFullUserInfo(Clan clan, Block? onSuccess, FailBlock? onFail)
    {
        var playerId = PlayerId;
        connection.GetClanUser(playerId, playerId, answer => LoadUserMainInfo(() =>
        {
            UpdateFullUserInfo(answer, clan);
            DelegateUtils.SafeInvoke(onSuccess);
        }, onFail), onFail);
    }

    /// <summary>The clan's id followed by a new random UUID.</summary>
    public static string GenerateClanJoinToken(Clan clan) => clan.Id + Guid.NewGuid().ToString("D");

    /// <summary>Hands the game a new join token for the clan; only a build with the perks module keeps one.</summary>
    public void UpdateClanJoinToken(Clan clan)
    {
        if (state.ClanModules?.IsPerksModuleActive != true) return;
        Game?.UpdateClanJoinToken(GenerateClanJoinToken(clan));
    }

    /// <summary>The score upload, held back with -1 while the importance's delay since the last attempt has not passed.</summary>
    public void UpdateScore(UpdateImportance importance, Block? onSuccess, FailBlock? onFail)
    {
        var now = clock();
        var delay = importance switch
        {
            UpdateImportance.Important => settings.parameters.updateRequestImportantDelay,
            UpdateImportance.Default => settings.parameters.updateRequestDelay,
            _ => 0,
        };
        if (delay > (double)(now - state.lastUpdateTime))
        {
            DelegateUtils.SafeInvoke(onFail, -1, null);
            return;
        }

        UpdateScore(now, onSuccess, onFail);
    }

    /// <summary>The score upload without the throttle.</summary>
    public void UpdateScore(Block? onSuccess, FailBlock? onFail) => UpdateScore(clock(), onSuccess, onFail);

    private void UpdateScore(long now, Block? onSuccess, FailBlock? onFail)
    {
        state.lastUpdateTime = now;
        if (!state.IsUserInClan || !ClanRoleUtils.IsClanMember(state.User!.Role) || Game is not { } game)
        {
            DelegateUtils.SafeInvoke(onFail, -1, null);
            return;
        }

        game.UpdateWeeklyScores();
        var clan = state.Clan!;
        connection.UpdateScore(PlayerId, clan.Id, game.Score, game.Spheres, game.WeeklySpheres, game.GenerateAdditionalScoreData(), answer =>
        {
            clan.UpdateScore(answer);
            DelegateUtils.SafeInvoke(onSuccess);
        }, onFail);
    }

    public void Show() => screensSystem?.OpenClans();

    public void Close() => screensSystem?.CloseClans();

    public void ShowGlobalChat() => screensSystem?.OpenGlobalChat();

    /// <summary>Closes every open clan panel that is not a <typeparamref name="T"/>.</summary>
    public void CloseAllBesides<T>()
        where T : CorePanel => screensSystem?.CloseAllBesides<T>();
}
