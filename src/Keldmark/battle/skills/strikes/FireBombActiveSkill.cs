/*
 * Throws a bomb that damages an area at the aim point and leaves a burn behind. The blueprint
 * supplies the values, converting its probability list into a dictionary on the component, and the
 * system's Strike turns them into a missile with a region and a periodic harm. The strength of the
 * burn is a share of the bomb's own power, both in the description and in battle, so a change to
 * that rule has to be made in both places.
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

// The FireBombActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class FireBombActiveSkill : ComponentDescription<FireBombActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
    public float powerFactor;
    public float width;
    public float speed;
    public float damageTickTime;
    public TypesOfUnits.Type targets;
    public float harmPower;
    public float harmDuration;
    /// <summary>
    /// The burn receives this same dictionary, not a copy, so changing its entries would also
    /// affect missiles already thrown.
    /// </summary>
    public Dictionary<TypesOfUnits.Type, float>? harmProbabilities;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.FireBomb;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    protected override bool Differs(FireBombActiveSkill p, int step) =>
        p.powerFactor != powerFactor || p.harmPower != harmPower || p.harmDuration != harmDuration;

    /// <summary>Damage per second: the skill power once per tick.</summary>
    protected override string Describe(DescriptionText d)
    {
        // With a skill power of 100 and a tick time of 0.5 this gives 200 per second, and a
        // harmPower of 0.3 then prints 60 for the burn. The tick time must not be zero, as float
        // division would yield infinity instead of an exception.
        var perSecond = d.SkillPower(powerFactor) * (1f / damageTickTime);
        return d.Fill(Text0(perSecond), Seconds(Whole(harmDuration)), Text0(perSecond * harmPower));
    }

    /// <summary>
    /// Drops the reference without clearing the dictionary, because a burn created by Strike may
    /// still hold it.
    /// </summary>
    public void Reset() => harmProbabilities = null;
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(FireBombActiveSkill))]
    [ComponentDescription("Fire Bomb", "", ComponentCategoryType.ActiveSkill)]
    public sealed class FireBombActiveSkillBlueprint : SkillBlueprint<FireBombActiveSkill, FireBombActiveSkillBlueprint>
    {
        public float powerFactor;

        public float width;

        public float speed;

        public float damageTickTime;

        public TypesOfUnits.Type targets;

        public float harmPower;

        public float harmDuration;

        public List<TypeProbability>? harmProbabilities;

        protected override void Fill(FireBombActiveSkill c, bool onEntity)
        {
            // The list and the dictionary differ in type, so the conversion is done by hand.
            // Without onEntity the field stays as it was, which the description tolerates because
            // it never reads the probabilities.
            if (onEntity) c.harmProbabilities = SkillValues.SharedDictionary(harmProbabilities, nameof(FireBombActiveSkillBlueprint));
        }
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Fire Bomb: a bomb thrown from the unit slot sets the area at the aim point burning (and pushes when the caster pushes).</summary>
    public sealed class FireBombActiveSkillSystem : TowerStrikeSystem<FireBombActiveSkill>
    {
        public FireBombActiveSkillSystem(BattleWorld world) : base(world)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.FireBomb;

        /// <summary>
        /// The aim range is the full width, while the region below gets half of it as a radius: a
        /// width of 4 gives 4 and 2.
        /// </summary>
        protected override float AimRange(FireBombActiveSkill skill) => skill.width;

        protected override float PowerFactor(FireBombActiveSkill skill) => skill.powerFactor;

        protected override void Strike(FireBombActiveSkill skill, in StrikeCast cast)
        {
            // The bomb reads the enemy side's floor buffs for a PvP player's unit and the player side's otherwise.
            var bombPower = Strikes.Power(world, cast.Caster, skill.powerFactor, cast.Unit!.isPvPPlayer);
            var missile = Strikes.Thrown(world, cast.Caster, cast.Caster.CasterX, cast.Fall, cast.AimX, cast.Fall, skill.speed, bombPower,
                skill.targets, direct: true);
            missile.simpleMove = false;
            world.AddComponent<RegionMissile>(missile.eId).radius = 0.5f * skill.width;
            var burn = world.AddComponent<PeriodicHarm>(missile.eId);
            burn.type = TypesOfHarm.Type.Burn;
            burn.duration = skill.harmDuration;
            // Based on bombPower rather than cast.Power, so the burn follows the same floor buffs
            // as the bomb: 0.3 of 200 is 60.
            burn.power = skill.harmPower * bombPower;
            burn.probabilities = skill.harmProbabilities;
            SkillMissiles.AddRegionPush(world, cast.EId, missile.eId);
        }
    }
}
