/*
 * Places a standing cloud at the aimed point that slows and bleeds the units it strikes. The
 * blueprint holds the configured values, the component carries them on the caster's entity and
 * words the description, and the system reads them when the cast is applied. Apply builds one
 * missile, makes it linger, then attaches the slow and the bleed to that missile's entity, so both
 * effects travel with the cloud's strikes.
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

// The AcidCloudActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class AcidCloudActiveSkill : ComponentDescription<AcidCloudActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
    public TypesOfUnits.Type targets;
    public float duration;
    public float radius;
    /// <summary>
    /// The share of speed left to a struck unit, as Describe reads it: 0.7 is shown as a loss of
    /// 0.3, and 1 as none.
    /// </summary>
    public float speedFactor;
    public float harmDuration;
    public float harmPowerFactor;
    public Dictionary<TypesOfUnits.Type, float>? harmProbabilities;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.AcidCloud;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// Compares the three values that Describe prints, so a change that leaves the text the same,
    /// such as a new radius, does not count.
    /// </summary>
    protected override bool Differs(AcidCloudActiveSkill p, int step) =>
        p.duration != duration || p.speedFactor != speedFactor || p.harmPowerFactor != harmPowerFactor;

    /// <summary>
    /// The bleed is worded from OriginPower, while Apply uses the caster's current power, so the
    /// number shown and the one dealt can differ.
    /// </summary>
    protected override string Describe(DescriptionText d) =>
        d.Fill(Seconds(WholeHalf(duration)), Text0(Percent(1f - speedFactor)), Text0(d.OriginPower * harmPowerFactor));

    /// <summary>
    /// Lets go of the dictionary instead of clearing it: Apply hands the same object to the cloud's
    /// harm, and clearing would empty it there too.
    /// </summary>
    public void Reset() => harmProbabilities = null;
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(AcidCloudActiveSkill))]
    [ComponentDescription("Acid Cloud", "", ComponentCategoryType.ActiveSkill)]
    public sealed class AcidCloudActiveSkillBlueprint : SkillBlueprint<AcidCloudActiveSkill, AcidCloudActiveSkillBlueprint>
    {
        public TypesOfUnits.Type targets;

        public float duration;

        public float radius;

        public float speedFactor;

        public float harmPowerFactor;

        public float harmDuration;

        public List<TypeProbability>? harmProbabilities;

        protected override void Fill(AcidCloudActiveSkill c, bool onEntity)
        {
            // The blueprint keeps a list and the component a dictionary, so this value needs a
            // conversion of its own.
            c.harmProbabilities = SkillValues.SharedDictionary(harmProbabilities, nameof(AcidCloudActiveSkillBlueprint));
        }
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Acid Cloud: a cloud on a circle at the aim point that does no damage itself; each standard tick it slows what it
    /// strikes and makes it bleed by the caster's current power.
    /// </summary>
    public sealed class AcidCloudActiveSkillSystem : AreaSkillSystem<AcidCloudActiveSkill>
    {
        public AcidCloudActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.AcidCloud;

        protected override float? AimRange(AcidCloudActiveSkill skill) => skill.radius;

        protected override void Apply(int eId, AcidCloudActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            // One tick serves as strike interval, slow time and bleed time, so each strike renews
            // the effects and a unit that leaves keeps them for about a tick.
            var tick = StandardTick;
            var missile = Strikes.InPlace(world, caster, aimX, fall, 0, skill.targets, direct: false);
            missile.simpleMove = true;
            missile.speed = 0;
            LingeringAreas.Linger(world, missile, skill.duration, tick).radius = skill.radius;
            LingeringAreas.Slow(world, missile.eId, skill.speedFactor, tick, TypesOfStun.Type.Stun);
            var harm = world.AddComponent<CreateHarm>(missile.eId);
            harm.time = tick;
            // Worked out once, when the cloud is made: a power of 200 with a factor of 0.25 gives
            // 50, whatever happens to the caster's power later.
            harm.power = caster.Attack.currentPower * skill.harmPowerFactor;
            harm.probabilities = skill.harmProbabilities;
            harm.type = TypesOfHarm.Type.Bleeding;
            harm.dontDestroyAfterHit = true;
        }
    }
}
