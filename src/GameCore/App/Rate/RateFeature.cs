using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Time;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Rate;

/// <summary>
/// The ask to rate the game. After a won battle it decides from the backend's rating switch, the play time, the
/// sessions, an earlier postponement and an earlier rating whether to show the rate alert (codes 0 to 8, only 8 shows
/// it), then runs the chain: like or dislike, the reward for rating when offered, the review in the store. Ratings,
/// postponements and the reward are kept in the core save under "rt" and written at once. Main thread only.
/// </summary>
public sealed class RateFeature : Feature, ICoreSaveable
{
    private const string CoreSaveKey = "rt";
    private const string EventName = "рейтилка";
    public const string EventParameter = "оценка";
    private const string Liked = "понравилось";
    private const string Disliked = "не понравилось";
    public const string Later = "позже";

    private static readonly FeatureDependencyType[] Dependencies =
    {
        FeatureDependencyType.Alerts, FeatureDependencyType.Chronometer, FeatureDependencyType.CoreDefaults,
        FeatureDependencyType.Varnix, FeatureDependencyType.VarnixFiles,
    };

    private readonly RateFeatureConfig config;
    private ChronometerFeature? chronometer;
    private CoreDefaultsFeature? coreDefaults;
    private SaveFeature? save;
    private AlertsFeature? alerts;
    private IAnalyticsAdapter? analytics;
    private IGameAdapter? game;

    public RateFeature(RateFeatureConfig? config)
        : base(FeatureDependencyType.Rate, "Rate Feature")
    {
        this.config = config ?? new RateFeatureConfig();
    }

    public override FeatureDependencyType[] DependencyMask => Dependencies;

    public RateFeatureConfig Config => config;

    public RateState State { get; } = new();

    public RateParams Params { get; private set; } = new();

    public string SaveKey => CoreSaveKey;

    /// <summary>
    /// The review request; when not set, picked at initialisation from the parameters' in-app review switch. This build
    /// is installed from no application store, so it has neither a store page to open nor (unless one is given) an
    /// in-app review: either road ends in a toast that tells the player so.
    /// </summary>
    public IRateRequester? Requester { get; set; }

    /// <summary>The platform's in-app review, for a review request with "enable_in_app_review" on; none on a platform without one.</summary>
    public IInAppReviewService? InAppReview { get; set; }

    /// <summary>The backend's rating switch ("show_rating"); the backend client's when not set.</summary>
    public Func<bool> RatingEnabled { get; set; } = static () => Varnix.RatingEnabled;

    /// <summary>The backend's reset moment of ratings ("time_rating_reset"); the backend client's when not set.</summary>
    public Func<long> DayXTimestamp { get; set; } = static () => Varnix.DayXTimestamp;

    /// <summary>The times and counts; the chronometer's and the core parameters' when not set.</summary>
    public Func<RateClock>? Clock { get; set; }

    /// <summary>The support mail a dislike offers; the core parameters' when not set.</summary>
    public Func<(string Mail, string Subject)>? SupportMail { get; set; }

    private RateClock Now => Clock?.Invoke() ?? new RateClock(chronometer?.ActualTime ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds(),
        chronometer?.SessionTime ?? 0, chronometer?.AfterResumeTime ?? 0, chronometer?.OnlineTime ?? 0, coreDefaults?.SessionsCount ?? 0);

    private bool IsRatingEnabledOnVarnix => RatingEnabled();

    /// <summary>The times the prompt was asked for in this run.</summary>
    public int Requests { get; private set; }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        chronometer = featureStorage.GetFeature<ChronometerFeature>();
        coreDefaults = featureStorage.GetFeature<CoreDefaultsFeature>();
        save = featureStorage.GetFeature<SaveFeature>();
        alerts = featureStorage.GetFeature<AlertsFeature>();
        var files = featureStorage.GetFeature<VarnixFilesFeature>();
        UseParams(files?.TextByName(config.ParamsFileName));
        Requester ??= RateRequesterFactory.Create(Params.EnableInAppReview, InAppReview, new NoStoreRateRequester(null, key => featureStorage.Localization()?.Get(key) ?? key));
        if (coreDefaults != null)
        {
            coreDefaults.OnGameConnectedToCore += OnGameConnected;
        }

        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    private void OnGameConnected()
    {
        coreDefaults!.OnGameConnectedToCore -= OnGameConnected;
        Connect(coreDefaults.GameAdapter, coreDefaults.AnalyticsAdapter);
    }

    /// <summary>Takes the parameters file's text; a broken one is said in the log and leaves every threshold at 0 and every switch off.</summary>
    public void UseParams(string? text)
    {
        Params = RateParams.Parse(text, out var error, config.ParamsFileName);
        if (error != null)
        {
            ContentWarnings.Warn(config.ParamsFileName, config.ParamsFileName + ": is not usable: " + error, "the rate prompt takes its defaults");
        }
    }

    /// <summary>The game's adapters, as the game connects to the core (also for tests and tools).</summary>
    public void Connect(IGameAdapter? gameAdapter, IAnalyticsAdapter? analyticsAdapter)
    {
        game = gameAdapter;
        analytics = analyticsAdapter;
        State.GameConnected = true;
    }

    /// <summary>Initialises the feature outside a feature storage (tests and tools).</summary>
    public void InitializeStandalone(params Feature[] others) =>
        Initialize(new FeaturesInitOptions(), new FeatureStorage(others.Prepend(this).ToArray()), null, null);

    /// <summary>
    /// 0 the game is not connected, 1 rating is off on the backend, 2 the session is short, 3 the last resume is recent,
    /// 4 the online time is short, 5 too few sessions, 6 postponed lately, 7 already rated, 8 the rate alert is queued.
    /// </summary>
    public int TryToOpenRate()
    {
        Requests++;
        var code = Decide();
        Logger.Log(LogTag, "asked to open the rate prompt: " + code);
        if (code == 8)
        {
            Show(new RateAlert(TryReward, OnBadRate, OnRatePostpone));
        }

        return code;
    }

    private int Decide()
    {
        var p = Params;
        if (p.ForceShowRate) return 8;
        if (!State.GameConnected) return 0;
        if (!IsRatingEnabledOnVarnix) return 1;
        var now = Now;
        if (now.SessionTime < p.MinSessionTime) return 2;
        if (now.AfterResumeTime < p.MinSessionTime) return 3;
        if (now.OnlineTime < p.MinOnlineTime) return 4;
        if (now.SessionsCount < p.MinSessionsCount) return 5;
        if (State.LateDate >= 0 && now.ActualTime - State.LateDate <= p.LateMinSpan) return 6;
        if (State.RateDate > 0) return 7;
        return 8;
    }

    private bool GetCanTakeReward() => Params.EnableReward && (!State.Rewarded || Params.IgnoreRewardedCheck);

    /// <summary>After a like: the reward for rating when it is offered, else the review.</summary>
    public void TryReward()
    {
        if (GetCanTakeReward())
        {
            Show(new RewardRateAlert(Params.RateRewardCount, RewardTakeRequest));
        }
        else
        {
            Show(new ReviewRateAlert(OnGoodRate, OnRatePostpone));
        }
    }

    /// <summary>Gives the reward once (before and whatever the review), then offers the review.</summary>
    public void RewardTakeRequest()
    {
        if (!GetCanTakeReward())
        {
            return;
        }

        if (game is { } adapter)
        {
            adapter.GiveRateReward((int)Math.Round(Params.RateRewardCount));
        }
        else
        {
            Logger.Warning(LogTag, "the game is not connected: the reward for rating cannot be given");
            return;
        }

        State.Rewarded = true;
        Show(new ReviewRateAlert(OnGoodRate, OnRatePostpone));
        Save();
    }

    private void OnGoodRate() => OnRateApp(true);

    public void OnBadRate() => OnRateApp(false);

    private void OnRateApp(bool goodReview)
    {
        if (goodReview)
        {
            Requester?.Request();
        }
        else
        {
            Show(new BadRateAlert(MailSupport));
        }

        State.RateDate = Now.ActualTime;
        State.LateDate = -1;
        Logger.Log(LogTag, goodReview ? "the player likes the game: rated" : "the player dislikes the game: rated");
        Report(goodReview ? Liked : Disliked);
        Save();
    }

    public void OnRatePostpone()
    {
        State.RateDate = -1;
        State.LateDate = Now.ActualTime;
        Logger.Log(LogTag, "the rating is postponed");
        Report(Later);
        Save();
    }

    /// <summary>A rating older than the backend's reset moment, with no postponement, turns into a postponement made now.</summary>
    private void CheckForRateReset()
    {
        if (State.RateDate >= 0 && State.RateDate < DayXTimestamp() && State.LateDate < 0)
        {
            State.RateDate = -1;
            State.LateDate = Now.ActualTime;
        }
    }

    private void MailSupport()
    {
        var (mail, subject) = SupportMail?.Invoke() ?? (coreDefaults?.SupportMail ?? string.Empty, coreDefaults?.SupportMailSubject ?? string.Empty);
        if (string.IsNullOrEmpty(mail))
        {
            Logger.Warning(LogTag, "no support mail is configured: the mail is not opened");
            return;
        }

        NativeUtils.SendEmail(mail, subject, null);
    }

    private void Show(Alert alert)
    {
        if (alerts is { } queue)
        {
            queue.AddAlert(alert);
        }
        else
        {
            Logger.Warning(LogTag, "no alerts feature: the " + alert.GetType().Name + " is not shown");
        }
    }

    private void Report(string value) => analytics?.PostEvent(EventName, new Dictionary<string, object?> { [EventParameter] = value },
        new AdditionalProps(true, true, false));

    private void Save() => save?.Save(new SaveOptions().DoIgnoreSaveTimer());

    public JToken? GenerateSaveData() => new JObject
    {
        [RateState.RateDateKey] = State.RateDate,
        [RateState.LateDateKey] = State.LateDate,
        [RateState.RewardedKey] = State.Rewarded,
    };

    public void PrepareFromSave(JToken? node)
    {
        if (node is JObject obj)
        {
            State.RateDate = obj[RateState.RateDateKey] is { Type: JTokenType.Integer } r ? r.Value<long>() : 0;
            State.LateDate = obj[RateState.LateDateKey] is { Type: JTokenType.Integer } l ? l.Value<long>() : 0;
            State.Rewarded = obj[RateState.RewardedKey] is { Type: JTokenType.Boolean } w && w.Value<bool>();
        }

        CheckForRateReset();
    }

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }
}
