/*
 * Turns the values of passive-skill components into text and decides whether a level differs from
 * another one. Differs receives the other level's component as p and compares chosen fields, while
 * Describe puts the numbers into the format held by DescriptionText. Three skills keep a list of
 * records per unit kind and hand both tasks to RecordLines, which also takes the previous level's
 * list so that it can leave out unchanged records. Components that hold lists, timers or points
 * implement Reset as well, and those resets must agree with how the blueprints fill the same
 * fields.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The description lines, change tests, constructors and resets of the passive-skill components. Every passive skill
// that describes itself has one line, shown on the first level that has it and again when its compared fields change.
namespace Halvorn.Keldmark.Game.Components.Unit;

public sealed partial class BoostFloorSkillPassiveSkill : ComponentDescription<BoostFloorSkillPassiveSkill>
{
    /// <summary>
    /// Floats are compared exactly, without a tolerance, so even the smallest difference in the
    /// data counts as a change.
    /// </summary>
    protected override bool Differs(BoostFloorSkillPassiveSkill p, int step) => p.powerFactor != powerFactor;

    protected override string Describe(DescriptionText d) => d.Fill(Text0(Percent(powerFactor)));
}

public sealed partial class DecreaseDamageOnUnitsPassiveSkill : ComponentDescription<DecreaseDamageOnUnitsPassiveSkill>
{
    /// <summary>
    /// The kinds are compared besides the factor because the line names them: the same factor on
    /// other targets has to be told again.
    /// </summary>
    protected override bool Differs(DecreaseDamageOnUnitsPassiveSkill p, int step) => p.factor != factor || p.units != units;

    protected override string Describe(DescriptionText d) => d.Fill(Percent(factor), TargetsWithTowerKey(units));
}

public sealed partial class IncreaseAttackPassiveSkill : ComponentDescription<IncreaseAttackPassiveSkill>
{
    /// <summary>
    /// Only the factor is handed to the comparison, so records that differ in another field alone
    /// count as unchanged.
    /// </summary>
    protected override bool Differs(IncreaseAttackPassiveSkill p, int step) => RecordLines.Changed(entityList, p.entityList, static e => e.factor);

    /// <summary>
    /// The previous list is looked up through a chain of null checks, so without a previous
    /// blueprint, or without this skill on it, the list is null and each record gets its line. The
    /// value grows with the level: factor 0.1 and levelFactor 0.02 at level 4 give 0.1 + 0.02 x 3 =
    /// 0.16, which is then turned into a percent and rounded.
    /// </summary>
    protected override string Describe(DescriptionText d) =>
        RecordLines.Describe(d, entityList, d.PreviousBlueprint?.GetObjectComponent<IncreaseAttackPassiveSkill>()?.entityList,
            static e => e.units, static e => e.factor, (e, level) => Round2(Percent(e.factor + e.levelFactor * (level - 1))), towerKey: false);
}

public sealed partial class IncreaseHealthPassiveSkill : ComponentDescription<IncreaseHealthPassiveSkill>
{
    protected override bool Differs(IncreaseHealthPassiveSkill p, int step) => RecordLines.Changed(entityList, p.entityList, static e => e.factor);

    /// <summary>
    /// Works like the attack version, but the percent is passed on without Round2, and towerKey
    /// makes RecordLines name the targets through TargetsWithTowerKey.
    /// </summary>
    protected override string Describe(DescriptionText d) =>
        RecordLines.Describe(d, entityList, d.PreviousBlueprint?.GetObjectComponent<IncreaseHealthPassiveSkill>()?.entityList,
            static e => e.units, static e => e.factor, (e, level) => Percent(e.factor + e.levelFactor * (level - 1)), towerKey: true);
}

public sealed partial class IncreaseRechargeSpeedPassiveSkill : ComponentDescription<IncreaseRechargeSpeedPassiveSkill>
{
    protected override bool Differs(IncreaseRechargeSpeedPassiveSkill p, int step) => RecordLines.Changed(entityList, p.entityList, static e => e.factor);

    /// <summary>
    /// The level argument is ignored because these records have no level part.
    /// </summary>
    protected override string Describe(DescriptionText d) =>
        RecordLines.Describe(d, entityList, d.PreviousBlueprint?.GetObjectComponent<IncreaseRechargeSpeedPassiveSkill>()?.entityList,
            static e => e.units, static e => e.factor, (e, _) => Percent(e.factor), towerKey: false);
}

public sealed partial class IncreasedAttackOnSpecificTypesOfUnits : ComponentDescription<IncreasedAttackOnSpecificTypesOfUnits>, IEcsAutoReset
{
    // Only the first record is described and compared; a list without records has no line and changes only in its size.
    protected override bool Differs(IncreasedAttackOnSpecificTypesOfUnits p, int step) =>
        factors.Count == 0 || p.factors.Count == 0 ? factors.Count != p.factors.Count : p.factors[0].factor != factors[0].factor;

    protected override string Describe(DescriptionText d)
    {
        // An empty list has to leave here, since reading factors[0] below would throw.
        if (factors.Count == 0)
        {
            return string.Empty;
        }

        var first = factors[0];
        // A record without a target type is described as applying to all kinds.
        return d.Fill(Targets(first.targetType?.unitType ?? TypesOfUnits.Type.All), Percent(first.factor));
    }

    /// <summary>
    /// The list is emptied and not dropped because the blueprint's Fill calls AddRange on it
    /// without a null check. Leftover records would stay in front of the new ones and be the ones
    /// described.
    /// </summary>
    public void Reset() => factors.Clear();
}

public sealed partial class IncreaseCriticalDamagePassiveSkill : ComponentDescription<IncreaseCriticalDamagePassiveSkill>
{
    public TypesOfUnits.Type units;

    /// <summary>
    /// A level that changes just the units does not count as different; the factor decides alone.
    /// </summary>
    protected override bool Differs(IncreaseCriticalDamagePassiveSkill p, int step) => p.factor != factor;

    protected override string Describe(DescriptionText d) => d.Fill(Targets(units), Percent(factor));
}

public sealed partial class IncreaseCriticalStrikeChancePassiveSkill : ComponentDescription<IncreaseCriticalStrikeChancePassiveSkill>
{
    public TypesOfUnits.Type units;

    protected override bool Differs(IncreaseCriticalStrikeChancePassiveSkill p, int step) => p.factor != factor;

    protected override string Describe(DescriptionText d) => d.Fill(Targets(units), Percent(factor));
}

public sealed partial class IncreasePowerActiveSkillPassiveSkill : ComponentDescription<IncreasePowerActiveSkillPassiveSkill>
{
    protected override bool Differs(IncreasePowerActiveSkillPassiveSkill p, int step) => p.factor != factor;

    protected override string Describe(DescriptionText d) => d.Fill(Percent(factor));
}

public sealed partial class IncreaseManaRecoverySpeed : ComponentDescription<IncreaseManaRecoverySpeed>
{
    protected override bool Differs(IncreaseManaRecoverySpeed p, int step) => p.factor != factor;

    // The factor itself, not a percent.
    protected override string Describe(DescriptionText d) => d.Fill(factor);
}

public sealed partial class IncreaseCountEnemiesPassiveSkill : ComponentDescription<IncreaseCountEnemiesPassiveSkill>
{
    protected override bool Differs(IncreaseCountEnemiesPassiveSkill p, int step) => p.factor != factor;

    protected override string Describe(DescriptionText d) => d.Fill(Percent(factor));
}

public sealed partial class IncreaseExperienceForKill : ComponentDescription<IncreaseExperienceForKill>
{
    protected override bool Differs(IncreaseExperienceForKill p, int step) => p.factor != factor;

    /// <summary>
    /// Level 1 shows the plain factor because the level part is multiplied by level - 1. With
    /// factor 0.2 and levelFactor 0.05, level 3 gives 0.3 before the percent.
    /// </summary>
    protected override string Describe(DescriptionText d) => d.Fill(Round2(Percent(factor + levelFactor * (d.Level - 1))));
}

/// <summary>Raises the gold of each kill by factor + (level - 1) x levelFactor.</summary>
public sealed class IncreaseGoldForKill : ComponentDescription<IncreaseGoldForKill>
{
    public float factor;
    public float levelFactor;

    protected override bool Differs(IncreaseGoldForKill p, int step) => p.factor != factor;

    protected override string Describe(DescriptionText d) => d.Fill(Round2(Percent(factor + levelFactor * (d.Level - 1))));
}

/// <summary>Raises the gold of each wave by factor + (level - 1) x levelFactor; the line shows the factor alone.</summary>
public sealed class IncreaseGoldForWave : ComponentDescription<IncreaseGoldForWave>
{
    public float factor;
    public float levelFactor;

    protected override bool Differs(IncreaseGoldForWave p, int step) => p.factor != factor;

    protected override string Describe(DescriptionText d) => d.Fill(Percent(factor));
}

public sealed partial class CreateFirePuddlesPassiveSkill : ComponentDescription<CreateFirePuddlesPassiveSkill>
{
    protected override bool Differs(CreateFirePuddlesPassiveSkill p, int step) => p.duration != duration || p.powerFactor != powerFactor;

    /// <summary>
    /// The second number is damage per second: the power of one hit times the hits in a second. If
    /// HitPower returns 20 and damageTickTime is 0.5, the result is 20 x 2 = 40.
    /// </summary>
    protected override string Describe(DescriptionText d) =>
        d.Fill(Seconds(WholeHalf(duration)), Text0(d.HitPower(powerFactor) * (1f / damageTickTime)));
}

public sealed partial class ConstantlySummonUnits : ComponentDescription<ConstantlySummonUnits>, IEcsAutoReset
{
    public ConstantlySummonUnits()
    {
        // A component made with new, as for the detached copy, thereby has its list from the
        // start, and Reset can keep it.
        offsets = new List<Float2>();
    }

    protected override bool Differs(ConstantlySummonUnits p, int step) => p.amount != amount || p.time != time;

    protected override string Describe(DescriptionText d) => d.Fill(Seconds(Whole(time)), DescriptionLocalization.Get(UnitsKey, amount));

    /// <summary>Empties the offsets (the list stays) and drops the timer and the single offset.</summary>
    public void Reset()
    {
        offsets?.Clear();
        // Without this a reused component would go on holding the timer of the unit that had it
        // before.
        cTimerComponent = null;
        offset = null;
    }
}

public sealed partial class SpawnUnitsInMe : IEcsAutoReset
{
    /// <summary>
    /// Dropping the list is enough here, because the blueprint assigns a new one whenever it fills
    /// the component.
    /// </summary>
    public void Reset() => positions = null;
}

public sealed partial class SummonUnitsDuringAnAttack : ComponentDescription<SummonUnitsDuringAnAttack>, IEcsAutoReset
{
    /// <summary>
    /// The time is the one value the line shows, so it is the one value compared.
    /// </summary>
    protected override bool Differs(SummonUnitsDuringAnAttack p, int step) => p.time != time;

    protected override string Describe(DescriptionText d) => d.Fill(Seconds(Whole(time)));

    public void Reset() => cTimerComponent = null;
}

public sealed partial class RespawnPassiveSkill : ComponentDescription<RespawnPassiveSkill>, IEcsAutoReset
{
    /// <summary>
    /// Compares more than the line shows: a change in the respawn limit, the count or the health
    /// factor also makes the levels differ, though the printed number comes from timeToRespawn
    /// alone.
    /// </summary>
    protected override bool Differs(RespawnPassiveSkill p, int step) =>
        p.timeToRespawn != timeToRespawn || p.limitedRespawn != limitedRespawn || p.respawnMaxCount != respawnMaxCount || p.healthFactor != healthFactor;

    /// <summary>
    /// The line shows half of the stored value, so a timeToRespawn of 10 is printed as 5.
    /// </summary>
    protected override string Describe(DescriptionText d) => d.Fill(timeToRespawn * 0.5f);

    public void Reset()
    {
        cTimer = null;
        healthFactor = 0;
    }
}

public sealed partial class TransformationPassiveSkill : ComponentDescription<TransformationPassiveSkill>, IEcsAutoReset
{
    protected override bool Differs(TransformationPassiveSkill p, int step) => p.globalId != globalId;

    /// <summary>
    /// The format is returned unfilled, as the line holds no number of this component.
    /// </summary>
    protected override string Describe(DescriptionText d) => d.Format;

    public void Reset() => globalId = -1;
}

/// <summary>The lines of the passive skills that list one record per unit kind.</summary>
internal static class RecordLines
{
    /// <summary>Changed when the record counts differ or the factors at equal positions differ.</summary>
    public static bool Changed<TEntity>(List<TEntity>? current, List<TEntity>? previous, Func<TEntity, float> factor)
    {
        // A missing list counts as an empty one, so null against an empty list is no change.
        var count = current?.Count ?? 0;
        if (count != (previous?.Count ?? 0))
        {
            return true;
        }

        // The counts are equal here, so if the loop runs at all both lists have elements. That is
        // what makes the two null-forgiving accesses below valid.
        for (var i = 0; i < count; i++)
        {
            if (factor(current![i]) != factor(previous![i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// One filled format per record, joined with ", "; a record whose kind the previous level lists with the same
    /// factor gives no line.
    /// </summary>
    public static string Describe<TEntity>(DescriptionText d, List<TEntity>? records, List<TEntity>? previous,
        Func<TEntity, TypesOfUnits.Type> units, Func<TEntity, float> factor, Func<TEntity, int, object> value, bool towerKey)
    {
        if (records == null)
        {
            return string.Empty;
        }

        var result = new System.Text.StringBuilder();
        // Counts the lines written, not the records visited. If the first record is skipped, the
        // second must still start without a comma.
        var lines = 0;
        foreach (var record in records)
        {
            if (previous != null)
            {
                // The search goes by kind and not by position, unlike Changed. With Walking 0.1
                // and Flying 0.2 before, and Walking 0.1 and Flying 0.3 now, only Flying gets a
                // line; if the records were merely reordered, the result is empty.
                var same = previous.Find(p => units(p) == units(record));
                // The null test relies on the record types being classes, for which Find returns
                // null when nothing matches. A struct would come back as its default value and
                // pass the test.
                if (same != null && factor(same) == factor(record))
                {
                    continue;
                }
            }

            if (lines > 0)
            {
                result.Append(", ");
            }

            // The same format is filled anew for each record, and the current level goes to the
            // value function, which decides whether to use it.
            result.Append(d.Fill(towerKey ? TargetsWithTowerKey(units(record)) : Targets(units(record)), value(record, d.Level)));
            lines++;
        }

        return result.ToString();
    }
}
