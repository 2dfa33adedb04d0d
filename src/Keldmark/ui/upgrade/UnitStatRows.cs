using System.Globalization;
using System.Numerics;
using System.Text;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// The unit's stat rows: damage and health at this level and the next, attack speed, cooldown, critical chance and
/// damage, and the kinds of enemies it hits; with a floor and slot context the values include what the floor and the
/// slot add, and the share they add stands beside the row. The rows are made once and only shown, hidden and rewritten.
/// </summary>
public sealed class UnitStatRows : Behaviour
{
    public const float RowHeight = 20;
    public static readonly string[] RowKeys =
        ["UNIT_STAT_DAMAGE", "UNIT_STAT_HEALTH", "UNIT_STAT_SPEED", "UNIT_STAT_COOLDOWN", "UNIT_STAT_CRITICAL_CHANCE", "UNIT_STAT_CRITICAL_DAMAGE", "UNIT_STAT_TARGETS"];

    public const string SpeedKeyFormat = "ATTACK_SPEED_{0}";
    public const string TargetKeyFormat = "ATTACK_TARGET_{0}";
    public const string CooldownFormatKey = "UNIT_STAT_SECONDS";

    /// <summary>The colour of the share the floor and the slot add.</summary>
    public static readonly Halvorn.Engine.Rendering.Color32 BonusColor = Palette.PrimaryShade;

    private readonly List<(GameObject row, Text name, Text value, Text bonus)> rows = new();
    private readonly StringBuilder builder = new();
    private readonly string[] shown = new string[RowKeys.Length];
    private readonly string[] bonuses = new string[RowKeys.Length];

    /// <summary>The rows' values as last written (empty for a hidden row), in <see cref="RowKeys"/> order.</summary>
    public IReadOnlyList<string> Values => shown;

    /// <summary>The shares the floor and the slot add, as last written (empty where nothing is added), in <see cref="RowKeys"/> order.</summary>
    public IReadOnlyList<string> Bonuses => bonuses;

    public static UnitStatRows Create(RectTransform parent, float width)
    {
        var holder = new UIObject("Stat rows", parent);
        UnitCards.PlaceAt(holder.rectTransform, 0, 0, width, RowHeight * RowKeys.Length);
        var rows = holder.AddComponent<UnitStatRows>();
        for (var i = 0; i < RowKeys.Length; i++)
        {
            var row = UiStyle.Panel(holder.rectTransform, i % 2 == 0 ? PanelKind.Inset : PanelKind.Light, "Row " + RowKeys[i]);
            UnitCards.PlaceAt(row, 0, i * RowHeight, width, RowHeight - 2);
            var name = UnitCards.Place(UiStyle.Label(row.rectTransform, UnitCards.Tr(RowKeys[i]), TextStyle.Small, Palette.InkSoft), 6, 1, width * 0.4f, RowHeight - 4);
            var value = UnitCards.Place(UiStyle.Label(row.rectTransform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleRight), width * 0.4f, 1, width * 0.42f, RowHeight - 4);
            var bonus = UnitCards.Place(UiStyle.Label(row.rectTransform, "", TextStyle.Small, BonusColor, TextAnchor.MiddleRight), width * 0.82f, 1, width * 0.18f - 6, RowHeight - 4);
            bonus.gameObject.SetActive(false);
            rows.rows.Add((row.gameObject, name, value, bonus));
        }

        return rows;
    }

    public void SetData(UnitViewInfo u) => SetData(u, UnitStatContext.None);

    /// <summary>The rows of <paramref name="u"/> with what its floor and slot add (<see cref="UnitStatContext.None"/>: nothing).</summary>
    public void SetData(UnitViewInfo u, UnitStatContext context)
    {
        var language = StatFormats.Language;
        var type = u.unitType;
        var damage = context.DamageFactor(type);
        var attacks = !u.isNonAttacking && u.currentDamage > 0;
        Set(0, attacks ? Change(damage * u.currentDamage, damage * u.nextLevelDamage) : null, attacks && damage > 1 ? Plus(StatFormats.R(damage - 1), language) : null);
        var health = context.HealthFactor(type);
        var alive = u.health >= 0 && !u.isInvulnerable;
        Set(1, alive ? Change(health * u.health, health * u.nextLevelHealth) : null, alive && health > 1 ? Plus(StatFormats.R(health - 1), language) : null);
        Set(2, u.attackSpeed == AttackSpeed.None || u.isNonAttacking ? null : UnitCards.Tr(string.Format(CultureInfo.InvariantCulture, SpeedKeyFormat, (int)u.attackSpeed)), null);
        var cut = context.CooldownCut;
        var cools = u.cooldownTime > 0 && !u.isNonAttacking;
        Set(3, cools ? UnitCards.Tr(CooldownFormatKey, ((1 - cut) * u.cooldownTime * 0.5f).ToString("0.0", CultureInfo.InvariantCulture)) : null,
            cools && cut > 0 ? Plus(StatFormats.R(cut), language) : null);
        var chance = context.CriticalChanceBonus(type);
        var crits = u.criticalChance != 0;
        Set(4, crits ? StatFormats.Percent((chance + u.criticalChance) * 100, language) : null, crits && chance > 0 ? Plus(StatFormats.R(chance), language) : null);
        var critDamage = context.CriticalDamageBonus(type);
        Set(5, crits ? StatFormats.Percent((critDamage + u.criticalDamageFactor + 1) * 100, language) : null, crits && critDamage > 0 ? Plus(critDamage * 100, language) : null);
        Set(6, u.targetList.Count == 0 ? null : Targets(u.targetList), null);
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

    private static string Plus(double percent, string? language) => "+" + StatFormats.Bonus(percent, language);

    private void Set(int row, string? value, string? bonus)
    {
        var (obj, _, text, extra) = rows[row];
        obj.SetActive(value != null);
        if (shown[row] != (value ?? string.Empty))
        {
            shown[row] = value ?? string.Empty;
            text.text = shown[row];
        }

        extra.gameObject.SetActive(bonus != null);
        if (bonuses[row] != (bonus ?? string.Empty))
        {
            bonuses[row] = bonus ?? string.Empty;
            extra.text = bonuses[row];
        }
    }
}
