/*
 * Holds the settings that decide which core features get built, loaded from JSON into one object
 * graph. FromJson fills the public fields of GCConfig, and FeatureStorageBuilder then reads them
 * through the Record functions of its table rows, testing presence or the enabled flag where a row
 * asks for it. The get-only properties expose the same references under capitalised names and hold
 * no state. The feature records derive from FeatureConfig, whose enabled flag starts false; the
 * application settings stand apart and carry defaults.
 */
using Newtonsoft.Json;

namespace Halvorn.GameCore.Features;

/// <summary>
/// The core configuration: one record per feature plus the application settings. A missing record means the
/// feature is not configured; the builder decides per feature whether that disables it.
/// </summary>
public sealed class GCConfig
{
    /// <summary>
    /// Unlike the feature records this starts non-null, so JSON without the key keeps the default
    /// settings; an explicit null in the JSON clears it, so readers must still allow for null.
    /// </summary>
    public ApplicationSettings? applicationSettings = new();
    /// <summary>
    /// The row for this record has the condition Enabled, so presence is not enough: "ads": {}
    /// creates a record whose enabled is still false and ShouldAdd returns false, while "ads":
    /// {"enabled": true} passes.
    /// </summary>
    public AdsFeatureConfig? ads;
    /// <summary>
    /// Its row has the condition Always and hands the record to the AlertsFeature constructor as it
    /// is, so that constructor receives null when the JSON has no alerts key.
    /// </summary>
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
    /// <summary>
    /// Its row has the condition Always, so enabled = false here does not make ShouldAdd return
    /// false.
    /// </summary>
    public GDPRFeatureConfig? gdpr;
    /// <summary>
    /// Typed as the base class, so enabled is the one setting this record can load; FromJson
    /// ignores other keys under leagues.
    /// </summary>
    public FeatureConfig? leagues;
    public LocalizationFeatureConfig? localization;
    public LocalNotificationsFeatureConfig? localNotifications;
    public LuckyWheelFeatureConfig? luckyWheel;
    public OffersFeatureConfig? offers;
    public PVPArenaFeatureConfig? pvpArena;
    public RateFeatureConfig? rate;
    /// <summary>
    /// The JSON key is referals, spelled as this field. A key written Referrals matches the
    /// get-only property instead, which cannot be assigned, so the record would stay null.
    /// </summary>
    public ReferalsFeatureConfig? referals;
    public RemoteNotificationsFeatureConfig? remoteNotifications;
    public RouletteFeatureConfig? roulette;
    public SaveFeatureConfig? save;
    public SaveExchangeFeatureConfig? saveExchange;
    public ScreensFeatureConfig? screens;
    public SplitTestingFeatureConfig? splitTesting;
    public VarnixFeatureConfig? varnix;
    public VarnixFilesFeatureConfig? varnixFiles;
    /// <summary>
    /// Its row has the condition Present, so a record with enabled false still meets it, and
    /// leaving the key out is what fails it. The rewards record follows the same rule.
    /// </summary>
    public SocialConfig? social;
    public QuestsFeatureConfig? quests;
    public DailyLoginFeatureConfig? dailyLogin;
    public RewardsFeatureConfig? rewards;

    /// <summary>
    /// This and the properties below read their field at each call, so a record replaced after
    /// loading is seen at once. Without a setter they cannot take a new record from JSON, which
    /// makes the field names part of the JSON format.
    /// </summary>
    public ApplicationSettings? ApplicationSettings => applicationSettings;

    public AdsFeatureConfig? Ads => ads;

    public AlertsFeatureConfig? Alerts => alerts;

    public AnalyticsFeatureConfig? Analytics => analytics;

    public AppTrackingFeatureConfig? AppTracking => appTracking;

    public AppUpdateFeatureConfig? AppUpdate => appUpdate;

    public AutoClickerDetectorConfig? AutoClickerDetector => autoClickerDetector;

    public HVGamesFeatureConfig? HVGames => hvGames;

    public ChronometerFeatureConfig? Chronometer => chronometer;

    public ClansFeatureConfig? Clans => clans;

    public CoreDefaultsFeatureConfig? CoreDefaults => coreDefaults;

    public CrashReportFeatureConfig? CrashReport => crashReport;

    public DebugModeFeatureConfig? DebugMode => debugMode;

    public DropItemSystemFeatureConfig? DropItemSystem => dropItemSystem;

    public EventsFeatureConfig? Events => events;

    public BattlePassFeatureConfig? BattlePass => battlePass;

    public GameServerFeatureConfig? GameServer => gameServer;

    public GDPRFeatureConfig? GDPR => gdpr;

    public FeatureConfig? Leagues => leagues;

    public LocalizationFeatureConfig? Localization => localization;

    public LocalNotificationsFeatureConfig? LocalNotifications => localNotifications;

    public LuckyWheelFeatureConfig? LuckyWheel => luckyWheel;

    public OffersFeatureConfig? Offers => offers;

    public PVPArenaFeatureConfig? PVPArena => pvpArena;

    public RateFeatureConfig? Rate => rate;

    public ReferalsFeatureConfig? Referrals => referals;

    public RemoteNotificationsFeatureConfig? RemoteNotifications => remoteNotifications;

    public RouletteFeatureConfig? Roulette => roulette;

    public SaveFeatureConfig? Save => save;

    public SaveExchangeFeatureConfig? SaveExchange => saveExchange;

    public ScreensFeatureConfig? Screens => screens;

    public SplitTestingFeatureConfig? SplitTesting => splitTesting;

    public VarnixFeatureConfig? Varnix => varnix;

    public VarnixFilesFeatureConfig? VarnixFiles => varnixFiles;

    public SocialConfig? Social => social;

    public QuestsFeatureConfig? Quests => quests;

    public DailyLoginFeatureConfig? DailyLogin => dailyLogin;

    public RewardsFeatureConfig? Rewards => rewards;

    /// <summary>Reads a configuration from its JSON form (field names as keys; missing records stay missing).</summary>
    public static GCConfig FromJson(string json) =>
        JsonConvert.DeserializeObject<GCConfig>(json, new JsonSerializerSettings { MissingMemberHandling = MissingMemberHandling.Ignore })
        ?? throw new JsonSerializationException("The core configuration text holds no object.");
}

/// <summary>
/// The members carry no explicit numbers, so their order gives 0 to 4. Json.NET reads an enum from
/// its number or its name: 2 and "LandscapeLeft" both load as LandscapeLeft. Inserting or
/// reordering members changes what numbers in existing JSON mean.
/// </summary>
public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}

public sealed class ApplicationSettings
{
    /// <summary>
    /// The non-nullable type binds the compiler only; Json.NET would store an explicit null here,
    /// so JSON that wants the portrait default must omit the key rather than set it to null.
    /// </summary>
    public ScreenSettings screenSettings = new();

    public ScreenSettings Screen => screenSettings;
}

public sealed class ScreenSettings
{
    public ScreenOrientation targetOrientation = ScreenOrientation.Portrait;

    public ScreenOrientation TargetOrientation => targetOrientation;
}

// The records of the features. Each feature's own code extends its record (the classes are partial).
public partial class HVGamesFeatureConfig : FeatureConfig
{
    /// <summary>
    /// Stays null when the JSON omits it, so callers have to handle that case.
    /// </summary>
    public string? androidUrl;
    /// <summary>
    /// Stays 0 when the JSON omits it, so an omitted value cannot be told from a written 0.
    /// </summary>
    public int timeoutLoadIcon;
}

public partial class AdsFeatureConfig : FeatureConfig
{
}

public partial class AlertsFeatureConfig : FeatureConfig
{
    /// <summary>The data of the core alert views (the yes/no styles); none leaves the views' own look.</summary>
    public Halvorn.GameCore.Features.Alerts.CoreAlertsParams? alertsParams;
}

public partial class AnalyticsFeatureConfig : FeatureConfig
{
}

public partial class AppTrackingFeatureConfig : FeatureConfig
{
}

public partial class AppUpdateFeatureConfig : FeatureConfig
{
}

public partial class AutoClickerDetectorConfig : FeatureConfig
{
}

public partial class ChronometerFeatureConfig : FeatureConfig
{
}

public partial class ClansFeatureConfig : FeatureConfig
{
}

public partial class CoreDefaultsFeatureConfig : FeatureConfig
{
}

public partial class CrashReportFeatureConfig : FeatureConfig
{
}

public partial class DebugModeFeatureConfig : FeatureConfig
{
}

public partial class DropItemSystemFeatureConfig : FeatureConfig
{
    /// <summary>The timing and spread of the flying icons.</summary>
    public Halvorn.GameCore.Features.DropItems.DropItemSystemConfiguration configuration = new();

    /// <summary>The name of the object carrying the system.</summary>
    public string tag = "DropItemSystem";

    /// <summary>
    /// Json.NET fills the object already in the field, so JSON that gives only some of the
    /// configuration keys keeps the initial values for the rest.
    /// </summary>
    public Halvorn.GameCore.Features.DropItems.DropItemSystemConfiguration Configuration => configuration;

    public string Tag => tag;
}

public partial class EventsFeatureConfig : FeatureConfig
{
}

public partial class BattlePassFeatureConfig : FeatureConfig
{
}

public partial class GameServerFeatureConfig : FeatureConfig
{
}

public partial class GDPRFeatureConfig : FeatureConfig
{
}

public partial class LocalizationFeatureConfig : FeatureConfig
{
}

public partial class LocalNotificationsFeatureConfig : FeatureConfig
{
}

public partial class LuckyWheelFeatureConfig : FeatureConfig
{
}

public partial class OffersFeatureConfig : FeatureConfig
{
}

public partial class PVPArenaFeatureConfig : FeatureConfig
{
}

public partial class RateFeatureConfig : FeatureConfig
{
}

public partial class ReferalsFeatureConfig : FeatureConfig
{
}

public partial class RemoteNotificationsFeatureConfig : FeatureConfig
{
}

public partial class RouletteFeatureConfig : FeatureConfig
{
}

public partial class SaveFeatureConfig : FeatureConfig
{
}

public partial class SaveExchangeFeatureConfig : FeatureConfig
{
}

public partial class ScreensFeatureConfig : FeatureConfig
{
    /// <summary>The templates of the core panels and pages, given by the game in code (never read from JSON).</summary>
    [JsonIgnore]
    public Halvorn.GameCore.Screens.CoreScreensConfiguration? coreScreens;
}

public partial class SplitTestingFeatureConfig : FeatureConfig
{
}

public partial class VarnixFeatureConfig : FeatureConfig
{
}

public partial class VarnixFilesFeatureConfig : FeatureConfig
{
}

public partial class SocialConfig : FeatureConfig
{
}

public partial class QuestsFeatureConfig : FeatureConfig
{
}

public partial class DailyLoginFeatureConfig : FeatureConfig
{
}

public partial class RewardsFeatureConfig : FeatureConfig
{
}
