using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// A feature card: what one level of the unit's blueprint brings (one line of a component's description), with that
/// level's number and the figure in that level's skin, active once the unit (or the unit that summons it) has reached
/// the level, otherwise locked: a grey frame, the lock mark and a silhouette.
/// </summary>
public sealed class UnitFeatureController : Behaviour
{
    private const string LevelKeyFormat = "LIBRARY_ITEM_LEVEL";
    public const float Height = 50;
    private const float LevelBoxWidth = 64;

    public static readonly Color32 BorderActiveColor = Palette.Accent;
    public static readonly Color32 BorderInactiveColor = Palette.NeutralShade;
    private static readonly Color32 RectInBorderActiveColor = Palette.Panel;
    private static readonly Color32 RectInBorderInactiveColor = Palette.Inset;

    private LocalizationTables texts = null!;
    public Image borderImage = null!;
    private Image rectInBorder = null!;
    public UnitFigure figure = null!;
    public GameObject unitLockedIcon = null!;
    public GameObject levelContainer = null!;
    public Text levelText = null!;
    public Text descriptionText = null!;
    private UnitViewInfo? unit;
    private string? skin;

    public UnitViewInfo? Unit => unit;

    /// <summary>The blueprint level the card stands for.</summary>
    public int Level { get; private set; }

    public DescriptionLine? Line { get; private set; }

    /// <summary>The player's unit has not reached the card's level (or is still to be bought).</summary>
    public bool Locked { get; private set; }

    public static UnitFeatureController Create(RectTransform parent, float width, LocalizationTables texts)
    {
        var frame = new UIObject("Feature card", parent).AddComponent<Image>();
        frame.sprite = UiSprites.Rounded();
        frame.type = ImageType.Sliced;
        UnitCards.PlaceAt(frame.rectTransform, 0, 0, width, Height);
        frame.raycastTarget = false;
        var card = frame.gameObject.AddComponent<UnitFeatureController>();
        card.texts = texts;
        card.borderImage = frame;
        card.rectInBorder = UiStyle.Panel(frame.rectTransform, PanelKind.Light, "Inner");
        card.rectInBorder.rectTransform.Stretch(3, 3, 3, 3);
        card.rectInBorder.raycastTarget = false;
        var figureBox = UiStyle.Panel(card.rectInBorder.rectTransform, PanelKind.Inset, "Figure frame");
        UnitCards.PlaceAt(figureBox, 3, 3, Height - 12, Height - 12);
        figureBox.raycastTarget = false;
        card.figure = UnitFigure.Create(figureBox.rectTransform);
        var badge = UiStyle.Badge(card.rectInBorder.rectTransform, "");
        badge.color = Palette.PanelDark;
        badge.rectTransform.anchorMin = badge.rectTransform.anchorMax = new Vector2(1, 0.5f);
        badge.rectTransform.sizeDelta = new Vector2(LevelBoxWidth, 16);
        badge.rectTransform.anchoredPosition = new Vector2(-LevelBoxWidth / 2 - 4, 0);
        card.levelContainer = badge.gameObject;
        card.levelText = badge.gameObject.GetComponentInChildren<Text>(true)!;
        card.levelText.horizontalOverflow = HorizontalWrapMode.Wrap;
        card.levelText.resizeTextForBestFit = true;
        card.levelText.resizeTextMinSize = 6;
        card.levelText.rectTransform.Stretch(4, 0, 4, 0);
        var locked = UiStyle.Icon(figureBox.rectTransform, IconKind.Lock, 14, Palette.Danger);
        locked.rectTransform.anchorMin = locked.rectTransform.anchorMax = new Vector2(1, 1);
        locked.rectTransform.anchoredPosition = new Vector2(-7, -7);
        card.unitLockedIcon = locked.gameObject;
        card.descriptionText = UnitCards.Place(UiStyle.Label(card.rectInBorder.rectTransform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleLeft),
            Height - 4, 2, width - Height - LevelBoxWidth - 10, Height - 10);
        card.descriptionText.horizontalOverflow = HorizontalWrapMode.Wrap;
        card.descriptionText.resizeTextForBestFit = true;
        card.descriptionText.resizeTextMinSize = 7;
        card.descriptionText.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Small);
        return card;
    }

    /// <summary>Binds the card to one line of <paramref name="info"/>'s blueprint and draws it.</summary>
    public void SetData(UnitViewInfo info, DescriptionLine line)
    {
        var changed = !ReferenceEquals(info, unit) || line.Level != Level;
        unit = info;
        Line = line;
        Level = line.Level;
        if (changed)
        {
            // The card's level keeps one skin: drawn once for the level, not again on every redraw.
            skin = info.unitViewData is { } data ? UnitViewInfo.FindSkinName(data, Level, new Random(info.unitId * 1000 + Level)) : null;
        }

        UpdateData();
    }

    /// <summary>Whether a card of <paramref name="level"/> is locked for <paramref name="info"/>: its owner (the summoner for a summon) is below the level or still to be bought.</summary>
    private static bool IsLocked(UnitViewInfo info, int level)
    {
        var owner = info.isSummonUnit && info.parentUnit != null ? info.parentUnit : info;
        return owner.level < level || (owner.isNeedToBuy && !owner.ignoreIsNeedToBuy);
    }

    public void UpdateData()
    {
        if (unit is not { } u || Line is not { } line)
        {
            return;
        }

        descriptionText.text = line.Text;
        levelText.text = UnitCards.Tr(texts, LevelKeyFormat, Level).ToUpperInvariant();
        levelContainer.SetActive(u.currentType is TypesOfSlots.Type.Unit or TypesOfSlots.Type.Summon or TypesOfSlots.Type.FlyingUnit);
        Locked = IsLocked(u, Level);
        unitLockedIcon.SetActive(Locked);
        borderImage.color = Locked ? BorderInactiveColor : BorderActiveColor;
        rectInBorder.color = Locked ? RectInBorderInactiveColor : RectInBorderActiveColor;
        descriptionText.color = Locked ? Palette.InkSoft : Palette.Ink;
        figure.Show(u.unitViewData?.skeletonDataAsset?.Data, u.currentType == TypesOfSlots.Type.Module ? null : skin, Locked);
    }
}
