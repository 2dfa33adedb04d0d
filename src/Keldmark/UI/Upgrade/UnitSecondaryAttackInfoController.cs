/*
 * Fills a small block with four rows about a unit's second attack mode. Create builds it hidden,
 * Inject stores what it reads without redrawing, and UpdateData looks the mode up at the unit's
 * level, has ValuesOf gather the numbers, writes the rows through Set and stacks the visible ones.
 * The owner calls Inject before UpdateData and reads Height after it, since hidden rows make the
 * block shorter. The rows, the stored values and the row numbers given to Set share the order of
 * RowKeys.
 */
using System.Runtime.CompilerServices;
using System.Globalization;
using System.Numerics;
using System.Text;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.AttackModes;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// The secondary-attack block of a unit's details: damage, attack speed, targets and attack kind of the unit's second
/// way of attacking, each falling back to the unit's main value where that mode does not set its own (the attack kind
/// has no fallback: without one its row is hidden). Shown only while the unit has a second mode.
/// </summary>
public sealed class UnitSecondaryAttackInfoController : Behaviour
{
    private LocalizationTables texts = null!;
    private const string TitleKey = "UNIT_SECONDARY_ATTACK";
    private const string DamageKey = "UNIT_STAT_DAMAGE";
    private const string SpeedKey = "UNIT_STAT_SPEED";
    private const string TargetsKey = "UNIT_STAT_TARGETS";
    private const string AttackKindKey = "UNIT_STAT_ATTACK_KIND";

    /// <summary>The attack kind's name where the view configuration gives none, filled with the kind's class name.</summary>
    public const string AttackKindKeyFormat = "ATTACK_KIND_{0}";

    /// <summary>
    /// Filled with the number of the AttackSpeed value; UnitStatRows reads the same keys for the
    /// main attack.
    /// </summary>
    private const string DamageSpeedFormat = "ATTACK_SPEED_{0}";
    public const string AttackTargetsFormat = "ATTACK_TARGET_{0}";
    private const float RowHeight = 20;

    /// <summary>The nine attack kinds, in the order a mode is asked for them.</summary>
    public static readonly Type[] AttackKinds =
    [
        typeof(CloseAttackOnMultipleTarget), typeof(CloseAttackOnOneTarget), typeof(CloseAttackOnAll), typeof(LongRangeAttackOnMultipleTargets),
        typeof(LongRangeAttackOnOneTarget), typeof(LongRangeAttackOnRegion), typeof(TemporaryLongRangeAttackOnRegion), typeof(RayAttackOnOneTarget),
        typeof(RayAttackOnMultipleTargets),
    ];

    /// <summary>
    /// The position here is the row number UpdateData passes to Set, so reordering or inserting a
    /// key means changing those numbers too.
    /// </summary>
    private static readonly string[] RowKeys = [DamageKey, SpeedKey, TargetsKey, AttackKindKey];

    private readonly List<(GameObject Row, Text Value)> rows = new();
    /// <summary>
    /// Written only by Set, so it keeps the last values while the whole block is hidden.
    /// </summary>
    private readonly string[] shown = new string[RowKeys.Length];
    private UnitViewInfo? unit;
    private IUnitsConfig? units;
    private GameWorld? world;
    private GameConfiguration? config;
    private SkillAttackTypeDescConfig? attackKinds;

    /// <summary>Set by the owning panel before each update; the block has no range row to show either way.</summary>
    public bool AttackRangeDisabled { get; set; }

    /// <summary>Damage, speed, targets and attack kind as last written (empty for a hidden row).</summary>
    public IReadOnlyList<string> Values => shown;

    /// <summary>
    /// Zero while the unit has no second mode; otherwise the title line, the visible rows and a
    /// margin of 4, which is 5 × 20 + 4 = 104 with all four rows.
    /// </summary>
    public float Height { get; private set; }

    /// <summary>The values the block shows of a unit's second mode (the fallbacks taken from the unit of <see cref="ValuesOf"/>).</summary>
    public readonly record struct SecondaryValues(int CurrentDamage, int NextLevelDamage, AttackSpeed Speed, List<TypesOfUnits.Type> Targets, Type? AttackKind);

    /// <summary>
    /// Takes each value from the mode where it has the component for it and from the unit's main
    /// figures otherwise.
    /// </summary>
    private static SecondaryValues ValuesOf(UnitViewInfo unit, SecondaryAttackMode mode, IReadOnlyList<float> rechargeSpeeds)
    {
        var level = unit.level;
        ref var p = ref mode.FindValue<AttackParameters>();
        // FindValue hands back a reference that is null when the mode has no attack parameters;
        // reading p without this test would fail, so every use below depends on it.
        var stored = !Unsafe.IsNullRef(ref p);
        // Levels count from 1, so level 1 adds no growth and the next level adds one step more.
        // With power 10, factor 3 and level 2, the current damage is 10 + 3 = 13 and the next 10 +
        // 6 = 16. The casts cut fractions off.
        var current = stored ? (int)p.originPower + (int)(p.levelFactor * (level - 1)) : unit.figures.currentDamage;
        var next = stored ? (int)(p.originPower + p.levelFactor * level) : unit.figures.nextLevelDamage;
        var speed = stored ? UnitViewInfo.SpeedOf(p.rechargeSpeed, rechargeSpeeds) : unit.figures.attackSpeed;
        // The mode's targets are copied, but the fallback is the unit's own list, so the result
        // must only be read.
        var targets = mode.Get<TypesOfTargets>() is { } t ? new List<TypesOfUnits.Type>(t.targets) : unit.figures.targetList;
        Type? kind = null;
        // The first match in the order of AttackKinds wins when a mode holds several; with no
        // match the kind stays null and its row is hidden.
        foreach (var k in AttackKinds)
        {
            if (mode.components.ContainsKey(k))
            {
                kind = k;
                break;
            }
        }

        return new SecondaryValues(current, next, speed, targets, kind);
    }

    /// <summary>
    /// Title and row names are translated here once; later updates rewrite only the values, so a
    /// language change needs a new block.
    /// </summary>
    public static UnitSecondaryAttackInfoController Create(RectTransform parent, float width, LocalizationTables texts)
    {
        var holder = UiStyle.Panel(parent, PanelKind.Dark, "Secondary attack");
        UnitCards.PlaceAt(holder, 0, 0, width, RowHeight * (RowKeys.Length + 1) + 4);
        var block = holder.gameObject.AddComponent<UnitSecondaryAttackInfoController>();
        block.texts = texts;
        UnitCards.Place(UiStyle.Label(holder.rectTransform, UnitCards.Tr(texts, TitleKey).ToUpperInvariant(), TextStyle.Small, Palette.Accent), 6, 2, width - 12, RowHeight - 2);
        for (var i = 0; i < RowKeys.Length; i++)
        {
            var row = new UIObject("Row " + RowKeys[i], holder.rectTransform);
            // Row 0 starts at 20, below the title line, and row 3 at 80; UpdateData moves them up
            // where a row above is hidden.
            UnitCards.PlaceAt(row.rectTransform, 0, (i + 1) * RowHeight, width, RowHeight);
            UnitCards.Place(UiStyle.Label(row.rectTransform, UnitCards.Tr(texts, RowKeys[i]), TextStyle.Small, Palette.Neutral), 6, 1, width * 0.4f, RowHeight - 4);
            var value = UnitCards.Place(UiStyle.Label(row.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleRight), width * 0.4f, 1, width * 0.6f - 6, RowHeight - 4);
            block.rows.Add((row, value));
        }

        holder.gameObject.SetActive(false);
        return block;
    }

    /// <summary>
    /// Replaces all five references, even with null for the attack kind looks, in which case names
    /// come from the kind's class name.
    /// </summary>
    public void Inject(UnitViewInfo unitInfo, IUnitsConfig unitsConfig, GameWorld gameWorld, GameConfiguration configuration, SkillAttackTypeDescConfig? attackKindLooks)
    {
        unit = unitInfo;
        units = unitsConfig;
        world = gameWorld;
        config = configuration;
        attackKinds = attackKindLooks;
    }

    /// <summary>Shows the block when the unit has a second mode at its level and rewrites its rows; hides it otherwise.</summary>
    public void UpdateData()
    {
        var mode = unit != null && units != null ? units.GetObjectComponent<SecondaryAttackMode>(unit.unitId, unit.level) : null;
        gameObject.SetActive(mode != null);
        if (mode == null || unit == null || config == null)
        {
            Height = 0;
            return;
        }

        var values = ValuesOf(unit, mode, config.data.defenderBase.rechargeSpeeds);
        // Reads floor 1 whichever floor the unit stands on, and leaves slot buffs out. Without a
        // world, game state or floor the buffs are null, Matched gives 0 and the factor stays 1; a
        // matching 0.2 makes it 1.2, so 50 damage becomes 60.
        var buffs = world?.GameState?.GetFloor(1)?.GetBuffs(false);
        var c = 1 + UnitStatContext.Matched(buffs?.AttackPowerFactors, unit.unitType);
        var language = StatFormats.LanguageOf(texts);
        string? damage = null;
        // A next-level damage below 1 leaves the text null, which hides the row.
        if (values.NextLevelDamage >= 1)
        {
            damage = StatFormats.Amount(c * values.CurrentDamage) + " > " + StatFormats.Amount(c * values.NextLevelDamage);
            if (c > 1)
            {
                // Turkish puts the percent sign before the number (%20), the other languages after
                // it (20%).
                damage += "  +" + string.Format(CultureInfo.InvariantCulture, language == StatFormats.TurkishLanguage ? "%{0}" : "{0}%", StatFormats.R(c - 1));
            }
        }

        Set(0, damage);
        Set(1, values.Speed == AttackSpeed.None ? null : UnitCards.Tr(texts, string.Format(CultureInfo.InvariantCulture, DamageSpeedFormat, (int)values.Speed)).ToUpperInvariant());
        Set(2, values.Targets.Count == 0 ? null : Targets(values.Targets));
        Set(3, values.AttackKind == null ? null : AttackKindName(values.AttackKind, unit.unitId));
        // Starts below the title and advances only for visible rows. With the speed row hidden,
        // damage stands at 20, targets at 40 and attack kind at 60, and the height becomes 80 + 4
        // = 84.
        var y = RowHeight;
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].Row.activeSelf)
            {
                rows[i].Row.rectTransform().anchoredPosition = new Vector2(0, -y);
                y += RowHeight;
            }
        }

        Height = y + 4;
        this.rectTransform().sizeDelta = new Vector2(this.rectTransform().sizeDelta.X, Height);
    }

    private string AttackKindName(Type kind, int unitId)
    {
        // These two ids get a fixed name whatever their mode's kind; UnitStatRows tests the same
        // ids for the main attack, so change both together.
        if (unitId is 213 or 217)
        {
            return UnitCards.Tr(texts, "SKILL_ATTACK_TYPE_8").ToUpperInvariant();
        }

        // A missing or empty configured key falls back to the class name, such as
        // ATTACK_KIND_CloseAttackOnAll.
        var key = attackKinds?.Find(kind)?.descKey is { Length: > 0 } configured ? configured : string.Format(CultureInfo.InvariantCulture, AttackKindKeyFormat, kind.Name);
        return UnitCards.Tr(texts, key).ToUpperInvariant();
    }

    private string Targets(List<TypesOfUnits.Type> targets)
    {
        var text = new StringBuilder();
        foreach (var mask in targets)
        {
            // One entry can be a mask of several kinds, so it is split and each kind named; a kind
            // found in two entries is listed twice.
            foreach (var type in TypesOfUnits.DivideIntoTypes(mask))
            {
                if (text.Length > 0)
                {
                    text.Append(", ");
                }

                text.Append(UnitCards.Tr(texts, string.Format(CultureInfo.InvariantCulture, AttackTargetsFormat, (int)type)).ToUpperInvariant());
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// Null hides the row and is stored as an empty string; an empty string passed in would leave a
    /// visible row without a value.
    /// </summary>
    private void Set(int row, string? value)
    {
        rows[row].Row.SetActive(value != null);
        shown[row] = value ?? string.Empty;
        rows[row].Value.text = shown[row];
    }
}
