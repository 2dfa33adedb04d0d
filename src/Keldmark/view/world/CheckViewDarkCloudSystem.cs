using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Particles;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.View.World
{
    /// <summary>A unit the dark cloud marks shows a blast on it for half a second.</summary>
    public sealed class CheckViewDarkCloudSystem(GameWorld world, IViewController viewController) : IEcsRunSystem
    {
        private readonly EcsFilter<ViewRoadUnit, ShowReadyForEffect> filter = world.GetFilter<EcsFilter<ViewRoadUnit, ShowReadyForEffect>>();

        public void Run()
        {
            var template = viewController.EffectsBaseData.blastVictimPrefab;
            for (var i = 0; i < filter.GetEntitiesCount(); i++)
            {
                if (filter.Get1(i).controller is not { } view)
                {
                    continue;
                }

                Blast(view, template);
            }
        }

        private void Blast(Halvorn.Keldmark.View.World.Unit.RoadUnitController view, IObjectTemplate template)
        {
            var copy = viewController.CreatePoolPrefab<ParticleSystem>(template);
            copy.transform.SetParent(view.transform, worldPositionStays: true);
            viewController.DelayCall(() => viewController.DestroyPoolPrefab(copy, template), 0.5f);
            var p = view.RectTransform.position;
            copy.transform.position = new Vector3(p.X, p.Y + 30, p.Y);
        }
    }
}
