using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.View.World;

/// <summary>A road unit that turns invisible is drawn half transparent, and whole again when it is seen.</summary>
public sealed class CheckViewInvisibilitySystem : IEcsRunSystem, IBattleWorldView
{
    private EcsFilter<ViewRoadUnit, ChangeViewInvisibility>? changes;

    private BattleWorld? battle;

    public void BattleBegun(BattleWorld battle)
    {
        this.battle = battle;
        changes = battle.GetFilter<EcsFilter<ViewRoadUnit, ChangeViewInvisibility>>();
    }

    public void BattleOver()
    {
        this.battle = null;
        changes = null;
    }

    private readonly List<int> scratch = new();

    public void Run()
    {
        if (battle == null || changes == null)
        {
            return;
        }

        scratch.Clear();
        for (var i = 0; i < changes.GetEntitiesCount(); i++)
        {
            changes.Get1(i).controller?.SetUnitInvisible(changes.Get2(i).invisible);
            scratch.Add(changes.GetEntity(i));
        }

        foreach (var eId in scratch)
        {
            battle.RemoveComponent<ChangeViewInvisibility>(eId);
        }
    }
}
