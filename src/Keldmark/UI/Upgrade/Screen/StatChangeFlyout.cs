using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Upgrade.Screen;

/// <summary>
/// The marker that flies out beside a list cell after a level-up: the unit's new damage or health, or the bonus its
/// passive skill gives (gold, attack or experience, as a percentage), with the stat's name, rising and fading over
/// <see cref="Seconds"/>. Only one is shown; a new level-up or a page change puts it back at rest.
/// </summary>
public sealed class StatChangeFlyout : Behaviour
{
    public const float Seconds = 1.2f;
    public const float Rise = 24;
    private const string DamageKey = "UPGRADE_SCREEN_FLYOUT_DAMAGE";
    private const string HealthKey = "UPGRADE_SCREEN_FLYOUT_HEALTH";
    private const string GoldKey = "UPGRADE_SCREEN_FLYOUT_GOLD";
    private const string AttackKey = "UPGRADE_SCREEN_FLYOUT_ATTACK";
    private const string ExperienceKey = "UPGRADE_SCREEN_FLYOUT_EXPERIENCE";

    private LocalizationTables texts = null!;
    public Text text = null!;
    private float left;
    private Vector2 start;

    /// <summary>The change shown, as the last level-up set it.</summary>
    public Change? Shown { get; private set; }

    public enum StatType
    {
        Damage = 0,
        Health = 1,
        SummonHealth = 2,
        IncreaseGold = 3,
        IncreaseAttack = 4,
        IncreaseExperience = 5,
    }

    /// <summary>A stat and its amount; <see cref="Plain"/> amounts read as numbers, the others as percentages.</summary>
    public readonly record struct Change(StatType Stat, float Amount, bool Plain)
    {
        /// <summary>The amount as the marker writes it: damage, summon health and plain amounts as numbers, the rest times 100 with a percent sign.</summary>
        public string AmountText => Plain || Stat is StatType.Damage or StatType.SummonHealth
            ? AmountUtils.ToPrettyString(Amount)
            : (Amount * 100).ToString("0.##", CultureInfo.InvariantCulture) + "%";

        public string Key => Stat switch
        {
            StatType.Damage => DamageKey,
            StatType.Health or StatType.SummonHealth => HealthKey,
            StatType.IncreaseGold => GoldKey,
            StatType.IncreaseAttack => AttackKey,
            _ => ExperienceKey,
        };
    }

    public static StatChangeFlyout Create(RectTransform parent, LocalizationTables texts)
    {
        var label = UiStyle.Label(parent, "", TextStyle.Small, Palette.Gold, TextAnchor.MiddleRight);
        label.gameObject.name = "Stat change";
        label.raycastTarget = false;
        var f = label.gameObject.AddComponent<StatChangeFlyout>();
        f.texts = texts;
        f.text = label;
        label.gameObject.SetActive(false);
        return f;
    }

    /// <summary>
    /// What the level-up shows of a unit (of its only summon when it summons exactly one kind), the first that applies:
    /// its damage; its health, or its health bonus when it has no health of its own; the bonus to the gold of a kill; the
    /// bonus to the attack of the units it boosts; the bonus to the experience of a kill. None without any of these.
    /// The bonuses are read from the unit's passive skills at its level (<paramref name="units"/>; without it, none).
    /// </summary>
    public static Change? ChangeOf(UnitViewInfo u, IUnitsConfig? units = null)
    {
        var shown = u.isHaveSummonUnit && u.summonUnit.Count == 1 ? u.summonUnit[0] : u;
        if (shown.figures.currentDamage != 0)
        {
            return new Change(StatType.Damage, shown.figures.currentDamage, false);
        }

        var level = Math.Max(1, shown.level);
        static float Bonus(float factor, float levelFactor, int level) => levelFactor != 0 ? factor + (levelFactor * (level - 1)) : 0;
        var healthSkill = units?.GetObjectComponent<IncreaseHealthPassiveSkill>(shown.unitId, level)?.entityList is [var h, ..] ? Bonus(h.factor, h.levelFactor, level) : 0;
        if (shown.figures.health != -1 || healthSkill != 0)
        {
            // The health itself reads as a number; only a health bonus standing in for it reads as a percentage.
            return new Change(shown.isSummonUnit ? StatType.SummonHealth : StatType.Health, shown.figures.health == -1 ? healthSkill : shown.figures.health, shown.figures.health != -1);
        }

        if (units?.GetObjectComponent<IncreaseGoldForKill>(shown.unitId, level) is { } g && Bonus(g.factor, g.levelFactor, level) is var gold and not 0)
        {
            return new Change(StatType.IncreaseGold, gold, false);
        }

        if (units?.GetObjectComponent<IncreaseAttackPassiveSkill>(shown.unitId, level)?.entityList is [var a, ..] && Bonus(a.factor, a.levelFactor, level) is var attack and not 0)
        {
            return new Change(StatType.IncreaseAttack, attack, false);
        }

        if (units?.GetObjectComponent<IncreaseExperienceForKill>(shown.unitId, level) is { } x && Bonus(x.factor, x.levelFactor, level) is var experience and not 0)
        {
            return new Change(StatType.IncreaseExperience, experience, false);
        }

        return null;
    }

    /// <summary>Shows the change of <paramref name="u"/> at the height <paramref name="y"/> of its cell (in the flyout's parent).</summary>
    public void Show(UnitViewInfo u, float y, IUnitsConfig? units = null)
    {
        Reset();
        if (ChangeOf(u, units) is not { } change)
        {
            return;
        }

        Shown = change;
        text.text = UnitCards.Tr(texts, change.Key, change.AmountText);
        var rt = text.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(1, 1);
        rt.sizeDelta = new Vector2(150, 18);
        start = new Vector2(-8, y - 2);
        rt.anchoredPosition = start;
        left = Seconds;
        text.color = Palette.Gold;
        gameObject.SetActive(true);
    }

    public void Reset()
    {
        Shown = null;
        left = 0;
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (left <= 0)
        {
            return;
        }

        left -= Time.deltaTime;
        var t = 1 - Math.Clamp(left / Seconds, 0, 1);
        text.rectTransform.anchoredPosition = start + new Vector2(0, Rise * t);
        var c = text.color;
        text.color = new Color(c.r, c.g, c.b, 1 - t);
        if (left <= 0)
        {
            gameObject.SetActive(false);
        }
    }
}
