/*
 * Throws a flask whose landing spot goes on striking and passes a harm effect to what it hits. The
 * blueprint holds the configured values and fills the parameter component, which the system reads
 * when the skill is applied. Apply works out the power, creates the flying missile, then hangs the
 * lingering band, the harm and a marker on that missile's entity. The system class keeps no state
 * of its own between casts; those components carry the effect from there.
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

// The FlaskOfPlagueActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class FlaskOfPlagueActiveSkill : ComponentDescription<FlaskOfPlagueActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
    public float width;
    public float time;
    public float powerFactor;
    public float speed;
    public TypesOfUnits.Type targets;
    public float harmPowerFactor;
    public float harmTime;
    public TypesOfHarm.Type harmType;
    public Dictionary<TypesOfUnits.Type, float>? harmProbabilities;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.FlaskOfPlague;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    protected override bool Differs(FlaskOfPlagueActiveSkill p, int step) =>
        p.time != time || p.powerFactor != powerFactor || p.harmTime != harmTime;

    protected override string Describe(DescriptionText d) =>
        d.Fill(Text0(d.SkillPower(powerFactor)), Text0(d.SkillPower(harmPowerFactor)), Seconds(Whole(harmTime)));

    /// <summary>
    /// Drops the reference instead of emptying the dictionary, because the blueprint fills this
    /// field from SharedDictionary and clearing it could empty it for other holders.
    /// </summary>
    public void Reset() => harmProbabilities = null;
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(FlaskOfPlagueActiveSkill))]
    [ComponentDescription("Flask Of Plague", "", ComponentCategoryType.ActiveSkill)]
    public sealed class FlaskOfPlagueActiveSkillBlueprint : SkillBlueprint<FlaskOfPlagueActiveSkill, FlaskOfPlagueActiveSkillBlueprint>
    {
        /// <summary>
        /// The configured width is the full band and the component keeps half of it: 4 here becomes
        /// 2 there, and AimRange doubles it back to 4.
        /// </summary>
        [MapsTo("width", "CutInHalf")]
        public float width;

        public float time;

        public float powerFactor;

        public float speed;

        public TypesOfUnits.Type targets;

        public float harmTime;

        public float harmPowerFactor;

        public TypesOfHarm.Type harmType;

        public List<TypeProbability>? harmProbabilities;

        protected override void Fill(FlaskOfPlagueActiveSkill c, bool onEntity)
        {
            // The dictionary is built from the list only when the target sits on an entity;
            // otherwise the field is left as it was.
            if (onEntity) c.harmProbabilities = SkillValues.SharedDictionary(harmProbabilities, nameof(FlaskOfPlagueActiveSkillBlueprint));
        }
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Flask of Plague: a flask thrown from the caster to the aim point leaves a band that strikes once a standard tick;
    /// its first strike gives the harm of the flask.
    /// </summary>
    public sealed class FlaskOfPlagueActiveSkillSystem : AreaSkillSystem<FlaskOfPlagueActiveSkill>
    {
        public FlaskOfPlagueActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.FlaskOfPlague;

        protected override float? AimRange(FlaskOfPlagueActiveSkill skill) => 2 * skill.width;

        protected override void Apply(int eId, FlaskOfPlagueActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            // The player side's buffs of the caster's floor, whichever side casts.
            var power = Strikes.Power(world, caster, skill.powerFactor, enemyBuffs: false);
            var from = world.GetComponent<Halvorn.Components.Position>(eId)!.value!;
            var missile = LingeringAreas.Flying(world, caster, from.x, from.y, aimX, fall, skill.speed, power, skill.targets);
            // Linger's result takes the half-width, so the band reaches that far to either side of
            // its centre.
            LingeringAreas.Linger(world, missile, skill.time, StandardTick).xOffset = skill.width;
            var harm = world.AddComponent<CreateHarm>(missile.eId);
            // Scales the strike power already worked out, so buffs count here too: a power of 200
            // with a factor of 0.5 gives a harm of 100.
            harm.power = skill.harmPowerFactor * power;
            harm.time = skill.harmTime;
            harm.type = skill.harmType;
            // The harm gets its own copy, apart from the skill's dictionary, and the flag below
            // claims ownership only when there is a copy to own.
            harm.probabilities = Effects.Harms.Copy(skill.harmProbabilities);
            harm.ownsProbabilities = harm.probabilities != null;
            world.AddComponent<FlaskOfPlagueMissile>(missile.eId);
        }
    }
}
