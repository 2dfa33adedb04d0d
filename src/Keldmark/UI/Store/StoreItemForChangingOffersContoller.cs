using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The tile of one changing offer: the goods' picture and amount, the price button by currency (the free word in
/// black for a free offer), the bought tick in place of the price once bought, and the cover of an offer that cannot
/// be used now. A press anywhere on a tile that is not bought is published on <see cref="OnBuyChangingOffersClick"/>;
/// the section asks the store system, which checks again that the offer is not bought.
/// </summary>
public sealed class StoreItemForChangingOffersContoller : IDisposable
{
    public const float Width = 96f;
    public const float Height = 104f;

    private static readonly Color32 GoldColor = Color32.FromHex(0xF7E2A6);
    private static readonly Color32 DefaultColor = Color32.FromHex(0xE6E0F2);
    private static readonly Color32 ResourceColor = Color32.FromHex(0xE4D4C0);
    private static readonly Color32 TicketColor = Color32.FromHex(0xF9D0DC);
    private static readonly Color32 HellModeKeysColor = Color32.FromHex(0xF2B8A8);
    private static readonly Color32 FreeColor = Color32.FromHex(0xB9E6B0);

    private readonly Subject<StoreItemForChangingOffersContoller> onBuyChangingOffersClick = new();
    private readonly Subject<StoreItemForChangingOffersContoller> onInfoClick = new();
    private readonly Image backgroundImage, mainImage, backgroundButton, iconButton;
    private readonly Text currencyAmountText, textButton;
    private readonly Button hoverButton, buttonToOpenArtifactScreen;
    private readonly GameObject buttonContainer, unavailableContainer, itemSoldImage;
    private readonly IDisposable clicks, infoClicks;
    private bool disposed;

    private readonly LocalizationTables texts;

    public StoreItemForChangingOffersContoller(Transform parent, LocalizationTables texts)
    {
        this.texts = texts;
        var root = new UIObject("Changing offer", parent);
        Root = root.rectTransform;
        Root.sizeDelta = new Vector2(Width, Height);
        backgroundImage = root.AddComponent<Image>();
        backgroundImage.sprite = UiSprites.Rounded(10);
        backgroundImage.type = ImageType.Sliced;
        hoverButton = root.AddComponent<CustomButton>();
        hoverButton.targetGraphic = backgroundImage;
        mainImage = UiStyle.Icon(Root, IconKind.Coin, 30, Palette.Gold);
        UnitCards.PlaceAt(mainImage.rectTransform, (Width - 30) / 2, 8, 30, 30);
        // The goods' amount, between the icon and the price: a long name (a rarity's, in some languages) takes two lines
        // and shrinks to the tile rather than running over its neighbours.
        currencyAmountText = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleCenter), 2, 39, Width - 4, 30);
        currencyAmountText.resizeTextForBestFit = true;
        currencyAmountText.resizeTextMinSize = 9;
        currencyAmountText.resizeTextMaxSize = (int)currencyAmountText.fontSize;

        backgroundButton = new UIObject("Price", Root).AddComponent<Image>();
        backgroundButton.sprite = UiSprites.Rounded(8);
        backgroundButton.type = ImageType.Sliced;
        backgroundButton.raycastTarget = false;
        UnitCards.PlaceAt(backgroundButton.rectTransform, 8, Height - 34, Width - 16, 26);
        iconButton = UiStyle.Icon(backgroundButton.rectTransform, IconKind.Crystal, 16, Palette.Crystal);
        UnitCards.PlaceAt(iconButton.rectTransform, 6, 5, 16, 16);
        textButton = UiStyle.Label(backgroundButton.rectTransform, "", TextStyle.Body, Palette.Paper, TextAnchor.MiddleCenter);
        UnitCards.PlaceAt(textButton.rectTransform, 20, 3, Width - 16 - 24, 20);
        // A long word (the free offer's, in some languages) shrinks to the button rather than being cut at its edges.
        textButton.resizeTextForBestFit = true;
        textButton.resizeTextMinSize = 9;
        textButton.resizeTextMaxSize = (int)textButton.fontSize;
        buttonContainer = backgroundButton.gameObject;

        var sold = UiStyle.Icon(Root, IconKind.Check, 26, Palette.Success);
        UnitCards.PlaceAt(sold.rectTransform, (Width - 26) / 2, Height - 34, 26, 26);
        itemSoldImage = sold.gameObject;
        var cover = new UIObject("Unavailable", Root).AddComponent<Image>();
        cover.sprite = UiSprites.Rounded(10);
        cover.type = ImageType.Sliced;
        cover.color = new Color32(40, 36, 52, 150);
        cover.raycastTarget = false;
        cover.rectTransform.Stretch();
        unavailableContainer = cover.gameObject;
        clicks = hoverButton.OnClickAsObservable().Subscribe(this, static (_, t) => t.onBuyChangingOffersClick.OnNext(t));
        // The artifact offer's question mark, over the cover so that it answers even while the offer cannot be bought.
        buttonToOpenArtifactScreen = UiStyle.Button(Root, "?", ButtonKind.Neutral, null, 22);
        UnitCards.PlaceAt(buttonToOpenArtifactScreen.rectTransform(), Width - 26, 4, 22, 22);
        infoClicks = buttonToOpenArtifactScreen.OnClickAsObservable().Subscribe(this, static (_, t) => t.onInfoClick.OnNext(t));
        buttonToOpenArtifactScreen.gameObject.SetActive(false);
    }

    public RectTransform Root { get; }

    public SectionWithChangingOffersBase? ShopItemForChangingOffers { get; private set; }

    public Observable<StoreItemForChangingOffersContoller> OnBuyChangingOffersClick => onBuyChangingOffersClick;

    /// <summary>The artifact offer's question mark: what an artifact of its rarity is.</summary>
    public Observable<StoreItemForChangingOffersContoller> OnInfoClick => onInfoClick;

    public bool InfoShown => buttonToOpenArtifactScreen.gameObject.activeSelf;

    public Button InfoButton => buttonToOpenArtifactScreen;

    public bool Bought { get; private set; }

    public bool Available { get; private set; }

    public bool Interactable => hoverButton.interactable;

    public string AmountText => currencyAmountText.text;

    public string PriceText => buttonContainer.activeSelf ? textButton.text : string.Empty;

    public Color32 PriceTextColor => textButton.color;

    public bool PriceIconShown => iconButton.gameObject.activeSelf;

    /// <summary>Whether the goods' amount or the price, at the size each is drawn at, needs more room than its box gives it.</summary>
    internal bool TextsOverflow => currencyAmountText.OverflowsBox || textButton.OverflowsBox;

    public Button HoverButton => hoverButton;

    /// <summary>Shows an offer: its goods, price (with the unit level's crystal price given), bought flag and whether it can be used now.</summary>
    public void SetData(SectionWithChangingOffersBase offer, bool bought, bool available, CurrencyAmount unitCrystalPrice, Func<float, CurrencyAmount> goldOfFactor)
    {
        ShopItemForChangingOffers = offer;
        Bought = bought;
        Available = available;
        var resource = CurrencyLooks.Resource(offer.shopItemReward?.resources is { Count: > 0 } given ? given[0].id : 0);
        var (icon, iconColor, background) = offer.type switch
        {
            ShopTypeForChangingSection.Artifact => (IconKind.Sword, Palette.Accent, DefaultColor),
            ShopTypeForChangingSection.Gold => (IconKind.Coin, Palette.Gold, GoldColor),
            ShopTypeForChangingSection.Resources => (resource.Icon, resource.Colour, ResourceColor),
            ShopTypeForChangingSection.UnitsLevel => (IconKind.Person, Palette.Secondary, DefaultColor),
            ShopTypeForChangingSection.TowersLevel => (IconKind.Arrow, Palette.Secondary, DefaultColor),
            ShopTypeForChangingSection.Scrolls => (CurrencyLooks.Scrolls.Icon, CurrencyLooks.Scrolls.Colour, GoldColor),
            ShopTypeForChangingSection.Tickets => (CurrencyLooks.Tickets.Icon, CurrencyLooks.Tickets.Colour, TicketColor),
            _ => (CurrencyLooks.HellModeKeys.Icon, CurrencyLooks.HellModeKeys.Colour, HellModeKeysColor),
        };
        mainImage.sprite = UiSprites.Icon(icon);
        mainImage.color = iconColor;
        backgroundImage.color = background;
        currencyAmountText.text = ChangingOfferLook.AmountText(texts, offer, goldOfFactor);

        var price = ChangingOfferLook.PriceOf(offer.typeCurrency);
        (IconKind? priceIcon, Color32 buttonColor, Color32 iconTint) = price switch
        {
            ChangingOfferLook.PriceKind.Gold => ((IconKind?)IconKind.Coin, Palette.Primary, Palette.Gold),
            ChangingOfferLook.PriceKind.RedCrystals => (IconKind.Crystal, Palette.Danger, Palette.Paper),
            ChangingOfferLook.PriceKind.Free => (null, FreeColor, Palette.Paper),
            _ => (IconKind.Crystal, Palette.Secondary, Palette.Crystal),
        };
        backgroundButton.color = buttonColor;
        iconButton.gameObject.SetActive(priceIcon != null);
        // With no currency's icon the price has the whole button.
        if (priceIcon == null)
        {
            UnitCards.PlaceAt(textButton.rectTransform, 4, 3, Width - 16 - 8, 20);
        }
        else
        {
            UnitCards.PlaceAt(textButton.rectTransform, 20, 3, Width - 16 - 24, 20);
        }

        if (priceIcon is { } pi)
        {
            iconButton.sprite = UiSprites.Icon(pi);
            iconButton.color = iconTint;
        }

        textButton.text = ChangingOfferLook.PriceText(texts, offer, unitCrystalPrice, goldOfFactor);
        textButton.color = price == ChangingOfferLook.PriceKind.Free ? new Color32(0, 0, 0, 255) : Palette.Paper;
        buttonContainer.SetActive(!bought);
        itemSoldImage.SetActive(bought);
        unavailableContainer.SetActive(!available);
        hoverButton.interactable = ChangingOfferLook.Interactable(bought, available);
        buttonToOpenArtifactScreen.gameObject.SetActive(offer.type == ShopTypeForChangingSection.Artifact);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        clicks.Dispose();
        infoClicks.Dispose();
        onBuyChangingOffersClick.Dispose();
        onInfoClick.Dispose();
    }
}
