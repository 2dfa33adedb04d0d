using Halvorn.GameCore.App.BattlePass;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.BattlePass;

/// <summary>
/// Buying the game's passes through the store, and the grant of a bought pass's shop item. The grant finds the pass
/// by its shop item, so a purchase that completes late, after a restart or by a restore still unlocks the pass, and
/// buying one pass can never mark another pass bought.
/// </summary>
public static class BattlePassPurchases
{
    private const string LogTag = "BattlePassPurchases";

    /// <summary>The code a cancelled purchase reports.</summary>
    public const long CancelledCode = -11;

    /// <summary>
    /// Buys a local pass's shop item through the shop. While the store works the element is marked as being bought;
    /// a cancel or a failure clears the mark and reports to <paramref name="onFail"/>, so the screen can close its loader.
    /// </summary>
    public static void BuyLocalPass(GameWorld world, BattlePassElement element, Block? onSuccess, FailBlock? onFail, ShoppingManager shop)
    {
        if (element.PassWasBuyed || element.CurrentBattlePassBase is not { } pass)
        {
            onFail?.Invoke(-1, null);
            return;
        }

        element.TryingToBuyBattlePass = true;
        shop.Checkout.BuyShopItem(pass.shopItemId, () =>
        {
            element.TryingToBuyBattlePass = false;
            onSuccess?.Invoke();
        }, () =>
        {
            element.TryingToBuyBattlePass = false;
            onFail?.Invoke(CancelledCode, "The purchase was cancelled.");
        }, (code, message) =>
        {
            element.TryingToBuyBattlePass = false;
            onFail?.Invoke(code, message);
        });
    }

    /// <summary>Buys the running event pass through the shop; the grant marks it bought.</summary>
    public static void BuyEventPass(GameWorld world, BattlePassEventElement element, Block? onSuccess, FailBlock? onFail, ShoppingManager shop)
    {
        if (element.PassWasBuyed || element.CurrentBattlePassEventBase is not { } pass)
        {
            onFail?.Invoke(-1, null);
            return;
        }

        shop.Checkout.BuyShopItem(pass.shopItemId, onSuccess, () => onFail?.Invoke(CancelledCode, "The purchase was cancelled."), onFail);
    }

    /// <summary>
    /// The grant of a pass's shop item (also for late and restored purchases). A local pass item unlocks the running
    /// local pass sold by that item (the one being bought first, then the first not yet bought); an event pass item
    /// unlocks the running event pass sold by it. True when a pass was unlocked.
    /// </summary>
    public static bool ApplyShopItem(GameWorld world, int shopItemId, TypeShopItem type, AnalyticsManager? analytics)
    {
        if (world.GameState is not { } gs)
        {
            return false;
        }

        if (type == TypeShopItem.BattlePass && gs.features.battlePass is { } component)
        {
            var sold = component.battlePassList.OfType<BattlePassElement>().Where(e => e.CurrentBattlePassBase?.shopItemId == shopItemId).ToList();
            var element = sold.Find(e => e.TryingToBuyBattlePass && !e.PassWasBuyed) ?? sold.Find(e => !e.PassWasBuyed);
            Check(world, component.eId);
            if (element == null)
            {
                Logger.Warning(LogTag, "Shop item " + shopItemId + " sells no running local pass that is not bought.");
                return false;
            }

            element.PassWasBuyed = true;
            element.TryingToBuyBattlePass = false;
            analytics?.store.BattlePassPurchased(element.CurrentBattlePassBase!.Id, shopItemId);
            return true;
        }

        if (type == TypeShopItem.BattlePassEvent && gs.features.battlePassEvent is { } events)
        {
            var element = events.battlePassEventList.Find(e => e.CurrentBattlePassEventBase?.shopItemId == shopItemId && !e.PassWasBuyed);
            Check(world, events.eId);
            if (element == null)
            {
                Logger.Warning(LogTag, "Shop item " + shopItemId + " sells no running event pass that is not bought.");
                return false;
            }

            element.PassWasBuyed = true;
            return true;
        }

        return false;
    }

    /// <summary>
    /// The store reports a bought core pass product (the pass id) outside a purchase the pass asked for, as a late
    /// answer or a restore: the pass's paid track opens. True when the feature holds that pass.
    /// </summary>
    public static bool ApplyCoreProduct(BattlePassFeature? feature, int productId)
    {
        switch (feature?.GetBattlePassInstance(productId))
        {
            case BattlePassInstance d:
                d.ApplyPurchase();
                return true;
            case SeasonBattlePassInstance s:
                s.ApplyPurchase();
                return true;
            default:
                Logger.Warning(LogTag, "Store product " + productId + " sells no core pass.");
                return false;
        }
    }

    private static void Check(GameWorld world, int entity)
    {
        if (entity >= 0 && world.IsEntityExists(entity))
        {
            world.EnsureComponent<Check>(entity);
        }
    }
}
