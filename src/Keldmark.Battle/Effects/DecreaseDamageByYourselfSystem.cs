using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// A unit takes its share less damage from attackers of the chosen kinds. The share is held within 0 and 1: a
/// larger one would turn damage into healing.
/// </summary>
public sealed class DecreaseDamageByYourselfSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<DecreaseDamageByYourselfPassiveSkill, Core.Components.Damage> damaged;
    private readonly EcsFilter<DamageArray> arrays;
    private readonly List<TypesOfUnits.Type> kinds = new(BattleScratch.Kinds);

    public DecreaseDamageByYourselfSystem(BattleWorld world)
    {
        this.world = world;
        damaged = world.GetFilter<EcsFilter<DecreaseDamageByYourselfPassiveSkill, Core.Components.Damage>>();
        arrays = world.GetFilter<EcsFilter<DamageArray>>();
    }

    public void Run()
    {
        for (var i = 0; i < damaged.GetEntitiesCount(); i++)
        {
            DecreaseDamageByYourself(damaged.Get1(i), damaged.Get2(i).damage);
        }

        for (var a = 0; a < arrays.GetEntitiesCount(); a++)
        {
            foreach (var (eId, damage) in arrays.Get1(a).damage)
            {
                if (world.GetComponent<DecreaseDamageByYourselfPassiveSkill>(eId) is { } skill)
                {
                    DecreaseDamageByYourself(skill, damage);
                }
            }
        }
    }

    private void DecreaseDamageByYourself(DecreaseDamageByYourselfPassiveSkill skill, Dictionary<TypesOfUnits.Type, float> damage)
    {
        var factor = Math.Clamp(skill.factor, 0, 1);
        kinds.Clear();
        // The pairs, not the key collection: a dictionary makes its key collection object on first use.
        foreach (var entry in damage)
        {
            if ((entry.Key & skill.typesOfUnits) != 0)
            {
                kinds.Add(entry.Key);
            }
        }

        for (var k = 0; k < kinds.Count; k++)
        {
            var value = damage[kinds[k]];
            damage[kinds[k]] = value - value * factor;
        }
    }
}
