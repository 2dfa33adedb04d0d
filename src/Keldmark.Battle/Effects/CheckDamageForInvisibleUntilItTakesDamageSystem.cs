using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// A hidden unit is revealed, once, in the first step in which any damage record names it, whatever the amount: its
/// marker goes, its invisibility request turns to visible and the view is told it lost its invisibility.
/// </summary>
public sealed class CheckDamageForInvisibleUntilItTakesDamageSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<RoadUnit, Core.Components.Damage, InvisibleUntilItTakesDamage> filter;
    private readonly EcsFilter<DamageArray> arrayFilter;

    public CheckDamageForInvisibleUntilItTakesDamageSystem(BattleWorld world)
    {
        this.world = world;
        filter = world.GetFilter<EcsFilter<RoadUnit, Core.Components.Damage, InvisibleUntilItTakesDamage>>();
        arrayFilter = world.GetFilter<EcsFilter<DamageArray>>();
    }

    public void Run()
    {
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            Reveal(filter.GetEntity(i));
        }

        for (var a = 0; a < arrayFilter.GetEntitiesCount(); a++)
        {
            // The pairs, not the key collection: a dictionary makes its key collection object on first use.
            foreach (var entry in arrayFilter.Get1(a).damage)
            {
                if (world.IsEntityExists(entry.Key) && world.HasComponent<InvisibleUntilItTakesDamage>(entry.Key))
                {
                    Reveal(entry.Key);
                }
            }
        }
    }

    private void Reveal(int eId)
    {
        world.RemoveComponent<InvisibleUntilItTakesDamage>(eId);
        world.EnsureComponent<ChangeInvisibility>(eId).invisible = false;
        world.Feed.Publish(new BattleEvent(BattleEventKind.InvisibilityLost, eId));
    }
}
