/*
 * Turns the harm passive of an attacker into a CreateHarm request on the same hit entity, filled
 * from the skill and the power of the attack.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Puts the harm passive of a hitting entity on its hit.</summary>
public sealed class HarmPassiveSkillSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    /// <summary>
    /// Leaving out hits that already carry CreateHarm keeps Run from adding a second request to
    /// them.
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
            // Scales with the attack: a factor of 0.2 on an origin power of 50 gives 10.
            request.power = skill.powerFactor * hits.Ref4(i).originPower;
            request.probabilities = HarmRecords.Copy(skill.probabilities);
            // A skill without chances leaves the request with no map to own.
            request.ownsProbabilities = request.probabilities != null;
        }
    }
}
