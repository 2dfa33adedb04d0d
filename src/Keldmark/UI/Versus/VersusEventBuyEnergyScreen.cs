/*
 * Runs the energy pop-up from opening to closing. Opening creates one block per price in the
 * event's settings, subscribes to clicks, view updates and event changes, and draws everything
 * through UpdateData, which also serves later event changes. A press goes through checks to a
 * purchase object, whose answer comes back to Done. One flag, buttonsBlock, is shared by the
 * crystal and advert paths so that only one purchase runs at a time. The advert block lives as
 * long as the screen, while the purchase blocks are destroyed on hiding and made anew on the next
 * opening.
 */
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// The clan versus event's energy pop-up: one block per energy refill the event allows, each for crystals (at its
/// happy-hour price while one runs); only the next refill in line can be bought, the others lie under a veil. An Abyss
/// event adds the advert block, a fixed energy for a rewarded advert with its countdown. A purchase refreshes the event,
/// pays, and asks the clan server for the energy; the pop-up closes when the energy came, and a failure is said on the
/// pop-up, which stays usable. While a purchase runs the blocks take no second one.
/// </summary>
public sealed class VersusEventBuyEnergyScreen : NoticeScreenBase
{
    private const float PanelWidth = 300f;
    private const float PanelHeight = 330f;
    private const float BlockSpacing = 98f;
    private const float BlocksTop = 104f;
    private const string TitleKey = "VERSUS_EVENT_ENERGY_TITLE";
    private const string FailedKey = "VERSUS_EVENT_ENERGY_FAILED";

    private readonly string tutorialDescriptionTextKeyFormat = "VERSUS_EVENT_ENERGY_DESC";
    private readonly string tutorialAbyssDescriptionTextKeyFormat = "VERSUS_EVENT_ABYSS_ENERGY_DESC";

    private Button closeScreenButton = null!;
    private RectTransform energySpawnTransform = null!;
    /// <summary>
    /// Created once in OnCreated and only switched on or off afterwards, unlike the purchase blocks
    /// in the list below.
    /// </summary>
    private VersusEventBuyEnergyBlockController adsEnergyBlock = null!;
    private LocalizedText tutorialDescriptionText = null!;
    private Image adsIconImage = null!, adsProgressIconImage = null!;
    private RectTransform parentToSpawnAdsPlane = null!;
    private GameObject proPlane = null!;
    private LocalizedText failureText = null!;
    private readonly IGameProvider game;
    private readonly AdsManager adverts;
    private readonly AnalyticsManager analytics;
    private readonly List<VersusEventBuyEnergyBlockController> energyBlockSpawnedList = [];
    private EcsFilter<SecondPassedComponent>? secondPassedFilter;
    /// <summary>
    /// The handler given to the advert manager, kept so that the same one can be taken off again.
    /// Null means that none is registered.
    /// </summary>
    private Block<bool>? adsReady;
    /// <summary>
    /// True from the start of a purchase until Done. Both purchase paths test it and set it.
    /// </summary>
    private bool buttonsBlock;

    private readonly ShoppingManager shopping;

    public VersusEventBuyEnergyScreen(IGameProvider game, AdsManager adverts, AnalyticsManager analytics, VersusEventManager versus, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.game = game;
        this.adverts = adverts;
        this.analytics = analytics;
        Manager = versus;
    }

    public override ScreenType Type => ScreenType.VersusEventBuyEnergy;

    public override bool TopBarInFront => false;

    /// <summary>The crystal purchase blocks of this showing, in index order.</summary>
    public IReadOnlyList<VersusEventBuyEnergyBlockController> Blocks => energyBlockSpawnedList;

    private GameWorld? World => game.World;

    private VersusEventManager Manager { get; }

    /// <summary>
    /// Read anew from the manager on each use, so a refreshed event is seen at once. Null as long
    /// as the manager holds no event data.
    /// </summary>
    private VersusEventEnergyData? Energy => Manager?.Data?.versusEventEnergyData;

    protected override void OnCreated()
    {
        BuildFrame(PanelHeight);
        mainContainer.sizeDelta = new Vector2(PanelWidth, PanelHeight);
        startPos = mainContainer.anchoredPosition;
        var title = Text(Box, TextStyle.Title, 14, 30, Palette.Ink);
        title.Modificator = Modificator.ToUpper;
        title.Set(TitleKey);
        tutorialDescriptionText = Text(Box, TextStyle.Body, 50, 44, Palette.InkSoft);
        closeScreenButton = UiStyle.IconButton(Box, IconKind.Close, ButtonKind.Danger, 30);
        var crt = closeScreenButton.rectTransform();
        crt.anchorMin = crt.anchorMax = Vector2.One;
        crt.anchoredPosition = new Vector2(-16, -16);

        var blocks = new UIObject("Energy blocks", Box);
        energySpawnTransform = blocks.rectTransform;
        energySpawnTransform.anchorMin = energySpawnTransform.anchorMax = new Vector2(0.5f, 1);
        energySpawnTransform.sizeDelta = new Vector2(PanelWidth - 20, VersusEventBuyEnergyBlockController.Height);
        // The container's centre lies half a block below BlocksTop: 104 + 132 / 2 = 170 under the
        // top edge. The blocks are then placed around that centre.
        energySpawnTransform.anchoredPosition = new Vector2(0, -(BlocksTop + VersusEventBuyEnergyBlockController.Height / 2));
        adsEnergyBlock = VersusEventBuyEnergyBlockController.Create(energySpawnTransform, advert: true);
        var face = adsEnergyBlock.Button.targetGraphic!.rectTransform;
        // Finds the play icon, the image inside the ready container; the argument true includes
        // inactive objects in the search.
        adsIconImage = adsEnergyBlock.adsActiveContainer.GetComponentInChildren<Image>(true)!;
        // Sits on the button's face beside the two containers, not inside one. The containers
        // follow the event's permission to use an advert, the icons follow whether an advert is
        // loaded, and the two can differ.
        adsProgressIconImage = UiStyle.Icon(face, IconKind.Plus, 16, Palette.Paper);
        adsProgressIconImage.rectTransform.anchorMin = adsProgressIconImage.rectTransform.anchorMax = new Vector2(0, 0.5f);
        adsProgressIconImage.rectTransform.anchoredPosition = new Vector2(14, 0);
        parentToSpawnAdsPlane = adsEnergyBlock.rectTransform();
        var pro = UiStyle.Badge(adsEnergyBlock.rectTransform(), "PRO");
        pro.rectTransform.anchorMin = pro.rectTransform.anchorMax = new Vector2(0, 1);
        pro.rectTransform.anchoredPosition = new Vector2(22, -12);
        proPlane = pro.gameObject;

        failureText = Text(Box, TextStyle.Small, BlocksTop + VersusEventBuyEnergyBlockController.Height + 14, 36, Palette.Danger);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        buttonsBlock = false;
        failureText.gameObject.SetActive(false);
        // Sets the icons for the present state first; the handler registered below only reports
        // later changes.
        CheckAdsState(false);
        if (adverts is { } ads)
        {
            adsReady = CheckAdsState;
            ads.OnRewardedAdIsReady += adsReady;
        }

        game.OnViewUpdate.Subscribe(this, static (_, s) => s.OnViewUpdate()).AddTo(subscription);
        // Without event settings no purchase block is made, and UpdateData returns early as well.
        if (Manager?.EventSettingsBase is { } settings)
        {
            for (var i = 0; i < settings.energyBuyCrystalsPrice.Count; i++)
            {
                var block = VersusEventBuyEnergyBlockController.Create(energySpawnTransform, advert: false);
                // Must come before the subscription: SetData stores the index that the click
                // handler receives on the next line.
                block.SetData(i, settings, HappyHour(), Energy);
                block.Button.OnClickAsObservable().Subscribe((this, block.Index), static (_, t) => t.Item1.AddEnergy(t.Item2)).AddTo(subscription);
                energyBlockSpawnedList.Add(block);
            }
        }

        // The close button and a press on the background share one handler.
        closeScreenButton.OnClickAsObservable().Merge(backgroundButton.OnClickAsObservable()).Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        // From here on, each change of the event redraws the blocks. The subscription stands
        // before the fetch below, whose success callback is null, so its answer is shown by this
        // path.
        World?.GameState?.events.OnUpdateVersusEvent.Subscribe(this, static (_, s) => s.UpdateData()).AddTo(subscription);
        adsEnergyBlock.Button.OnClickAsObservable().Subscribe(this, static (_, s) => s.AddEnergyByAds()).AddTo(subscription);
        // Any type other than Default gets the Abyss text, and so does a missing manager.
        tutorialDescriptionText.Set(Manager?.Type == VersusType.Default ? tutorialDescriptionTextKeyFormat : tutorialAbyssDescriptionTextKeyFormat);
        UpdateData();
        if (Manager is { Data: null } manager)
        {
            // Opened before the event was fetched: the blocks fill in when the clan server answers.
            manager.GetMainInfo(null, (code, message) => ShowFailure(code, message));
        }

        mainContainer.anchoredPosition = startPos;
        Appear();
    }

    private bool HappyHour() => World is { } world && VersusEventUtilities.IsHappyHour(world, Manager);

    /// <summary>
    /// Time left until adsRegenTime, measured on the world's clock: a regen time of 5000 at world
    /// time 4100 gives 900. Without energy data the result is below zero.
    /// </summary>
    private float AdsTimer() => (Energy?.adsRegenTime ?? -1) - (World?.ActualTime() ?? 0);

    /// <summary>Every block again from the event as it stands: the veils, the prices, the advert block and its timer.</summary>
    private void UpdateData()
    {
        if (Manager?.EventSettingsBase is not { } settings)
        {
            return;
        }

        var energy = Energy;
        var happy = HappyHour();
        var abyss = Manager.Data?.versusType == VersusType.Abyss;
        // The advert counts as one more slot after the purchases, so the row stays centred with or
        // without it.
        var shown = energyBlockSpawnedList.Count + (abyss ? 1 : 0);
        for (var i = 0; i < energyBlockSpawnedList.Count; i++)
        {
            var block = energyBlockSpawnedList[i];
            // The veil depends only on being next in line, whatever the price or the crystals at
            // hand.
            block.BlurImage.gameObject.SetActive(!VersusEnergyRules.IsNext(block.Index, settings.energyBuyCrystalsPrice.Count, energy?.buysLeft ?? -1));
            block.SetData(block.Index, settings, happy, energy);
            // Spreads the blocks evenly around the centre. Two purchases and the advert make shown
            // = 3, which puts them at -98, 0 and 98; two blocks alone stand at -49 and 49.
            block.rectTransform().anchoredPosition = new Vector2((i - (shown - 1) / 2f) * BlockSpacing, 0);
        }

        adsEnergyBlock.gameObject.SetActive(abyss);
        adsEnergyBlock.BlurImage.gameObject.SetActive(false);
        // The same formula with the last slot's index, shown - 1. Outside an Abyss event the block
        // is inactive, so its position does not matter.
        adsEnergyBlock.rectTransform().anchoredPosition = new Vector2((shown - 1 - (shown - 1) / 2f) * BlockSpacing, 0);
        adsEnergyBlock.SetEnergyData(settings, energy?.canBuyByAds ?? false, AdsTimer());
    }

    private void OnViewUpdate()
    {
        if (World is not { } world || Manager?.EventSettingsBase is not { } settings)
        {
            return;
        }

        secondPassedFilter ??= world.GetFilter<EcsFilter<SecondPassedComponent>>();
        // View updates come far more often than the timer changes; the text is rebuilt only in
        // those where the filter holds a second-passed entity. Only the advert block is redone
        // here, the purchase blocks wait for UpdateData.
        if (secondPassedFilter.GetEntitiesCount() > 0)
        {
            adsEnergyBlock.SetEnergyData(settings, Energy?.canBuyByAds ?? false, AdsTimer());
        }
    }

    /// <summary>The advert icons: the ready icon (not for a subscriber, who sees the pro mark), else the waiting one.</summary>
    private void CheckAdsState(bool _)
    {
        var subscribed = shopping.IsHaveSubscription;
        proPlane.SetActive(subscribed);
        var ready = adverts?.IsRewardedAdsAvailable ?? false;
        var utils = ScreenSystem?.AdsAnimationUtils;
        if (ready)
        {
            utils?.StopAdsAnimation(adsProgressIconImage, true);
            adsIconImage.gameObject.SetActive(!subscribed);
            adsProgressIconImage.gameObject.SetActive(false);
        }
        else
        {
            utils?.StartAdsAnimation(adsProgressIconImage);
            adsIconImage.gameObject.SetActive(false);
            adsProgressIconImage.gameObject.SetActive(true);
        }
    }

    private void StopAdsCheck()
    {
        // Runs on hiding and again on destruction. The second time adsReady is null, so nothing is
        // removed twice.
        if (adsReady != null && adverts is { } ads)
        {
            ads.OnRewardedAdIsReady -= adsReady;
        }

        adsReady = null;
        ScreenSystem?.AdsAnimationUtils.StopAdsAnimation(adsProgressIconImage, false);
    }

    /// <summary>A purchase block's press: the next refill is bought (asked first when the configuration wants it); any other closes.</summary>
    private void AddEnergy(int index)
    {
        if (buttonsBlock)
        {
            return;
        }

        var settings = Manager?.EventSettingsBase;
        var buysLeft = Energy?.buysLeft ?? -1;
        // Nothing to buy, or a press on a block that is not next in line, closes the pop-up
        // instead of buying.
        if (settings == null || buysLeft == 0 || !VersusEnergyRules.IsNext(index, settings.energyBuyCrystalsPrice.Count, buysLeft))
        {
            CloseCurrentScreen();
            return;
        }

        var price = VersusEnergyRules.Price(settings, index, HappyHour());
        var crystals = shopping.Crystals;
        // The question is asked only when crystals exceed the price: at a price of 50, a player
        // with 51 is asked, while one with 50 or fewer goes straight to the purchase.
        if ((game.GameConfiguration?.data.crystals.useCrystalsBuyAlert ?? false) && crystals > price && ScreenSystem is { } screens)
        {
            // The price is fixed at the press and captured, so the amount confirmed is the amount
            // the purchase is started with, even if the happy hour ends in between.
            screens.ShowTryToSpendCrystalsScreen(price, () => OnTakeCrystals(price));
            return;
        }

        OnTakeCrystals(price);
    }

    /// <summary>Buys a full refill for <paramref name="price"/> crystals; the blocks are free again however it ends.</summary>
    private void OnTakeCrystals(CurrencyAmount price)
    {
        // The flag is tested again because the confirmation can come long after the press, when
        // another purchase may already be running.
        if (World is not { } world || buttonsBlock)
        {
            return;
        }

        // Set before the purchase starts, so that Done has the last word even if it is called at
        // once. Done must be called for every outcome, or the blocks stay locked until the next
        // Show.
        buttonsBlock = true;
        failureText.gameObject.SetActive(false);
        new VersusEnergyPurchase(world, adverts, analytics, Manager, shopping).BuyFullForCrystals(price, Done);
    }

    /// <summary>The advert block's press: the advert's energy once the advert was watched; without a ready advert its notice and a load.</summary>
    private void AddEnergyByAds()
    {
        // The pattern also covers missing energy data: without it the press does nothing.
        if (Energy is not { canBuyByAds: true } || World is not { } world || Manager?.EventSettingsBase is not { } settings)
        {
            return;
        }

        // Comes before the lock is taken, so a press without a loaded advert leaves the purchase
        // blocks usable.
        if (adverts is not { IsRewardedAdsAvailable: true })
        {
            ScreenSystem?.AdsAnimationUtils.ShowPlane(parentToSpawnAdsPlane);
            adverts?.TryToLoadRewardedAds();
            return;
        }

        if (buttonsBlock)
        {
            return;
        }

        buttonsBlock = true;
        failureText.gameObject.SetActive(false);
        new VersusEnergyPurchase(world, adverts, analytics, Manager, shopping).BuyAmountForAdvert(settings.energyFromAds, Done);
    }

    private void Done(VersusEnergyPurchase.Outcome outcome, long code, string? message)
    {
        // Released before the visibility check, so the lock also goes when the answer arrives
        // after the pop-up was closed.
        buttonsBlock = false;
        if (!IsShowed || IsDestroyed)
        {
            return;
        }

        // Any outcome besides these two leaves the pop-up open without a message.
        if (outcome == VersusEnergyPurchase.Outcome.Granted)
        {
            CloseCurrentScreen();
        }
        else if (outcome == VersusEnergyPurchase.Outcome.Failed)
        {
            ShowFailure(code, message);
        }
    }

    private void ShowFailure(long code, string? message)
    {
        // Needed here as well as in Done, because the fetch started in Show reports its failure
        // directly and may answer after closing.
        if (!IsShowed || IsDestroyed)
        {
            return;
        }

        failureText.gameObject.SetActive(true);
        // Falls back to the numeric code when the message is null or empty: code 500 without a
        // message shows "500".
        failureText.Set(FailedKey, string.IsNullOrEmpty(message) ? code.ToString(System.Globalization.CultureInfo.InvariantCulture) : message);
    }

    /// <summary>Destroys the purchase blocks of this showing.</summary>
    private void ClearAllData()
    {
        foreach (var block in energyBlockSpawnedList)
        {
            if (block != null && !block.IsDestroyed)
            {
                GameObject.Destroy(block.gameObject);
            }
        }

        // The list must be emptied with the objects: Show appends to it, and UpdateData takes its
        // count for the layout.
        energyBlockSpawnedList.Clear();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        ClearAllData();
        StopAdsCheck();
        HideNotice(remove, hideTopBar, fast);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Leaves the background fully opaque, whatever alpha it had when the pop-up was disabled.
        background.alpha = 1;
    }

    protected override void OnDestroyed()
    {
        // Destruction may come without a Hide; the advert manager would then go on calling a
        // destroyed screen.
        StopAdsCheck();
        base.OnDestroyed();
    }
}
