/*
 * Builds the unit detail view of the upgrade UI from a UnitViewInfo: stacked panels of header,
 * stat rows and feature text, a group of action buttons, and a training panel. Create methods make
 * each widget's children once, and SetData rewrites, hides and repositions them. Heights pass from
 * UnitStatRows through UnitDetailPanel to UnitDetailList, so a parent reads a child's Height only
 * after that child's SetData. Buttons and training panel read balances and training field from the
 * GameWorld given to Setup, and send taps out as unit ids.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Localization;
using Halvorn.Utils;
using R3;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>How the unit details write their numbers: amounts, stat percentages and bonuses (the sign first in Turkish).</summary>
public static class StatFormats
{
    /// <summary>
    /// Compared exactly with the current language's name. Another name, or null when no language is
    /// loaded, puts the percent sign after the number.
    /// </summary>
    public const string TurkishLanguage = "Turkish";

    /// <summary>A bonus share rounded to hundredths of a percent, halves to the even neighbour: 0.123450 gives 12.34.</summary>
    public static double R(double share) => RoundTenThousandths(share * 10000);

    /// <summary>A share given in ten-thousandths as a percentage with two decimals, halves to the even neighbour: 1234.5 gives 12.34.</summary>
    public static double RoundTenThousandths(double tenThousandths) => Math.Round(tenThousandths, MidpointRounding.ToEven) / 100;

    /// <summary>A stat's percentage with one decimal: "7.5%", or "%7.5" in Turkish.</summary>
    public static string Percent(double percent, string? language) =>
        string.Format(CultureInfo.InvariantCulture, language == TurkishLanguage ? "%{0:0.0}" : "{0:0.0}%", percent);

    /// <summary>A bonus percentage with up to two decimals: "12.34%", or "%12.5" in Turkish.</summary>
    public static string Bonus(double percent, string? language) =>
        string.Format(CultureInfo.InvariantCulture, language == TurkishLanguage ? "%{0:0.##}" : "{0:0.##}%", percent);

    /// <summary>An amount: below 1000 the rounded number, above scaled by thousands with the suffix.</summary>
    public static string Amount(double value) => AmountUtils.ToPrettyString(value);

    /// <summary>The current language's name, as the bonus formats ask for it.</summary>
    public static string? Language => LocalizationTables.Instance.Current?.Name;
}

/// <summary>
/// The unit's stat rows: damage and health at this level and the next, attack speed, cooldown, critical chance and
/// damage, and the kinds of enemies it hits. The rows are made once and only shown, hidden and rewritten.
/// </summary>
public sealed class UnitStatRows : Behaviour
{
    public const float RowHeight = 20;
    /// <summary>
    /// The position of a key is its row number, which SetData passes to Set as 0 to 6. Reordering
    /// or inserting a key means changing those calls too.
    /// </summary>
    public static readonly string[] RowKeys =
        ["UNIT_STAT_DAMAGE", "UNIT_STAT_HEALTH", "UNIT_STAT_SPEED", "UNIT_STAT_COOLDOWN", "UNIT_STAT_CRITICAL_CHANCE", "UNIT_STAT_CRITICAL_DAMAGE", "UNIT_STAT_TARGETS"];

    /// <summary>
    /// Filled with the numeric value of the enum, as TargetKeyFormat is: an attack speed whose
    /// value is 2 looks up ATTACK_SPEED_2. Renumbering either enum would therefore change which
    /// texts are found.
    /// </summary>
    public const string SpeedKeyFormat = "ATTACK_SPEED_{0}";
    public const string TargetKeyFormat = "ATTACK_TARGET_{0}";
    public const string CooldownFormatKey = "UNIT_STAT_SECONDS";

    private readonly List<(GameObject row, Text name, Text value)> rows = new();
    /// <summary>
    /// Reused by Targets, which clears it before each use.
    /// </summary>
    private readonly StringBuilder builder = new();
    /// <summary>
    /// The entries start as null, which differs from the empty string, so the first Set on a row
    /// writes its label even when the value is empty.
    /// </summary>
    private readonly string[] shown = new string[RowKeys.Length];

    /// <summary>The rows' values as last written (empty for a hidden row), in <see cref="RowKeys"/> order.</summary>
    public IReadOnlyList<string> Values => shown;

    public static UnitStatRows Create(RectTransform parent, float width)
    {
        var holder = new UIObject("Stat rows", parent);
        UnitCards.PlaceAt(holder.rectTransform, 0, 0, width, RowHeight * RowKeys.Length);
        var rows = holder.AddComponent<UnitStatRows>();
        for (var i = 0; i < RowKeys.Length; i++)
        {
            var row = UiStyle.Panel(holder.rectTransform, i % 2 == 0 ? PanelKind.Inset : PanelKind.Light, "Row " + RowKeys[i]);
            UnitCards.PlaceAt(row, 0, i * RowHeight, width, RowHeight - 2);
            var name = UnitCards.Place(UiStyle.Label(row.rectTransform, UnitCards.Tr(RowKeys[i]), TextStyle.Small, Palette.InkSoft), 6, 1, width * 0.45f, RowHeight - 4);
            var value = UnitCards.Place(UiStyle.Label(row.rectTransform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleRight), width * 0.45f, 1, width * 0.55f - 6, RowHeight - 4);
            rows.rows.Add((row.gameObject, name, value));
        }

        return rows;
    }

    /// <summary>
    /// Gives each row a text, or null to hide it, then closes the gaps between the rows left
    /// visible. The language is read on each call, so percentages follow a language change at the
    /// next SetData.
    /// </summary>
    public void SetData(UnitViewInfo u)
    {
        var language = StatFormats.Language;
        Set(0, u.isNonAttacking || u.currentDamage <= 0 ? null : Change(u.currentDamage, u.nextLevelDamage));
        // A health of 0 still shows; only a negative value or an invulnerable unit hides the row.
        // Damage differs in that 0 hides it as well.
        Set(1, u.health < 0 || u.isInvulnerable ? null : Change(u.health, u.nextLevelHealth));
        Set(2, u.attackSpeed == AttackSpeed.None || u.isNonAttacking ? null : UnitCards.Tr(string.Format(CultureInfo.InvariantCulture, SpeedKeyFormat, (int)u.attackSpeed)));
        // The stored cooldown is halved for display, so a cooldownTime of 3 is written as 1.5.
        Set(3, u.cooldownTime <= 0 || u.isNonAttacking ? null : UnitCards.Tr(CooldownFormatKey, (u.cooldownTime * 0.5f).ToString("0.0", CultureInfo.InvariantCulture)));
        Set(4, u.criticalChance == 0 ? null : StatFormats.Percent(u.criticalChance * 100, language));
        // The factor is the part added on top of a normal hit: 0.5 gives (0.5 + 1) * 100, written
        // as 150.0%. The row depends on the critical chance, not on the factor, so a unit that
        // cannot crit shows neither row.
        Set(5, u.criticalChance == 0 ? null : StatFormats.Percent((u.criticalDamageFactor + 1) * 100, language));
        Set(6, u.targetList.Count == 0 ? null : Targets(u.targetList));
        // Runs after the Set calls because it relies on their activeSelf results. If rows 1 and 3
        // are hidden, row 0 stays at 0, row 2 moves to -20 and row 4 to -40.
        var y = 0f;
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].row.activeSelf)
            {
                rows[i].row.rectTransform().anchoredPosition = new Vector2(0, -y);
                y += RowHeight;
            }
        }

        // Stores 20 for each visible row as the holder's height, which Height returns and the
        // detail panel uses to place its feature text.
        this.rectTransform().sizeDelta = new Vector2(this.rectTransform().sizeDelta.X, y);
    }

    public float Height => this.rectTransform().sizeDelta.Y;

    private string Targets(List<TypesOfUnits.Type> targets)
    {
        builder.Clear();
        foreach (var t in targets)
        {
            if (builder.Length > 0)
            {
                builder.Append(", ");
            }

            builder.Append(UnitCards.Tr(string.Format(CultureInfo.InvariantCulture, TargetKeyFormat, (int)t)));
        }

        return builder.ToString();
    }

    /// <summary>
    /// The next level's amount is added only when it is higher: 80 and 95 give "80 &gt; 95", while
    /// 80 and 80 give "80".
    /// </summary>
    private static string Change(double now, double next) =>
        next > now ? StatFormats.Amount(now) + " > " + StatFormats.Amount(next) : StatFormats.Amount(now);

    /// <summary>
    /// Visibility is set on each call, but the label is written only when its text differs from the
    /// last one stored. A null value is stored as an empty string, which is how Values reports a
    /// hidden row.
    /// </summary>
    private void Set(int row, string? value)
    {
        var (obj, _, text) = rows[row];
        obj.SetActive(value != null);
        if (shown[row] != (value ?? string.Empty))
        {
            shown[row] = value ?? string.Empty;
            text.text = shown[row];
        }
    }
}

/// <summary>
/// One unit's details: its header card, stat rows and the feature lines its components describe at its level (as the
/// unit-information screens write them).
/// </summary>
public sealed class UnitDetailPanel : Behaviour
{
    public const float HeaderHeight = 96;

    public UnitHeaderController header = null!;
    public UnitStatRows stats = null!;
    public Text features = null!;
    private UnitDescriptionLines? descriptions;
    private UnitViewInfo? unitInfo;
    /// <summary>
    /// Level the feature text was last built for. It is kept apart from unitInfo because the same
    /// view object can come back with its level changed, and the text must then be rebuilt.
    /// </summary>
    private int describedLevel = -1;

    public UnitViewInfo? UnitInfo => unitInfo;

    /// <summary>
    /// The positions given to stats and features here are provisional for the text: SetData places
    /// it again under the rows once their height is known. The width set here is kept, since
    /// SetData reads it back from sizeDelta.
    /// </summary>
    public static UnitDetailPanel Create(RectTransform parent, float width, UnitDescriptionLines? descriptions)
    {
        var holder = new UIObject("Unit details", parent);
        UnitCards.PlaceAt(holder.rectTransform, 0, 0, width, HeaderHeight);
        var panel = holder.AddComponent<UnitDetailPanel>();
        panel.descriptions = descriptions;
        panel.header = UnitHeaderController.Create(holder.rectTransform, width, HeaderHeight);
        panel.stats = UnitStatRows.Create(holder.rectTransform, width);
        panel.stats.rectTransform().anchoredPosition = new Vector2(0, -(HeaderHeight + 4));
        panel.features = UiStyle.Label(holder.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.UpperLeft);
        panel.features.horizontalOverflow = HorizontalWrapMode.Wrap;
        UnitCards.Place(panel.features, 2, HeaderHeight + 4, width - 4, 40);
        return panel;
    }

    public float Height { get; private set; }

    public void SetData(UnitViewInfo info, IUnitsConfig units)
    {
        var same = ReferenceEquals(info, unitInfo) && info.level == describedLevel;
        unitInfo = info;
        header.SetData(info, units);
        stats.SetData(info);
        // Needs stats.SetData to have run. With three visible rows, top is 96 + 4 + 60 + 2 = 162;
        // two feature lines then make the panel 162 + 28 + 4 = 194 high.
        var top = HeaderHeight + 4 + stats.Height + 2;
        if (!same)
        {
            describedLevel = info.level;
            features.text = Features(info);
        }

        var lines = features.text.Length == 0 ? 0 : features.text.Count(c => c == '\n') + 1;
        UnitCards.Place(features, 2, top, this.rectTransform().sizeDelta.X - 4, Math.Min(lines, 4) * 14 + 2);
        Height = top + Math.Min(lines, 4) * 14 + 4;
        this.rectTransform().sizeDelta = new Vector2(this.rectTransform().sizeDelta.X, Height);
    }

    /// <summary>
    /// Joins the description lines that belong to this very unit and are not above its level.
    /// Without descriptions it returns an empty string, and the panel then ends just below the stat
    /// rows.
    /// </summary>
    private string Features(UnitViewInfo info)
    {
        if (descriptions == null)
        {
            return string.Empty;
        }

        var lines = descriptions.ForUnit(info.unitId, info.level);
        var text = new StringBuilder();
        foreach (var line in lines)
        {
            if (line.UnitId != info.unitId || line.Level > info.level || text.Length > 400)
            {
                continue;
            }

            if (text.Length > 0)
            {
                text.Append('\n');
            }

            text.Append(line.Text);
        }

        return text.ToString();
    }
}

/// <summary>The details of a unit and of each unit it summons or turns into, stacked one under the other.</summary>
public sealed class UnitDetailList : Behaviour
{
    public const int MaxPanels = 3;

    private readonly List<UnitDetailPanel> panels = new();

    public IReadOnlyList<UnitDetailPanel> Panels => panels;

    public static UnitDetailList Create(RectTransform parent, float width, UnitDescriptionLines? descriptions)
    {
        var holder = new UIObject("Detail list", parent);
        UnitCards.PlaceAt(holder.rectTransform, 0, 0, width, 10);
        var list = holder.AddComponent<UnitDetailList>();
        for (var i = 0; i < MaxPanels; i++)
        {
            list.panels.Add(UnitDetailPanel.Create(holder.rectTransform, width, descriptions));
        }

        return list;
    }

    public float Height { get; private set; }

    /// <summary>
    /// Lays the panels out in one pass. Each panel's Height is final only after its own SetData, so
    /// the offset for the next one is added last. Hidden panels take up no space.
    /// </summary>
    public void SetData(UnitViewInfo unit, IUnitsConfig units)
    {
        var y = 0f;
        for (var i = 0; i < panels.Count; i++)
        {
            // The first panel is the unit, the others follow summonUnit in list order. Units
            // beyond the available panels are not shown.
            var info = i == 0 ? unit : i - 1 < unit.summonUnit.Count ? unit.summonUnit[i - 1] : null;
            var panel = panels[i];
            panel.gameObject.SetActive(info != null);
            if (info == null)
            {
                continue;
            }

            panel.SetData(info, units);
            panel.rectTransform().anchoredPosition = new Vector2(0, -y);
            y += panel.Height + 6;
        }

        Height = y;
    }
}

/// <summary>
/// The action buttons under a unit's details: take off or put on the tower, level up for gold or for crystals, train,
/// and buy for gold, crystals or scrolls. Which show and what they cost follow the unit's view model; every tap goes
/// out with the unit's id on its stream, and the owner acts.
/// </summary>
public sealed class UnitDetailButtons : Behaviour
{
    public const string TakeOffKey = "UNIT_BUTTON_TAKE_OFF";
    public const string TakeOnKey = "UNIT_BUTTON_TAKE_ON";
    public const string TrainKey = "UNIT_BUTTON_TRAIN";
    public const string WaveLockKey = "UPGRADE_SCREEN_UNIT_WAVE_UNLOCK";
    public const float ButtonWidth = 100;
    public const float GoldButtonDelay = 0.15f;

    public Button takeFromTowerButton = null!, takeOnTowerButton = null!, trainButton = null!;
    public UpgradeButtonController upgradeButton = null!, upgradeByCrystalsButton = null!, buyButton = null!, buyByCrystalsButton = null!, buyByScrollsButton = null!;
    public Text waveLockText = null!;
    /// <summary>
    /// One stream per action rather than per button: the three buy buttons share buy, so a
    /// subscriber learns the unit but not which currency was tapped.
    /// </summary>
    private readonly Subject<int> takeFromTower = new(), takeOnTower = new(), upgrade = new(), upgradeByCrystals = new(), train = new(), buy = new();
    /// <summary>
    /// Sets the order in which visible items fill the grid, and is also the list hidden when there
    /// is no unit. A new button has to be added here or it will be neither placed nor hidden with
    /// the rest.
    /// </summary>
    private readonly List<Component> order = new();
    private UnitViewInfo? unitInfo;
    private GameWorld? world;

    public Observable<int> TakeFromTowerClick => takeFromTower;
    public Observable<int> TakeOnTowerClick => takeOnTower;
    public Observable<int> UpgradeUnitClick => upgrade;
    public Observable<int> UpgradeUnitByCrystalsClick => upgradeByCrystals;
    public Observable<int> TrainUnitClick => train;
    public Observable<int> BuyUnitClick => buy;

    /// <summary>
    /// Builds the buttons and wires their taps once. The handlers go through Send, which looks up
    /// the unit at the moment of the tap, so a later SetData needs no new subscriptions.
    /// </summary>
    public static UnitDetailButtons Create(RectTransform parent, float width)
    {
        var holder = new UIObject("Detail buttons", parent);
        UnitCards.PlaceAt(holder.rectTransform, 0, 0, width, UiStyle.ButtonHeight);
        var b = holder.AddComponent<UnitDetailButtons>();
        var rt = holder.rectTransform;
        b.takeFromTowerButton = Plain(rt, TakeOffKey, ButtonKind.Neutral);
        b.takeOnTowerButton = Plain(rt, TakeOnKey, ButtonKind.Secondary);
        b.upgradeButton = UnitCards.PriceButton(rt, IconKind.Coin, ButtonWidth);
        b.upgradeButton.useGoldAndCrystalsBuy = true;
        b.upgradeButton.SetDelayBetweenClicks(GoldButtonDelay);
        b.upgradeByCrystalsButton = UnitCards.PriceButton(rt, IconKind.Crystal, ButtonWidth);
        b.upgradeByCrystalsButton.usePurchareTimer = true;
        b.upgradeByCrystalsButton.gameObject.name = "Level up by crystals";
        b.trainButton = Plain(rt, TrainKey, ButtonKind.Secondary);
        b.buyButton = UnitCards.PriceButton(rt, IconKind.Coin, ButtonWidth);
        b.buyByCrystalsButton = UnitCards.PriceButton(rt, IconKind.Crystal, ButtonWidth);
        b.buyByCrystalsButton.usePurchareTimer = true;
        b.buyByScrollsButton = UnitCards.PriceButton(rt, IconKind.Star, ButtonWidth);
        b.waveLockText = UiStyle.Label(rt, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        b.waveLockText.rectTransform.sizeDelta = new Vector2(ButtonWidth, UiStyle.ButtonHeight);
        b.order.AddRange([b.takeFromTowerButton, b.takeOnTowerButton, b.upgradeButton, b.upgradeByCrystalsButton, b.trainButton, b.buyButton,
            b.waveLockText, b.buyByCrystalsButton, b.buyByScrollsButton]);
        b.takeFromTowerButton.OnClickAsObservable().Subscribe(_ => b.Send(b.takeFromTower));
        b.takeOnTowerButton.OnClickAsObservable().Subscribe(_ => b.Send(b.takeOnTower));
        b.upgradeButton.UpgradeButtonClick.Subscribe(_ => b.Send(b.upgrade));
        b.upgradeByCrystalsButton.UpgradeButtonClick.Subscribe(_ => b.Send(b.upgradeByCrystals));
        b.trainButton.OnClickAsObservable().Subscribe(_ => b.Send(b.train));
        b.buyButton.UpgradeButtonClick.Subscribe(_ => b.Send(b.buy));
        b.buyByCrystalsButton.UpgradeButtonClick.Subscribe(_ => b.Send(b.buy));
        b.buyByScrollsButton.UpgradeButtonClick.Subscribe(_ => b.Send(b.buy));
        return b;
    }

    private static Button Plain(RectTransform parent, string key, ButtonKind kind)
    {
        var button = UiStyle.Button(parent, UnitCards.Tr(key), kind, null, ButtonWidth);
        return button;
    }

    /// <summary>The game whose balances and screens the price buttons use.</summary>
    public void Setup(GameWorld gameWorld, GameConfiguration configuration, Screens.ScreenSystem? screens, Input.BlockTouchController? blocker)
    {
        // Until this is set, UpdateData still works: balances count as zero, the tutorial as done,
        // and no training field limits the level.
        world = gameWorld;
        foreach (var price in new[] { upgradeButton, upgradeByCrystalsButton, buyButton, buyByCrystalsButton, buyByScrollsButton })
        {
            price.Setup(gameWorld, configuration, screens, blocker);
        }
    }

    public void SetData(UnitViewInfo info)
    {
        unitInfo = info;
        UpdateData();
    }

    /// <summary>Which buttons show and their prices against the balances, laid out left to right, two to a row.</summary>
    public void UpdateData()
    {
        // Without a unit there is nothing to price or place, so everything is hidden and the
        // layout below is skipped.
        if (unitInfo is not { } u)
        {
            foreach (var c in order)
            {
                c.gameObject.SetActive(false);
            }

            return;
        }

        var wallet = world?.ShoppingManager;
        // The gold upgrade waits for the tutorial flag that matches the slot type, one for units
        // and one for everything else. With no tutorial manager it counts as done.
        var tutorialDone = world?.TutorialManager is not { } tutorial
            || (u.currentType == TypesOfSlots.Type.Unit ? tutorial.State.UnitUpgradeFirstTime : tutorial.State.ModuleUpgradeFirstTime);
        var field = world?.GameState?.City?.trainingField;
        // Applies to units only: with a field unitLevel of 10, a unit at level 9 is capped (10 <=
        // 10) and one at level 8 is not. It hides the gold upgrade but not the crystal one, and
        // without field data there is no cap.
        var maxed = u.currentType == TypesOfSlots.Type.Unit && field?.baseData != null && field.baseData.unitLevel <= u.level + 1;
        // isNeedToBuy splits the items into two groups: when true only the buy buttons and the
        // wave text can show, when false only the tower, upgrade and train buttons can. isShopLock
        // holds back the gold purchase alone.
        takeFromTowerButton.gameObject.SetActive(u.isOnTower && !u.isNeedToBuy);
        takeOnTowerButton.gameObject.SetActive(!u.isOnTower && !u.isNeedToBuy && !u.isOnTrain);
        upgradeButton.gameObject.SetActive(u.isUpgradeable && !u.isNeedToTrain && !u.isNeedToBuy && !maxed && tutorialDone);
        upgradeByCrystalsButton.gameObject.SetActive(u.isCanUpgradeByCrystals && !u.isNeedToBuy);
        trainButton.gameObject.SetActive(u.isNeedToTrain && !u.isOnTrain && !u.isNeedToBuy);
        buyButton.gameObject.SetActive(u.isNeedToBuy && !u.isBuyByCrystals && !u.isBuyByScrolls && !u.isShopLock);
        // The wave text accompanies the crystal purchase rather than replacing it; a lock level of
        // 0 means there is none to show.
        waveLockText.gameObject.SetActive(u.isNeedToBuy && u.isBuyByCrystals && u.waveLevelLockLevel != 0);
        buyByCrystalsButton.gameObject.SetActive(u.isNeedToBuy && u.isBuyByCrystals);
        buyByScrollsButton.gameObject.SetActive(u.isNeedToBuy && u.isBuyByScrolls);
        // Prices and balances are written to hidden buttons too, so visibility and price need no
        // particular order here.
        upgradeButton.UpdatePrice(u.levelUpPrice, u.isCanUpgrade, true, true);
        upgradeButton.UpdatePlayerCurrencyAmount(wallet?.Gold ?? CurrencyAmount.zero);
        upgradeByCrystalsButton.UpdatePrice(u.levelUpByCrystalsPrice, wallet?.AvailableCrystals(u.levelUpByCrystalsPrice) ?? false);
        upgradeByCrystalsButton.UpdatePlayerCurrencyAmount(wallet?.Crystals ?? CurrencyAmount.zero);
        // Picks the balance of the currency the unit is sold for, with crystals tested before
        // scrolls and gold as the fallback. The loop below gives the same price and balance to the
        // three buy buttons, since the flags above decide which one is seen.
        var balance = u.isBuyByCrystals ? wallet?.Crystals : u.isBuyByScrolls ? wallet?.Scrolls : wallet?.Gold;
        foreach (var price in new[] { buyButton, buyByCrystalsButton, buyByScrollsButton })
        {
            price.UpdatePrice(u.unlockPrice, u.isCanBuy, true, price == buyButton);
            price.UpdatePlayerCurrencyAmount(balance ?? CurrencyAmount.zero);
        }

        if (waveLockText.gameObject.activeSelf)
        {
            waveLockText.text = UnitCards.Tr(WaveLockKey, u.waveLevelLockLevel);
        }

        // Counts visible items only, so hidden ones leave no holes in the grid.
        var n = 0;
        foreach (var c in order)
        {
            if (!c.gameObject.activeSelf)
            {
                continue;
            }

            var rt = c.rectTransform();
            // Anchors and pivot go to the top left corner, so the position below is measured from
            // there, with y going negative downwards.
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
            // Three columns to a row. The fifth visible item has n = 4, which gives column 1 and
            // row 1: x is 106 and y is one button height plus 6 down.
            rt.anchoredPosition = new Vector2((n % 3) * (ButtonWidth + 6), -(n / 3) * (UiStyle.ButtonHeight + 6));
            n++;
        }

        // Division rounded up: three items make one row, four make (4 + 2) / 3 = 2, and none make
        // 0.
        Rows = (n + 2) / 3;
    }

    /// <summary>How many rows of buttons show.</summary>
    public int Rows { get; private set; }

    /// <summary>
    /// Publishes the current unit's id; with no unit set, a tap sends nothing.
    /// </summary>
    private void Send(Subject<int> stream)
    {
        if (unitInfo != null)
        {
            stream.OnNext(unitInfo.unitId);
        }
    }

    /// <summary>
    /// Ends the streams together with the component. A subject added to the fields above must be
    /// added to this array as well.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var s in new[] { takeFromTower, takeOnTower, upgrade, upgradeByCrystals, train, buy })
        {
            s.Dispose();
        }
    }
}

/// <summary>What stands in the way of training a unit's next level.</summary>
public enum TrainState
{
    /// <summary>
    /// This state and NotEnoughMoney keep the train button visible; the other two replace it with a
    /// text.
    /// </summary>
    CanTrain = 0,
    NotEnoughMoney = 1,
    NeedTrainFieldLevel = 2,
    TrainFieldFull = 3,
}

/// <summary>
/// The panel of a unit whose next level is reached by training: the next level, what changes there (as the unit's
/// components describe it), the training's time and price, or why it cannot start (the training field's level, no free
/// slot, the unit's top level). Its taps ask to go to the training field with the unit.
/// </summary>
public sealed class TrainingPanel : Behaviour
{
    public const string TitleKey = "UNIT_TRAINING_TITLE";
    public const string NextLevelKey = "UNIT_CARD_LEVEL";
    public const string NeedFieldLevelKey = "UPGRADE_TRAIN_NEED";
    public const string FieldFullKey = "UNIT_TRAINING_FIELD_FULL";
    public const string MaxLevelKey = "UNIT_TRAINING_MAX_LEVEL";

    public Text titleText = null!, levelText = null!, descriptionInfo = null!, stateText = null!;
    public UpgradeButtonController trainUnitButton = null!;
    private readonly Subject<int> toTrainScreenClicked = new();
    private UnitDescriptionLines? descriptions;
    private GameConfiguration? configuration;
    private GameWorld? world;
    private UnitViewInfo? newUnitInfo;

    public TrainState State { get; private set; }

    public Observable<int> ToTrainScreenClicked => toTrainScreenClicked;

    /// <summary>
    /// The time label is a child of the panel, not of the button, and is handed to the button here
    /// so that SetTrainTime in SetData has a label to write to.
    /// </summary>
    public static TrainingPanel Create(RectTransform parent, float width, UnitDescriptionLines? descriptions)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Dark, "Training panel");
        UnitCards.PlaceAt(panel, 0, 0, width, 116);
        var t = panel.gameObject.AddComponent<TrainingPanel>();
        t.descriptions = descriptions;
        t.titleText = UnitCards.Place(UiStyle.Label(panel.rectTransform, UnitCards.Tr(TitleKey), TextStyle.Heading, Palette.Paper), 8, 6, width - 16, 22);
        t.levelText = UnitCards.Place(UiStyle.Label(panel.rectTransform, "", TextStyle.Body, Palette.Accent), 8, 28, width - 16);
        t.descriptionInfo = UnitCards.Place(UiStyle.Label(panel.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.UpperLeft), 8, 48, width - 130, 60);
        t.descriptionInfo.horizontalOverflow = HorizontalWrapMode.Wrap;
        t.stateText = UnitCards.Place(UiStyle.Label(panel.rectTransform, "", TextStyle.Small, Palette.Danger, TextAnchor.MiddleRight), width - 128, 28, 120);
        t.trainUnitButton = UnitCards.PriceButton(panel.rectTransform, IconKind.Coin, 110);
        t.trainUnitButton.useGoldAndCrystalsBuy = true;
        var time = UiStyle.Label(panel.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        t.trainUnitButton.trainTimeText = UnitCards.Place(time, width - 118, 50, 110);
        UnitCards.PlaceAt(t.trainUnitButton, width - 118, 68, 110, UiStyle.ButtonHeight);
        t.trainUnitButton.UpgradeButtonClick.Subscribe(_ => t.Ask());
        return t;
    }

    /// <summary>
    /// Call before SetData: the next level's descriptions are asked for with this world, and
    /// UpdateInfo reads the field and the gold from it.
    /// </summary>
    public void Setup(GameWorld gameWorld, GameConfiguration gameConfiguration, Screens.ScreenSystem? screens)
    {
        world = gameWorld;
        configuration = gameConfiguration;
        trainUnitButton.Setup(gameWorld, gameConfiguration, screens, null);
    }

    /// <summary>
    /// Writes what depends only on the unit, then leaves state and price to UpdateInfo, which reads
    /// newUnitInfo and so needs it set first. UpdateInfo can also be called alone when gold or the
    /// field changes.
    /// </summary>
    public void SetData(UnitViewInfo unit)
    {
        newUnitInfo = unit;
        levelText.text = UnitCards.Tr(NextLevelKey, unit.level + 1).ToUpperInvariant();
        trainUnitButton.SetTrainTime(unit.trainTime);
        var text = new StringBuilder();
        if (descriptions != null)
        {
            foreach (var line in descriptions.ForNextLevel(unit.unitId, unit.level, world))
            {
                if (text.Length > 0)
                {
                    text.Append('\n');
                }

                text.Append(line.Text);
            }
        }

        descriptionInfo.text = text.ToString();
        UpdateInfo();
    }

    /// <summary>The training state: enough gold or not, the field's level too low, or no free slot (which wins).</summary>
    public void UpdateInfo()
    {
        if (newUnitInfo is not { } u)
        {
            return;
        }

        var field = world?.GameState?.City?.trainingField;
        // Each later check overwrites the earlier result, so their order is the priority: money,
        // then field level, then free slots. Without a training field only money counts.
        State = u.isHaveMoneyToTrain ? TrainState.CanTrain : TrainState.NotEnoughMoney;
        // The field must allow more than the next level: with a field unitLevel of 10, a unit at
        // level 8 passes (9 < 10) and one at level 9 is held back.
        if (field != null && u.level + 1 >= field.unitLevel)
        {
            State = TrainState.NeedTrainFieldLevel;
        }

        // A slot is free when its currentUnitId is -1. An empty slot list has no free slot and so
        // counts as full.
        if (field != null && !field.slotList.Exists(s => s.currentUnitId == -1))
        {
            State = TrainState.TrainFieldFull;
        }

        trainUnitButton.gameObject.SetActive(State is TrainState.CanTrain or TrainState.NotEnoughMoney);
        // When NeededLevel finds no field level that would help, the unit is reported as being at
        // its top level instead.
        stateText.text = State switch
        {
            TrainState.TrainFieldFull => UnitCards.Tr(FieldFullKey),
            TrainState.NeedTrainFieldLevel => NeededLevel(u) is { } level ? UnitCards.Tr(NeedFieldLevelKey, level).ToUpperInvariant() : UnitCards.Tr(MaxLevelKey),
            _ => string.Empty,
        };
        if (trainUnitButton.gameObject.activeSelf)
        {
            trainUnitButton.UpdatePrice(u.trainPrice, u.isHaveMoneyToTrain, true, true);
            trainUnitButton.UpdatePlayerCurrencyAmount(world?.ShoppingManager?.Gold ?? CurrencyAmount.zero);
        }
    }

    /// <summary>
    /// Returns the field level of the first record that allows more than the unit's next level,
    /// using the same limit as UpdateInfo. For a unit at level 4, records with unitLevel 5 and 10
    /// are tried in turn: 5 &gt; 5 fails, 10 &gt; 5 matches. The lowest suitable level is found
    /// only if the records are in ascending order. Null means that no record fits or no
    /// configuration is set.
    /// </summary>
    private int? NeededLevel(UnitViewInfo u)
    {
        if (configuration == null)
        {
            return null;
        }

        foreach (var record in configuration.collections.trainingField)
        {
            if (record.unitLevel > u.level + 1)
            {
                return record.level;
            }
        }

        return null;
    }

    /// <summary>
    /// Only publishes the unit's id; starting the training is left to the subscriber.
    /// </summary>
    private void Ask()
    {
        if (newUnitInfo != null)
        {
            toTrainScreenClicked.OnNext(newUnitInfo.unitId);
        }
    }

    protected override void OnDestroy() => toTrainScreenClicked.Dispose();
}
