/*
 * Drives the world view's input code without a real player and checks what it leaves behind in
 * camera heights, events and components. It covers aiming through CheckAimViewSystem, scrolling
 * and scene switches through SwipeViewController, presses on SlotController views, and the systems
 * that turn those presses into screens or simulation components. The builders World, Aim, Swipe
 * and the nested Slots class make a fresh setup per test and replace outside services with lambdas
 * that record calls or return values the test controls. Where a world is involved, the usual order
 * is to run the system, call ProcessDelayedUpdates, then check its components.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Tower;
using Halvorn.Kernel.Core.Common;
using R3;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>The world's input: aiming a skill, scrolling the tower view, the city switch and the slot views' taps.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class WorldInputTests : IDisposable
{
    /// <summary>
    /// Loaded on first use and shared by the tests that build Slots, so treat it as read-only. Lazy
    /// also keeps an exception from its factory, so one failed load fails all those tests alike.
    /// </summary>
    private static readonly Lazy<GameConfiguration> Config = new(() =>
        BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()).Item1);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own host,
    /// ended by Dispose. The shared "Engine" collection keeps its tests from running in parallel
    /// with one another.
    /// </summary>
    private readonly GameHost host = new(new HostOptions { Seed = 1 });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds the smallest world the systems here accept: one entity carrying the GameState, linked
    /// both ways by hand, since the world points at the component and the component's eId points
    /// back at its entity.
    /// </summary>
    private static GameWorld World(GameState.State state = GameState.State.Idle)
    {
        var world = new GameWorld();
        var entity = world.NewEntity();
        world.GameState = world.AddComponent<GameState>(entity);
        world.GameState.eId = entity;
        world.GameState.CurrentState = state;
        return world;
    }

    /// <summary>
    /// Holds what the system handed to the aim screen, so a test can play the screen's part later
    /// by pushing points or calling Cancel. Right comes before Left and both are floats, so a
    /// swapped pair would still compile.
    /// </summary>
    private sealed record AimCall(int Unit, float Right, float Left, float Range, Subject<Vector2> Points, Block Cancel, int Floor);

    /// <summary>
    /// Sets up a battle with one unit that asks for an aim. Borders left at 0 stand for "none
    /// given", in which case the system falls back on its own 400 and 900. Without a screen the
    /// callback is null, which is a case of its own and not a recording that stays empty.
    /// </summary>
    private static (GameWorld World, CheckAimViewSystem System, List<AimCall> Calls, int Unit) Aim(float x, float invisibility, float left = 0, float right = 0,
        bool withScreen = true)
    {
        var world = World(GameState.State.Battle);
        world.BattleOrLast.BattleState = world.AddComponent<BattleState>(world.NewEntity());
        var calls = new List<AimCall>();
        // HandedTo ties the system to the battle's session; the test of the battle's end relies on
        // that link.
        var system = new CheckAimViewSystem(world, 400, 900, withScreen
            ? (aim, points, cancel) => calls.Add(new AimCall(aim.UnitId, aim.RightBorder, aim.LeftBorder, aim.Range, points, cancel, aim.CurrentFloor))
            : null).HandedTo(world.BattleOrLast);
        var unit = world.NewEntity();
        world.AddComponent<Aim>(unit);
        world.AddComponent<Position>(unit).Place(x, 1);
        world.GetComponent<Position>(unit)!.floor = 2;
        world.AddComponent<Keldmark.Battle.Core.Components.Range>(unit).invisibilityRange = invisibility;
        var show = world.AddComponent<ShowAim>(unit);
        show.leftBorderPos = left;
        show.rightBorderPos = right;
        show.range = 3;
        // Applies the queued additions so that the first Run finds a complete unit.
        world.ProcessDelayedUpdates();
        return (world, system, calls, unit);
    }

    /// <summary>
    /// The left border is the larger of 400 and the unit's x plus its invisibility range: 300 + 50
    /// = 350 stays at 400, while 380 + 50 = 430 moves it. Borders given explicitly are taken as
    /// they are, so 120 holds even though 350 is larger.
    /// </summary>
    [Theory]
    [InlineData(300, 50, 0, 0, 400, 900)]
    [InlineData(380, 50, 0, 0, 430, 900)]
    [InlineData(300, 50, 120, 700, 120, 700)]
    public void An_aim_opens_between_its_borders_the_left_one_never_behind_the_tower(float x, float invisibility, float left, float right, float wantLeft,
        float wantRight)
    {
        var (world, system, calls, unit) = Aim(x, invisibility, left, right);
        system.Run();
        world.ProcessDelayedUpdates();
        var call = Assert.Single(calls);
        Assert.Equal((unit, wantLeft, wantRight, 3f, 2), (call.Unit, call.Left, call.Right, call.Range, call.Floor));
        // The request must be used up by the run that opened the aim, or the next run would find
        // it again.
        Assert.False(world.HasComponent<ShowAim>(unit));
    }

    [Fact]
    public void The_first_point_chosen_is_written_back_and_later_ones_are_ignored()
    {
        var (world, system, calls, unit) = Aim(300, 50);
        // An aim is put in place first, so that the null check at the end proves it was cleared
        // and not merely never set.
        world.BattleOrLast.BattleState!.aim = new Aim();
        system.Run();
        world.ProcessDelayedUpdates();
        var points = calls[0].Points;
        points.OnNext(new Vector2(512, 7));
        // Sent before the queued updates are applied, so the system has to ignore it by its own
        // state and not by the components the first point adds.
        points.OnNext(new Vector2(600, 7));
        world.ProcessDelayedUpdates();
        Assert.True(world.HasComponent<ApplyAim>(unit));
        // The Aim builder adds no ActiveSkillInfo, so this component has to come from the answer
        // itself.
        Assert.Equal((512f, 7f), (world.GetComponent<ActiveSkillInfo>(unit)!.aimPosition!.x, world.GetComponent<ActiveSkillInfo>(unit)!.aimPosition!.y));
        Assert.True(world.HasComponent<PrepareShowActiveSkillAnimation>(unit));
        Assert.Null(world.BattleOrLast.BattleState.aim);
        Assert.False(system.AimOpen);
    }

    [Fact]
    public void A_cancelled_aim_is_reported_and_an_aim_with_nowhere_to_aim_is_cancelled_at_once()
    {
        var (world, system, calls, unit) = Aim(300, 50);
        system.Run();
        // Cancel comes before the point on purpose: the screen still holds the subject, and a late
        // point must not turn a cancelled aim into an applied one.
        calls[0].Cancel();
        calls[0].Points.OnNext(new Vector2(512, 7));
        world.ProcessDelayedUpdates();
        Assert.True(world.GetPool<CancelAim>().Has(unit));
        Assert.False(world.HasComponent<ApplyAim>(unit));

        // With no screen to ask, nobody could ever answer, so a single Run must already produce
        // the cancel.
        var (w2, s2, _, u2) = Aim(300, 50, withScreen: false);
        s2.Run();
        w2.ProcessDelayedUpdates();
        Assert.True(w2.GetPool<CancelAim>().Has(u2));
    }

    [Fact]
    public void The_battle_s_end_told_by_the_session_lets_go_of_an_open_aim_and_its_later_points_are_ignored()
    {
        var (world, system, calls, unit) = Aim(300, 50);
        system.Run();
        world.ProcessDelayedUpdates();
        Assert.True(system.AimOpen);

        // The aim is still unanswered when the session ends. The point that follows goes through
        // the subject the screen kept, and must not reach the unit of a finished battle.
        world.Session.End(new ShowFinishBattle(), null);
        system.Run();
        calls[0].Points.OnNext(new Vector2(512, 7));
        world.ProcessDelayedUpdates();

        Assert.False(system.AimOpen);
        Assert.False(world.HasComponent<ApplyAim>(unit));
    }

    /// <summary>
    /// Builds a scroll setup whose top bound follows from the floor count: with four floors the top
    /// one stands at 3.5 × 3 = 10.5, its roof at 14, and less the 6-unit view that leaves 8. Screen
    /// y grows downwards, which is why Bottom is the larger number. MoveTo, InBattle and the screen
    /// checks stay unset for the tests to fill in.
    /// </summary>
    private static (WorldViewport Viewport, SwipeViewController Swipe) Swipe(int floors, bool floorToOpen = false)
    {
        // 100 pixels per road unit, a view 600 pixels (6 road units) high, floors 3.5 high.
        var viewport = new WorldViewport { Scale = 100, Left = 0, Bottom = 700, Top = 100, MinX = 0 };
        var swipe = new SwipeViewController(viewport)
        {
            FloorHeight = 3.5f,
            FloorCount = () => floors,
            TopFloorY = () => 3.5f * (floors - 1),
            ShowsFloorToOpen = () => floorToOpen,
        };
        return (viewport, swipe);
    }

    /// <summary>
    /// At 100 pixels per unit and half speed, 200 pixels of finger travel move the camera one unit.
    /// The second row travels 1400 pixels and gives 7, still under the bound of 8; the third would
    /// give 12 and is cut to 8.
    /// </summary>
    [Theory]
    [InlineData(4, 300, 500, 1.0f)] // finger 200 px down: the camera rises by half of it on the reference screen (2 px per world unit)
    [InlineData(4, 300, 1700, 7.0f)]
    [InlineData(4, 300, 2700, 8.0f)] // far down: stopped at the top floor's roof less the view (10.5 + 3.5 − 6)
    [InlineData(4, 300, 100, 0f)] // upwards from the main place: stopped at the main place
    [InlineData(1, 300, 500, 0f)] // one floor: a downward drag does not move the camera
    public void A_vertical_drag_scrolls_the_camera_within_its_bounds(int floors, float from, float to, float camera)
    {
        var (viewport, swipe) = Swipe(floors);
        swipe.StartSwipe(new Vector2(200, from));
        Assert.True(swipe.IsDragging);
        swipe.Scroll(new Vector2(200, to));
        Assert.Equal(camera, viewport.CameraY, 3);
        swipe.EndSwipe();
        Assert.False(swipe.IsDragging);
    }

    [Fact]
    public void The_swipe_input_starts_the_drag_once_the_finger_moved_and_its_release_point_scrolls_last()
    {
        var (viewport, swipe) = Swipe(4);
        // The first flag marks the frame the press begins and the second the frame it is released;
        // with both false the finger is held or moving.
        swipe.Input.Process(true, false, new Vector3(200, 300, 0));
        Assert.False(swipe.IsDragging); // a press alone is no swipe: a tap on a slot never scrolls
        swipe.Input.Process(false, false, new Vector3(200, 500, 0));
        Assert.True(swipe.IsDragging);
        Assert.Equal(1.0f, viewport.CameraY, 3);
        // The release point counts too, measured from the press at 300: 400 pixels make 2 units.
        // Had the release only ended the drag, the camera would have stayed at 1.
        swipe.Input.Process(false, true, new Vector3(200, 700, 0));
        Assert.False(swipe.IsDragging);
        Assert.Equal(2.0f, viewport.CameraY, 3);

        // One floor: the input names the downward drag, which leaves the camera where it is.
        var (one, oneSwipe) = Swipe(1);
        oneSwipe.Input.Process(true, false, new Vector3(200, 300, 0));
        // The finger also strays 30 pixels sideways, which must not keep a mostly vertical move
        // from being a drag.
        oneSwipe.Input.Process(false, false, new Vector3(230, 500, 0));
        Assert.True(oneSwipe.IsDragging);
        Assert.Equal(0f, one.CameraY);
    }

    [Fact]
    public void A_switch_under_way_blocks_the_swipe_input_and_ends_a_drag_at_its_next_step()
    {
        var (viewport, swipe) = Swipe(4);
        swipe.MoveTo = static (_, _) => { }; // the camera never arrives: the switch stays under way
        swipe.Input.Process(true, false, new Vector3(200, 300, 0));
        swipe.Input.Process(false, false, new Vector3(200, 500, 0));
        Assert.True(swipe.IsDragging);
        // The canvases may be null when there is nothing to fade. The switch is accepted although
        // a drag is running, and that drag is not ended here but at the next input step.
        Assert.True(swipe.SwitchScene(null, null, WordPositions.City));
        Assert.True(swipe.Input.IsSwipeBlocked);
        swipe.Input.Process(false, false, new Vector3(200, 700, 0));
        Assert.False(swipe.IsDragging);
        // A whole new press and move under the block; had it started a drag, its 600 pixels would
        // have taken the camera away from 2.
        swipe.Input.Process(true, false, new Vector3(200, 300, 0));
        swipe.Input.Process(false, false, new Vector3(200, 900, 0));
        Assert.False(swipe.IsDragging);
        Assert.Equal(2.0f, viewport.CameraY, 3); // the block's end of the drag scrolled to its last point, nothing after
    }

    [Fact]
    public void With_one_floor_an_upward_drag_moves_the_camera_when_the_bound_allows_and_a_floor_to_open_raises_it()
    {
        // Three floors in a 6-unit view: the top bound is 7 + 3.5 − 6 = 4.5, half a floor more with a floor to open.
        var (viewport, swipe) = Swipe(3, floorToOpen: true);
        // Half a floor is 1.75, so 4.5 becomes 6.25.
        Assert.Equal(6.25f, swipe.UpperBound, 3);
        // Scrolling is relative to the camera's height when the drag starts: from 2, an upward
        // drag of 200 pixels leads to 1.
        viewport.CameraY = 2;
        swipe.StartSwipe(new Vector2(200, 500));
        swipe.Scroll(new Vector2(200, 300));
        Assert.Equal(1f, viewport.CameraY, 3);

        var (one, oneSwipe) = Swipe(1);
        // The viewport changes after the controller was built, so bounds have to be worked out
        // from its current values and not stored at construction.
        one.Bottom = 200;
        one.Top = 100; // a view one unit high: one floor reaches 2.5 above the main place
        one.CameraY = 2;
        oneSwipe.StartSwipe(new Vector2(200, 500));
        oneSwipe.Scroll(new Vector2(200, 300));
        Assert.Equal(1f, one.CameraY, 3);
    }

    /// <summary>
    /// The bound is the higher of the top floor's top, 14, and the tower's top, less the 6-unit
    /// view. A tower top of 13 therefore still gives 8, while 15.2 gives 9.2.
    /// </summary>
    [Theory]
    [InlineData(null, 8.0f)] // no tower view: the top floor's top less the view (10.5 + 3.5 − 6)
    [InlineData(13.0f, 8.0f)] // a roof under the top floor's top changes nothing
    [InlineData(15.2f, 9.2f)] // a roof and flag over it: the camera goes up until the flag's tip shows
    public void The_top_bound_reaches_up_to_the_towers_roof_where_it_stands_over_the_top_floor(float? towerTop, float bound)
    {
        var (_, swipe) = Swipe(4);
        swipe.TowerTopY = () => towerTop;
        Assert.Equal(bound, swipe.UpperBound, 3);
    }

    [Fact]
    public void A_drag_in_the_city_view_or_under_a_screen_moves_nothing()
    {
        var (viewport, swipe) = Swipe(4);
        // No MoveTo is set, so the switch has nothing to wait for and the view is the city at
        // once. The drag that follows would have raised the camera by 1 in the main view.
        swipe.SwitchScene(null, null, WordPositions.City);
        Assert.Equal(WordPositions.City, swipe.CurrentView);
        swipe.StartSwipe(new Vector2(200, 300));
        swipe.Scroll(new Vector2(200, 500));
        Assert.Equal(0f, viewport.CameraY);

        var (v2, s2) = Swipe(4);
        var covered = true;
        s2.IsAnyScreenOpened = () => covered;
        s2.StartSwipe(new Vector2(200, 300));
        // The screen is gone before the scroll, so only the refusal at the drag's start can keep
        // the camera still: a drag begun under a screen stays dead after the screen closes.
        covered = false;
        s2.Scroll(new Vector2(200, 500));
        Assert.Equal(0f, v2.CameraY);
    }

    [Fact]
    public void The_fading_switch_is_refused_in_a_battle_or_under_a_screen_and_fades_the_layers_otherwise()
    {
        var (_, swipe) = Swipe(4);
        var city = new GameObject("city").AddComponent<CanvasGroup>();
        var main = new GameObject("main").AddComponent<CanvasGroup>();
        city.gameObject.SetActive(false);
        swipe.CityCanvas = city;
        swipe.BattleCanvas = main;
        var moves = new List<WordPositions>();
        // This camera arrives at once by calling done immediately, so the fade alone accounts for
        // the time the switch takes.
        swipe.MoveTo = (type, done) =>
        {
            moves.Add(type);
            done();
        };
        var battle = true;
        var screen = false;
        swipe.InBattle = () => battle;
        swipe.AnyScreenShown = () => screen;
        Assert.False(swipe.SwitchScene(city, main, WordPositions.City));
        battle = false;
        screen = true;
        Assert.False(swipe.SwitchScene(city, main, WordPositions.City));
        // Nothing recorded means both refusals came before the camera was told to move, not
        // halfway through a switch.
        Assert.Empty(moves);

        screen = false;
        Assert.True(swipe.SwitchScene(city, main, WordPositions.City));
        Assert.True(swipe.IsSwipeBlocked);
        // Forty steps of 1/60 make about 0.67 seconds, in which the fade has to finish and lift
        // the swipe block. The layer left behind must end up inactive, not just transparent.
        for (var i = 0; i < 40; i++)
        {
            host.Step(1 / 60f);
        }

        Assert.Equal([WordPositions.City], moves);
        Assert.False(swipe.IsSwipeBlocked);
        Assert.False(main.gameObject.activeSelf);
        Assert.True(city.gameObject.activeSelf);
        Assert.Equal(1f, city.alpha, 3);
    }

    /// <summary>
    /// Unlike the fading switch, this overload is not refused in a battle. The delay goes through
    /// the scheduler passed in, so no host steps are needed.
    /// </summary>
    [Fact]
    public void The_timed_switch_works_in_a_battle_and_calls_its_block_only_when_given()
    {
        var (_, swipe) = Swipe(4);
        var city = new GameObject("city").AddComponent<CanvasGroup>();
        var main = new GameObject("main").AddComponent<CanvasGroup>();
        swipe.CityCanvas = city;
        swipe.BattleCanvas = main;
        swipe.InBattle = () => true;
        var delayed = new List<float>();
        // With a null block the scheduler must not be called at all, not even with an empty
        // action.
        swipe.SwitchScene(WordPositions.City, 0, null, 0.3f, (_, s) => delayed.Add(s));
        Assert.Equal(WordPositions.City, swipe.CurrentView);
        Assert.Empty(delayed);
        var blocked = 0;
        // This scheduler notes the delay and runs the action right away, which shows both that 0.3
        // is passed on and that the block runs exactly once.
        swipe.SwitchScene(WordPositions.Main, 0, () => blocked++, 0.3f, (a, s) =>
        {
            delayed.Add(s);
            a();
        });
        Assert.Equal(WordPositions.Main, swipe.CurrentView);
        Assert.Equal([0.3f], delayed);
        Assert.Equal(1, blocked);
        Assert.Equal(1f, main.alpha);
    }

    /// <summary>
    /// At 100 pixels per centimetre the limit is 10 pixels and is strict: exactly 10 is still a
    /// tap, 11 is a drag. A press ends as one or the other, so exactly one of the two lists gets
    /// the slot's id.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.11f, true)]
    public void A_press_is_a_drag_once_it_moved_more_than_a_tenth_of_a_centimetre(float cm, bool drag)
    {
        var slot = new GameObject("slot").AddComponent<SlotController>();
        slot.Dpcm = 100;
        slot.eId = 7;
        var clicks = new List<int>();
        var drags = new List<int>();
        slot.OnClick.Subscribe(clicks.Add);
        slot.OnDrag.Subscribe(drags.Add);
        slot.PressHeld(new Vector2(50, 50));
        slot.PressHeld(new Vector2(50 + cm * 100, 50));
        slot.PressEnded();
        Assert.Equal(drag ? [7] : [], drags);
        Assert.Equal(drag ? [] : [7], clicks);
        // The start point must be cleared on release, or the next press would be measured from
        // this one.
        Assert.Equal(Vector2.Zero, slot.StartPos);
    }

    [Fact]
    public void A_release_under_a_screen_emits_nothing_and_the_next_press_on_the_slot_is_a_tap_again()
    {
        var slot = new GameObject("slot").AddComponent<SlotController>();
        slot.Dpcm = 100;
        var screen = false;
        slot.AnyScreenOpen = () => screen;
        var clicks = new List<int>();
        slot.OnClick.Subscribe(clicks.Add);

        // A drag that ends under a screen, then a plain press that ends under one.
        slot.PressHeld(new Vector2(10, 10));
        slot.PressHeld(new Vector2(10, 40));
        screen = true;
        // The open screen silences the event but must not skip the reset, which is checked right
        // after.
        slot.PressEnded();
        Assert.False(slot.IsDragging);
        Assert.Equal(Vector2.Zero, slot.StartPos);
        screen = false;
        slot.PressHeld(new Vector2(200, 200));
        screen = true;
        slot.PressEnded();
        Assert.Empty(clicks);

        // Once the screen is gone a tap elsewhere on the slot is a tap, not a drag from either old start.
        screen = false;
        // Far more than 10 pixels from both earlier presses, at (10, 10) and (200, 200), so a
        // start point left over from either would make this a drag and lose the tap.
        slot.PressHeld(new Vector2(60, 60));
        slot.PressEnded();
        Assert.Equal([slot.eId], clicks);
    }

    /// <summary>
    /// The module is created last, so a rule by which the newest overlapping slot wins would hand
    /// it the first two presses as well. They go to the units because their areas are centred
    /// nearer.
    /// </summary>
    [Theory]
    // The top module's area, twice a unit's width, made after the unit slots, reaches over both units of the floor.
    [InlineData(0f, 36f, "left unit")]
    [InlineData(60f, 36f, "right unit")]
    [InlineData(30f, 100f, "module")]
    [InlineData(30f, 36f, "module")]
    public void A_press_where_slot_areas_overlap_goes_to_the_slot_whose_area_is_centred_nearest(float x, float y, string want)
    {
        var views = new GameObject("views").AddComponent<ViewController>();
        SlotController Made(string name, float px, float py, Action<SlotController> shape)
        {
            var slot = views.Castle.CreateSlot();
            slot.gameObject.name = name;
            slot.transform.position = new Vector3(px, py, 0);
            shape(slot);
            return slot;
        }

        Made("left unit", 0, 0, s => s.SetUnit());
        Made("right unit", 60, 0, s => s.SetUnit());
        Made("module", 30, 30, s => s.SetModule(TypesOfModule.Type.Top));
        // A press that hits no slot gives null, which fails the comparison without throwing.
        Assert.Equal(want, views.Castle.SlotAt(new Vector2(x, y))?.gameObject.name);
    }

    [Theory]
    // A floor's middle module place (made after the unit's) reaches over the fire mage standing beside it: a press on
    // his figure goes to him, open or closed as the module's place is; a press on the module's own part goes to it
    // once it is open, and to the fire mage while its lesson has not opened it.
    [InlineData(true, 54f, 130f, "unit")]
    [InlineData(false, 54f, 130f, "unit")]
    [InlineData(true, 30f, 160f, "module")]
    [InlineData(false, 30f, 160f, "unit")]
    // The ground cell's summon place (open) and the ram's (made after it, closed before its wave): the ram's is
    // nearer the press, but only an open one takes it.
    [InlineData(false, 62f, 30f, "summon")]
    [InlineData(true, 62f, 30f, "ram")]
    public void Where_places_overlap_a_press_goes_to_an_open_one_nearest_its_figure_or_marker(bool laterOpen, float x, float y, string taken)
    {
        // Two scenes share this test, and laterOpen opens or closes whichever place is made
        // second. That keeps creation order fixed while only the open state varies.
        var views = new GameObject("views").AddComponent<ViewController>();
        SlotController Place(string name, float px, float py, bool answers, TypesOfModule.Type? module = null)
        {
            var view = views.Castle.CreateSlot();
            view.gameObject.name = name;
            view.transform.position = new Vector3(px, py, 0);
            if (module is { } m)
            {
                view.SetModule(m);
            }
            else
            {
                view.SetUnit();
            }

            view.Answers = answers;
            return view;
        }

        // The height of the press picks the scene: ground rows press at 30, floor rows at 130 or
        // 160.
        var ground = y < 60;
        if (ground)
        {
            // The press at x = 62 is 2 across from the ram's place and 10 from this one, so this
            // one can win only while the ram's is closed.
            Place("summon", 72, 18, true);
            Place("ram", 60, 18, laterOpen);
        }
        else
        {
            Place("unit", 54, 96, true);
            Place("module", 12, 114, laterOpen, TypesOfModule.Type.Middle);
        }

        Assert.Equal(taken, views.Castle.SlotAt(new Vector2(x, y))?.gameObject.name);
    }

    /// <summary>A player's tower with a view, an enemy tower and slots of the given kinds on them.</summary>
    private sealed class Slots
    {
        public readonly GameWorld World;
        public readonly ViewController Views;
        public readonly CreateViewTowerSlots System;
        public readonly List<(UnitUpgradeScreen.UpgradePage Page, Slot Slot)> Opened = new();
        public readonly Army Mine = new(false);
        public readonly Army Enemy = new(true);
        public bool Dropped;

        /// <summary>
        /// Both towers get a view here, so a slot added later can be shown by the next Run. Reading
        /// Config.Value triggers the content load if no earlier test did.
        /// </summary>
        public Slots(GameState.State state, int wave = 1)
        {
            // The call reaches the outer class's static World method: for an invocation C# passes
            // over the field of the same name, which cannot be called.
            World = World(state);
            World.GameState!.MyArmy = Mine;
            World.GameState.EnemyArmy = Enemy;
            World.GameState.WaveLevel = wave;
            Views = new GameObject("views").AddComponent<ViewController>();
            Mine.Tower = Tower(World, withView: true);
            Enemy.Tower = Tower(World, withView: true);
            System = new CreateViewTowerSlots(World, Views, Config.Value, new SlotTapServices
            {
                ShowUnitUpgradeScreen = slot => Opened.Add((UnitUpgradeScreen.PageOf(slot.type), slot)),
                TakeDropFromScreen = () =>
                {
                    // Reading the flag also clears it, so one drop swallows a single tap and the
                    // next goes through.
                    var d = Dropped;
                    Dropped = false;
                    return d;
                },
            });
        }

        private static TowerComponent Tower(GameWorld world, bool withView)
        {
            var e = world.NewEntity();
            var tower = world.AddComponent<TowerComponent>(e);
            tower.eId = e;
            if (withView)
            {
                world.AddComponent<ViewTower>(e).controller = new GameObject("tower").AddComponent<TowerController>();
            }

            return tower;
        }

        /// <summary>
        /// Adds a slot entity and returns its id. The id doubles as the cell, which keeps slots
        /// from sharing one; TKind is the component that tells the system what kind of slot it is,
        /// and the army decides whose side it is on.
        /// </summary>
        public int Add<TKind>(TypesOfSlots.Type type, Army army) where TKind : class, new()
        {
            var e = World.NewEntity();
            var slot = World.AddComponent<Slot>(e);
            slot.type = type;
            slot.eId = e;
            slot.cell = e;
            World.AddComponent<Position>(e).Place(1, 2);
            World.GetPool<Armies>().Add(e).myArmy = army;
            World.AddComponent<TKind>(e);
            World.ProcessDelayedUpdates();
            return e;
        }

        /// <summary>
        /// Returns the newest slot view, which belongs to the slot just added only if this run
        /// created it. Call it once after each Add, and not for a slot that still waits for its
        /// tower's view.
        /// </summary>
        public SlotController Run()
        {
            System.Run();
            World.ProcessDelayedUpdates();
            return Views.Castle.Slots[^1];
        }
    }

    [Fact]
    public void A_slot_of_a_tower_without_a_view_waits_and_the_enemys_slot_views_are_not_interactive()
    {
        var s = new Slots(GameState.State.Idle);
        var bare = new Army(false);
        var e = s.World.NewEntity();
        var tower = s.World.AddComponent<TowerComponent>(e);
        tower.eId = e;
        bare.Tower = tower;
        var waiting = s.Add<DefenderSlot>(TypesOfSlots.Type.Unit, bare);
        // The slot must be left untouched, not dropped: the same entity gets its view on the first
        // run after the tower has one.
        s.System.Run();
        Assert.False(s.World.HasComponent<ViewTransform>(waiting));
        s.World.AddComponent<ViewTower>(e).controller = new GameObject("late tower").AddComponent<TowerController>();
        s.World.ProcessDelayedUpdates();
        s.System.Run();
        Assert.True(s.World.HasComponent<ViewTransform>(waiting));
        // The slot's position of (1, 2) comes out 60 times larger in the view.
        Assert.Equal(new Vector3(60, 120, 0), s.Views.Castle.Slots[^1].transform.position);

        var enemy = s.Add<DefenderSlot>(TypesOfSlots.Type.Unit, s.Enemy);
        var view = s.Run();
        Assert.True(s.World.HasComponent<ViewTransform>(enemy));
        // A release with no move before it counts as a tap. Between battles the same call on the
        // player's own slot opens a page, so the empty list here comes down to the enemy's side.
        view.PressEnded();
        Assert.Empty(s.Opened);
    }

    [Fact]
    public void In_a_battle_only_an_additional_towers_slot_reports_its_taps_and_drags_to_the_simulation()
    {
        var s = new Slots(GameState.State.Battle);
        var unit = s.Add<DefenderSlot>(TypesOfSlots.Type.Unit, s.Mine);
        s.Run().PressEnded();
        Assert.False(s.World.HasComponent<ClickSlotInfo>(unit));

        var extra = s.Add<AdditionalTowerSlot>(TypesOfSlots.Type.AdditionalTower, s.Mine);
        var view = s.Run();
        view.Dpcm = 100;
        view.PressHeld(new Vector2(10, 10));
        // Moves 20 pixels, past the 10-pixel limit, so the drag is reported while the finger is
        // still down.
        view.PressHeld(new Vector2(10, 30));
        s.World.ProcessDelayedUpdates();
        Assert.False(s.World.GetComponent<ClickSlotInfo>(extra)!.isClick);
        // Takes away the drag's report so that the next one can only come from the tap.
        s.World.RemoveComponent<ClickSlotInfo>(extra);
        // The first release ends the drag and gives no tap; the second, with no move before it, is
        // the tap.
        view.PressEnded();
        view.PressEnded();
        s.World.ProcessDelayedUpdates();
        Assert.True(s.World.GetComponent<ClickSlotInfo>(extra)!.isClick);
        Assert.Empty(s.Opened);
    }

    [Fact]
    public void Between_battles_a_tap_opens_the_page_of_the_slots_kind_after_its_gates()
    {
        var s = new Slots(GameState.State.Idle, wave: 1);
        var unit = s.Add<DefenderSlot>(TypesOfSlots.Type.Unit, s.Mine);
        var view = s.Run();
        view.PressEnded();
        Assert.Equal(UnitUpgradeScreen.UpgradePage.Units, Assert.Single(s.Opened).Page);

        // A drag never opens a screen; the first tap after a drop from a screen is swallowed.
        s.Opened.Clear();
        // OnClick is called directly from here on, so the system's gates are tested without the
        // view's own tap and drag logic. The second argument is false for a drag.
        s.System.OnClick(unit, false);
        s.Dropped = true;
        s.System.OnClick(unit, true);
        Assert.Empty(s.Opened);

        // A battering ram's slot below its wave is ignored, and so is a unit slot depending on an empty slot.
        var ram = s.Add<BatteringRamSlot>(TypesOfSlots.Type.BatteringRam, s.Mine);
        s.Run();
        s.System.OnClick(ram, true);
        var dependent = s.Add<DefenderSlot>(TypesOfSlots.Type.Unit, s.Mine);
        // No unit was ever put in the slot depended on, so it counts as empty and keeps this one
        // closed.
        s.World.AddComponent<DependsOnSlot>(dependent).slot = s.World.GetComponent<Slot>(unit);
        s.World.ProcessDelayedUpdates();
        s.Run();
        s.System.OnClick(dependent, true);
        Assert.Empty(s.Opened);
        // Guards the ram's check above: if the shipped content unlocked rams at wave 1, that slot
        // would no longer be below its wave.
        Assert.True(Config.Value.data.unlocks.batteringRamsWave > 1);
    }

    /// <summary>
    /// Plays both halves on one world: first a drag during a battle, then, with the state set to
    /// Idle, a tap on the same slot.
    /// </summary>
    [Fact]
    public void The_slot_click_system_gives_a_battles_tap_or_drag_to_the_slots_unit_and_marks_the_slot_between_battles()
    {
        var world = World(GameState.State.Battle);
        var system = new CheckSlotClickSystem(world);
        var unitEntity = world.NewEntity();
        var slotEntity = world.NewEntity();
        var slot = world.AddComponent<Slot>(slotEntity);
        slot.unit = world.AddComponent<TowerUnit>(unitEntity);
        // The slot only refers to its unit component, so the unit needs its entity id for the Drag
        // to land on the right entity.
        slot.unit.eId = unitEntity;
        world.AddComponent<ClickSlotInfo>(slotEntity).isClick = false;
        world.ProcessDelayedUpdates();
        system.Run();
        world.ProcessDelayedUpdates();
        Assert.True(world.HasComponent<Drag>(unitEntity));
        // The report is used up by the run, which also lets the second half add a new one to the
        // same slot.
        Assert.False(world.HasComponent<ClickSlotInfo>(slotEntity));

        world.GameState!.CurrentState = GameState.State.Idle;
        world.AddComponent<ClickSlotInfo>(slotEntity).isClick = true;
        world.ProcessDelayedUpdates();
        system.Run();
        world.ProcessDelayedUpdates();
        Assert.True(world.HasComponent<ShowSlotInfo>(slotEntity));
        // Between battles the tap stays with the slot: the unit must get no Click even though the
        // slot still holds it.
        Assert.False(world.HasComponent<Click>(unitEntity));
    }
}
