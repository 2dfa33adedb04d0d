/*
 * Simulates a mediation service with timers and two sets of unit keys. Initialize schedules
 * Complete, directly or after the consent form's callback; Complete raises Initialized and runs
 * the loads queued in afterInit. A load moves a key from loading to ready and a show takes it out
 * again, so each show needs its own load. Outcomes reach listeners as events, in the order loaded,
 * displayed, reward, hidden for a rewarded ad that earns its reward.
 */
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Ads.Mediation;

/// <summary>
/// A mediation for trying the ad flows on this machine: it initialises and loads after short delays and shows its
/// ads through the presenter (the window's overlay marked "Test ad" with Watch and Close, or a headless answer).
/// Revenue is 0. With the consent geography "gdpr" it first asks the presenter of its consent form for an Accept.
/// No network is contacted.
/// </summary>
public sealed class LocalTestMediation : IMediationService, IMediationConsent
{
    private const string NetworkName = "local-test";
    private const float InitDelaySeconds = 0.3f;
    private const float LoadDelaySeconds = 1f;
    private const string GdprGeography = "gdpr";

    private readonly MediationAdsProcessor.Scheduler schedule;
    /// <summary>
    /// Holds keys built by Key, not bare unit ids. A key stays here from the start of a load until
    /// its delay ends, so a second request meanwhile starts no second timer.
    /// </summary>
    private readonly HashSet<string> loading = new(StringComparer.Ordinal);
    private readonly HashSet<string> ready = new(StringComparer.Ordinal);
    /// <summary>
    /// Loads asked for before initialisation; Complete empties the list and runs them.
    /// </summary>
    private readonly List<Action> afterInit = new();
    /// <summary>
    /// Stays true while the consent form is unanswered, also when no presenter can show it, so a
    /// further Initialize then does nothing.
    /// </summary>
    private bool initialising;

    public LocalTestMediation(MediationAdsProcessor.Scheduler? schedule = null, string consentGeography = "other")
    {
        this.schedule = schedule ?? MediationAdsProcessor.DefaultScheduler;
        ConsentGeography = consentGeography;
    }

    public event Action? Initialized;

    public event Action<string, MediationAdInfo>? RewardedLoaded;

    /// <summary>
    /// No load fails here, so a subscription is accepted and dropped.
    /// </summary>
    public event Action<string, MediationError>? RewardedLoadFailed { add { } remove { } }

    public event Action<string, MediationError, MediationAdInfo>? RewardedDisplayFailed;

    public event Action<string, MediationAdInfo>? RewardedDisplayed;

    public event Action<string, MediationAdInfo>? RewardedClicked { add { } remove { } }

    public event Action<string, MediationAdInfo>? RewardedHidden;

    public event Action<string, string, int, MediationAdInfo>? RewardedReceivedReward;

    public event Action<string, MediationAdInfo>? InterstitialLoaded;

    public event Action<string, MediationError>? InterstitialLoadFailed { add { } remove { } }

    public event Action<string, MediationError, MediationAdInfo>? InterstitialDisplayFailed;

    public event Action<string, MediationAdInfo>? InterstitialHidden;

    /// <summary>Shows a test ad; without one a show fails to display (code -1).</summary>
    public Action<TestAdSession>? Presenter { get; set; }

    /// <summary>Shows the consent form; without one the form counts as not answered and the service waits.</summary>
    public Action<TestConsentForm>? ConsentPresenter { get; set; }

    public string ConsentGeography { get; }

    public ConsentGeography Geography => ConsentGeography == GdprGeography ? Mediation.ConsentGeography.Gdpr : Mediation.ConsentGeography.Other;

    /// <summary>The preference that keeps the player's answer to the test consent form, so later starts do not ask at initialisation.</summary>
    private const string ConsentGivenKey = "local_test_ads_consent";

    /// <summary>
    /// Without a current game host this reads as false and a set is dropped, so the form is asked
    /// for again at the next GDPR initialisation.
    /// </summary>
    private static bool ConsentGiven
    {
        get => GameHost.HasCurrent && GameHost.Current.Preferences.GetInt(ConsentGivenKey) == 1;
        set
        {
            if (!GameHost.HasCurrent) return;
            GameHost.Current.Preferences.SetInt(ConsentGivenKey, value ? 1 : 0);
            GameHost.Current.Preferences.Save();
        }
    }

    /// <summary>The consent form again, for a player who answered it before; without a presenter it fails at once.</summary>
    public void ShowConsentFormForExistingUser(Action<MediationError?> done)
    {
        if (ConsentPresenter is not { } show)
        {
            done(new MediationError(-1, "The test consent form has nowhere to show"));
            return;
        }

        show(new TestConsentForm(() =>
        {
            // The answer is stored before done runs, so the caller already finds it saved.
            ConsentGiven = true;
            done(null);
        }));
    }

    public bool IsInitialized { get; private set; }

    public void SetSdkKey(string sdkKey)
    {
    }

    public void Initialize()
    {
        if (initialising || IsInitialized)
        {
            return;
        }

        initialising = true;
        if (ConsentGeography == GdprGeography && !ConsentGiven)
        {
            var form = new TestConsentForm(() =>
            {
                ConsentGiven = true;
                schedule(InitDelaySeconds, Complete);
            });
            if (ConsentPresenter is { } show)
            {
                show(form);
            }
            else
            {
                Logger.Warning(MediationAdsProcessor.LogTag, "The test ads' consent form has nowhere to show: test ads stay off");
            }

            return;
        }

        schedule(InitDelaySeconds, Complete);
    }

    public void LoadRewarded(string unitId) => Load(unitId, () => RewardedLoaded?.Invoke(unitId, Info(unitId, "REWARDED")));

    public bool IsRewardedReady(string unitId) => ready.Contains(Key("r", unitId));

    public void ShowRewarded(string unitId)
    {
        var info = Info(unitId, "REWARDED");
        // The ready key is removed before the presenter is looked up, so a show without a
        // presenter still uses up the loaded ad and the next show needs a new load.
        if (!ready.Remove(Key("r", unitId)))
        {
            RewardedDisplayFailed?.Invoke(unitId, new MediationError(-1, "No test ad loaded"), info);
            return;
        }

        if (Presenter is not { } present)
        {
            RewardedDisplayFailed?.Invoke(unitId, new MediationError(-1, "No place to show the test ad"), info);
            return;
        }

        RewardedDisplayed?.Invoke(unitId, info);
        // The first callback raises the reward before hidden, because MediationAdsProcessor counts
        // a hidden ad without an earlier reward as skipped; the second raises only hidden.
        present(new TestAdSession(true, () =>
        {
            RewardedReceivedReward?.Invoke(unitId, "test", 1, info);
            RewardedHidden?.Invoke(unitId, info);
        }, () => RewardedHidden?.Invoke(unitId, info)));
    }

    public void LoadInterstitial(string unitId) => Load("i:" + unitId, () => InterstitialLoaded?.Invoke(unitId, Info(unitId, "INTER")));

    public bool IsInterstitialReady(string unitId) => ready.Contains(Key("i", "i:" + unitId));

    public void ShowInterstitial(string unitId)
    {
        var info = Info(unitId, "INTER");
        if (!ready.Remove(Key("i", "i:" + unitId)) || Presenter is not { } present)
        {
            InterstitialDisplayFailed?.Invoke(unitId, new MediationError(-1, "No place to show the test ad"), info);
            return;
        }

        // Both endings raise the same event, since an interstitial has no reward to tell them
        // apart.
        present(new TestAdSession(false, () => InterstitialHidden?.Invoke(unitId, info), () => InterstitialHidden?.Invoke(unitId, info)));
    }

    private void Complete()
    {
        initialising = false;
        // Set before Initialized is raised, so a load requested by a handler goes straight to its
        // timer instead of into afterInit.
        IsInitialized = true;
        Initialized?.Invoke();
        var pending = afterInit.ToArray();
        afterInit.Clear();
        foreach (var load in pending)
        {
            load();
        }
    }

    private void Load(string unitId, Action loaded)
    {
        // The prefix added by LoadInterstitial keeps the two kinds apart: interstitial unit "abc"
        // arrives as "i:abc" and gets the key "i/i:abc", while rewarded unit "abc" gets "r/abc".
        var kind = unitId.StartsWith("i:", StringComparison.Ordinal) ? "i" : "r";
        var key = Key(kind, unitId);
        if (!IsInitialized)
        {
            afterInit.Add(() => Load(unitId, loaded));
            return;
        }

        if (ready.Contains(key))
        {
            // An ad that is already ready is announced again at once, inside the caller's own
            // call, so listeners must subscribe before they load.
            loaded();
            return;
        }

        if (!loading.Add(key))
        {
            // The load already under way will raise the loaded event for this unit.
            return;
        }

        schedule(LoadDelaySeconds, () =>
        {
            loading.Remove(key);
            ready.Add(key);
            loaded();
        });
    }

    private static string Key(string kind, string unitId) => kind + "/" + unitId;

    private static MediationAdInfo Info(string unitId, string format) => new(unitId, format, NetworkName, "test", "test", "test", 0, "exact");
}
