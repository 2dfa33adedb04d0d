using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Artifacts;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>
/// A reward that is a thing, not an amount: a unit as its bordered card with its name, an artifact as its bordered
/// card with its kind, or an artifact set as the set's mark and name. It shows and reports presses only.
/// </summary>
public sealed class CustomRewardItemController : RewardItemController
{
    public enum CustomRewardItemType
    {
        None = 0,
        Unit = 1,
        Castle = 2,
        Skin = 3,
        Artifact = 4,
        FloorTowerSkin = 5,
    }

    private const string LevelKeyFormat = "LIBRARY_ITEM_LEVEL";
    private const string CanBeBoughtKey = "REWARD_UNIT_CAN_BE_BOUGHT";
    private const string TypeKeyFormat = "TYPE_OF_ARTIFACT_{0}";
    private const float CardSize = 64;

    /// <summary>The card's top below the tile's, and a text line's height: the card's foot with its level badge (4..76 down the 108 high tile), the level line (77..91) and the caption (93..107) stand one under the other.</summary>
    private const float CardTop = 4, LineHeight = 14;

    /// <summary>The plates of the two kinds (the window tests look for them).</summary>
    public static readonly Color32 UnitBGColor = Palette.Secondary;
    public static readonly Color32 ArtifactBGColor = Palette.PanelDark;

    private Image background = null!;
    private BorderedUnitView unitCard = null!;
    private ArtifactInfoWithBordersController artifactCard = null!;
    private Image setImage = null!;
    private Text caption = null!;
    private Text levelText = null!;
    private GameObject takedBlock = null!;

    public CustomRewardItemType ItemType { get; private set; }

    /// <summary>The view of the unit shown, built by the last unit fill.</summary>
    public UnitViewInfo? UnitInfo { get; private set; }

    private ArtifactViewInfo? ArtifactInfo { get; set; }

    public string Caption => caption.text;

    /// <summary>The level line under a unit's card (an artifact's card shows its level on its own badge).</summary>
    public string LevelShown => levelText.gameObject.activeSelf ? levelText.text : string.Empty;

    public BorderedUnitView UnitCard => unitCard;

    public ArtifactInfoWithBordersController ArtifactCard => artifactCard;

    /// <summary>
    /// A unit a reward only opened (the player may buy it now, he does not own it) says so in its level line, where
    /// a unit given shows its level: the tile does not pass for the unit itself.
    /// </summary>
    public void SayWhenNotOwned()
    {
        if (ItemType == CustomRewardItemType.Unit && UnitInfo is { } info && !AllInOneRules.Owned(info))
        {
            levelText.text = UnitCards.Tr(Texts, CanBeBoughtKey).ToUpperInvariant();
        }
    }

    public bool SetShown => setImage.gameObject.activeSelf;

    public bool Taken => takedBlock.activeSelf;

    public Color32 Background => background.color;

    public static CustomRewardItemController Create(Transform parent, LocalizationTables texts)
    {
        var tile = new UIObject("Custom reward", parent).AddComponent<CustomRewardItemController>();
        tile.Texts = texts;
        tile.Build();
        return tile;
    }

    private void Build()
    {
        var rt = Frame(Palette.Paper);
        background = (Image)fullButton.targetGraphic!;
        unitCard = BorderedUnitView.Create(rt, CardSize);
        // High enough that the level badge astride the card's foot (8 below it) stays above the level line.
        Centre(unitCard.rectTransform(), -CardTop - CardSize / 2);
        unitCard.button.interactable = false;
        unitCard.border.raycastTarget = false;
        artifactCard = ArtifactCards.Bordered(rt, CardSize, Texts);
        Centre(artifactCard.rectTransform(), -CardTop - CardSize / 2);
        artifactCard.bordersImage!.raycastTarget = false;
        setImage = UiStyle.Icon(rt, IconKind.Star, CardSize - 10, Palette.Accent);
        Centre(setImage.rectTransform, -CardTop - CardSize / 2);
        setImage.raycastTarget = false;
        levelText = Line(rt, TextStyle.Small, Palette.Paper, 24);
        caption = Line(rt, TextStyle.Small, Palette.Paper, 8);
        var block = UiStyle.Panel(rt, PanelKind.Dark, "Taken");
        block.rectTransform.Stretch();
        block.color = Palette.Overlay;
        block.raycastTarget = false;
        UiStyle.Icon(block.rectTransform, IconKind.Check, 40, Palette.Success).raycastTarget = false;
        takedBlock = block.gameObject;
        takedBlock.SetActive(false);
        Show(CustomRewardItemType.None);
    }

    private static void Centre(RectTransform rt, float y)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(0, y);
    }

    private static Text Line(RectTransform parent, TextStyle style, Color32 colour, float y)
    {
        var t = UiStyle.Label(parent, string.Empty, style, colour, TextAnchor.MiddleCenter);
        t.rectTransform.anchorMin = t.rectTransform.anchorMax = new Vector2(0.5f, 0);
        t.rectTransform.sizeDelta = new Vector2(Width - 6, LineHeight);
        t.rectTransform.anchoredPosition = new Vector2(0, y);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 7;
        t.resizeTextMaxSize = (int)UiStyle.Size(style);
        t.raycastTarget = false;
        return t;
    }

    private void Show(CustomRewardItemType type)
    {
        ItemType = type;
        unitCard.gameObject.SetActive(type == CustomRewardItemType.Unit);
        artifactCard.gameObject.SetActive(type == CustomRewardItemType.Artifact && ArtifactInfo != null && !SetOnly);
        setImage.gameObject.SetActive(type == CustomRewardItemType.Artifact && SetOnly);
        // An artifact's card carries its level itself.
        levelText.gameObject.SetActive(type == CustomRewardItemType.Unit);
    }

    private bool SetOnly { get; set; }

    /// <summary>
    /// Shows unit <paramref name="unitId"/> as its bordered card with its name and level; with
    /// <paramref name="useLockedUnitColor"/> a unit the player cannot use yet is drawn as a silhouette.
    /// </summary>
    public void SetUnit(int unitId, IUnitsConfig unitsConfig, UnitsViewConfig? unitsViewConfig, GameWorld world, GameConfiguration config,
        bool useLockedUnitColor, bool useAdditionalInfo)
    {
        _ = useAdditionalInfo;
        SetOnly = false;
        var info = new UnitViewInfo(unitId, new UnitViewSources(unitsConfig, world, config, unitsViewConfig,
            Tutorial: ButtonServices.Find<TutorialManager>()?.State, Shopping: ButtonServices.Find<ShoppingManager>()), UnitViewInfo.GetUnitType(unitId, unitsConfig));
        info.UpdateViewData();
        UnitInfo = info;
        unitCard.useLockedUnitColor = useLockedUnitColor;
        unitCard.silhouetteWhenNeedToBuy = true;
        unitCard.SetData(info);
        caption.text = UnitCards.UnitName(Texts, unitsConfig, unitId).ToUpperInvariant();
        levelText.text = UnitCards.Tr(Texts, LevelKeyFormat, info.level).ToUpperInvariant();
        background.color = UnitBGColor;
        Show(CustomRewardItemType.Unit);
    }

    /// <summary>Shows an artifact as its bordered card (picture, stars, level) with the name of its slot.</summary>
    public void SetArtifact(ArtifactViewInfo artifactInfo, bool useAdditionalInfo)
    {
        _ = useAdditionalInfo;
        SetOnly = false;
        ArtifactInfo = artifactInfo;
        artifactCard.SetBordersData(false, false);
        artifactCard.SetData(artifactInfo, artifactInfo.World);
        artifactCard.UpdateData();
        var slot = artifactInfo.Artifact != null ? (int)artifactInfo.Artifact.slot : 0;
        caption.text = UnitCards.Tr(Texts, string.Format(CultureInfo.InvariantCulture, TypeKeyFormat, slot)).ToUpperInvariant();
        background.color = ArtifactBGColor;
        Show(CustomRewardItemType.Artifact);
    }

    /// <summary>Shows the set an artifact belongs to: the set's mark and its name in place of the artifact.</summary>
    public void SetArtifactSet(ArtifactViewInfo artifactInfo, int setId)
    {
        SetOnly = true;
        ArtifactInfo = artifactInfo;
        var entry = artifactInfo.SetsViewConfig?.GetViewContainer(setId);
        var name = entry is { nameKey.Length: > 0 } ? UnitCards.Tr(Texts, entry.nameKey) : "#" + setId.ToString(CultureInfo.InvariantCulture);
        caption.text = name.Length > 0 ? char.ToUpperInvariant(name[0]) + name[1..] : name;
        background.color = ArtifactBGColor;
        Show(CustomRewardItemType.Artifact);
    }
}
