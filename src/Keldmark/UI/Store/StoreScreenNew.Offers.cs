using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.UI.Upgrade;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's offers page: one button per running timed offer, newest first (the first-buy bonus has its own page
/// and gets none; a missing-amount opening shows none), each with its picture, name and time left, written once a
/// game second. The page's button in the bar is shown only while there is an offer button. A press opens what sells
/// the offer: the unit-look and tower-look offers their screens, a mixed offer the promotion page, the others the
/// subscription's page.
/// </summary>
public partial class StoreScreenNew
{
    private readonly List<OfferItemStoreNew> offersList = [];
    private readonly List<OffersBase> offersSpawnedList = [];
    private readonly CompositeDisposable offerButtonsLifetime = new();
    private float offerSecond;

    public IReadOnlyList<OfferItemStoreNew> OfferButtons => offersList;

    /// <summary>The offer records that got a button since the store was made.</summary>
    public IReadOnlyList<OffersBase> OffersSpawned => offersSpawnedList;

    /// <summary>Makes the offer buttons again from the running offers and shows or hides the page's button.</summary>
    public void RebuildOfferButtons()
    {
        ClearOfferButtons();
        var running = game.World?.GameState?.features.shop?.offerTimeDictionary;
        var config = game.GameConfiguration;
        if (running != null && config != null && !args.IsPurchase)
        {
            for (var i = running.Count - 1; i >= 0 && offersList.Count < running.Count; i--)
            {
                var id = running.GetAt(i).Key;
                if (config.collections.offersBases.GetById(id) is not { } offer || offer.type == OfferType.FirstBuyBonus)
                {
                    continue;
                }

                var button = new OfferItemStoreNew(pages[StorePageNew.Offers]);
                Top(button.Root, Margin, offersList.Count * (OfferItemStoreNew.Height + RowGap), OfferItemStoreNew.Width, OfferItemStoreNew.Height);
                offersSpawnedList.Add(offer);
                button.OfferImage.sprite = UiSprites.Icon(StoreViewController.Picture(offer.type));
                button.CurrentOfferId = id;
                button.IsOfferSubPromo = StoreViewController.IsSubPromo(offer.type);
                button.OfferDescText.text = UnitCards.Tr(offer.name).ToUpper(CultureInfo.CurrentCulture);
                button.OfferButton.OnClickAsObservable().Subscribe((store: this, offer), static (_, s) => s.store.OnOfferButton(s.offer)).AddTo(offerButtonsLifetime);
                offersList.Add(button);
            }
        }

        foreach (var b in pageButtonList)
        {
            if (b.Page == StorePageNew.Offers)
            {
                b.Button.gameObject.SetActive(offersList.Count > 0);
            }
        }

        UpdateOfferTimer();
        if (offersList.Count > 0)
        {
            Logger.Log(LogTag, "the offers page shows offers " + string.Join(",", offersList.Select(static o => o.CurrentOfferId.ToString(CultureInfo.InvariantCulture))));
        }
    }

    /// <summary>The offer buttons' timers' characters, handed to each button's text without a string.</summary>
    private readonly char[] offerTimerChars = new char[24];

    /// <summary>Each offer button's time left, for the offers still running (an ended one keeps its last text).</summary>
    public void UpdateOfferTimer()
    {
        if (game.World?.GameState?.features.shop?.offerTimeDictionary is not { } running)
        {
            return;
        }

        foreach (var button in offersList)
        {
            if (running.TryGetValue(button.CurrentOfferId, out var left))
            {
                button.OfferTimerText.SetText(offerTimerChars.AsSpan(0, StoreViewController.WriteHms(left, offerTimerChars)));
            }
        }
    }

    /// <summary>Once a game second: the timers; an offer that appeared or ended makes the buttons again.</summary>
    private void TickOffers(float deltaTime)
    {
        offerSecond += deltaTime;
        if (offerSecond < 1f)
        {
            return;
        }

        offerSecond = 0;
        if (OfferButtonsStale())
        {
            RebuildOfferButtons();
            FitPages(keepScroll: true);
            return;
        }

        UpdateOfferTimer();
    }

    /// <summary>Whether the running offers are no longer those the buttons show.</summary>
    private bool OfferButtonsStale()
    {
        if (args.IsPurchase || game.World?.GameState?.features.shop?.offerTimeDictionary is not { } running || game.GameConfiguration is not { } config)
        {
            return false;
        }

        var shown = 0;
        for (var i = running.Count - 1; i >= 0; i--)
        {
            var id = running.GetAt(i).Key;
            if (config.collections.offersBases.GetById(id) is not { } offer || offer.type == OfferType.FirstBuyBonus)
            {
                continue;
            }

            if (shown >= offersList.Count || offersList[shown].CurrentOfferId != id)
            {
                return true;
            }

            shown++;
        }

        return shown != offersList.Count;
    }

    private void OnOfferButton(OffersBase offer)
    {
        if (ScreenSystem is not { } screens)
        {
            return;
        }

        Logger.Log(LogTag, "the offer button of offer " + offer.Id.ToString(CultureInfo.InvariantCulture) + " (" + offer.type + ") is pressed");
        switch (offer.type)
        {
            case OfferType.UnitSkin:
                WorldOffersController.ShowOfferUnitSkinScreen(screens, offer);
                break;
            case OfferType.TowerSkin:
                screens.ShowOfferTowerSkinScreen(offer);
                break;
            case OfferType.Mixed:
                pendingFromOffers = true;
                screens.ShowShopScreenNew(StorePageNew.Promotion, offer.Id, withSubscriptionButton: true);
                break;
            default:
                pendingFromOffers = true;
                screens.ShowShopScreenNew(StorePageNew.SubPromo, offer.Id, withSubscriptionButton: true);
                break;
        }
    }

    private void ClearOfferButtons()
    {
        offerButtonsLifetime.Clear();
        foreach (var b in offersList)
        {
            GameObject.Destroy(b.Root.gameObject);
        }

        offersList.Clear();
    }
}
