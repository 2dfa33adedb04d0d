using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Battle.DamagePath;
using Halvorn.Keldmark.UI.Battle;
using Xunit;

namespace Halvorn.Keldmark.Tests.Hud;

public sealed class StartOfBattleIntroTests
{
    [Fact]
    public void A_battle_start_freezes_battle_time_for_a_second_then_closes_and_marks_the_intro_shown()
    {
        var t = new DamageWorld();
        var intro = new StartOfBattleIntro(t.World);

        intro.Show(isStart: true);
        t.World.ProcessDelayedUpdates();
        Assert.Equal(0f, t.State.otherBattleSpeedFactor);
        Assert.True(t.World.HasComponent<FromBattleToPause>(t.State.eId));
        Assert.False(intro.CameraPans);

        intro.Advance(0.6f);
        Assert.Equal(0f, t.State.otherBattleSpeedFactor);
        intro.Advance(0.5f);
        Assert.Equal(-1f, t.State.otherBattleSpeedFactor);
        Assert.True(intro.IsOpen);
        Assert.False(t.World.HasComponent<StartOfBattleScreenShowed>(t.State.eId));

        intro.Advance(1f);
        Assert.False(intro.IsOpen);
        Assert.True(t.World.HasComponent<StartOfBattleScreenShowed>(t.State.eId));
    }

    [Fact]
    public void A_stage_change_neither_freezes_nor_pans_and_closes_after_the_badge_animation()
    {
        var t = new DamageWorld(TypeOfBattle.Map);
        t.Battle.mapEntityType = TypesOfEntitiesOnMap.Type.CastleWithStages;
        var intro = new StartOfBattleIntro(t.World);

        intro.Show(isStart: false, stageCount: 3);
        Assert.Equal(-1f, t.State.otherBattleSpeedFactor);
        Assert.False(intro.CameraPans);
        intro.Advance(1.7f);

        Assert.False(intro.IsOpen);
        Assert.True(t.World.HasComponent<StartOfBattleScreenShowed>(t.State.eId));
    }

    [Fact]
    public void Closing_early_never_leaves_the_battle_frozen()
    {
        var t = new DamageWorld();
        var intro = new StartOfBattleIntro(t.World);
        intro.Show(isStart: true);

        intro.Close();

        Assert.Equal(-1f, t.State.otherBattleSpeedFactor);
    }

    [Theory]
    [InlineData(TypeOfBattle.Wave, false, 5, -1, BattleBadge.Default, "5")]
    [InlineData(TypeOfBattle.Wave, false, 5, 7, BattleBadge.Default, "7")]
    [InlineData(TypeOfBattle.Wave, true, 5, 7, BattleBadge.BossLevel, "5")]
    [InlineData(TypeOfBattle.PvP, false, 5, -1, BattleBadge.Default, "PvP")]
    public void The_badge_names_what_is_fought(TypeOfBattle type, bool boss, int current, int shown, BattleBadge badge, string number)
    {
        var t = new DamageWorld(type);
        t.Battle.currentWaveLevel = current;
        t.Battle.showWaveLevel = shown;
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
        t.Battle.indexCurrentStage = 2;
        var intro = new StartOfBattleIntro(t.World);

        intro.Show(isStart: false, stageCount: 3);

        Assert.True(intro.StageTrackShown);
        Assert.True(intro.LastStageReached);
        Assert.Equal([new StageMark(true, true), new StageMark(true, true), new StageMark(true, false)], intro.Stages);
    }

    [Fact]
    public void The_track_and_the_health_bar_pips_agree_on_the_stages_already_passed()
    {
        var t = new DamageWorld(TypeOfBattle.Map);
        t.Battle.mapEntityType = TypesOfEntitiesOnMap.Type.CastleWithStages;
        t.Battle.indexCurrentStage = 1;
        t.Battle.totalWaveHealth = 10;
        var intro = new StartOfBattleIntro(t.World);
        var bars = new WaveUpdateHealthController(t.World, _ => new object[3]);

        intro.Show(isStart: false, stageCount: 3);
        bars.UpdateWaveHealth();

        Assert.Equal(intro.Stages.Select(s => s.DividerFilled), bars.StagePips);
    }
}
