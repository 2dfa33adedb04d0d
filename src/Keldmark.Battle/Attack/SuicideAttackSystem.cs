/*
 * Marks a road unit that has SuicideAttack as Dead as soon as it carries a Shot, and takes the
 * Shot away in the same pass.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>A suicide road unit dies at its shot; the shot itself strikes nothing.</summary>
public sealed class SuicideAttackSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<RoadUnit, SuicideAttack, Shot> units;

    public SuicideAttackSystem(BattleWorld world)
    {
        this.world = world;
        units = world.GetFilter<EcsFilter<RoadUnit, SuicideAttack, Shot>>();
    }

    public void Run()
    {
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var eId = units.GetEntity(i);
            world.EnsureComponent<Dead>(eId);
            // Systems that run after this one find no shot to turn into a hit or a missile, and
            // the unit leaves this filter.
            world.RemoveComponent<Shot>(eId);
        }
    }
}
