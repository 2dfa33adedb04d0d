/*
 * Shows the mine warehouse's state and turns taps into components on its entity, leaving the gold
 * and the level to the game's systems. OnCreated builds the controls, and Show fills and wires
 * them. From then on OnViewUpdate watches the world's filters and the wallet and redraws only what
 * changed. Update runs two waits: the gold flight, which starts once the stored gold is gone, and
 * the closing countdown, which starts in CloseScreenWithCameraMove. Hide and OnDestroyed both
 * release the advert subscription.
 */
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Economy;
using System.Globalization;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
using Halvorn.Keldmark.UI.AdsChest;
namespace Halvorn.Keldmark.UI.Management;

/// <summary>
/// The mine's warehouse over the city: its level and capacity, the gold stored with its fill, the take (or, when the
/// advert is offered again, the take multiplied after a rewarded advert) and the level up for gold or crystals. Taps
/// become requests on the warehouse entity; the gold flies to the top bar only once the warehouse system has paid it.
/// Every way out fades the panel and closes it; the first visit after the warehouse is built explains it.
/// </summary>
public sealed class StorageScreen : Screen
{
    /// <summary>
    /// NotInitialized is never a result of UpdateGoldInfo; it only marks that no plate has been
    /// chosen since the screen was shown.
    /// </summary>
    public enum StorageState { NotInitialized = 0, NotFilled = 1, Filled = 2 }

    private const string AdsSource = "x2_warehouse";
    private readonly TutorialManager? lessons;
    private const string levelKeyFormat = "LEVEL_FULL";
    private const string currentCapacityFormat = "{0}/{1}";
    private const string upgradeCapacityFormat = "+{0}";
    private const string aboutStorageTalkKey = "Tutorial/TUTORIAL_CITY_MINEWAREHOUSE_2";
    private const float PanelWidth = 312f;
    private const float PanelHeight = 300f;
    private const float CloseTime = 0.2f;
    private const float WaitPlaneTime = 3f;

    private readonly IGameProvider game;
    private readonly AdsManager adverts;
    /// <summary>
    /// The world the three filters below were taken from. OnViewUpdate compares it with the current
    /// world and fetches the filters again when they differ.
    /// </summary>
    private GameWorld? filtersWorld;
    private EcsFilter<SecondPassedComponent>? seconds;
    private EcsFilter<MineWarehouse, UpdateLevel>? levelUpdates;
    private EcsFilter<MineWarehouse, UpdateGold>? storedUpdates;
    /// <summary>
    /// Covers the two currencies the level up can be paid with, so that OnViewUpdate refreshes the
    /// prices when either balance moves.
    /// </summary>
    private readonly WalletChanges priceCurrencyChanges = new(CurrencyType.Gold, CurrencyType.Crystals);
    /// <summary>
    /// The very delegate that was added to the advert event, kept so that StopAdsCheck can remove
    /// it; null while nothing is subscribed.
    /// </summary>
    private Block<bool>? adsReady;
    private Sequence? showWaitForAdsPlaneSequence;
    /// <summary>
    /// Seconds until the screen asks to be closed; 0 or less means that no close is pending.
    /// </summary>
    private float closeIn;

    private RectTransform menuContainer = null!;
    private Button leftAreaButton = null!;
    private Text storageLevelText = null!;
    public Text currentCapacityText = null!;
    public Image notFilledBackground = null!;
    private Image notFilledSlider = null!;
    public RectTransform filledBackground = null!;
    private Button takeGoldButton = null!;
    public Button filledAdsTakeButton = null!;
    private Image adsIconImage = null!;
    private Image adsProgressIconImage = null!;
    private Text adsButtonText = null!;
    public Button waitForAdsButton = null!;
    private Text waitForAdsTimerText = null!;
    private RectTransform waitForAdsButtonPlane = null!;
    public RectTransform upgradeContainer = null!;
    private Text capacityText = null!;
    public Text upgradeCapacityText = null!;
    public UpgradeButtonController upgradeStorageButton = null!;
    public UpgradeButtonController upgradeByCrystalsStorageButton = null!;
    public RectTransform maxLevelInfoContainer = null!;
    private RectTransform goldIconTransform = null!;
    private RectTransform parentToSpawnAdsPlane = null!;
    private RectTransform proPlane = null!;

    private readonly ShoppingManager shopping;

    public StorageScreen(IGameProvider game, AdsManager adverts, ShoppingManager shopping, TutorialManager? tutorial = null)
    {
        this.lessons = tutorial;
        this.shopping = shopping;
        this.game = game;
        this.adverts = adverts;
    }

    public override ScreenType Type => ScreenType.Storage;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Standart;

    public StorageState State { get; private set; }

    /// <summary>Set once the screen has started closing; cleared when it shows.</summary>
    public bool Closed { get; private set; }

    /// <summary>The stored gold's share of the capacity.</summary>
    public float Fill { get; private set; }

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        leftAreaButton = new UIObject("Close area", root).AddComponent<Button>();
        var area = leftAreaButton.gameObject.AddComponent<Image>();
        // Fully transparent: the image gives the close button a surface over the city without
        // drawing anything. The inset by the top bar's height keeps it clear of that bar.
        area.color = new Color32(0, 0, 0, 0);
        area.rectTransform.Stretch(0, 0, 0, TopBarController.Height);
        var panel = UiStyle.Panel(root, PanelKind.Light, "Warehouse");
        menuContainer = panel.rectTransform;
        menuContainer.anchorMin = menuContainer.anchorMax = menuContainer.pivot = new Vector2(0.5f, 0);
        menuContainer.sizeDelta = new Vector2(PanelWidth, PanelHeight);
        menuContainer.anchoredPosition = new Vector2(0, 8);
        var p = menuContainer;
        UnitCards.Place(UiStyle.Label(p, UnitCards.Tr(Texts, "STORAGE_TITLE").ToUpperInvariant(), TextStyle.Title, Palette.Ink, TextAnchor.MiddleCenter), 8, 6, PanelWidth - 16, 26);
        storageLevelText = UnitCards.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.InkSoft, TextAnchor.MiddleCenter), 8, 32, PanelWidth - 16, 18);

        // The stored gold: a bar while it fills, a full plate once it is full.
        notFilledBackground = UiStyle.Panel(p, PanelKind.Inset, "Not filled");
        UnitCards.PlaceAt(notFilledBackground.rectTransform, 10, 56, PanelWidth - 20, 62);
        var bar = UiStyle.ProgressBar(notFilledBackground.rectTransform, 0, Palette.Gold, PanelWidth - 80);
        notFilledSlider = bar;
        // ProgressBar returns the fill image, which sits inside the bar, so it is the parent that
        // has to be placed.
        UnitCards.PlaceAt(bar.transform.parent!.gameObject.rectTransform(), 50, 36, PanelWidth - 80, 16);
        var filled = UiStyle.Panel(p, PanelKind.Light, "Filled");
        filled.color = Palette.Accent;
        filledBackground = filled.rectTransform;
        // The same rectangle as the not-filled plate, since CheckStorageState shows one of the two
        // at a time. The coin and the amount are children of the panel instead, so they stay
        // visible with either plate.
        UnitCards.PlaceAt(filledBackground, 10, 56, PanelWidth - 20, 62);
        UnitCards.Place(UiStyle.Label(filledBackground, UnitCards.Tr(Texts, "STORAGE_FULL").ToUpperInvariant(), TextStyle.Body, Palette.Ink, TextAnchor.MiddleCenter), 50, 34, PanelWidth - 80, 20);
        var coin = UiStyle.Icon(p, IconKind.Coin, 32, Palette.Gold);
        goldIconTransform = coin.rectTransform;
        UnitCards.PlaceAt(goldIconTransform, 18, 70, 32, 32);
        currentCapacityText = UnitCards.Place(UiStyle.Label(p, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 60, 62, PanelWidth - 90, 26);

        // The takes: plain, and by advert (or the wait for the next advert).
        takeGoldButton = UiStyle.Button(p, UnitCards.Tr(Texts, "STORAGE_TAKE").ToUpperInvariant(), ButtonKind.Primary, IconKind.Coin, 140);
        UnitCards.PlaceAt(takeGoldButton, 10, 126, 140, UiStyle.ButtonHeight);
        filledAdsTakeButton = UiStyle.Button(p, "", ButtonKind.Secondary, null, 140);
        UnitCards.PlaceAt(filledAdsTakeButton, PanelWidth - 150, 126, 140, UiStyle.ButtonHeight);
        var face = filledAdsTakeButton.targetGraphic!.rectTransform;
        adsIconImage = UiStyle.Icon(face, IconKind.Arrow, 20, Palette.Paper);
        UnitCards.PlaceAt(adsIconImage.rectTransform, 8, 8, 20, 20);
        adsProgressIconImage = UiStyle.Icon(face, IconKind.Star, 20, Palette.Paper);
        UnitCards.PlaceAt(adsProgressIconImage.rectTransform, 8, 8, 20, 20);
        adsButtonText = UnitCards.Place(UiStyle.Label(face, UnitCards.Tr(Texts, "STORAGE_TAKE_ADS").ToUpperInvariant(), TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter), 30, 4, 104, 28);
        parentToSpawnAdsPlane = new UIObject("Ads plane", filledAdsTakeButton.rectTransform()).rectTransform;
        parentToSpawnAdsPlane.Stretch();
        waitForAdsButton = UiStyle.Button(p, "", ButtonKind.Neutral, null, 140);
        // The same place as the advert take: x is 312 - 150 = 162, and the width of 140 leaves a
        // margin of 10. UpdateGoldInfo shows one of the two buttons, depending on the advert's
        // timer.
        UnitCards.PlaceAt(waitForAdsButton, PanelWidth - 150, 126, 140, UiStyle.ButtonHeight);
        UnitCards.PlaceAt(UiStyle.Icon(waitForAdsButton.targetGraphic!.rectTransform, IconKind.Lock, 20, Palette.Paper).rectTransform, 8, 8, 20, 20);
        waitForAdsTimerText = UnitCards.Place(UiStyle.Label(waitForAdsButton.targetGraphic!.rectTransform, "00:00:00", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter), 30, 4, 104, 28);
        var wait = UiStyle.Panel(p, PanelKind.Dark, "Wait for the advert");
        waitForAdsButtonPlane = wait.rectTransform;
        UnitCards.PlaceAt(waitForAdsButtonPlane, PanelWidth - 250, 96, 240, 28);
        UnitCards.Place(UiStyle.Label(waitForAdsButtonPlane, UnitCards.Tr(Texts, "STORAGE_WAIT_ADS"), TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter), 4, 4, 232, 20);
        waitForAdsButtonPlane.gameObject.SetActive(false);
        var pro = UiStyle.Panel(p, PanelKind.Dark, "Subscription");
        proPlane = pro.rectTransform;
        UnitCards.PlaceAt(proPlane, 10, 170, PanelWidth - 20, 20);
        UnitCards.Place(UiStyle.Label(proPlane, UnitCards.Tr(Texts, "STORAGE_PRO"), TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter), 4, 2, PanelWidth - 28, 16);

        // The level up.
        upgradeContainer = new UIObject("Upgrade", p).rectTransform;
        UnitCards.PlaceAt(upgradeContainer, 10, 196, PanelWidth - 20, 98);
        capacityText = UnitCards.Place(UiStyle.Label(upgradeContainer, "", TextStyle.Body, Palette.Ink), 0, 0, 180, 20);
        upgradeCapacityText = UnitCards.Place(UiStyle.Label(upgradeContainer, "", TextStyle.Body, Palette.Success, TextAnchor.MiddleRight), 180, 0, PanelWidth - 200, 20);
        UnitCards.Place(UiStyle.Label(upgradeContainer, UnitCards.Tr(Texts, "STORAGE_UPGRADE").ToUpperInvariant(), TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter), 0, 24, PanelWidth - 20, 16);
        upgradeStorageButton = UnitCards.PriceButton(upgradeContainer, IconKind.Coin, 140);
        UnitCards.PlaceAt(upgradeStorageButton.rectTransform(), 0, 46, 140, UiStyle.ButtonHeight);
        upgradeStorageButton.useGoldAndCrystalsBuy = true;
        upgradeByCrystalsStorageButton = UnitCards.PriceButton(upgradeContainer, IconKind.Crystal, 140);
        UnitCards.PlaceAt(upgradeByCrystalsStorageButton.rectTransform(), PanelWidth - 160, 46, 140, UiStyle.ButtonHeight);
        var max = UiStyle.Panel(p, PanelKind.Inset, "Top level");
        maxLevelInfoContainer = max.rectTransform;
        // Lies within the area of the upgrade container; UpdateInfo activates either this notice
        // or the container, never both.
        UnitCards.PlaceAt(maxLevelInfoContainer, 10, 220, PanelWidth - 20, 40);
        UnitCards.Place(UiStyle.Label(maxLevelInfoContainer, UnitCards.Tr(Texts, "STORAGE_MAX_LEVEL").ToUpperInvariant(), TextStyle.Heading, Palette.Accent, TextAnchor.MiddleCenter), 4, 8, PanelWidth - 28, 24);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        Closed = false;
        closeIn = 0;
        // Forgetting the last state makes the first UpdateGoldInfo see a change and set both
        // plates, even if the warehouse is as full as on the last visit.
        State = StorageState.NotInitialized;
        base.Show(showAnimation, null);
        // The previous close faded the panel to 0, so a screen shown again would stay invisible
        // without this.
        canvasGroup.alpha = 1f;
        // Without a world, a configuration or a warehouse the panel still shows, but no value is
        // filled in and no button is wired.
        if (game.World is { } world && game.GameConfiguration is { } config && world.GameState?.City?.mineWarehouse is { } warehouse)
        {
            // Sets the advert button's look at once; the event subscribed to below only reports
            // later changes.
            CheckAdsState(false);
            if (adverts is { } ads)
            {
                adsReady = CheckAdsState;
                ads.OnRewardedAdIsReady += adsReady;
            }

            upgradeStorageButton.Setup(shopping, config, ScreenSystem, null);
            upgradeByCrystalsStorageButton.Setup(shopping, config, ScreenSystem, null);
            UpdateInfo(warehouse);
            UpdateGoldInfo(warehouse);
            UpdatePriceInfo(world, warehouse);
            leftAreaButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseScreenWithCameraMove()).AddTo(subscription);
            upgradeStorageButton.UpgradeButtonClick.Subscribe(this, static (_, s) => s.TryToUpgradeStorage(false)).AddTo(subscription);
            upgradeByCrystalsStorageButton.UpgradeButtonClick.Subscribe(this, static (_, s) => s.TryToUpgradeStorage(true)).AddTo(subscription);
            takeGoldButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.TryToTakeGold(false)).AddTo(subscription);
            filledAdsTakeButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.TryToTakeGold(true)).AddTo(subscription);
            waitForAdsButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.ShowWaitForAdsButtonPlane()).AddTo(subscription);
            game.OnViewUpdate.Subscribe(this, static (_, s) => s.OnViewUpdate()).AddTo(subscription);
        }

        Showed();
        onCompleteAnimation?.Invoke();
        CheckTutorial();
        // Comes after CheckTutorial, which may just have set a new advert delay; in the other
        // order the old time would stand until the next second passes.
        UpdateWaitTimer();
    }

    public override void ShowTopBar()
    {
        // A closing screen has already hidden the top bar and must not bring it back during the
        // fade.
        if (!Closed)
        {
            topBarController?.Show(new TopBarParams(gameObject, CloseScreenWithCameraMove) { showBg = true, showToShopButton = true });
        }
    }

    protected override bool HandleBackPress()
    {
        // Takes the same fading way out as a tap beside the panel. While the screen is already
        // closing the call does nothing, but the press still counts as handled.
        CloseScreenWithCameraMove();
        return true;
    }

    /// <summary>The subscription notice, and the advert button's look: ready, or waiting for an advert to load.</summary>
    private void CheckAdsState(bool state)
    {
        // The parameter is there to match the advert event's delegate. Availability is read from
        // the manager instead, so Show can call this with any value.
        _ = state;
        var subscribed = shopping.IsHaveSubscription;
        proPlane.gameObject.SetActive(subscribed);
        var animations = ScreenSystem?.AdsAnimationUtils;
        if (adverts?.IsRewardedAdsAvailable ?? false)
        {
            animations?.StopAdsAnimation(adsProgressIconImage, true);
            // A subscriber gets the ready button without the advert icon.
            adsIconImage.gameObject.SetActive(!subscribed);
            adsProgressIconImage.gameObject.SetActive(false);
            adsButtonText.color = Palette.Paper;
        }
        else
        {
            animations?.StartAdsAnimation(adsProgressIconImage);
            adsIconImage.gameObject.SetActive(false);
            adsProgressIconImage.gameObject.SetActive(true);
            // Alpha 150 of 255 dims the label to about 59%. The button is not disabled here: a tap
            // without a ready advert makes TryToTakeGold ask for one.
            adsButtonText.color = new Color32(255, 248, 232, 150);
        }
    }

    /// <summary>The level, the capacity, and what the next level adds (or the top-level notice).</summary>
    public void UpdateInfo(MineWarehouse warehouse)
    {
        var capacity = warehouse.baseData?.capacity ?? CurrencyAmount.zero;
        storageLevelText.text = UnitCards.Tr(Texts, levelKeyFormat, warehouse.level?.level ?? 0).ToUpperInvariant();
        capacityText.text = UnitCards.Tr(Texts, "STORAGE_CAPACITY") + " " + Pretty(capacity);
        // The top level is recognised by the lookup of level + 1 finding nothing; there is no
        // separate maximum to keep in step. A warehouse without level data counts as level 0, so
        // level 1 is then looked up.
        var next = game.GameConfiguration?.collections.mineWarehouses.GetByLevel((warehouse.level?.level ?? 0) + 1);
        upgradeStorageButton.gameObject.SetActive(next != null);
        upgradeByCrystalsStorageButton.gameObject.SetActive(next != null);
        upgradeContainer.gameObject.SetActive(next != null);
        maxLevelInfoContainer.gameObject.SetActive(next == null);
        if (next != null)
        {
            // Shows the gain, not the new total: going from a capacity of 1000 to 1500 gives a
            // plus sign and 500.
            upgradeCapacityText.text = string.Format(CultureInfo.InvariantCulture, upgradeCapacityFormat, Pretty(next.capacity - capacity));
        }
    }

    /// <summary>The stored gold over the capacity, the full or filling plate, and which advert button stands.</summary>
    private void UpdateGoldInfo(MineWarehouse warehouse)
    {
        var capacity = warehouse.baseData?.capacity ?? CurrencyAmount.zero;
        currentCapacityText.text = string.Format(CultureInfo.InvariantCulture, currentCapacityFormat, Pretty(warehouse.gold), Pretty(capacity));
        // Reaching the capacity exactly already counts as filled. With no base data the capacity
        // is zero, so even an empty warehouse is filled.
        var next = warehouse.gold >= capacity ? StorageState.Filled : StorageState.NotFilled;
        // The plates are switched only when the state changes, although this method runs at least
        // once for every second that passes.
        if (next != State)
        {
            State = next;
            CheckStorageState(next);
        }

        // 250 stored of 1000 gives 0.25. A capacity of 0 gives 1 and avoids the division. Fill
        // itself may exceed 1, for example 1200 of 1000 gives 1.2; only the bar below is clamped.
        Fill = capacity.Value <= 0 ? 1f : (float)(warehouse.gold.Value / capacity.Value);
        notFilledSlider.fillAmount = Math.Clamp(Fill, 0f, 1f);
        // The advert take is offered once its timer has run down to 0; until then the wait button
        // stands in its place.
        var offered = warehouse.adsTimer <= 0;
        filledAdsTakeButton.gameObject.SetActive(offered);
        waitForAdsButton.gameObject.SetActive(!offered);
        notFilledBackground.color = offered ? Palette.Crystal : Palette.Inset;
    }

    private void CheckStorageState(StorageState state)
    {
        notFilledBackground.gameObject.SetActive(state == StorageState.NotFilled);
        filledBackground.gameObject.SetActive(state == StorageState.Filled);
    }

    /// <summary>The two prices of the next level (0 at the top level), each against the player's own currency.</summary>
    private void UpdatePriceInfo(GameWorld world, MineWarehouse warehouse)
    {
        // At the top level there is no next row and both prices become zero, but UpdateInfo hides
        // the buttons then, so the zeros are not seen.
        var next = game.GameConfiguration?.collections.mineWarehouses.GetByLevel((warehouse.level?.level ?? 0) + 1);
        upgradeStorageButton.UpdatePrice(next?.cost ?? CurrencyAmount.zero, false, false, true, true);
        upgradeStorageButton.UpdatePlayerCurrencyAmount(shopping.Gold);
        upgradeByCrystalsStorageButton.UpdatePrice(next?.costCrystals ?? CurrencyAmount.zero, false, false, true, true);
        upgradeByCrystalsStorageButton.UpdatePlayerCurrencyAmount(shopping.Crystals);
    }

    private void OnViewUpdate()
    {
        // The world and the warehouse are looked up anew on every update, so nothing is drawn
        // while either is missing and no old reference is kept.
        if (game.World is not { } world || world.GameState?.City?.mineWarehouse is not { } warehouse)
        {
            return;
        }

        if (!ReferenceEquals(filtersWorld, world))
        {
            filtersWorld = world;
            seconds = world.GetFilter<EcsFilter<SecondPassedComponent>>();
            levelUpdates = world.GetFilter<EcsFilter<MineWarehouse, UpdateLevel>>();
            storedUpdates = world.GetFilter<EcsFilter<MineWarehouse, UpdateGold>>();
        }

        // The countdown and the stored gold are refreshed only when the world holds a
        // SecondPassedComponent, not on every view update. This is also where the advert button
        // returns after its timer has run out.
        if (seconds!.GetEntitiesCount() > 0)
        {
            UpdateWaitTimer();
            UpdateGoldInfo(warehouse);
        }

        if (levelUpdates!.GetEntitiesCount() > 0)
        {
            // A level reached shows the next level's prices (the buttons kept the level's just paid).
            UpdateInfo(warehouse);
            UpdatePriceInfo(world, warehouse);
            UpdateGoldInfo(warehouse);
        }

        // Catches changes of the stored gold between two seconds, such as a take that has been
        // paid, without waiting for the next second.
        if (storedUpdates!.GetEntitiesCount() > 0)
        {
            UpdateGoldInfo(warehouse);
        }

        // A balance can change for reasons outside this screen, and the price buttons hold the
        // amounts they were last given, so they have to be told.
        if (priceCurrencyChanges.Take(shopping.Wallet))
        {
            UpdatePriceInfo(world, warehouse);
        }
    }

    private void UpdateWaitTimer() => waitForAdsTimerText.text = DateUtils.BuildHHMMSS(game.World?.GameState?.City?.mineWarehouse?.adsTimer ?? 0);

    /// <summary>
    /// A take: plain at once, or after a rewarded advert watched to its end (without a ready advert the not-ready plate
    /// shows and an advert is asked for). The gold flies once the warehouse system has added it to the player's.
    /// </summary>
    public void TryToTakeGold(bool withAds)
    {
        // The entity is checked as well as the warehouse object, because the request is written
        // onto the entity.
        if (game.World is not { } world || world.GameState?.City?.mineWarehouse is not { } warehouse || !world.IsEntityExists(warehouse.eId))
        {
            return;
        }

        if (!withAds)
        {
            Take(world, warehouse, false);
            return;
        }

        if (adverts is { IsRewardedAdsAvailable: true } ads)
        {
            ads.ShowRewardedAds(() =>
            {
                AdsChestAnimationController.AfterAdvert(ScreenSystem);
                // An advert takes a while, and the world and warehouse captured here may have
                // changed meanwhile, so the entity is checked again before the request is placed.
                if (world.IsEntityExists(warehouse.eId))
                {
                    Take(world, warehouse, true);
                }
            }, null, null, AdsSource);
            return;
        }

        // No advert is ready: the gold stays where it is, and the player has to tap again once one
        // has loaded.
        ScreenSystem?.AdsAnimationUtils.ShowPlane(parentToSpawnAdsPlane, true);
        adverts?.TryToLoadRewardedAds();
    }

    private void Take(GameWorld world, MineWarehouse warehouse, bool withAds)
    {
        var stored = warehouse.gold;
        // The request itself: the component tells the warehouse system that a take was asked for
        // and whether an advert was watched. The stored gold is not touched here.
        world.EnsureComponent<Click>(warehouse.eId).withAds = withAds;
        // An empty warehouse still gets its request but no flight. FlyPaidGold takes a stored
        // amount of 0 as the sign of payment, so it would otherwise send off gold that was never
        // there.
        if (stored.Value <= 0)
        {
            return;
        }

        // The warehouse marks itself with UpdateGold once the gold was added; the flight waits for it.
        var from = goldIconTransform.position;
        waitingFlight = from;
    }

    /// <summary>
    /// Where the gold starts flying from, set by Take and cleared by FlyPaidGold; null means that
    /// no flight is awaited.
    /// </summary>
    private Vector3? waitingFlight;

    /// <summary>The gold flight of a take that the warehouse system has paid (its stored gold back to 0).</summary>
    private void FlyPaidGold(MineWarehouse warehouse)
    {
        if (waitingFlight is { } from && warehouse.gold.Value <= 0)
        {
            // Cleared before the drop, because Update comes back every frame while the stored gold
            // is still 0 and one take must fly once.
            waitingFlight = null;
            DropItemSystemFeature.Current?.System?.DropItem(new SoftCurrencyGameDropItemData(from));
        }
    }

    public void TryToUpgradeStorage(bool byCrystals)
    {
        if (game.World is { } world && world.GameState?.City?.mineWarehouse is { } warehouse && world.IsEntityExists(warehouse.eId))
        {
            // Only asks for the level up; nothing is charged here. The new level is drawn when
            // OnViewUpdate finds UpdateLevel on the warehouse.
            world.EnsureComponent<LevelUp>(warehouse.eId).byCrystals = byCrystals;
        }
    }

    /// <summary>Shows the notice of the advert's wait for 3 seconds.</summary>
    private void ShowWaitForAdsButtonPlane()
    {
        // A second tap restarts the 3 seconds. Tapped at 0 and again at 2, the notice stays until
        // 5; without the kill the first sequence would hide it at 3.
        showWaitForAdsPlaneSequence?.Kill();
        waitForAdsButtonPlane.gameObject.SetActive(true);
        var s = Tweens.Sequence();
        s.AppendInterval(WaitPlaneTime);
        s.AppendCallback(() => waitForAdsButtonPlane.gameObject.SetActive(false));
        showWaitForAdsPlaneSequence = s;
    }

    /// <summary>The first visit after the warehouse was built: the advert's wait starts, and a message explains the panel.</summary>
    private void CheckTutorial()
    {
        // Runs only between two tutorial marks: the warehouse has been built, but the talk about
        // it has not been recorded. The callback below sets the second mark, which ends these
        // visits.
        if (game.World is not { } world || lessons is not { } tutorial || !tutorial.State.City.BuildMineWarehouse || tutorial.State.City.TalkAboutMineWarehouse)
        {
            return;
        }

        if (world.GameState?.City?.mineWarehouse is { } warehouse && game.GameConfiguration is { } config)
        {
            // This writes to the game's own state, not just the display. UpdateGoldInfo follows at
            // once, so that the wait button replaces the advert take if the delay is above 0.
            warehouse.adsTimer = config.data.ads.mineWarehouseAdsTakeDelayShow;
            UpdateGoldInfo(warehouse);
        }

        ScreenSystem?.ShowMessageWithPointerScreen(new TutorialScreenDataContainer([aboutStorageTalkKey]).ObjectToShow(menuContainer.gameObject)
            .UseTapToSkip().DialogPosition(3).WithShowBackground().WithCallback(() => tutorial.City.SetTalkAboutMineWarehouse()));
    }

    /// <summary>Every way out: the panel fades in 0.2 s, the top bar goes, and the screen then asks to be closed.</summary>
    private void CloseScreenWithCameraMove()
    {
        // A second tap or back press during the fade must not start the countdown again.
        if (Closed)
        {
            return;
        }

        Closed = true;
        canvasGroup.DOFade(0f, CloseTime).SetLink(gameObject);
        topBarController?.Hide(gameObject);
        // The countdown matches the fade's length, so that Update closes the screen when the panel
        // has become invisible.
        closeIn = CloseTime;
    }

    protected override void Update()
    {
        if (game.World?.GameState?.City?.mineWarehouse is { } warehouse)
        {
            // Checked every frame and before the countdown, so gold paid during the closing fade
            // can still fly.
            FlyPaidGold(warehouse);
        }

        // Counts only while time is left, so the close is requested once: at 0.016 s a frame, 0.2
        // s runs out on the 13th frame, and later frames fail the first test.
        if (closeIn > 0 && (closeIn -= Time.deltaTime) <= 0)
        {
            CloseCurrentScreen();
        }
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        showWaitForAdsPlaneSequence?.Kill();
        showWaitForAdsPlaneSequence = null;
        // The notice is hidden directly, because the sequence that would have done it has just
        // been killed.
        waitForAdsButtonPlane.gameObject.SetActive(false);
        StopAdsCheck();
        // The animation and top bar arguments are replaced by false: the fade and the bar's
        // removal belong to CloseScreenWithCameraMove.
        base.Hide(remove, false, false, fast);
        Hided();
    }

    protected override void OnDestroyed()
    {
        // Covers a screen destroyed without a Hide, which would otherwise leave its handler on the
        // advert manager's event. After a Hide, adsReady is null and no handler is removed twice.
        StopAdsCheck();
        base.OnDestroyed();
    }

    private void StopAdsCheck()
    {
        if (adsReady != null && adverts is { } ads)
        {
            ads.OnRewardedAdIsReady -= adsReady;
        }

        adsReady = null;
        ScreenSystem?.AdsAnimationUtils.StopAdsAnimation(adsProgressIconImage, false);
    }

    private static string Pretty(CurrencyAmount amount) => AmountUtils.ToPrettyString(amount.Value, false, AmountUtils.DefaultFormat, false);
}
