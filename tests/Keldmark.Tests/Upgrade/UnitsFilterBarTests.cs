/*
 * Exercises the controls around the upgrade screen's units list: the filter bar, the module row
 * tabs, the summon selector and the list's highlight of units for sale for gold. Tests of visible
 * controls create them under a fresh canvas, press buttons by invoking their onClick, and record
 * what is published in a list, so a missing and a repeated event both show. Rules that need no
 * controls are called directly, some with views from UnitViewWorld. The host lives for one test,
 * and the gold plane test also steps it to let time pass.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Upgrade.Screen;
using R3;

namespace Halvorn.Keldmark.Tests.Upgrade;

/// <summary>The bars over the units list: the filter's tabs and sort items as the player presses them, when it is shown and which tabs can be pressed; the module rows' tabs; the summon selector.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class UnitsFilterBarTests : IDisposable
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    /// <summary>
    /// xUnit constructs the class anew for each test, so each gets its own host, which Dispose
    /// ends. The shared Engine collection keeps these tests from running alongside others in it.
    /// </summary>
    private readonly GameHost host = new(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-units-filter-bar-tests") });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Runs a check against a new filter bar. Each change is recorded as tab, sort and direction,
    /// read from the filter at the moment of the event, so an entry also proves that the filter was
    /// updated before the event went out. The canvas is destroyed in finally, so a failed assertion
    /// does not leave it behind.
    /// </summary>
    private static void OnCanvas(Action<UnitsFilterBar, List<string>> check)
    {
        var canvas = Canvas.Create("Canvas");
        try
        {
            var filter = new UnitsFilter(v => "U" + v.unitId);
            var bar = UnitsFilterBar.Create(canvas.rectTransform, 500, filter, English);
            var changes = new List<string>();
            bar.OnChanged.Subscribe(_ => changes.Add($"{filter.Tab} {filter.SortBy} {(filter.Ascending ? "up" : "down")}"));
            check(bar, changes);
        }
        finally
        {
            GameObject.DestroyImmediate(canvas.gameObject);
        }
    }

    [Fact]
    public void A_tab_press_narrows_the_list_to_its_class_once_and_the_all_units_tab_gives_every_class_back()
    {
        OnCanvas((bar, changes) =>
        {
            // Tabs and TabTypes run in the same order, so the index of a class finds its tab.
            var mages = bar.Tabs[Array.IndexOf(UnitsFilterBar.TabTypes, TypesOfUnits.Type.MagicianClass)];
            mages.button.onClick.Invoke(R3.Unit.Default);
            mages.button.onClick.Invoke(R3.Unit.Default);
            Assert.Equal(["MagicianClass Price up"], changes);
            Assert.True(mages.ButtonSelected);
            Assert.False(bar.Tabs[0].ButtonSelected);

            bar.Tabs[0].button.onClick.Invoke(R3.Unit.Default);
            Assert.Equal(UnitsFilter.AllUnitsType, bar.Filter.Tab);
            Assert.False(mages.ButtonSelected);
            Assert.Equal(2, changes.Count);
        });
    }

    [Fact]
    public void A_sort_item_press_makes_it_the_only_active_one_and_only_the_active_items_order_button_flips_the_order()
    {
        OnCanvas((bar, changes) =>
        {
            // The bar starts sorted by price, ascending. Level is not the active item, so its
            // order button does nothing, and pressing Price again changes nothing either.
            bar.OrderButton(FilterType.Level).onClick.Invoke(R3.Unit.Default);
            bar.SortItem(FilterType.Price).onClick.Invoke(R3.Unit.Default);
            Assert.Empty(changes);
            Assert.False(bar.OrderButton(FilterType.Level).interactable);

            bar.SortItem(FilterType.Name).onClick.Invoke(R3.Unit.Default);
            bar.OrderButton(FilterType.Name).onClick.Invoke(R3.Unit.Default);
            Assert.Equal([$"{UnitsFilter.AllUnitsType} Name up", $"{UnitsFilter.AllUnitsType} Name down"], changes);
            Assert.True(bar.IsActive(FilterType.Name));
            Assert.False(bar.IsActive(FilterType.Price));
            Assert.True(bar.OrderButton(FilterType.Name).interactable);

            bar.Tabs[1].button.onClick.Invoke(R3.Unit.Default);
            // The reset button restores the sort to Price ascending but keeps the archer tab;
            // ResetFilter with tabs also goes back to all units.
            bar.resetButton.onClick.Invoke(R3.Unit.Default);
            Assert.Equal("ArcherClass Price up", changes[^1]);
            bar.ResetFilter(withTabs: true);
            Assert.Equal($"{UnitsFilter.AllUnitsType} Price up", changes[^1]);
            Assert.True(bar.Tabs[0].ButtonSelected);
            Assert.False(bar.Tabs[1].ButtonSelected);
        });
    }

    /// <summary>
    /// The opening wave is inclusive: at wave 10 of 10 the bar shows, at 9 it does not. The last
    /// three rows stand far past the opening wave, so what hides the bar there is the disabled
    /// configuration or the page type.
    /// </summary>
    [Theory]
    [InlineData(TypesOfSlots.Type.Unit, 10, 10, true, true)]
    [InlineData(TypesOfSlots.Type.Unit, 9, 10, true, false)]
    [InlineData(TypesOfSlots.Type.Unit, 30, 10, false, false)]
    [InlineData(TypesOfSlots.Type.Module, 30, 10, true, false)]
    [InlineData(TypesOfSlots.Type.Summon, 30, 10, true, false)]
    public void The_filter_bar_stands_over_the_units_page_only_from_its_wave_on_when_the_configuration_enables_it(TypesOfSlots.Type page, int wave, int openWave,
        bool enabled, bool shown) =>
        Assert.Equal(shown, UnitsBar.FilterShown(page, wave, openWave, enabled));

    [Fact]
    public void A_class_tab_can_be_pressed_when_a_unit_of_the_page_has_its_class_and_no_tab_on_the_module_page()
    {
        var units = new FixtureUnits().Add(1, new Defender(), new ArcherClass()).Add(2, new Defender(), new MagicianClass()).Add(3, new Module());
        var w = new UnitViewWorld(units);
        var views = new[] { w.View(1), w.View(2), w.View(3, TypesOfSlots.Type.Module) };
        var page = UnitsFilter.PageTypes(TypesOfSlots.Type.Unit, TypesOfUnits.Type.All | TypesOfUnits.Type.Defender).Show;
        Assert.True(UnitsFilter.TabUsable(views, page, UnitsFilter.AllUnitsType));
        Assert.True(UnitsFilter.TabUsable(views, page, TypesOfUnits.Type.ArcherClass));
        Assert.True(UnitsFilter.TabUsable(views, page, TypesOfUnits.Type.MagicianClass));
        // No view here has the buff class, so its tab cannot be used. The archer tab is unusable
        // on the module page although an archer is among the views passed in: the page's type is
        // tested as well as the class.
        Assert.False(UnitsFilter.TabUsable(views, page, TypesOfUnits.Type.BuffClass));
        Assert.False(UnitsFilter.TabUsable(views, TypesOfUnits.Type.Module, TypesOfUnits.Type.ArcherClass));
    }

    /// <summary>
    /// The fallback is the top row, even when the list holds no top module: with the middle one
    /// locked, the remaining unlocked module is a Down one, yet Top is returned. The same goes for
    /// an empty list.
    /// </summary>
    [Fact]
    public void The_module_page_opened_without_a_row_shows_the_middle_row_only_when_the_list_shown_holds_an_unlocked_middle_module()
    {
        var units = new FixtureUnits().Add(40, new Module { typeOfModule = TypesOfModule.Type.Down }).Add(41, new Module { typeOfModule = TypesOfModule.Type.Middle });
        var w = new UnitViewWorld(units);
        var down = w.View(40, TypesOfSlots.Type.Module);
        var middle = w.View(41, TypesOfSlots.Type.Module);
        Assert.Equal(TypesOfModule.Type.Middle, UnitsBar.FirstModuleRow([down, middle]));
        middle.isLocked = true;
        Assert.Equal(TypesOfModule.Type.Top, UnitsBar.FirstModuleRow([down, middle]));
        Assert.Equal(TypesOfModule.Type.Top, UnitsBar.FirstModuleRow([]));
    }

    [Fact]
    public void A_module_row_tab_press_publishes_its_row_once_and_a_row_the_tower_does_not_open_names_the_level_it_needs()
    {
        var canvas = Canvas.Create("Canvas");
        try
        {
            var tabs = ModulePageTabs.Create(canvas.rectTransform, 500, English);
            var rows = new List<TypesOfModule.Type>();
            tabs.OnModulePageSelected.Subscribe(rows.Add);
            tabs.Show(TypesOfModule.Type.Middle, towerLevel: 4, needLevel: 6);
            // Show sets the selected row without publishing it; an event here would look like a
            // press by the player.
            Assert.Empty(rows);
            Assert.True(tabs.Tabs[1].ButtonSelected);
            // The tower's level 4 is below the needed 6, so the needed level is kept and named in
            // the text. In the later call 4 covers the needed 3, and NeedLevel drops to 0 with the
            // text hidden.
            Assert.Equal(6, tabs.NeedLevel);
            Assert.True(tabs.needLevelText.gameObject.activeSelf);
            Assert.Contains("6", tabs.needLevelText.text, StringComparison.Ordinal);

            tabs.Tabs[0].button.onClick.Invoke(R3.Unit.Default);
            tabs.Tabs[0].button.onClick.Invoke(R3.Unit.Default);
            Assert.Equal([TypesOfModule.Type.Down], rows);
            Assert.False(tabs.Tabs[1].ButtonSelected);

            tabs.Show(TypesOfModule.Type.Down, towerLevel: 4, needLevel: 3);
            Assert.Equal(0, tabs.NeedLevel);
            Assert.False(tabs.needLevelText.gameObject.activeSelf);
        }
        finally
        {
            GameObject.DestroyImmediate(canvas.gameObject);
        }
    }

    [Fact]
    public void The_summon_selector_shows_the_side_it_is_set_to_hides_for_none_and_its_sides_taps_are_published()
    {
        var canvas = Canvas.Create("Canvas");
        try
        {
            var selector = SummonSelector.Create(canvas.rectTransform, English);
            var taps = new List<string>();
            selector.OnUnitSelected.Subscribe(_ => taps.Add("unit"));
            selector.OnSummonSelected.Subscribe(_ => taps.Add("summon"));
            Assert.False(selector.gameObject.activeSelf);

            // Setting the state must not count as a tap: the log checked after the two presses
            // holds just those presses.
            selector.SetState(SummonSelector.SelectedScrollType.Summon);
            Assert.True(selector.gameObject.activeSelf);
            Assert.Equal(TabButton.SelectedColor, (Color32)selector.summonButton.targetGraphic!.color);
            Assert.Equal(TabButton.UnselectedColor, (Color32)selector.unitButton.targetGraphic!.color);
            selector.unitButton.onClick.Invoke(R3.Unit.Default);
            selector.summonButton.onClick.Invoke(R3.Unit.Default);
            Assert.Equal(["unit", "summon"], taps);

            selector.SetState(SummonSelector.SelectedScrollType.None);
            Assert.False(selector.gameObject.activeSelf);
            Assert.Equal(SummonSelector.SelectedScrollType.None, selector.State);
        }
        finally
        {
            GameObject.DestroyImmediate(canvas.gameObject);
        }
    }

    /// <summary>New gold units to highlight, over units 1-6 all for sale for gold and crystals: 2 highlighted before, 3 a starting unit, 4 for crystals alone, 5 a summon, 6 of another page.</summary>
    [Fact]
    public void Only_gold_units_not_highlighted_before_and_not_starting_units_of_the_pages_kind_are_highlighted()
    {
        var units = new FixtureUnits();
        foreach (var id in Enumerable.Range(1, 6))
        {
            units.Add(id, new Defender());
        }

        var w = new UnitViewWorld(units);
        // The six units have the same components, so the differences come from the flags written
        // here, the slot type and the summon mark, together with the highlighted list and the
        // starting-unit predicate passed below. Unit 1 passes every condition and is the one left.
        var page = Enumerable.Range(1, 6).Select(id =>
        {
            var v = new UnitViewInfo(id, new UnitViewSources(w.Units, w.World, w.Configuration, null,
                Tutorial: w.Wallet.Tutorial.State, Shopping: w.Wallet.Wallet), id == 6 ? TypesOfSlots.Type.Module : TypesOfSlots.Type.Unit, isSummonUnit: id == 5);
            (v.isNeedToBuy, v.prices.unlockPriceInGold, v.prices.isUnlockPriceInGoldAndCrystals) = (true, id != 4, id != 4);
            return v;
        }).ToList();
        var found = UnitMainList.GoldCandidates(page, TypesOfSlots.Type.Unit, [2], id => id == 3);
        Assert.Equal([1], found.Select(v => v.unitId));
    }

    [Fact]
    public void The_gold_plane_comes_over_the_picked_units_cell_after_the_wait_and_goes_two_seconds_later_or_with_a_page_change()
    {
        var units = new FixtureUnits().Add(1, new Defender(), new ArcherClass()).Add(2, new Defender(), new ArcherClass());
        var w = new UnitViewWorld(units);
        // Both views are forced into being for sale for gold, at 100 and 200, so the list's
        // ascending price order puts unit 1 first and unit 2 second, and the page indices below
        // refer to known cells.
        var views = new[] { 1, 2 }.Select(id =>
        {
            var v = w.View(id);
            (v.isOnTower, v.isLocked, v.isNeedToBuy, v.prices.unlockPriceInGold, v.locks.isShopLock, v.isBuyByRedCrystals) = (false, false, true, true, false, false);
            v.prices.unlockPrice = new CurrencyAmount(id * 100);
            return v;
        }).ToList();
        var canvas = Canvas.Create("Canvas");
        try
        {
            var list = UnitMainList.Create(canvas.rectTransform, 400, new UnitsFilter(v => "U" + v.unitId), English);
            // Advances the host in frames of a sixtieth of a second, because the plane's waits
            // follow stepped time and not the wall clock.
            void Seconds(float s)
            {
                for (var t = 0f; t < s; t += 1 / 60f)
                {
                    host.Step(1 / 60f);
                }
            }

            list.SelectPageType(TypesOfSlots.Type.Unit, TypesOfModule.Type.None, views, TypesOfUnits.Type.All);
            list.TryToScrollToGoldUnits(page => page[1]);
            // After 0.1 seconds the plane is still hidden and after about 0.3 in total it is
            // there, so its wait lies between the two.
            Seconds(0.1f);
            Assert.False(list.GoldPlane.gameObject.activeSelf);
            Seconds(0.2f);
            Assert.True(list.GoldPlane.gameObject.activeSelf);
            Assert.Same(list.CurrentPageUnitInfoList[1], list.GoldUnit);
            Assert.Equal(-(UnitCell.Height + UnitMainList.Spacing), list.GoldPlane.rectTransform.anchoredPosition.Y, 3);
            Seconds(2.1f);
            Assert.False(list.GoldPlane.gameObject.activeSelf);
            Assert.Null(list.GoldUnit);

            list.TryToScrollToGoldUnits(page => page[0]);
            Seconds(0.3f);
            Assert.True(list.GoldPlane.gameObject.activeSelf);
            // No frame passes between the page change and the check, so the plane must be hidden
            // within the call itself instead of running out its two seconds.
            list.SelectPageType(TypesOfSlots.Type.Unit, TypesOfModule.Type.None, views, TypesOfUnits.Type.All);
            Assert.False(list.GoldPlane.gameObject.activeSelf);
        }
        finally
        {
            GameObject.DestroyImmediate(canvas.gameObject);
        }
    }
}
