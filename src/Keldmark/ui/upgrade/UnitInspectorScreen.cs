/*
 * Shows one tower unit at a time with its stats, features, summons and purchase buttons, beside a
 * fixed row of artifact cards. OnCreated makes the widgets, and Show then hands them the screen
 * system and connects their clicks. The clicks end in Page, ToggleTraining or Pay; Page and Pay
 * change the index or the unit and call ShowUnit, which redraws from Current. The training panel
 * shares its place with the stats and features, and its active state decides which of them is
 * seen.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Artifacts;
using Halvorn.Keldmark.UI.Screens;
using R3;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>The inspector's page: the title bar with the arrows, the unit's details and buttons, its summons and the artifact cards.</summary>
public sealed class UnitInspectorScreen : Halvorn.Keldmark.UI.Screens.Screen
{
    public const string TitleKey = "UNIT_INSPECTOR_TITLE";
    public const string CountKey = "UNIT_INSPECTOR_COUNT";
    public const float Width = 312;
    public const float Left = 4;
    public const float HeaderTop = 40;
    public const float ButtonsTop = 142;
    /// <summary>
    /// Used until the first ShowUnit, which works out the real place from the rows of buttons.
    /// </summary>
    public const float StatsTop = 236;
    public const float SummonsTop = 422;
    public const float ArtifactsTop = 490;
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
    /// Counts from 0 in the game's unit list; the counter text adds 1.
    /// </summary>
    private int index;

    public UnitInspectorScreen(InspectorGame game) => this.game = game;

    public override ScreenType Type => ScreenType.AllInOneManagement;

    public override bool TopBarInFront => false;

    /// <summary>
    /// Gives null for an empty list instead of throwing, and callers return early on it.
    /// </summary>
    public UnitViewInfo? Current => index < game.Unit.Count ? game.Unit[index] : null;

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
        // Mirrors the arrow to point left; the next line moves it by its own width of 28, from 4
        // to 32, because the mirrored button extends the other way from its pivot.
        prev.rectTransform().localScale = new Vector3(-1, 1, 1);
        prev.rectTransform().anchoredPosition = new Vector2(32, -2);
        var next = UiStyle.IconButton(bar.rectTransform, IconKind.Arrow, ButtonKind.Secondary, 28);
        UnitCards.PlaceAt(next, Width - 32, 2, 28, 28);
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
        // A first setup without a screen system, which Show replaces before any purchase click is
        // connected.
        buttons.Setup(game.World, game.Configuration, null, null);
        stats = UnitStatRows.Create(rectTransform, Width);
        stats.rectTransform().anchoredPosition = new Vector2(Left, -StatsTop);
        features = UnitCards.Place(UiStyle.Label(rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.UpperLeft), Left + 2, StatsTop + 144, Width - 4, 44);
        features.horizontalOverflow = HorizontalWrapMode.Wrap;
        // The views stand 58 apart, 52 wide with a gap of 6, so the fifth begins at 4 + 4 * 58 =
        // 236 and ends at 288, inside the page width.
        for (var i = 0; i < 5; i++)
        {
            var view = BorderedUnitView.Create(rectTransform, 52);
            UnitCards.PlaceAt(view, Left + i * 58, SummonsTop, 52, 52);
            summons.Add(view);
        }

        // One card for each artifact the game holds at this moment; artifacts added to the game
        // later would get none.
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
        training.gameObject.SetActive(false);
    }

    /// <summary>
    /// Connects the purchase and training clicks for this showing and draws the current unit last,
    /// once every widget has its setup. The page opens without animation whatever the caller asks.
    /// </summary>
    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        var system = ScreenSystem;
        var wallet = game.World.ShoppingManager!;
        buttons.Setup(game.World, game.Configuration, system, null);
        levelButton.Setup(game.World, game.Configuration, system, null);
        levelButton.UpgradeButtonClick.Subscribe(_ => Pay(wallet, unit => unit.levelUpByCrystalsPrice, (w, p) => w.TakeCrystals(p), 1)).AddTo(subscription);
        training.Setup(game.World, game.Configuration, system);
        buttons.UpgradeUnitClick.Subscribe(_ => Pay(wallet, unit => unit.levelUpPrice, (w, p) => w.TakeGold(p), 1)).AddTo(subscription);
        // The level count is read at each click and never falls below 1, so a configured 0 still
        // raises the unit once.
        buttons.UpgradeUnitByCrystalsClick.Subscribe(_ => Pay(wallet, unit => unit.levelUpByCrystalsPrice, (w, p) => w.TakeCrystals(p),
            Math.Max(1, game.Configuration.data.unitByCrystalsLevelUpCount))).AddTo(subscription);
        buttons.TrainUnitClick.Subscribe(_ => ToggleTraining()).AddTo(subscription);
        // Training is also a purchase: it takes the training price in gold and gives one level.
        training.ToTrainScreenClicked.Subscribe(_ => Pay(wallet, unit => unit.trainPrice, (w, p) => w.TakeGold(p), 1)).AddTo(subscription);
        Showed();
        ShowUnit();
    }

    /// <summary>
    /// The price function is applied to the unit on the page at the click, so handlers connected
    /// once stay right after paging.
    /// </summary>
    private void Pay(ShoppingManager wallet, Func<UnitViewInfo, CurrencyAmount> price, Action<ShoppingManager, CurrencyAmount> take, int levels)
    {
        if (Current is not { } unit)
        {
            return;
        }

        // Has to run before Raise, which recalculates the unit's figures for the new level.
        take(wallet, price(unit));
        game.Raise(unit, levels);
        training.gameObject.SetActive(false);
        ShowUnit();
    }

    private void ToggleTraining()
    {
        if (Current is not { } unit)
        {
            return;
        }

        // Opening the panel hides the stats and features, and closing it brings them back; both
        // lines below use the state after this flip.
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

        // Wraps at both ends. With 5 units, stepping back from 0 gives (0 - 1 + 5) % 5 = 4, where
        // plain -1 % 5 would be -1 and no valid index.
        index = (index + step + game.Unit.Count) % game.Unit.Count;
        // Paging closes the training panel, so the next unit opens on its stats.
        training.gameObject.SetActive(false);
        ShowUnit();
    }

    private void ShowUnit()
    {
        counter.text = UnitCards.Tr(CountKey, index + 1, game.Unit.Count);
        if (Current is not { } unit)
        {
            return;
        }

        // Brings the unit's prices and flags up to date before the header and buttons read them.
        unit.RecalculateUpgradeAndBuyInfo();
        header.SetData(unit, game.Units);
        var wallet = game.World.ShoppingManager!;
        // Offered only for a unit that is already owned and can still be upgraded.
        levelButton.gameObject.SetActive(unit.isUpgradeable && !unit.isNeedToBuy);
        levelButton.UpdatePrice(unit.levelUpByCrystalsPrice, wallet.AvailableCrystals(unit.levelUpByCrystalsPrice));
        levelButton.UpdatePlayerCurrencyAmount(wallet.Crystals);
        buttons.SetData(unit);
        stats.gameObject.SetActive(!training.gameObject.activeSelf);
        features.gameObject.SetActive(!training.gameObject.activeSelf);
        stats.SetData(unit);
        // Depends on the rows the buttons took for this unit, so buttons.SetData has to come
        // earlier. Zero rows count as one, which keeps the stats from sliding up.
        var statsTop = ButtonsTop + Math.Max(1, buttons.Rows) * (UiStyle.ButtonHeight + 6) + 4;
        stats.rectTransform().anchoredPosition = new Vector2(Left, -statsTop);
        training.rectTransform().anchoredPosition = new Vector2(Left, -statsTop);
        features.text = Features(unit);
        // Placed anew for each unit, because the height of the stat rows above it can differ.
        UnitCards.Place(features, Left + 2, statsTop + stats.Height + 6, Width - 4, 44);
        for (var i = 0; i < summons.Count; i++)
        {
            // Views past the last summon get null and are switched off; the same five are reused
            // for every unit.
            var child = i < unit.summonUnit.Count ? unit.summonUnit[i] : null;
            summons[i].gameObject.SetActive(child != null);
            if (child != null)
            {
                summons[i].SetData(child);
            }
        }
    }

    /// <summary>
    /// Joins up to three of the unit's own lines for its current level, one to a row, and gives an
    /// empty text when there are no descriptions or no matching lines.
    /// </summary>
    private string Features(UnitViewInfo unit)
    {
        if (game.Descriptions == null)
        {
            return string.Empty;
        }

        var lines = game.Descriptions.ForUnit(unit.unitId, unit.level).Where(l => l.UnitId == unit.unitId).Take(3).Select(l => l.Text);
        return string.Join("\n", lines);
    }
}
