/*
 * Turns the wish to upgrade a castle into a `LevelUpMapCastle` request on the map entity, changing
 * neither the castle nor any gold itself. Without an advert the request is made at once; with one,
 * it waits for the callback given to `ShowRewardedAds`.
 */
using System.Globalization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Debug;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.Game.Provider;
using Halvorn.Keldmark.UI.AdsChest;
namespace Halvorn.Keldmark.UI.Map;

/// <summary>The upgrade of a castle the player holds on the map, asked of the game.</summary>
internal sealed class MapCastleUpgrade(MapScreen screen, IGameProvider game, AdsManager adverts)
{
    private const string LogTag = "MapScreen";

    /// <summary>Upgrades a held castle: for gold, for a watched advert, or free (the map lesson).</summary>
    public void Upgrade(EntitiesOnMapBase entity, bool withAds, bool free)
    {
        if (game.World is not { GameState.features.map: { } map } w)
        {
            return;
        }

        // Runs at once or after the advert, and uses the world and map captured when `Upgrade` was
        // called, not those current when the advert ends.
        void Request()
        {
            var up = w.EnsureComponent<LevelUpMapCastle>(map.eId);
            up.entity = entity.Id;
            up.withAds = withAds;
            up.free = free;
        }

        if (!withAds)
        {
            LogController.TempLog("Upgrade Step 1", clear: true);
            Request();
            return;
        }

        // `free` is not looked at on this branch: with both flags set an advert is still needed,
        // and with none available nothing is requested.
        if (adverts is { IsRewardedAdsAvailable: true } ads)
        {
            ads.ShowRewardedAds(() =>
            {
                AdsChestAnimationController.AfterAdvert(screen.Screens);
                Request();
            }, null, (_, reason) => Logger.Log(LogTag, "no castle upgrade for an advert: " + reason), MapScreen.UpgradeAdSource);
        }
        else
        {
            Logger.Log(LogTag, "no advert to upgrade castle " + entity.Id.ToString(CultureInfo.InvariantCulture) + " (" + MapScreen.UpgradeAdSource + ")");
        }
    }
}
