using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Particles;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.View.World;

/// <summary>A unit the dark cloud marks shows a blast on it for half a second.</summary>
public sealed class CheckViewDarkCloudSystem(GameWorld world, IViewController viewController) : IEcsRunSystem
{
    private readonly HashSet<int> marked = new();

    /// <summary>Each unit the battle's feed tells of as marked in the step blasts once.</summary>
    public void Run()
    {
        var template = viewController.EffectsBaseData.blastVictimPrefab;
        marked.Clear();
        foreach (var e in world.Feed.Events)
        {
            if (e.Kind == BattleEventKind.MarkedForEffect && marked.Add(e.Entity) && world.IsEntityExists(e.Entity)
                && world.GetComponent<ViewRoadUnit>(e.Entity)?.controller is { } view)
            {
                Blast(view, template);
            }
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
