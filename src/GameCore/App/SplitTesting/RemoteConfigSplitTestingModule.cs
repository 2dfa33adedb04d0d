/*
 * Answers value lookups and drives the synchronisation. Synchronize starts FetchConfiguration,
 * which fetches, activates, refreshes the remote cache, copies it into the local one and only then
 * sets the synchronized flag. That flag decides which cache the Cache property returns, and so
 * where values and experiments are read from. ProcessPendingExperiments belongs after a successful
 * synchronisation, since it reports the local cache's new experiments only then.
 */
using System.Globalization;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Gdpr;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>
/// The split tests over the remote configuration: a synchronisation fetches and activates the service's values,
/// takes the experiments their keys name and keeps both in the local cache. Until a synchronisation of this run
/// succeeds, values come from the local cache; a key neither holds comes from the defaults, and so does a key whose
/// remote text is not of the kind its default names (said once in the log, naming the key). When the experiments'
/// ids changed at a synchronisation, one more fetch (with no cache expiration) follows.
/// </summary>
public sealed class RemoteConfigSplitTestingModule : ISplitTestingModule
{
    private const string LogTag = "RemoteConfigSplitTesting";
    private const string CurrentExperimentsTag = "Current experiments";

    private readonly RemoteConfigSplitTestingConfiguration configuration;
    private readonly IRemoteConfigService service;
    private readonly RemoteConfigRemoteCache remoteCache;
    private readonly RemoteConfigLocalCache localCache;
    private bool synchronized;
    private bool pendingExperimentsProcessed;
    private IAnalyticsAdapter? analyticsAdapter;

    /// <summary>
    /// The local cache loads the preferences in its own constructor, so values of an earlier run
    /// can be read before any fetch.
    /// </summary>
    public RemoteConfigSplitTestingModule(RemoteConfigSplitTestingConfiguration configuration)
    {
        this.configuration = configuration;
        service = configuration.service?.Invoke() ?? DefaultService();
        remoteCache = new RemoteConfigRemoteCache(new RemoteExperimentsExtractor(configuration.experimentProtocol, configuration.groupProtocol), service);
        localCache = new RemoteConfigLocalCache(new CacheCodec(configuration.encodingConfig), configuration.preferences?.Invoke() ?? new PreferencesKeyValueStore());
    }

    private static ServerRemoteConfigService DefaultService()
    {
        // Without a running host there is no folder, and both the token and the group requests
        // then live in memory only.
        var folder = GameHost.HasCurrent ? GameHost.Current.Paths.PersistentDataPath : null;
        return new ServerRemoteConfigService(new InstallationToken(folder is null ? null : Path.Combine(folder, InstallationToken.FileName)),
            requests: new ExperimentGroupRequests(folder is null ? null : Path.Combine(folder, ExperimentGroupRequests.FileName)));
    }

    public SplitTestingModuleType ModuleType => SplitTestingModuleType.RemoteConfig;

    public bool IsSynchronized => synchronized;

    public bool PendingExperimentsProcessed => pendingExperimentsProcessed;

    /// <summary>The remote cache once a synchronisation of this run succeeded, else the local cache.</summary>
    public RemoteConfigCache Cache => synchronized ? remoteCache : localCache;

    public RemoteConfigLocalCache LocalCache => localCache;

    /// <summary>The remote-configuration service the values are fetched from.</summary>
    public IRemoteConfigService Service => service;

    public bool HasExperiments => Cache.HasExperiments;

    public IEnumerable<SplitTestingExperiment> Experiments => Cache.Experiments;

    public IEnumerable<string> Keys => Cache.Keys;

    public IReadOnlyDictionary<string, string> Data => Cache.Data;

    public IEnumerable<string> DefaultKeys => configuration.defaults.Keys;

    public IReadOnlyDictionary<string, string> DefaultData => configuration.defaults.Data;

    /// <summary>The built-in defaults, with the kind of value each key takes.</summary>
    public RemoteConfigDefaults Defaults => configuration.defaults;

    /// <summary>How many fetches this module asked of the service (each with its cache expiration in seconds).</summary>
    public IReadOnlyList<long> Fetches => fetches;

    /// <summary>
    /// Gets an entry before each attempt, failed ones included: an expiration of 3600 followed by a
    /// repeat after changed experiments gives 3600, 0.
    /// </summary>
    private readonly List<long> fetches = [];

    /// <summary>
    /// A configured adapter comes first, then the one of HVGC once it is initiated. Only a non-null
    /// result is kept, so a read that comes too early is tried again at the next one.
    /// </summary>
    private IAnalyticsAdapter? AnalyticsAdapter =>
        analyticsAdapter ??= configuration.analytics?.Invoke() ?? (HVGC.IsInternalInitiated ? HVGC.Features.Analytics() : null);

    /// <summary>
    /// Uses an identity converter, so plain texts pass the same kind check and fallback as typed
    /// values.
    /// </summary>
    public ConfigValue<string> GetValue(string key) => GetValue(key, static (string text) => text);

    /// <summary>
    /// Looks in the current cache, then in the defaults. The text's kind is checked before the
    /// converter runs; an exception the converter throws reaches the caller.
    /// </summary>
    public ConfigValue<T> GetValue<T>(string key, Func<string, T>? converter)
    {
        if (converter is null) return ConfigValue<T>.None;
        if (Cache.GetValue(key) is { } text)
        {
            // The default's declared kind governs the remote text too; a key without a default has
            // the kind Text.
            var kind = configuration.defaults.KindOf(key);
            if (kind.Accepts(text)) return new ConfigValue<T>(converter(text), ConfigValueType.Config);
            // HashSet does not support concurrent writes, so the lock covers lookups from several
            // threads.
            lock (refused)
            {
                // Key and text together form the entry, so a repeated bad text is logged once,
                // while a different bad text for the same key is logged again.
                if (refused.Add(key + "\n" + text))
                {
                    Logger.Warning(LogTag, "The remote value of \"" + key + "\" is not a " + kind.Name() + " (\"" + Shortened(text) + "\"); " +
                        (configuration.defaults.HasDefaultValue(key) ? "the content's default is used" : "the key has no value"));
                }
            }
        }

        // Reached when the cache lacks the key or its text was refused; the source is then
        // Default, or None when there is no default either.
        return configuration.defaults.GetDefaultValue(key) is { } value ? new ConfigValue<T>(converter(value), ConfigValueType.Default) : ConfigValue<T>.None;
    }

    private readonly HashSet<string> refused = new(StringComparer.Ordinal);

    /// <summary>
    /// Keeps log lines short: a text of 41 characters becomes its first 40 and three dots.
    /// </summary>
    private static string Shortened(string text) => text.Length <= 40 ? text : text[..40] + "...";

    public ConfigValue<T> GetValue<T>(string key, IConfigValueConverter<T>? converter) => converter is null ? ConfigValue<T>.None : GetValue(key, converter.Convert);

    public void Synchronize(Block? onSuccess, FailBlock? onFail)
    {
        if (configuration.showToken) _ = LogInstallationToken();
        // Once synchronised, later calls only report success and fetch nothing. After a failure
        // the flag is false, so calling again makes a new attempt.
        if (synchronized)
        {
            DelegateUtils.SafeInvoke(onSuccess);
            return;
        }

        CheckFirstLaunch();
        // The task is not awaited; the outcome reaches the caller through the two handlers.
        _ = FetchConfiguration(new FetchConfigurationParameters(configuration.cacheExpiration, true, onSuccess, onFail));
    }

    /// <summary>The installation token the remote configuration is fetched with (a GUID kept in the data folder).</summary>
    public Task<string> GetInstallationTokenAsync(bool forceRefresh = false) => service.GetInstallationTokenAsync(forceRefresh);

    private async Task LogInstallationToken() => Logger.Log(LogTag, "Installation Id = " + await service.GetInstallationTokenAsync(false));

    /// <summary>
    /// Runs before the fetch and sends the launch time only when the configured function or the
    /// save reports a first launch; null from either sends nothing.
    /// </summary>
    private void CheckFirstLaunch()
    {
        var launch = configuration.firstLaunch is { } given ? given() : FirstLaunchOfSave();
        if (launch is { First: true } l) AnalyticsAdapter.SetFirstLaunchTime(l.Time.ToString(CultureInfo.InvariantCulture));
    }

    private static (bool First, long Time)? FirstLaunchOfSave() =>
        HVGC.IsInternalInitiated && HVGC.Features?.GetFeature<SaveFeature>()?.SaveManager is { } save ? (save.IsFirstLaunch, save.FirstLaunchTime) : null;

    /// <summary>
    /// Runs one fetch and, if the experiment ids changed, one more through itself. Of nested calls
    /// only the inner one invokes a handler, so the caller hears a single outcome.
    /// </summary>
    private async Task FetchConfiguration(FetchConfigurationParameters parameters)
    {
        fetches.Add(parameters.CacheExpiration);
        try
        {
            await service.FetchAsync(TimeSpan.FromSeconds(parameters.CacheExpiration));
        }
        catch (Exception e)
        {
            // Matters for the follow-up fetch, when the flag is already true: resetting it returns
            // lookups to the local cache, which by then holds the first fetch's values.
            synchronized = false;
            var message = "The remote configuration's fetch failed: " + e.Message;
            Logger.Warning(LogTag, message);
            DelegateUtils.SafeInvoke(parameters.FailHandler, -1, message);
            return;
        }

        // A fetch can also fail without throwing; the service then tells it through this property,
        // and the handler gets the same code -1.
        if (!service.LastFetchSucceeded)
        {
            synchronized = false;
            var message = string.Format(CultureInfo.InvariantCulture, "Sync failed because {0}", service.LastFetchFailure);
            Logger.Warning(LogTag, message + "; the local cache's values are used");
            DelegateUtils.SafeInvoke(parameters.FailHandler, -1, message);
            return;
        }

        // Must be taken before the caches change. ToList copies the ids, because both experiment
        // lists are cleared and refilled below. On the first fetch they come from the local cache,
        // on the follow-up from the remote one.
        var noted = Cache.Experiments.Select(e => e.Id).Distinct().ToList();
        await service.ActivateAsync();
        remoteCache.Synchronize();
        localCache.SynchronizeWith(remoteCache);
        synchronized = true;
        Logger.Log(LogTag, "Synchronized");
        SendExperimentInclusion();

        // Turns noted into the ids held on just one side: with 5 and 7 before and 7 and 9 now, 7
        // is removed and 9 added, leaving 5 and 9. Distinct is required, as a repeated id would be
        // removed and then added again.
        foreach (var id in Cache.Experiments.Select(e => e.Id).Distinct())
        {
            if (!noted.Remove(id)) noted.Add(id);
        }

        Logger.Log(LogTag, "Changed experiments:" + string.Concat(noted.Select(id => "\nid " + id.ToString(CultureInfo.InvariantCulture))));
        if (parameters.RetryOnExperimentChange && noted.Count > 0)
        {
            // Clearing RetryOnExperimentChange limits this to one repeat, even if the ids change
            // again; expiration 0 asks for values newer than those just fetched.
            await FetchConfiguration(parameters with { CacheExpiration = 0, RetryOnExperimentChange = false });
            return;
        }

        DelegateUtils.SafeInvoke(parameters.SuccessHandler);
    }

    private void SendExperimentInclusion()
    {
        // Ids 5 and 7 are sent as "5,7"; without experiments the property is sent as "0". A
        // follow-up fetch that succeeds sends it again.
        var ids = Cache.Experiments.Count == 0 ? "0" : string.Join(",", Cache.Experiments.Select(e => e.Id.ToString(CultureInfo.InvariantCulture)));
        Logger.Log(CurrentExperimentsTag, ids);
        AnalyticsAdapter?.AddStringToUserProfile(SplitTestingAnalytics.InExperimentProperty, ids);
    }

    /// <summary>
    /// Before a synchronisation the pending experiments stay untouched, but the subscription status
    /// is still sent and the flag still set. A null game adapter counts as no subscription.
    /// </summary>
    public void ProcessPendingExperiments(IGameAdapter? gameAdapter)
    {
        if (synchronized) localCache.ProcessPendingExperiments(e => AnalyticsAdapter.EnterSplitTestingExperiment(e));
        AnalyticsAdapter.SetSubscriptionStatus(gameAdapter?.HasSubscription ?? false);
        pendingExperimentsProcessed = true;
    }
}
