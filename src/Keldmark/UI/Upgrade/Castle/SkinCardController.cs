/*
 * Builds, fills and refreshes the card of a look, and leaves to the subclass what differs by kind:
 * the shop item, the name key, the figure, the unlocked looks and the test for standing in place.
 * Build makes the widgets, Fill binds them to one look, and UpdateData repaints what can change
 * while the card stays up. UpdateData reads TowerBase, so Fill has to run first. Taps only come
 * out as observables; the card itself neither buys a look nor puts one on.
 */
using System.Numerics;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Upgrade.Castle;

/// <summary>
/// The card of one look (a castle look or a floor tower's): its picture, name and rarity, a mark while it stands where
/// the card's screen looks (on the tower, on the chosen floor), and the buttons its state offers: put it on (owned),
/// buy it for crystals or for money (not owned), and a star for a closer look.
/// </summary>
public abstract class SkinCardController : Behaviour
{
    private const float CardHeight = 84;
    private const string SetupKey = "CASTLE_SKIN_SETUP";
    private static readonly Color32 OnTowerColor = Color32.FromHex(0xFFF1C4);
    private static readonly Color32 NotOnTowerColor = Palette.Panel;

    /// <summary>
    /// Set by Build before the first label is made. Build runs the mark and the setup button
    /// through it once, so those two texts keep the language of that moment, while the name is
    /// translated again at each Fill.
    /// </summary>
    protected Func<string, string> localize = null!;
    public Image background = null!;
    private Text nameText = null!;
    private Image rarityBG = null!;
    private Text rarityText = null!;
    private Text onTowerText = null!;
    public Button fullInfoButton = null!;
    public Button setupTowerSkinButton = null!;
    private UpgradeButtonController byCrystalsButton = null!;
    public Button buyByMoneyButton = null!;
    private UnitFigure figure = null!;
    /// <summary>
    /// Kept by Fill for the subclass, whose IsOnTower and Unlocked are asked again at each
    /// UpdateData; it may be null.
    /// </summary>
    protected GameWorld? world;
    /// <summary>
    /// Kept for the crystal balance, which UpdateData reads afresh; null when the card is shown
    /// without a shop.
    /// </summary>
    private ShoppingManager? shop;

    /// <summary>
    /// Null until Fill has run, so ForSale and UpdateData can't be used on a card that has only
    /// been built.
    /// </summary>
    public PlayerTowerBase TowerBase { get; private set; } = null!;

    /// <summary>
    /// Looked up in Fill alone: UpdateData works with the same item, so a changed catalogue needs
    /// another Fill. Null when FindItem finds none.
    /// </summary>
    public ShopItem? ShopItem { get; private set; }

    /// <summary>
    /// Rewritten by each UpdateData from the item, the ownership and the mark, so it matches the
    /// buttons as last painted.
    /// </summary>
    public CastleSkins.Buttons Shown { get; private set; }

    /// <summary>The look stands where the screen looks: on the tower, or on the chosen floor.</summary>
    public abstract bool IsOnTower { get; }

    /// <summary>Sold and not owned.</summary>
    public bool ForSale => ShopItem != null && !Unlocked.Contains(TowerBase.visualId);

    /// <summary>The looks of the kind the player has unlocked.</summary>
    protected abstract IReadOnlyCollection<int> Unlocked { get; }

    /// <summary>
    /// Fill passes null items when there is no shop, so an implementation has to accept null.
    /// </summary>
    protected abstract ShopItem? FindItem(IEnumerable<ShopItem>? items, int visualId);

    /// <summary>
    /// Returns a localization key and not the text; Fill translates it.
    /// </summary>
    protected abstract string NameKey(int visualId);

    /// <summary>
    /// Called at each Fill, so an implementation that keeps its figures, as the castle look card
    /// does, spares the rebuilding.
    /// </summary>
    protected abstract SkeletonData BuildFigure(int visualId);

    public Observable<R3.Unit> OnInfoClick => fullInfoButton.OnClickAsObservable();

    public Observable<R3.Unit> OnSetupSkin => setupTowerSkinButton.OnClickAsObservable();

    /// <summary>
    /// Merges both buy buttons into one stream. The value carries no currency, so a subscriber
    /// learns that the look is wanted but not which button was tapped.
    /// </summary>
    public Observable<R3.Unit> OnBuyTowerSkin => byCrystalsButton.Button!.OnClickAsObservable().Merge(buyByMoneyButton.OnClickAsObservable());

    /// <summary>A card of kind <typeparamref name="T"/> under <paramref name="parent"/>; <paramref name="onKey"/> names its mark.</summary>
    protected static T Build<T>(Transform parent, Func<string, string> localize, string onKey) where T : SkinCardController, new()
    {
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Look card").Height(CardHeight);
        var rt = panel.rectTransform;
        var c = panel.gameObject.AddComponent<T>();
        c.localize = localize;
        c.background = panel;

        var box = UiStyle.Panel(rt, PanelKind.Inset, "Look picture");
        var brt = box.rectTransform;
        // Anchored to the middle of the left edge: 84 − 10 makes the box 74 high with 5 free above
        // and below, and 5 + 58 ends it at x 63, clear of the plate and the buttons that start at
        // 70.
        brt.anchorMin = brt.anchorMax = brt.pivot = new Vector2(0, 0.5f);
        brt.sizeDelta = new Vector2(58, CardHeight - 10);
        brt.anchoredPosition = new Vector2(5, 0);
        c.figure = UnitFigure.Create(brt);

        c.nameText = UnitCards.Place(UiStyle.Label(rt, string.Empty, TextStyle.Body, Palette.Ink), 70, 6, 160, 20);
        c.nameText.raycastTarget = false;
        c.rarityBG = UiStyle.Panel(rt, PanelKind.Dark, "Rarity plate");
        c.rarityBG.raycastTarget = false;
        var prt = c.rarityBG.rectTransform;
        // Hangs from the top left corner: the plate covers x 70 to 154 and lies 26 to 40 below the
        // top. The buttons' upper edge is at 84 − 6 − 32 = 46, so 6 stay free between them.
        prt.anchorMin = prt.anchorMax = prt.pivot = new Vector2(0, 1);
        prt.sizeDelta = new Vector2(84, 14);
        prt.anchoredPosition = new Vector2(70, -26);
        c.rarityText = UiStyle.Label(prt, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        c.rarityText.rectTransform.Stretch();
        c.rarityText.raycastTarget = false;
        c.onTowerText = UnitCards.Place(UiStyle.Label(rt, c.localize(onKey), TextStyle.Small, Palette.Success), 160, 26, 100, 14);
        c.onTowerText.raycastTarget = false;

        c.fullInfoButton = UiStyle.IconButton(rt, IconKind.Star, ButtonKind.Neutral, 30);
        Corner(c.fullInfoButton.rectTransform(), new Vector2(1, 1), new Vector2(-5, -5));
        c.setupTowerSkinButton = UiStyle.Button(rt, c.localize(SetupKey).ToUpperInvariant(), ButtonKind.Primary, width: 100);
        Corner(c.setupTowerSkinButton.rectTransform(), new Vector2(0, 0), new Vector2(70, 6));
        c.setupTowerSkinButton.rectTransform().sizeDelta = new Vector2(100, 32);
        // Takes the same spot as the setup button, so the two would overlap if a state ever showed
        // both.
        c.byCrystalsButton = UnitCards.PriceButton(rt, IconKind.Crystal, 100);
        Corner(c.byCrystalsButton.rectTransform(), new Vector2(0, 0), new Vector2(70, 6));
        c.byCrystalsButton.rectTransform().sizeDelta = new Vector2(100, 32);
        c.buyByMoneyButton = UiStyle.Button(rt, "$", ButtonKind.Secondary, width: 60);
        // Starts at 176, which is 6 past the end of the crystal button (70 + 100 = 170), so both
        // prices fit side by side.
        Corner(c.buyByMoneyButton.rectTransform(), new Vector2(0, 0), new Vector2(176, 6));
        c.buyByMoneyButton.rectTransform().sizeDelta = new Vector2(60, 32);
        return c;
    }

    private static void Corner(RectTransform rt, Vector2 corner, Vector2 at)
    {
        // Anchor and pivot share one corner, so the offset runs from the card's corner to the same
        // corner of the widget: (1, 1) with (-5, -5) puts the star 5 in from the right and 5 down
        // from the top.
        rt.anchorMin = rt.anchorMax = rt.pivot = corner;
        rt.anchoredPosition = at;
    }

    protected void Fill(GameWorld? gameWorld, PlayerTowerBase towerBase, TowerSkinsViewConfig? towerSkinsViewConfig, ShoppingManager? shopping)
    {
        world = gameWorld;
        shop = shopping;
        TowerBase = towerBase;
        // Has to be set before UpdateData below, which derives ownership, buttons and prices from
        // it.
        ShopItem = FindItem(shop?.Catalogue.ShopItems, towerBase.visualId);
        nameText.text = localize(NameKey(towerBase.visualId));
        (rarityBG.color, rarityText.text) = TowerSkinRewardController.RareLook(towerBase.visualRare, towerSkinsViewConfig, localize);
        figure.Show(BuildFigure(towerBase.visualId), null, false);
        UpdateData();
    }

    /// <summary>Re-reads ownership and the tower's look: the colours, the mark and the buttons.</summary>
    public void UpdateData()
    {
        var onTower = IsOnTower;
        background.color = onTower ? OnTowerColor : NotOnTowerColor;
        onTowerText.gameObject.SetActive(onTower);
        // Ownership is worked out from the item as well as from the unlocked ids, so the two
        // buttons' states follow CastleSkins and not ForSale.
        var owned = CastleSkins.Owned(TowerBase.visualId, ShopItem, Unlocked);
        Shown = CastleSkins.ButtonsOf(ShopItem, owned, onTower);
        setupTowerSkinButton.gameObject.SetActive(Shown.Setup);
        byCrystalsButton.gameObject.SetActive(Shown.Crystals);
        buyByMoneyButton.gameObject.SetActive(Shown.Money);
        // The search includes inactive children, so the label is found whatever its state. The
        // price is written only while the button shows; a hidden button keeps its older text.
        if (Shown.Money && ShopItem != null && buyByMoneyButton.gameObject.GetComponentInChildren<Text>(true) is { } price)
        {
            // The store's own price once it has answered, else the content's.
            price.text = string.IsNullOrEmpty(ShopItem.priceDefault) ? ShopItem.defaultPrice : ShopItem.priceDefault;
        }
        if (Shown.Crystals && ShopItem != null)
        {
            byCrystalsButton.UpdatePrice(ShopItem.crystalsPrice, false, false, true, true);
            // Without a shop the balance counts as zero.
            byCrystalsButton.UpdatePlayerCurrencyAmount(shop?.Crystals ?? CurrencyAmount.zero);
        }
    }
}
