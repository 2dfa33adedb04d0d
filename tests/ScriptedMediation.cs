using Halvorn.GameCore.App.Ads.Mediation;

namespace Halvorn.Tests;

/// <summary>What a scripted advert does when shown.</summary>
public enum AdvertOutcome
{
    /// <summary>No advert is ever ready.</summary>
    Unavailable,

    /// <summary>The advert is closed before its end.</summary>
    Skipped,

    /// <summary>The advert is watched to its end.</summary>
    Watched,
}

/// <summary>
/// A mediation service for tests: it initialises at once, and its one ad unit is ready unless the outcome is
/// <see cref="AdvertOutcome.Unavailable"/>; a show plays the outcome at once. Every call and event is counted.
/// </summary>
internal sealed class ScriptedMediation : IMediationService
{
    public AdvertOutcome Outcome { get; set; } = AdvertOutcome.Watched;

    public int Loads { get; private set; }

    public int Shows { get; private set; }

    public bool Initialised { get; private set; }

    public event Action? Initialized;

    public event Action<string, MediationAdInfo>? RewardedLoaded;

    public event Action<string, MediationError>? RewardedLoadFailed;

    public event Action<string, MediationError, MediationAdInfo>? RewardedDisplayFailed;

    public event Action<string, MediationAdInfo>? RewardedDisplayed;

    public event Action<string, MediationAdInfo>? RewardedClicked;

    public event Action<string, MediationAdInfo>? RewardedHidden;

    public event Action<string, string, int, MediationAdInfo>? RewardedReceivedReward;

    public event Action<string, MediationAdInfo>? InterstitialLoaded;

    public event Action<string, MediationError>? InterstitialLoadFailed;

    public event Action<string, MediationError, MediationAdInfo>? InterstitialDisplayFailed;

    public event Action<string, MediationAdInfo>? InterstitialHidden;

    public static MediationAdInfo Info(string unit) => new(unit, "REWARDED", "scripted", "p", "p", "c", 0.25, "exact");

    public void SetSdkKey(string sdkKey)
    {
    }

    public void Initialize()
    {
        Initialised = true;
        Initialized?.Invoke();
    }

    public void LoadRewarded(string unitId)
    {
        Loads++;
        if (Outcome == AdvertOutcome.Unavailable)
        {
            RewardedLoadFailed?.Invoke(unitId, new MediationError(204, "No fill"));
        }
        else
        {
            RewardedLoaded?.Invoke(unitId, Info(unitId));
        }
    }

    public bool IsRewardedReady(string unitId) => Outcome != AdvertOutcome.Unavailable;

    public void ShowRewarded(string unitId)
    {
        Shows++;
        var info = Info(unitId);
        RewardedDisplayed?.Invoke(unitId, info);
        if (Outcome == AdvertOutcome.Watched)
        {
            RewardedReceivedReward?.Invoke(unitId, "coins", 1, info);
        }

        RewardedHidden?.Invoke(unitId, info);
    }

    public void LoadInterstitial(string unitId) => InterstitialLoaded?.Invoke(unitId, Info(unitId));

    public bool IsInterstitialReady(string unitId) => Outcome != AdvertOutcome.Unavailable;

    public void ShowInterstitial(string unitId)
    {
        Shows++;
        InterstitialHidden?.Invoke(unitId, Info(unitId));
    }

    /// <summary>Raises a service event by hand (failures the outcome alone does not make).</summary>
    public void RaiseRewardedLoadFailed(string unit, int code) => RewardedLoadFailed?.Invoke(unit, new MediationError(code, "failed"));

    public void RaiseRewardedDisplayFailed(string unit, int code) => RewardedDisplayFailed?.Invoke(unit, new MediationError(code, "failed"), Info(unit));

    public void RaiseRewardedClicked(string unit) => RewardedClicked?.Invoke(unit, Info(unit));

    public void RaiseInterstitialLoadFailed(string unit, int code) => InterstitialLoadFailed?.Invoke(unit, new MediationError(code, "failed"));

    public void RaiseInterstitialDisplayFailed(string unit, int code) => InterstitialDisplayFailed?.Invoke(unit, new MediationError(code, "failed"), Info(unit));
}
