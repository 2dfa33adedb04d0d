/*
 * Lets a hit cause lasting harm by turning the passive on a hitting entity into a CreateHarm
 * request on that same entity. The blueprint converts its list of chances into a table by unit
 * kind, and the component keeps that table with the power factor, duration and harm type. When the
 * entity has Hit and Attacking, the system computes the power and gives the request its own copy
 * of the table.
 */
using Halvorn.Keldmark.Battle;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The HarmPassiveSkill passive skill: its parameter component with its description, its blueprint and the system that acts on it.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class HarmPassiveSkill : ComponentDescription<HarmPassiveSkill>, IEcsAutoReset
{
    public float powerFactor;
    public float time;
    public Dictionary<TypesOfUnits.Type, float>? probabilities;
    public TypesOfHarm.Type harmType;
    public bool createdByArtifact;
    public bool changedByArtifact;

    /// <summary>
    /// Only time and power are compared; a change of harm type or chances alone does not count.
    /// </summary>
    protected override bool Differs(HarmPassiveSkill p, int step) => p.time != time || p.powerFactor != powerFactor;

    /// <summary>{0} is the chance of the table's last kind (100 with an empty table).</summary>
    protected override string Describe(DescriptionText d)
    {
        // Each pass of the loop overwrites the chance, so the values are neither added nor
        // averaged: 0.3 followed by 0.5 ends as 0.5 and shows 50. A null table keeps the starting
        // 1, just as an empty one does.
        var chance = 1f;
        if (probabilities != null)
        {
            foreach (var pair in probabilities)
            {
                chance = pair.Value;
            }
        }

        return d.Fill(Percent(chance), Text0(powerFactor * d.OriginPower), HarmName(harmType), SecondsAnalog(WholeHalf(time)));
    }

    public void Reset()
    {
        // Only the table and the two artifact flags are cleared; the numbers and the harm type
        // keep their values until they are written again.
        probabilities = null;
        createdByArtifact = false;
        changedByArtifact = false;
    }
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(HarmPassiveSkill))]
    [ComponentDescription("Harm Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class HarmPassiveSkillBlueprint : SkillBlueprint<HarmPassiveSkill, HarmPassiveSkillBlueprint>
    {
        public float powerFactor;

        public float time;

        public TypesOfHarm.Type harmType;

        public List<TypeProbability>? probabilities;

        protected override void Fill(HarmPassiveSkill c, bool onEntity)
        {
            // Filled whether or not the component is on an entity, because Describe reads the
            // table for its chance.
            c.probabilities = SkillValues.ToDictionary(probabilities, nameof(HarmPassiveSkillBlueprint));
        }
    }
}

namespace Halvorn.Keldmark.Battle.Effects
{
    /// <summary>Puts the harm passive of a hitting entity on its hit.</summary>
    public sealed class HarmPassiveSkillSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        /// <summary>
        /// A hit that already has a CreateHarm is left out, so the passive does not overwrite a
        /// request made elsewhere, nor add a second one on the next Run.
        /// </summary>
        private readonly EcsFilter<HarmPassiveSkill, Hit, Attacking, AttackParameters>.Exclude<CreateHarm> hits;

        public HarmPassiveSkillSystem(BattleWorld world)
        {
            this.world = world;
            hits = world.GetFilter<EcsFilter<HarmPassiveSkill, Hit, Attacking, AttackParameters>.Exclude<CreateHarm>>();
        }

        public void Run()
        {
            for (var i = 0; i < hits.GetEntitiesCount(); i++)
            {
                var skill = hits.Get1(i);
                var request = world.AddComponent<CreateHarm>(hits.GetEntity(i));
                request.time = skill.time;
                request.type = skill.harmType;
                // The factor is applied without adding 1, as in Describe: 0.2 with an origin power
                // of 150 gives 30.
                request.power = skill.powerFactor * hits.Get4(i).originPower;
                // The request gets a copy so that emptying or changing its table leaves the
                // passive's own table intact for later hits.
                request.probabilities = Harms.Copy(skill.probabilities);
                // Tells whoever handles the request that the table belongs to it. The flag is
                // false when there is no table to own.
                request.ownsProbabilities = request.probabilities != null;
            }
        }
    }
}
