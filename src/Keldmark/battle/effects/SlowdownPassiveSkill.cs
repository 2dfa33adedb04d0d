/*
 * Gives units with the slowing passive a HitSlowdown built from the skill's values.
 * CheckHitSlowdownSystem later reads that component for each struck unit and requests the
 * slowdown, which CreateSlowdownSystem puts in force.
 */
using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The SlowdownPassiveSkill passive skill: its parameter component with its description, its blueprint and the system that acts on it.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class SlowdownPassiveSkill : ComponentDescription<SlowdownPassiveSkill>
{
    public float time;
    /// <summary>
    /// The share of speed that remains, not the share lost; CreateSlowdownSystem clamps it to 0 to
    /// 1.
    /// </summary>
    public float speedFactor;
    public TypesOfStun.Type type;

    /// <summary>
    /// A change of type alone does not count as a difference.
    /// </summary>
    protected override bool Differs(SlowdownPassiveSkill p, int step) => p.speedFactor != speedFactor || p.time != time;

    /// <summary>
    /// The text names the speed lost: a factor of 0.75 is passed on as 0.25.
    /// </summary>
    protected override string Describe(DescriptionText d) => d.Fill(Percent(1f - speedFactor), Seconds(WholeHalf(time)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(SlowdownPassiveSkill))]
    [ComponentDescription("Slowdown Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class SlowdownPassiveSkillBlueprint : SkillBlueprint<SlowdownPassiveSkill, SlowdownPassiveSkillBlueprint>
    {
        public float speedFactor;

        public float time;

        public TypesOfStun.Type type;
    }
}

namespace Halvorn.Keldmark.Battle.Effects
{
    /// <summary>Gives a unit with the slowing passive its slowing hit.</summary>
    public sealed class SlowdownPassiveSkillSystem : PassiveHitSystem<SlowdownPassiveSkill, HitSlowdown>
    {
        public SlowdownPassiveSkillSystem(BattleWorld world) : base(world)
        {
        }

        /// <summary>
        /// Writes only these three values; the stun chance and stun time of the hit are not touched
        /// here.
        /// </summary>
        protected override void Fill(SlowdownPassiveSkill skill, HitSlowdown hit)
        {
            hit.slowdownTime = skill.time;
            hit.speedFactor = skill.speedFactor;
            hit.type = skill.type;
        }
    }
}
