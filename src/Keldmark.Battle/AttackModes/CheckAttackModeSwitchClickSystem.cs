using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.AttackModes;

/// <summary>A tap or a drag on a unit with two modes asks for a switch.</summary>
public sealed class CheckAttackModeSwitchClickSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<SecondaryAttackMode, Click> clicks;
    private readonly EcsFilter<SecondaryAttackMode, Drag> drags;

    public CheckAttackModeSwitchClickSystem(BattleWorld world)
    {
        this.world = world;
        clicks = world.GetFilter<EcsFilter<SecondaryAttackMode, Click>>();
        drags = world.GetFilter<EcsFilter<SecondaryAttackMode, Drag>>();
    }

    public void Run()
    {
        for (var i = 0; i < clicks.GetEntitiesCount(); i++)
        {
            world.EnsureComponent<SwitchAttackMode>(clicks.GetEntity(i));
            world.RemoveComponent<Click>(clicks.GetEntity(i));
        }

        for (var i = 0; i < drags.GetEntitiesCount(); i++)
        {
            world.EnsureComponent<SwitchAttackMode>(drags.GetEntity(i));
            world.RemoveComponent<Drag>(drags.GetEntity(i));
        }
    }
}
