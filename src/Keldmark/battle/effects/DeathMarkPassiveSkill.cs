/*
 * Gives units with the death-mark passive a HitDeathMark component that holds the mark's time,
 * power factor and probability. The blueprint supplies these numbers, the passive component stores
 * and describes them, and the system copies them to the hit component. The system neither rolls
 * the probability nor marks a target; it only prepares the data for that.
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

// The DeathMarkPassiveSkill passive skill: its parameter component with its description, its blueprint and the system that acts on it.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class DeathMarkPassiveSkill : ComponentDescription<DeathMarkPassiveSkill>
{
    public float time;
    public float powerFactor;
    public float probability;

    /// <summary>
    /// Probability counts as a difference although Describe does not show it.
    /// </summary>
    protected override bool Differs(DeathMarkPassiveSkill p, int step) =>
        p.time != time || p.probability != probability || p.powerFactor != powerFactor;

    protected override string Describe(DescriptionText d) => d.Fill(Seconds(WholeHalf(time)), Percent(powerFactor));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(DeathMarkPassiveSkill))]
    [ComponentDescription("DeathMark Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class DeathMarkPassiveSkillBlueprint : SkillBlueprint<DeathMarkPassiveSkill, DeathMarkPassiveSkillBlueprint>
    {
        public float time;

        public float powerFactor;

        public float probability;

        public DeathMarkPassiveSkillBlueprint()
        {
            // A blueprint that sets no probability keeps the full chance of 1.
            probability = 1f;
        }
    }
}

namespace Halvorn.Keldmark.Battle.Effects
{
    /// <summary>Gives each unit with the death-mark passive its marking hit.</summary>
    public sealed class DeathMarkPassiveSkillSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        /// <summary>
        /// The exclusion makes the work happen once: adding HitDeathMark takes the unit out of this
        /// filter until that component is removed.
        /// </summary>
        private readonly EcsFilter<DeathMarkPassiveSkill>.Exclude<HitDeathMark> units;

        public DeathMarkPassiveSkillSystem(BattleWorld world)
        {
            this.world = world;
            units = world.GetFilter<EcsFilter<DeathMarkPassiveSkill>.Exclude<HitDeathMark>>();
        }

        public void Run()
        {
            for (var i = 0; i < units.GetEntitiesCount(); i++)
            {
                var skill = units.Get1(i);
                var hit = world.AddComponent<HitDeathMark>(units.GetEntity(i));
                // The values are copied at this moment. A later change to the passive does not
                // reach a HitDeathMark that is already there; that would have to be removed first,
                // so that the next Run builds a new one.
                hit.time = skill.time;
                hit.powerFactor = skill.powerFactor;
                hit.probability = skill.probability;
            }
        }
    }
}
