/*
 * Serves OpenChest requests on chest entities in one pass. Each request is removed first, then an
 * active chest pays its gold through ShoppingManager, is emptied and deactivated, and a SaveGame
 * is requested on the game state's entity. The timer is started through MineSystem and kept on the
 * chest.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.Game.City;

/// <summary>Opens the gold chest: pays its gold, empties it and starts the reset timer.</summary>
public sealed class OpenChestSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<Chest, OpenChest> opens;
    private readonly List<int> served = new();

    private readonly ShoppingManager shopping;

    public OpenChestSystem(GameWorld world, GameConfiguration configuration, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.world = world;
        this.configuration = configuration;
        opens = world.GetFilter<EcsFilter<Chest, OpenChest>>();
    }

    public void Run()
    {
        ServedRequests.Copy(opens, served);

        foreach (var entity in served)
        {
            var chest = world.GetComponent<Chest>(entity)!;
            // Removed before the checks, so a request on an inactive chest, or one made without a
            // game state, is dropped and not retried.
            world.RemoveComponent<OpenChest>(entity);
            if (!chest.active.Value || world.GameState is not { } state)
            {
                continue;
            }

            shopping.AddGold(chest.goldAmount);
            chest.goldAmount = CurrencyAmount.zero;
            // Must run before probability is cleared below, as only a chest at exactly 1 starts
            // the timer; an entity that already has a TimerComponent keeps the running one.
            if (chest.probability == 1f && !world.HasComponent<TimerComponent>(entity))
            {
                chest.cTimer = MineSystem.StartTimer(world, entity, configuration.data.chestBase.timeResetProbability);
            }

            chest.probability = 0;
            chest.active.Value = false;
            world.EnsureComponent<SaveGame>(state.eId);
        }
    }
}
