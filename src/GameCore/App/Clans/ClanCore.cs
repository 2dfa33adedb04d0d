using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.Events;
using Halvorn.GameCore.App.Clans.Stickers;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Time;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The one door of the game and the clan screens to the clans kit: it owns the clans <see cref="State"/>, the clan
/// server connection and the modules, and reaches the clan server's commands through its parts by job: the
/// validation of the player (<see cref="Validation"/>), the paid edits, the membership, the reads, the perks, the
/// resource sharing, the chats and the referral rewards; it uploads the score, throttled.
/// Built in a fixed order: state, connection, screens link, modules (pings last of those present), the state handed
/// to the connection. Everything runs on the main thread; overlapping calls are not merged. A command refused by the
/// local check of the player's standing fails with -1 and sends nothing; paid operations spend only after the command
/// succeeded, and a false success flag changes nothing unless said.
/// </summary>
public sealed class ClanCore
{
    public const string LogTag = "ClanCore";

    private readonly State state;
    private readonly ServerConnection connection;
    private readonly ClanFullSettings settings;
    private readonly Func<long> clock;
    private readonly AlertsFeature? alerts;
    private readonly PlayerCore? playerCore;
    private readonly IFeatureStorage? features;
    private readonly LocalizationTables texts;

    /// <summary>Time of the last score upload attempt (Unix seconds); memory only.</summary>
    private long lastScoreUpload;

    public ClanCore(ClanFullSettings settings, PlayerCore? playerCore, Func<long> clock, AlertsFeature? alerts = null, ICoreScreensSystem? screensSystem = null,
        IRoutineHost? host = null, IFeatureStorage? features = null, LocalizationTables? texts = null)
    {
        this.texts = texts ?? LocalizationTables.Empty();
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        this.playerCore = playerCore;
        this.clock = clock;
        this.alerts = alerts;
        this.features = features;
        state = new State(playerCore);
        connection = new ServerConnection(settings, host);
        Validation = new ClanValidation(this, state, connection);
        Edits = new ClanPaidEdits(this, state, connection, settings.parameters, playerCore);
        Membership = new ClanMembership(this, state, connection, settings.parameters);
        Lookups = new ClanLookups(this, state, connection, playerCore);
        PerkRequests = new ClanPerkRequests(this, state, connection);
        Donations = new ClanDonations(this, connection);
        Chat = new ClanChatRequests(this, state, connection);
        Invites = new ClanReferrals(this, features);
        Screens = new ClanScreensLink(screensSystem);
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

    /// <summary>
    /// The tables the clan pages write their texts from, handed to the pages with the core: the localisation
    /// feature's; a core made without them has tables of its own without languages, which show the keys.
    /// </summary>
    public LocalizationTables Texts => texts;

    /// <summary>The player's validation with the clan server and the reloads of the player's standing.</summary>
    public ClanValidation Validation { get; }

    /// <summary>The paid edits of the player's profile and clan.</summary>
    public ClanPaidEdits Edits { get; }

    /// <summary>Creating, joining and leaving clans, the members' ranks and the player's push choice.</summary>
    public ClanMembership Membership { get; }

    /// <summary>The reads of clans, players, tops and the search.</summary>
    public ClanLookups Lookups { get; }

    /// <summary>The clan members' perk commands.</summary>
    public ClanPerkRequests PerkRequests { get; }

    /// <summary>The resource sharing commands.</summary>
    public ClanDonations Donations { get; }

    /// <summary>The clan timeline and the global chat.</summary>
    public ClanChatRequests Chat { get; }

    /// <summary>The invite-a-friend rewards.</summary>
    public ClanReferrals Invites { get; }

    /// <summary>The clan panels of the game's screens system.</summary>
    public ClanScreensLink Screens { get; }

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

    /// <summary>The alerts the core was made with; none when it has none.</summary>
    public AlertsFeature? Alerts => alerts;

    public PlayerCore? PlayerCore => playerCore;

    public ServerConnection Connection => connection;

    public ClansConfiguration Configuration => settings.configuration;

    public ClanFullSettings FullSettings => settings;

    public ClanParams Params => settings.parameters;

    public IReadOnlyList<int> ClanIcons => settings.configuration.ClanIcons;

    public long ActualTime => clock();

    internal IGameAdapter? Game => state.Game;

    /// <summary>The player's id as the game keeps it; the key goes to the connection as soon as the game has one.</summary>
    internal string PlayerId
    {
        get
        {
            if (string.IsNullOrEmpty(connection.PlayerKey) && Game?.PlayerKey is { Length: > 0 } key) connection.PlayerKeyAcquired(key);
            return Game?.PlayerId ?? string.Empty;
        }
    }

    /// <summary>Creates a core from the features of the storage (the clans feature makes the one its storage has).</summary>
    public static ClanCore Create(ClanFullSettings settings, IFeatureStorage featureStorage)
    {
        var chronometer = featureStorage.GetFeature<ChronometerFeature>();
        return new ClanCore(settings, featureStorage.GetFeature<GameServerFeature>()?.PlayerCore,
            chronometer is null ? static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds() : () => chronometer.ActualTime,
            featureStorage.GetFeature<AlertsFeature>(), featureStorage.GetFeature<ScreensFeature>()?.Controller, features: featureStorage,
            texts: featureStorage.Localization()?.Localizator is TablesLocalizator { Tables: var tables } ? tables : null);
    }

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
        if (state.Registered) Validation.FullStateInitialize(false, null, null);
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

    /// <summary>The clan's id followed by a new random UUID.</summary>
    private static string GenerateClanJoinToken(Clan clan) => clan.Id + Guid.NewGuid().ToString("D");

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
        if (delay > (double)(now - lastScoreUpload))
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
        lastScoreUpload = now;
        if (!state.IsUserInClan || !ClanRoleUtils.IsClanMember(state.User!.Role) || Game is not { } game)
        {
            DelegateUtils.SafeInvoke(onFail, -1, null);
            return;
        }

        game.UpdateWeeklyScores();
        var clan = state.Clan!;
        connection.Members.UpdateScore(PlayerId, clan.Id, game.Score, game.Spheres, game.WeeklySpheres, game.GenerateAdditionalScoreData(), answer =>
        {
            clan.UpdateScore(answer);
            DelegateUtils.SafeInvoke(onSuccess);
        }, onFail);
    }

    public void IntroduceClans() => state.ClansIntroduced = true;

    public void SendBadge(string? badgeId, int badgeLevel, Block? onSuccess, FailBlock? onFail)
    {
        if ((string.IsNullOrEmpty(badgeId) || string.IsNullOrEmpty(PlayerId)) && Refuse(onFail)) return;
        connection.Exchange.SendBadge(PlayerId, badgeId, badgeLevel, answer => Flag(answer, onSuccess, onFail), (code, message) =>
        {
            Logger.Warning(LogTag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "SendBadge Error: [{0}] {1}", code, message));
            DelegateUtils.SafeInvoke(onFail, code, message);
        });
    }

    /// <summary>A command refused by the local check of the player's standing: -1, nothing sent.</summary>
    internal static bool Refuse(FailBlock? onFail)
    {
        DelegateUtils.SafeInvoke(onFail, -1, null);
        return true;
    }

    internal bool HasRole(ClanRole above) => state.IsUserInClan && state.User!.Role > above;

    /// <summary>A command's success flag: true succeeds, false is refused with -1.</summary>
    internal static void Flag(NetworkSuccessAnswer answer, Block? onSuccess, FailBlock? onFail)
    {
        if (answer.success) DelegateUtils.SafeInvoke(onSuccess);
        else Refuse(onFail);
    }
}
