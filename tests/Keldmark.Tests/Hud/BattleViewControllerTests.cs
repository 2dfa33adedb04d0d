/*
 * Tests the controller of the battle HUD: the start press and its guards, the start and finish
 * screens, the wave readout, panels, sounds, preloads and the cost of an update. The nested Hud
 * wires the controller to a damage test world, to recording screens and to a view update signal.
 * Time reaches it in two ways: Step settles queued changes, fires the signal and clears the
 * one-frame components, while Controller.Tick passes real seconds to the guards and timeouts. A
 * test usually adds a component or a session event, runs Step, and then reads the recorded calls
 * or the controller's readouts. Two further tests cover the mirror between the sound switches and
 * the audio state, which needs no world.
 */
using Halvorn.Ecs;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Events;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.Tests.Battle.Damage;
using Halvorn.Keldmark.Tests.View;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Types;

using Halvorn.Keldmark.UI.Settings;
namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>
/// Sharing the collection with the tutorial tests keeps xUnit from running the two classes in
/// parallel.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class BattleViewControllerTests
{
    /// <summary>
    /// Loaded at the first use and then shared by the tests of the class, so a test may read it but
    /// must not change it: the change would reach the tests after it.
    /// </summary>
    private static readonly Lazy<Data> Shipped =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()).configuration.data);

    // The shipped configuration with its lessons on, as a new player's game has it (the sandbox turns them off).
    private static readonly Lazy<GameConfiguration> WithLessons = new(() =>
    {
        var configuration = BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()).configuration;
        configuration.TutorialDone = false;
        return configuration;
    });

    /// <summary>
    /// Writes each screen request as a short text, in order, so that a test can compare the whole
    /// list and thereby also notice a call too many.
    /// </summary>
    private sealed class RecordingScreens : IBattleHudScreens
    {
        public readonly List<string> Calls = new();

        public void ShowStartOfBattleScreen(BattleState state, bool isStart) => Calls.Add($"start:{isStart}");

        public void ShowFinishBattleScreen(ShowFinishBattle finish) => Calls.Add($"finish:{finish.win}");

        public void ShowWaveBlockScreen() => Calls.Add("wave-block");

        public void CloseAllScreens() => Calls.Add("close-all");

        public bool PauseAvailable = true;

        public bool ScreenOpen;

        /// <summary>
        /// PauseAvailable governs the two pause screens only; every other type can be shown
        /// regardless of it.
        /// </summary>
        public bool CanShow(ScreenType type) => type is not (ScreenType.Pause or ScreenType.PauseNew) || PauseAvailable;

        public void ShowPauseScreen(bool pauseNew) => Calls.Add(pauseNew ? "pause-new" : "pause");

        public void ShowSettingsScreen() => Calls.Add("settings");

        public void ShowQuestsMainScreen() => Calls.Add("quests");

        public void ShowCustomAlert(int containerId) => Calls.Add($"alert:{containerId}");

        public bool AnyScreenOpen => ScreenOpen;
    }

    /// <summary>
    /// The fixture: a world with one tower of 1000 health at wave 3, and a controller already
    /// listening to the signal.
    /// </summary>
    private sealed class Hud
    {
        public readonly DamageWorld T = new();
        public readonly RecordingScreens Screens = new();
        public readonly ViewUpdateSignal Signal = new("HudTest");
        public readonly BattleViewController Controller;
        public readonly TutorialManager? Lessons;
        /// <summary>
        /// The controller receives these three as lambdas that read the fields when called, so a
        /// test can change them after construction, even in an object initializer.
        /// </summary>
        public bool TowerViewReady = true;
        public bool Blocked;
        /// <summary>
        /// Waves up to and including this one exist. At wave 3 the default of 10 leaves a next
        /// wave, while a value of 3 leaves none and blocks the start.
        /// </summary>
        public int LastWave = 10;

        public Hud(Func<GameWorld, TutorialManager>? lessons = null)
        {
            var e = T.Unit(T.Mine, 1000, road: false);
            var tower = T.World.AddComponent<TowerComponent>(e);
            tower.eId = e;
            T.Mine.Tower = tower;
            T.State.WaveLevel = 3;
            // The lessons need the world, so they come as a factory; it runs after the tower and
            // the wave are set and before the controller that takes the result.
            Lessons = lessons?.Invoke(T.World);
            // The start timeout is two seconds here, which the test of a start that never
            // completes counts on.
            Controller = new BattleViewController(T.World, Screens, w => w <= LastWave, _ => TowerViewReady, () => Blocked,
                startTimeoutSeconds: 2, managers: new BattleHudManagers(Tutorial: Lessons)).HandedTo(T.World.BattleOrLast);
            // Connects the controller to the signal; without this call Step would fire it with no
            // controller listening.
            Controller.SetData(Signal);
        }

        /// <summary>
        /// One frame. Queued changes are settled first so the controller can see them, the
        /// one-frame components are removed after the signal so that a single update sees them, and
        /// the last call settles those removals and whatever the controller queued.
        /// </summary>
        public void Step()
        {
            T.World.ProcessDelayedUpdates();
            Signal.Fire();
            T.World.RemoveOneFrameComponents();
            T.World.ProcessDelayedUpdates();
        }
    }

    [Fact]
    public void A_start_press_adds_the_wave_start_request_once_and_blocks_touches_until_it_completes()
    {
        var hud = new Hud();

        Assert.True(hud.Controller.StartBattleButtonClick());
        // The second press comes while the first request is still waiting, and must neither
        // succeed nor ask again.
        Assert.False(hud.Controller.StartBattleButtonClick());

        var request = hud.T.World.GetComponent<StartWaveBattle>(hud.T.State.eId);
        Assert.NotNull(request);
        Assert.True(hud.Controller.InBattle);
        Assert.True(hud.Controller.TouchBlockShown);
        // The session taking the request is what completes the start: the touch block goes without
        // a tick or a view update.
        hud.T.World.Session.TakeWaveAsk();
        Assert.False(hud.Controller.TouchBlockShown);
    }

    /// <summary>The tower's floors, whether the floor-moving lesson is learnt, and whether the press starts the battle.</summary>
    [Theory]
    [InlineData(2, false, true)]
    [InlineData(3, false, false)]
    [InlineData(4, false, false)]
    [InlineData(3, true, true)]
    public void While_the_floor_moving_lesson_waits_a_tower_of_three_floors_or_more_does_not_start(int floors, bool learnt, bool starts)
    {
        // Built with lessons on, since otherwise no lesson waits and a tower of any height could
        // start.
        var hud = new Hud(world => new TutorialManager(world, WithLessons.Value, new PlayerTower.DetachedSaves()));
        while (hud.T.State.FloorsCount < floors)
        {
            // Number and order count from 1: with two floors present, the next one gets 3 for
            // both.
            hud.T.State.AddFloor(new Floor { number = hud.T.State.FloorsCount + 1, order = hud.T.State.FloorsCount + 1 });
        }

        if (learnt)
        {
            hud.Lessons!.City.SetMovingFloorComplete();
        }

        // Two floors start, three and four do not, and three start again once the lesson is
        // learnt. The second check makes sure that a refused press leaves no request behind.
        Assert.Equal(starts, hud.Controller.StartBattleButtonClick());
        Assert.Equal(starts, hud.T.World.HasComponent<StartWaveBattle>(hud.T.State.eId));
    }

    /// <summary>
    /// In the second case the input is free, so the missing tower view alone is enough to refuse
    /// the press.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void The_start_press_is_ignored_while_the_input_is_owned_or_the_tower_has_no_view(bool blocked, bool towerViewReady)
    {
        var hud = new Hud { Blocked = blocked, TowerViewReady = towerViewReady };

        Assert.False(hud.Controller.StartBattleButtonClick());
        Assert.False(hud.T.World.HasComponent<StartWaveBattle>(hud.T.State.eId));
        Assert.False(hud.Controller.InBattle);
    }

    [Fact]
    public void Without_a_next_wave_the_press_opens_the_wave_block_screen()
    {
        // The last wave equals the tower's wave, 3, so there is no wave to go on to.
        var hud = new Hud { LastWave = 3 };

        Assert.False(hud.Controller.StartButtonOffered);
        Assert.False(hud.Controller.StartBattleButtonClick());
        Assert.Equal(["wave-block"], hud.Screens.Calls);
        Assert.False(hud.T.World.HasComponent<StartWaveBattle>(hud.T.State.eId));
    }

    [Fact]
    public void An_ads_reload_after_a_resume_covers_the_view_with_the_loading_scene_until_three_real_seconds_after_it()
    {
        var hud = new Hud();
        var calls = new List<string>();
        hud.Controller.Hooks.LoadLoadingScene = () => calls.Add("load");
        hud.Controller.Hooks.UnloadLoadingScene = () => calls.Add("unload");

        // Time passed before the reload must not count, nor the five seconds during it: the three
        // second wait begins at the reload's end.
        hud.Controller.Tick(5f);
        hud.Controller.OnAfterResumeAdsReloadStart();
        hud.Controller.Tick(5f);
        Assert.Equal(["load"], calls);

        hud.Controller.OnAfterResumeAdsReloadEnd();
        // 2.9 seconds is short of three; the next 0.2 makes 3.1 and unloads. The five seconds
        // after that must not unload a second time.
        hud.Controller.Tick(2.9f);
        Assert.Equal(["load"], calls);
        hud.Controller.Tick(0.2f);
        Assert.Equal(["load", "unload"], calls);
        hud.Controller.Tick(5f);
        Assert.Equal(["load", "unload"], calls);
    }

    [Fact]
    public void A_start_that_never_completes_does_not_leave_the_touch_block_set()
    {
        var hud = new Hud();
        hud.Controller.StartBattleButtonClick();

        // 1.5 seconds is within the fixture's two second timeout, and one second more makes 2.5,
        // past it.
        hud.Controller.Tick(1.5f);
        Assert.True(hud.Controller.TouchBlockShown);
        hud.Controller.Tick(1f);

        Assert.False(hud.Controller.TouchBlockShown);
        Assert.False(hud.Controller.InBattle);
        // The timed-out request is looked for only after the queued changes are settled, as a
        // removal may still be waiting among them.
        hud.T.World.ProcessDelayedUpdates();
        Assert.False(hud.T.World.HasComponent<StartWaveBattle>(hud.T.State.eId));
        // The timeout must leave the controller ready for a new press; a leftover battle flag
        // would lock the player out of starting.
        Assert.True(hud.Controller.StartBattleButtonClick());
    }

    [Fact]
    public void A_created_battle_opens_the_start_screen_once_the_tower_view_exists_and_lifts_the_touch_block()
    {
        var hud = new Hud { TowerViewReady = false };
        var loaded = 0;
        // The press needs a tower view, so it is there for the press and taken away again before
        // the battle is created.
        hud.TowerViewReady = true;
        hud.Controller.StartBattleButtonClick();
        hud.TowerViewReady = false;
        hud.T.World.AddComponent<Created>(hud.T.Battle.eId);
        hud.T.World.Session.Start(hud.T.Battle, () => loaded++);

        hud.Step();
        // Without the view the start screen and the loaded callback both wait, yet the touch block
        // is lifted and the idle objects are hidden already.
        Assert.Equal(0, loaded);
        Assert.Empty(hud.Screens.Calls);
        Assert.False(hud.Controller.TouchBlockShown);
        Assert.False(hud.Controller.IdleObjectsShown);

        hud.TowerViewReady = true;
        hud.Step();
        // The second step checks that the screen is opened once and the callback called once, not
        // at every update after the view appears.
        hud.Step();

        Assert.Equal(["start:True"], hud.Screens.Calls);
        Assert.Equal(1, loaded);
        Assert.Equal("1000", hud.Controller.Bars.TowerBar.Number);

        // The battle objects wait for the start screen to report itself shown.
        hud.T.World.AddComponent<StartOfBattleScreenShowed>(hud.T.World.NewEntity());
        hud.Step();
        Assert.True(hud.Controller.BattleObjectsShown);
    }

    [Fact]
    public void The_finish_closes_the_screens_shows_the_result_and_ends_the_battle_state_of_the_hud()
    {
        var hud = new Hud();
        hud.Controller.StartBattleButtonClick();
        hud.T.World.Session.End(new ShowFinishBattle { win = true }, null);

        hud.Step();

        // The order matters: closing all screens after showing the result would close the result
        // too.
        Assert.Equal(["close-all", "finish:True"], hud.Screens.Calls);
        Assert.False(hud.Controller.InBattle);
        Assert.False(hud.Controller.TouchBlockShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_result_screens_hide_request_counts_its_amounts_into_the_counters_once(bool inTopBar)
    {
        var hud = new Hud();
        var told = new List<(bool, double, double, double, double)>();
        // Unwraps the amounts into plain numbers, so that one tuple comparison covers the place
        // and the four amounts.
        hud.Controller.Hooks.ResultAmountsIn = h => told.Add((h.inTopBar, h.goldAddCurrency.Value, h.crystalsAddCurrency.Value,
            h.crystalsAddScrolls.Value, h.ticketsAddCurrency.Value));
        var hided = hud.T.World.AddComponent<FinishBattleScreenHided>(hud.T.World.NewEntity());
        (hided.inTopBar, hided.goldAddCurrency, hided.crystalsAddCurrency, hided.crystalsAddScrolls, hided.ticketsAddCurrency) =
            (inTopBar, new CurrencyAmount(120), new CurrencyAmount(3), new CurrencyAmount(2), new CurrencyAmount(1));

        hud.Step();
        // A second update must not count the same amounts again, or the counters would show the
        // rewards doubled.
        hud.Step();

        Assert.Equal([(inTopBar, 120d, 3d, 2d, 1d)], told);
    }

    [Fact]
    public void A_failing_bar_subscriber_does_not_stop_the_hud()
    {
        var hud = new Hud();
        // Throws at every firing of the signal. The signal counts the failure instead of letting
        // it out of Fire, so Step completes and the finish screen is still shown.
        using var broken = R3.ObservableSubscribeExtensions.Subscribe(hud.Signal, _ => throw new InvalidOperationException("bad view"));
        hud.T.World.Session.End(new ShowFinishBattle(), null);

        hud.Step();

        Assert.Contains("finish:False", hud.Screens.Calls);
        Assert.Equal(1, hud.Signal.FailureCount);
    }

    [Fact]
    public void A_second_guarded_press_within_a_second_and_a_half_of_real_time_opens_nothing()
    {
        var hud = new Hud();

        Assert.True(hud.Controller.Buttons.SettingsPress());
        // 1.4 seconds is inside the 1.5 second guard, which the buttons share: after the settings
        // press the quests press is refused as well.
        hud.Controller.Tick(1.4f);
        Assert.False(hud.Controller.Buttons.SettingsPress());
        Assert.False(hud.Controller.Buttons.QuestsPress());
        // At 1.6 seconds after the first press the guard is over. The refused presses at 1.4 did
        // not restart it, or this one would be refused too.
        hud.Controller.Tick(0.2f);
        Assert.True(hud.Controller.Buttons.SettingsPress());

        Assert.Equal(["settings", "settings"], hud.Screens.Calls);
    }

    [Theory]
    [InlineData(1, "alert:11")]
    [InlineData(400, "quests")]
    public void The_quests_button_below_the_quests_wave_opens_the_locked_alert(int wave, string opened)
    {
        var hud = new Hud();
        hud.Controller.Data = Shipped.Value;
        // Guards the two cases themselves: wave 1 lies below the quests wave and 400 reaches it
        // only while the shipped minimum is between 2 and 400.
        Assert.InRange(Shipped.Value.questInfoBase.minWave, 2, 400);
        hud.T.State.WaveLevel = wave;

        hud.Controller.Buttons.QuestsPress();

        Assert.Equal([opened], hud.Screens.Calls);
    }

    /// <summary>
    /// The key is taken only when a battle is running and the pause screen can be shown. Otherwise
    /// the method returns false and opens nothing.
    /// </summary>
    [Theory]
    [InlineData(GameState.State.Battle, true, true)]
    [InlineData(GameState.State.Idle, true, false)]
    [InlineData(GameState.State.Battle, false, false)]
    public void The_back_key_in_a_battle_opens_the_pause_screen_and_is_taken(GameState.State state, bool pauseAvailable, bool taken)
    {
        var hud = new Hud();
        hud.Screens.PauseAvailable = pauseAvailable;
        hud.T.State.CurrentState = state;

        Assert.Equal(taken, hud.Controller.OnBackPress());
        Assert.Equal(taken ? ["pause"] : [], hud.Screens.Calls);
    }

    [Fact]
    public void Losing_the_focus_stops_the_battle_and_coming_back_resumes_it_on_the_pause_screen()
    {
        var hud = new Hud();

        hud.Controller.CheckGameState(paused: true);
        // An override of 0 stops the battle clock, and -1 is the value without an override. The
        // pause screen is opened on the return, not on the loss of focus.
        Assert.Equal(0f, hud.T.World.BattleOrLast.BattleClock.Override());
        hud.Controller.CheckGameState(paused: false);
        Assert.Equal(-1f, hud.T.World.BattleOrLast.BattleClock.Override());
        Assert.Equal(["pause"], hud.Screens.Calls);

        // With a screen open the focus leaves the battle running.
        hud.Screens.ScreenOpen = true;
        hud.Controller.CheckGameState(paused: true);
        Assert.Equal(-1f, hud.T.World.BattleOrLast.BattleClock.Override());
    }

    /// <summary>
    /// A shown level of -1 falls back to the current wave, so 7 stays 7, while a shown 9 replaces
    /// it. A daily event takes its number from the event, 4 + 1 = 5, and ignores the battle's 7.
    /// PvP changes only the mini icon.
    /// </summary>
    [Theory]
    [InlineData(TypeOfBattle.Wave, 7, -1, "7", WaveMiniIcon.Default, BattleKindBadge.Standard)]
    [InlineData(TypeOfBattle.Wave, 7, 9, "9", WaveMiniIcon.Default, BattleKindBadge.Standard)]
    [InlineData(TypeOfBattle.DailyEvent, 7, -1, "5", WaveMiniIcon.Default, BattleKindBadge.DailyEvent)]
    [InlineData(TypeOfBattle.PvP, 7, -1, "7", WaveMiniIcon.Pvp, BattleKindBadge.Standard)]
    public void The_battle_wave_panel_shows_the_battles_number_and_badge(TypeOfBattle type, int current, int shown, string number,
        WaveMiniIcon icon, BattleKindBadge badge)
    {
        var hud = new Hud();
        // Set in every case, so the other kinds of battle also show that they do not read the
        // event's wave.
        hud.T.State.events.dailyEventInfo = new DailyEventInfo { currentWave = 4 };
        hud.T.Battle.typeOfBattle = type;
        hud.T.Battle.waves.currentWaveLevel = current;
        hud.T.Battle.waves.showWaveLevel = shown;

        hud.Controller.UpdateWaveInfo(hud.T.Battle);

        Assert.Equal(number, hud.Controller.Readout.BattleWaveNumber);
        Assert.Equal(icon, hud.Controller.Readout.MiniIcon);
        Assert.Equal(badge, hud.Controller.Readout.Badge);
    }

    /// <summary>The shipped texts of a language's game source.</summary>
    private static Func<string, string> ShippedTexts(string language)
    {
        var json = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "localization", language + ".json")));
        // Only entries whose value is a plain string are kept; any other kind of value is left out
        // of the dictionary.
        var texts = ((Newtonsoft.Json.Linq.JObject)json["sources"]!["game"]!).Properties()
            .Where(p => p.Value.Type == Newtonsoft.Json.Linq.JTokenType.String)
            .ToDictionary(p => p.Name, p => (string)p.Value!);
        // A missing text comes back as its key, so a wrong key appears in the title and fails the
        // comparison.
        return key => texts.TryGetValue(key, out var text) ? text : key;
    }

    /// <summary>
    /// A map battle shows the map's level and not its wave: with current 4 and shown 2 the title
    /// says level 2. A recaptured castle is named like any castle. The wave cases have -1 as the
    /// shown level and use the current wave, 6.
    /// </summary>
    [Theory]
    // The tower's own wave is 5 in every case: a map battle names its entity and the level the map shows on it.
    [InlineData("en", TypeOfBattle.Wave, TypesOfEntitiesOnMap.Type.Castle, 6, -1, "Wave 6")]
    [InlineData("en", TypeOfBattle.Map, TypesOfEntitiesOnMap.Type.Castle, 3, 3, "Castle, level 3")]
    [InlineData("en", TypeOfBattle.Map, TypesOfEntitiesOnMap.Type.CastleRecaptured, 4, 2, "Castle, level 2")]
    [InlineData("en", TypeOfBattle.Map, TypesOfEntitiesOnMap.Type.Island, 5, 7, "Island, level 7")]
    [InlineData("en", TypeOfBattle.Map, TypesOfEntitiesOnMap.Type.Portal, 12, 2, "Portal, level 2")]
    [InlineData("ru", TypeOfBattle.Map, TypesOfEntitiesOnMap.Type.Castle, 3, 3, "Замок, уровень 3")]
    [InlineData("ru", TypeOfBattle.Wave, TypesOfEntitiesOnMap.Type.Castle, 6, -1, "Волна 6")]
    public void The_battle_title_names_a_map_battle_by_its_entity_and_level_not_as_a_wave(string language, TypeOfBattle type,
        TypesOfEntitiesOnMap.Type entity, int current, int shown, string title)
    {
        var hud = new Hud();
        hud.Controller.Hooks.Localize = ShippedTexts(language);
        hud.T.State.WaveLevel = 5;
        hud.T.Battle.typeOfBattle = type;
        hud.T.Battle.mapEntityType = entity;
        hud.T.Battle.waves.currentWaveLevel = current;
        hud.T.Battle.waves.showWaveLevel = shown;

        hud.Controller.UpdateWaveInfo(hud.T.Battle);

        Assert.Equal(title, hud.Controller.Readout.BattleTitle);
    }

    [Fact]
    public void The_idle_start_button_writes_its_wave_upper_case_and_shows_the_boss_look_of_a_boss_wave()
    {
        var hud = new Hud { LastWave = 6 };
        // Only the wave key gets a text with a place for the number; upper case is applied to the
        // finished text, so "Wave {0}" becomes "WAVE 5".
        hud.Controller.Hooks.Localize = key => key == BattleViewController.WaveNumberKey ? "Wave {0}" : key;
        // Only wave 5 has a boss, so moving on to wave 6 must also clear the boss look.
        hud.Controller.Hooks.WaveHasBoss = level => level == 5;
        hud.T.State.WaveLevel = 5;

        hud.Controller.UpdateWaveInfo();
        Assert.Equal("WAVE 5", hud.Controller.Readout.StartButtonWaveText);
        Assert.True(hud.Controller.Readout.BossWave);
        Assert.False(hud.Controller.Readout.WaveBlockShown);

        // At the last configured wave the wave-block container stands in the place of the start button.
        hud.T.State.WaveLevel = 6;
        hud.Controller.UpdateWaveInfo();
        Assert.False(hud.Controller.Readout.BossWave);
        Assert.True(hud.Controller.Readout.WaveBlockShown);
    }

    [Fact]
    public void A_boss_sounds_once_when_it_first_passes_the_bridge_line()
    {
        var hud = new Hud();
        hud.Controller.Data = Shipped.Value;
        var line = Shipped.Value.layout.behindBridgeXPos;
        var played = new List<TypesOfSound>();
        hud.Controller.Hooks.PlaySound = played.Add;
        // The boss starts two units before the line. The plain enemy is already five units past it
        // and must stay silent, because only a boss has the sound.
        var boss = hud.T.Unit(hud.T.Enemy, 100, x: line + 2);
        hud.T.World.AddComponent<Boss>(boss);
        var plain = hud.T.Unit(hud.T.Enemy, 100, x: line - 5);
        // The battle is created and started before the ticks, since the bridge check belongs to a
        // running battle.
        hud.T.World.AddComponent<Created>(hud.T.Battle.eId);
        hud.T.World.Session.Start(hud.T.Battle);
        hud.Step();

        hud.Controller.Tick(0.016f);
        Assert.Empty(played);
        // Moves the boss half a unit past the line. The five ticks that follow find it there each
        // time, but the sound must play only at the first.
        hud.T.World.GetComponent<Position>(boss)!.value!.x = line - 0.5f;
        for (var i = 0; i < 5; i++)
        {
            hud.Controller.Tick(0.016f);
        }

        Assert.Equal([TypesOfSound.BossAppear], played);
        _ = plain;
    }

    /// <summary>
    /// Rewarded time wins while there is any: 40 of 120 fills a third, and 500 of 120 is held at 1.
    /// With none left the day's free time is used. The -1 for the fill stands for a half, as the -1
    /// for the daily time does.
    /// </summary>
    [Theory]
    [InlineData(40f, 120L, 0f, 1f / 3)]
    [InlineData(0f, 0L, -1f, -1f)]
    [InlineData(500f, 120L, 0f, 1f)]
    public void The_free_speed_bar_fills_by_the_rewarded_time_else_the_days_free_time(float rewarded, long rewardMax, float daily, float fill)
    {
        var hud = new Hud();
        var data = Shipped.Value;
        hud.Controller.Data = data;
        // One wave past the higher of the two unlock waves, so that the bar is shown whichever of
        // them decides.
        hud.T.State.WaveLevel = Math.Max(data.autoBattle.unlockedWave, data.autoBattle.minUnlockWave) + 1;
        hud.T.State.speed.battleSpeedProRewardedTimeLeft = rewarded;
        hud.T.State.speed.battleSpeedProRewardMaxTime = rewardMax;
        // With no free time in the day, half of it would be zero and the second case would say
        // nothing about the fill.
        Assert.True(data.speeds.battleSpeedFreeTimeInDay > 0);
        // A negative daily value stands for a half of the day's free time left.
        hud.T.State.speed.battleSpeedProDailyTimeLeft = daily < 0 ? data.speeds.battleSpeedFreeTimeInDay / 2f : daily;

        hud.Controller.UpdateFreeSpeedTimer();

        Assert.True(hud.Controller.Readout.FreeSpeedBarShown);
        Assert.Equal(fill < 0 ? 0.5f : fill, hud.Controller.Readout.FreeSpeedFill, 3);
    }

    [Fact]
    public void A_screen_on_top_in_a_battle_slides_the_panels_out_and_the_last_close_slides_them_back()
    {
        var hud = new Hud();
        hud.Controller.OnScreenOnTop(ScreenType.StartOfBattle);
        Assert.Equal(0f, hud.Controller.Panels!.Value.ButtonsAlpha);
        hud.Controller.OnAllScreensClosed();
        // Closing the start screen brings the panels in slowly, 0.55 seconds with the fade held
        // back by 0.35; a screen opened during the battle sends them out in 0.1.
        Assert.Equal(0.55f, hud.Controller.Panels!.Value.SlideSeconds);
        Assert.Equal(0.35f, hud.Controller.Panels!.Value.FadeDelay);

        hud.Controller.OnScreenOnTop(ScreenType.SkillCast);
        Assert.Equal(0.1f, hud.Controller.Panels!.Value.SlideSeconds);
        Assert.Equal(hud.Controller.PanelPlaces.TowerPanelOffX, hud.Controller.Panels!.Value.TowerPanelX);
        Assert.Equal(0f, hud.Controller.Panels!.Value.ButtonsAlpha);

        // A tutorial message does not move them.
        hud.Controller.OnAllScreensClosed();
        // The panels were just brought back by the close, so full alpha and the tower panel at its
        // normal place mean that the message left them alone.
        hud.Controller.OnScreenOnTop(ScreenType.MessageWithPointer);
        Assert.Equal(1f, hud.Controller.Panels!.Value.ButtonsAlpha);
        Assert.Equal(hud.Controller.PanelPlaces.TowerPanelX, hud.Controller.Panels!.Value.TowerPanelX);
    }

    [Fact]
    public void Two_low_memory_warnings_thirty_game_seconds_apart_unload_once()
    {
        var hud = new Hud();
        var unloads = 0;
        hud.Controller.Hooks.UnloadUnusedAssets = () => unloads++;

        Assert.True(hud.Controller.OnLowMemory());
        // Each step carries one passed second, so the loop stands for thirty game seconds; Tick is
        // not called, as real time plays no part in this guard.
        for (var i = 0; i < 30; i++)
        {
            hud.T.World.AddComponent<SecondPassedComponent>(hud.T.World.NewEntity());
            hud.Step();
        }

        // Thirty seconds after the first unload is still too soon. After thirty more the warning
        // is accepted, which gives two unloads for three warnings.
        Assert.False(hud.Controller.OnLowMemory());
        for (var i = 0; i < 30; i++)
        {
            hud.T.World.AddComponent<SecondPassedComponent>(hud.T.World.NewEntity());
            hud.Step();
        }

        Assert.True(hud.Controller.OnLowMemory());
        Assert.Equal(2, unloads);
    }

    /// <summary>
    /// Tests both directions: the two switches combine into one state, and a state written from
    /// outside splits back into the two switches.
    /// </summary>
    [Theory]
    [InlineData(true, true, AudioState.AllEnabled)]
    [InlineData(true, false, AudioState.MusicOnly)]
    [InlineData(false, true, AudioState.SoundOnly)]
    [InlineData(false, false, AudioState.Mute)]
    public void The_sound_switches_and_the_audio_state_follow_each_other(bool music, bool sound, AudioState state)
    {
        var audio = new R3.ReactiveProperty<AudioState>(AudioState.AllEnabled);
        using var mirror = new SoundSettingsMirror(audio);

        mirror.Music.Value = music;
        mirror.Sound.Value = sound;
        Assert.Equal(state, audio.Value);

        // Starts the way back from a state with both switches on, so that the next assignment has
        // something to change in all cases but the first.
        audio.Value = AudioState.AllEnabled;
        Assert.True(mirror.Music.Value && mirror.Sound.Value);
        audio.Value = state;
        Assert.Equal((music, sound), (mirror.Music.Value, mirror.Sound.Value));
        // The switches are set one after the other, and a half-made pair must not be written back:
        // going from all enabled to Mute, sound could still be on when music is already off.
        Assert.Equal(state, audio.Value);
    }

    [Fact]
    public void With_the_core_settings_the_mirror_follows_its_switches_and_writes_an_audio_state_changed_elsewhere_to_them()
    {
        var audio = new R3.ReactiveProperty<AudioState>(AudioState.SoundOnly);
        var settings = new SettingsFeature();
        var raised = 0;
        // Subscribed before the mirror exists, so that the change made by its constructor is
        // counted too.
        settings.OnMusicChanged += _ => raised++;
        using (new SoundSettingsMirror(audio, settings))
        {
            // The game state's audio state, made from its save, gives the switches theirs.
            Assert.False(settings.MusicEnabled);
            Assert.True(settings.SfxEnabled);
            settings.MusicEnabled = true;
            Assert.Equal(AudioState.AllEnabled, audio.Value);
            settings.SfxEnabled = false;
            Assert.Equal(AudioState.MusicOnly, audio.Value);
            audio.Value = AudioState.Mute;
            Assert.False(settings.MusicEnabled || settings.SfxEnabled);
            // No echo: each change reached the music switch once.
            Assert.Equal(3, raised);
        }

        // Disposed, it follows nothing.
        settings.MusicEnabled = true;
        // The music switch is on but the state keeps its last value, Mute, so the mirror has let
        // go of the switches.
        Assert.Equal(AudioState.Mute, audio.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_won_battle_preloads_the_enemy_views_of_the_wave_the_start_button_fights_and_a_lost_one_does_not(bool win)
    {
        var hud = new Hud();
        var cached = new List<int>();
        // Wave 4 gives two ids and any other wave its own number, so the cached list tells which
        // wave was asked for.
        hud.Controller.Hooks.WaveUnitIds = level => level == 4 ? [4, 5] : [level];
        hud.Controller.Hooks.CacheUnitView = id =>
        {
            cached.Add(id);
            return Task.CompletedTask;
        };

        // The fixture's constructor called SetData before these hooks were set, so it is called
        // again to see the first preload, that of wave 3.
        hud.Controller.SetData(hud.Signal);
        Assert.Equal([3], cached);
        cached.Clear();
        // A win has already moved the tower on to wave 4 when the finish is handled, so units 4
        // and 5 are cached. After a loss the wave is still 3, whose views were loaded before, and
        // nothing is asked for.
        hud.T.State.WaveLevel = win ? 4 : 3;
        hud.T.World.Session.End(new ShowFinishBattle { win = win }, null);
        hud.Step();

        Assert.Equal(win ? [4, 5] : [], cached);
    }

    [Theory]
    [InlineData(true, "40")]
    [InlineData(false, "1000")]
    public void In_a_battle_against_a_chest_the_tower_bar_shows_the_caravan(bool caravanOnRoad, string shown)
    {
        var hud = new Hud();
        hud.T.Battle.typeOfBattle = TypeOfBattle.Map;
        hud.T.Battle.mapEntityType = TypesOfEntitiesOnMap.Type.Chest;
        // Writes the tower's full health, 1000, into the bar before the battle, as the value to be
        // replaced or kept.
        hud.Controller.Bars.UpdateTowerHealth(hud.T.World.GetPool<Health>().Get(hud.T.Mine.Tower!.eId));
        if (caravanOnRoad)
        {
            var caravan = hud.T.Unit(hud.T.Mine, 40);
            hud.T.World.AddComponent<Caravan>(caravan);
        }

        // The tower's health now differs from what the bar shows. With a caravan the bar must read
        // 40; without one it must stay at 1000, since a 500 would mean that the tower's health had
        // been written in this kind of battle.
        hud.T.World.GetPool<Health>().Get(hud.T.Mine.Tower.eId).currentHealth = 500;
        hud.T.World.AddComponent<Created>(hud.T.Battle.eId);
        hud.T.World.Session.Start(hud.T.Battle);
        hud.Step();
        hud.Step();

        Assert.Equal(["start:True"], hud.Screens.Calls);
        Assert.Equal(shown, hud.Controller.Bars.TowerBar.Number);
    }

    [Fact]
    public void A_view_update_of_a_200_unit_battle_with_nothing_changed_allocates_nothing()
    {
        var hud = new Hud();
        for (var i = 0; i < 200; i++)
        {
            // Spreads the enemies over x from 5 to 24, ten on each place.
            hud.T.Unit(hud.T.Enemy, 100, x: 5 + (i % 20));
        }

        hud.T.Battle.totalWaveHealth = hud.T.Battle.currentWaveHealth = 20000;
        hud.T.World.AddComponent<StartOfBattleScreenShowed>(hud.T.State.eId);
        hud.Step();

        // Publishes what a running battle would between two updates. It stays outside the measured
        // part, so its own allocations do not count.
        void Markers()
        {
            // Every step the bars hear of a hit, and once a second of the second; the numbers stay the same.
            hud.T.World.BattleOrLast.Feed.BeginStep();
            hud.T.World.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.Stepped, hud.T.State.eId));
            hud.T.World.EnsureComponent<SecondPassedComponent>(hud.T.State.eId);
            hud.T.World.EnsureComponent<UpdateInfo>(hud.T.Battle.eId);
            hud.T.World.ProcessDelayedUpdates();
        }

        // Warm-up rounds: first calls may allocate for compiled code, caches and growing buffers,
        // which says nothing about the steady cost.
        for (var i = 0; i < 50; i++)
        {
            Markers();
            hud.Signal.Fire();
            hud.Controller.Tick(1f / 60);
            hud.T.World.RemoveOneFrameComponents();
            hud.T.World.ProcessDelayedUpdates();
        }

        long allocated = 0;
        for (var i = 0; i < 500; i++)
        {
            Markers();
            // Counts this thread only and wraps just the signal and the tick; the cleanup after
            // them is left out of the sum.
            var before = GC.GetAllocatedBytesForCurrentThread();
            hud.Signal.Fire();
            hud.Controller.Tick(1f / 60);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            hud.T.World.RemoveOneFrameComponents();
            hud.T.World.ProcessDelayedUpdates();
        }

        // Makes sure that the bar was really filled, so that zero bytes cannot come from a HUD
        // that did nothing.
        Assert.Equal("20000", hud.Controller.Bars.WaveBar.Number);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_wave_and_tower_numbers_changing_at_every_step_allocate_nothing_and_read_as_the_last_health()
    {
        var hud = new Hud();
        hud.T.Battle.totalWaveHealth = hud.T.Battle.currentWaveHealth = 20000;
        hud.T.World.AddComponent<StartOfBattleScreenShowed>(hud.T.State.eId);
        hud.Step();
        var towerEid = hud.T.Mine.Tower!.eId;

        void Hit(int i)
        {
            // Both sides lose health at every step, so both numbers are written anew.
            hud.T.Battle.currentWaveHealth = 20000 - (i * 3.4f);
            // The steps are fractions, 3.4 and 0.6, so the numbers are also rounded on the way to
            // the text.
            hud.T.World.GetPool<Health>().Get(towerEid).currentHealth = 1000 - (i * 0.6f);
            hud.T.World.BattleOrLast.Feed.BeginStep();
            hud.T.World.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.Stepped, hud.T.State.eId));
            hud.T.World.EnsureComponent<UpdateHp>(hud.T.Mine.Tower.eId);
            hud.T.World.EnsureComponent<UpdateInfo>(hud.T.Battle.eId);
            hud.T.World.ProcessDelayedUpdates();
        }

        for (var i = 0; i < 50; i++)
        {
            Hit(i);
            hud.Signal.Fire();
            hud.T.World.RemoveOneFrameComponents();
            hud.T.World.ProcessDelayedUpdates();
        }

        long allocated = 0;
        // Goes on from 50 where the warm-up ended, so the health keeps falling and does not jump
        // back up.
        for (var i = 50; i < 550; i++)
        {
            Hit(i);
            var before = GC.GetAllocatedBytesForCurrentThread();
            hud.Signal.Fire();
            hud.Controller.Tick(1f / 60);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            hud.T.World.RemoveOneFrameComponents();
            hud.T.World.ProcessDelayedUpdates();
        }

        Assert.Equal(0, allocated);
        // The last hit has i = 549: 20000 - 549 * 3.4 = 18133.4 reads 18133, and 1000 - 549 * 0.6
        // = 670.6 reads 671, so the numbers are rounded to the nearest.
        Assert.Equal(("18133", "671"), (hud.Controller.Bars.WaveBar.Number, hud.Controller.Bars.TowerBar.Number));
        // The characters must spell the same number as the string. Both are read only after the
        // measuring, so making strings here costs the test nothing.
        Assert.Equal("18133", new string(hud.Controller.Bars.WaveBar.NumberChars));
    }

    [Fact]
    public void A_start_screen_closed_after_its_battle_has_ended_does_not_bring_the_battle_panels_back()
    {
        var hud = new Hud();
        // The battle is destroyed, its finish handled and the game idle before the start screen
        // reports itself.
        hud.T.World.AddComponent<Destroy>(hud.T.Battle.eId);
        hud.T.World.Session.End(new ShowFinishBattle(), null);
        hud.Step();
        hud.T.State.CurrentState = GameState.State.Idle;

        // The late report alone must not bring the battle back: the battle objects stay hidden,
        // the panels stay null and the idle objects remain.
        hud.T.World.AddComponent<StartOfBattleScreenShowed>(hud.T.State.eId);
        hud.Step();

        Assert.False(hud.Controller.BattleObjectsShown);
        Assert.Null(hud.Controller.Panels);
        Assert.True(hud.Controller.IdleObjectsShown);
    }

    [Fact]
    public void Each_clear_request_is_taken_after_its_step_with_the_fallen_enemy_towers_view()
    {
        var hud = new Hud();
        hud.T.World.AddComponent<ClearMapBattle>(hud.T.State.eId);
        // This request sits on a new entity while the map one is on the state's, so the check
        // below counts the filter instead of asking one entity.
        hud.T.World.AddComponent<ClearPvPBattle>(hud.T.World.NewEntity());
        hud.T.World.AddComponent<LastEnemyViewTower>(hud.T.State.eId);

        hud.Step();

        Assert.False(hud.T.World.HasComponent<ClearMapBattle>(hud.T.State.eId));
        Assert.Equal(0, hud.T.World.GetFilter<EcsFilter<ClearPvPBattle>>().GetEntitiesCount());
        Assert.False(hud.T.World.HasComponent<LastEnemyViewTower>(hud.T.State.eId));
    }
    [Fact]
    public void A_clans_press_marks_the_clan_events_running_now_as_viewed_once_each()
    {
        var hud = new Hud();
        var running = new List<EventsItemData>
        {
            new() { eventId = 1, endDate = 500 },
            new() { eventId = 2, endDate = 700 },
        };
        hud.Controller.Buttons.CurrentClanEvents = () => running;
        // Viewed events are kept by their end date and not by their id. The first event, ending at
        // 500, is there already, so the press must add only 700.
        hud.T.State.shown.viewedClanEvents.Add(500);

        Assert.True(hud.Controller.Buttons.ClansPress());
        Assert.Equal([500L, 700L], hud.T.State.shown.viewedClanEvents);

        // Within the open guard the press does nothing, nor marks the event that started meanwhile.
        running.Add(new() { eventId = 3, endDate = 900 });
        // No tick has passed since the first press, so the open guard refuses this one, and the
        // event ending at 900 stays unviewed.
        Assert.False(hud.Controller.Buttons.ClansPress());
        Assert.Equal([500L, 700L], hud.T.State.shown.viewedClanEvents);
    }
}
