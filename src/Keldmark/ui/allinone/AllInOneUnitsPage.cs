/*
 * Shows a scrollable list of units beside a panel for the selected one, and turns button presses
 * there into upgrade, training, purchase, removal and navigation calls. SetData supplies the data
 * and subscribes to view updates; TryToSelectPage then chooses the page whose units Fill lists.
 * Fill refreshes and sorts them, builds one button per unit and passes a selection to Select,
 * which colours the rows and calls ShowDetail. While the page is selected, OnViewUpdate runs Fill
 * again when a recalculation or gold entity is present. The lists of units and rows must keep the
 * same order, because selection matches them by index.
 */
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Upgrade.Screen;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// The units of one slot kind, owned or not, nearest to use first: a row per unit on the left, and for the chosen
/// one its name, level and buttons: upgrade (or train at the training cap), unlock, take off the tower, and the link
/// to its set. The page re-reads its units when the game asks the views to recalculate (it leaves the request for the
/// other screens) or when gold changes.
/// </summary>
public sealed class AllInOneUnitsPage : AllInOnePage
{
    public const string UpgradeKey = "ALL_IN_ONE_UPGRADE";
    public const string UnlockKey = "ALL_IN_ONE_UNLOCK";
    public const string ToSetKey = "ALL_IN_ONE_TO_SET";
    public const string TrainKey = "UNIT_BUTTON_TRAIN";
    public const string TakeOffKey = "UNIT_BUTTON_TAKE_OFF";
    public const string LevelKey = "UNIT_CARD_LEVEL";
    public const string LockedKey = "UNIT_CARD_LOCKED";
    public const float RowHeight = 40;

    private readonly RectTransform listContent;
    private readonly Text empty;
    private readonly RectTransform detail;
    private readonly Text nameText, levelText;
    private readonly List<Button> rows = new();
    private AllInOnePageData? data;
    private UnitUpgradeActions? actions;
    private EcsFilter<RecalculateUnitViewInfo>? recalculate;
    private EcsFilter<GameState, UpdateGold>? goldUpdate;
    /// <summary>
    /// Holds the view-update subscription. A disposed bag disposes whatever is added to it later,
    /// so it is reset to default after each Dispose.
    /// </summary>
    private DisposableBag bag;
    private List<UnitViewInfo> shown = new();
    private AllInOnePages page = AllInOnePages.Units;

    public AllInOneUnitsPage(RectTransform parent)
        : base(parent, "Units page")
    {
        var listPanel = UiStyle.Panel(Root, PanelKind.Light, "Unit list");
        var lrt = listPanel.rectTransform;
        lrt.anchorMin = Vector2.Zero;
        lrt.anchorMax = new Vector2(0.5f, 1);
        lrt.offsetMin = new Vector2(4, 4);
        lrt.offsetMax = new Vector2(-2, -4);
        var scroll = UiStyle.ScrollView(lrt, vertical: true, withScrollbar: true, spacing: 4);
        scroll.rectTransform().Stretch(6, 6, 6, 6);
        listContent = scroll.content!;
        empty = EmptyLabel(lrt, UnitCards.Tr);

        var panel = UiStyle.Panel(Root, PanelKind.Light, "Unit detail");
        detail = panel.rectTransform;
        detail.anchorMin = new Vector2(0.5f, 0);
        detail.anchorMax = Vector2.One;
        detail.offsetMin = new Vector2(2, 4);
        detail.offsetMax = new Vector2(-4, -4);
        nameText = UnitCards.Place(UiStyle.Label(detail, string.Empty, TextStyle.Heading, Palette.Ink), 10, 10, 150, 28);
        levelText = UnitCards.Place(UiStyle.Label(detail, string.Empty, TextStyle.Body, Palette.InkSoft), 10, 42, 150, 22);
        // Upgrade, train and unlock share one place, so ShowDetail decides which of them can be
        // seen there.
        UpgradeButton = Action(UiStyle.Button(detail, UnitCards.Tr(UpgradeKey), ButtonKind.Primary, width: 130), 10, 76);
        TrainButton = Action(UiStyle.Button(detail, UnitCards.Tr(TrainKey), ButtonKind.Primary, width: 130), 10, 76);
        UnlockButton = Action(UiStyle.Button(detail, UnitCards.Tr(UnlockKey), ButtonKind.Secondary, width: 130), 10, 76);
        ClearButton = Action(UiStyle.Button(detail, UnitCards.Tr(TakeOffKey), ButtonKind.Danger, width: 130), 10, 120);
        ToSetButton = Action(UiStyle.Button(detail, UnitCards.Tr(ToSetKey), ButtonKind.Secondary, width: 130), 10, 164);
        // The listeners read actions, data and Selected at the moment of the press, so they can be
        // attached before SetData has run; until then a press does nothing.
        UpgradeButton.onClick.AddListener(_ => Act(u => actions?.TryToUnitUpgrade(u.unitId, byCrystals: false, free: false)));
        TrainButton.onClick.AddListener(_ => Act(u => actions?.ShowTrainScreen(u.unitId)));
        UnlockButton.onClick.AddListener(_ => Act(u => actions?.TryToBuyUnit(u.unitId)));
        ClearButton.onClick.AddListener(_ => Act(u => actions?.TakeFromTower(u.unitId, null)));
        ToSetButton.onClick.AddListener(_ => Act(u => data?.GoToPage(AllInOnePages.UnitSets, u.setId)));
    }

    public Button UpgradeButton { get; }

    public Button TrainButton { get; }

    public Button UnlockButton { get; }

    public Button ClearButton { get; }

    public Button ToSetButton { get; }

    /// <summary>The units listed, in the order shown.</summary>
    public IReadOnlyList<UnitViewInfo> Shown => shown;

    public IReadOnlyList<Button> Rows => rows;

    public UnitViewInfo? Selected { get; private set; }

    private static Button Action(Button b, float x, float y)
    {
        UnitCards.PlaceAt(b.rectTransform(), x, y, b.rectTransform().sizeDelta.X, b.rectTransform().sizeDelta.Y);
        return b;
    }

    public override void SetData(AllInOnePageData info)
    {
        // Drops the earlier subscription first; otherwise a second SetData would make each view
        // update run twice on this page.
        bag.Dispose();
        bag = default;
        data = info;
        if (info.Game.World is { } world)
        {
            recalculate = world.GetFilter<EcsFilter<RecalculateUnitViewInfo>>();
            goldUpdate = world.GetFilter<EcsFilter<GameState, UpdateGold>>();
            // The units are passed as a function and the screens are looked up inside each opener,
            // so both are read from info when an action needs them, not when this object is built.
            actions = new UnitUpgradeActions(world, () => info.Units, new UnitUpgradeOpeners
            {
                ShowTrainField = id => info.Screens?.ShowTrainFieldScreen(id),
                ShowBuildTrainFieldAlert = () => info.Screens?.ShowCustomAlertScreen(1),
                AskToSpendCrystals = (amount, yes) => info.Screens?.ShowTryToSpendCrystalsScreen(amount, () => yes()),
                ShowBuyShopUnit = (item, source) => info.Screens?.ShowBuyShopUnitScreen(item, source),
            });
        }

        info.Game.OnViewUpdate.Subscribe(this, static (_, s) => s.OnViewUpdate()).AddTo(ref bag);
    }

    public override bool CheckIfPageCompatable(AllInOnePages page) => AllInOneRules.IsUnitsPage(page);

    public override void ClearAllData()
    {
        // Stops updates and removes the rows, but data and Selected keep their values. SetData is
        // needed again before view updates reach the page.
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
        // The base class decides first; on a refusal this class leaves its page kind, rows and
        // selection as they were.
        if (!base.TryToSelectPage(page, additionalInfo))
        {
            return false;
        }

        this.page = page;
        // A newly chosen page starts at its first unit, since a unit selected on another page need
        // not be listed here.
        Fill(keepSelection: false);
        return true;
    }

    /// <summary>Picks a listed unit (as a tap on its row does).</summary>
    public void Select(UnitViewInfo unit)
    {
        // The unit should be an object from shown: the colouring compares references, so an equal
        // copy would fill the detail panel but highlight no row.
        Selected = unit;
        // Records in the game state that this unit has been looked at; a locked unit is not
        // recorded. Fill also comes through here, so the unit it picks is recorded without a tap.
        if (!unit.isLocked && data?.Game.World?.GameState is { } state)
        {
            state.shownAllInOneUnits.Add(unit.unitId);
        }

        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].targetGraphic!.color = ReferenceEquals(shown[i], unit) ? UnitCards.SelectedColor : Palette.Neutral;
        }

        ShowDetail();
    }

    private void Fill(bool keepSelection)
    {
        // Remembers the id, not the object, because the list is built again below and the unit may
        // have left it.
        var keep = keepSelection ? Selected?.unitId : null;
        ClearRows();
        if (data == null)
        {
            return;
        }

        shown = AllInOneRules.Listed(data.Units, page);
        // Refreshed before sorting and before any row text is written, so both work with current
        // values.
        foreach (var u in shown)
        {
            u.RecalculateInfo();
        }

        AllInOneRules.SortByRank(shown);
        foreach (var u in shown)
        {
            var row = UiStyle.Button(listContent, RowText(u), u.isLocked ? ButtonKind.Neutral : ButtonKind.Secondary, width: 150);
            row.rectTransform().sizeDelta = new Vector2(150, RowHeight);
            var unit = u;
            row.onClick.AddListener(_ => Select(unit));
            rows.Add(row);
        }

        empty.gameObject.SetActive(shown.Count == 0);
        detail.gameObject.SetActive(shown.Count > 0);
        if (shown.Count > 0)
        {
            // With no id to keep, or with a unit that is no longer listed, the search finds
            // nothing and the first unit is taken. For example, keeping 7 in a list of 3 and 5
            // selects 3.
            Select(shown.Find(u => u.unitId == keep) ?? shown[0]);
        }
        else
        {
            Selected = null;
        }
    }

    private string RowText(UnitViewInfo u)
    {
        var name = data?.Game.UnitsConfig is { } units ? UnitCards.UnitName(units, u.unitId) : u.unitId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return u.isLocked ? name + " - " + data!.Localize(LockedKey) : name + " - " + string.Format(System.Globalization.CultureInfo.InvariantCulture, data!.Localize(LevelKey), u.level);
    }

    private void ShowDetail()
    {
        if (Selected is not { } u || data == null)
        {
            return;
        }

        nameText.text = data.Game.UnitsConfig is { } units ? UnitCards.UnitName(units, u.unitId) : string.Empty;
        levelText.text = u.isLocked ? data.Localize(LockedKey) : string.Format(System.Globalization.CultureInfo.InvariantCulture, data.Localize(LevelKey), u.level);
        var owned = AllInOneRules.Owned(u);
        // Training replaces upgrading only for an owned unit, when the city has a training field
        // and NeedsTraining says so for that field's unit level. Without a field trains is false,
        // and an upgradeable owned unit keeps its upgrade button.
        var trains = owned && data.Game.World?.GameState?.City?.trainingField is { } field && UnitUpgradeActions.NeedsTraining(u, field.unitLevel);
        UpgradeButton.gameObject.SetActive(owned && !trains && u.isUpgradeable);
        TrainButton.gameObject.SetActive(trains);
        UnlockButton.gameObject.SetActive(!u.isLocked && u.isNeedToBuy);
        ClearButton.gameObject.SetActive(u.isOnTower && u.slot != null);
        ToSetButton.gameObject.SetActive(!string.IsNullOrEmpty(u.setId));
    }

    private void Act(Action<UnitViewInfo> action)
    {
        if (Selected is { } u)
        {
            action(u);
        }
    }

    private void OnViewUpdate()
    {
        // Requests that arrive while another page is open can be skipped: selecting this page runs
        // Fill, which reads the units afresh.
        if (!pageSelected)
        {
            return;
        }

        // Read, never taken down: the other screens listening for the same requests still see them.
        if (recalculate?.GetEntitiesCount() > 0 || goldUpdate?.GetEntitiesCount() > 0)
        {
            Fill(keepSelection: true);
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
