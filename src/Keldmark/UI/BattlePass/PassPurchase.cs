using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Notifications;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>What the local and the event pass screens share of buying a pass: the nudge towards the buy button and the store's answers.</summary>
public static class PassPurchase
{
    /// <summary>What a press on a pass reward not bought says, beside the shake.</summary>
    public const string BuyFirstKey = "BATTLE_PASS_BUY_FIRST";

    /// <summary>
    /// A take pressed on a pass reward not bought: the pass cells shake, <paramref name="buy"/> swells once and a notice
    /// says that the pass is bought first.
    /// </summary>
    public static void PulseBuyButton(LocalizationTables texts, IEnumerable<BattlePassCellBase> cells, Button buy, GameObject link)
    {
        var text = UnitCards.Tr(texts, BuyFirstKey);
        Logger.Log("BattlePass", "a pass reward pressed before the pass is bought: " + text);
        NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, text));
        foreach (var cell in cells)
        {
            if (!cell.FreeReward)
            {
                cell.StartRotateAnimation();
            }
        }

        var rt = buy.rectTransform();
        Tweens.Kill(rt);
        rt.localScale = Vector3.One;
        var s = Tweens.Sequence();
        s.Append(rt.DOScale(new Vector3(1.3f, 1.3f, 1), 0.2f));
        s.Append(rt.DOScale(Vector3.One, 0.2f));
        s.SetLink(link);
    }

    /// <summary>
    /// Buys shop item <paramref name="shopItemId"/>: every answer hides the loader; a purchase runs
    /// <paramref name="onSuccess"/>, a failure is logged naming <paramref name="what"/>, and short of currency the
    /// screen closes (<paramref name="close"/>).
    /// </summary>
    public static void Buy(ShoppingManager shop, int shopItemId, string logTag, string what, Action hideLoader, Action onSuccess, Action close) =>
        shop.Checkout.BuyShopItem(shopItemId, () =>
        {
            hideLoader();
            onSuccess();
        }, () => hideLoader(), (code, message) =>
        {
            Logger.Warning(logTag, "the purchase of " + what + " failed (" + code + "): " + message);
            hideLoader();
        }, () =>
        {
            hideLoader();
            close();
        });
}
