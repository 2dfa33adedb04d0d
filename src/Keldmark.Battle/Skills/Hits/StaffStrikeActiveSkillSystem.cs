/*
 * Picks a side for the strike, then sends a missile there. Apply measures how far the caster
 * stands from the floor's spawn point, searches the enemy army for units of the targeted kinds,
 * and aims behind if it finds one, otherwise ahead. The missile then gets its region and critical
 * values. The search reuses two lists kept on the system, so Apply must not run for two casts at
 * once on one instance.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Skills.Hits;

/// <summary>
/// Staff Strike: a strike from the caster lands its width ahead (towards greater x), or behind when enemies stand
/// between the floor's spawn point and the caster; it may strike critically by its own chance.
/// </summary>
public sealed class StaffStrikeActiveSkillSystem : AreaSkillSystem<StaffStrikeActiveSkill>
{
    /// <summary>
    /// Holds search results for the length of one Apply; it is cleared before the search and again
    /// once its count has been read, so no units stay in it between casts.
    /// </summary>
    private readonly PositionedUnitCollection probe = new(BattleScratch.Units);
    private readonly List<TypesOfUnits.Type> kinds = new(BattleScratch.Kinds);

    public StaffStrikeActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.StaffStrike;

    protected override float? AimRange(StaffStrikeActiveSkill skill) => null;

    protected override void Apply(int eId, StaffStrikeActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        var floor = SkillFloors.Floor(world, caster.FloorNumber)!;
        var at = world.GetComponent<Position>(eId)!.value!;
        // Distance past the spawn point: a caster at x 12 with the spawn point at 4 gives 8. At
        // zero or below, or with no enemy army, the search is skipped and the strike goes ahead.
        var radius = at.x - floor.SpawnPoint.x;
        var behind = false;
        if (radius > 0 && caster.EnemyArmy != null)
        {
            kinds.Clear();
            kinds.Add(skill.targets);
            probe.Clear();
            PositionUtilities.GetEligibleUnitsInRadius(caster.EnemyArmy, floor.number, null, StepPoints.Take(0, at.y), radius, true, kinds, world, probe);
            behind = probe.Count > 0;
            probe.Clear();
        }

        // At x 12 with width 3 the strike lands at 9 when behind and at 15 otherwise. Its radius
        // is 1.5, so it reaches from 7.5 to 10.5 or from 13.5 to 16.5.
        var targetX = behind ? at.x - skill.width : at.x + skill.width;
        var missile = LingeringAreas.Flying(world, caster, at.x, fall, targetX, fall, skill.speedMissile, Strikes.Strikes.Power(world, caster, skill.powerFactor),
            skill.targets);
        missile.simpleMove = true;

        world.AddComponent<RegionMissile>(missile.eId).radius = skill.width * 0.5f;
        // Ensures rather than adds, and sums rather than assigns, so critical values already on
        // the missile are kept: a chance of 0.1 plus the skill's 0.2 gives 0.3.
        var critical = world.EnsureComponent<CriticalDamage>(missile.eId);
        critical.probability += skill.criticalProbability;
        critical.powerFactor += skill.criticalPowerFactor;
    }
}
