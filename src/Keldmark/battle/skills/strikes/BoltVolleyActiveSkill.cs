/*
 * Shoots a missile from the caster to the aim point, where it strikes a band rather than a single
 * spot. The blueprint takes the band's full width, but the component stores half of it as xOffset,
 * and the system doubles that again when it reports the aim range. Strike then creates the missile
 * and attaches the RegionMissile that gives the hit its extent.
 */
using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The BoltVolleyActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class BoltVolleyActiveSkill : ComponentDescription<BoltVolleyActiveSkill>, IActiveSkillParameters
{
    /// <summary>
    /// Half the width of the band, measured to either side of the aim point.
    /// </summary>
    public float xOffset;
    public float powerFactor;
    public float missileSpeed;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.BoltVolley;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// Only powerFactor is compared because it is the one value the description prints; a change of
    /// speed, width or targets alone returns false.
    /// </summary>
    protected override bool Differs(BoltVolleyActiveSkill p, int step) => p.powerFactor != powerFactor;

    protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(BoltVolleyActiveSkill))]
    [ComponentDescription("Bolt Volley", "", ComponentCategoryType.ActiveSkill)]
    public sealed class BoltVolleyActiveSkillBlueprint : SkillBlueprint<BoltVolleyActiveSkill, BoltVolleyActiveSkillBlueprint>
    {
        /// <summary>
        /// A width of 6 is stored as an xOffset of 3, and AimRange turns it back into 6.
        /// </summary>
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public float powerFactor;

        public float missileSpeed;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Bolt Volley: bolts shot from the caster strike a band at the aim point.</summary>
    public sealed class BoltVolleyActiveSkillSystem : ArmyStrikeSystem<BoltVolleyActiveSkill>
    {
        public BoltVolleyActiveSkillSystem(BattleWorld world) : base(world)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.BoltVolley;

        protected override float AimRange(BoltVolleyActiveSkill skill) => 2 * skill.xOffset;

        protected override float PowerFactor(BoltVolleyActiveSkill skill) => skill.powerFactor;

        protected override void Strike(BoltVolleyActiveSkill skill, in StrikeCast cast)
        {
            // Start and end share the height cast.Fall, so only the horizontal position changes,
            // from the caster to the aim point.
            var missile = Strikes.Thrown(world, cast.Caster, cast.Caster.CasterX, cast.Fall, cast.AimX, cast.Fall, skill.missileSpeed, cast.Power,
                skill.targets);
            world.AddComponent<RegionMissile>(missile.eId).xOffset = skill.xOffset;
        }
    }
}
