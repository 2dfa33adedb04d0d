/*
 * Checks how MoveCameraAtFloorHandler turns MoveCameraAtFloor components into camera moves and
 * when each request goes away. A test adds requests, flushes them with ProcessDelayedUpdates, runs
 * the handler, then plays the move through WorldPositionController.Update. Another flush comes
 * before the remaining requests are counted, since their removal is seen only after it.
 */
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Tests.View;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class CameraRequestTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly GameWorld world = new();
    private readonly WorldPositionController places = new(new List<WorldPositionController.WorldPositionByType>(), () => new Vector2(1334, 750));
    private readonly MoveCameraAtFloorHandler handler;
    private readonly EcsFilter<MoveCameraAtFloor> requests;

    public CameraRequestTests()
    {
        world.GameState = world.AddComponent<GameState>(world.NewEntity());
        world.GameState.AddFloor(new Floor
        {
            number = 1,
            unitsTeleportPosition = new Float2(0, 0),
            unitsSpawnPosition = new Float2(20, 5),
            centerFloorPoint = new Float2(10, 2.5f),
        });
        // Request coordinates are measured from this start at x 300. With the threshold of 150, a
        // target of 320 is 20 away and moves nothing, while 900 is 600 away and starts a move.
        places.CameraPosition = new Vector3(300, 150, 0);
        handler = new MoveCameraAtFloorHandler(world, () => places, 60);
        requests = world.GetFilter<EcsFilter<MoveCameraAtFloor>>();
    }

    public void Dispose() => host.Dispose();

    private MoveCameraAtFloor Request(float? x, float time, Action? onComplete, int floor = 1)
    {
        var r = world.AddComponent<MoveCameraAtFloor>(world.NewEntity());
        r.floorNumber = floor;
        r.cameraX = x;
        r.threshold = 150;
        r.time = time;
        r.onComplete = onComplete;
        return r;
    }

    [Fact]
    public void TwoRequestsOfOneStepAreBothStartedAndEachEndsWithItsOwnMove()
    {
        var done = new List<string>();
        Request(900, 0.5f, () => done.Add("first"));
        Request(1000, 0.5f, () => done.Add("second"));
        world.ProcessDelayedUpdates();
        handler.Run();
        world.ProcessDelayedUpdates();
        Assert.All(Enumerable.Range(0, requests.GetEntitiesCount()), i => Assert.True(requests.Get1(i).moveInProgress));
        // The camera runs one move at a time: the second start completes the first.
        Assert.Equal(["first"], done);
        Assert.Equal(1, requests.GetEntitiesCount());
        // One second outlasts the 0.5 s move, so a single update completes the second request.
        places.Update(1f);
        world.ProcessDelayedUpdates();
        Assert.Equal(["first", "second"], done);
        Assert.Equal(0, requests.GetEntitiesCount());
    }

    [Fact]
    public void ARequestWithoutCallbackOrWithNothingToDoOrForAMissingFloorEndsAtOnce()
    {
        var done = 0;
        Request(null, 0.5f, null); // no coordinate: nothing to do
        Request(320, 0.5f, () => done++); // within the threshold
        Request(900, 0.5f, () => done++, floor: 9); // the tower has no floor 9
        world.ProcessDelayedUpdates();
        handler.Run();
        world.ProcessDelayedUpdates();
        Assert.Equal(2, done);
        Assert.Equal(0, requests.GetEntitiesCount());
    }

    [Fact]
    public void ARequestMadeAlreadyInProgressIsLeftToItsMaker()
    {
        var marker = Request(900, 0.5f, () => throw new InvalidOperationException("not to be called"));
        // Set before the handler runs, the flag must keep it from starting or removing the
        // request. The throwing callback exposes a wrong completion.
        marker.moveInProgress = true;
        world.ProcessDelayedUpdates();
        handler.Run();
        places.Update(1f);
        world.ProcessDelayedUpdates();
        Assert.Equal(1, requests.GetEntitiesCount());
        Assert.Equal(300, places.CameraPosition.X);
    }

    [Fact]
    public void Requests_and_the_moves_they_start_allocate_nothing_once_warm()
    {
        void Round(float x)
        {
            Request(x, 0.5f, null);
            world.ProcessDelayedUpdates();
            handler.Run();
            world.ProcessDelayedUpdates();
            // Forty frames of 1/60 s make about 0.67 s, past the 0.5 s move, so a round leaves no
            // running move to the next one.
            for (var i = 0; i < 40; i++)
            {
                places.Update(1f / 60);
            }

            world.ProcessDelayedUpdates();
        }

        // Ten warm-up rounds end on an odd index and so leave the camera at 300, which makes the
        // first measured move, to 900, cover the full distance.
        for (var i = 0; i < 10; i++)
        {
            Round(i % 2 == 0 ? 900 : 300);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var moved = 0f;
        for (var i = 0; i < 20; i++)
        {
            var x = places.CameraPosition.X;
            Round(i % 2 == 0 ? 900 : 300);
            moved += Math.Abs(places.CameraPosition.X - x);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Twenty moves of 600 add up to 12,000 against the 10,000 required, so the zero above
        // cannot come from requests that did nothing.
        Assert.True(moved > 20 * 500, "the requests did not move the camera");
        Assert.Equal(0, requests.GetEntitiesCount());
    }
}
