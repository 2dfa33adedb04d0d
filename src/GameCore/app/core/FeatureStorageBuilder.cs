using Halvorn.GameCore.AppEvents;
using Halvorn.GameCore.Features.Alerts;

namespace Halvorn.GameCore.Features;

/// <summary>When a row of the feature table is built.</summary>
public enum FeatureAddCondition
{
    /// <summary>The configuration record exists and is enabled.</summary>
    Enabled,

    /// <summary>The configuration record exists.</summary>
    Present,

    /// <summary>Always; the record, possibly missing, is passed on unchanged.</summary>
    Always,
}

/// <summary>
/// One row of the feature table: the feature class, its condition, the configuration record it takes, and how it
/// is constructed. A row whose feature class is not part of this build has no <see cref="Create"/> and is skipped.
/// </summary>
public sealed record FeatureRow(
    string FeatureClass,
    FeatureAddCondition Condition,
    Func<GCConfig, FeatureConfig?> Record,
    Func<GCConfig, IAppEvents, Feature>? Create);

/// <summary>The rows of the feature storage, in storage order.</summary>
public static class FeatureTable
{
    public static IReadOnlyList<FeatureRow> Rows { get; } = new FeatureRow[]
    {
        new("AnalyticsFeature", FeatureAddCondition.Enabled, c => c.analytics, null),
        new("LocalizationFeature", FeatureAddCondition.Always, c => c.localization, null),
        new("AlertsFeature", FeatureAddCondition.Always, c => c.alerts, (c, _) => new AlertsFeature(c.alerts)),
        new("NotificationsFeature", FeatureAddCondition.Always, _ => null, null),
        new("BackPressFeature", FeatureAddCondition.Always, _ => null, null),
        new("ChronometerFeature", FeatureAddCondition.Enabled, c => c.chronometer, null),
        new("VarnixFeature", FeatureAddCondition.Enabled, c => c.varnix, null),
        new("VarnixFilesFeature", FeatureAddCondition.Enabled, c => c.varnixFiles, null),
        new("SessionsFeature", FeatureAddCondition.Always, _ => null, null),
        new("CoreDefaultsFeature", FeatureAddCondition.Always, c => c.coreDefaults, null),
        new("GDPRFeature", FeatureAddCondition.Always, c => c.gdpr, null),
        new("AppUpdateFeature", FeatureAddCondition.Enabled, c => c.appUpdate, null),
        new("RateFeature", FeatureAddCondition.Always, c => c.rate, null),
        new("AppTrackingFeature", FeatureAddCondition.Always, c => c.appTracking, null),
        new("AdsFeature", FeatureAddCondition.Enabled, c => c.ads, null),
        new("ReferralsFeature", FeatureAddCondition.Enabled, c => c.referals, null),
        new("GameServerFeature", FeatureAddCondition.Enabled, c => c.gameServer, null),
        new("ScreensFeature", FeatureAddCondition.Enabled, c => c.screens, null),
        new("HVGamesFeature", FeatureAddCondition.Enabled, c => c.hvGames, null),
        new("DropItemSystemFeature", FeatureAddCondition.Enabled, c => c.dropItemSystem, null),
        new("ClansFeature", FeatureAddCondition.Enabled, c => c.clans, null),
        new("LocalNotificationsFeature", FeatureAddCondition.Enabled, c => c.localNotifications, null),
        new("RemoteNotificationsFeature", FeatureAddCondition.Enabled, c => c.remoteNotifications, null),
        new("SaveExchangeFeature", FeatureAddCondition.Enabled, c => c.saveExchange, null),
        new("SaveFeature", FeatureAddCondition.Always, c => c.save, null),
        new("VibrationFeature", FeatureAddCondition.Always, _ => null, null),
        new("SplitTestingFeature", FeatureAddCondition.Enabled, c => c.splitTesting, null),
        new("SettingsFeature", FeatureAddCondition.Always, _ => null, null),
        new("DebugModeFeature", FeatureAddCondition.Enabled, c => c.debugMode, null),
        new("AutoClickerDetectorFeature", FeatureAddCondition.Enabled, c => c.autoClickerDetector, null),
        new("EventsFeature", FeatureAddCondition.Enabled, c => c.events, null),
        new("BattlePassFeature", FeatureAddCondition.Enabled, c => c.battlePass, null),
        new("SocialFeature", FeatureAddCondition.Present, c => c.social, null),
        new("QuestsFeature", FeatureAddCondition.Enabled, c => c.quests, null),
        new("DailyLoginFeature", FeatureAddCondition.Enabled, c => c.dailyLogin, null),
        new("RewardsFeature", FeatureAddCondition.Present, c => c.rewards, null),
        new("RouletteFeature", FeatureAddCondition.Enabled, c => c.roulette, null),
        new("CrashReportFeature", FeatureAddCondition.Enabled, c => c.crashReport, null),
    };
}

/// <summary>Decides which features the core has and in which order they stand in the storage.</summary>
public sealed class FeatureStorageBuilder
{
    private readonly GCConfig? config;
    private readonly IAppEvents appEvents;
    private readonly IReadOnlyList<FeatureRow> rows;

    public FeatureStorageBuilder(GCConfig? config, IAppEvents appEvents)
        : this(config, appEvents, FeatureTable.Rows)
    {
    }

    public FeatureStorageBuilder(GCConfig? config, IAppEvents appEvents, IReadOnlyList<FeatureRow> rows)
    {
        this.config = config;
        this.appEvents = appEvents;
        this.rows = rows;
    }

    /// <summary>Builds a new storage of new feature objects, in table order.</summary>
    public FeatureStorage Build()
    {
        if (config is null)
        {
            throw new NoGameCoreConfigException("Set the GCSettings to GCBehaviour object.");
        }

        var features = new List<Feature>();
        foreach (var row in rows)
        {
            AddFeature(row, features);
        }

        return new FeatureStorage(features.ToArray());
    }

    public static bool ShouldAdd(FeatureAddCondition condition, FeatureConfig? record) => condition switch
    {
        FeatureAddCondition.Enabled => record is { Enabled: true },
        FeatureAddCondition.Present => record is not null,
        _ => true,
    };

    // No feature is built for these kinds, although the configuration has records for them.
    public void AddLeaguesFeature(List<Feature> features)
    {
    }

    public void AddLuckyWheelFeature(List<Feature> features)
    {
    }

    public void AddOffersFeature(List<Feature> features)
    {
    }

    public void AddPVPArenaFeature(List<Feature> features)
    {
    }

    private void AddFeature(FeatureRow row, List<Feature> features)
    {
        if (row.Create is null || !ShouldAdd(row.Condition, row.Record(config!)))
        {
            return;
        }

        features.Add(row.Create(config!, appEvents));
    }
}
