/*
 * Hands one unit delta, read once per run so that the figures stay in step, to the road unit views
 * and then the castle's tower units; the towers run last and are given no time.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.View.World;

/// <summary>Every unit view's end-of-animation timer advances by the step's time.</summary>
public sealed class UpdateTimeUnitsSystem(GameWorld world, ViewController viewController) : IEcsRunSystem
{
    public void Run()
    {
        var delta = world.SceneClock.UnitDelta;
        var views = viewController.RoadUnits;
        for (var i = 0; i < views.Count; i++)
        {
            views[i].Run(delta);
        }

        var towerUnits = viewController.Castle.TowerUnits;
        for (var i = 0; i < towerUnits.Count; i++)
        {
            towerUnits[i].Run(delta);
        }

        var towers = viewController.Castle.Towers;
        for (var i = 0; i < towers.Count; i++)
        {
            towers[i].Run();
        }
    }
}
