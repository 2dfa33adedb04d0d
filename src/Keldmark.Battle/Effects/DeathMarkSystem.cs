using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Multiplies every amount of this step's hit damage meant for a marked unit by its mark's factor.</summary>
public sealed class DeathMarkSystem : IEcsRunSystem
{
    private readonly EcsFilter<DamageArray> damage;
    private readonly EcsFilter<DeathMark, AttackList> marked;
    // Room for a hit's kinds of damage from the start: the first marked unit's hit grew the list (40 B).
    private readonly List<TypesOfUnits.Type> kinds = new(BattleScratch.Kinds);

    public DeathMarkSystem(BattleWorld world)
    {
        damage = world.GetFilter<EcsFilter<DamageArray>>();
        marked = world.GetFilter<EcsFilter<DeathMark, AttackList>>();
    }

    public void Run()
    {
        for (var d = 0; d < damage.GetEntitiesCount(); d++)
        {
            var amounts = damage.Get1(d).damage;
            for (var i = 0; i < marked.GetEntitiesCount(); i++)
            {
                if (!amounts.TryGetValue(marked.GetEntity(i), out var entry) || entry.Count == 0)
                {
                    continue;
                }

                var factor = marked.Get1(i).powerFactor;
                kinds.Clear();
                foreach (var (kind, _) in entry)
                {
                    kinds.Add(kind);
                }

                for (var k = 0; k < kinds.Count; k++)
                {
                    entry[kinds[k]] *= factor;
                }
            }
        }
    }
}
