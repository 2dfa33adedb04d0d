using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Serves, for every hit carrying <typeparamref name="THit"/>, each unit it struck that still exists, in the hit's order.</summary>
public abstract class HitTargetsSystem<THit> : IEcsRunSystem
    where THit : class, new()
{
    protected readonly BattleWorld world;
    private readonly EcsFilter<THit, Hit, Attacking> hits;

    protected HitTargetsSystem(BattleWorld world)
    {
        this.world = world;
        hits = world.GetFilter<EcsFilter<THit, Hit, Attacking>>();
    }

    /// <summary>Puts the hit's effect (or its request) on one struck unit.</summary>
    protected abstract void Strike(THit hit, int target);

    public void Run()
    {
        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var hit = hits.Get1(i);
            foreach (var target in hits.Get3(i).targetsEid)
            {
                if (world.IsEntityExists(target))
                {
                    Strike(hit, target);
                }
            }
        }
    }
}
