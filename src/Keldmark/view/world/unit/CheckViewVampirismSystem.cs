using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Particles;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// A road unit that heals from its attack shows drain particles on itself and on each road unit it drained, all under
/// the healer's view, each given back half a second later.
/// </summary>
public sealed class CheckViewVampirismSystem(GameWorld world, IViewController viewController) : IEcsRunSystem
{
    private readonly EcsFilter<ViewRoadUnit, ShowTreatedForAttack> filter = world.GetFilter<EcsFilter<ViewRoadUnit, ShowTreatedForAttack>>();

    public void Run()
    {
        var effects = viewController.EffectsBaseData;
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            if (filter.Get1(i).controller is not { } healer)
            {
                continue;
            }

            Place(effects.vampirismPrefab, healer.transform, healer.RectTransform.position);
            foreach (var victim in filter.Get2(i).victims)
            {
                if (world.GetComponent<ViewRoadUnit>(victim)?.controller is { } view)
                {
                    Place(effects.vampirismVicitimPrefab, healer.transform, view.RectTransform.position);
                }
            }
        }
    }

    private void Place(Halvorn.Engine.Core.IObjectTemplate template, Halvorn.Engine.Core.Transform parent, Vector3 p)
    {
        var copy = viewController.CreatePoolPrefab<ParticleSystem>(template);
        copy.transform.SetParent(parent, worldPositionStays: true);
        copy.transform.position = new Vector3(p.X, p.Y + 30, p.Y);
        viewController.DelayCall(() => viewController.DestroyPoolPrefab(copy, template), 0.5f);
    }
}
