using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Battle.DamagePath;
using Halvorn.Keldmark.UI.Battle;
using Xunit;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>The stage backdrops of a battle in stages follow the battle's stage index and never change the battle.</summary>
public sealed class BattleStagesTests
{
    private static (DamageWorld T, BattleViewStagesController Stages, List<BattleState> Shown) StageBattle(Func<int, int, bool>? exists = null)
    {
        var t = new DamageWorld(TypeOfBattle.Map);
        t.Battle.mapEntityType = TypesOfEntitiesOnMap.Type.CastleWithStages;
        t.World.AddComponent<Created>(t.Battle.eId);
        t.World.ProcessDelayedUpdates();
        var stages = new BattleViewStagesController(t.World, DamageWorld.Configuration, exists);
        var shown = new List<BattleState>();
        stages.ShowStageStart = shown.Add;
        stages.OnViewUpdate();
        t.World.RemoveComponent<Created>(t.Battle.eId);
        t.World.ProcessDelayedUpdates();
        return (t, stages, shown);
    }

    private static void NextStage(DamageWorld t, BattleViewStagesController stages)
    {
        t.Battle.indexCurrentStage++;
        t.Battle.changeStageProcess = true;
        t.World.AddComponent<UpdateInfo>(t.Battle.eId);
        t.World.ProcessDelayedUpdates();
        stages.OnViewUpdate();
        t.World.RemoveComponent<UpdateInfo>(t.Battle.eId);
        t.World.ProcessDelayedUpdates();
    }

    [Fact]
    public void A_stage_battle_starts_with_the_sky_and_its_first_backdrop_and_a_battle_without_stages_has_none()
    {
        var (_, stages, _) = StageBattle();
        Assert.True(stages.SkyShown);
        Assert.Equal([0], stages.Backdrops);

        var t = new DamageWorld(TypeOfBattle.Map);
        t.World.AddComponent<Created>(t.Battle.eId);
        t.World.ProcessDelayedUpdates();
        var plain = new BattleViewStagesController(t.World, DamageWorld.Configuration);
        plain.OnViewUpdate();
        Assert.False(plain.SkyShown);
        Assert.Empty(plain.Backdrops);
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(2f, 1f)]
    public void A_stage_change_opens_the_start_screen_after_the_pause_scrolls_one_backdrop_and_leaves_the_battle_alone(float speed, float pause)
    {
        var (t, stages, shown) = StageBattle();
        t.State.battleSpeedFactor.Value = speed;
        NextStage(t, stages);
        Assert.Equal([0, 1], stages.Backdrops);

        stages.Advance(pause - 0.05f);
        Assert.Empty(shown);
        stages.Advance(0.1f);
        Assert.Same(t.Battle, Assert.Single(shown));
        stages.Advance(1f);
        Assert.Equal(-0.5f, stages.Scroll, 2);
        stages.Advance(1.1f);

        Assert.Equal([1], stages.Backdrops);
        Assert.Equal(0f, stages.Scroll);
        // The display only shows: the battle's own view ends the stage change.
        Assert.True(t.Battle.changeStageProcess);
    }

    [Fact]
    public void An_update_that_keeps_the_stage_changes_nothing_and_a_missing_backdrop_is_not_waited_for()
    {
        var (t, stages, shown) = StageBattle((stage, _) => stage != 1);
        t.World.AddComponent<UpdateInfo>(t.Battle.eId);
        t.World.ProcessDelayedUpdates();
        stages.OnViewUpdate();
        t.World.RemoveComponent<UpdateInfo>(t.Battle.eId);
        t.World.ProcessDelayedUpdates();
        Assert.Equal([0], stages.Backdrops);

        NextStage(t, stages);
        stages.Advance(2.1f);
        Assert.Single(shown);
        stages.Advance(2.1f);
        Assert.Equal(1, stages.CurrentStage);

        // The next stage with its backdrop scrolls in as usual.
        NextStage(t, stages);
        stages.Advance(2.1f);
        stages.Advance(2.1f);
        Assert.Equal([2], stages.Backdrops);
    }
}
