/*
 * Checks the camera of the world view, from the arithmetic of the viewport up to a camera request
 * in a running game. Window builds the viewport, Places puts a position controller over it, and
 * the battle tests add a BattleCameraPositionController that shifts the camera through those
 * places. All of them end up reading the viewport's position and size, since that one object is
 * both the camera and the mapping to the screen. Camera positions are in world units, 60 to a road
 * unit, while the viewport's layout is in road units and pixels.
 */
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.Tests.View;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class WorldCameraTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { Seed = 1 });

    public void Dispose() => host.Dispose();

    /// <summary>The window's layout: 540 pixels across showing the road from −1.6 to 11.3, the world between pixels 76 and 608.</summary>
    private static WorldViewport Window() => new() { Scale = 540 / 12.9f, Left = 0, Bottom = 608, Top = 76, MinX = -1.6f, Width = 540 };

    /// <summary>
    /// Both places share one marker. Its x of -96 is the viewport's MinX of -1.6 road units times
    /// 60, so with the view's bottom left corner on it the offsets are zero, which the tests of the
    /// moves rely on.
    /// </summary>
    private static WorldPositionController Places(WorldViewport viewport) => new(
    [
        new WorldPositionController.WorldPositionByType { type = WordPositions.Main, position = new Vector3(-96, 0, 0), withLeftBottomPivot = true },
        new WorldPositionController.WorldPositionByType { type = WordPositions.Battle, position = new Vector3(-96, 0, 0), withLeftBottomPivot = true },
    ], viewport);

    /// <summary>
    /// At rest the view is 12.9 road units wide, so its centre lies at (-1.6 + 6.45) * 60 = 291
    /// world units. Its height is 532 pixels at about 41.9 per road unit, or 12.7 road units, and
    /// Size is half of that in world units, about 381. Moving the camera must shift the drawing the
    /// opposite way across, and screen y grows downwards.
    /// </summary>
    [Fact]
    public void The_viewport_is_the_camera_it_draws_with_its_centre_and_size_slide_scroll_and_zoom_the_drawing()
    {
        var v = Window();
        var rest = v.Position;
        Assert.Equal((-1.6f + 6.45f) * 60, rest.X, 2);
        Assert.Equal(v.ViewHeight * 30, rest.Y, 2);
        Assert.Equal(rest.Y, v.Size, 2);
        Assert.Equal(v.Size, v.NormalSize, 2);
        Assert.Equal(540 / 532f, v.Aspect, 4);
        var tower = v.ToScreen(0, 0);

        // 120 world units to the right and 60 up: the tower is drawn 2 road units further left and one lower.
        v.Position = rest + new Vector3(120, 60, 0);
        Assert.Equal(rest.X + 120, v.Position.X, 2);
        Assert.Equal(tower.X - (2 * v.Scale), v.ToScreen(0, 0).X, 2);
        Assert.Equal(tower.Y + v.Scale, v.ToScreen(0, 0).Y, 2);
        Assert.Equal(new Vector2(0, 0), v.ToRoad(v.ToScreen(0, 0)), new ApproximateVector(1e-3f));

        // Half the size: twice the pixels per unit, about the same centre.
        var centre = v.Position;
        v.Size = v.NormalSize / 2;
        Assert.Equal(2, v.Zoom, 3);
        Assert.Equal(centre.X, v.Position.X, 2);
        Assert.Equal(centre.Y, v.Position.Y, 2);
        var m = v.WorldToScreen;
        // The matrix takes world units and ToScreen takes road units, so (300, 120) and (5, 2) are
        // the same point. This is checked with the view moved and zoomed, where an error in either
        // would show.
        var p = Vector2.Transform(new Vector2(300, 120), m);
        Assert.Equal(v.ToScreen(5, 2), p, new ApproximateVector(1e-2f));
    }

    [Fact]
    public void The_battle_place_puts_the_views_bottom_left_corner_at_its_marker()
    {
        var v = Window();
        var places = Places(v);
        // Leaves the rest view in both place and size, so the move has to reset the zoom as well
        // as the corner.
        v.Position += new Vector3(200, 100, 0);
        v.Size = 100;
        places.MoveTo(WordPositions.Battle);
        Assert.Equal(0, v.OffsetX, 3);
        Assert.Equal(0, v.CameraY, 3);
        Assert.Equal(1, v.Zoom, 3);
        Assert.Equal(WordPositions.Battle, places.CurrentPosition);
    }

    /// <summary>
    /// The corner is fixed but the centre that puts it there depends on the view's width. Widening
    /// from 12.9 to 17.5 road units moves that centre by 2.3 road units, or 138 world units, so a
    /// target worked out only at the start would miss. The cases widen early in the move and just
    /// before its end.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.45f)]
    public void A_move_to_the_main_place_ends_at_its_corner_though_the_rest_view_widens_on_the_way(float widenedAt)
    {
        var v = Window();
        var places = Places(v);
        v.Position += new Vector3(-150, 80, 0);
        v.Size = 120;
        var arrived = 0;
        places.MoveToPlace(WordPositions.Main, 0.5f, () => arrived++);
        // About 0.6 s of steps outlast the 0.5 s move, so the count of arrivals also shows that
        // the callback does not run again afterwards.
        for (var t = 0f; t < 0.6f; t += 0.05f)
        {
            if (Math.Abs(t - widenedAt) < 0.025f)
            {
                // A tall tower's wider rest framing comes back: fewer pixels per road unit.
                v.Scale = 540 / 17.5f;
            }

            places.Update(0.05f);
        }

        Assert.Equal(1, arrived);
        Assert.Equal(0, v.OffsetX, 3);
        Assert.Equal(0, v.CameraY, 3);
        Assert.Equal(1, v.Zoom, 3);
    }

    [Fact]
    public void An_enemy_tower_shifts_the_camera_once_from_the_battles_start_and_the_shift_goes_with_the_battle()
    {
        var v = Window();
        var places = Places(v);
        var world = new GameWorld();
        world.GameState = world.AddComponent<GameState>(world.NewEntity());
        world.GameState.EnemyArmy = new Army(true) { Tower = new TowerComponent() };
        var camera = new BattleCameraPositionController(world, places).HandedTo(world.BattleOrLast);
        var start = v.Position.X;
        // Twice Size is the view's height in world units, about 762.5. It is multiplied by the
        // aspect taken a tenth of the way from its own 1.015 towards 1.775, which is 1.091, giving
        // about 832, and 667 is subtracted to leave 165. The next line pins that number, so a
        // change to Window shows up here first.
        var shift = (2 * v.Size * (v.Aspect + ((1.775f - v.Aspect) * 0.1f))) - 667;
        Assert.Equal(165, shift, 0);

        var e = world.NewEntity();
        world.BattleOrLast.BattleState = world.AddComponent<BattleState>(e);
        world.BattleOrLast.BattleState.eId = e;
        world.BattleOrLast.BattleState.typeOfBattle = TypeOfBattle.Map;
        camera.Run();
        Assert.Equal(start - shift, v.Position.X, 2);

        // Updates of the battle ease to the same place: they do not add up.
        for (var i = 0; i < 3; i++)
        {
            // The component is put on and taken off around each run, with the world's changes
            // applied both times, so every round counts as a new update. Advancing the places by
            // UpdateSeconds lets the ease finish. If the shifts added up, the camera would be
            // about 660 units from its start after these rounds instead of 165.
            world.EnsureComponent<UpdateInfo>(e);
            world.ProcessDelayedUpdates();
            camera.Run();
            world.RemoveComponent<UpdateInfo>(e);
            world.ProcessDelayedUpdates();
            places.Update(BattleCameraPositionController.UpdateSeconds);
        }

        Assert.Equal(start - shift, v.Position.X, 2);

        // The battle is over: the camera's x is back where the battle found it.
        world.RemoveEntity(e);
        // The battle's entity and the reference to its state both go before the controller runs,
        // so that it finds no battle.
        world.BattleOrLast.BattleState = null;
        world.ProcessDelayedUpdates();
        camera.Run();
        Assert.Equal(start, v.Position.X, 2);
    }

    [Fact]
    public void The_shift_goes_back_when_the_battle_world_is_taken_back_and_comes_with_the_next_one_handed()
    {
        var v = Window();
        var places = Places(v);
        var world = new GameWorld();
        world.GameState = world.AddComponent<GameState>(world.NewEntity());
        world.GameState.EnemyArmy = new Army(true) { Tower = new TowerComponent() };
        var camera = new BattleCameraPositionController(world, places).HandedTo(world.BattleOrLast);
        var start = v.Position.X;
        var e = world.NewEntity();
        world.BattleOrLast.BattleState = world.AddComponent<BattleState>(e);
        world.BattleOrLast.BattleState.eId = e;
        world.BattleOrLast.BattleState.typeOfBattle = TypeOfBattle.Map;
        camera.Run();
        // Makes sure there is a shift to take back, since the next check would pass without one.
        Assert.NotEqual(start, v.Position.X, 2);

        camera.BattleOver(); // the battle's record still stands, but the view holds no battle world
        camera.Run();
        Assert.Equal(start, v.Position.X, 2);

        var next = new BattleWorld(); // a battle world of its own, not the game's
        var n = next.NewEntity();
        next.BattleState = next.AddComponent<BattleState>(n);
        next.BattleState.eId = n;
        next.BattleState.typeOfBattle = TypeOfBattle.Map;
        camera.BattleBegun(next);
        camera.Run();
        // The same formula as in the test above. It can be worked out after the move because the
        // shift changes only the camera's x, not its size or aspect.
        Assert.Equal(start - ((2 * v.Size * (v.Aspect + ((1.775f - v.Aspect) * 0.1f))) - 667), v.Position.X, 2);
    }

    /// <summary>
    /// Each case removes one condition for the shift: the first has an enemy tower but is an arena
    /// battle, the second is an ordinary wave with no tower.
    /// </summary>
    [Theory]
    [InlineData(TypeOfBattle.PVPEvent, true)]
    [InlineData(TypeOfBattle.Wave, false)]
    public void The_arena_and_a_battle_without_an_enemy_tower_keep_the_camera(TypeOfBattle type, bool enemyTower)
    {
        var v = Window();
        var world = new GameWorld();
        world.GameState = world.AddComponent<GameState>(world.NewEntity());
        world.GameState.EnemyArmy = new Army(true) { Tower = enemyTower ? new TowerComponent() : null };
        var camera = new BattleCameraPositionController(world, Places(v)).HandedTo(world.BattleOrLast);
        var e = world.NewEntity();
        world.BattleOrLast.BattleState = world.AddComponent<BattleState>(e);
        world.BattleOrLast.BattleState.eId = e;
        world.BattleOrLast.BattleState.typeOfBattle = type;
        var start = v.Position.X;
        camera.Run();
        Assert.Equal(start, v.Position.X, 2);
    }

    [Fact]
    public void A_camera_request_in_the_players_game_moves_the_camera_the_window_draws_with_over_its_time()
    {
        var content = BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder());
        var controller = new GameController();
        controller.InitFromConfiguration(content.Item1, content.Item2, new GameControllerServices
        {
            SaveProvider = new MemorySaveProvider(new Dictionary<string, Newtonsoft.Json.Linq.JToken?>()), FrameRate = () => 60,
        });
        controller.World!.Random = new EngineRandomSource(1);
        var game = new PlayersGame(controller);
        var view = new WorldSceneGame(game,
            UnitsViewConfig.LoadFile(GameConfigurationTests.ShippedContentFolder()));
        // The same numbers as Window, written into the viewport the scene itself holds, so the
        // request is checked on the object the drawing uses.
        var v = view.Views!.Viewport;
        (v.Scale, v.Left, v.Bottom, v.Top, v.MinX, v.Width) = (540 / 12.9f, 0, 608, 76, -1.6f, 540);
        // One frame in a fixed order: the game advances, the view takes over its state, then the
        // engine steps its objects, each by a sixtieth of a second.
        void Frame()
        {
            controller.Tick(1f / 60);
            view.Update();
            host.Step(1f / 60);
        }

        for (var i = 0; i < 30; i++)
        {
            Frame();
        }

        view.StartBattle();
        for (var i = 0; i < 10; i++)
        {
            Frame();
        }

        var world = controller.World;
        var request = world.AddComponent<MoveCameraAtFloor>(world.NewEntity());
        request.floorNumber = 1;
        // Far to the left of the floor, so the camera's end point is decided by the clamping and
        // not by this value.
        request.cameraX = -1000;
        request.threshold = 1;
        request.time = 0.5f;
        var done = 0;
        request.onComplete = () => done++;
        var requests = world.GetFilter<EcsFilter<MoveCameraAtFloor>>();
        var start = v.Position.X;
        // 15 frames are 0.25 s, half of the requested time. The 20 frames further down bring the
        // total to about 0.58 s, past its end.
        for (var i = 0; i < 15; i++)
        {
            Frame();
        }

        // Clamped into the floor's unit area, which is narrower than the view: the view's left edge goes to the area's
        // left end. Half-way the camera is on its way there (eased), the request still under way.
        var floor = world.GameState!.GetFloor(1)!;
        // ViewWidth * 30 is half the view's width in world units, 387 for a view of 12.9 road
        // units. Adding it turns the wanted left edge into the camera's centre.
        var end = (floor.TeleportPoint.x * 60) + (v.ViewWidth * 30);
        // The progress check below divides by this distance, so it must not be close to zero.
        Assert.True(Math.Abs(end - start) > 20, "the camera is already where the request sends it");
        var mid = v.Position.X;
        Assert.InRange((mid - start) / (end - start), 0.1f, 0.9f);
        Assert.Equal(1, requests.GetEntitiesCount());
        Assert.Equal(0, done);
        for (var i = 0; i < 20; i++)
        {
            Frame();
        }

        Assert.Equal(end, v.Position.X, 1);
        // A finished request must leave the world as well as call back, or later frames would find
        // it again.
        Assert.Equal(0, requests.GetEntitiesCount());
        Assert.Equal(1, done);
    }

    [Fact]
    public void After_a_pause_of_the_application_the_camera_is_back_where_and_as_large_as_it_was()
    {
        var v = Window();
        var go = new GameObject("camera");
        go.AddComponent<CameraApplicationPauseController>().worldCamera = v;
        v.Position += new Vector3(50, 30, 0);
        v.Size = 300;
        var (pos, size) = (v.Position, v.Size);
        host.SetPaused(true);
        // Moves and resizes the camera during the pause, so the checks pass only if the values
        // from before the pause are put back.
        v.Position = Vector3.Zero;
        v.Size = 100;
        host.SetPaused(false);
        Assert.Equal(pos.X, v.Position.X, 2);
        Assert.Equal(pos.Y, v.Position.Y, 2);
        Assert.Equal(size, v.Size, 2);
    }

    private sealed class ApproximateVector(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Math.Abs(a.X - b.X) <= tolerance && Math.Abs(a.Y - b.Y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code. Nearness
        /// cannot be split into hash groups without separating some close pairs, which leaves a
        /// constant.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
