using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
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
/// The running event pass: one column per item, the free reward above and the pass reward below, each item locked
/// until its day; the panel with the time left and, until bought, the buy button with the store price; a line that
/// shows the share of the items open and a mark once everything is taken. The screen puts the take requests on the
/// event pass entity and starts the purchase; the grant of the pass's shop item unlocks the pass. It closes when the
/// event pass ends.
/// </summary>
public sealed class BattlePassEventScreen : PassScreen<BattlePassEventElement>
{
    private const string AllTakenKey = "BATTLE_PASS_EVENT_ALL_TAKEN";
    private const string LogTag = "BattlePassEventScreen";

    private readonly List<BattlePassEventCellController> cells = new();
    private Text description = null!;
    private GameObject fullItemTaken = null!;
    private Image progressScrollBar = null!;
    private long shownSeconds = long.MinValue;
    private (int Free, int Paid, bool Bought, int Open) shownState;

    public BattlePassEventScreen(IGameProvider game, Func<SpawnRewardsController?> rewardsSpawner, ShoppingManager shopping)
        : base(game, rewardsSpawner, shopping, LogTag)
    {
    }

    public override ScreenType Type => ScreenType.BattlePassEvent;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public IReadOnlyList<BattlePassEventCellController> Cells => cells;

    public bool BuyShown => leftNotBoughtPassContainer.activeSelf;

    public bool AllTakenShown => fullItemTaken.activeSelf;

    /// <summary>The line's fill: the share of the items open.</summary>
    public float Progress => progressScrollBar.fillAmount;

    protected override string PassName => "event pass " + passId;

    protected override BattlePassEventElement? Find(int id) =>
        game.World?.GameState?.features.battlePassEvent?.battlePassEventList.Find(e => e.CurrentBattlePassEventBase?.Id == id);

    private Func<BattlePassEventItemBase, bool>? ItemOpen => game.World is { GameState.features.battlePassEvent: { } c } w ? c.ItemOpenNow(w) : null;

    protected override void OnCreated()
    {
        var root = rectTransform;
        BuildTitle(root);

        Block(root, "Time left", out var left);
        description = Line(left, TextStyle.Small, 4, Palette.Ink, 22);
        BuildMainPeriod(left);

        progressScrollBar = Fill(BuildRows(root, BadgeRowY), "Open items");

        var all = UiStyle.Badge(root, UnitCards.Tr(Texts, AllTakenKey));
        all.rectTransform.anchorMin = all.rectTransform.anchorMax = new Vector2(0.5f, 1);
        all.rectTransform.anchoredPosition = new Vector2(0, -(RowsTop + RowsHeight + 24));
        fullItemTaken = all.gameObject;
        fullItemTaken.SetActive(false);
    }

    protected override void ShowPass()
    {
        SpawnItems();
        UpdateData();
        leftNotBoughtButtonBuy.OnClickAsObservable().Subscribe(this, static (_, s) => s.OnBuyButtonClick(true, s.UpdateData)).AddTo(subscription);
    }

    public override void ShowTopBar() => topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen) { tabs = titleRectTr, showToShopButton = false,
        backgroundIdImage = Element?.CurrentBattlePassEventBase?.backgroundIndex ?? -1 });

    /// <summary>A column per item: the free cell above, the pass cell below; the line runs to the share of the items open.</summary>
    private void SpawnItems()
    {
        ClearAllData();
        if (Element?.CurrentBattlePassEventBase is not { } pass)
        {
            return;
        }

        title.text = UnitCards.Tr(Texts, pass.name).ToUpperInvariant();
        description.text = UnitCards.Tr(Texts, pass.description);
        var shopItem = shopping.Catalogue.GetShopItemById(pass.shopItemId);
        Caption(leftNotBoughtButtonBuy).text = shopItem?.ShownPrice ?? string.Empty;
        var spawner = rewardsSpawner();
        var items = pass.battlePassItemBaseList;
        rowsContent.sizeDelta = new Vector2(Math.Max(1, items.Count) * ColumnWidth + 8, RowsHeight);
        var open = 0;
        BattlePassEventCellController? lastOpen = null;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var x = 8 + (i * ColumnWidth);
            foreach (var free in new[] { true, false })
            {
                var cell = BattlePassEventCellController.Create(rowsContent, x, free ? 8 : BottomRowY, Texts);
                cell.SetData(item, free, Element, ItemOpen, spawner);
                cell.OnTakeClick.Subscribe(this, static (r, s) => s.OnTakeClick(r.Item.Id, !r.FreeReward, r.OnSuccess)).AddTo(ref rowSubscriptions);
                cells.Add(cell);
                spawnedList.Add(cell.gameObject);
                if (free && cell.CanTake)
                {
                    open++;
                    lastOpen = cell;
                }
            }
        }

        if (lastOpen != null)
        {
            StartRoutine(ScrollTo(lastOpen.gameObject.rectTransform().anchoredPosition.X));
        }

        var share = items.Count > 0 ? open / (float)items.Count : 0;
        progressScrollBar.fillAmount = 0;
        Tweens.To(() => progressScrollBar.fillAmount, v => progressScrollBar.fillAmount = v, share, 1.8f).SetLink(gameObject);
    }

    /// <summary>The panel of the purchase, the everything-taken mark and every cell's state.</summary>
    public void UpdateData()
    {
        if (Element is not { CurrentBattlePassEventBase: { } pass } element)
        {
            return;
        }

        ShowBought(element.PassWasBuyed);
        var items = pass.battlePassItemBaseList.Count;
        fullItemTaken.SetActive(element.FreeRewardsTaked.Count == items && element.PassRewardsTaked.Count == items);
        foreach (var cell in cells)
        {
            cell.UpdateState();
        }

        shownState = StateOf(element);
        UpdateTimer(true);
    }

    private (int, int, bool, int) StateOf(BattlePassEventElement e)
    {
        var open = 0;
        foreach (var cell in cells)
        {
            if (cell.FreeReward && cell.CanTake)
            {
                open++;
            }
        }

        return (e.FreeRewardsTaked.Count, e.PassRewardsTaked.Count, e.PassWasBuyed, open);
    }

    protected override void Update()
    {
        if (!StillRunning() || Element is not { } element)
        {
            return;
        }

        if ((element.FreeRewardsTaked.Count, element.PassRewardsTaked.Count, element.PassWasBuyed) != (shownState.Free, shownState.Paid, shownState.Bought))
        {
            UpdateData();
        }

        UpdateTimer(false);
    }

    private void UpdateTimer(bool force)
    {
        var left = (long)Math.Ceiling(game.World?.GameState?.features.battlePassEvent?.endTime ?? 0);
        if (force || left != shownSeconds)
        {
            shownSeconds = left;
            var text = LocalBattlePassScreen.MainTimerText(Texts, left);
            ShowMainTime(text);
        }
    }

    /// <summary>
    /// A take press: the request goes to the event pass entity (a pass reward of a pass not bought, or an item not open,
    /// is refused there). A pass reward of a pass not bought shakes the pass cells and pulses the buy button instead.
    /// </summary>
    public void OnTakeClick(int itemId, bool paid, Block? onSuccess)
    {
        if (Element is not { } element || game.World is not { GameState.features.battlePassEvent: { } component } world)
        {
            return;
        }

        RequestTake(world, component.eId, itemId, paid, onSuccess);
        if (paid && !element.PassWasBuyed)
        {
            PassPurchase.PulseBuyButton(Texts, cells, leftNotBoughtButtonBuy, gameObject);
        }
    }

    /// <summary>
    /// Buys the event pass behind a loader that lets go when the store never answers. The grant of the shop item
    /// unlocks the pass (so a late or restored purchase counts too); every answer closes the loader, and short of
    /// currency the screen closes at once.
    /// </summary>
    private void OnBuyButtonClick(bool showLoader, Action onSuccess)
    {
        // One purchase at a time, and never of a pass already bought.
        if (Buying || Element is not { PassWasBuyed: false } element || game.World is null)
        {
            return;
        }

        Purchase(showLoader, () => element.CurrentBattlePassEventBase?.shopItemId,
            id => Logger.Log(LogTag, "buying shopping item " + id + " (" + (shopping.Catalogue.GetShopItemById(id)?.iap ?? "no product") + ")"), null, onSuccess);
    }

    protected override void ClearAllData()
    {
        base.ClearAllData();
        cells.Clear();
    }
}
