/*
 * Drives the training screen by taps, drags and opening arguments, and checks both what it shows
 * and the components it puts into the world as requests. The constructor builds a fresh game, sets
 * the player's state and shows the screen, so each test starts on the main page with the archer
 * waiting. A request is read back from the world after a flush, or directly from the field's
 * entity. The shared content holds a catalogue whose archer has a single short training, which
 * fixes the expected prices and times.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Training;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Kernel.Core.CommonUtils;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Training;

/// <summary>
/// The training field's screen over the shipped game, whose archer (unit 1) is given a training to level 4 (60 s, 100
/// gold, skipped for 7 crystals): the player owns the archer at level 3 and a built field of level 1 with one bought
/// slot of the two the configuration defines. The screen turns its taps and drops into the field's requests.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class TrainingFieldScreenTests : IDisposable
{
    private const int Archer = 1;

    /// <summary>
    /// The units loaded with the configuration are dropped in favour of a catalogue parsed from the
    /// altered text. The tests share the result, so one that needs another configuration loads its
    /// own.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units, UnitsViewConfig Views)> Content = new(() =>
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var (config, _) = BattleSandbox.LoadContent(folder);
        return (config, BlueprintCatalogue.Load(WithTraining(folder, 60), "blueprints/units.json"),
            UnitsViewConfig.LoadFile(folder));
    });

    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly GameController game = new();
    private readonly TrainingField field;
    private readonly TrainingFieldScreen screen;

    /// <summary>
    /// The archer's level, the wave and the built field are set before the screen is shown, so its
    /// first drawing already reflects them. A later change to the state needs UpdateData or a page
    /// change to be seen.
    /// </summary>
    public TrainingFieldScreenTests()
    {
        game.InitFromConfiguration(Content.Value.Config, Content.Value.Units,
            new GameControllerServices { SaveProvider = new MemorySaveProvider(new Dictionary<string, JToken?>()), FrameRate = () => 60 });
        game.World!.Random = new EngineRandomSource(1);
        var state = game.World.GameState!;
        state.units.availableUnits[Archer] = new UnitInfo { level = 3 };
        state.WaveLevel = 20;
        field = state.City!.trainingField!;
        field.cUnlockPrice = null;
        field.unitLevel = field.baseData!.unitLevel;
        var obj = new UIObject("Training field", ScreensFixture.BareScreens());
        screen = obj.AttachComponent(new TrainingFieldScreen(game, game.GameManager!.Shopping, Content.Value.Views, tutorial: game.GameManager!.Tutorial));
        screen.Show(false, null);
    }

    public void Dispose() => host.Dispose();

    /// <summary>The shipped catalogue's text with a training of the archer to level 4 lasting <paramref name="time"/> seconds (its only training).</summary>
    internal static string WithTraining(string contentFolder, long time)
    {
        // Works on the text in memory; the shipped file stays as it is.
        var json = JObject.Parse(File.ReadAllText(Path.Combine(contentFolder, "blueprints", "units.json")));
        var archer = ((JArray)json["blueprints"]!).First(b => (int)b["globalId"]! == Archer && (int)b["level"]! == 1);
        // In place of the archer's shipped training levels.
        foreach (var shipped in ((JArray)archer["components"]!).Where(e => ((string?)e["eType"])?.EndsWith(".CrucialLevels", StringComparison.Ordinal) == true).ToList())
        {
            shipped.Remove();
        }

        ((JArray)archer["components"]!).Add(new JObject
        {
            ["nameComponent"] = "Training",
            ["eType"] = "Halvorn.Keldmark.Battle.Units.Stats.CrucialLevels",
            ["values"] = new JObject { ["levels"] = new JArray(new JObject { ["level"] = 4, ["time"] = time, ["gold"] = 100, ["crystals"] = 7 }) },
        });
        return json.ToString();
    }

    /// <summary>
    /// Flushes first, so that a request just made by a tap is seen by the filter. Requests are not
    /// removed by reading, so a second call returns those still in the world.
    /// </summary>
    private List<LevelUpTowerUnit> Requests()
    {
        var requests = new List<LevelUpTowerUnit>();
        game.World!.ProcessDelayedUpdates();
        var filter = game.World!.GetFilter<EcsFilter<LevelUpTowerUnit>>();
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            requests.Add(filter.Get1(i));
        }

        return requests;
    }

    [Fact]
    public void Each_slot_record_has_a_card_free_or_locked_by_its_wave_and_the_waiting_archer_is_counted_on_each()
    {
        // Cards follow the configuration's slot records and not the bought slots, so the second
        // card exists with a null Slot.
        var cards = screen.SlotsPanel.SlotList;
        Assert.Equal(Content.Value.Config.collections.trainingFieldSlotBase.Count, cards.Count);
        Assert.NotNull(cards[0].Slot);
        Assert.Null(cards[1].Slot);
        Assert.True(cards[1].WaveLockShown); // the second place opens at wave 25
        Assert.False(cards[1].BuyButton.gameObject.activeSelf);
        Assert.All(cards, c => Assert.Equal(1, c.WaitingShown));

        // Past the wave the second place is for sale; while a place is selected no card offers anything.
        game.World!.GameState!.WaveLevel = 25;
        // The wave was changed behind the panel's back, so it has to be told to read the state
        // again.
        screen.SlotsPanel.UpdateData();
        Assert.True(cards[1].BuyButton.gameObject.activeSelf);
        screen.SlotsPanel.SelectSlot(1);
        Assert.False(cards[1].BuyButton.gameObject.activeSelf);
        Assert.False(cards[1].WaveLockShown);
        Assert.Equal(1, screen.SlotsPanel.SelectedSlotId);
    }

    [Fact]
    public void A_tap_on_the_free_card_lists_the_archer_and_his_tap_shows_both_levels_then_the_train_button_asks_for_that_slot()
    {
        Assert.Equal(TrainingFieldPage.Main, screen.CurrentPage);
        screen.SlotsPanel.SlotList[0].FullButton.onClick.Invoke(R3.Unit.Default);
        Assert.Equal(TrainingFieldPage.UnitList, screen.CurrentPage);
        var cell = Assert.Single(screen.UnitList.Cells);
        Assert.Equal(Archer, cell.UnitInfo!.unitId);

        // The archer at level 3 is shown beside his trained level 4, with the 100 gold of the
        // training as the price.
        cell.button.onClick.Invoke(R3.Unit.Default);
        Assert.Equal(TrainingFieldPage.UnitDesc, screen.CurrentPage);
        Assert.True(screen.StartPanel.gameObject.activeSelf);
        Assert.EndsWith("3", screen.StartPanel.LeftLevelText, StringComparison.Ordinal);
        Assert.EndsWith("4", screen.StartPanel.RightLevelText, StringComparison.Ordinal);
        Assert.Equal(3, cell.UnitInfo.level); // the view shows its own level again
        Assert.Equal(100, screen.StartPanel.TrainButton.Price.Value);

        // Counts the panel's own click event, so that one press is seen to raise it exactly once
        // as well as to make one request.
        var clicks = 0;
        R3.ObservableSubscribeExtensions.Subscribe(screen.StartPanel.OnTrainButtonClick, _ => clicks++);
        screen.StartPanel.TrainButton.OnClick();
        Assert.Equal(1, clicks);
        Assert.NotNull(screen.StartPanel.UnitToTrain);
        var request = Assert.Single(Requests());
        // The request carries slot 1, the one whose card was tapped.
        Assert.Equal((Archer, 1), (request.globalId, request.selectedSlot));
    }

    [Fact]
    public void A_unit_the_field_cannot_train_that_far_is_refused_and_a_tap_without_a_selected_slot_does_nothing()
    {
        // Without a selected place the list's taps are not taken.
        screen.SlotsPanel.SlotList[0].FullButton.onClick.Invoke(R3.Unit.Default);
        // The cell is kept from the opened list and tapped twice: first with no slot selected,
        // then with one selected but the field's limit too low. The page stays on the list both
        // times.
        var cell = screen.UnitList.Cells[0];
        screen.SlotsPanel.UnselectSlot();
        cell.button.onClick.Invoke(R3.Unit.Default);
        Assert.Equal(TrainingFieldPage.UnitList, screen.CurrentPage);

        // The field trains to level 3 at most: level 4 is refused.
        screen.SlotsPanel.SelectSlot(1);
        // The limit is exclusive, so 4 allows level 3 and the archer's next level is out of reach.
        field.unitLevel = 4;
        cell.button.onClick.Invoke(R3.Unit.Default);
        Assert.Equal(TrainingFieldPage.UnitList, screen.CurrentPage);
        Assert.Empty(Requests());
    }

    /// <summary>
    /// The field's unit level, and whether the first training asked tells that the unit leaves the tower, for a player
    /// still in the lessons: only a training below the field's level does (the archer at level 3 trains to 4).
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_first_training_below_the_fields_level_tells_that_the_unit_leaves_the_tower(int fieldLevel, bool told)
    {
        // A configuration of its own whose lessons are not done, so the lessons' flags start unset.
        var (config, _) = BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder());
        // Set on a freshly loaded configuration, because changing the shared one would put the
        // other tests into the lessons too.
        config.TutorialDone = false;
        var lessons = new TutorialManager(game.World!, config, new PlayerTower.DetachedSaves());
        Assert.False(lessons.State.Units.AlertAboutUnitTakeFromTower);
        var obj = new UIObject("Training field in the lessons", ScreensFixture.BareScreens());
        var learning = obj.AttachComponent(new TrainingFieldScreen(game, game.GameManager!.Shopping, Content.Value.Views, tutorial: lessons));
        learning.Show(false, null);
        // The archer trains to 4: with a limit of 4 that is not below it and nothing is told, with
        // 5 it is.
        field.unitLevel = fieldLevel;

        ((ITakesArgs)learning).Take(new TrainingFieldArgs(Archer));

        // The request is made in both cases; only the alert flag depends on the field's level.
        Assert.Single(Requests());
        Assert.Equal(told, lessons.State.Units.AlertAboutUnitTakeFromTower);
    }

    [Fact]
    public void Opened_for_a_unit_the_screen_asks_to_train_it_in_the_first_free_slot_and_opened_for_none_it_asks_nothing()
    {
        var taker = (ITakesArgs)screen;
        // A unit id of -1 means opened for no unit.
        taker.Take(new TrainingFieldArgs(-1));
        Assert.Empty(Requests());

        taker.Take(new TrainingFieldArgs(Archer));
        var request = Assert.Single(Requests());
        // The slot is -1 because the player chose none, unlike a request made after a tap on a
        // card, which names the slot.
        Assert.Equal((Archer, -1), (request.globalId, request.selectedSlot));
    }

    [Fact]
    public void The_level_panel_raises_the_field_once_its_wave_is_reached_and_marks_the_top_level()
    {
        var panel = screen.LevelPanel;
        Assert.True(panel.gameObject.activeSelf);
        Assert.True(panel.UpgradeButton.gameObject.activeSelf); // level 2 needs wave 20, reached
        Assert.False(panel.NeedWaveLevelButton.gameObject.activeSelf);
        Assert.Equal(3000, panel.UpgradeButton.Price.Value);
        panel.UpgradeButton.OnClick();
        // The upgrade is asked for by a Click on the field's own entity; the field's level is not
        // raised by the button itself here.
        Assert.True(game.World!.HasComponent<Click>(field.eId));

        // One wave short of the 20 that level 2 needs, so the upgrade button gives way to the one
        // naming the wave.
        game.World.GameState!.WaveLevel = 19;
        panel.UpdateData();
        Assert.False(panel.UpgradeButton.gameObject.activeSelf);
        Assert.True(panel.NeedWaveLevelButton.gameObject.activeSelf);

        // Levels count from 1, so the number of level records is also the highest level. There is
        // then nothing left to buy or to wait for, and both buttons are hidden.
        field.level!.level = Content.Value.Config.collections.trainingField.Count; // the top level
        panel.UpdateData();
        Assert.False(panel.UpgradeButton.gameObject.activeSelf);
        Assert.False(panel.NeedWaveLevelButton.gameObject.activeSelf);
        Assert.True(panel.MaxLevelShown);
    }

    /// <summary>
    /// The second place opens at wave 25, so at 20 its page shows only the wait and at 25 only the
    /// purchase. No unit is shown as selected in either case.
    /// </summary>
    [Theory]
    [InlineData(20, false)]
    [InlineData(25, true)]
    public void A_place_not_bought_shows_the_wave_it_waits_for_or_its_purchase_which_asks_the_field_for_it(int wave, bool forSale)
    {
        game.World!.GameState!.WaveLevel = wave;
        // The screen was first shown at wave 20; going back to the main page comes before the tap
        // so that the card is opened from there under the new wave.
        screen.ResetToMainPage();
        screen.SlotsPanel.SlotList[1].FullButton.onClick.Invoke(R3.Unit.Default);
        Assert.Equal(TrainingFieldPage.UnitList, screen.CurrentPage);
        Assert.Equal((forSale, !forSale, false), (screen.UnitList.BuyPanelShown, screen.UnitList.NotAvailableShown, screen.UnitList.SelectedUnitShown));
        if (forSale)
        {
            screen.ResetToMainPage();
            screen.SlotsPanel.SlotList[1].BuyButton.OnClick();
            // The purchase request sits on the field's entity and names slot 2, the place of the
            // second card.
            Assert.Equal(2, game.World.GetComponent<BuyTrainingFieldSlot>(field.eId)!.slotId);
        }
    }

    [Fact]
    public void A_drop_counts_only_on_a_bought_slots_card_and_a_drag_let_go_elsewhere_drops_nothing()
    {
        var cards = screen.SlotsPanel.SlotList;
        // A rectangle holds its corner in X and Y and its size in Z and W: (10, 20, 100, 40) has
        // its centre at (60, 40).
        static System.Numerics.Vector2 Centre(System.Numerics.Vector4 r) => new(r.X + (r.Z / 2), r.Y + (r.W / 2));
        var (bought, locked) = (cards[0].ScreenRect(), cards[1].ScreenRect());
        // A card without an area would make the edge checks below meaningless, so its size is
        // checked first.
        Assert.True(bought.Z > 0 && bought.W > 0);
        Assert.Same(field.slotList[0], screen.SlotsPanel.SlotAt(Centre(bought)));
        Assert.Same(field.slotList[0], screen.SlotsPanel.SlotAt(new(bought.X, bought.Y))); // the left and bottom edges are in
        Assert.Null(screen.SlotsPanel.SlotAt(new(bought.X + bought.Z, bought.Y + (bought.W / 2)))); // the right edge is out
        Assert.Null(screen.SlotsPanel.SlotAt(Centre(locked))); // a place not bought takes no unit

        cards[0].FullButton.onClick.Invoke(R3.Unit.Default);
        var drag = screen.UnitList.Cells[0].gameObject.GetComponent<TrainingUnitDrag>()!;
        // Collects the slot ids of the drops over three drags; only the last may add one.
        var drops = new List<int>();
        R3.ObservableSubscribeExtensions.Subscribe(screen.UnitList.OnUnitToTrainSlotDrop, d => drops.Add(d.Slot.id));
        // The drag asks this variable whether the pointer is still down, so the test can release
        // it without sending an end event.
        var held = true;
        drag.PointerHeld = () => held;
        // The drag probes a point shifted from the pointer, so the shift is taken off here to make
        // the probed point land on the card's centre.
        PointerEventData At(System.Numerics.Vector4 card) => new() { position = Centre(card) - TrainingUnitDrag.ProbeOffset };

        drag.OnBeginDrag(At(bought));
        Assert.True(drag.IsDragging);
        // It began over the bought card but ended over the locked one, so where the drag started
        // does not make it a drop.
        drag.OnEndDrag(At(locked));
        Assert.Empty(drops);

        // Let go with no end of the drag: the next frame ends it without a drop.
        drag.OnBeginDrag(At(bought));
        held = false;
        // One frame is enough for the drag to notice that the pointer is no longer held.
        host.Step(1f / 60);
        Assert.False(drag.IsDragging);
        Assert.Empty(drops);

        held = true;
        drag.OnBeginDrag(At(locked));
        // Started over the locked card and ended over the bought one, this is the drop that
        // counts: it reports slot 1 and opens the archer's page as a tap would.
        drag.OnEndDrag(At(bought));
        Assert.Equal([1], drops);
        Assert.Equal(TrainingFieldPage.UnitDesc, screen.CurrentPage);
        Assert.Equal(Archer, screen.StartPanel.UnitToTrain!.unitId);
    }

    /// <summary>
    /// The price is 7 × left / 60 rounded up: 30 s gives 3.5 and so 4, the full 60 s gives 7, and
    /// half a second gives about 0.06 and so 1, which means an unfinished training is not skipped
    /// for nothing.
    /// </summary>
    [Theory]
    [InlineData(30f, 4)]
    [InlineData(60f, 7)]
    [InlineData(0.5f, 1)]
    public void The_finish_button_asks_the_share_of_the_skip_price_the_time_left_is_rounded_up(float left, int crystals)
    {
        // The unit, its times and the timer together put the slot in training. They are set before
        // the tap, which therefore leads to the progress panel and not to the list of units.
        var slot = field.slotList[0];
        (slot.currentUnitId, slot.totalTime, slot.skipPrice) = (Archer, 60, 7);
        slot.cTimerComponent = game.World!.CreateTimer(left, -1);
        screen.SlotsPanel.SlotList[0].FullButton.onClick.Invoke(R3.Unit.Default);
        Assert.Equal(TrainingFieldPage.UnitDesc, screen.CurrentPage);
        Assert.True(screen.ProgressPanel.gameObject.activeSelf);
        Assert.Equal(crystals, screen.ProgressPanel.FinishButton.Price.Value);
        Assert.Equal(left / 60, screen.ProgressPanel.Progress, 3);

        // The finish asks the field to skip that slot's training.
        screen.ProgressPanel.FinishButton.OnClick();
        // The skip request carries the slot's id, 1, and not the unit's or the price.
        Assert.Equal(1, game.World!.GetComponent<Skip>(field.eId)!.id);
    }

    [Fact]
    public void On_the_training_plane_the_shown_slots_unit_is_in_full_colour_and_the_others_dimmed_with_the_trainer_in_front()
    {
        // Added straight to the field, without a purchase, so that two trainings can run side by
        // side.
        field.slotList.Add(new TrainingFieldSlot { id = 2 });
        // Pairs the slots with the archer and unit 2, in order, each halfway through its 60 s.
        foreach (var (slot, unit) in field.slotList.Zip(new[] { Archer, 2 }))
        {
            (slot.currentUnitId, slot.totalTime, slot.skipPrice) = (unit, 60, 7);
            slot.cTimerComponent = game.World!.CreateTimer(30, -1);
        }

        screen.ResetToMainPage();
        // Opens the second slot, so the figure at index 1 is the one in full colour and the archer
        // at index 0 is dimmed, although his slot comes first.
        screen.SlotsPanel.SlotList[1].FullButton.onClick.Invoke(R3.Unit.Default);
        var plane = screen.ProgressPanel.Plane;
        Assert.Equal(2, plane.Figures.Count);
        Assert.True(plane.TrainerShown);
        Assert.Equal(Color.white, plane.ColorOf(1));
        Assert.NotEqual(Color.white, plane.ColorOf(0));
    }
}
