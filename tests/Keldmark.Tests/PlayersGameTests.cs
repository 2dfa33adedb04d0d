using Halvorn.Ecs;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.Tests.View;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Upgrade.Screen;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.CommonUtils;
using Newtonsoft.Json.Linq;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests;

/// <summary>The world scene's game over the player's own game on the shipped content: battles the game finishes and pays, purchases it serves, what a restart keeps.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class PlayersGameTests
{
    private const float Step = 1f / 60;

    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private static GameConfiguration Config => Content.Value.Config;

    private static IUnitsConfig Units => Content.Value.Units;

    /// <summary>The player's game booted on <paramref name="gameSave"/> (a new player without), after its first steps.</summary>
    private static GameController Boot(JObject? gameSave, int seed = 1)
    {
        var entries = new Dictionary<string, JToken?>();
        if (gameSave != null)
        {
            entries[GameManager.gameKey] = gameSave;
        }

        var controller = new GameController();
        controller.InitFromConfiguration(Config, Units, new GameControllerServices { SaveProvider = new MemorySaveProvider(entries), FrameRate = () => 60 });
        controller.World!.Random = new EngineRandomSource(seed);
        Ticks(controller, 2);
        return controller;
    }

    /// <summary>A player's game holding the progress of <paramref name="record"/>, carried into its save as an earlier version's record is.</summary>
    private static GameController Player(string record)
    {
        var save = SaveOf(Boot(null));
        Assert.True(EarlierProgressRecord.IntoGameSave(save, record, Config, Units, out var error), error);
        return Boot(save);
    }

    private static JObject SaveOf(GameController controller) => (JObject)controller.GameManager!.ToSaveData().data!.DeepClone();

    private static void Ticks(GameController controller, int n)
    {
        for (var i = 0; i < n; i++)
        {
            controller.Tick(Step);
        }
    }

    /// <summary>A battle as the window plays it: the host's step, then the world scene game's frame; the frames it took.</summary>
    private static int Fight(GameController controller, PlayersGame game)
    {
        Assert.True(game.StartBattle(), game.StartError);
        var frames = 0;
        while (game.Battle != null)
        {
            controller.Tick(Step);
            game.Update();
            Assert.True(++frames <= PlayersGame.MaxSteps, "the battle never settled");
        }

        Assert.Null(game.StartError);
        return frames;
    }

    /// <summary>Every unit's view times are <paramref name="times"/>; the units asked for are kept.</summary>
    private sealed class RecordedTimings(UnitViewTimings times)
        : IUnitViewTimings
    {
        public readonly HashSet<int> Asked = [];

        public UnitViewTimings For(int globalId)
        {
            Asked.Add(globalId);
            return times;
        }
    }

    [Fact]
    public void The_windows_battle_plays_the_unit_view_timings_it_was_given()
    {
        // The same first battle twice, with the default times and with every attack and shot four times as slow: the
        // slow one asks for the times of every unit the usual one did (and of any it lives to see more of) and lasts longer.
        var usual = Boot(null);
        var usualTimings = new RecordedTimings(UnitViewTimings.Default);
        int usualFrames;
        using (var game = new PlayersGame(usual) { ViewTimings = usualTimings })
        {
            usualFrames = Fight(usual, game);
        }

        var slow = Boot(null);
        var d = UnitViewTimings.Default;
        var slowTimings = new RecordedTimings(d with { AttackDuration = d.AttackDuration * 4, ShotTime = d.ShotTime * 4 });
        int slowFrames;
        using (var game = new PlayersGame(slow) { ViewTimings = slowTimings })
        {
            slowFrames = Fight(slow, game);
        }

        Assert.NotEmpty(slowTimings.Asked);
        Assert.Subset(slowTimings.Asked, usualTimings.Asked);
        Assert.True(slowFrames > usualFrames, $"the battle of slow attacks took {slowFrames} frames, the usual one {usualFrames}");
    }

    [Fact]
    public void A_won_wave_is_paid_once_by_the_games_finish_raises_the_wave_and_survives_a_restart()
    {
        var controller = Boot(null);
        using var game = new PlayersGame(controller);
        var start = game.Gold;
        Assert.Equal(Config.data.start.initGold.Value, start, 6);
        Fight(controller, game);

        var result = game.Host.LastResult!;
        Assert.Equal(FinishBattle.State.Win, result.Outcome);
        Assert.True(result.Gold > 0, "kills pay gold");
        var takings = game.Gold - start;
        Assert.True(takings >= result.Gold - 0.01, $"{takings} taken for a battle of {result.Gold}");
        Assert.Equal(2, game.Progress.WaveLevel);
        // Paid exactly once, by the game: the same battle hosted without the world scene's game leaves the same gold, and later steps bring nothing more.
        var alone = Boot(null);
        using (var session = WaveBattle.Host(alone, PlayersGame.MaxSteps))
        {
            var steps = 0;
            while ((session.Outcome == null || alone.World!.GameState!.CurrentState != GameState.State.Idle) && steps++ < PlayersGame.MaxSteps)
            {
                alone.Tick(Step);
            }

            Assert.Equal(FinishBattle.State.Win, session.Outcome);
        }

        Assert.Equal(alone.GameManager!.Shopping.Gold.Value, game.Gold, 6);
        Ticks(controller, 180);
        Assert.Equal(start + takings, game.Gold, 6);
        // The game's save carries on from wave 2 with that gold.
        using var again = new PlayersGame(Boot(SaveOf(controller)));
        Assert.Equal(2, again.Progress.WaveLevel);
        Assert.Equal(game.Gold, again.Gold, 6);
    }

    [Fact]
    public void A_lost_wave_is_played_again()
    {
        var controller = Player(Progress(wave: 50, gold: 10));
        using var game = new PlayersGame(controller);
        Fight(controller, game);
        Assert.Equal(FinishBattle.State.Defeat, game.Host.LastResult!.Outcome);
        Assert.Equal(50, game.Progress.WaveLevel);
        Assert.True(game.Gold >= 10 - 0.01);
        Assert.Equal(GameState.State.Idle, controller.World!.GameState!.CurrentState);
    }

    public static TheoryData<bool, int> Purchases => new() { { true, 0 }, { true, -1 }, { false, 0 }, { false, -1 } };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_is_the_games_request_spends_exactly_its_price_and_is_refused_when_short(bool tower, int shortBy)
    {
        using var probe = new PlayersGame(Boot(null));
        var price = tower ? probe.TowerPrice : probe.UnitPrice(1)!.Value;
        Assert.True(price > 0);
        // The tower rises only below the wave level.
        var controller = Player(Progress(wave: 2, gold: price + shortBy));
        using var game = new PlayersGame(controller);
        Assert.Equal(price + shortBy, game.Gold, 6);
        var asked = tower ? game.RaiseTower() : game.RaiseUnit(1);
        Ticks(controller, 2);
        if (shortBy == 0)
        {
            Assert.True(asked);
            Assert.Equal(0, game.Gold, 6);
            Assert.Equal(2, tower ? game.Progress.TowerLevel : game.Progress.LevelOf(1));
        }
        else
        {
            Assert.False(asked);
            Assert.Equal(price + shortBy, game.Gold, 6);
            Assert.Equal(1, tower ? game.Progress.TowerLevel : game.Progress.LevelOf(1));
        }

        // The price is the rule the progression player of the balance check pays.
        Assert.Equal(tower
            ? TowerLevels.GoldPrice(Config.data.playerTowerMainBase, 1).Value
            : UnitPrices.LevelUpGold(Units, 1, 1)!.Value.Value, price, 6);
    }

    [Theory]
    [InlineData(100, 10, 1, 1, 100)]
    [InlineData(100, 10, 2, 1, 110)]
    [InlineData(100, 10, 3, 2, 140)] // 100 + 1 x 10 x 2 + 2 x 10
    public void The_price_rule_weights_the_earlier_steps_by_factor1(double start, float factor, int level, float factor1, double expected) =>
        Assert.Equal(expected, PriceUtilities.CalculateGoldForWave(new CurrencyAmount(start), factor, level, factor1).Value, 6);


    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tower_or_unit_level_up_gives_a_medium_pulse_while_the_player_wants_vibrations(bool tower)
    {
        var device = new RecordingVibrator();
        var feature = new VibrationFeature(device);
        using (GameVibration.Use(feature))
        {
            using var probe = new PlayersGame(Boot(null));
            var price = tower ? probe.TowerPrice : probe.UnitPrice(1)!.Value;
            var controller = Player(Progress(wave: 3, gold: 10 * price));
            using var game = new PlayersGame(controller);
            Assert.True(tower ? game.RaiseTower() : game.RaiseUnit(1));
            Ticks(controller, 2);
            lock (device.Pulses) Assert.Empty(device.Pulses);
            feature.Enable = true;
            Assert.True(tower ? game.RaiseTower() : game.RaiseUnit(1));
            Ticks(controller, 2);
            Assert.Equal(3, tower ? game.Progress.TowerLevel : game.Progress.LevelOf(1));
            lock (device.Pulses) Assert.Contains(VibrationFeature.MediumMilliseconds, device.Pulses);
        }
    }

    [Fact]
    public void Placing_and_raising_go_through_the_game_and_its_save_keeps_them()
    {
        // A player who owns archer 2 from a wave reward but has not placed it yet.
        var controller = Player(Progress(wave: 7, gold: 5000, tower: 3, extraUnit: 2));
        using var game = new PlayersGame(controller);
        Assert.Contains(2, game.Unplaced);
        Assert.True(game.PlaceUnit(2));
        Ticks(controller, 2);
        Assert.DoesNotContain(2, game.Unplaced);
        Assert.True(game.RaiseUnit(2));
        Ticks(controller, 2);
        Assert.True(game.RaiseTower());
        Ticks(controller, 2);
        var p = game.Progress;
        Assert.Equal((7, 4, 2), (p.WaveLevel, p.TowerLevel, p.LevelOf(2)));
        Assert.True(game.Gold < 5000);
        var cell = game.Players.CellOf(2);
        Assert.NotNull(cell);

        using var restarted = new PlayersGame(Boot(SaveOf(controller)));
        var q = restarted.Progress;
        Assert.Equal((7, 4, 2), (q.WaveLevel, q.TowerLevel, q.LevelOf(2)));
        Assert.Equal(game.Gold, restarted.Gold, 6);
        Assert.Equal(cell, restarted.Players.CellOf(2));
        Assert.DoesNotContain(2, restarted.Unplaced);
    }

    [Fact]
    public void A_record_is_carried_into_the_game_save_once_from_the_save_or_the_preferences()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-standin-");
        try
        {
            var record = Progress(wave: 7, gold: 5000, tower: 3, extraUnit: 2);
            var preferences = new Preferences(Path.Combine(dir.FullName, "prefs.json"));
            preferences.SetString(EarlierProgressRecord.RecordKey, record);
            var save = SaveOf(Boot(null));
            save[EarlierProgressRecord.RecordKey] = JObject.Parse(Progress(wave: 9, gold: 77));
            // The game save's record is the later one: it is carried, and both records go.
            Assert.True(EarlierProgressRecord.Once(save, preferences, Config, Units));
            Assert.Null(save[EarlierProgressRecord.RecordKey]);
            Assert.False(new Preferences(preferences.FilePath).HasKey(EarlierProgressRecord.RecordKey));
            using var game = new PlayersGame(Boot(save));
            Assert.Equal(9, game.Progress.WaveLevel);
            Assert.Equal(77, game.Gold, 6);
            // Nothing is left to carry over a second time.
            Assert.False(EarlierProgressRecord.Once(save, preferences, Config, Units));

            var fromPreferences = SaveOf(Boot(null));
            preferences.SetString(EarlierProgressRecord.RecordKey, record);
            Assert.True(EarlierProgressRecord.Once(fromPreferences, preferences, Config, Units));
            Assert.False(preferences.HasKey(EarlierProgressRecord.RecordKey));
            using var carried = new PlayersGame(Boot(fromPreferences));
            Assert.Equal((7, 3, 5000.0), (carried.Progress.WaveLevel, carried.Progress.TowerLevel, carried.Gold));
            Assert.Contains(2, carried.Unplaced);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"wave_level\":0,\"gold\":1,\"tower_level\":1,\"units\":[]}")]
    [InlineData("{\"wave_level\":3,\"gold\":-5,\"tower_level\":1,\"units\":[]}")]
    [InlineData("{\"wave_level\":3,\"gold\":5,\"tower_level\":1}")]
    public void An_unreadable_record_leaves_the_game_save_alone_and_is_kept_aside(string text)
    {
        Assert.Throws<FormatException>(() => TowerProgress.FromJson(text, Config, Units));
        var dir = Directory.CreateTempSubdirectory("keldmark-standin-");
        try
        {
            var preferences = new Preferences(Path.Combine(dir.FullName, "prefs.json"));
            preferences.SetString(EarlierProgressRecord.RecordKey, text);
            var save = SaveOf(Boot(null));
            var before = save.ToString();
            Assert.False(EarlierProgressRecord.Once(save, preferences, Config, Units));
            Assert.Equal(before, save.ToString());
            Assert.False(preferences.HasKey(EarlierProgressRecord.RecordKey));
            Assert.Equal(text, preferences.GetString(EarlierProgressRecord.UnreadableKey));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>The management screen in a headless screen system, over a view of the players' game it is made with (<see cref="ScreenHost(GameController, PlayersGame, IBattleScreenMap?)"/>), in the shipped texts.</summary>
    private sealed class ScreenHost : IDisposable
    {
        public ScreenHost(GameController controller, PlayersGame game, IBattleScreenMap? managementMap = null)
        {
            var tables = new LocalizationTables(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "localization"));
            tables.SetGlobalSources(["core", "game", "units"]);
            tables.UpdateSources();
            tables.SetCurrentLanguageCode("en");
            Fixture = new ScreensFixture(texts: tables);
            Controller = controller;
            View = new WorldSceneGame(game);
            var container = new CompositionRoot("world");
            Container = container;
            container.Add(View.World);
            // The management screen, and the unit upgrade screen that buys, levels and places the units.
            container.Add<IGameProvider>(controller);
            container.Add(controller.GameManager!.Analytics);
            container.Add(controller.GameManager!.Tutorial);
            container.Add(controller.GameManager!.Shopping);
            var entries = new[] { ScreenType.Management, ScreenType.UnitUpgrade }.Select(t => ScreensFixture.Entry(t)).ToArray();
            var hub = new ScreenPrefabHub(entries);
            foreach (var r in WorldScreenCatalogue.All.Where(r => entries.Any(e => e.screenType == r.Type)))
            {
                // The headless world is never drawn: a given map stands for the drawing's, for the management screen's buttons.
                var registration = managementMap != null && r.Type == ScreenType.Management
                    ? new ScreenRegistration(r.Type, _ => new ManagementScreen(controller, controller.GameManager!.Shopping, new ManagementSceneView(() => managementMap), analytics: controller.GameManager!.Analytics, tutorial: controller.GameManager?.Tutorial))
                    : r;
                registration.Register(Fixture.Library, hub, container);
            }

            Fixture.Start(container, entries);
            Fixture.System.ShowManagementScreen();
            Fixture.Settle();
            Screen = Assert.IsType<ManagementScreen>(Fixture.System.CurrentScreen);
            Tower = TowerLevelUpButtonView.Create(Canvas.Create("hud").rectTransform, 6, 60, controller.World!, Config,
                controller.OnViewUpdate, key => tables.Translate(key), controller.GameManager!.Shopping);
        }

        /// <summary>The heads-up display's tower button, over the same game.</summary>
        public TowerLevelUpButtonView Tower { get; }

        public ScreensFixture Fixture { get; }

        /// <summary>The "world" container the screen takes its services from.</summary>
        public CompositionRoot Container { get; }

        public GameController Controller { get; }

        public WorldSceneGame View { get; }

        public ManagementScreen Screen { get; }

        /// <summary>Opens the unit upgrade screen on a tower slot, as a tap on the slot does.</summary>
        public UnitUpgradeScreen Upgrade(Slot slot)
        {
            Fixture.System.ShowUnitUpgradeScreen((UnitUpgradeScreen.UpgradePage)(int)slot.type, slot);
            Fixture.Settle();
            return Assert.IsType<UnitUpgradeScreen>(Fixture.System.CurrentScreen);
        }

        /// <summary>The player's first free unit slot.</summary>
        public Slot FreeUnitSlot() => Controller.World!.GameState!.MyArmy!.Tower!.unitSlots.First(s => s.unit == null && s.slotDepends == null);

        public void Frames(int n = 1)
        {
            for (var i = 0; i < n; i++)
            {
                Controller.Tick(Step);
                View.Update();
                Fixture.Frames();
            }
        }

        public void Dispose()
        {
            Fixture.Dispose();
        }
    }

    [Fact]
    public void Clicks_on_the_screen_buttons_buy_and_the_heads_up_display_starts_the_wave()
    {
        var controller = Player(Progress(wave: 2, gold: 10000));
        using var game = new PlayersGame(controller);
        using var host = new ScreenHost(controller, game);
        // The tower's level-up is the heads-up display's tower button.
        Assert.StartsWith("Tower up ", host.Tower.Caption, StringComparison.Ordinal);
        Click(host.Tower.Button);
        host.Frames(3);
        Assert.Equal(2, game.Progress.TowerLevel);

        // At the wave level the tower waits for the next wave.
        Assert.Equal(("Tower at wave level", false), (host.Tower.Caption, host.Tower.Button.interactable));

        // The heads-up display's start button asks the game for the wave; the world scene's game follows the battle it starts.
        var state = controller.World!.GameState!;
        var completed = false;
        using var taken = R3.ObservableSubscribeExtensions.Subscribe(controller.World.Session.WaveAskTaken, _ => completed = true);
        controller.World.EnsureComponent<StartWaveBattle>(state.eId);
        host.Frames(3);
        Assert.NotNull(game.Battle);
        Assert.True(completed);
        Assert.Equal(GameState.State.Battle, state.CurrentState);
    }

    [Fact]
    public void A_new_players_story_battle_is_followed_so_that_a_ram_sent_in_it_ends_its_spawn_and_sets_off()
    {
        var controller = Boot(null);
        using var game = new PlayersGame(controller);
        var world = controller.World!;
        var state = world.GameState!;

        // The story's close asks for its battle, as the tutorial does.
        world.EnsureComponent<StartTutorialBattle>(state.eId);
        Ticks(controller, 3);
        Assert.Equal(GameState.State.Battle, state.CurrentState);

        // The story's ram sent from the ground floor, as its button sends it, with the battle's time running.
        var ram = Config.data.tutorial!.unitsInTower.First();
        var floor = state.GetFloor(1)!;
        var request = world.EnsureComponent<CreateBatteringRam>(floor.eId);
        request.floor = floor.number;
        request.globalId = ram.Id;
        request.level = ram.level;
        world.BattleOrLast.BattleClock.Paused = false;
        Ticks(controller, 2);
        var sent = Assert.Single(state.MyArmy!.RoadUnits, u => world.HasComponent<BatteringRam>(u.eId));
        Assert.True(world.HasComponent<SpawnAnimation>(sent.eId));
        var from = sent.PositionIn(world)!.value!.x;

        // Its spawn ends within a few seconds of battle time and it walks away from the tower.
        for (var i = 0; i < 300 && world.HasComponent<SpawnAnimation>(sent.eId); i++)
        {
            world.BattleOrLast.BattleClock.Paused = false;
            Ticks(controller, 1);
        }

        Assert.False(world.HasComponent<SpawnAnimation>(sent.eId), "the ram is still in its spawn after 5 s");
        Ticks(controller, 30);
        var to = sent.PositionIn(world)!.value!.x;
        Assert.True(to > from, $"the ram stands at {to} (sent at {from})");
        Assert.NotNull(game.Battle);
    }

    [Fact]
    public void The_speed_button_asks_the_game_for_its_speeds_in_turn_and_shows_the_one_selected()
    {
        var controller = Boot(null);
        using var game = new PlayersGame(controller);
        using var host = new ScreenHost(controller, game);
        var world = controller.World!;

        // The heads-up display's speed button, bound to the player's game as the window binds it.
        var speed = new GameObject("speed").AddComponent<SpeedBattleController>();
        speed.button = new GameObject("button").AddComponent<Button>();
        speed.label = new GameObject("label").AddComponent<Text>();
        var speeds = Config.data.speeds.battleSpeeds;
        speed.indexContainerList.AddRange(speeds.Select((b, i) => new SpeedBattleController.IndexContainer
        {
            SpeedIndex = i,
            Label = "x" + b.speed.ToString(System.Globalization.CultureInfo.InvariantCulture),
        }));
        var offers = new List<bool>();
        speed.ShowAutoPlayScreen = offers.Add;
        speed.Bind(world, Config, controller.GameManager?.Tutorial, controller.GameManager?.Shopping);

        var seen = new List<(float Speed, string Label)>();
        for (var i = 0; i < 4; i++)
        {
            seen.Add((game.Speed, speed.label.text));
            Assert.Equal(game.Speed, world.BattleOrLast.BattleClock.Selected);
            speed.button.onClick.Invoke(R3.Unit.Default);
            // The game's speed system serves the request on its next step.
            host.Frames(2);
        }

        // A new player starts at x2; the shipped x3 is kept for subscribers but open to a new player for the day's free
        // time, so the presses go x3, x1 and back to x2; no auto play is offered at the first wave.
        Assert.Equal([(2f, "x2"), (3f, "x3"), (1f, "x1"), (2f, "x2")], seen);
        Assert.Empty(offers);
        Assert.True(world.GameState!.speed.battleSpeedProDailyTimeLeft > 0);
    }

    [Fact]
    public void Every_reward_unit_has_a_place_button_on_the_upgrade_screen_that_the_list_scrolls_to_even_past_the_eighth()
    {
        var p = TowerProgress.FromJson(null, Config, Units);
        p.WaveLevel = 60;
        p.TowerLevel = 1;
        foreach (var id in new[] { 2, 3, 11, 12, 20, 21, 30, 31, 40, 41, 50, 51, 60, 61, 62 })
        {
            if (Units.HasUnit(id)) p.SetLevel(id, 1);
        }

        var controller = Player(p.ToJson());
        using var game = new PlayersGame(controller);
        Assert.True(game.Unplaced.Count >= 10, "too few reward units: " + game.Unplaced.Count);
        using var host = new ScreenHost(controller, game);

        // The upgrade screen of a free slot places the units.
        var slot = host.FreeUnitSlot();
        var screen = host.Upgrade(slot);
        var bar = screen.Bar!;
        var listed = bar.List.CurrentPageUnitInfoList;
        var unplacedUnits = game.Unplaced.Where(id => bar.Catalogue.Find(id)?.currentType == TypesOfSlots.Type.Unit).ToList();
        Assert.True(unplacedUnits.Count >= 5, "too few reward units for the units page: " + unplacedUnits.Count);
        foreach (var id in unplacedUnits)
        {
            var view = Assert.Single(listed, v => v.unitId == id);
            Assert.Equal(UnitDetailButtons.TakeOnKey, UnitCell.ActionKey(view, slot));
        }

        // The list keeps only a screenful of cells: the last unit has none until the list scrolls to it.
        var last = listed[^1].unitId;
        Assert.True(listed.Count > bar.List.Cells.Count, $"{listed.Count} units in {bar.List.Cells.Count} cells: the list does not need to recycle");
        Assert.Null(bar.GetUnitObjectFromMainListById(last));
        bar.ScrollToUnit(last);
        host.Frames(2);
        var lastCell = bar.GetUnitObjectFromMainListById(last);
        Assert.NotNull(lastCell);
        Assert.True(Inside(bar.List.Scroll.viewport!, lastCell!.rectTransform()), "scrolled to the last unit, its cell is still out of view");

        // A press on a reward unit's place button puts it on the slot.
        bar.ScrollToUnit(unplacedUnits[0]);
        host.Frames(1);
        var cell = bar.GetUnitObjectFromMainListById(unplacedUnits[0])!;
        var before = game.Unplaced.Count;
        Click(cell.actionButton);
        host.Frames(3);
        game.Refresh();
        Assert.Equal(before - 1, game.Unplaced.Count);
        Assert.Equal(slot.cell, game.Players.CellOf(unplacedUnits[0]));
    }

    [Fact]
    public void A_level_up_request_bounces_the_unit_flies_out_its_change_beside_its_cell_and_is_consumed()
    {
        var controller = Player(Progress(wave: 2, gold: 10000));
        using var game = new PlayersGame(controller);
        using var host = new ScreenHost(controller, game);
        var slot = controller.World!.GameState!.MyArmy!.Tower!.unitSlots.First(s => s.unit != null);
        var bar = host.Upgrade(slot).Bar!;
        var id = slot.unit!.cGlobalId!.globalId;
        var view = bar.Catalogue.Find(id)!;
        var bounces = 0;
        using var bounce = R3.ObservableSubscribeExtensions.Subscribe(view.OnLevelUp, _ => bounces++);
        Assert.NotNull(bar.GetUnitObjectFromMainListById(id));

        var world = controller.World!;
        var request = world.AddComponent<RecalculateUnitViewInfo>(world.NewEntity());
        request.globalId = id;
        request.levelUp = true;
        host.Frames(2);
        Assert.Equal(1, bounces);
        Assert.NotNull(bar.List.Flyout.Shown);
        Assert.True(bar.List.Flyout.gameObject.activeSelf, "the flyout is not shown beside the cell");
        Assert.Equal(0, world.GetFilter<EcsFilter<RecalculateUnitViewInfo>>().GetEntitiesCount());
    }

    [Fact]
    public void The_upgrade_screen_shown_adds_no_allocation_to_the_frames_of_the_interface()
    {
        var controller = Player(Progress(wave: 2, gold: 10000));
        using var game = new PlayersGame(controller);
        using var host = new ScreenHost(controller, game);
        // The least of three windows: a one-off allocation (a wall-clock timer's work reaching the frame loop, a queue
        // growing once on a busy machine) lands in one window only, while a per-frame allocation shows in every one.
        long Frames()
        {
            host.Fixture.Frames(10);
            var least = long.MaxValue;
            for (var window = 0; window < 3; window++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Fixture.Frames(60);
                least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            }

            return least;
        }

        var without = Frames();
        host.Upgrade(host.FreeUnitSlot());
        var with = Frames();
        Assert.True(with <= without + 1024, $"60 frames with the upgrade screen shown allocate {with} bytes, without it {without}");
    }

    /// <summary>Twenty pixels a road unit, the road's origin at (20, 900) of the window.</summary>
    private sealed class FixedMap : IBattleScreenMap
    {
        public System.Numerics.Vector2 ToScreen(float worldX, float worldY) => new(20 + (worldX * 20), 900 - (worldY * 20));

        public float ToWorldX(float screenX) => (screenX - 20) / 20;

        public float ToWorldY(float screenY) => (900 - screenY) / 20;

        public float PixelsPerUnit => 20;
    }

    [Fact]
    public void The_management_screens_buttons_follow_their_slots_every_frame_without_allocating()
    {
        // Wave 50: four floors, every slot and floor with its buttons, the tower's among them.
        var controller = Player(Progress(wave: 50, gold: 10000));
        using var game = new PlayersGame(controller);
        using var host = new ScreenHost(controller, game, new FixedMap());
        // The least of three windows: a one-off allocation (a wall-clock timer's work reaching the frame loop, a queue
        // growing once on a busy machine) lands in one window only, while a per-frame allocation shows in every one.
        long Frames()
        {
            host.Fixture.Frames(10);
            var least = long.MaxValue;
            for (var window = 0; window < 3; window++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Fixture.Frames(60);
                least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            }

            return least;
        }

        var screen = host.Screen;
        Assert.Contains(screen.BaseButtons, b => b.Type == ManagementEntityType.Tower);
        Assert.True(screen.BaseButtons.Count > 10, screen.BaseButtons.Count + " buttons");
        // The pass has placed them: they stand at different heights, as their slots do.
        Assert.True(screen.BaseButtons.Select(b => b.rectTransform().anchoredPosition.Y).Distinct().Count() > 3, "the buttons were not placed");
        var with = Frames();
        host.Fixture.System.CloseScreen(screen, fast: true);
        host.Fixture.Settle();
        var without = Frames();
        Assert.True(with <= without + 1024, $"60 frames with the management screen shown allocate {with} bytes, without it {without}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_hide_of_the_upgrade_screen_fast_too_runs_its_close_callback(bool fast)
    {
        var controller = Player(Progress(wave: 2, gold: 10000));
        using var game = new PlayersGame(controller);
        using var host = new ScreenHost(controller, game);
        var closed = 0;
        var slot = host.FreeUnitSlot();
        host.Fixture.System.ShowScreen(ScreenType.UnitUpgrade, ScreenQueueType.Extra,
            new UnitUpgradeArgs(UnitUpgradeScreen.UpgradePage.Units, slot, 0, () => closed++));
        host.Fixture.Settle();
        var screen = Assert.IsType<UnitUpgradeScreen>(host.Fixture.System.CurrentScreen);
        host.Fixture.System.CloseScreen(screen, fast);
        host.Fixture.Settle();
        Assert.Equal(1, closed);
        Assert.IsType<ManagementScreen>(host.Fixture.System.CurrentScreen);
    }

    private static bool Inside(RectTransform viewport, RectTransform item)
    {
        Canvas.ForceUpdateCanvases();
        var v = viewport.worldRect;
        var i = item.worldRect;
        return i.yMin >= v.yMin - 0.5f && i.yMax <= v.yMax + 0.5f;
    }

    private static IEnumerable<string> Texts(Transform t)
    {
        if (t.gameObject.GetComponent<Text>() is { } text) yield return text.text;
        for (var i = 0; i < t.childCount; i++)
        {
            foreach (var s in Texts(t.GetChild(i))) yield return s;
        }
    }

    private static void Click(Button button)
    {
        Assert.True(button.interactable, "the button is greyed out");
        button.onClick.Invoke(R3.Unit.Default);
    }

    /// <summary>A tower strong enough to win the first stage of the shipped castle in stages (map entity 8).</summary>
    private const string StrongTower = "{\"wave_level\":20,\"gold\":0,\"tower_level\":17,\"units\":[{\"id\":1,\"level\":30},{\"id\":10,\"level\":30},"
        + "{\"id\":20,\"level\":30}],\"placed\":[{\"id\":20,\"cell\":14}]}";

    /// <summary>The attack on map entity 8 as the window plays it, with the stage display following it or not; its result and the stages it reached.</summary>
    private static (WaveBattleResult Result, int Stage, int Entity) AttackCastleInStages(bool withDisplay)
    {
        var controller = Player(StrongTower);
        // The animation times of the shipped unit views, as the window's battles play them.
        using var game = new PlayersGame(controller)
        {
            ViewTimings = new UnitViewDataTimings(UnitsViewConfig.LoadFile(GameConfigurationTests.ShippedContentFolder())),
        };
        var world = controller.World!;
        using var stages = new BattleViewStagesController(world, Config).HandedTo(world.BattleOrLast);
        if (withDisplay)
        {
            stages.SetData(controller.OnViewUpdate);
        }

        Assert.True(game.StartBattle(8), game.StartError);
        var (stage, entity) = (0, 0);
        var frames = 0;
        while (game.Battle != null)
        {
            controller.Tick(Step);
            stages.Advance(Step);
            if (world.BattleOrLast.BattleState is { } battle)
            {
                stage = Math.Max(stage, battle.waves.indexCurrentStage);
                entity = Math.Max(entity, battle.entityIdOnMap);
            }

            game.Update();
            Assert.True(++frames <= PlayersGame.MaxSteps, "the battle never settled");
        }

        Assert.Null(game.StartError);
        return (game.Host.LastResult!, stage, entity);
    }

    /// <summary>Who asks the game for the battle: the map screen's attack, the heads-up display's wave start, or the host itself.</summary>
    public static TheoryData<string> Askers => new() { "map request", "wave request", "host" };

    [Theory]
    [MemberData(nameof(Askers))]
    public void The_battle_host_follows_every_battle_the_game_is_asked_for_to_its_end(string asker)
    {
        var controller = Player(StrongTower);
        var world = controller.World!;
        using var host = new BattleHost(controller);
        var state = world.GameState!;
        switch (asker)
        {
            case "map request":
                world.EnsureComponent<StartMapBattle>(state.eId).id = 8;
                break;
            case "wave request":
                world.EnsureComponent<StartWaveBattle>(state.eId);
                break;
            default:
                Assert.True(host.StartBattle(8), host.StartError);
                break;
        }

        var followed = false;
        var frames = 0;
        do
        {
            controller.Tick(Step);
            followed |= host.Battle?.World.BattleOrLast.BattleState != null;
            host.Update();
            Assert.True(++frames <= BattleHost.MaxSteps, "the battle never settled");
        }
        while (host.Battle != null);

        Assert.Null(host.StartError);
        Assert.True(followed, "the host never followed the battle");
        Assert.NotNull(host.LastResult!.Outcome);
        Assert.Equal(GameState.State.Idle, state.CurrentState);
    }

    [Fact]
    public void The_window_attacks_a_map_entity_and_its_stage_display_leaves_the_battle_as_it_is()
    {
        var shown = AttackCastleInStages(withDisplay: true);
        var alone = AttackCastleInStages(withDisplay: false);
        Assert.Equal(8, shown.Entity);
        Assert.Equal(1, shown.Stage);
        Assert.Equal((alone.Result.Outcome, alone.Result.Steps, alone.Result.Kills, alone.Result.TowerHealth),
            (shown.Result.Outcome, shown.Result.Steps, shown.Result.Kills, shown.Result.TowerHealth));

        // An entity the content lacks is refused, and the game stays between battles.
        var controller = Boot(null);
        using var game = new PlayersGame(controller);
        Assert.True(game.StartBattle(999));
        for (var i = 0; i < 3 && game.Battle != null; i++)
        {
            controller.Tick(Step);
            game.Update();
        }

        Assert.Null(game.Battle);
        Assert.Contains("map entity 999", game.StartError);
        Assert.Equal(GameState.State.Idle, controller.World!.GameState!.CurrentState);
    }

    [Fact]
    public void A_unit_the_first_win_offers_is_bought_for_its_gold_price_on_the_upgrade_screen_and_placed_on_the_slot()
    {
        // The first win offers the guardsman (60) at level 0: not owned, bought at its unlock price.
        var controller = Player(Progress(wave: 1, gold: 1000));
        using var game = new PlayersGame(controller);
        Fight(controller, game);
        Assert.Contains(60, game.Unplaced);
        Assert.Equal(0, game.Progress.LevelOf(60));
        var price = game.UnlockGoldPrice(60);
        Assert.NotNull(price);
        Assert.True(price <= game.Gold, $"the guardsman costs {price}, the player has {game.Gold}");
        var gold = game.Gold;

        // The guardsman's cell on the upgrade screen names his price, and its press buys him.
        using var host = new ScreenHost(controller, game);
        var slot = host.FreeUnitSlot();
        var bar = host.Upgrade(slot).Bar!;
        var cell = bar.GetUnitObjectFromMainListById(60);
        Assert.NotNull(cell);
        Assert.Equal(UnitCell.Kind.Buy, cell!.PriceKind);
        Assert.Equal(price!.Value, cell.priceButton.Price.Value, 6);
        Assert.Equal(UpgradeButtonController.ButtonState.HaveEnoughMoney, cell.priceButton.State);
        Assert.False(cell.actionButton.gameObject.activeSelf, "a unit not yet bought has a place button");
        cell.priceButton.OnClick();
        host.Frames(3);
        game.Refresh();
        Assert.Equal(1, game.Progress.LevelOf(60));
        Assert.Equal(gold - price.Value, game.Gold, 6);
        Assert.Null(game.UnlockGoldPrice(60));

        // Bought for the free slot the screen was opened on, he stands on it at once, and his cell offers his take-off.
        host.Frames(3);
        game.Refresh();
        Assert.DoesNotContain(60, game.Unplaced);
        Assert.Equal(slot.cell, game.Players.CellOf(60));
        cell = bar.GetUnitObjectFromMainListById(60)!;
        Assert.Equal(UnitDetailButtons.TakeOffKey, UnitCell.ActionKey(cell.UnitInfo!, slot));
    }

    [Fact]
    public void A_step_that_changes_nothing_shown_builds_nothing_and_a_change_is_still_raised()
    {
        var controller = Player(Progress(wave: 3, gold: 100.25));
        using var game = new PlayersGame(controller);
        var changes = 0;
        using var changed = R3.ObservableSubscribeExtensions.Subscribe(game.Changed, _ => changes++);
        for (var i = 0; i < 50; i++)
        {
            game.Refresh();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            game.Refresh();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, changes);

        // A fraction of gold is taken over without a change of what is shown; a whole coin more, or a unit's level, is a change.
        var wallet = controller.GameManager!.Shopping;
        wallet.AddGold(new CurrencyAmount(0.5));
        game.Refresh();
        Assert.Equal(100.75, game.Progress.Gold, 6);
        Assert.Equal(0, changes);
        wallet.AddGold(new CurrencyAmount(0.5));
        game.Refresh();
        Assert.Equal(1, changes);
        Assert.Equal(101.25, game.Progress.Gold, 6);
        var id = game.Progress.UnitLevels.Keys.First();
        var level = game.Progress.LevelOf(id);
        controller.World!.GameState!.units.availableUnits[id].level = level + 1;
        game.Refresh();
        Assert.Equal(2, changes);
        Assert.Equal(level + 1, game.Progress.LevelOf(id));
    }

    [Fact]
    public void An_offered_unit_is_not_bought_without_the_gold()
    {
        var controller = Player(Progress(wave: 1, gold: 300));
        using var game = new PlayersGame(controller);
        Fight(controller, game);
        controller.GameManager!.Shopping.TakeGold(new CurrencyAmount(game.Gold));
        Ticks(controller, 1);
        game.Refresh();
        Assert.Contains(60, game.Unplaced);
        Assert.True(game.UnlockGoldPrice(60) > game.Gold);
        using (var host = new ScreenHost(controller, game))
        {
            var bar = host.Upgrade(host.FreeUnitSlot()).Bar!;
            var cell = bar.GetUnitObjectFromMainListById(60)!;
            Assert.Equal(UnitCell.Kind.Buy, cell.PriceKind);
            Assert.Equal(UpgradeButtonController.ButtonState.DoNotHaveEnoughMoney, cell.priceButton.State);
        }

        Assert.False(game.PlaceUnit(60));
        Ticks(controller, 3);
        game.Refresh();
        Assert.Contains(60, game.Unplaced);
        Assert.Null(game.Players.CellOf(60));
    }

    private static string Progress(int wave, double gold, int tower = 1, int extraUnit = 0)
    {
        var p = TowerProgress.FromJson(null, Config, Units);
        p.WaveLevel = wave;
        p.Gold = gold;
        p.TowerLevel = tower;
        if (extraUnit > 0)
        {
            p.SetLevel(extraUnit, 1);
        }

        return p.ToJson();
    }
}
