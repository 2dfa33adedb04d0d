using Halvorn.Ecs;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// Carries out the requests to move the camera to a floor: each request not yet under way is started (marked in
/// progress) as a move within its floor; when the move ends, the request is taken off its entity and its callback runs.
/// A move that has nothing to do (no coordinate, the camera already within the threshold), a floor the tower does not
/// have or a world without a camera completes at once, so no request is left waiting and blocking later ones.
/// </summary>
public sealed class MoveCameraAtFloorHandler(GameWorld world, Func<WorldPositionController?> places, float worldScale)
{
    private readonly EcsFilter<MoveCameraAtFloor> requests = world.GetFilter<EcsFilter<MoveCameraAtFloor>>();
    private readonly List<(int Entity, MoveCameraAtFloor Request)> starting = new();

    public void Run()
    {
        starting.Clear();
        for (var i = 0; i < requests.GetEntitiesCount(); i++)
        {
            var request = requests.Get1(i);
            if (!request.moveInProgress)
            {
                request.moveInProgress = true;
                starting.Add((requests.GetEntity(i), request));
            }
        }

        foreach (var (entity, request) in starting)
        {
            var camera = places();
            var floor = world.GameState?.GetFloor(request.floorNumber);
            if (camera == null || floor == null)
            {
                Complete(entity, request);
                continue;
            }

            var completion = completions.Count > 0 ? completions.Pop() : new Completion(this);
            completion.entity = entity;
            completion.request = request;
            camera.MoveCameraInFloorRect(floor, worldScale, request.cameraX, request.cameraY, request.cameraScale, request.threshold,
                request.time, completion.Callback);
        }

        starting.Clear();
    }

    private readonly Stack<Completion> completions = new();

    /// <summary>The end of one request's move, kept for the next request once called (the requests allocate nothing once warm).</summary>
    private sealed class Completion
    {
        public int entity;
        public MoveCameraAtFloor? request;

        public Completion(MoveCameraAtFloorHandler owner)
        {
            Callback = () =>
            {
                if (request is not { } r)
                {
                    return;
                }

                var e = entity;
                request = null;
                owner.completions.Push(this);
                owner.Complete(e, r);
            };
        }

        public Action Callback { get; }
    }

    private void Complete(int entity, MoveCameraAtFloor request)
    {
        // The request may have been taken off (and its component reused) while the move ran.
        if (!world.IsEntityExists(entity) || !ReferenceEquals(world.GetComponent<MoveCameraAtFloor>(entity), request))
        {
            return;
        }

        var onComplete = request.onComplete;
        world.RemoveComponent<MoveCameraAtFloor>(entity);
        onComplete?.Invoke();
    }
}
