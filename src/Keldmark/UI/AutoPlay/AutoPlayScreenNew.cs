/*
 * Builds the auto-play pop-up once in OnCreated and, at each Show, holds the battle, fills in the
 * pack values and wires the controls to their handlers. Handlers do not change auto-play state
 * themselves: they put request components on the auto-play entity through Request or
 * AddAutoPlayTimer, or open another screen. The result comes back through the base's OnViewUpdate,
 * which calls ChangeAutoBattle or UpdateTimer when the world's filters hold matching entities.
 * ChangeAutoBattle redraws the whole block from Facts and ends in UpdateTimer, which in turn calls
 * UpdateCounter. The battle held in Show has to be released on whichever path closes the pop-up.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.AutoPlay;

/// <summary>
/// The newer auto-play pop-up: no speeds and no pro-time bar; auto battle on or off with the tries left (their text
/// dimmed with none and no subscription), more tries for an advert, crystals or the subscription, and for subscribers
/// the full-auto switch, which works only in a wave battle and closes the pop-up. The battle is held while it is shown.
/// </summary>
public sealed class AutoPlayScreenNew : AutoPlayScreenBase
{
    private const float PanelWidth = 320;
    private const float PanelHeight = 330;
    /// <summary>
    /// Distance of the three pack buttons from the panel's top. PackButton puts each value label 44
    /// lower with a height of 18, so the row ends at 190 + 44 + 18 = 252, inside the 330 of
    /// PanelHeight. The buttons are 92 wide and centred at -98, 0 and 98, which leaves gaps of 6
    /// between them.
    /// </summary>
    private const float PurchaseTop = 190;

    public static readonly Color32 DefaultColor = Palette.Ink;
    public static readonly Color32 NoAttemptColor = Palette.Danger;
    private static readonly Color32 PriceDefaultColor = Palette.Crystal;
    private static readonly Color32 PriceNoAttemptColor = Palette.Disabled;

    public Text tryesCountText = null!;
    private Image priceImage = null!;
    public Button enableButton = null!, disableButton = null!;
    private GameObject withoutSubEnableButtonContainer = null!, withSubEnableButtonContainer = null!;
    private GameObject enabledBigIcon = null!, disabledBigIcon = null!, enabledAutobattleIcon = null!, disabledAutobattleIcon = null!;
    public Toggle switchButton = null!;
    private Button subscriptionButton = null!;
    private GameObject buyTryesContainer = null!, seeAdsContainer = null!, notificationCounter = null!;
    public Button tryesForAdsButton = null!, tryesForCrystalButton = null!, tryesForSubscriptionButton = null!;
    private Text seeAdsCountTryes = null!, crystalPrice = null!, crystalCountTryes = null!;

    public AutoPlayScreenNew(IGameProvider game, AdsManager adverts, ShoppingManager shopping, TutorialManager? tutorial = null)
        : base(game, adverts, shopping, tutorial)
    {
    }

    public override ScreenType Type => ScreenType.AutoPlayNew;

    protected override void OnCreated()
    {
        // Has to run first: it creates Content, the parent of everything below, and records
        // startPos, which Show puts back.
        BuildPanel(AutoPlayScreen.TitleKey, PanelWidth, PanelHeight);
        var p = Content;
        // The enabled and disabled icons share one spot, as do the two captions and the two
        // buttons below. ChangeAutoBattle shows one of each pair, so a new member of a pair must
        // be switched there too.
        disabledBigIcon = Icon(p, Palette.Disabled, -100, 52, 40);
        enabledBigIcon = Icon(p, Palette.Success, -100, 52, 40);
        disabledAutobattleIcon = Label(p, AutoPlayScreen.DisabledKey, Palette.InkSoft, 20, 52);
        enabledAutobattleIcon = Label(p, AutoPlayScreen.EnabledKey, Palette.Success, 20, 52);
        var triesName = UiStyle.Label(p, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleLeft);
        Place(triesName.rectTransform, -40, 82, 140, 20);
        triesName.gameObject.AddComponent<LocalizedText>().Set(AutoPlayScreen.TriesKey);
        tryesCountText = UiStyle.Label(p, "0", TextStyle.Heading, DefaultColor, TextAnchor.MiddleLeft);
        Place(tryesCountText.rectTransform, 60, 82, 60, 22);
        priceImage = UiStyle.Icon(p, IconKind.Star, 18, PriceDefaultColor);
        Place(priceImage.rectTransform, 110, 84, 18, 18);
        enableButton = Caption(UiStyle.Button(p, "", ButtonKind.Primary, width: 150), AutoPlayScreen.EnableKey);
        Place(enableButton.rectTransform(), -70, 112, 150, 40);
        disableButton = Caption(UiStyle.Button(p, "", ButtonKind.Danger, width: 150), AutoPlayScreen.DisableKey);
        Place(disableButton.rectTransform(), -70, 112, 150, 40);
        withoutSubEnableButtonContainer = new UIObject("Without subscription", p);
        var with = new UIObject("With subscription", p);
        // Stretched over the panel so that offsets given to Place inside it count from the same
        // top centre as those of its siblings.
        with.rectTransform.Stretch();
        withSubEnableButtonContainer = with;
        switchButton = UiStyle.Toggle(with.rectTransform, AlertExtensions.Localize("AUTOPLAY_FULL_AUTO"));
        // Shares its place with the subscription button: 116 + 32 / 2 and 112 + 40 / 2 both give a
        // centre 132 below the top. Only one of them is shown, by subscription.
        Place(switchButton.rectTransform(), 80, 116, 130, 32);
        subscriptionButton = Caption(UiStyle.Button(p, "", ButtonKind.Secondary, width: 130), AutoPlayScreen.SubscriptionKey);
        Place(subscriptionButton.rectTransform(), 80, 112, 130, 40);

        var set = new UIObject("Purchase", p);
        set.rectTransform.Stretch();
        buyTryesContainer = set;
        var more = UiStyle.Label(set.rectTransform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter);
        Place(more.rectTransform, 0, 166, 200, 20);
        more.gameObject.AddComponent<LocalizedText>().Set("AUTOPLAY_MORE_TRIES");
        var ads = new UIObject("Advert", set.rectTransform);
        ads.rectTransform.Stretch();
        seeAdsContainer = ads;
        (tryesForAdsButton, _, seeAdsCountTryes) = PackButton(ads.rectTransform, AutoPlayScreen.AdsKey, ButtonKind.Primary, -98, PurchaseTop);
        (anotherAdsIconImage, anotherAdsProgressIconImage) = AdsIcons(tryesForAdsButton);
        var counter = UiStyle.Badge(tryesForAdsButton.targetGraphic!.rectTransform, "!");
        counter.rectTransform.anchorMin = counter.rectTransform.anchorMax = new Vector2(0, 1);
        notificationCounter = counter.gameObject;
        (tryesForCrystalButton, crystalPrice, crystalCountTryes) = PackButton(set.rectTransform, null, ButtonKind.Secondary, 0, PurchaseTop);
        var mark = UiStyle.Icon(tryesForCrystalButton.targetGraphic!.rectTransform, IconKind.Crystal, 14, Palette.Paper);
        mark.rectTransform.anchorMin = mark.rectTransform.anchorMax = new Vector2(0, 0.5f);
        mark.rectTransform.anchoredPosition = new Vector2(14, 0);
        (tryesForSubscriptionButton, _, _) = PackButton(set.rectTransform, AutoPlayScreen.SubscriptionKey, ButtonKind.Primary, 98, PurchaseTop);
    }

    private static GameObject Icon(RectTransform p, Color32 colour, float x, float y, float size)
    {
        var i = UiStyle.Icon(p, IconKind.Star, size, colour);
        Place(i.rectTransform, x, y, size, size);
        return i.gameObject;
    }

    /// <summary>
    /// Gives back the object rather than the text, since callers only switch it on and off; the
    /// wording comes from the key. At x 20 with a width of 180 it spans -70 to 110, just right of
    /// the big icon, which spans -120 to -80.
    /// </summary>
    private static GameObject Label(RectTransform p, string key, Color32 colour, float x, float y)
    {
        var t = UiStyle.Label(p, "", TextStyle.Heading, colour, TextAnchor.MiddleLeft);
        Place(t.rectTransform, x, y, 180, 26);
        var l = t.gameObject.AddComponent<LocalizedText>();
        l.Modificator = Modificator.ToUpper;
        l.Set(key);
        return t.gameObject;
    }

    /// <summary>The auto play's switch serves wave battles: the one fought now, else the next (a wave, between battles).</summary>
    private bool WaveBattle => World?.Battle?.BattleState is not { } battle || battle.typeOfBattle == TypeOfBattle.Wave;

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        // Paired with the ResumeGame calls in Close, HandleBackPress and OnFullAutoplayClick; a
        // new way of closing the pop-up needs its own release.
        StopGame();
        // Paints the advert icons at once and then follows the advert's ready event until Hide or
        // OnDestroy calls StopAdsCheck.
        StartAdsCheck();
        // The cast drops any fraction, so a time of 3.9 would read "+3"; with no configuration or
        // pack it reads "+0".
        seeAdsCountTryes.text = "+" + ((int)(AdsPack?.time ?? 0)).ToString(CultureInfo.InvariantCulture);
        // The leading spaces push the centred price away from the crystal mark at the button's
        // left edge. The caption was built without a key, so no localised text competes with this
        // one.
        crystalPrice.text = "   " + Pretty(CrystalPack?.crystalsPrice ?? CurrencyAmount.zero);
        crystalCountTryes.text = "+" + ((int)(CrystalPack?.time ?? 0)).ToString(CultureInfo.InvariantCulture);

        enableButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.OnEnableAutobattleClick()).AddTo(subscription);
        disableButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.OnDisableAutobattleClick()).AddTo(subscription);
        switchButton.OnValueChangedAsObservable().Subscribe(this, static (on, s) => s.OnFullAutoplayClick(on)).AddTo(subscription);
        subscriptionButton.OnClickAsObservable().Merge(tryesForSubscriptionButton.OnClickAsObservable()).Subscribe(this, static (_, s) => s.ShowShopScreen()).AddTo(subscription);
        SubscribeClose(resume: true);
        tryesForAdsButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.ShowAdsClick(s.anotherParentToSpawnAdsPlane)).AddTo(subscription);
        tryesForCrystalButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.BuyCrystalPack()).AddTo(subscription);
        Game.OnViewUpdate.Subscribe(this, static (_, s) => s.OnViewUpdate()).AddTo(subscription);
        // A change of subscription is followed separately because the filters read in OnViewUpdate
        // watch only auto-play changes, updates and game seconds.
        Shopping.IsHaveSubscriptionObservable.Subscribe(this, static (_, s) => s.ChangeAutoBattle()).AddTo(subscription);

        ChangeAutoBattle();
        UpdateTimer();
        LockCloseForFirstAlert();
        // OnDisable leaves the container at zero, so its built position is restored before it
        // appears.
        mainContainer.anchoredPosition = startPos;
        Appear();
    }

    /// <summary>The tries text, dimmed (with its mark) exactly with no tries and no subscription.</summary>
    public void UpdateCounter()
    {
        var f = Facts();
        tryesCountText.text = AutoPlayRules.TriesText(f);
        // A subscriber with 0 tries keeps the normal colours; without a subscription, 0 tries
        // gives the warning colour and the greyed mark.
        var some = f.Tries != 0 || f.Subscribed;
        tryesCountText.color = some ? DefaultColor : NoAttemptColor;
        priceImage.color = some ? PriceDefaultColor : PriceNoAttemptColor;
    }

    public override void UpdateTimer()
    {
        UpdateCounter();
        // The advert pack also sits inside the purchase block, so it is visible only when adverts
        // remain to be taken and the player is not subscribed. Without auto-play state the count
        // falls back to 0 and the pack is hidden.
        seeAdsContainer.SetActive((AutoPlayState?.adsCountThatCanTake ?? 0) > 0);
    }

    /// <summary>The block by auto play on or off and the subscription; the switch works in a wave battle, showing full auto play.</summary>
    public override void ChangeAutoBattle()
    {
        var f = Facts();
        enabledBigIcon.SetActive(f.Enabled);
        enabledAutobattleIcon.SetActive(f.Enabled);
        disableButton.gameObject.SetActive(f.Enabled);
        disabledBigIcon.SetActive(!f.Enabled);
        disabledAutobattleIcon.SetActive(!f.Enabled);
        enableButton.gameObject.SetActive(!f.Enabled);
        buyTryesContainer.SetActive(!f.Subscribed);
        withoutSubEnableButtonContainer.SetActive(!f.Subscribed);
        subscriptionButton.gameObject.SetActive(!f.Subscribed);
        withSubEnableButtonContainer.SetActive(f.Subscribed);
        switchButton.interactable = f.Subscribed && WaveBattle;
        // Set without notifying, because a change event would reach OnFullAutoplayClick, which
        // sends a request and closes the pop-up. A plain redraw must not do that.
        switchButton.SetIsOnWithoutNotify(AutoPlayState?.fullAutoPlayEnabled ?? false);
        UpdateTimer();
    }

    /// <summary>
    /// With no tries (none taken in this battle) and no subscription the block is redrawn and the tries offer comes
    /// over the pop-up; otherwise auto battle is asked for.
    /// </summary>
    private void OnEnableAutobattleClick()
    {
        UpdateCounter();
        var f = Facts();
        // Worked cases without a subscription: 1 try passes; 0 tries with Taken set passes, since
        // this battle's try is already spent; 0 tries without Taken gets the offer, and so does a
        // count below 0 even with Taken. A subscriber passes with any count.
        if (f.Tries < 1 && !(f.Tries == 0 && f.Taken) && !f.Subscribed)
        {
            ChangeAutoBattle();
            // The pop-up is neither closed nor the battle released here, so the offer opens with
            // the battle still held.
            ScreenSystem?.ShowRepurchaseAutoPlayScreenNew(ShowAlert);
            return;
        }

        // Does nothing when the auto-play entity is missing. The buttons are not swapped here;
        // they follow at the next redraw.
        Request<EnableAutoBattle>();
    }

    private void OnDisableAutobattleClick()
    {
        Request<DisableAutoBattle>();
        // The switch mirrors full auto play as of the last redraw. When it is on, both requests go
        // out, so full auto does not outlast the auto battle it builds on.
        if (switchButton.isOn)
        {
            Request<DisableFullAutoBattle>();
        }
    }

    /// <summary>Full auto play for subscribers in a wave battle (any other change is ignored); the pop-up then closes and the battle goes on.</summary>
    public void OnFullAutoplayClick(bool enabled)
    {
        // Checked again at the click, since the subscription or the battle may have changed after
        // the redraw that set the switch's interactable state.
        if (!Subscribed || !WaveBattle)
        {
            return;
        }

        if (enabled)
        {
            switchButton.interactable = true;
            Request<EnableFullAutoBattle>();
        }
        else
        {
            Request<DisableFullAutoBattle>();
        }

        // This path does not go through Close, so it has to release the battle itself before
        // closing.
        ResumeGame();
        CloseCurrentScreen();
    }
}
