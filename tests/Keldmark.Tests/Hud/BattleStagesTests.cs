/*
 * Drives the controller of the stage backdrops by hand through battles in stages, and checks the
 * backdrops, the scroll, the castle's slide and the start screen it asks for. A helper starts such
 * a battle and another moves it on by one stage. After that, view updates let the controller read
 * the world, and advances give it time: first a pause, then two seconds of scroll and slide. The
 * last tests cover neighbouring rules: when a castle battle counts as lost, and which backdrop an
 * arena or a battle without stages gets.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.End;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Battle.Damage;
using Halvorn.Keldmark.Tests.View;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Tower;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>
/// The stage backdrops of a battle in stages follow the battle's stage index, the castle left behind slides off the
/// screen, and neither changes the battle.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class BattleStagesTests
{
    /// <summary>
    /// Starts a battle on a castle with stages and returns it after the controller's first view
    /// update, with stage 0 showing. The optional function says whether a stage's backdrop exists.
    /// The list collects each battle for which the start screen was asked.
    /// </summary>
    private static (DamageWorld T, BattleViewStagesController Stages, List<BattleState> Shown) StageBattle(Func<int, int, bool>? exists = null)
    {
        var t = new DamageWorld(TypeOfBattle.Map);
        // The entity type is what makes the battle one in stages, so it is set before the session
        // starts and the controller looks at it.
        t.Battle.mapEntityType = TypesOfEntitiesOnMap.Type.CastleWithStages;
        var stages = new BattleViewStagesController(t.World, DamageWorld.Configuration, exists).HandedTo(t.World.BattleOrLast);
        var shown = new List<BattleState>();
        stages.ShowStageStart = shown.Add;
        t.World.Session.Start(t.Battle);
        stages.OnViewUpdate();
        return (t, stages, shown);
    }

    /// <summary>
    /// Moves the battle one stage on as an announced update. The update component is flushed in
    /// before the view update, or the controller would not see it, and taken out again after, so
    /// that the next view update does not read the same change twice.
    /// </summary>
    private static void NextStage(DamageWorld t, BattleViewStagesController stages)
    {
        t.Battle.waves.indexCurrentStage++;
        t.Battle.waves.changeStageProcess = true;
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

        // The entity type is left as it was created, so this battle is not one in stages and the
        // controller shows no sky and no backdrop.
        var t = new DamageWorld(TypeOfBattle.Map);
        var plain = new BattleViewStagesController(t.World, DamageWorld.Configuration).HandedTo(t.World.BattleOrLast);
        t.World.Session.Start(t.Battle);
        plain.OnViewUpdate();
        Assert.False(plain.SkyShown);
        Assert.Empty(plain.Backdrops);
    }

    /// <summary>
    /// The pause is two seconds divided by the battle's speed: 2 at speed 1, and 1 at speed 2. The
    /// scroll after it takes the same two seconds in both cases.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(2f, 1f)]
    public void A_stage_change_opens_the_start_screen_after_the_pause_scrolls_one_backdrop_and_leaves_the_battle_alone(float speed, float pause)
    {
        var (t, stages, shown) = StageBattle();
        t.World.BattleOrLast.BattleClock.Selected = speed;
        NextStage(t, stages);
        Assert.Equal([0, 1], stages.Backdrops);

        // The two steps stand on either side of the pause's end: 0.05 seconds before it no start
        // screen is asked for, and 0.05 seconds after it exactly one.
        stages.Advance(pause - 0.05f);
        Assert.Empty(shown);
        stages.Advance(0.1f);
        Assert.Same(t.Battle, Assert.Single(shown));
        stages.Advance(1f);
        // One of the scroll's two seconds has run, so the band has moved half a backdrop, to -0.5.
        Assert.Equal(-0.5f, stages.Scroll, 2);
        stages.Advance(1.1f);

        // The scroll has ended: the backdrop left behind is dropped, and the offset returns to 0
        // because the new one is now the first of the band.
        Assert.Equal([1], stages.Backdrops);
        Assert.Equal(0f, stages.Scroll);
        // The display only shows: the battle's own view ends the stage change.
        Assert.True(t.Battle.waves.changeStageProcess);
    }

    [Fact]
    public void An_update_that_keeps_the_stage_changes_nothing_and_a_missing_backdrop_is_not_waited_for()
    {
        // Stage 1 has no backdrop here, while stages 0 and 2 do. The first update below announces
        // a change without raising the stage index, which must not add a backdrop.
        var (t, stages, shown) = StageBattle((stage, _) => stage != 1);
        t.World.AddComponent<UpdateInfo>(t.Battle.eId);
        t.World.ProcessDelayedUpdates();
        stages.OnViewUpdate();
        t.World.RemoveComponent<UpdateInfo>(t.Battle.eId);
        t.World.ProcessDelayedUpdates();
        Assert.Equal([0], stages.Backdrops);

        NextStage(t, stages);
        stages.Advance(2.1f);
        // The start screen still comes after the pause, although there is no backdrop to scroll
        // to.
        Assert.Single(shown);
        stages.Advance(2.1f);
        // The stage counts as reached without a backdrop. Otherwise the next change could not
        // start from it.
        Assert.Equal(1, stages.CurrentStage);

        // The next stage with its backdrop scrolls in as usual.
        NextStage(t, stages);
        // The first step gets past the pause of two seconds, the second past the scroll of two
        // seconds.
        stages.Advance(2.1f);
        stages.Advance(2.1f);
        Assert.Equal([2], stages.Backdrops);
    }
    /// <summary>An enemy castle with its view standing at road x <paramref name="x"/> (the view at x × the views' scale).</summary>
    private static (TowerComponent Tower, GameObject View) Castle(DamageWorld t, float x)
    {
        var e = t.World.NewEntity();
        var tower = t.World.AddComponent<TowerComponent>(e);
        // The tower carries its own entity id, which is set by hand here, as nothing else in this
        // helper fills it in.
        tower.eId = e;
        t.World.AddComponent<EnemyTower>(e);
        var view = new GameObject("castle");
        view.transform.position = new System.Numerics.Vector3(x * BattleController.WorldUnitsPerRoadUnit, 30, 0);
        // This component ties the tower's entity to its view, so the controller can find the
        // object it has to move.
        t.World.AddComponent<ViewTower>(e).controller = view.AddComponent<TowerController>();
        // Flushed so that the controller's next look at the world finds the finished castle.
        t.World.ProcessDelayedUpdates();
        return (tower, view);
    }

    [Fact]
    public void The_castle_left_behind_slides_off_the_screen_with_the_scroll_and_stays_there_while_the_new_castle_stands()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (t, stages, shown) = StageBattle();
        var (_, oldView) = Castle(t, 20);

        // The stage that comes has a castle of its own, whose view is made after the change.
        var (current, newView) = Castle(t, 11);
        // Both castles are enemy towers in the world. What tells them apart is that the enemy army
        // holds this one as its tower, so it stays and the other slides. It is set before the
        // stage change for that reason.
        t.Enemy.Tower = current;
        NextStage(t, stages);
        var newAt = newView.transform.position;

        // Through the pause nothing moves; with the start screen the slide begins.
        stages.Advance(1.9f);
        // At 1.9 seconds the pause of two seconds is not over, so the old castle must still stand
        // at road x 20, even after a view update.
        stages.OnViewUpdate();
        Assert.Equal(20 * stages.WorldScale, oldView.transform.position.X, 3);
        Assert.Equal(0, stages.CastlesSliding);
        stages.Advance(0.2f);
        Assert.Single(shown);
        Assert.Equal(1, stages.CastlesSliding);

        var end = stages.SlideEndX;
        // The slide has to end more than two road units left of the configured tower position, so
        // that the castle is out of sight when it stops.
        Assert.True(end < (DamageWorld.Configuration.data.towers.towerXPos - 2) * stages.WorldScale, "the slide ends on the screen");
        stages.Advance(1f);
        // After one of its two seconds the slide is at the middle between its start, 20 times the
        // scale, and its end. Only x moves: the height of 30 given by the helper stays.
        Assert.Equal(((20 * stages.WorldScale) + end) / 2, oldView.transform.position.X, 1);
        Assert.Equal(30f, oldView.transform.position.Y);
        stages.Advance(1.1f);
        // The slide is over by now. The further view update and the extra second check that the
        // old castle is not put back or pushed on.
        stages.OnViewUpdate();
        stages.Advance(1f);
        Assert.Equal(end, oldView.transform.position.X, 3);
        Assert.Equal(1f, stages.CastleSlide);
        Assert.Equal(newAt, newView.transform.position);
        Assert.Equal(0, stages.CastlesSliding);
        Assert.True(t.Battle.waves.changeStageProcess);
    }

    /// <summary>
    /// The castle's slide is brought under way and one view update is made before measuring, so
    /// what is allocated once at its start is not counted. The counter covers only the current
    /// thread, so other threads do not disturb it.
    /// </summary>
    [Fact]
    public void The_view_updates_and_frames_of_a_stage_change_with_a_sliding_castle_allocate_nothing()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (t, stages, _) = StageBattle();
        Castle(t, 20);
        t.Enemy.Tower = Castle(t, 11).Tower;
        NextStage(t, stages);
        stages.Advance(2.1f);
        stages.OnViewUpdate();
        Assert.Equal(1, stages.CastlesSliding);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // A hundred steps of 0.01 make one second, half of the slide.
        for (var i = 0; i < 100; i++)
        {
            stages.OnViewUpdate();
            stages.Advance(0.01f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The castle is still sliding at the end, which shows that the loop measured a slide in
        // progress and not an idle controller.
        Assert.Equal(1, stages.CastlesSliding);
    }

    [Fact]
    public void A_slide_that_found_no_castle_is_not_carried_into_the_next_battle()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (t, stages, shown) = StageBattle();
        NextStage(t, stages);
        // The enemy's tower is one without an entity or a view, and the world has no castle, so
        // the slide starts with nothing to move.
        t.Enemy.Tower = new TowerComponent();
        stages.Advance(2.1f);
        stages.OnViewUpdate();
        Assert.Single(shown);
        Assert.Equal(0, stages.CastlesSliding);

        // The next battle in stages starts with a castle that is not the enemy army's: it stays where it stands.
        t.World.Session.Start(t.Battle);
        stages.OnViewUpdate();
        // This castle is not the enemy army's tower, so it looks just like one left behind. A
        // slide still pending from the battle before would catch it.
        var (_, view) = Castle(t, 11);
        stages.OnViewUpdate();
        stages.Advance(1f);
        Assert.Equal(0, stages.CastlesSliding);
        Assert.Equal(11 * stages.WorldScale, view.transform.position.X, 3);
    }

    [Fact]
    public void A_battle_that_ends_while_its_stage_change_is_shown_keeps_the_band_until_the_change_has_run_and_a_clear_drops_it_at_once()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (t, stages, shown) = StageBattle();
        var (_, oldView) = Castle(t, 20);
        t.Enemy.Tower = Castle(t, 11).Tower;
        NextStage(t, stages);
        // The session ends during the pause, before the start screen. The band keeps both
        // backdrops after the next view update.
        t.World.Session.End(new ShowFinishBattle(), null);
        stages.OnViewUpdate();
        Assert.Equal([0, 1], stages.Backdrops);

        // The battle has gone: no start screen for it, but the scroll and the castle's slide run, then the band goes.
        stages.Advance(2.1f);
        stages.OnViewUpdate();
        Assert.Empty(shown);
        Assert.Equal(1, stages.CastlesSliding);
        stages.Advance(1f);
        Assert.True(stages.SkyShown);
        // With the second before it this makes 2.1 seconds, past the end of the scroll. Only then
        // do the sky and the backdrops go.
        stages.Advance(1.1f);
        Assert.False(stages.SkyShown);
        Assert.Empty(stages.Backdrops);
        Assert.Equal(stages.SlideEndX, oldView.transform.position.X, 3);

        // A clear of the finished battle in the middle of a scroll drops everything at once.
        var (t2, again, _) = StageBattle();
        NextStage(t2, again);
        again.Advance(3f);
        Assert.Equal(2, again.Backdrops.Count);
        // No session end comes before this clear: the call alone drops the sky, the backdrops and
        // the scroll, without waiting for another advance.
        again.OnMapClear();
        Assert.False(again.SkyShown);
        Assert.Empty(again.Backdrops);
        Assert.Equal(0f, again.Scroll);
    }

    /// <summary>
    /// The battle has an enemy tower and no units are added to it. It is lost when no stage change
    /// is in progress, and spared while one is.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_map_battle_against_a_castle_is_not_lost_for_want_of_road_units_while_it_changes_stage(bool changing, bool lost)
    {
        var t = new DamageWorld(TypeOfBattle.Map);
        t.Battle.mapEntityType = TypesOfEntitiesOnMap.Type.CastleWithStages;
        t.Battle.waves.changeStageProcess = changing;
        t.Enemy.Tower = new TowerComponent();
        t.World.AddComponent<SecondPassedComponent>(t.World.NewEntity());
        t.Run(new HordeCheckUnitsOverSystem(t.World.BattleOrLast));
        Assert.Equal(lost, t.World.HasComponent<Defeat>(t.Battle.eId));
    }

    /// <summary>
    /// Leagues up to 4 get the first backdrop, leagues 5 to 8 the second, and those from 9 on the
    /// third. The rows sit on both sides of each step.
    /// </summary>
    [Theory]
    [InlineData(PVPArenaLeague.Wood, 1)]
    [InlineData(PVPArenaLeague.Water, 1)]    // league 4
    [InlineData(PVPArenaLeague.Fire, 2)]     // league 5
    [InlineData(PVPArenaLeague.Heaven, 2)]   // league 8
    [InlineData(PVPArenaLeague.Gold, 3)]     // league 9
    [InlineData(PVPArenaLeague.Elite, 3)]
    public void The_arenas_backdrop_goes_by_the_players_league(PVPArenaLeague league, int backdrop) =>
        Assert.Equal(backdrop, BattleLocation.ArenaOf(league));

    /// <summary>
    /// The battle's type is looked at before the entity: a PVP event shows the arena although its
    /// entity is a castle, and a wave battle with the same entity shows no location.
    /// </summary>
    [Theory]
    [InlineData(TypeOfBattle.Map, TypesOfEntitiesOnMap.Type.Island, BattleLocationKind.Island)]
    [InlineData(TypeOfBattle.Map, TypesOfEntitiesOnMap.Type.Portal, BattleLocationKind.Portal)]
    [InlineData(TypeOfBattle.Map, TypesOfEntitiesOnMap.Type.HellMode, BattleLocationKind.HellMode)]
    [InlineData(TypeOfBattle.Map, TypesOfEntitiesOnMap.Type.Castle, BattleLocationKind.Castle)]
    [InlineData(TypeOfBattle.PVPEvent, TypesOfEntitiesOnMap.Type.Castle, BattleLocationKind.Arena)]
    [InlineData(TypeOfBattle.Wave, TypesOfEntitiesOnMap.Type.Castle, null)]
    [InlineData(TypeOfBattle.Map, TypesOfEntitiesOnMap.Type.CastleWithStages, null)] // its stages' backdrops instead
    public void A_battle_not_in_stages_gets_its_locations_backdrop_until_it_ends(TypeOfBattle kind, TypesOfEntitiesOnMap.Type entity, BattleLocationKind? shown)
    {
        var t = new DamageWorld(kind);
        t.Battle.mapEntityType = entity;
        var stages = new BattleViewStagesController(t.World, DamageWorld.Configuration).HandedTo(t.World.BattleOrLast);
        t.World.Session.Start(t.Battle);
        stages.OnViewUpdate();
        Assert.Equal(shown, stages.Location?.Kind);
        // The location is dropped at the first view update after the session's end.
        t.World.Session.End(new ShowFinishBattle(), null);
        stages.OnViewUpdate();
        Assert.Null(stages.Location);
    }
}
