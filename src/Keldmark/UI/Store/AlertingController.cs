using System.Globalization;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Alerts;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The world scene's answer to a missing currency: the store opens for the missing amount (crystals, gold, scrolls or a
/// resource) with the asker's callbacks, which the store calls when it closes; missing red crystals go to the PvP-event
/// store. Registered on the world's alerting while the scene stands; a second controller takes over, and the first one
/// going away leaves it registered.
/// </summary>
public sealed class AlertingController : IAlertingListener, IDisposable
{
    private const string LogTag = "Alerting";

    private readonly ScreenSystem screens;
    private readonly AlertingManager alertingManager;
    private bool disposed;

    public AlertingController(ScreenSystem screens, AlertingManager alertingManager)
    {
        this.screens = screens;
        this.alertingManager = alertingManager;
        alertingManager.SetListener(this);
    }

    public void NotEnoughHardCurrency(CurrencyAmount needed, Block? onSuccess, FailBlock? onFail) =>
        OpenStore(needed, StoreScreenNew.CurrencyType.Crystals, -1, onSuccess, onFail);

    public void NotEnoughSoftCurrency(CurrencyAmount neededSoftCurrency, Block? onSuccess, FailBlock? onFail) =>
        OpenStore(neededSoftCurrency, StoreScreenNew.CurrencyType.Gold, -1, onSuccess, onFail);

    public void NotEnoughResources(KeyValuePair<int, int> neededResources, Block? onSuccess, FailBlock? onFail) =>
        OpenStore(new CurrencyAmount(neededResources.Value), StoreScreenNew.CurrencyType.Resources, neededResources.Key, onSuccess, onFail);

    public void NotEnoughScrolls(CurrencyAmount neededSoftScrolls, Block? onSuccess, FailBlock? onFail) =>
        OpenStore(neededSoftScrolls, StoreScreenNew.CurrencyType.Scrolls, -1, onSuccess, onFail);

    public void NotEnoughRedCrystalsCurrency(CurrencyAmount neededRedCrystalsCurrency, Block? onSuccess, FailBlock? onFail)
    {
        if (!Usable(ScreenType.PvpShop))
        {
            Logger.Warning(LogTag, "missing " + neededRedCrystalsCurrency + " red crystals: no PvP-event store to open; the purchase fails");
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
            return;
        }

        Logger.Log(LogTag, "missing " + neededRedCrystalsCurrency + " red crystals: the PvP-event store opens");
        screens.ShowShopScreenPvp(neededRedCrystalsCurrency, StoreScreenPvp.CurrencyType.RedCrystals, -1, onSuccess, onFail);
    }

    private void OpenStore(CurrencyAmount needed, StoreScreenNew.CurrencyType type, int resourceId, Block? onSuccess, FailBlock? onFail)
    {
        if (!Usable(ScreenType.ShopNew))
        {
            Logger.Warning(LogTag, "missing " + Said(needed) + " " + type + ": no store to open; the purchase fails");
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
            return;
        }

        Logger.Log(LogTag, "missing " + Said(needed) + " " + type + (resourceId >= 0 ? " " + resourceId : string.Empty) + ": the store opens");
        screens.ShowShopScreenNew(needed, type, resourceId, onSuccess, onFail);
    }

    /// <summary>An amount as a reader takes it: prices kept in single precision come back a hair off (934.999988...), said 935.</summary>
    private static string Said(CurrencyAmount amount) => Math.Round(amount.Value, 2).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>Whether the screens stand and have the store asked for.</summary>
    private bool Usable(ScreenType store) => !disposed && !screens.IsDestroyed && screens.Services?.Hub.GetScreenByType(store) != null;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        alertingManager.RemoveListener(this);
    }
}
