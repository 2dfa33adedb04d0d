/*
 * Checks the two ways the main view draws an inactive player towards the next battle: the hint
 * that AFKController raises after a spell without touches, and the start button's own animation.
 * The nested Idle class builds a world between battles and gives the controller callbacks that
 * read its public fields, so a test changes conditions by setting a field between runs. Time moves
 * only through Idle.Run, or through direct Tick and Fire calls, and no real clock is involved.
 * Tests that care about the hint's content or price call AFK directly and skip the countdown.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Battle.Damage;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Tutorial;

namespace Halvorn.Keldmark.Tests.Hud;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class StartAttentionTests
{
    /// <summary>
    /// Holds the controller with everything it asks about. ScreenOpen, AtMain and Gold are read
    /// through lambdas at the time of each call, so later changes to the fields take effect without
    /// rebuilding the controller.
    /// </summary>
    private sealed class Idle
    {
        public readonly DamageWorld T = new();
        public readonly AFKController Afk;
        public readonly List<TutorialScreenDataContainer> Hints = new();
        public bool ScreenOpen;
        public bool AtMain = true;
        public double Gold;

        public Idle(int wave = 5, int towerLevel = 3)
        {
            T.State.CurrentState = GameState.State.Idle;
            T.World.BattleOrLast.BattleState = null;
            T.State.WaveLevel = wave;
            var e = T.World.NewEntity();
            var tower = T.World.AddComponent<TowerComponent>(e);
            tower.eId = e;
            tower.cLevel = new Level { level = towerLevel };
            T.Mine.Tower = tower;
            var data = new Data(Json.Of("{'time_to_go_afk': 30, 'wave_number_for_start_afk_mode': 2, 'wave_number_for_end_afk_mode': 15, " +
                "'player_tower_main': {'level_up_start_gold': 100, 'level_up_factor_gold': 10}}"), null, null);
            // The hint callback also sets ScreenOpen, as a real hint would occupy the screen.
            // Without this the controller would see a free screen and could raise further hints.
            Afk = new AFKController(T.World, data, () => ScreenOpen, () => AtMain, hint =>
            {
                Hints.Add(hint);
                ScreenOpen = true;
            }, () => Gold);
        }

        /// <summary>
        /// Advances in half-second ticks, so Run(29.5f) makes 59 of them. A touch is reported on
        /// the first tick only; the small tolerance keeps rounding in the sum from adding a tick.
        /// </summary>
        public void Run(float seconds, bool touchAtStart = false)
        {
            var first = touchAtStart;
            for (var t = 0f; t < seconds - 1e-4f; t += 0.5f)
            {
                Afk.Tick(0.5f, first);
                first = false;
            }
        }
    }

    /// <summary>
    /// The hint is due on the 60th tick: 29.5 seconds bring nothing and the next half second brings
    /// it.
    /// </summary>
    [Fact]
    public void Thirty_untouched_idle_seconds_bring_the_hint_once_and_a_touch_restarts_them()
    {
        var i = new Idle();
        i.Run(29.5f);
        Assert.Empty(i.Hints);
        i.Run(0.5f);
        Assert.Single(i.Hints);

        // The hint is a screen: no second one; the tap closing it restarts the time.
        i.Run(10);
        Assert.Single(i.Hints);
        i.ScreenOpen = false;
        // The touch discards the time before it: 20 seconds are not enough, and the further 10.5
        // complete a new period of 30, with half a second to spare for the touched tick.
        i.Run(20, touchAtStart: true);
        Assert.Single(i.Hints);
        i.Run(10.5f);
        Assert.Equal(2, i.Hints.Count);
    }

    /// <summary>
    /// Being away or in battle blocks the hint but does not stop the countdown. The 45 blocked
    /// seconds have used it up, so a single half-second tick after the return is enough.
    /// </summary>
    [Fact]
    public void In_a_battle_or_away_from_the_main_place_no_hint_shows_until_the_player_is_back_idle_and_untouched()
    {
        var i = new Idle { AtMain = false };
        i.Run(40);
        Assert.Empty(i.Hints);

        i.AtMain = true;
        i.T.State.CurrentState = GameState.State.Battle;
        i.Run(5);
        Assert.Empty(i.Hints);

        i.T.State.CurrentState = GameState.State.Idle;
        i.Run(0.5f);
        Assert.Single(i.Hints);
    }

    /// <summary>
    /// Both ends of the window are inclusive: waves 2 and 15 get the hint, 1 and 16 do not.
    /// </summary>
    [Theory]
    [InlineData(16, false)]
    [InlineData(1, false)]
    [InlineData(15, true)]
    [InlineData(2, true)]
    public void The_hint_comes_only_inside_its_wave_window(int wave, bool shown)
    {
        var i = new Idle(wave);
        i.Run(31);

        Assert.Equal(shown, i.Hints.Count == 1);
        // Past the window the countdown does not even run: after 31 seconds at wave 16 it still
        // stands at the full 30.
        if (wave > 15)
        {
            Assert.Equal(30, i.Afk.TimeForAfk);
        }
    }

    /// <summary>
    /// Ticks that arrive during a pause must not bring the hint, even 40 seconds of them; after the
    /// pause 30 seconds of ticks do.
    /// </summary>
    [Fact]
    public void A_paused_window_holds_the_countdown()
    {
        var i = new Idle();
        i.Afk.OnApplicationPause(true);
        i.Run(40);
        Assert.Empty(i.Hints);
        i.Afk.OnApplicationPause(false);
        i.Run(30);
        Assert.Single(i.Hints);
    }

    /// <summary>
    /// Both comparisons are strict. From level 3 the next level costs 130, so 130 gold is not
    /// enough and 131 is; a tower at level 5 on wave 5 gets no upgrade message however much gold
    /// there is. A hint opens in every row, and only its message and pointer rotation depend on the
    /// outcome.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 130, false)]
    [InlineData(3, 5, 131, true)]
    [InlineData(5, 5, 1e9, false)]
    [InlineData(1, 5, 101, true)]
    [InlineData(1, 5, 100, false)]
    public void The_upgrade_hint_needs_gold_above_the_next_tower_level_and_a_tower_below_the_wave(int level, int wave, double gold, bool upgrade)
    {
        var i = new Idle(wave, level) { Gold = gold };
        i.Afk.AFK();

        var hint = Assert.Single(i.Hints);
        Assert.Equal(upgrade ? AFKController.TowerUpdateMessageKey : string.Empty, hint.messages.Single());
        Assert.Equal(!upgrade, hint.rotatePointer);
        Assert.True(hint.letTouchesThrough && !hint.showBackground && !hint.useTapToSkip);
    }

    /// <summary>
    /// Each step adds the factor times the current level, so the price grows by a rising amount: at
    /// level 4 it is 100 + 10 * (1 + 2 + 3) = 160.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 110)]
    [InlineData(3, 130)]
    [InlineData(4, 160)]
    public void The_next_tower_level_costs_the_start_plus_the_factor_times_the_levels_below(int level, double price) =>
        Assert.Equal(price, AFKController.NextTowerLevelGold(new PlayerTowerMainBase(Json.Of("{'level_up_start_gold': 100, 'level_up_factor_gold': 10}")), level));

    /// <summary>
    /// AFK checks for an open screen itself, so even a call that bypasses Tick cannot stack a hint
    /// on top.
    /// </summary>
    [Fact]
    public void No_hint_opens_over_another_screen()
    {
        var i = new Idle { ScreenOpen = true };
        i.Afk.AFK();
        Assert.Empty(i.Hints);
    }

    /// <summary>
    /// Two inputs drive the button: Tick plays the press and release animations by elapsed time,
    /// while the signal counts game seconds.
    /// </summary>
    [Fact]
    public void The_start_button_springs_with_the_finger_and_asks_for_attention_every_fifteen_game_seconds()
    {
        var t = new DamageWorld();
        var signal = new ViewUpdateSignal("StartAnimationTest");
        var animation = new StartBattleAnimationController(t.World);
        animation.SetData(signal);

        animation.RunAnimationDown();
        animation.Tick(0.5f);
        Assert.Equal(StartBattleAnimationController.IdleDown, animation.Animation);
        Assert.True(animation.Scale < 1);
        animation.RunAnimationUp();
        animation.Tick(0.5f);
        Assert.Equal(StartBattleAnimationController.Idle, animation.Animation);
        Assert.Equal(1, animation.Scale);

        for (var second = 1; second <= 15; second++)
        {
            // One game second is a SecondPassedComponent that lives for a single frame. It has to
            // be applied before Fire so the controller sees it, and removed afterwards so the next
            // Fire does not count it again.
            t.World.AddComponent<SecondPassedComponent>(t.World.NewEntity());
            t.World.ProcessDelayedUpdates();
            signal.Fire();
            t.World.RemoveOneFrameComponents();
            t.World.ProcessDelayedUpdates();
            Assert.Equal(second == 15 ? StartBattleAnimationController.Action : StartBattleAnimationController.Idle, animation.Animation);
        }

        // The attention animation plays once and falls back to idle when its time is over; the
        // counter has reached 15 by then.
        Assert.Equal(15, animation.TimerCounter);
        animation.Tick(1);
        Assert.Equal(StartBattleAnimationController.Idle, animation.Animation);
    }
}
