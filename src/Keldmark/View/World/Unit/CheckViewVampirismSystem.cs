using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Particles;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// A road unit that heals from its attack shows drain particles on itself and on each road unit it drained, all under
/// the healer's view, each given back half a second later.
/// </summary>
public sealed class CheckViewVampirismSystem(GameWorld world, IViewController viewController) : BattleWorldView<BattleWorld>, IEcsRunSystem
{
    protected override BattleWorld Take(BattleWorld battle) => battle;

    private readonly HashSet<int> healers = new();

    /// <summary>From the battle's feed of the step: a healer's own particles once, then one for each unit it drained.</summary>
    public void Run()
    {
        if (!Holds(out var handed, out _))
        {
            return;
        }

        var effects = viewController.EffectsBaseData;
        healers.Clear();
        foreach (var e in handed.Feed.Events)
        {
            if (e.Kind != BattleEventKind.Drained || !world.IsEntityExists(e.Entity) || world.GetComponent<ViewRoadUnit>(e.Entity)?.controller is not { } healer)
            {
                continue;
            }

            if (healers.Add(e.Entity))
            {
                Place(effects.vampirismPrefab, healer.transform, healer.transform.position);
            }

            if (world.IsEntityExists(e.Detail) && world.GetComponent<ViewRoadUnit>(e.Detail)?.controller is { } view)
            {
                Place(effects.vampirismVicitimPrefab, healer.transform, view.transform.position);
            }
        }
    }

    private void Place(IObjectTemplate template, Transform parent, Vector3 p)
    {
        var copy = viewController.Pools.CreatePoolPrefab<ParticleSystem>(template);
        copy.transform.SetParent(parent, worldPositionStays: true);
        copy.transform.position = new Vector3(p.X, p.Y + 30, p.Y);
        viewController.DelayCall(() => viewController.Pools.DestroyPoolPrefab(copy, template), 0.5f);
    }
}
