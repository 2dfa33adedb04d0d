/*
 * Offers three ways to get more tries and keeps no offer data of its own. OnCreated builds the
 * panel and its three buttons once; each Show then refills the texts from the packs that AdsPack
 * and CrystalPack give at that moment, wires the clicks and starts the entrance. Presses go on to
 * inherited handlers, and the click and subscription watchers made here are added to the inherited
 * subscription, whose disposal ends them.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.AutoPlay;

/// <summary>
/// The small pop-up that offers only more auto-battle tries: an advert, the crystal pack or the subscription. It
/// neither switches auto battle nor holds the battle, and closes by itself as soon as the player is subscribed. Its
/// close button shows at every showing (a first alert only holds it back for a moment).
/// </summary>
public sealed class RepurchaseAutoBattleScreen : AutoPlayScreenBase
{
    private const float PanelWidth = 320;
    private const float PanelHeight = 170;
    private const float PurchaseTop = 56;

    /// <summary>
    /// Filled by OnCreated, so Show must not run before it.
    /// </summary>
    private Button anotherSeeAdsButton = null!, anotherSecondButton = null!, anotherGetSubButton = null!;
    private Text anotherSeeAdsTimeText = null!, anotherSecondPriceText = null!, anotherSecondTimeText = null!;

    public RepurchaseAutoBattleScreen(IGameProvider game, AdsManager adverts, ShoppingManager shopping, TutorialManager? tutorial = null)
        : base(game, adverts, shopping, tutorial)
    {
    }

    public override ScreenType Type => ScreenType.RepurchaseAutoPlayScreen;

    /// <summary>The offer neither holds nor lets go the battle.</summary>
    protected override bool HoldsBattle => false;

    protected override void OnCreated()
    {
        BuildPanel("AUTOPLAY_MORE_TRIES", PanelWidth, PanelHeight);
        var p = Content;
        (anotherSeeAdsButton, _, anotherSeeAdsTimeText) = PackButton(p, AutoPlayScreen.AdsKey, ButtonKind.Primary, -98, PurchaseTop);
        (anotherAdsIconImage, anotherAdsProgressIconImage) = AdsIcons(anotherSeeAdsButton);
        (anotherSecondButton, anotherSecondPriceText, anotherSecondTimeText) = PackButton(p, null, ButtonKind.Secondary, 0, PurchaseTop);
        // The crystal is pinned to the middle of the button's left edge, 14 units in; the price
        // text leaves room for it with leading spaces.
        var mark = UiStyle.Icon(anotherSecondButton.targetGraphic!.rectTransform, IconKind.Crystal, 14, Palette.Paper);
        mark.rectTransform.anchorMin = mark.rectTransform.anchorMax = new Vector2(0, 0.5f);
        mark.rectTransform.anchoredPosition = new Vector2(14, 0);
        (anotherGetSubButton, _, _) = PackButton(p, AutoPlayScreen.SubscriptionKey, ButtonKind.Primary, 98, PurchaseTop);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        // Set before LockCloseForFirstAlert below, which may hold closing back; in the other order
        // this would undo that hold.
        closeScreenButton.gameObject.SetActive(true);
        backgroundButton.interactable = true;
        StartAdsCheck();
        // The cast drops any fraction of the time, and with no advert pack the text is "+0".
        anotherSeeAdsTimeText.text = "+" + ((int)(AdsPack?.time ?? 0)).ToString(CultureInfo.InvariantCulture);
        // With no crystal pack the price is written from a zero amount, so the label is still
        // refilled.
        anotherSecondPriceText.text = "   " + Pretty(CrystalPack?.crystalsPrice ?? CurrencyAmount.zero);
        anotherSecondTimeText.text = "+" + ((int)(CrystalPack?.time ?? 0)).ToString(CultureInfo.InvariantCulture);
        // No resume on closing, in step with HoldsBattle: the battle was not held, so there is
        // nothing to let go.
        SubscribeClose(resume: false);
        // The screen travels as the state argument, so the static handlers capture nothing, and
        // the advert's parent is read at the press, not here.
        anotherSeeAdsButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.ShowAdsClick(s.anotherParentToSpawnAdsPlane)).AddTo(subscription);
        anotherSecondButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.BuyCrystalPack()).AddTo(subscription);
        anotherGetSubButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.ShowShopScreen()).AddTo(subscription);
        // Only true passes the filter, so a subscription that ends does not close the screen.
        Shopping.IsHaveSubscriptionObservable.Where(static on => on).Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        LockCloseForFirstAlert();
        // The panel goes back to its start position before Appear, so an entrance does not begin
        // from where an earlier showing left it.
        mainContainer.anchoredPosition = startPos;
        Appear();
    }
}
