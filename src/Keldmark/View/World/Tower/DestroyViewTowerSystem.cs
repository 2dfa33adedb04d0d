using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.View.World.Tower;

/// <summary>
/// An enemy or PvP tower whose entity is destroyed leaves its view on screen: it plays its fall when the fall is still
/// to be shown, and is parked on the game state's entity (a second fallen tower replaces the first, which goes); the
/// parked view goes when the next battle starts.
/// </summary>
public sealed class DestroyViewTowerSystem(GameWorld world, ViewController viewController) : IEcsRunSystem
{
    private readonly EcsFilter<ViewTower, Destroy> filter = world.GetFilter<EcsFilter<ViewTower, Destroy>>();
    private readonly List<int> scratch = new();
    private int lastBattle = -1;

    public void Run()
    {
        var battle = world.Battle.BattleState?.eId ?? -1;
        if (battle != lastBattle)
        {
            lastBattle = battle;
            if (battle != -1 && world.GameState is { } started && world.GetComponent<LastEnemyViewTower>(started.eId) is { controller: TowerController old })
            {
                viewController.Castle.DestroyTower(old);
                world.RemoveComponent<LastEnemyViewTower>(started.eId);
            }
        }

        scratch.Clear();
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            var eId = filter.GetEntity(i);
            if (world.Battle.HasComponent<EnemyTower>(eId) || world.HasComponent<PvPEnemyTower>(eId))
            {
                scratch.Add(eId);
            }
        }

        foreach (var eId in scratch)
        {
            var view = world.GetComponent<ViewTower>(eId)?.controller as TowerController;
            if (view != null && world.Battle.HasComponent<ShowDestroy>(eId))
            {
                view.SetAnimation(TowerController.DestroyAnimation, false, null);
                world.Battle.RemoveComponent<ShowDestroy>(eId);
            }

            world.RemoveComponent<ViewTower>(eId);
            if (view == null || world.GameState is not { } state)
            {
                continue;
            }

            var parked = world.EnsureComponent<LastEnemyViewTower>(state.eId);
            if (parked.controller is TowerController earlier && !ReferenceEquals(earlier, view))
            {
                viewController.Castle.DestroyTower(earlier);
            }

            parked.controller = view;
        }
    }
}

