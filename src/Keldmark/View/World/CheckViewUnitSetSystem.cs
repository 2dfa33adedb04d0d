/*
 * Switches the set background of road and tower unit views on or off in every run step, from the
 * state of their UnitInSet. Both passes ask CheckActivated, which looks at the unit's own set
 * first and then at its summoner's. Nothing is remembered between steps, so a change in a set
 * reaches the view at the next run.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.View.World;

/// <summary>Units of an active set show the set's light behind them; a summon shows its summoner's.</summary>
public sealed class CheckViewUnitSetSystem(IViewController viewController) : BattleWorldView<CheckViewUnitSetSystem.Filters>, IEcsRunSystem
{
    protected override Filters Take(BattleWorld battle) => new(battle);

    /// <summary>What the view takes on the battle's world it is handed.</summary>
    public sealed class Filters(BattleWorld battle)
    {
        public readonly EcsFilter<ViewRoadUnit, UnitInSet> roadUnitFilter = battle.GetFilter<EcsFilter<ViewRoadUnit, UnitInSet>>();
        public readonly EcsFilter<ViewTowerUnit, UnitInSet> towerUnitFilter = battle.GetFilter<EcsFilter<ViewTowerUnit, UnitInSet>>();
    }

    public IViewController ViewController { get; } = viewController;

    public void Run()
    {
        if (!Holds(out var handed, out var taken))
        {
            return;
        }

        for (var i = 0; i < taken.roadUnitFilter.GetEntitiesCount(); i++)
        {
            taken.roadUnitFilter.Get1(i).controller?.Looks.UnitSetBackgroundSetActive(CheckActivated(taken.roadUnitFilter.GetEntity(i), taken.roadUnitFilter.Get2(i)));
        }

        for (var i = 0; i < taken.towerUnitFilter.GetEntitiesCount(); i++)
        {
            taken.towerUnitFilter.Get1(i).controller?.Looks.UnitSetBackgroundSetActive(CheckActivated(taken.towerUnitFilter.GetEntity(i), taken.towerUnitFilter.Get2(i)));
        }
    }

    /// <summary>
    /// A unit counts as active when its own activatedBuffGuid is filled; a null component gives
    /// false without asking about a summoner.
    /// </summary>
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

        // Only the direct summoner is asked, and only while it exists. If unit 7 has an empty guid
        // and its summoner 3 a filled one, 7 is lit; if 3 is gone, it is not.
        return Handed.GetComponent<Summon>(eId) is { } summon && Handed.IsEntityExists(summon.summonerEId)
            && Handed.GetComponent<UnitInSet>(summon.summonerEId) is { activatedBuffGuid.Length: > 0 };
    }
}
