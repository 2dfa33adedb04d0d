/*
 * Steps small hand-built worlds through the time systems and checks offline ticks, countdown
 * timers, the second signal and speed ramps. Rig holds a world, its GameState and a group of three
 * systems; a test adds entities, calls Step and reads the components back. Time reaches the
 * systems one step late, because each step runs them first and only then sets the new delta, so
 * expected values lag by one step. The ramp tests wire their own pair of systems and advance the
 * clocks by hand in the same order. SignalLifetimeTests instead ticks a whole game controller to
 * see how long a one-frame signal lives.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Time;
using Halvorn.Keldmark.Tests.Battle;
using R3;

namespace Halvorn.Keldmark.Tests.Meta;

public class TimeSystemsTests
{
    /// <summary>
    /// Each test builds its own Rig, so no timers or ticks carry over between tests. World, Click
    /// and State refer to the same world, and tests change them directly between steps.
    /// </summary>
    private sealed class Rig
    {
        public readonly GameWorld World = new();
        public readonly EcsSystems Click;
        public readonly GameState State;

        public Rig()
        {
            var entity = World.NewEntity();
            State = World.AddComponent<GameState>(entity);
            // The state keeps the id of its own entity, because the tests attach and look up the
            // offline tick through State.eId.
            State.eId = entity;
            World.GameState = State;
            // Only these three systems run. A tick that some other system would consume therefore
            // stays on its entity, which the 35 in the offline test depends on.
            Click = new EcsSystems(World, "click");
            Click.Add(new OfflineTickSystem(World));
            Click.Add(new TimerTickSystem(World));
            Click.Add(new SecondPassedSystem(World));
            Click.Initialize();
        }

        /// <summary>
        /// Puts one new component on a fresh entity, lets the callback fill it in and returns the
        /// entity id, so the test can fetch the component again after stepping.
        /// </summary>
        public int Entity<T>(Action<T>? set = null)
            where T : class, new()
        {
            var e = World.NewEntity();
            set?.Invoke(World.AddComponent<T>(e));
            return e;
        }

        /// <summary>One step: the click group with the previous step's delta times, then the new ones, then one-frame removal.</summary>
        public bool Step(float delta)
        {
            // The systems run before the new delta is stored, so they count the delta of the
            // previous call. A test needs one priming step before any time passes.
            Click.Run();
            // The signal has to be read here: it lives for one frame, and the removal at the end
            // of this method would take it away before the caller could look.
            var fired = World.GetFilter<EcsFilter<SecondPassedComponent>>().GetEntitiesCount() > 0;
            World.DeltaTime = delta;
            // Speed 2 is what makes one second of delta take 2 off a battle timer in the tests
            // below.
            World.SelectSpeed(2);
            World.Clock.Step(delta);
            World.BattleOrLast.BattleClock.Step(delta);
            World.RemoveOneFrameComponents();
            return fired;
        }
    }

    /// <summary>
    /// Every step here has a zero delta, so only the offline tick of 30 can move a timer. The one
    /// marked with OfflineTimer drops from 100 to 70 and the unmarked one stays at 100. The tick is
    /// then taken off the state and handed to the features and city buildings.
    /// </summary>
    [Fact]
    public void An_offline_tick_reaches_the_offline_timers_and_every_receiver_and_leaves_the_state()
    {
        var rig = new Rig();
        var w = rig.World;
        var s = rig.State;
        var timerEntity = rig.Entity<TimerComponent>(t => t.timeLeft = 100);
        w.AddComponent<OfflineTimer>(timerEntity);
        var plain = rig.Entity<TimerComponent>(t => t.timeLeft = 100);
        s.features.map = AddOwn<MapComponent>(w, (c, e) => c.eId = e);
        s.features.quests = AddOwn<QuestsComponent>(w, (c, e) => c.eId = e);
        s.features.roulette = AddOwn<RouletteComponent>(w, (c, e) => c.Eid = e);
        s.City = new City { fair = AddOwn<Fair>(w, (c, e) => c.eId = e), store = AddOwn<Store>(w, (c, e) => c.eId = e) };
        w.EnsureComponent<OfflineTick>(s.eId).time = 30;
        w.ProcessDelayedUpdates();

        rig.Step(0);
        Assert.Equal(70f, w.GetComponent<TimerComponent>(timerEntity)!.timeLeft);
        Assert.Equal(100f, w.GetComponent<TimerComponent>(plain)!.timeLeft);
        Assert.False(w.HasComponent<OfflineTick>(s.eId));
        Assert.Equal(30f, w.GetComponent<OfflineTick>(s.features.map.eId)!.time);
        Assert.Equal(30f, w.GetComponent<OfflineTick>(s.features.quests.eId)!.time);
        Assert.Equal(30f, w.GetComponent<OfflineTick>(s.City.store!.eId)!.time);
        Assert.True(w.HasComponent<OfflineTick>(s.features.roulette.Eid));

        // The roulette's and the fair's ticks have no reader: they are gone after their step, so the next resume
        // hands over a fresh tick instead of meeting the old one.
        rig.Step(0);
        Assert.False(w.HasComponent<OfflineTick>(s.features.roulette.Eid));
        Assert.False(w.HasComponent<OfflineTick>(s.City.fair!.eId));
        w.EnsureComponent<OfflineTick>(s.eId).time = 5;
        w.ProcessDelayedUpdates();
        rig.Step(0);
        Assert.Equal(5f, w.GetComponent<OfflineTick>(s.features.roulette.Eid)!.time);
        // Handing over adds to a tick that is still waiting instead of replacing it: 30 left from
        // the first resume plus 5 gives 35. The roulette's old tick was already gone, so it shows
        // just 5.
        Assert.Equal(35f, w.GetComponent<OfflineTick>(s.features.quests.eId)!.time); // its system removes it; here nobody does
    }

    /// <summary>
    /// A step of 1/64 is exact in binary floating point, so 64 of them add up to exactly 1 and the
    /// step numbers can be compared without tolerance. The 140 steps cover two signals and end
    /// before a third would be due at step 193.
    /// </summary>
    [Fact]
    public void The_second_signal_fires_once_the_counted_time_reaches_a_second()
    {
        var rig = new Rig();
        var fired = new List<int>();
        for (var step = 1; step <= 140; step++)
        {
            if (rig.Step(1f / 64))
            {
                fired.Add(step);
            }
        }

        // The decrement is the previous step's delta: the first step counts nothing, so 1 s is reached in step 65,
        // and the next second is counted from that step.
        Assert.Equal(new[] { 65, 129 }, fired);
    }

    /// <summary>
    /// The first step only primes the delta and the second would count it, yet the timer keeps its
    /// 10 because no battle exists. Once there is a battle state and the game is in Battle, the
    /// third step takes off one second at speed 2, leaving 8.
    /// </summary>
    [Fact]
    public void A_battle_timer_stands_still_until_a_battle_exists()
    {
        var rig = new Rig();
        var e = rig.Entity<TimerComponent>(t =>
        {
            t.timeLeft = 10;
            t.battle = true;
        });
        rig.Step(1);
        rig.Step(1);
        Assert.Equal(10f, rig.World.GetComponent<TimerComponent>(e)!.timeLeft);
        rig.World.BattleOrLast.BattleState = new BattleState();
        rig.State.CurrentState = GameState.State.Battle;
        rig.Step(1);
        Assert.Equal(8f, rig.World.GetComponent<TimerComponent>(e)!.timeLeft);
    }

    /// <summary>
    /// Before any battle no battle timer counts; after one has finished (its result kept) only the lasting ones count between
    /// battles, on the game's clock, while the battle's own stand still until a battle is fought again.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 10f)]
    [InlineData(false, true, false, 10f)]
    [InlineData(true, false, false, 10f)]
    [InlineData(true, true, false, 8f)]
    [InlineData(true, false, true, 8f)]
    [InlineData(true, true, true, 8f)]
    public void Between_battles_only_the_lasting_battle_timers_count(bool recorded, bool lasting, bool fought, float expected)
    {
        var rig = new Rig();
        var e = rig.Entity<TimerComponent>(t =>
        {
            t.timeLeft = 10;
            t.battle = true;
            t.lasting = lasting;
        });
        // Primes the delta of 1 so that the single step after the setup has time to count. That
        // step leads to 10 - 1 * 2 = 8 where the timer runs and to 10 where it does not.
        rig.Step(1);
        if (recorded && fought)
        {
            rig.World.BattleOrLast.BattleState = new BattleState();
        }
        else if (recorded)
        {
            // Between battles: one has finished since the game started.
            rig.State.battles.lastResult = new BattleResult();
        }

        // The game state must agree with the case: Battle for the fought rows and Idle for the
        // rest, including those where a finished battle left only its result.
        rig.State.CurrentState = fought ? GameState.State.Battle : GameState.State.Idle;
        rig.Step(1);
        Assert.Equal(expected, rig.World.GetComponent<TimerComponent>(e)!.timeLeft);
    }

    /// <summary>
    /// The ramp goes from 10 to 20 in 2 seconds. The first run sees no elapsed time and gives 10,
    /// the second is halfway at 15 and the third ends at 20. Three further rounds show that nothing
    /// drives the clock afterwards.
    /// </summary>
    [Fact]
    public void An_update_value_ramps_its_clock_from_its_start_takes_its_adjustment_away_at_its_end_and_is_gone()
    {
        var world = new GameWorld();
        var entity = world.NewEntity();
        var state = world.AddComponent<GameState>(entity);
        state.eId = entity;
        world.GameState = state;
        // Between battles, once one has finished since the game started: the value's lasting timer counts.
        state.battles.lastResult = new BattleResult();
        var systems = new EcsSystems(world, "main");
        systems.Add(new TimerTickSystem(world));
        systems.Add(new UpdateValueSystem(world));
        systems.Initialize();
        var values = new List<float>();
        // The selected speed equals the end value, so a reading of 20 cannot tell whether the
        // adjustment is still applied. That is why the test asks Has separately at the end.
        var clock = new BattleClock { Selected = 20 };
        var e = world.NewEntity();
        var value = world.AddComponent<UpdateValue>(e);
        (value.startValue, value.endValue, value.totalTime) = (10f, 20f, 2f);
        (value.clock, value.adjustment) = (clock, BattleClock.ResumeRamp);
        for (var i = 0; i < 6; i++)
        {
            // Checked before the run, because the last driven run removes the component; asking
            // afterwards would lose the final 20.
            var driven = world.HasComponent<UpdateValue>(e);
            systems.Run();
            if (driven)
            {
                values.Add(clock.Speed);
            }

            world.Clock.Step(1);
            world.BattleOrLast.BattleClock.Step(1);
            world.RemoveOneFrameComponents();
        }

        Assert.Equal(new[] { 10f, 15f, 20f }, values);
        Assert.False(clock.Has(BattleClock.ResumeRamp));
        Assert.False(world.HasComponent<UpdateValue>(e));
    }

    /// <summary>
    /// Both cases drop the adjustment in the first run, since 10 is already the selected speed.
    /// After the selection changes to 20, the ramp is only 1 of its 4 seconds in. Without
    /// endsOnSettle it is still alive and adjusts the clock again; with it the ramp has ended and
    /// the new speed stands.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_ramp_that_reaches_the_selected_speed_drops_its_adjustment_and_one_that_ends_there_leaves_the_clock_alone(bool endsOnSettle,
        bool adjustedAfter)
    {
        var world = new GameWorld();
        var entity = world.NewEntity();
        var state = world.AddComponent<GameState>(entity);
        state.eId = entity;
        world.GameState = state;
        state.battles.lastResult = new BattleResult();
        var systems = new EcsSystems(world, "main");
        systems.Add(new TimerTickSystem(world));
        systems.Add(new UpdateValueSystem(world));
        systems.Initialize();
        // The ramp starts at the selected speed: it settles in its first step; then the player picks another speed.
        var clock = new BattleClock { Selected = 10 };
        var value = world.AddComponent<UpdateValue>(world.NewEntity());
        (value.startValue, value.endValue, value.totalTime) = (10f, 10f, 4f);
        (value.clock, value.adjustment, value.endsOnSettle) = (clock, BattleClock.AimRamp, endsOnSettle);
        systems.Run();
        Assert.False(clock.Has(BattleClock.AimRamp));
        clock.Selected = 20;
        world.Clock.Step(1);
        world.BattleOrLast.BattleClock.Step(1);
        systems.Run();
        Assert.Equal(adjustedAfter, clock.Has(BattleClock.AimRamp));
    }

    /// <summary>
    /// Creates a component on its own entity and stores the entity id in it. The setter is passed
    /// in because the id field is spelled eId on some types and Eid on others.
    /// </summary>
    private static T AddOwn<T>(GameWorld w, Action<T, int> setId)
        where T : class, new()
    {
        var e = w.NewEntity();
        var c = w.AddComponent<T>(e);
        setId(c, e);
        return c;
    }
}

/// <summary>
/// Covers the order within one controller tick: a signal added during the view update must still
/// reach systems that run later in that tick, but not the next tick.
/// </summary>
public class SignalLifetimeTests
{
    [Fact]
    public async Task A_signal_added_in_the_view_update_is_seen_by_the_late_systems_and_gone_in_the_next_step()
    {
        var seenLate = new List<bool>();
        // The replaced system only records whether the signal is present, once per tick. A missing
        // game state counts as not present instead of throwing.
        var registry = GameSystemRegistry.CreateDefault().Replace("DestroySystem", s => new ActionSystem(() =>
            seenLate.Add(s.World.GameState is { } st && s.World.HasComponent<UpdateGold>(st.eId))));
        var controller = await Games.Create(systems: registry);
        var w = controller.World!;
        // Limits the signal to the first tick; otherwise the second tick would add it again and
        // the second reading could not be false.
        var add = true;
        using var sub = controller.OnViewUpdate.Subscribe(_ =>
        {
            if (add)
            {
                w.EnsureComponent<UpdateGold>(w.GameState!.eId);
                add = false;
            }
        });
        controller.Tick(1f / 60);
        Assert.False(w.HasComponent<UpdateGold>(w.GameState!.eId));
        controller.Tick(1f / 60);
        Assert.Equal(new[] { true, false }, seenLate);
    }
}
