/*
 * Works out the stat lines of a floor's skill as finished, translated texts. Lines reads the
 * skill's components from the catalogue by skill and level, mixes in the floor's buff shares and
 * appends a line only when that line's own condition holds, so the order of its blocks is the
 * order of the rows on the panel. Sum adds up the per-type buff tables, BonusForm writes a share
 * as a bonus, and Format fills the translated templates. No state is kept between calls: the
 * language and the translator come in as arguments.
 */
using System.Globalization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.UI.Upgrade;

namespace Halvorn.Keldmark.UI.FloorSkill;

/// <summary>
/// The battle stats of a floor's skill at its level, with what the floor's own buffs add: the lines of the floor-skill
/// panel, worked out from the skill's blueprint. A line the skill has nothing for is left out.
/// </summary>
public static class FloorSkillStats
{
    private const string TargetsKey = "UNIT_STAT_TARGETS";
    private const string CriticalChanceKey = "UNIT_STAT_CRITICAL_CHANCE";
    private const string CriticalDamageKey = "UNIT_STAT_CRITICAL_DAMAGE";
    private const string DamageKey = "UNIT_STAT_DAMAGE";
    private const string AttackKindKey = "UNIT_STAT_ATTACK_KIND";
    private const string BleedingKey = "FLOOR_SKILL_STAT_BLEEDING";
    private const string CooldownKey = "UNIT_STAT_COOLDOWN";
    private const string CooldownTimeFormat = "COOLDOWN_TIME";
    private const string DamageChangeFormat = "FLOOR_SKILL_STAT_CHANGE";
    private const string IncreaseCriticalDamageDescKey = "UPGRADE_SCREEN_UNITS_STATS_17";
    public const string AttackTargetsFormat = "ATTACK_TARGET_{0}";
    private const string AttackTargetsAnotherFormat = "SKILL_ATTACK_TARGET_{0}";
    private const string AttackTowerTargetKey = "SKILL_ATTACK_TARGET";
    private const string AttackKindKeyFormat = "ATTACK_KIND_{0}";

    /// <summary>
    /// The members stand in the order in which Lines adds them, but the row order comes from the
    /// list and not from these values.
    /// </summary>
    public enum Kind
    {
        Targets,
        CriticalChance,
        Bleeding,
        Cooldown,
        CriticalDamageAgainst,
        Damage,
        AttackKind,
        CriticalDamage,
    }

    /// <summary>One stat line: its kind, label, value and, when the floor adds to it, the bonus.</summary>
    public sealed record Line(Kind Kind, string Label, string Value, string? Bonus);

    /// <summary>A floor's bonus share as shown: hundredths of a percent, halves to even ("%12.5" in Turkish).</summary>
    private static string BonusForm(double share, string? language) => StatFormats.Bonus(StatFormats.R(share), language);

    /// <summary>The lines of <paramref name="skill"/> at <paramref name="level"/> with the floor's own buffs <paramref name="buffs"/>.</summary>
    public static List<Line> Lines(FloorSkillCatalogue catalogue, ActiveSkillsList.Skills skill, int level, FloorBuffs? buffs,
        SkillAttackTypeDescConfig? attackKinds, string? language, Func<string, string> tr)
    {
        var lines = new List<Line>();
        // A floor without buffs gets a fresh buff object, so the reads below need no null checks.
        var b = buffs ?? new FloorBuffs(false);
        // The per-type shares are added into one number: 0.1 for one type and 0.2 for another give
        // 0.3, whichever types the skill strikes.
        var strikeChance = Sum(b.CriticalStrikeChanceFactors);
        var criticalFactor = Sum(b.CriticalDamageFactors);
        var critical = catalogue.GetObjectComponent<CriticalDamage>(skill, level);
        var attack = catalogue.GetObjectValue<AttackParameters>(skill, level);

        if (catalogue.GetObjectComponent<TypesOfTargets>(skill, level) is { targets.Count: > 0 } targets)
        {
            var names = new List<string>();
            foreach (var entry in targets.targets)
            {
                // One entry can combine several types; it is split so that each type gets its own
                // translated name, looked up by its number. Repeats are not removed, so a type
                // found in two entries is named twice.
                foreach (var type in TypesOfUnits.DivideIntoTypes(entry))
                {
                    names.Add(tr(string.Format(CultureInfo.InvariantCulture, AttackTargetsFormat, (int)type)).ToUpperInvariant());
                }
            }

            lines.Add(new Line(Kind.Targets, tr(TargetsKey), string.Join(", ", names), null));
        }

        // A skill without the critical component counts as chance 0 and gets no line, even when
        // the floor itself adds critical chance.
        var p = critical?.probability ?? 0f;
        if (p != 0)
        {
            // The value includes the bonus: a skill chance of 0.1 with floor shares of 0.05 and
            // 0.02 is shown from 17 percent, and the bonus from 0.07.
            var extra = strikeChance + b.CriticalDamageChance;
            lines.Add(new Line(Kind.CriticalChance, tr(CriticalChanceKey), StatFormats.Percent((extra + p) * 100.0, language),
                extra > 0 ? BonusForm(extra, language) : null));
        }

        // Bleeding comes from the floor alone, so its chance is the value and there is no separate
        // bonus. It needs an attack with power above 0.
        if (attack is { } bleeding && b.BleedingChance > 0 && bleeding.originPower > 0)
        {
            lines.Add(new Line(Kind.Bleeding, tr(BleedingKey), BonusForm(b.BleedingChance, language), null));
        }

        // The -1 stands for a skill without an active part; like a recharge time of 0, it fails
        // the test below and leaves the line out.
        var recharge = catalogue.GetObjectComponent<ActiveSkill>(skill, level)?.rechargeTime ?? -1f;
        if (recharge > 0)
        {
            var speed = b.FloorRechargeSpeedFactors;
            // The speed share shortens the time: 8 seconds at a share of 0.25 become "6.0".
            var seconds = (recharge * (1 - speed)).ToString("0.0", CultureInfo.InvariantCulture);
            lines.Add(new Line(Kind.Cooldown, tr(CooldownKey), Format(tr(CooldownTimeFormat), seconds).ToUpperInvariant(),
                speed > 0 ? BonusForm(speed, language) : null));
        }

        if (catalogue.GetObjectComponent<IncreaseCriticalDamagePassiveSkill>(skill, level) is { } passive)
        {
            string against;
            // The all-types value gets one text of its own instead of a list naming each type.
            if (passive.units == TypesOfUnits.Type.All)
            {
                against = tr(string.Format(CultureInfo.InvariantCulture, AttackTargetsAnotherFormat, 1));
            }
            else
            {
                var names = new List<string>();
                foreach (var type in TypesOfUnits.DivideIntoTypes(passive.units))
                {
                    names.Add(type == TypesOfUnits.Type.Tower ? tr(AttackTowerTargetKey) : tr(string.Format(CultureInfo.InvariantCulture, AttackTargetsFormat, (int)type)));
                }

                against = string.Join(", ", names);
            }

            // Here the targets go into the label and the value is the bare factor, so 0.25 is
            // shown from 25 percent.
            lines.Add(new Line(Kind.CriticalDamageAgainst, Format(tr(IncreaseCriticalDamageDescKey), against.ToUpperInvariant()).ToUpperInvariant(),
                StatFormats.Percent(passive.factor * 100.0, language), null));
        }

        // Base and level growth are cut to whole numbers separately, before they are added. With
        // power 10.7, growth 1.4 and level 3 this is 10 + 2 = 12, while cutting the sum 13.5 would
        // give 13.
        var damage = attack is { } own ? (int)own.originPower + (int)((level - 1) * own.levelFactor) : 0;
        var nextAttack = catalogue.GetObjectValue<AttackParameters>(skill, level + 1);
        // The next level's record is used with level in place of (level + 1) - 1. Where the
        // catalogue has no next record, the current damage is repeated, so both numbers of the
        // line are equal.
        var nextDamage = nextAttack is { } upcoming ? (int)upcoming.originPower + (int)(level * upcoming.levelFactor) : damage;
        var multiplier = 1 + b.FloorAttackPowerFactors;
        // The test is on the next damage, so a skill that deals nothing now but will after one
        // level still gets its line.
        if (nextDamage != 0)
        {
            var now = AmountUtils.ToPrettyString(multiplier * damage, false, "{0:0.##}{1}", false);
            var next = AmountUtils.ToPrettyString(multiplier * nextDamage, false, "{0:0.##}{1}", false);
            // Both amounts already contain the floor's multiplier; the bonus names only its part
            // above 1, so 1.2 gives a share of 0.2.
            lines.Add(new Line(Kind.Damage, tr(DamageKey), Format(tr(DamageChangeFormat), now, next), multiplier > 1 ? BonusForm(multiplier - 1, language) : null));
        }

        // The first kind in the list that the skill has wins and ends the loop, so the order of
        // AttackKinds decides for a skill with several.
        foreach (var kind in UnitSecondaryAttackInfoController.AttackKinds)
        {
            if (catalogue.Find((int)skill, level)?.IsHaveComponent(kind) != true)
            {
                continue;
            }

            // A configured description key goes first; a missing or empty one falls back to a key
            // built from the component's type name.
            var key = attackKinds?.Find(kind)?.descKey is { Length: > 0 } k ? k : string.Format(CultureInfo.InvariantCulture, AttackKindKeyFormat, kind.Name);
            lines.Add(new Line(Kind.AttackKind, tr(AttackKindKey), tr(key).ToUpperInvariant(), null));
            break;
        }

        if (critical is { probability: not 0 })
        {
            // The factors count on top of the plain hit, hence the 1: a power factor of 0.5 and a
            // floor share of 0.25 give 1.75, shown from 175 percent.
            lines.Add(new Line(Kind.CriticalDamage, tr(CriticalDamageKey), StatFormats.Percent((critical.powerFactor + criticalFactor + 1) * 100.0, language),
                criticalFactor > 0 ? StatFormats.Bonus(criticalFactor * 100.0, language) : null));
        }

        return lines;
    }

    /// <summary>The values of a per-type buff table, leaving out an entry keyed 0.</summary>
    private static float Sum(Dictionary<TypesOfUnits.Type, float> table)
    {
        var sum = 0f;
        foreach (var (type, value) in table)
        {
            if (type != 0)
            {
                sum += value;
            }
        }

        return sum;
    }

    /// <summary>
    /// Templates come from translations, so a broken one must not stop the panel: with one argument
    /// "6.0", the template "{1} s" throws and comes back as "{1} s 6.0". A template without
    /// placeholders does not throw, and its arguments are dropped.
    /// </summary>
    private static string Format(string format, params object[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return format + " " + string.Join(" ", args);
        }
    }
}
