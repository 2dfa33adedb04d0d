using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Tests.View;
using System.Numerics;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.Tests.Battle.Damage;
using Halvorn.Keldmark.Tests.Economy;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.View.World;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>The floor-skill buttons and the ram button ask the tutorial for their first-use lessons, and the lessons act on them.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class FloorSkillAndRamLessonsTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("keldmark-lessons-");
    private readonly GameHost game;

    public FloorSkillAndRamLessonsTests() => game = new GameHost(new HostOptions { Seed = 1, DataDirectory = folder.FullName });

    public void Dispose()
    {
        game.Dispose();
        folder.Delete(true);
    }

    private static readonly Lazy<GameConfiguration> Shipped =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()).configuration);

    private sealed class Host(List<string>? log = null) : IBattleTutorialHost
    {
        public readonly List<TutorialScreenDataContainer> messages = new();

        public bool CanShowMessage { get; set; } = true;

        public bool AnyScreenOpen { get; set; }

        public void ShowMessage(TutorialScreenDataContainer message)
        {
            log?.Add("message");
            messages.Add(message);
        }

        public GameObject? Pointed(TutorialPointer pointer) => null;

        public bool StartBattle() => false;

        public void Open(TutorialCloseAction action)
        {
        }

        public bool HasScreen(ScreenType type) => true;
    }

    /// <summary>A wave battle just created, the floor carrying a skill, the story over and the floor skill never used.</summary>
    /// <summary>A second floor over the battle's one, so the lesson's button is the one of the floor below the top.</summary>
    private static Floor AddTopFloor(DamageWorld t)
    {
        var entity = t.World.NewEntity();
        var top = t.World.AddComponent<Floor>(entity);
        top.eId = entity;
        top.number = 2;
        top.order = 2;
        t.State.AddFloor(top);
        return top;
    }

    private static (DamageWorld T, TutorialState Flags, TutorialManager Lessons) Battle(int wave = 20)
    {
        var t = new DamageWorld();
        t.State.WaveLevel = wave;
        t.Floor.skill = 28;
        t.World.AddComponent<ActiveSkill>(t.Floor.eId).rechargeTime = 10;
        var lessons = new TutorialManager(t.World, Shipped.Value, new RecordingSaves(null));
        var flags = (TutorialState)lessons.State;
        flags.Set(TutorialFlag.FirstUseFloorSkill, false);
        flags.Set(TutorialFlag.FirstBatteringRamUse, false);
        t.World.ProcessDelayedUpdates();
        return (t, flags, lessons);
    }

    [Theory]
    [InlineData(3, 5f, false, false, false, true)]
    [InlineData(2, 5f, false, false, false, false)]
    [InlineData(2, 5f, true, false, false, true)]
    [InlineData(2, 7f, true, false, false, false)]
    [InlineData(3, 5f, false, true, false, false)]
    [InlineData(3, 5f, false, false, true, false)]
    public void The_floor_skill_lesson_is_asked_for_when_enough_enemies_or_a_boss_near_the_top_floor(
        int near, float bossX, bool boss, bool screenCurrent, bool used, bool asked)
    {
        Assert.Equal((3, 6), (Shipped.Value.data.autoBattle.floorSkillMinUnitCount, Shipped.Value.data.autoBattle.floorSkillXPos));
        var (t, flags, tutorialLessons) = Battle();
        AddTopFloor(t);
        flags.Set(TutorialFlag.FirstUseFloorSkill, used);
        // The enemies on the top floor's road, where the lesson counts them.
        int OnTop(int unit)
        {
            t.World.GetComponent<Position>(unit)!.floor = 2;
            return unit;
        }

        for (var i = 0; i < near; i++)
        {
            OnTop(t.Unit(t.Enemy, x: 5));
        }

        OnTop(t.Unit(t.Enemy, x: 30));
        if (boss)
        {
            t.World.AddComponent<Boss>(OnTop(t.Unit(t.Enemy, x: bossX)));
        }

        var lessons = new List<IReadOnlyList<FloorActiveSkillElement>>();
        var buttons = new FloorActiveSkillViewController(t.World, Shipped.Value, tutorial: tutorialLessons)
        {
            ScreenCurrent = () => screenCurrent,
            SkillLesson = lessons.Add,
        }.HandedTo(t.World.BattleOrLast);
        t.World.Session.Start(t.Battle);

        buttons.OnViewUpdate();

        Assert.Equal(asked ? 1 : 0, lessons.Count);
        // While due the buttons hide for the lesson; when it is not due (a screen, or the skill used) they keep their look.
        Assert.Equal(screenCurrent || used, buttons.Elements[0].Shown);
    }

    [Fact]
    public void A_tower_of_one_floor_keeps_its_floor_skill_button_shown_as_the_lesson_that_points_below_the_top_cannot_come()
    {
        // The starting tower at the floor skills' wave, the skill never used and a crowd at its foot: the lesson points
        // at the button of the floor below the top one, which a tower of one floor has not; its button stays for a tap.
        var (t, _, tutorialLessons) = Battle(wave: Shipped.Value.data.unlocks.floorSkillWaveLevel);
        for (var i = 0; i < 4; i++)
        {
            t.Unit(t.Enemy, x: 2);
        }

        var lessons = new List<IReadOnlyList<FloorActiveSkillElement>>();
        var buttons = new FloorActiveSkillViewController(t.World, Shipped.Value, tutorial: tutorialLessons) { SkillLesson = lessons.Add }
            .HandedTo(t.World.BattleOrLast);
        t.World.Session.Start(t.Battle);

        buttons.OnViewUpdate();

        Assert.Empty(lessons);
        Assert.True(Assert.Single(buttons.Elements).Shown);
    }

    [Fact]
    public void The_floor_skill_lesson_shows_the_buttons_points_at_the_one_below_the_top_and_its_close_casts_and_marks_the_first_use()
    {
        var (t, flags, tutorialLessons) = Battle();
        var top = AddTopFloor(t);
        var host = new Host();
        var tutorial = new BattleViewTutorialController(t.World, Shipped.Value.data, host, tutorial: tutorialLessons).HandedTo(t.World.BattleOrLast);
        var elements = new List<FloorActiveSkillElement>
        {
            new(1, t.World.GetComponent<ActiveSkill>(t.Floor.eId)!, (ActiveSkillsList.Skills)28, null) { Shown = false },
        };
        var button = new GameObject("floor skill 1");

        tutorial.SkillOnFloor(elements, index => index == 0 ? button : null);

        Assert.True(elements[0].Shown);
        var message = Assert.Single(host.messages);
        Assert.Same(button, message.objectToShow);
        Assert.Equal(0, t.World.BattleOrLast.BattleClock.Override());
        message.callback!();
        Assert.True(t.World.HasComponent<StartActiveSkill>(top.eId));
        Assert.True(t.World.HasComponent<ReturnSpeedBattleFromPause>(t.State.eId));
        Assert.True(flags.FirstUseFloorSkill);
    }

    /// <summary>A camera that records its moves (and leaves them running until told), with fixed places.</summary>
    private sealed class Camera(List<string> log) : ITutorialCamera
    {
        public static readonly Vector2 Management = new(120, 240);

        public readonly List<(Vector2 Target, float Seconds, Action? Done)> moves = new();

        public Vector2 PositionOf(WordPositions place) => place == WordPositions.Management ? Management : new Vector2(-1, -1);

        public Vector2? FloorTowerPosition(int floorNumber) => new Vector2(15, 360 * floorNumber);

        public void MoveInLocationsRect(Vector2 target, float seconds, Action? onComplete)
        {
            log.Add("camera");
            moves.Add((target, seconds, onComplete));
        }
    }

    [Fact]
    public void The_floor_skill_lesson_moves_the_camera_to_the_buttons_floor_after_its_message_and_once_while_it_runs()
    {
        var (t, _, tutorialLessons) = Battle();
        var top = AddTopFloor(t);
        var log = new List<string>();
        var host = new Host(log);
        var camera = new Camera(log);
        var tutorial = new BattleViewTutorialController(t.World, Shipped.Value.data, host, tutorial: tutorialLessons) { Camera = camera }.HandedTo(t.World.BattleOrLast);
        var elements = new List<FloorActiveSkillElement>
        {
            new(1, t.World.GetComponent<ActiveSkill>(t.Floor.eId)!, (ActiveSkillsList.Skills)28, null),
            new(2, t.World.GetComponent<ActiveSkill>(t.Floor.eId)!, (ActiveSkillsList.Skills)28, null),
        };

        tutorial.SkillOnFloor(elements, _ => null);
        tutorial.SkillOnFloor(elements, _ => null);

        Assert.Equal(["message", "camera"], log);
        var move = Assert.Single(camera.moves);
        Assert.Equal((new Vector2(15, 360), 0.4f), (move.Target, move.Seconds));
        host.messages[0].callback!();
        tutorial.SkillOnFloor(elements, _ => null);
        Assert.Equal(2, host.messages.Count);
    }

    [Fact]
    public void Without_a_message_screen_the_floor_skill_lesson_leaves_the_battle_running_and_is_asked_again_later()
    {
        var (t, _, tutorialLessons) = Battle();
        var top = AddTopFloor(t);
        var host = new Host { CanShowMessage = false };
        var tutorial = new BattleViewTutorialController(t.World, Shipped.Value.data, host, tutorial: tutorialLessons).HandedTo(t.World.BattleOrLast);
        var elements = new List<FloorActiveSkillElement> { new(1, t.World.GetComponent<ActiveSkill>(t.Floor.eId)!, (ActiveSkillsList.Skills)28, null) };
        var speed = t.World.BattleOrLast.BattleClock.Override();

        tutorial.SkillOnFloor(elements, _ => null);

        Assert.Equal(speed, t.World.BattleOrLast.BattleClock.Override());
        Assert.False(t.World.HasComponent<FromBattleToPause>(t.State.eId));
        host.CanShowMessage = true;
        tutorial.SkillOnFloor(elements, _ => null);
        Assert.Single(host.messages);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_ram_lessons_close_in_the_tutorial_battle_moves_the_camera_to_the_management_place_before_the_ram_goes(
        bool tutorialBattle, bool cameraArrives)
    {
        var (t, _, tutorialLessons) = Battle(30);
        var ram = Ram(t, tutorialLessons);
        var log = new List<string>();
        var host = new Host(log);
        var camera = new Camera(log);
        var tutorial = new BattleViewTutorialController(t.World, Shipped.Value.data, host, tutorial: tutorialLessons) { Camera = camera }.HandedTo(t.World.BattleOrLast);
        t.World.AddComponent<StartOfBattleScreenShowed>(t.State.eId);
        t.World.ProcessDelayedUpdates();
        tutorial.BatteringRamsFirstUse(null, ram.Present, () => log.Add("ram"), tutorialBattle);
        tutorial.Tick(1.01f);
        var message = Assert.Single(host.messages);

        message.callback!();

        if (!tutorialBattle)
        {
            Assert.Equal(["message", "ram"], log);
            Assert.True(t.World.HasComponent<ReturnSpeedBattleFromPause>(t.State.eId));
            return;
        }

        // The battle stands still while the camera goes back; the ram and the battle's speed come after it.
        Assert.Equal(["message", "camera"], log);
        var move = Assert.Single(camera.moves);
        Assert.Equal((Camera.Management, 0.5f), (move.Target, move.Seconds));
        Assert.False(t.World.HasComponent<ReturnSpeedBattleFromPause>(t.State.eId));
        if (cameraArrives)
        {
            move.Done!();
        }
        else
        {
            // A camera that never reports its arrival holds the lesson up only a little longer than the move.
            tutorial.Tick(0.6f);
            Assert.Equal(["message", "camera"], log);
            tutorial.Tick(0.2f);
        }

        Assert.Equal(["message", "camera", "ram"], log);
        Assert.True(t.World.HasComponent<ReturnSpeedBattleFromPause>(t.State.eId));
        move.Done?.Invoke();
        tutorial.Tick(1f);
        Assert.Equal(["message", "camera", "ram"], log);
    }

    [Fact]
    public void In_the_story_the_floor_skill_lesson_waits_for_the_ram_lessons_close_though_the_rams_start_made_it_due()
    {
        var (t, flags, tutorialLessons) = Battle(1);
        flags.Set(TutorialFlag.WasStoryShowed, false);
        flags.Set(TutorialFlag.FirstUseFloorSkill, true);
        flags.Set(TutorialFlag.FirstBatteringRamUseInTutorial, false);
        flags.Set(TutorialFlag.FirstUseFloorSkillInTutorial, false);
        var top = AddTopFloor(t);
        var ram = Ram(t, tutorialLessons);
        var log = new List<string>();
        var host = new Host(log);
        var tutorial = new BattleViewTutorialController(t.World, Shipped.Value.data, host, tutorial: tutorialLessons).HandedTo(t.World.BattleOrLast);
        var ramButton = new GameObject("ram");
        var skillButton = new GameObject("floor skill 1");
        ram.RamLesson = story => tutorial.BatteringRamsFirstUse(ramButton, ram.Present, () => log.Add("ram"), story);
        var elements = new List<FloorActiveSkillElement> { new(1, t.World.GetComponent<ActiveSkill>(t.Floor.eId)!, (ActiveSkillsList.Skills)28, null) };
        t.World.AddComponent<StartOfBattleScreenShowed>(t.State.eId);
        t.World.ProcessDelayedUpdates();

        ram.OnViewUpdate();
        Assert.True(flags.Battles.FirstBatteringRamUseInTutorial);
        // The ram lesson waits a second before its message; the floor-skill lesson, due now, must not take its place.
        tutorial.SkillOnFloor(elements, _ => skillButton);
        tutorial.Tick(0.5f);
        tutorial.SkillOnFloor(elements, _ => skillButton);
        Assert.Empty(host.messages);
        tutorial.Tick(0.6f);
        var ramMessage = Assert.Single(host.messages);
        Assert.Same(ramButton, ramMessage.objectToShow);
        tutorial.SkillOnFloor(elements, _ => skillButton);
        Assert.Single(host.messages);

        ramMessage.callback!();
        tutorial.SkillOnFloor(elements, _ => skillButton);

        Assert.Equal(["message", "ram", "message"], log);
        Assert.Same(skillButton, host.messages[1].objectToShow);
        host.messages[1].callback!();
        Assert.True(flags.Battles.FirstUseFloorSkillInTutorial);
    }

    /// <summary>A ram unit in the tower's first ram slot.</summary>
    private static BatteringRamSpawnController Ram(DamageWorld t, TutorialManager lessons)
    {
        var tower = t.World.AddComponent<TowerComponent>(t.World.NewEntity());
        t.Mine.Tower = tower;
        var e = t.World.NewEntity();
        var unit = t.World.AddComponent<TowerUnit>(e);
        unit.eId = e;
        unit.cGlobalId = t.World.AddComponent<GlobalId>(e);
        unit.cGlobalId.globalId = 62;
        tower.batteringRamSlots.Add(new Slot { unit = unit });
        var ram = new BatteringRamSpawnController(t.World, Shipped.Value, _ => 20, lessons).HandedTo(t.World.BattleOrLast);
        t.World.Session.Start(t.Battle);
        return ram;
    }

    [Theory]
    [InlineData(2, false, true)]
    [InlineData(2, true, false)]
    [InlineData(1, false, false)]
    public void The_ram_asks_for_its_lesson_from_the_rams_wave_until_its_first_use(int wave, bool used, bool asked)
    {
        var (t, flags, tutorialLessons) = Battle(wave);
        flags.Set(TutorialFlag.FirstBatteringRamUse, used);
        var ram = Ram(t, tutorialLessons);
        var lessons = new List<bool>();
        ram.RamLesson = lessons.Add;

        ram.OnViewUpdate();

        Assert.Equal(asked ? [false] : [], lessons);
    }

    [Fact]
    public void The_ram_lesson_runs_once_at_a_time_presents_the_button_and_its_close_sends_the_ram_and_marks_the_first_use()
    {
        var (t, flags, tutorialLessons) = Battle(30);
        var ram = Ram(t, tutorialLessons);
        var host = new Host();
        var tutorial = new BattleViewTutorialController(t.World, Shipped.Value.data, host, tutorial: tutorialLessons).HandedTo(t.World.BattleOrLast);
        var button = new GameObject("ram");
        ram.RamLesson = story => tutorial.BatteringRamsFirstUse(button, ram.Present, () => ram.OnSpawnClick(), story);
        t.World.AddComponent<StartOfBattleScreenShowed>(t.State.eId);
        t.World.ProcessDelayedUpdates();

        ram.OnViewUpdate();
        tutorial.Tick(0.02f);
        ram.OnViewUpdate();
        tutorial.Tick(0.02f);

        var message = Assert.Single(host.messages);
        Assert.Same(button, message.objectToShow);
        Assert.True(ram.Shown);
        Assert.Equal(0, t.World.BattleOrLast.BattleClock.Override());
        message.callback!();
        t.World.ProcessDelayedUpdates();
        Assert.True(t.World.HasComponent<CreateBatteringRam>(t.Floor.eId));
        Assert.True(flags.FirstBatteringRamUse);
        ram.OnViewUpdate();
        tutorial.Tick(0.02f);
        Assert.Single(host.messages);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_floor_skill_and_ram_presses_reach_the_battle_only_while_it_is_fought(bool fought)
    {
        var (t, _, tutorialLessons) = Battle(30);
        // Both follow the session from here: the ram's making tells it the battle started.
        var buttons = new FloorActiveSkillViewController(t.World, Shipped.Value, storyShown: () => true).HandedTo(t.World.BattleOrLast);
        var ram = Ram(t, tutorialLessons);
        ram.OnViewUpdate();
        buttons.OnViewUpdate();
        var button = Assert.Single(buttons.Elements);
        // The buttons of the battle just over are still at hand: the step that read its result has not taken them yet.
        if (!fought)
        {
            t.State.CurrentState = GameState.State.Idle;
        }

        Assert.Equal(fought, buttons.Tap(button));
        Assert.Equal(fought, ram.OnSpawnClick());
        t.World.ProcessDelayedUpdates();
        Assert.Equal(fought, t.World.HasComponent<StartActiveSkill>(t.Floor.eId));
        Assert.Equal(fought, t.World.HasComponent<CreateBatteringRam>(t.Floor.eId));
    }
}
