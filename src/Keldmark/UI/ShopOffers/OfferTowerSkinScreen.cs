/*
 * Sells one tower look in a pop-up and keeps its figure, texts and price in step with the running
 * offer. OnCreated builds the controls that the inherited Prepare then writes to, Prepare sets the
 * offer, reward and product, and Show reads those to fill the panel. The figure comes separately:
 * UpdateData starts its build and Update puts it on the backdrop once it can be taken. Hiding
 * drops the stat rows and the pending build, while the purchase, timer and closing run in the base
 * class.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.Figures;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>
/// The pop-up of a timed offer whose reward is a look of the player's main tower: the look's figure over its
/// backdrop, its name, rarity and stat bonuses, the price (with the struck old price when the product names one), the
/// time left, and one buy button. A one-chance offer closes through its warning.
/// </summary>
public sealed class OfferTowerSkinScreen : OfferScreenBase
{
    private const float PanelHeight = 480;
    private const float FigureHeight = 150;
    /// <summary>
    /// Filled with the look's visual id, so look 12 reads the key "Towers/TOWER_NAME_12".
    /// </summary>
    private const string NameKeyFormat = "Towers/TOWER_NAME_{0}";
    private const string FlagKey = "OFFER_TOWER_FLAG";

    private Text nameText = null!;
    private Image rarityPlate = null!;
    private Text rarityText = null!;
    private Image backgroundRect = null!;
    private RectTransform statParent = null!;
    public Button buyButton = null!;
    private UnitFigure figure = null!;
    private readonly List<TowerStatController> statRows = new();
    private PlayerTowerBase? currentTowerBase;
    /// <summary>
    /// Started in UpdateData, polled in Update and dropped in ClearShownData, so a build belongs to
    /// one showing.
    /// </summary>
    private readonly PendingFigureBuild load = new(LogTag, "tower look", "shown without it");

    public OfferTowerSkinScreen(IGameProvider game, ShoppingManager shopping)
        : base(game, shopping)
    {
    }

    public override ScreenType Type => ScreenType.OfferTowerSkin;

    /// <summary>The look offered, and the look whose figure stands on the backdrop (-1 while none has come).</summary>
    public int ShownVisualId { get; private set; } = -1;

    /// <summary>
    /// Changes only when a built figure is put up, and hiding does not reset it, so showing the
    /// same look again starts no second build.
    /// </summary>
    public int FigureVisualId { get; private set; } = -1;

    protected override void OnCreated()
    {
        // Has to come first, because it sets mainContainer, the parent of the controls built
        // below.
        BuildFrame("Tower offer panel", PanelHeight);
        nameText = Line(mainContainer, TextStyle.Title, Palette.Ink, 8, 26);
        rarityPlate = UiStyle.Panel(mainContainer, PanelKind.Dark, "Rarity plate");
        UnitCards.PlaceAt(rarityPlate.rectTransform, (PanelWidth - 150) / 2, 36, 150, 20);
        rarityText = UiStyle.Label(rarityPlate.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        rarityText.rectTransform.Stretch();

        backgroundRect = UiStyle.Panel(mainContainer, PanelKind.Inset, "Tower backdrop");
        backgroundRect.color = Palette.Secondary;
        UnitCards.PlaceAt(backgroundRect.rectTransform, 14, 60, PanelWidth - 28, FigureHeight + 10);
        var box = new UIObject("Figure", backgroundRect.rectTransform).rectTransform;
        // Centres the 160 wide box in the backdrop: (320 - 28 - 160) / 2 leaves 66 on either side.
        // The backdrop is 10 taller than the figure, hence the 5 above it.
        UnitCards.PlaceAt(box, (PanelWidth - 28 - 160) / 2, 5, 160, FigureHeight);
        figure = UnitFigure.Create(box);

        statParent = new UIObject("Stats", mainContainer).rectTransform;
        UnitCards.PlaceAt(statParent, 16, 226, PanelWidth - 32, 96);

        BuildTimeLeft(326);
        BuildOldPrice(354);

        buyButton = UiStyle.Button(mainContainer, "0", ButtonKind.Primary, width: 180);
        var brt = buyButton.rectTransform();
        brt.anchorMin = brt.anchorMax = new Vector2(0.5f, 1);
        brt.anchoredPosition = new Vector2(0, -400);
        // The button's own label serves as the price text, so UpdatePrice in the base class
        // overwrites the "0" given above.
        realPriceText = buyButton.gameObject.GetComponentInChildren<Text>(true)!;
        purchaseStatusText = Line(mainContainer, TextStyle.Small, Palette.Danger, 428, 36);
        purchaseStatusText.horizontalOverflow = HorizontalWrapMode.Wrap;
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        // Resets the shown second and writes the time left at once, so the timer does not wait for
        // the next Update.
        ShowOffer();
        upperFlagText.text = UnitCards.Tr(Texts, FlagKey).ToUpperInvariant();
        BuyOnPress(buyButton);
        UpdateData();
        // Logged after UpdateData, which sets ShownVisualId for this offer.
        Logger.Log(LogTag, "OfferTowerSkin shows offer " + (currentOffersBase?.Id.ToString(CultureInfo.InvariantCulture) ?? "none") + " (tower look "
            + ShownVisualId.ToString(CultureInfo.InvariantCulture) + ", " + (currentIapsBase?.LocalizedPrice ?? "no product") + ")");
        PopIn(mainContainer, mainCanvas, Showed);
    }

    /// <summary>The offered look: its figure (built off the frame), name, rarity, stat rows and prices.</summary>
    private void UpdateData()
    {
        // Runs before anything is filled in: rows left from an earlier showing would push the new
        // ones down, since a row's place is taken from statRows.Count.
        ClearShownData();
        var visualId = currentRewardBase?.towerSkinVisualId ?? -1;
        ShownVisualId = visualId;
        var configuration = game.GameConfiguration;
        // A missing configuration or an id below 0 leaves this null, and then the rarity plate is
        // hidden and no stat rows are made.
        currentTowerBase = visualId < 0 ? null : configuration?.collections.playerTowers.GetByVisualId(visualId);
        if (currentTowerBase == null && currentOffersBase != null)
        {
            Logger.Warning(LogTag, "offer " + currentOffersBase.Id.ToString(CultureInfo.InvariantCulture) + " names tower look "
                + visualId.ToString(CultureInfo.InvariantCulture) + ", which the towers table does not hold: shown without it");
        }

        // Depends on the id alone, not on the towers table, so a look the table does not hold
        // still gets a figure build and a name. Nothing starts when that look's figure already
        // stands there.
        if (visualId >= 0 && visualId != FigureVisualId)
        {
            load.Start(visualId, () => TowerFigure.Build(visualId, 3, 50, -60, 60, []));
        }

        nameText.text = visualId >= 0 ? UnitCards.Tr(Texts, string.Format(CultureInfo.InvariantCulture, NameKeyFormat, visualId)) : string.Empty;
        var container = services?.Container;
        var rarity = currentTowerBase == null ? null : container?.Get<TowerSkinsViewConfig>()?.Find(currentTowerBase.visualRare);
        rarityPlate.gameObject.SetActive(rarity != null);
        if (rarity != null)
        {
            // A colour the parser rejects falls back to the neutral one, so the plate stays
            // readable as a plate with its rarity name.
            rarityPlate.color = Color.TryParseHtml(rarity.color, out var tint) ? tint : Palette.Neutral;
            rarityText.text = UnitCards.Tr(Texts, rarity.rareNameKey).ToUpperInvariant();
        }

        var icons = container?.Get<ArtifactStatContainer>();
        foreach (var stat in currentTowerBase?.stats ?? [])
        {
            // The count is read before the row is added, so the first stat gets index 0, the
            // second 1, and so on down the column.
            var row = TowerStatController.CreateInColumn(statParent, statRows.Count, Texts);
            row.SetStatData(stat, icons, false, false);
            statRows.Add(row);
        }

        // With true, a product that names no older product shows the "only now" line where the
        // struck price would be.
        ShowOldPrice(true);
        UpdatePrice();
    }

    protected override void Update()
    {
        base.Update();
        // Asks for the build of the look now offered; FigureVisualId is set together with the
        // figure so that the check in UpdateData matches what is on the backdrop.
        if (load.TryTake(ShownVisualId, IsShowed, out var built))
        {
            figure.Show(built, null, false);
            FigureVisualId = ShownVisualId;
        }
    }

    private void ClearShownData()
    {
        foreach (var row in statRows)
        {
            // The list holds the rows for this step, so their objects are destroyed before it is
            // emptied.
            GameObject.Destroy(row.gameObject);
        }

        statRows.Clear();
        load.Drop();
    }

    /// <summary>
    /// Called by the base Hide before the panel pops out. The figure is left in place, which is
    /// what lets FigureVisualId stay valid for the next showing.
    /// </summary>
    protected override void HideOwn() => ClearShownData();

    /// <summary>
    /// Closing goes through CloseFromTopBar rather than straight to CloseCurrentScreen, so that a
    /// one-chance offer can ask first. The flag from BuildFrame is handed over as the centred tab.
    /// </summary>
    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, CloseFromTopBar) { showBg = true, showResources = false, showSkillPointsAndExp = false,
            centeredTabs = upperFlag, useBackButon = false, showToShopButton = false, showCurrencies = true, customAnchoredPosition = new Vector2(0, 12),
            autoEnableCenteredTab = false, showPortalKeys = false });
}
