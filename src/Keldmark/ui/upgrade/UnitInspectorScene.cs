/*
 * Builds a self-contained page for leafing through tower units and trying their upgrade and
 * training buttons against a private game world. Build loads the content into one InspectorGame
 * and registers the screens around it, so the page and the spend-crystals question work on the
 * same wallet. Load reads the configuration and view files first, then makes the unit and artifact
 * view models from them. On the page, OnCreated makes the widgets, Show connects the clicks, and
 * ShowUnit redraws everything that depends on Current. A purchase goes through Pay, which takes
 * the price, calls Raise and redraws.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore;
using Halvorn.GameCore.Features;
using Halvorn.GameCore.Features.Localization;
using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.UI.Artifacts;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Localization;
using R3;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// The unit inspector scene ("unit-inspector"): every tower unit of the shipped catalogue, paged with the arrows, with
/// its header card, action buttons, stat rows and features, its summons as bordered views, and a row of artifact cards
/// in their states. The buttons act on the scene's own game: gold levels the unit up, crystals ask first through the
/// spend-crystals question, and training shows the training panel.
/// </summary>
public static class UnitInspectorScene
{
    public const string SceneName = "unit-inspector";

    /// <summary>
    /// The scene manager gets a factory, not a built scene: each run of it loads a new
    /// InspectorGame, so the wallet is full again and every unit is back at level 1.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(SceneName, _ => Build());

    public static ScreenSystem Build()
    {
        var content = Application.contentPath;
        return DemoSceneStage.Build(
            "Unit inspector",
            (library, hub) =>
            {
                // Loaded once the stage has the texts: the features are written in them.
                var game = InspectorGame.Load(content);
                ScreenTemplates.Register(library, hub, ScreenType.AllInOneManagement, () => new UnitInspectorScreen(game));
                ScreenTemplates.Register(library, hub, ScreenType.TryToSpendCrystals, () => new TryToSpendCrystalsScreen(() => game.World));
                ScreenTemplates.Register<TryToClearFloorScreen>(library, hub, ScreenType.TryToClearFloor);
                ScreenTemplates.Register<TakedGoldScreen>(library, hub, ScreenType.TakedGold);
            },
            system => system.Open(ScreenType.AllInOneManagement, ScreenQueueType.Prepared));
    }
}

/// <summary>The inspector's own game: the shipped content, a world with a wallet and a tower, every tower unit and a few artifacts.</summary>
public sealed class InspectorGame
{
    /// <summary>
    /// The balance to reach, not an amount to add: the constructor adds only the difference to what
    /// the wallet already holds.
    /// </summary>
    public const double Gold = 1_000_000;
    /// <summary>
    /// Added on top of whatever crystals the wallet starts with, unlike Gold.
    /// </summary>
    public const double Crystals = 100_000;
    private const string LogTag = "UnitInspector";

    /// <summary>
    /// Sets up the world and wallet only. Load, the one caller, fills the artifact configs, Unit
    /// and Artifacts afterwards, in an order that matters. Views and descriptions are null when the
    /// content has no file for them.
    /// </summary>
    private InspectorGame(GameConfiguration configuration, IUnitsConfig units, UnitsViewConfig? views, UnitDescriptionLines? descriptions)
    {
        Configuration = configuration;
        Units = units;
        Views = views;
        Descriptions = descriptions;
        World = new GameWorld();
        var state = World.AddComponent<GameState>(World.NewEntity());
        World.GameState = state;
        // The wave level is at least 2: a configured 0 or 1 becomes 2, while 10 stays 10.
        state.WaveLevel = Math.Max(2, configuration.data.initWaveLevel);
        state.MyArmy = new Army(false);
        state.EnemyArmy = new Army(true);
        var towerEntity = World.NewEntity();
        var tower = World.AddComponent<TowerComponent>(towerEntity);
        tower.eId = towerEntity;
        // The tower component refers to the Level added to its own entity, so the level set
        // through cLevel is the one the world holds for that entity.
        tower.cLevel = World.AddComponent<Level>(towerEntity);
        tower.cLevel.level = 1;
        state.MyArmy.Tower = tower;
        // The training field's level of 1000 is far above the level 1 at which MakeUnits starts
        // the units, and the field has a single slot.
        state.City = new City { trainingField = new TrainingField { unitLevel = 1000 } };
        state.City.trainingField.slotList.Add(new TrainingFieldSlot { id = 1 });
        var wallet = new ShoppingManager(World, new AlertingManager(), configuration, new PlayerTower.DetachedSaves());
        // Show and ShowUnit read the wallet from here without a null test, so it must be set
        // before the page is shown.
        World.ShoppingManager = wallet;
        // Tops the gold up to exactly 1,000,000: a wallet that opened with 500 would get 999,500
        // here.
        wallet.AddGold(Gold - wallet.Gold.Value);
        wallet.AddCrystals(Crystals);
        wallet.AddScrolls(100);
    }

    public GameConfiguration Configuration { get; }

    public IUnitsConfig Units { get; }

    public UnitsViewConfig? Views { get; }

    public UnitDescriptionLines? Descriptions { get; }

    public GameWorld World { get; }

    public ArtifactViewConfig? ArtifactViews { get; private set; }

    public ArtifactSetViewConfig? ArtifactSets { get; private set; }

    public ArtifactStatContainer? ArtifactStats { get; private set; }

    /// <summary>Every unit the tower can hold, in id order, with its view model; the units whose view failed are left out (and logged).</summary>
    public List<UnitViewInfo> Unit { get; } = new();

    /// <summary>The unit ids whose view could not be built, with why.</summary>
    public List<string> Failures { get; } = new();

    public List<ArtifactViewInfo> Artifacts { get; } = new();

    /// <summary>The game of the content folder.</summary>
    /// <exception cref="ConfigurationException">The content is not valid.</exception>
    public static InspectorGame Load(string content)
    {
        var (configuration, units) = BattleSandbox.LoadContent(content);
        // The view file is optional: without it the view models are built with null views instead
        // of the load failing.
        var views = File.Exists(Path.Combine(content, UnitsViewConfig.DefaultFile)) ? UnitsViewConfig.LoadFile(content) : null;
        UnitDescriptionLines? descriptions = null;
        // Descriptions need both a BlueprintCatalogue and the key table file. If either is missing
        // they stay null, and Features then gives an empty text.
        if (units is BlueprintCatalogue catalogue && File.Exists(Path.Combine(content, DescriptionKeyTable.DefaultFile)))
        {
            descriptions = new UnitDescriptionLines(catalogue, DescriptionKeyTable.LoadFile(content).Get);
        }

        // The features' texts come from the tables the scene loaded; the inspector keeps them for its life.
        DescriptionLocalization.Use(new LocalizationFeature(new LocalizationFeatureConfig { localizator = new TablesLocalizator(LocalizationTables.Instance) }));
        var game = new InspectorGame(configuration, units, views, descriptions);
        // The artifact views and sets must be in place before MakeArtifacts, which hands them to
        // each view model as it is built; setting them later would not reach those models.
        game.ArtifactViews = ArtifactViewConfig.Load(content);
        game.ArtifactSets = ViewAssetFile.Load<ArtifactSetViewConfig>(content, ArtifactSetViewConfig.DefaultFile);
        game.ArtifactStats = ViewAssetFile.Load<ArtifactStatContainer>(content, ArtifactStatContainer.DefaultFile);
        game.MakeUnits();
        game.MakeArtifacts();
        return game;
    }

    /// <summary>The tower units of the catalogue: every id with a slot kind, owned at level 1, offered crystals level-ups.</summary>
    public static List<int> TowerUnitIds(IUnitsConfig units)
    {
        // The set merges the four lists, dropping duplicates and keeping ascending order, which
        // becomes the paging order. Lists of 7, 3 and 3, 12 give 3, 7, 12.
        var ids = new SortedSet<int>();
        foreach (var list in new[]
        {
            units.GetIdsUnitsHaveComponent<Defender>(), units.GetIdsUnitsHaveComponent<Game.Components.Unit.Module>(),
            units.GetIdsUnitsHaveComponent<AdditionalTower>(), units.GetIdsUnitsHaveComponent<BatteringRamDefender>(),
        })
        {
            ids.UnionWith(list);
        }

        return [.. ids];
    }

    /// <summary>
    /// Works in two passes: every unit gets its record in the game state before the first view
    /// model is made, so a model that looks up another unit's record finds it whatever the id
    /// order.
    /// </summary>
    private void MakeUnits()
    {
        var state = World.GameState!;
        foreach (var id in TowerUnitIds(Units))
        {
            state.availableUnits[id] = new UnitInfo { level = 1, appearWaveLevel = 1 };
            state.unlockUnits.Add(id);
            state.canUpgradeUnitByCrystals.Add(id);
        }

        foreach (var id in TowerUnitIds(Units))
        {
            // One unit with broken content must not stop the rest, so these four kinds of
            // exception are recorded and the loop goes on. Anything else ends the load.
            try
            {
                var view = new UnitViewInfo(id, Units, World, Configuration, Views, UnitViewInfo.GetUnitType(id, Units));
                // The view data is filled before the unit joins the list, so a failure here also
                // keeps it out. Its record in the game state stays.
                view.UpdateViewData();
                Unit.Add(view);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or KeyNotFoundException or NullReferenceException)
            {
                Failures.Add(id.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
                Logger.Error(LogTag, "unit " + id.ToString(CultureInfo.InvariantCulture) + " cannot be shown: " + e.Message);
            }
        }
    }

    private void MakeArtifacts()
    {
        // Null when the configuration has no artifact sets; the sample marked as part of a set
        // then simply has none.
        var set = Configuration.collections.artifactSets.FirstOrDefault();
        // Each configured stat is wrapped once, and the samples of level 1 or more all refer to
        // this same list, so a change to it would show on every one of them.
        var stats = Configuration.collections.artifactStats.Select(s => new Stat(s)).ToList();
        (int level, int rarity, TypeOfArtifactSlot slot, bool inSet, bool onStatue, bool isNew)[] samples =
        [
            (15, 3, TypeOfArtifactSlot.RightArm, false, true, false),
            (4, 1, TypeOfArtifactSlot.Helmet, true, false, false),
            (2, 2, TypeOfArtifactSlot.Breastplate, false, false, true),
            (-1, 1, TypeOfArtifactSlot.Medalion, false, false, false),
        ];
        // The samples cover different card states: on the statue, in a set, new, and one with
        // level -1.
        foreach (var (level, rarity, slot, inSet, onStatue, isNew) in samples)
        {
            // Ids follow the list's length, giving 1 to 4 in sample order. A level below 1 means
            // no stats, so the medalion at -1 gets null instead of the shared list.
            var artifact = new Artifact { id = Artifacts.Count + 1, level = level, rarity = rarity, slot = slot, setBase = inSet ? set : null, stats = level < 1 ? null : stats };
            var info = new ArtifactViewInfo(artifact, World, ArtifactViews, ArtifactSets) { isOnStatue = onStatue, isNewArtifact = isNew };
            Artifacts.Add(info);
        }
    }

    /// <summary>Raises a unit <paramref name="levels"/> levels in the inspector's game (after it was paid).</summary>
    public void Raise(UnitViewInfo unit, int levels)
    {
        // MakeUnits gave every listed unit a record, so the lookup succeeds for units taken from
        // Unit. The record is not written back, so the raise depends on UnitInfo being a reference
        // type.
        var record = World.GameState!.availableUnits[unit.unitId];
        record.level += levels;
        // The order counts: the numbers are recalculated from the new level, the view data is
        // refreshed, and only then is the level-up announced, so listeners read the new values.
        unit.RecalculateInfo();
        unit.UpdateViewData();
        unit.RaiseLevelUp();
    }
}

/// <summary>The inspector's page: the title bar with the arrows, the unit's details and buttons, its summons and the artifact cards.</summary>
public sealed class UnitInspectorScreen : Halvorn.Keldmark.UI.Screens.Screen
{
    public const string TitleKey = "UNIT_INSPECTOR_TITLE";
    public const string CountKey = "UNIT_INSPECTOR_COUNT";
    public const float Width = 312;
    public const float Left = 4;
    /// <summary>
    /// The Top values count downwards from the top of the screen and are negated for
    /// anchoredPosition, whose y grows upwards.
    /// </summary>
    public const float HeaderTop = 40;
    public const float ButtonsTop = 142;
    /// <summary>
    /// Only a starting place: ShowUnit moves the stats and the training panel according to the
    /// number of button rows.
    /// </summary>
    public const float StatsTop = 236;
    /// <summary>
    /// Fixed, unlike the stats. The 52 high summons end at 474, which leaves 16 above the artifact
    /// row at 490.
    /// </summary>
    public const float SummonsTop = 422;
    public const float ArtifactsTop = 490;
    /// <summary>
    /// Four cards of 70 with gaps of 10 take 310, which just fits the page width of 312.
    /// </summary>
    public const float ArtifactSize = 70;
    public const float LevelButtonWidth = 100;

    private readonly InspectorGame game;
    private readonly List<BorderedUnitView> summons = new();
    private readonly List<ArtifactInfoWithBordersController> artifactCards = new();
    private UnitHeaderController header = null!;
    private UnitDetailButtons buttons = null!;
    private UnitStatRows stats = null!;
    private Text features = null!;
    private TrainingPanel training = null!;
    private Text counter = null!;
    private UpgradeButtonController levelButton = null!;
    /// <summary>
    /// Position in game.Unit, not a unit id. Page keeps it from 0 to Count - 1.
    /// </summary>
    private int index;

    public UnitInspectorScreen(InspectorGame game) => this.game = game;

    public override ScreenType Type => ScreenType.AllInOneManagement;

    public override bool TopBarInFront => false;

    /// <summary>
    /// Null only when no unit could be built, as index is 0 then and the list is empty. Pay,
    /// ToggleTraining and ShowUnit all test for it.
    /// </summary>
    public UnitViewInfo? Current => index < game.Unit.Count ? game.Unit[index] : null;

    /// <summary>
    /// Makes the widgets and fills in what does not depend on the selected unit. The screen system
    /// is not passed on yet: the Setup calls here give null for it, and Show repeats them with the
    /// real one.
    /// </summary>
    protected override void OnCreated()
    {
        rectTransform.Stretch();
        var bar = UiStyle.Panel(rectTransform, PanelKind.Dark, "Title bar");
        UnitCards.PlaceAt(bar, Left, 4, Width, 32);
        var title = UnitCards.Place(UiStyle.Label(bar.rectTransform, UnitCards.Tr(TitleKey).ToUpperInvariant(), TextStyle.Heading, Palette.Paper), 40, 4, 150, 24);
        title.resizeTextForBestFit = true;
        title.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Heading);
        counter = UnitCards.Place(UiStyle.Label(bar.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleRight), 170, 6, 96, 20);
        var prev = UiStyle.IconButton(bar.rectTransform, IconKind.Arrow, ButtonKind.Secondary, 28);
        UnitCards.PlaceAt(prev, 4, 2, 28, 28);
        // The arrow icon is flipped to point back. A negative x scale draws the button to the left
        // of its pivot, so it is moved to x = 32, that is 4 + 28, to cover 4 to 32 again.
        prev.rectTransform().localScale = new Vector3(-1, 1, 1);
        prev.rectTransform().anchoredPosition = new Vector2(32, -2);
        var next = UiStyle.IconButton(bar.rectTransform, IconKind.Arrow, ButtonKind.Secondary, 28);
        UnitCards.PlaceAt(next, Width - 32, 2, 28, 28);
        // Paging needs neither the wallet nor the screen system, so it is connected here once and
        // not in Show.
        prev.OnClickAsObservable().Subscribe(_ => Page(-1));
        next.OnClickAsObservable().Subscribe(_ => Page(1));

        header = UnitHeaderController.Create(rectTransform, Width, 96);
        header.rectTransform().anchoredPosition = new Vector2(Left, -HeaderTop);

        // The inspector's own level button: one level more for its crystals price, asked first.
        levelButton = UnitCards.PriceButton(header.rectTransform(), IconKind.Crystal, LevelButtonWidth);
        levelButton.gameObject.name = "Inspector level button";
        levelButton.usePurchareTimer = true;
        UnitCards.PlaceAt(levelButton, Width - LevelButtonWidth - 8, 96 - UiStyle.ButtonHeight - 8, LevelButtonWidth, UiStyle.ButtonHeight);
        buttons = UnitDetailButtons.Create(rectTransform, Width);
        buttons.rectTransform().anchoredPosition = new Vector2(Left, -ButtonsTop);
        buttons.Setup(game.World, game.Configuration, null, null);
        stats = UnitStatRows.Create(rectTransform, Width);
        stats.rectTransform().anchoredPosition = new Vector2(Left, -StatsTop);
        features = UnitCards.Place(UiStyle.Label(rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.UpperLeft), Left + 2, StatsTop + 144, Width - 4, 44);
        features.horizontalOverflow = HorizontalWrapMode.Wrap;
        // Five views are made once and reused for each unit; ShowUnit fills as many as there are
        // summons and hides the others. A sixth summon would have no view.
        for (var i = 0; i < 5; i++)
        {
            var view = BorderedUnitView.Create(rectTransform, 52);
            UnitCards.PlaceAt(view, Left + i * 58, SummonsTop, 52, 52);
            summons.Add(view);
        }

        // The artifact cards do not depend on the selected unit, so they are filled here and
        // ShowUnit leaves them alone.
        for (var i = 0; i < game.Artifacts.Count; i++)
        {
            var card = ArtifactCards.Bordered(rectTransform, ArtifactSize);
            UnitCards.PlaceAt(card, Left + i * (ArtifactSize + 10), ArtifactsTop, ArtifactSize, ArtifactSize);
            card.SetBordersData(true, true);
            card.SetData(game.Artifacts[i], game.World);
            card.UpdateData();
            artifactCards.Add(card);
        }

        training = TrainingPanel.Create(rectTransform, Width, game.Descriptions);
        training.rectTransform().anchoredPosition = new Vector2(Left, -StatsTop);
        training.Setup(game.World, game.Configuration, null);
        // Starts hidden, since the panel takes the same place as the stat rows and ShowUnit shows
        // those only while it is inactive.
        training.gameObject.SetActive(false);
    }

    /// <summary>
    /// Ignores showAnimation and always opens without one. The click handlers go into the inherited
    /// subscription; a set still alive from an earlier Show would charge one click twice.
    /// </summary>
    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        var system = ScreenSystem;
        var wallet = game.World.ShoppingManager!;
        buttons.Setup(game.World, game.Configuration, system, null);
        levelButton.Setup(game.World, game.Configuration, system, null);
        // The price is passed as a function, so it is read at the click from the unit then on the
        // page, not from the one shown when the handler was connected.
        levelButton.UpgradeButtonClick.Subscribe(_ => Pay(wallet, unit => unit.levelUpByCrystalsPrice, (w, p) => w.TakeCrystals(p), 1)).AddTo(subscription);
        training.Setup(game.World, game.Configuration, system);
        buttons.UpgradeUnitClick.Subscribe(_ => Pay(wallet, unit => unit.levelUpPrice, (w, p) => w.TakeGold(p), 1)).AddTo(subscription);
        // Raises by the configured number of levels, but at least one: a count of 0 still gives 1,
        // and 5 gives 5.
        buttons.UpgradeUnitByCrystalsClick.Subscribe(_ => Pay(wallet, unit => unit.levelUpByCrystalsPrice, (w, p) => w.TakeCrystals(p),
            Math.Max(1, game.Configuration.data.unitByCrystalsLevelUpCount))).AddTo(subscription);
        buttons.TrainUnitClick.Subscribe(_ => ToggleTraining()).AddTo(subscription);
        training.ToTrainScreenClicked.Subscribe(_ => Pay(wallet, unit => unit.trainPrice, (w, p) => w.TakeGold(p), 1)).AddTo(subscription);
        Showed();
        ShowUnit();
    }

    /// <summary>
    /// The common path of all purchases. The callers differ only in which price they read, which
    /// currency they take and how many levels they give.
    /// </summary>
    private void Pay(ShoppingManager wallet, Func<UnitViewInfo, CurrencyAmount> price, Action<ShoppingManager, CurrencyAmount> take, int levels)
    {
        if (Current is not { } unit)
        {
            return;
        }

        // The price is read and taken before Raise, because Raise recalculates the unit and the
        // price would then be the next level's.
        take(wallet, price(unit));
        game.Raise(unit, levels);
        // Closed before the redraw, as ShowUnit looks at the panel's state to decide whether the
        // stats and features are visible.
        training.gameObject.SetActive(false);
        ShowUnit();
    }

    private void ToggleTraining()
    {
        if (Current is not { } unit)
        {
            return;
        }

        // The flip comes first, and the two lines that show the stats and features read the new
        // state, so the panel and the stats are never visible together.
        training.gameObject.SetActive(!training.gameObject.activeSelf);
        training.SetData(unit);
        stats.gameObject.SetActive(!training.gameObject.activeSelf);
        features.gameObject.SetActive(!training.gameObject.activeSelf);
    }

    private void Page(int step)
    {
        if (game.Unit.Count == 0)
        {
            return;
        }

        // Adding Count keeps the remainder from going negative, as % keeps the sign in C#. With 12
        // units, going back from 0 gives 11 % 12 = 11, and going on from 11 gives 24 % 12 = 0. The
        // test above avoids a division by zero.
        index = (index + step + game.Unit.Count) % game.Unit.Count;
        training.gameObject.SetActive(false);
        ShowUnit();
    }

    /// <summary>
    /// Redraws the page for Current and can be called again at any time. It does not change the
    /// training panel's visibility, so callers that want it closed do that first.
    /// </summary>
    private void ShowUnit()
    {
        counter.text = UnitCards.Tr(CountKey, index + 1, game.Unit.Count);
        if (Current is not { } unit)
        {
            return;
        }

        // Must come first: the flags and prices used for the buttons below are read from the unit
        // after this.
        unit.RecalculateUpgradeAndBuyInfo();
        header.SetData(unit, game.Units);
        var wallet = game.World.ShoppingManager!;
        levelButton.gameObject.SetActive(unit.isUpgradeable && !unit.isNeedToBuy);
        levelButton.UpdatePrice(unit.levelUpByCrystalsPrice, wallet.AvailableCrystals(unit.levelUpByCrystalsPrice));
        levelButton.UpdatePlayerCurrencyAmount(wallet.Crystals);
        buttons.SetData(unit);
        stats.gameObject.SetActive(!training.gameObject.activeSelf);
        features.gameObject.SetActive(!training.gameObject.activeSelf);
        stats.SetData(unit);
        // Room is kept for at least one row of buttons. If ButtonHeight were 40, two rows would
        // put the stats at 142 + 2 * 46 + 4 = 238. Rows is read only after buttons.SetData, so it
        // belongs to this unit.
        var statsTop = ButtonsTop + Math.Max(1, buttons.Rows) * (UiStyle.ButtonHeight + 6) + 4;
        stats.rectTransform().anchoredPosition = new Vector2(Left, -statsTop);
        training.rectTransform().anchoredPosition = new Vector2(Left, -statsTop);
        features.text = Features(unit);
        // The features sit 6 below the stat rows, whose height is read after stats.SetData for the
        // same reason.
        UnitCards.Place(features, Left + 2, statsTop + stats.Height + 6, Width - 4, 44);
        for (var i = 0; i < summons.Count; i++)
        {
            // A unit with two summons fills views 0 and 1; views 2 to 4 get null and are hidden,
            // so nothing of the previous unit remains.
            var child = i < unit.summonUnit.Count ? unit.summonUnit[i] : null;
            summons[i].gameObject.SetActive(child != null);
            if (child != null)
            {
                summons[i].SetData(child);
            }
        }
    }

    private string Features(UnitViewInfo unit)
    {
        if (game.Descriptions == null)
        {
            return string.Empty;
        }

        // Lines that belong to other units are dropped before counting, so the three kept are the
        // unit's own, in the order they were given.
        var lines = game.Descriptions.ForUnit(unit.unitId, unit.level).Where(l => l.UnitId == unit.unitId).Take(3).Select(l => l.Text);
        return string.Join("\n", lines);
    }
}
