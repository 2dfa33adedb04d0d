/*
 * Raises spikes in a band around the aim point that damage, slow and unearth what they strike. The
 * blueprint fills the parameter component; the system sizes the aim from it while the skill is
 * prepared and builds one missile from it when the skill is applied. The damage region, the
 * slowdown and the unearthing are three separate components on that missile's entity, so each
 * effect can be changed without touching the others.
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

// The SandSpikesActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class SandSpikesActiveSkill : ComponentDescription<SandSpikesActiveSkill>, IActiveSkillParameters
{
    public float xOffset;
    public float powerFactor;
    public float speedFactor;
    public float speedFactorTime;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.SandSpikes;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// Any one of the three values shown in the description is enough to count as a difference; the
    /// band and the targets are left out, as they are in the text.
    /// </summary>
    protected override bool Differs(SandSpikesActiveSkill p, int step) =>
        p.powerFactor != powerFactor || p.speedFactor != speedFactor || p.speedFactorTime != speedFactorTime;

    // The speed factor itself, not the share taken away.
    protected override string Describe(DescriptionText d) =>
        d.Fill(Text0(d.SkillPower(powerFactor)), Percent(speedFactor), Seconds(WholeHalf(speedFactorTime)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(SandSpikesActiveSkill))]
    [ComponentDescription("Sand Spikes", "", ComponentCategoryType.ActiveSkill)]
    public sealed class SandSpikesActiveSkillBlueprint : SkillBlueprint<SandSpikesActiveSkill, SandSpikesActiveSkillBlueprint>
    {
        /// <summary>
        /// The half is what gets stored: a width of 5 becomes xOffset 2.5, and AimRange turns it
        /// back into an aim of 5.
        /// </summary>
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public float powerFactor;

        public float speedFactor;

        public float speedFactorTime;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Sand Spikes: spikes rise in a band at the aim point, slow what they strike and bring it out of the ground.</summary>
    public sealed class SandSpikesActiveSkillSystem : ArmyStrikeSystem<SandSpikesActiveSkill>
    {
        /// <summary>
        /// Gives the base no configuration, so its optional parameter stays null.
        /// </summary>
        public SandSpikesActiveSkillSystem(BattleWorld world) : base(world)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.SandSpikes;

        protected override float AimRange(SandSpikesActiveSkill skill) => 2 * skill.xOffset;

        protected override float PowerFactor(SandSpikesActiveSkill skill) => skill.powerFactor;

        protected override void Strike(SandSpikesActiveSkill skill, in StrikeCast cast)
        {
            var missile = Strikes.InPlace(world, cast.Caster, cast.AimX, cast.Fall, cast.Power, skill.targets, direct: false);
            world.AddComponent<RegionMissile>(missile.eId).xOffset = skill.xOffset;
            // The slowdown rides on the missile as a request, so the values must be copied here;
            // the skill component is not passed along with it.
            var slow = world.AddComponent<HitSlowdown>(missile.eId);
            slow.slowdownTime = skill.speedFactorTime;
            slow.speedFactor = skill.speedFactor;
            // The slowdown is entered under the Stun type, although its strength comes from
            // speedFactor.
            slow.type = TypesOfStun.Type.Stun;
            slow.fromActiveSkill = true;
            // Carries no values of its own; its presence on the missile is the whole request.
            world.EnsureComponent<HitKnocksUndergroundUnits>(missile.eId);
        }
    }
}
