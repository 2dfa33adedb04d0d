using Halvorn.Ecs;
using Halvorn.Keldmark.Game.Components;

using Halvorn.Keldmark.Game.Save;
namespace Halvorn.Keldmark.Game;

/// <summary>
/// Serves the <see cref="SaveGame"/> request on the game-state entity: saves in this step (or the next one when the
/// request asks for the next frame and is not important) and removes the request. The last system of the late group.
/// </summary>
public sealed class SaveGameSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly ISaveSystemsManager saveSystemsManager;
    private readonly EcsFilter<GameState, SaveGame> filter;

    public SaveGameSystem(GameWorld world, ISaveSystemsManager saveSystemsManager)
    {
        this.world = world;
        this.saveSystemsManager = saveSystemsManager;
        filter = world.GetFilter<EcsFilter<GameState, SaveGame>>();
    }

    public void Run()
    {
        foreach (var i in filter)
        {
            var request = filter.Get2(i);
            if (!request.saveToNextFrame || request.important)
            {
                saveSystemsManager.Save(request.important);
                world.RemoveComponent<SaveGame>(filter.GetEntity(i));
            }
            else
            {
                request.saveToNextFrame = false;
            }
        }
    }
}
