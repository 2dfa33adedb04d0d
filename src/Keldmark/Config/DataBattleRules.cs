/*
 * Turns the battle-rule keys of one JSON object into typed, read-only fields. The constructor
 * reads each key once, without combining or range-checking values, so what the configuration holds
 * is what the battle gets. Part of these fields reach the battle through DataBattleSettings, which
 * forwards them as IBattleData members. A new rule for that route needs a field and a read here,
 * plus a member in the interface and a forward there.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The battle's rules: mana, targeting, recharge, the active skill's slowdown, the enemies' random spreads and the summons' respawn on floor slots.</summary>
public sealed class DataBattleRules
{
    public readonly int mana;
    public readonly float manaRecoverySpeed;
    public readonly float totalTimeForSlowExitFromPause;
    public readonly int distanceToTargetMultiplier;
    public readonly int randWhenChoosingTarget;
    public readonly float standardRechargeTime;
    public readonly float missileCheckDistance;
    /// <summary>
    /// The three active-skill fields are not forwarded by DataBattleSettings, so code that holds
    /// only an IBattleData cannot see them.
    /// </summary>
    public readonly float activeSkillSpeedFactor;
    public readonly float activeSkillSpeedSlowdownTime;
    public readonly float activeSkillSpeedAccelerationTime;
    /// <summary>
    /// The speed, range and spawn spreads are whole numbers read with Number, while
    /// enemyScaleRandom is a float read with Decimal. Changing a field's type means changing its
    /// reader too, and the IBattleData member where one exists.
    /// </summary>
    public readonly int enemySpeedRandom;
    public readonly int enemyRangeRandom;
    public readonly int enemyYSpawnRandom;
    public readonly float enemyScaleRandom;
    /// <summary>
    /// Only the reference is read-only. The list itself can still be changed by whoever holds it,
    /// and such a change shows to each reader of this instance.
    /// </summary>
    public readonly List<int> floorSlotsWithSummonRespawn;
    public readonly float floorSlotSummonRespawnTime;
    public readonly float runAnimationSpeed;
    public readonly float viewShakingTime;
    public readonly float enemyUnitRetreatProbability;

    /// <param name="node">The "data" object of the main configuration, whose keys these are.</param>
    public DataBattleRules(JToken? node)
    {
        mana = node.Number("mana");
        manaRecoverySpeed = node.Decimal("mana_recovery_speed");
        distanceToTargetMultiplier = node.Number("distance_to_target_multiplier");
        randWhenChoosingTarget = node.Number("rand_when_choosing_target");
        standardRechargeTime = node.Decimal("standard_recharge_time");
        missileCheckDistance = node.Decimal("missile_check_distance");
        activeSkillSpeedFactor = node.Decimal("active_skill_speed_factor");
        activeSkillSpeedSlowdownTime = node.Decimal("active_skill_speed_slowdown_time");
        activeSkillSpeedAccelerationTime = node.Decimal("active_skill_speed_acceleration_time");
        enemySpeedRandom = node.Number("enemy_speed_random");
        enemyRangeRandom = node.Number("enemy_range_random");
        enemyYSpawnRandom = node.Number("enemy_y_spawn_random");
        enemyScaleRandom = node.Decimal("enemy_scale_random");
        runAnimationSpeed = node.Decimal("run_animation_speed");
        viewShakingTime = node.Decimal("view_shaking_time");
        enemyUnitRetreatProbability = node.Decimal("enemy_unit_retreat_probability");
        // The reads follow a different order from the fields, which is harmless because no value
        // here is computed from another.
        totalTimeForSlowExitFromPause = node.Decimal("total_time_for_slow_exit_from_pause");
        floorSlotsWithSummonRespawn = node.Numbers("floor_slots_with_summon_respawn");
        floorSlotSummonRespawnTime = node.Decimal("floor_slot_summon_respawn_time");
    }
}
