/*
 * Serves experience requests: Run passes each amount to the experience manager, then takes the
 * request off its entity. The filter matches only an entity that carries both the request and the
 * game state.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>Pays the experience request on the game-state entity and removes it.</summary>
public sealed class AddExperienceSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly ExperienceManager experience;
    private readonly EcsFilter<AddExperience, GameState> filter;

    public AddExperienceSystem(GameWorld world, ExperienceManager experience)
    {
        this.world = world;
        this.experience = experience;
        filter = world.GetFilter<EcsFilter<AddExperience, GameState>>();
    }

    public void Run()
    {
        foreach (var i in filter)
        {
            experience.AddExperience(filter.Get1(i).amount);
            // Without the removal the request would still match on the next run and be paid again.
            world.RemoveComponent<AddExperience>(filter.GetEntity(i));
        }
    }
}

