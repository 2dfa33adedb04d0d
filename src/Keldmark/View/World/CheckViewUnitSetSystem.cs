using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.View.World;

/// <summary>Units of an active set show the set's light behind them; a summon shows its summoner's.</summary>
public sealed class CheckViewUnitSetSystem(GameWorld world, IViewController viewController) : IEcsRunSystem
{
    private readonly EcsFilter<ViewRoadUnit, UnitInSet> roadUnitFilter = world.Battle.GetFilter<EcsFilter<ViewRoadUnit, UnitInSet>>();
    private readonly EcsFilter<ViewTowerUnit, UnitInSet> towerUnitFilter = world.Battle.GetFilter<EcsFilter<ViewTowerUnit, UnitInSet>>();

    public IViewController ViewController { get; } = viewController;

    public void Run()
    {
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

        return world.Battle.GetComponent<Summon>(eId) is { } summon && world.IsEntityExists(summon.summonerEId)
            && world.Battle.GetComponent<UnitInSet>(summon.summonerEId) is { activatedBuffGuid.Length: > 0 };
    }
}
