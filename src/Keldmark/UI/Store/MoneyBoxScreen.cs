/*
 * Runs the pop-up for one money box, with the page type deciding its colours, its texts and which
 * button can be pressed. OnCreated builds the widgets once; Prepare then stores the box, the page
 * and the shop item, and has to run before Show, which subscribes the buttons and the view update
 * and calls UpdateData. While the pop-up is up, OnViewUpdate refreshes the timer and may close it.
 * A buy click passes through the loader and BuyNextFrame to the checkout, whose callbacks decide
 * whether the screen closes. Hide reads the page type and keepBox to settle the box's place in the
 * removal list.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

using Halvorn.Keldmark.Game.Provider;
using Halvorn.Keldmark.Game.Components;
namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The money box: its fill of crystals as a bar and a count, its timer, and by its situation the word that it was
/// given, the note to fill it first, or the buy button for its store price (money or crystals). The purchase runs
/// behind a loader that gives up when the store never answers; a bought box shows its reward. A box about to be
/// deleted asks once more before it goes, and is kept when the crystals fall short.
/// </summary>
public class MoneyBoxScreen : NoticeScreenBase, ITakesArgs<MoneyBoxArgs>
{
    /// <summary>The box's situation: just given, still filling, full, about to be deleted.</summary>
    public enum MoneyBoxPageType { OnGet = 0, OnBeforeFilled = 1, OnFilled = 2, OnBeforeDeleted = 3 }

    private const float Width = 300f;
    private const float Height = 330f;
    private const float PurchaseTimeout = 30f;

    /// <summary>The seconds a new box's background tap waits before it may close.</summary>
    private const float BackgroundDelay = 1.5f;

    private readonly string onGetTitleKey = "MONEY_BOX_TITLE_1", onGetDescKey = "MONEY_BOX_DESC_1";
    private readonly string onFilledTitleKey = "MONEY_BOX_TITLE_2", onFilledDescKey = "MONEY_BOX_DESC_2";
    private readonly string onBeforeDeletedTitleKey = "MONEY_BOX_TITLE_3", onBeforeDeletedDescKey = "MONEY_BOX_DESC_3";
    private readonly string fillFirstKey = "MONEY_BOX_FILL_FIRST";

    private static readonly Color32 BackgroundColor = Palette.Crystal;
    private static readonly Color32 FilledBackgroundColor = Palette.Success;
    private static readonly Color32 BeforeDeletedBackgroundColor = Palette.Danger;

    private Button buttonBack = null!;
    private GameObject timerPlane = null!;
    private Text timerText = null!;
    private Image backgroundimage = null!;
    private Image progressFill = null!;
    private Text progressText = null!;
    private LocalizedText upperText = null!, bottomText = null!;
    private Button understandButton = null!;
    private GameObject buyAfterFillingContainer = null!;
    private Button buyByRealPriceButton = null!, byCrystalsButton = null!;
    private Text realPriceText = null!, crystalsPriceText = null!;
    private readonly IGameProvider game;
    /// <summary>
    /// Fetched from the world on the first view update that has both a world and a box, then
    /// reused.
    /// </summary>
    private EcsFilter<SecondPassedComponent>? secondPassed;
    private MoneyBox? moneyBox;
    /// <summary>
    /// Null when the box has no base data, or when the lookup finds no item; no buy button is shown
    /// then.
    /// </summary>
    private ShopItem? shopItem;
    private MoneyBoxPageType pageType;
    /// <summary>
    /// Read at each tap on the background, so the subscription made in Show can stay in place while
    /// AllowBackground switches it on later.
    /// </summary>
    private bool canUseBackBackground;
    /// <summary>
    /// Set only when the checkout reports too few crystals, and cleared by Prepare; it tells Hide
    /// to leave the removal list alone.
    /// </summary>
    private bool keepBox;

    private readonly ShoppingManager shopping;

    public MoneyBoxScreen(IGameProvider game, ShoppingManager shopping)
    {
        this.game = game;
        this.shopping = shopping;
    }

    public override ScreenType Type => ScreenType.MoneyBox;

    /// <summary>The bar's fill: the crystals held of the box's capacity.</summary>
    public float Progress => progressFill.rectTransform.localScale.X;

    protected override void OnCreated()
    {
        BuildFrame(Height);
        mainContainer.sizeDelta = new Vector2(Width, Height);
        // Kept as the resting position: Show and Hide both put the container back here before they
        // start their animation.
        startPos = mainContainer.anchoredPosition;
        var band = new UIObject("Band", Box).AddComponent<Image>();
        backgroundimage = band;
        UnitCards.PlaceAt(band.rectTransform, 0, 0, Width, 64);
        upperText = Text(Box, TextStyle.Title, 14, 36, Palette.Paper);
        upperText.Modificator = Modificator.ToUpper;
        bottomText = Text(Box, TextStyle.Body, 74, 50, Palette.InkSoft);
        buttonBack = UiStyle.IconButton(Box, IconKind.Close, ButtonKind.Danger, 30);
        var rt = buttonBack.rectTransform();
        rt.anchorMin = rt.anchorMax = Vector2.One;
        rt.anchoredPosition = new Vector2(-16, -16);

        var pig = UiStyle.Icon(Box, IconKind.Crystal, 56, Palette.Crystal);
        UnitCards.PlaceAt(pig.rectTransform, (Width - 56) / 2, 128, 56, 56);
        var back = new UIObject("Progress", Box).AddComponent<Image>();
        back.color = Palette.PanelDarkShade;
        UnitCards.PlaceAt(back.rectTransform, 30, 196, Width - 60, 18);
        progressFill = new UIObject("Fill", back.rectTransform).AddComponent<Image>();
        progressFill.color = Palette.Crystal;
        progressFill.rectTransform.Stretch();
        // With the pivot on the left edge, scaling X shrinks the fill towards the left, so it
        // grows rightwards as the box fills.
        progressFill.rectTransform.pivot = new Vector2(0, 0.5f);
        // The count hangs on the track and not on the fill, otherwise the fill's scale would
        // squash its digits.
        progressText = UiStyle.Label(back.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        progressText.rectTransform.Stretch();
        var timer = UiStyle.Badge(Box, "");
        // A plate wide enough for the longest time ("167:59:59"), not the round dot of a count.
        timer.sprite = UiSprites.Rounded();
        timer.type = ImageType.Sliced;
        timer.rectTransform.sizeDelta = new Vector2(110, 24);
        timer.rectTransform.anchorMin = timer.rectTransform.anchorMax = new Vector2(0.5f, 1);
        timer.rectTransform.anchoredPosition = new Vector2(0, -232);
        timerPlane = timer.gameObject;
        timerText = timer.gameObject.GetComponentInChildren<Text>()!;

        // The button, the note and the two price buttons are alternatives: UpdateData switches on
        // at most one of them.
        understandButton = BoxButton(Box, "AUTOPLAY_UNDERSTAND", ButtonKind.Primary);
        var fill = UiStyle.Label(Box, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter);
        UnitCards.Place(fill, 20, Height - 56, Width - 40, 30);
        fill.gameObject.AddComponent<LocalizedText>().Set(fillFirstKey);
        buyAfterFillingContainer = fill.gameObject;
        buyByRealPriceButton = BoxButton(Box, "", ButtonKind.Primary);
        // BoxButton hands back only the button, so its label is looked up here for UpdateData to
        // write the price into.
        realPriceText = buyByRealPriceButton.gameObject.GetComponentInChildren<Text>()!;
        byCrystalsButton = BoxButton(Box, "", ButtonKind.Secondary);
        crystalsPriceText = byCrystalsButton.gameObject.GetComponentInChildren<Text>()!;
    }

    void ITakesArgs<MoneyBoxArgs>.Prepare(MoneyBoxArgs args)
    {
        canUseBackBackground = false;
        keepBox = false;
        moneyBox = args.MoneyBox;
        pageType = args.PageType;
        shopItem = moneyBox?.baseData is { } data ? shopping.Catalogue.GetShopItemById(data.shopItemId) : null;
        // Only a box just given holds back the background tap; the close and understand buttons
        // work at once on every page.
        if (pageType == MoneyBoxPageType.OnGet)
        {
            StartRoutine(AllowBackground());
        }
        else
        {
            canUseBackBackground = true;
        }
    }

    private IEnumerator AllowBackground()
    {
        // Waits in real time, so a paused or slowed game clock does not lengthen the delay.
        yield return new WaitForSecondsRealtime(BackgroundDelay);
        canUseBackBackground = true;
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        understandButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        backgroundButton.OnClickAsObservable().Where(this, static (_, s) => s.canUseBackBackground).Subscribe(this, static (_, s) => s.Back()).AddTo(subscription);
        buttonBack.OnClickAsObservable().Subscribe(this, static (_, s) => s.Back()).AddTo(subscription);
        // Both price buttons lead to the same handler, since the shop item itself carries the
        // price and the checkout needs only its id.
        buyByRealPriceButton.OnClickAsObservable().Merge(byCrystalsButton.OnClickAsObservable()).Subscribe(this, static (_, s) => s.OnBuyButtonClick()).AddTo(subscription);
        // Every subscription goes into the same holder, and the view update is what keeps the
        // timer running between calls to UpdateData.
        game.OnViewUpdate.Subscribe(this, static (_, s) => s.OnViewUpdate()).AddTo(subscription);
        UpdateData();
        mainContainer.anchoredPosition = startPos;
        Appear();
    }

    /// <summary>A box about to be deleted asks once more; any other closes.</summary>
    private void Back()
    {
        if (pageType == MoneyBoxPageType.OnBeforeDeleted && ScreenSystem is { } screens)
        {
            // The close is handed over as a callback, so this screen stays open until the
            // one-chance screen invokes it. Without a screen system there is nobody to ask and the
            // box's screen closes directly.
            screens.ShowOneChanceMoneyBoxScreen(CloseCurrentScreen);
            return;
        }

        CloseCurrentScreen();
    }

    /// <summary>The fill, the timer, the texts and the buttons by the box and its situation.</summary>
    private void UpdateData()
    {
        if (moneyBox?.baseData is not { } data)
        {
            return;
        }

        // The timer plate is visible only for a filled box, though its text is kept up to date
        // either way.
        timerPlane.SetActive(moneyBox.IsFilled);
        timerText.text = Hms(moneyBox.time);
        (Color32 colour, string title, string desc) = pageType switch
        {
            MoneyBoxPageType.OnGet or MoneyBoxPageType.OnBeforeFilled => (BackgroundColor, onGetTitleKey, onGetDescKey),
            MoneyBoxPageType.OnFilled => (FilledBackgroundColor, onFilledTitleKey, onFilledDescKey),
            MoneyBoxPageType.OnBeforeDeleted => (BeforeDeletedBackgroundColor, onBeforeDeletedTitleKey, onBeforeDeletedDescKey),
            _ => (BackgroundColor, string.Empty, string.Empty),
        };
        backgroundimage.color = colour;
        upperText.Set(title);
        bottomText.Set(desc);
        var fill = Fill(moneyBox.containsCrystals, data.maxCrystalsCount);
        progressFill.rectTransform.localScale = new Vector3(fill, 1, 1);
        // Truncating keeps a nearly full box from reading as full: 599.9 of 600 shows "599/600".
        // Unlike the bar, the count is not clamped to the capacity.
        progressText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Truncate(moneyBox.containsCrystals.Value), Math.Truncate(data.maxCrystalsCount.Value));
        // A crystal price of zero marks an item sold for money; any other price selects the
        // crystals button. Without a shop item both buttons stay hidden, whatever this yields.
        var real = shopItem != null && shopItem.crystalsPrice == CurrencyAmount.zero;
        var buyPage = pageType is MoneyBoxPageType.OnFilled or MoneyBoxPageType.OnBeforeDeleted;
        understandButton.gameObject.SetActive(pageType == MoneyBoxPageType.OnGet);
        buyAfterFillingContainer.SetActive(pageType == MoneyBoxPageType.OnBeforeFilled);
        buyByRealPriceButton.gameObject.SetActive(buyPage && shopItem != null && real);
        byCrystalsButton.gameObject.SetActive(buyPage && shopItem != null && !real);
        if (shopItem != null)
        {
            realPriceText.text = shopItem.ShownPrice;
            crystalsPriceText.text = AmountUtils.ToPrettyString(shopItem.crystalsPrice.Value, false, AmountUtils.DefaultFormat, false);
        }
    }

    /// <summary>The box's fill of its capacity, 0 to 1 (an empty capacity reads 0).</summary>
    public static float Fill(CurrencyAmount contains, CurrencyAmount max) => max.Value > 0 ? (float)Math.Clamp(contains.Value / max.Value, 0, 1) : 0f;

    /// <summary>
    /// Drops the fraction and floors negative time at zero. Hours are not wrapped into days: 3725.9
    /// seconds give "01:02:05" and 604799 give "167:59:59".
    /// </summary>
    private static string Hms(float seconds)
    {
        var s = Math.Max(0, (long)seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", s / 3600, s % 3600 / 60, s % 60);
    }

    /// <summary>Once a game second: the timer, and a box whose time has run out closes its pop-up (but the last call before deletion).</summary>
    private void OnViewUpdate()
    {
        if (game.World is not { } world || moneyBox == null)
        {
            return;
        }

        secondPassed ??= world.GetFilter<EcsFilter<SecondPassedComponent>>();
        // The view update may fire far more often than the clock; an entity in this filter marks
        // the updates on which a second has passed, and the others stop here.
        if (secondPassed.GetEntitiesCount() == 0)
        {
            return;
        }

        timerText.text = Hms(moneyBox.time);
        if (pageType != MoneyBoxPageType.OnBeforeDeleted && moneyBox.time <= 0 && IsShowed)
        {
            CloseCurrentScreen();
        }
    }

    /// <summary>Buys the box one frame later behind the loader; a bought box shows its reward, a short one closes and keeps the box.</summary>
    private void OnBuyButtonClick()
    {
        if (shopItem == null || moneyBox == null)
        {
            return;
        }

        var loading = ScreenSystem?.Services.Loading;
        // Makes HideLoader work once at most, because both the timeout and the store's answer may
        // call it. It starts false when there is no loading service, so the call then does
        // nothing.
        var shown = loading != null;
        void HideLoader()
        {
            if (shown)
            {
                shown = false;
                loading!.HideLoader(false);
            }
        }

        // The timeout only logs and lets go of the loader. It does not cancel the purchase, so a
        // later answer still runs its own callback.
        loading?.ShowLoader(false, true, PurchaseTimeout, static () => { }, () =>
        {
            Log.Warning("MoneyBox", "the store did not answer the money box's purchase in time; the loader lets go");
            HideLoader();
        });
        // The item and box are captured at the click, so the routine and its callbacks keep to
        // this pair even if Prepare sets the fields for another box.
        var item = shopItem;
        var box = moneyBox;
        StartRoutine(BuyNextFrame(shopping, item, box, HideLoader));
    }

    private IEnumerator BuyNextFrame(ShoppingManager shopping, ShopItem item, MoneyBox box, Action hideLoader)
    {
        // Yields one frame so that the checkout is called after the click handler has finished and
        // the loader has been requested.
        yield return null;
        shopping.Checkout.BuyShopItem(item.id, () =>
        {
            hideLoader();
            // The reward is taken from what the box holds when the purchase succeeds, and is built
            // before the screen closes. The second and third callbacks only hide the loader,
            // leaving the screen open for another try.
            var reward = new RewardItem { crystals = box.containsCrystals };
            CloseCurrentScreen();
            ScreenSystem?.ShowMoneyBoxRewardScreen(reward);
        }, () => hideLoader(), (_, _) => hideLoader(), () =>
        {
            hideLoader();
            // Short of crystals: the box stays for another go.
            keepBox = true;
            // keepBox has to be set before this call, because closing leads to Hide, which reads
            // it.
            FastCloseCurrentScreen(true);
        });
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        // Ends a background wait still running and a purchase still in its one-frame wait; a
        // checkout already called is not a routine and still answers through its callbacks.
        StopAllRoutines();
        // Leaving the deletion page takes the box off the removal list, unless the purchase fell
        // short of crystals. Other pages never touch the list, and without a world or game state
        // the step is skipped.
        if (pageType == MoneyBoxPageType.OnBeforeDeleted && !keepBox && moneyBox != null && game.World?.GameState?.features.moneyBox is { } boxes)
        {
            boxes.moneyBoxToRemoveList.Remove(moneyBox);
        }

        mainContainer.anchoredPosition = startPos;
        Disappear(fast, null);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Restores full opacity, whatever alpha the background had when the screen was disabled.
        background.alpha = 1;
    }
}
