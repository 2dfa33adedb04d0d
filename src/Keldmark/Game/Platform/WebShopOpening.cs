using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.WebShop;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>
/// Opens the web shop of the backend's server beside the store when the player's country and the device's region call
/// for it, or when this computer has no store to sell through (the desktop's store stand-in is unavailable): then our
/// own server's web shop is where real money is paid, and the player is asked once how to pay.
/// </summary>
public static class WebShopOpening
{
    /// <summary>Reached once the web shop is ready to sell and the battle display is up (its store button can be pressed).</summary>
    public const string ReadyMarker = "web-shop-ready";

    private const string HudReadyMarker = "hud-ready";

    /// <summary>
    /// The web shop of the game's server does not stand in for a missing store at this start (a test's launch option):
    /// it opens only where the player's country calls for it, and purchases meet the store that cannot sell.
    /// </summary>
    public static bool LaunchWithoutStandIn { get; set; }

    /// <summary>Reaches <see cref="ReadyMarker"/> now, or as soon as the battle display is up.</summary>
    public static void MarkReady()
    {
        if (!GameHost.HasCurrent) return;
        var markers = GameHost.Current.Markers;
        if (markers.FrameOf(HudReadyMarker) is not null)
        {
            markers.Reach(ReadyMarker);
            return;
        }

        void Reached(string name, int frame)
        {
            if (name != HudReadyMarker) return;
            markers.Reached -= Reached;
            markers.Reach(ReadyMarker);
        }

        markers.Reached += Reached;
    }

    /// <summary>
    /// False (and nothing opened) unless the client runs against a server and <see cref="PurchaseModules.OffersWebShop"/>
    /// holds or the store cannot sell here.
    /// </summary>
    public static bool Open(ModuleStorePurchases store, string country, string playerId)
    {
        if (Varnix.Manager is not { } manager || string.IsNullOrEmpty(manager.Configuration.AlternativeApiUrl)) return false;
        if (PurchaseModules.OffersWebShop(country, manager.State.CurrentLocale))
        {
            Logger.Log(nameof(WebShopOpening), "The web shop sells beside the store (country " + country + ", region " + manager.State.CurrentLocale + ")");
        }
        else if (!store.StoreSells && !LaunchWithoutStandIn)
        {
            Logger.Log(nameof(WebShopOpening), "The web shop of the game's server sells: this computer has no store (country " + country + ", region " + manager.State.CurrentLocale + ")");
        }
        else
        {
            return false;
        }

        // Its prices are asked, and its orders charged, in the currency the store's tiles show.
        var shop = new ServerWebShop(manager.Configuration, manager.State.AppId) { Currency = store.ShownCurrency() };
        store.OpenWebShop(shop, shop, manager.State.DeviceId, manager.State.AppId, playerId);
        return true;
    }
}
