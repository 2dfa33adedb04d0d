/*
 * Builds and runs one selectable tile for a floor-tower look. Create assembles the panel, its
 * button and the child graphics, and hands those graphics to an info controller on the same
 * object, which receives the look's data. SetData must follow Create before the tile is tapped or
 * sorted, because both read TowerBase. A tap only publishes the look; the tile changes colour when
 * UpdateData is called with the resulting choice.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Upgrade.Castle;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// A small tile of one floor-tower look in the almanac's row: its figure in a border that lights while a floor carries
/// it, its name and rarity, the in-use badge with the floor's number; the tile lights while it is the chosen one, and a
/// tap on it chooses it.
/// </summary>
public sealed class FloorTowerSmallElementController : Behaviour, IAlmanacCard
{
    private const float TileWidth = 80, TileHeight = 100;
    private static readonly Color32 DefaultBgColor = Palette.Panel, SelectedBgColor = Palette.Accent;

    private readonly Subject<PlayerTowerBase> onTowerSkinSelected = new();

    public FloorTowerSkinInfoWithBordersController towerSkinInfoWithBordersController = null!;
    public Button button = null!;
    private Image bgImage = null!;

    /// <summary>
    /// Null until the first SetData, despite the non-nullable type. The tile row sorts by its
    /// visualId, so the data has to be set before that sort.
    /// </summary>
    public PlayerTowerBase TowerBase { get; private set; } = null!;

    public bool Selected { get; private set; }

    public bool IsOnFloor => towerSkinInfoWithBordersController.IsOnFloor;

    public Observable<PlayerTowerBase> OnTowerSkinSelected => onTowerSkinSelected;

    /// <summary>
    /// Wires up the whole tile but gives it no look yet. The texts go to the info controller here,
    /// ahead of the SetData call that passes it a look.
    /// </summary>
    public static FloorTowerSmallElementController Create(Transform parent, LocalizationTables texts)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Floor tower tile");
        panel.rectTransform.sizeDelta = new Vector2(TileWidth, TileHeight);
        // Repeats the 80 by 100 size as the preferred size, so a layout group that controls its
        // children's size keeps the tile at these dimensions instead of relying on sizeDelta.
        var le = panel.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = TileWidth;
        le.preferredHeight = TileHeight;
        var c = panel.gameObject.AddComponent<FloorTowerSmallElementController>();
        c.bgImage = panel;
        c.button = panel.gameObject.AddComponent<Button>();
        c.button.targetGraphic = panel;
        var rt = panel.rectTransform;

        var border = UiStyle.Panel(rt, PanelKind.Inset, "Border");
        // The decorative children take no pointer hits, leaving taps to the tile's own panel,
        // which carries the button.
        border.raycastTarget = false;
        UnitCards.PlaceAt(border.rectTransform, 4, 4, TileWidth - 8, 54);
        var inner = UiStyle.Panel(border.rectTransform, PanelKind.Light, "Picture");
        inner.raycastTarget = false;
        // The margin of 3 on each side leaves the border panel visible as a frame: the border is
        // 72 by 54, so the picture gets 66 by 48.
        inner.rectTransform.Stretch(3, 3, 3, 3);
        var info = panel.gameObject.AddComponent<FloorTowerSkinInfoWithBordersController>();
        info.texts = texts;
        info.bordersImage = border;
        info.skeletonGraphic = UnitFigure.Create(inner.rectTransform);
        info.towerSkinName = UnitCards.Place(UiStyle.Label(rt, string.Empty, TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter), 2, 60, TileWidth - 4, 16);
        info.towerSkinName.raycastTarget = false;
        info.rarityBG = UiStyle.Panel(rt, PanelKind.Dark, "Rarity plate");
        info.rarityBG.raycastTarget = false;
        UnitCards.PlaceAt(info.rarityBG.rectTransform, 8, 80, TileWidth - 16, 12);
        info.rarityText = UiStyle.Label(info.rarityBG.rectTransform, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        info.rarityText.rectTransform.Stretch();
        info.rarityText.raycastTarget = false;

        // The in-use badge: a green plate over the picture's corner with the carrying floor's number.
        var badge = UiStyle.Panel(rt, PanelKind.Dark, "In use");
        badge.color = Palette.Success;
        badge.raycastTarget = false;
        // With the tile 80 wide, the badge starts at 54 and ends at 78, overlapping the picture's
        // border, which ends at 76.
        UnitCards.PlaceAt(badge.rectTransform, TileWidth - 26, 2, 24, 16);
        info.additionalOnTowerContainer = badge.gameObject;
        info.floorNumberText = UiStyle.Label(badge.rectTransform, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        info.floorNumberText.rectTransform.Stretch();
        info.floorNumberText.raycastTarget = false;
        // Starts hidden, so a tile with no data yet does not claim to be in use.
        badge.gameObject.SetActive(false);
        c.towerSkinInfoWithBordersController = info;
        // TowerBase is read at the moment of the tap, so a tile given another look by SetData
        // publishes the new one without subscribing again. The tile travels as state, which lets
        // the lambda be static and capture nothing.
        c.button.OnClickAsObservable().Subscribe(c, static (_, s) => s.onTowerSkinSelected.OnNext(s.TowerBase));
        return c;
    }

    /// <summary>
    /// Leaves Selected and the background as they were; only UpdateData changes them.
    /// </summary>
    public void SetData(PlayerTowerBase towerBase, TowerSkinsViewConfig? towerSkinsViewConfig, ArtifactStatContainer? artifactStatContainer, GameWorld? world)
    {
        TowerBase = towerBase;
        towerSkinInfoWithBordersController.SetData(towerBase, towerSkinsViewConfig, artifactStatContainer, world);
    }

    /// <summary>Lights the tile when <paramref name="selected"/> and re-reads the look's info.</summary>
    public void UpdateData(bool selected)
    {
        Selected = selected;
        bgImage.color = selected ? SelectedBgColor : DefaultBgColor;
        towerSkinInfoWithBordersController.UpdateData();
    }

    /// <summary>
    /// Disposing an R3 subject also completes its subscribers, so listeners to this tile end with
    /// it.
    /// </summary>
    protected override void OnDestroy() => onTowerSkinSelected.Dispose();
}
