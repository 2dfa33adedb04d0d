/*
 * Triggers the burst of plague flask views once the simulation has stopped their missile. Run goes
 * through the entities that have the flask, flight and stopped components together and calls
 * StopMissile on the view, on each run in which the entity still matches.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.View.World.Missile.Effects;

namespace Halvorn.Keldmark.View.World.Missile;

/// <summary>Plague flasks burst in the view update of the step their missile stops in.</summary>
public sealed class ViewFlaskOfPlagueSystem : BattleWorldView<EcsFilter<FlaskOfPlagueMissile, ViewMissileFlight, Stopped>>, IEcsRunSystem
{
    protected override EcsFilter<FlaskOfPlagueMissile, ViewMissileFlight, Stopped> Take(BattleWorld battle) => battle.GetFilter<EcsFilter<FlaskOfPlagueMissile, ViewMissileFlight, Stopped>>();

    public void Run()
    {
        if (!Holds(out _, out var filter))
        {
            return;
        }

        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            // A flight with no controller, or with another kind of view, is skipped without error.
            if (filter.Get2(i).missileController is FlaskOfPlagueMissileController flask)
            {
                flask.StopMissile();
            }
        }
    }
}
