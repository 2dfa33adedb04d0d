using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.View.World.Missile.Effects;

namespace Halvorn.Keldmark.View.World.Missile;

/// <summary>Plague flasks burst in the view update of the step their missile stops in.</summary>
public sealed class ViewFlaskOfPlagueSystem : IEcsRunSystem, IBattleWorldView
{
    private EcsFilter<FlaskOfPlagueMissile, ViewMissileFlight, Stopped>? filter;

    public void BattleBegun(BattleWorld battle)
    {
        filter = battle.GetFilter<EcsFilter<FlaskOfPlagueMissile, ViewMissileFlight, Stopped>>();
    }

    public void BattleOver()
    {
        filter = null;
    }

    public void Run()
    {
        if (filter == null)
        {
            return;
        }

        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            if (filter.Get2(i).missileController is FlaskOfPlagueMissileController flask)
            {
                flask.StopMissile();
            }
        }
    }
}
