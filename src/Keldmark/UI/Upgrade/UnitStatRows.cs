using System.Globalization;
using System.Numerics;
using System.Text;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// The unit's twenty stat rows, in a fixed order: damage; the critical chance its passive skill lends; critical chance and
/// damage; attack speed; targets; cooldown; health (or its shield's); attack kind; its set; the recharge-speed skills;
/// gold for kills; the attack skills; experience for kills; range (never shown: the range button stands for it); the
/// second attack mode (drawn by the panel's own block); bleeding, vampirism and push its floor lends; the critical damage
/// its passive skill lends. A row whose value is zero or missing at the unit's level is hidden, never drawn as 0. With a
/// floor and slot context the values include what the floor and the slot add, and that share stands beside the row. The
/// fixed rows are made once and only shown, hidden and rewritten; the skill rows (one per skill entry) are made on every
/// update.
/// </summary>
public sealed class UnitStatRows : Behaviour
{
    private LocalizationTables texts = null!;
    public const float RowHeight = 20;

    /// <summary>The height of a row named by a skill's description (and of a skill row): two lines.</summary>
    private const float DescribedHeight = 32;

    private static readonly Row[] DescribedRows = [Row.CriticalStrikeChance, Row.CriticalDamageIncrease];

    /// <summary>The side of a row's icon, at its left end before the name.</summary>
    private const float IconSize = 14;

    /// <summary>
    /// Each row's icon, in <see cref="Row"/> order. A row of what a skill lends (the critical chance and damage lent
    /// to kinds, the recharge and attack skills) shows the shape of the stat it raises in the accent colour.
    /// </summary>
    public static readonly (IconKind Kind, Color32 Color)[] RowIcons =
    [
        (IconKind.Sword, Palette.Danger),
        (IconKind.Dice, Palette.Accent),
        (IconKind.Dice, Palette.Ink),
        (IconKind.Burst, Palette.Danger),
        (IconKind.Bolt, Palette.Gold),
        (IconKind.Target, Palette.Ink),
        (IconKind.Hourglass, Palette.SecondaryShade),
        (IconKind.Heart, Palette.Danger),
        (IconKind.Bow, Palette.Ink),
        (IconKind.Person, Palette.Secondary),
        (IconKind.Bolt, Palette.Accent),
        (IconKind.Coin, Palette.Gold),
        (IconKind.Sword, Palette.Accent),
        (IconKind.Up, Palette.Success),
        (IconKind.Range, Palette.Secondary),
        (IconKind.Swords, Palette.Ink),
        (IconKind.Drop, Palette.Danger),
        (IconKind.Fangs, Palette.DangerShade),
        (IconKind.Arrow, Palette.Ink),
        (IconKind.Burst, Palette.Accent),
    ];

    public enum Row
    {
        Damage,
        CriticalStrikeChance,
        CriticalChance,
        CriticalDamage,
        Speed,
        Targets,
        Cooldown,
        Health,
        AttackType,
        Set,
        RechargeSkills,
        GoldForKills,
        AttackSkills,
        ExperienceForKills,
        Range,
        SecondaryAttack,
        Bleeding,
        Vampiric,
        Push,
        CriticalDamageIncrease,
    }

    private const string CriticalStrikeDescKey = "UPGRADE_SCREEN_UNITS_STATS_18";
    private const string IncreaseCriticalDamageDescKey = "UPGRADE_SCREEN_UNITS_STATS_17";
    private const string IncreaseAttackSpeedKey = "UPGRADE_SCREEN_UNITS_STATS_14_2";
    private const string IncreaseAttackKey = "UPGRADE_SCREEN_UNITS_STATS_15_2";
    private const string IncreaseHealthKey = "UPGRADE_SCREEN_UNITS_STATS_16_2";
    private const string AttackTowerTargetKey = "SKILL_ATTACK_TARGET";
    private const string AttackTargetsAnotherFormat = "SKILL_ATTACK_TARGET_{0}";
    private const string ToSetKey = "ALL_IN_ONE_TO_SET";

    /// <summary>The row names, in <see cref="Row"/> order (the rows whose name is a skill's description start with its key).</summary>
    public static readonly string[] RowKeys =
    [
        "UNIT_STAT_DAMAGE", CriticalStrikeDescKey, "UNIT_STAT_CRITICAL_CHANCE", "UNIT_STAT_CRITICAL_DAMAGE", "UNIT_STAT_SPEED", "UNIT_STAT_TARGETS",
        "UNIT_STAT_COOLDOWN", "UNIT_STAT_HEALTH", "UNIT_STAT_ATTACK_KIND", "UNIT_STAT_SET", IncreaseAttackSpeedKey, "UNIT_STAT_GOLD_FOR_KILLS",
        IncreaseAttackKey, "UNIT_STAT_EXPERIENCE_FOR_KILLS", "UNIT_STAT_RANGE", "UNIT_SECONDARY_ATTACK", "UNIT_STAT_BLEEDING", "UNIT_STAT_VAMPIRIC",
        "UNIT_STAT_PUSH", IncreaseCriticalDamageDescKey,
    ];

    private const string SpeedKeyFormat = "ATTACK_SPEED_{0}";
    private const string TargetKeyFormat = "ATTACK_TARGET_{0}";
    private const string CooldownFormatKey = "UNIT_STAT_SECONDS";

    /// <summary>The colour of the share the floor and the slot add.</summary>
    private static readonly Color32 BonusColor = Palette.PrimaryShade;

    private readonly List<(GameObject row, Text name, Text value, Text bonus)> rows = new();
    private readonly List<(GameObject row, Text name, Text value, Image icon)> skillLines = new();
    private readonly List<Image> icons = new();
    private readonly List<float> heights = new();
    private readonly List<(Row Row, string Desc, string Value)> skills = new();
    private readonly StringBuilder builder = new();
    private readonly string[] shown = new string[RowKeys.Length];
    private readonly string[] bonuses = new string[RowKeys.Length];
    private readonly Subject<string> toSetPageClicked = new();
    private Button setButton = null!;
    private float width;
    private IUnitsConfig? units;
    private GameConfiguration? configuration;
    private GameWorld? world;
    private UnitSetViewConfig? setViews;
    private SkillAttackTypeDescConfig? attackKinds;
    private string setId = string.Empty;

    /// <summary>The rows' values as last written (empty for a hidden row), in <see cref="Row"/> order; a skill row's are its entries' values joined by " | ".</summary>
    public IReadOnlyList<string> Values => shown;

    /// <summary>The shares the floor and the slot add, as last written (empty where nothing is added), in <see cref="Row"/> order.</summary>
    public IReadOnlyList<string> Bonuses => bonuses;

    /// <summary>The skill rows of the last update: the row they belong to, their description and their value.</summary>
    public IReadOnlyList<(Row Row, string Desc, string Value)> Skills => skills;

    /// <summary>The name each fixed row shows now (a skill's description for the skill rows of one entry).</summary>
    public string NameOf(Row row) => rows[(int)row].name.text;

    /// <summary>The rows drawn, in order, as "Row=value" (a skill row as "Row=description: value"), for the log of a window test.</summary>
    public string Describe()
    {
        var parts = new List<string>();
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].row.activeSelf)
            {
                parts.Add((Row)i + "=" + shown[i]);
            }

            parts.AddRange(skills.Where(s => (int)s.Row == i).Select(s => s.Row + "=" + s.Desc + ": " + s.Value));
        }

        return string.Join("; ", parts);
    }

    /// <summary>The icon drawn at the left of a fixed row.</summary>
    public Image IconOf(Row row) => icons[(int)row];

    /// <summary>The icons of the skill rows of the last update, in the order of <see cref="Skills"/>.</summary>
    public IReadOnlyList<Image> SkillIcons => skillLines.Take(skills.Count).Select(l => l.icon).ToList();

    /// <summary>Whether a row is drawn; a skill row is drawn when one of its entries is.</summary>
    public bool IsShown(Row row) => rows[(int)row].row.activeSelf || skills.Exists(s => s.Row == row);

    /// <summary>The set row's button: it sends the unit's set id.</summary>
    public Button SetButton => setButton;

    public Observable<string> ToSetPageClicked => toSetPageClicked;

    public static UnitStatRows Create(RectTransform parent, float width, LocalizationTables texts)
    {
        var holder = new UIObject("Stat rows", parent);
        UnitCards.PlaceAt(holder.rectTransform, 0, 0, width, RowHeight * RowKeys.Length);
        var rows = holder.AddComponent<UnitStatRows>();
        rows.texts = texts;
        rows.width = width;
        for (var i = 0; i < RowKeys.Length; i++)
        {
            // A row named by a skill's description has two lines for it.
            var described = DescribedRows.Contains((Row)i);
            var height = described ? DescribedHeight : RowHeight;
            var nameWidth = described ? width * 0.7f : width * 0.38f;
            var row = UiStyle.Panel(holder.rectTransform, PanelKind.Inset, "Row " + (Row)i);
            UnitCards.PlaceAt(row, 0, i * RowHeight, width, height - 2);
            var (kind, colour) = RowIcons[i];
            var icon = UiStyle.Icon(row.rectTransform, kind, IconSize, colour);
            UnitCards.PlaceAt(icon, 4, (height - 2 - IconSize) / 2, IconSize, IconSize);
            rows.icons.Add(icon);
            var name = UnitCards.Place(UiStyle.Label(row.rectTransform, UnitCards.Tr(texts, RowKeys[i]), TextStyle.Small, Palette.InkSoft), IconSize + 8, 1, nameWidth - IconSize - 8, height - 4);
            name.horizontalOverflow = HorizontalWrapMode.Wrap;
            var value = UnitCards.Place(UiStyle.Label(row.rectTransform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleRight), nameWidth, 1, width * 0.86f - nameWidth, height - 4);
            var bonus = UnitCards.Place(UiStyle.Label(row.rectTransform, "", TextStyle.Small, BonusColor, TextAnchor.MiddleRight), width * 0.86f, 1, width * 0.14f - 4, height - 4);
            bonus.gameObject.SetActive(false);
            rows.rows.Add((row.gameObject, name, value, bonus));
            rows.heights.Add(height);
        }

        // The set row's way to the sets page stands at its right end, the set's name before it.
        var setRow = rows.rows[(int)Row.Set];
        UnitCards.Place(setRow.value, width * 0.25f, 1, rows.SetValueEnd - (width * 0.25f), RowHeight - 4);
        // A long set name takes a second line in its row rather than being cut.
        setRow.value.horizontalOverflow = HorizontalWrapMode.Wrap;
        setRow.value.verticalOverflow = VerticalWrapMode.Overflow;
        setRow.value.lineSpacing = 0.85f;
        rows.setButton = UiStyle.Button(setRow.row.rectTransform(), UnitCards.Tr(texts, ToSetKey), ButtonKind.Secondary, width: 60);
        UnitCards.PlaceAt(rows.setButton.rectTransform(), width - 62, 0, 60, RowHeight - 2);
        rows.setButton.gameObject.name = "To the set";
        rows.setButton.OnClickAsObservable().Subscribe(rows, static (_, r) => r.toSetPageClicked.OnNext(r.setId));
        return rows;
    }

    /// <summary>What the rows read beyond the unit's view: its blueprints, the configuration, the game and the looks of sets and attack kinds.</summary>
    public void Setup(IUnitsConfig? unitsConfig, GameConfiguration? gameConfiguration, GameWorld? gameWorld, UnitSetViewConfig? sets, SkillAttackTypeDescConfig? kinds)
    {
        units = unitsConfig ?? units;
        configuration = gameConfiguration ?? configuration;
        world = gameWorld ?? world;
        setViews = sets ?? setViews;
        attackKinds = kinds ?? attackKinds;
    }

    public void SetData(UnitViewInfo u) => SetData(u, UnitStatContext.None);

    /// <summary>The rows of <paramref name="u"/> with what its floor and slot add (<see cref="UnitStatContext.None"/>: nothing).</summary>
    public void SetData(UnitViewInfo u, UnitStatContext context)
    {
        var language = StatFormats.LanguageOf(texts);
        var type = u.unitType;
        var level = u.level;
        skills.Clear();
        var spawn = Component<SpawnUnitsInMe>(u.unitId, level);

        // Damage, with what a unit carried inside adds.
        var damage = context.DamageFactor(type);
        string? damageText = u.figures.nextLevelDamage == 0 || u.isNonAttacking ? null : Change(damage * u.figures.currentDamage, damage * u.figures.nextLevelDamage);
        if (spawn != null && units != null)
        {
            var inner = TypesOfUnits.GetTypeEntity(units, spawn.unitId);
            if (context.FloorBuffs?.AttackPowerFactors is { } factors)
            {
                foreach (var (kind, value) in factors)
                {
                    if ((kind & inner) != 0 && (kind & type) == 0)
                    {
                        damage += value;
                    }
                }
            }

            var next = Component<SpawnUnitsInMe>(u.unitId, level + 1) ?? spawn;
            damageText = Change(damage * (spawn.powerAttackFactor * level), damage * (next.powerAttackFactor * (level + 1)));
        }

        Set(Row.Damage, damageText, damageText != null && damage > 1 ? Plus(StatFormats.R(damage - 1), language) : null);

        // The critical chance a passive skill lends the kinds it names: the floor's and slot's when they give any, else its own.
        if (Component<IncreaseCriticalStrikeChancePassiveSkill>(u.unitId, level) is { } strike)
        {
            var s = context.CriticalStrikeChance(type);
            if (s == 0)
            {
                s = strike.factor;
            }

            Set(Row.CriticalStrikeChance, s == 0 ? null : StatFormats.Percent(s * 100, language), null, UnitCards.Tr(texts, CriticalStrikeDescKey, NamesA(strike.units)).ToUpperInvariant());
        }
        else
        {
            Set(Row.CriticalStrikeChance, null, null);
        }

        var chance = context.CriticalChanceBonus(type);
        var crits = u.figures.criticalChance != 0;
        Set(Row.CriticalChance, crits ? StatFormats.Percent((chance + u.figures.criticalChance) * 100, language) : null, crits && chance > 0 ? Plus(StatFormats.R(chance), language) : null);
        var critDamage = context.CriticalDamageBonus(type);
        Set(Row.CriticalDamage, crits ? StatFormats.Percent((critDamage + u.figures.criticalDamageFactor + 1) * 100, language) : null, crits && critDamage > 0 ? Plus(critDamage * 100, language) : null);

        // Attack speed and targets, the carried unit's when it has its own.
        var speed = u.figures.attackSpeed == AttackSpeed.None || u.isNonAttacking ? (AttackSpeed?)null : u.figures.attackSpeed;
        if (spawn != null && units?.GetObjectValue<AttackParameters>(spawn.unitId, level) is { } inner2 && configuration != null)
        {
            speed = UnitViewInfo.SpeedOf(inner2.rechargeSpeed, configuration.data.defenderBase.rechargeSpeeds);
        }

        Set(Row.Speed, speed is { } sp ? UnitCards.Tr(texts, string.Format(CultureInfo.InvariantCulture, SpeedKeyFormat, (int)sp)) : null, null);
        var targets = u.figures.targetList.Count == 0 || u.isNonAttacking ? null : u.figures.targetList;
        if (spawn != null && Component<TypesOfTargets>(spawn.unitId, level) is { } innerTargets)
        {
            targets = innerTargets.targets;
        }

        Set(Row.Targets, targets == null ? null : Targets(targets), null);

        // Cooldown: the active skill's, or the time between summons; the shield's recharge below overrides it.
        var cut = context.CooldownCut;
        var cooldown = u.figures.cooldownTime > 0 && !u.isNonAttacking ? u.figures.cooldownTime : (float?)null;
        if (Component<ConstantlySummonUnits>(u.unitId, level) is { } summons)
        {
            cooldown = summons.time;
        }

        Set(Row.Cooldown, cooldown is { } cd ? Seconds((1 - cut) * cd * 0.5f) : null, cooldown != null && cut > 0 ? Plus(StatFormats.R(cut), language) : null);

        // Health, or the shield's health and recharge.
        var health = context.HealthFactor(type);
        string? healthText = u.figures.health == -1 || u.isInvulnerable ? null : Change(health * u.figures.health, health * u.figures.nextLevelHealth);
        if (Component<DamageAbsorptionPassiveSkill>(u.unitId, level) is { } shield)
        {
            var nextShield = Component<DamageAbsorptionPassiveSkill>(u.unitId, level + 1) ?? shield;
            var now = Leveled(shield.startHealth, shield.levelFactorHealth, level - 1);
            var then = Leveled(nextShield.startHealth, nextShield.levelFactorHealth, level);
            healthText = then > now ? Plain(now) + " > " + Plain(then) : Plain(now);
            Set(Row.Cooldown, UnitCards.Tr(texts, CooldownFormatKey, Plain(shield.rechargeTime * 0.5f)), null);
        }

        Set(Row.Health, healthText, healthText != null && health > 1 ? Plus(StatFormats.R(health - 1), language) : null);
        if (Component<IncreaseHealthPassiveSkill>(u.unitId, level) is { entityList: { } healthSkills })
        {
            var next = Component<IncreaseHealthPassiveSkill>(u.unitId, level + 1)?.entityList;
            for (var k = 0; k < healthSkills.Count; k++)
            {
                var e = healthSkills[k];
                var n = next != null && k < next.Count ? next[k] : e;
                AddSkill(Row.Health, UnitCards.Tr(texts, IncreaseHealthKey, NamesA(e.units)).ToUpperInvariant(),
                    PercentChange(Leveled(e.factor, e.levelFactor, level - 1), Leveled(n.factor, n.levelFactor, level), language));
            }
        }

        Set(Row.AttackType, AttackKind(u, spawn), null);

        // The set: its name, and the way to the sets page once their wave is reached.
        var inSet = Component<UnitInSet>(u.unitId, level);
        setId = inSet?.setId ?? u.setId;
        var setName = !u.isInSet || string.IsNullOrEmpty(setId) ? null
            : setViews?.Find(setId) is { setNameKey.Length: > 0 } view ? UnitCards.Tr(texts, view.setNameKey) : setId;
        Set(Row.Set, setName, null);
        setButton.gameObject.SetActive(setName != null && (world?.GameState?.WaveLevel ?? 0) >= (configuration?.data.unlocks.unitSetsWave ?? 0));

        if (Component<IncreaseRechargeSpeedPassiveSkill>(u.unitId, level) is { entityList: { } speedSkills })
        {
            foreach (var e in speedSkills)
            {
                if (e.factor != 0)
                {
                    AddSkill(Row.RechargeSkills, UnitCards.Tr(texts, IncreaseAttackSpeedKey, NamesB(e.units)).ToUpperInvariant(), StatFormats.Percent(e.factor * 100, language));
                }
            }
        }

        Set(Row.GoldForKills, KillBonus(Component<IncreaseGoldForKill>(u.unitId, level) is { levelFactor: not 0 } gold
            ? (gold.factor, gold.levelFactor, Component<IncreaseGoldForKill>(u.unitId, level + 1) is { } g ? (g.factor, g.levelFactor) : (gold.factor, gold.levelFactor))
            : null, level, language), null);

        if (Component<IncreaseAttackPassiveSkill>(u.unitId, level) is { entityList: { } attackSkills })
        {
            var next = Component<IncreaseAttackPassiveSkill>(u.unitId, level + 1)?.entityList;
            for (var k = 0; k < attackSkills.Count; k++)
            {
                var e = attackSkills[k];
                var n = next != null && k < next.Count ? next[k] : e;
                var value = e.levelFactor != 0
                    ? PercentChange(Leveled(e.factor, e.levelFactor, level - 1), Leveled(n.factor, n.levelFactor, level), language)
                    : e.factor != 0 ? StatFormats.Percent(e.factor * 100, language) : null;
                if (value != null)
                {
                    AddSkill(Row.AttackSkills, UnitCards.Tr(texts, IncreaseAttackKey, NamesB(e.units)).ToUpperInvariant(), value);
                }
            }
        }

        Set(Row.ExperienceForKills, KillBonus(Component<IncreaseExperienceForKill>(u.unitId, level) is { levelFactor: not 0 } xp
            ? (xp.factor, xp.levelFactor, Component<IncreaseExperienceForKill>(u.unitId, level + 1) is { } x ? (x.factor, x.levelFactor) : (xp.factor, xp.levelFactor))
            : null, level, language), null);

        // The range has the panel's button instead; the second attack mode has the panel's own block.
        Set(Row.Range, null, null);
        Set(Row.SecondaryAttack, null, null);

        var buffs = context.FloorBuffs;
        var bleeds = buffs is { BleedingChance: > 0 } && units?.GetObjectValue<AttackParameters>(u.unitId, level) is { originPower: > 0 };
        Set(Row.Bleeding, bleeds ? StatFormats.Bonus(StatFormats.R(buffs!.BleedingChance), language) : null, null);
        var summoned = (type & TypesOfUnits.Type.SummonClass) != 0;
        Set(Row.Vampiric, buffs is { SummonTreatedForAttack: > 0 } && summoned && u.figures.nextLevelDamage > 0 ? StatFormats.Bonus(StatFormats.R(buffs.SummonTreatedForAttack), language) : null, null);
        Set(Row.Push, buffs is { SummonPushChance: > 0 } && summoned && u.figures.attackSpeed != AttackSpeed.None ? StatFormats.Bonus(StatFormats.R(buffs.SummonPushChance), language) : null, null);

        if (Component<IncreaseCriticalDamagePassiveSkill>(u.unitId, level) is { factor: not 0 } critSkill)
        {
            Set(Row.CriticalDamageIncrease, StatFormats.Percent(critSkill.factor * 100, language), null, UnitCards.Tr(texts, IncreaseCriticalDamageDescKey, NamesA(critSkill.units)).ToUpperInvariant());
        }
        else
        {
            Set(Row.CriticalDamageIncrease, null, null);
        }

        foreach (var row in new[] { Row.RechargeSkills, Row.AttackSkills })
        {
            var values = skills.Where(s => s.Row == row).Select(s => s.Value).ToList();
            shown[(int)row] = string.Join(" | ", values);
            rows[(int)row].row.SetActive(false);
        }

        Layout();
    }

    public float Height => this.rectTransform().sizeDelta.Y;

    /// <summary>The fixed rows in order, the health skills under the health row, the recharge and attack skills where their rows stand.</summary>
    private void Layout()
    {
        while (skillLines.Count < skills.Count)
        {
            var line = UiStyle.Panel(this.rectTransform(), PanelKind.Light, "Skill row");
            var icon = UiStyle.Icon(line.rectTransform, IconKind.Sword, IconSize);
            UnitCards.PlaceAt(icon, 10, (DescribedHeight - 2 - IconSize) / 2, IconSize, IconSize);
            var name = UnitCards.Place(UiStyle.Label(line.rectTransform, "", TextStyle.Small, Palette.InkSoft), IconSize + 14, 1, width * 0.62f - IconSize - 14, DescribedHeight - 4);
            name.horizontalOverflow = HorizontalWrapMode.Wrap;
            var value = UnitCards.Place(UiStyle.Label(line.rectTransform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleRight), width * 0.62f, 1, width * 0.24f, DescribedHeight - 4);
            skillLines.Add((line.gameObject, name, value, icon));
        }

        var y = 0f;
        var used = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].row.activeSelf)
            {
                rows[i].row.rectTransform().anchoredPosition = new Vector2(0, -y);
                y += heights[i];
            }

            foreach (var s in skills)
            {
                if ((int)s.Row != i)
                {
                    continue;
                }

                // A skill row stands under its row and shows that row's icon.
                var (line, name, value, icon) = skillLines[used++];
                line.SetActive(true);
                (icon.sprite, icon.color) = (UiSprites.Icon(RowIcons[i].Kind), RowIcons[i].Color);
                UnitCards.PlaceAt(line.rectTransform(), 0, y, width, DescribedHeight - 2);
                name.text = s.Desc;
                value.text = s.Value;
                y += DescribedHeight;
            }
        }

        for (var i = used; i < skillLines.Count; i++)
        {
            skillLines[i].row.SetActive(false);
        }

        this.rectTransform().sizeDelta = new Vector2(this.rectTransform().sizeDelta.X, y);
    }

    private T? Component<T>(int unitId, int level)
        where T : class =>
        units?.GetObjectComponent<T>(unitId, level);

    private string? AttackKind(UnitViewInfo u, SpawnUnitsInMe? spawn)
    {
        var kind = FirstKind(u.unitId, u.level);
        var exception = u.unitId is 213 or 217;
        if (spawn != null && FirstKind(spawn.unitId, u.level) is { } inner)
        {
            kind = inner;
            exception = false;
        }

        if (kind == null)
        {
            return null;
        }

        if (exception)
        {
            return UnitCards.Tr(texts, "SKILL_ATTACK_TYPE_8").ToUpperInvariant();
        }

        var key = attackKinds?.Find(kind)?.descKey is { Length: > 0 } configured
            ? configured
            : string.Format(CultureInfo.InvariantCulture, UnitSecondaryAttackInfoController.AttackKindKeyFormat, kind.Name);
        return UnitCards.Tr(texts, key).ToUpperInvariant();
    }

    /// <summary>The nine attack kinds, in the order a unit is asked for them.</summary>
    private static readonly (System.Type Kind, Func<IUnitsConfig, int, int, bool> Has)[] KindTests =
    [
        Test<CloseAttackOnMultipleTarget>(), Test<CloseAttackOnOneTarget>(), Test<CloseAttackOnAll>(), Test<LongRangeAttackOnMultipleTargets>(),
        Test<LongRangeAttackOnOneTarget>(), Test<LongRangeAttackOnRegion>(), Test<TemporaryLongRangeAttackOnRegion>(), Test<RayAttackOnOneTarget>(),
        Test<RayAttackOnMultipleTargets>(),
    ];

    private static (System.Type, Func<IUnitsConfig, int, int, bool>) Test<T>() => (typeof(T), static (u, id, level) => u.DoesThisUnitHaveComponent<T>(id, level));

    private System.Type? FirstKind(int unitId, int level)
    {
        if (units == null)
        {
            return null;
        }

        foreach (var (kind, has) in KindTests)
        {
            if (has(units, unitId, level))
            {
                return kind;
            }
        }

        return null;
    }

    /// <summary>f + g × steps: a leveled value.</summary>
    private static double Leveled(float f, float g, int steps) => f + ((double)g * steps);

    private static string? KillBonus((float F, float G, (float F, float G) Next)? bonus, int level, string? language) =>
        bonus is { } b ? PercentChange(Leveled(b.F, b.G, level - 1), Leveled(b.Next.F, b.Next.G, level), language) : null;

    private static string PercentChange(double now, double next, string? language) =>
        next != now ? StatFormats.Percent(now * 100, language) + " > " + StatFormats.Percent(next * 100, language) : StatFormats.Percent(now * 100, language);

    private static string Plain(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    private string Seconds(float seconds) => UnitCards.Tr(texts, CooldownFormatKey, seconds.ToString("0.0", CultureInfo.InvariantCulture));

    /// <summary>Target names of a skill: all as one word, the tower by its own key, every other kind by the targets' names.</summary>
    private string NamesA(TypesOfUnits.Type mask)
    {
        if (mask == TypesOfUnits.Type.All)
        {
            return UnitCards.Tr(texts, string.Format(CultureInfo.InvariantCulture, AttackTargetsAnotherFormat, 1)).ToUpperInvariant();
        }

        return string.Join(", ", TypesOfUnits.DivideIntoTypes(mask).Select(t => (t == TypesOfUnits.Type.Tower
            ? UnitCards.Tr(texts, AttackTowerTargetKey)
            : UnitCards.Tr(texts, string.Format(CultureInfo.InvariantCulture, TargetKeyFormat, (int)t))).ToUpperInvariant()));
    }

    /// <summary>Target names of a skill, every kind (the tower too) by the skills' own names.</summary>
    private string NamesB(TypesOfUnits.Type mask)
    {
        if (mask == TypesOfUnits.Type.All)
        {
            return UnitCards.Tr(texts, string.Format(CultureInfo.InvariantCulture, AttackTargetsAnotherFormat, 1)).ToUpperInvariant();
        }

        return string.Join(", ", TypesOfUnits.DivideIntoTypes(mask).Select(t => UnitCards.Tr(texts, string.Format(CultureInfo.InvariantCulture, AttackTargetsAnotherFormat, (int)t)).ToUpperInvariant()));
    }

    private string Targets(List<TypesOfUnits.Type> targets)
    {
        builder.Clear();
        foreach (var t in targets)
        {
            foreach (var single in TypesOfUnits.DivideIntoTypes(t))
            {
                if (builder.Length > 0)
                {
                    builder.Append(", ");
                }

                builder.Append(UnitCards.Tr(texts, string.Format(CultureInfo.InvariantCulture, TargetKeyFormat, (int)single)));
            }
        }

        return builder.ToString();
    }

    private static string Change(double now, double next) =>
        next > now ? StatFormats.Amount(now) + " > " + StatFormats.Amount(next) : StatFormats.Amount(now);

    private static string Plus(double percent, string? language) => "+" + StatFormats.Bonus(percent, language);

    private void AddSkill(Row row, string desc, string value) => skills.Add((row, desc, value));

    private void Set(Row which, string? value, string? bonus, string? name = null)
    {
        var row = (int)which;
        var (obj, label, text, extra) = rows[row];
        obj.SetActive(value != null);
        if (name != null && label.text != name)
        {
            label.text = name;
        }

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
            FitBonus(text, extra, which == Row.Set ? SetValueEnd : float.MaxValue);
        }
    }

    /// <summary>Where the set row's name ends: before its button to the sets page.</summary>
    private float SetValueEnd => width - 70;

    /// <summary>
    /// Lays the row's end out to its width: the bonus takes the room its text needs at the row's right end (at least its
    /// usual share), and the value ends where the bonus begins, so a long bonus is not cut at the panel's edge.
    /// </summary>
    private void FitBonus(Text value, Text bonus, float valueEndAtMost)
    {
        var usual = width * 0.14f - 4;
        var bonusWidth = bonus.text.Length == 0 ? usual : Math.Max(usual, bonus.preferredWidth + 2);
        var bonusX = width - 4 - bonusWidth;
        var v = value.rectTransform;
        var valueX = v.anchoredPosition.X;
        UnitCards.Place(bonus, bonusX, -bonus.rectTransform.anchoredPosition.Y, bonusWidth, bonus.rectTransform.sizeDelta.Y);
        var valueEnd = Math.Min(bonusWidth > usual ? bonusX - 2 : width * 0.86f, valueEndAtMost);
        UnitCards.Place(value, valueX, -v.anchoredPosition.Y, Math.Max(0, valueEnd - valueX), v.sizeDelta.Y);
    }

    protected override void OnDestroy() => toSetPageClicked.Dispose();
}
