/*
 * Checks the short intro shown when a battle starts or moves to its next stage: how it holds
 * battle time, what its badge and stage track display, and what it sets off on closing. Show opens
 * it, Advance moves its time on, and it ends either when that time is up or through Close.
 * StartOfBattleIntro keeps its display state in plain properties, so no screen is needed. Closing
 * after a battle start also settles auto play and battle speed, which needs the configuration and
 * the world built by FollowUpWorld.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.Tests.Battle.Damage;
using Halvorn.Keldmark.Tests.View;
using Halvorn.Keldmark.UI.Battle;

namespace Halvorn.Keldmark.Tests.Hud;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class StartOfBattleIntroTests
{
    /// <summary>
    /// The freeze is shorter than the intro. At 0.6 seconds time is still stopped, at 1.1 it runs
    /// again while the intro stays open, and at 2.1 the intro has closed. StartOfBattleScreenShowed
    /// appears only at that end, so it cannot be taken as the sign that battle time runs again.
    /// </summary>
    [Fact]
    public void A_battle_start_freezes_battle_time_for_a_second_then_closes_and_marks_the_intro_shown()
    {
        var t = new DamageWorld();
        var intro = new StartOfBattleIntro(t.World);

        intro.Show(isStart: true);
        t.World.ProcessDelayedUpdates();
        Assert.Equal(0f, t.World.BattleOrLast.BattleClock.Override());
        Assert.True(t.World.HasComponent<FromBattleToPause>(t.State.eId));
        Assert.False(intro.CameraPans);

        intro.Advance(0.6f);
        Assert.Equal(0f, t.World.BattleOrLast.BattleClock.Override());
        intro.Advance(0.5f);
        Assert.Equal(-1f, t.World.BattleOrLast.BattleClock.Override());
        Assert.True(intro.IsOpen);
        Assert.False(t.World.HasComponent<StartOfBattleScreenShowed>(t.State.eId));

        intro.Advance(1f);
        Assert.False(intro.IsOpen);
        Assert.True(t.World.HasComponent<StartOfBattleScreenShowed>(t.State.eId));
    }

    /// <summary>
    /// With isStart false the clock is never overridden, so fighting goes on behind the badge. The
    /// intro still ends by marking itself shown, just as a battle start does.
    /// </summary>
    [Fact]
    public void A_stage_change_neither_freezes_nor_pans_and_closes_after_the_badge_animation()
    {
        var t = new DamageWorld(TypeOfBattle.Map);
        t.Battle.mapEntityType = TypesOfEntitiesOnMap.Type.CastleWithStages;
        var intro = new StartOfBattleIntro(t.World);

        intro.Show(isStart: false, stageCount: 3);
        Assert.Equal(-1f, t.World.BattleOrLast.BattleClock.Override());
        Assert.False(intro.CameraPans);
        intro.Advance(1.7f);

        Assert.False(intro.IsOpen);
        Assert.True(t.World.HasComponent<StartOfBattleScreenShowed>(t.State.eId));
    }

    /// <summary>
    /// Close comes before any Advance, while the override is still 0, so Close itself has to lift
    /// the freeze.
    /// </summary>
    [Fact]
    public void Closing_early_never_leaves_the_battle_frozen()
    {
        var t = new DamageWorld();
        var intro = new StartOfBattleIntro(t.World);
        intro.Show(isStart: true);

        intro.Close();

        Assert.Equal(-1f, t.World.BattleOrLast.BattleClock.Override());
    }

    /// <summary>
    /// A showWaveLevel of -1 means that none is set and the badge takes currentWaveLevel, 5.
    /// Otherwise showWaveLevel wins and 7 is shown, except on a boss level, which keeps the current
    /// 5. A PvP battle shows a fixed text instead of a number.
    /// </summary>
    [Theory]
    [InlineData(TypeOfBattle.Wave, false, 5, -1, BattleBadge.Default, "5")]
    [InlineData(TypeOfBattle.Wave, false, 5, 7, BattleBadge.Default, "7")]
    [InlineData(TypeOfBattle.Wave, true, 5, 7, BattleBadge.BossLevel, "5")]
    [InlineData(TypeOfBattle.PvP, false, 5, -1, BattleBadge.Default, "PvP")]
    public void The_badge_names_what_is_fought(TypeOfBattle type, bool boss, int current, int shown, BattleBadge badge, string number)
    {
        var t = new DamageWorld(type);
        t.Battle.waves.currentWaveLevel = current;
        t.Battle.waves.showWaveLevel = shown;
        var intro = new StartOfBattleIntro(t.World, _ => boss);

        intro.Show(isStart: true);

        Assert.Equal(badge, intro.Badge);
        Assert.Equal(number, intro.BadgeNumber);
    }

    [Fact]
    public void A_three_stage_track_at_the_last_stage_is_filled_throughout()
    {
        var t = new DamageWorld(TypeOfBattle.Map);
        t.Battle.mapEntityType = TypesOfEntitiesOnMap.Type.BossWithStages;
        // The stage index counts from zero, so 2 is the last of three stages.
        t.Battle.waves.indexCurrentStage = 2;
        var intro = new StartOfBattleIntro(t.World);

        intro.Show(isStart: false, stageCount: 3);

        Assert.True(intro.StageTrackShown);
        Assert.True(intro.LastStageReached);
        // The last mark differs from the others in its second flag, which stays false although the
        // final stage has been reached.
        Assert.Equal([new StageMark(true, true), new StageMark(true, true), new StageMark(true, false)], intro.Stages);
    }

    /// <summary>
    /// Two classes derive the passed stages separately, one given the count 3 as an argument and
    /// the other through a callback. Comparing whole sequences catches a difference in length as
    /// well as in any single pip, so a change to one rule must be matched in the other.
    /// </summary>
    [Fact]
    public void The_track_and_the_health_bar_pips_agree_on_the_stages_already_passed()
    {
        var t = new DamageWorld(TypeOfBattle.Map);
        t.Battle.mapEntityType = TypesOfEntitiesOnMap.Type.CastleWithStages;
        t.Battle.waves.indexCurrentStage = 1;
        t.Battle.totalWaveHealth = 10;
        var intro = new StartOfBattleIntro(t.World);
        var bars = new WaveUpdateHealthController(t.World, _ => 3).HandedTo(t.World.BattleOrLast);

        intro.Show(isStart: false, stageCount: 3);
        bars.UpdateWaveHealth();

        Assert.Equal(intro.Stages.Select(s => s.DividerFilled), bars.StagePips);
    }

    /// <summary>
    /// Loading the content is put off until a test asks for it, and the result is then shared by
    /// the tests of this class, which should therefore only read it.
    /// </summary>
    private static readonly Lazy<Data> Shipped =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()).configuration.data);

    /// <summary>
    /// Builds a world with auto play present but not switched on, and an intro whose follow-ups can
    /// be observed. The auto play component sits on an entity of its own, so its timer is looked up
    /// there and not on the state's entity. Each request for the auto play screen adds its argument
    /// to the returned list.
    /// </summary>
    private static (DamageWorld T, StartOfBattleIntro Intro, List<bool> AutoPlayScreens) FollowUpWorld(TypeOfBattle type)
    {
        var t = new DamageWorld(type);
        var autoPlayEntity = t.World.NewEntity();
        t.State.features.autoPlay = t.World.AddComponent<AutoPlayComponent>(autoPlayEntity);
        t.State.features.autoPlay.eId = autoPlayEntity;
        var screens = new List<bool>();
        var intro = new StartOfBattleIntro(t.World) { Data = Shipped.Value, ShowAutoPlayScreen = screens.Add };
        return (t, intro, screens);
    }

    /// <summary>
    /// PvP takes precedence over the other auto play steps: the disable request goes to the state's
    /// entity, no timer starts, the streak of 3 is kept and no screen is offered.
    /// </summary>
    [Fact]
    public void In_a_pvp_battle_with_auto_play_on_closing_only_switches_auto_play_off()
    {
        var (t, intro, screens) = FollowUpWorld(TypeOfBattle.PvP);
        t.State.features.autoPlay!.autoPlayEnabled = true;
        t.State.features.autoPlay.winBattleStreakCount = 3;

        intro.Show(isStart: true);
        intro.Close();
        t.World.ProcessDelayedUpdates();

        Assert.True(t.World.HasComponent<DisableAutoBattle>(t.State.eId));
        Assert.False(t.World.HasComponent<StartAutoBattleTimer>(t.State.features.autoPlay.eId));
        Assert.Equal(3, t.State.features.autoPlay.winBattleStreakCount);
        Assert.Empty(screens);
    }

    [Fact]
    public void A_streak_left_from_auto_play_is_cleared_and_offers_the_auto_play_screen_but_a_stage_change_does_not()
    {
        var (t, intro, screens) = FollowUpWorld(TypeOfBattle.Wave);
        t.State.features.autoPlay!.defeatBattleStreakCount = 2;

        intro.Show(isStart: false);
        // Running the full stage-change time closes the intro by itself. The streak of 2 survives,
        // so the clean-up depends on isStart and not on closing alone.
        intro.Advance(StartOfBattleIntro.StageChangeSeconds);
        Assert.Equal(2, t.State.features.autoPlay.defeatBattleStreakCount);

        intro.Show(isStart: true);
        intro.Close();
        Assert.Equal(0, t.State.features.autoPlay.defeatBattleStreakCount);
        // One entry means the screen was asked for once, by the battle start and not by the stage
        // change before it.
        Assert.Equal([false], screens);
    }

    /// <summary>
    /// The counterpart of the PvP case: with auto play on in a wave battle, closing puts the timer
    /// component on the auto play entity.
    /// </summary>
    [Fact]
    public void With_auto_play_on_and_no_subscription_the_auto_play_timer_starts()
    {
        var (t, intro, _) = FollowUpWorld(TypeOfBattle.Wave);
        t.State.features.autoPlay!.autoPlayEnabled = true;

        intro.Show(isStart: true);
        intro.Close();
        t.World.ProcessDelayedUpdates();

        Assert.True(t.World.HasComponent<StartAutoBattleTimer>(t.State.features.autoPlay.eId));
    }

    /// <summary>
    /// Only the first row meets both conditions, a subscriber's speed selected and no daily time
    /// left. With 30 left the speed is kept, and index 1 needs no subscription, so neither of those
    /// rows makes a request.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, true)]
    [InlineData(2, 30f, false)]
    [InlineData(1, 0f, false)]
    public void A_subscribers_speed_without_free_time_left_falls_back_to_the_second_speed(int speedIndex, float dailyLeft, bool forced)
    {
        var (t, intro, _) = FollowUpWorld(TypeOfBattle.Wave);
        // The rows rely on index 2 being a subscriber's speed in the shipped configuration. If the
        // content changes, this fails first and points at the cause.
        Assert.True(Shipped.Value.speeds.battleSpeeds[2].onlyWithSub);
        t.State.speed.battleSpeedIndex = speedIndex;
        t.State.speed.battleSpeedProDailyTimeLeft = dailyLeft;

        intro.Show(isStart: true);
        intro.Close();
        t.World.ProcessDelayedUpdates();

        // The speed is not changed directly: closing leaves a request component on the state's
        // entity, and its absence means the selected speed stays. Indexes count from zero, so the
        // second speed is index 1.
        var request = t.World.GetComponent<ChangeBattleSpeedFactor>(t.State.eId);
        Assert.Equal(forced, request != null);
        if (forced)
        {
            Assert.Equal(1, request!.speedFactorIndex);
            Assert.True(request.force);
        }
    }
}
