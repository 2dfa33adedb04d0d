/*
 * Loads the application parameters, counts play sessions and records the adapters through which
 * the game joins the core. InitProcess fetches the clock and locale, reads the parameters and
 * registers for resume events. PrepareFromSave then restores the saved state and may count a
 * session, so it needs the clock and offline limit that InitProcess sets. Later resumes count
 * through the same CountNewSession, at once or after the clock validates. ConnectWithGame stores
 * the adapters and notifies the waiting subscribers once.
 */
using System.Globalization;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Core;

/// <summary>
/// Application parameters, the session count kept in the save, and the point where the game connects to the core.
/// </summary>
public class CoreDefaultsFeature : Feature, IAppResumeListener, IAppEventPriority, ICoreSaveable
{
    private const string CoreSaveKey = "crdfts";
    public const string Platform = "Android";

    private static readonly FeatureDependencyType[] Dependencies =
        { FeatureDependencyType.Chronometer, FeatureDependencyType.Varnix, FeatureDependencyType.VarnixFiles };

    private readonly CoreDefaultsFeatureConfig config;
    private readonly IAppEvents appEvents;
    private readonly CoreState state = new();
    private ISessionClock? chronometer;
    private ILocaleSource? locale;
    /// <summary>
    /// InitProcess replaces this object; until then the properties read the defaults of a new
    /// CoreParams, so they can be called early.
    /// </summary>
    private CoreParams coreParams = new();
    private Action? onGameConnectedToCore;
    /// <summary>
    /// True from a resume that found the clock invalid until its Validated event; OnClockValidated
    /// does nothing without it.
    /// </summary>
    private bool waitingForClock;

    public CoreDefaultsFeature(CoreDefaultsFeatureConfig? config, IAppEvents appEvents)
        : base(FeatureDependencyType.CoreDefaults, "CoreDefaults Feature")
    {
        this.config = config ?? new CoreDefaultsFeatureConfig();
        this.appEvents = appEvents ?? throw new ArgumentNullException(nameof(appEvents));
    }

    /// <summary>
    /// The handlers are dropped when the first connect calls them, so each subscription fires at
    /// most once, and one added after that connect does not fire.
    /// </summary>
    public event Action? OnGameConnectedToCore
    {
        add => onGameConnectedToCore += value;
        remove => onGameConnectedToCore -= value;
    }

    /// <summary>The application's version text; the entry assembly's when not set.</summary>
    public static Func<string> ApplicationVersion { get; set; } = static () => NativeUtils.GetBundleVersion();

    public override FeatureDependencyType[] DependencyMask => Dependencies;

    /// <summary>
    /// At 2, this listener resumes after those at Chronometer (-10) and Save (-9), so OnAppResumed
    /// reads the clock after their resume steps.
    /// </summary>
    public int Priority => AppEventPriorities.CoreDefaults;

    public string SaveKey => CoreSaveKey;

    public string AppStoreLink => coreParams.appStoreLink ?? string.Empty;

    public string RateData => coreParams.rateDataAppId ?? string.Empty;

    public string DevStoreId => coreParams.devStoreId ?? string.Empty;

    public string PrivacyUrl => coreParams.privacyUrl ?? string.Empty;

    public string TermsUrl => coreParams.termsUrl ?? string.Empty;

    public string PrivacyPartnersUrl => coreParams.privacyPartnersUrl ?? string.Empty;

    public string VkSupportLink => coreParams.vkSupportLink ?? string.Empty;

    public string SupportMail => coreParams.supportMail ?? string.Empty;

    public string SupportMailSubject => coreParams.supportMailSubject ?? string.Empty;

    public string DiscordLink => coreParams.discordLink ?? string.Empty;

    public long CloudSaveTime => coreParams.cloudSaveTime;

    public long HvGamesTimeToLive => coreParams.hvGamesTimeToLive;

    public long SessionOfflineTime => coreParams.sessionOfflineTime;

    public IReadOnlyList<string> Countries => coreParams.countries ?? Array.Empty<string>();

    /// <summary>
    /// Only the exact locale "ru", in any letter case, selects the Russian link; "ru-RU" or a
    /// missing locale source gets the common one.
    /// </summary>
    public string ShareLink => string.Equals(locale?.CurrentLocale, "ru", StringComparison.OrdinalIgnoreCase)
        ? coreParams.shareLinkRu ?? string.Empty
        : coreParams.shareLink ?? string.Empty;

    public object? SoftCurrencyIconPack => config.softCurrencyIconPack;

    public object? HardCurrencyIconPack => config.hardCurrencyIconPack;

    public object? ScoreIconPack => config.scoreIconPack;

    public object? SubscriptionSprites => config.subscriptionSprites;

    public long SessionsCount => state.sessionCount;

    public string StartVersion => state.startVersion;

    public bool GameConnected { get; private set; }

    public IGameAdapter? GameAdapter { get; private set; }

    public IAnalyticsAdapter? AnalyticsAdapter { get; private set; }

    public string PlayerId => GameAdapter?.PlayerId ?? string.Empty;

    /// <summary>
    /// Each adapter is kept from the first call that supplies it, and later ones are ignored with a
    /// warning. The two are independent, and the first call sets GameConnected even if an adapter
    /// was null, so a subscriber may still find GameAdapter null.
    /// </summary>
    public void ConnectWithGame(IGameAdapter? gameAdapter, IAnalyticsAdapter? analyticsAdapter)
    {
        if (GameAdapter is not null)
        {
            Logger.Warning(Name, "Second connect of game adapter, don't do this.");
        }
        else if (gameAdapter is null)
        {
            Logger.Warning(Name, "Don't send 'null' for game adapter");
        }
        else
        {
            GameAdapter = gameAdapter;
        }

        if (AnalyticsAdapter is not null)
        {
            Logger.Warning(Name, "Second connect of analytics adapter, don't do this.");
        }
        else if (analyticsAdapter is null)
        {
            // A build without an analytics service connects none: its events are only logged.
            Logger.Log(Name, "No analytics adapter connected: analytics events are not sent");
        }
        else
        {
            AnalyticsAdapter = analyticsAdapter;
        }

        if (GameConnected)
        {
            return; // subscribers were told once; late comers test GameConnected
        }

        // The flag is set and the list emptied before the handlers run, so a handler that calls
        // ConnectWithGame again returns above instead of notifying everyone twice.
        GameConnected = true;
        var subscribers = onGameConnectedToCore;
        onGameConnectedToCore = null;
        subscribers?.Invoke();
    }

    /// <summary>
    /// The count is written as text in the invariant culture, and ReadState accepts only a text
    /// token; change both sides together.
    /// </summary>
    public JToken? GenerateSaveData() => new JObject
    {
        [CoreState.sessionCountKey] = state.sessionCount.ToString(CultureInfo.InvariantCulture),
        [CoreState.startVersionKey] = state.startVersion,
    };

    public void PrepareFromSave(JToken? node)
    {
        // The state must be read before counting, because ReadState overwrites sessionCount and
        // would discard a session added earlier.
        ReadState(node);
        CountNewSession(chronometer?.LastSaveTime ?? 0);
        Logger.Log(Name, string.Format(CultureInfo.InvariantCulture, "Sessions: {0}", state.sessionCount));
    }

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }

    public void OnAppResumed()
    {
        // A resume before the game adapter is connected, or before InitProcess has found a clock,
        // counts nothing.
        if (GameAdapter is null || chronometer is null)
        {
            return;
        }

        if (chronometer.IsValid)
        {
            CountNewSession(chronometer.LastSaveTime);
            return;
        }

        // Keeps the last save time as it stands at the resume, so a save made before the clock
        // validates does not shrink the offline gap measured then.
        state.saveTime = chronometer.LastSaveTime;
        // Removing before adding leaves a single subscription when several resumes come before the
        // clock validates.
        chronometer.Validated -= OnClockValidated;
        chronometer.Validated += OnClockValidated;
        waitingForClock = true;
    }

    /// <summary>Adds a session when the trusted time is more than the offline time past <paramref name="lastSaveTime"/>.</summary>
    private void CountNewSession(long lastSaveTime)
    {
        if (chronometer is null)
        {
            return;
        }

        // The gap must exceed the limit: with a limit of 1800 and a last save at 1000, time 2800
        // adds nothing and 2801 adds a session. A last save time of 0 makes the whole actual time
        // the gap.
        if (chronometer.ActualTime - lastSaveTime > coreParams.sessionOfflineTime)
        {
            state.sessionCount++;
            chronometer.ResetSessionTime();
        }
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        chronometer = featureStorage.GetFeature<ISessionClock>();
        locale = featureStorage.GetFeature<ILocaleSource>();
        // A content source feature takes precedence; without one, the host's packaged content is
        // used if a host exists, and otherwise the parser receives null text.
        var files = featureStorage.GetFeature<IContentTextSource>()
            ?? (GameHost.HasCurrent ? new PackagedContentTextSource(GameHost.Current.Paths.ContentPath) : null);
        coreParams = CoreParams.FromText(files?.TextByName(config.ConfigName), config.ConfigName);
        appEvents.AddAppResumeListener(this);
        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    private void OnClockValidated()
    {
        if (!waitingForClock || chronometer is null)
        {
            return;
        }

        // Clearing the flag and unsubscribing first makes one wait count at most one session,
        // using the save time kept by OnAppResumed.
        waitingForClock = false;
        chronometer.Validated -= OnClockValidated;
        CountNewSession(state.saveTime);
    }

    private void ReadState(JToken? data)
    {
        // With no saved node only the start version is set and sessionCount keeps its value, which
        // CountNewSession may then raise.
        if (data is null || data.Type is JTokenType.Null or JTokenType.Undefined or JTokenType.None)
        {
            SetStartVersion();
            return;
        }

        state.startVersion = data.Get(CoreState.startVersionKey).AsString() ?? string.Empty;
        // A saved version is kept as it is, so an application update does not change it; only an
        // empty or missing one is filled in with the current version.
        if (string.IsNullOrEmpty(state.startVersion))
        {
            SetStartVersion();
        }

        var count = data.Get(CoreState.sessionCountKey);
        // The text "12" gives 12, while a numeric token 12, unreadable text or a missing key gives
        // 0.
        state.sessionCount = count?.Type == JTokenType.String && long.TryParse((string?)count, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    /// <summary>
    /// ApplicationVersion is called at this moment, so a replacement delegate must be installed
    /// before the save is read to have an effect here.
    /// </summary>
    private void SetStartVersion() =>
        state.startVersion = string.Format(CultureInfo.InvariantCulture, CoreState.versionFormat, ApplicationVersion(), Platform);
}
