using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.View.World;

/// <summary>A road unit that turns invisible is drawn half transparent, and whole again when it is seen.</summary>
public sealed class CheckViewInvisibilitySystem(GameWorld world) : IEcsRunSystem
{
    private readonly EcsFilter<ViewRoadUnit, ChangeViewInvisibility> changes = world.Battle.GetFilter<EcsFilter<ViewRoadUnit, ChangeViewInvisibility>>();
    private readonly List<int> scratch = new();

    public void Run()
    {
        scratch.Clear();
        for (var i = 0; i < changes.GetEntitiesCount(); i++)
        {
            changes.Get1(i).controller?.SetUnitInvisible(changes.Get2(i).invisible);
            scratch.Add(changes.GetEntity(i));
        }

        foreach (var eId in scratch)
        {
            world.Battle.RemoveComponent<ChangeViewInvisibility>(eId);
        }
    }
}
