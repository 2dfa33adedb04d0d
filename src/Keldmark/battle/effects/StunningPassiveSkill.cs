/*
 * Gives a unit's hits a chance to stun by passing the skill's values on to a HitStunning
 * component. The blueprint supplies the values, the component holds and describes them, and the
 * system's Fill copies them to the hit. CheckHitStunningSystem then rolls the chance per struck
 * target and requests the stun.
 */
using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game;
using Position = Halvorn.Components.Position;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The StunningPassiveSkill passive skill: its parameter component with its description, its blueprint and the system that acts on it.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class StunningPassiveSkill : ComponentDescription<StunningPassiveSkill>
{
    public float time;

    public float probability;
    public TypesOfStun.Type type;

    /// <summary>
    /// Compares the floats exactly and ignores step; a change of type alone does not count as a
    /// difference.
    /// </summary>
    protected override bool Differs(StunningPassiveSkill p, int step) => p.time != time || p.probability != probability;

    protected override string Describe(DescriptionText d) => d.Fill(Percent(probability), Seconds(WholeHalf(time)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(StunningPassiveSkill))]
    [ComponentDescription("Stunning Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class StunningPassiveSkillBlueprint : SkillBlueprint<StunningPassiveSkill, StunningPassiveSkillBlueprint>
    {
        public float time;

        public float probability;

        public TypesOfStun.Type type;

        public StunningPassiveSkillBlueprint()
        {
            // Starts at 1 instead of the float default 0, so a blueprint that sets no probability
            // keeps 1.
            probability = 1f;
        }
    }
}

namespace Halvorn.Keldmark.Battle.Effects
{
    /// <summary>Gives a unit with the stunning passive its stunning hit.</summary>
    public sealed class StunningPassiveSkillSystem : PassiveHitSystem<StunningPassiveSkill, HitStunning>
    {
        public StunningPassiveSkillSystem(BattleWorld world) : base(world)
        {
        }

        /// <summary>
        /// Copies values, so a later change to the skill reaches the hit when Fill runs again.
        /// </summary>
        protected override void Fill(StunningPassiveSkill skill, HitStunning hit)
        {
            hit.time = skill.time;
            hit.probability = skill.probability;
            hit.type = skill.type;
        }
    }
}
