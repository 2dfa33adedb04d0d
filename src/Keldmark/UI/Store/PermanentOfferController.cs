/*
 * Builds a fixed-size tile once in the constructor and fills it through SetData, which can be
 * called again to refill it. SetData first settles which shop item is sold, using
 * CanTakeMainReward, and then draws the badge, texts, rewards and price. The click handler reads
 * PermanentOfferShopItem at the moment of the press, so one subscription serves every refill. The
 * owner calls Dispose to end the streams and destroys the Root object itself.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// One tile of the store's permanent offers: the offer's name, description and rewards, its price and its discount
/// badge. It sells the offer's shop item, or its alternative once the player owns what the main one gives. It never
/// buys: a press of its buy button publishes the shop item on <see cref="OnBuyButtonClick"/>.
/// </summary>
public sealed class PermanentOfferController : IDisposable
{
    private const float Width = 260f;
    public const float Height = 196f;
    private const string DiscountKey = "STORE_PROFITABLE_PERCENT";

    private readonly Subject<ShopItem> onClickPurchasePermanentOffer = new();
    private readonly Text nameText, descriptionText, priceText, discountText;
    private readonly GameObject profitPlane;
    private readonly RectTransform rewardContainer;
    private readonly Button permanentOffersPurchase;
    /// <summary>
    /// Handed to SpawnRewards together with the container; SetData destroys the objects listed here
    /// before the next filling.
    /// </summary>
    private readonly List<RewardItemController> rewardControllerList = [];
    private readonly IDisposable clicks;

    private readonly ShoppingManager? shopping;

    private readonly LocalizationTables texts;

    public PermanentOfferController(Transform parent, string name, ShoppingManager? shopping, LocalizationTables texts)
    {
        this.texts = texts;
        this.shopping = shopping;
        var root = new UIObject(name, parent);
        Root = root.rectTransform;
        Root.sizeDelta = new Vector2(Width, Height);
        var layout = root.AddComponent<LayoutElement>();
        // Minimum and preferred size are equal, so a layout group that holds the tile has one size
        // to work with, 260 by 196.
        layout.minWidth = layout.preferredWidth = Width;
        layout.minHeight = layout.preferredHeight = Height;
        Background = root.AddComponent<Image>();
        Background.sprite = UiSprites.Rounded(10);
        Background.type = ImageType.Sliced;
        Background.color = TileColor;
        nameText = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 6, 6, Width - 12, 20);
        descriptionText = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter), 6, 28, Width - 12, 14);
        rewardContainer = new UIObject("Rewards", Root).rectTransform;
        UnitCards.PlaceAt(rewardContainer, 10, 44, Width - 20, 104);
        var row = rewardContainer.gameObject.AddComponent<HorizontalLayoutGroup>();
        // With control and expansion both off, the group only positions the rewards, 4 apart and
        // centred, and leaves each at its own size.
        row.spacing = 4;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        row.childControlHeight = false;
        row.childControlWidth = false;
        row.childAlignment = TextAnchor.MiddleCenter;
        permanentOffersPurchase = UiStyle.Button(Root, "0", ButtonKind.Primary, null, 120);
        // Centred by hand: (260 - 120) / 2 puts the left edge at 70.
        UnitCards.PlaceAt(permanentOffersPurchase.rectTransform(), (Width - 120) / 2, Height - 40, 120, 34);
        priceText = permanentOffersPurchase.gameObject.GetComponentInChildren<Text>(true)!;
        var badge = UiStyle.Badge(Root, "");
        badge.color = Palette.Notification;
        UnitCards.PlaceAt(badge.rectTransform, Width - 64, -6, 60, 18);
        discountText = badge.gameObject.GetComponentInChildren<Text>(true)!;
        profitPlane = badge.gameObject;
        profitPlane.SetActive(false);
        // Before the first SetData the item is null, and a press publishes nothing.
        clicks = permanentOffersPurchase.OnClickAsObservable().Subscribe(this, static (_, t) =>
        {
            if (t.PermanentOfferShopItem is { } item)
            {
                t.onClickPurchasePermanentOffer.OnNext(item);
            }
        });
    }

    private static readonly Color32 TileColor = Color32.FromHex(0xE9DDF7);

    public RectTransform Root { get; }

    public Image Background { get; }

    public Observable<ShopItem> OnBuyButtonClick => onClickPurchasePermanentOffer;

    public IReadOnlyList<RewardItemController> RewardControllerList => rewardControllerList;

    public ShopItem? PermanentOfferShopItem { get; private set; }

    public PermanentOffersBase? PermanentOffersBase { get; private set; }

    /// <summary>
    /// Reads -1 until SetData has stored an offer.
    /// </summary>
    public int OfferId => PermanentOffersBase?.Id ?? -1;

    public Button BuyButton => permanentOffersPurchase;

    public string NameText => nameText.text;

    public string PriceText => priceText.text;

    /// <summary>
    /// Goes by the badge's visibility and not by its text, because SetData writes the text even
    /// when the discount is zero and the badge stays hidden.
    /// </summary>
    public string DiscountText => profitPlane.activeSelf ? discountText.text : string.Empty;

    /// <summary>The background picture's name from the backgrounds, empty when the offer names none.</summary>
    public string BackgroundName { get; private set; } = string.Empty;

    /// <summary>Fills the tile for the offer; the alternative is sold when the main reward would give nothing new, and with no alternative the tile stays empty.</summary>
    public void SetData(GameWorld world, ShopItem shopItem, SpawnRewardsController? spawnRewardsController, PermanentOffersBase permanentOffersBase,
        PermanentOfferBackgroungConfig? backgrounds)
    {
        PermanentOfferShopItem = shopItem;
        if (!CanTakeMainReward(world, shopItem))
        {
            // The alternative is looked up by id in the catalogue, so having no wallet ends here
            // just as an unknown id does. The return comes before any text, reward or price is
            // written.
            if (shopping?.Catalogue.ShopItems.FirstOrDefault(i => i.id == permanentOffersBase.alternativeShopItem) is not { } alternative)
            {
                return;
            }

            shopItem = alternative;
        }

        // From here on shopItem is the item really sold. The press, discount, rewards and price
        // follow it, while the name, description and background still come from the offer.
        PermanentOfferShopItem = shopItem;
        foreach (var r in rewardControllerList)
        {
            // The objects must go before the list is cleared, since the list is how the tile
            // reaches them; otherwise old rewards would stay in the row beside the new ones.
            GameObject.Destroy(r.gameObject);
        }

        rewardControllerList.Clear();
        // Hidden first, so an item without a matching discount view does not keep the badge of the
        // previous filling.
        profitPlane.SetActive(false);
        if (shopItem.discountViewList is { } views)
        {
            var segment = (int)(shopping?.Store.PurchaserType ?? PurchaserType.NEWBIE);
            // The view for the player's own segment wins, then the one for user type 0; with
            // neither, the badge stays hidden.
            if ((views.Find(v => v.userType == segment) ?? views.Find(v => v.userType == 0)) is { } view)
            {
                profitPlane.SetActive(view.profitable > 0);
                // The discount is stored as a fraction: 0.25 is written as 25 into the localized
                // text.
                discountText.text = UnitCards.Tr(texts, DiscountKey, (view.profitable * 100f).ToString(CultureInfo.InvariantCulture)).ToUpperInvariant();
            }
        }

        nameText.text = UnitCards.Tr(texts, permanentOffersBase.name).ToUpperInvariant();
        var description = UnitCards.Tr(texts, permanentOffersBase.description);
        // Only the first letter is raised. The length check is needed because indexing an empty
        // description would throw.
        descriptionText.text = description.Length == 0 ? description : char.ToUpperInvariant(description[0]) + description[1..];
        PermanentOffersBase = permanentOffersBase;
        // A missing table and an index that no entry has both give an empty name.
        BackgroundName = backgrounds?.permanentOfferBackgroung.Find(b => b.index == permanentOffersBase.backgroundIndex)?.background ?? string.Empty;
        if (shopItem.shopItemReward is { } reward)
        {
            // The key carries the id of the item sold, so item 12 gives permanent_offer_12.
            // CanTakeMainReward builds the same key to find artifacts, so the two must change
            // together.
            spawnRewardsController?.SpawnRewards(rewardContainer, rewardControllerList, reward, "permanent_offer_" + shopItem.id.ToString(CultureInfo.InvariantCulture), true);
        }

        priceText.text = FairRules.IsRealMoney(shopItem) ? shopItem.ShownPrice : PriceTexts.Pretty(shopItem.crystalsPrice.Value);
    }

    /// <summary>False when the main reward would give nothing new (a unit or skin owned, time for a subscriber, artifacts already made from this offer).</summary>
    private bool CanTakeMainReward(GameWorld world, ShopItem shopItem)
    {
        // Without a reward or a game state there is nothing to compare, so the main item stands.
        if (shopItem.shopItemReward is not { } r || world.GameState is not { } gs)
        {
            return true;
        }

        // A unit id of 0 or less and a skin id of -1 mean that the reward has none. In a list of
        // units, one owned unit is enough to refuse the main item: with 3 and 7 listed and 7
        // owned, the result is false.
        if ((r.unitId > 0 && gs.units.availableUnits.ContainsKey(r.unitId)) || (r.unitIdList?.Exists(gs.units.availableUnits.ContainsKey) ?? false)
            || (r.towerSkinVisualId != -1 && gs.visuals.unlockedVisualIds.Contains(r.towerSkinVisualId)))
        {
            return false;
        }

        // Subscription time or at least one auto-play try rules the main item out only while a
        // subscription is active.
        if ((r.subTime > 0 || r.autoPlayTries >= 1) && shopping?.IsHaveSubscription == true)
        {
            return false;
        }

        // Artifacts count as already made only when the key is in the crafting record and an
        // available artifact carries it as its original id. A missing artifact manager counts as
        // not made, which keeps the main item.
        return r.artifacts == null || !ExistsArtifact(world, "permanent_offer_" + shopItem.id.ToString(CultureInfo.InvariantCulture));
    }

    // The player's artifacts are the game's, from the containers.
    private static bool ExistsArtifact(GameWorld world, string key) =>
        world.GameState?.units.artifactsThatWillBeCrafted.ContainsKey(key) == true
        && ButtonServices.Find<ArtifactManager>()?.AvailableArtifacts.Exists(a => !string.IsNullOrEmpty(a.originalId) && a.originalId == key) == true;

    public void Dispose()
    {
        // The button is unsubscribed before the subject is disposed, so a late press cannot
        // publish on a disposed subject.
        clicks.Dispose();
        onClickPurchasePermanentOffer.Dispose();
    }
}
