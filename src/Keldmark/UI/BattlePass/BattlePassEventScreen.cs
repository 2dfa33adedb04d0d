using System.Collections;
using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>
/// The running event pass: one column per item, the free reward above and the pass reward below, each item locked
/// until its day; the panel with the time left and, until bought, the buy button with the store price; a line that
/// shows the share of the items open and a mark once everything is taken. The screen puts the take requests on the
/// event pass entity and starts the purchase; the grant of the pass's shop item unlocks the pass. It closes when the
/// event pass ends.
/// </summary>
public sealed class BattlePassEventScreen : Screen, ITakesArgs<PendingScreenArgs>
{
    public const string BattlePassIdKey = "battle_pass_id";
    private const string AllTakenKey = "BATTLE_PASS_EVENT_ALL_TAKEN";
    private const float ColumnWidth = LocalBattlePassScreen.ColumnWidth;
    private const float RowsTop = LocalBattlePassScreen.RowsTop;
    private const float LineY = LocalBattlePassScreen.BadgeRowY;
    private const float BottomRowY = LocalBattlePassScreen.BottomRowY;
    private const float RowsHeight = LocalBattlePassScreen.RowsHeight;
    private const string LogTag = "BattlePassEventScreen";

    private readonly IGameProvider game;
    private readonly Func<SpawnRewardsController?> rewardsSpawner;
    private readonly List<BattlePassEventCellController> cells = new();
    private readonly List<GameObject> spawnedList = new();
    private DisposableBag rowSubscriptions;
    private RectTransform titleRectTr = null!;
    private Text title = null!, description = null!;
    private GameObject leftNotBoughtPassContainer = null!, leftBoughtPassContainer = null!;
    private Button leftNotBoughtButtonBuy = null!;
    private Text leftNotBoughtTimer = null!, leftBoughtTimer = null!;
    private GameObject fullItemTaken = null!;
    private ScrollRect mainScrollRect = null!;
    private RectTransform rowsContent = null!;
    private Image progressScrollBar = null!;
    private BattlePassEventElement? battlePassEventElement;
    private int passId;
    private long shownSeconds = long.MinValue;
    private (int Free, int Paid, bool Bought, int Open) shownState;
    private bool buying;

    private readonly ShoppingManager shopping;

    public BattlePassEventScreen(IGameProvider game, Func<SpawnRewardsController?> rewardsSpawner, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.game = game;
        this.rewardsSpawner = rewardsSpawner;
    }

    public override ScreenType Type => ScreenType.BattlePassEvent;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public BattlePassEventElement? Element => battlePassEventElement;

    public IReadOnlyList<BattlePassEventCellController> Cells => cells;

    public bool BuyShown => leftNotBoughtPassContainer.activeSelf;

    public bool AllTakenShown => fullItemTaken.activeSelf;

    /// <summary>The line's fill: the share of the items open.</summary>
    public float Progress => progressScrollBar.fillAmount;

    void ITakesArgs<PendingScreenArgs>.Prepare(PendingScreenArgs args)
    {
        passId = PendingKeys.Require<int>(args, Type, BattlePassIdKey);
        battlePassEventElement = Find(passId);
        if (battlePassEventElement == null)
        {
            Logger.Warning(LogTag, "event pass " + passId + " is not running: the screen shows nothing and closes");
        }
    }

    private BattlePassEventElement? Find(int id) =>
        game.World?.GameState?.features.battlePassEvent?.battlePassEventList.Find(e => e.CurrentBattlePassEventBase?.Id == id);

    private Func<BattlePassEventItemBase, bool>? ItemOpen => game.World?.GameState?.features.battlePassEvent?.itemOpen;

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        var back = new UIObject("Background", root).AddComponent<Image>();
        back.rectTransform.Stretch();
        back.color = Palette.Backdrop;
        titleRectTr = new UIObject("Title", root).rectTransform;
        titleRectTr.anchorMin = new Vector2(0, 1);
        titleRectTr.anchorMax = new Vector2(1, 1);
        titleRectTr.pivot = new Vector2(0.5f, 1);
        titleRectTr.sizeDelta = new Vector2(-20, 34);
        titleRectTr.anchoredPosition = new Vector2(0, -68);
        title = UiStyle.Label(titleRectTr, string.Empty, TextStyle.Title, Palette.Paper, TextAnchor.MiddleCenter);
        title.rectTransform.Stretch();
        title.raycastTarget = false;

        var panel = UiStyle.Panel(root, PanelKind.Light, "Time left");
        var left = panel.rectTransform;
        left.anchorMin = new Vector2(0, 1);
        left.anchorMax = new Vector2(1, 1);
        left.pivot = new Vector2(0.5f, 1);
        left.sizeDelta = new Vector2(-24, 100);
        left.anchoredPosition = new Vector2(0, -106);
        description = Line(left, TextStyle.Small, 4, Palette.Ink);
        leftNotBoughtPassContainer = new UIObject("Not bought", left);
        leftNotBoughtPassContainer.rectTransform().Stretch();
        leftNotBoughtTimer = Line(leftNotBoughtPassContainer.rectTransform(), TextStyle.Heading, 30, Palette.Danger);
        leftNotBoughtButtonBuy = UiStyle.Button(leftNotBoughtPassContainer.rectTransform(), " ", ButtonKind.Primary, null, 150);
        var brt = leftNotBoughtButtonBuy.rectTransform();
        brt.anchorMin = brt.anchorMax = brt.pivot = new Vector2(0.5f, 0);
        brt.sizeDelta = new Vector2(150, 30);
        brt.anchoredPosition = new Vector2(0, 6);
        leftBoughtPassContainer = new UIObject("Bought", left);
        leftBoughtPassContainer.rectTransform().Stretch();
        leftBoughtTimer = Line(leftBoughtPassContainer.rectTransform(), TextStyle.Heading, 30, Palette.Danger);
        Line(leftBoughtPassContainer.rectTransform(), TextStyle.Body, 60, Palette.Success).text = UnitCards.Tr(LocalBattlePassScreen.BoughtKey);

        var box = new UIObject("Rows", root);
        var viewport = box.rectTransform;
        viewport.anchorMin = new Vector2(0, 1);
        viewport.anchorMax = new Vector2(1, 1);
        viewport.pivot = new Vector2(0.5f, 1);
        viewport.sizeDelta = new Vector2(-12, RowsHeight);
        viewport.anchoredPosition = new Vector2(0, -RowsTop);
        box.AddComponent<Image>().color = Palette.PanelDark;
        box.AddComponent<RectMask2D>();
        mainScrollRect = box.AddComponent<ScrollRect>();
        mainScrollRect.horizontal = true;
        mainScrollRect.vertical = false;
        mainScrollRect.viewport = viewport;
        rowsContent = new UIObject("Columns", viewport).rectTransform;
        rowsContent.anchorMin = rowsContent.anchorMax = rowsContent.pivot = new Vector2(0, 1);
        rowsContent.sizeDelta = new Vector2(ColumnWidth, RowsHeight);
        mainScrollRect.content = rowsContent;
        var track = new UIObject("Progress", rowsContent).AddComponent<Image>();
        var trt = track.rectTransform;
        trt.anchorMin = new Vector2(0, 1);
        trt.anchorMax = new Vector2(1, 1);
        trt.pivot = new Vector2(0.5f, 0.5f);
        trt.sizeDelta = new Vector2(0, 10);
        trt.anchoredPosition = new Vector2(0, -LineY);
        track.color = Palette.PanelDarkShade;
        track.raycastTarget = false;
        progressScrollBar = new UIObject("Open items", trt).AddComponent<Image>();
        progressScrollBar.rectTransform.Stretch();
        progressScrollBar.type = ImageType.Filled;
        progressScrollBar.fillMethod = FillMethod.Horizontal;
        progressScrollBar.fillAmount = 0;
        progressScrollBar.color = Palette.Gold;
        progressScrollBar.raycastTarget = false;

        var all = UiStyle.Badge(root, UnitCards.Tr(AllTakenKey));
        all.rectTransform.anchorMin = all.rectTransform.anchorMax = new Vector2(0.5f, 1);
        all.rectTransform.anchoredPosition = new Vector2(0, -(RowsTop + RowsHeight + 24));
        fullItemTaken = all.gameObject;
        fullItemTaken.SetActive(false);
    }

    private static Text Line(RectTransform parent, TextStyle style, float y, Color32 colour)
    {
        var t = UiStyle.Label(parent, string.Empty, style, colour, TextAnchor.MiddleCenter);
        var rt = t.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(-16, style == TextStyle.Small ? 22 : 24);
        rt.anchoredPosition = new Vector2(0, -y);
        t.raycastTarget = false;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 8;
        t.resizeTextMaxSize = (int)UiStyle.Size(style);
        return t;
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        SpawnItems();
        UpdateData();
        leftNotBoughtButtonBuy.OnClickAsObservable().Subscribe(this, static (_, s) => s.OnBuyButtonClick(true, s.UpdateData)).AddTo(subscription);
        if (ScreenSystem?.AnimationsUtils is { } animations)
        {
            StartRoutine(animations.ShowWithBackgroundAnimation(rectTransform, canvasGroup, Showed));
        }
        else
        {
            Showed();
        }
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        if (fast || ScreenSystem?.AnimationsUtils is not { } animations)
        {
            Hided();
        }
        else
        {
            StartRoutine(animations.HideWithBackgroundAnimation(rectTransform, canvasGroup, Hided));
        }
    }

    public override void ShowTopBar() => topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen, tabs: titleRectTr, showToShopButton: false,
        backgroundIdImage: battlePassEventElement?.CurrentBattlePassEventBase?.backgroundIndex ?? -1));

    /// <summary>A column per item: the free cell above, the pass cell below; the line runs to the share of the items open.</summary>
    private void SpawnItems()
    {
        ClearAllData();
        if (battlePassEventElement?.CurrentBattlePassEventBase is not { } pass)
        {
            return;
        }

        title.text = UnitCards.Tr(pass.name).ToUpperInvariant();
        description.text = UnitCards.Tr(pass.description);
        var shopItem = shopping.Catalogue.GetShopItemById(pass.shopItemId);
        leftNotBoughtButtonBuy.gameObject.GetComponentInChildren<Text>()!.text = shopItem?.ShownPrice ?? string.Empty;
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
                var cell = BattlePassEventCellController.Create(rowsContent, x, free ? 8 : BottomRowY);
                cell.SetData(item, free, battlePassEventElement, ItemOpen, spawner);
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

    private IEnumerator ScrollTo(float cellX)
    {
        yield return null;
        var target = -Math.Clamp(cellX - ColumnWidth, 0, Math.Max(0, rowsContent.sizeDelta.X - mainScrollRect.viewport!.rect.width));
        Tweens.To(() => rowsContent.anchoredPosition.X, v => rowsContent.anchoredPosition = new Vector2(v, rowsContent.anchoredPosition.Y), target, 1f).SetLink(gameObject);
    }

    /// <summary>The panel of the purchase, the everything-taken mark and every cell's state.</summary>
    public void UpdateData()
    {
        if (battlePassEventElement is not { CurrentBattlePassEventBase: { } pass } element)
        {
            return;
        }

        leftNotBoughtPassContainer.SetActive(!element.PassWasBuyed);
        leftBoughtPassContainer.SetActive(element.PassWasBuyed);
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
        if (battlePassEventElement == null || !IsShowed || OnHiding)
        {
            return;
        }

        if (Find(passId) != battlePassEventElement)
        {
            battlePassEventElement = null;
            CloseCurrentScreen();
            return;
        }

        if ((battlePassEventElement.FreeRewardsTaked.Count, battlePassEventElement.PassRewardsTaked.Count, battlePassEventElement.PassWasBuyed)
            != (shownState.Free, shownState.Paid, shownState.Bought))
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
            var text = LocalBattlePassScreen.MainTimerText(left);
            leftNotBoughtTimer.text = text;
            leftBoughtTimer.text = text;
        }
    }

    /// <summary>
    /// A take press: the request goes to the event pass entity (a pass reward of a pass not bought, or an item not open,
    /// is refused there). A pass reward of a pass not bought shakes the pass cells and pulses the buy button instead.
    /// </summary>
    public void OnTakeClick(int itemId, bool paid, Block? onSuccess)
    {
        if (battlePassEventElement is not { } element || game.World is not { GameState.features.battlePassEvent: { } component } world)
        {
            return;
        }

        var take = world.EnsureComponent<TakeRewardComponent>(component.eId);
        take.onSuccess = onSuccess;
        take.waveId = itemId;
        take.passReward = paid;
        take.battlePassId = passId;
        if (paid && !element.PassWasBuyed)
        {
            PassPurchase.PulseBuyButton(cells, leftNotBoughtButtonBuy, gameObject);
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
        if (buying || battlePassEventElement is not { PassWasBuyed: false } element || game.World is not { } world)
        {
            return;
        }

        var loading = showLoader ? ScreenSystem?.Services.Loading : null;
        var shown = loading != null;
        void HideLoader()
        {
            buying = false;
            if (shown)
            {
                shown = false;
                loading!.HideLoader(false);
            }
        }

        buying = true;
        loading?.ShowStandardLoader(true, LocalBattlePassScreen.PurchaseTimeout, static () => { }, () =>
        {
            Logger.Warning(LogTag, "the store did not answer the purchase of event pass " + passId + " in time; the loader lets go");
            HideLoader();
        });
        StartRoutine(BuyNextFrame(world, element, HideLoader, onSuccess));
    }

    private IEnumerator BuyNextFrame(GameWorld world, BattlePassEventElement element, Action hideLoader, Action onSuccess)
    {
        yield return null;
        if (element.CurrentBattlePassEventBase is not { } pass)
        {
            hideLoader();
            yield break;
        }

        Logger.Log(LogTag, "buying shopping item " + pass.shopItemId + " (" + (shopping.Catalogue.GetShopItemById(pass.shopItemId)?.iap ?? "no product") + ")");
        PassPurchase.Buy(shopping, pass.shopItemId, LogTag, "event pass " + passId, hideLoader, onSuccess, () => FastCloseCurrentScreen(true));
    }

    private void ClearAllData()
    {
        rowSubscriptions.Dispose();
        rowSubscriptions = default;
        foreach (var obj in spawnedList)
        {
            GameObject.Destroy(obj);
        }

        spawnedList.Clear();
        cells.Clear();
    }

    protected override void OnDestroyed()
    {
        rowSubscriptions.Dispose();
        base.OnDestroyed();
    }
}
