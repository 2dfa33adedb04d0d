/*
 * Shows one good of the PvP-event store on a tile with two layers under Root: the good itself and
 * a crown lock panel. SetData fills the first layer and hides the panel; UpdateCrownsData may then
 * swap the layers by the player's crowns, so it has to be called after each SetData. Only
 * red-crystal packs subscribe to PriceUpdated, through which UpdatePrice keeps their price text
 * current. Both buttons feed one click stream that passes on the tile itself, and Dispose ends
 * that stream and the price subscription.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.UI.Widgets;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The tile of one good of the PvP-event store: a red-crystal pack (its picture, amount and the store's price), a unit
/// (its name and the button to look at it) or a tower skin (its name, tinted while not owned, and its crystal price).
/// Goods gated by crowns are shown open, locked with the player's crown progress, or plainly locked. It never buys:
/// a press of its button is published on <see cref="OnBuyButtonClick"/> and the store decides what it does.
/// </summary>
public sealed class StoreItemControllerPvp : IDisposable
{
    public const float Width = 146f;
    public const float Height = 128f;
    /// <summary>
    /// Filled with the skin's visual id: id 7 looks up "Towers/TOWER_NAME_7".
    /// </summary>
    private const string TowerNameKeyFormat = "Towers/TOWER_NAME_{0}";
    /// <summary>
    /// The name of every good in SetData's last branch that is not a floor tower skin.
    /// </summary>
    private const string SecretTowerLootBoxKey = "TOWER_SECRET";
    private const string SeeKey = "PVP_STORE_SEE";
    private const string NeedCrownsKey = "PVP_STORE_NEED_CROWNS";

    private static readonly Color32 RedCrystalsColor = Color32.FromHex(0xF8D3DB);
    private static readonly Color32 UnitColor = Color32.FromHex(0xD9ECF7);
    /// <summary>
    /// Tints the picture of a floor skin the player does not own; the name keeps its ink colour.
    /// </summary>
    private static readonly Color32 LockedTowerColor = new(90, 84, 104, 255);

    private readonly Subject<StoreItemControllerPvp> onBuyButtonClick = new();
    private readonly Image backgroundImage;
    /// <summary>
    /// Holds the good's picture, texts and buttons, so hiding this one object also takes the
    /// buttons out of reach while the good is locked.
    /// </summary>
    private readonly GameObject mainContainer;
    private readonly Image mainImage;
    private readonly Text currencyAmountText;
    private readonly Button crystalsBuyButton, unitsSeeButton;
    private readonly Text mainCrystalsBuyText, crystalsPricePlaneText;
    /// <summary>
    /// The first is the whole lock panel. The other two are alternative contents of it: progress
    /// towards the crowns, or just the number needed.
    /// </summary>
    private readonly GameObject crownsContainer, crownsUnlockContainer, crownsLockedContainer;
    private readonly Text currentCrownsText, needCrownsText, lockedNeedText;
    private readonly IDisposable clicks;
    /// <summary>
    /// Null until the first SetData, and also the item whose PriceUpdated has to be released before
    /// another one is taken.
    /// </summary>
    private ShopItem? shopItem;
    private bool disposed;

    private readonly LocalizationTables texts;

    public StoreItemControllerPvp(Transform parent, LocalizationTables texts)
    {
        this.texts = texts;
        var root = new UIObject("PvP store item", parent);
        Root = root.rectTransform;
        Root.sizeDelta = new Vector2(Width, Height);
        backgroundImage = root.AddComponent<Image>();
        backgroundImage.sprite = UiSprites.Rounded(10);
        backgroundImage.type = ImageType.Sliced;

        var main = new UIObject("Main", Root);
        main.rectTransform.Stretch();
        mainContainer = main;
        mainImage = UiStyle.Icon(main.rectTransform, IconKind.Crystal, 40, Palette.RedCrystal);
        UnitCards.PlaceAt(mainImage.rectTransform, (Width - 40) / 2, 14, 40, 40);
        currencyAmountText = UnitCards.Place(UiStyle.Label(main.rectTransform, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 4, 58, Width - 8, 20);
        crystalsPricePlaneText = UnitCards.Place(UiStyle.Label(main.rectTransform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter), 4, 76, Width - 8, 12);
        crystalsBuyButton = PriceButton(main.rectTransform, ButtonKind.Secondary, out mainCrystalsBuyText);
        unitsSeeButton = PriceButton(main.rectTransform, ButtonKind.Primary, out var seeText);
        // Translated once, when the tile is built; SetData does not touch this text.
        seeText.text = UnitCards.Tr(texts, SeeKey).ToUpperInvariant();

        var crowns = new UIObject("Crowns", Root).AddComponent<Image>();
        crowns.sprite = UiSprites.Rounded(10);
        crowns.type = ImageType.Sliced;
        crowns.color = Palette.PanelDark;
        crowns.rectTransform.Stretch();
        // A sibling of the main layer and not its child, so that the lock can be shown while the
        // good is hidden.
        crownsContainer = crowns.gameObject;
        var lockIcon = UiStyle.Icon(crowns.rectTransform, IconKind.Lock, 30, Palette.Paper);
        UnitCards.PlaceAt(lockIcon.rectTransform, (Width - 30) / 2, 20, 30, 30);
        var progress = new UIObject("Progress", crowns.rectTransform);
        progress.rectTransform.Stretch();
        crownsUnlockContainer = progress;
        var crownIcon = UiStyle.Icon(progress.rectTransform, IconKind.Star, 20, Palette.Gold);
        UnitCards.PlaceAt(crownIcon.rectTransform, 24, 72, 20, 20);
        currentCrownsText = UnitCards.Place(UiStyle.Label(progress.rectTransform, "", TextStyle.Heading, Palette.Gold, TextAnchor.MiddleRight), 44, 72, 40, 20);
        needCrownsText = UnitCards.Place(UiStyle.Label(progress.rectTransform, "", TextStyle.Heading, Palette.Paper), 86, 72, 56, 20);
        var plain = new UIObject("Locked", crowns.rectTransform);
        plain.rectTransform.Stretch();
        crownsLockedContainer = plain;
        // A good further off says only how many crowns it needs.
        lockedNeedText = UnitCards.Place(UiStyle.Label(plain.rectTransform, "", TextStyle.Body, Palette.Paper, TextAnchor.MiddleCenter), 4, 72, Width - 8, 20);

        // The tile does not tell which button was pressed; the subscriber tells a purchase from a
        // look by CurrencyType and ShopItem.
        clicks = crystalsBuyButton.OnClickAsObservable().Merge(unitsSeeButton.OnClickAsObservable())
            .Subscribe(this, static (_, t) => t.onBuyButtonClick.OnNext(t));
    }

    public RectTransform Root { get; }

    public Observable<StoreItemControllerPvp> OnBuyButtonClick => onBuyButtonClick;

    /// <summary>
    /// Is -1 before the first SetData.
    /// </summary>
    public int Id => shopItem?.id ?? -1;

    public ShopItem? ShopItem => shopItem;

    public StoreScreenPvp.CurrencyType CurrencyType { get; private set; }

    /// <summary>The red crystals a pack gives (zero for the other goods).</summary>
    public CurrencyAmount Amount { get; private set; }

    public string AmountText => currencyAmountText.text;

    public Button BuyButton => crystalsBuyButton;

    public Button SeeButton => unitsSeeButton;

    /// <summary>
    /// Written for red-crystal packs only. SetData hides the text for other goods but does not
    /// clear it, so read it together with CurrencyType.
    /// </summary>
    public string PriceText => mainCrystalsBuyText.text;

    /// <summary>
    /// Empty for goods other than tower skins and for skins without a crystal price, since SetData
    /// clears it each time.
    /// </summary>
    public string CrystalsPriceText => crystalsPricePlaneText.text;

    public Color32 NameColor => currencyAmountText.color;

    public bool MainShown => mainContainer.activeSelf;

    public bool LockedWithProgress => crownsContainer.activeSelf && crownsUnlockContainer.activeSelf;

    public bool Locked => crownsContainer.activeSelf && crownsLockedContainer.activeSelf;

    /// <summary>
    /// The second text carries its own slash, so "12" and "/50" join to "12/50". Both are written
    /// only in the locked-with-progress state.
    /// </summary>
    public string CrownsText => currentCrownsText.text + needCrownsText.text;

    /// <summary>The crowns a plainly locked good needs, as its block says them.</summary>
    public string LockedNeedText => lockedNeedText.text;

    /// <summary>Where the purchase's drops start: the middle of the tile.</summary>
    public Vector3 DefaultDescContainerPosition
    {
        get
        {
            // Taken from the world rectangle at the moment of the call, so it follows scrolling;
            // read it when the drops start and do not keep it.
            var rect = Root.worldRect;
            return new Vector3(rect.center.X, rect.center.Y, 0);
        }
    }

    public void SetData(StoreScreenPvp.CurrencyType type, ShopItem item, GameState? state, IUnitsConfig? units)
    {
        // The old item lets go of this tile before shopItem is replaced. For goods that never
        // subscribed, removing the handler does nothing.
        if (shopItem != null)
        {
            shopItem.PriceUpdated -= UpdatePrice;
        }

        shopItem = item;
        CurrencyType = type;
        // A reused tile starts unlocked. UpdateCrownsData returns early for goods that need no
        // crowns, so the previous good's lock has to be undone here.
        crownsContainer.SetActive(false);
        mainContainer.SetActive(true);
        backgroundImage.enabled = true;
        var pack = type == StoreScreenPvp.CurrencyType.RedCrystals;
        crystalsBuyButton.gameObject.SetActive(pack);
        mainCrystalsBuyText.gameObject.SetActive(pack);
        // The see button serves units, and tower skins with a red-crystal price. A skin whose
        // redCrystalsPrice is zero gets neither button.
        unitsSeeButton.gameObject.SetActive(type == StoreScreenPvp.CurrencyType.Units
            || (type == StoreScreenPvp.CurrencyType.TowerSkins && item.redCrystalsPrice != CurrencyAmount.zero));
        // Cleared up front because the skin branch writes it only for a price other than zero; an
        // earlier skin's price would otherwise stay on the tile.
        crystalsPricePlaneText.text = string.Empty;
        currencyAmountText.color = Palette.Ink;
        switch (type)
        {
            case StoreScreenPvp.CurrencyType.RedCrystals:
                backgroundImage.color = RedCrystalsColor;
                Look(IconKind.Crystal, Palette.RedCrystal);
                Amount = item.redCrystals;
                currencyAmountText.text = PriceTexts.Pretty(item.redCrystals.Value);
                item.PriceUpdated += UpdatePrice;
                // The event tells only of later changes, so the current price is written once by
                // hand, after CurrencyType is set, which UpdatePrice checks.
                UpdatePrice(item);
                break;
            case StoreScreenPvp.CurrencyType.Units:
                backgroundImage.color = UnitColor;
                Look(IconKind.Sword, Palette.Secondary);
                Amount = CurrencyAmount.zero;
                // Without a units configuration the id stands in for the name, such as "#12".
                currencyAmountText.text = units != null ? UnitCards.UnitName(texts, units, item.unitId) : "#" + item.unitId.ToString(CultureInfo.InvariantCulture);
                break;
            default:
                backgroundImage.color = UnitColor;
                Amount = CurrencyAmount.zero;
                // The item's own type, not the tile's CurrencyType, separates a named floor skin
                // from the secret tower good.
                var floorSkin = item.type == TypeShopItem.FloorTowerSkin;
                currencyAmountText.text = floorSkin
                    ? UnitCards.Tr(texts, string.Format(CultureInfo.InvariantCulture, TowerNameKeyFormat, item.looks.floorTowerSkinVisualId))
                    : UnitCards.Tr(texts, SecretTowerLootBoxKey);
                // Without a game state the comparison with true gives false, so a floor skin then
                // counts as not owned.
                var owned = floorSkin && state?.visuals.unlockedFloorVisualIds.Contains(item.looks.floorTowerSkinVisualId) == true;
                // Only a floor skin can be dimmed. The secret tower good has no ownership to test,
                // so it keeps the stone colour.
                Look(IconKind.Star, floorSkin && !owned ? LockedTowerColor : WorldPalette.Stone);
                if (item.crystalsPrice != CurrencyAmount.zero)
                {
                    crystalsPricePlaneText.text = PriceTexts.Pretty(item.crystalsPrice.Value);
                }

                break;
        }
    }

    /// <summary>The crown lock look; goods that need no crowns keep theirs.</summary>
    public void UpdateCrownsData(bool lockedWithProgress, bool lockedWithoutProgress, double crowns)
    {
        // Leaves at once when no item is set or the good needs 0 crowns, which keeps the open look
        // that SetData gave it.
        if (shopItem is not { needCrownsToShop: not 0 } item)
        {
            return;
        }

        // Having exactly the needed number is enough: 50 of 50 opens the good, 49.9 does not. This
        // decides the main layer alone; the lock panel follows the caller's two flags, which are
        // not checked against crowns here.
        var reached = crowns >= item.needCrownsToShop;
        backgroundImage.enabled = reached;
        mainContainer.SetActive(reached);
        crownsContainer.SetActive(lockedWithProgress || lockedWithoutProgress);
        // Each block needs its own flag without the other, so pass at most one as true; with both
        // set, the panel shows neither block.
        crownsUnlockContainer.SetActive(lockedWithProgress && !lockedWithoutProgress);
        crownsLockedContainer.SetActive(lockedWithoutProgress && !lockedWithProgress);
        if (lockedWithProgress && !lockedWithoutProgress)
        {
            // The fraction is cut off and not rounded, so 49.9 crowns read as 49 and the text does
            // not claim a goal still missed.
            currentCrownsText.text = PriceTexts.Pretty(Math.Truncate(crowns));
            needCrownsText.text = "/" + item.needCrownsToShop.ToString(CultureInfo.InvariantCulture);
        }
        else if (lockedWithoutProgress)
        {
            lockedNeedText.text = UnitCards.Tr(texts, NeedCrownsKey, item.needCrownsToShop.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void UpdatePrice(ShopItem item)
    {
        // Units and skins have no store price to show here, and an update after Dispose must not
        // touch the text.
        if (disposed || CurrencyType != StoreScreenPvp.CurrencyType.RedCrystals)
        {
            return;
        }

        mainCrystalsBuyText.text = item.ShownPrice;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // Set first, so a second call returns early and a late price update is ignored.
        disposed = true;
        if (shopItem != null)
        {
            shopItem.PriceUpdated -= UpdatePrice;
        }

        // The button subscription ends before the subject it feeds, so no press reaches a disposed
        // subject. Root is not destroyed here.
        clicks.Dispose();
        onBuyButtonClick.Dispose();
    }

    /// <summary>
    /// Unlike the background colour, which SetData sets in each branch, the picture and its tint
    /// change together here.
    /// </summary>
    private void Look(IconKind icon, Color32 color)
    {
        mainImage.sprite = UiSprites.Icon(icon);
        mainImage.color = color;
    }

    private static Button PriceButton(RectTransform parent, ButtonKind kind, out Text price)
    {
        var b = UiStyle.Button(parent, " ", kind, null, Width - 24);
        // Both buttons take the same place, 12 in from either side and 6 above the tile's bottom
        // (128 - 38 + 32 = 122). SetData never activates both for one good.
        UnitCards.PlaceAt(b.rectTransform(), 12, Height - 38, Width - 24, 32);
        // Inactive children are searched too, and the result is taken as present: UiStyle.Button
        // must create a Text.
        price = b.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        return b;
    }
}
