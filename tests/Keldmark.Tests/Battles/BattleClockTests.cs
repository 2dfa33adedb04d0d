using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View.World;
using R3;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battles;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public class BattleClockTests
{
    private const float Dt = 1f / 60;

    /// <summary>
    /// A walker on the road and a battle timer in a running wave battle: how far the walker moves and how much the
    /// timer counts down in one step of the game.
    /// </summary>
    private sealed class Probe
    {
        private readonly Position position;
        private readonly TimerComponent timer;

        public Probe(RoadWorld road)
        {
            Road = road;
            var world = road.World;
            var walker = world.NewEntity();
            world.AddComponent<Moving>(walker);
            position = world.AddComponent<Position>(walker);
            position.Place(0, 0);
            ref var move = ref world.GetPool<MoveParameters>().Add(walker);
            move.direction = new MoveDirection(1, 0);
            move.speed = 60;
            world.AddComponent<UpdatePosition>(walker);
            timer = world.CreateTimer(100, -1);
            timer.battle = true;
        }

        public RoadWorld Road { get; }

        /// <summary>One step: the walker's move (at 60 points a second, so in battle seconds times 60) and the timer's count.</summary>
        public (float Moved, float Counted) Step()
        {
            var x = position.value!.x;
            var left = timer.timeLeft;
            Road.Step();
            return ((position.value!.x - x) / 60, left - timer.timeLeft);
        }
    }

    private static async Task<Probe> RunningBattle()
    {
        var road = await RoadWorld.Create();
        road.Step();
        road.World.AddComponent<StartWaveBattle>(road.State.eId);
        road.Step();
        Assert.Equal(GameState.State.Battle, road.State.CurrentState);
        Assert.True(road.World.BattleOrLast.BattleClock.Paused); // a wave battle waits for the player
        road.World.BattleOrLast.BattleClock.ResumeAtSelected();
        var probe = new Probe(road);
        probe.Road.World.ProcessDelayedUpdates();
        return probe;
    }

    private static void AssertStep((float Moved, float Counted) step, float battleSeconds)
    {
        Assert.Equal(battleSeconds, step.Moved, 4);
        Assert.Equal(battleSeconds, step.Counted, 4);
    }

    [Fact]
    public async Task A_pause_a_resume_and_a_chosen_speed_move_the_battle_and_its_timers_from_the_very_next_step()
    {
        var probe = await RunningBattle();
        var clock = probe.Road.World.BattleOrLast.BattleClock;
        Assert.Equal(2f, clock.Selected);
        AssertStep(probe.Step(), 2 * Dt);

        // The pause screen opens between two steps: the next one stands still.
        clock.Paused = true;
        AssertStep(probe.Step(), 0);
        AssertStep(probe.Step(), 0);

        // And the first step after it closes runs at the whole speed.
        clock.Paused = false;
        AssertStep(probe.Step(), 2 * Dt);

        // The speed button's request is served in the step it is made in; the step after runs at the new speed.
        var request = probe.Road.World.EnsureComponent<ChangeBattleSpeedFactor>(probe.Road.State.eId);
        request.speedFactorIndex = 0;
        AssertStep(probe.Step(), 2 * Dt);
        Assert.Equal(1f, clock.Selected);
        AssertStep(probe.Step(), Dt);

        // An aim slows the battle from the next step on.
        clock.SetToward(BattleClock.Aim, 0.3f);
        AssertStep(probe.Step(), 0.3f * Dt);
    }

    [Fact]
    public async Task A_battle_s_clock_is_its_own_taking_the_selected_speed_as_it_starts_and_the_speed_button_s_choice_in_it()
    {
        var road = await RoadWorld.Create();
        road.Step();
        var world = road.World;
        var game = world.Clock;
        var before = world.BattleOrLast.BattleClock;
        Assert.NotSame(game, before);
        Assert.Same(game, world.SceneClock);

        // The fastest speed, chosen between battles, is the game's; the battle's clock of before keeps another.
        var speeds = road.Configuration.data.speeds.battleSpeeds;
        var choice = world.EnsureComponent<ChangeBattleSpeedFactor>(road.State.eId);
        choice.speedFactorIndex = speeds.Length - 1;
        choice.force = true;
        road.Step();
        before.Selected = 5;
        Assert.Equal(speeds[^1].speed, game.Selected);

        // The battle's clock, a new one, starts at it.
        world.AddComponent<StartWaveBattle>(road.State.eId);
        road.Step();
        Assert.Equal(GameState.State.Battle, road.State.CurrentState);
        var clock = world.BattleOrLast.BattleClock;
        Assert.NotSame(before, clock);
        Assert.Same(clock, world.SceneClock);
        Assert.Equal(speeds[^1].speed, clock.Selected);

        // The battle's pause and aim are its own: the game's clock runs on at the selected speed.
        clock.Paused = true;
        road.Step();
        Assert.Equal(0, clock.Delta);
        Assert.Equal(game.Selected * Dt, game.Delta, 5);
        clock.ResumeAtSelected();
        clock.SetToward(BattleClock.Aim, 0.3f);
        road.Step();
        Assert.Equal(0.3f * Dt, clock.Delta, 5);
        Assert.False(game.Adjusted);

        // The speed button pressed in the battle goes round to the first speed: the saved choice and both clocks take it.
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var button = new GameObject("speed").AddComponent<SpeedBattleController>();
        button.button = new GameObject("button").AddComponent<Button>();
        button.label = new GameObject("label").AddComponent<Text>();
        button.Bind(world, road.Configuration);
        button.button.onClick.Invoke(Unit.Default);
        road.Step();
        Assert.Equal(0, road.State.speed.battleSpeedIndex);
        Assert.Equal(speeds[0].speed, clock.Selected);
        Assert.Equal(speeds[0].speed, game.Selected);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public async Task Between_battles_the_game_s_clock_and_the_battle_time_keep_the_default_speed_whatever_speed_is_chosen(int chosen)
    {
        var road = await RoadWorld.Create();
        road.Step();
        var world = road.World;
        var speeds = road.Configuration.data.speeds.battleSpeeds;
        var eased = new BattleClock();
        eased.EaseBetweenBattles(((IBattleConfiguration)road.Configuration).data);
        var expected = eased.Step(Dt);

        var index = chosen < 0 ? speeds.Length - 1 : chosen;
        var choice = world.EnsureComponent<ChangeBattleSpeedFactor>(road.State.eId);
        choice.speedFactorIndex = index;
        choice.force = true;
        road.Step(3);

        Assert.Equal(speeds[index].speed, world.Clock.Selected);
        Assert.Equal(expected, world.Clock.Delta, 5);
        Assert.Equal(expected, world.BattleTime.Delta, 5);
    }

    public enum LeftAs { Aimed, Paused, Resuming }

    [Theory]
    [InlineData(LeftAs.Aimed)]
    [InlineData(LeftAs.Paused)]
    [InlineData(LeftAs.Resuming)]
    public async Task A_battle_begun_while_the_last_one_s_clock_ramps_back_starts_at_the_selected_speed(LeftAs left)
    {
        var probe = await RunningBattle();
        var road = probe.Road;
        var last = road.World.BattleOrLast.BattleClock;

        // The battle is left slowed by an aim, paused, or ramping up from a pause: its clock ramps back up from the
        // step after its end, the resumed one from the pause's ramp too.
        switch (left)
        {
            case LeftAs.Aimed:
                last.SetToward(BattleClock.Aim, 0.3f);
                break;
            case LeftAs.Paused:
                last.Paused = true;
                break;
            case LeftAs.Resuming:
                last.Paused = true;
                road.World.EnsureComponent<ReturnSpeedBattleFromPause>(road.State.eId);
                road.Step();
                Assert.True(last.Has(BattleClock.ResumeRamp));
                break;
        }

        road.World.EnsureComponent<ExitBattle>(road.World.BattleOrLast.BattleState!.eId);
        road.Step();
        road.Step();
        road.Step();
        Assert.Equal(GameState.State.Idle, road.State.CurrentState);
        Assert.True(last.Has(BattleClock.AimRamp));

        // The next battle starts within the ramp's half second; the ramp stays with the clock of the battle that ended.
        road.World.AddComponent<StartWaveBattle>(road.State.eId);
        road.Step();
        var clock = road.World.BattleOrLast.BattleClock;
        Assert.NotSame(last, clock);
        clock.ResumeAtSelected();
        var next = new Probe(road);
        road.World.ProcessDelayedUpdates();
        var rules = road.Configuration.data.rules;
        var steps = (int)(Math.Max(rules.activeSkillSpeedAccelerationTime, rules.totalTimeForSlowExitFromPause) / Dt) + 10;
        for (var i = 0; i < steps; i++)
        {
            var step = next.Step();
            Assert.False(clock.Adjusted, "step " + i + ": " + string.Join(", ", clock.Adjustments));
            AssertStep(step, clock.Selected * Dt);
        }

        Assert.False(last.Has(BattleClock.AimRamp));
        Assert.False(last.Has(BattleClock.ResumeRamp));
    }

    public static TheoryData<bool, float?, float?, float?, float> Combinations => new()
    {
        // paused, aim, aim ramp, resume ramp (factors of the selected speed 2) -> speed
        { false, null, null, null, 2f },
        { false, 0.15f, null, null, 0.3f },
        { false, null, 0.5f, null, 1f },
        { false, null, null, 0.1f, 0.2f },
        { false, 0.15f, 0.5f, null, 0.15f },
        { false, 0.5f, 0.5f, 0.5f, 0.25f },
        { false, 2f, null, 0.25f, 1f },
        { true, null, null, null, 0f },
        { true, 0.15f, 0.5f, 0.1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Combinations))]
    public void Pause_aim_and_ramps_combine_as_a_product_of_the_selected_speed(bool paused, float? aim, float? aimRamp, float? resumeRamp, float speed)
    {
        var clock = new BattleClock { Selected = 2 };
        foreach (var (name, factor) in new[] { (BattleClock.Aim, aim), (BattleClock.AimRamp, aimRamp), (BattleClock.ResumeRamp, resumeRamp) })
        {
            if (factor is { } f)
            {
                clock.Set(name, f);
            }
        }

        clock.Paused = paused;
        Assert.Equal(speed, clock.Speed, 5);
        Assert.Equal(speed * Dt, clock.Step(Dt), 6);
        Assert.Equal(speed * Dt, clock.Delta, 6);

        // Each adjustment goes by its own name and leaves the others in force; the pause goes by its flag.
        clock.Remove(BattleClock.Aim);
        Assert.Equal(paused ? 0 : 2f * (aimRamp ?? 1) * (resumeRamp ?? 1), clock.Speed, 5);
        clock.Paused = false;
        clock.Remove(BattleClock.AimRamp);
        clock.Remove(BattleClock.ResumeRamp);
        Assert.Equal(2f, clock.Speed);
        Assert.False(clock.Adjusted);
    }

    [Fact]
    public void An_adjustment_set_again_replaces_its_factor_and_a_bad_factor_is_refused()
    {
        var clock = new BattleClock { Selected = 3 };
        clock.SetToward(BattleClock.Aim, 0.3f);
        Assert.Equal(0.3f, clock.Speed, 5);
        clock.Set(BattleClock.Aim, 0.5f);
        Assert.Equal(1.5f, clock.Speed, 5);
        Assert.Equal([BattleClock.Aim], clock.Adjustments);
        Assert.False(clock.Remove(BattleClock.AimRamp));
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Set(BattleClock.AimRamp, -1));
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Set(BattleClock.AimRamp, float.NaN));
        Assert.Throws<ArgumentException>(() => clock.Set("", 1));
    }

    [Fact]
    public void The_views_time_is_the_battle_time_over_the_selected_speed_and_holds_at_no_speed()
    {
        var clock = new BattleClock { Selected = 2 };
        clock.SetToward(BattleClock.Aim, 0.3f);
        clock.Step(Dt);
        Assert.Equal(0.15f * Dt, clock.UnitDelta, 6);
        Assert.Equal(2f, clock.ViewSpeed);

        var seen = new List<float>();
        using var views = R3.ObservableSubscribeExtensions.Subscribe(clock.OnViewSpeedChanged, seen.Add);
        clock.Selected = 3;
        clock.Selected = float.NaN;
        Assert.Equal([2f, 3f, 0f], seen);
        Assert.Equal(0, clock.UnitDelta);
    }
}
