using System.Collections;
using System.Numerics;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>
/// What the local pass's and the event pass's screens share: the screen of one running pass, named by the pending
/// arguments, with its title, its panel of the time left and the purchase, and its rows of reward cells scrolled
/// sideways over the progress line; shown and hidden with the background's animation, closed when the pass ends, and
/// buying the pass behind a loader that lets go when the store never answers.
/// </summary>
/// <typeparam name="TElement">The running pass the screen shows.</typeparam>
public abstract class PassScreen<TElement> : Screen, ITakesArgs<PendingScreenArgs>
    where TElement : class
{
    public const string BattlePassIdKey = "battle_pass_id";
    public const string BoughtKey = "BATTLE_PASS_BOUGHT";

    /// <summary>
    /// The rows' plan: a column per stage or item, the free cell at the top, the progress line (and a local pass's
    /// badges) under it, the pass cell at the bottom; the rows stand <see cref="RowsTop"/> below the screen's top.
    /// </summary>
    public const float ColumnWidth = BattlePassCellController.Width + 6;
    public const float RowsTop = 212;
    public const float BadgeRowY = 8 + BattlePassCellController.Height + 22;
    public const float BottomRowY = BadgeRowY + 22;
    public const float RowsHeight = BottomRowY + BattlePassCellController.Height + 8;

    /// <summary>Seconds the loader waits for the store's answer to a purchase before it lets go.</summary>
    public const float PurchaseTimeout = 30f;

    protected readonly IGameProvider game;
    protected readonly Func<SpawnRewardsController?> rewardsSpawner;
    protected readonly ShoppingManager shopping;

    /// <summary>Every row object the screen made, destroyed when the rows are built again.</summary>
    protected readonly List<GameObject> spawnedList = new();
    protected DisposableBag rowSubscriptions;
    protected RectTransform titleRectTr = null!;
    protected Text title = null!;
    protected GameObject leftNotBoughtPassContainer = null!, leftBoughtPassContainer = null!;
    protected Button leftNotBoughtButtonBuy = null!;
    private Text leftNotBoughtTimer = null!, leftBoughtTimer = null!;
    protected ScrollRect mainScrollRect = null!;
    protected RectTransform rowsContent = null!;

    protected int passId;

    private readonly string logTag;
    private bool buying;

    protected PassScreen(IGameProvider game, Func<SpawnRewardsController?> rewardsSpawner, ShoppingManager shopping, string logTag)
    {
        this.shopping = shopping;
        this.game = game;
        this.rewardsSpawner = rewardsSpawner;
        this.logTag = logTag;
    }

    /// <summary>The pass shown; none once it ends (or when none ran).</summary>
    public TElement? Element { get; private set; }

    /// <summary>The log's and the purchase's name of the pass shown (with its id).</summary>
    protected abstract string PassName { get; }

    /// <summary>The log's line when no such pass runs as the screen opens.</summary>
    protected virtual string NotRunningLine => PassName + " is not running";

    /// <summary>The running pass of id <paramref name="id"/>, or none.</summary>
    protected abstract TElement? Find(int id);

    void ITakesArgs<PendingScreenArgs>.Prepare(PendingScreenArgs args)
    {
        passId = PendingKeys.Require<int>(args, Type, BattlePassIdKey);
        Element = Find(passId);
        if (Element == null)
        {
            Logger.Warning(logTag, NotRunningLine + ": the screen shows nothing and closes");
        }
    }

    /// <summary>The backdrop and the title's bar, which the top bar takes as its tabs.</summary>
    protected void BuildTitle(RectTransform root)
    {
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
    }

    /// <summary>A panel across the screen under the title, where a period's time left and its purchase stand.</summary>
    protected static GameObject Block(RectTransform root, string name, out RectTransform rt)
    {
        var panel = UiStyle.Panel(root, PanelKind.Light, name);
        rt = panel.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(-24, 100);
        rt.anchoredPosition = new Vector2(0, -106);
        return panel.gameObject;
    }

    /// <summary>
    /// The main period's panel <paramref name="panel"/> in two halves, one shown at a time: until bought its timer and
    /// the buy button, once bought its timer and the bought line.
    /// </summary>
    protected void BuildMainPeriod(RectTransform panel)
    {
        leftNotBoughtPassContainer = new UIObject("Not bought", panel);
        leftNotBoughtPassContainer.rectTransform().Stretch();
        leftNotBoughtTimer = Line(leftNotBoughtPassContainer.rectTransform(), TextStyle.Heading, 30, Palette.Danger);
        leftNotBoughtButtonBuy = BuyButton(leftNotBoughtPassContainer.rectTransform(), ButtonKind.Primary);
        leftBoughtPassContainer = new UIObject("Bought", panel);
        leftBoughtPassContainer.rectTransform().Stretch();
        leftBoughtTimer = Line(leftBoughtPassContainer.rectTransform(), TextStyle.Heading, 30, Palette.Danger);
        Line(leftBoughtPassContainer.rectTransform(), TextStyle.Body, 60, Palette.Success).text = UnitCards.Tr(Texts, BoughtKey);
    }

    /// <summary>The main period's half of a pass bought or not.</summary>
    protected void ShowBought(bool bought)
    {
        leftNotBoughtPassContainer.SetActive(!bought);
        leftBoughtPassContainer.SetActive(bought);
    }

    /// <summary>The main period's time left, in both its halves.</summary>
    protected void ShowMainTime(string text)
    {
        leftNotBoughtTimer.text = text;
        leftBoughtTimer.text = text;
    }

    /// <summary>A centred line of a panel, <paramref name="y"/> below its top and <paramref name="height"/> high, shrinking to fit.</summary>
    protected static Text Line(RectTransform parent, TextStyle style, float y, Color32 colour, float height = 24)
    {
        var t = UiStyle.Label(parent, string.Empty, style, colour, TextAnchor.MiddleCenter);
        var rt = t.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(-16, height);
        rt.anchoredPosition = new Vector2(0, -y);
        t.raycastTarget = false;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 8;
        t.resizeTextMaxSize = (int)UiStyle.Size(style);
        return t;
    }

    /// <summary>A panel's purchase button at its bottom, its caption set once the price is known.</summary>
    protected static Button BuyButton(RectTransform parent, ButtonKind kind)
    {
        var b = UiStyle.Button(parent, " ", kind, null, 150);
        var rt = b.rectTransform();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(150, 30);
        rt.anchoredPosition = new Vector2(0, 6);
        return b;
    }

    /// <summary>A purchase button's caption, found on a hidden panel's button too (the screen shown again sets every price).</summary>
    protected static Text Caption(Button button) => button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;

    /// <summary>
    /// The rows' box, <see cref="RowsHeight"/> high and <see cref="RowsTop"/>
    /// below the top, scrolled sideways over the columns; returns the progress line's dark track, <paramref name="lineY"/>
    /// below the columns' top, for its fills.
    /// </summary>
    protected RectTransform BuildRows(RectTransform root, float lineY)
    {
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
        trt.anchoredPosition = new Vector2(0, -lineY);
        track.color = Palette.PanelDarkShade;
        track.raycastTarget = false;
        return trt;
    }

    /// <summary>A gold fill of the progress line's track, empty to begin with.</summary>
    protected static Image Fill(RectTransform track, string name)
    {
        var fill = new UIObject(name, track).AddComponent<Image>();
        fill.rectTransform.Stretch();
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        fill.color = Palette.Gold;
        fill.raycastTarget = false;
        return fill;
    }

    /// <summary>Builds the pass's rows and shows its state, and subscribes the purchase's buttons (with the screen's <see cref="Screen.subscription"/>).</summary>
    protected abstract void ShowPass();

    public sealed override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        ShowPass();
        PopIn(rectTransform, canvasGroup, Showed);
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        PopOut(rectTransform, canvasGroup, fast, Hided);
    }

    /// <summary>After a frame the column at <paramref name="cellX"/> is brought into view over a second.</summary>
    protected IEnumerator ScrollTo(float cellX)
    {
        yield return null;
        var target = -Math.Clamp(cellX - ColumnWidth, 0, Math.Max(0, rowsContent.sizeDelta.X - mainScrollRect.viewport!.rect.width));
        Tweens.To(() => rowsContent.anchoredPosition.X, v => rowsContent.anchoredPosition = new Vector2(v, rowsContent.anchoredPosition.Y), target, 1f).SetLink(gameObject);
    }

    /// <summary>
    /// Whether the pass is still shown; once it has ended (another pass, or none, runs under its id) the screen closes.
    /// </summary>
    protected bool StillRunning()
    {
        if (Element == null || !IsShowed || OnHiding)
        {
            return false;
        }

        if (Find(passId) != Element)
        {
            Element = null;
            CloseCurrentScreen();
            return false;
        }

        return true;
    }

    /// <summary>Puts a take request of stage or item <paramref name="id"/> on the pass's entity <paramref name="entity"/>.</summary>
    protected void RequestTake(GameWorld world, int entity, int id, bool paid, Block? onSuccess)
    {
        var take = world.EnsureComponent<TakeRewardComponent>(entity);
        RequestAnswers.Of(world).Only(ref take.answer, onSuccess);
        take.waveId = id;
        take.passReward = paid;
        take.battlePassId = passId;
    }

    /// <summary>A purchase runs: another press does nothing until every answer (or the loader's giving up) ends it.</summary>
    protected bool Buying => buying;

    /// <summary>
    /// Buys the pass's shop item (<paramref name="shopItemId"/>, read a frame later; none ends the purchase) behind a
    /// loader that lets go when the store never answers. <paramref name="starting"/> runs as the store is asked,
    /// <paramref name="ended"/> with every answer; short of currency the screen closes at once.
    /// </summary>
    protected void Purchase(bool showLoader, Func<int?> shopItemId, Action<int> starting, Action? ended, Action onSuccess)
    {
        var loading = showLoader ? ScreenSystem?.Services.Loading : null;
        var shown = loading != null;
        void HideLoader()
        {
            buying = false;
            ended?.Invoke();
            if (shown)
            {
                shown = false;
                loading!.HideLoader(false);
            }
        }

        buying = true;
        loading?.ShowStandardLoader(true, PurchaseTimeout, static () => { }, () =>
        {
            Logger.Warning(logTag, "the store did not answer the purchase of " + PassName + " in time; the loader lets go");
            HideLoader();
        });
        StartRoutine(BuyNextFrame(shopItemId, starting, HideLoader, onSuccess));
    }

    private IEnumerator BuyNextFrame(Func<int?> shopItemId, Action<int> starting, Action hideLoader, Action onSuccess)
    {
        yield return null;
        if (shopItemId() is not { } id)
        {
            hideLoader();
            yield break;
        }

        starting(id);
        PassPurchase.Buy(shopping, id, logTag, PassName, hideLoader, onSuccess, () => FastCloseCurrentScreen(true));
    }

    /// <summary>Destroys every row object the screen made.</summary>
    protected virtual void ClearAllData()
    {
        rowSubscriptions.Dispose();
        rowSubscriptions = default;
        foreach (var obj in spawnedList)
        {
            GameObject.Destroy(obj);
        }

        spawnedList.Clear();
    }

    protected override void OnDestroyed()
    {
        rowSubscriptions.Dispose();
        base.OnDestroyed();
    }
}
