/*
 * Casts a burning wall that strikes a band at its own pace and leaves a burn on what it hits. The
 * blueprint copies the values into the component and turns the list of burn chances into a
 * dictionary. Apply computes the wall's power once, uses it for the missile and derives the burn's
 * power from it, then puts the burn on the same entity as the lingering area. The dictionary is
 * passed on by reference from component to burn, so it must be treated as read-only.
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

// The WallOfFireActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class WallOfFireActiveSkill : ComponentDescription<WallOfFireActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
    public float xOffset;
    public float duration;
    public float power;
    /// <summary>
    /// The time between strikes, used in place of the StandardTick: at 0.5 the wall strikes twice a
    /// second.
    /// </summary>
    public float damageTickTime;
    public TypesOfUnits.Type targets;
    /// <summary>
    /// A share of the wall's power, not a power of its own: with a wall power of 200, 0.25 gives a
    /// burn of 50.
    /// </summary>
    public float harmPower;
    public float harmDuration;
    public Dictionary<TypesOfUnits.Type, float>? harmProbabilities;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.WallOfFire;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    protected override bool Differs(WallOfFireActiveSkill p, int step) =>
        p.duration != duration || p.power != power || p.harmPower != harmPower || p.harmDuration != harmDuration;

    protected override string Describe(DescriptionText d)
    {
        // Kept in a local because the text shows it twice, once as it is and once times harmPower,
        // the same product that Apply gives the burn.
        var wall = d.SkillPower(power);
        return d.Fill(Seconds(WholeHalf(duration)), Text0(wall), Seconds(WholeHalf(harmDuration)), Text0(wall * harmPower));
    }

    /// <summary>
    /// Drops the reference and does not clear the dictionary, since burns already cast may still
    /// hold the same instance.
    /// </summary>
    public void Reset() => harmProbabilities = null;
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(WallOfFireActiveSkill))]
    [ComponentDescription("Wall Of Fire", "", ComponentCategoryType.ActiveSkill)]
    public sealed class WallOfFireActiveSkillBlueprint : SkillBlueprint<WallOfFireActiveSkill, WallOfFireActiveSkillBlueprint>
    {
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public float duration;

        public float power;

        public float damageTickTime;

        public TypesOfUnits.Type targets;

        public float harmPower;

        public float harmDuration;

        public List<TypeProbability>? harmProbabilities;

        protected override void Fill(WallOfFireActiveSkill c, bool onEntity)
        {
            // The list has to be converted, as the component keeps a dictionary. This happens only
            // for a component on an entity; one filled just for its description does without,
            // because the text shows no chances.
            if (onEntity) c.harmProbabilities = SkillValues.SharedDictionary(harmProbabilities, nameof(WallOfFireActiveSkillBlueprint));
        }
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Wall of Fire: a wall in a band at the aim point strikes every damage tick for its duration and sets what it strikes on fire.</summary>
    public sealed class WallOfFireActiveSkillSystem : AreaSkillSystem<WallOfFireActiveSkill>
    {
        public WallOfFireActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.WallOfFire;

        protected override float? AimRange(WallOfFireActiveSkill skill) => 2 * skill.xOffset;

        protected override void Apply(int eId, WallOfFireActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            // The component's power stands in the place of a power factor.
            var power = Strikes.Power(world, caster, skill.power);
            var missile = Strikes.InPlace(world, caster, aimX, fall, power, skill.targets, direct: false);
            missile.simpleMove = true;
            missile.speed = 0;
            LingeringAreas.Linger(world, missile, skill.duration, skill.damageTickTime).xOffset = skill.xOffset;
            // Added to the missile's entity, so the burn settings travel with the wall and not
            // with the caster.
            var burn = world.AddComponent<PeriodicHarm>(missile.eId);
            burn.type = TypesOfHarm.Type.Burn;
            burn.duration = skill.harmDuration;
            burn.power = skill.harmPower * power;
            burn.probabilities = skill.harmProbabilities;
        }
    }
}
