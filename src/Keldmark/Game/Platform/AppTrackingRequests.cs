using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Tracking;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>The game's ask for tracking permission after a battle, and the rewarded ad it then loads.</summary>
public static class AppTrackingRequests
{
    private const string LogTag = "AppTracking";

    /// <summary>
    /// After a battle at or above the configured wave: asks for the permission (the feature's rules decide whether
    /// anything is shown), unless it was asked before and a subscriber is not to be asked; a decision (or a switched-off
    /// feature) is followed by a rewarded ad's load when none is ready.
    /// </summary>
    public static async Task AfterBattle(GameWorld world, AdsManager adverts, GameConfiguration? configuration, ShoppingManager shopping)
    {
        try
        {
            var tracking = HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<AppTrackingFeature>() : null;
            if (tracking is null || configuration is null || (world.GameState?.WaveLevel ?? 0) < configuration.data.ads.idfaMinWaveLevel)
            {
                return;
            }

            var subscribed = shopping.IsHaveSubscription;
            if (tracking.AuthorizationRequestedEarlier && subscribed && !configuration.data.ads.idfaShowForPro)
            {
                return;
            }

            var outcome = await tracking.TryToRequestAppTrackingAuthorization();
            Logger.Log(LogTag, "tracking asked after a battle: " + outcome);
            if (outcome.DisabledOrUserDecision() && adverts is { IsRewardedAdsAvailable: false } ads)
            {
                ads.TryToLoadRewardedAds();
            }
        }
        catch (Exception e)
        {
            Logger.Error(LogTag, "The tracking request after a battle failed: " + e.Message);
        }
    }
}
