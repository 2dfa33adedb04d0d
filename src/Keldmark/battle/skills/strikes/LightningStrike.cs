/*
 * Drops one bolt on the aim point and lets it strike everything the target mask allows within a
 * radius. The blueprint supplies the values of the parameter component, and the system hands them
 * to the shared strike frame: radius for the aim, powerFactor for the power. Once the frame has
 * found the caster's floor, Strike makes the missile and hangs the area on its entity.
 */
using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The LightningStrike skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class LightningStrike : ComponentDescription<LightningStrike>, IActiveSkillParameters
{
    public float radius;
    public float powerFactor;
    public TypesOfUnits.Type targets;
    public float missileSpeed;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.LightningStrike;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    protected override bool Differs(LightningStrike p, int step) => p.powerFactor != powerFactor;

    /// <summary>
    /// Shows the power alone; radius, speed and targets do not reach the text.
    /// </summary>
    protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(LightningStrike))]
    [ComponentDescription("Lightning Strike", "", ComponentCategoryType.ActiveSkill)]
    public sealed class LightningStrikeBlueprint : SkillBlueprint<LightningStrike, LightningStrikeBlueprint>
    {
        /// <summary>
        /// One value serves both the aim and the impact: it goes unchanged to AimRange and to the
        /// missile's region.
        /// </summary>
        public float radius;

        public float powerFactor;

        public TypesOfUnits.Type targets;

        public float missileSpeed;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Lightning Strike: a bolt strikes the area around the aim point.</summary>
    public sealed class LightningStrikeSystem : ArmyStrikeSystem<LightningStrike>
    {
        public LightningStrikeSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.LightningStrike;

        protected override float AimRange(LightningStrike skill) => skill.radius;

        protected override float PowerFactor(LightningStrike skill) => skill.powerFactor;

        /// <summary>
        /// Runs once for each applying caster that passed the random-skill check and has a floor,
        /// so neither is tested again here.
        /// </summary>
        protected override void Strike(LightningStrike skill, in StrikeCast cast)
        {
            // Spawn and target are the same point, and cast.Power already holds powerFactor and
            // the floor buffs, so the factor must not be applied a second time.
            var missile = Strikes.InPlace(world, cast.Caster, cast.AimX, cast.Fall, cast.Power, skill.targets, direct: true);
            missile.speed = skill.missileSpeed;
            world.AddComponent<RegionMissile>(missile.eId).radius = skill.radius;
        }
    }
}
