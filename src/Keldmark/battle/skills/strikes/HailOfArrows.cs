/*
 * Drops a missile straight down on a band around the aim point, with a stun as an optional extra.
 * The blueprint's width is halved into the component's xOffset, and the system doubles it for the
 * aim range and uses it as it is for the region. A stunningTime above zero is the switch for the
 * stun: Describe and Strike both test it, so the text mentions a stun exactly when the missile
 * carries one.
 */
using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The HailOfArrows skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class HailOfArrows : ComponentDescription<HailOfArrows>, IActiveSkillParameters
{
    public float xOffset;
    public float powerFactor;
    public float missileSpeed;
    public float stunningTime;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.HailOfArrows;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    public const string StunKey = "SKILL_ACTIVE_DESC_9_ADDITIONAL";

    /// <summary>
    /// Stun time counts as well as power, since it can change the number printed or make the stun
    /// sentence appear.
    /// </summary>
    protected override bool Differs(HailOfArrows p, int step) => p.powerFactor != powerFactor || p.stunningTime != stunningTime;

    protected override string Describe(DescriptionText d)
    {
        var line = d.Fill(Text0(d.SkillPower(powerFactor)));
        if (stunningTime > 0f)
        {
            // The stun text is joined on without a separator, so any space before it has to come
            // from the localized text itself.
            line += string.Format(System.Globalization.CultureInfo.InvariantCulture, DescriptionLocalization.Get(StunKey), Seconds(WholeHalf(stunningTime)));
        }

        return line;
    }
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(HailOfArrows))]
    [ComponentDescription("Hail Of Arrows", "", ComponentCategoryType.ActiveSkill)]
    public sealed class HailOfArrowsBlueprint : SkillBlueprint<HailOfArrows, HailOfArrowsBlueprint>
    {
        /// <summary>
        /// A width of 10 becomes an xOffset of 5, reaching 5 to each side of the aim point.
        /// </summary>
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public float powerFactor;

        public float missileSpeed;

        public float stunningTime;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Hail of Arrows: arrows rain on a band at the aim point; they stun when the skill has a stun time.</summary>
    public sealed class HailOfArrowsSystem : TowerStrikeSystem<HailOfArrows>
    {
        public HailOfArrowsSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.HailOfArrows;

        protected override float AimRange(HailOfArrows skill) => 2 * skill.xOffset;

        protected override float PowerFactor(HailOfArrows skill) => skill.powerFactor;

        protected override void Strike(HailOfArrows skill, in StrikeCast cast)
        {
            // The arrows fall from the height of the floor itself onto the aim point.
            var floor = SkillFloors.Floor(world, cast.Caster.FloorNumber)!;
            // If the floor has no position, the start falls back to cast.Fall and coincides with
            // the end point. The floor itself must exist, because a null here would throw.
            var from = floor.cPosition?.value?.y ?? cast.Fall;
            // AimX is both the start and the end, which makes the fall vertical; the caster's own
            // position plays no part in the path.
            var missile = Strikes.Thrown(world, cast.Caster, cast.AimX, from, cast.AimX, cast.Fall, skill.missileSpeed, cast.Power, skill.targets,
                direct: true);
            missile.simpleMove = true;
            world.AddComponent<RegionMissile>(missile.eId).xOffset = skill.xOffset;
            // Zero or a negative time adds no stun component at all, leaving a plain damage
            // strike.
            if (skill.stunningTime > 0)
            {
                var stun = world.AddComponent<HitStunning>(missile.eId);
                stun.type = TypesOfStun.Type.Stun;
                // A probability of 1 makes the stun certain as far as this value decides it.
                stun.probability = 1;
                stun.fromActiveSkill = true;
                stun.time = skill.stunningTime;
            }
        }
    }
}
