using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// Units going under ground and coming back up: a road unit whose under-ground state changed shows it (its view runs
/// with its burrowing animation and carries its under-ground particles) and is marked <see cref="Underground"/> while
/// it stays down. A unit that stops moving under ground surfaces in the view's next update. Surfacing on a stop is the
/// view's alone: the battle's own under-ground state (what a hit that knocks units up changes) is left as it is, so
/// a battle plays the same with and without its views.
/// </summary>
public sealed class CheckViewUndergroundUnitSystem : BattleWorldView<CheckViewUndergroundUnitSystem.Filters>, IEcsRunSystem
{
    protected override Filters Take(BattleWorld battle) => new(battle);

    /// <summary>What the view takes on the battle's world it is handed.</summary>
    public sealed class Filters(BattleWorld battle)
    {
        public readonly EcsFilter<ViewRoadUnit, UndergroundUnitStateChanged> switchFilter = battle.GetFilter<EcsFilter<ViewRoadUnit, UndergroundUnitStateChanged>>();
        public readonly EcsFilter<ViewRoadUnit, Underground>.Exclude<Moving> stopFilter = battle.GetFilter<EcsFilter<ViewRoadUnit, Underground>.Exclude<Moving>>();
    }

    private readonly List<int> scratch = new();
    private readonly UnitAnimationOptions options = new();

    public void Run()
    {
        if (!Holds(out var battle, out var taken))
        {
            return;
        }

        scratch.Clear();
        scratch.AddRange(taken.switchFilter.GetEntities());

        foreach (var eId in scratch)
        {
            var down = battle.GetComponent<UndergroundUnitStateChanged>(eId)!.isUnderground;
            Show(battle, eId, down);
            battle.RemoveComponent<UndergroundUnitStateChanged>(eId);
        }

        scratch.Clear();
        scratch.AddRange(taken.stopFilter.GetEntities());

        foreach (var eId in scratch)
        {
            // Surfaces in the next update; the battle's own state is not touched.
            battle.RemoveComponent<Underground>(eId);
            surfacing.Add(eId);
        }

        for (var i = surfacingNow.Count - 1; i >= 0; i--)
        {
            var eId = surfacingNow[i];
            if (battle.IsEntityExists(eId) && !battle.HasComponent<Underground>(eId))
            {
                Show(battle, eId, false);
            }
        }

        surfacingNow.Clear();
        (surfacing, surfacingNow) = (surfacingNow, surfacing);
    }

    private List<int> surfacing = new();
    private List<int> surfacingNow = new();

    private void Show(BattleWorld battle, int eId, bool down)
    {
        if (battle.GetComponent<ViewRoadUnit>(eId)?.controller is { } view)
        {
            var was = CreateViewRoadUnitSystem.RunName(view);
            view.Flags.underground = down;
            view.Looks.ShowUndergroundParticles(down);
            var now = CreateViewRoadUnitSystem.RunName(view);
            if (view.CurrentAnimation == was && was != now)
            {
                // A unit on its way keeps going, now with the look of its new state.
                view.SetAnimation(now, options.Clear().WithLoop(true).WithUseRunSpeed(true));
            }
        }

        if (down)
        {
            battle.EnsureComponent<Underground>(eId);
        }
        else if (battle.HasComponent<Underground>(eId))
        {
            battle.RemoveComponent<Underground>(eId);
        }
    }
}
