using System.Numerics;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Kernel.Core.Common;
using R3;
using StorePageNew = Halvorn.Keldmark.UI.Store.StoreScreenNew.StorePageNew;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's first-buy bonus, on the free page under the invite tile while a first-buy-bonus offer runs and the
/// configuration has the bonus on ("enable_first_buy_bonus"): bound to the oldest such offer, its lock and time left
/// written once a game second. An opening on the bonus scrolls the free page to it. Its take button flies the
/// rewards to the top bar and asks the shop system to grant them; the store is then laid out again.
/// </summary>
public sealed class StoreFirstBuyBonus : IDisposable
{
    private const string LogTag = StoreScreenNew.LogTag;

    private readonly StoreScreenNew store;
    private readonly IGameProvider game;
    private readonly StorePageSet pages;
    private readonly Func<TopBarController?> topBar;
    private readonly Func<SpawnRewardsController> rewards;
    private readonly Action layOutAgain;
    private readonly FirstBuyBonusController page;
    private float second;

    /// <summary>With <paramref name="rewards"/>: the store's reward cells' maker, which also flies them; <paramref name="layOutAgain"/>: the store laid out again for its opening.</summary>
    public StoreFirstBuyBonus(StoreScreenNew store, IGameProvider game, StorePageSet pages, Func<TopBarController?> topBar, Func<SpawnRewardsController> rewards,
        Action layOutAgain, CompositeDisposable lifetime)
    {
        this.store = store;
        this.game = game;
        this.pages = pages;
        this.topBar = topBar;
        this.rewards = rewards;
        this.layOutAgain = layOutAgain;
        page = new FirstBuyBonusController(pages.Content(StorePageNew.Free), store.Shopping, store.StoreTexts);
        page.OnTake.Subscribe(this, static (_, s) => s.OnTake()).AddTo(lifetime);
        page.Root.gameObject.SetActive(false);
    }

    public bool Shown => page.Root.gameObject.activeSelf;

    /// <summary>How many first-buy-bonus offers run.</summary>
    private int OfferCount()
    {
        if (game.World?.GameState?.features.shop is not { } shop || game.GameConfiguration is not { } config)
        {
            return 0;
        }

        var count = 0;
        foreach (var (id, _) in shop.offerTimeDictionary)
        {
            if (config.collections.offers.offersBases.GetById(id) is { type: OfferType.FirstBuyBonus })
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The bonus at <paramref name="top"/> of the free page when it is on; the free page's next free place.</summary>
    public float Refresh(StoreArgs args, float top)
    {
        var on = !args.IsPurchase && game.GameConfiguration?.data.store.enableFirstBuyBonus == true && OfferCount() >= 1;
        page.Root.gameObject.SetActive(on);
        if (!on)
        {
            return top;
        }

        StorePageSet.Top(page.Root, StorePageSet.Margin, top, FirstBuyBonusController.Width, FirstBuyBonusController.Height);
        ShowOffer();
        return top + FirstBuyBonusController.Height + StorePageSet.RowGap;
    }

    /// <summary>Binds the page to every running first-buy-bonus offer from the newest to the oldest, so that it ends on the oldest.</summary>
    private void ShowOffer()
    {
        if (game.World is not { GameState.features.shop: { } shop } world || game.GameConfiguration is not { } config)
        {
            return;
        }

        var cells = rewards();
        for (var i = shop.offerTimeDictionary.Count - 1; i >= 0; i--)
        {
            if (config.collections.offers.offersBases.GetById(shop.offerTimeDictionary.GetAt(i).Key) is { type: OfferType.FirstBuyBonus } offer)
            {
                page.SetData(world, offer, cells, config);
            }
        }
    }

    /// <summary>An opening on the bonus: the free page scrolled so that the bonus stands at its top.</summary>
    public void ScrollTo(StoreArgs args)
    {
        if (args.SelectedPage != StorePageNew.FirstBuyBonus || !Shown)
        {
            return;
        }

        var content = pages.Content(StorePageNew.Free);
        var y = -page.Root.anchoredPosition.Y;
        content.anchoredPosition = new Vector2(0, MathF.Min(y, MathF.Max(0, content.sizeDelta.Y - pages.Holder(StorePageNew.Free).rect.height)));
    }

    public void Tick(float deltaTime)
    {
        if (!Shown)
        {
            return;
        }

        second += deltaTime;
        if (second < 1f)
        {
            return;
        }

        second = 0;
        page.OnSecondPassed();
    }

    /// <summary>
    /// The take button: the rewards fly to the top bar, the shop system grants them (it checks again that a purchase
    /// unlocked the bonus), the counters count to the new amounts a tenth of a second later, and the store is laid out
    /// again without the bonus.
    /// </summary>
    private void OnTake()
    {
        if (game.World is not { GameState: { features.shop: { } shop } state } world || page.Offer is not { } offer || !state.store.firstBuyBonusCanTaken)
        {
            return;
        }

        var flying = rewards().AnimationAtTakeReward(page.RewardControllerList);
        Logger.Log(LogTag, "the first-buy bonus of offer " + offer.Id + " is taken; " + flying + " drops fly");
        world.EnsureComponent<FirstBuyBonusOffer>(shop.eId);
        if (topBar()?.Counters is { } counters)
        {
            StoreFlights.CountLater(counters, goldOnly: false, store.gameObject);
        }

        // The shop system grants and ends the offer on its next step; the store is laid out again after it.
        store.StartRoutine(RefreshAfterBonus());
    }

    private System.Collections.IEnumerator RefreshAfterBonus()
    {
        yield return null;
        if (!store.Disposed && store.IsShowed)
        {
            layOutAgain();
            Logger.Log(LogTag, "laid out again after the first-buy bonus; crystals now "
                + store.Shopping.Crystals.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    public void Dispose() => page.Dispose();
}
