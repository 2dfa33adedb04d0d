/*
 * Strikes a band around the aim point at once and stuns what it hits. The blueprint's full width
 * becomes the component's half width xOffset, which the system doubles for the aim range and
 * passes unchanged to the missile's region. Strike builds one missile in place and adds the region
 * and the stun as separate components on that missile's entity, so the hit itself carries both
 * effects.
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

// The Earthquake skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class Earthquake : ComponentDescription<Earthquake>, IActiveSkillParameters
{
    public float xOffset;
    public float powerFactor;
    public float stunningTime;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.Earthquake;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// Power and stun time are the two values Describe prints, so a change in either one counts as
    /// a difference.
    /// </summary>
    protected override bool Differs(Earthquake p, int step) => p.powerFactor != powerFactor || p.stunningTime != stunningTime;

    protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)), Seconds(WholeHalf(stunningTime)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(Earthquake))]
    [ComponentDescription("Earthquake", "", ComponentCategoryType.ActiveSkill)]
    public sealed class EarthquakeBlueprint : SkillBlueprint<Earthquake, EarthquakeBlueprint>
    {
        /// <summary>
        /// Enter the whole band here: 8 is stored as an xOffset of 4, and AimRange reports 8.
        /// </summary>
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public float powerFactor;

        public float stunningTime;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Earthquake: the ground shakes in a band at the aim point and stuns what it strikes.</summary>
    public sealed class EarthquakeSystem : ArmyStrikeSystem<Earthquake>
    {
        public EarthquakeSystem(BattleWorld world) : base(world)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.Earthquake;

        protected override float AimRange(Earthquake skill) => 2 * skill.xOffset;

        protected override float PowerFactor(Earthquake skill) => skill.powerFactor;

        protected override void Strike(Earthquake skill, in StrikeCast cast)
        {
            // InPlace takes a single position and no speed, unlike the thrown strikes, so the
            // missile has no path to cover before it acts.
            var missile = Strikes.InPlace(world, cast.Caster, cast.AimX, cast.Fall, cast.Power, skill.targets, direct: true);
            missile.simpleMove = true;
            world.AddComponent<RegionMissile>(missile.eId).xOffset = skill.xOffset;
            // The stun is added without testing the time, so a stunningTime of zero still puts a
            // HitStunning on the missile.
            var stun = world.AddComponent<HitStunning>(missile.eId);
            stun.type = TypesOfStun.Type.Stun;
            stun.fromActiveSkill = true;
            stun.time = skill.stunningTime;
        }
    }
}
