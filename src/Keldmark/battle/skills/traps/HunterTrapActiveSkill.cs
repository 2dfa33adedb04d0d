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

// The HunterTrapActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class HunterTrapActiveSkill : ComponentDescription<HunterTrapActiveSkill>, IActiveSkillParameters
{
    public float triggerRadius;
    public float attackWidth;
    public float powerFactor;
    public float lifeDuration;
    public float stunDuration;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.HunterTrap;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    protected override bool Differs(HunterTrapActiveSkill p, int step) =>
        p.powerFactor != powerFactor || p.lifeDuration != lifeDuration || p.stunDuration != stunDuration;

    protected override string Describe(DescriptionText d) =>
        d.Fill(SecondsText(Plain(lifeDuration * 0.5f)), Text0(d.SkillPower(powerFactor)), SecondsText(Plain(stunDuration * 0.5f)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(HunterTrapActiveSkill))]
    [ComponentDescription("Hunter Trap", "", ComponentCategoryType.ActiveSkill)]
    public sealed class HunterTrapActiveSkillBlueprint : SkillBlueprint<HunterTrapActiveSkill, HunterTrapActiveSkillBlueprint>
    {
        public float triggerRadius;

        [MapsTo("attackWidth", "CutInHalf")]
        public float attackWidth;

        public float powerFactor;

        public float lifeDuration;

        public float stunDuration;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Hunter Trap: a trap at the aim point that waits for an enemy within its trigger reach, then strikes and stuns
    /// every enemy within its attack width once and is gone; a trap that nothing springs is gone after its life time.
    /// </summary>
    public sealed class HunterTrapActiveSkillSystem : AreaSkillSystem<HunterTrapActiveSkill>
    {
        public HunterTrapActiveSkillSystem(BattleWorld world) : base(world, null)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.HunterTrap;

        protected override float? AimRange(HunterTrapActiveSkill skill) => 2 * skill.attackWidth;

        protected override void Apply(int eId, HunterTrapActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            var trap = Traps.Waiting(world, Strikes.InPlace(world, caster, aimX, fall, Strikes.Power(world, caster, skill.powerFactor), skill.targets,
                direct: false), skill.attackWidth, skill.lifeDuration, skill.triggerRadius);
            trap.speed = 0;
            LingeringAreas.Stun(world, trap.eId, skill.stunDuration);
        }
    }

    /// <summary>The shared steps of the missiles that rest on the road and wait for enemies.</summary>
    public static class Traps
    {
        /// <summary>
        /// Makes <paramref name="missile"/> a resting piercing missile of reach <paramref name="reach"/> that lives
        /// <paramref name="lifetime"/> seconds and, with a trigger distance, strikes only once an enemy is that near.
        /// </summary>
        public static CreateMissile Waiting(BattleWorld world, CreateMissile missile, float reach, float lifetime, float? triggerDistance)
        {
            missile.simpleMove = true;
            var permanent = world.AddComponent<PermanentMissile>(missile.eId);
            permanent.xOffset = reach;
            permanent.injured = permanent.TakeInjuredList();
            permanent.ignoreY = true;
            permanent.ignoreDestroy = true;
            world.AddComponent<Lifetime>(missile.eId).totalTime = lifetime;
            if (triggerDistance is { } distance)
            {
                world.AddComponent<TriggerOnContact>(missile.eId).triggerDistance = distance;
            }

            return missile;
        }
    }
}
