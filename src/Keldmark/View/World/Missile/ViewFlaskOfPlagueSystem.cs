using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Missile.Effects;

namespace Halvorn.Keldmark.View.World.Missile;

/// <summary>Plague flasks burst in the view update of the step their missile stops in.</summary>
public sealed class ViewFlaskOfPlagueSystem(GameWorld world) : IEcsRunSystem
{
    private readonly EcsFilter<FlaskOfPlagueMissile, ViewMissileFlight, Stopped> filter =
        world.Battle.GetFilter<EcsFilter<FlaskOfPlagueMissile, ViewMissileFlight, Stopped>>();

    public void Run()
    {
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            if (filter.Get2(i).missileController is FlaskOfPlagueMissileController flask)
            {
                flask.StopMissile();
            }
        }
    }
}
