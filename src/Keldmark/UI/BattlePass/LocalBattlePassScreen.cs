using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>
/// A local pass shown whole: one column per stage, the free reward above, the stage's badge and the progress line in
/// between, the pass reward below; above the rows the main period's panel (its timer and, until bought, the buy button
/// with the store price) or, once the main period is over, the last chance's (buying then takes everything at once; a
/// bought pass takes everything for crystals). The screen changes nothing itself: it puts the take and skip requests on
/// the pass entity and starts the store purchase, and redraws when the pass changes. It closes when the pass ends.
/// </summary>
public sealed class LocalBattlePassScreen : PassScreen<BattlePassElement>
{
    private const int OneDayInSeconds = 86400;
    private const string PluralDaysKey = "PLURAL_DAYS";
    private const string TitleKey = "BATTLE_PASS_MAIN_TITLE";
    private const string LastChanceTitleKey = "BATTLE_PASS_MAIN_TITLE_END_TIME";
    private const string LastChanceBuyKey = "BATTLE_PASS_END_TIME_DESC_1";
    private const string LastChanceTakeAllKey = "BATTLE_PASS_END_TIME_DESC_2";
    private const string LogTag = "LocalBattlePassScreen";

    private readonly List<BattlePassCellController> cells = new();
    private readonly List<BattlePassBadgeController> badges = new();
    private GameObject leftContainer = null!;
    private Text notBoughtLeftDescText = null!;
    private GameObject rightContainer = null!, rightNotBoughtPassContainer = null!, rightBoughtPassContainer = null!;
    private Button rightNotBoughtButtonBuy = null!, rightBoughtButtonBuy = null!;
    private Text lastChanceTimerText = null!;
    private Image progressScrollBarFirst = null!, progressScrollBar = null!;
    private ShopItem? shopItem;
    private long shownMainSeconds = long.MinValue, shownLastSeconds = long.MinValue;
    private (int Stage, int Free, int Paid, bool Bought, bool LastChance) shownState;

    public LocalBattlePassScreen(IGameProvider game, Func<SpawnRewardsController?> rewardsSpawner, ShoppingManager shopping)
        : base(game, rewardsSpawner, shopping, LogTag)
    {
    }

    public override ScreenType Type => ScreenType.LocalBattlePass;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Standart;

    public IReadOnlyList<BattlePassCellController> Cells => cells;

    public IReadOnlyList<BattlePassBadgeController> Badges => badges;

    public bool MainPanelShown => leftContainer.activeSelf;

    public bool BuyShown => leftNotBoughtPassContainer.activeInHierarchy || rightNotBoughtPassContainer.activeInHierarchy;

    /// <summary>The line's fill across the stages, and its fill towards the first stage.</summary>
    public float Progress => progressScrollBar.fillAmount;

    protected override string PassName => "battle pass " + passId;

    protected override string NotRunningLine => PassName + " is not a running local pass";

    protected override BattlePassElement? Find(int id) =>
        game.World?.GameState?.features.battlePass?.battlePassList.Find(e => e.CurrentBattlePassBase?.Id == id) as BattlePassElement;

    protected override void OnCreated()
    {
        var root = rectTransform;
        BuildTitle(root);

        // The main period's panel.
        leftContainer = Block(root, "Main period", out var left);
        notBoughtLeftDescText = Line(left, TextStyle.Heading, 4, Palette.Ink);
        BuildMainPeriod(left);

        // The last chance's panel.
        rightContainer = Block(root, "Last chance", out var right);
        Line(right, TextStyle.Heading, 4, Palette.Danger).text = UnitCards.Tr(Texts, LastChanceTitleKey);
        lastChanceTimerText = Line(right, TextStyle.Heading, 26, Palette.Danger);
        rightNotBoughtPassContainer = new UIObject("Not bought", right);
        rightNotBoughtPassContainer.rectTransform().Stretch();
        Line(rightNotBoughtPassContainer.rectTransform(), TextStyle.Small, 46, Palette.InkSoft, 18).text = UnitCards.Tr(Texts, LastChanceBuyKey);
        rightNotBoughtButtonBuy = BuyButton(rightNotBoughtPassContainer.rectTransform(), ButtonKind.Primary);
        rightBoughtPassContainer = new UIObject("Bought", right);
        rightBoughtPassContainer.rectTransform().Stretch();
        Line(rightBoughtPassContainer.rectTransform(), TextStyle.Small, 46, Palette.InkSoft, 18).text = UnitCards.Tr(Texts, LastChanceTakeAllKey);
        rightBoughtButtonBuy = BuyButton(rightBoughtPassContainer.rectTransform(), ButtonKind.Secondary);

        // The rows, scrolled sideways.
        var track = BuildRows(root, BadgeRowY);
        progressScrollBarFirst = Fill(track, "To the first stage");
        progressScrollBar = Fill(track, "Across the stages");
    }

    protected override void ShowPass()
    {
        BuildData();
        leftNotBoughtButtonBuy.OnClickAsObservable().Subscribe(this, static (_, s) => s.OnBuyButtonClick(true, () => s.UpdateData(false))).AddTo(subscription);
        rightNotBoughtButtonBuy.OnClickAsObservable().Subscribe(this, static (_, s) => s.OnBuyButtonClick(true, () => s.OnTakeAll(false))).AddTo(subscription);
        rightBoughtButtonBuy.OnClickAsObservable().Subscribe(this, static (_, s) => s.OnTakeAll(true)).AddTo(subscription);
    }

    public override void ShowTopBar() => topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen) { tabs = titleRectTr });

    /// <summary>Builds a column per stage of the pass: a cell in each row and a badge between them.</summary>
    private void BuildData()
    {
        ClearAllData();
        if (Element is not { CurrentBattlePassBase: { } pass } element)
        {
            return;
        }

        shopItem = shopping.Catalogue.GetShopItemById(pass.shopItemId);
        var price = shopItem?.ShownPrice ?? string.Empty;
        Caption(leftNotBoughtButtonBuy).text = price;
        Caption(rightNotBoughtButtonBuy).text = price;
        Caption(rightBoughtButtonBuy).text = AmountUtils.ToPrettyString((long)pass.takeAllRewardPrice.Value);
        title.text = UnitCards.Tr(Texts, TitleKey).ToUpperInvariant();
        var spawner = rewardsSpawner();
        var stages = pass.battlePassWaves;
        rowsContent.sizeDelta = new Vector2(Math.Max(1, stages.Count) * ColumnWidth + 8, RowsHeight);
        BattlePassCellController? currentCell = null;
        for (var i = 0; i < stages.Count; i++)
        {
            var stage = stages[i];
            var x = 8 + (i * ColumnWidth);
            foreach (var free in new[] { true, false })
            {
                var cell = BattlePassCellController.Create(rowsContent, x, free ? 8 : BottomRowY, Texts);
                cell.SetData(stage, free, element, spawner);
                cell.OnTakeClick.Subscribe(this, static (r, s) => s.OnTakeClick(r.Wave.Id, !r.FreeReward, r.OnSuccess)).AddTo(ref rowSubscriptions);
                cells.Add(cell);
                spawnedList.Add(cell.gameObject);
                if (free && element.CurrentBattlePassWave?.wave == stage.wave)
                {
                    currentCell = cell;
                }
            }

            var badge = BattlePassBadgeController.Create(rowsContent, x + (BattlePassCellController.Width / 2), BadgeRowY, Texts);
            badge.SetData(stage, element);
            badge.OnSkipClick.Subscribe(this, static (_, s) => s.ScreenSystem?.ShowLocalBattlePassSkipWaveAlert(s.passId)).AddTo(ref rowSubscriptions);
            badges.Add(badge);
            spawnedList.Add(badge.gameObject);
        }

        if (currentCell != null)
        {
            StartRoutine(ScrollTo(currentCell.gameObject.rectTransform().anchoredPosition.X));
        }

        UpdateData(true);
    }

    /// <summary>The panels of the pass's phase, the progress line and every cell's and badge's state.</summary>
    public void UpdateData(bool firstUpdate)
    {
        if (Element is not { CurrentBattlePassBase: { } pass } element)
        {
            return;
        }

        var bought = element.PassWasBuyed;
        var lastStage = element.CurrentBattlePassWave is { } current && !pass.battlePassWaves.Exists(s => s.wave > current.wave);
        leftContainer.SetActive(element.Time > 0);
        ShowBought(bought);
        rightContainer.SetActive(element.Time <= 0 && !(bought && lastStage));
        rightNotBoughtPassContainer.SetActive(!bought);
        rightBoughtPassContainer.SetActive(bought && !lastStage);
        notBoughtLeftDescText.text = UnitCards.Tr(Texts, pass.inDesc);

        var (across, first) = ProgressFills(element, game.World?.GameState?.WaveLevel ?? 0, game.World?.GameState?.features.battlePass?.replacedMainWave ?? 0);
        progressScrollBarFirst.fillAmount = first;
        // The first stage's part of the line ends at the first column's middle; the rest runs across the columns.
        var firstShare = pass.battlePassWaves.Count > 0 ? (8 + (BattlePassCellController.Width / 2)) / rowsContent.sizeDelta.X : 1;
        progressScrollBarFirst.fillAmount = first * firstShare;
        var lastCentre = pass.battlePassWaves.Count > 0 ? (8 + ((pass.battlePassWaves.Count - 1) * ColumnWidth) + (BattlePassCellController.Width / 2)) / rowsContent.sizeDelta.X : 1;
        var target = first >= 1 ? firstShare + (across * (lastCentre - firstShare)) : 0;
        if (firstUpdate)
        {
            progressScrollBar.fillAmount = 0;
            Tweens.To(() => progressScrollBar.fillAmount, v => progressScrollBar.fillAmount = v, target, 1.8f).SetLink(gameObject);
        }
        else
        {
            Tweens.Kill(progressScrollBar);
            progressScrollBar.fillAmount = target;
        }

        foreach (var cell in cells)
        {
            cell.UpdateState();
        }

        foreach (var badge in badges)
        {
            badge.SetData(badge.Wave, element);
        }

        shownState = StateOf(element);
        UpdateTimers(true);
    }

    /// <summary>
    /// The progress line's fills: across the stages, (value − first) / (top − first) with the first and the highest
    /// stage's wave numbers; towards the first stage, 1 once a stage is reached, else (value − start) / (first − start)
    /// with the pass's start. The value is the points of a points pass, else the player's wave level.
    /// </summary>
    public static (float Across, float First) ProgressFills(BattlePassElement element, int waveLevel, int replacedMainWave)
    {
        if (element.CurrentBattlePassBase is not { battlePassWaves.Count: > 0 } pass)
        {
            return (0, 0);
        }

        var value = pass.usePoints ? element.PointsCounter : waveLevel;
        var first = element.WaveNumber(pass.battlePassWaves[0]);
        var top = first;
        foreach (var stage in pass.battlePassWaves)
        {
            top = Math.Max(top, element.WaveNumber(stage));
        }

        var start = pass.usePoints ? 0 : replacedMainWave != 0 ? replacedMainWave : pass.wave;
        var across = top > first ? Math.Clamp((value - first) / (float)(top - first), 0, 1) : value >= first ? 1 : 0;
        var toFirst = element.CurrentBattlePassWave != null ? 1 : first > start ? Math.Clamp((value - start) / (float)(first - start), 0, 1) : 0;
        return (across, toFirst);
    }

    private static (int, int, int, bool, bool) StateOf(BattlePassElement e) =>
        (e.CurrentBattlePassWave?.Id ?? 0, e.FreeRewardsTaked.Count, e.PassRewardsTaked.Count, e.PassWasBuyed, e.Time <= 0);

    protected override void Update()
    {
        if (!StillRunning() || Element is not { } element)
        {
            return;
        }

        if (StateOf(element) != shownState)
        {
            UpdateData(false);
        }

        if (rightBoughtPassContainer.activeInHierarchy && element.CurrentBattlePassBase is { } pass)
        {
            rightBoughtButtonBuy.interactable = shopping.Crystals.Value >= pass.takeAllRewardPrice.Value;
        }

        UpdateTimers(false);
    }

    /// <summary>The timers, written only when their whole seconds change.</summary>
    private void UpdateTimers(bool force)
    {
        if (Element is not { } element)
        {
            return;
        }

        var main = (long)Math.Ceiling(element.Time);
        if (force || main != shownMainSeconds)
        {
            shownMainSeconds = main;
            var text = MainTimerText(Texts, element.Time);
            ShowMainTime(text);
        }

        var last = (long)Math.Ceiling(element.EndTime);
        if (force || last != shownLastSeconds)
        {
            shownLastSeconds = last;
            lastChanceTimerText.text = DateUtils.SecondsToHHMMSS(Math.Max(0, last));
        }
    }

    /// <summary>Above a day the whole days left ("PLURAL_DAYS", upper case); from a day down hours, minutes and seconds.</summary>
    public static string MainTimerText(LocalizationTables tables, double time)
    {
        if (time > OneDayInSeconds)
        {
            var days = (long)(time / OneDayInSeconds);
            var text = tables.HasTranslation(PluralDaysKey) ? tables.Translate(PluralDaysKey, null, days) : "{0}";
            return string.Format(CultureInfo.InvariantCulture, text, days).ToUpperInvariant();
        }

        return DateUtils.SecondsToHHMMSS((long)Math.Max(0, Math.Ceiling(time)));
    }

    /// <summary>
    /// A take press: the request goes to the pass entity (the pass ignores a pass reward of a pass not bought). A pass
    /// reward of a pass not bought shakes the pass cells and pulses the buy button of the period instead.
    /// </summary>
    public void OnTakeClick(int waveId, bool paid, Block? onSuccess)
    {
        if (Element is not { } element || game.World is not { GameState.features.battlePass: { } component } world)
        {
            return;
        }

        RequestTake(world, component.eId, waveId, paid, onSuccess);
        if (paid && !element.PassWasBuyed)
        {
            PassPurchase.PulseBuyButton(Texts, cells, element.Time > 0 ? leftNotBoughtButtonBuy : rightNotBoughtButtonBuy, gameObject);
        }
    }

    /// <summary>Takes everything: with <paramref name="withPay"/> for the pass's crystal price.</summary>
    private void OnTakeAll(bool withPay)
    {
        if (game.World is not { GameState.features.battlePass: { } component } world)
        {
            return;
        }

        var take = world.EnsureComponent<TakeRewardComponent>(component.eId);
        take.takeAll = true;
        take.withPay = withPay;
        take.waveId = 0;
        take.battlePassId = passId;
    }

    /// <summary>
    /// Buys the pass behind a loader that lets go when the store never answers. Success, cancel and failure all close
    /// the loader and clear the buying mark; short of currency the screen closes at once.
    /// </summary>
    public void OnBuyButtonClick(bool showLoader, Action onSuccess)
    {
        // One purchase at a time, and never of a pass already bought.
        if (Buying || Element is not { PassWasBuyed: false } element || game.World is null)
        {
            return;
        }

        Purchase(showLoader, () => element.CurrentBattlePassBase?.shopItemId, _ => element.TryingToBuyBattlePass = true,
            () => element.TryingToBuyBattlePass = false, onSuccess);
    }

    protected override void ClearAllData()
    {
        base.ClearAllData();
        cells.Clear();
        badges.Clear();
    }
}
