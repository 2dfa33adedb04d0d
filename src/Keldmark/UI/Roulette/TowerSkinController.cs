using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.Figures;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.Roulette;

/// <summary>
/// A look's card: the roulette tile's preview (the look's figure on a plate of its rarity's colour), and the floor-tower choice screen's card, whose
/// whole face is a button: the look's name, rarity and figure, with a "get" mark when the player may take it and an
/// "about" mark when the cards are only shown.
/// </summary>
public sealed class TowerSkinController : Behaviour
{
    public const float CardWidth = 150, CardHeight = 190;
    private const string GetKey = "BUY_TOWER_SKIN_GET";
    private const string AboutKey = "TOWER_SKIN_ABOUT";

    // The figures of the floor-tower looks by look and walls, built once each.
    private static readonly Dictionary<(int Look, int Walls), SkeletonData> Figures = new();

    // The roulette previews' figures by floor tower or not, look and walls, built once each.
    private static readonly Dictionary<(bool Floor, int Look, int Walls), SkeletonData> Previews = new();

    public Text? label;
    private Text? towerNameText;
    private Image? towerRareBackgroundImage;
    private Text? towerRareText;
    public GameObject? getButtonObject;
    public GameObject? aboutButtonObject;
    public Button? fullItemButton;
    private UnitFigure? towerSkeleton;
    private Image? previewPlate;
    private int previewWalls = 1;
    private readonly PendingFigureBuild previewLoad = new(LogTag, "look", "the plain plate stays");
    private bool disposed;

    private const string LogTag = "RouletteLook";

    public int VisualId { get; private set; } = -1;

    private bool IsFloorTower { get; set; }

    /// <summary>Taps on the card's face.</summary>
    public Observable<R3.Unit> OnBuyButtonClick => fullItemButton?.OnClickAsObservable() ?? Observable.Empty<R3.Unit>();

    /// <summary>A choice card under <paramref name="parent"/>.</summary>
    public static TowerSkinController Create(Transform parent, Func<string, string> localize)
    {
        var tr = localize;
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Look choice card");
        panel.rectTransform.sizeDelta = new Vector2(CardWidth, CardHeight);
        var c = panel.gameObject.AddComponent<TowerSkinController>();
        c.fullItemButton = panel.gameObject.AddComponent<Button>();
        c.fullItemButton.targetGraphic = panel;
        var rt = panel.rectTransform;
        c.towerNameText = Line(rt, TextStyle.Body, Palette.Ink, -6, 22);
        c.towerRareBackgroundImage = UiStyle.Panel(rt, PanelKind.Dark, "Rarity plate");
        c.towerRareBackgroundImage.raycastTarget = false;
        var prt = c.towerRareBackgroundImage.rectTransform;
        prt.anchorMin = prt.anchorMax = prt.pivot = new Vector2(0.5f, 1);
        prt.sizeDelta = new Vector2(100, 16);
        prt.anchoredPosition = new Vector2(0, -30);
        c.towerRareText = UiStyle.Label(prt, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        c.towerRareText.rectTransform.Stretch();
        c.towerRareText.raycastTarget = false;
        var box = new UIObject("Look figure", rt).rectTransform;
        box.anchorMin = box.anchorMax = box.pivot = new Vector2(0.5f, 1);
        box.sizeDelta = new Vector2(CardWidth - 30, 90);
        box.anchoredPosition = new Vector2(0, -50);
        c.towerSkeleton = UnitFigure.Create(box);
        c.getButtonObject = Mark(rt, tr(GetKey), Palette.Primary);
        c.aboutButtonObject = Mark(rt, tr(AboutKey), Palette.Secondary);
        return c;
    }

    private static GameObject Mark(RectTransform parent, string caption, Color32 colour)
    {
        var plate = UiStyle.Panel(parent, PanelKind.Dark, "Mark");
        plate.color = colour;
        plate.raycastTarget = false;
        var rt = plate.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(CardWidth - 30, 28);
        rt.anchoredPosition = new Vector2(0, 8);
        var text = UiStyle.Label(rt, caption.ToUpperInvariant(), TextStyle.Body, Palette.Paper, TextAnchor.MiddleCenter);
        text.rectTransform.Stretch();
        text.raycastTarget = false;
        return plate.gameObject;
    }

    private static Text Line(RectTransform parent, TextStyle style, Color32 colour, float y, float height)
    {
        var t = UiStyle.Label(parent, string.Empty, style, colour, TextAnchor.MiddleCenter);
        t.rectTransform.anchorMin = new Vector2(0, 1);
        t.rectTransform.anchorMax = new Vector2(1, 1);
        t.rectTransform.pivot = new Vector2(0.5f, 1);
        t.rectTransform.sizeDelta = new Vector2(-10, height);
        t.rectTransform.anchoredPosition = new Vector2(0, y);
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// The roulette tile's preview of a look: the castle's tower (or, for <paramref name="floorTower"/>, the floor
    /// tower on the castle's walls <paramref name="walls"/>) in the look's colours, built off the frame from the
    /// template the look's view record names. The preview stays a plain plate while it is built; a look the
    /// configuration does not have, or a template that makes no figure, keeps the plate and says so in the log.
    /// </summary>
    public void SetData(int visualId, GameConfiguration? configuration, TowersConfig? towers, FloorTowersConfig? floorTowers,
        TowerSkinsViewConfig? towerSkins, bool floorTower, int walls = 1)
    {
        VisualId = visualId;
        IsFloorTower = floorTower;
        previewLoad.Drop();
        towerSkeleton?.gameObject.SetActive(false);
        if (label != null)
        {
            label.text = string.Empty;
        }

        var records = configuration == null ? null : floorTower ? configuration.collections.towersOnFloor : configuration.collections.playerTowers;
        var record = records?.GetByVisualId(visualId);
        if (configuration != null && record == null)
        {
            Logger.Error(LogTag, string.Format(CultureInfo.InvariantCulture, "{0}: a roulette reward names {1} look {2}, which the configuration does not have: the plain plate stays",
                ConfigurationFiles.RouletteGrid, floorTower ? "floor-tower" : "castle", visualId));
            return;
        }

        if (previewPlate != null && record != null)
        {
            previewPlate.color = TowerSkinRewardController.RareColour(record.visualRare, towerSkins);
        }

        var template = floorTower ? (floorTowers?.FindTower(visualId) ?? floorTowers?.defaultTowerData)?.templateAsset ?? TowerLookTemplates.FloorTower
            : (towers?.FindTower(visualId) ?? towers?.defaultTowerData)?.templateAsset ?? TowerLookTemplates.Tower;
        if (!TowerLookTemplates.Knows(template))
        {
            Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "look {0} names the template \"{1}\", which makes no figure: the plain plate stays", visualId, template));
            return;
        }

        if (towerSkeleton == null)
        {
            return;
        }

        previewWalls = walls;
        if (Previews.TryGetValue((floorTower, visualId, walls), out var built))
        {
            ShowPreview(built);
            return;
        }

        var id = visualId;
        previewLoad.Start(id, () => TowerLookTemplates.Build(template, id, walls));
    }

    /// <summary>The roulette tile's preview: a plate (the rarity's colour once a look is shown) holding the look's figure.</summary>
    public void BindPreview(Image plate, Text? caption)
    {
        previewPlate = plate;
        label = caption;
        var box = new UIObject("Look figure", plate.rectTransform).rectTransform;
        box.Stretch(4, 4, 4, 4);
        towerSkeleton = UnitFigure.Create(box);
        towerSkeleton.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (previewLoad.TryTake(VisualId, gameObject.activeSelf, out var built))
        {
            Previews[(IsFloorTower, VisualId, previewWalls)] = built;
            ShowPreview(built);
        }
    }

    private void ShowPreview(SkeletonData data)
    {
        if (towerSkeleton == null)
        {
            return;
        }

        towerSkeleton.gameObject.SetActive(true);
        towerSkeleton.Show(data, null, false);
    }

    /// <summary>
    /// The choice card of floor-tower look <paramref name="visualId"/>: its record's rarity, its name, its figure on
    /// the castle's walls <paramref name="walls"/>, and the get mark (choice) or the about mark (only shown).
    /// </summary>
    public void SetCard(int visualId, GameConfiguration? configuration, TowerSkinsViewConfig? towerSkins, bool withoutSelection, int walls,
        Func<string, string> localize)
    {
        var tr = localize;
        VisualId = visualId;
        IsFloorTower = true;
        getButtonObject?.SetActive(!withoutSelection);
        aboutButtonObject?.SetActive(withoutSelection);
        if (towerNameText != null)
        {
            towerNameText.text = tr(string.Format(CultureInfo.InvariantCulture, "Towers/FLOOR_TOWER_NAME_{0}", visualId));
        }

        var record = configuration?.collections.towersOnFloor.GetByVisualId(visualId);
        var (colour, rare) = TowerSkinRewardController.RareLook(record?.visualRare ?? TypesOfSkinRare.Type.Ordinary, towerSkins, tr);
        if (towerRareBackgroundImage != null)
        {
            towerRareBackgroundImage.color = colour;
        }

        if (towerRareText != null)
        {
            towerRareText.text = rare;
        }

        if (towerSkeleton != null)
        {
            if (!Figures.TryGetValue((visualId, walls), out var data))
            {
                data = FloorTowerFigure.Build(visualId, walls, 50, -34, 34, []);
                Figures[(visualId, walls)] = data;
            }

            towerSkeleton.Show(data, null, false);
        }
    }

    protected override void OnDestroy()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        previewLoad.Drop();
        StopAllRoutines();
    }
}
