using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Spawn;

/// <summary>Releases a delayed spawn group once its timer is over (the timer stays on the entity).</summary>
public sealed class RemoveDelaySpawnSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<DelaySpawn> delays;

    public RemoveDelaySpawnSystem(BattleWorld world)
    {
        this.world = world;
        delays = world.GetFilter<EcsFilter<DelaySpawn>>();
    }

    public void Run()
    {
        for (var i = 0; i < delays.GetEntitiesCount(); i++)
        {
            if (delays.Get1(i).timer is not { } timer || timer.timeLeft <= 0)
            {
                world.RemoveComponent<DelaySpawn>(delays.GetEntity(i));
            }
        }
    }
}
