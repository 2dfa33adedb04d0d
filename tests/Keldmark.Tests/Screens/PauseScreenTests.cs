/*
 * Opens the two pause screens over a game world built by hand and checks what their buttons and
 * switches do to the battle, the game state and the other screens. Open and OpenNew build the
 * fixture, the world with its one GameState and the container the screens draw on; the calling
 * test disposes the fixture. A test sets the wave, the lessons and the battle, shows the pause,
 * lets frames pass until it has settled, and then presses its controls. Requests are read back as
 * components on the entity of the game state or of the battle. The audio table needs none of this
 * and calls AudioSwitches directly.
 */
using Halvorn.Ecs;
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Notifications;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.Tests.Analytics;
using Halvorn.Keldmark.Tests.Economy;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;
using R3;
using Halvorn.Keldmark.Game.Alerts;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
using Halvorn.Keldmark.UI.Settings;
namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so these tests take
/// turns with the others in "Engine".
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class PauseScreenTests
{
    /// <summary>
    /// Every row moves one switch to the position it is not yet in, and the other channel must keep
    /// its own. Music on from Mute gives MusicOnly, but from SoundOnly it gives AllEnabled, because
    /// the sounds were already on.
    /// </summary>
    [Theory]
    [InlineData(true, true, AudioState.Mute, AudioState.MusicOnly)]
    [InlineData(true, true, AudioState.SoundOnly, AudioState.AllEnabled)]
    [InlineData(true, false, AudioState.AllEnabled, AudioState.SoundOnly)]
    [InlineData(true, false, AudioState.MusicOnly, AudioState.Mute)]
    [InlineData(false, true, AudioState.Mute, AudioState.SoundOnly)]
    [InlineData(false, true, AudioState.MusicOnly, AudioState.AllEnabled)]
    [InlineData(false, false, AudioState.AllEnabled, AudioState.MusicOnly)]
    [InlineData(false, false, AudioState.SoundOnly, AudioState.Mute)]
    public void The_music_and_sound_switches_change_the_audio_state_by_the_table(bool music, bool on, AudioState from, AudioState to)
    {
        Assert.Equal(to, music ? AudioSwitches.Music(from, on) : AudioSwitches.Sound(from, on));
        // The reached state is read back through the matching getter, so the table that sets a
        // switch and the one that displays it must agree.
        Assert.Equal(on, music ? AudioSwitches.MusicOn(to) : AudioSwitches.SoundOn(to));
    }

    /// <summary>
    /// Gives the screens the test's world and configuration; the rest is null or empty.
    /// OnViewUpdate completes at once without a value, so nothing that waits for its ticks will run
    /// in these tests.
    /// </summary>
    private sealed class Provider(GameWorld world, GameConfiguration configuration) : IGameProvider
    {
        public GameConfiguration? GameConfiguration => configuration;
        public IUnitsConfig? UnitsConfig => null;
        public GameWorld? World => world;
        public Observable<R3.Unit> OnViewUpdate => Observable.Empty<R3.Unit>();
        public IGameManager? GameManager => null;
        public NotificationsManager? NotificationsManager => null;
        public string PlayerId => "";
        public LocalGamePlayer? Player => null;
        public string Nickname => "";
    }

    /// <summary>
    /// Builds a world with the PauseScreen registered as the game registers it. The probes get a
    /// fixture template in place of a catalogue registration, which is enough to see whether the
    /// pause opened them. The caller must dispose the returned fixture.
    /// </summary>
    private static (ScreensFixture f, GameWorld world, GameState state) Open(params UI.Screens.ScreenType[] probes)
    {
        var f = new ScreensFixture();
        // The configuration comes from the shipped content, and the provider and the shop share
        // the same instance.
        var configuration = BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()).Item1;
        var world = new GameWorld();
        var state = world.AddComponent<GameState>(world.NewEntity());
        // The world is new and holds one GameState, so index 0 of the filter is its entity. The id
        // must be stored, because the tests look for the pause's requests on state.eId.
        state.eId = world.GetFilter<EcsFilter<GameState>>().GetEntity(0);
        world.GameState = state;
        var container = new CompositionRoot("pause test");
        container.Add<IGameProvider>(new Provider(world, configuration));
        // A world outside a game: a purse of its own, as a detached tower has.
        container.Add(new ShoppingManager(world, new AlertingManager(), configuration, new PlayerTower.DetachedSaves()));
        var hub = new ScreenPrefabHub([ScreensFixture.Entry(UI.Screens.ScreenType.Pause)]);
        // Single throws if the catalogue has no row for the pause or more than one, so a lost or
        // doubled registration stops the test here.
        WorldScreenCatalogue.All.Single(r => r.Type == UI.Screens.ScreenType.Pause).Register(f.Library, hub, container);
        foreach (var probe in probes)
        {
            f.Template(probe);
        }

        // Start comes last, when the container is filled and the library knows the pause and every
        // probe named in the entries.
        f.Start(container, [ScreensFixture.Entry(UI.Screens.ScreenType.Pause), .. probes.Select(p => ScreensFixture.Entry(p))]);
        return (f, world, state);
    }

    [Fact]
    public void The_pause_freezes_the_battle_and_its_close_asks_for_the_eased_return()
    {
        var (f, world, state) = Open();
        using (f)
        {
            // The pause stands over a battle being fought.
            state.CurrentState = GameState.State.Battle;
            // The battle must begin before the pause is shown, since the clock that the pause has
            // to stop belongs to it.
            world.BeginBattle();
            world.BattleOrLast.BattleClock.Selected = 1;
            f.System.ShowPauseScreen();
            // Opening takes some frames, and until then the queue may give null or a screen not
            // yet shown; the pattern treats both as "wait on".
            Assert.True(f.FramesUntil(() => f.System.GetScreenFromQueue(UI.Screens.ScreenType.Pause) is { IsShowed: true }));
            f.Settle();
            // The freeze is read from the clock's Override, which gives 0 while the pause stands,
            // although 1 was selected before it opened.
            Assert.Equal(0, world.BattleOrLast.BattleClock.Override());
            Assert.True(world.HasComponent<FromBattleToPause>(state.eId));
            var pause = (PauseScreen)f.System.GetScreenFromQueue(UI.Screens.ScreenType.Pause)!;

            // A tap on the selected speed sends nothing; the pro speed cannot be pressed without pro time.
            var selected = pause.speedFactorButtonList.First(b => b.State == ButtonSpeedFactorController.ButtonState.Selected);
            // The handler is called directly with the button already selected. Without its check
            // for that, a speed request would land on the state's entity.
            pause.SpeedFactorChangeClick(selected);
            Assert.False(world.HasComponent<ChangeBattleSpeedFactor>(state.eId));
            var pro = pause.speedFactorButtonList.FirstOrDefault(b => b.IsProOnly);
            if (pro != null)
            {
                // Pro time has two sources, daily and rewarded. Both are emptied to get a refusal,
                // then 30 in the daily one alone is enough to allow the speed. The block is
                // skipped when the configuration yields no pro button.
                state.speed.battleSpeedProDailyTimeLeft = state.speed.battleSpeedProRewardedTimeLeft = 0;
                Assert.False(pause.ProAllowed());
                state.speed.battleSpeedProDailyTimeLeft = 30;
                Assert.True(pause.ProAllowed());
            }

            // Another speed sends its request.
            var other = pause.speedFactorButtonList.First(b => !b.IsProOnly && b.State != ButtonSpeedFactorController.ButtonState.Selected);
            // Assigning State is itself the trigger: no click handler is called here, yet the
            // request appears with this button's own index. Code that sets the state merely to
            // change the look would send a request too.
            other.State = ButtonSpeedFactorController.ButtonState.Selected;
            Assert.Equal(other.CurrentSpeedFactorIndex, world.GetComponent<ChangeBattleSpeedFactor>(state.eId)!.speedFactorIndex);

            // Music off from everything on leaves the sounds.
            pause.musicButtonController.ChangeState();
            Assert.Equal(AudioState.SoundOnly, state.audioState.Value);

            pause.closeScreenButton.onClick.Invoke(R3.Unit.Default);
            f.Settle();
            // Closing leaves a request on the state's entity for the return to speed. The test
            // looks for that request and does not read the clock again.
            Assert.True(world.HasComponent<ReturnSpeedBattleFromPause>(state.eId));
            Assert.False(pause.IsShowed);
        }
    }

    [Fact]
    public void The_auto_play_settings_stay_shut_below_their_first_wave_even_for_tries()
    {
        var (f, world, state) = Open();
        using (f)
        {
            f.System.ShowPauseScreen();
            f.Settle();
            var pause = (PauseScreen)f.System.GetScreenFromQueue(UI.Screens.ScreenType.Pause)!;
            // The three tries stay the same through the test, so the wave alone changes the
            // answer: 1 is too early, 60 is late enough. AutoPlayReachable reads the state when
            // called, so the open pause needs no refresh between the two checks.
            state.features.autoPlay = new AutoPlayComponent { autoPlayTryCount = 3 };
            state.WaveLevel = 1;
            Assert.False(pause.AutoPlayReachable());
            state.WaveLevel = 60;
            Assert.True(pause.AutoPlayReachable());
        }
    }

    /// <summary>The lessons done (the city introduced, the third battle started), and what the pause's way back to the map does.</summary>
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, true, true)]
    public void The_way_back_from_a_battle_waits_for_the_city_and_the_third_battle(bool talkAboutCity, bool thirdBattleStarted, bool shown, bool leaves)
    {
        var (f, world, _, state) = OpenNew();
        using (f)
        {
            var save = new Newtonsoft.Json.Linq.JObject();
            foreach (var (flag, done) in new[] { (TutorialFlag.TalkAboutCity, talkAboutCity), (TutorialFlag.ThirdBattleStarted, thirdBattleStarted) })
            {
                // The save is keyed by the tutorial's own key table, indexed by the flag's enum
                // value, so a renamed key needs no change here.
                save[TutorialState.Keys[(int)flag]!] = done;
            }

            world.TowerWorld.Tutorial = new TutorialState(save, null);
            state.WaveLevel = 4;
            state.CurrentState = GameState.State.Battle;
            var entity = world.NewEntity();
            var battle = world.AddComponent<BattleState>(entity);
            // The battle gets an entity of its own, and its id must be set by hand: the exit
            // request is looked for on battle.eId, not on the game state's entity.
            battle.eId = entity;
            world.BeginBattle().BattleState = battle;
            // The lessons and the battle state are in place before the pause opens, so its first
            // layout already sees them.
            f.System.ShowPauseScreenNew();
            f.Settle();
            var pause = (PauseScreenNew)f.System.GetScreenFromQueue(UI.Screens.ScreenType.PauseNew)!;

            Assert.Equal(shown, pause.backFromBattleButton.gameObject.activeInHierarchy);
            if (shown)
            {
                f.Tap(pause.backFromBattleButton);
            }

            // In the first row nothing was tapped, so this also checks that merely opening the
            // pause does not ask to leave.
            Assert.Equal(leaves, world.HasComponent<ExitBattle>(battle.eId));
        }
    }

    /// <summary>
    /// The pause's subscription button waits for the lesson about the city: before it the button is hidden and the
    /// store cannot be opened from the pause; after it a press opens the store's subscription page.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pauses_store_button_waits_for_the_city_lesson(bool talkAboutCity)
    {
        // The shop is a probe: the test needs to find it in the queue, not to build its real
        // pages.
        var (f, world, state) = Open(UI.Screens.ScreenType.ShopNew);
        using (f)
        {
            var save = new Newtonsoft.Json.Linq.JObject { [TutorialState.Keys[(int)TutorialFlag.TalkAboutCity]!] = talkAboutCity };
            world.TowerWorld.Tutorial = new TutorialState(save, null);
            state.CurrentState = GameState.State.Battle;
            world.BeginBattle();
            f.System.ShowPauseScreen();
            Assert.True(f.FramesUntil(() => f.System.GetScreenFromQueue(UI.Screens.ScreenType.Pause) is { IsShowed: true }));
            f.Settle();
            var pause = (PauseScreen)f.System.GetScreenFromQueue(UI.Screens.ScreenType.Pause)!;

            // One flag is the expected value for both checks. With the lesson undone the button is
            // hidden, nothing is tapped, and the shop must be missing from the queue below.
            Assert.Equal(talkAboutCity, pause.subscriptionButton.gameObject.activeInHierarchy);
            if (talkAboutCity)
            {
                f.Tap(pause.subscriptionButton);
                f.Settle();
            }

            Assert.Equal(talkAboutCity, f.System.CheckIfScreenExistInQueue(UI.Screens.ScreenType.ShopNew));
        }
    }

    /// <summary>
    /// The counterpart of Open for PauseScreenNew. It takes no probes: the pause and the store
    /// information screen both get their real registration, since one opens the other. It also
    /// returns the analytics manager, so that a test can record what the switches report.
    /// </summary>
    private static (ScreensFixture f, GameWorld world, AnalyticsManager analytics, GameState state) OpenNew()
    {
        var f = new ScreensFixture();
        var configuration = BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()).Item1;
        var world = new GameWorld();
        var state = world.AddComponent<GameState>(world.NewEntity());
        state.eId = world.GetFilter<EcsFilter<GameState>>().GetEntity(0);
        world.GameState = state;
        // The reporter as the game makes it (made on the world, joined to a save), in the container the screens take it from.
        var analytics = new AnalyticsManager(world, configuration);
        analytics.JoinSave(new RecordingSaves(null));
        var container = new CompositionRoot("pause test");
        container.Add<IGameProvider>(new Provider(world, configuration));
        container.Add(analytics);
        // A world outside a game: a purse of its own, as a detached tower has.
        container.Add(new ShoppingManager(world, new AlertingManager(), configuration, new PlayerTower.DetachedSaves()));
        UI.Screens.ScreenType[] types = [UI.Screens.ScreenType.PauseNew, UI.Screens.ScreenType.StoreAdditionalInfo];
        // One hub holds the entries of both types, and each registration below is handed that same
        // hub and container.
        var hub = new ScreenPrefabHub([.. types.Select(t => ScreensFixture.Entry(t))]);
        foreach (var type in types)
        {
            WorldScreenCatalogue.All.Single(r => r.Type == type).Register(f.Library, hub, container);
        }

        f.Start(container, [.. types.Select(t => ScreensFixture.Entry(t))]);
        f.System.Services.Alerts = f.Alerts;
        return (f, world, analytics, state);
    }

    [Fact]
    public void The_new_pause_freezes_the_battle_reports_its_switches_and_opens_the_store_information()
    {
        var (f, world, analytics, state) = OpenNew();
        // The recorder is attached before the pause opens, so that the lines sent by the switches
        // further down are caught.
        var recorder = AnalyticsRecorder.Attach(analytics);
        using (f)
        {
            state.WaveLevel = 200;
            // The pause stands over a battle being fought.
            state.CurrentState = GameState.State.Battle;
            world.BeginBattle();
            world.BattleOrLast.BattleClock.Selected = 1;
            // Set to false so that one press must turn it on. The damage view is not set
            // beforehand, so its check below relies on a new GameState starting with it off.
            state.switches.autoScrollToFloor = false;
            f.System.ShowPauseScreenNew();
            f.Settle();
            var pause = (PauseScreenNew)f.System.GetScreenFromQueue(UI.Screens.ScreenType.PauseNew)!;
            Assert.True(pause.IsShowed);
            Assert.Equal(0, world.BattleOrLast.BattleClock.Override());
            Assert.True(world.HasComponent<FromBattleToPause>(state.eId));
            Assert.True(pause.healthIndicatorContainer.activeSelf);

            pause.autoScrollToFloorButtonController.ChangeState();
            Assert.True(state.switches.autoScrollToFloor);
            pause.healthIndicatorButtonController.ChangeState();
            Assert.True(state.switches.damageView);
            var lines = recorder.Lines;
            // The lines are matched by fragments, so the order of fields does not matter, but the
            // values are expected as JSON strings: the wave as "200" and the switch as "True" with
            // a capital.
            Assert.Contains(lines, l => l.Contains("\"auto_scroll_parameters\"") && l.Contains("\"wave\":\"200\"") && l.Contains("\"auto_scroll_state\":\"True\""));
            Assert.Contains(lines, l => l.Contains("\"damage_view_parameters\"") && l.Contains("\"damage_view_state\":\"True\""));

            // The store information: the pro text before the player text in English, the other way in Spanish; a tap shows the store's information screen, whose close button closes it.
            var info = pause.storeInfoController;
            Assert.True(info.gameObject.activeInHierarchy);
            // A lower sibling index means earlier in the container. Spanish is tried first and
            // English after it, so the second call has to undo the order left by the first.
            info.UpdateText("Spanish");
            Assert.True(info.playerTextContainer.transform.GetSiblingIndex() < info.proPlayerTextContainer.transform.GetSiblingIndex());
            info.UpdateText("English");
            Assert.True(info.proPlayerTextContainer.transform.GetSiblingIndex() < info.playerTextContainer.transform.GetSiblingIndex());
            info.button.onClick.Invoke(R3.Unit.Default);
            f.Settle();
            var about = Assert.IsType<StoreAdditionalInfoScreen>(f.System.GetScreenFromQueue(UI.Screens.ScreenType.StoreAdditionalInfo));
            Assert.True(about.IsShowed);
            // Opened from the pause, the information screen must keep its restore button hidden.
            Assert.False(about.restoreButton.gameObject.activeSelf);
            about.closeButton.onClick.Invoke(R3.Unit.Default);
            f.Settle();
            Assert.False(about.IsShowed);

            // The pause is closed after the screen it opened, and must leave the same return
            // request as PauseScreen does.
            pause.closeScreenButton.onClick.Invoke(R3.Unit.Default);
            f.Settle();
            Assert.True(world.HasComponent<ReturnSpeedBattleFromPause>(state.eId));
            Assert.False(pause.IsShowed);
        }
    }
}
