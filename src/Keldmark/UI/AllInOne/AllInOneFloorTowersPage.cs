/*
 * Shows one tile per floor-tower look and the chosen look in detail. The constructor lays out the
 * widgets once and hands them to three controllers: the tile list, the stats side and the buy
 * buttons. SetData then keeps the shared data and subscribes to the controllers, and
 * TryToSelectPage fills the list. A choice made in the list comes back through OnTowerSkinSelect,
 * which feeds the other two controllers. SetData has to come before TryToSelectPage, since without
 * data the list is only emptied and no choice is heard.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// The floor towers: a row of tiles, one for every floor-tower look by visual id, and the chosen look below in full
/// (its picture, name, rarity, description and every stat) with the ways to buy it while the player does not own it;
/// each buy button opens the look's detail pop-up, where it is bought. The buttons are read again when the screen
/// comes back on top, so a look bought in the pop-up loses them.
/// </summary>
public sealed class AllInOneFloorTowersPage : AllInOnePage
{
    private const float TilesHeight = 134;
    /// <summary>
    /// The detail side's fixed positions follow from this size: placed at 8, 8 the picture ends at
    /// 104 across and 112 down, so the texts start at 112 and the stats at 122. A larger picture
    /// needs those moved too.
    /// </summary>
    private const float PictureWidth = 96, PictureHeight = 104;

    private readonly FloorTowersSmallListController smallListController;
    private readonly FloorTowerStatsController infoController;
    private readonly FloorTowerButtonController buttonController;
    private readonly RectTransform detail;
    private readonly Text empty;
    /// <summary>
    /// Null until the first SetData, so members that can run earlier read it with a null check.
    /// </summary>
    private AllInOnePageData? data;
    private DisposableBag subscription;

    public AllInOneFloorTowersPage(RectTransform parent, LocalizationTables texts)
        : base(parent, "Floor towers page")
    {
        var tiles = UiStyle.Panel(Root, PanelKind.Light, "Floor tower tiles").rectTransform;
        tiles.anchorMin = new Vector2(0, 1);
        tiles.anchorMax = Vector2.One;
        tiles.pivot = new Vector2(0.5f, 1);
        tiles.offsetMin = new Vector2(4, -4 - TilesHeight);
        tiles.offsetMax = new Vector2(-4, -4);
        var scroll = UiStyle.ScrollView(tiles, vertical: false, withScrollbar: true, spacing: 6);
        scroll.rectTransform().Stretch(6, 6, 6, 6);
        smallListController = tiles.gameObject.AddComponent<FloorTowersSmallListController>();
        smallListController.parentToSpawn = scroll.content!;
        smallListController.texts = texts;

        var panel = UiStyle.Panel(Root, PanelKind.Light, "Floor tower detail");
        detail = panel.rectTransform;
        detail.anchorMin = Vector2.Zero;
        detail.anchorMax = Vector2.One;
        detail.offsetMin = new Vector2(4, 4);
        // The tile strip ends 4 + 134 = 138 below the top and this side starts at 142, which
        // leaves a gap of 4 between them.
        detail.offsetMax = new Vector2(-4, -8 - TilesHeight);
        var box = UiStyle.Panel(detail, PanelKind.Inset, "Floor tower picture");
        box.raycastTarget = false;
        UnitCards.PlaceAt(box.rectTransform, 8, 8, PictureWidth, PictureHeight);
        infoController = panel.gameObject.AddComponent<FloorTowerStatsController>();
        infoController.texts = texts;
        infoController.skeletonGraphic = UnitFigure.Create(box.rectTransform);
        infoController.towerSkinName = UnitCards.Place(UiStyle.Label(detail, string.Empty, TextStyle.Heading, Palette.Ink), 112, 10, 196, 22);
        infoController.towerSkinName.raycastTarget = false;
        infoController.rarityBG = UiStyle.Panel(detail, PanelKind.Dark, "Rarity plate");
        infoController.rarityBG.raycastTarget = false;
        UnitCards.PlaceAt(infoController.rarityBG.rectTransform, 112, 36, 90, 16);
        infoController.rarityText = UiStyle.Label(infoController.rarityBG.rectTransform, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        infoController.rarityText.rectTransform.Stretch();
        infoController.rarityText.raycastTarget = false;
        infoController.towerSkinDesc = UnitCards.Place(UiStyle.Label(detail, string.Empty, TextStyle.Small, Palette.InkSoft, TextAnchor.UpperLeft), 112, 58, 196, 56);
        infoController.towerSkinDesc.raycastTarget = false;
        var stats = new UIObject("Floor tower stats", detail).rectTransform;
        UnitCards.PlaceAt(stats, 8, 122, FloorTowerStatsController.StatWidth, 130);
        infoController.statParentToSpawn = stats;

        var buttons = new UIObject("Floor tower buttons", detail).rectTransform;
        // Both anchors meet at the bottom centre, so sizeDelta is the real size and the row keeps
        // its 300 width however wide the page is.
        buttons.anchorMin = buttons.anchorMax = new Vector2(0.5f, 0);
        buttons.pivot = new Vector2(0.5f, 0);
        buttons.sizeDelta = new Vector2(300, FloorTowerButtonController.ButtonHeight);
        buttons.anchoredPosition = new Vector2(0, 10);
        buttonController = FloorTowerButtonController.Create(buttons);
        buttonController.rectTransform().Stretch();
        buttonController.buttonContainer.SetActive(false);
        // A child of Root and not of the detail side, so it can still be seen when that side is
        // switched off for want of tiles.
        empty = EmptyLabel(Root, (key => UnitCards.Tr(texts, key)));
    }

    public FloorTowersSmallListController SmallList => smallListController;

    public FloorTowerStatsController Info => infoController;

    public FloorTowerButtonController Buttons => buttonController;

    /// <summary>The look shown in full, or -1 while none is.</summary>
    public int VisualId { get; private set; } = -1;

    /// <summary>
    /// The screen calls this at each show, so the old subscriptions go first; otherwise one tap
    /// would be handled several times. The bag is also set to default, because a disposed bag
    /// disposes at once whatever is added to it.
    /// </summary>
    public override void SetData(AllInOnePageData info)
    {
        data = info;
        subscription.Dispose();
        subscription = default;
        smallListController.OnTowerSkinSelected.Subscribe(this, static (b, s) => s.OnTowerSkinSelect(b)).AddTo(ref subscription);
        // VisualId is read at the click, not when subscribing, so the pop-up opens for the look
        // chosen last.
        buttonController.OnInfoClick.Subscribe(this, static (_, s) => s.OnInfoClick(s.VisualId)).AddTo(ref subscription);
    }

    public override bool CheckIfPageCompatable(AllInOnePages page) => page == AllInOnePages.FloorTowers;

    /// <summary>
    /// Taps go unheard after this until SetData subscribes again.
    /// </summary>
    public override void ClearAllData()
    {
        subscription.Dispose();
        subscription = default;
        smallListController.ClearAllData();
        infoController.ClearStats();
    }

    public override (int current, int max) GetCurrentAndMaxCountByPage(AllInOnePages page) =>
        data?.Game.GameConfiguration is { } config && data.Game.World?.GameState is { } state
            ? AllInOneRules.FloorTowerCount(config.collections.towersOnFloor.ToList(), data.Shopping.Catalogue.ShopItems, state.visuals.unlockedFloorVisualIds)
            : (0, 0);

    /// <summary>
    /// The screen locks the page while the wave level is below this number: with 20, level 19 is
    /// locked and level 20 is open. The fallback of 0 therefore leaves it open even at wave level
    /// 0.
    /// </summary>
    public override int GetWaveUntilPageBlocked(AllInOnePages page) =>
        page == AllInOnePages.FloorTowers && data?.Game.GameConfiguration is { } config ? AllInOneRules.WaveLock(AllInOnePages.FloorTowers, config.data) : 0;

    /// <summary>
    /// The screen calls this on its pages at each selection, also when another page is the one
    /// chosen; the list and detail are then left as they are.
    /// </summary>
    public override bool TryToSelectPage(AllInOnePages page, object? additionalInfo)
    {
        if (!base.TryToSelectPage(page, additionalInfo))
        {
            return false;
        }

        // Reset before the list is filled, so that a choice published during the filling is not
        // overwritten.
        VisualId = -1;
        if (data?.Game.GameConfiguration is { } config)
        {
            smallListController.SetData(data.Game.World, config, data.Skins, data.Stats);
        }
        else
        {
            smallListController.ClearAllData();
        }

        // Counted only after the filling, as the tiles decide which of the detail side and the
        // empty label is shown.
        var any = smallListController.Tiles.Count > 0;
        detail.gameObject.SetActive(any);
        empty.gameObject.SetActive(!any);
        return true;
    }

    /// <summary>
    /// The screen passes focus on to its pages whether selected or not, so this can run before any
    /// look has been chosen.
    /// </summary>
    public override void Focused()
    {
        base.Focused();
        buttonController.UpdateButtons();
    }

    /// <summary>
    /// Takes the look from the tile list and passes it on with the world, which may be null while
    /// no game world exists.
    /// </summary>
    private void OnTowerSkinSelect(PlayerTowerBase towerBase)
    {
        VisualId = towerBase.visualId;
        infoController.SetData(towerBase, data?.Skins, data?.Stats, data?.Game.World);
        infoController.UpdateData();
        buttonController.SetData(data?.Game.World, towerBase, data?.Shopping);
    }

    /// <summary>The look's detail pop-up, only to look at it or buy it: the almanac puts it on no floor.</summary>
    private void OnInfoClick(int visualId)
    {
        // Stops the -1 that stands for no chosen look; 0 passes as a valid id.
        if (visualId >= 0)
        {
            data?.Screens?.ShowBuyTowerSkinScreen(visualId, withoutSelection: true);
        }
    }
}
