using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.View.World;

/// <summary>Units of an active set show the set's light behind them; a summon shows its summoner's.</summary>
public sealed class CheckViewUnitSetSystem(IViewController viewController) : IEcsRunSystem, IBattleWorldView
{
    private EcsFilter<ViewRoadUnit, UnitInSet>? roadUnitFilter;
    private EcsFilter<ViewTowerUnit, UnitInSet>? towerUnitFilter;

    private BattleWorld? handed;

    /// <summary>The battle's world the view was handed; read only while it holds one.</summary>
    private BattleWorld Handed => handed ?? throw new InvalidOperationException("The view holds no battle world.");

    public void BattleBegun(BattleWorld battle)
    {
        handed = battle;
        roadUnitFilter = battle.GetFilter<EcsFilter<ViewRoadUnit, UnitInSet>>();
        towerUnitFilter = battle.GetFilter<EcsFilter<ViewTowerUnit, UnitInSet>>();
    }

    public void BattleOver()
    {
        handed = null;
        roadUnitFilter = null;
        towerUnitFilter = null;
    }


    public IViewController ViewController { get; } = viewController;

    public void Run()
    {
        if (handed == null || roadUnitFilter == null || towerUnitFilter == null)
        {
            return;
        }

        for (var i = 0; i < roadUnitFilter.GetEntitiesCount(); i++)
        {
            roadUnitFilter.Get1(i).controller?.Looks.UnitSetBackgroundSetActive(CheckActivated(roadUnitFilter.GetEntity(i), roadUnitFilter.Get2(i)));
        }

        for (var i = 0; i < towerUnitFilter.GetEntitiesCount(); i++)
        {
            towerUnitFilter.Get1(i).controller?.Looks.UnitSetBackgroundSetActive(CheckActivated(towerUnitFilter.GetEntity(i), towerUnitFilter.Get2(i)));
        }
    }

    private bool CheckActivated(int eId, UnitInSet? unitInSet)
    {
        if (unitInSet == null)
        {
            return false;
        }

        if (!string.IsNullOrEmpty(unitInSet.activatedBuffGuid))
        {
            return true;
        }

        return Handed.GetComponent<Summon>(eId) is { } summon && Handed.IsEntityExists(summon.summonerEId)
            && Handed.GetComponent<UnitInSet>(summon.summonerEId) is { activatedBuffGuid.Length: > 0 };
    }
}
