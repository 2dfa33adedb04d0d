using Halvorn.GameCore.App.Ads;
using Halvorn.GameCore.App.Ads.House;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Notifications;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>
/// The game's side of ads over the core's ads feature. A subscriber never sees a rewarded ad: the reward runs at
/// once. Every rewarded ad watched to its end (and every subscriber's request) advances the view-ads quests and the
/// ads chest; a skipped ad gives only its skip. Without an ads feature no ad is ever available and a show fails
/// with -2 "No ads for show".
/// </summary>
public sealed class AdsManager
{
    private readonly GameWorld world;
    private readonly AdsFeature? ads;

    private readonly Func<ShoppingManager?> shopping;

    public AdsManager(GameWorld world, Func<ShoppingManager?> shopping, AdsFeature? ads = null)
    {
        this.shopping = shopping;
        this.world = world;
        this.ads = ads ?? (HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<AdsFeature>() : null);
        DebugOutcome = LaunchOutcome;
    }

    /// <summary>The advert stand-in of this run (<c>--advert OUTCOME</c>), taken by every ads manager made after it is set.</summary>
    public static AdvertAnswer LaunchOutcome { get; set; }

    /// <summary>
    /// The advert stand-in for debugging and window tests: with an outcome set, a rewarded advert is answered at once
    /// with it (watched, skipped, failed) and counts as ready unless it fails; none leaves the answer to the ads feature.
    /// </summary>
    public AdvertAnswer DebugOutcome { get; set; }

    public event Block<bool>? OnRewardedAdIsReady
    {
        add { if (ads != null) ads.OnRewardedAdIsReady += value; }
        remove { if (ads != null) ads.OnRewardedAdIsReady -= value; }
    }

    public event Block<bool>? OnOfferWallIsReady
    {
        add { if (ads != null) ads.OfferWallAvailabilityChanged += value; }
        remove { if (ads != null) ads.OfferWallAvailabilityChanged -= value; }
    }

    public AdsFeature? Feature => ads;

    /// <summary>A ready rewarded ad, or a subscription (a subscriber always counts as having one).</summary>
    public bool IsRewardedAdsAvailable => DebugOutcome is AdvertAnswer.Watched or AdvertAnswer.Skipped || (ads?.IsRewardedAdsAvailable ?? false) || Subscribed;

    /// <summary>
    /// A rewarded advert can ever be watched to its end in this run: an ad network (the shipped game's is its own
    /// house adverts from its server; the provider "none" has none), the advert stand-in answering watched, or a subscription, which stands for the advert. The game offers
    /// nothing that only an advert can do without it.
    /// </summary>
    public bool CanWatchAdverts => Subscribed || DebugOutcome == AdvertAnswer.Watched || (ads?.HasAdNetwork ?? false);

    public bool IsInterstitialAdsAvailable => ads?.IsInterstitialAdsAvailable ?? false;

    public bool IsOfferWallAvailable => ads?.IsOfferWallAvailable ?? false;

    public double OfferWallCredits => ads?.OfferWallCredits ?? 0;

    private bool Subscribed => shopping()?.IsHaveSubscription ?? false;

    public void PostInit()
    {
    }

    /// <summary>Shows a rewarded ad (or rewards a subscriber at once); <paramref name="onSuccess"/> runs once it was watched to its end.</summary>
    public void ShowRewardedAds(Block? onSuccess, Block? onSkip, FailBlock? onFail, string? source)
    {
        if (Subscribed)
        {
            CountView();
            onSuccess?.Invoke();
            return;
        }

        if (DebugOutcome != AdvertAnswer.None)
        {
            Logger.Log("Ads", "The advert stand-in answers " + source + ": " + DebugOutcome);
            switch (DebugOutcome)
            {
                case AdvertAnswer.Watched:
                    Watched(onSuccess);
                    break;
                case AdvertAnswer.Skipped:
                    onSkip?.Invoke();
                    break;
                default:
                    Failed(onFail, AdsFailCodes.NoAds, AdsFailCodes.NoAdsForShow);
                    break;
            }

            return;
        }

        if (ads is null)
        {
            Failed(onFail, AdsFailCodes.NoAds, AdsFailCodes.NoAdsForShow);
            return;
        }

        ads.ShowRewarded(null, _ => Watched(onSuccess), onSkip, null, (code, message) => Failed(onFail, code, message), source);
    }

    private void Watched(Block? onSuccess)
    {
        if (world.GameState is { } state)
        {
            state.store.adsViewCount++;
        }

        CountView();
        onSuccess?.Invoke();
    }

    public void ShowOfferWall(string? source, Block? onOpened, FailBlock? onFail)
    {
        if (ads is null)
        {
            onFail?.Invoke(AdsFailCodes.NoAds, AdsFailCodes.NoOfferWallToShow);
            return;
        }

        ads.ShowOfferWall(source, _ => onOpened?.Invoke(), onFail);
    }

    public void TryToLoadRewardedAds() => ads?.TryToLoadRewardedAds();

    public void TryToLoadInterstitialAds() => ads?.TryToLoadInterstitialAds();

    public Task<bool> TryToLoadRewardedAdsAsync() => ads?.TryToLoadRewardedAdsAsync() ?? Task.FromResult(false);

    private const string NotAvailableKey = "ADS_NOT_AVAILABLE";
    private const string HouseUnreachableKey = "HOUSE_ADS_UNREACHABLE";

    /// <summary>
    /// A show that ended in a failure (no ad network, none ready, a network's error) is told to the player as a toast:
    /// that the game's server cannot be reached when the house adverts could not be fetched from it.
    /// </summary>
    private void Failed(FailBlock? onFail, long code, string? message)
    {
        var unreachable = ads?.Mediation is HouseAdsMediation { FetchFailure: not null };
        Logger.Log("Ads", "No advert for the player: " + code + " " + message + (unreachable ? " (the house adverts' server was not reached)" : string.Empty));
        onFail?.Invoke(code, message);
        NotificationsFeature.Notifications()?.ShowNotification(
            new(NotificationType.Warning, AlertExtensions.Localize(unreachable ? HouseUnreachableKey : NotAvailableKey)));
    }

    /// <summary>A watched advert counts for the ads quests and the ads chest.</summary>
    private void CountView()
    {
        var request = world.AddComponent<QuestProgressAchieved>(world.NewEntity());
        request.type = QuestType.ViewAds;
        request.progress[QuestProgressAchieved.defaultProgressKey] = 1;
        if (world.GameState is { } state)
        {
            world.EnsureComponent<AdsView>(state.eId);
        }
    }
}
