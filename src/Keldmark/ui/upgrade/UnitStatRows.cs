using System.Globalization;
using System.Numerics;
using System.Text;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// The unit's stat rows: damage and health at this level and the next, attack speed, cooldown, critical chance and
/// damage, and the kinds of enemies it hits. The rows are made once and only shown, hidden and rewritten.
/// </summary>
public sealed class UnitStatRows : Behaviour
{
    public const float RowHeight = 20;
    public static readonly string[] RowKeys =
        ["UNIT_STAT_DAMAGE", "UNIT_STAT_HEALTH", "UNIT_STAT_SPEED", "UNIT_STAT_COOLDOWN", "UNIT_STAT_CRITICAL_CHANCE", "UNIT_STAT_CRITICAL_DAMAGE", "UNIT_STAT_TARGETS"];

    public const string SpeedKeyFormat = "ATTACK_SPEED_{0}";
    public const string TargetKeyFormat = "ATTACK_TARGET_{0}";
    public const string CooldownFormatKey = "UNIT_STAT_SECONDS";

    private readonly List<(GameObject row, Text name, Text value)> rows = new();
    private readonly StringBuilder builder = new();
    private readonly string[] shown = new string[RowKeys.Length];

    /// <summary>The rows' values as last written (empty for a hidden row), in <see cref="RowKeys"/> order.</summary>
    public IReadOnlyList<string> Values => shown;

    public static UnitStatRows Create(RectTransform parent, float width)
    {
        var holder = new UIObject("Stat rows", parent);
        UnitCards.PlaceAt(holder.rectTransform, 0, 0, width, RowHeight * RowKeys.Length);
        var rows = holder.AddComponent<UnitStatRows>();
        for (var i = 0; i < RowKeys.Length; i++)
        {
            var row = UiStyle.Panel(holder.rectTransform, i % 2 == 0 ? PanelKind.Inset : PanelKind.Light, "Row " + RowKeys[i]);
            UnitCards.PlaceAt(row, 0, i * RowHeight, width, RowHeight - 2);
            var name = UnitCards.Place(UiStyle.Label(row.rectTransform, UnitCards.Tr(RowKeys[i]), TextStyle.Small, Palette.InkSoft), 6, 1, width * 0.45f, RowHeight - 4);
            var value = UnitCards.Place(UiStyle.Label(row.rectTransform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleRight), width * 0.45f, 1, width * 0.55f - 6, RowHeight - 4);
            rows.rows.Add((row.gameObject, name, value));
        }

        return rows;
    }

    public void SetData(UnitViewInfo u)
    {
        var language = StatFormats.Language;
        Set(0, u.isNonAttacking || u.currentDamage <= 0 ? null : Change(u.currentDamage, u.nextLevelDamage));
        Set(1, u.health < 0 || u.isInvulnerable ? null : Change(u.health, u.nextLevelHealth));
        Set(2, u.attackSpeed == AttackSpeed.None || u.isNonAttacking ? null : UnitCards.Tr(string.Format(CultureInfo.InvariantCulture, SpeedKeyFormat, (int)u.attackSpeed)));
        Set(3, u.cooldownTime <= 0 || u.isNonAttacking ? null : UnitCards.Tr(CooldownFormatKey, (u.cooldownTime * 0.5f).ToString("0.0", CultureInfo.InvariantCulture)));
        Set(4, u.criticalChance == 0 ? null : StatFormats.Percent(u.criticalChance * 100, language));
        Set(5, u.criticalChance == 0 ? null : StatFormats.Percent((u.criticalDamageFactor + 1) * 100, language));
        Set(6, u.targetList.Count == 0 ? null : Targets(u.targetList));
        var y = 0f;
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].row.activeSelf)
            {
                rows[i].row.rectTransform().anchoredPosition = new Vector2(0, -y);
                y += RowHeight;
            }
        }

        this.rectTransform().sizeDelta = new Vector2(this.rectTransform().sizeDelta.X, y);
    }

    public float Height => this.rectTransform().sizeDelta.Y;

    private string Targets(List<TypesOfUnits.Type> targets)
    {
        builder.Clear();
        foreach (var t in targets)
        {
            if (builder.Length > 0)
            {
                builder.Append(", ");
            }

            builder.Append(UnitCards.Tr(string.Format(CultureInfo.InvariantCulture, TargetKeyFormat, (int)t)));
        }

        return builder.ToString();
    }

    private static string Change(double now, double next) =>
        next > now ? StatFormats.Amount(now) + " > " + StatFormats.Amount(next) : StatFormats.Amount(now);

    private void Set(int row, string? value)
    {
        var (obj, _, text) = rows[row];
        obj.SetActive(value != null);
        if (shown[row] != (value ?? string.Empty))
        {
            shown[row] = value ?? string.Empty;
            text.text = shown[row];
        }
    }
}
