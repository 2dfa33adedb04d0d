/*
 * Sends a short strike to one side of the caster, choosing the side by where enemies stand. Apply
 * measures the distance from the floor's spawn point to the caster, searches for eligible enemies,
 * and sets the target point one width ahead or behind. It then builds a flying missile with a
 * region and adds the skill's critical values to it. The search reuses two collections held by the
 * system, which are emptied around each use.
 */
using Halvorn.Keldmark.Battle;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The StaffStrikeActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class StaffStrikeActiveSkill : ComponentDescription<StaffStrikeActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
    public float width;
    public float powerFactor;
    public float criticalPowerFactor;
    public float criticalProbability;
    public float speedMissile;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.StaffStrike;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// Compares all the parameters, though the description shows only the power, so two versions
    /// may differ here and still read the same.
    /// </summary>
    protected override bool Differs(StaffStrikeActiveSkill p, int step) =>
        p.width != width || p.powerFactor != powerFactor || p.criticalPowerFactor != criticalPowerFactor
        || p.criticalProbability != criticalProbability || p.speedMissile != speedMissile || p.targets != targets;

    protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)));

    /// <summary>
    /// Zeroes the numeric parameters, so a reused component does not carry over the previous
    /// owner's numbers.
    /// </summary>
    public void Reset()
    {
        width = 0;
        powerFactor = 0;
        criticalPowerFactor = 0;
        criticalProbability = 0;
        speedMissile = 0;
    }
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(StaffStrikeActiveSkill))]
    [ComponentDescription("Staff Strike", "", ComponentCategoryType.ActiveSkill)]
    public sealed class StaffStrikeActiveSkillBlueprint : SkillBlueprint<StaffStrikeActiveSkill, StaffStrikeActiveSkillBlueprint>
    {
        public float width;

        public float powerFactor;

        public float criticalPowerFactor;

        public float criticalProbability;

        public float speedMissile;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Staff Strike: a strike from the caster lands its width ahead (towards greater x), or behind when enemies stand
    /// between the floor's spawn point and the caster; it may strike critically by its own chance.
    /// </summary>
    public sealed class StaffStrikeActiveSkillSystem : AreaSkillSystem<StaffStrikeActiveSkill>
    {
        /// <summary>
        /// Scratch storage reused between casts to avoid allocating each time. It holds nothing
        /// meaningful outside Apply.
        /// </summary>
        private readonly PositionedUnitCollection probe = new();
        /// <summary>
        /// Holds the one target type passed to the search, hence the capacity of 1.
        /// </summary>
        private readonly List<TypesOfUnits.Type> kinds = new(1);

        public StaffStrikeActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.StaffStrike;

        /// <summary>
        /// No aim range is given, because Apply works out its own target from the caster's
        /// position.
        /// </summary>
        protected override float? AimRange(StaffStrikeActiveSkill skill) => null;

        protected override void Apply(int eId, StaffStrikeActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            // The caster's floor must exist, and so must its position on the next line; neither is
            // checked at run time.
            var floor = SkillFloors.Floor(world, caster.FloorNumber)!;
            var at = world.GetComponent<Halvorn.Components.Position>(eId)!.value!;
            // Signed distance: a caster at 12 with the spawn point at 2 gives 10. At 0 or below
            // there is no stretch to search, and the strike goes ahead.
            var radius = at.x - floor.SpawnPoint.x;
            var behind = false;
            // Without an enemy army the search is skipped as well, which leaves behind false.
            if (radius > 0 && caster.EnemyArmy != null)
            {
                kinds.Clear();
                kinds.Add(skill.targets);
                // Emptied first because the count below must reflect this search alone.
                probe.Clear();
                PositionUtilities.GetEligibleUnitsInRadius(caster.EnemyArmy, floor.number, null, StepPoints.Take(0, at.y), radius, true, kinds, world, probe);
                // One unit found is enough to turn the strike; how many there are, or which, does
                // not matter.
                behind = probe.Count > 0;
                // Emptied again so the system does not hold on to units after the cast.
                probe.Clear();
            }

            // With the caster at 12 and a width of 3, the target is 15 ahead or 9 behind.
            var targetX = behind ? at.x - skill.width : at.x + skill.width;
            // Start and end both use the fall height, so the strike travels level instead of
            // dropping from at.y.
            var missile = LingeringAreas.Flying(world, caster, at.x, fall, targetX, fall, skill.speedMissile, Strikes.Power(world, caster, skill.powerFactor),
                skill.targets);
            missile.simpleMove = true;

            // Half the width is the radius: a target at 15 with width 3 covers 13.5 to 16.5, which
            // leaves the caster's x at 12 outside.
            world.AddComponent<RegionMissile>(missile.eId).radius = skill.width * 0.5f;
            // The component is ensured and then added to, so critical values already on the
            // missile are kept: 0.1 present plus 0.2 from the skill makes 0.3.
            var critical = world.EnsureComponent<CriticalDamage>(missile.eId);
            critical.probability += skill.criticalProbability;
            critical.powerFactor += skill.criticalPowerFactor;
        }
    }
}
