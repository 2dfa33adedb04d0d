/*
 * Plays StandInGame against the shipped configuration and checks its battles, prices, saved
 * progress and screen. Most tests write a progress text with Progress, hand it to a game through a
 * store, act on the game and compare gold, levels and placed units, often again in a second game
 * over the same store. The screen tests wrap the game in ScreenHost, which swaps the process-wide
 * localization tables and must be disposed to put them back. The loaded content is shared by the
 * tests, so none of them may change it.
 */
using Halvorn.Common.Utils;
using Halvorn.Engine;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.StandIn;

namespace Halvorn.Keldmark.Tests;

/// <summary>The stand-in world game on the shipped content: what battles pay, what purchases cost, what a restart keeps.</summary>
[Collection("Engine")]
public sealed class StandInGameTests
{
    /// <summary>
    /// Loaded on first use and then kept for the whole class, because every test reads the same
    /// shipped content. The configuration and the units come from one load, so they match each
    /// other.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => global::Halvorn.Keldmark.Battle.BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private static GameConfiguration Config => Content.Value.Config;

    private static IUnitsConfig Units => Content.Value.Units;

    /// <summary>
    /// The seed is 1 unless a test passes another, so repeated runs start from the same random
    /// source. The store decides whether the game begins with a new player or with saved progress.
    /// </summary>
    private static StandInGame NewGame(IStandInStore store, int seed = 1) => new(Config, Units, new EngineRandomSource(seed), store);

    /// <summary>
    /// Starts the current wave and updates the game until it clears Battle, after which LastResult
    /// and the progress can be read. A refused start fails with the game's own StartError, and the
    /// frame limit turns a battle that never ends into a failed test instead of a hang.
    /// </summary>
    private static void Fight(StandInGame game)
    {
        Assert.True(game.StartBattle(), game.StartError);
        var frames = 0;
        while (game.Battle != null)
        {
            game.Update();
            Assert.True(++frames <= StandInGame.MaxSteps, "the battle never settled");
        }
    }

    [Fact]
    public void A_won_wave_pays_the_battle_and_the_reward_and_raises_the_wave()
    {
        var store = new MemoryStore();
        var game = NewGame(store);
        // Read before the fight, since the expected total is this amount plus the kills' gold plus
        // the wave's reward.
        var start = game.Progress.Gold;
        Assert.Equal(Config.data.initGold.Value, start);
        Fight(game);

        var result = game.LastResult!;
        Assert.Equal(FinishBattle.State.Win, result.Outcome);
        Assert.True(result.Gold > 0, "kills pay gold");
        // The reward is looked up for wave 1, the wave just fought; by now the progress already
        // points to wave 2.
        var reward = Config.collections.waves.GetById(1)!.reward!.gold.Value;
        Assert.Equal(start + result.Gold + reward, game.Progress.Gold, 6);
        Assert.Equal(2, game.Progress.WaveLevel);
        // Saved at once: a restart carries on from wave 2 with that gold.
        var again = NewGame(store);
        Assert.Equal(2, again.Progress.WaveLevel);
        Assert.Equal(game.Progress.Gold, again.Progress.Gold, 6);
    }

    [Fact]
    public void A_lost_wave_is_played_again_and_only_its_kills_pay()
    {
        // Wave 50 against a level 1 tower and the starting units is meant to be lost. The 10 gold
        // is a known base, so anything above it must come from the battle result.
        var store = new MemoryStore { Text = Progress(wave: 50, gold: 10) };
        var game = NewGame(store);
        Fight(game);
        var result = game.LastResult!;
        Assert.Equal(FinishBattle.State.Defeat, result.Outcome);
        Assert.Equal(50, game.Progress.WaveLevel);
        Assert.Equal(10 + result.Gold, game.Progress.Gold, 6);
        // A new game over the same store shows that the saved wave did not move either.
        Assert.Equal(50, NewGame(store).Progress.WaveLevel);
    }

    /// <summary>
    /// Tower or unit, each with exactly the price in gold and with one gold less, so both sides of
    /// the limit are tested.
    /// </summary>
    public static TheoryData<bool, int> Purchases => new() { { true, 0 }, { true, -1 }, { false, 0 }, { false, -1 } };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_spends_exactly_its_price_and_is_refused_when_short(bool tower, int shortBy)
    {
        // A throwaway new player, used only to learn the price of the step from level 1 to 2. The
        // game under test then starts with that price plus shortBy.
        var probe = NewGame(new MemoryStore());
        var price = tower ? probe.TowerPrice : probe.UnitPrice(1)!.Value;
        Assert.True(price > 0);
        // The tower rises only below the wave level.
        var store = new MemoryStore { Text = Progress(wave: 2, gold: price + shortBy) };
        var game = NewGame(store);
        var bought = tower ? game.RaiseTower() : game.RaiseUnit(1);
        if (shortBy == 0)
        {
            Assert.True(bought);
            // Gold is a double, so amounts are compared to six decimals rather than exactly.
            Assert.Equal(0, game.Progress.Gold, 6);
            Assert.Equal(2, tower ? game.Progress.TowerLevel : game.Progress.LevelOf(1));
        }
        else
        {
            Assert.False(bought);
            // A refused purchase must leave both the gold and the level as they were.
            Assert.Equal(price + shortBy, game.Progress.Gold, 6);
            Assert.Equal(1, tower ? game.Progress.TowerLevel : game.Progress.LevelOf(1));
        }

        // The price is the rule the progression player of the balance check pays.
        Assert.Equal(tower
            ? UpgradePrices.TowerLevelUp(Config.data, 1)
            : UpgradePrices.UnitLevelUp(Units, 1, 1)!.Value, price, 6);
    }

    /// <summary>
    /// Level 1 costs just the start price. Level 2 adds one step, 100 + 1 x 10 = 110. At level 3
    /// only the earlier step is multiplied by factor1, while the last step counts once.
    /// </summary>
    [Theory]
    [InlineData(100, 10, 1, 1, 100)]
    [InlineData(100, 10, 2, 1, 110)]
    [InlineData(100, 10, 3, 2, 140)] // 100 + 1 x 10 x 2 + 2 x 10
    public void The_price_rule_weights_the_earlier_steps_by_factor1(double start, float factor, int level, float factor1, double expected) =>
        Assert.Equal(expected, UpgradePrices.Rule(start, factor, level, factor1), 6);

    [Fact]
    public void Progress_in_the_preferences_survives_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-standin-");
        try
        {
            var file = Path.Combine(dir.FullName, "prefs.json");
            // A player who owns archer 2 from a wave reward but has not placed it yet.
            var first = new Preferences(file);
            // Written straight under the store's key, so the first game finds it as if an earlier
            // run had saved it.
            first.SetString(PreferencesStandInStore.Key, Progress(wave: 7, gold: 5000, tower: 3, extraUnit: 2));
            first.Save();

            // Each game gets its own Preferences over the same file, so what the second one knows
            // has to come from the disk and not from objects of the first.
            var game = NewGame(new PreferencesStandInStore(new Preferences(file)));
            Assert.Contains(2, game.Unplaced);
            Assert.True(game.PlaceUnit(2));
            Assert.True(game.RaiseUnit(2));
            Assert.True(game.RaiseTower());
            // Taken after both purchases, so the restart is compared with what was left and not
            // with the initial 5000.
            var gold = game.Progress.Gold;

            var restarted = NewGame(new PreferencesStandInStore(new Preferences(file)));
            var p = restarted.Progress;
            // The wave stays 7, the tower went from 3 to 4 and unit 2 from 1 to 2.
            Assert.Equal((7, 4, 2, gold), (p.WaveLevel, p.TowerLevel, p.LevelOf(2), p.Gold));
            var placed = Assert.Single(p.Placed);
            // The cell was chosen by PlaceUnit, so it is compared with the first game's value
            // instead of a fixed number.
            Assert.Equal((2, game.Progress.Placed[0].Cell), (placed.Id, placed.Cell));
            Assert.Empty(restarted.Unplaced);
            // The placed unit fights at its level.
            Assert.Contains(restarted.Progress.Request(60).ExtraUnits!, u => u.Id == 2 && u.Level == 2);
        }
        finally
        {
            // Runs after a failed assertion too, so the temporary folder does not stay behind.
            dir.Delete(true);
        }
    }

    [Theory]
    [InlineData(99)] // a cell the tower does not have
    [InlineData(10)] // the starting archer's cell
    public void A_saved_unit_whose_slot_is_gone_waits_to_be_placed_again(int cell)
    {
        // Place is called on the progress itself, which accepts either cell; the mismatch with the
        // tower is only settled when a game loads the text.
        var p = StandInProgress.FromJson(Progress(wave: 1, gold: 0, extraUnit: 2), Config, Units);
        p.Place(2, cell);
        var game = NewGame(new MemoryStore { Text = p.ToJson() });
        // The unit is not lost: it leaves the placed list and appears among the unplaced ones.
        Assert.Empty(game.Progress.Placed);
        Assert.Contains(2, game.Unplaced);
        // The dropped placement must not stop a battle from starting, and wave 1 is still won
        // without the unit.
        Fight(game);
        Assert.Equal(FinishBattle.State.Win, game.LastResult!.Outcome);
    }

    /// <summary>
    /// In turn: text that is no JSON, a wave below 1, negative gold, and a missing units list.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"wave_level\":0,\"gold\":1,\"tower_level\":1,\"units\":[]}")]
    [InlineData("{\"wave_level\":3,\"gold\":-5,\"tower_level\":1,\"units\":[]}")]
    [InlineData("{\"wave_level\":3,\"gold\":5,\"tower_level\":1}")]
    public void Unreadable_progress_starts_a_new_player_and_keeps_the_text_aside(string text)
    {
        // Parsing the text directly throws, while the game below, given the same text through its
        // store, must start anyway.
        Assert.Throws<FormatException>(() => StandInProgress.FromJson(text, Config, Units));
        var dir = Directory.CreateTempSubdirectory("keldmark-standin-");
        try
        {
            var preferences = new Preferences(Path.Combine(dir.FullName, "prefs.json"));
            preferences.SetString(PreferencesStandInStore.Key, text);
            var game = NewGame(new PreferencesStandInStore(preferences));
            // The new player's wave is the configured one, but at least 1.
            Assert.Equal(Math.Max(1, Config.data.initWaveLevel), game.Progress.WaveLevel);
            // The rejected text is kept under a second key, so saving the new player's progress
            // does not destroy it.
            Assert.Equal(text, preferences.GetString(PreferencesStandInStore.UnreadableKey));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>The stand-in screen in a headless screen system, over a view of <paramref name="game"/>, in the shipped texts.</summary>
    private sealed class ScreenHost : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the tables that were
        /// current before the host replaces them.
        /// </summary>
        private readonly Halvorn.Localization.LocalizationTables previousTables = Halvorn.Localization.LocalizationTables.Instance;

        /// <summary>
        /// The order matters: the English tables are installed before the screen exists, so its
        /// captions use them. The view goes into the container and the template into the library
        /// before the fixture starts, and Settle runs before the current screen is read.
        /// </summary>
        public ScreenHost(StandInGame game)
        {
            var tables = new Halvorn.Localization.LocalizationTables(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "localization"));
            tables.SetGlobalSources(["core", "game", "units"]);
            tables.UpdateSources();
            tables.SetCurrentLanguageCode("en");
            Halvorn.Localization.LocalizationTables.Instance = tables;
            Fixture = new Screens.ScreensFixture();
            View = new StandInView(game);
            var container = new Halvorn.DependencyInjection.CompositionRoot("world");
            container.Add(View);
            Fixture.Library.Add("test/Management", Halvorn.Keldmark.UI.Screens.ScreenTemplates.Of<StandInScreen>("Management"));
            Fixture.Start(container, Screens.ScreensFixture.Entry(Halvorn.Keldmark.UI.Screens.ScreenType.Management));
            Fixture.System.ShowManagementScreen();
            Fixture.Settle();
            Screen = (StandInScreen)Fixture.System.CurrentScreen!;
        }

        public Screens.ScreensFixture Fixture { get; }

        public StandInView View { get; }

        public StandInScreen Screen { get; }

        /// <summary>
        /// Matches the start of the caption, because prices and names follow it, and takes the last
        /// match if there are several. When nothing matches, the failure lists the captions that
        /// are on screen.
        /// </summary>
        public Halvorn.Engine.UI.Button Find(string prefix)
        {
            var b = Screen.Offers.LastOrDefault(o => StandInScreen.Caption(o).StartsWith(prefix, StringComparison.Ordinal));
            Assert.True(b != null, "no button " + prefix + " on screen: " + string.Join(" | ", Screen.Offers.Select(StandInScreen.Caption)));
            return b!;
        }

        /// <summary>
        /// Updates the view before the screen system in each round, so the screen's frame follows
        /// the view's.
        /// </summary>
        public void Frames(int n = 1)
        {
            for (var i = 0; i < n; i++)
            {
                View.Update();
                Fixture.Frames();
            }
        }

        /// <summary>
        /// The fixture goes first, so the screens are torn down while their own texts are still
        /// installed.
        /// </summary>
        public void Dispose()
        {
            Fixture.Dispose();
            Halvorn.Localization.LocalizationTables.Instance = previousTables;
        }
    }

    [Fact]
    public void Clicks_on_the_screen_buttons_buy_and_start_the_wave()
    {
        // Wave 2 leaves room for exactly one tower step from level 1, and 10000 gold keeps the
        // price from being the reason for a refusal.
        var game = NewGame(new MemoryStore { Text = Progress(wave: 2, gold: 10000) });
        using var host = new ScreenHost(game);
        Click(host.Find("Tower up "));
        Assert.Equal(2, game.Progress.TowerLevel);

        // At the wave level the tower waits for the next wave.
        Assert.False(host.Find("Tower at wave level").interactable);
        Assert.Equal("Battle wave 2", StandInScreen.Caption(host.Screen.BattleButton));
        Click(host.Screen.BattleButton);
        Assert.NotNull(game.Battle);
        // The battle exists right after the click, but the panels are checked only after a frame
        // has let the screen react.
        host.Frames();
        // While the wave is fought the panel shows the battle, and the purchase buttons are gone.
        Assert.True(host.Screen.BattlePanel.activeSelf);
        Assert.False(host.Screen.IdlePanel.activeSelf);
        Assert.Contains(Texts(host.Screen.BattlePanel.transform), t => t.StartsWith("Wave left ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_speed_button_cycles_through_the_speeds_free_of_a_subscription()
    {
        var game = NewGame(new MemoryStore());
        using var host = new ScreenHost(game);
        var seen = new List<float>();
        // Each round notes the speed before clicking on, so the third entry shows the wrap back to
        // x1.
        for (var i = 0; i < 3; i++)
        {
            seen.Add(game.Speed);
            Assert.Equal((int)game.Speed, game.StepsPerFrame);
            // The caption is searched by the current speed, so this also proves that the label
            // followed the previous click.
            Click(host.Find("Speed x" + game.Speed.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }

        // The shipped speeds are x1 and x2 for everybody and x3 for subscribers: x3 never comes up.
        Assert.Equal(new[] { 1f, 2f, 1f }, seen);
        Assert.Equal(Config.data.battleSpeeds.Where(b => !b.onlyWithSub).Select(b => b.speed), game.FreeSpeeds);
    }

    [Fact]
    public void Every_reward_unit_has_a_place_button_that_the_list_scrolls_to_even_past_the_eighth()
    {
        var p = StandInProgress.FromJson(null, Config, Units);
        // A high wave for the owner of many reward units; the tower stays at level 1, so few slots
        // can be free.
        p.WaveLevel = 60;
        p.TowerLevel = 1;
        foreach (var id in new[] { 2, 3, 11, 12, 20, 21, 30, 31, 40, 41, 50, 51, 60, 61, 62 })
        {
            // Ids that the shipped units do not contain are skipped, and the count check below
            // makes sure enough remain.
            if (Units.HasUnit(id)) p.SetLevel(id, 1);
        }

        var game = NewGame(new MemoryStore { Text = p.ToJson() });
        Assert.True(game.Unplaced.Count >= 10, "too few reward units: " + game.Unplaced.Count);
        using var host = new ScreenHost(game);
        // A unit without a free slot still has its button, under another caption, so both forms
        // count.
        var places = host.Screen.Offers.Where(o => StandInScreen.Caption(o) is var t && (t.StartsWith("Place ", StringComparison.Ordinal) || t.StartsWith("No slot: ", StringComparison.Ordinal))).ToList();
        Assert.Equal(game.Unplaced.Count, places.Count);
        Assert.True(host.Screen.Offers.Count > 8);

        var list = host.Screen.OfferList;
        var last = host.Screen.Offers[^1].gameObject.rectTransform();
        // Guards the scroll check: if the last button were visible from the start, scrolling to it
        // would prove nothing.
        Assert.False(Inside(list.viewport!, last), "the last button is already in view: the list does not need to scroll");
        // 0 is the bottom end of the list.
        list.verticalNormalizedPosition = 0f;
        host.Frames(2);
        Assert.True(Inside(list.viewport!, last), "scrolled to the end, the last button is still out of view");

        // Placing is tried only if some slot is free; otherwise every button is disabled and the
        // step is skipped.
        var free = places.FirstOrDefault(b => b.interactable);
        if (free != null)
        {
            var before = game.Unplaced.Count;
            Click(free);
            Assert.Equal(before - 1, game.Unplaced.Count);
        }
    }

    /// <summary>
    /// Compares the vertical extent only, with half a unit of tolerance for rounding. The canvases
    /// are updated first, because the rectangles could otherwise be from before the last layout
    /// change.
    /// </summary>
    private static bool Inside(Halvorn.Engine.UI.RectTransform viewport, Halvorn.Engine.UI.RectTransform item)
    {
        Halvorn.Engine.UI.Canvas.ForceUpdateCanvases();
        var v = viewport.worldRect;
        var i = item.worldRect;
        return i.yMin >= v.yMin - 0.5f && i.yMax <= v.yMax + 0.5f;
    }

    /// <summary>
    /// Walks the tree depth first, parent before children, and does not check whether an object is
    /// active.
    /// </summary>
    private static IEnumerable<string> Texts(Transform t)
    {
        if (t.gameObject.GetComponent<Halvorn.Engine.UI.Text>() is { } text) yield return text.text;
        for (var i = 0; i < t.childCount; i++)
        {
            foreach (var s in Texts(t.GetChild(i))) yield return s;
        }
    }

    /// <summary>
    /// Invoking onClick directly would work on a disabled button too, so the state a real click
    /// depends on is asserted first.
    /// </summary>
    private static void Click(Halvorn.Engine.UI.Button button)
    {
        Assert.True(button.interactable, "the button is greyed out");
        button.onClick.Invoke(R3.Unit.Default);
    }

    /// <summary>
    /// Builds a new player's save text with the given values. An extraUnit above 0 is owned at
    /// level 1 but not placed; 0 adds none.
    /// </summary>
    private static string Progress(int wave, double gold, int tower = 1, int extraUnit = 0)
    {
        var p = StandInProgress.FromJson(null, Config, Units);
        p.WaveLevel = wave;
        p.Gold = gold;
        p.TowerLevel = tower;
        if (extraUnit > 0)
        {
            p.SetLevel(extraUnit, 1);
        }

        return p.ToJson();
    }

    private sealed class MemoryStore : IStandInStore
    {
        /// <summary>
        /// Null until a test or a save sets it, and a game then starts a new player.
        /// </summary>
        public string? Text { get; set; }

        public string? Load() => Text;

        public void Save(string text) => Text = text;
    }
}
