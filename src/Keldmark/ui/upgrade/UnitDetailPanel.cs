/*
 * Shows one unit as a header, stat rows and a block of feature text, placed from top to bottom.
 * Create builds the children once, and SetData refills them and works out the panel's height from
 * the rows and text that show. Read Height only after SetData, since it changes with the unit.
 */
using System.Numerics;
using System.Text;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Config.Units;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// One unit's details: its header card, stat rows and the feature lines its components describe at its level (as the
/// unit-information screens write them).
/// </summary>
public sealed class UnitDetailPanel : Behaviour
{
    public const float HeaderHeight = 96;

    public UnitHeaderController header = null!;
    public UnitStatRows stats = null!;
    public Text features = null!;
    private UnitDescriptionLines? descriptions;
    private UnitViewInfo? unitInfo;
    private int describedLevel = -1;

    public UnitViewInfo? UnitInfo => unitInfo;

    public static UnitDetailPanel Create(RectTransform parent, float width, UnitDescriptionLines? descriptions)
    {
        var holder = new UIObject("Unit details", parent);
        UnitCards.PlaceAt(holder.rectTransform, 0, 0, width, HeaderHeight);
        var panel = holder.AddComponent<UnitDetailPanel>();
        panel.descriptions = descriptions;
        panel.header = UnitHeaderController.Create(holder.rectTransform, width, HeaderHeight);
        panel.stats = UnitStatRows.Create(holder.rectTransform, width);
        panel.stats.rectTransform().anchoredPosition = new Vector2(0, -(HeaderHeight + 4));
        panel.features = UiStyle.Label(holder.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.UpperLeft);
        panel.features.horizontalOverflow = HorizontalWrapMode.Wrap;
        UnitCards.Place(panel.features, 2, HeaderHeight + 4, width - 4, 40);
        return panel;
    }

    public float Height { get; private set; }

    public void SetData(UnitViewInfo info, IUnitsConfig units)
    {
        // Must be compared before unitInfo is overwritten. The same object at an unchanged level
        // keeps its feature text, while header and stats are refreshed on each call.
        var same = ReferenceEquals(info, unitInfo) && info.level == describedLevel;
        unitInfo = info;
        header.SetData(info, units);
        stats.SetData(info);
        var top = HeaderHeight + 4 + stats.Height + 2;
        if (!same)
        {
            describedLevel = info.level;
            features.text = Features(info);
        }

        // Lines are counted by their line breaks, and at most four get room at 14 each. Two lines
        // give a label 30 high; empty text counts as zero lines.
        var lines = features.text.Length == 0 ? 0 : features.text.Count(c => c == '\n') + 1;
        UnitCards.Place(features, 2, top, this.rectTransform().sizeDelta.X - 4, Math.Min(lines, 4) * 14 + 2);
        Height = top + Math.Min(lines, 4) * 14 + 4;
        this.rectTransform().sizeDelta = new Vector2(this.rectTransform().sizeDelta.X, Height);
    }

    private string Features(UnitViewInfo info)
    {
        if (descriptions == null)
        {
            return string.Empty;
        }

        var lines = descriptions.ForUnit(info.unitId, info.level);
        var text = new StringBuilder();
        foreach (var line in lines)
        {
            // The length is tested before a line is added, so the text can pass 400 by the line
            // that crosses it; later lines are then skipped.
            if (line.UnitId != info.unitId || line.Level > info.level || text.Length > 400)
            {
                continue;
            }

            if (text.Length > 0)
            {
                text.Append('\n');
            }

            text.Append(line.Text);
        }

        return text.ToString();
    }
}
