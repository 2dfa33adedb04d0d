using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.Figures;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>
/// A skin as a reward: the look's name, its rarity on a plate of the rarity's colour and a picture of the tower in
/// that rarity; the castle's tile can instead stand for a random look of a rarity (the plain tower and "TOWER").
/// Floor towers use the same tile with their own names.
/// </summary>
public sealed class TowerSkinRewardController : RewardItemController
{
    private const string TowerNameKeyFormat = "Towers/TOWER_NAME_{0}";
    private const string FloorTowerNameKeyFormat = "Towers/FLOOR_TOWER_NAME_{0}";
    private const string TowerKey = "TOWER";

    /// <summary>The name of a look without a name of its own, filled with its visual id.</summary>
    private const string UnnamedTowerKey = "TOWER_SKIN_NAME";
    private const string UnnamedFloorTowerKey = "FLOOR_TOWER_SKIN_NAME";

    /// <summary>The rarity's name when the view configuration has no entry for it.</summary>
    private const string RareKeyFormat = "TOWER_SKIN_RARE_{0}";

    private static readonly Color32 PlateColor = Palette.PanelDark;

    /// <summary>The rarities' colours where the view configuration gives none.</summary>
    public static readonly Color32[] RareColors = [Palette.Neutral, Palette.Neutral, Palette.Secondary, WorldPalette.Enemy, Palette.Accent, Palette.RedCrystal];

    private Image background = null!;
    private Image rarePlate = null!;
    private Text nameText = null!;
    private Text rareText = null!;
    private FlatDrawingGraphic preview = null!;
    private Image towerDefaultImage = null!;
    private GameObject takedBlock = null!;
    private Color32 roof = WorldPalette.Roof;
    private UnitFigure figure = null!;
    private readonly PendingFigureBuild load = new(LogTag, "look", "the drawn tower stays");

    private const string LogTag = "TowerSkinTile";

    public int VisualId { get; private set; } = -1;

    public bool IsFloorTower { get; private set; }

    public bool IsRandom { get; private set; }

    public TypesOfSkinRare.Type Rare { get; private set; }

    public string NameShown => nameText.text;

    public string RareShown => rareText.text;

    public Color32 RareColor => rarePlate.color;

    public bool PreviewShown => preview.gameObject.activeSelf || FigureShown;

    /// <summary>The look's figure, built from its template, stands in the preview's place.</summary>
    public bool FigureShown => figure.gameObject.activeSelf && figure.HasFigure;

    /// <summary>A figure is being built.</summary>
    public bool FigureLoading => load.Pending;

    public bool Taken => takedBlock.activeSelf;

    public static TowerSkinRewardController Create(Transform parent, LocalizationTables texts)
    {
        var tile = new UIObject("Skin reward", parent).AddComponent<TowerSkinRewardController>();
        tile.Texts = texts;
        tile.Build();
        return tile;
    }

    private void Build()
    {
        var rt = Frame(PlateColor);
        background = (Image)fullButton.targetGraphic!;
        preview = new UIObject("Tower preview", rt).AddComponent<FlatDrawingGraphic>();
        var prt = preview.rectTransform;
        prt.anchorMin = prt.anchorMax = new Vector2(0.5f, 1);
        prt.sizeDelta = new Vector2(60, 56);
        prt.anchoredPosition = new Vector2(0, -34);
        preview.raycastTarget = false;
        preview.Painter = Paint;
        var figureBox = new UIObject("Tower figure", rt).rectTransform;
        figureBox.anchorMin = figureBox.anchorMax = new Vector2(0.5f, 1);
        figureBox.sizeDelta = new Vector2(64, 60);
        figureBox.anchoredPosition = new Vector2(0, -34);
        figure = UnitFigure.Create(figureBox);
        figure.gameObject.SetActive(false);
        towerDefaultImage = UiStyle.Icon(rt, IconKind.Star, 44, WorldPalette.Stone);
        towerDefaultImage.rectTransform.anchorMin = towerDefaultImage.rectTransform.anchorMax = new Vector2(0.5f, 1);
        towerDefaultImage.rectTransform.anchoredPosition = new Vector2(0, -34);
        towerDefaultImage.raycastTarget = false;
        towerDefaultImage.gameObject.SetActive(false);
        rarePlate = UiStyle.Panel(rt, PanelKind.Light, "Rare plate");
        var rp = rarePlate.rectTransform;
        rp.anchorMin = rp.anchorMax = new Vector2(0.5f, 0);
        rp.sizeDelta = new Vector2(Width - 12, 16);
        rp.anchoredPosition = new Vector2(0, 30);
        rarePlate.raycastTarget = false;
        rareText = Line(rp, 0);
        rareText.rectTransform.anchorMin = rareText.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        rareText.color = Palette.Paper;
        nameText = Line(rt, 10);
        nameText.color = Palette.Paper;
        var block = UiStyle.Panel(rt, PanelKind.Dark, "Taken");
        block.rectTransform.Stretch();
        block.color = Palette.Overlay;
        block.raycastTarget = false;
        takedBlock = block.gameObject;
        takedBlock.SetActive(false);
    }

    private static Text Line(RectTransform parent, float y)
    {
        var t = UiStyle.Label(parent, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        t.rectTransform.anchorMin = t.rectTransform.anchorMax = new Vector2(0.5f, 0);
        t.rectTransform.sizeDelta = new Vector2(Width - 8, 16);
        t.rectTransform.anchoredPosition = new Vector2(0, y);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 7;
        t.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Small);
        t.raycastTarget = false;
        return t;
    }

    /// <summary>The tower: a stone keep with two battlements, its roof in the rarity's colour.</summary>
    private void Paint(IDrawContext d)
    {
        var w = d.Width;
        var h = d.Height;
        d.FillRect(w * 0.25f, h * 0.35f, w * 0.5f, h * 0.65f, WorldPalette.Stone);
        d.FillRect(w * 0.18f, h * 0.28f, w * 0.14f, h * 0.2f, WorldPalette.StoneDark);
        d.FillRect(w * 0.68f, h * 0.28f, w * 0.14f, h * 0.2f, WorldPalette.StoneDark);
        d.FillTriangle(new Vector2(w * 0.2f, h * 0.36f), new Vector2(w * 0.8f, h * 0.36f), new Vector2(w * 0.5f, 0), roof);
        d.FillRect(w * 0.43f, h * 0.7f, w * 0.14f, h * 0.3f, WorldPalette.StoneDark);
        d.FillRect(w * 0.44f, h * 0.45f, w * 0.12f, h * 0.12f, WorldPalette.Window);
    }

    /// <summary>The colour and the upper-case name of a rarity written in <paramref name="texts"/>: from the view configuration, else the game's own.</summary>
    public static (Color32 Colour, string Name) RareLook(LocalizationTables texts, TypesOfSkinRare.Type rare, TowerSkinsViewConfig? skins) =>
        RareLook(rare, skins, key => UnitCards.Tr(texts, key));

    /// <summary>The colour and the upper-case name of a rarity, its name translated by <paramref name="translate"/>: from the view configuration, else the game's own.</summary>
    public static (Color32 Colour, string Name) RareLook(TypesOfSkinRare.Type rare, TowerSkinsViewConfig? skins, Func<string, string> translate)
    {
        var entry = skins?.Find(rare);
        var key = entry is { rareNameKey.Length: > 0 } ? entry.rareNameKey : string.Format(CultureInfo.InvariantCulture, RareKeyFormat, (int)rare);
        return (RareColour(rare, skins), translate(key).ToUpperInvariant());
    }

    /// <summary>The colour of a rarity: from the view configuration, else the game's own.</summary>
    public static Color32 RareColour(TypesOfSkinRare.Type rare, TowerSkinsViewConfig? skins)
    {
        var entry = skins?.Find(rare);
        var index = Math.Clamp((int)rare, 0, RareColors.Length - 1);
        return entry != null && TryParse(entry.color, out var parsed) ? parsed : RareColors[index];
    }

    private static bool TryParse(string hex, out Color32 colour)
    {
        colour = default;
        var text = hex.TrimStart('#');
        if (text.Length != 6 || !uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            return false;
        }

        colour = Color32.FromHex(rgb);
        return true;
    }

    /// <summary>The look's own name, or the unnamed look's name with its id.</summary>
    private string NameOf(int visualId, bool floorTower)
    {
        var key = string.Format(CultureInfo.InvariantCulture, floorTower ? FloorTowerNameKeyFormat : TowerNameKeyFormat, visualId);
        return Texts.HasTranslation(key) ? Texts.Translate(key) : UnitCards.Tr(Texts, floorTower ? UnnamedFloorTowerKey : UnnamedTowerKey, visualId);
    }

    /// <summary>Shows one look of the castle (or of the floor towers): its name, rarity plate and picture.</summary>
    /// <exception cref="ArgumentException">The configuration has no look of that visual id.</exception>
    public void SetData(int visualId, TowerSkinsViewConfig? towerSkinsViewConfig, GameConfiguration config, bool floorTower, bool useAdditionalInfo)
    {
        _ = useAdditionalInfo;
        var records = floorTower ? config.collections.towersOnFloor : config.collections.playerTowers;
        var record = records.GetByVisualId(visualId)
            ?? throw new ArgumentException("The configuration has no " + (floorTower ? "floor-tower" : "tower") + " look of visual id "
                + visualId.ToString(CultureInfo.InvariantCulture) + ".", nameof(visualId));
        VisualId = visualId;
        IsFloorTower = floorTower;
        IsRandom = false;
        nameText.text = NameOf(visualId, floorTower);
        ShowRare(record.visualRare, towerSkinsViewConfig);
        preview.gameObject.SetActive(true);
        figure.gameObject.SetActive(false);
        load.Drop();
        towerDefaultImage.gameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the shown look's figure from <paramref name="template"/> (the look's view record names it) off the frame;
    /// it replaces the drawn tower once built. An unknown template or a failed build keeps the drawn tower, with a log line.
    /// </summary>
    public void LoadPreview(string? template, int wallLook = 1)
    {
        if (VisualId < 0 || IsRandom)
        {
            return;
        }

        if (!TowerLookTemplates.Knows(template))
        {
            Logger.Warning(LogTag, "look " + VisualId.ToString(CultureInfo.InvariantCulture) + " names the template \"" + template + "\", which makes no figure: the drawn tower stays");
            return;
        }

        var id = VisualId;
        load.Start(id, () => TowerLookTemplates.Build(template, id, wallLook));
    }

    protected override void Update()
    {
        if (load.TryTake(VisualId, true, out var built))
        {
            figure.gameObject.SetActive(true);
            figure.Show(built, null, false);
            preview.gameObject.SetActive(false);
        }
    }

    /// <summary>Shows a random castle look of <paramref name="type"/>: the plain picture and "TOWER".</summary>
    public void SetRandomData(TypesOfSkinRare.Type type, TowerSkinsViewConfig? towerSkinsViewConfig, bool useAdditionalInfo)
    {
        _ = useAdditionalInfo;
        VisualId = -1;
        IsFloorTower = false;
        IsRandom = true;
        nameText.text = UnitCards.Tr(Texts, TowerKey);
        ShowRare(type, towerSkinsViewConfig);
        preview.gameObject.SetActive(false);
        figure.gameObject.SetActive(false);
        load.Drop();
        towerDefaultImage.gameObject.SetActive(true);
    }

    private void ShowRare(TypesOfSkinRare.Type rare, TowerSkinsViewConfig? skins)
    {
        Rare = rare;
        var (colour, name) = RareLook(Texts, rare, skins);
        rarePlate.color = colour;
        rareText.text = name;
        roof = colour;
    }
}
