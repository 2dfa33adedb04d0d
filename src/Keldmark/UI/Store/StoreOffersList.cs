using System.Globalization;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Kernel.Core.Common;
using R3;
using StorePageNew = Halvorn.Keldmark.UI.Store.StoreScreenNew.StorePageNew;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's offers page: one button per running timed offer, newest first (the first-buy bonus has its own page
/// and gets none; a missing-amount opening shows none), each with its picture, name and time left, written once a
/// game second. The page's button in the bar is shown only while there is an offer button. A press opens what sells
/// the offer: the unit-look and tower-look offers their screens, a mixed offer the promotion page, the others the
/// subscription's page.
/// </summary>
public sealed class StoreOffersList : IDisposable
{
    private const string LogTag = StoreScreenNew.LogTag;

    private readonly IGameProvider game;
    private readonly StorePageSet pages;
    private readonly Func<ScreenSystem?> screens;
    private readonly IReadOnlyList<StorePageControllerNew> pageButtons;
    private readonly Action openedFromList;
    private readonly List<OfferItemStoreNew> buttons = [];
    private readonly List<OffersBase> spawned = [];
    private readonly CompositeDisposable buttonsLifetime = new();

    /// <summary>The buttons' timers' characters, handed to each button's text without a string.</summary>
    private readonly char[] timerChars = new char[24];

    private float second;

    private readonly LocalizationTables texts;

    /// <summary>With <paramref name="pageButtons"/>: the store's page bar, whose offers button shows while there is an offer button; <paramref name="openedFromList"/>: told before a press opens the store on an offer's own page.</summary>
    public StoreOffersList(IGameProvider game, StorePageSet pages, Func<ScreenSystem?> screens, IReadOnlyList<StorePageControllerNew> pageButtons,
        Action openedFromList, LocalizationTables texts)
    {
        this.texts = texts;
        this.game = game;
        this.pages = pages;
        this.screens = screens;
        this.pageButtons = pageButtons;
        this.openedFromList = openedFromList;
    }

    public IReadOnlyList<OfferItemStoreNew> Buttons => buttons;

    /// <summary>The offer records that got a button since the store was made.</summary>
    public IReadOnlyList<OffersBase> Spawned => spawned;

    /// <summary>Makes the offer buttons again from the running offers and shows or hides the page's button.</summary>
    public void Rebuild(StoreArgs args)
    {
        Clear();
        var running = game.World?.GameState?.features.shop?.offerTimeDictionary;
        var config = game.GameConfiguration;
        if (running != null && config != null && !args.IsPurchase)
        {
            for (var i = running.Count - 1; i >= 0 && buttons.Count < running.Count; i--)
            {
                var id = running.GetAt(i).Key;
                if (config.collections.offers.offersBases.GetById(id) is not { } offer || offer.type == OfferType.FirstBuyBonus)
                {
                    continue;
                }

                var button = new OfferItemStoreNew(pages.Content(StorePageNew.Offers));
                StorePageSet.Top(button.Root, StorePageSet.Margin, buttons.Count * (OfferItemStoreNew.Height + StorePageSet.RowGap), OfferItemStoreNew.Width,
                    OfferItemStoreNew.Height);
                spawned.Add(offer);
                button.OfferImage.sprite = UiSprites.Icon(StoreViewController.Picture(offer.type));
                button.CurrentOfferId = id;
                button.IsOfferSubPromo = StoreViewController.IsSubPromo(offer.type);
                button.OfferDescText.text = UnitCards.Tr(texts, offer.name).ToUpper(CultureInfo.CurrentCulture);
                button.OfferButton.OnClickAsObservable().Subscribe((list: this, offer), static (_, s) => s.list.OnOfferButton(s.offer)).AddTo(buttonsLifetime);
                buttons.Add(button);
            }
        }

        foreach (var b in pageButtons)
        {
            if (b.Page == StorePageNew.Offers)
            {
                b.Button.gameObject.SetActive(buttons.Count > 0);
            }
        }

        UpdateTimers();
        if (buttons.Count > 0)
        {
            Logger.Log(LogTag, "the offers page shows offers " + string.Join(",", buttons.Select(static o => o.CurrentOfferId.ToString(CultureInfo.InvariantCulture))));
        }
    }

    /// <summary>Each offer button's time left, for the offers still running (an ended one keeps its last text).</summary>
    private void UpdateTimers()
    {
        if (game.World?.GameState?.features.shop?.offerTimeDictionary is not { } running)
        {
            return;
        }

        foreach (var button in buttons)
        {
            if (running.TryGetValue(button.CurrentOfferId, out var left))
            {
                button.OfferTimerText.SetText(timerChars.AsSpan(0, StoreViewController.WriteHms(left, timerChars)));
            }
        }
    }

    /// <summary>Once a game second: the timers; an offer that appeared or ended makes the buttons again (true then).</summary>
    public bool Tick(StoreArgs args, float deltaTime)
    {
        second += deltaTime;
        if (second < 1f)
        {
            return false;
        }

        second = 0;
        if (Stale(args))
        {
            Rebuild(args);
            return true;
        }

        UpdateTimers();
        return false;
    }

    /// <summary>Whether the running offers are no longer those the buttons show.</summary>
    private bool Stale(StoreArgs args)
    {
        if (args.IsPurchase || game.World?.GameState?.features.shop?.offerTimeDictionary is not { } running || game.GameConfiguration is not { } config)
        {
            return false;
        }

        var shown = 0;
        for (var i = running.Count - 1; i >= 0; i--)
        {
            var id = running.GetAt(i).Key;
            if (config.collections.offers.offersBases.GetById(id) is not { } offer || offer.type == OfferType.FirstBuyBonus)
            {
                continue;
            }

            if (shown >= buttons.Count || buttons[shown].CurrentOfferId != id)
            {
                return true;
            }

            shown++;
        }

        return shown != buttons.Count;
    }

    private void OnOfferButton(OffersBase offer)
    {
        if (screens() is not { } system)
        {
            return;
        }

        Logger.Log(LogTag, "the offer button of offer " + offer.Id.ToString(CultureInfo.InvariantCulture) + " (" + offer.type + ") is pressed");
        switch (offer.type)
        {
            case OfferType.UnitSkin:
                WorldOffersController.ShowOfferUnitSkinScreen(system, offer);
                break;
            case OfferType.TowerSkin:
                system.ShowOfferTowerSkinScreen(offer);
                break;
            case OfferType.Mixed:
                openedFromList();
                system.ShowShopScreenNew(StorePageNew.Promotion, offer.Id, withSubscriptionButton: true);
                break;
            default:
                openedFromList();
                system.ShowShopScreenNew(StorePageNew.SubPromo, offer.Id, withSubscriptionButton: true);
                break;
        }
    }

    private void Clear()
    {
        buttonsLifetime.Clear();
        foreach (var b in buttons)
        {
            GameObject.Destroy(b.Root.gameObject);
        }

        buttons.Clear();
    }

    public void Dispose()
    {
        Clear();
        buttonsLifetime.Dispose();
    }
}
