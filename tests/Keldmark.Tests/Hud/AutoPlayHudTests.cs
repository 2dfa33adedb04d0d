/*
 * Checks the auto-play panel of the battle display against a real battle world. The nested Panel
 * builds the world, the auto-play component, the subscription flag and the controller. A test then
 * changes the component or the flag and drives the controller through Step or Changed. Most values
 * are refreshed by that signal, while a change of the subscription reaches the switch directly.
 * The texts, fill and visibility are read from the controller without drawing anything.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Battle.Damage;
using Halvorn.Keldmark.UI.Battle;
using R3;

namespace Halvorn.Keldmark.Tests.Hud;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class AutoPlayHudTests
{
    private sealed class Panel
    {
        public readonly DamageWorld T;
        public readonly AutoPlayComponent AutoPlay;
        public readonly ReactiveProperty<bool> Subscription;
        public readonly ViewUpdateSignal Signal = new("AutoPlayHudTest");
        public readonly BattleViewAutoplayController Controller;

        public Panel(bool newDesign = true, bool subscribed = false, TypeOfBattle battle = TypeOfBattle.Wave, float startDelay = 5)
        {
            T = new DamageWorld(battle);
            // Wave 12 lies beyond both waves in the settings below, 5 and 10, so everything is
            // unlocked unless a test lowers the level.
            T.State.WaveLevel = 12;
            var e = T.World.NewEntity();
            AutoPlay = T.World.AddComponent<AutoPlayComponent>(e);
            AutoPlay.eId = e;
            // The state holds the same instance as the field, so what a test writes to AutoPlay is
            // what the game state shows.
            T.State.features.autoPlay = AutoPlay;
            Subscription = new ReactiveProperty<bool>(subscribed);
            // The invariant culture keeps the decimal point, since a comma from the machine's own
            // culture would break the JSON. Doubled braces stand for single ones inside the
            // interpolated text.
            var settings = new AutoBattleBase(Json.Of($"{{'min_unlock_wave': 5, 'unlocked_wave': 10, 'start_battle_delay': {startDelay.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}"));
            Controller = new BattleViewAutoplayController(T.World, settings, newDesign, Subscription);
            Controller.SetData(Signal);
        }

        /// <summary>
        /// One view update in the order the controller needs. Pending component changes are applied
        /// first so that the signal finds them. The one-frame components are removed only after it
        /// has fired, and the last call completes that removal so the next step does not see them
        /// again.
        /// </summary>
        public void Step()
        {
            T.World.ProcessDelayedUpdates();
            Signal.Fire();
            T.World.RemoveOneFrameComponents();
            T.World.ProcessDelayedUpdates();
        }

        public void Changed()
        {
            // The marker goes on the entity of the game state, not on that of the auto-play
            // component.
            T.World.EnsureComponent<AutoBattleChanged>(T.State.eId);
            Step();
        }
    }

    /// <summary>
    /// Two seconds are left in every row, so only the flags decide. The countdown is hidden in just
    /// one case, a subscription without full auto-play.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_countdown_shows_while_counting_down_without_a_subscription_or_with_full_auto_play(bool subscribed, bool fullAuto, bool shown)
    {
        var p = new Panel(subscribed: subscribed);
        p.AutoPlay.autoPlayEnabled = true;
        p.AutoPlay.fullAutoPlayEnabled = fullAuto;
        p.AutoPlay.autoPlayTryCount = 7;
        p.AutoPlay.autoPlayStartBattleDelay = 2;
        p.Changed();

        Assert.Equal(shown, p.Controller.CountdownShown);
        Assert.Equal(subscribed ? BattleViewAutoplayController.UnlimitedTries : "7", p.Controller.TriesText);
        Assert.True(p.Controller.RibbonEnabled);
    }

    [Fact]
    public void The_countdown_hides_once_the_delay_has_run_out_and_the_ribbon_follows_auto_play()
    {
        var p = new Panel();
        p.AutoPlay.autoPlayEnabled = true;
        p.AutoPlay.autoPlayStartBattleDelay = 1;
        p.Changed();
        Assert.True(p.Controller.CountdownShown);

        p.AutoPlay.autoPlayStartBattleDelay = 0;
        // Two triggers are tried in turn. Here a passed second makes the controller look at the
        // delay again, and later UpdateInfo on the auto-play entity refreshes the ribbon and the
        // tries.
        p.T.World.EnsureComponent<SecondPassedComponent>(p.T.World.NewEntity());
        p.Step();
        Assert.False(p.Controller.CountdownShown);

        p.AutoPlay.autoPlayEnabled = false;
        p.AutoPlay.autoPlayTryCount = 2;
        p.T.World.EnsureComponent<UpdateInfo>(p.AutoPlay.eId);
        p.Step();
        Assert.False(p.Controller.RibbonEnabled);
        Assert.Equal("2", p.Controller.TriesText);
    }

    [Fact]
    public void The_fill_follows_the_delay_left_every_view_update_between_the_seconds()
    {
        var p = new Panel();
        p.AutoPlay.autoPlayStartBattleDelay = 3;
        p.Changed();
        // The fill is the delay left divided by the configured 5: 3 / 5 = 0.6, and later 1.25 / 5
        // = 0.25.
        Assert.Equal(0.6f, p.Controller.CountdownFill, 4);

        // No second passed and nothing changed: the fill still shrinks.
        p.AutoPlay.autoPlayStartBattleDelay = 1.25f;
        p.Step();
        Assert.Equal(0.25f, p.Controller.CountdownFill, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_start_delay_of_zero_or_less_shows_the_bar_full_instead_of_dividing_by_it(float configured)
    {
        // Dividing 3 by these settings would give infinity for 0 and -1.5 for -2, neither of which
        // is a usable fill.
        var p = new Panel(startDelay: configured);
        p.AutoPlay.autoPlayStartBattleDelay = 3;
        p.Changed();

        Assert.Equal(1f, p.Controller.CountdownFill);
    }

    [Fact]
    public void A_map_battle_clears_full_auto_play_and_hides_the_switch()
    {
        // The wave battle is the control: with the same subscription and flag it keeps full
        // auto-play on. Only the battle type differs in the second panel, and there the flag on
        // the component itself is cleared, not just its display.
        var wave = new Panel(subscribed: true);
        wave.AutoPlay.fullAutoPlayEnabled = true;
        wave.Changed();
        Assert.True(wave.Controller.FullAutoShown);
        Assert.True(wave.Controller.FullAutoOn);

        var map = new Panel(subscribed: true, battle: TypeOfBattle.Map);
        map.AutoPlay.fullAutoPlayEnabled = true;
        map.Changed();
        Assert.False(map.AutoPlay.fullAutoPlayEnabled);
        Assert.False(map.Controller.FullAutoShown);
        Assert.False(map.Controller.FullAutoOn);
    }

    [Fact]
    public void Without_the_newer_design_the_full_auto_switch_is_never_touched()
    {
        // A map battle is chosen because the newer design would clear the flag there. Flipping the
        // subscription afterwards tries the other way in which the controller could touch it.
        var p = new Panel(newDesign: false, subscribed: true, battle: TypeOfBattle.Map);
        p.AutoPlay.fullAutoPlayEnabled = true;
        p.Changed();
        p.Subscription.Value = false;
        p.Subscription.Value = true;

        Assert.True(p.AutoPlay.fullAutoPlayEnabled);
        Assert.False(p.Controller.FullAutoShown);
    }

    [Fact]
    public void The_switch_follows_the_subscription_and_the_unlock_wave()
    {
        var p = new Panel(subscribed: false);
        p.Changed();
        Assert.False(p.Controller.FullAutoShown);

        // No step follows this assignment, so the controller listens to the subscription itself.
        // The wave level below is followed by Changed before it is read.
        p.Subscription.Value = true;
        Assert.True(p.Controller.FullAutoShown);

        p.T.State.WaveLevel = 4;
        p.Changed();
        Assert.False(p.Controller.FullAutoShown);
    }

    /// <summary>
    /// The rows walk through both limits. Wave 4 is under 5 and stays hidden even with five tries.
    /// Wave 9 lies between 5 and 10 and needs a try or a subscription. Wave 10 needs neither.
    /// </summary>
    [Theory]
    [InlineData(4, 5, false, false)]
    [InlineData(9, 0, false, false)]
    [InlineData(9, 1, false, true)]
    [InlineData(9, 0, true, true)]
    [InlineData(10, 0, false, true)]
    public void The_panel_stands_once_auto_play_is_unlocked_at_its_unlock_wave(int wave, int tries, bool subscribed, bool shown)
    {
        var p = new Panel(subscribed: subscribed);
        p.T.State.WaveLevel = wave;
        p.AutoPlay.autoPlayTryCount = tries;

        // No signal is fired after the changes, so the property has to reflect the present state
        // when it is read.
        Assert.Equal(shown, p.Controller.PanelShown);
    }

    [Fact]
    public void The_stop_button_asks_the_game_to_switch_auto_play_off()
    {
        var p = new Panel();
        p.AutoPlay.autoPlayEnabled = true;
        // The press does not switch anything off by itself. It leaves a DisableAutoBattle request
        // on the auto-play entity for the game to act on.
        Assert.True(p.Controller.StopPress());
        Assert.True(p.T.World.HasComponent<DisableAutoBattle>(p.AutoPlay.eId));
    }

    [Fact]
    public void After_disposal_the_view_update_and_the_subscription_no_longer_reach_the_panel()
    {
        var p = new Panel();
        p.Controller.Dispose();
        // With a live controller these three lines would turn on both the ribbon and the switch,
        // so the two false results show that neither source is connected any more.
        p.AutoPlay.autoPlayEnabled = true;
        p.Subscription.Value = true;
        p.Changed();

        Assert.False(p.Controller.RibbonEnabled);
        Assert.False(p.Controller.FullAutoShown);
    }
}
