/*
 * Builds the common body of a fair tile once and restyles it on each SetData call. Four price
 * buttons lie on the same spot and SetData activates the one that matches the item's price kind,
 * then derives colours, padlocks, tick and divider from the flags canBuy, wasBuy, canBuyNext and
 * isLast, which the caller works out. SetData also stores the item, world and configuration that a
 * derived class reads in UpdateData, so it must be called before UpdateData. Presses of the four
 * buttons run through one subscription, which Dispose ends.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

using Halvorn.Keldmark.Game.Provider;
using Halvorn.Keldmark.UI.Widgets;
namespace Halvorn.Keldmark.UI.Offers;

/// <summary>
/// One fair item on the fair screen: its price button (gold, crystals, free or real money), its place in the sequence
/// (its turn, bought, locked, next) and, by kind, its reward. It never buys: a press of its price button publishes
/// the shop item it shows on <see cref="OnBuyFair"/>, and the screen asks the fair to sell it.
/// </summary>
public abstract class FairItemControllerBase : IDisposable
{
    public const float Width = 300f;
    public const float Height = 92f;
    private const float ButtonWidth = 92f;

    private static readonly Color32 CanBuyColor = Color32.FromHex(0xFBE7B5);
    private static readonly Color32 WasBuyColor = Color32.FromHex(0xD3EBCF);
    private static readonly Color32 LockColor = Color32.FromHex(0xC9C3D4);
    private static readonly Color32 LockButtonColor = Palette.Disabled;

    private readonly Subject<ShopItem> onBuyFair = new();
    private readonly Button goldButton, crystallButton, freeButton, buyButton;
    private readonly Text goldText, crystalsText, realText;
    private readonly Image[] buttonFaces;
    /// <summary>
    /// The faces' colours as built, at the same index as in buttonFaces. SetData paints the faces
    /// grey while the item cannot be bought, so this copy is what brings their own colours back.
    /// </summary>
    private readonly Color[] colorList;
    private readonly GameObject canBuyContainer, wasBuyContainer, lockContainer, additionalInfoContainer, div;
    private readonly CanvasGroup lockButtonCanvas;
    private readonly IDisposable clicks;

    /// <summary>The tables the tile writes its texts from.</summary>
    protected readonly LocalizationTables texts;

    protected FairItemControllerBase(Transform parent, string name, LocalizationTables texts)
    {
        this.texts = texts;
        var root = new UIObject(name, parent);
        Root = root.rectTransform;
        Root.sizeDelta = new Vector2(Width, Height);
        var frame = new UIObject("Its turn", Root).AddComponent<Image>();
        frame.sprite = UiSprites.Rounded(12);
        frame.type = ImageType.Sliced;
        frame.color = Palette.Accent;
        frame.raycastTarget = false;
        // Negative margins push the frame 3 past the tile on each side, so it reads as a rim
        // around Background; SetData shows it while the item can be bought.
        frame.rectTransform.Stretch(-3, -3, -3, -3);
        canBuyContainer = frame.gameObject;
        Background = new UIObject("Background", Root).AddComponent<Image>();
        Background.sprite = UiSprites.Rounded(10);
        Background.type = ImageType.Sliced;
        Background.rectTransform.Stretch();

        var buttons = new UIObject("Price", Root).rectTransform;
        // With the tile at 300 by 92, the button starts at 300 - 92 - 8 = 200 and 92 - 40 = 52 and
        // ends at 292 and 84, which leaves a margin of 8 to the right and below.
        UnitCards.PlaceAt(buttons, Width - ButtonWidth - 8, Height - 40, ButtonWidth, 32);
        goldButton = PriceButton(buttons, ButtonKind.Primary, IconKind.Coin, out goldText);
        crystallButton = PriceButton(buttons, ButtonKind.Secondary, IconKind.Crystal, out crystalsText);
        freeButton = PriceButton(buttons, ButtonKind.Primary, null, out var freeText);
        // The free label is written once here and its Text is not kept, since SetData has no
        // amount to put there.
        freeText.text = UnitCards.Tr(texts, FreeKey).ToUpperInvariant();
        buyButton = PriceButton(buttons, ButtonKind.Danger, null, out realText);
        // The order of the faces fixes the indices that colorList shares; the casts require each
        // button's target graphic to be an Image.
        buttonFaces = [(Image)goldButton.targetGraphic!, (Image)crystallButton.targetGraphic!, (Image)freeButton.targetGraphic!, (Image)buyButton.targetGraphic!];
        colorList = buttonFaces.Select(static f => f.color).ToArray();
        // Until SetData has chosen a price kind, no price button shows.
        foreach (var b in new[] { goldButton, crystallButton, freeButton, buyButton })
        {
            b.gameObject.SetActive(false);
        }

        // Over the price of an item two or more turns away: a padlock that the next item's price has not.
        var lockOverPrice = UiStyle.Icon(buttons, IconKind.Lock, 20, Palette.Paper);
        UnitCards.PlaceAt(lockOverPrice.rectTransform, -12, -8, 20, 20);
        lockButtonCanvas = lockOverPrice.gameObject.AddComponent<CanvasGroup>();

        var tick = UiStyle.Icon(Root, IconKind.Check, 30, Palette.Success);
        UnitCards.PlaceAt(tick.rectTransform, Width - 40, 8, 30, 30);
        wasBuyContainer = tick.gameObject;
        var padlock = UiStyle.Icon(Root, IconKind.Lock, 26, Palette.InkSoft);
        UnitCards.PlaceAt(padlock.rectTransform, Width - 38, 10, 26, 26);
        lockContainer = padlock.gameObject;
        additionalInfoContainer = UnitCards.Place(UiStyle.Label(Root, UnitCards.Tr(texts, FreeInfoKey), TextStyle.Small, Palette.InkSoft), 110, 8, 120, 14).gameObject;
        var line = new UIObject("Divider", Root).AddComponent<Image>();
        line.color = Palette.PanelShade;
        line.raycastTarget = false;
        // The divider starts at 92 + 3 = 95, outside the tile's own height, so whoever stacks the
        // tiles must leave a gap of at least 5 for it.
        UnitCards.PlaceAt(line.rectTransform, 20, Height + 3, Width - 40, 2);
        div = line.gameObject;

        // The handler reads ShopItem at the press, so a tile bound to another item publishes the
        // new one without subscribing again. Before the first SetData there is no item and nothing
        // is published.
        clicks = Observable.Merge(buyButton.OnClickAsObservable(), crystallButton.OnClickAsObservable(), goldButton.OnClickAsObservable(), freeButton.OnClickAsObservable())
            .Subscribe(this, static (_, t) =>
            {
                if (t.ShopItem is { } item)
                {
                    t.onBuyFair.OnNext(item);
                }
            });
    }

    private const string FreeKey = "FAIR_FREE";
    private const string FreeInfoKey = "FAIR_FREE_INFO";

    public RectTransform Root { get; }

    protected Image Background { get; }

    public Observable<ShopItem> OnBuyFair => onBuyFair;

    /// <summary>
    /// Null until the first SetData, as are FairItemBase and the protected Game, World and
    /// Configuration, so readers check for null.
    /// </summary>
    public ShopItem? ShopItem { get; private set; }

    public FairItemBase? FairItemBase { get; private set; }

    public bool CanBuy { get; private set; }

    public bool WasBuy { get; private set; }

    public bool CanBuyNext { get; private set; }

    public FairPriceKind Price { get; private set; }

    /// <summary>
    /// Read from the padlock itself, so it tells what the tile shows: neither on sale now nor
    /// bought.
    /// </summary>
    public bool Locked => lockContainer.activeSelf;

    public bool Bought => wasBuyContainer.activeSelf;

    public float LockAlpha => lockButtonCanvas.alpha;

    /// <summary>The price button shown, for the window.</summary>
    public Button? PriceButtonShown => Price switch
    {
        FairPriceKind.Gold => goldButton,
        FairPriceKind.Crystals => crystallButton,
        FairPriceKind.Free => freeButton,
        FairPriceKind.RealMoney => buyButton,
        _ => null,
    };

    /// <summary>
    /// Empty for a free item, although its button carries a label, because only a real amount
    /// counts as a price text.
    /// </summary>
    public string PriceText => Price switch
    {
        FairPriceKind.Gold => goldText.text,
        FairPriceKind.Crystals => crystalsText.text,
        FairPriceKind.RealMoney => realText.text,
        _ => string.Empty,
    };

    protected IGameProvider? Game { get; private set; }

    protected GameWorld? World { get; private set; }

    protected GameConfiguration? Configuration { get; private set; }

    protected ScreenSystem? Screens { get; private set; }

    /// <summary>Binds the tile to its item and sets the price button and the sequence look; called on building and on every refresh.</summary>
    public void SetData(FairItemBase fairItemBase, ShopItem shopItem, IGameProvider game, ScreenSystem? screens,
        bool canBuy, bool wasBuy, bool canBuyNext, bool isLast)
    {
        FairItemBase = fairItemBase;
        ShopItem = shopItem;
        Game = game;
        // The provider must have its world and configuration loaded by now: the null-forgiving
        // marks check nothing, and a gold price uses both at once.
        var world = game.World!;
        var configuration = game.GameConfiguration!;
        World = world;
        Configuration = configuration;
        Screens = screens;
        CanBuy = canBuy;
        WasBuy = wasBuy;
        CanBuyNext = canBuyNext;
        // Undoes the soft ink that an earlier call may have left while the item could not be
        // bought.
        realText.color = Palette.Paper;

        Price = FairPrice.Of(shopItem);
        goldButton.gameObject.SetActive(Price == FairPriceKind.Gold);
        crystallButton.gameObject.SetActive(Price == FairPriceKind.Crystals);
        freeButton.gameObject.SetActive(Price == FairPriceKind.Free);
        buyButton.gameObject.SetActive(Price == FairPriceKind.RealMoney);
        switch (Price)
        {
            case FairPriceKind.Gold when world.GameState is { } gs:
                // The gold price is worked out from the game state and the item's factor, so the
                // figure shown is the one from the latest SetData. Without a game state this case
                // is skipped and the text stays as it was.
                goldText.text = PriceTexts.Pretty(PriceUtilities.CalculateGoldForWaveAnalog(gs, configuration, shopItem.goldFactorPrice).Value);
                break;
            case FairPriceKind.Crystals:
                crystalsText.text = PriceTexts.Pretty(shopItem.crystalsPrice.Value);
                break;
            case FairPriceKind.RealMoney:
                // The item's own price text is preferred; if it is empty the equivalent is written
                // in dollars with a point whatever the device's culture, so 5 becomes "$5.00".
                realText.text = shopItem.ShownPrice.Length > 0 ? shopItem.ShownPrice : shopItem.equivalent.ToString("$0.00", CultureInfo.InvariantCulture);
                break;
        }

        // All four faces are painted, not just the visible one, so a later change of price kind
        // finds no stale colour.
        for (var i = 0; i < buttonFaces.Length; i++)
        {
            buttonFaces[i].color = canBuy ? colorList[i] : LockButtonColor;
        }

        if (!canBuy)
        {
            realText.color = Palette.InkSoft;
        }

        // Only the item whose turn it is can be pressed; the others show their price greyed.
        foreach (var b in new[] { goldButton, crystallButton, freeButton, buyButton })
        {
            b.interactable = canBuy;
        }

        canBuyContainer.SetActive(canBuy);
        div.SetActive(!isLast);
        // Hidden for the item on sale and for the next one; wasBuy plays no part in this padlock.
        lockButtonCanvas.alpha = canBuy || canBuyNext ? 0f : 1f;
        // Excluding bought items keeps this padlock and the tick, which sit in the same corner,
        // from showing together.
        lockContainer.SetActive(!canBuy && !wasBuy);
        wasBuyContainer.SetActive(wasBuy);
        additionalInfoContainer.SetActive(!wasBuy && shopItem.freePrice);
        // canBuy is tested first, so it decides the colour even if wasBuy is set too.
        Background.color = canBuy ? CanBuyColor : wasBuy ? WasBuyColor : LockColor;
    }

    /// <summary>Draws the kind's part of the tile; the reward only when <paramref name="needRespawnReward"/> (the tile was just placed).</summary>
    public abstract void UpdateData(bool needRespawnReward);

    /// <summary>
    /// Fills its parent, so the four buttons cover one another and only one may be active. The "0"
    /// is what the label reads until SetData writes a price.
    /// </summary>
    private static Button PriceButton(Transform parent, ButtonKind kind, IconKind? icon, out Text text)
    {
        var button = UiStyle.Button(parent, "0", kind, icon, ButtonWidth);
        button.rectTransform().Stretch();
        text = button.gameObject.GetComponentInChildren<Text>(true)!;
        return button;
    }

    /// <summary>
    /// The clicks end before the subject is disposed, so no press can publish on a disposed
    /// subject. An override has to call this as well.
    /// </summary>
    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        clicks.Dispose();
        onBuyFair.Dispose();
    }
}
