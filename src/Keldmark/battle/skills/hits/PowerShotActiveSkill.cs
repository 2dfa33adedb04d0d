/*
 * Fires a missile from the caster's position to the aim point, where it strikes a circle. Apply
 * gets the power from Strikes.Power and the moving missile from LingeringAreas.Flying, then adds
 * the impact region and lets SkillMissiles.AddRegionPush deal with pushing. It does not call
 * Linger, so no duration or repeat interval is set.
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

// The PowerShotActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class PowerShotActiveSkill : ComponentDescription<PowerShotActiveSkill>, IActiveSkillParameters
{
    public float radius;
    public float powerFactor;
    public float speed;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.PowerShot;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// Only the power appears in the description, so changes to radius, speed or targets do not
    /// count as a difference.
    /// </summary>
    protected override bool Differs(PowerShotActiveSkill p, int step) => p.powerFactor != powerFactor;

    /// <summary>
    /// Uses SkillPower because Apply takes its power from Strikes.Power, not from a formula over
    /// the caster's attack values.
    /// </summary>
    protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(PowerShotActiveSkill))]
    [ComponentDescription("Power Shot", "", ComponentCategoryType.ActiveSkill)]
    public sealed class PowerShotActiveSkillBlueprint : SkillBlueprint<PowerShotActiveSkill, PowerShotActiveSkillBlueprint>
    {
        public float radius;

        public float powerFactor;

        public float speed;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Power Shot: a shot flies from the caster to the aim point and strikes a circle where it lands (pushing when the caster pushes).</summary>
    public sealed class PowerShotActiveSkillSystem : AreaSkillSystem<PowerShotActiveSkill>
    {
        public PowerShotActiveSkillSystem(BattleWorld world) : base(world, null)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.PowerShot;

        /// <summary>
        /// Aiming and impact share one radius, so a target picked within it matches the circle that
        /// lands.
        /// </summary>
        protected override float? AimRange(PowerShotActiveSkill skill) => skill.radius;

        protected override void Apply(int eId, PowerShotActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            // The caster must have a position when the skill is applied. The exclamation marks
            // only quiet the compiler and check nothing at run time.
            var from = world.GetComponent<Halvorn.Components.Position>(eId)!.value!;
            // The flight starts at the caster's own height and ends at the fall height, so the two
            // y values may differ.
            var missile = LingeringAreas.Flying(world, caster, from.x, from.y, aimX, fall, skill.speed, Strikes.Power(world, caster, skill.powerFactor),
                skill.targets);
            world.AddComponent<RegionMissile>(missile.eId).radius = skill.radius;
            // Needs both ids: the caster's, whose pushing decides the outcome, and that of the
            // missile, which already has its region by now.
            SkillMissiles.AddRegionPush(world, eId, missile.eId);
        }
    }
}
