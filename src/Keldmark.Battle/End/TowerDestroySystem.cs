/*
 * Turns each fallen tower into an outcome on the battle. Every branch takes Dead off the tower, so
 * one fall is handled once although the entity lives on. Which branch applies depends on the
 * EnemyTower mark first, then on whether the battle is finished, and last on the tower's army.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.End;

/// <summary>
/// A fallen tower decides the battle: the enemy's gives a win (unless the battle is already lost), the player's a
/// defeat that replaces any win of the same step. The tower itself stays for its view's destruction.
/// </summary>
public sealed class TowerDestroySystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<TowerComponent, Dead> dead;

    public TowerDestroySystem(BattleWorld world)
    {
        this.world = world;
        dead = world.GetFilter<EcsFilter<TowerComponent, Dead>>();
    }

    public void Run()
    {
        if (world.BattleState is not { } battle)
        {
            return;
        }

        for (var i = 0; i < dead.GetEntitiesCount(); i++)
        {
            var entity = dead.GetEntity(i);
            if (world.HasComponent<EnemyTower>(entity))
            {
                world.RemoveComponent<Dead>(entity);
                world.Feed.Publish(new BattleEvent(BattleEventKind.TowerFell, entity));
                world.EnsureComponent<ShowDestroy>(entity);
                world.EnsureComponent<Win>(battle.eId);
            }
            else if (world.HasComponent<FinishBattle>(battle.eId))
            {
                // Once the battle is finished, such a tower changes no outcome and publishes no
                // fall.
                world.RemoveComponent<Dead>(entity);
            }
            else if (world.MyArmyOf(dead.GetEntity(i))?.Enemy == true)
            {
                // With a Defeat already set the tower brings no win and no destruction show, but
                // its fall is still published below.
                if (!world.HasComponent<Defeat>(battle.eId))
                {
                    world.EnsureComponent<ShowDestroy>(entity);
                    world.EnsureComponent<Win>(battle.eId);
                }

                world.RemoveComponent<Dead>(entity);
                world.Feed.Publish(new BattleEvent(BattleEventKind.TowerFell, entity));
            }
            else
            {
                // An earlier Win must go, or CheckBattleWinSystem could still finish the battle as
                // won. A tower without a known army also ends up here.
                world.RemoveComponent<Win>(battle.eId);
                world.EnsureComponent<Defeat>(battle.eId);
                world.RemoveComponent<Dead>(entity);
                world.Feed.Publish(new BattleEvent(BattleEventKind.TowerFell, entity));
            }
        }
    }
}
