using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.UI.Upgrade.Castle;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// A small card of one castle in the almanac's castle row: its figure in a border that lights while the tower wears
/// it, its name and rarity; the card lights while it is the chosen one, and a tap on it chooses it.
/// </summary>
public sealed class CastleSmallElementController : Behaviour, IAlmanacCard
{
    public const float CardWidth = 70, CardHeight = 88;
    public static readonly Color32 DefaultBgColor = Palette.Panel, SelectedBgColor = Palette.Accent;
    public static readonly Color32 DefaultDivColor = Palette.PanelShade, SelectedDivColor = WorldPalette.Window;

    private readonly Subject<PlayerTowerBase> onTowerSkinSelected = new();

    private TowerSkinInfoWithBordersController towerSkinInfoWithBordersController = null!;
    public Button button = null!;
    private Image bgImage = null!;
    private Image divImage = null!;

    public PlayerTowerBase TowerBase { get; private set; } = null!;

    public bool Selected { get; private set; }

    public bool IsOnTower => towerSkinInfoWithBordersController.IsOnTower;

    public Observable<PlayerTowerBase> OnTowerSkinSelected => onTowerSkinSelected;

    public static CastleSmallElementController Create(Transform parent, LocalizationTables texts)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Castle card");
        panel.rectTransform.sizeDelta = new Vector2(CardWidth, CardHeight);
        var le = panel.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = CardWidth;
        le.preferredHeight = CardHeight;
        var c = panel.gameObject.AddComponent<CastleSmallElementController>();
        c.bgImage = panel;
        c.button = panel.gameObject.AddComponent<Button>();
        c.button.targetGraphic = panel;
        var rt = panel.rectTransform;

        var border = UiStyle.Panel(rt, PanelKind.Inset, "Border");
        border.raycastTarget = false;
        UnitCards.PlaceAt(border.rectTransform, 3, 3, CardWidth - 6, 46);
        var inner = UiStyle.Panel(border.rectTransform, PanelKind.Light, "Picture");
        inner.raycastTarget = false;
        inner.rectTransform.Stretch(3, 3, 3, 3);
        var info = panel.gameObject.AddComponent<TowerSkinInfoWithBordersController>();
        info.texts = texts;
        info.bordersImage = border;
        info.spriteView = UnitFigure.Create(inner.rectTransform);
        c.divImage = UiStyle.Panel(rt, PanelKind.Dark, "Divider");
        c.divImage.raycastTarget = false;
        UnitCards.PlaceAt(c.divImage.rectTransform, 8, 51, CardWidth - 16, 2);
        info.towerSkinName = UnitCards.Place(UiStyle.Label(rt, string.Empty, TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter), 1, 54, CardWidth - 2, 16);
        info.towerSkinName.raycastTarget = false;
        info.rarityBG = UiStyle.Panel(rt, PanelKind.Dark, "Rarity plate");
        info.rarityBG.raycastTarget = false;
        UnitCards.PlaceAt(info.rarityBG.rectTransform, 6, 72, CardWidth - 12, 12);
        info.rarityText = UiStyle.Label(info.rarityBG.rectTransform, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        info.rarityText.rectTransform.Stretch();
        info.rarityText.raycastTarget = false;

        // The on-tower badge: a green tick over the picture's corner.
        var badge = UiStyle.Panel(rt, PanelKind.Dark, "On tower");
        badge.color = Palette.Success;
        badge.raycastTarget = false;
        UnitCards.PlaceAt(badge.rectTransform, CardWidth - 20, 1, 18, 16);
        var tick = UiStyle.Icon(badge.rectTransform, IconKind.Check, 12, Palette.Paper);
        tick.raycastTarget = false;
        info.additionalOnTowerContainer = badge.gameObject;
        badge.gameObject.SetActive(false);
        c.towerSkinInfoWithBordersController = info;
        c.button.OnClickAsObservable().Subscribe(c, static (_, s) => s.onTowerSkinSelected.OnNext(s.TowerBase));
        return c;
    }

    public void SetData(TowerComponent? tower, PlayerTowerBase towerBase, TowerSkinsViewConfig? towerSkinsViewConfig)
    {
        TowerBase = towerBase;
        towerSkinInfoWithBordersController.SetData(tower, towerBase, towerSkinsViewConfig);
    }

    /// <summary>Lights the card when <paramref name="selected"/> and re-reads the castle's info.</summary>
    public void UpdateData(bool selected)
    {
        Selected = selected;
        bgImage.color = selected ? SelectedBgColor : DefaultBgColor;
        divImage.color = selected ? SelectedDivColor : DefaultDivColor;
        towerSkinInfoWithBordersController.UpdateData();
    }

    protected override void OnDestroy() => onTowerSkinSelected.Dispose();
}
