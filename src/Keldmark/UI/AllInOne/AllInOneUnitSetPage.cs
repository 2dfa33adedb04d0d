using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// The unit sets: a button per set of the set table on the left, marked owned when the player owns every unit of the
/// set; for the chosen set its panel (name, description, a figure per unit of the set, in colour when owned and a dark
/// silhouette otherwise, and its bonus rows), how many of its units the player owns and how many on one floor give the
/// bonus, and a row per unit of the set with its way to be bought when it is for sale (for crystals or scrolls, or in the
/// store). A bought unit's request comes back as a recalculation, which redraws the rows, the panel and the marks.
/// </summary>
public sealed class AllInOneUnitSetPage : AllInOnePage
{
    private const string ProgressKey = "ALL_IN_ONE_SET_PROGRESS";
    private const string OwnedKey = "ALL_IN_ONE_SET_OWNED";
    private const float RowsTop = 270;

    private readonly RectTransform listContent;
    private readonly RectTransform detail;
    private readonly Text empty, progressText;
    private readonly List<Button> setButtons = new();
    private readonly List<Text> ownedMarks = new();
    private readonly UnitsInSetListController unitRows;
    private EcsFilter<RecalculateUnitViewInfo>? recalculate;
    private readonly WalletChanges crystalsChanges = new(CurrencyType.Crystals);
    private DisposableBag bag;
    private bool wired;
    private readonly UnitSetInfoController info;
    private AllInOnePageData? data;
    private readonly UnitSetViewConfig? views;
    private readonly ArtifactStatContainer? stats;
    private List<string> setIds = new();

    public AllInOneUnitSetPage(RectTransform parent, UnitSetViewConfig? views, LocalizationTables texts, ArtifactStatContainer? stats = null)
        : base(parent, "Unit sets page")
    {
        this.views = views;
        this.stats = stats;
        var listPanel = UiStyle.Panel(Root, PanelKind.Light, "Set list");
        var lrt = listPanel.rectTransform;
        lrt.anchorMin = Vector2.Zero;
        lrt.anchorMax = new Vector2(0.4f, 1);
        lrt.offsetMin = new Vector2(4, 4);
        lrt.offsetMax = new Vector2(-2, -4);
        var scroll = UiStyle.ScrollView(lrt, vertical: true, withScrollbar: true, spacing: 4);
        scroll.rectTransform().Stretch(6, 6, 6, 6);
        listContent = scroll.content!;
        empty = EmptyLabel(lrt, (key => UnitCards.Tr(texts, key)));

        detail = UiStyle.Panel(Root, PanelKind.Light, "Set detail").rectTransform;
        detail.anchorMin = new Vector2(0.4f, 0);
        detail.anchorMax = Vector2.One;
        detail.offsetMin = new Vector2(2, 4);
        detail.offsetMax = new Vector2(-4, -4);
        var panel = new UIObject("Set panel", detail).rectTransform;
        UnitCards.PlaceAt(panel, 10, 10, PanelWidth, 220);
        info = new UnitSetInfoController(panel, PanelWidth, texts);
        progressText = UnitCards.Place(UiStyle.Label(detail, string.Empty, TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter), 10, 240, PanelWidth, 22);
        var rows = new UIObject("Set unit rows", detail).rectTransform;
        UnitCards.PlaceAt(rows, 10, RowsTop, PanelWidth, UnitsInSetListController.RowHeight * UnitSetInfoController.MaxFigures);
        unitRows = new UnitsInSetListController(rows, PanelWidth, texts);
    }

    /// <summary>The rows of the chosen set's units.</summary>
    public UnitsInSetListController UnitRows => unitRows;

    /// <summary>Whether each set's button carries the owned mark, in <see cref="SetIds"/> order.</summary>
    public IReadOnlyList<bool> OwnedMarks => ownedMarks.Select(m => m.gameObject.activeSelf).ToList();

    /// <summary>A set's button in the list: room for a name of two lines.</summary>
    private const float SetButtonHeight = 40;

    /// <summary>The set panel's width in the detail.</summary>
    private const float PanelWidth = 160;

    public UnitSetInfoController Info => info;

    public string? SelectedSet { get; private set; }

    public IReadOnlyList<string> SetIds => setIds;

    public IReadOnlyList<Button> SetButtons => setButtons;

    /// <summary>The set's unit figures, in colour when owned.</summary>
    public IReadOnlyList<Image> Silhouettes => info.Figures.ToList();

    public override void SetData(AllInOnePageData info)
    {
        bag.Dispose();
        bag = default;
        data = info;
        setIds = info.Game.GameConfiguration is { } config ? config.collections.unitInSetsCollection.Select(s => s.setId).ToList() : new List<string>();
        unitRows.Setup(info.Game.UnitsConfig, info.Shopping, info.Game.GameConfiguration, info.Screens);
        if (info.Game.World is { } world)
        {
            recalculate = world.GetFilter<EcsFilter<RecalculateUnitViewInfo>>();
            crystalsChanges.Take(info.Shopping.Wallet);
        }

        info.Game.OnViewUpdate.Subscribe(this, static (_, s) => s.OnViewUpdate()).AddTo(ref bag);
        if (!wired)
        {
            wired = true;
            unitRows.OnBuyByCrystalsClick.Subscribe(this, static (u, s) => s.BuyUnit(u));
            unitRows.OnBuyByScrollsClick.Subscribe(this, static (u, s) => s.BuyUnit(u));
            unitRows.OnBuyByMoneyClick.Subscribe(this, static (u, s) => s.OnUnitBuyByMoney(u));
        }
    }

    /// <summary>The unit bought for crystals or scrolls, as it is sold; the game answers with a recalculation.</summary>
    private void BuyUnit(UnitViewInfo unit)
    {
        if (data?.Game.World is not { } world)
        {
            return;
        }

        var request = world.AddComponent<UnlockTowerUnit>(world.NewEntity());
        request.globalId = unit.unitId;
        request.withCrystals = unit.isBuyByCrystals;
        request.withScrolls = unit.isBuyByScrolls;
    }

    /// <summary>A unit sold in the store: its offer's purchase pop-up, which asks before it charges.</summary>
    private void OnUnitBuyByMoney(UnitViewInfo unit)
    {
        if (data?.Shopping.Catalogue.ShopItems.FirstOrDefault(i => i.unitId == unit.unitId) is { } item)
        {
            data.Screens?.ShowBuyShopUnitScreen(item, "almanac_sets");
        }
    }

    private void OnViewUpdate()
    {
        var crystalsChanged = crystalsChanges.Take(data?.Shopping.Wallet);
        if (!pageSelected || data == null)
        {
            return;
        }

        if (crystalsChanged)
        {
            foreach (var u in data.Units)
            {
                u.RecalculateUpgradeAndBuyInfo();
            }

            unitRows.UpdateData();
        }

        // Read, never taken down: the other screens listening for the same requests still see them.
        if (recalculate is { } requests && requests.GetEntitiesCount() > 0)
        {
            for (var i = 0; i < requests.GetEntitiesCount(); i++)
            {
                var id = requests.Get1(i).globalId;
                foreach (var u in data.Units)
                {
                    if (u.unitId == id)
                    {
                        u.RecalculateInfo();
                    }
                }
            }

            unitRows.UpdateData();
            info.UpdateData(info.BaseData is { } shown && AllInOneRules.Assembled(info.Units, shown.needCount));
            Progress();
            MarkOwned();
        }
    }

    public override bool CheckIfPageCompatable(AllInOnePages page) => page == AllInOnePages.UnitSets;

    public override void ClearAllData()
    {
        bag.Dispose();
        bag = default;
        ClearList();
    }

    public override (int current, int max) GetCurrentAndMaxCountByPage(AllInOnePages page) =>
        data == null ? (0, 0) : AllInOneRules.SetCount(data.Units, setIds);

    public override int GetWaveUntilPageBlocked(AllInOnePages page) =>
        data?.Game.GameConfiguration is { } config ? AllInOneRules.WaveLock(AllInOnePages.UnitSets, config.data) : 0;

    public override bool TryToSelectPage(AllInOnePages page, object? additionalInfo)
    {
        if (!base.TryToSelectPage(page, additionalInfo))
        {
            return false;
        }

        ClearList();
        foreach (var id in setIds)
        {
            var b = UiStyle.Button(listContent, SetName(id), ButtonKind.Secondary, width: 120);
            // A long set name takes a second line, on a button tall enough for two, rather than running past its ends.
            var caption = b.gameObject.GetComponentInChildren<Text>()!;
            caption.horizontalOverflow = HorizontalWrapMode.Wrap;
            caption.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Body);
            b.Height(SetButtonHeight);
            var set = id;
            b.onClick.AddListener(_ => SelectSet(set));
            setButtons.Add(b);
            var mark = UiStyle.Label(b.rectTransform(), data?.Localize(OwnedKey) ?? OwnedKey, TextStyle.Small, Palette.Success, TextAnchor.LowerRight);
            mark.raycastTarget = false;
            mark.rectTransform.Stretch(4, 2, 6, 2);
            ownedMarks.Add(mark);
        }

        MarkOwned();

        empty.gameObject.SetActive(setIds.Count == 0);
        detail.gameObject.SetActive(setIds.Count > 0);
        var wanted = additionalInfo as string;
        if (setIds.Count > 0)
        {
            SelectSet(setIds.Contains(wanted ?? string.Empty) ? wanted! : setIds[0]);
        }

        return true;
    }

    private void SelectSet(string setId)
    {
        SelectedSet = setId;
        info.ClearAllData();
        if (data == null || data.Game.GameConfiguration?.collections.unitInSetsCollection.GetBySetId(setId) is not { } set)
        {
            return;
        }

        var members = data.Units.Where(u => u.setId == setId).ToList();
        info.SetData(set, members, views, stats);
        info.UpdateData(AllInOneRules.Assembled(members, set.needCount));
        Progress();
        unitRows.SetData(members);
    }

    private void Progress()
    {
        if (data?.Game.GameConfiguration?.collections.unitInSetsCollection.GetBySetId(SelectedSet ?? string.Empty) is not { } set)
        {
            return;
        }

        var members = info.Units;
        progressText.text = string.Format(CultureInfo.InvariantCulture, data.Localize(ProgressKey), members.Count(AllInOneRules.Owned), members.Count, set.needCount);
    }

    /// <summary>The owned mark on the button of each set whose every unit the player owns.</summary>
    private void MarkOwned()
    {
        for (var i = 0; i < ownedMarks.Count && i < setIds.Count; i++)
        {
            var id = setIds[i];
            ownedMarks[i].gameObject.SetActive(data != null && data.Units.Where(u => u.setId == id).All(AllInOneRules.Owned));
        }
    }

    private string SetName(string setId) =>
        views?.Find(setId) is { setNameKey.Length: > 0 } v ? data?.Localize(v.setNameKey) ?? setId : setId;

    private void ClearList()
    {
        info.ClearAllData();
        foreach (var b in setButtons)
        {
            GameObject.Destroy(b.gameObject);
        }

        setButtons.Clear();
        ownedMarks.Clear();
        unitRows.ClearAllData();
    }
}
