using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's renew page: the offer that invites a player whose subscription ended to subscribe again. Its product
/// with an introductory price the player has not had yet shows the other buy button with that price over the full
/// one; otherwise the plain button with the discount marks. A clock marks an offer that does not close by itself.
/// </summary>
public sealed class RenewSubPageController : SubOfferPage
{
    private readonly Button anotherBuyButton;
    private readonly Text anotherPrice;
    private readonly Image clockImage;

    public RenewSubPageController(Transform parent, ShoppingManager? shopping, LocalizationTables texts)
        : base(parent, "Renew page", Color32.FromHex(0xDCEBF7), shopping, texts)
    {
        RenewPage = true;
        anotherBuyButton = UiStyle.Button(Root, " ", ButtonKind.Primary, null, 200);
        UnitCards.PlaceAt(anotherBuyButton.rectTransform(), (Width - 200) / 2, 292, 200, 44);
        anotherPrice = anotherBuyButton.gameObject.GetComponentInChildren<Text>(true)!;
        clockImage = UiStyle.Icon(Root, IconKind.Bell, 18, Palette.Ink);
        UnitCards.PlaceAt(clockImage.rectTransform, 12, 46, 18, 18);
    }

    public override Observable<Unit> OnBuyClick => Observable.Merge(base.OnBuyClick, anotherBuyButton.OnClickAsObservable());

    public Button AnotherBuyButton => anotherBuyButton;

    /// <summary>Whether the introductory price is offered (the other buy button stands).</summary>
    public bool Introductory => anotherBuyButton.gameObject.activeSelf;

    public string AnotherPrice => anotherPrice.text;

    public bool ClockShown => clockImage.gameObject.activeSelf;

    /// <summary>
    /// The renewal's reward: for an offer that does not close by itself, the variant of the segment recorded for it;
    /// failing that the player's current segment's, else the default one (user type 0).
    /// </summary>
    public static RewardBase? RewardFor(OffersBase offer, int? recordedSegment, int currentSegment)
    {
        if (offer.disableRenewAutoClose && recordedSegment is { } recorded && offer.rewardBaseArray.Find(r => r.userType == recorded) is { } kept)
        {
            return kept;
        }

        return offer.rewardBaseArray.Find(r => r.userType == currentSegment) ?? offer.rewardBaseArray.Find(static r => r.userType == 0);
    }

    protected override RewardBase? ChooseReward(OffersBase offer, GameWorld world)
    {
        int? recorded = world.GameState?.features.shop?.offerPurchareTypeDictionary.TryGetValue(offer.Id, out var t) == true ? t : null;
        return RewardFor(offer, recorded, (int)(Shopping?.Store.PurchaserType ?? PurchaserType.NEWBIE));
    }

    protected override void SetMarks(OffersBase offer, GameWorld world) => clockImage.gameObject.SetActive(offer.disableRenewAutoClose);

    public override void UpdateSubPromoPrice()
    {
        if (Root.gameObject.IsDestroyed || IapsBase is not { } item || BaseData is not { } offer)
        {
            return;
        }

        var introductory = SubscriptionLook.IsIntroductory(item.SubInfo, Shopping?.IsDiscountSubscriptionWasBuyed == true);
        anotherBuyButton.gameObject.SetActive(introductory);
        BuyButton.gameObject.SetActive(!introductory);
        HideProfitable();
        OldPriceLabel.gameObject.SetActive(false);
        if (introductory)
        {
            OldPriceLabel.gameObject.SetActive(true);
            OldPriceLabel.text = item.LocalizedPrice;
            anotherPrice.text = UnitCards.Tr(texts, SubscriptionLook.SubPriceKey, SubscriptionLook.ReplacePrice(item.LocalizedPrice, item.SubInfo!.introductoryPrice));
            InfoLabel.text = UnitCards.Tr(texts, SubscriptionLook.SubPriceWithDiscountFirstKey, Plural(SubscriptionLook.MonthPluralKey, 1), item.LocalizedPrice);
            return;
        }

        InfoLabel.text = string.Empty;
        BuyPriceText.text = UnitCards.Tr(texts, SubscriptionLook.SubPriceKey, item.LocalizedPrice);
        ApplyDiscountMarks(offer, OldPriceLabel);
    }
}
