/*
 * Runs the battle display against the whole game, built from the shipped content, with screens
 * that only record their calls. A press on the start button leaves a request in the world, and the
 * game's ticks turn it into a battle. The display follows through the controller's view update, so
 * SetData has to come before the ticks. The tests cover the start with its intro, the session's
 * events up to the result screen, and a floor skill cast from its button.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.Tests.View;
using Halvorn.Keldmark.UI.Battle;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>The heads-up display on the player's game: a press starts the wave and the start screen opens.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class BattleHudGameTests
{
    /// <summary>
    /// Loaded once and shared, while each test builds a controller and world of its own from it.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    /// <summary>
    /// Stands in for the real screens and opens nothing. The calls are kept in order as short
    /// words, and the finish objects are kept as well so that a test can compare them by identity.
    /// </summary>
    private sealed class RecordingScreens : IBattleHudScreens
    {
        public readonly List<string> Calls = new();
        public readonly List<ShowFinishBattle> Finishes = new();

        public void ShowStartOfBattleScreen(BattleState state, bool isStart) => Calls.Add("start");

        public void ShowFinishBattleScreen(ShowFinishBattle finish)
        {
            Finishes.Add(finish);
            Calls.Add(finish.win ? "won" : "lost");
        }

        public void ShowWaveBlockScreen() => Calls.Add("wave-block");

        public void CloseAllScreens() => Calls.Add("close-all");
    }

    [Fact]
    public void A_start_press_starts_the_wave_and_the_start_screen_opens_and_lets_the_battle_run()
    {
        var controller = new GameController();
        controller.InitFromConfiguration(Content.Value.Config, Content.Value.Units, new GameControllerServices
        {
            SaveProvider = new MemorySaveProvider(),
            FrameRate = () => 60,
        });
        // A fixed seed makes the battle run the same way each time. It is set before the first
        // tick, so the ticks draw from it.
        controller.World!.Random = new SeededSource(7);
        controller.Tick(1f / 60);
        var world = controller.World!;
        var waves = Content.Value.Config.collections.waves;
        var screens = new RecordingScreens();
        using var hud = new BattleViewController(world, screens, level => waves.GetById(level) != null, _ => true, managers: new BattleHudManagers(Tutorial: controller.GameManager?.Tutorial)).HandedTo(world.BattleOrLast);
        hud.SetData(controller.OnViewUpdate);
        var intro = new StartOfBattleIntro(world, tutorial: controller.GameManager?.Tutorial);

        Assert.True(hud.StartBattleButtonClick());
        // The press only puts a request on the entity of the game state. No battle exists yet, and
        // touches stay blocked until the ticks below have started it.
        Assert.True(world.HasComponent<StartWaveBattle>(world.GameState!.eId));

        Assert.True(hud.TouchBlockShown);

        // The game's wave start builds the battle on its next step; the heads-up display sees it created.
        for (var i = 0; i < 3 && screens.Calls.Count == 0; i++)
        {
            controller.Tick(1f / 60);
        }

        // Start is the only call, so the wave-block screen was not opened. The loop stopped at
        // that call, so the checks after it look at the display right after the start.
        Assert.Equal(["start"], screens.Calls);
        Assert.Equal(GameState.State.Battle, world.GameState.CurrentState);
        Assert.False(hud.TouchBlockShown);
        Assert.True(hud.InBattle);
        // During a battle the same press is refused, so it cannot ask for a second wave.
        Assert.False(hud.StartBattleButtonClick());

        // The start-of-battle overlay holds battle time for a second, then lets it run and tells the game it was shown.
        intro.Show(isStart: true);
        Assert.Equal(0f, world.BattleOrLast.BattleClock.Override());
        // 150 steps of a sixtieth make 2.5 seconds, well beyond the second for which the overlay
        // holds the clock. The override is 0 while time stands still and -1 once there is none.
        // The intro is not tied to the ticks and has to be advanced by hand.
        for (var i = 0; i < 150; i++)
        {
            intro.Advance(1f / 60);
            controller.Tick(1f / 60);
        }

        Assert.Equal(-1f, world.BattleOrLast.BattleClock.Override());
        Assert.False(intro.IsOpen);
        Assert.True(hud.BattleObjectsShown);
        var towerHealth = world.GetPool<Health>().Get(world.GameState.MyArmy!.Tower!.eId);
        // The expected number goes through the bar's own formatting, so the check is that the bar
        // shows the tower's current health, not how the number is written.
        Assert.Equal(WaveUpdateHealthController.TowerNumber(towerHealth.currentHealth), hud.Bars.TowerBar.Number);
    }

    /// <summary>
    /// The game's battle session tells of the press's battle as it starts and as it ends, with the game's result, and
    /// the display opens the start screen and then the result screen of that very finish from those events.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_session_tells_of_the_start_and_then_the_end_with_its_result_and_the_end_opens_the_result_screen(bool win)
    {
        var controller = new GameController();
        controller.InitFromConfiguration(Content.Value.Config, Content.Value.Units, new GameControllerServices
        {
            SaveProvider = new MemorySaveProvider(),
            FrameRate = () => 60,
        });
        controller.World!.Random = new SeededSource(7);
        controller.Tick(1f / 60);
        var world = controller.World!;
        var waves = Content.Value.Config.collections.waves;
        var screens = new RecordingScreens();
        // The three subscriptions below write into this one list, so it also shows the order of
        // events between the streams.
        var told = new List<string>();
        var ends = new List<ShowFinishBattle>();
        using var starts = R3.ObservableSubscribeExtensions.Subscribe(world.Session.Started, b => told.Add("start:" + b.typeOfBattle));
        using var ended = R3.ObservableSubscribeExtensions.Subscribe(world.Session.Ended, f =>
        {
            ends.Add(f);
            // The suffix is added if the result screen has already been opened when the event
            // arrives. The expected list has no suffix, so this subscriber hears of the end first.
            // It is subscribed before the display is created.
            told.Add("end:" + f.result!.Outcome + (screens.Calls.Contains(f.win ? "won" : "lost") ? " after its screen" : ""));
        });
        using var fighting = R3.ObservableSubscribeExtensions.Subscribe(world.Session.Fighting, f => told.Add("fighting:" + f));
        using var hud = new BattleViewController(world, screens, level => waves.GetById(level) != null, _ => true, managers: new BattleHudManagers(Tutorial: controller.GameManager?.Tutorial)).HandedTo(world.BattleOrLast);
        hud.SetData(controller.OnViewUpdate);

        Assert.True(hud.StartBattleButtonClick());
        for (var i = 0; i < 3 && screens.Calls.Count == 0; i++)
        {
            controller.Tick(1f / 60);
        }

        // The first False dates from before the battle. Fighting then turns true before the start
        // itself is told, and below it turns false before the end is told.
        Assert.Equal(["fighting:False", "fighting:True", "start:Wave"], told);
        Assert.Equal(["start"], screens.Calls);
        // The outcome is forced by putting Win or Defeat on the entity of the battle record, so no
        // fight has to be played out.
        var record = world.BattleOrLast.BattleState!;
        if (win)
        {
            world.BattleOrLast.EnsureComponent<Win>(record.eId);
        }
        else
        {
            world.BattleOrLast.EnsureComponent<Defeat>(record.eId);
        }

        // The loop stops as soon as the end is told, or after five ticks if it is not, in which
        // case the checks below fail instead of the test hanging.
        for (var i = 0; i < 5 && ends.Count == 0; i++)
        {
            controller.Tick(1f / 60);
        }

        var outcome = win ? FinishBattle.State.Win : FinishBattle.State.Defeat;
        Assert.Equal(["fighting:False", "fighting:True", "start:Wave", "fighting:False", "end:" + outcome], told);
        // Identity matters here: the event carries the very result stored in the state, and the
        // screen further down gets the very finish object of the event, not an equal copy.
        Assert.Same(world.GameState!.battles.lastResult, ends[0].result);
        Assert.Equal(1, world.Session.EndedCount.CurrentValue);
        // Open screens are closed before the result screen opens. In the other order the result
        // would be closed straight away.
        Assert.Equal(["start", "close-all", win ? "won" : "lost"], screens.Calls);
        Assert.Same(ends[0], screens.Finishes[0]);
        Assert.False(hud.InBattle);
    }

    [Fact]
    public void A_floor_button_made_at_the_battles_start_casts_the_floors_skill_in_the_game_and_its_shade_follows_the_recharge()
    {
        var controller = new GameController();
        controller.InitFromConfiguration(Content.Value.Config, Content.Value.Units, new GameControllerServices
        {
            SaveProvider = new MemorySaveProvider(),
            FrameRate = () => 60,
        });
        controller.World!.Random = new SeededSource(7);
        controller.Tick(1f / 60);
        var world = controller.World!;
        var waves = Content.Value.Config.collections.waves;
        using var hud = new BattleViewController(world, new RecordingScreens(), level => waves.GetById(level) != null, _ => true, managers: new BattleHudManagers(Tutorial: controller.GameManager?.Tutorial)).HandedTo(world.BattleOrLast);
        hud.SetData(controller.OnViewUpdate);
        using var buttons = new FloorActiveSkillViewController(world, Content.Value.Config, storyShown: () => true, tutorial: controller.GameManager?.Tutorial).HandedTo(world.BattleOrLast);
        buttons.SetData(controller.OnViewUpdate);
        // Floor skills are unlocked by wave level, so the level is raised to that limit before the
        // press starts the battle.
        world.GameState!.WaveLevel = Content.Value.Config.data.unlocks.floorSkillWaveLevel;
        // The ground floor's skill as the floor-skill catalogue gives it (this game is made without the catalogue).
        var floorOne = world.GameState.GetFloor(1)!;
        world.AddComponent<ActiveSkill>(floorOne.eId).rechargeTime = 10;
        world.AddComponent<ActiveSkillInfo>(floorOne.eId);

        Assert.True(hud.StartBattleButtonClick());
        // The buttons are made when the battle starts, hence the wait for the first element.
        // Single then also requires that floor 1 has exactly one.
        for (var i = 0; i < 3 && buttons.Elements.Count == 0; i++)
        {
            controller.Tick(1f / 60);
        }

        var button = Assert.Single(buttons.Elements, b => b.FloorNumber == 1);
        Assert.True(buttons.Tap(button));
        // The tap only asks for the cast. The tick lets the game carry it out and start the timer,
        // and the call after it brings the button's shade up to date.
        controller.Tick(1f / 60);
        buttons.UpdateCooldowns(1f / 60);

        // The game cast the skill and started its recharge; a second tap while it runs casts nothing.
        Assert.True(button.ActiveSkill.cTimer is { timeLeft: > 0 });
        Assert.True(button.CoolingDown);
        // With a recharge of 10 seconds and one step of a sixtieth gone, about 0.998 of the time
        // is left, so the shade has to be nearly full.
        Assert.InRange(button.ShadeFill, 0.9f, 1f);
        Assert.False(buttons.Tap(button));
    }
}
