/*
 * Lays out a unit offer's panel once in OnCreated, with the parts of its variants together, and
 * lets the virtual properties of a subclass decide in Show which of them appear. Show goes from
 * the current offer to the unit id stored by PrepareReward, from that id to unitInfo, and from
 * unitInfo to the cards, so these steps depend on their order. SelectLevelPage and the skins
 * coroutine then change that same unitInfo and redraw the cards from it. A unit the catalogue
 * lacks leaves its name empty and its card hidden, while the rest of the offer is still shown.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>
/// What the six unit-skin offer screens share: the running offer, the player's reward and its product, the price kept
/// up to date while shown, the time left once a second, the unit's card stepping through its skins by the offer's
/// animation list, the reward strip, the level pages, the purchase through the store, and the close of a one-chance
/// offer through its warning. Each screen says which of the parts it shows.
/// </summary>
public abstract class BaseOfferUnitSkinScreen : OfferScreenBase
{
    private const float PanelHeight = 520;
    private const float CardSize = 120;

    private const string InfoKey = "OFFER_UNIT_INFO";
    private const string DefaultUnitDescKey = "OFFER_UNIT_DEFAULT_DESC";

    /// <summary>The level pages the screens with pages offer.</summary>
    private static readonly int[] LevelPages = [1, 25, 50];

    /// <summary>
    /// Called anew by BuildUnitInfo at each show, so a config that becomes available after
    /// construction is picked up; it may return null.
    /// </summary>
    private readonly Func<UnitsViewConfig?> views;

    private Image backgroundRect = null!;
    private Text titleText = null!;
    private BorderedUnitView unitInfoController = null!;
    private RectTransform summonParent = null!;
    /// <summary>
    /// The summons' cards of the latest show; ShowUnitCards destroys and rebuilds them, and
    /// SelectLevelPage redraws them.
    /// </summary>
    private readonly List<BorderedUnitView> unitAdditionalInfoControllers = new();
    private Text unitNameText = null!;
    private Text offerDescText = null!;
    public Text discountText = null!;
    public Image discountPlate = null!;
    public OfferUnitRewardsController offerUnitRewardsController = null!;
    public RectTransform defaultUnitDescContainer = null!;
    /// <summary>
    /// Filled in the order of LevelPages. Show reaches the whole row through the first button's
    /// parent, so the list must not be empty.
    /// </summary>
    public readonly List<UnitLevelPageButtonController> changeUnitLevelButtons = new();
    /// <summary>
    /// Must be one of LevelPages, or the first selection in Show marks no button.
    /// </summary>
    private int defaultLevelPage = 25;
    private Button buyByRealPriceButton = null!;
    public Button additionalInfoButton = null!;

    /// <summary>
    /// Written by PrepareReward, with 0 standing for an offer without a reward.
    /// </summary>
    protected int unitGlobalId;
    /// <summary>
    /// Built afresh at each show, so a level or skin set on it during one show does not reach the
    /// next. Null when the world, a config or the unit itself is missing, which is why its readers
    /// check it first.
    /// </summary>
    protected UnitViewInfo? unitInfo;
    private int previewPass;

    /// <summary>
    /// A missing views function is replaced by one that returns null, so BuildUnitInfo can call it
    /// without a check.
    /// </summary>
    protected BaseOfferUnitSkinScreen(IGameProvider game, ShoppingManager shopping, Func<UnitsViewConfig?>? views = null)
        : base(game, shopping) => this.views = views ?? (static () => null);

    // ---- the parts each screen shows ----

    protected virtual bool HasSummonCards => false;

    protected virtual bool HasDescription => false;

    protected virtual bool HasDiscount => true;

    protected virtual bool HasRewardStrip => true;

    protected virtual bool HasLevelPages => false;

    /// <summary>The screen the info button opens (none: no info button).</summary>
    protected virtual Action<ScreenSystem, OffersBase>? InfoScreen => null;

    /// <summary>Whether the skins loop starts when the screen has appeared.</summary>
    protected virtual bool LoopsOnShow => true;

    /// <summary>The backdrop's colour behind the unit (the screens' own art).</summary>
    protected virtual Color32 Backdrop => Palette.PanelShade;

    /// <summary>Only the first screen shows the "only now" label beside a price without an old price.</summary>
    protected virtual bool HasUpperPrice => false;

    // ---- what the tests and the log read ----

    public UnitViewInfo? UnitInfo => unitInfo;

    /// <summary>The skin the card wears now, and the passes of the skins loop so far.</summary>
    public string? ShownSkin => unitInfo?.skinName;

    /// <summary>
    /// Counts a pass as soon as its skin is on the card, before its waits: it reads 1 while the
    /// first skin is showing.
    /// </summary>
    public int PreviewPass => previewPass;

    /// <summary>
    /// Stays 0 until a page is selected, which Show does by itself only on screens with level
    /// pages.
    /// </summary>
    public int SelectedLevelPage { get; private set; }

    /// <summary>
    /// Creates the parts whether or not this screen uses them; Show only switches them on or off,
    /// so the fields set here can be used there without null checks.
    /// </summary>
    protected override void OnCreated()
    {
        BuildFrame("Offer panel", PanelHeight);
        titleText = Line(mainContainer, TextStyle.Title, Palette.Ink, 8, 26);

        backgroundRect = UiStyle.Panel(mainContainer, PanelKind.Inset, "Offer backdrop");
        UnitCards.PlaceAt(backgroundRect.rectTransform, 14, 38, PanelWidth - 28, 150);
        unitInfoController = BorderedUnitView.Create(backgroundRect.rectTransform, CardSize);
        // Centres the card in the backdrop: the backdrop is PanelWidth - 28 wide and 150 high, so
        // the 120 card gets (150 - 120) / 2 = 15 above and below.
        UnitCards.PlaceAt(unitInfoController.rectTransform(), (PanelWidth - 28 - CardSize) / 2, 15, CardSize, CardSize);
        // The card is only for display here, so it takes no presses.
        unitInfoController.button.interactable = false;
        summonParent = new UIObject("Summons", backgroundRect.rectTransform).rectTransform;
        UnitCards.PlaceAt(summonParent, PanelWidth - 28 - 76, 12, 70, 130);

        discountPlate = UiStyle.Panel(mainContainer, PanelKind.Dark, "Discount");
        discountPlate.color = Palette.Danger;
        UnitCards.PlaceAt(discountPlate.rectTransform, 20, 44, 72, 24);
        discountText = UiStyle.Label(discountPlate.rectTransform, "", TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter);
        discountText.rectTransform.Stretch();

        unitNameText = Line(mainContainer, TextStyle.Heading, Palette.Ink, 192, 24);

        var pages = new UIObject("Level pages", mainContainer).rectTransform;
        UnitCards.PlaceAt(pages, 0, 220, PanelWidth, UnitLevelPageButtonController.Height);
        for (var i = 0; i < LevelPages.Length; i++)
        {
            var button = UnitLevelPageButtonController.Create(pages, LevelPages[i], Texts);
            // Spreads the buttons evenly about the row's middle: with three pages the factors are
            // -1, 0 and 1. Dividing by 2f keeps the half step an even number of pages would need,
            // such as -1.5 to 1.5 for four.
            button.rectTransform().anchoredPosition = new Vector2((i - (LevelPages.Length - 1) / 2f) * (UnitLevelPageButtonController.Width + 10), 0);
            // Bound once, because the buttons are made once, and kept apart from the subscriptions
            // that Show adds at each showing.
            button.OnButtonSelected.Subscribe(this, static (level, self) => self.SelectLevelPage(level)).AddTo(creationSubscriptions);
            changeUnitLevelButtons.Add(button);
        }

        offerDescText = Line(mainContainer, TextStyle.Body, Palette.Ink, 252, 42);
        offerDescText.horizontalOverflow = HorizontalWrapMode.Wrap;
        defaultUnitDescContainer = new UIObject("Default unit description", mainContainer).rectTransform;
        UnitCards.PlaceAt(defaultUnitDescContainer, 16, 294, PanelWidth - 32, 36);
        var desc = UiStyle.Label(defaultUnitDescContainer, UnitCards.Tr(Texts, DefaultUnitDescKey), TextStyle.Body, Palette.Ink, TextAnchor.MiddleCenter);
        desc.rectTransform.Stretch();
        desc.horizontalOverflow = HorizontalWrapMode.Wrap;
        offerUnitRewardsController = OfferUnitRewardsController.Create(mainContainer, PanelWidth - 32);
        // Takes nearly the same place as the default description above, so Show must never have
        // both active.
        UnitCards.PlaceAt(offerUnitRewardsController.rectTransform(), 16, 298, PanelWidth - 32, OfferUnitRewardController.Height);

        BuildTimeLeft(334);
        BuildOldPrice(362);

        buyByRealPriceButton = UiStyle.Button(mainContainer, "0", ButtonKind.Primary, width: 180);
        PlaceButton(buyByRealPriceButton, 406);
        realPriceText = buyByRealPriceButton.gameObject.GetComponentInChildren<Text>(true)!;
        additionalInfoButton = UiStyle.Button(mainContainer, UnitCards.Tr(Texts, InfoKey), ButtonKind.Secondary, width: 140);
        PlaceButton(additionalInfoButton, 454);
        purchaseStatusText = Line(mainContainer, TextStyle.Small, Palette.Danger, 478, 36);
        purchaseStatusText.horizontalOverflow = HorizontalWrapMode.Wrap;
    }

    /// <summary>
    /// Lives as long as the screen itself and is disposed only in OnDestroyed; a binding made in
    /// Show does not belong here, as it would pile up with each showing.
    /// </summary>
    private readonly CompositeDisposable creationSubscriptions = new();

    /// <summary>
    /// Puts the button's middle, not its top edge, y units below the panel's top, centred across.
    /// The sign is turned because anchored positions grow upwards: 406 becomes -406.
    /// </summary>
    private static void PlaceButton(Button button, float y)
    {
        var rt = button.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(0, -y);
    }

    // ---- showing ----

    protected override void PrepareReward(RewardBase? reward) => unitGlobalId = reward?.unitId ?? 0;

    /// <summary>
    /// BuildUnitInfo reads the current offer and the unit id, so it has to follow ShowOffer; the
    /// cards need unitInfo, and the level page needs the cards.
    /// </summary>
    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        ShowOffer();
        BuildUnitInfo();
        var offer = currentOffersBase;
        titleText.text = offer != null ? UnitCards.Tr(Texts, offer.name) : string.Empty;
        upperFlagText.text = UnitCards.Tr(Texts, IsDescription ? "OFFER_UNIT_FLAG_DESC" : "OFFER_UNIT_FLAG").ToUpperInvariant();
        backgroundRect.color = Backdrop;

        BuyOnPress(buyByRealPriceButton);

        // Read once, so that the null check, the button's visibility and the press handler all
        // work with the same delegate.
        var info = InfoScreen;
        additionalInfoButton.gameObject.SetActive(info != null);
        if (info != null)
        {
            additionalInfoButton.OnClickAsObservable().Subscribe(this, (_, self) =>
            {
                // The offer is looked up at the moment of the press, not captured at show time;
                // without an offer or a screen system the press does nothing.
                if (self.ScreenSystem is { } screens && self.currentOffersBase is { } o)
                {
                    info(screens, o);
                }
            }).AddTo(subscription);
        }

        offerDescText.gameObject.SetActive(HasDescription);
        offerDescText.text = HasDescription && offer != null ? UnitCards.Tr(Texts, offer.description) : string.Empty;
        ShowPrices();
        offerUnitRewardsController.SetData(HasRewardStrip ? currentRewardBase : null, World, game.GameConfiguration);
        // The strip gives way to the default description even on screens that have a strip, since
        // the two share one place.
        offerUnitRewardsController.gameObject.SetActive(HasRewardStrip && !ShowsDefaultUnitDesc);
        defaultUnitDescContainer.gameObject.SetActive(ShowsDefaultUnitDesc);
        ShowUnitCards();
        // Hides the row as a whole by its container, so the buttons' own active state is left
        // alone.
        changeUnitLevelButtons[0].transform.parent!.gameObject.SetActive(HasLevelPages);
        if (HasLevelPages)
        {
            // Runs after ShowUnitCards, because it redraws the unit's and the summons' cards made
            // there with the page's level.
            SelectLevelPage(defaultLevelPage);
        }

        Logger.Log(LogTag, Type + " shows offer " + (offer?.Id.ToString(CultureInfo.InvariantCulture) ?? "none") + " (unit "
            + unitGlobalId.ToString(CultureInfo.InvariantCulture) + ", " + (currentIapsBase?.LocalizedPrice ?? "no product") + ")"
            + (ShowsDefaultUnitDesc ? " with the unit's default description" : string.Empty));
        PopIn(mainContainer, mainCanvas, Appeared);
    }

    /// <summary>The description screen opened from the store's promotion shows the unit's default description.</summary>
    protected virtual bool ShowsDefaultUnitDesc => false;

    private void Appeared()
    {
        // Comes before the loop's start, because the loop checks IsShowed before its first skin
        // and would end at once on a screen not yet marked as shown.
        Showed();
        if (LoopsOnShow)
        {
            StartUnitAnimation();
        }
    }

    private void BuildUnitInfo()
    {
        // Cleared first, so a unit from an earlier show cannot remain on the card when the new one
        // is not found.
        unitInfo = null;
        if (World is { } world && game.UnitsConfig is { } units && game.GameConfiguration is { } config && units.HasUnit(unitGlobalId))
        {
            // The slot type is worked out from the unit's components only when the catalogue also
            // offers blueprints; otherwise the unit counts as a plain Unit.
            var type = units is IUnitBlueprints blueprints ? TypesOfSlots.GetTypeByConfigComponents(blueprints, unitGlobalId) : TypesOfSlots.Type.Unit;
            unitInfo = new UnitViewInfo(unitGlobalId, new UnitViewSources(units, world, config, views(),
                Tutorial: ScreenSystem?.Services.Container?.Get<TutorialManager>()?.State, Shopping: Shopping), type);
            unitInfo.UpdateViewData();
            unitNameText.text = UnitCards.UnitName(Texts, units, unitGlobalId).ToUpperInvariant();
        }
        else
        {
            unitNameText.text = string.Empty;
            // Without an offer there is no id to report, and Show's own log line already says
            // "none".
            if (currentOffersBase != null)
            {
                Logger.Warning(LogTag, "offer " + currentOffersBase.Id.ToString(CultureInfo.InvariantCulture) + " names unit "
                    + unitGlobalId.ToString(CultureInfo.InvariantCulture) + ", which the units catalogue does not hold: shown without its unit");
            }
        }
    }

    private void ShowPrices()
    {
        ShowOldPrice(HasUpperPrice);
        // Null stands for no discount, either because the screen has none or because the product
        // gives no text, and hides the plate.
        var discount = HasDiscount ? OfferTexts.DiscountText(currentIapsBase, (key => UnitCards.Tr(Texts, key))) : null;
        discountPlate.gameObject.SetActive(discount != null);
        discountText.text = discount ?? string.Empty;
    }

    /// <summary>The unit's card (never the locked look: the offer sells it) and, on the screens with them, its summons' cards.</summary>
    private void ShowUnitCards()
    {
        unitInfoController.useLockedUnitColor = false;
        unitInfoController.gameObject.SetActive(unitInfo != null);
        if (unitInfo != null)
        {
            unitInfoController.SetData(unitInfo);
        }

        // Cards of the previous show go first, even when the new unit has no summons; otherwise
        // old ones would stay on the panel.
        foreach (var card in unitAdditionalInfoControllers)
        {
            GameObject.Destroy(card.gameObject);
        }

        unitAdditionalInfoControllers.Clear();
        if (!HasSummonCards || unitInfo is not { isHaveSummonUnit: true } u)
        {
            return;
        }

        u.RecalculateInfo();
        var y = 0f;
        foreach (var summon in u.summonUnit)
        {
            var card = BorderedUnitView.Create(summonParent, 60);
            UnitCards.PlaceAt(card.rectTransform(), 5, y, 60, 60);
            card.button.interactable = false;
            card.useLockedUnitColor = false;
            card.SetData(summon);
            unitAdditionalInfoControllers.Add(card);
            // A 60 high card and a gap of 6, so the tops stand at 0, 66 and so on down the column.
            y += 66;
        }
    }

    /// <summary>Shows the unit's (and its summons') stats at <paramref name="level"/>, owned or not, and marks that page.</summary>
    private void SelectLevelPage(int level)
    {
        // Recorded and marked before the unit is checked, so the page buttons respond even when
        // the offer is shown without its unit.
        SelectedLevelPage = level;
        foreach (var button in changeUnitLevelButtons)
        {
            button.ButtonSelected = button.levelPage == level;
        }

        if (unitInfo is not { } u)
        {
            return;
        }

        // The overrides go on the unit and its summons before RecalculateInfo, and the cards are
        // redrawn after it; a redraw placed earlier would show the previous level's numbers.
        u.levelOverride = level;
        u.ignoreIsNeedToBuy = true;
        foreach (var summon in u.summonUnit)
        {
            summon.levelOverride = level;
            summon.ignoreIsNeedToBuy = true;
        }

        u.RecalculateInfo();
        unitInfoController.UpdateData();
        foreach (var card in unitAdditionalInfoControllers)
        {
            card.UpdateData();
        }
    }

    // ---- the skins loop ----

    /// <summary>Starts the loop through the unit's skins by the offer's animation list (an offer without a list starts none).</summary>
    private void StartUnitAnimation()
    {
        // Ends a loop left from an earlier show, which would otherwise advance the same
        // previewPass beside the new one.
        StopAllRoutines();
        previewPass = 0;
        if (currentOffersBase?.unitMainAnimation is { } list && unitInfo != null)
        {
            StartRoutine(StartLoopUnitAnimation(list));
        }
    }

    /// <summary>
    /// One skin a pass: the pass waits each animation's time (one more second after an action). A unit without skins
    /// keeps its look, and an empty or zero-length list shows the first skin and stops: the loop never spins without
    /// waiting.
    /// </summary>
    private IEnumerator StartLoopUnitAnimation(UnitAnimations.UnitAnimationList list)
    {
        // A unit without view data counts as one without skins. The list and the pass length are
        // taken once and hold for the whole loop.
        var skins = unitInfo?.unitViewData?.skins ?? [];
        var pass = UnitPreviewTiming.PassSeconds(list.animationList);
        while (IsShowed && !IsDestroyed && unitInfo is { } u)
        {
            // A negative index means there is no skin to put on, so the card is left as it is
            // while the passes still count.
            if (UnitPreviewTiming.SkinOfPass(previewPass, skins.Count) is var skin and >= 0)
            {
                u.skinName = skins[skin].skin;
                unitInfoController.UpdateData();
            }

            previewPass++;
            // Checked after the skin is set and the pass counted: with an empty list the first
            // skin appears, previewPass becomes 1 and the coroutine ends.
            if (pass < UnitPreviewTiming.MinimumPass)
            {
                yield break;
            }

            foreach (var a in list.animationList)
            {
                // The screen may have been hidden or destroyed during the previous wait, so this
                // is checked before each new one; the while condition covers the last wait of a
                // pass.
                if (!IsShowed || IsDestroyed)
                {
                    yield break;
                }

                yield return new WaitForSeconds(UnitPreviewTiming.Wait(a.animationName, a.duration));
            }
        }
    }

    /// <summary>
    /// The currencies get black plates exactly when the bar has no background of its own, and the
    /// back button appears only on description screens.
    /// </summary>
    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, CloseFromTopBar) { showBg = ShowTopBarBackground, showResources = false, showSkillPointsAndExp = false,
            centeredTabs = upperFlag, useBackButon = IsDescription, blackCurrenciesBg = !ShowTopBarBackground, showToShopButton = false, showCurrencies = true,
            customAnchoredPosition = new Vector2(0, 12), autoEnableCenteredTab = true, showPortalKeys = false });

    /// <summary>The First and Second screens draw the top bar without its background, over black currency plates.</summary>
    protected virtual bool ShowTopBarBackground => true;

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // Releases the level buttons' handlers, which refer to this screen.
        creationSubscriptions.Dispose();
    }
}
