using Halvorn.Engine.Tweening;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Topbar;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's bought or won goods flying to the top bar: the drops (at most <see cref="StorePurchases.MaxFlyingDrops"/>
/// at once), the currency counters held at the amounts before and counting up a tenth of a second later, and a
/// resource's counter set back by what it got and brought to its amount once the flight is over.
/// </summary>
public static class StoreFlights
{
    /// <summary>Seconds after a resource's drop before its top-bar counter shows the new amount.</summary>
    public const double ResourceCountUpDelay = 1.5;

    /// <summary>Drops <paramref name="data"/>; how many items fly (none without a drop system).</summary>
    public static int Drop(DropItemData data) =>
        DropItemSystemFeature.Current?.System is { } drops ? drops.DropItem(data, maxItemsAmount: StorePurchases.MaxFlyingDrops) : 0;

    /// <summary>The gold, crystal and scroll counters stand at the amounts before <paramref name="item"/> and count to the current ones 0.1 s later.</summary>
    public static void CountFromBefore(CurrencyCounters? counters, ShoppingManager? shopping, RewardItem? item, GameObject link)
    {
        if (counters == null || shopping == null)
        {
            return;
        }

        if (item != null)
        {
            counters.SetBeforeAmount(shopping.Gold - item.goldAmount, shopping.Crystals - item.crystals, shopping.Scrolls - item.scrolls);
        }

        counters.UpdateDisable = true;
        CountLater(counters, goldOnly: false, link);
    }

    /// <summary>0.1 s later the counters are let go and count gold (or all three) to the current amounts.</summary>
    public static void CountLater(CurrencyCounters counters, bool goldOnly, GameObject link)
    {
        var sequence = Tweens.Sequence();
        sequence.AppendInterval(0.1f);
        sequence.AppendCallback(() =>
        {
            counters.UpdateDisable = false;
            if (goldOnly)
            {
                counters.UpdateAmountGold();
            }
            else
            {
                counters.UpdateAmount();
            }
        });
        sequence.SetLink(link);
    }

    /// <summary>The resource's top-bar counter shows the amount before <paramref name="count"/> was added.</summary>
    public static void ResourceBefore(TopBarController? topBar, ResourceManager? wallet, int resourceId, int count)
    {
        if (topBar != null && wallet != null && topBar.Resources.TryGetValue(resourceId, out var text))
        {
            var now = wallet.CurrentResources.TryGetValue(resourceId, out var amount) ? amount : 0;
            text.text = AmountUtils.ToPrettyString(Math.Max(0, now - count));
        }
    }

    /// <summary>The resource's top-bar counter shows its current amount.</summary>
    public static void ResourceNow(TopBarController? topBar, ResourceManager? wallet, int resourceId)
    {
        if (topBar != null && wallet != null && topBar.Resources.TryGetValue(resourceId, out var text))
        {
            text.text = AmountUtils.ToPrettyString(wallet.CurrentResources.TryGetValue(resourceId, out var amount) ? amount : 0);
        }
    }
}
