using Halvorn.Ecs;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>Pays the experience request on the game-state entity and removes it.</summary>
public sealed class AddExperienceSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<AddExperience, GameState> filter;

    public AddExperienceSystem(GameWorld world)
    {
        this.world = world;
        filter = world.GetFilter<EcsFilter<AddExperience, GameState>>();
    }

    public void Run()
    {
        foreach (var i in filter)
        {
            world.ExperienceManager?.AddExperience(filter.Get1(i).amount);
            world.RemoveComponent<AddExperience>(filter.GetEntity(i));
        }
    }
}

