/*
 * Hides new units by placing a ChangeInvisibility request on them instead of setting the flag
 * itself; InvisibilitySystem carries the request out for road units.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>A new unit that is invisible until it takes damage is hidden.</summary>
public sealed class InvisibleUntilItTakesDamageSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Created, InvisibleUntilItTakesDamage> created;

    public InvisibleUntilItTakesDamageSystem(BattleWorld world)
    {
        this.world = world;
        created = world.GetFilter<EcsFilter<Created, InvisibleUntilItTakesDamage>>();
    }

    public void Run()
    {
        for (var i = 0; i < created.GetEntitiesCount(); i++)
        {
            // An existing request is reused and its value overwritten, so a unit never gets a
            // second one.
            world.EnsureComponent<ChangeInvisibility>(created.GetEntity(i)).invisible = true;
        }
    }
}
