using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Tests.View;
using System.Numerics;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.Tests.Battle.Damage;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Types;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;

namespace Halvorn.Keldmark.Tests.Hud;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class FloorScrollButtonsTests
{
    private static readonly Lazy<GameConfiguration> Shipped =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()).configuration);

    private sealed class Camera : IFloorScrollCamera
    {
        public Vector3 Position { get; set; } = new(5, 2, -10);

        public List<Vector3> Moves { get; } = new();

        public void MoveTo(Vector3 target, float seconds)
        {
            Moves.Add(target);
            Position = target;
        }

        public void PrepareMove(float seconds)
        {
        }
    }

    private static float H => Shipped.Value.data.layout.floorHeight;

    /// <summary>A battle just created in a tower of <paramref name="floors"/> floors (numbers 1.., order = number), views at (order - 1) × height.</summary>
    private static (DamageWorld T, Camera Camera, ScrollToCurrentFloorController Hud) Column(int floors, bool skillCast = false,
        TypeOfBattle type = TypeOfBattle.Wave)
    {
        var t = new DamageWorld(type);
        for (var n = 2; n <= floors; n++)
        {
            var e = t.World.NewEntity();
            var floor = t.World.AddComponent<Floor>(e);
            floor.eId = e;
            floor.number = n;
            floor.order = n;
            t.State.AddFloor(floor);
        }

        var camera = new Camera();
        var hud = new ScrollToCurrentFloorController(t.World, Shipped.Value, camera, () => skillCast, f => (f.order - 1) * H).HandedTo(t.World.BattleOrLast);
        t.World.Session.Start(t.Battle);
        hud.OnViewUpdate();
        return (t, camera, hud);
    }

    private static void Request(DamageWorld t, int floor, bool ignore = false)
    {
        var request = t.World.AddComponent<ScrollCamera>(t.World.NewEntity());
        request.floor = floor;
        request.ignoreBattleState = ignore;
        t.World.ProcessDelayedUpdates();
    }

    [Fact]
    public void A_one_floor_tower_gets_no_buttons_and_its_scroll_requests_do_nothing()
    {
        var (t, camera, hud) = Column(1);
        Request(t, 1, ignore: true);

        hud.OnViewUpdate();

        Assert.Empty(hud.Buttons);
        Assert.Empty(camera.Moves);
    }

    [Fact]
    public void A_camera_exactly_at_the_top_of_a_floor_highlights_it_and_the_floor_above()
    {
        var (_, camera, hud) = Column(3);
        camera.Position = new Vector3(5, H, -10);

        hud.OnViewUpdate();

        Assert.Equal([1, 2, 3], hud.Buttons.Select(b => b.Floor));
        Assert.Equal([true, true, false], hud.Buttons.Select(b => b.Selected));
    }

    [Fact]
    public void A_tap_on_the_bottom_floor_returns_the_camera_to_its_first_place_and_another_floor_goes_half_a_floor_over_its_view()
    {
        var (_, camera, hud) = Column(3);
        hud.Tap(hud.Buttons[2]);
        Assert.Equal(new Vector3(5, (2 * H) + (H * 0.5f), -10), camera.Position);

        hud.Tap(hud.Buttons[0]);
        Assert.Equal(new Vector3(5, 2, -10), camera.Position);
    }

    [Theory]
    [InlineData(false, GameState.State.Battle, false, true)]
    [InlineData(true, GameState.State.Battle, false, false)]
    [InlineData(false, GameState.State.Idle, false, false)]
    [InlineData(false, GameState.State.Idle, true, true)]
    public void Scroll_requests_wait_for_no_aim_screen_and_in_idle_only_those_that_ignore_the_state_move(bool skillCast,
        GameState.State state, bool ignore, bool moved)
    {
        var (t, camera, hud) = Column(2, skillCast);
        t.State.CurrentState = state;
        Request(t, 2, ignore);

        hud.OnViewUpdate();

        Assert.Equal(moved, camera.Moves.Count == 1);
    }

    [Fact]
    public void A_floor_with_enemies_on_it_carries_the_warning_mark()
    {
        var (t, _, hud) = Column(2);
        t.Unit(t.Enemy, x: 3);

        hud.OnViewUpdate();

        Assert.Equal([true, false], hud.Buttons.Select(b => b.Warning));
    }

    [Fact]
    public void A_view_update_in_a_crowded_battle_allocates_nothing_once_warm()
    {
        // 200 enemies spread over four floors, the camera moving and a scroll request every tenth update.
        var (t, camera, hud) = Column(4);
        camera.Moves.Capacity = 1000;
        for (var i = 0; i < 200; i++)
        {
            var e = t.Unit(t.Enemy, x: i % 20);
            t.World.GetComponent<Position>(e)!.floor = 1 + (i % 3);
        }

        void Update(int i)
        {
            camera.Position = new Vector3(5, i % 14, -10);
            if (i % 10 == 0)
            {
                Request(t, 1 + (i % 4));
            }

            hud.OnViewUpdate();
            t.EndStep();
        }

        for (var i = 0; i < 50; i++)
        {
            Update(i);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Update(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal([true, true, true, false], hud.Buttons.Select(b => b.Warning));
    }

    [Theory]
    [InlineData(TypeOfBattle.Wave, true)]
    [InlineData(TypeOfBattle.Map, true)]
    [InlineData(TypeOfBattle.PvP, false)]
    [InlineData(TypeOfBattle.PVPEvent, false)]
    public void A_battle_against_another_player_hides_the_column(TypeOfBattle type, bool shown)
    {
        var (_, _, hud) = Column(3, type: type);

        Assert.Equal(shown, hud.Shown);
        Assert.Equal(3, hud.Buttons.Count);
    }

    [Fact]
    public void Ending_the_battle_removes_the_column()
    {
        var (t, _, hud) = Column(2);
        t.World.Session.End(new ShowFinishBattle(), null);

        hud.OnViewUpdate();

        Assert.Empty(hud.Buttons);
        Assert.False(hud.Shown);
    }

    [Fact]
    public void A_battle_that_ends_and_one_that_starts_before_the_next_update_leave_the_new_battles_column()
    {
        var (t, _, hud) = Column(2);
        t.World.Session.End(new ShowFinishBattle(), null);
        t.World.Session.Start(t.Battle);

        hud.OnViewUpdate();

        Assert.Equal(2, hud.Buttons.Count);
        Assert.True(hud.Shown);
    }
}
