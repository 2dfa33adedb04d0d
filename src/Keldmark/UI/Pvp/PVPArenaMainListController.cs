using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Views.Lists;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.UI.Upgrade;
using R3;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// The arena team's unit list as a recycling list: only the rows in view exist, each bound to the unit at its index of
/// <see cref="CurrentPageUnitInfoList"/> (the eligible units, on the tower first, then by level high to low, then by id).
/// Its three streams carry the unit id of a row's card press, put-in and take-out.
/// </summary>
public sealed class PVPArenaMainListController : InfiniteAdapter
{
    private readonly Subject<int> onUnitSetOnTower = new();
    private readonly Subject<int> onUnitTakeFromTower = new();
    private readonly Subject<int> onUnitClick = new();
    private readonly Func<string, string> localize;
    private readonly LocalizationTables texts;
    private readonly Dictionary<GameObject, int> live = new();
    private IReadOnlyList<PVPArenaSlot> slots = [];
    private Func<int, string> names = static id => id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    private UnitsViewConfig? viewConfig;
    private VerticalInfiniteController? scroller;
    private Transform? cellParent;

    public PVPArenaMainListController(Func<string, string> localize, LocalizationTables texts) => (this.localize, this.texts) = (localize, texts);

    public Observable<int> OnUnitSetOnTower => onUnitSetOnTower;

    public Observable<int> OnUnitTakeFromTower => onUnitTakeFromTower;

    public Observable<int> OnUnitClick => onUnitClick;

    /// <summary>The eligible units in display order.</summary>
    public List<UnitViewInfo> CurrentPageUnitInfoList { get; } = new();

    /// <summary>How many rows exist now (those in view and a few beyond).</summary>
    public int LiveRows => live.Count;

    /// <summary>Makes the recycling list under <paramref name="scrollRect"/>, this its data source.</summary>
    public void Attach(ScrollRect scrollRect)
    {
        cellParent = scrollRect.content;
        var template = new UIObject("Arena unit template", scrollRect.rectTransform());
        template.rectTransform.sizeDelta = new System.Numerics.Vector2(0, PVPArenaUnitElementController.Height);
        template.SetActive(false);
        scroller = scrollRect.gameObject.AddComponent<VerticalInfiniteController>();
        scroller.itemTemplates = [template];
        scroller.unloadOnReset = false;
        scroller.Adapter = this;
    }

    public void SetData(IReadOnlyList<PVPArenaSlot> slotList, IEnumerable<UnitViewInfo> unitList, Func<int, string> unitNames, UnitsViewConfig? views)
    {
        slots = slotList;
        names = unitNames;
        viewConfig = views;
        CurrentPageUnitInfoList.Clear();
        CurrentPageUnitInfoList.AddRange(unitList.Where(PVPArenaUnitSelectScreen.Eligible));
        CurrentPageUnitInfoList.Sort(SortUnitList);
        Reload(true);
    }

    /// <summary>A unit went in or out: the order is made again and the rows in view are bound anew where they stand.</summary>
    public void OnUnitSelected()
    {
        CurrentPageUnitInfoList.Sort(SortUnitList);
        Reload(false);
    }

    private void Reload(bool fromTop)
    {
        if (scroller == null)
        {
            return;
        }

        if (!scroller.Initiated)
        {
            scroller.Initiate(0);
            return;
        }

        if (fromTop)
        {
            scroller.ToIndex(0, false);
            return;
        }

        foreach (var (cell, index) in live.ToList())
        {
            if (index < CurrentPageUnitInfoList.Count)
            {
                BindItem(cell, index, 0);
            }
        }

        scroller.ForceUpdateElements();
    }

    /// <summary>On the tower first, then the higher level, then the lower id.</summary>
    private int SortUnitList(UnitViewInfo x, UnitViewInfo y)
    {
        var onX = IsOnTower(x.unitId);
        var onY = IsOnTower(y.unitId);
        if (onX != onY)
        {
            return onX ? -1 : 1;
        }

        return x.level != y.level ? y.level.CompareTo(x.level) : x.unitId.CompareTo(y.unitId);
    }

    private bool IsOnTower(int unitId)
    {
        foreach (var s in slots)
        {
            if (s.unitId == unitId)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The row showing <paramref name="unitId"/>, or none when it is not among the rows that exist.</summary>
    public PVPArenaUnitElementController? GetUnitObjectFromMainListById(int unitId)
    {
        foreach (var cell in live.Keys)
        {
            if (cell.GetComponent<PVPArenaUnitElementController>() is { UnitInfo: { } info } c && info.unitId == unitId && cell.activeInHierarchy)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Brings the unit's row into view (a jump when it is not there) and lights it up; <paramref name="onComplete"/> follows.</summary>
    public void ScrollToUnit(int unitId, Action? onComplete)
    {
        var row = GetUnitObjectFromMainListById(unitId);
        if (row == null && scroller != null)
        {
            var index = CurrentPageUnitInfoList.FindIndex(u => u.unitId == unitId);
            if (index >= 0)
            {
                scroller.ToIndex(index, false);
                row = GetUnitObjectFromMainListById(unitId);
            }
        }

        row?.RunSelectedAnimation();
        onComplete?.Invoke();
    }

    public override bool IsValidIndex(int index) => index >= 0 && index < CurrentPageUnitInfoList.Count;

    public override GameObject InstantiateTemplate(GameObject template)
    {
        var cell = PVPArenaUnitElementController.Create(cellParent ?? template.transform.parent!, localize, texts);
        return cell.gameObject;
    }

    public override void BindItem(GameObject itemObject, int index, int type)
    {
        if (itemObject.GetComponent<PVPArenaUnitElementController>() is not { } cell || !IsValidIndex(index))
        {
            return;
        }

        live[itemObject] = index;
        var set = new CompositeDisposable();
        cell.OnUnitClick.Subscribe(onUnitClick.OnNext).AddTo(set);
        cell.OnUnitSetOnTower.Subscribe(onUnitSetOnTower.OnNext).AddTo(set);
        cell.OnUnitTakeFromTower.Subscribe(onUnitTakeFromTower.OnNext).AddTo(set);
        cell.SetData(CurrentPageUnitInfoList[index], names, viewConfig, slots, set);
    }

    public override void UnbindItem(GameObject itemObject, int index, int type)
    {
        live.Remove(itemObject);
        itemObject.GetComponent<PVPArenaUnitElementController>()?.Unbind();
        // A parked row stays where it stood; hidden, it cannot show a unit that is no longer listed there.
        itemObject.SetActive(false);
    }

    /// <summary>Every row goes; the list starts again at its first unit on the next data.</summary>
    public void ClearAllData()
    {
        foreach (var cell in live.Keys.ToList())
        {
            cell.GetComponent<PVPArenaUnitElementController>()?.Unbind();
        }

        if (scroller is { Initiated: true })
        {
            scroller.ForceUnloadItems();
        }

        live.Clear();
    }
}
