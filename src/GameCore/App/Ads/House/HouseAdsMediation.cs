using System.Diagnostics;
using System.Globalization;
using Halvorn.GameCore.App.Ads.Mediation;
using Halvorn.GameCore.App.Net;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using Halvorn.Protocol;

namespace Halvorn.GameCore.App.Ads.House;

/// <summary>
/// The desktop's ad network: the game's own adverts (its battle pass, the arena, clans, the store's offers) as the
/// game's server lists them ("house-ads"), fetched over the network when the service initialises. A rewarded advert
/// and an interstitial are loaded from that list and shown through the presenter (the window's full-window card with
/// its countdown); a rewarded one gives its reward once its countdown has run out. The server's limits hold: so many
/// adverts a day (counted in the preferences across starts) and a cool-down after each advert of a kind. A server that
/// cannot be reached, a list without an advert of the kind and a reached limit are no fill: the load fails with
/// <see cref="NoFillCode"/> and the reason, and the list is asked for again at a load after
/// <see cref="RefetchSeconds"/>. Revenue is 0.
/// </summary>
public sealed class HouseAdsMediation : IMediationService
{
    public const string NetworkName = "house";

    /// <summary>The server's command that lists the adverts.</summary>
    public const string ServerPath = Routes.HouseAds;

    /// <summary>The code of a load that found no advert to fill it.</summary>
    public const int NoFillCode = 204;

    /// <summary>Seconds after a failed fetch before a load asks the server again.</summary>
    public const float RefetchSeconds = 30;

    private const string LogTag = "HouseAds";
    private const float LoadDelaySeconds = 0.5f;
    private const int FetchTimeoutSeconds = 5;
    private const string DayKey = "house_ads_day";
    private const string SeenKey = "house_ads_seen";
    private const string RewardedKind = "r", InterstitialKind = "i";

    private readonly MediationAdsProcessor.Scheduler schedule;
    private readonly Func<Task<(JToken? List, string? Failure)>> fetch;
    private readonly HashSet<string> ready = new(StringComparer.Ordinal);
    private readonly HashSet<string> loading = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> lastShown = new(StringComparer.Ordinal);
    private readonly List<Action> afterFetch = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private List<HouseAdvert> adverts = new();
    private int dailyLimit = int.MaxValue;
    private float rewardedCooldown;
    private float interstitialCooldown;
    private bool fetching;
    private double fetchedAt = double.NegativeInfinity;
    private int next;
    private int shown;
    private int seenWithoutPreferences;
    private string seenDayWithoutPreferences = string.Empty;

    public HouseAdsMediation(MediationAdsProcessor.Scheduler? schedule = null, Func<Task<(JToken? List, string? Failure)>>? fetch = null)
    {
        this.schedule = schedule ?? MediationAdsProcessor.DefaultScheduler;
        this.fetch = fetch ?? FetchFromServer;
    }

    public event Action? Initialized;

    public event Action<string, MediationAdInfo>? RewardedLoaded;

    public event Action<string, MediationError>? RewardedLoadFailed;

    public event Action<string, MediationError, MediationAdInfo>? RewardedDisplayFailed;

    public event Action<string, MediationAdInfo>? RewardedDisplayed;

    public event Action<string, MediationAdInfo>? RewardedClicked { add { } remove { } }

    public event Action<string, MediationAdInfo>? RewardedHidden;

    public event Action<string, string, int, MediationAdInfo>? RewardedReceivedReward;

    public event Action<string, MediationAdInfo>? InterstitialLoaded;

    public event Action<string, MediationError>? InterstitialLoadFailed;

    public event Action<string, MediationError, MediationAdInfo>? InterstitialDisplayFailed;

    public event Action<string, MediationAdInfo>? InterstitialHidden;

    /// <summary>Shows an advert; without one a show fails to display (code -1).</summary>
    public Action<HouseAdSession>? Presenter { get; set; }

    /// <summary>Today's date (the day the daily limit counts in); the local clock's UTC date when not set.</summary>
    public Func<DateTime> Today { get; set; } = static () => DateTime.UtcNow.Date;

    /// <summary>Why the last fetch of the list failed (the server not reached, an error answer); none once a list came.</summary>
    public string? FetchFailure { get; private set; }

    /// <summary>The adverts of the last list that came.</summary>
    public IReadOnlyList<HouseAdvert> Adverts => adverts;

    public bool IsInitialized { get; private set; }

    /// <summary>The adverts shown today, across starts.</summary>
    public int SeenToday
    {
        get
        {
            var day = Today().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            if (!GameHost.HasCurrent) return seenDayWithoutPreferences == day ? seenWithoutPreferences : 0;
            var prefs = GameHost.Current.Preferences;
            return prefs.GetString(DayKey) == day ? prefs.GetInt(SeenKey) : 0;
        }
    }

    public void SetSdkKey(string sdkKey)
    {
    }

    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        // The service counts as initialised at once; a load waits for the list that is being fetched.
        IsInitialized = true;
        Fetch();
        Initialized?.Invoke();
    }

    public void LoadRewarded(string unitId) => Load(RewardedKind, unitId);

    public bool IsRewardedReady(string unitId) => ready.Contains(RewardedKind);

    public void ShowRewarded(string unitId) => Show(RewardedKind, unitId);

    public void LoadInterstitial(string unitId) => Load(InterstitialKind, unitId);

    public bool IsInterstitialReady(string unitId) => ready.Contains(InterstitialKind);

    public void ShowInterstitial(string unitId) => Show(InterstitialKind, unitId);

    private double Now => clock.Elapsed.TotalSeconds;

    private void Fetch()
    {
        if (fetching)
        {
            return;
        }

        fetching = true;
        fetchedAt = Now;
        _ = FetchAndTake();
    }

    private async Task FetchAndTake()
    {
        (JToken? List, string? Failure) answer;
        try
        {
            answer = await fetch();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            answer = (null, e.Message);
        }

        fetching = false;
        if (answer.List is { } list)
        {
            Take(list);
        }
        else
        {
            FetchFailure = answer.Failure ?? "no answer";
            Logger.Warning(LogTag, "the house adverts cannot be fetched from the game's server (" + FetchFailure + "): no advert fills until they come");
        }

        var waiting = afterFetch.ToArray();
        afterFetch.Clear();
        foreach (var load in waiting)
        {
            load();
        }
    }

    private void Take(JToken list)
    {
        var taken = new List<HouseAdvert>();
        if (list.Get("adverts") is JArray listed)
        {
            foreach (var node in listed)
            {
                if (HouseAdvert.From(node) is { } advert) taken.Add(advert);
                else Logger.Warning(LogTag, "a house advert the server listed is malformed and left out: " + node.ToString(Newtonsoft.Json.Formatting.None));
            }
        }

        adverts = taken;
        dailyLimit = list.Get("daily_limit").AsInt(int.MaxValue);
        rewardedCooldown = list.Get("rewarded_cooldown_seconds").AsFloat();
        interstitialCooldown = list.Get("interstitial_cooldown_seconds").AsFloat();
        FetchFailure = null;
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "the server lists {0} house adverts ({1} a day at most)", taken.Count, dailyLimit));
    }

    private void Load(string kind, string unitId)
    {
        if (fetching)
        {
            afterFetch.Add(() => Load(kind, unitId));
            return;
        }

        if (FetchFailure != null && Now - fetchedAt >= RefetchSeconds)
        {
            afterFetch.Add(() => Load(kind, unitId));
            Fetch();
            return;
        }

        if (ready.Contains(kind))
        {
            Loaded(kind, unitId);
            return;
        }

        if (NoFill(kind) is { } reason)
        {
            // Told a moment later, as a network answers: a load asked for while an advert closes fails after the close.
            var error = new MediationError(NoFillCode, reason);
            schedule(0, () =>
            {
                if (kind == RewardedKind) RewardedLoadFailed?.Invoke(unitId, error);
                else InterstitialLoadFailed?.Invoke(unitId, error);
            });
            return;
        }

        if (!loading.Add(kind))
        {
            return;
        }

        // An advert of a kind shown a moment ago is ready once that kind's cool-down has passed.
        var cooldown = kind == RewardedKind ? rewardedCooldown : interstitialCooldown;
        var wait = lastShown.TryGetValue(kind, out var at) ? Math.Max(0, at + cooldown - Now) : 0;
        schedule((float)Math.Max(LoadDelaySeconds, wait), () =>
        {
            loading.Remove(kind);
            ready.Add(kind);
            Loaded(kind, unitId);
        });
    }

    /// <summary>Why no advert of <paramref name="kind"/> can fill a load now; none when one can.</summary>
    private string? NoFill(string kind)
    {
        if (FetchFailure != null)
        {
            return "The house adverts could not be fetched from the game's server: " + FetchFailure;
        }

        if (!adverts.Exists(a => Serves(a, kind)))
        {
            return "The game's server lists no house advert of this kind";
        }

        return SeenToday >= dailyLimit
            ? string.Format(CultureInfo.InvariantCulture, "{0} house adverts were shown today, the day's limit", dailyLimit)
            : null;
    }

    private void Loaded(string kind, string unitId)
    {
        var info = Info(unitId, kind, null);
        if (kind == RewardedKind) RewardedLoaded?.Invoke(unitId, info);
        else InterstitialLoaded?.Invoke(unitId, info);
    }

    private void Show(string kind, string unitId)
    {
        var rewarded = kind == RewardedKind;
        if (!ready.Remove(kind) || Presenter is not { } present || NextAdvert(kind) is not { } advert)
        {
            var failed = Info(unitId, kind, null);
            var error = new MediationError(-1, "No house advert loaded or nowhere to show it");
            if (rewarded) RewardedDisplayFailed?.Invoke(unitId, error, failed);
            else InterstitialDisplayFailed?.Invoke(unitId, error, failed);
            return;
        }

        lastShown[kind] = Now;
        CountSeen();
        var info = Info(unitId, kind, advert);
        Logger.Log(LogTag, "showing the house advert " + advert.Id + (rewarded ? " (rewarded)" : " (interstitial)"));
        if (rewarded)
        {
            RewardedDisplayed?.Invoke(unitId, info);
            present(new HouseAdSession(advert, true, ++shown, () =>
            {
                RewardedReceivedReward?.Invoke(unitId, advert.Id, 1, info);
                RewardedHidden?.Invoke(unitId, info);
            }, () => RewardedHidden?.Invoke(unitId, info)));
        }
        else
        {
            present(new HouseAdSession(advert, false, ++shown, () => InterstitialHidden?.Invoke(unitId, info), () => InterstitialHidden?.Invoke(unitId, info)));
        }
    }

    /// <summary>The adverts of a kind in turn, so that each show brings the next one.</summary>
    private HouseAdvert? NextAdvert(string kind)
    {
        for (var i = 0; i < adverts.Count; i++)
        {
            var advert = adverts[(next + i) % adverts.Count];
            if (Serves(advert, kind))
            {
                next = (next + i + 1) % adverts.Count;
                return advert;
            }
        }

        return null;
    }

    private void CountSeen()
    {
        var day = Today().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        var seen = SeenToday + 1;
        if (!GameHost.HasCurrent)
        {
            seenDayWithoutPreferences = day;
            seenWithoutPreferences = seen;
            return;
        }

        var prefs = GameHost.Current.Preferences;
        prefs.SetString(DayKey, day);
        prefs.SetInt(SeenKey, seen);
        prefs.Save();
    }

    private static bool Serves(HouseAdvert advert, string kind) => kind == RewardedKind ? advert.Rewarded : advert.Interstitial;

    private static MediationAdInfo Info(string unitId, string kind, HouseAdvert? advert) =>
        new(unitId, kind == RewardedKind ? "REWARDED" : "INTER", NetworkName, ServerPath, advert?.Id ?? string.Empty, advert?.Id ?? string.Empty, 0, "exact");

    /// <summary>The list from the game's server once it listens; the failure's text when it is not reached in time or answers an error.</summary>
    private static async Task<(JToken? List, string? Failure)> FetchFromServer()
    {
        var endpoint = await ServerLocator.WaitAsync();
        if (endpoint is null)
        {
            return (null, ServerLocator.HasServer ? "the server did not start listening in time" : "no server is configured");
        }

        (JToken? List, string? Failure) result = (null, "no answer");
        var request = new NetworkGetRequest(endpoint.CommandUrl(ServerPath), null,
            payload => result = (payload, null),
            (code, message) => result = (null, string.Format(CultureInfo.InvariantCulture, "{0} {1}", code, message))) { RequestTimeout = FetchTimeoutSeconds };
        await request.Send();
        return result;
    }
}
