using System.Numerics;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Upgrade.Screen;

/// <summary>
/// The long list of unit cells of the page that is open, in the filter's order. It recycles its cells: only the ones in
/// view (and one more at each end) exist, and scrolling rebinds them, so a long catalogue costs no more than a screenful.
/// It also holds the level-up flyout and scrolls to a unit.
/// </summary>
public sealed class UnitMainList : Behaviour
{
    public const float Spacing = 4;

    private LocalizationTables texts = null!;
    private readonly List<UnitCell> cells = new();
    private readonly List<UnitViewInfo> page = new();
    private ScrollRect scroll = null!;
    private float width;
    private int firstShown = -1;
    private Action<UnitCell>? bind;
    private Func<UnitCell, bool> refresh = static _ => true;

    /// <summary>How long the list waits after a page opens before it looks for new gold units, and how long the plane stays.</summary>
    private const float GoldUnitsWait = 0.2f;
    private const float GoldPlaneSeconds = 2f;

    private float goldWait = -1;
    private float goldPlaneLeft;
    private Func<IReadOnlyList<UnitViewInfo>, UnitViewInfo?>? pickGoldUnit;

    public UnitsFilter Filter { get; private set; } = null!;

    /// <summary>The plane laid over the cell of a gold unit the player can now buy (under the list's content, so it scrolls with the cell).</summary>
    public Image GoldPlane { get; private set; } = null!;

    /// <summary>The unit the gold plane stands over; none while it is off.</summary>
    public UnitViewInfo? GoldUnit { get; private set; }

    public StatChangeFlyout Flyout { get; private set; } = null!;

    /// <summary>The unit catalogue the level-up marker reads the units' passive skills from.</summary>
    public IUnitsConfig? Units { get; set; }

    public ScrollRect Scroll => scroll;

    private TypesOfSlots.Type CurrentType { get; set; } = TypesOfSlots.Type.None;

    private TypesOfModule.Type CurrentModulePage { get; set; } = TypesOfModule.Type.None;

    public Slot? SelectedSlot { get; set; }

    /// <summary>The units of the open page in display order.</summary>
    public IReadOnlyList<UnitViewInfo> CurrentPageUnitInfoList => page;

    /// <summary>The cells that exist (bound or spare).</summary>
    public IReadOnlyList<UnitCell> Cells => cells;

    public static UnitMainList Create(RectTransform parent, float width, UnitsFilter filter, LocalizationTables texts)
    {
        var scroll = UiStyle.ScrollView(parent, vertical: true, withScrollbar: true, spacing: Spacing);
        scroll.gameObject.name = "Units list";
        var content = scroll.content!;
        if (content.gameObject.GetComponent<VerticalLayoutGroup>() is { } group)
        {
            group.enabled = false;
        }

        if (content.gameObject.GetComponent<ContentSizeFitter>() is { } fitter)
        {
            fitter.enabled = false;
        }

        var list = scroll.gameObject.AddComponent<UnitMainList>();

        list.texts = texts;
        list.scroll = scroll;
        list.width = width - 20;
        list.Filter = filter;
        list.Flyout = StatChangeFlyout.Create(scroll.viewport!, texts);
        var plane = UiStyle.Panel(content, PanelKind.Light, "Gold unit plane");
        plane.color = Palette.Gold with { A = 110 };
        plane.raycastTarget = false;
        var prt = plane.rectTransform;
        prt.anchorMin = prt.anchorMax = prt.pivot = new Vector2(0, 1);
        prt.sizeDelta = new Vector2(list.width, UnitCell.Height);
        plane.gameObject.SetActive(false);
        list.GoldPlane = plane;
        return list;
    }

    /// <summary>How each new or rebound cell is hooked up (its streams) and refreshed.</summary>
    public void SetBinding(Action<UnitCell> bindCell, Func<UnitCell, bool> refreshCell)
    {
        bind = bindCell;
        refresh = refreshCell;
    }

    /// <summary>Opens a page: the units of that kind in the filter's order, scrolled to the top.</summary>
    public void SelectPageType(TypesOfSlots.Type type, TypesOfModule.Type modulePage, IReadOnlyList<UnitViewInfo> units, TypesOfUnits.Type availableUnitsToShow)
    {
        scroll.StopMovement();
        HideGoldPlane();
        Flyout.Reset();
        CurrentType = type;
        CurrentModulePage = modulePage;
        Sort(units, availableUnitsToShow);
        ResetScrollPos();
    }

    /// <summary>Orders the page again (after a change of the units or of the filter), keeping the scroll position.</summary>
    public void Sort(IReadOnlyList<UnitViewInfo> units, TypesOfUnits.Type availableUnitsToShow)
    {
        var (show, ignore) = UnitsFilter.PageTypes(CurrentType, availableUnitsToShow);
        var module = CurrentType == TypesOfSlots.Type.Module ? CurrentModulePage : TypesOfModule.Type.None;
        var sorted = Filter.Sort(units, show, SelectedSlot, module, ignore);
        page.Clear();
        foreach (var u in sorted)
        {
            if (!u.isSummonUnit || CurrentType == TypesOfSlots.Type.Summon)
            {
                page.Add(u);
            }
        }

        Reload();
    }

    /// <summary>Every bound cell shows its unit afresh.</summary>
    public void UpdateAllUnitData()
    {
        foreach (var c in cells)
        {
            if (c.gameObject.activeSelf)
            {
                refresh(c);
            }
        }
    }

    public void UpdateUnitData(int unitId)
    {
        if (GetUnitObjectFromMainListById(unitId) is { } c)
        {
            refresh(c);
        }
    }

    /// <summary>The bound cell that shows a unit, or none when the unit is out of view.</summary>
    public UnitCell? GetUnitObjectFromMainListById(int unitId)
    {
        foreach (var c in cells)
        {
            if (c.gameObject.activeSelf && c.UnitInfo?.unitId == unitId)
            {
                return c;
            }
        }

        return null;
    }

    public void ResetScrollPos()
    {
        scroll.content!.anchoredPosition = Vector2.Zero;
        Rebind(force: true);
    }

    /// <summary>Jumps so that the unit's cell is in view (nothing when the page does not list it).</summary>
    public void ScrollToUnit(int unitId)
    {
        var index = -1;
        for (var i = 0; i < page.Count; i++)
        {
            if (page[i].unitId == unitId)
            {
                index = i;
                break;
            }
        }

        if (index < 0)
        {
            return;
        }

        var viewport = scroll.viewport!.rect.height;
        var content = page.Count * (UnitCell.Height + Spacing);
        var y = Math.Clamp(index * (UnitCell.Height + Spacing), 0, Math.Max(0, content - viewport));
        scroll.StopMovement();
        scroll.content!.anchoredPosition = new Vector2(0, y);
        Rebind(force: true);
    }

    /// <summary>The level-up flyout beside the unit's cell, when it is in view.</summary>
    public void ShowUnitUpgradeChanges(UnitViewInfo unit)
    {
        if (GetUnitObjectFromMainListById(unit.unitId) is { } cell)
        {
            var y = cell.rectTransform().anchoredPosition.Y + scroll.content!.anchoredPosition.Y;
            Flyout.Show(unit, y, Units);
        }
    }

    /// <summary>
    /// After a page opens (and <see cref="GoldUnitsWait"/>, while the list is still shown), the unit of the page that
    /// <paramref name="pick"/> chooses (a gold unit not highlighted before; the owner marks it highlighted) is scrolled
    /// into view and the gold plane laid over its cell for <see cref="GoldPlaneSeconds"/>.
    /// </summary>
    public void TryToScrollToGoldUnits(Func<IReadOnlyList<UnitViewInfo>, UnitViewInfo?> pick)
    {
        pickGoldUnit = pick;
        goldWait = GoldUnitsWait;
    }

    /// <summary>The units of the open page that are new gold units for <see cref="TryToScrollToGoldUnits"/>.</summary>
    public static List<UnitViewInfo> GoldCandidates(IReadOnlyList<UnitViewInfo> page, TypesOfSlots.Type type, ICollection<int> shown, Func<int, bool> startingUnit)
    {
        var found = new List<UnitViewInfo>();
        foreach (var u in page)
        {
            if (!shown.Contains(u.unitId) && !startingUnit(u.unitId) && u.isNeedToBuy && u.prices.unlockPriceInGold && u.prices.isUnlockPriceInGoldAndCrystals
                && u.currentType == type && !u.isSummonUnit)
            {
                found.Add(u);
            }
        }

        return found;
    }

    private void HideGoldPlane()
    {
        goldWait = -1;
        goldPlaneLeft = 0;
        GoldUnit = null;
        GoldPlane.gameObject.SetActive(false);
    }

    private void UpdateGoldPlane()
    {
        if (goldWait >= 0)
        {
            goldWait -= Time.deltaTime;
            if (goldWait < 0 && pickGoldUnit is { } pick && gameObject.activeInHierarchy && pick(page) is { } u && page.IndexOf(u) is var index and >= 0)
            {
                ScrollToUnit(u.unitId);
                GoldUnit = u;
                goldPlaneLeft = GoldPlaneSeconds;
                GoldPlane.rectTransform.anchoredPosition = new Vector2(4, -index * (UnitCell.Height + Spacing));
                GoldPlane.gameObject.SetActive(true);
                GoldPlane.transform.SetAsLastSibling();
            }
        }

        if (goldPlaneLeft > 0)
        {
            goldPlaneLeft -= Time.deltaTime;
            if (goldPlaneLeft <= 0)
            {
                HideGoldPlane();
            }
        }
    }

    private void Reload()
    {
        var content = scroll.content!;
        content.sizeDelta = new Vector2(content.sizeDelta.X, Math.Max(0, page.Count * (UnitCell.Height + Spacing)));
        Rebind(force: true);
    }

    protected override void Update()
    {
        Rebind(force: false);
        UpdateGoldPlane();
    }

    /// <summary>Binds the cells in view; only when the first row in view changed (or when forced), so scrolling costs nothing else.</summary>
    private void Rebind(bool force)
    {
        var viewport = scroll.viewport!.rect.height;
        var step = UnitCell.Height + Spacing;
        var needed = (int)Math.Ceiling(Math.Max(viewport, step) / step) + 2;
        var content = scroll.content!;
        while (cells.Count < needed)
        {
            var cell = UnitCell.Create(content, width, texts);
            var rt = cell.rectTransform();
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
            cells.Add(cell);
            bind?.Invoke(cell);
        }

        var first = Math.Max(0, (int)Math.Floor(content.anchoredPosition.Y / step) - 1);
        if (!force && first == firstShown)
        {
            return;
        }

        firstShown = first;
        for (var i = 0; i < cells.Count; i++)
        {
            var index = first + i;
            var cell = cells[i];
            if (index >= page.Count)
            {
                cell.gameObject.SetActive(false);
                continue;
            }

            cell.gameObject.SetActive(true);
            cell.rectTransform().anchoredPosition = new Vector2(4, -index * step);
            if (!ReferenceEquals(cell.UnitInfo, page[index]) || force)
            {
                Bound?.Invoke(cell, page[index]);
            }
        }
    }

    /// <summary>Binds a cell to a unit (set by the owner, which knows the purse and the slot).</summary>
    public Action<UnitCell, UnitViewInfo>? Bound { get; set; }
}
