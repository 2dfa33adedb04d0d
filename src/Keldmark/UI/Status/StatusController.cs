using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Status;

/// <summary>
/// The card of one spender status: the status's colours, its badge and name and, when it is given the requirements
/// of a status still to reach, the crystals spent towards it (a bar and "spent/needed") or the purchase that reaches
/// it. The player status screen shows the current and the next status on two of these.
/// </summary>
public sealed class StatusController : Behaviour
{
    private const string CurrentStatusKey = "STORE_STATUS_CURRENT";
    private const string MaxStatusKey = "STORE_STATUS_MAX";
    private const string NoneStatusKey = "STORE_STATUS_NONE_1";
    private const string StatusNameKey = "STORE_STATUS_STATUS_{0}";
    private const string RealBuyPriceTextKey = "STORE_OR_BUY_FROM_STATUS_NEW_TEXT";
    private const string AnyBuyKey = "STORE_STATUS_ANY_BUY";
    private const string CurrentAnotherKey = "STORE_STATUS_ANOTHER";
    private const string WoodStatusKey = "STORE_STATUS_WOOD";
    private const string NoneStatusDownKey = "STORE_STATUS_NONE_2";
    private const string ChestButtonKey = "PLAYER_STATUS_CHEST";
    public const float LeftSideShare = 0.3f;
    private const float BarWidth = 180f;

    public Image backgroundImage = null!;
    private GameObject currentStatusContainer = null!;
    public Text currentStatusText = null!;
    public Text statusNameText = null!;
    public FlatDrawingGraphic iconImage = null!;
    public Text beforeStatusText = null!;
    public Text anyBuyToGetStatusText = null!;
    public GameObject progressContainer = null!;
    private RectTransform progressTransform = null!;
    public Text progressText = null!;
    private Text realBuyPriceText = null!;

    /// <summary>The newer layout's left side behind the badge, and its chest button (the active look while the chest can be taken).</summary>
    public Image leftSideBackgroung = null!;
    public Image button = null!;

    /// <summary>The chest button's face inside its rim: the rim and the caption share a colour, the face keeps the card's.</summary>
    public Image buttonFace = null!;
    public GameObject buttonActive = null!;
    public Text textButton = null!;

    private Color32 badge = Palette.Neutral;
    private float cardWidth;
    private RectTransform currentStatusRect = null!;
    private bool newLayout;

    /// <summary>The card names its status as the current one (off for a card of a status still to reach).</summary>
    public bool ShowsCurrentLabel { get; set; } = true;

    /// <summary>The status the card shows.</summary>
    public PlayerStatus Status { get; private set; }

    /// <summary>The tables the card writes its texts from.</summary>
    private LocalizationTables texts = null!;

    public static StatusController Create(Transform parent, float width, float height, LocalizationTables texts)
    {
        var root = UiStyle.Panel(parent, PanelKind.Light, "Status card");
        root.rectTransform.sizeDelta = new Vector2(width, height);
        var c = root.gameObject.AddComponent<StatusController>();
        c.texts = texts;
        c.cardWidth = width;
        c.backgroundImage = root;
        c.leftSideBackgroung = new UIObject("Left side", root.rectTransform).AddComponent<Image>();
        c.leftSideBackgroung.raycastTarget = false;
        UnitCards.PlaceAt(c.leftSideBackgroung.rectTransform, 0, 0, width * LeftSideShare, height);
        c.leftSideBackgroung.gameObject.SetActive(false);
        var current = new UIObject("Current status", root.rectTransform).rectTransform;
        c.currentStatusRect = current;
        c.currentStatusContainer = current.gameObject;
        c.currentStatusText = UiStyle.Label(current, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        c.currentStatusText.rectTransform.Stretch();
        c.iconImage = new UIObject("Badge", root.rectTransform).AddComponent<FlatDrawingGraphic>();
        c.iconImage.raycastTarget = false;
        c.iconImage.Painter = g => PaintBadge(g, c.badge);
        c.statusNameText = UiStyle.Label(root.rectTransform, "", TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter);
        c.statusNameText.resizeTextForBestFit = true;
        c.statusNameText.resizeTextMinSize = 8;
        c.statusNameText.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Heading);
        c.beforeStatusText = UiStyle.Label(root.rectTransform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
        c.anyBuyToGetStatusText = UiStyle.Label(root.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        var progress = new UIObject("Progress", root.rectTransform).rectTransform;
        c.progressContainer = progress.gameObject;
        var track = new UIObject("Track", progress).AddComponent<Image>();
        track.color = Palette.Overlay;
        track.rectTransform.Stretch();
        var fill = new UIObject("Fill", progress).AddComponent<Image>();
        fill.color = Palette.Crystal;
        fill.rectTransform.anchorMin = Vector2.Zero;
        fill.rectTransform.anchorMax = new Vector2(0, 1);
        fill.rectTransform.pivot = new Vector2(0, 0.5f);
        fill.rectTransform.sizeDelta = new Vector2(BarWidth, 0);
        c.progressTransform = fill.rectTransform;
        c.progressText = UiStyle.Label(progress, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        c.progressText.rectTransform.Stretch();
        c.realBuyPriceText = UiStyle.Label(root.rectTransform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
        c.button = new UIObject("Chest button", root.rectTransform).AddComponent<Image>();
        c.button.sprite = UiSprites.Rounded();
        c.button.type = ImageType.Sliced;
        c.button.raycastTarget = false;
        UnitCards.PlaceAt(c.button.rectTransform, width - 86, height - 30, 80, 24);
        c.buttonFace = new UIObject("Face", c.button.rectTransform).AddComponent<Image>();
        c.buttonFace.sprite = UiSprites.Rounded();
        c.buttonFace.type = ImageType.Sliced;
        c.buttonFace.raycastTarget = false;
        c.buttonFace.rectTransform.Stretch(2, 2, 2, 2);
        var active = new UIObject("Active", c.button.rectTransform).AddComponent<Image>();
        active.sprite = UiSprites.Rounded();
        active.type = ImageType.Sliced;
        active.color = Palette.Gold;
        active.raycastTarget = false;
        active.rectTransform.Stretch(3, 3, 3, 3);
        c.buttonActive = active.gameObject;
        c.textButton = UiStyle.Label(c.button.rectTransform, UnitCards.Tr(texts, ChestButtonKey), TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
        c.textButton.rectTransform.Stretch();
        c.textButton.raycastTarget = false;
        c.button.gameObject.SetActive(false);
        c.Place(false);
        return c;
    }

    /// <summary>Whether the card is laid out in the newer layout (badge and name on the left side, the way on the right).</summary>
    public bool NewLayout => newLayout;

    /// <summary>
    /// Lays the parts out: in the older layout everything centred one under another; in the newer one the badge and
    /// the name stand on the left side and the label, the way to the next status and the chest button on the right.
    /// </summary>
    private void Place(bool newer)
    {
        newLayout = newer;
        var w = cardWidth;
        var left = newer ? w * LeftSideShare : 0f;
        var right = w - left;
        var bar = Math.Min(BarWidth, right - 16);
        UnitCards.PlaceAt(currentStatusRect, left, newer ? 8 : 4, right, 14);
        if (newer)
        {
            UnitCards.PlaceAt(iconImage.rectTransform, (left - 40) / 2, 14, 40, 40);
            UnitCards.PlaceAt(statusNameText.rectTransform, 4, 60, left - 8, 20);
        }
        else
        {
            UnitCards.PlaceAt(iconImage.rectTransform, (w - 36) / 2, 18, 36, 36);
            UnitCards.PlaceAt(statusNameText.rectTransform, 8, 55, w - 16, 20);
        }

        var wayY = newer ? 32f : 77f;
        UnitCards.PlaceAt(beforeStatusText.rectTransform, left + 8, wayY, right - 16, 14);
        UnitCards.PlaceAt(anyBuyToGetStatusText.rectTransform, left + 8, wayY, right - 16, 14);
        UnitCards.PlaceAt(progressContainer.rectTransform(), left + (right - bar) / 2, newer ? 52 : 77, bar, 14);
        progressTransform.sizeDelta = new Vector2(bar, 0);
        UnitCards.PlaceAt(realBuyPriceText.rectTransform, left + 8, newer ? 70 : 93, right - 16, 14);
    }

    /// <summary>
    /// Fills the card for <paramref name="status"/> in its colours; with <paramref name="requirements"/> (the way to a
    /// status still to reach) the progress or the purchase that reaches it.
    /// </summary>
    public void SetData(PlayerStatus status, PlayerStatusConfig? config, StatusRequirements? requirements, GameWorld? world, ShoppingManager? shop = null)
    {
        Status = status;
        if (newLayout)
        {
            Place(false);
        }

        var look = config?.playerStatusContainerList.FirstOrDefault(c => c.status == status);
        var background = Colour(look?.bgColor, Palette.PanelDark);
        var wings = Colour(look?.wingAndTextColor, Palette.Paper);
        backgroundImage.color = background;
        badge = wings;
        currentStatusContainer.SetActive(status != PlayerStatus.None && ShowsCurrentLabel);
        currentStatusText.text = UnitCards.Tr(texts, status == PlayerStatus.Diamond ? MaxStatusKey : CurrentStatusKey).ToUpperInvariant();
        currentStatusText.color = look is { textColorOverride: true } ? Colour(look.textColorToOverride, wings) : wings;
        statusNameText.text = Name(texts, status).ToUpperInvariant();
        statusNameText.color = wings;
        beforeStatusText.text = UnitCards.Tr(texts, NoneStatusKey);
        beforeStatusText.gameObject.SetActive(status == PlayerStatus.None);
        var type = requirements?.RequirementsType;
        anyBuyToGetStatusText.text = UnitCards.Tr(texts, AnyBuyKey);
        anyBuyToGetStatusText.gameObject.SetActive(type == StatusRequirementsType.RealBuy);
        progressContainer.SetActive(type is StatusRequirementsType.CrystalsSpending or StatusRequirementsType.CrystalsSpendingAndRealBuyWithPrice);
        progressText.color = status == PlayerStatus.None ? Palette.Ink : Palette.Paper;
        realBuyPriceText.gameObject.SetActive(false);
        leftSideBackgroung.gameObject.SetActive(false);
        button.gameObject.SetActive(false);
        FillRequirements(requirements, look, wings, shop);
    }

    /// <summary>
    /// Fills the card in the store's newer layout: the two side colours, the status's own text colours, "no status"
    /// under the name of a player without one, the line that any purchase (Wood) or nothing more (Diamond) is needed,
    /// and the chest button's look by the player's own chest (active only while it can be taken and the player has a
    /// status, whatever status the card shows). The wings, the current-status container and the purchase container keep
    /// what they had.
    /// </summary>
    public void SetDataNew(PlayerStatus status, PlayerStatusConfig? config, StatusRequirements? requirements, GameWorld? world, ShoppingManager? shop = null)
    {
        Status = status;
        if (!newLayout)
        {
            Place(true);
        }

        var look = config?.playerStatusContainerList.FirstOrDefault(c => c.status == status);
        var wings = Colour(look?.wingAndTextColor, Palette.Paper);
        backgroundImage.color = Colour(look?.rightSideBackgroundColor, Palette.PanelDark);
        buttonFace.color = backgroundImage.color;
        currentStatusText.text = UnitCards.Tr(texts, status == PlayerStatus.None ? NoneStatusKey : CurrentAnotherKey).ToUpperInvariant();
        currentStatusText.color = Colour(look?.currentStatusText, wings);
        statusNameText.text = (status == PlayerStatus.None ? UnitCards.Tr(texts, NoneStatusDownKey) : Name(texts, status)).ToUpperInvariant();
        statusNameText.color = Colour(look?.currentStatusNameText, wings);
        badge = wings;
        leftSideBackgroung.gameObject.SetActive(true);
        leftSideBackgroung.color = Colour(look?.leftSideBackgroundColor, Palette.Panel);

        var player = world?.GameState?.features.playerStatus;
        var chestReady = player is { chestTimer: <= 0, currentPlayerStatus: > PlayerStatus.None };
        var buttonColour = Colour(look?.buttonAndTextButtonColor, Palette.Neutral);
        button.gameObject.SetActive(true);
        button.color = chestReady ? new Color32(255, 255, 255) : buttonColour;
        textButton.color = chestReady ? new Color32(0, 0, 0) : buttonColour;
        buttonActive.SetActive(chestReady);

        beforeStatusText.text = UnitCards.Tr(texts, NoneStatusKey);
        var type = requirements?.RequirementsType;
        // The line and the bar share their place: with the crystals to spend shown the line gives way.
        beforeStatusText.gameObject.SetActive(status == PlayerStatus.None && type != StatusRequirementsType.CrystalsSpending);
        anyBuyToGetStatusText.gameObject.SetActive(type == StatusRequirementsType.RealBuy || status == PlayerStatus.Diamond);
        anyBuyToGetStatusText.text = UnitCards.Tr(texts, status == PlayerStatus.Wood ? WoodStatusKey : MaxStatusKey).ToUpperInvariant();
        progressContainer.SetActive(type == StatusRequirementsType.CrystalsSpending);
        progressText.color = status == PlayerStatus.None ? Palette.Ink : Palette.Paper;
        realBuyPriceText.gameObject.SetActive(false);
        FillRequirements(requirements, look, wings, shop);
    }

    private void FillRequirements(StatusRequirements? requirements, PlayerStatusConfig.StatusContainer? look, Color32 wings, ShoppingManager? shop)
    {
        var type = requirements?.RequirementsType;
        if (requirements == null)
        {
            return;
        }

        if (type is StatusRequirementsType.CrystalsSpending or StatusRequirementsType.CrystalsSpendingAndRealBuyWithPrice)
        {
            var spent = requirements.CrystalsSpended.Value;
            var needed = requirements.NeedCrystalsSpend.Value;
            var scale = needed > 0 ? (float)(spent / needed) : 1f;
            progressTransform.localScale = new Vector3(scale, 1, 1);
            progressText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Truncate(spent), Math.Truncate(needed));
        }

        if (type == StatusRequirementsType.CrystalsSpendingAndRealBuyWithPrice
            && shop?.Catalogue.ShopItems.FirstOrDefault(i => i.id == requirements.NeedToSpendMoreId) is { } item)
        {
            realBuyPriceText.gameObject.SetActive(true);
            var price = string.IsNullOrEmpty(item.priceDefault) ? item.defaultPrice : item.priceDefault;
            realBuyPriceText.text = UnitCards.Tr(texts, RealBuyPriceTextKey, price).ToUpperInvariant();
            realBuyPriceText.color = look is { textColorOverride: true } ? Colour(look.textColorToOverride, wings) : wings;
        }
    }

    /// <summary>The status's name in <paramref name="texts"/> ("STORE_STATUS_STATUS_{n}").</summary>
    public static string Name(LocalizationTables texts, PlayerStatus status) =>
        UnitCards.Tr(texts, string.Format(CultureInfo.InvariantCulture, StatusNameKey, (int)status));

    /// <summary>A colour written "#RRGGBB" (or "#RRGGBBAA", "#RGB"); <paramref name="fallback"/> for anything else.</summary>
    public static Color32 Colour(string? text, Color32 fallback) => FlatShapes.Html(text) ?? fallback;

    /// <summary>The status badge: a shield in the status's colour with a star on it.</summary>
    public static void PaintBadge(IDrawContext g, Color32 colour)
    {
        float w = g.Width, h = g.Height;
        var shade = FlatShapes.Shade(colour, 0.7f);
        g.FillRect(w * 0.14f, h * 0.06f, w * 0.72f, h * 0.5f, colour);
        g.FillTriangle(new Vector2(w * 0.14f, h * 0.55f), new Vector2(w * 0.86f, h * 0.55f), new Vector2(w * 0.5f, h * 0.96f), colour);
        g.FillRect(w * 0.14f, h * 0.06f, w * 0.72f, h * 0.08f, shade);
        g.FillStar(new Vector2(w * 0.5f, h * 0.44f), w * 0.2f, shade, 0.42f);
    }
}
