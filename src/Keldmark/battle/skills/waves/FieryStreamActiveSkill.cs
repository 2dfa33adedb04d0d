/*
 * Sends a burning stream along the caster's floor that also strikes a band around itself at
 * intervals. Waves.Send creates the moving missile; Apply then adds a Recharge for the interval, a
 * RegionMissile for the band and a PeriodicHarm for the fire, all on the same entity. The
 * parameter component feeds both the cast and the description, and the blueprint fills it,
 * including the burn chances, which it converts from a list to a dictionary.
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

// The FieryStreamActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class FieryStreamActiveSkill : ComponentDescription<FieryStreamActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
    public float xOffset;
    public float powerFactor;
    /// <summary>
    /// Used as the x coordinate where the stream ends, not as a distance from the caster.
    /// </summary>
    public float range;
    public float speed;
    public float damageTickTime;
    public TypesOfUnits.Type targets;
    /// <summary>
    /// A share of the stream's power, not an absolute amount.
    /// </summary>
    public float harmPower;
    public float harmDuration;
    /// <summary>
    /// Burn chance per unit type. Null unless the blueprint filled this component for an entity;
    /// the stream's PeriodicHarm receives this same dictionary, so its contents must not be changed
    /// here.
    /// </summary>
    public Dictionary<TypesOfUnits.Type, float>? harmProbabilities;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.FieryStream;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// Covers just the three values that Describe prints from, so a change of range, speed, width,
    /// tick time or burn chances does not count as a difference.
    /// </summary>
    protected override bool Differs(FieryStreamActiveSkill p, int step) =>
        p.powerFactor != powerFactor || p.harmPower != harmPower || p.harmDuration != harmDuration;

    protected override string Describe(DescriptionText d)
    {
        var power = d.SkillPower(powerFactor);
        return d.Fill(Text0(power), Seconds(WholeHalf(harmDuration)), Text0(power * harmPower));
    }

    /// <summary>
    /// Drops the reference instead of clearing the dictionary, since clearing would also empty it
    /// for streams that still hold it.
    /// </summary>
    public void Reset() => harmProbabilities = null;
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(FieryStreamActiveSkill))]
    [ComponentDescription("Fiery Stream", "", ComponentCategoryType.ActiveSkill)]
    public sealed class FieryStreamActiveSkillBlueprint : SkillBlueprint<FieryStreamActiveSkill, FieryStreamActiveSkillBlueprint>
    {
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public float powerFactor;

        public float range;

        public float speed;

        public float damageTickTime;

        public TypesOfUnits.Type targets;

        public float harmPower;

        public float harmDuration;

        public List<TypeProbability>? harmProbabilities;

        protected override void Fill(FieryStreamActiveSkill c, bool onEntity)
        {
            // Skipped when the component is not filled for an entity; Differs and Describe do not
            // read the chances.
            if (onEntity) c.harmProbabilities = SkillValues.SharedDictionary(harmProbabilities, nameof(FieryStreamActiveSkillBlueprint));
        }
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Fiery Stream: a stream from the unit along its floor up to its range that strikes each enemy once as it passes
    /// and, every damage tick, the band around it, setting what it strikes on fire.
    /// </summary>
    public sealed class FieryStreamActiveSkillSystem : TowerAreaSkillSystem<FieryStreamActiveSkill>
    {
        public FieryStreamActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.FieryStream;

        protected override float? AimRange(FieryStreamActiveSkill skill) => null;

        protected override void Apply(int eId, FieryStreamActiveSkill skill, TowerUnit unit, in SkillCaster caster, float aimX, float fall)
        {
            // Falls back to CasterX when the entity has no Position or the position has no value.
            var startX = world.GetComponent<Halvorn.Components.Position>(eId)?.value?.x ?? caster.CasterX;
            // Both ends are fixed coordinates. A caster at x 2 with range 10 sends the stream to
            // 10, not 12, and the other side's stream runs to 0.
            var endX = Waves.OwnSide(world, caster) ? skill.range : 0;
            var power = Strikes.Power(world, caster, skill.powerFactor);
            if (Waves.Send(world, caster, startX, fall, endX, fall, skill.speed, power, skill.xOffset, skill.targets, direct: true) is not { } stream)
            {
                return;
            }

            var recharge = world.AddComponent<Recharge>(stream.eId);
            // A negative tick time becomes 0, and both times start out equal.
            recharge.currentRechargeTime = recharge.originRechargeTime = MathF.Max(0, skill.damageTickTime);
            var region = world.AddComponent<RegionMissile>(stream.eId);
            // The region holds the same Recharge instance as the entity, so both see one timer.
            region.cRecharge = recharge;
            region.xOffset = skill.xOffset;
            var burn = world.AddComponent<PeriodicHarm>(stream.eId);
            burn.probabilities = skill.harmProbabilities;
            burn.type = TypesOfHarm.Type.Burn;
            burn.duration = skill.harmDuration;
            // Builds on the power computed above, as the description does: power 120 with
            // harmPower 0.25 burns for 30.
            burn.power = skill.harmPower * power;
        }
    }
}
