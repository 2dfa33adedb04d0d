/*
 * Lays out a fixed-size panel once, then refills it for each offer handed to SetData. The
 * constructor places the texts, the reward row and the buy block, and leaves the offer's own
 * fields empty. SetData first drops the previous offer's cells and subscriptions, then resolves
 * the reward from the player's shop state, the products from that reward, and the cells and prices
 * from both. OnSecondPassed rereads the remaining time from the same shop state and has to be
 * called from outside to keep the timer moving. Presses pass straight through from the buttons
 * controller.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's promotion page: one running mixed offer with its title, description and time left, its reward cells
/// in a row, and its buy block (real money, its subscription variant, or crystals for an offer sold for crystals, with
/// the old price and the discount badges). A press emits false for the main button and true for the subscription one;
/// the store buys the offer.
/// </summary>
public sealed class StorePromotionPageControllerNew : IDisposable
{
    public const float Width = 300, Height = 340;

    /// <summary>
    /// Sets the left-to-right order of the reward cells and also acts as a filter: an entry whose
    /// kind is missing here gets no cell.
    /// </summary>
    private static readonly OfferRewardKind[] CellOrder =
        [OfferRewardKind.Currency, OfferRewardKind.AutoPlay, OfferRewardKind.TowerSkin, OfferRewardKind.Unit, OfferRewardKind.Resource, OfferRewardKind.Artifact, OfferRewardKind.Dice];

    private readonly RectTransform rewardContainer;
    private readonly Text titleText;
    private readonly Text descriptionText;
    private readonly Text timerText;
    private readonly Image backgroundImage;
    private readonly OfferButtonsController buttons;
    private readonly List<RewardItemController> rewardControllerList = [];
    /// <summary>
    /// Handed to each cell as it is spawned. SetData empties it with Clear, which leaves it usable
    /// for the next offer, while Dispose ends it for good.
    /// </summary>
    private readonly CompositeDisposable subscription = new();
    private GameWorld? world;

    /// <summary>
    /// When null, there is no catalogue, so both products stay null, and the buttons get the
    /// default purchaser type.
    /// </summary>
    private readonly ShoppingManager? shopping;

    private readonly LocalizationTables texts;

    public StorePromotionPageControllerNew(Transform parent, ShoppingManager? shopping, LocalizationTables texts)
    {
        this.texts = texts;
        this.shopping = shopping;
        backgroundImage = UiStyle.Panel(parent, PanelKind.Light, "Promotion page");
        // Must be set before the first call to Line, which parents its text to Root.
        Root = backgroundImage.rectTransform;
        Root.sizeDelta = new Vector2(Width, Height);
        var banner = UiStyle.Panel(Root, PanelKind.Dark, "Banner");
        banner.color = Palette.Accent;
        UnitCards.PlaceAt(banner.rectTransform, 0, 0, Width, 84);
        // Title and description both sit inside the 84-high banner: the title spans 10 to 38, the
        // description 42 to 78.
        titleText = Line(TextStyle.Title, Palette.Paper, 10, 28);
        descriptionText = Line(TextStyle.Body, Palette.Paper, 42, 36);
        descriptionText.horizontalOverflow = HorizontalWrapMode.Wrap;
        var left = UiStyle.Label(Root, UnitCards.Tr(texts, OfferScreenBase.TimeLeftKey), TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight);
        // The label and the timer share one row and meet around the middle: with a width of 300
        // the label ends at 146 and the timer starts at 154.
        UnitCards.PlaceAt(left.rectTransform, 0, 94, Width / 2 - 4, 24);
        timerText = UiStyle.Label(Root, string.Empty, TextStyle.Heading, Palette.Danger, TextAnchor.MiddleLeft);
        timerText.horizontalOverflow = HorizontalWrapMode.Overflow;
        UnitCards.PlaceAt(timerText.rectTransform, Width / 2 + 4, 94, Width / 2 - 4, 24);
        rewardContainer = OfferRewardTiles.Row(Root, "Rewards", 132, 0.72f, 4);
        buttons = new OfferButtonsController(Root, 230, texts, Width);
    }

    public RectTransform Root { get; }

    public OffersBase? BaseData { get; private set; }

    public RewardBase? RewardBase { get; private set; }

    public OfferIapsBase? IapsBase { get; private set; }

    public OfferIapsBase? SubIapBase { get; private set; }

    /// <summary>
    /// This is the live list, not a snapshot: SetData clears and refills the same instance.
    /// </summary>
    public IReadOnlyList<RewardItemController> RewardControllerList => rewardControllerList;

    public OfferButtonsController Buttons => buttons;

    public Observable<bool> OnBuyClick => buttons.OnBuyClick;

    public string Title => titleText.text;

    public string Timer => timerText.text;

    /// <summary>Whether the page shows an offer it can sell (a reward for the player was recorded when it started).</summary>
    public bool HasOffer => BaseData != null && RewardBase != null;

    private Text Line(TextStyle style, Color32 colour, float y, float height)
    {
        // The text starts empty and is 276 wide, and best fit shrinks a long translation from the
        // style's size down to 8 at the least.
        var t = UiStyle.Label(Root, string.Empty, style, colour, TextAnchor.MiddleCenter);
        UnitCards.PlaceAt(t.rectTransform, 12, y, Width - 24, height);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 8;
        t.resizeTextMaxSize = (int)UiStyle.Size(style);
        return t;
    }

    /// <summary>Shows <paramref name="offer"/>: the player's reward, its products, badges, cells and time left.</summary>
    public void SetData(GameWorld gameWorld, GameConfiguration config, OffersBase offer, ScreenSystem? screens, SpawnRewardsController spawner)
    {
        world = gameWorld;
        subscription.Clear();
        ClearCells();
        BaseData = offer;
        var products = shopping?.Catalogue.OfferIapsBases;
        RewardBase = OfferTexts.RewardOf(offer, gameWorld.GameState?.features.shop);
        IapsBase = OfferTexts.ProductOf(RewardBase, products);
        // An empty subscription title means the reward has no subscription variant; otherwise the
        // first product whose title matches exactly, case included, is taken, or null if none
        // does.
        SubIapBase = RewardBase is { subscriptionOfferIap.Length: > 0 } r
            ? products?.FirstOrDefault(p => string.Equals(p.iapTitle, r.subscriptionOfferIap, StringComparison.Ordinal)) : null;
        buttons.SetData(offer, IapsBase, SubIapBase, OfferTexts.OldProductOf(IapsBase, products), (int)(shopping?.Store.PurchaserType ?? default));
        buttons.UpdatePrice();
        titleText.text = UnitCards.Tr(texts, offer.name).ToUpperInvariant();
        descriptionText.text = UnitCards.Tr(texts, offer.description).ToUpperInvariant();
        // Without a reward the row stays empty and HasOffer is false, though title, description
        // and timer are still filled.
        if (RewardBase is { } reward)
        {
            var entries = OfferAlertController.Entries(reward, gameWorld, config, offer.Id, screens, shopping);
            // Entries are grouped by kind but keep their own order within it: Unit A, Currency,
            // Unit B becomes Currency, Unit A, Unit B.
            foreach (var kind in CellOrder)
            {
                foreach (var entry in entries)
                {
                    if (entry.Kind == kind && SpawnCell(entry, spawner) is { } tile)
                    {
                        rewardControllerList.Add(tile);
                    }
                }
            }
        }

        // Fills the timer at once instead of leaving it until the next call from outside.
        OnSecondPassed();
    }

    private RewardItemController? SpawnCell(OfferRewardEntry entry, SpawnRewardsController spawner) =>
        OfferRewardTiles.Spawn(rewardContainer, entry, spawner, null, subscription, spawner.Texts);

    /// <summary>The time left of the offer (the text stays when the offer is no longer running).</summary>
    public void OnSecondPassed()
    {
        // Does nothing before the first SetData, when BaseData and world are both null.
        if (BaseData != null && world?.GameState?.features.shop is { } shop && shop.offerTimeDictionary.TryGetValue(BaseData.Id, out var left))
        {
            // A remaining time below zero is shown as zero, so -3 reads as 0 seconds.
            timerText.text = DateUtils.SecondsToHHMMSS((long)Math.Max(0, left));
        }
    }

    public void UpdatePrice() => buttons.UpdatePrice();

    private void ClearCells()
    {
        foreach (var tile in rewardControllerList)
        {
            // A cell's object may already have been destroyed elsewhere, so only those still alive
            // are destroyed here.
            if (!tile.gameObject.IsDestroyed)
            {
                GameObject.Destroy(tile.gameObject);
            }
        }

        rewardControllerList.Clear();
    }

    public void Dispose()
    {
        // Once disposed, the page can't take another offer: a disposed CompositeDisposable
        // disposes whatever is added to it straight away.
        subscription.Dispose();
        buttons.Dispose();
        ClearCells();
    }
}
