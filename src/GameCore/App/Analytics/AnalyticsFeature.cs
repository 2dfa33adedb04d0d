using System.Collections;
using System.Globalization;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Gdpr;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Time;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Analytics;

/// <summary>
/// The core's one entry point for analytics: adds the player's basic parameters to events and hands every event,
/// user-profile value, e-commerce and ad-revenue report to each active service of its list. <see cref="SendEvent(string, IDictionary{string, object?})"/>
/// spreads an event over frames (one service per frame, the first at once); the other operations reach every
/// service within the call. It also sends a few reports of its own (conversion days, purchases, currencies,
/// post-install, first touch, save choice) and saves the conversion days already reported under "anltcs".
/// A service that throws is logged once and skipped; the services after it still get the report.
/// </summary>
public class AnalyticsFeature : Feature, ICoreSaveable, IAppPauseListener, IAppEventPriority, IAppQuitListener, IAnalyticsAdapter, IAppResumeListener
{
    private const string FeatureName = "Analytics Feature";
    private const string AnalyticsLogTag = "Analytics";
    private const string CoreSaveKey = "anltcs";
    private const string ConversionDaysKey = "cnvrsn_ds";
    private const string BehaviourObjectName = "~~Analytics Feature";

    private static readonly IReadOnlyList<int> DaysToReportOn = new[] { 1, 2, 3, 7, 14, 28 };

    private static readonly FeatureDependencyType[] Dependencies =
        { FeatureDependencyType.Chronometer, FeatureDependencyType.CoreDefaults, FeatureDependencyType.Varnix, FeatureDependencyType.VarnixFiles };

    private readonly List<int> reportedConversionDays = new();
    private readonly AnalyticsFeatureConfig config;
    private readonly List<AnalyticsService> analytics;
    private readonly IAppEvents? appEvents;
    private readonly HashSet<AnalyticsService> failedServices = new(ReferenceEqualityComparer.Instance);
    private bool isInitialized;

    internal bool ServicesReady => isInitialized;
    private IRoutineHost? behaviour;
    private List<IBufferedAnalytics>? bufferedClients;
    private GDPRFeature? consent;

    public AnalyticsFeature(AnalyticsFeatureConfig? config, IAppEvents? appEvents)
        : base(FeatureDependencyType.Analytics, FeatureName)
    {
        this.config = config ?? new AnalyticsFeatureConfig();
        analytics = this.config.analytics;
        this.appEvents = appEvents;
        UserProfile = new AnalyticsUserProfile(this);
        Commerce = new AnalyticsCommerce(this);
        Economy = new AnalyticsEconomyReports(this);
        Reports = new AnalyticsGameReports(this);
    }

    /// <summary>The player's user profile in every service.</summary>
    public AnalyticsUserProfile UserProfile { get; }

    /// <summary>The ad revenue and the e-commerce events.</summary>
    public AnalyticsCommerce Commerce { get; }

    /// <summary>The purchase and currency reports.</summary>
    public AnalyticsEconomyReports Economy { get; }

    /// <summary>The game's own one-line reports.</summary>
    public AnalyticsGameReports Reports { get; }

    void IAnalyticsAdapter.AddNumberToUserProfile(string key, double number) => UserProfile.AddNumberToUserProfile(key, number);

    void IAnalyticsAdapter.AddStringToUserProfile(string key, string? value) => UserProfile.AddStringToUserProfile(key, value);

    void IAnalyticsAdapter.AddBoolToUserProfile(string key, bool value) => UserProfile.AddBoolToUserProfile(key, value);

    void IAnalyticsAdapter.AddUserProfileCounter(string attributeKey, double delta) => UserProfile.AddUserProfileCounter(attributeKey, delta);

    void IAnalyticsAdapter.ReportAdRevenue(AdRevenuePayload payload) => Commerce.ReportAdRevenue(payload);

    private IGameAdapter? GameAdapter { get; set; }

    /// <summary>Trusted time since the first launch, in seconds (the chronometer's total time when not set).</summary>
    public Func<long>? TotalTime { get; set; }

    /// <summary>The session count (the core defaults' when not set).</summary>
    public Func<long>? SessionsCount { get; set; }

    /// <summary>The country of the player, lower case (the device's region when not set).</summary>
    public Func<string>? CountrySource { get; set; }

    /// <summary>The parameters file's text by name (the content files' when not set).</summary>
    public Func<string, string>? ParamsText { get; set; }

    /// <summary>Hosts the timed routines; the hidden scene object's component when not set before initialisation.</summary>
    public IRoutineHost? RoutineHost
    {
        get => behaviour;
        set => behaviour = value;
    }

    private ChronometerFeature? Chronometer { get; set; }

    private CoreDefaultsFeature? CoreDefaults { get; set; }

    public override FeatureDependencyType[] DependencyMask => Dependencies;

    public int Priority => AppEventPriorities.Analytics;

    public string SaveKey => CoreSaveKey;

    public IReadOnlyList<AnalyticsService> Services => analytics;

    private long CurrentDay => DateUtils.SecondsToFullDays(TotalTime?.Invoke() ?? Chronometer?.TotalTime ?? 0);

    public string Day => CurrentDay.ToString(CultureInfo.InvariantCulture);

    public long SessionsNumber => SessionsCount?.Invoke() ?? CoreDefaults?.SessionsCount ?? 0;

    internal string Session => SessionsNumber.ToString(CultureInfo.InvariantCulture);

    internal string Country => CountrySource?.Invoke() ?? DeviceCountry();

    /// <summary>The present, enabled services in list order; each pass reads the list and the flags anew.</summary>
    internal IEnumerable<AnalyticsService> ActiveServices
    {
        get
        {
            for (var i = 0; i < analytics.Count; i++)
            {
                var service = analytics[i];
                if (service is not null && service.Enabled)
                {
                    yield return service;
                }
            }
        }
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        Chronometer = featureStorage.GetFeature<ChronometerFeature>();
        CoreDefaults = featureStorage.GetFeature<CoreDefaultsFeature>();
        consent = featureStorage.GetFeature<GDPRFeature>();
        var document = ReadParams(featureStorage);
        foreach (var service in analytics)
        {
            var node = document?[service.ConfigKey] ?? new JObject();
            Guard(service, "Init", () => service.Init(node));
        }

        if (behaviour is null && GameHost.HasCurrent)
        {
            var obj = new GameObject(BehaviourObjectName);
            DontDestroyOnLoadUtils.MarkDontDestroyOnLoad(obj);
            var component = obj.AddComponent<AnalyticsBehaviour>();
            component.Feature = this;
            behaviour = component;
        }

        Initialized();
        appEvents?.AddAppPauseListener(this);
        appEvents?.AddAppQuitListener(this);
        appEvents?.AddAppResumeListener(this);
        isInitialized = true;
        if (CoreDefaults is { } defaults)
        {
            if (defaults.GameConnected)
            {
                ConnectGame();
            }
            else
            {
                defaults.OnGameConnectedToCore += ConnectGame;
            }
        }

        DelegateUtils.SafeInvoke(onSuccess);
    }

    /// <summary>Initialises the feature outside a feature storage (tests, tools): the clocks come from the set sources.</summary>
    public void InitializeStandalone() =>
        Initialize(new FeaturesInitOptions(), new FeatureStorage(new Feature[] { this }), null, null);

    private JObject? ReadParams(IFeatureStorage featureStorage)
    {
        string text;
        try
        {
            var source = featureStorage.GetFeature<IContentTextSource>();
            text = ParamsText?.Invoke(config.paramsFileName)
                ?? source?.TextByName(config.paramsFileName)
                ?? (GameHost.HasCurrent ? new PackagedContentTextSource(GameHost.Current.Paths.ContentPath).TextByName(config.paramsFileName) : string.Empty);
        }
        catch (IOException e)
        {
            Logger.Error(LogTag, "The analytics parameters could not be read, every service runs with its defaults: " + e.Message);
            return null;
        }

        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            return JToken.Parse(text) as JObject;
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            ContentWarnings.Warn(config.paramsFileName, config.paramsFileName + ": is not valid JSON: " + e.Message, "every analytics service runs with its defaults");
            return null;
        }
    }

    /// <summary>Connects the game: basic parameters from now on, the services get the adapters, and the conversion days are checked.</summary>
    private void ConnectGame()
    {
        if (CoreDefaults is { } defaults)
        {
            defaults.OnGameConnectedToCore -= ConnectGame;
            GameAdapter = defaults.GameAdapter;
            foreach (var service in ActiveServices)
            {
                service.GameAdapter = GameAdapter;
                service.AnalyticsAdapter = defaults.AnalyticsAdapter;
            }
        }

        CheckConversionDays();
    }

    /// <summary>Connects a game adapter directly (without the core defaults).</summary>
    public void ConnectGame(IGameAdapter? adapter)
    {
        GameAdapter = adapter;
        foreach (var service in ActiveServices)
        {
            service.GameAdapter = adapter;
            service.AnalyticsAdapter = this;
        }

        CheckConversionDays();
    }

    public void CheckDefaultEvents() => CheckConversionDays();

    private void CheckConversionDays()
    {
        var day = CurrentDay;
        if (day > int.MaxValue || !DaysToReportOn.Contains((int)day) || reportedConversionDays.Contains((int)day))
        {
            return;
        }

        SendEvent(string.Format(CultureInfo.InvariantCulture, "open_game_in_{0}_days", day), CreateDictionaryParameters(true));
        reportedConversionDays.Add((int)day);
    }

    // ---- events ----

    public Dictionary<string, object?> CreateDictionaryParameters(bool addBasicParameters)
    {
        var parameters = new Dictionary<string, object?>();
        if (addBasicParameters)
        {
            AddBasicParameters(parameters);
        }

        return parameters;
    }

    public virtual void AddBasicParameters(IDictionary<string, object?> parameters)
    {
        if (GameAdapter is not { } adapter)
        {
            return;
        }

        try
        {
            if (adapter.PlayerId is { } playerId)
            {
                parameters.Add("player_id", playerId);
            }

            if (adapter.ConfigVersion is { } version)
            {
                parameters.Add("config_version", version);
            }
        }
        catch (ArgumentException e)
        {
            Logger.Log(AnalyticsLogTag, e.Message);
        }
    }

    private void AddProps(IDictionary<string, object?> data, AdditionalProps additionalProps)
    {
        try
        {
            if (additionalProps.day)
            {
                data.Add("day", Day);
            }

            if (additionalProps.currentSession)
            {
                data.Add("session", SessionsNumber);
            }

            if (additionalProps.country)
            {
                data.Add("country", Country);
            }
        }
        catch (ArgumentException e)
        {
            Logger.Error(AnalyticsLogTag, e.Message);
        }
    }

    /// <summary>Hands the event to the first active service now and to each next one a frame later; dropped before initialisation.</summary>
    public void SendEvent(string message, IDictionary<string, object?>? parameters)
    {
        if (!isInitialized)
        {
            return;
        }

        StartTimed(TimedSend(message, parameters, true));
    }

    public void SendEvent(string message)
    {
        if (!isInitialized)
        {
            return;
        }

        StartTimed(TimedSend(message, null, false));
    }

    public void PostEvent(string eventName, IDictionary<string, object?>? data, AdditionalProps additionalProps)
    {
        if (!isInitialized)
        {
            return;
        }

        data ??= new Dictionary<string, object?>();
        AddBasicParameters(data);
        AddProps(data, additionalProps);
        foreach (var service in ActiveServices)
        {
            Guard(service, "SendEvent", () => service.SendEvent(eventName, data));
        }
    }

    private void StartTimed(IEnumerator routine)
    {
        if (behaviour is { } host)
        {
            host.StartRoutine(routine);
            return;
        }

        // Without a host (no scene, no runner) every step runs at once.
        while (routine.MoveNext())
        {
        }
    }

    private IEnumerator TimedSend(string message, IDictionary<string, object?>? parameters, bool withParameters)
    {
        using var services = ActiveServices.GetEnumerator();
        while (services.MoveNext())
        {
            var service = services.Current;
            try
            {
                if (withParameters)
                {
                    service.SendEvent(message, parameters);
                }
                else
                {
                    service.SendEvent(message);
                }
            }
            catch (Exception e)
            {
                NoteFailure(service, "SendEvent " + message, e);
            }

            yield return null;
        }
    }

    // ---- user profile and application events ----

    public void OnAppResumed()
    {
        if (isInitialized)
        {
            ForEachService("ResumeApp", s => s.ResumeApp());
        }
    }

    public void OnAppPaused()
    {
        UserProfile.ReportUserProfile();
        Flush();
    }

    public void OnAppQuit()
    {
        UserProfile.ReportUserProfile();
        Flush();
    }

    /// <summary>
    /// Whether what the services keep may be written out: true when the player agreed to the privacy policy or was
    /// not asked (or there is no consent check), false when the start went on without his agreement (what is kept
    /// is dropped), none while the check is still under way (it is kept until then).
    /// </summary>
    private bool? MaySend => consent is null ? true : consent.Settled ? consent.Agreed : null;

    /// <summary>Per-frame work after the frame: the buffering clients' timers (held while the consent is not settled).</summary>
    public void OnFrame(float unscaledDeltaSeconds)
    {
        if (!Allowed())
        {
            return;
        }

        foreach (var buffered in BufferedClients())
        {
            try
            {
                buffered.OnFrame(unscaledDeltaSeconds);
            }
            catch (Exception e)
            {
                Logger.Error(AnalyticsLogTag, "A buffering analytics client failed: " + e.Message);
            }
        }
    }

    /// <summary>Every buffering client writes out what it keeps (pause, quit and the end of a run without a window).</summary>
    public void Flush()
    {
        if (!Allowed())
        {
            return;
        }

        foreach (var buffered in BufferedClients())
        {
            try
            {
                buffered.Flush();
            }
            catch (Exception e)
            {
                Logger.Error(AnalyticsLogTag, "A buffering analytics client failed to flush: " + e.Message);
            }
        }
    }

    /// <summary>Whether the buffering clients may write now; without the player's agreement they forget what they keep.</summary>
    private bool Allowed()
    {
        switch (MaySend)
        {
            case true:
                return true;
            case false:
                foreach (var buffered in BufferedClients())
                {
                    buffered.Discard();
                }

                return false;
            default:
                return false;
        }
    }

    /// <summary>The distinct buffering clients of the services (a client shared by several services counts once).</summary>
    private List<IBufferedAnalytics> BufferedClients()
    {
        if (bufferedClients is { } known)
        {
            return known;
        }

        var list = new List<IBufferedAnalytics>();
        foreach (var service in analytics)
        {
            var target = (service as IAnalyticsClientOwner)?.Client ?? service;
            if (target is IBufferedAnalytics buffered && !list.Contains(buffered))
            {
                list.Add(buffered);
            }
        }

        return bufferedClients = list;
    }

    // ---- revenue and e-commerce ----

    // ---- the feature's own reports ----

    /// <summary>Adds an entry; a key the map already has is logged and skipped (the report still goes out).</summary>
    internal static void Put(IDictionary<string, object?> parameters, string key, object? value)
    {
        if (!parameters.TryAdd(key, value))
        {
            Logger.Error(AnalyticsLogTag, "The key \"" + key + "\" is already in the event; its second value is left out");
        }
    }

    internal static void AddAdditional(IDictionary<string, object?> parameters, IDictionary<string, object?>? additional)
    {
        if (additional is null)
        {
            return;
        }

        foreach (var (key, value) in additional)
        {
            Put(parameters, key, value);
        }
    }

    // ---- saving ----

    public JToken? GenerateSaveData() => new JObject { [ConversionDaysKey] = new JArray(reportedConversionDays.Cast<object>().ToArray()) };

    public void PrepareFromSave(JToken? node)
    {
        if (node?[ConversionDaysKey] is not JArray days)
        {
            return;
        }

        foreach (var day in days)
        {
            if (day.Type == JTokenType.Integer)
            {
                reportedConversionDays.Add((int)day);
            }
        }
    }

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }

    // ---- failures ----

    internal void ForEachService(string operation, Action<AnalyticsService> call)
    {
        foreach (var service in ActiveServices)
        {
            try
            {
                call(service);
            }
            catch (Exception e)
            {
                NoteFailure(service, operation, e);
            }
        }
    }

    internal void Guard(AnalyticsService service, string operation, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            NoteFailure(service, operation, e);
        }
    }

    /// <summary>A service's first failure is logged; later ones are skipped quietly. The other services go on.</summary>
    private void NoteFailure(AnalyticsService service, string operation, Exception e)
    {
        if (failedServices.Add(service))
        {
            Logger.Error(AnalyticsLogTag, service.GetType().Name + " failed in " + operation + " (later failures of it are not logged): " + e.Message);
        }
    }

    private static string DeviceCountry()
    {
        var name = CultureInfo.CurrentCulture.Name;
        var dash = name.LastIndexOf('-');
        return dash >= 0 ? name[(dash + 1)..].ToLowerInvariant() : string.Empty;
    }
}
