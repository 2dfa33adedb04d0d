using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Upgrade.Screen;

/// <summary>
/// The filter bar over the units list: a strip of class tabs (all, archers, magicians, summoners, buff units,
/// distant-battle units) and a row of sort items (level, price, name), each with its order button, and a reset button.
/// A tab narrows the list to its class; a tap on a sort item makes it the only active one; its order button flips the
/// order of the active item only; the reset goes back to the price order, ascending. Every change is published once, for
/// the list to sort again. A tab of a class no unit of the page has is greyed out and takes no taps.
/// </summary>
public sealed class UnitsFilterBar : Behaviour
{
    private const float TabHeight = 24;
    private const float RowGap = 4;

    /// <summary>The height the bar takes over the list.</summary>
    public const float Height = (2 * TabHeight) + (2 * RowGap);

    private const string AllTabKey = "UPGRADE_SCREEN_FILTER_ALL";
    private const string TabKeyFormat = "UPGRADE_SCREEN_FILTER_CLASS_{0}";
    private const string LevelKey = "UPGRADE_SCREEN_SORT_LEVEL";
    private const string PriceKey = "UPGRADE_SCREEN_SORT_PRICE";
    private const string NameKey = "UPGRADE_SCREEN_SORT_NAME";
    private const string ResetKey = "UPGRADE_SCREEN_SORT_RESET";

    /// <summary>The tabs' classes in their order on the strip (the first is the all-units tab).</summary>
    public static readonly TypesOfUnits.Type[] TabTypes =
    [
        UnitsFilter.AllUnitsType, TypesOfUnits.Type.ArcherClass, TypesOfUnits.Type.MagicianClass, TypesOfUnits.Type.SummonerClass,
        TypesOfUnits.Type.BuffClass, TypesOfUnits.Type.ThrowersClass,
    ];

    /// <summary>The sort items in their order on the row.</summary>
    private static readonly FilterType[] SortTypes = [FilterType.Level, FilterType.Price, FilterType.Name];

    private LocalizationTables texts = null!;
    private readonly Subject<R3.Unit> changed = new();
    private readonly List<TabButton> tabs = new();
    private readonly List<(FilterType Type, Button Item, Button Order, Image Arrow)> items = new();
    private UnitsFilter filter = null!;
    private bool quiet;

    public Button resetButton = null!;

    /// <summary>One event for each change of the tab, the sort item or its order.</summary>
    public Observable<R3.Unit> OnChanged => changed;

    public IReadOnlyList<TabButton> Tabs => tabs;

    public UnitsFilter Filter => filter;

    public static UnitsFilterBar Create(RectTransform parent, float width, UnitsFilter filter, LocalizationTables texts)
    {
        var root = new UIObject("Units filter", parent);
        var rt = root.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, Height);
        rt.anchoredPosition = Vector2.Zero;
        var bar = root.AddComponent<UnitsFilterBar>();
        bar.texts = texts;
        bar.filter = filter;

        var tabWidth = (width - ((TabTypes.Length - 1) * 2)) / TabTypes.Length;
        for (var i = 0; i < TabTypes.Length; i++)
        {
            var type = TabTypes[i];
            var key = type == UnitsFilter.AllUnitsType ? AllTabKey : string.Format(CultureInfo.InvariantCulture, TabKeyFormat, (int)type);
            var tab = TabButton.Create(rt, ((int)type).ToString(CultureInfo.InvariantCulture), UnitCards.Tr(texts, key).ToUpperInvariant(), tabWidth);
            tab.gameObject.name = "Tab " + type;
            UnitCards.PlaceAt(tab.rectTransform(), i * (tabWidth + 2), 0, tabWidth, TabHeight);
            tab.OnButtonSelected.Subscribe(bar, static (page, b) => b.SelectTab((TypesOfUnits.Type)int.Parse(page, CultureInfo.InvariantCulture)));
            bar.tabs.Add(tab);
        }

        const float orderWidth = 26;
        var resetWidth = Math.Min(80, width * 0.18f);
        var itemWidth = ((width - resetWidth - 6) / SortTypes.Length) - orderWidth - 4;
        var x = 0f;
        foreach (var type in SortTypes)
        {
            var key = type switch { FilterType.Level => LevelKey, FilterType.Name => NameKey, _ => PriceKey };
            var item = UiStyle.Button(rt, UnitCards.Tr(texts, key).ToUpperInvariant(), ButtonKind.Neutral, null, itemWidth);
            item.gameObject.name = "Sort by " + type;
            UnitCards.PlaceAt(item.rectTransform(), x, TabHeight + RowGap, itemWidth, TabHeight);
            var order = UiStyle.IconButton(rt, IconKind.Arrow, ButtonKind.Neutral, orderWidth);
            order.gameObject.name = "Order of " + type;
            UnitCards.PlaceAt(order.rectTransform(), x + itemWidth + 1, TabHeight + RowGap, orderWidth, TabHeight);
            var face = (Image)order.targetGraphic!;
            var arrow = face.transform.GetChild(0).gameObject.GetComponent<Image>()!;
            var t = type;
            item.OnClickAsObservable().Subscribe(bar, (_, b) => b.SetActiveFilter(t));
            order.OnClickAsObservable().Subscribe(bar, (_, b) => b.FlipOrder(t));
            bar.items.Add((type, item, order, arrow));
            x += itemWidth + orderWidth + 4;
        }

        bar.resetButton = UiStyle.Button(rt, UnitCards.Tr(texts, ResetKey).ToUpperInvariant(), ButtonKind.Secondary, null, resetWidth);
        bar.resetButton.gameObject.name = "Reset the filter";
        UnitCards.PlaceAt(bar.resetButton.rectTransform(), width - resetWidth, TabHeight + RowGap, resetWidth, TabHeight);
        bar.resetButton.OnClickAsObservable().Subscribe(bar, static (_, b) => b.ResetFilter(withTabs: false));
        bar.tabs[0].ButtonSelected = true;
        bar.ApplyItems();
        return bar;
    }

    /// <summary>A tab of the strip chosen: exactly that tab is on and the list shows its class.</summary>
    private void SelectTab(TypesOfUnits.Type type)
    {
        foreach (var tab in tabs)
        {
            if (tab.Page != ((int)type).ToString(CultureInfo.InvariantCulture))
            {
                tab.ButtonSelected = false;
            }
        }

        if (filter.Tab == type)
        {
            return;
        }

        filter.Tab = type;
        if (!quiet)
        {
            changed.OnNext(R3.Unit.Default);
        }
    }

    /// <summary>A sort item's tap: nothing when it is already the active one; else it becomes the only active item.</summary>
    private void SetActiveFilter(FilterType type)
    {
        if (filter.SortBy == type || Array.IndexOf(SortTypes, type) < 0)
        {
            return;
        }

        filter.SortBy = type;
        ApplyItems();
        changed.OnNext(R3.Unit.Default);
    }

    /// <summary>An order button's tap: only the active item's order flips.</summary>
    private void FlipOrder(FilterType type)
    {
        if (filter.SortBy != type)
        {
            return;
        }

        filter.Ascending = !filter.Ascending;
        ApplyItems();
        changed.OnNext(R3.Unit.Default);
    }

    /// <summary>The price order, ascending; with <paramref name="withTabs"/> also the all-units tab.</summary>
    public void ResetFilter(bool withTabs)
    {
        filter.SortBy = FilterType.Price;
        filter.Ascending = true;
        if (withTabs)
        {
            quiet = true;
            for (var i = 1; i < tabs.Count; i++)
            {
                tabs[i].ButtonSelected = false;
            }

            tabs[0].ButtonSelected = true;
            filter.Tab = UnitsFilter.AllUnitsType;
            quiet = false;
        }

        ApplyItems();
        changed.OnNext(R3.Unit.Default);
    }

    /// <summary>Greys out the tabs of the classes none of <paramref name="units"/> (shown on a page of <paramref name="typesToShow"/>) has.</summary>
    public void UpdateTabsActivity(IReadOnlyList<UnitViewInfo> units, TypesOfUnits.Type typesToShow)
    {
        for (var i = 0; i < tabs.Count; i++)
        {
            tabs[i].button.interactable = UnitsFilter.TabUsable(units, typesToShow, TabTypes[i]);
        }
    }

    /// <summary>The active item in the accent colour with its order arrow (up ascending, down descending); the others plain, their order buttons off.</summary>
    private void ApplyItems()
    {
        foreach (var (type, item, order, arrow) in items)
        {
            var on = type == filter.SortBy;
            ((Image)item.targetGraphic!).color = on ? TabButton.SelectedColor : TabButton.UnselectedColor;
            if (item.gameObject.GetComponentInChildren<Text>(true) is { } label)
            {
                label.color = on ? Palette.Paper : Palette.Ink;
            }

            order.interactable = on;
            ((Image)order.targetGraphic!).color = on ? TabButton.SelectedColor : TabButton.UnselectedColor;
            arrow.rectTransform.localRotation = on && !filter.Ascending ? -90f : 90f;
        }
    }

    public Button SortItem(FilterType type) => items.First(i => i.Type == type).Item;

    public Button OrderButton(FilterType type) => items.First(i => i.Type == type).Order;

    /// <summary>Whether the item of <paramref name="type"/> is the active one (for the checks).</summary>
    public bool IsActive(FilterType type) => filter.SortBy == type;

    protected override void OnDestroy() => changed.Dispose();
}
