/*
 * Serves sphere requests: Run gives each amount to the clan perk manager, which does the actual
 * crediting, then drops the request. A request placed on an entity without the game state is not
 * matched and stays unserved.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>Hands the sphere request on the game-state entity to the clan perks and removes it.</summary>
public sealed class AddSpheresSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly ClanPerkManager clanPerks;
    private readonly EcsFilter<GameState, AddSpheres> filter;

    public AddSpheresSystem(GameWorld world, ClanPerkManager clanPerks)
    {
        this.world = world;
        this.clanPerks = clanPerks;
        filter = world.GetFilter<EcsFilter<GameState, AddSpheres>>();
    }

    public void Run()
    {
        foreach (var i in filter)
        {
            clanPerks.AddSpheres(filter.Get2(i).amount);
            // Removed only after the amount is handed over; a request left in place would be
            // credited again on every run.
            world.RemoveComponent<AddSpheres>(filter.GetEntity(i));
        }
    }
}

