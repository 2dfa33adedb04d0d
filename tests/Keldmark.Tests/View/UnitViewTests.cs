/*
 * Steps battle unit views by hand inside a headless game host and checks their animations, end
 * sequences, health bars, particles and reuse from the pool. The road unit tests share a host,
 * world, controller and one view, made anew for each test; that view has no figure until SetData
 * is called, mostly through SetUp, and then moves only when Steps or the controller advances it.
 * The tower unit and clock tests each make their own host first and their views after it. Several
 * tests read the thread's allocation counter around a call to prove that prepared or pooled views
 * are set up without new memory.
 */
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Missile;
using Halvorn.Keldmark.View.World.Unit;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>One road unit view on the shipped default figure, stepped by hand.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class UnitViewTests : IDisposable
{
    private const float Step = 1 / 60f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the config is static and lazy to
    /// be read from disk only once; tests must therefore not change it.
    /// </summary>
    private static readonly Lazy<UnitsViewConfig> Views = new(() => UnitsViewConfig.LoadFile(GameConfigurationTests.ShippedContentFolder()));

    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly GameWorld world = new();
    private readonly ViewController controller;
    private readonly RoadUnitController view;

    /// <summary>
    /// Field initializers run before this body, so the host exists by the time the first game
    /// object is made. The view created here stays out of the pool until a test destroys it.
    /// </summary>
    public UnitViewTests()
    {
        world.GameState = world.AddComponent<GameState>(world.NewEntity());
        controller = new GameObject("views").AddComponent<ViewController>();
        view = controller.CreateRoadUnit();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a new record on each call but shares the skeleton and skins of the default unit. The
    /// two spawn offsets differ on both axes, so a test can tell from the result which side was
    /// used. The nested initializer writes into the holder the record already has and does not
    /// replace it.
    /// </summary>
    private UnitViewData Data(float skeletonScale = 1)
    {
        var data = Views.Value.DefaultUnitData;
        return new UnitViewData
        {
            skeletonDataAsset = data.skeletonDataAsset,
            skins = data.skins,
            skeletonScale = skeletonScale,
            missiles = { missileSpawnPos = new Vector2(12, 20), leftMissileSpawnPos = new Vector2(-8, 18) },
        };
    }

    /// <summary>
    /// Gives the view its figure with the run animation playing. Tests that need a summon or a
    /// second view call SetData themselves, since those arguments are fixed here.
    /// </summary>
    private void SetUp(UnitViewData? data = null, float scale = 1) =>
        view.SetData(new ViewedWorld(world), 1, data ?? Data(), 1, UnitAnimationNames.RunAnimation, 1, scale, true, 0, true, false, null, false,
            controller.SkeletonWithFillMaterial, false, null);

    /// <summary>
    /// Advances the view alone, Run before Step with the same delta each frame. The controller is
    /// not stepped, so a view that has ended is not put back into the pool by this.
    /// </summary>
    private void Steps(int count, float delta = Step)
    {
        for (var i = 0; i < count; i++)
        {
            view.Run(delta);
            view.Step(delta);
        }
    }

    [Fact]
    public void A_road_unit_view_made_ahead_has_its_icon_row_with_room_for_every_status_icon_at_once()
    {
        // The shared view is in use and not idle, so both views asked for have to be made, and
        // IdleRoadUnits[0] is one of them.
        Assert.Equal(2, controller.PrepareRoadUnits(new ViewedWorld(world), Views.Value.DefaultUnitData, 2));
        var ahead = controller.IdleRoadUnits[0];
        var icons = Enumerable.Range(0, ViewController.StatusIconKinds).Select(i => new GameObject("icon " + i).transform).ToList();
        // Reparenting an unrelated object first keeps any one-time cost of SetParent out of the
        // bytes counted below; the icons are made beforehand for the same reason.
        new GameObject("moved once").transform.SetParent(view.transform, worldPositionStays: true);

        // The row was a new object at the unit's first icon (some 300 B a view) and grew at its fifth.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var row = ahead.IconRow;
        foreach (var icon in icons)
        {
            icon.SetParent(ahead.iconsRoot, worldPositionStays: true);
        }

        // The counter is read before any assertion, because the assertions may allocate on this
        // thread themselves.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.NotNull(row);
        // Parenting goes through iconsRoot, so this shows that the prepared row is the one used
        // and that no second one was made.
        Assert.Same(row, ahead.iconsRoot);
        Assert.Equal(ViewController.StatusIconKinds, row.childCount);
        Assert.Equal(0, bytes);
        // A view made when first needed makes its row at its first icon, as before.
        Assert.Null(view.IconRow);
    }

    [Fact]
    public void A_view_back_from_its_pool_is_set_up_for_a_figure_it_showed_before_without_building_it_again()
    {
        var data = Data();
        var viewed = new ViewedWorld(world);
        // Plays one whole life of the pooled view: take, set up, attack for 20 frames, put back.
        // Only the bytes of SetData are returned. The Same check holds because this view is the
        // only idle one.
        long Life()
        {
            var taken = controller.CreateRoadUnit();
            Assert.Same(view, taken);
            var before = GC.GetAllocatedBytesForCurrentThread();
            taken.SetData(viewed, 1, data, 1, UnitAnimationNames.RunAnimation, 1, 1, true, 0, true, false, null, false, controller.SkeletonWithFillMaterial, false, null);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            taken.SetAnimation(UnitAnimationNames.AttackAnimation, new UnitAnimationOptions().WithLoop(false));
            Steps(20);
            controller.DestroyRoadUnit(taken);
            return bytes;
        }

        // Puts the constructor's view into the pool, without which the first Life would get a
        // newly made view and fail its Same check.
        controller.DestroyRoadUnit(view);
        // The first life has to allocate, which proves that the measurement sees the figure being
        // built. The next two run unmeasured so that one-time costs settle, and the fourth must be
        // free.
        Assert.True(Life() > 0, "the first set-up builds the figure");
        Life();
        Life();
        Assert.Equal(0, Life());

        // A hit flash still running when the view went back to its pool does not go on on the unit it shows next.
        var flashed = controller.CreateRoadUnit();
        flashed.SetData(viewed, 1, data, 1, UnitAnimationNames.RunAnimation, 1, 1, true, 0, true, false, null, false, controller.SkeletonWithFillMaterial, false, null);
        // The flash lasts a full second and no frame is stepped before the view goes back, so it
        // is certainly unfinished at that point.
        flashed.Looks.Flash(flashed.Material!, new Color(1, 0, 0, 1), 1f, static t => 1 - t);
        Assert.True(flashed.Looks.IsFlashing);
        controller.DestroyRoadUnit(flashed);
        var again = controller.CreateRoadUnit();
        again.SetData(viewed, 1, data, 1, UnitAnimationNames.RunAnimation, 1, 1, true, 0, true, false, null, false, controller.SkeletonWithFillMaterial, false, null);
        Assert.Equal(UnitAnimationNames.RunAnimation, again.CurrentAnimation);
        Assert.False(again.Looks.IsFlashing);
        // Ending the flash is not enough: the colour it last wrote to the material must be cleared
        // too, or the next unit would appear tinted.
        Assert.Equal(0f, again.Material!.GetFloat(ShaderProperty.DamageFillColorAlpha));
    }

    [Fact]
    public void A_view_taken_for_a_kind_is_one_that_built_its_figure_before_and_sets_up_without_allocating()
    {
        // Two shipped kinds with figures of their own.
        var kinds = Enumerable.Range(1, 200).Select(id => Views.Value.GetDataById(id))
            .Where(d => d.skeletonDataAsset?.Data != null).DistinctBy(d => d.skeletonDataAsset!.Data).Take(2).ToArray();
        // Different ids can share a skeleton, so the kinds were made distinct by skeleton data;
        // with fewer than two the rest of the test would prove nothing.
        Assert.Equal(2, kinds.Length);
        var (first, second) = (kinds[0], kinds[1]);
        var viewed = new ViewedWorld(world);
        // Passes the skeleton data to CreateRoadUnit so that the pool can choose a matching view,
        // and reports only what SetData allocates, leaving out the cost of taking the view.
        RoadUnitController Take(UnitViewData data, out long bytes)
        {
            var taken = controller.CreateRoadUnit(data.skeletonDataAsset!.Data);
            var before = GC.GetAllocatedBytesForCurrentThread();
            taken.SetData(viewed, 1, data, 1, UnitAnimationNames.RunAnimation, 1, 1, true, 0, true, false, null, false, controller.SkeletonWithFillMaterial, false, null);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            return taken;
        }

        // Each of two views shows one kind a few lives long; the last one put back showed the second kind.
        RoadUnitController a = null!, b = null!;
        // Both views are out at the same time within each life, so the two kinds need two views.
        // Repeating it four times lets one-time allocations finish before the measured takes.
        for (var life = 0; life < 4; life++)
        {
            a = Take(first, out _);
            b = Take(second, out _);
            Steps(10);
            controller.DestroyRoadUnit(b);
            controller.DestroyRoadUnit(a);
        }

        Assert.NotSame(a, b);
        var shownFirst = a;
        var shownSecond = b;
        // Takes both views once more to put them back in the opposite order to the loop. The
        // second kind's view is now the last one in, so a plain last-in choice would hand it out
        // for the first kind and fail below.
        Take(first, out _);
        Take(second, out _);
        controller.DestroyRoadUnit(shownFirst);
        controller.DestroyRoadUnit(shownSecond);

        // The first kind comes again: the view that built its figure is taken, not the last one put back, and builds nothing.
        var again = Take(first, out var bytes);
        Assert.Equal(0, bytes);
        Assert.Same(shownFirst, again);
        // Of the two idle views one was taken; the other must still wait for its own kind.
        Assert.Equal(1, controller.IdleRoadUnitCount);
        var other = Take(second, out var otherBytes);
        Assert.Equal(0, otherBytes);
        Assert.Same(shownSecond, other);

        // A kind no idle view has built takes the last view put back.
        controller.DestroyRoadUnit(again);
        controller.DestroyRoadUnit(other);
        // No kind is asked for here, so the choice falls back to the order of return, and `other`
        // went back after `again`.
        Assert.Same(other, controller.CreateRoadUnit(null));
    }

    [Fact]
    public void A_second_animation_with_an_end_callback_ends_the_first_at_once_and_is_timed_itself()
    {
        SetUp();
        var calls = new List<string>();
        view.SetAnimation(UnitAnimationNames.AttackAnimation, new UnitAnimationOptions().WithLoop(false).WithOnEndAnimation(() => calls.Add("attack")));
        Steps(5);
        view.SetAnimation(UnitAnimationNames.DamageAnimation, new UnitAnimationOptions().WithLoop(false).WithOnEndAnimation(() => calls.Add("damage")));
        // No frame is stepped between the two requests, so the first callback must have run inside
        // the second SetAnimation call, not on a later step.
        Assert.Equal(["attack"], calls);
        // Rounds the length up to whole frames: an animation of 0.5 s gives 30. The callback must
        // be silent after 29 steps and heard after 31, which leaves a frame on either side for
        // float rounding.
        var frames = (int)Math.Ceiling(view.GetAnimationTime(UnitAnimationNames.DamageAnimation) / Step);
        Steps(frames - 1);
        Assert.Equal(["attack"], calls);
        Steps(2);
        Assert.Equal(["attack", "damage"], calls);
    }

    [Fact]
    public void A_forced_stop_drops_the_pending_callback_unheard_and_a_waiting_event_holds_it()
    {
        SetUp();
        var calls = 0;
        view.SetAnimation(UnitAnimationNames.AttackAnimation, new UnitAnimationOptions().WithLoop(false).WithOnEndAnimation(() => calls++));
        // Without the forced stop this request would end the attack and call its callback, as the
        // test above shows for a replaced animation.
        view.SetAnimation(UnitAnimationNames.IdleAnimation, new UnitAnimationOptions().WithForcedStopDelayCall(true));
        // Two seconds of frames give a callback that was merely delayed the time to show itself.
        Steps(120);
        Assert.Equal(0, calls);

        // The waiting event keeps the callback back even after the animation's time is over; it is
        // not dropped, as the single step after clearing the flag shows.
        view.SetAnimation(UnitAnimationNames.AttackAnimation, new UnitAnimationOptions().WithLoop(false).WithOnEndAnimation(() => calls++).WithWaitingEvent(true));
        Steps(120);
        Assert.Equal(0, calls);
        // Clearing the flag does not call anything by itself; the next step notices it and fires
        // the callback once.
        view.Flags.waitingEvent = false;
        Steps(1);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void At_battle_speed_0_the_end_timer_holds_without_nan_and_fires_once_the_battle_goes_on()
    {
        SetUp();
        var calls = 0;
        view.SetAnimation(UnitAnimationNames.AttackAnimation, new UnitAnimationOptions().WithLoop(false).WithOnEndAnimation(() => calls++));
        world.BattleOrLast.BattleClock.Selected = 0;
        // The clock is stepped after its speed is changed and before UnitDelta is read, so the 600
        // steps run with the delta that belongs to speed 0.
        world.BattleOrLast.BattleClock.Step(0);
        Steps(600, world.BattleOrLast.BattleClock.UnitDelta);
        Assert.Equal(0, calls);
        // Zero time divided by zero speed gives NaN, which compares false with everything; a timer
        // holding it would not reach its end after the battle goes on.
        Assert.False(float.IsNaN(view.TimeScale));
        world.BattleOrLast.BattleClock.Selected = 1;
        world.BattleOrLast.BattleClock.Step(Step);
        Steps(120, world.BattleOrLast.BattleClock.UnitDelta);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(1f, 0.8f, 0.8f)]
    [InlineData(1.2f, 0.8f, 1.2f)]
    public void The_view_data_scale_wins_over_the_unit_scale_unless_it_is_1(float skeletonScale, float scale, float expected)
    {
        // In the second case the result is 1.2, not the product 0.96: the two scales replace each
        // other and do not multiply. Depth stays 1 in both.
        SetUp(Data(skeletonScale), scale);
        Assert.Equal(new Vector3(expected, expected, 1), view.SkeletonTransform.localScale);
    }

    [Fact]
    public void Missiles_leave_the_unit_at_its_side_s_offset_mirrored_by_its_facing()
    {
        SetUp();
        view.transform.position = new Vector3(100, 50, 0);
        // The right side uses missileSpawnPos (12, 20), so the point is 100 + 12 = 112 and 50 + 20
        // = 70.
        Assert.Equal(new Vector3(112, 70, 0), view.GetPositionSpawnMissile(false));
        view.Flags.currentSide = BaseUnitController.Side.Left;
        view.SkeletonTransform.localScale = new Vector3(-1, 1, 1);
        // The left offset is (-8, 18) and the figure's x scale is -1, so x is 100 + (-8 × -1) =
        // 108 and y is 50 + 18 = 68. Both the side flag and the scale have to be set: one picks
        // the offset, the other mirrors it.
        Assert.Equal(new Vector3(108, 68, 0), view.GetPositionSpawnMissile(false));
    }

    [Theory]
    [InlineData(1f, 112f, 70f)]
    [InlineData(1.5f, 118f, 80f)]
    [InlineData(2f, 124f, 90f)]
    public void Missiles_leave_the_figure_where_it_is_drawn_when_it_is_drawn_larger_about_its_feet(float figureScale, float x, float y)
    {
        SetUp();
        view.transform.position = new Vector3(100, 50, 0);
        view.FigureScale = figureScale;
        // Only the offset grows, not the unit's position: at 1.5 the point is 100 + 12 × 1.5 = 118
        // and 50 + 20 × 1.5 = 80.
        Assert.Equal(new Vector3(x, y, 0), view.GetPositionSpawnMissile(false));
        // The point it is aimed at grows with the figure as well.
        var aim = new ViewMissileTargetPos { transform = view.transform, offset = new Vector2(0, 20), figure = view };
        Assert.Equal(new Vector3(100, 50 + (20 * figureScale), 0), aim.PositionForMissile);
    }

    [Fact]
    public void A_missing_animation_plays_idle_and_a_view_without_figure_ignores_requests()
    {
        SetUp();
        // An unknown name neither throws nor leaves the run animation going; the request falls
        // back to idle.
        view.SetAnimation("no_such_animation");
        Assert.Equal(UnitAnimationNames.IdleAnimation, view.CurrentAnimation);
        Assert.False(view.HasAnimation(""));
        // Once back in the pool the view answers as if it had no figure, even for animations it
        // had a moment ago. A late request from a caller that still holds it must leave
        // CurrentAnimation null.
        controller.DestroyRoadUnit(view);
        Assert.False(view.HasAnimation(UnitAnimationNames.IdleAnimation));
        view.SetAnimation(UnitAnimationNames.RunAnimation);
        Assert.Null(view.CurrentAnimation);
    }

    [Fact]
    public void A_pvp_battle_with_only_enemies_on_the_road_asks_the_camera_to_half_their_average_x()
    {
        var battleEntity = world.NewEntity();
        // The battle type, the Battle state and an army of the player's own that differs from the
        // enemy's are all set before the system runs, so that the units below count as enemies
        // only.
        world.BattleOrLast.BattleState = world.AddComponent<BattleState>(battleEntity);
        world.BattleOrLast.BattleState.typeOfBattle = TypeOfBattle.PvP;
        world.GameState!.CurrentState = GameState.State.Battle;
        world.GameState!.MyArmy = new Army(false);
        var enemy = new Army(true);
        foreach (var x in new[] { 100f, 300f })
        {
            var eId = world.NewEntity();
            var unitView = controller.CreateRoadUnit();
            unitView.transform.position = new Vector3(x, 0, 0);
            world.AddComponent<ViewRoadUnit>(eId).controller = unitView;
            world.GetPool<Armies>().Add(eId).myArmy = enemy;
            world.AddComponent<RoadUnit>(eId);
        }

        // Entities and components added above reach the filters only after the delayed updates are
        // processed, so this has to come before the first Run.
        world.ProcessDelayedUpdates();
        var system = new MoveCameraToUnitsSystem(world).HandedTo(world.BattleOrLast);
        // The system makes its request on its tenth run: nine pass without one here, and the
        // single run after the loop brings it.
        for (var i = 0; i < 9; i++)
        {
            system.Run();
        }

        Assert.Equal(0, system.Requests);
        system.Run();
        world.ProcessDelayedUpdates();
        var requests = world.GetFilter<EcsFilter<MoveCameraAtFloor>>();
        Assert.Equal(1, requests.GetEntitiesCount());
        // The enemies stand at 100 and 300, so their average is 200 and the camera is sent to half
        // of it, 100.
        Assert.Equal(100f, requests.Get1(0).cameraX);
        Assert.Equal(0.5f, requests.Get1(0).time);
        for (var i = 0; i < 10; i++)
        {
            system.Run();
        }

        Assert.Equal(1, system.Requests); // the first request is still outstanding

        // The fight is over and the main screen is back: the views keep its world, but the camera is no longer led.
        world.RemoveEntity(requests.GetEntity(0));
        // The request was removed first, so an outstanding one can no longer be what holds the
        // system back; what the next runs test is the Idle state alone.
        world.ProcessDelayedUpdates();
        world.GameState!.CurrentState = GameState.State.Idle;
        // Thirty runs cover three times the ten that the first request took.
        for (var i = 0; i < 30; i++)
        {
            system.Run();
        }

        Assert.Equal(1, system.Requests);
    }

    [Fact]
    public void A_dying_unit_plays_its_death_waits_a_second_after_its_destroy_event_and_fades_out()
    {
        SetUp();
        // The first argument false means a death with its animation; true, used further down,
        // means leaving without one.
        view.StartEnd(false, false, 0);
        Assert.True(view.IsDying);
        Assert.False(view.HealthBarShown);
        Assert.Equal(UnitAnimationNames.DeathAnimation, view.CurrentAnimation);
        var death = view.GetAnimationTime(UnitAnimationNames.DeathAnimation);
        // Runs two frames past the death animation, so the destroy event has passed while the
        // delay after it has barely begun.
        Steps((int)Math.Ceiling(death / Step) + 2);
        Assert.True(view.IsDying, "the view ended before the second after its destroy event");
        // The two extra frames carry the view just past the delay and into the fade, where its
        // alpha must already be below 1 but the end is not yet asserted.
        Steps((int)(RoadUnitController.DestroyDelay / Step) + 2);
        Assert.True(view.SkeletonColor.W < 1, "the final fade has not started");
        Steps((int)(RoadUnitController.FinalFadeReturn / Step) + 2);
        Assert.True(view.EndPlayedOut);
        Assert.True(view.SkeletonColor.W <= 0.001f);
    }

    [Fact]
    public void A_unit_that_leaves_without_dying_whitens_rises_and_is_gone_after_the_fade()
    {
        SetUp();
        var y = view.transform.position.Y;
        view.StartEnd(true, false, 0);
        // Stops two frames short of the fade's end, where the view has to be rising but not
        // finished; the four steps after it then cross the end by about two frames.
        Steps((int)(RoadUnitController.FadeTime / Step) - 2);
        Assert.False(view.EndPlayedOut);
        Assert.True(view.transform.position.Y > y);
        Steps(4);
        Assert.True(view.EndPlayedOut);
        // The whole rise is 10 units from the starting height, and it must stop there although the
        // steps run beyond the fade time.
        Assert.Equal(y + 10, view.transform.position.Y, 3);
    }

    [Fact]
    public void A_flying_unit_falls_to_its_landing_height_while_it_dies()
    {
        SetUp();
        view.transform.position = new Vector3(100, 400, 0);
        // The second argument marks the unit as flying and the third is the height it lands at, so
        // it has 300 units to fall.
        view.StartEnd(false, true, 100);
        // The fall is tied to the length of the death animation. For a death of 1 s it takes 1.06
        // s, which is 63.6 frames, so 64 and one spare are stepped.
        var fall = view.GetAnimationTime(UnitAnimationNames.DeathAnimation) * 1.2f - 0.14f;
        Steps((int)Math.Ceiling(fall / Step) + 1);
        Assert.Equal(100, view.transform.position.Y, 2);
        Assert.True(view.IsDying);
    }

    [Fact]
    public void A_dying_view_goes_back_to_the_pool_once_its_end_played_out()
    {
        SetUp();
        view.StartEnd(true, false, 0);
        // Steps through the controller and not through Steps, because it is the controller that
        // takes an ended view off the road and pools it. The limit of 30 frames ends the loop if
        // that does not happen, and the assertion after it then fails.
        for (var i = 0; i < 30 && controller.RoadUnits.Contains(view); i++)
        {
            controller.StepRoadUnits(Step);
        }

        Assert.DoesNotContain(view, controller.RoadUnits);
        // Going back to the pool also clears the dying state, so the next unit to use the view
        // does not start out dying.
        Assert.False(view.IsDying);
    }

    [Theory]
    [InlineData(0f, false, false)] // no change
    [InlineData(5f, false, false)] // a heal on an enemy
    [InlineData(-5f, true, false)] // damage on the player's unit
    [InlineData(-5f, false, true)]
    [InlineData(5f, true, true)]
    public void A_health_number_floats_only_for_damage_on_enemies_and_heals_on_the_player_s_units(float delta, bool mine, bool shown)
    {
        SetUp();
        // The return value and the list must agree: a change that is not shown must not leave an
        // empty number behind.
        Assert.Equal(shown, controller.ShowHealthIndicator(view, 50, delta, mine));
        Assert.Equal(shown ? 1 : 0, controller.HealthIndicators.Count);
        if (shown)
        {
            // A heal carries a plus sign, while damage is shown as a bare amount without its
            // minus.
            Assert.Equal(mine ? "+5" : "5", controller.HealthIndicators[0].Text);
        }
    }

    [Fact]
    public void The_killing_blow_has_its_own_look_and_a_number_goes_back_to_the_pool_when_done()
    {
        SetUp();
        var random = new SeededSource(1);
        var killing = new HealthIndicator();
        // Health 30 with a change of -30 leaves nothing, which makes it a killing blow. The -29.5
        // below leaves half a point, so it gets the ordinary look even though its text rounds to
        // the same 30.
        Assert.True(killing.Show(Vector3.Zero, 30, -30, false, random));
        Assert.Equal(HealthIndicator.DeathDamageInfo.Color, killing.Color);
        var plain = new HealthIndicator();
        Assert.True(plain.Show(Vector3.Zero, 30, -29.5f, false, random));
        Assert.Equal(HealthIndicator.DamageInfo.Color, plain.Color);
        Assert.Equal("30", plain.Text); // the game's amount format shows whole numbers under 1000
        // InRange includes both ends, so the 1 taken off keeps MaxFontSize itself out of the
        // allowed sizes.
        Assert.InRange(plain.FontSize, HealthIndicator.DamageInfo.MinFontSize, HealthIndicator.DamageInfo.MaxFontSize - 1);

        controller.ShowHealthIndicator(view, 10, -3, false);
        var shown = controller.HealthIndicators[0];
        // The limit of 120 frames, two seconds, keeps the loop from running on if a number did not
        // end; the Empty check reports that case.
        for (var i = 0; i < 120 && controller.HealthIndicators.Count > 0; i++)
        {
            controller.StepRoadUnits(Step);
        }

        Assert.Empty(controller.HealthIndicators);
        controller.ShowHealthIndicator(view, 10, -3, false);
        // Getting the same object back shows that it was pooled, not thrown away and made again.
        Assert.Same(shown, controller.HealthIndicators[0]);
    }


    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_its_battle_an_enemy_waits_then_runs_off_to_the_right_and_a_fleeing_one_dies_at_the_end_of_its_run(bool flees)
    {
        SetUp();
        view.transform.position = new Vector3(300, 50, 0);
        view.SkeletonTransform.localScale = new Vector3(-1, 1, 1);
        // The unit waits 0.5 s before it runs. It starts out facing left, so turning to the right
        // for the run can be seen in the sign of its x scale.
        view.StartRetreat(0.5f, flees, false, false, 50);
        // Twenty frames are a third of a second, still inside the wait, so the unit must stand
        // still and idle.
        Steps(20);
        Assert.Equal(300, view.transform.position.X);
        Assert.Equal(UnitAnimationNames.IdleAnimation, view.CurrentAnimation);
        // Ten more frames complete the 30 of the wait, and the rest is half the run. The run goes
        // from 300 to 900, so the unit should be near 600, and the range allows 40 to either side.
        Steps(10 + (int)(RoadUnitController.RetreatTime / 2 / Step));
        Assert.Equal(UnitAnimationNames.RunAnimation, view.CurrentAnimation);
        Assert.True(view.SkeletonTransform.localScale.X > 0, "the unit does not face right while it runs");
        Assert.InRange(view.transform.position.X, 560, 640);
        Steps((int)(RoadUnitController.RetreatTime / 2 / Step) + 4);
        Assert.Equal(900, view.transform.position.X, 1);
        // The facing of before the run is put back at its end, not left turned to the right.
        Assert.Equal(-1, view.SkeletonTransform.localScale.X);
        // A unit that does not flee is finished here. A fleeing one still has its death to play,
        // so its view must not be released yet.
        Assert.Equal(!flees, view.EndPlayedOut);
        if (flees)
        {
            Assert.Equal(UnitAnimationNames.DeathAnimation, view.CurrentAnimation);
        }
    }

    [Fact]
    public void A_retreat_interrupted_by_a_new_battle_ends_at_once()
    {
        SetUp();
        view.StartRetreat(0, false, false, false, 0);
        Steps(30);
        // No frame is stepped after this call, so the end must take effect inside it and not at
        // the next Run.
        view.EndRetreatAtOnce();
        Assert.True(view.EndPlayedOut);
    }

    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(false, false, 0.4f)]
    [InlineData(false, true, 0.4f)] // a boss's bar is twice as large
    [InlineData(true, false, 0.25f)]
    [InlineData(false, false, 0f)]
    public void The_health_bar_draws_its_fill_in_proportion_to_health_from_the_end_that_stays_full(bool summon, bool boss, float health)
    {
        // Calls SetData directly because SetUp fixes the summon argument, the one before the last,
        // to false.
        view.SetData(new ViewedWorld(world), 1, Data(), 1, UnitAnimationNames.RunAnimation, 1, 1, true, 0, true, false, null, false,
            controller.SkeletonWithFillMaterial, summon, null);
        view.IsBoss = boss;
        view.transform.position = new Vector3(200, 300, 0);
        var full = Bar(view);
        // The full bar was recorded before this call, so the two recordings differ only by the
        // health set here.
        view.SetHealth(health);
        var hurt = Bar(view);

        Assert.Equal(summon ? Palette.Secondary : Palette.Danger, view.HealthColor);
        // The boss doubling applies to the background, so the fill is compared with the drawn
        // width below and not with healthBarWidth.
        Assert.Equal(view.healthBarWidth * (boss ? 2 : 1), full.back.w, 3);
        Assert.NotNull(full.fill);
        Assert.Equal(full.back.w, full.fill!.Value.w, 3);
        Assert.Equal(full.back, hurt.back);
        // At zero health both leaving out the fill and drawing it with no width are accepted;
        // returning here avoids reading a fill that may be null.
        if (health <= 0)
        {
            Assert.True(hurt.fill is null || hurt.fill.Value.w <= 0.001f, "an empty bar still shows a fill");
            return;
        }

        var fill = hurt.fill!.Value;
        Assert.Equal(health * full.back.w, fill.w, 3);
        Assert.Equal((full.back.y, full.back.h), (fill.y, fill.h));

        // An enemy's fill stays at the bar's right end (it walks left), a summon's at its left end.
        var stays = summon ? full.back.x : full.back.x + full.back.w;
        // For example, take a bar from 150 to 250. At health 0.4 an enemy's fill covers 210 to
        // 250, and at 0.25 a summon's covers 150 to 175; the end that stays is 250 for the first
        // and 150 for the second.
        Assert.Equal(stays, summon ? fill.x : fill.x + fill.w, 3);
    }

    /// <summary>The health bar's background and fill rectangles as the view draws them on an unscaled screen.</summary>
    private static ((float x, float y, float w, float h) back, (float x, float y, float w, float h)? fill) Bar(RoadUnitController unit)
    {
        // Tells the rectangles apart by colour alone, so the background shade and the health
        // colour must not be used for another rectangle of the view. The identity matrix keeps the
        // results in world units.
        var draw = new RecordingDraw();
        unit.Draw(draw, Matrix3x2.Identity);
        var back = draw.Rects.Where(r => r.color.Equals(Palette.PanelDarkShade)).ToList();
        Assert.Single(back);
        var fill = draw.Rects.Where(r => r.color.Equals(unit.HealthColor)).ToList();
        // A second rectangle in the health colour fails the test here, since taking the first one
        // would hide it.
        Assert.True(fill.Count <= 1, "the fill is drawn more than once");
        return (back[0].rect, fill.Count == 0 ? null : fill[0].rect);
    }

    /// <summary>A draw context that keeps every filled rectangle with its colour.</summary>
    private sealed class RecordingDraw : IDrawContext
    {
        /// <summary>
        /// Filled rectangles are kept in the order they are drawn; the other drawing calls do
        /// nothing, so only this list carries a result.
        /// </summary>
        public List<((float x, float y, float w, float h) rect, Color32 color)> Rects { get; } = new();
        public int Width => 540;
        public int Height => 960;
        public void Clear(Color32 color) { }
        public void FillRect(float x, float y, float w, float h, Color32 color) => Rects.Add(((x, y, w, h), color));
        public void FillRectGradient(float x, float y, float w, float h, Color32 top, Color32 bottom) { }
        public void FillCircle(Vector2 center, float radius, Color32 color) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) { }
        public void DrawText(string text, float x, float y, float size, Color32 color) { }
        /// <summary>
        /// A simple estimate in place of real font metrics: four characters at size 10 measure 20.
        /// </summary>
        public float MeasureText(string text, float size) => text.Length * size / 2;
    }
}

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class TowerUnitViewTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_level_up_pulse_squeezes_the_figure_and_turns_the_depth_round_only_with_the_offset(bool withOffset)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var view = new GameObject("tower unit").AddComponent<TowerUnitController>();
        // A depth other than zero is needed, or turning its sign round would not show.
        view.transform.localPosition = new Vector3(0, 0, 4);
        view.RunLevelUpAnimation(withOffset);
        // Read before any frame is stepped, so the depth must turn at the call itself and not
        // during the pulse.
        Assert.Equal(withOffset ? -4 : 4, view.transform.localPosition.Z);
        float narrowest = 1, tallest = 1;
        // Samples the scale over 20 half-length frames, a sixth of a second. The finer step brings
        // the samples closer to the true extremes, which are compared to two decimals.
        for (var i = 0; i < 20; i++)
        {
            host.Step(1 / 120f);
            narrowest = Math.Min(narrowest, view.SkeletonTransform.localScale.X);
            tallest = Math.Max(tallest, view.SkeletonTransform.localScale.Y);
        }

        Assert.Equal(0.9f, narrowest, 2);
        Assert.Equal(1.22f, tallest, 2);
        // Another 0.2 s lets the pulse finish; both the scale and the turned depth must then be
        // back where they began.
        host.RunHeadless(12, 1 / 60f);
        Assert.Equal(Vector3.One, view.SkeletonTransform.localScale);
        Assert.Equal(4, view.transform.localPosition.Z);
    }

    [Fact]
    public void A_tower_unit_s_shot_particles_made_ahead_show_at_its_first_shot_as_a_set_made_then_without_allocating()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        // Two views drawing from sources alike: one makes its shot's particles ahead, the other at its first shot.
        var ahead = new GameObject("ahead").AddComponent<TowerUnitController>();
        // Both views get a source with the same seed, so their particles match only if preparing
        // ahead draws the same random values in the same order as making the set at the shot.
        ahead.Random = new EngineRandomSource(7);
        var then = new GameObject("then").AddComponent<TowerUnitController>();
        then.Random = new EngineRandomSource(7);
        ahead.PrepareShotParticles("magic");
        var made = Assert.IsType<ParticleSystem>(ahead.ShotParticles);
        Assert.False(made.gameObject.activeSelf);
        // Adds a child after the prepared set, so the set is no longer the last one. The check
        // after the shot then proves that showing it moves it to the end, where a set made at that
        // moment would be.
        new GameObject("under the view", ahead.transform).SetActive(true);
        // Reads the property on both views now, so that whatever its first use costs falls outside
        // the measured shot.
        _ = ahead.SkeletonTransform;
        _ = then.SkeletonTransform;
        // Half a second passes while the prepared set is inactive; if it advanced or emitted in
        // that time, its particles would differ from the other view's below.
        host.RunHeadless(30, 1 / 60f);

        // The set was made at the first shot (some 3.5 KB).
        var before = GC.GetAllocatedBytesForCurrentThread();
        ahead.ShowShotParticles("magic", new Vector3(10, 20, 0), 0.5f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        then.ShowShotParticles("magic", new Vector3(10, 20, 0), 0.5f);

        Assert.Equal(0, bytes);
        Assert.Same(made, ahead.ShotParticles);
        Assert.True(made.gameObject.activeSelf);
        Assert.Same(made.transform, ahead.transform.GetChild(ahead.transform.childCount - 1));
        var emitted = 0;
        for (var frame = 0; frame < 40; frame++)
        {
            host.Step(1 / 60f);
            var a = ahead.ShotParticles!.Emitter!.Particles.ToArray().Select(p => p.Position);
            var b = then.ShotParticles!.Emitter!.Particles.ToArray().Select(p => p.Position);
            // Positions are compared frame by frame and in order, so one extra random draw or a
            // start one frame late would show up.
            Assert.Equal(b, a);
            emitted = Math.Max(emitted, then.ShotParticles.ParticleCount);
        }

        // Two empty lists are equal as well, so this makes sure that the comparison had particles
        // to compare.
        Assert.True(emitted > 0, "no particle emitted");
    }

    [Fact]
    public void A_tower_unit_view_s_end_callbacks_are_made_with_it_and_a_copy_has_its_own()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var view = new GameObject("tower unit").AddComponent<TowerUnitController>();
        // The copy is made before either view's callbacks are read, so the checks on their targets
        // show whether it took over delegates that still point at the first view.
        var copy = GameObject.Instantiate(view);

        // The first attack's end of each unit in a battle made its callback (64 B).
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Reading the properties must not create a delegate, as passing the method itself would;
        // the Same check below confirms that one instance is kept.
        var endAttack = view.EndAttack;
        var backToIdle = view.BackToIdle;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Same(endAttack, view.EndAttack);
        Assert.Same(view, endAttack.Target);
        Assert.Same(view, backToIdle.Target);
        Assert.Same(copy, copy.EndAttack.Target);
        Assert.Same(copy, copy.BackToIdle.Target);
    }
}

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class PooledViewClockTests
{
    /// <summary>
    /// The least that SetData needs as a manager here: it only hands out the world.
    /// </summary>
    private sealed class Manager(GameWorld world) : IGameManager
    {
        public GameWorld World { get; } = world;
    }

    [Fact]
    public void A_road_unit_view_follows_the_speed_of_the_battle_it_is_made_for_and_a_pooled_one_that_of_the_next_battle()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var world = new GameWorld();
        var manager = new Manager(world);
        var first = world.BeginBattle();
        var view = new GameObject("road unit").AddComponent<RoadUnitController>();
        view.FollowBattleClock(first.BattleClock);
        view.SetData(manager, null, null, true, null);
        // The speed changes after the set-up and nothing is stepped, so the view must take it from
        // the clock it follows and not from a value copied earlier.
        first.BattleClock.Selected = 2;
        Assert.Equal(2, view.TimeScale);

        // The next battle's world comes: the view of the last battle's unit keeps that battle's speed for its fade.
        var second = world.BeginBattle();
        // The new battle gets a speed of its own, so a view that looked up the world's current
        // battle would read 3 here and not 2.
        second.BattleClock.Selected = 3;
        Assert.Equal(2, view.TimeScale);

        // Taken from the pool for a unit of the next battle, it follows that battle's speed changes.
        view.FollowBattleClock(second.BattleClock);
        view.SetData(manager, null, null, true, null);
        Assert.Equal(3, view.TimeScale);
        second.BattleClock.Selected = 4;
        Assert.Equal(4, view.TimeScale);
        // Changing the old clock last shows that following a new one lets go of the first;
        // otherwise the view would drop to 1.
        first.BattleClock.Selected = 1;
        Assert.Equal(4, view.TimeScale);
    }

    /// <summary>
    /// A view made ahead is given its battle's clock at the battle's start: it follows that clock's speed from then, and
    /// its set-up for the unit that comes later binds nothing more.
    /// </summary>
    [Fact]
    public void A_road_unit_view_given_its_battle_s_clock_ahead_follows_it_at_once_and_its_set_up_later_binds_nothing()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var world = new GameWorld();
        var manager = new Manager(world);
        var battle = world.BeginBattle();
        var view = new GameObject("road unit").AddComponent<RoadUnitController>();
        // The set-up runs here before any clock is given, so the order is the reverse of the test
        // above and the view has to work either way.
        view.SetData(manager, null, null, true, null);
        view.FollowBattleClock(battle.BattleClock);
        battle.BattleClock.Selected = 2;
        Assert.Equal(2, view.TimeScale);

        // The view's unit comes: the clock given again and the view set up, as a unit's coming does it.
        view.SetData(manager, null, null, true, null);
        // Clock and set-up have both been through once by now, so the count covers only a repeat
        // with the same clock, which must not subscribe again.
        var before = GC.GetAllocatedBytesForCurrentThread();
        view.FollowBattleClock(battle.BattleClock);
        view.SetData(manager, null, null, true, null);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Following must survive the repeated call: skipping the binding may not mean losing it.
        battle.BattleClock.Selected = 3;
        Assert.Equal(3, view.TimeScale);
    }

    [Fact]
    public void A_pooled_missile_view_follows_the_speed_of_the_battle_it_flies_in()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var world = new GameWorld();
        var first = world.BeginBattle();
        var view = new GameObject("missile").AddComponent<MissileController>();
        view.BindBattleSpeed(first.BattleClock);
        first.BattleClock.Selected = 2;
        Assert.Equal(2, view.AnimationSpeed);

        var second = world.BeginBattle();
        second.BattleClock.Selected = 3;
        // The second clock already runs at 3 when it is bound, so the missile must take up the
        // current speed at once and not wait for the next change.
        view.BindBattleSpeed(second.BattleClock);
        Assert.Equal(3, view.AnimationSpeed);
        // The old battle's clock changes after the new one's, so a missile still bound to both
        // would end at 1 and not at 4.
        second.BattleClock.Selected = 4;
        first.BattleClock.Selected = 1;
        Assert.Equal(4, view.AnimationSpeed);
    }
}
