using System.Collections;
using System.Globalization;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Gdpr;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Time;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Jsonpatch;
using Halvorn.GameCore.Core.Utils;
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
    public const string PostInstallEvent = "Post install";
    public const string DollarCurrency = "USD";

    public static readonly IReadOnlyList<int> DaysToReportOn = new[] { 1, 2, 3, 7, 14, 28 };

    private static readonly FeatureDependencyType[] Dependencies =
        { FeatureDependencyType.Chronometer, FeatureDependencyType.CoreDefaults, FeatureDependencyType.Varnix, FeatureDependencyType.VarnixFiles };

    private readonly List<int> reportedConversionDays = new();
    private readonly AnalyticsFeatureConfig config;
    private readonly List<AnalyticsService> analytics;
    private readonly IAppEvents? appEvents;
    private readonly HashSet<AnalyticsService> failedServices = new(ReferenceEqualityComparer.Instance);
    private bool isInitialized;
    private IRoutineHost? behaviour;
    private List<IBufferedAnalytics>? bufferedClients;
    private GDPRFeature? consent;

    public AnalyticsFeature(AnalyticsFeatureConfig? config, IAppEvents? appEvents)
        : base(FeatureDependencyType.Analytics, FeatureName)
    {
        this.config = config ?? new AnalyticsFeatureConfig();
        analytics = this.config.analytics;
        this.appEvents = appEvents;
    }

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

    public bool IsReady => isInitialized;

    public IReadOnlyList<int> ReportedConversionDays => reportedConversionDays;

    public IReadOnlyList<AnalyticsService> Services => analytics;

    private long CurrentDay => DateUtils.SecondsToFullDays(TotalTime?.Invoke() ?? Chronometer?.TotalTime ?? 0);

    public string Day => CurrentDay.ToString(CultureInfo.InvariantCulture);

    public long SessionsNumber => SessionsCount?.Invoke() ?? CoreDefaults?.SessionsCount ?? 0;

    private string Session => SessionsNumber.ToString(CultureInfo.InvariantCulture);

    private string Country => CountrySource?.Invoke() ?? DeviceCountry();

    /// <summary>The present, enabled services in list order; each pass reads the list and the flags anew.</summary>
    private IEnumerable<AnalyticsService> ActiveServices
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
    public void ConnectGame()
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

    public void SendEventSynchoniously(string message, IDictionary<string, object?>? parameters)
    {
        if (!isInitialized)
        {
            return;
        }

        foreach (var service in ActiveServices)
        {
            Guard(service, "SendEvent", () => service.SendEvent(message, parameters));
        }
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

    public void AddNumberToUserProfile(string key, double number)
    {
        if (isInitialized)
        {
            ForEachService("AddNumberToUserProfile", s => s.AddNumberToUserProfile(key, number));
        }
    }

    public void AddStringToUserProfile(string key, string? value)
    {
        if (isInitialized)
        {
            ForEachService("AddStringToUserProfile", s => s.AddStringToUserProfile(key, value));
        }
    }

    public void AddBoolToUserProfile(string key, bool value)
    {
        if (isInitialized)
        {
            ForEachService("AddBoolToUserProfile", s => s.AddBoolToUserProfile(key, value));
        }
    }

    private void AddCounterToUserProfile(string key, double value)
    {
        if (isInitialized)
        {
            ForEachService("AddCounterToUserProfile", s => s.AddCounterToUserProfile(key, value));
        }
    }

    public void AddUserProfileCounter(string attributeKey, double delta) => AddCounterToUserProfile(attributeKey, delta);

    private void ReportUserProfile()
    {
        if (isInitialized)
        {
            ForEachService("ReportUserProfile", s => s.ReportUserProfile());
        }
    }

    public void SetUserProfileId(string? id)
    {
        if (isInitialized)
        {
            ForEachService("SetUserProfileId", s => s.SetUserProfileId(id));
        }
    }

    public void OnAppResumed()
    {
        if (isInitialized)
        {
            ForEachService("ResumeApp", s => s.ResumeApp());
        }
    }

    public void OnAppPaused()
    {
        ReportUserProfile();
        Flush();
    }

    public void OnAppQuit()
    {
        ReportUserProfile();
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

    public void ReportAdRevenue(AdRevenuePayload payload)
    {
        if (payload is not null)
        {
            ForEachService("ReportAdRevenue", s => s.ReportAdRevenue(payload));
        }
    }

    public void ReportScreenViewEcommerce(CommerceScreenView? screenView)
    {
        if (screenView is not null)
        {
            ForEachService("ReportScreenViewEcommerceEvent", s => s.ReportScreenViewEcommerceEvent(screenView));
        }
    }

    public virtual void ReportProductCardViewEcommerce(CommerceProduct? product, CommerceScreenView screenView)
    {
        if (product is not null)
        {
            ForEachService("ReportProductCardViewEcommerceEvent", s => s.ReportProductCardViewEcommerceEvent(product, screenView));
        }
    }

    public virtual void ReportProductDetailsViewEcommerce(CommerceProduct? product, CommerceReferrer referrer)
    {
        if (product is not null)
        {
            ForEachService("ReportProductDetailsViewEcommerceEvent", s => s.ReportProductDetailsViewEcommerceEvent(product, referrer));
        }
    }

    public void ReportBeginCheckoutEcommerce(CommerceOrder? commerceOrder)
    {
        if (commerceOrder is not null)
        {
            ForEachService("ReportBeginCheckoutEcommerceEvent", s => s.ReportBeginCheckoutEcommerceEvent(commerceOrder));
        }
    }

    private void ReportPurchaseEcommerce(CommerceOrder? commerceOrder)
    {
        if (commerceOrder is not null)
        {
            ForEachService("ReportPurchaseEcommerceEvent", s => s.ReportPurchaseEcommerceEvent(commerceOrder));
        }
    }

    // ---- the feature's own reports ----

    public void AdsRewNo5SecLonger() => SendWithCountry("ads_rew_no_5_sec_longer");

    public void AdsRewNoNotWait() => SendWithCountry("ads_rew_no_not_wait");

    private void SendWithCountry(string name)
    {
        var parameters = CreateDictionaryParameters(true);
        parameters.Add("country", Country);
        SendEvent(name, parameters);
    }

    /// <summary>
    /// A completed store purchase: "purchase" (or "test_purchase" for a sandbox answer) with the product, the price
    /// and the store's answer; for a real answer also the revenue to the metrics service and the e-commerce purchase.
    /// An additional key the event already has is logged and skipped; the purchase is still reported.
    /// </summary>
    public void Purchase(string productId, double amount, string currentHardCurrency, string typeOfPurchaser, VarnixPurchaseAdditionalData? additionalInformation,
        IPurchaseShopItem? shopItem, PurchaseAnswer answer, PurchaseModuleType moduleType)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var android = answer as AndroidPurchaseAnswer;
        var parameters = CreateDictionaryParameters(true);
        Put(parameters, "product_id", productId);
        Put(parameters, "amount", amount.ToString(CultureInfo.InvariantCulture));
        Put(parameters, "day", Day);
        Put(parameters, "id_in_config", shopItem?.Id ?? 0);
        Put(parameters, "session", Session);
        Put(parameters, "current_hard_currency", currentHardCurrency);
        Put(parameters, "type_of_purchaser", typeOfPurchaser);
        Put(parameters, "dollar_equivalent", shopItem?.DollarEquivalent ?? 0d);
        Put(parameters, "is_sub", shopItem?.IsSubscription ?? false);
        Put(parameters, "module", moduleType.ToString());
        Put(parameters, "value", amount);
        Put(parameters, "currency", DollarCurrency);
        Put(parameters, "receipt", android?.responseData);
        Put(parameters, "signature", android?.signature);
        Put(parameters, "transactionId", android?.transactionId);
        if (additionalInformation is not null)
        {
            Put(parameters, "source", additionalInformation.Source);
            AddAdditional(parameters, additionalInformation.additionalInformation);
        }

        SendEvent(answer.isSandbox ? "test_purchase" : "purchase", parameters);
        if (answer.isSandbox)
        {
            return;
        }

        if (shopItem is not null && android is not null)
        {
            var revenue = new MetricsRevenue((decimal)amount, DollarCurrency, 1, shopItem.IapName, "{\"source\":\"Google Play\"}", android.responseData, android.signature);
            foreach (var service in ActiveServices)
            {
                if (service is MetricsAnalytics metrics)
                {
                    Guard(service, "ReportRevenue", () => metrics.ReportRevenue(revenue));
                    break;
                }
            }
        }

        var order = additionalInformation?.Order ?? shopItem?.ToCommerceOrder();
        ReportPurchaseEcommerce(order);
    }

    public void PurchaseSucceded(IPurchaseShopItem shopItem)
    {
        var parameters = CreateDictionaryParameters(true);
        Put(parameters, "product_id", shopItem.IapName);
        Put(parameters, "id_in_config", shopItem.Id);
        Put(parameters, "day", Day);
        Put(parameters, "session", Session);
        SendEvent("purchase_succeded", parameters);
    }

    public void PurchaseFailed(IPurchaseShopItem shopItem, FailCode errorCode, string? errorMessage, string? receipt)
    {
        var parameters = CreateDictionaryParameters(true);
        Put(parameters, "product_id", shopItem.IapName);
        Put(parameters, "id_in_config", shopItem.Id);
        Put(parameters, "day", Day);
        Put(parameters, "session", Session);
        Put(parameters, "errorCode", errorCode.ToString());
        var message = CreateDictionaryParameters(false);
        Put(message, errorMessage ?? "null", new Dictionary<string, object?> { ["receipt"] = receipt });
        Put(parameters, "errorMessage", message);
        SendEvent("purchase_failed", parameters);
    }

    public void DayHardCurrency(string day, string amount)
    {
        var parameters = CreateDictionaryParameters(true);
        Put(parameters, day, new Dictionary<string, object?> { ["amount"] = amount });
        SendEvent("day_hard_currency", parameters);
    }

    public void AddCurrency(string name, object? currentAmountCurrency, object? addAmountCurrency, string? typeOfPurchaser, IDictionary<string, object?>? additionalInformation) =>
        CurrencyReport("add_", name, "add_amount_currency", currentAmountCurrency, addAmountCurrency, additionalInformation);

    public void SpendCurrency(string name, object? currentAmountCurrency, object? spendAmountCurrency, string? typeOfPurchaser, IDictionary<string, object?>? additionalInformation) =>
        CurrencyReport("spend_", name, "spend_amount_currency", currentAmountCurrency, spendAmountCurrency, additionalInformation);

    public void ReplaceCurrency(string name, object? currentAmountCurrency, object? newAmountCurrency, string? typeOfPurchaser, IDictionary<string, object?>? additionalInformation) =>
        CurrencyReport("replace_", name, "new_amount_currency", currentAmountCurrency, newAmountCurrency, additionalInformation);

    private void CurrencyReport(string prefix, string name, string changeKey, object? current, object? change, IDictionary<string, object?>? additionalInformation)
    {
        var parameters = CreateDictionaryParameters(true);
        Put(parameters, "day", Day);
        Put(parameters, "session", Session);
        Put(parameters, "current_amount_currency", current);
        Put(parameters, changeKey, change);
        AddAdditional(parameters, additionalInformation);
        SendEvent(prefix + name + "_currency", parameters);
    }

    public void ReportFirstTouch(string playerId) =>
        SendEvent("first_tap_in_the_game", new Dictionary<string, object?> { ["player_id"] = playerId });

    public void ReportSelectedSave(bool cloudSaveIsSelect)
    {
        var parameters = CreateDictionaryParameters(true);
        Put(parameters, cloudSaveIsSelect ? "cloud_choosen" : "local_choosen", null);
        SendEvent("choose_save_alert", parameters);
    }

    public void ReportShopOpened() => SendEvent("open_shop", CreateDictionaryParameters(true));

    public void ReportPostInstall() => SendEvent(PostInstallEvent, CreateDictionaryParameters(true));

    /// <summary>The device as user-profile values: its graphics interface and version and its memory in megabytes.</summary>
    public void ReportHardware(string graphicsType, string graphicsVersion, double systemMemoryMegabytes)
    {
        AddStringToUserProfile("graphics_type", graphicsType);
        AddStringToUserProfile("graphics_version", graphicsVersion);
        AddNumberToUserProfile("system_memory_size", systemMemoryMegabytes);
    }

    /// <summary>Adds an entry; a key the map already has is logged and skipped (the report still goes out).</summary>
    private static void Put(IDictionary<string, object?> parameters, string key, object? value)
    {
        if (!parameters.TryAdd(key, value))
        {
            Logger.Error(AnalyticsLogTag, "The key \"" + key + "\" is already in the event; its second value is left out");
        }
    }

    private static void AddAdditional(IDictionary<string, object?> parameters, IDictionary<string, object?>? additional)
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

    private void ForEachService(string operation, Action<AnalyticsService> call)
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

    private void Guard(AnalyticsService service, string operation, Action call)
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
