/*
 * Gathers the running bonus totals for one side of a floor, some as single numbers and others in
 * maps by unit kind, race or time. A Floor holds one record for its own side and one for the
 * enemy, and its GetBuffs picks between them. Cloning a Floor shares these records, so a bonus
 * added through either floor shows on both; CloneFloorBuffs is the way to get totals that change
 * separately.
 */
using Halvorn.Keldmark.Content.Config;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>
/// The bonuses for the units of one side on one floor. Providers add a value when a bonus starts and subtract the same
/// value when it ends, so every number is the running sum of the active bonuses.
/// </summary>
public sealed class FloorBuffs
{
    /// <summary>
    /// Only the side is needed: the numbers start at 0 and the maps empty, so a new record grants
    /// nothing.
    /// </summary>
    public FloorBuffs(bool enemy)
    {
        Enemy = enemy;
    }

    /// <summary>
    /// A total without a kind key, kept apart from the AttackPowerFactors map. Bonuses of 0.25 and
    /// 0.5 make 0.75, and ending the first leaves 0.5.
    /// </summary>
    public float FloorAttackPowerFactors { get; set; }

    public float FloorRechargeSpeedFactors { get; set; }

    /// <summary>
    /// A kind has no entry until a provider adds one, so reading a missing key through the indexer
    /// throws.
    /// </summary>
    public Dictionary<TypesOfUnits.Type, float> AttackPowerFactors { get; set; } = new();

    public Dictionary<TypesOfUnits.Type, float> RechargeSpeedFactors { get; set; } = new();

    public Dictionary<TypesOfUnits.Type, float> SliceDamageFactors { get; set; } = new();

    public Dictionary<TypesOfUnits.Type, float> PVPSliceDamageFactors { get; set; } = new();

    public Dictionary<TypesOfUnits.Type, float> IncreasedDamageFactors { get; set; } = new();

    /// <summary>
    /// Keyed by race on the map, unlike the maps around it, which go by unit kind.
    /// </summary>
    public Dictionary<TypesOfRacesOnMap.Type, float> IncreasedDamageByRaceFactors { get; set; } = new();

    public Dictionary<TypesOfUnits.Type, float> CriticalDamageFactors { get; set; } = new();

    public Dictionary<TypesOfUnits.Type, float> HealthFactors { get; set; } = new();

    public Dictionary<TypesOfUnits.Type, float> RangeFactors { get; set; } = new();

    public Dictionary<TypesOfUnits.Type, float> CriticalStrikeChanceFactors { get; set; } = new();

    /// <summary>
    /// Holds stun records instead of sums; a clone's map points to the same records, so editing one
    /// in place shows in both.
    /// </summary>
    public Dictionary<TypesOfUnits.Type, StunParameters> StunByFriendlyUserAttacked { get; set; } = new();

    /// <summary>
    /// The key is a float and must match exactly, so a bonus has to be removed with the very value
    /// it was added under.
    /// </summary>
    public Dictionary<float, float> TowerRegenerateByTime { get; set; } = new();

    public float ActiveSkillFactor { get; set; }

    public float CriticalDamageChance { get; set; }

    public float BleedingChance { get; set; }

    public float ActiveSkillTimeFactor { get; set; }

    public float SummonTimeFactor { get; set; }

    public float SummonPushChance { get; set; }

    public float SummonTreatedForAttack { get; set; }

    public float MovingSpeedFactor { get; set; }

    /// <summary>
    /// The constructor sets the side, and CloneFloorBuffs passes it on that way instead of in its
    /// initializer.
    /// </summary>
    public bool Enemy { get; set; }

    /// <summary>A copy with maps of its own (the stun records in them are shared) and the same numbers.</summary>
    public FloorBuffs CloneFloorBuffs() => new(Enemy)
    {
        FloorAttackPowerFactors = FloorAttackPowerFactors,
        FloorRechargeSpeedFactors = FloorRechargeSpeedFactors,
        AttackPowerFactors = new(AttackPowerFactors),
        RechargeSpeedFactors = new(RechargeSpeedFactors),
        SliceDamageFactors = new(SliceDamageFactors),
        PVPSliceDamageFactors = new(PVPSliceDamageFactors),
        IncreasedDamageFactors = new(IncreasedDamageFactors),
        IncreasedDamageByRaceFactors = new(IncreasedDamageByRaceFactors),
        CriticalDamageFactors = new(CriticalDamageFactors),
        HealthFactors = new(HealthFactors),
        RangeFactors = new(RangeFactors),
        CriticalStrikeChanceFactors = new(CriticalStrikeChanceFactors),
        StunByFriendlyUserAttacked = new(StunByFriendlyUserAttacked),
        TowerRegenerateByTime = new(TowerRegenerateByTime),
        ActiveSkillFactor = ActiveSkillFactor,
        CriticalDamageChance = CriticalDamageChance,
        BleedingChance = BleedingChance,
        ActiveSkillTimeFactor = ActiveSkillTimeFactor,
        SummonTimeFactor = SummonTimeFactor,
        SummonPushChance = SummonPushChance,
        SummonTreatedForAttack = SummonTreatedForAttack,
        MovingSpeedFactor = MovingSpeedFactor,
    };
}
