/*
 * Checks how WorldSceneEvents turns marks on a world's entities into calls that open screens: a
 * finished training, a crafted artifact, new enemies, a player's status, a money box and the
 * versus event map. The tests build a RoadWorld without a view, pass in callbacks that record what
 * they are given, set components on the world and then run an update through road.Step or
 * ViewUpdate. Where a battle is needed, a ControllerBattle over the same controller starts it, so
 * battle and events share one world. A component has to be set before the update that should take
 * it.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.Tests.Battles;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;

namespace Halvorn.Keldmark.Tests.View;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class WorldSceneEventsTests
{
    /// <summary>
    /// One call of RequestSlot, kept so that a test can compare its arguments and run Ready at a
    /// moment of its own choosing. The screen opens in Ready, not in the request.
    /// </summary>
    private sealed record Request(float Delay, List<ScreenType>? Open, bool NotInBattle, Action Ready);

    [Fact]
    public async Task Trainings_ending_in_twenty_battles_of_one_world_leave_no_end_of_training_entity_and_show_each_unit_once()
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        var shown = new List<int>();
        var statuses = 0;
        using var events = new WorldSceneEvents(road.World, road.Configuration, road.Controller.UnitsConfig, road.Controller.OnViewUpdate,
            new WorldSceneEventScreens { ShowTrainedUnit = shown.Add, ShowNewStatus = () => statuses++ }, road.Game.Tutorial);
        using var battle = new ControllerBattle(road.Controller);
        var fields = road.World.GetFilter<EcsFilter<TrainingField>>();
        var ends = road.World.GetFilter<EcsFilter<EndOfTrain>>();
        Assert.True(fields.GetEntitiesCount() > 0);
        // Twenty rounds in one world: start a battle, end a training after its start, play the
        // battle out. The unit ids run from 100 to 119 and none repeats, so a unit shown twice,
        // lost or out of order breaks the comparison below.
        for (var i = 0; i < 20; i++)
        {
            Assert.True(battle.StartWave(), battle.StartError);
            TrainingFieldSystem.FinishTraining(road.World, road.Game.Badges, fields.Get1(0), new TrainingFieldSlot { currentUnitId = 100 + i });
            battle.Play(20_000);
            Assert.Equal(GameState.State.Idle, road.State.CurrentState);
        }

        // One more step after the last battle, so that an event still held back by it gets an
        // update outside a battle before the entities are counted.
        road.Step();
        Assert.Equal(0, ends.GetEntitiesCount());
        Assert.Equal(Enumerable.Range(100, 20), shown);

        // After the battles a new status is shown: the battle state the world keeps from its last battle holds it back no longer.
        var status = road.World.NewEntity();
        road.World.AddComponent<PlayerStatusChanged>(status);
        road.Step();
        Assert.Equal(1, statuses);
        Assert.False(road.World.HasComponent<PlayerStatusChanged>(status));
    }

    [Fact]
    public async Task Each_event_is_taken_once_and_its_screen_waits_for_its_quiet_moment()
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        var requests = new List<Request>();
        var opened = new List<string>();
        var clans = false;
        using var events = new WorldSceneEvents(road.World, road.Configuration, road.Controller.UnitsConfig, road.Controller.OnViewUpdate,
            new WorldSceneEventScreens
            {
                RequestSlot = (delay, open, notInBattle, ready) =>
                {
                    // Nothing is opened here. The trained unit and the artifact stay unseen until
                    // the test runs the stored Ready.
                    requests.Add(new Request(delay, open, notInBattle, ready));
                    return null;
                },
                ShowVersusEventMap = () => opened.Add("versus map"),
                ShowTrainedUnit = unit => opened.Add("trained " + unit),
                ShowCraftedArtifact = artifact => opened.Add("crafted " + artifact?.id),
                ShowNewStatus = () => opened.Add("status"),
                ClansShown = () => clans,
            }, road.Game.Tutorial);
        var world = road.World;
        world.EnsureComponent<ShowVersusEventMap>(road.State.eId);
        world.AddComponent<EndOfTrain>(world.NewEntity()).globalId = 7;
        var forge = world.GetFilter<EcsFilter<Forge>>();
        Assert.True(forge.GetEntitiesCount() > 0);
        world.EnsureComponent<ArtifactCrafted>(forge.GetEntity(0)).artifact = new Artifact { id = 42 };
        var status = world.NewEntity();
        world.AddComponent<PlayerStatusChanged>(status);
        // With the clans window up, the status change must stay on its entity. Two steps follow
        // instead of one: an event not taken off the world in the first would be recorded again in
        // the second.
        clans = true;
        road.Step();
        road.Step();

        // The map opens at once; the training and the artifact wait for their moments, the status for the clans window.
        Assert.Equal(["versus map"], opened);
        Assert.Equal([(0.5f, new List<ScreenType> { ScreenType.UnitUpgrade, ScreenType.TrainingField }, true),
            (0.6f, new List<ScreenType> { ScreenType.Forge, ScreenType.Statue }, true)],
            requests.Select(r => (r.Delay, r.Open!, r.NotInBattle)));
        Assert.False(world.HasComponent<ShowVersusEventMap>(road.State.eId));
        Assert.Equal(0, world.GetFilter<EcsFilter<EndOfTrain>>().GetEntitiesCount());
        Assert.False(world.HasComponent<ArtifactCrafted>(forge.GetEntity(0)));
        Assert.True(world.HasComponent<PlayerStatusChanged>(status));

        // Both quiet moments arrive now, in the order the slots were asked for: the training (0.5
        // s), then the artifact (0.6 s).
        foreach (var r in requests)
        {
            r.Ready();
        }

        clans = false;
        road.Step();
        road.Step();
        Assert.Equal(["versus map", "trained 7", "crafted 42", "status"], opened);
        Assert.False(world.HasComponent<PlayerStatusChanged>(status));
    }

    /// <summary>
    /// Uses its own sets in place of the wave's, so that the numbers do not depend on the shipped
    /// content.
    /// </summary>
    [Fact]
    public async Task A_battle_s_new_enemies_are_noted_up_to_nine_and_none_in_a_pvp_fight()
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        var asked = 0;
        using var events = new WorldSceneEvents(road.World, road.Configuration, road.Controller.UnitsConfig, road.Controller.OnViewUpdate,
            new WorldSceneEventScreens
            {
                RequestSlot = (_, open, notInBattle, _) =>
                {
                    Assert.Null(open);
                    Assert.False(notInBattle);
                    asked++;
                    return null;
                },
            }, road.Game.Tutorial);
        using var battle = new ControllerBattle(road.Controller);
        Assert.True(battle.StartWave(), battle.StartError);
        var state = road.State;
        var b = road.World.BattleOrLast.BattleState!;
        // Twelve sets with the units 501 to 512. Unit 501 is entered as met on the next line,
        // which leaves eleven new ones; the limit of nine keeps 502 to 510 and drops 511 and 512.
        b.waves.sets = Enumerable.Range(1, 12).Select(i => new UnitSetBase(Newtonsoft.Json.Linq.JObject.Parse("{\"i\":0,\"t\":0,\"u\":" + (500 + i) + ",\"a\":1}"), true)).ToArray();
        state.shown.showedEnemyUnits.Add(501);
        road.World.EnsureComponent<StartOfBattleScreenShowed>(state.eId);
        road.World.ProcessDelayedUpdates();
        Assert.True(road.Game.Tutorial?.State.Battles.ThirdBattleStarted ?? true, "the tutorial's third battle has not started");
        events.ViewUpdate();
        Assert.Equal(Enumerable.Range(502, 9), state.shown.toShowEnemyUnits);
        Assert.Equal(1, asked);
        Assert.True(events.TryToShowEnemyScreen);

        state.shown.toShowEnemyUnits.Clear();
        b.typeOfBattle = TypeOfBattle.PvP;
        events.ViewUpdate();
        Assert.Empty(state.shown.toShowEnemyUnits);
    }

    [Fact]
    public async Task The_enemies_of_the_lesson_battles_count_as_met_and_a_later_battle_calls_only_others_new()
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        // The lessons of a player in the tutorial, before its third battle.
        road.Configuration.TutorialDone = false;
        // This manager, not road.Game.Tutorial, is handed to the events, so the test itself
        // decides when the third battle counts as started.
        var lessons = new TutorialManager(road.World, road.Configuration, new PlayerTower.DetachedSaves());
        Assert.False(lessons.State.Battles.ThirdBattleStarted);
        var asked = 0;
        using var events = new WorldSceneEvents(road.World, road.Configuration, road.Controller.UnitsConfig, road.Controller.OnViewUpdate,
            new WorldSceneEventScreens { RequestSlot = (_, _, _, _) => { asked++; return null; } }, lessons);
        using var battle = new ControllerBattle(road.Controller);
        Assert.True(battle.StartWave(), battle.StartError);
        var state = road.State;
        UnitSetBase Set(int unit) => new(Newtonsoft.Json.Linq.JObject.Parse("{\"i\":0,\"t\":0,\"u\":" + unit + ",\"a\":1}"), true);
        var b = road.World.BattleOrLast.BattleState!;
        // 601 and 602 are entered as met although no slot is asked for and no screen shows them.
        // That entry is what leaves 603 as the only new unit when 601 comes again later.
        b.waves.sets = [Set(601), Set(602)];
        road.World.EnsureComponent<StartOfBattleScreenShowed>(state.eId);
        road.World.ProcessDelayedUpdates();
        events.ViewUpdate();
        Assert.Equal(0, asked);
        Assert.Empty(state.shown.toShowEnemyUnits);
        Assert.Contains(601, state.shown.showedEnemyUnits);
        Assert.Contains(602, state.shown.showedEnemyUnits);

        // The third battle on: the goblins of the lessons are not new; a kind not met before is.
        lessons.Battles.SetThirdBattleStarted();
        b.waves.sets = [Set(601), Set(603)];
        road.World.EnsureComponent<StartOfBattleScreenShowed>(state.eId);
        road.World.ProcessDelayedUpdates();
        events.ViewUpdate();
        Assert.Equal([603], state.shown.toShowEnemyUnits);
        Assert.Equal(1, asked);
    }

    [Fact]
    public async Task A_view_update_with_nothing_to_show_allocates_nothing_and_a_money_box_is_still_shown_once()
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        var shown = new List<MoneyBoxScreen.MoneyBoxPageType>();
        using var events = new WorldSceneEvents(road.World, road.Configuration, road.Controller.UnitsConfig, road.Controller.OnViewUpdate,
            new WorldSceneEventScreens { ShowMoneyBox = (_, page) => shown.Add(page) }, road.Game.Tutorial);
        var boxes = road.State.features.moneyBox!;
        // One update outside the measurement, so that work done only on first use is not counted.
        events.ViewUpdate();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            events.ViewUpdate();
        }

        // Before, the money boxes' check made its pop-up's closure at every update, with or without a box to show (48 B).
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var record = road.Configuration.collections.moneyBoxes.First();
        var box = new MoneyBox(record.duration, record);
        boxes.moneyBoxList.Add(box);
        // Two updates with the box in the list, but one page expected: once wasFirstShowed is set,
        // the box must not come up again.
        events.ViewUpdate();
        events.ViewUpdate();
        Assert.Equal([MoneyBoxScreen.MoneyBoxPageType.OnGet], shown);
        Assert.True(box.wasFirstShowed);
    }
}
