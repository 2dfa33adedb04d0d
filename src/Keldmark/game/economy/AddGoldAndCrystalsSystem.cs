/*
 * Turns currency requests into wallet balance: other code puts AddGold, AddCrystals or AddScrolls
 * on the entity that also carries GameState, and Run pays the amount it finds and then removes the
 * component, so that a request is not paid again on the next run.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>Pays the gold, crystal and scroll requests on the game-state entity into the wallet and removes them.</summary>
public sealed class AddGoldAndCrystalsSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<AddGold, GameState> gold;
    private readonly EcsFilter<AddCrystals, GameState> crystals;
    private readonly EcsFilter<AddScrolls, GameState> scrolls;

    public AddGoldAndCrystalsSystem(GameWorld world)
    {
        this.world = world;
        gold = world.GetFilter<EcsFilter<AddGold, GameState>>();
        crystals = world.GetFilter<EcsFilter<AddCrystals, GameState>>();
        scrolls = world.GetFilter<EcsFilter<AddScrolls, GameState>>();
    }

    public void Run()
    {
        // Read anew on each run, so a wallet set after construction is picked up. While it is
        // null, the loops still remove the requests and pay nothing.
        var wallet = world.ShoppingManager;
        foreach (var i in gold)
        {
            wallet?.AddGold(gold.Get1(i).amount);
            world.RemoveComponent<AddGold>(gold.GetEntity(i));
        }

        foreach (var i in crystals)
        {
            wallet?.AddCrystals(crystals.Get1(i).amount);
            world.RemoveComponent<AddCrystals>(crystals.GetEntity(i));
        }

        foreach (var i in scrolls)
        {
            wallet?.AddScrolls(scrolls.Get1(i).amount);
            world.RemoveComponent<AddScrolls>(scrolls.GetEntity(i));
        }
    }
}

