/*
 * Authoring data for Time Warp, whose fields repeat the names and types of those in
 * TimeWarpActiveSkill without any MapsTo; rename a field on both sides together.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Control;

[BlueprintComponent(typeof(TimeWarpActiveSkill))]
[ComponentDescription("Time Warp", "", ComponentCategoryType.ActiveSkill)]
public sealed class TimeWarpActiveSkillBlueprint : SkillBlueprint<TimeWarpActiveSkill, TimeWarpActiveSkillBlueprint>
{
    /// <summary>
    /// Full width, not a radius; the halving happens when the skill is applied.
    /// </summary>
    public float width;

    public float movingAndRechargeSpeedFactor;

    public TypesOfUnits.Type enemyTargets;

    public float activeSkillTimeFactor;

    public TypesOfUnits.Type myTargets;

    public float hitTickTime;

    public float time;
}
