using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Game.Economy;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Upgrade.Screen;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// The units of one slot kind, owned or not, nearest to use first: a row per unit on the left, and for the chosen
/// one its action buttons (put on or take off the tower, level up for gold or crystals, train, buy) over its detail
/// list (its details and one panel per unit it summons, with the stat rows and the link to its set); a locked unit shows
/// its details without buttons. The train button opens the training block in the buttons' place, whose back button
/// closes it. The page re-reads its units when the game asks the views to recalculate (it leaves the request for the
/// other screens) or when gold or crystals change.
/// </summary>
public sealed class AllInOneUnitsPage : AllInOnePage
{
    private const string LevelKey = "UNIT_CARD_LEVEL";
    private const string LockedKey = "UNIT_CARD_LOCKED";
    private const float RowHeight = 40;

    /// <summary>A row's width: the name over the level, in the list beside the details.</summary>
    private const float RowWidth = 96;

    /// <summary>The width of the detail side's content: two action buttons side by side.</summary>
    private const float DetailWidth = (ButtonWidth * 2) + 6;

    /// <summary>An action button's width on the page.</summary>
    private const float ButtonWidth = 86;

    private readonly LocalizationTables texts;
    private readonly RectTransform listContent;
    private readonly Text empty;
    private readonly RectTransform detail;
    private readonly UnitDetailButtons buttons;
    private readonly UnitDetailList details;
    private readonly ScrollRect detailScroll;
    private readonly TrainingPanel training;
    private readonly Button trainBackButton;
    private readonly List<Button> rows = new();
    private AllInOnePageData? data;
    private UnitUpgradeActions? actions;
    private EcsFilter<RecalculateUnitViewInfo>? recalculate;
    private readonly WalletChanges goldChanges = new(CurrencyType.Gold);
    private readonly WalletChanges crystalsChanges = new(CurrencyType.Crystals);
    private EcsFilter<SecondPassedComponent>? secondPassed;
    private DisposableBag bag;
    private List<UnitViewInfo> shown = new();
    private AllInOnePages page = AllInOnePages.Units;
    private bool wired;

    public AllInOneUnitsPage(RectTransform parent, LocalizationTables texts)
        : base(parent, "Units page")
    {
        this.texts = texts;
        var listPanel = UiStyle.Panel(Root, PanelKind.Light, "Unit list");
        var lrt = listPanel.rectTransform;
        lrt.anchorMin = Vector2.Zero;
        lrt.anchorMax = Vector2.One;
        lrt.offsetMin = new Vector2(4, 4);
        lrt.offsetMax = new Vector2(-(DetailWidth + 20), -4);
        var scroll = UiStyle.ScrollView(lrt, vertical: true, withScrollbar: true, spacing: 4);
        scroll.rectTransform().Stretch(6, 6, 6, 6);
        listContent = scroll.content!;
        empty = EmptyLabel(lrt, key => UnitCards.Tr(texts, key));

        var panel = UiStyle.Panel(Root, PanelKind.Light, "Unit detail");
        detail = panel.rectTransform;
        detail.anchorMin = new Vector2(1, 0);
        detail.anchorMax = Vector2.One;
        detail.offsetMin = new Vector2(-(DetailWidth + 18), 4);
        detail.offsetMax = new Vector2(-4, -4);
        buttons = UnitDetailButtons.Create(detail, DetailWidth, texts, ButtonWidth);
        buttons.Columns = 2;
        buttons.rectTransform().anchoredPosition = new Vector2(6, -6);
        training = TrainingPanel.Create(detail, DetailWidth, null, texts);
        training.rectTransform().anchoredPosition = new Vector2(6, -38);
        training.gameObject.SetActive(false);
        trainBackButton = UiStyle.IconButton(detail, IconKind.Arrow, ButtonKind.Secondary, 28);
        trainBackButton.gameObject.name = "Close the training";
        UnitCards.PlaceAt(trainBackButton, 6, 6, 28, 28);
        trainBackButton.rectTransform().localScale = new Vector3(-1, 1, 1);
        trainBackButton.rectTransform().anchoredPosition = new Vector2(34, -6);
        trainBackButton.gameObject.SetActive(false);
        trainBackButton.onClick.AddListener(_ => HideTrainPage());
        detailScroll = UiStyle.ScrollView(detail, vertical: true, withScrollbar: false, spacing: 4);
        detailScroll.gameObject.name = "Unit details";
        var content = detailScroll.content!;
        if (content.gameObject.GetComponent<VerticalLayoutGroup>() is { } group)
        {
            group.enabled = false;
        }

        if (content.gameObject.GetComponent<ContentSizeFitter>() is { } fitter)
        {
            fitter.enabled = false;
        }

        details = UnitDetailList.Create(content, DetailWidth, null, texts);
        // The almanac shows no world to draw a range over.
        details.AttackRangeDisabled = true;
    }

    /// <summary>The chosen unit's action buttons.</summary>
    public UnitDetailButtons Buttons => buttons;

    /// <summary>The chosen unit's detail list.</summary>
    public UnitDetailList Details => details;

    /// <summary>The training block that stands in the buttons' place after a press on train.</summary>
    public TrainingPanel Training => training;

    public Button TrainBackButton => trainBackButton;

    /// <summary>The units listed, in the order shown.</summary>
    public IReadOnlyList<UnitViewInfo> Shown => shown;

    public IReadOnlyList<Button> Rows => rows;

    public UnitViewInfo? Selected { get; private set; }

    public override void SetData(AllInOnePageData info)
    {
        bag.Dispose();
        bag = default;
        data = info;
        if (info.Game.World is { } world)
        {
            recalculate = world.GetFilter<EcsFilter<RecalculateUnitViewInfo>>();
            goldChanges.Take(info.Shopping.Wallet);
            crystalsChanges.Take(info.Shopping.Wallet);
            secondPassed = world.GetFilter<EcsFilter<SecondPassedComponent>>();
            actions = new UnitUpgradeActions(world, () => info.Units, new UnitUpgradeOpeners
            {
                ShowTrainField = id => info.Screens?.ShowTrainFieldScreen(id),
                ShowBuildTrainFieldAlert = () => info.Screens?.ShowCustomAlertScreen(1),
                AskToSpendCrystals = (amount, yes) => info.Screens?.ShowTryToSpendCrystalsScreen(amount, () => yes()),
                ShowBuyShopUnit = (item, source) => info.Screens?.ShowBuyShopUnitScreen(item, source),
            }, info.Shopping, info.Tutorial);
            if (info.Game.GameConfiguration is { } config)
            {
                buttons.Setup(world, config, info.Screens, null, info.Tutorial, info.Shopping);
                training.Setup(world, config, info.Screens, info.Shopping);
                details.Setup(world, config, info.Screens?.Services?.Container?.Get<UnitSetViewConfig>(), info.AttackKinds);
            }
        }

        info.Game.OnViewUpdate.Subscribe(this, static (_, s) => s.OnViewUpdate()).AddTo(ref bag);
        if (!wired)
        {
            // The widgets live as long as the page: their presses are wired once and act on the unit chosen then.
            wired = true;
            buttons.TakeOnTowerClick.Subscribe(this, static (id, s) => s.TakeOnTower(id));
            buttons.TakeFromTowerClick.Subscribe(this, static (id, s) => s.actions?.TakeFromTower(id, null));
            buttons.UpgradeUnitClick.Subscribe(this, static (id, s) => s.actions?.TryToUnitUpgrade(id, byCrystals: false, free: false));
            buttons.UpgradeUnitByCrystalsClick.Subscribe(this, static (id, s) => s.actions?.TryToUnitUpgrade(id, byCrystals: true, free: false));
            buttons.TrainUnitClick.Subscribe(this, static (id, s) => s.ShowTrainPage(id));
            buttons.BuyUnitClick.Subscribe(this, static (id, s) => s.BuyUnit(id));
            training.ToTrainScreenClicked.Subscribe(this, static (id, s) => s.TrainUnit(id));
            details.ToSetPageClicked.Subscribe(this, static (set, s) => s.data?.GoToPage(AllInOnePages.UnitSets, set));
        }
    }

    public override bool CheckIfPageCompatable(AllInOnePages page) => AllInOneRules.IsUnitsPage(page);

    public override void ClearAllData()
    {
        bag.Dispose();
        bag = default;
        ClearRows();
    }

    public override (int current, int max) GetCurrentAndMaxCountByPage(AllInOnePages page) =>
        data == null ? (0, 0) : AllInOneRules.UnitCount(data.Units, page);

    public override int GetWaveUntilPageBlocked(AllInOnePages page) =>
        page is AllInOnePages.AddtitionalTowers or AllInOnePages.BatteringRams && data?.Game.GameConfiguration is { } config ? AllInOneRules.WaveLock(page, config.data) : 0;

    public override bool TryToSelectPage(AllInOnePages page, object? additionalInfo)
    {
        if (!base.TryToSelectPage(page, additionalInfo))
        {
            return false;
        }

        this.page = page;
        Fill(keepSelection: false);
        return true;
    }

    /// <summary>Picks a listed unit (as a tap on its row does).</summary>
    public void Select(UnitViewInfo unit)
    {
        Selected = unit;
        if (!unit.isLocked && data?.Game.World?.GameState is { } state)
        {
            state.shown.shownAllInOneUnits.Add(unit.unitId);
        }

        PaintRows();
        HideTrainPage();
        ShowDetail(fresh: true, toTop: true);
        Logger.Log("AllInOne", "the almanac shows unit " + unit.unitId.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + (buttons.gameObject.activeSelf ? " with buttons" : " without buttons") + "\n" + details.Describe());
        if (GameHost.HasCurrent)
        {
            GameHost.Current.Markers.Reach(ShownMarker);
        }
    }

    private void PaintRows()
    {
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].targetGraphic!.color = ReferenceEquals(shown[i], Selected) ? UnitCards.SelectedColor : Palette.Neutral;
        }
    }

    /// <summary>Reached each time a unit's details are drawn on the page (after a page change or a row's press).</summary>
    public const string ShownMarker = "almanac-unit-shown";

    private void Fill(bool keepSelection)
    {
        var keep = keepSelection ? Selected?.unitId : null;
        ClearRows();
        if (data == null)
        {
            return;
        }

        shown = AllInOneRules.Listed(data.Units, page);
        foreach (var u in shown)
        {
            u.RecalculateInfo();
        }

        AllInOneRules.SortByRank(shown);
        foreach (var u in shown)
        {
            var row = UiStyle.Button(listContent, RowText(u), u.isLocked ? ButtonKind.Neutral : ButtonKind.Secondary, width: RowWidth);
            row.rectTransform().sizeDelta = new Vector2(RowWidth, RowHeight);
            var unit = u;
            row.onClick.AddListener(_ => Select(unit));
            rows.Add(row);
        }

        empty.gameObject.SetActive(shown.Count == 0);
        detail.gameObject.SetActive(shown.Count > 0);
        if (shown.Count > 0 && keep != null && shown.Find(u => u.unitId == keep) is { } kept)
        {
            // The same unit again: its details and buttons are redrawn, an open training block stays.
            Selected = kept;
            PaintRows();
            ShowDetail(fresh: true, toTop: false);
        }
        else if (shown.Count > 0)
        {
            Select(shown[0]);
        }
        else
        {
            Selected = null;
        }
    }

    private string RowText(UnitViewInfo u)
    {
        var name = data?.Game.UnitsConfig is { } units ? UnitCards.UnitName(texts, units, u.unitId) : u.unitId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return u.isLocked ? name + "\n" + data!.Localize(LockedKey) : name + "\n" + string.Format(System.Globalization.CultureInfo.InvariantCulture, data!.Localize(LevelKey), u.level);
    }

    /// <summary>The buttons (none for a unit still locked, unless the shop shows it already) and the details, laid under the buttons.</summary>
    private void ShowDetail(bool fresh, bool toTop = false)
    {
        if (Selected is not { } u || data?.Game.UnitsConfig is not { } units)
        {
            return;
        }

        var withButtons = !u.isLocked || (u.locks.isShopLock && data.Game.World?.GameState?.shown.unlockedToShowUnits.Contains(u.unitId) == true);
        buttons.gameObject.SetActive(withButtons && !training.gameObject.activeSelf);
        buttons.SetData(u);
        if (fresh)
        {
            details.SetData(u, units);
        }
        else
        {
            details.UpdateData();
        }

        var top = training.gameObject.activeSelf ? 38 + training.rectTransform().sizeDelta.Y + 6
            : withButtons ? 6 + (Math.Max(1, buttons.Rows) * (UiStyle.ButtonHeight + 6)) : 6;
        var rt = detailScroll.rectTransform();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(6, 6);
        rt.offsetMax = new Vector2(-6, -top);
        var content = detailScroll.content!;
        content.sizeDelta = new Vector2(content.sizeDelta.X, details.Height + 4);
        if (toTop)
        {
            content.anchoredPosition = new Vector2(content.anchoredPosition.X, 0);
        }
    }

    private void TakeOnTower(int unitId)
    {
        if (actions?.Find(unitId) is not { } unit)
        {
            return;
        }

        // The tower's management screen places it: every screen goes, the world turns to the tower, and the screen opens with the unit.
        data?.Screens?.CloseAllScreens();
        data?.Screens?.ShowManagementScreen(unit);
    }

    private void BuyUnit(int unitId)
    {
        if (actions?.Find(unitId) is { locks.isShopLock: true })
        {
            actions.ShowBuyShopUnit(unitId, "almanac");
            return;
        }

        actions?.TryToBuyUnit(unitId);
    }

    private void TrainUnit(int unitId)
    {
        data?.Screens?.CloseAllScreens();
        data?.Screens?.ShowTrainFieldScreen(unitId);
    }

    /// <summary>The training block in the buttons' place, for the chosen unit.</summary>
    private void ShowTrainPage(int unitId)
    {
        if (actions?.Find(unitId) is not { } unit)
        {
            return;
        }

        training.gameObject.SetActive(true);
        trainBackButton.gameObject.SetActive(true);
        training.SetData(unit);
        ShowDetail(fresh: false);
    }

    private void HideTrainPage()
    {
        training.gameObject.SetActive(false);
        trainBackButton.gameObject.SetActive(false);
        if (Selected != null)
        {
            ShowDetail(fresh: false);
        }
    }

    private void OnViewUpdate()
    {
        // A change while the page is away is not kept for its return, which fills it anew.
        var wallet = data?.Shopping.Wallet;
        var goldChanged = goldChanges.Take(wallet);
        var crystalsChanged = crystalsChanges.Take(wallet);
        if (!pageSelected)
        {
            return;
        }

        // Read, never taken down: the other screens listening for the same requests still see them.
        if (recalculate?.GetEntitiesCount() > 0 || goldChanged)
        {
            Fill(keepSelection: true);
        }
        else if (crystalsChanged && data != null)
        {
            // Crystals only change what the prices say: the buttons again, the list stays.
            foreach (var u in data.Units)
            {
                u.RecalculateUpgradeAndBuyInfo();
            }

            buttons.UpdateData();
        }

        if (secondPassed?.GetEntitiesCount() > 0 && training.gameObject.activeSelf)
        {
            training.UpdateInfo();
        }
    }

    private void ClearRows()
    {
        foreach (var r in rows)
        {
            GameObject.Destroy(r.gameObject);
        }

        rows.Clear();
    }
}
