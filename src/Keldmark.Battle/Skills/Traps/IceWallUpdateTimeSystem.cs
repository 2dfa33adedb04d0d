using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Skills.Traps;

/// <summary>An ice wall freezes for the time it has left: its freeze time follows its lifetime timer once that exists.</summary>
public sealed class IceWallUpdateTimeSystem : IEcsRunSystem
{
    private readonly EcsFilter<HitStunning, Lifetime, IceWall> walls;

    public IceWallUpdateTimeSystem(BattleWorld world) => walls = world.GetFilter<EcsFilter<HitStunning, Lifetime, IceWall>>();

    public void Run()
    {
        for (var i = 0; i < walls.GetEntitiesCount(); i++)
        {
            if (walls.Get2(i).timer is { } timer)
            {
                walls.Get1(i).time = timer.timeLeft;
            }
        }
    }
}
