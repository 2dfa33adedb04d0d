using System.Globalization;
using Halvorn.GameCore.App.Ads;
using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.AppUpdate;
using Halvorn.GameCore.App.AutoClicker;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.CrashReport;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.App.DebugMode;
using Halvorn.GameCore.App.Events;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.Gdpr;
using Halvorn.GameCore.App.HVGames;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.Notifications.Local;
using Halvorn.GameCore.App.Notifications.Remote;
using Halvorn.GameCore.App.Quests;
using Halvorn.GameCore.App.Rate;
using Halvorn.GameCore.App.Referrals;
using Halvorn.GameCore.App.Rewards;
using Halvorn.GameCore.App.Roulette;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.SaveExchange;
using Halvorn.GameCore.App.Social;
using Halvorn.GameCore.App.SplitTesting;
using Halvorn.GameCore.App.Time;
using Halvorn.GameCore.App.Tracking;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.App.UI.Drops;

namespace Halvorn.GameCore.App.Boot;

/// <summary>
/// The rows of the feature storage, in storage order: the feature class, when it is built, the configuration
/// record it takes and its constructor. This is the one place the core's features are listed. A feature is built
/// by the constructor of its row here, or, from another assembly, connected by class name with <see cref="Connect"/>
/// before the core is created. A row without a constructor builds nothing, and a
/// kind without a built feature counts as initialised for those that wait for it.
/// </summary>
public static class FeatureTable
{
    private static readonly Dictionary<string, Func<GCConfig, IAppEvents, Feature>> Connected = new(StringComparer.Ordinal);

    private static readonly FeatureRow[] TableRows =
    {
        new("AnalyticsFeature", FeatureAddCondition.Enabled, c => c.analytics, (c, e) => new AnalyticsFeature(c.analytics, e)),
        new("LocalizationFeature", FeatureAddCondition.Always, c => c.localization, (c, _) => new LocalizationFeature(c.localization)),
        new("AlertsFeature", FeatureAddCondition.Always, c => c.alerts, (c, _) => new AlertsFeature(c.alerts)),
        new("NotificationsFeature", FeatureAddCondition.Always, _ => null, (_, _) => new NotificationsFeature()),
        new("BackPressFeature", FeatureAddCondition.Always, _ => null, (_, _) => new BackPressFeature()),
        new("ChronometerFeature", FeatureAddCondition.Always, c => c.chronometer, (c, e) => new ChronometerFeature(c.chronometer, e)),
        new("VarnixFeature", FeatureAddCondition.Enabled, c => c.varnix, (c, e) => new VarnixFeature(c.varnix!, e)),
        new("VarnixFilesFeature", FeatureAddCondition.Enabled, c => c.varnixFiles, (c, _) => new VarnixFilesFeature(c.varnixFiles!)),
        new("SessionsFeature", FeatureAddCondition.Always, _ => null, (_, _) => new SessionsFeature()),
        new("CoreDefaultsFeature", FeatureAddCondition.Always, c => c.coreDefaults, (c, e) => new CoreDefaultsFeature(c.coreDefaults, e)),
        new("GDPRFeature", FeatureAddCondition.Always, c => c.gdpr, (c, _) => new GDPRFeature(c.gdpr)),
        new("AppUpdateFeature", FeatureAddCondition.Enabled, c => c.appUpdate, (c, _) => new AppUpdateFeature(c.appUpdate, new DesktopInAppUpdateExecutor())),
        new("RateFeature", FeatureAddCondition.Always, c => c.rate, (c, _) => new RateFeature(c.rate)),
        new("AppTrackingFeature", FeatureAddCondition.Always, c => c.appTracking, (c, _) => new AppTrackingFeature(c.appTracking)),
        new("AdsFeature", FeatureAddCondition.Enabled, c => c.ads, (c, e) => new AdsFeature(e, c.ads)),
        new("ReferralsFeature", FeatureAddCondition.Enabled, c => c.referals, (c, _) => new ReferralsFeature(c.referals)),
        new("GameServerFeature", FeatureAddCondition.Enabled, c => c.gameServer, (c, _) => new GameServerFeature(c.gameServer)),
        new("ScreensFeature", FeatureAddCondition.Enabled, c => c.screens, (c, _) => new ScreensFeature(c.screens)),
        new("HVGamesFeature", FeatureAddCondition.Enabled, c => c.hvGames, (c, _) => new HVGamesFeature(c.hvGames)),
        new("DropItemSystemFeature", FeatureAddCondition.Enabled, c => c.dropItemSystem, (c, _) => new DropItemSystemFeature(c.dropItemSystem!)),
        new("ClansFeature", FeatureAddCondition.Enabled, c => c.clans, (c, _) => new ClansFeature(c.clans)),
        new("LocalNotificationsFeature", FeatureAddCondition.Enabled, c => c.localNotifications, (c, e) => new LocalNotificationsFeature(c.localNotifications, e)),
        new("RemoteNotificationsFeature", FeatureAddCondition.Enabled, c => c.remoteNotifications, (c, _) => new RemoteNotificationsFeature(c.remoteNotifications)),
        new("SaveExchangeFeature", FeatureAddCondition.Enabled, c => c.saveExchange, (c, _) => new SaveExchangeFeature(c.saveExchange)),
        new("SaveFeature", FeatureAddCondition.Always, c => c.save, (c, e) => new SaveFeature(e, c.save, new SaveEnvironment { WritesInBackground = true })),
        new("VibrationFeature", FeatureAddCondition.Always, _ => null, null),
        new("SplitTestingFeature", FeatureAddCondition.Enabled, c => c.splitTesting, (c, _) => new SplitTestingFeature(c.splitTesting)),
        new("SettingsFeature", FeatureAddCondition.Always, _ => null, (_, _) => new SettingsFeature()),
        new("DebugModeFeature", FeatureAddCondition.Enabled, c => c.debugMode, (c, _) => new DebugModeFeature(c.debugMode!)),
        new("AutoClickerDetectorFeature", FeatureAddCondition.Enabled, c => c.autoClickerDetector, (c, _) => new AutoClickerDetectorFeature(c.autoClickerDetector!)),
        new("EventsFeature", FeatureAddCondition.Enabled, c => c.events, (c, _) => new EventsFeature(c.events)),
        new("BattlePassFeature", FeatureAddCondition.Enabled, c => c.battlePass, (c, _) => new BattlePassFeature(c.battlePass)),
        new("SocialFeature", FeatureAddCondition.Present, c => c.social, (c, _) => new SocialFeature(c.social, GameHost.HasCurrent
            ? new FolderSavedGamesClient(Path.Combine(SaveFolder.Path, CloudSaveProviderFactory.CloudFolderName)) : null)),
        new("QuestsFeature", FeatureAddCondition.Enabled, c => c.quests, (c, _) => new QuestsFeature(c.quests)),
        new("DailyLoginFeature", FeatureAddCondition.Enabled, c => c.dailyLogin, (c, _) => new DailyLoginFeature(c.dailyLogin)),
        new("RewardsFeature", FeatureAddCondition.Present, c => c.rewards, (c, _) => new RewardsFeature(c.rewards)),
        new("RouletteFeature", FeatureAddCondition.Enabled, c => c.roulette, (c, _) => new RouletteFeature(c.roulette)),
        new("CrashReportFeature", FeatureAddCondition.Enabled, c => c.crashReport, (c, _) => new CrashReportFeature(c.crashReport)),
    };

    /// <summary>The rows with every connected constructor applied, in storage order.</summary>
    public static IReadOnlyList<FeatureRow> Rows
    {
        get
        {
            var rows = new FeatureRow[TableRows.Length];
            for (var i = 0; i < rows.Length; i++)
            {
                var row = TableRows[i];
                rows[i] = Connected.TryGetValue(row.FeatureClass, out var create) ? row with { Create = create } : row;
            }

            return rows;
        }
    }

    /// <summary>The feature classes of the table, in storage order.</summary>
    public static IEnumerable<string> FeatureClasses => TableRows.Select(r => r.FeatureClass);

    /// <summary>
    /// Gives the row of <paramref name="featureClass"/> its constructor from outside this assembly. The row keeps its
    /// place and its build condition. Unknown class names are refused.
    /// </summary>
    public static void Connect(string featureClass, Func<GCConfig, IAppEvents, Feature> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        if (!TableRows.Any(r => r.FeatureClass == featureClass))
        {
            throw new ArgumentException("The feature table has no row for " + featureClass + ".", nameof(featureClass));
        }

        Connected[featureClass] = create;
    }

    public static void Disconnect(string featureClass) => Connected.Remove(featureClass);

    /// <summary>
    /// The initialisation waves of a set of features: a feature is in the first wave after every feature it waits
    /// for; kinds without a feature count as met. Features caught in a cycle end up in a last wave of their own.
    /// </summary>
    public static List<List<Feature>> ComputeWaves(IReadOnlyList<Feature> features)
    {
        var present = new HashSet<FeatureDependencyType>(features.Select(f => f.FeatureDependencyType));
        var waveOf = new Dictionary<FeatureDependencyType, int>();
        var waves = new List<List<Feature>>();
        var pending = features.ToList();
        while (pending.Count > 0)
        {
            var wave = new List<Feature>();
            foreach (var feature in pending)
            {
                var mask = feature.DependencyMask ?? Array.Empty<FeatureDependencyType>();
                if (mask.All(k => !present.Contains(k) || (waveOf.TryGetValue(k, out var w) && w < waves.Count)))
                {
                    wave.Add(feature);
                }
            }

            if (wave.Count == 0)
            {
                waves.Add(pending.ToList());
                break;
            }

            foreach (var feature in wave)
            {
                waveOf.TryAdd(feature.FeatureDependencyType, waves.Count);
                pending.Remove(feature);
            }

            waves.Add(wave);
        }

        return waves;
    }

    /// <summary>One log line per wave: "wave 1: Alerts Feature, Localization Feature".</summary>
    public static IEnumerable<string> DescribeWaves(IReadOnlyList<Feature> features) =>
        ComputeWaves(features).Select((wave, i) => string.Format(CultureInfo.InvariantCulture, "wave {0}: {1}", i + 1, string.Join(", ", wave.Select(f => f.Name))));
}
