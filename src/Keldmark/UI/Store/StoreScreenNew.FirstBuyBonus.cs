using System.Numerics;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Store;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's first-buy bonus, on the free page under the invite tile while a first-buy-bonus offer runs and the
/// configuration has the bonus on ("enable_first_buy_bonus"): bound to the oldest such offer, its lock and time left
/// written once a game second. An opening on the bonus scrolls the free page to it. Its take button flies the
/// rewards to the top bar and asks the shop system to grant them; the store is then laid out again.
/// </summary>
public partial class StoreScreenNew
{
    private FirstBuyBonusController firstBuyBonusPage = null!;
    private float firstBuyBonusSecond;

    public FirstBuyBonusController FirstBuyBonusPage => firstBuyBonusPage;

    public bool FirstBuyBonusShown => firstBuyBonusPage.Root.gameObject.activeSelf;

    private void CreateFirstBuyBonus()
    {
        firstBuyBonusPage = new FirstBuyBonusController(pages[StorePageNew.Free]);
        firstBuyBonusPage.OnTake.Subscribe(this, static (_, s) => s.OnFirstBuyBonusTake()).AddTo(lifetime);
        firstBuyBonusPage.Root.gameObject.SetActive(false);
    }

    /// <summary>How many first-buy-bonus offers run.</summary>
    public int GetFirstBuyBonusOfferCount()
    {
        if (game.World?.GameState?.features.shop is not { } shop || game.GameConfiguration is not { } config)
        {
            return 0;
        }

        var count = 0;
        foreach (var (id, _) in shop.offerTimeDictionary)
        {
            if (config.collections.offersBases.GetById(id) is { type: OfferType.FirstBuyBonus })
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The bonus at <paramref name="top"/> of the free page when it is on; the free page's next free place.</summary>
    private float RefreshFirstBuyBonus(float top)
    {
        var on = !args.IsPurchase && game.GameConfiguration?.data.enableFirstBuyBonus == true && GetFirstBuyBonusOfferCount() >= 1;
        firstBuyBonusPage.Root.gameObject.SetActive(on);
        if (!on)
        {
            return top;
        }

        Top(firstBuyBonusPage.Root, Margin, top, FirstBuyBonusController.Width, FirstBuyBonusController.Height);
        ShowFirstBuyBonusOffer();
        return top + FirstBuyBonusController.Height + RowGap;
    }

    /// <summary>Binds the page to every running first-buy-bonus offer from the newest to the oldest, so that it ends on the oldest.</summary>
    private void ShowFirstBuyBonusOffer()
    {
        if (game.World is not { GameState.features.shop: { } shop } world || game.GameConfiguration is not { } config)
        {
            return;
        }

        permanentRewards ??= new SpawnRewardsController(() => game.World, () => game.GameConfiguration);
        for (var i = shop.offerTimeDictionary.Count - 1; i >= 0; i--)
        {
            if (config.collections.offersBases.GetById(shop.offerTimeDictionary.GetAt(i).Key) is { type: OfferType.FirstBuyBonus } offer)
            {
                firstBuyBonusPage.SetData(world, offer, permanentRewards, config);
            }
        }
    }

    /// <summary>An opening on the bonus: the free page scrolled so that the bonus stands at its top.</summary>
    private void ScrollToFirstBuyBonus()
    {
        if (args.SelectedPage != StorePageNew.FirstBuyBonus || !FirstBuyBonusShown)
        {
            return;
        }

        var content = pages[StorePageNew.Free];
        var y = -firstBuyBonusPage.Root.anchoredPosition.Y;
        content.anchoredPosition = new Vector2(0, MathF.Min(y, MathF.Max(0, content.sizeDelta.Y - pageHolders[StorePageNew.Free].rect.height)));
    }

    private void TickFirstBuyBonus(float deltaTime)
    {
        if (!FirstBuyBonusShown)
        {
            return;
        }

        firstBuyBonusSecond += deltaTime;
        if (firstBuyBonusSecond < 1f)
        {
            return;
        }

        firstBuyBonusSecond = 0;
        firstBuyBonusPage.OnSecondPassed();
    }

    /// <summary>
    /// The take button: the rewards fly to the top bar, the shop system grants them (it checks again that a purchase
    /// unlocked the bonus), the counters count to the new amounts a tenth of a second later, and the store is laid out
    /// again without the bonus.
    /// </summary>
    private void OnFirstBuyBonusTake()
    {
        if (game.World is not { GameState: { features.shop: { } shop } state } world || firstBuyBonusPage.Offer is not { } offer || !state.store.firstBuyBonusCanTaken)
        {
            return;
        }

        var flying = permanentRewards?.AnimationAtTakeReward(firstBuyBonusPage.RewardControllerList) ?? 0;
        Logger.Log(LogTag, "the first-buy bonus of offer " + offer.Id + " is taken; " + flying + " drops fly");
        world.EnsureComponent<FirstBuyBonusOffer>(shop.eId);
        if (topBarController?.Counters is { } counters)
        {
            StoreFlights.CountLater(counters, goldOnly: false, gameObject);
        }

        // The shop system grants and ends the offer on its next step; the store is laid out again after it.
        StartRoutine(RefreshAfterBonus());
    }

    private System.Collections.IEnumerator RefreshAfterBonus()
    {
        yield return null;
        if (!Disposed && IsShowed)
        {
            Refresh();
            Logger.Log(LogTag, "laid out again after the first-buy bonus; crystals now "
                + (game.World?.ShoppingManager?.Crystals.Value ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
