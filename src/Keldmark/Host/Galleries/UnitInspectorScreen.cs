/*
 * Shows one unit at a time on three pages that share a title bar, for trying out unit, upgrade and
 * reward views against a demo game. OnCreated builds the controls once; Show then gives them the
 * screen system and subscribes to their clicks. Two numbers hold the state: index picks the unit
 * and page picks the page. ShowPage switches what is visible and ShowUnit fills only the visible
 * page, so a change of page calls them in that order. Actions that raise the unit change the game
 * first and then call ShowUnit to redraw.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.Artifacts;
using Halvorn.Keldmark.UI.Rewards;
using RewardCell = Halvorn.Keldmark.UI.Rewards.RewardCell;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.Host.Galleries;

/// <summary>
/// The inspector: the title bar with the arrows and the page button, and three pages of the unit shown. The card page:
/// the header card, buttons, stat rows, features, summons and the artifact cards. The details page: the detail panel
/// (stats with the first floor's bonuses, the second attack mode, the feature cards), the attack-range band its range
/// button opens, and a button asking to cover a level's gold with crystals. The rewards page: the reward tiles of the
/// unit, of artifacts and of tower looks.
/// </summary>
public sealed class UnitInspectorScreen : Screen
{
    private const string TitleKey = "UNIT_INSPECTOR_TITLE";
    private const string CountKey = "UNIT_INSPECTOR_COUNT";
    private const float Width = 312;
    public const float Left = 4;
    private const float HeaderTop = 40;
    private const float ButtonsTop = 142;
    /// <summary>
    /// Starting position only; ShowUnit moves the stat rows according to how many rows of buttons
    /// the unit has.
    /// </summary>
    private const float StatsTop = 236;
    private const float SummonsTop = 422;
    private const float ArtifactsTop = 490;
    private const float ArtifactSize = 70;
    private const float LevelButtonWidth = 100;
    /// <summary>
    /// The page number completes the key, so page 0 looks up UNIT_INSPECTOR_PAGE_0. A new page
    /// needs a text under its own number.
    /// </summary>
    private const string PageKeyFormat = "UNIT_INSPECTOR_PAGE_{0}";
    private const string CoverGoldKey = "UNIT_INSPECTOR_COVER_GOLD";
    private const int PageCount = 3;
    /// <summary>
    /// These must run from 0 to PageCount - 1, since TurnPage steps through them by remainder.
    /// </summary>
    private const int CardPage = 0, DetailsPage = 1, RewardsPage = 2;
    private const float PageButtonLeft = 212;
    private const float PageButtonWidth = 62;
    private const float RangeTop = 462;
    private const float RangeHeight = 46;
    private const float RangeTowerX = 26;
    /// <summary>
    /// Scale given to the range view, in screen units for one unit of the game world.
    /// </summary>
    private const float RangeUnitsPerWorldUnit = 18;
    private const float CoverTop = 514;
    private const float CoverWidth = 200;
    private const float RewardsTop = 44;
    private const float RewardGap = 12;
    private const int DetailFeatureCards = 2;

    private readonly InspectorGame game;
    private readonly List<BorderedUnitView> summons = new();
    private readonly List<ArtifactInfoWithBordersController> artifactCards = new();
    /// <summary>
    /// The controls marked null! are set by OnCreated and the page builders it calls; they must not
    /// be used before that.
    /// </summary>
    private UnitHeaderController header = null!;
    private UnitDetailButtons buttons = null!;
    private UnitStatRows stats = null!;
    private Text features = null!;
    private TrainingPanel training = null!;
    private Text counter = null!;
    private UpgradeButtonController levelButton = null!;
    /// <summary>
    /// The objects ShowPage switches on and off together for the card page. An object left out of
    /// this list would stay visible on the other pages.
    /// </summary>
    private readonly List<GameObject> cardPage = new();
    private readonly List<RewardItemController> rewardTiles = new();
    private Button pageButton = null!;
    private Text pageText = null!;
    private UnitDetailPanel detail = null!;
    private RectTransform rangeStrip = null!;
    private UnitAttackRangeController rangeView = null!;
    private Button coverButton = null!;
    private RectTransform rewards = null!;
    private RewardCardTiles tiles = null!;
    /// <summary>
    /// Stays between 0 and the unit count less one, because Page is the only place that changes it
    /// and wraps it round.
    /// </summary>
    private int index;
    private int page;

    public UnitInspectorScreen(InspectorGame game) => this.game = game;

    public override ScreenType Type => ScreenType.AllInOneManagement;

    public override bool TopBarInFront => false;

    /// <summary>
    /// Null when the game has no units, since index 0 is then not below the count. The actions test
    /// for this before they touch a unit.
    /// </summary>
    public UnitViewInfo? Current => index < game.Unit.Count ? game.Unit[index] : null;

    public UnitDetailPanel Detail => detail;

    protected override void OnCreated()
    {
        rectTransform.Stretch();
        var bar = UiStyle.Panel(rectTransform, PanelKind.Dark, "Title bar");
        UnitCards.PlaceAt(bar, Left, 4, Width, 32);
        var title = UnitCards.Place(UiStyle.Label(bar.rectTransform, UnitCards.Tr(Texts, TitleKey).ToUpperInvariant(), TextStyle.Heading, Palette.Paper), 40, 4, 112, 24);
        title.resizeTextForBestFit = true;
        title.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Heading);
        // The width is 212 - 154 = 58, so the counter runs from 150 to 208 and stops 4 short of
        // the page button.
        counter = UnitCards.Place(UiStyle.Label(bar.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleRight), 150, 6, PageButtonLeft - 154, 20);
        counter.resizeTextForBestFit = true;
        counter.resizeTextMinSize = 7;
        counter.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Small);
        // Created with the unformatted key; ShowPage writes the real caption into the button's
        // text, which is why that text is kept.
        pageButton = UiStyle.Button(bar.rectTransform, PageKeyFormat, ButtonKind.Neutral, width: PageButtonWidth);
        UnitCards.PlaceAt(pageButton.rectTransform(), PageButtonLeft, 3, PageButtonWidth, 26);
        pageText = pageButton.gameObject.GetComponentInChildren<Text>(true)!;
        // The clicks for paging and for the page button are subscribed here, once with the
        // controls, unlike those that Show ties to the screen's subscription.
        pageButton.OnClickAsObservable().Subscribe(_ => TurnPage());
        var prev = UiStyle.IconButton(bar.rectTransform, IconKind.Arrow, ButtonKind.Secondary, 28);
        UnitCards.PlaceAt(prev, 4, 2, 28, 28);
        // The same arrow icon is mirrored to point left. Mirroring turns the button over its left
        // edge, so it is moved from x = 4 to 32 and again covers 4 to 32.
        prev.rectTransform().localScale = new Vector3(-1, 1, 1);
        prev.rectTransform().anchoredPosition = new Vector2(32, -2);
        var next = UiStyle.IconButton(bar.rectTransform, IconKind.Arrow, ButtonKind.Secondary, 28);
        UnitCards.PlaceAt(next, Width - 32, 2, 28, 28);
        prev.OnClickAsObservable().Subscribe(_ => Page(-1));
        next.OnClickAsObservable().Subscribe(_ => Page(1));

        header = UnitHeaderController.Create(rectTransform, Width, 96, Texts);
        header.rectTransform().anchoredPosition = new Vector2(Left, -HeaderTop);

        // The inspector's own level button: one level more for its crystals price, asked first.
        levelButton = UnitCards.PriceButton(header.rectTransform(), IconKind.Crystal, LevelButtonWidth);
        levelButton.gameObject.name = "Inspector level button";
        levelButton.usePurchareTimer = true;
        // Sits in the header's lower right corner, 8 in from both edges: x is 312 - 100 - 8 = 204,
        // and y is counted back from the header's height of 96.
        UnitCards.PlaceAt(levelButton, Width - LevelButtonWidth - 8, 96 - UiStyle.ButtonHeight - 8, LevelButtonWidth, UiStyle.ButtonHeight);
        buttons = UnitDetailButtons.Create(rectTransform, Width, Texts);
        buttons.rectTransform().anchoredPosition = new Vector2(Left, -ButtonsTop);
        // The screen system is passed as null for now; Show calls Setup again with the real one.
        buttons.Setup(game.World, game.Configuration, null, null, shop: game.Wallet);
        stats = UnitStatRows.Create(rectTransform, Width, Texts);
        stats.rectTransform().anchoredPosition = new Vector2(Left, -StatsTop);
        features = UnitCards.Place(UiStyle.Label(rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.UpperLeft), Left + 2, StatsTop + 144, Width - 4, 44);
        features.horizontalOverflow = HorizontalWrapMode.Wrap;
        // Five slots at a step of 58, the last running from 236 to 288. ShowUnit fills as many as
        // the unit has summons and hides the others; summons past the fifth are not shown.
        for (var i = 0; i < 5; i++)
        {
            var view = BorderedUnitView.Create(rectTransform, 52);
            UnitCards.PlaceAt(view, Left + i * 58, SummonsTop, 52, 52);
            summons.Add(view);
        }

        // The artifact cards do not depend on the unit shown, so they are filled once here and
        // ShowUnit leaves them alone.
        for (var i = 0; i < game.Artifacts.Count; i++)
        {
            var card = ArtifactCards.Bordered(rectTransform, ArtifactSize, Texts);
            UnitCards.PlaceAt(card, Left + i * (ArtifactSize + 10), ArtifactsTop, ArtifactSize, ArtifactSize);
            card.SetBordersData(true, true);
            card.SetData(game.Artifacts[i], game.World);
            card.UpdateData();
            artifactCards.Add(card);
        }

        // Takes the same place as the stat rows, because the two are shown in turn.
        training = TrainingPanel.Create(rectTransform, Width, game.Descriptions, Texts);
        training.rectTransform().anchoredPosition = new Vector2(Left, -StatsTop);
        training.Setup(game.World, game.Configuration, null, game.Wallet);
        training.gameObject.SetActive(false);
        cardPage.AddRange([header.gameObject, buttons.gameObject, stats.gameObject, features.gameObject, training.gameObject]);
        cardPage.AddRange(summons.Select(v => v.gameObject));
        cardPage.AddRange(artifactCards.Select(c => c.gameObject));
        BuildDetailsPage();
        BuildRewardsPage();
        // Comes last, since it switches objects from all three pages and needs them built.
        ShowPage();
    }

    private void BuildDetailsPage()
    {
        detail = UnitDetailPanel.Create(rectTransform, Width, game.Descriptions, Texts);
        detail.rectTransform().anchoredPosition = new Vector2(Left, -HeaderTop);
        detail.MaxFeatureCards = DetailFeatureCards;
        detail.Setup(game.World, game.Configuration);
        // Opens the strip for the unit current at the time of the click, as ShowRange looks it up
        // itself.
        detail.OnShowUnitRangeClicked.Subscribe(_ => ShowRange());
        var strip = UiStyle.Panel(rectTransform, PanelKind.Dark, "Range strip");
        UnitCards.PlaceAt(strip, Left, RangeTop, Width, RangeHeight);
        rangeStrip = strip.rectTransform;
        var tower = UiStyle.Panel(rangeStrip, PanelKind.Light, "Tower");
        tower.color = WorldPalette.Stone;
        tower.rectTransform.anchorMin = tower.rectTransform.anchorMax = tower.rectTransform.pivot = new Vector2(0, 0.5f);
        // The tower is 26 - 6 = 20 wide and starts at 4, so it ends at 24, just left of the point
        // at 26 that the range view is given as its origin.
        tower.rectTransform.sizeDelta = new Vector2(RangeTowerX - 6, RangeHeight - 8);
        tower.rectTransform.anchoredPosition = new Vector2(4, 0);
        rangeView = UnitAttackRangeController.Create(rangeStrip);
        rangeView.SetData(new Vector2(RangeTowerX, 0), RangeUnitsPerWorldUnit);
        rangeView.OnBackButtonClicked.Subscribe(_ => rangeStrip.gameObject.SetActive(false));
        rangeStrip.gameObject.SetActive(false);
        coverButton = UiStyle.Button(rectTransform, CoverGoldKey, ButtonKind.Primary, IconKind.Coin, CoverWidth);
        // Centred under the panel: 4 + (312 - 200) / 2 = 60.
        UnitCards.PlaceAt(coverButton.rectTransform(), Left + (Width - CoverWidth) / 2, CoverTop, CoverWidth, UiStyle.ButtonHeight);
        coverButton.gameObject.GetComponentInChildren<Text>(true)!.text = UnitCards.Tr(Texts, CoverGoldKey).ToUpperInvariant();
    }

    private void BuildRewardsPage()
    {
        rewards = new UIObject("Reward tiles", rectTransform).rectTransform;
        // Two rows of height are enough, as ShowRewards makes at most six tiles and they stand
        // three to a row.
        UnitCards.PlaceAt(rewards, Left, RewardsTop, Width, 2 * (RewardItemController.Height + RewardGap));
        // World, configuration and units are passed as functions, so the tiles read them when
        // needed rather than keep what was there at creation.
        tiles = new RewardCardTiles(() => game.World, () => game.Configuration, () => game.Units, Texts)
        {
            UnitViews = game.Views,
            ArtifactViews = game.ArtifactViews,
            ArtifactSets = game.ArtifactSets,
            TowerSkins = game.TowerSkins,
            Towers = game.Towers,
            FloorTowers = game.FloorTowers,
        };
    }

    /// <summary>Where the reward tile number <paramref name="i"/> stands on the rewards page (three a row).</summary>
    private static (float X, float Y) RewardTilePlace(int i) =>
        (Left + i % 3 * (RewardItemController.Width + RewardGap), RewardsTop + i / 3 * (RewardItemController.Height + RewardGap));

    /// <summary>
    /// Goes round 0, 1, 2, 0. ShowPage must come first because ShowUnit looks at which objects are
    /// active.
    /// </summary>
    private void TurnPage()
    {
        page = (page + 1) % PageCount;
        ShowPage();
        ShowUnit();
    }

    private void ShowPage()
    {
        pageText.text = UnitCards.Tr(Texts, string.Format(System.Globalization.CultureInfo.InvariantCulture, PageKeyFormat, page)).ToUpperInvariant();
        foreach (var obj in cardPage)
        {
            obj.SetActive(page == CardPage);
        }

        detail.gameObject.SetActive(page == DetailsPage);
        coverButton.gameObject.SetActive(page == DetailsPage);
        // The strip is never opened here: it stays open only if it was open and the details page
        // is still shown. Leaving the page closes it, and coming back finds it closed.
        rangeStrip.gameObject.SetActive(page == DetailsPage && rangeStrip.gameObject.activeSelf);
        rewards.gameObject.SetActive(page == RewardsPage);
    }

    /// <summary>
    /// Does nothing when there is no unit or the unit has no attack range. Called by the panel's
    /// range button, and by ShowUnit to refresh a strip that is already open.
    /// </summary>
    private void ShowRange()
    {
        if (Current is not { figures.attackRange: { } range } unit)
        {
            return;
        }

        rangeStrip.gameObject.SetActive(true);
        rangeView.SetUnitRange(unit, range, unit.slot, game.Configuration, game.World.GameState);
    }

    /// <summary>Asks to cover the gold of one more level of the unit as if the player had none of it; yes pays the crystals and raises the unit.</summary>
    private void AskToCoverGold()
    {
        if (Current is not { } unit || ScreenSystem is not { } system)
        {
            return;
        }

        var wallet = game.Wallet;
        var price = unit.prices.levelUpPrice;
        // Asking for the gold in hand plus the price makes the missing part equal the full price:
        // with 300 gold and a price of 120 the question is about 420, of which 120 is missing.
        system.ShowBuyByCrystalsAndGoldScreen(new CurrencyAmount(wallet.Gold.Value + price.Value), () =>
        {
            // Worked out when the player says yes, not when the question opens. If the gold has no
            // crystals price or the crystals do not suffice, nothing is taken and the unit is not
            // raised.
            if (wallet.Catalogue.CrystalsPriceOfMissingGold(price) is { } crystals && wallet.AvailableCrystals(crystals))
            {
                wallet.TakeCrystals(crystals);
                // Raises the unit the question was about, which the lambda captured, and leaves
                // the player's gold untouched.
                game.Raise(unit, 1);
                ShowUnit();
            }
        }, false);
    }

    /// <summary>
    /// Rebuilds the tiles from nothing each time. The old ones are destroyed first, or they would
    /// stay under the new ones. Cells are gathered, turned into tiles, and placed only when the
    /// list is complete.
    /// </summary>
    private void ShowRewards(UnitViewInfo unit)
    {
        foreach (var tile in rewardTiles)
        {
            GameObject.Destroy(tile.gameObject);
        }

        rewardTiles.Clear();
        var cells = new List<RewardCell> { new(RewardCellTemplate.Unit) { UnitId = unit.unitId } };
        // Looks at the first artifact only; if that entry holds no artifact, this tile is left
        // out.
        if (game.Artifacts.Count > 0 && game.Artifacts[0].Artifact is { } first)
        {
            cells.Add(new RewardCell(RewardCellTemplate.Artifact) { Artifact = first });
        }

        // Adds the first artifact that belongs to a set, this time with its set id. It may be the
        // same artifact as in the cell before, which then appears once without its set and once
        // with it.
        if (game.Artifacts.FirstOrDefault(a => a.Artifact?.setBase != null)?.Artifact is { setBase: { } set } inSet)
        {
            cells.Add(new RewardCell(RewardCellTemplate.Artifact) { Artifact = inSet, SetId = set.Id });
        }

        if (game.Configuration.collections.playerTowers.FirstOrDefault() is { } tower)
        {
            cells.Add(new RewardCell(RewardCellTemplate.TowerSkin) { VisualId = tower.visualId });
        }

        if (game.Configuration.collections.towersOnFloor.FirstOrDefault() is { } floorTower)
        {
            cells.Add(new RewardCell(RewardCellTemplate.FloorTowerSkin) { VisualId = floorTower.visualId });
        }

        foreach (var cell in cells)
        {
            var tile = cell.Template switch
            {
                RewardCellTemplate.Unit => tiles.Unit(rewards, cell),
                RewardCellTemplate.Artifact => tiles.Artifact(rewards, cell),
                _ => tiles.Skin(rewards, cell),
            };
            // A tile that could not be made is left out of the list, so the later ones close up.
            if (tile != null)
            {
                tile.Cell = cell;
                rewardTiles.Add(tile);
            }
        }

        // Made from a rarity and the list of skins instead of a cell, and put last. It joins
        // rewardTiles so that the next rebuild destroys it too.
        var random = TowerSkinRewardController.Create(rewards, Texts);
        random.SetRandomData(TypesOfSkinRare.Type.Epic, game.TowerSkins, false);
        rewardTiles.Add(random);
        for (var i = 0; i < rewardTiles.Count; i++)
        {
            var (x, y) = RewardTilePlace(i);
            // RewardTilePlace counts from the screen's corner while the tiles are children of the
            // rewards area, so that area's own position is subtracted. Tile 4 (i / 3 = 1, i % 3 =
            // 1) lands one step right and one step down from the area's corner.
            UnitCards.PlaceAt(rewardTiles[i].rectTransform(), x - Left, y - RewardsTop, RewardItemController.Width, RewardItemController.Height);
        }
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // The screen appears without animation whatever the caller asks for.
        base.Show(false, onCompleteAnimation);
        var system = ScreenSystem;
        var wallet = game.Wallet;
        // The setup is repeated here because the screen system was not passed in OnCreated.
        buttons.Setup(game.World, game.Configuration, system, null, shop: game.Wallet);
        levelButton.Setup(wallet, game.Configuration, system, null);
        levelButton.UpgradeButtonClick.Subscribe(_ => Pay(wallet, unit => unit.prices.levelUpByCrystalsPrice, (w, p) => w.TakeCrystals(p), 1)).AddTo(subscription);
        training.Setup(game.World, game.Configuration, system, wallet);
        buttons.UpgradeUnitClick.Subscribe(_ => Pay(wallet, unit => unit.prices.levelUpPrice, (w, p) => w.TakeGold(p), 1)).AddTo(subscription);
        // Raises by the number of levels set in the configuration but at least one: a setting of 0
        // still gives 1, a setting of 5 gives 5.
        buttons.UpgradeUnitByCrystalsClick.Subscribe(_ => Pay(wallet, unit => unit.prices.levelUpByCrystalsPrice, (w, p) => w.TakeCrystals(p),
            Math.Max(1, game.Configuration.data.crystals.unitByCrystalsLevelUpCount))).AddTo(subscription);
        buttons.TrainUnitClick.Subscribe(_ => ToggleTraining()).AddTo(subscription);
        training.ToTrainScreenClicked.Subscribe(_ => Pay(wallet, unit => unit.prices.trainPrice, (w, p) => w.TakeGold(p), 1)).AddTo(subscription);
        coverButton.OnClickAsObservable().Subscribe(_ => AskToCoverGold()).AddTo(subscription);
        Showed();
        ShowUnit();
    }

    /// <summary>
    /// Shared by the level and training buttons, which differ in which price they read, which
    /// currency they take and how many levels they add. The price is read and taken before the
    /// raise, so the player pays what stood on the unit at the click.
    /// </summary>
    private void Pay(ShoppingManager wallet, Func<UnitViewInfo, CurrencyAmount> price, Action<ShoppingManager, CurrencyAmount> take, int levels)
    {
        if (Current is not { } unit)
        {
            return;
        }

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

        // Switched first, because the two lines below derive the stat rows and features from the
        // panel's new state; the panel and those rows share one place.
        training.gameObject.SetActive(!training.gameObject.activeSelf);
        training.SetData(unit);
        stats.gameObject.SetActive(!training.gameObject.activeSelf);
        features.gameObject.SetActive(!training.gameObject.activeSelf);
    }

    private void Page(int step)
    {
        // Without this the remainder below would divide by zero.
        if (game.Unit.Count == 0)
        {
            return;
        }

        // The count is added before the remainder because in C# a negative number keeps its sign:
        // with 12 units, going back from 0 gives (0 - 1 + 12) % 12 = 11, and going on from 11
        // gives 0.
        index = (index + step + game.Unit.Count) % game.Unit.Count;
        training.gameObject.SetActive(false);
        // Closed on a change of unit, so the strip does not keep the range of the unit before.
        rangeStrip.gameObject.SetActive(false);
        ShowUnit();
    }

    /// <summary>
    /// Redraws the counter and the page now visible from the current unit. Call it after anything
    /// that changes the unit, the index or the page; the other pages are filled when they are
    /// turned to.
    /// </summary>
    private void ShowUnit()
    {
        counter.text = UnitCards.Tr(Texts, CountKey, index + 1, game.Unit.Count);
        if (Current is not { } unit)
        {
            return;
        }

        // Done before any page is filled, as prices and upgrade flags are read from the unit
        // below.
        unit.RecalculateUpgradeAndBuyInfo();
        if (page == DetailsPage)
        {
            detail.SetData(unit, game.Units);
            // An open strip is drawn again, for example after the unit was raised through the
            // cover-gold question.
            if (rangeStrip.gameObject.activeSelf)
            {
                ShowRange();
            }

            return;
        }

        if (page == RewardsPage)
        {
            ShowRewards(unit);
            return;
        }

        header.SetData(unit, game.Units);
        var wallet = game.Wallet;
        // Hidden for a unit that cannot be upgraded or has yet to be bought.
        levelButton.gameObject.SetActive(unit.isUpgradeable && !unit.isNeedToBuy);
        levelButton.UpdatePrice(unit.prices.levelUpByCrystalsPrice, wallet.AvailableCrystals(unit.prices.levelUpByCrystalsPrice));
        levelButton.UpdatePlayerCurrencyAmount(wallet.Crystals);
        buttons.SetData(unit);
        stats.gameObject.SetActive(!training.gameObject.activeSelf);
        features.gameObject.SetActive(!training.gameObject.activeSelf);
        stats.SetData(unit, UnitStatContext.For(unit, game.World, null));
        // Needs buttons.SetData to have run, since the number of button rows depends on the unit.
        // At least one row is reserved, so a unit without buttons leaves the stat rows where one
        // row would put them.
        var statsTop = ButtonsTop + Math.Max(1, buttons.Rows) * (UiStyle.ButtonHeight + 6) + 4;
        stats.rectTransform().anchoredPosition = new Vector2(Left, -statsTop);
        training.rectTransform().anchoredPosition = new Vector2(Left, -statsTop);
        features.text = Features(unit);
        // Placed under the stat rows, whose height is known only after stats.SetData.
        UnitCards.Place(features, Left + 2, statsTop + stats.Height + 6, Width - 4, 44);
        for (var i = 0; i < summons.Count; i++)
        {
            // Slots past the unit's last summon get null and are hidden, which also clears what an
            // earlier unit left there.
            var child = i < unit.summonUnit.Count ? unit.summonUnit[i] : null;
            summons[i].gameObject.SetActive(child != null);
            if (child != null)
            {
                summons[i].SetData(child);
            }
        }
    }

    /// <summary>
    /// Gives up to three description lines for the unit at its present level, one to a row, and an
    /// empty text when the game has no descriptions. Lines that carry another unit's id are dropped
    /// before the three are counted.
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
