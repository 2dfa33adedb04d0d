/*
 * Throws a ball from the caster to the aim point, where it strikes a circle and leaves a harm of a
 * configurable type. The blueprint fills the component, turning its probability list into a
 * dictionary, and the system's Strike spreads the values over a missile, its region and a
 * CreateHarm. The harm's power is a fraction of the strike's power. Each missile gets its own copy
 * of the probabilities, so ownership has to be marked on the harm.
 */
using Halvorn.Keldmark.Battle;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The FireballActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class FireballActiveSkill : ComponentDescription<FireballActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
    public float radius;
    public float powerFactor;
    public float speed;
    public TypesOfUnits.Type targets;
    public float harmPowerFactor;
    public float harmTime;
    public TypesOfHarm.Type harmType;
    /// <summary>
    /// May be null, in which case Strike also leaves the harm without owned probabilities.
    /// </summary>
    public Dictionary<TypesOfUnits.Type, float>? harmProbabilities;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.FireballActiveSkill;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// Covers the three inputs of the description; radius, speed, targets and harm type do not
    /// appear in the text and are left out.
    /// </summary>
    protected override bool Differs(FireballActiveSkill p, int step) =>
        p.powerFactor != powerFactor || p.harmPowerFactor != harmPowerFactor || p.harmTime != harmTime;

    protected override string Describe(DescriptionText d)
    {
        var power = d.SkillPower(powerFactor);
        // The harm is printed as a share of the strike: a power of 200 with a harmPowerFactor of
        // 0.25 gives 200 and 50.
        return d.Fill(Text0(power), Seconds(WholeHalf(harmTime)), Text0(power * harmPowerFactor));
    }

    /// <summary>
    /// Only lets go of the reference; the entries stay intact for other holders of the dictionary.
    /// </summary>
    public void Reset() => harmProbabilities = null;
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(FireballActiveSkill))]
    [ComponentDescription("Fireball", "", ComponentCategoryType.ActiveSkill)]
    public sealed class FireballActiveSkillBlueprint : SkillBlueprint<FireballActiveSkill, FireballActiveSkillBlueprint>
    {
        public float radius;

        public float powerFactor;

        public float speed;

        public TypesOfUnits.Type targets;

        public float harmTime;

        public float harmPowerFactor;

        public TypesOfHarm.Type harmType;

        public List<TypeProbability>? harmProbabilities;

        protected override void Fill(FireballActiveSkill c, bool onEntity)
        {
            // Skipped when the component is not on an entity, since the probabilities matter to
            // Strike but not to the description.
            if (onEntity) c.harmProbabilities = SkillValues.SharedDictionary(harmProbabilities, nameof(FireballActiveSkillBlueprint));
        }
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Fireball: a ball thrown from the caster to the aim point burns the area it strikes (and pushes when the caster pushes).</summary>
    public sealed class FireballActiveSkillSystem : ArmyStrikeSystem<FireballActiveSkill>
    {
        public FireballActiveSkillSystem(BattleWorld world) : base(world)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.FireballActiveSkill;

        /// <summary>
        /// The radius is passed as it is, not doubled to a diameter, and the same number sizes the
        /// region in Strike.
        /// </summary>
        protected override float AimRange(FireballActiveSkill skill) => skill.radius;

        protected override float PowerFactor(FireballActiveSkill skill) => skill.powerFactor;

        protected override void Strike(FireballActiveSkill skill, in StrikeCast cast)
        {
            var missile = Strikes.Thrown(world, cast.Caster, cast.Caster.CasterX, cast.Fall, cast.AimX, cast.Fall, skill.speed, cast.Power,
                skill.targets);
            world.AddComponent<RegionMissile>(missile.eId).radius = skill.radius;
            var harm = world.AddComponent<CreateHarm>(missile.eId);
            harm.power = skill.harmPowerFactor * cast.Power;
            harm.time = skill.harmTime;
            harm.type = skill.harmType;
            // The copy separates the harm from the skill's dictionary, so releasing or changing
            // one does not touch the other.
            harm.probabilities = Effects.Harms.Copy(skill.harmProbabilities);
            // Set only when a copy exists, so the flag never claims ownership of a null
            // dictionary.
            harm.ownsProbabilities = harm.probabilities != null;
            SkillMissiles.AddRegionPush(world, cast.EId, missile.eId);
        }
    }
}
