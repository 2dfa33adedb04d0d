/*
 * Run puts a ShockedUnit on the existing targets of each missile that carries ShockAttackedUnits
 * and has a hit. No values are written into the component, so a unit that is already shocked stays
 * as it was. The marker then comes off the missile, which limits it to one hit with targets.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Marks the units a shocking missile struck as shocked, for the view.</summary>
public sealed class CreateShockOnAttackedUnitsSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<ShockAttackedUnits, Missile, Hit, Attacking> shocksToCreate;

    public CreateShockOnAttackedUnitsSystem(BattleWorld world)
    {
        this.world = world;
        shocksToCreate = world.GetFilter<EcsFilter<ShockAttackedUnits, Missile, Hit, Attacking>>();
    }

    public void Run()
    {
        for (var i = 0; i < shocksToCreate.GetEntitiesCount(); i++)
        {
            var targets = shocksToCreate.Get4(i).targetsEid;
            // Leaving early keeps the marker, so a hit that struck nothing does not use up the
            // shock.
            if (targets.Count == 0)
            {
                continue;
            }

            foreach (var target in targets)
            {
                if (world.IsEntityExists(target))
                {
                    world.EnsureComponent<ShockedUnit>(target);
                }
            }

            world.RemoveComponent<ShockAttackedUnits>(shocksToCreate.GetEntity(i));
        }
    }
}
