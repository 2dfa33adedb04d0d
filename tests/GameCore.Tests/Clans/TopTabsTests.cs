using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI.Top.Tabs;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// The tabbed top pages' base: the page shows tab 0 when it starts, with or without toggles; a toggle switched on
/// reports its index and the page shows that tab; a toggle switched off reports nothing.
/// </summary>
public sealed class TopTabsTests
{
    private sealed class Page : BaseTopFragment
    {
        public readonly List<(int Index, bool Force)> Shown = new();

        public override ClanFragmentKind Kind => ClanFragmentKind.ClanTop;

        public override void SwitchTop(int index, bool force) => Shown.Add((index, force));
    }

    [Fact]
    public void A_switch_without_toggles_wires_nothing_and_the_page_still_shows_the_first_tab()
    {
        using var ui = new ViewsHost();
        var root = new UIObject("Page", ui.Root);
        var page = root.AddComponent<Page>();
        page.topSwitchController = root.AddComponent<TopSwitchController>();
        ui.Frames();
        Assert.Equal([(0, true)], page.Shown);
        Assert.False(page.IsCircleLoaderWork);
    }

    [Fact]
    public void Only_the_toggle_switched_on_reports_its_index_and_the_page_shows_that_tab()
    {
        using var ui = new ViewsHost();
        var root = new UIObject("Page", ui.Root);
        var page = root.AddComponent<Page>();
        var tabs = root.AddComponent<TopSwitchController>();
        var group = new UIObject("Group", ui.Root).AddComponent<ToggleGroup>();
        tabs.toggleList = Enumerable.Range(0, 3).Select(i => new UIObject("Tab" + i, ui.Root).AddComponent<Toggle>()).ToArray();
        foreach (var t in tabs.toggleList) t!.group = group;
        page.topSwitchController = tabs;
        var told = new List<int>();
        tabs.OnTopSwitched.AddListener(told.Add);
        ui.Frames();

        tabs.toggleList[2]!.isOn = true;
        tabs.toggleList[2]!.isOn = false;
        tabs.toggleList[1]!.isOn = true;
        Assert.Equal([2, 1], told);
        Assert.Equal(1, tabs.Index);
        Assert.Equal([(0, true), (2, false), (1, false)], page.Shown);

        tabs.ShowSelected(0); // a refused switch snaps back without a word
        Assert.Equal([2, 1], told);
        Assert.True(tabs.toggleList[0]!.isOn);
        Assert.False(tabs.toggleList[1]!.isOn);
    }
}
