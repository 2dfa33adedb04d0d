/*
 * Shows the mine's state in a panel at the foot of the window and turns taps into requests on the
 * mine's entity. OnCreated builds the widgets; Show sets up the price buttons, fills the texts
 * through FillInfo and subscribes the handlers. From then on Refresh runs on every view update: it
 * moves the progress bar, refills the panel when the mine is marked with UpdateLevel, and reprices
 * the buttons when the wallet has changed. The ways of closing meet in CloseWithCameraMove, whose
 * closed flag is also read by ShowTopBar.
 */
using Halvorn.Keldmark.Game.Economy;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
using Halvorn.Keldmark.Game.Platform;
namespace Halvorn.Keldmark.UI.Buildings;

/// <summary>
/// The gold mine's panel over the city: the mine's level, its gold per cycle, the cycle's time and progress, what the
/// next level adds, and the gold and crystals buttons that build or raise the mine. The screen only asks: a button
/// puts a click on the mine's entity and the mine's click system pays and levels up. A tap beside the panel, the top
/// bar's close button or the back key close it.
/// </summary>
public sealed class MineScreen : Screens.Screen
{
    private const string LevelKeyFormat = "LEVEL_FULL";
    /// <summary>
    /// May be null, in which case CheckTutorial does nothing.
    /// </summary>
    private readonly TutorialManager? lessons;
    private const string TimeDelayKeyFormat = "MINE_TIME";
    private const string OutputKey = "MINE_OUTPUT";
    private const string MaxLevelKey = "MINE_MAX_LEVEL";
    private const string NextLevelKey = "MINE_NEXT_LEVEL";

    /// <summary>The panel's height at the foot of the window.</summary>
    private const float PanelHeight = 200;

    /// <summary>How far the capacity text drops once the mine stands at its last level.</summary>
    public const float MaxLevelCapacityDrop = 8;

    private readonly IGameProvider game;
    /// <summary>
    /// Polled by Refresh, so that the buttons are repriced on a wallet change and not on every view
    /// update.
    /// </summary>
    private readonly WalletChanges priceCurrencyChanges = new(CurrencyType.Gold, CurrencyType.Crystals);
    private Text mineLevelText = null!, miningOutputAmountText = null!, howFastMiningText = null!;
    private Text capacityText = null!, capacityUpgradeText = null!;
    private Image mineProgress = null!;
    private GameObject upgradeContainer = null!, maxLevelInfoContainer = null!;
    private UpgradeButtonController upgradeMineButton = null!, upgradeByCrystalsMineButton = null!;
    private Button leftAreaButton = null!;
    private RectTransform menuContainer = null!;
    /// <summary>
    /// The capacity text's normal position, recorded in OnCreated. FillInfo works from it each
    /// time, so repeated fills never add up the drop.
    /// </summary>
    private Vector2 capacityPlace;
    /// <summary>
    /// Set once closing has begun and cleared by Show. It stops a second close and keeps ShowTopBar
    /// from bringing the bar back meanwhile.
    /// </summary>
    private bool closed;

    private readonly ShoppingManager shopping;

    public MineScreen(IGameProvider game, ShoppingManager shopping, TutorialManager? tutorial = null)
    {
        this.lessons = tutorial;
        this.game = game;
        this.shopping = shopping;
    }

    public override ScreenType Type => ScreenType.Mine;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Standart;

    public string LevelText => mineLevelText.text;

    public string OutputText => miningOutputAmountText.text;

    public string CapacityUpgradeText => capacityUpgradeText.text;

    public float Progress => mineProgress.fillAmount;

    /// <summary>
    /// Read from the container's own active flag, so it tells what the last FillInfo found and is
    /// false before the first.
    /// </summary>
    public bool AtMaxLevel => maxLevelInfoContainer.activeSelf;

    public Vector2 CapacityPosition => capacityText.rectTransform.anchoredPosition;

    public UpgradeButtonController GoldButton => upgradeMineButton;

    public UpgradeButtonController CrystalsButton => upgradeByCrystalsMineButton;

    /// <summary>The gold of one cycle at a level: the mine's start, and a factor more for every level before it.</summary>
    public static double GoldPerCycle(MineBase mine, int level) => MineYield.Of(mine, Math.Max(1, level)).Value;

    /// <summary>What the next level adds to a cycle, as the plain shortest number ("+1.14", not the rounded short form).</summary>
    public static string GainText(MineBase mine, int level) =>
        "+" + ((float)(GoldPerCycle(mine, level + 1) - GoldPerCycle(mine, level))).ToString(CultureInfo.InvariantCulture);

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        // A fully transparent image over the whole root carries the button for taps beside the
        // panel. It is made before the panel, so the panel comes after it among the root's
        // children.
        var left = new UIObject("Left area", root).AddComponent<Image>();
        left.rectTransform.Stretch();
        left.color = new Color32(0, 0, 0, 0);
        leftAreaButton = left.gameObject.AddComponent<Button>();

        var panel = UiStyle.Panel(root, PanelKind.Light, "Mine");
        menuContainer = panel.rectTransform;
        // Anchored to the bottom edge and stretched across the width. The size of -12 with a
        // centred pivot leaves 6 at each side, matching the 6 below: a root 360 wide gives a panel
        // 348 wide.
        menuContainer.anchorMin = Vector2.Zero;
        menuContainer.anchorMax = new Vector2(1, 0);
        menuContainer.pivot = new Vector2(0.5f, 0);
        menuContainer.sizeDelta = new Vector2(-12, PanelHeight);
        menuContainer.anchoredPosition = new Vector2(0, 6);

        mineLevelText = Row(menuContainer, 4, TextStyle.Title, Palette.Ink, 28);
        var output = Row(menuContainer, 30, TextStyle.Body, Palette.InkSoft);
        output.gameObject.AddComponent<LocalizedText>().Set(OutputKey);
        var coin = UiStyle.Icon(menuContainer, IconKind.Coin, 18, Palette.Gold);
        UnitCards.PlaceAt(coin, 96, 50, 18, 18);
        miningOutputAmountText = UnitCards.Place(UiStyle.Label(menuContainer, "", TextStyle.Heading, Palette.Ink), 118, 49, 100, 20);
        howFastMiningText = Row(menuContainer, 70, TextStyle.Body, Palette.InkSoft);
        mineProgress = UiStyle.ProgressBar(menuContainer, 0, Palette.Gold, 220);
        // The image kept in mineProgress is the part that fills; its parent is the whole bar, so
        // the parent is what gets placed.
        var prt = (RectTransform)mineProgress.rectTransform.parent!;
        prt.anchorMin = prt.anchorMax = prt.pivot = new Vector2(0.5f, 1);
        prt.anchoredPosition = new Vector2(0, -92);
        prt.sizeDelta = new Vector2(220, 12);

        var upgrade = new UIObject("Upgrade", menuContainer).rectTransform;
        upgrade.Stretch();
        upgradeContainer = upgrade.gameObject;
        var next = Row(upgrade, 108, TextStyle.Body, Palette.InkSoft);
        next.gameObject.AddComponent<LocalizedText>().Set(NextLevelKey);
        // Hangs on menuContainer and not on the upgrade container, because it must stay visible at
        // the last level, when that container is hidden together with the gain text.
        capacityText = UnitCards.Place(UiStyle.Label(menuContainer, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleRight), 20, 126, 104, 20);
        capacityPlace = capacityText.rectTransform.anchoredPosition;
        capacityUpgradeText = UnitCards.Place(UiStyle.Label(upgrade, "", TextStyle.Heading, Palette.Success), 134, 126, 104, 20);

        var max = Row(menuContainer, 150, TextStyle.Heading, Palette.Ink);
        max.gameObject.AddComponent<LocalizedText>().Set(MaxLevelKey);
        maxLevelInfoContainer = max.gameObject;
        maxLevelInfoContainer.SetActive(false);

        upgradeMineButton = UnitCards.PriceButton(menuContainer, IconKind.Coin, 112);
        upgradeByCrystalsMineButton = UnitCards.PriceButton(menuContainer, IconKind.Crystal, 112);
        // The two buttons stand at equal distances from the middle, their centres 124 apart.
        Foot(upgradeMineButton, -62);
        Foot(upgradeByCrystalsMineButton, 62);
    }

    /// <summary>
    /// Makes a centred text line across the parent, 8 in from each side. The y counts downwards
    /// from the parent's top and is negated for the anchor: y 30 with height 20 covers 30 to 50
    /// below the top.
    /// </summary>
    private static Text Row(RectTransform parent, float y, TextStyle style, Color32 color, float height = 20)
    {
        var t = UiStyle.Label(parent, "", style, color, TextAnchor.MiddleCenter);
        var rt = t.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(-16, height);
        rt.anchoredPosition = new Vector2(0, -y);
        return t;
    }

    /// <summary>
    /// Pins a button by its bottom centre, 10 above the parent's bottom edge; x is the offset from
    /// the middle, negative to the left.
    /// </summary>
    private static void Foot(UpgradeButtonController button, float x)
    {
        var rt = button.rectTransform();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(x, 10);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // Cleared before anything else, since a screen that was closed earlier would otherwise
        // refuse its top bar and ignore every attempt to close it.
        closed = false;
        canvasGroup.alpha = 1;
        base.Show(showAnimation, onCompleteAnimation);
        // Both buttons are set up before FillInfo, which writes prices into them.
        upgradeMineButton.Setup(shopping, game.GameConfiguration, ScreenSystem, null);
        upgradeByCrystalsMineButton.Setup(shopping, game.GameConfiguration, ScreenSystem, null);
        FillInfo();
        leftAreaButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseWithCameraMove()).AddTo(subscription);
        upgradeMineButton.UpgradeButtonClick.Subscribe(this, static (_, s) => s.AskClick(false)).AddTo(subscription);
        upgradeByCrystalsMineButton.UpgradeButtonClick.Subscribe(this, static (_, s) => s.AskClick(true)).AddTo(subscription);
        game.OnViewUpdate.Subscribe(this, static (_, s) => s.Refresh()).AddTo(subscription);
        Showed();
        CheckTutorial();
    }

    /// <summary>
    /// The base is told not to hide the top bar, whatever the caller asked; CloseWithCameraMove
    /// hides it for this screen.
    /// </summary>
    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast) =>
        base.Hide(remove, showAnimation, false, fast);

    public override void ShowTopBar()
    {
        if (!closed)
        {
            topBarController?.Show(new TopBarParams(gameObject, CloseWithCameraMove) { showBg = true, showResources = false,
                showSkillPointsAndExp = false, showToShopButton = true, showCurrencies = true });
        }
    }

    protected override bool HandleBackPress()
    {
        CloseWithCameraMove();
        // The press counts as handled even when the screen is already closing and the call above
        // did nothing.
        return true;
    }

    /// <summary>Puts a click on the mine for the click system (one per step: a second tap reuses it).</summary>
    public void AskClick(bool byCrystals)
    {
        // A missing world or mine, or a negative entity id, drops the tap silently.
        if (game.World is { GameState.City.mine: { eId: >= 0 } mine } world)
        {
            // The last tap decides the currency: gold and then crystals, before the click is
            // consumed, leaves byCrystals true.
            world.EnsureComponent<Click>(mine.eId).byCrystals = byCrystals;
        }
    }

    /// <summary>The panel from the mine as it stands: level, yield, cycle time, the next level's gain and the prices.</summary>
    private void FillInfo()
    {
        // Without the mine's data or the configuration the panel keeps the texts it already has.
        if (game.World?.GameState?.City?.mine is not { baseData: { } data } mine || game.GameConfiguration is not { } config)
        {
            return;
        }

        // A mine that has no level yet is shown as level 1, so its gain is the step from 1 to 2.
        // FillPrices counts the same case as 0.
        var level = mine.level?.level ?? 1;
        mineLevelText.text = UnitCards.Tr(Texts, LevelKeyFormat, level).ToUpperInvariant();
        var perCycle = AmountUtils.ToPrettyString(GoldPerCycle(data, level), false, AmountUtils.DefaultFormat);
        miningOutputAmountText.text = perCycle;
        capacityText.text = perCycle;
        // The cast cuts off any fraction: 90.7 is shown as 90.
        var seconds = (long)data.time;
        // With no translation for the key, the bare number of seconds is shown instead.
        howFastMiningText.text = Texts.HasTranslation(TimeDelayKeyFormat)
            ? string.Format(CultureInfo.InvariantCulture, Texts.Translate(TimeDelayKeyFormat, null, seconds), seconds).ToUpperInvariant()
            : seconds.ToString(CultureInfo.InvariantCulture);
        capacityUpgradeText.text = GainText(data, level);
        // The cost table decides where the levels end: if its last entry is for level 10, a mine
        // at 10 finds nothing for 11, and the buttons give way to the last-level text.
        var hasNext = config.collections.mineCosts.GetByLevel(level + 1) != null;
        upgradeMineButton.gameObject.SetActive(hasNext);
        upgradeByCrystalsMineButton.gameObject.SetActive(hasNext);
        upgradeContainer.SetActive(hasNext);
        maxLevelInfoContainer.SetActive(!hasNext);
        // At the last level the capacity stands lower, alone where the gain stood (set from its place, so once only).
        capacityText.rectTransform.anchoredPosition = hasNext ? capacityPlace : capacityPlace - new Vector2(0, MaxLevelCapacityDrop);
        if (hasNext)
        {
            FillPrices();
        }
    }

    /// <summary>The build price while the mine stands unbuilt, else the next level's gold and crystals.</summary>
    private void FillPrices()
    {
        if (game.World is not { GameState.City.mine: { } mine } world || game.GameConfiguration is not { } config)
        {
            return;
        }

        // An unlock price means the mine is not built yet. The gold button takes that price, while
        // the crystals button is handed back the price it already has.
        if (mine.cUnlockPrice != null)
        {
            upgradeMineButton.UpdatePrice(mine.cUnlockPrice.gold, false, false, true, true);
            upgradeByCrystalsMineButton.UpdatePrice(upgradeByCrystalsMineButton.Price, false, false, true, true);
        }
        else
        {
            // A missing level counts as 0, so the entry for level 1 is read; a mine at level 4
            // reads the entry for 5.
            var next = config.collections.mineCosts.GetByLevel((mine.level?.level ?? 0) + 1);
            // Refresh can come here at the last level too, where there is no next entry; the price
            // then becomes 0 on buttons that FillInfo has hidden.
            upgradeMineButton.UpdatePrice(next?.cost ?? 0, false, false, true, true);
            upgradeByCrystalsMineButton.UpdatePrice(next?.costCrystals ?? 0, false, false, true, true);
        }

        upgradeMineButton.UpdatePlayerCurrencyAmount(shopping.Gold);
        upgradeByCrystalsMineButton.UpdatePlayerCurrencyAmount(shopping.Crystals);
    }

    private void Refresh()
    {
        if (game.World is not { GameState: { City.mine: { } mine } state } world)
        {
            return;
        }

        // A cycle time above zero is required because it is the divisor below. With no timer the
        // bar keeps its last fill.
        if (mine.timer is { } timer && mine.baseData is { time: > 0 } data)
        {
            // The share of the cycle already passed: with a time of 60 and 15 left, (60 - 15) / 60
            // fills 0.75. The clamp holds the bar between empty and full if the time left falls
            // outside the cycle.
            mineProgress.fillAmount = Math.Clamp((data.time - timer.timeLeft) / data.time, 0, 1);
        }

        // The level, yield, gain and prices all depend on the level, so the whole panel is filled
        // again while the mine carries this mark.
        if (world.GetComponent<UpdateLevel>(mine.eId) != null)
        {
            FillInfo();
        }

        if (priceCurrencyChanges.Take(shopping.Wallet))
        {
            FillPrices();
        }
    }

    /// <summary>Fades the panel out with the top bar and closes, back in the city.</summary>
    private void CloseWithCameraMove()
    {
        if (closed)
        {
            return;
        }

        // Set before the calls below, so that a ShowTopBar or a second close arriving during them
        // returns at once.
        closed = true;
        topBarController?.Hide(gameObject);
        CloseCurrentScreen();
    }

    /// <summary>
    /// Runs up to two lessons in turn: first the talk about the mine, then a pointer to the way
    /// out. Progress is read afresh on each call, so reopening the screen resumes at the lesson
    /// still due.
    /// </summary>
    private void CheckTutorial()
    {
        var tutorial = lessons;
        if (tutorial == null || ScreenSystem == null)
        {
            return;
        }

        var state = tutorial.State;
        if (state.City.BuildMine && !state.City.TalkAboutMine)
        {
            ScreenSystem.ShowMessageWithPointerScreen(new TutorialScreenDataContainer(["Tutorial/TUTORIAL_CITY_MINE_2"])
                .ObjectToShow(menuContainer.gameObject).UseTapToSkip().DialogPosition(3).WithShowBackground()
                .WithCallback(() =>
                {
                    // Must come before the repeated check: with the flag unset, the first branch
                    // would match again and show the same message.
                    tutorial.City.SetTalkAboutMine();
                    CheckTutorial();
                }));
        }
        else if (state.City.TalkAboutMine && !state.City.BuildMineWarehouse)
        {
            // Points at the top bar's close button, or at the panel when there is no top bar;
            // finishing the lesson closes the screen.
            ScreenSystem.ShowMessageWithPointerScreen(new TutorialScreenDataContainer([""])
                .ObjectToShow((topBarController?.CloseButton.gameObject) ?? menuContainer.gameObject).UsePointer(false, -90).WithShowBackground()
                .WithCallback(CloseWithCameraMove));
        }
    }
}
