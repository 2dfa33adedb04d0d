/*
 * Throws a trap from the caster's position and gives it at most one random extra effect. Apply
 * works out the power and the landing point, has Strikes.Thrown create the missile, and passes it
 * to Traps.Waiting, which gives it its reach, life time and trigger. The extra effect is then
 * attached to that same missile entity, so creation has to come first. The parameter component
 * supplies the numbers for both the cast and the description, and the blueprint declares them
 * under the same names.
 */
using Halvorn.Keldmark.Battle;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The ExplosiveTrapsActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class ExplosiveTrapsActiveSkill : ComponentDescription<ExplosiveTrapsActiveSkill>, IActiveSkillParameters
{
    /// <summary>
    /// Added to 1 before it multiplies the caster's power, so 0 means plain power and 0.5 one and a
    /// half times that.
    /// </summary>
    public float powerFactor;
    public float range;
    public TypesOfUnits.Type targets;
    public float explosionRadius;
    public float triggerRadius;
    public float missileSpeed;
    public float lifeDuration;
    public float poisonChance;
    public float poisonDuration;
    public float burnChance;
    public float burnDuration;
    public float stunChance;
    public float stunDuration;
    /// <summary>
    /// Extra share of power for a trap that drew the stun; poison and burn leave the power as it
    /// is.
    /// </summary>
    public float boostPowerFactor;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.ExplosiveTraps;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// Compares each number of the skill but not targets, so a level that changes targets alone
    /// does not count as different.
    /// </summary>
    protected override bool Differs(ExplosiveTrapsActiveSkill p, int step) =>
        p.range != range || p.powerFactor != powerFactor || p.explosionRadius != explosionRadius || p.triggerRadius != triggerRadius
        || p.missileSpeed != missileSpeed || p.lifeDuration != lifeDuration || p.poisonChance != poisonChance
        || p.poisonDuration != poisonDuration || p.burnChance != burnChance || p.burnDuration != burnDuration
        || p.stunChance != stunChance || p.stunDuration != stunDuration || p.boostPowerFactor != boostPowerFactor;

    /// <summary>
    /// The values go in by position, so their order has to match the description text. The radii,
    /// missile speed and life time are compared in Differs but not printed here.
    /// </summary>
    protected override string Describe(DescriptionText d) =>
        d.Fill(Text0(d.HitPower(powerFactor)), Text0(range), Text0(Percent(poisonChance)), Seconds(WholeHalf(poisonDuration)),
            Text0(Percent(burnChance)), Seconds(WholeHalf(burnDuration)), Text0(Percent(stunChance)), Seconds(WholeHalf(stunDuration)),
            Text0(Percent(boostPowerFactor)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(ExplosiveTrapsActiveSkill))]
    [ComponentDescription("Explosive Traps", "", ComponentCategoryType.ActiveSkill)]
    public sealed class ExplosiveTrapsActiveSkillBlueprint : SkillBlueprint<ExplosiveTrapsActiveSkill, ExplosiveTrapsActiveSkillBlueprint>
    {
        public float range;

        public float powerFactor;

        public TypesOfUnits.Type targets;

        public float explosionRadius;

        public float triggerRadius;

        public float missileSpeed;

        public float lifeDuration;

        public float poisonChance;

        public float poisonDuration;

        public float burnChance;

        public float burnDuration;

        public float stunChance;

        public float stunDuration;

        public float boostPowerFactor;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Explosive Traps: a trap thrown <c>range</c> ahead of the caster that springs as the hunter trap does and carries
    /// at most one extra effect, drawn in order by its seeded chances: poison, burn, or a stun with boosted power.
    /// The poison and burn requests carry no power of their own (a fresh request's 0).
    /// </summary>
    public sealed class ExplosiveTrapsActiveSkillSystem : AreaSkillSystem<ExplosiveTrapsActiveSkill>
    {
        public ExplosiveTrapsActiveSkillSystem(BattleWorld world) : base(world, null)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.ExplosiveTraps;

        /// <summary>
        /// No aim range is given, because Apply derives the landing point from the caster's
        /// position and ignores aimX.
        /// </summary>
        protected override float? AimRange(ExplosiveTrapsActiveSkill skill) => null;

        protected override void Apply(int eId, ExplosiveTrapsActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            // The caster must have a Position with a value here; there is no fallback, and a
            // missing one throws.
            var at = world.GetComponent<Halvorn.Components.Position>(eId)!.value!;
            // Uses originPower, not currentPower. With originPower 100, powerFactor 0.5 and a
            // SkillFactor of 0.2 the trap gets 100 * 1.7 = 170.
            var power = caster.Attack.originPower * (skill.powerFactor + 1 + SkillFactor(caster));
            // Enemy armies throw towards smaller x, others towards greater x; a caster without an
            // army counts as not enemy. From x 10 with range 4 the trap lands at 6 or at 14.
            var endX = caster.MyArmy?.Enemy ?? false ? at.x - skill.range : at.x + skill.range;
            var trap = Strikes.Thrown(world, caster, at.x, at.y, endX, fall, skill.missileSpeed, power, skill.targets);
            // The result can be dropped because Waiting changes and returns the very missile it is
            // given.
            Traps.Waiting(world, trap, skill.explosionRadius, skill.lifeDuration, skill.triggerRadius);
            // Each chance is tried only if the ones before it failed, so reordering the branches
            // changes the odds. With chances 0.2, 0.3 and 0.5, burn comes up in 0.8 * 0.3 = 24% of
            // casts and stun in 0.8 * 0.7 * 0.5 = 28%.
            if (SkillMath.Chance(world, skill.poisonChance))
            {
                Harm(trap.eId, TypesOfHarm.Type.Bleeding, skill.poisonDuration);
            }
            else if (SkillMath.Chance(world, skill.burnChance))
            {
                Harm(trap.eId, TypesOfHarm.Type.Burn, skill.burnDuration);
            }
            else if (SkillMath.Chance(world, skill.stunChance))
            {
                LingeringAreas.Stun(world, trap.eId, skill.stunDuration);
                // Multiplies the finished power, skill factor included: 170 with a boost of 0.5
                // becomes 255.
                trap.power *= skill.boostPowerFactor + 1;
            }
        }

        private void Harm(int trap, TypesOfHarm.Type type, float time)
        {
            var harm = world.EnsureComponent<CreateHarm>(trap);
            harm.type = type;
            harm.time = time;
        }
    }
}
