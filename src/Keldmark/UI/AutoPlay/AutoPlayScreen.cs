/*
 * Builds the auto-play pop-up once in OnCreated and refreshes it from the game's state on each
 * Show, which holds the battle, wires the buttons and runs the lesson. ChangeAutoBattle and
 * UpdateTimer draw the normal blocks, while CheckAlert draws the free-time alert; they share the
 * ShowAlert flag, which must be set before they are called. AutoPlayRules makes most of the
 * visibility decisions from a snapshot of facts. Presses mostly become request components in the
 * battle world, so the drawing follows the state that comes back rather than the press itself.
 * CheckTutorial comes last in Show because its lesson points at blocks that the earlier steps have
 * placed.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.AutoPlay;

/// <summary>
/// The auto-play pop-up over the battle: auto battle on or off with the tries left, more tries for an advert, crystals
/// or the subscription, the four battle speeds (those for subscribers locked without pro time), the pro-time bar with
/// its extension for crystals, and the alert that the free fast-speed time has run out. The battle is held while it
/// is shown and let go on every way back to it.
/// </summary>
public sealed class AutoPlayScreen : AutoPlayScreenBase
{
    public const string TitleKey = "AUTOPLAY_TITLE";
    public const string EnabledKey = "AUTOPLAY_ENABLED";
    public const string DisabledKey = "AUTOPLAY_DISABLED";
    public const string TriesKey = "AUTOPLAY_TRIES";
    public const string EnableKey = "ENABLE";
    public const string DisableKey = "AUTOPLAY_DISABLE";
    public const string AdsKey = "AUTOPLAY_FOR_ADS";
    public const string SubscriptionKey = "SUBSCRIPTION";
    private const string SpeedKey = "AUTOPLAY_SPEED";
    private const string UnderstandKey = "AUTOPLAY_UNDERSTAND";
    private const string ExtendKey = "AUTOPLAY_EXTEND";
    private const string AdditionalPurchaseKey = "AUTOPLAY_ADDITIONAL_PURCHASE_BUTTON";
    private const string TutorialDescKey = "AUTOPLAY_TUTORIAL_DESC";
    private const float PanelWidth = 320;
    private const float PanelHeight = 400;
    /// <summary>
    /// Distance from the panel's top to the packs, shared by the advert box and the other two
    /// buttons so that the three stand in line.
    /// </summary>
    private const float PurchaseTop = 166;
    private const float BarWidth = 240;

    /// <summary>The ready markers reached as the lesson points at the advert pack (its first step) and at the enable button.</summary>
    public const string AdvertLessonMarker = "autoplay-lesson-advert", EnableLessonMarker = "autoplay-lesson-enable";

    /// <summary>
    /// Used while the tutorial state says the free-time alert has not been shown yet; CheckAlert
    /// picks between this text and the default one, and both take the minutes as their argument.
    /// </summary>
    private readonly string firstTimeAlertKey = "AUTOPLAY_FREE_SPEED_TIME_DESC_FIRST";
    private readonly string defaultAlertKey = "AUTOPLAY_FREE_SPEED_TIME_DESC";
    /// <summary>
    /// Looked up with the number of minutes, so the translation can choose its plural form; see
    /// Minutes.
    /// </summary>
    private readonly string minutesPluralKey = "PLURAL_MINUTES";

    private GameObject disabledContainer = null!, enabledContainer = null!, disabledIconObject = null!, enabledIconObject = null!;
    public GameObject buttonContainer = null!;
    public Button enableButton = null!, disableButton = null!;
    private GameObject withoutSubEnableButtonContainer = null!, withSubEnableButtonContainer = null!;
    public Text tryesCountText = null!;
    /// <summary>
    /// The same four objects are also in speedButtonControllerList, in this order, and a button's
    /// place in that list is its index into the configured speeds.
    /// </summary>
    private SpeedButtonController speedButtonControllerOne = null!, speedButtonControllerTwo = null!, speedButtonControllerThree = null!, speedButtonControllerFour = null!;
    private GameObject proSpeedTimerProgressContainer = null!;
    /// <summary>
    /// The fill's horizontal scale is the shown ratio. UpdateTimer sets it directly and CheckAlert
    /// animates it, so each first kills any tween still running on it.
    /// </summary>
    private RectTransform proSpeedTimerProgressTransform = null!;

    /// <summary>The purchase set shown while tries can be bought, and the other one shown in its place (the lesson's).</summary>
    public AutoPlayPurchaseSet purchaseSet = null!, anotherPurchaseSet = null!;
    private GameObject mainContainerBlackFade = null!, alertButtonContainer = null!;
    private LocalizedText descriptionText = null!;
    private Button understandButton = null!, buySubButton = null!;
    private GameObject extendRoot = null!;
    /// <summary>
    /// Stands in the same spot as understandButton; Show activates one of the two by whether the
    /// extension is enabled.
    /// </summary>
    public Button buyForCrystals = null!;
    private Button extendButton = null!;
    private Text buyForCrystalsDesc = null!, buyForCrystalsPrice = null!;
    /// <summary>
    /// The hint under the panel, shown only during the lesson's enable step and only without a
    /// subscription.
    /// </summary>
    private GameObject tutorialDescText = null!;
    public readonly List<SpeedButtonController> speedButtonControllerList = [];
    /// <summary>
    /// Holds the locked-speed clicks made once in OnCreated. They are kept apart from subscription,
    /// which takes the handlers that Show adds at each showing, and end in OnDestroyed.
    /// </summary>
    private readonly CompositeDisposable lockClicks = new();

    public AutoPlayScreen(IGameProvider game, AdsManager adverts, ShoppingManager shopping, TutorialManager? tutorial = null)
        : base(game, adverts, shopping, tutorial)
    {
    }

    public override ScreenType Type => ScreenType.AutoPlay;

    /// <summary>Alert mode entered through the extension button.</summary>
    private bool ShowExtend { get; set; }

    /// <summary>The pro-time bar's fill as last drawn.</summary>
    public float BarFill => proSpeedTimerProgressTransform.localScale.X;

    /// <summary>
    /// Creates the objects and their fixed texts only. Tries, prices, visibility and most handlers
    /// are set in Show, because they can differ from one showing to the next.
    /// </summary>
    protected override void OnCreated()
    {
        BuildPanel(TitleKey, PanelWidth, PanelHeight);
        var p = Content;

        // The auto-play block: its state, the tries left and the switch.
        disabledContainer = StateLabel(p, DisabledKey, Palette.InkSoft);
        enabledContainer = StateLabel(p, EnabledKey, Palette.Success);
        disabledIconObject = StateIcon(p, Palette.Disabled);
        enabledIconObject = StateIcon(p, Palette.Success);
        var triesName = UiStyle.Label(p, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleLeft);
        Place(triesName.rectTransform, -60, 86, 120, 20);
        triesName.gameObject.AddComponent<LocalizedText>().Set(TriesKey);
        tryesCountText = UiStyle.Label(p, "0", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleLeft);
        Place(tryesCountText.rectTransform, 40, 86, 60, 22);
        var row = new UIObject("Switch", p);
        Place(row.rectTransform, 0, 118, PanelWidth - 40, 40);
        buttonContainer = row;
        // Both switch buttons share one row; ChangeAutoBattle shows the one that would change the
        // current state, and AutoPlayRules.ButtonContainer decides on the row as a whole.
        enableButton = Caption(UiStyle.Button(row.rectTransform, "", ButtonKind.Primary, width: 160), EnableKey);
        disableButton = Caption(UiStyle.Button(row.rectTransform, "", ButtonKind.Danger, width: 160), DisableKey);
        withoutSubEnableButtonContainer = new UIObject("Without subscription", row.rectTransform);
        var pro = UiStyle.Badge(row.rectTransform, "PRO");
        pro.rectTransform.anchoredPosition = new Vector2(96, 0);
        withSubEnableButtonContainer = pro.gameObject;

        // The two purchase sets stand in one place: at most one shows.
        purchaseSet = PurchaseSet(p, "Purchase");
        anotherPurchaseSet = PurchaseSet(p, "Another purchase");

        // The speed block: four speeds, the pro-time bar and the extension.
        var speedName = UiStyle.Label(p, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter);
        Place(speedName.rectTransform, 0, 236, 200, 20);
        speedName.gameObject.AddComponent<LocalizedText>().Set(SpeedKey);
        var speeds = UiStyle.Row(p, 40, 8, "Speeds");
        speeds.childAlignment = TextAnchor.MiddleCenter;
        Place(speeds.rectTransform(), 0, 258, 270, 40);
        speedButtonControllerOne = SpeedButtonController.Create(speeds.rectTransform());
        speedButtonControllerTwo = SpeedButtonController.Create(speeds.rectTransform());
        speedButtonControllerThree = SpeedButtonController.Create(speeds.rectTransform());
        speedButtonControllerFour = SpeedButtonController.Create(speeds.rectTransform());
        speedButtonControllerList.AddRange([speedButtonControllerOne, speedButtonControllerTwo, speedButtonControllerThree, speedButtonControllerFour]);
        foreach (var b in speedButtonControllerList)
        {
            // A speed the configuration does not have stays off the row.
            b.gameObject.SetActive(false);
        }

        var bar = new UIObject("Pro time", p);
        Place(bar.rectTransform, 0, 306, BarWidth, 12);
        proSpeedTimerProgressContainer = bar;
        var back = bar.AddComponent<Image>();
        back.color = Palette.PanelDarkShade;
        var fill = new UIObject("Fill", bar.rectTransform).AddComponent<Image>();
        fill.color = Palette.Gold;
        fill.rectTransform.Stretch();
        // With the pivot on the left edge, scaling the width makes the bar empty towards the left
        // instead of shrinking to its middle.
        fill.rectTransform.pivot = new Vector2(0, 0.5f);
        proSpeedTimerProgressTransform = fill.rectTransform;
        var extend = new UIObject("Extend", p);
        Place(extend.rectTransform, 0, 326, PanelWidth - 40, 40);
        extendRoot = extend;
        extendButton = Caption(UiStyle.Button(extend.rectTransform, "", ButtonKind.Primary, null, 180), ExtendKey);

        // The alert: a darker panel, its text and its buttons.
        var fade = new UIObject("Alert fade", Box).AddComponent<Image>();
        fade.rectTransform.Stretch(0, 0, 0, 0);
        fade.color = new Color32(0, 0, 0, 120);
        // The fade only darkens; it must not take presses meant for the controls it covers.
        fade.raycastTarget = false;
        mainContainerBlackFade = fade.gameObject;
        var alertPanel = UiStyle.Panel(Box, PanelKind.Light, "Alert");
        Place(alertPanel.rectTransform, 0, 60, PanelWidth - 30, 170);
        descriptionText = Text(alertPanel.rectTransform, TextStyle.Body, 12, 80, Palette.Ink);
        alertButtonContainer = alertPanel.gameObject;
        understandButton = Caption(UiStyle.Button(alertPanel.rectTransform, "", ButtonKind.Primary, width: 120), UnderstandKey);
        Place(understandButton.rectTransform(), -66, 110, 120, 40);
        buySubButton = Caption(UiStyle.Button(alertPanel.rectTransform, "", ButtonKind.Primary, width: 120), SubscriptionKey);
        Place(buySubButton.rectTransform(), 66, 110, 120, 40);
        buyForCrystals = UiStyle.Button(alertPanel.rectTransform, "", ButtonKind.Secondary, IconKind.Crystal, 120);
        Place(buyForCrystals.rectTransform(), -66, 110, 120, 40);
        buyForCrystalsPrice = UiStyle.Label(buyForCrystals.targetGraphic!.rectTransform, "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        buyForCrystalsPrice.rectTransform.Stretch(22, 0, 0, 0);
        buyForCrystalsDesc = UiStyle.Label(alertPanel.rectTransform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter);
        Place(buyForCrystalsDesc.rectTransform, 0, 90, PanelWidth - 50, 18);

        var tutorial = UiStyle.Label(p, "", TextStyle.Small, Palette.Accent, TextAnchor.MiddleCenter);
        Place(tutorial.rectTransform, 0, 372, PanelWidth - 40, 18);
        tutorial.gameObject.AddComponent<LocalizedText>().Set(TutorialDescKey);
        tutorialDescText = tutorial.gameObject;
        tutorialDescText.SetActive(false);

        // The speed buttons take their speeds once; a locked speed opens the store (for the screen object's life).
        var speedsConfig = Configuration?.data.speeds.battleSpeeds ?? [];
        // Stops at the shorter of the two lists: two configured speeds leave the last two buttons
        // hidden, and a fifth speed would get no button. Without a configuration the list is empty
        // and the whole row stays hidden.
        for (var i = 0; i < speedsConfig.Length && i < speedButtonControllerList.Count; i++)
        {
            var b = speedButtonControllerList[i];
            // The index, not the factor, is what SpeedFactorChangeClick later sends to the game,
            // so buttons must keep the configuration's order.
            b.SpeedIndex = i;
            b.SpeedText = SpeedButtonController.FactorText(speedsConfig[i].speed);
            b.CurrentSpeedFactor = speedsConfig[i].speed;
            b.OnlyWithSub = speedsConfig[i].onlyWithSub;
            // The lock as it stands at creation; ApplyBlockedRule works it out again when the
            // subscription changes or an extension is answered.
            b.ButtonBlocked = AutoPlayRules.SpeedBlocked(b.OnlyWithSub, Subscribed, ProTimeLeft);
            b.gameObject.SetActive(true);
            if (!Subscribed && b.OnlyWithSub)
            {
                b.OnBlockedButtonClick.Subscribe(this, static (_, s) => s.ShowShopScreen()).AddTo(lockClicks);
            }
        }
    }

    /// <summary>
    /// The enabled and disabled labels are both placed at this one spot, so exactly one may be
    /// active; ChangeAutoBattle switches them as a pair.
    /// </summary>
    private static GameObject StateLabel(RectTransform p, string key, Color32 colour)
    {
        var t = UiStyle.Label(p, "", TextStyle.Heading, colour, TextAnchor.MiddleLeft);
        Place(t.rectTransform, 20, 56, 160, 26);
        var l = t.gameObject.AddComponent<LocalizedText>();
        l.Modificator = Modificator.ToUpper;
        l.Set(key);
        return t.gameObject;
    }

    /// <summary>
    /// As with StateLabel, both icons share one position and rely on ChangeAutoBattle to show just
    /// one.
    /// </summary>
    private static GameObject StateIcon(RectTransform p, Color32 colour)
    {
        var i = UiStyle.Icon(p, IconKind.Star, 30, colour);
        Place(i.rectTransform, -90, 56, 30, 30);
        return i.gameObject;
    }

    /// <summary>
    /// Called twice, giving two sets with the same layout in the same place. AutoPlayRules keeps
    /// them apart: BuyTries needs a try left or taken, AnotherBuyTries needs neither.
    /// </summary>
    private AutoPlayPurchaseSet PurchaseSet(RectTransform p, string name)
    {
        var set = new UIObject(name, p);
        set.rectTransform.Stretch();
        var sp = set.rectTransform;
        // The advert pack's box is just its button and the tries under it: the lesson cuts its window round this box
        // and rests its pointer beside it (a box over the whole set pointed past the pop-up's corner).
        var ads = new UIObject("Advert", sp);
        var adsBox = ads.rectTransform;
        // Anchors and pivot all sit at the top centre, so the position below is measured from
        // there: at -98 with a width of 92, the box spans -144 to -52 from the middle.
        adsBox.anchorMin = adsBox.anchorMax = adsBox.pivot = new Vector2(0.5f, 1);
        adsBox.anchoredPosition = new Vector2(-98, -PurchaseTop);
        adsBox.sizeDelta = new Vector2(92, 62);
        // The button is a child of the advert box and so sits at 0, 0 in it, while the other two
        // packs are placed against the whole set.
        var (adsButton, _, adsTime) = PackButton(adsBox, AdsKey, ButtonKind.Primary, 0, 0);
        AdsIcons(adsButton);
        var counter = UiStyle.Badge(adsButton.targetGraphic!.rectTransform, "!");
        counter.rectTransform.anchorMin = counter.rectTransform.anchorMax = new Vector2(0, 1);
        var (crystals, price, tries) = PackButton(sp, null, ButtonKind.Secondary, 0, PurchaseTop);
        price.color = Palette.Paper;
        var mark = UiStyle.Icon(crystals.targetGraphic!.rectTransform, IconKind.Crystal, 14, Palette.Paper);
        mark.rectTransform.anchorMin = mark.rectTransform.anchorMax = new Vector2(0, 0.5f);
        mark.rectTransform.anchoredPosition = new Vector2(14, 0);
        var (sub, _, _) = PackButton(sp, SubscriptionKey, ButtonKind.Primary, 98, PurchaseTop);
        return new AutoPlayPurchaseSet(set, new AutoPlayAdvertPack(ads, adsButton, adsTime, counter.gameObject), crystals, price, tries, sub);
    }

    /// <summary>
    /// Either kind of time unlocks the fast speeds: the daily free time or the rewarded time.
    /// Without a game state there is none.
    /// </summary>
    private bool ProTimeLeft => State is { } s && (s.speed.battleSpeedProDailyTimeLeft > 0 || s.speed.battleSpeedProRewardedTimeLeft > 0);

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        // Holds the battle. Each handler that leads back to it has to resume it, as the enable
        // button and the lesson's last step do before closing.
        StopGame();
        StartAdsCheck();
        foreach (var b in speedButtonControllerList)
        {
            b.selectedBGCanvas.alpha = b.unselectedBGCanvas.alpha = 1;
        }

        // An earlier showing may have ended inside the extension alert; left true, this would
        // suppress the draining bar of an ordinary alert.
        ShowExtend = false;
        var adsTries = Count(AdsPack?.time ?? 0);
        var crystalTries = Count(CrystalPack?.time ?? 0);
        var price = Pretty(CrystalPack?.crystalsPrice ?? CurrencyAmount.zero);
        // Both sets get the same amounts, because either may become visible during this showing as
        // tries are bought or used.
        foreach (var set in (ReadOnlySpan<AutoPlayPurchaseSet>)[purchaseSet, anotherPurchaseSet])
        {
            set.Ads.TimeText.text = "+" + adsTries;
            // The leading spaces leave room for the crystal mark drawn at the button's left edge.
            set.PriceText.text = "   " + price;
            set.TriesText.text = "+" + crystalTries;
        }

        // Switching off only sends the request and leaves the pop-up open and the battle held,
        // unlike switching on, which resumes the battle and closes.
        disableButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.Request<DisableAutoBattle>()).AddTo(subscription);
        enableButton.OnClickAsObservable().Subscribe(this, static (_, s) =>
        {
            s.Request<EnableAutoBattle>();
            s.ResumeGame();
            s.CloseCurrentScreen();
        }).AddTo(subscription);
        foreach (var b in speedButtonControllerList)
        {
            b.OnButtonSelected.Subscribe((this, b), static (_, t) => t.Item1.SpeedFactorChangeClick(t.b)).AddTo(subscription);
        }

        // The highlighted speed follows the battle clock's selection and not the press, so a
        // request that changes nothing leaves the highlight where it was.
        World?.Clock.OnSelectedChanged.Subscribe(this, static (f, s) => s.SpeedFactorChangeCheck(f)).AddTo(subscription);
        SubscribeClose(resume: true);
        // The two advert buttons are not merged like the other packs, because ShowAdsClick needs
        // the transform of the very button that was pressed.
        purchaseSet.Ads.Button.OnClickAsObservable().Subscribe(this, static (_, s) => s.ShowAdsClick(s.purchaseSet.Ads.Button.rectTransform())).AddTo(subscription);
        anotherPurchaseSet.Ads.Button.OnClickAsObservable().Subscribe(this, static (_, s) => s.ShowAdsClick(s.anotherPurchaseSet.Ads.Button.rectTransform())).AddTo(subscription);
        // Only one set is visible at a time and both offer the same pack, so one handler serves
        // the two merged streams.
        purchaseSet.CrystalsButton.OnClickAsObservable().Merge(anotherPurchaseSet.CrystalsButton.OnClickAsObservable()).Subscribe(this, static (_, s) => s.BuyCrystalPack()).AddTo(subscription);
        purchaseSet.SubscriptionButton.OnClickAsObservable().Merge(anotherPurchaseSet.SubscriptionButton.OnClickAsObservable()).Subscribe(this, static (_, s) => s.ShowShopScreen())
            .AddTo(subscription);
        understandButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.Dismiss()).AddTo(subscription);
        // The alert is ended and marked as seen before the store opens, so it is already off when
        // the player comes back.
        buySubButton.OnClickAsObservable().Subscribe(this, static (_, s) =>
        {
            s.Dismiss();
            s.ShowShopScreen();
        }).AddTo(subscription);
        extendButton.OnClickAsObservable().Subscribe(this, static (_, s) =>
        {
            // Both flags go first: CheckAlert reads them to choose its text and animation, and
            // UpdateTimer then hides the extension row because alert mode is on.
            s.ShowAlert = true;
            s.ShowExtend = true;
            s.CheckAlert();
            s.UpdateTimer();
        }).AddTo(subscription);
        buyForCrystals.OnClickAsObservable().Subscribe(this, static (_, s) => s.BuyExtension()).AddTo(subscription);
        Game.OnViewUpdate.Subscribe(this, static (_, s) => s.OnViewUpdate()).AddTo(subscription);
        // A subscription gained or lost while the pop-up is open changes both the purchase sets
        // and the locked speeds, so the two are refreshed together.
        Shopping.IsHaveSubscriptionObservable.Subscribe(this, static (_, s) =>
        {
            s.ChangeAutoBattle();
            s.ApplyBlockedRule();
        }).AddTo(subscription);

        var extendConfig = Configuration?.data.speeds.extendBattleSpeed;
        // A missing configuration counts as disabled; this also guarantees that extendConfig is
        // not null in the branch that reads its price and time.
        var extendEnabled = extendConfig?.enable ?? false;
        buyForCrystals.gameObject.SetActive(extendEnabled);
        understandButton.gameObject.SetActive(!extendEnabled);
        if (!extendEnabled)
        {
            // With the feature off UpdateTimer never touches this row, so it has to be hidden
            // here. With it on, UpdateTimer decides from the time left.
            extendRoot.SetActive(false);
        }
        else
        {
            buyForCrystalsPrice.text = Pretty(extendConfig!.crystals);
            buyForCrystalsDesc.text = Localizator.Modify(string.Format(CultureInfo.InvariantCulture,
                Localize(AdditionalPurchaseKey), Minutes(extendConfig.time)), Modificator.ToUpper);
        }

        // Marks the current speed at once instead of waiting for the next change of the clock;
        // without a world, the normal factor 1 is assumed.
        SpeedFactorChangeCheck(World?.Clock.Selected ?? 1);
        ChangeAutoBattle();
        UpdateTimer();
        // After UpdateTimer, because in alert mode this forces the bar visible and starts its own
        // animation on it.
        CheckAlert();
        mainContainer.anchoredPosition = startPos;
        Appear();
        // Last, since the lesson may move the advert box out of its set, and without a screen
        // system its callbacks run immediately and can close the pop-up.
        CheckTutorial();
    }

    /// <summary>
    /// The cast drops the fraction, so 3.9 is shown as 3.
    /// </summary>
    private static string Count(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);

    private static string Localize(string key) => AlertExtensions.Localize(key);

    /// <summary>
    /// Whole minutes only: 1800 seconds give 30 and 90 seconds give 1. The count selects the plural
    /// form first and is then put into that form's placeholder.
    /// </summary>
    private string Minutes(long seconds)
    {
        var minutes = seconds / 60;
        var plural = Texts.Translate(minutesPluralKey, null, minutes);
        return string.Format(CultureInfo.InvariantCulture, plural, minutes);
    }

    /// <summary>
    /// Does nothing without a state and a world. The purchase itself is left to the game; this only
    /// places the request on the state's entity and says what to redraw on its answer.
    /// </summary>
    private void BuyExtension()
    {
        if (State is not { } state || World is not { } world)
        {
            return;
        }

        var request = world.EnsureComponent<ExtendBattleSpeedTime>(state.eId);
        RequestAnswers.Of(world).Only(ref request.answer, () =>
        {
            // The flags are cleared before the redraws, which read them. The locks are worked out
            // again because extended time can open the subscriber speeds, and UpdateTimer comes
            // last to take the bar back from the alert.
            ShowAlert = false;
            ShowExtend = false;
            ApplyBlockedRule();
            CheckAlert();
            UpdateTimer();
        });
    }

    /// <summary>
    /// Refreshes the stored lock on every button. It must be called after anything that changes the
    /// subscription or the pro time, since ButtonBlocked does not follow them by itself.
    /// </summary>
    private void ApplyBlockedRule()
    {
        foreach (var b in speedButtonControllerList)
        {
            b.ButtonBlocked = AutoPlayRules.SpeedBlocked(b.OnlyWithSub, Subscribed, ProTimeLeft);
        }
    }

    /// <summary>Every speed button selected exactly when its factor is the battle's.</summary>
    private void SpeedFactorChangeCheck(float factor)
    {
        foreach (var b in speedButtonControllerList)
        {
            // An exact float comparison, so the factor must be the very value from the
            // configuration. A factor that matches no button leaves them all unselected.
            b.ButtonSelected = b.CurrentSpeedFactor == factor;
        }
    }

    /// <summary>A locked speed without subscription and pro time opens the store; any other asks the game for that speed.</summary>
    private void SpeedFactorChangeClick(SpeedButtonController button)
    {
        // ButtonBlocked is a stored value, so the subscription and pro time are checked again
        // here: a button locked earlier still works if either has arrived since.
        if (button.ButtonBlocked && !Subscribed && !ProTimeLeft)
        {
            ShowShopScreen();
            return;
        }

        if (State is { } state && World is { } world)
        {
            // EnsureComponent puts the request on the state's entity, and the fields below fill it
            // in. The highlight is not touched here; it changes through the clock's
            // OnSelectedChanged.
            var request = world.EnsureComponent<ChangeBattleSpeedFactor>(state.eId);
            request.speedFactorIndex = button.SpeedIndex;
            request.force = false;
        }
    }

    /// <summary>
    /// Leaves alert mode but keeps the pop-up open, so the battle is not resumed. Setting the flag
    /// makes later alerts use the default text without holding the close button back.
    /// </summary>
    private void Dismiss()
    {
        ShowAlert = false;
        CheckAlert();
        Lessons?.Features.SetAutoPlayFreeTimeDescShowed();
    }

    /// <summary>The auto-play block by the game's state now.</summary>
    public override void ChangeAutoBattle()
    {
        // One snapshot for all the switches below, so they cannot disagree. With auto play off and
        // no subscription, 0 tries and none taken hide the button row and show anotherPurchaseSet;
        // 2 tries after the lesson show the row and purchaseSet instead.
        var f = Facts();
        disabledContainer.SetActive(!f.Enabled);
        disabledIconObject.SetActive(!f.Enabled);
        enableButton.gameObject.SetActive(!f.Enabled);
        enabledContainer.SetActive(f.Enabled);
        enabledIconObject.SetActive(f.Enabled);
        disableButton.gameObject.SetActive(f.Enabled);
        buttonContainer.SetActive(AutoPlayRules.ButtonContainer(f));
        purchaseSet.Root.SetActive(AutoPlayRules.BuyTries(f));
        anotherPurchaseSet.Root.SetActive(AutoPlayRules.AnotherBuyTries(f));
        withoutSubEnableButtonContainer.SetActive(!f.Subscribed);
        withSubEnableButtonContainer.SetActive(f.Subscribed);
        // Tries, advert packs and the bar depend on the same facts, so callers of this method need
        // no separate timer update for them.
        UpdateTimer();
    }

    /// <summary>The tries text, the advert packs, and the pro-time bar with its extension.</summary>
    public override void UpdateTimer()
    {
        var f = Facts();
        tryesCountText.text = AutoPlayRules.TriesText(f);
        // An unknown auto-play state counts as no adverts left, which hides the advert pack in
        // both sets while the crystal and subscription packs stay.
        var adsLeft = (AutoPlayState?.adsCountThatCanTake ?? 0) > 0;
        purchaseSet.Ads.Container.SetActive(adsLeft);
        anotherPurchaseSet.Ads.Container.SetActive(adsLeft);
        var extend = Configuration?.data.speeds.extendBattleSpeed;
        // In alert mode the bar belongs to CheckAlert. Going on would kill the tween it has just
        // started, as the extension button calls this method right after it.
        if (ShowAlert)
        {
            if (extend?.enable ?? false)
            {
                extendRoot.SetActive(false);
            }

            return;
        }

        var s = State;
        // Subscribers do not depend on pro time, so the bar is shown only to players without a
        // subscription who still have some.
        proSpeedTimerProgressContainer.SetActive(ProTimeLeft && !f.Subscribed);
        // Rewarded time goes first: 600 left of a maximum of 1200 gives 0.5 whatever the daily
        // time is. With none rewarded, 450 left of 1800 free seconds gives 0.25. Missing values
        // count as 0 and give an empty bar.
        var ratio = AutoPlayRules.FillRatio(s?.speed.battleSpeedProDailyTimeLeft ?? 0, s?.speed.battleSpeedProRewardedTimeLeft ?? 0, s?.speed.battleSpeedProRewardMaxTime ?? 0,
            Configuration?.data.speeds.battleSpeedFreeTimeInDay ?? 0);
        // A tween left over from the alert would overwrite the scale set on the next line.
        Tweens.Kill(proSpeedTimerProgressTransform);
        proSpeedTimerProgressTransform.localScale = new Vector3(ratio, 1, 1);
        if (extend is { enable: true } && (s?.speed.battleSpeedProRewardedTimeLeft ?? 0) <= 0)
        {
            // Enabled and no rewarded time are already checked above, hence the fixed true and 0;
            // only the fraction is left to decide. With an appearance fraction of 0.3, a ratio of
            // 0.25 shows the offer and 0.3 does not.
            extendRoot.SetActive(AutoPlayRules.ExtendShown(true, 0, ratio, extend.appearancePercentage));
        }
    }

    /// <summary>The alert's fade, text and buttons in alert mode; the first alert holds the close button back a moment.</summary>
    private void CheckAlert()
    {
        mainContainerBlackFade.SetActive(ShowAlert);
        descriptionText.gameObject.SetActive(ShowAlert);
        alertButtonContainer.SetActive(ShowAlert);
        // BuyTries is false in alert mode, so this hides the first set under the alert and brings
        // it back when the alert ends, if the other conditions hold.
        purchaseSet.Root.SetActive(AutoPlayRules.BuyTries(Facts()));
        if (!ShowAlert)
        {
            return;
        }

        // UpdateTimer hides the bar once no pro time is left, which is just when the alert needs
        // it for its animation.
        proSpeedTimerProgressContainer.SetActive(true);
        var minutes = Minutes(Configuration?.data.speeds.battleSpeedFreeTimeInDay ?? 0);
        Tweens.Kill(proSpeedTimerProgressTransform);
        // Without a tutorial state the alert counts as already seen, so the default text is used
        // and the close button is not held back.
        if (!(Tutorial?.Features.AutoPlayFreeTimeDescShowed ?? true))
        {
            LockCloseForFirstAlert();
            proSpeedTimerProgressTransform.localScale = new Vector3(0, 1, 1);
            // The first alert introduces the free time by filling the bar from empty to full in
            // two seconds.
            proSpeedTimerProgressTransform.DOScale(Vector3.One, 2f);
            descriptionText.Set(firstTimeAlertKey, minutes);
            return;
        }

        // Time that ran out is shown as the last fifth of the bar draining in one second. When the
        // player came through the extension button, the bar keeps the fill it last had.
        if (!ShowExtend)
        {
            proSpeedTimerProgressTransform.localScale = new Vector3(0.2f, 1, 1);
            proSpeedTimerProgressTransform.DOScale(new Vector3(0, 1, 1), 1f);
        }

        descriptionText.Set(defaultAlertKey, minutes);
    }

    /// <summary>
    /// The lesson's first steps: past the unlock wave (and not on the lesson's reset wave) both flags are set without a
    /// lesson; without tries the first advert pack is given for a press on its button, then the enable button is shown.
    /// </summary>
    private void CheckTutorial()
    {
        var tutorial = Tutorial;
        var manager = Lessons;
        // Nothing is marked or shown unless all four are present; the flags are read through
        // Tutorial and written through Lessons.
        if (tutorial == null || manager == null || State is not { } state || Configuration is not { } configuration)
        {
            return;
        }

        var wave = state.WaveLevel;
        // The wave must be strictly above the unlock wave: with an unlock at 5, wave 5 still gets
        // the lesson and wave 6 sets both flags without it, unless 6 is the reset wave.
        if (configuration.data.autoBattle.unlockedWave < wave && (!tutorial.Features.AutoPlayTryesBuyed || !tutorial.Features.AutoPlayActivated)
            && wave != configuration.data.tutorial.autoplayResetWave)
        {
            manager.Features.SetAutoPlayTryesBuyed();
            manager.Features.SetAutoPlayActivated();
            return;
        }

        if (!tutorial.Features.AutoPlayTryesBuyed)
        {
            // A player who already has tries or a subscription needs no first pack, so the step is
            // marked done and the same call goes on to the enable step below.
            if (Subscribed || (AutoPlayState?.autoPlayTryCount ?? 0) > 0)
            {
                manager.Features.SetAutoPlayTryesBuyed();
            }
            else
            {
                // Must come before ShowLesson: it moves the advert box out of its set, so that the
                // pointer's target is drawn even if that set is hidden.
                HoldForLesson(true);
                anotherPurchaseSet.Ads.Counter.SetActive(false);
                ShowLesson(anotherPurchaseSet.Ads.Container, () =>
                {
                    // The layout is restored first, then the pack's tries are granted without an
                    // advert. With the flag set, the repeated CheckTutorial skips this step and
                    // goes on to the enable button.
                    HoldForLesson(false);
                    anotherPurchaseSet.Ads.Counter.SetActive(true);
                    AddAutoPlayTimer(AutoPlayAddTimePack.AdsAddTime);
                    manager.Features.SetAutoPlayTryesBuyed();
                    CheckTutorial();
                }, new Vector2(-2, -2), AdvertLessonMarker);
                return;
            }
        }

        if (tutorial.Features.AutoPlayTryesBuyed && !tutorial.Features.AutoPlayActivated)
        {
            // Closing is blocked for this step, by button and by background, so the lesson's way
            // on is the enable button; its callback opens both again.
            closeScreenButton.gameObject.SetActive(false);
            backgroundButton.interactable = false;
            tutorialDescText.SetActive(!Subscribed);
            ShowLesson(enableButton.gameObject, () =>
            {
                // The controls are restored before closing, because the screen object is kept and
                // OnCreated will not set them again at the next showing.
                closeScreenButton.gameObject.SetActive(true);
                backgroundButton.interactable = true;
                tutorialDescText.SetActive(false);
                Request<EnableAutoBattle>();
                manager.Features.SetAutoPlayActivated();
                ChangeAutoBattle();
                ResumeGame();
                CloseCurrentScreen();
            }, Vector2.Zero, EnableLessonMarker);
        }
    }

    /// <summary>
    /// Must be called in pairs, true and then false: hiding the ways to close, the free button and
    /// the moved advert box are all undone only by the second call.
    /// </summary>
    private void HoldForLesson(bool hold)
    {
        closeScreenButton.gameObject.SetActive(!hold);
        backgroundButton.interactable = !hold;
        freeTutorialButton.SetActive(hold);
        progressToDisableWhenFreeTutorialButton.SetActive(!hold);
        if (hold)
        {
            // The pack's place stays drawn over the hidden block, so the pointer has something to point at.
            anotherPurchaseSet.Ads.Container.transform.SetParent(Box, true);
        }
        else
        {
            // Back under its own set, the box is again shown and hidden together with it.
            anotherPurchaseSet.Ads.Container.transform.SetParent(anotherPurchaseSet.Root.transform, true);
        }
    }

    /// <summary>
    /// Points at the target and runs the callback when the lesson message is done; the marker is
    /// reached only when a message was really shown and a game host is running.
    /// </summary>
    private void ShowLesson(GameObject target, Action callback, Vector2 expand, string marker)
    {
        var message = new TutorialScreenDataContainer([string.Empty], expand)
        {
            objectToShow = target,
            usePointer = true,
            angleRotate = -40,
            rotatePointer = false,
            showBackground = true,
        }.WithCallback(callback);
        if (ScreenSystem is { } screens)
        {
            screens.ShowMessageWithPointerScreen(message);
            if (GameHost.HasCurrent)
            {
                GameHost.Current.Markers.Reach(marker);
            }
        }
        else
        {
            // With no screen system to show the message, the step counts as done at once, so the
            // lesson cannot leave the pop-up with its close button hidden.
            callback();
        }
    }

    /// <summary>
    /// Runs once for the screen object, not at each hiding, which is why the clicks subscribed in
    /// OnCreated are released here.
    /// </summary>
    protected override void OnDestroyed()
    {
        lockClicks.Dispose();
        base.OnDestroyed();
    }
}
