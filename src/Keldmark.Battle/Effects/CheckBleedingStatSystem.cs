using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// Gives a unit its floor's bleeding chance: a bleeding skill of its own when it has no harm skill, or that chance
/// added to each positive chance of the harm skill it has. When the floor's chance changes the unit follows it, and
/// when the chance is gone the created skill is removed and a raised skill gets back its configured chances.
/// </summary>
public sealed class CheckBleedingStatSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly IBattleConfiguration configuration;
    private readonly EcsFilter<CheckBleedingStat, Armies> requests;
    private readonly List<TypesOfUnits.Type> keys = new(BattleScratch.Kinds);

    public CheckBleedingStatSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        requests = world.GetFilter<EcsFilter<CheckBleedingStat, Armies>>();
    }

    public void Run()
    {
        if (requests.GetEntitiesCount() == 0)
        {
            return;
        }

        var ground = world.Ground;
        for (var i = requests.GetEntitiesCount() - 1; i >= 0; i--)
        {
            var entity = requests.GetEntity(i);
            var enemy = requests.Ref2(i).myArmy?.Enemy ?? false;
            var floor = world.GetComponent<Position>(entity)?.floor ?? -1;
            var chance = ground?.GetFloor(floor)?.GetBuffs(enemy)?.BleedingChance ?? 0f;
            Check(entity, chance);
            world.RemoveComponent<CheckBleedingStat>(entity);
        }
    }

    private void Check(int entity, float chance)
    {
        var skill = world.GetComponent<HarmPassiveSkill>(entity);
        var raise = world.GetComponent<BleedingStatRaise>(entity);
        var bleeding = configuration.data.artifactStatBleeding;
        if (chance != 0)
        {
            if (skill == null)
            {
                skill = world.AddComponent<HarmPassiveSkill>(entity);
                skill.createdByArtifact = true;
                skill.powerFactor = bleeding.powerFactor;
                skill.time = bleeding.time;
                skill.harmType = TypesOfHarm.Type.Bleeding;
            }

            if (skill.createdByArtifact)
            {
                skill.probabilities = new Dictionary<TypesOfUnits.Type, float> { [bleeding.typeUnit] = chance };
                return;
            }

            Shift(skill, chance - (raise?.added ?? 0));
            (raise ?? world.AddComponent<BleedingStatRaise>(entity)).added = chance;
            skill.changedByArtifact = true;
            return;
        }

        if (skill?.createdByArtifact == true)
        {
            world.RemoveComponent<HarmPassiveSkill>(entity);
        }
        else if (skill != null && raise != null)
        {
            Shift(skill, -raise.added);
            skill.changedByArtifact = false;
        }

        if (raise != null)
        {
            world.RemoveComponent<BleedingStatRaise>(entity);
        }
    }

    /// <summary>Moves every positive chance of the skill by <paramref name="delta"/>; chances at 0 or below stay.</summary>
    private void Shift(HarmPassiveSkill skill, float delta)
    {
        if (skill.probabilities is not { } probabilities)
        {
            return;
        }

        keys.Clear();
        keys.AddRange(probabilities.Keys);
        foreach (var key in keys)
        {
            if (probabilities[key] > 0)
            {
                probabilities[key] += delta;
            }
        }
    }
}
