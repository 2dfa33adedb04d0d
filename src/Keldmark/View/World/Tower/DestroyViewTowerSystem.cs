using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.View.World.Tower;

/// <summary>
/// An enemy or PvP tower whose entity is destroyed leaves its view on screen: it plays its fall when the fall is still
/// to be shown, and is parked on the game state's entity (a second fallen tower replaces the first, which goes); the
/// parked view goes when the next battle starts. A lost or left battle's enemy tower goes after its battle's result
/// has been read: what the view reads of the battle (the enemy mark, the fall still to be shown, the battle's record
/// that tells the next battle) it reads on the battle's world it holds, not on the game's current one.
/// </summary>
public sealed class DestroyViewTowerSystem(GameWorld world, ViewController viewController) : BattleWorldView<BattleWorld>, IEcsRunSystem
{
    private readonly EcsFilter<ViewTower, Destroy> filter = world.GetFilter<EcsFilter<ViewTower, Destroy>>();
    private readonly List<int> scratch = new();
    private int lastBattle = -1;

    protected override BattleWorld Take(BattleWorld battle) => battle;

    public void Run()
    {
        if (!Holds(out var held, out _))
        {
            return;
        }

        var battle = held.BattleState?.eId ?? -1;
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
            if (held.HasComponent<EnemyTower>(eId) || world.HasComponent<PvPEnemyTower>(eId))
            {
                scratch.Add(eId);
            }
        }

        foreach (var eId in scratch)
        {
            var view = world.GetComponent<ViewTower>(eId)?.controller as TowerController;
            if (view != null && held.HasComponent<ShowDestroy>(eId))
            {
                view.SetAnimation(TowerController.DestroyAnimation, false, null);
                held.RemoveComponent<ShowDestroy>(eId);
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
