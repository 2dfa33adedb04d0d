/*
 * Carries the settings the core is built from, as public fields that can be assigned directly or
 * filled by FromJson. GCBehaviour hands the object to the feature storage builder and passes
 * applicationSettings to the core separately. The rows of FeatureTable select their record from
 * here and give it to the feature's constructor. Field names double as JSON keys and unknown keys
 * are ignored, so renaming a field raises no error: the old key is skipped and the record stays
 * null. FromJson throws when the text yields no object, as the text "null" does.
 */
using Halvorn.GameCore.App.Ads;
using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.App.DebugMode;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.LuckyWheel;
using Halvorn.GameCore.App.Notifications.Remote;
using Halvorn.GameCore.App.Quests;
using Halvorn.GameCore.App.Rewards;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.SaveExchange;
using Halvorn.GameCore.App.SplitTesting;
using Halvorn.GameCore.App.Time;
using Halvorn.GameCore.App.Tracking;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.App.UI.Drops;
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Boot;

/// <summary>
/// The core configuration: one record per feature plus the application settings. A missing record means the
/// feature is not configured; the builder decides per feature whether that disables it.
/// </summary>
public sealed class GCConfig
{
    /// <summary>
    /// Starts as a new object, unlike the feature records, so JSON without this key keeps the
    /// default settings. An explicit null in the JSON still replaces it with null.
    /// </summary>
    public ApplicationSettings? applicationSettings = new();
    public AdsFeatureConfig? ads;
    public AlertsFeatureConfig? alerts;
    public AnalyticsFeatureConfig? analytics;
    public AppTrackingFeatureConfig? appTracking;
    public AppUpdateFeatureConfig? appUpdate;
    public AutoClickerDetectorConfig? autoClickerDetector;
    public HVGamesFeatureConfig? hvGames;
    public ChronometerFeatureConfig? chronometer;
    public ClansFeatureConfig? clans;
    public CoreDefaultsFeatureConfig? coreDefaults;
    public CrashReportFeatureConfig? crashReport;
    public DebugModeFeatureConfig? debugMode;
    public DropItemSystemFeatureConfig? dropItemSystem;
    public EventsFeatureConfig? events;
    public BattlePassFeatureConfig? battlePass;
    public GameServerFeatureConfig? gameServer;
    public GDPRFeatureConfig? gdpr;
    public FeatureConfig? leagues;
    public LocalizationFeatureConfig? localization;
    public LocalNotificationsFeatureConfig? localNotifications;
    public LuckyWheelFeatureConfig? luckyWheel;
    public OffersFeatureConfig? offers;
    public PVPArenaFeatureConfig? pvpArena;
    public RateFeatureConfig? rate;
    /// <summary>
    /// The spelling is part of the JSON format and must match the key in configuration texts.
    /// </summary>
    public ReferalsFeatureConfig? referals;
    public RemoteNotificationsFeatureConfig? remoteNotifications;
    public RouletteFeatureConfig? roulette;
    /// <summary>
    /// The SaveFeature row is built under the Always condition and passes this on unchecked, so a
    /// missing record reaches that constructor as null.
    /// </summary>
    public SaveFeatureConfig? save;
    public SaveExchangeFeatureConfig? saveExchange;
    public ScreensFeatureConfig? screens;
    public SplitTestingFeatureConfig? splitTesting;
    public VarnixFeatureConfig? varnix;
    public VarnixFilesFeatureConfig? varnixFiles;
    public SocialConfig? social;
    public QuestsFeatureConfig? quests;
    public DailyLoginFeatureConfig? dailyLogin;
    public RewardsFeatureConfig? rewards;

    /// <summary>Reads a configuration from its JSON form (field names as keys; missing records stay missing).</summary>
    public static GCConfig FromJson(string json) =>
        JsonConvert.DeserializeObject<GCConfig>(json, new JsonSerializerSettings { MissingMemberHandling = MissingMemberHandling.Ignore })
        ?? throw new JsonSerializationException("The core configuration text holds no object.");
}
