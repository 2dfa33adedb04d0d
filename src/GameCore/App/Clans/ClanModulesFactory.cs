using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.Events;
using Halvorn.GameCore.App.Clans.Events.Versus;
using Halvorn.GameCore.App.Clans.Stickers;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Events;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Time;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// Builds each clan module with what it needs: the core, the clans settings, the connection, and the features of the
/// storage it is given (each looked up on first use, then kept). The ping module is always built; every other
/// module's create operation comes with that module.
/// </summary>
public sealed class ClanModulesFactory
{
    private readonly ClanCore core;
    private readonly ClanFullSettings settings;
    private readonly IFeatureStorage? features;
    private readonly ServerConnection connection;
    private LocalizationFeature? localization;
    private NotificationsFeature? notifications;
    private AlertsFeature? alerts;
    private ChronometerFeature? chronometer;
    private CoreDefaultsFeature? coreDefaults;
    private StickersBundlerHandler? stickersBundler;
    private bool stickersBundlerGone;

    public ClanModulesFactory(ClanCore core, ClanFullSettings settings, IFeatureStorage? features, ServerConnection connection)
    {
        this.core = core;
        this.settings = settings;
        this.features = features;
        this.connection = connection;
    }

    public ClanCore Core => core;

    public ClanFullSettings Settings => settings;

    public ServerConnection Connection => connection;

    public LocalizationFeature? Localization => localization ??= features?.GetFeature<LocalizationFeature>();

    public NotificationsFeature? Notifications => notifications ??= features?.GetFeature<NotificationsFeature>();

    public AlertsFeature? Alerts => alerts ??= features?.GetFeature<AlertsFeature>();

    public ChronometerFeature? Chronometer => chronometer ??= features?.GetFeature<ChronometerFeature>();

    public CoreDefaultsFeature? CoreDefaults => coreDefaults ??= features?.GetFeature<CoreDefaultsFeature>();

    /// <summary>The pings module over the core's trusted clock.</summary>
    public PingManager CreatePingModule() => new(settings.parameters.Ping, () => core.ActualTime, core);

    /// <summary>The resource sharing module over the core's trusted clock; a grab saves the game through the save feature.</summary>
    public Warehouse CreateWarehouseModule() =>
        new(core, settings.parameters.warehouse, () => core.ActualTime, () => features?.GetFeature<SaveFeature>()?.Save());

    /// <summary>The global chat's allowance over the core's trusted clock.</summary>
    public GlobalChat CreateGlobalChatModule() => new(core, settings.parameters.globalChat, () => core.ActualTime);

    /// <summary>The chat's stickers over the packs the clan parameters list, their bundles from the stickers' own bundler; a change saves the game.</summary>
    public StickersStorage CreateStickersModule() =>
        new(core, settings.parameters.stickersPacksStorageConfig, StickersBundler, () => Alerts, () => Notifications ?? NotificationsFeature.Notifications(),
            key => Localization?.Get(key) ?? key, () => features?.GetFeature<SaveFeature>()?.Save());

    /// <summary>The stickers' own bundler, made on first use; none once its object was destroyed.</summary>
    private StickersBundlerHandler? StickersBundler()
    {
        if (stickersBundler is { Alive: true }) return stickersBundler;
        if (stickersBundler != null || stickersBundlerGone)
        {
            stickersBundlerGone = true;
            stickersBundler = null;
            return null;
        }

        return stickersBundler = StickersBundlerHandler.Create();
    }

    /// <summary>The clan perks module over the core's trusted clock, ticked by the connection's routine host where it has one.</summary>
    public PerksStorage CreatePerksModule() =>
        new(core, settings.parameters.perksStorage, () => core.ActualTime, connection.Behaviour.Host, () => Notifications ?? NotificationsFeature.Notifications());

    /// <summary>The clan events module: the clan battle over the clan connection and the versus event.</summary>
    public EventsCore CreateEventsModule() => new(core, settings, connection, CreateVersusEvent());

    /// <summary>
    /// The versus event over the clans connection and the game server's, the core's clock, player and clan; it gives
    /// its rewards and routes to the events calendar and opens its map on the core screens.
    /// </summary>
    private VersusEvent CreateVersusEvent()
    {
        EventsAdditionalBadges? Badges() => core.PlayerBadges?.Initializer?.EventsBadges;
        return new VersusEvent(new VersusEventServices
        {
            IsEnabled = () => settings.configuration.ClanEvents.VersusEventEnabled,
            Connection = new ServerVersusEventConnection(() => connection,
                () => features?.GetFeature<GameServerFeature>()?.Connection),
            PlayerId = () => core.State.Game?.PlayerId,
            Now = () => core.ActualTime,
            UserClanId = () => core.State.Clan?.Id,
            ViewConfig = settings.configuration.ClanEvents.EventViewConfig,
            Calendar = features?.GetFeature<EventsFeature>(),
            Alerts = () => core.Alerts ?? Alerts,
            OpenMap = () => features?.GetFeature<ScreensFeature>()?.Controller?.OpenFragment(ClanFragmentKind.VersusEventMap),
            CountEventEntered = () => Badges()?.IncrementEventsEnterProgress(),
            CountEventTop = () => Badges()?.IncrementEventTopProgress(),
        });
    }

    /// <summary>
    /// The player badges module: the game's badge storage when the game keeps one (its badges move before the clans
    /// connect), else a storage of the kit's own whose texts come from the localisation; the subscription is the game's.
    /// </summary>
    public PlayerBadgesStorage CreateUserBadgesModule(PlayerBadgesStorage? gameBadges) =>
        gameBadges ?? new PlayerBadgesStorage(() => core.State.Game?.HasSubscription == true,
            (key, count) => Localization is { } texts ? count is { } n ? texts.Get(key, n) : texts.Get(key) : key);

    /// <summary>The clan badges module: its alerts go to the alerts feature, its texts come from the localisation; the subscription is the game's.</summary>
    public ClanBadgesStorage CreateClanBadgesModule() =>
        new(core, () => core.Alerts ?? Alerts, (key, count) => Localization is { } texts ? count is { } n ? texts.Get(key, n) : texts.Get(key) : key,
            () => core.State.Game?.HasSubscription == true);
}
