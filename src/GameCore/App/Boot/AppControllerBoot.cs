using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Ads;
using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Localization.Fragments;
using Halvorn.GameCore.App.Notifications.Remote;
using Halvorn.GameCore.App.Rewards;
using Halvorn.GameCore.App.SplitTesting;
using Halvorn.GameCore.App.Tracking;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Scaling;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Boot;

/// <summary>
/// Puts the core scene together from the content folder and starts the start-up chain: the localisation
/// sources, the core entry object with the default configuration, the bundle manager with the bundle
/// descriptions, and the game's application controller.
/// </summary>
public static class AppControllerBoot
{
    private const string LanguagesFileName = "localization/languages.json";
    private const string SourcesFileName = "localization/sources.json";

    /// <summary>The objects of a started core scene.</summary>
    public sealed record CoreScene(GCBehaviour Core, BundlerManager Bundler, AppController Controller);

    /// <summary>
    /// Builds the core scene in the active scene and starts the chain with <typeparamref name="TController"/>
    /// (the chain starts on the controller's first frame). The game layer calls this once from its first scene with
    /// the tables it made for the process, which go on to the localisation feature's localizator and the controller,
    /// and gives its bundle descriptions through <paramref name="bundles"/> (none: no bundles).
    /// </summary>
    public static CoreScene StartCoreChain<TController>(LocalizationTables tables, GCConfig? config = null, Func<BundleMetaConfiguration?>? bundles = null)
        where TController : AppController, new()
    {
        InstallLocalizationSources(tables);
        config ??= CreateDefaultConfig();
        AssignAssetReferences(config, tables);
        AppController.LanguagesFragmentOpener ??= OpenLanguagesPicker;

        var coreObject = new GameObject("GCBehaviour");
        coreObject.SetActive(false);
        var core = coreObject.AddComponent<GCBehaviour>();
        core.config = config;
        core.waitingCache = CreateCaches(LoadScaleSelectors());
        coreObject.SetActive(true);

        var bundlerObject = new GameObject("BundlerManager");
        bundlerObject.SetActive(false);
        var bundler = bundlerObject.AddComponent<BundlerManager>();
        bundler.configuration = LoadBundleConfiguration(bundles);
        bundlerObject.SetActive(true);

        var controllerObject = new GameObject("AppController");
        controllerObject.SetActive(false);
        var controller = controllerObject.AddComponent<TController>();
        controller.bundler = bundler;
        controller.texts = tables;
        controllerObject.SetActive(true);
        return new CoreScene(core, bundler, controller);
    }

    /// <summary>
    /// The configuration of the features that are built and work offline: alerts, localisation, the battle passes,
    /// and analytics, whose four services all write to the local analytics file (nothing leaves the machine). The
    /// localisation record gets its localizator over the process's tables when the core chain starts.
    /// </summary>
    public static GCConfig CreateDefaultConfig() => new()
    {
        analytics = CreateLocalAnalyticsConfig(),
        alerts = new AlertsFeatureConfig { enabled = true, alertsParams = CoreAlertsParams.Default() },
        battlePass = new BattlePassFeatureConfig { enabled = true },
        // The daily-login calendars of the content folder, on the chronometer's days.
        dailyLogin = new DailyLoginFeatureConfig { enabled = true },
        // The roulette's seasons from the content folder's roulette file, on the chronometer's total time.
        roulette = new RouletteFeatureConfig { enabled = true },
        // The backend client talks to our own server (the embedded one unless one is configured) and reads the content files.
        varnix = new VarnixFeatureConfig { enabled = true },
        varnixFiles = new VarnixFilesFeatureConfig { enabled = true },
        // The neutral reward sets (the update news' reward); the game installs its factory and grant when it connects.
        rewards = new RewardsFeatureConfig { enabled = true },
        // The split tests and the remote values of the game's server, kept in a local cache for a start without it.
        splitTesting = new SplitTestingFeatureConfig { enabled = true, configuration = RemoteConfigSettings.Create() },
        // The game server's client: the server of the parameters file, else the one the game was given at start.
        gameServer = new GameServerFeatureConfig { enabled = true },
        // The clans kit over our own clan server (the embedded one unless the clan parameters name another).
        clans = new ClansFeatureConfig { enabled = true },
        // The clan events calendar from our own clan server; one look per event type of the game.
        events = CreateEventsConfig(),
        // Invite a friend, against the referrals of the game's server; off while no signing secret is known.
        referals = new ReferalsFeatureConfig { enabled = true },
        // The maker's other games, from the banner list of the game's server.
        hvGames = new HVGamesFeatureConfig { enabled = true },
        // Ads: the game's own house adverts from its server (the provider "none" or "local-test" when a run names it) and the tracking consent.
        ads = new AdsFeatureConfig { enabled = true, settings = { Provider = AdsSettings.HouseProvider } },
        appTracking = new AppTrackingFeatureConfig { enabled = true },
        // The consent check asks a player whose country neither the lookup nor the device names (the safe default).
        gdpr = new GDPRFeatureConfig { askWhenCountryUnknown = true },
        // Reminders while the player is away: written to a file as the window leaves, shown as toasts on return.
        localNotifications = new LocalNotificationsFeatureConfig { enabled = true },
        // No push service here: a token of this device and the remembered topics, no message.
        remoteNotifications = new RemoteNotificationsFeatureConfig { enabled = true, modules = { new LocalPushModuleFactory() } },
        localization = new LocalizationFeatureConfig
        {
            enabled = true,
            languagesContainer = LoadLanguagesContainer(),
        },
    };

    /// <summary>The calendar's looks: the versus (0), daily (1), season battle-pass (3) and arena (4) events.</summary>
    private static EventsFeatureConfig CreateEventsConfig() => new()
    {
        enabled = true,
        eventContainerList =
        {
            new EventsFeatureConfig.EventContainer { eventId = 0, isRare = true, nameLoc = "EVENTS_NAME_VERSUS", sprite = "event_versus" },
            new EventsFeatureConfig.EventContainer { eventId = 1, nameLoc = "EVENTS_NAME_DAILY", sprite = "event_daily" },
            new EventsFeatureConfig.EventContainer { eventId = 3, nameLoc = "EVENTS_NAME_PASS", sprite = "event_pass" },
            new EventsFeatureConfig.EventContainer { eventId = 4, isRare = true, nameLoc = "EVENTS_NAME_ARENA", sprite = "event_arena" },
        },
    };

    /// <summary>The analytics services in their order (metrics, attribution, social, platform) over one local file.</summary>
    public static AnalyticsFeatureConfig CreateLocalAnalyticsConfig(LocalFileAnalytics? sink = null)
    {
        sink ??= new LocalFileAnalytics();
        return new AnalyticsFeatureConfig
        {
            enabled = true,
            analytics =
            {
                new MetricsAnalytics(sink),
                new AttributionAnalytics(sink),
                new SocialAnalytics(sink, new SocialSdkService()),
                new PlatformAnalytics(sink),
            },
        };
    }

    /// <summary>
    /// A configuration carries no asset references of its own: the localisation record gets the localizator over
    /// <paramref name="tables"/> and the languages file of the content folder unless it has its own.
    /// </summary>
    private static void AssignAssetReferences(GCConfig config, LocalizationTables tables)
    {
        if (config.localization is { } localization)
        {
            localization.localizator ??= new TablesLocalizator(tables);
            localization.languagesContainer ??= LoadLanguagesContainer();
        }
    }

    /// <summary>
    /// Shows the core's language picker on a canvas of its own (no screen hosts it); the
    /// picker's close removes the canvas and runs <paramref name="onClose"/>.
    /// </summary>
    private static bool OpenLanguagesPicker(Block onClose)
    {
        var localization = HVGC.IsInternalInitiated ? HVGC.Features.Localization() : null;
        if (localization is null)
        {
            return false;
        }

        var events = new GameObject("LanguagesEventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("LanguagesCanvas", 100, new System.Numerics.Vector2(320, 568));
        var options = new LanguagesFragmentOptions();
        options.OnCloseAction = () =>
        {
            GameObject.Destroy(canvas.gameObject);
            GameObject.Destroy(events.gameObject);
            onClose();
        };
        LanguagesFragmentView.Create(canvas.transform, localization, options);
        Logger.Log(AppController.kLogTag, "language picker shown");
        return true;
    }

    /// <summary>
    /// Hands the sources list to the localisation tables and reads the language files. A sources file that is no
    /// JSON object, whose "sources" is not a list of names, or a language file with a list or object where a text
    /// belongs, is refused with a <see cref="ConfigurationException"/> naming the file and key.
    /// </summary>
    private static void InstallLocalizationSources(LocalizationTables tables)
    {
        var path = ContentPaths.Resolve(ContentPaths.ContentRoot, SourcesFileName);
        var config = File.Exists(path) ? ReadSources(File.ReadAllText(path)) : LocalizationSourcesConfig.FromSources();
        LocalizationSourceInstaller.Install(config, tables);
    }

    /// <summary>Reads the text of the sources file: {"sources": ["core", "game"]}; a missing "sources" names none.</summary>
    private static LocalizationSourcesConfig ReadSources(string json)
    {
        Newtonsoft.Json.Linq.JToken root;
        try
        {
            root = Newtonsoft.Json.Linq.JToken.Parse(json);
        }
        catch (JsonException e)
        {
            throw new ConfigurationException(SourcesFileName, null, "is not JSON: " + e.Message, e);
        }

        if (root is not Newtonsoft.Json.Linq.JObject obj)
        {
            throw new ConfigurationException(SourcesFileName, null, "must be an object, not " + ConfigJson.KindOf(root));
        }

        var list = obj["sources"];
        if (list is null || list.Type == Newtonsoft.Json.Linq.JTokenType.Null)
        {
            return LocalizationSourcesConfig.FromSources();
        }

        if (list is not Newtonsoft.Json.Linq.JArray names)
        {
            throw new ConfigurationException(SourcesFileName, "sources", "must be a list of source names, not " + ConfigJson.KindOf(list));
        }

        var sources = new List<string>();
        for (var i = 0; i < names.Count; i++)
        {
            if (names[i].Type != Newtonsoft.Json.Linq.JTokenType.String)
            {
                throw new ConfigurationException(SourcesFileName, "sources[" + i + "]", "must be a source name, not " + ConfigJson.KindOf(names[i]));
            }

            sources.Add((string)names[i]!);
        }

        return LocalizationSourcesConfig.FromSources(sources.ToArray());
    }

    private static LanguagesContainer? LoadLanguagesContainer()
    {
        var path = ContentPaths.Resolve(ContentPaths.ContentRoot, LanguagesFileName);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            return JsonConvert.DeserializeObject<LanguagesContainer>(File.ReadAllText(path));
        }
        catch (JsonException e)
        {
            // Said once with the content folder's check, which names the same file.
            ContentWarnings.Warn(LanguagesFileName, LanguagesFileName + ": is not valid JSON: " + e.Message,
                "the language list offers no languages");
            return null;
        }
    }

    /// <summary>
    /// The interface art caches the start-up waits for, the core's and the game's, each at the graphic scale its
    /// selector (those of the content folder's <see cref="ScaleSelectorsFile"/>) chooses
    /// for this screen and machine (x2 for a key without one). The interface is drawn in code, so no bundle of art is loaded:
    /// the caches settle the scale, which the log names once each is ready and the drawn icons take their detail from.
    /// </summary>
    public static ResourceCache[] CreateCaches(IReadOnlyList<(string Key, ScaleSelector Selector)> selectors)
    {
        foreach (var (key, selector) in selectors)
        {
            var holder = new GameObject("Scale selector " + key);
            holder.SetActive(false);
            var prefs = holder.AddComponent<DpiPrefsScaler>();
            (prefs.key, prefs.selectorPrefs) = (key, selector);
            holder.SetActive(true);
        }

        var core = new GameObject("CoreCache").AddComponent<CoreCache>();
        var game = new GameObject("GameCache").AddComponent<GameCache>();
        // No bundle fills their atlases, so they stay out of the registry: an empty atlas there would stand in front of
        // the drawn sprites that pages and buttons take when no atlas is registered (the join button's mark went blank).
        UICache.UnregisterAtlas(UICache.CoreKey);
        UICache.UnregisterAtlas(UICache.GameKey);
        core.OnCacheStateChanged += state => SayScale(state, core.Key, core.Selector);
        game.OnCacheStateChanged += state => SayScale(state, game.Key, game.Selector);
        return [core, game];
    }

    private static void SayScale(CacheState state, string key, IScaleSelector? selector)
    {
        if (state == CacheState.Initialized)
        {
            var scale = selector?.GraphicScale ?? Scale.x2;
            Logger.Log("Scaling", "the " + key + " interface art at " + scale + " (" + (selector == null ? "no selector" : "its selector's choice") + ")");
        }
    }

    /// <summary>The content folder's scale selectors; none when the file is missing, or broken (said once, naming file and key).</summary>
    private static IReadOnlyList<(string Key, ScaleSelector Selector)> LoadScaleSelectors()
    {
        var path = ContentPaths.Resolve(ContentPaths.ContentRoot, ScaleSelectorsFile.FileName);
        if (!File.Exists(path))
        {
            ContentWarnings.Warn(ScaleSelectorsFile.FileName,
                ScaleSelectorsFile.FileName + ": is missing", "the interface art stays at x2");
            return [];
        }

        try
        {
            return ScaleSelectorsFile.Read(File.ReadAllText(path));
        }
        catch (ConfigurationException e)
        {
            ContentWarnings.Warn(e, "the interface art stays at x2");
            return [];
        }
    }

    private static BundleMetaConfiguration? LoadBundleConfiguration(Func<BundleMetaConfiguration?>? bundles)
    {
        try
        {
            return bundles?.Invoke();
        }
        catch (JsonException e)
        {
            Logger.Error(AppController.kLogTag, "The bundle descriptions are malformed, no bundles: " + e.Message);
            return null;
        }
    }
}
