using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>
/// One stat bonus as a row: the stat's name, its signed percentage and its icon. The tower-skin pop-ups place one row
/// per stat of a tower record, the artifact pop-up one per stat of an artifact.
/// </summary>
public sealed class TowerStatController : Behaviour
{
    private const string statKeyFormat = "TOWER_STAT_DESC_{0}";
    private const string timePluralKey = "SKILL_PLURAL_SECOND_DESC";
    private const string valueFormat = "{0}%";
    private const string turkishValueFormat = "%{0}";
    private const string TurkishLanguage = "Turkish";
    public const float RowHeight = 26;

    public Text text = null!;
    public Text valueText = null!;
    public Image icon = null!;
    public Image iconBackgroung = null!;
    public Image? divColor;
    public LayoutElement? layoutElement;

    private Color32 defaultIconBackgroungColor = Palette.Inset;
    private Color32 defaultTextColor = Palette.Ink;
    public readonly Color32 additionalIconBackgroungColor = Palette.Accent;
    public readonly Color32 additionalTextColor = Palette.Paper;
    private float defaultWidth = 300;
    private LocalizationTables texts = null!;
    public readonly float additionalWidth = 340;
    public readonly float defaultHeight = RowHeight;
    public readonly float additionalHeight = 30;

    /// <summary>The sprite name of the stat's icon entry, or none when the catalogue has no entry for the stat.</summary>
    public string? IconSprite { get; private set; }

    /// <summary>
    /// A row under <paramref name="parent"/> writing its texts from <paramref name="texts"/>; with
    /// <paramref name="styled"/> it carries a layout element and a divider, so the tower form styles it.
    /// </summary>
    public static TowerStatController Create(Transform parent, float width, LocalizationTables texts, bool styled = false)
    {
        var obj = new UIObject("Stat row", parent);
        obj.rectTransform.sizeDelta = new Vector2(width, RowHeight);
        var row = obj.AddComponent<TowerStatController>();
        row.texts = texts;
        row.defaultWidth = width;
        row.iconBackgroung = UiStyle.Panel(obj.rectTransform, PanelKind.Inset, "Icon background");
        var back = row.iconBackgroung.rectTransform;
        back.anchorMin = back.anchorMax = new Vector2(0, 0.5f);
        back.sizeDelta = new Vector2(RowHeight - 2, RowHeight - 2);
        back.anchoredPosition = new Vector2(RowHeight / 2, 0);
        row.iconBackgroung.color = row.defaultIconBackgroungColor;
        row.icon = UiStyle.Icon(back, IconKind.Sword, RowHeight - 8, Palette.Ink);
        row.icon.raycastTarget = false;
        row.text = UiStyle.Label(obj.rectTransform, string.Empty, TextStyle.Small, row.defaultTextColor, TextAnchor.MiddleLeft);
        var t = row.text.rectTransform;
        t.anchorMin = new Vector2(0, 0);
        t.anchorMax = new Vector2(1, 1);
        t.offsetMin = new Vector2(RowHeight + 6, 0);
        t.offsetMax = new Vector2(-70, 0);
        row.text.resizeTextForBestFit = true;
        row.text.resizeTextMinSize = 8;
        row.text.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Small);
        row.valueText = UiStyle.Label(obj.rectTransform, string.Empty, TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight);
        var v = row.valueText.rectTransform;
        v.anchorMin = new Vector2(1, 0);
        v.anchorMax = new Vector2(1, 1);
        v.pivot = new Vector2(1, 0.5f);
        v.sizeDelta = new Vector2(68, 0);
        v.anchoredPosition = Vector2.Zero;
        if (styled)
        {
            row.layoutElement = obj.AddComponent<LayoutElement>();
            var div = new UIObject("Divider", obj.rectTransform).AddComponent<Image>();
            div.rectTransform.anchorMin = new Vector2(0, 0);
            div.rectTransform.anchorMax = new Vector2(1, 0);
            div.rectTransform.sizeDelta = new Vector2(0, 1);
            div.raycastTarget = false;
            row.divColor = div;
        }

        return row;
    }

    /// <summary>
    /// The <paramref name="index"/>-th row (from 0) of a pop-up's column of stats: as wide as
    /// <paramref name="column"/>, centred under its top, each row 2 points below the one before.
    /// </summary>
    public static TowerStatController CreateInColumn(RectTransform column, int index, LocalizationTables texts)
    {
        var row = Create(column, column.sizeDelta.X, texts);
        var rt = row.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(0, -index * (RowHeight + 2));
        return row;
    }

    /// <summary>Fills the row for a stat of a tower record; <paramref name="fromTowerSkinScreen"/> picks the highlighted style.</summary>
    public void SetStatData(PlayerTowerBase.Stat stat, ArtifactStatContainer? artifactStatContainer, bool toUpperDesc, bool fromTowerSkinScreen)
    {
        text.text = TowerStatName(stat.type, stat.additonalInfo, toUpperDesc ? Modificator.ToUpper : Modificator.DontModify, texts);
        valueText.text = TowerValueText(stat.type, stat.value, texts.CurrentLanguage);
        SetIcon(artifactStatContainer, stat.type);
        if (layoutElement == null)
        {
            return;
        }

        layoutElement.preferredWidth = fromTowerSkinScreen ? additionalWidth : defaultWidth;
        layoutElement.preferredHeight = fromTowerSkinScreen ? additionalHeight : defaultHeight;
        var textColour = fromTowerSkinScreen ? additionalTextColor : defaultTextColor;
        text.color = textColour;
        iconBackgroung.color = fromTowerSkinScreen ? additionalIconBackgroungColor : defaultIconBackgroungColor;
        if (divColor != null)
        {
            divColor.color = textColour;
        }
    }

    /// <summary>Fills the row for a stat of an artifact at the artifact's level and rarity (always signed "+").</summary>
    public void SetStatData(Stat stat, ArtifactStatContainer? artifactStatContainer, Artifact artifact, GameConfiguration? config)
    {
        var type = stat.baseData.type;
        text.text = Localizator.Modify(texts.Translate(StatKey(type)), Modificator.DontModify);
        var factor = config?.collections.artifacts.artifactRarity.GetById(artifact.rarity)?.statsFactor ?? 1f;
        valueText.text = ArtifactValueText(stat.baseData.startValue, stat.baseData.levelValue, artifact.level, factor, texts.CurrentLanguage);
        SetIcon(artifactStatContainer, type);
    }

    /// <summary>The localisation key of a stat's name: "TOWER_STAT_DESC_14" for the tower's health.</summary>
    private static string StatKey(TypesOfStats type) => string.Format(CultureInfo.InvariantCulture, statKeyFormat, (int)type);

    /// <summary>
    /// A tower stat's name; the regeneration stat's name is a format whose {0} takes the plural text of its
    /// "time" in seconds.
    /// </summary>
    public static string TowerStatName(TypesOfStats type, JToken? additionalInfo, Modificator modificator, LocalizationTables texts)
    {
        var name = Localizator.Modify(texts.Translate(StatKey(type)), modificator);
        if (type != TypesOfStats.TowerHealthRegenerate)
        {
            return name;
        }

        var seconds = (long?)additionalInfo?["time"] ?? 0;
        var plural = texts.Translate(timePluralKey, null, seconds);
        var time = Localizator.Modify(string.Format(CultureInfo.InvariantCulture, plural, seconds), modificator);
        return name.Replace("{0}", time, StringComparison.Ordinal);
    }

    /// <summary>
    /// A tower stat's value: "-" for the stats that lower (enemies' health, skill recharge), "+" for the rest, the
    /// fraction as a percentage with one decimal, the percent sign first in Turkish: 0.05 reads "+5.0%" or "+%5.0".
    /// </summary>
    public static string TowerValueText(TypesOfStats type, float value, string? language)
    {
        var sign = type is TypesOfStats.DecreaseEnemiesHealth or TypesOfStats.ActiveSkillRecharge ? "-" : "+";
        return sign + Percent(value * 100f, language);
    }

    /// <summary>An artifact stat's value: (start + level step × (level − 1)) × the rarity's factor, in percent, always "+".</summary>
    public static string ArtifactValueText(float startValue, float levelValue, int level, float statsFactor, string? language)
    {
        var percent = (startValue + levelValue * (level - 1)) * statsFactor * 100f;
        return "+" + Percent(percent, language);
    }

    private static string Percent(float percent, string? language) =>
        string.Format(CultureInfo.InvariantCulture, language == TurkishLanguage ? turkishValueFormat : valueFormat,
            percent.ToString("0.0", CultureInfo.InvariantCulture));

    private void SetIcon(ArtifactStatContainer? container, TypesOfStats type)
    {
        var entry = container?.statContainerList.Find(c => c.statType == type);
        IconSprite = entry?.statSprite;
        icon.enabled = entry != null;
    }
}
