/*
 * Builds a unit's header card in code and fills it from the unit's view info. Create lays out the
 * panel, figure, icons, badge and texts; SetData then stores the unit and the catalogue, listens
 * for level-ups and calls UpdateData, which rewrites the card from those stored references. Until
 * SetData has run, UpdateData changes nothing. A level-up only starts the bounce, so the owner
 * must call UpdateData for the new level to appear.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// The unit's header card: its name, level, slot kind and the type badge, its figure, and the lock and set marks; it
/// bounces when the unit levels up.
/// </summary>
public sealed class UnitHeaderController : Behaviour
{
    public const string LevelKey = "UNIT_CARD_LEVEL";
    public const string LockedKey = "UNIT_CARD_LOCKED";
    public const string OnTowerKey = "UNIT_CARD_ON_TOWER";
    /// <summary>
    /// Filled with the numeric value of the unit's current type (2 gives UNIT_CARD_SLOT_2), so
    /// renumbering that enum changes which texts are read.
    /// </summary>
    private const string SlotKeyFormat = "UNIT_CARD_SLOT_{0}";

    private LocalizationTables texts = null!;
    public Image background = null!;
    public Text nameText = null!, levelText = null!, typeText = null!, statusText = null!;
    private Image lockIcon = null!, setIcon = null!;
    public UnitFigure figure = null!;
    private UnitTypeController typeBadge = null!;
    private UnitViewInfo? unitInfo;
    private IUnitsConfig? units;
    /// <summary>
    /// The subscription to the shown unit's level-ups; SetData replaces it and OnDestroy ends it,
    /// so the card holds one at a time.
    /// </summary>
    private IDisposable? levelUps;

    public static UnitHeaderController Create(RectTransform parent, float width, float height, LocalizationTables texts)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Unit header");
        UnitCards.PlaceAt(panel, 0, 0, width, height);
        var header = panel.gameObject.AddComponent<UnitHeaderController>();
        header.texts = texts;
        header.background = panel;
        var figureBox = UiStyle.Panel(panel.rectTransform, PanelKind.Inset, "Figure frame");
        UnitCards.PlaceAt(figureBox, 8, 8, height - 16, height - 16);
        header.figure = UnitFigure.Create(figureBox.rectTransform);
        // The figure frame is a square of side height - 16 set in by 8, so at height 96 it spans 8
        // to 88 and the texts start at 96.
        var left = height;
        header.nameText = UnitCards.Place(UiStyle.Label(panel.rectTransform, "", TextStyle.Heading, Palette.Ink), left, 10, width - left - 8, 24);
        header.nameText.resizeTextForBestFit = true;
        header.nameText.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Heading);
        header.levelText = UnitCards.Place(UiStyle.Label(panel.rectTransform, "", TextStyle.Body, Palette.InkSoft), left, 38, width - left - 8);
        header.typeText = UnitCards.Place(UiStyle.Label(panel.rectTransform, "", TextStyle.Small, Palette.InkSoft), left, 58, width - left - 8);
        header.statusText = UnitCards.Place(UiStyle.Label(panel.rectTransform, "", TextStyle.Small, Palette.PrimaryShade), left, 76, width - left - 8);
        header.lockIcon = UiStyle.Icon(figureBox.rectTransform, IconKind.Lock, 22, Palette.Danger);
        header.lockIcon.rectTransform.anchorMin = header.lockIcon.rectTransform.anchorMax = new Vector2(1, 1);
        header.lockIcon.rectTransform.anchoredPosition = new Vector2(-12, -12);
        header.setIcon = UiStyle.Icon(figureBox.rectTransform, IconKind.Star, 18, Palette.Accent);
        header.setIcon.rectTransform.anchorMin = header.setIcon.rectTransform.anchorMax = new Vector2(0, 1);
        header.setIcon.rectTransform.anchoredPosition = new Vector2(12, -12);
        header.typeBadge = UnitTypeController.Create(panel.rectTransform, 18, texts);
        var badge = header.typeBadge.rectTransform();
        // With anchor and pivot both at the top left, the position below is the badge's own
        // top-left corner, and a negative y moves it down.
        badge.anchorMin = badge.anchorMax = badge.pivot = new Vector2(0, 1);
        badge.anchoredPosition = new Vector2(left, -78);
        // The status stands right of the type badge and ends where the other lines end, inside the panel ("On the tower" whole).
        header.statusText.rectTransform.anchoredPosition = new Vector2(left + 24, -78);
        // The line moved 24 to the right, so its width loses the same 24 and its right edge stays
        // at width - 8.
        header.statusText.rectTransform.sizeDelta = new Vector2(width - left - 8 - 24, header.statusText.rectTransform.sizeDelta.Y);
        header.statusText.resizeTextForBestFit = true;
        header.statusText.resizeTextMinSize = 9;
        header.statusText.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Small);
        return header;
    }

    public void SetData(UnitViewInfo info, IUnitsConfig catalogue)
    {
        unitInfo = info;
        units = catalogue;
        // The former unit's subscription must end first, or its level-ups would still bounce this
        // card.
        levelUps?.Dispose();
        levelUps = info.OnLevelUp.Subscribe(_ => Bounce());
        UpdateData();
    }

    public void UpdateData()
    {
        if (unitInfo is not { } u || units == null)
        {
            return;
        }

        nameText.text = NameLines(UnitCards.UnitName(texts, units, u.unitId).ToUpperInvariant());
        levelText.text = UnitCards.Tr(texts, LevelKey, u.level);
        typeText.text = UnitCards.Tr(texts, string.Format(CultureInfo.InvariantCulture, SlotKeyFormat, (int)u.currentType));
        // The lock wins over the tower: a locked unit that is also on a tower reads as locked.
        statusText.text = u.isLocked ? UnitCards.Tr(texts, LockedKey) : u.isOnTower ? UnitCards.Tr(texts, OnTowerKey) : string.Empty;
        lockIcon.gameObject.SetActive(u.isLocked);
        setIcon.gameObject.SetActive(u.isInSet);
        typeBadge.SetData(u, true, null);
        // Cheap to call on every update: the figure rebuilds its skeleton only when the data or
        // the skin differs, while the lock only changes its tint.
        figure.Show(u.unitViewData?.skeletonDataAsset?.Data, u.skinName, u.isLocked);
    }

    /// <summary>Names in Chinese, Japanese or Korean script break after their first half when long (they have no spaces to break at).</summary>
    private static string NameLines(string name)
    {
        if (name.Length < 8 || name.Contains(' ', StringComparison.Ordinal) || !name.Any(IsCjk))
        {
            return name;
        }

        // An odd length gives the extra character to the first line: 9 characters break into 5 and
        // 4.
        var half = (name.Length + 1) / 2;
        return name[..half] + "\n" + name[half..];
    }

    /// <summary>
    /// The ranges cover Hiragana and Katakana, the ideographs from U+3400 to U+9FFF, and the Hangul
    /// syllables; half-width Katakana and characters stored as surrogate pairs do not match.
    /// </summary>
    private static bool IsCjk(char c) => c is >= '\u3040' and <= '\u30FF' or >= '\u3400' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF';

    /// <summary>
    /// Scales the figure's box, not the skeleton inside it, whose own scale holds the fit to the
    /// box. Stopping the running tweens and resetting to 1 first keeps a second level-up during a
    /// bounce from starting at a half-grown size.
    /// </summary>
    private void Bounce()
    {
        var t = figure.transform;
        Tweens.Kill(this);
        t.localScale = Vector3.One;
        // Both halves, up to 1.15 and back to 1, carry this component as target, so the Kill above
        // reaches whichever is running.
        t.DOScale(new Vector3(1.15f, 1.15f, 1), 0.12f).SetTarget(this).SetLink(gameObject)
            .OnComplete(() => t.DOScale(Vector3.One, 0.12f).SetTarget(this).SetLink(gameObject));
    }

    protected override void OnDestroy() => levelUps?.Dispose();
}
