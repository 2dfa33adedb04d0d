/*
 * Checks the parts of the clans window's tab bar on small UI trees: the event mark on a tab, the
 * spacing TabBarController gives the row, and the shadow that goes with the bar's visibility.
 * Components are wired first and frames run afterwards, so they start with their fields set. Plain
 * is a tab button that does nothing, used only to be counted.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI.Tabs;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The clans window's tab bar: the marks' counters and the spacing by how many buttons show.</summary>
public sealed class TabBarTests
{
    [Theory]
    [InlineData(0, false, "")]
    [InlineData(3, true, "3")]
    [InlineData(9, true, "9")]
    [InlineData(12, true, "!")]
    public void A_mark_shows_its_count_and_an_exclamation_above_nine_also_when_set_before_it_started(int count, bool shown, string text)
    {
        using var ui = new ViewsHost();
        var view = new UIObject("Tab", ui.Root);
        var mark = view.AddComponent<TabButtonMark>();
        mark.mark = new UIObject("Mark", view.rectTransform);
        mark.counter = new UIObject("Counter", view.rectTransform).AddComponent<Text>();
        // Set before any frame has run, so the mark must keep the count and show it once it
        // starts. Nine is the last count shown as a digit; 12 gives "!".
        mark.EventsCount = count;
        ui.Frames(2);
        Assert.Equal(shown, mark.mark.activeSelf);
        Assert.Equal(shown, mark.MarkActive);
        Assert.Equal(text, mark.counter.text);

        mark.EventsCount = 0;
        // No frame runs in between, so setting the count to zero hides the mark at once.
        Assert.False(mark.mark.activeSelf);
    }

    private sealed class Plain : BaseTabButton
    {
        public override void OnClick()
        {
        }
    }

    [Fact]
    public void Four_visible_buttons_get_the_full_spacing_and_five_the_layouts_own()
    {
        using var ui = new ViewsHost();
        var bar = new UIObject("Bar", ui.Root);
        var row = bar.AddComponent<HorizontalLayoutGroup>();
        // The layout's own spacing, which the controller must remember: it replaces it with 20 for
        // four visible buttons and needs it again for five.
        row.spacing = 3;
        var controller = bar.AddComponent<TabBarController>();
        controller.layoutGroup = row;
        for (var i = 0; i < 5; i++) controller.tabButtons.Add(new UIObject("Tab" + i, bar.rectTransform).AddComponent<Plain>());
        ui.Frames(2);
        Assert.Equal(3, row.spacing);

        controller.tabButtons[4].gameObject.SetActive(false);
        // The test calls Validate after each change of visibility to have the spacing worked out
        // again.
        controller.Validate();
        Assert.Equal(20, row.spacing);

        controller.tabButtons[4].gameObject.SetActive(true);
        controller.Validate();
        Assert.Equal(3, row.spacing);
    }

    [Fact]
    public void The_shadow_is_off_while_the_bars_view_is_enabled_and_on_while_it_is_disabled()
    {
        using var ui = new ViewsHost();
        var shadow = new UIObject("Shadow", ui.Root);
        var bar = new UIObject("Bar", ui.Root);
        bar.AddComponent<TabBarShadowController>().shadowObject = shadow;
        ui.Frames(1);
        Assert.False(shadow.activeSelf);

        // No frames run after SetActive, so the shadow must change during the enable or disable
        // itself.
        bar.SetActive(false);
        Assert.True(shadow.activeSelf);

        bar.SetActive(true);
        Assert.False(shadow.activeSelf);
    }

    [Fact]
    public void The_leagues_tab_hides_itself_as_it_starts_so_four_tabs_keep_the_full_spacing()
    {
        using var ui = new ViewsHost();
        var bar = new UIObject("Bar", ui.Root);
        var row = bar.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 3;
        var controller = bar.AddComponent<TabBarController>();
        controller.layoutGroup = row;
        for (var i = 0; i < 4; i++) controller.tabButtons.Add(new UIObject("Tab" + i, bar.rectTransform).AddComponent<Plain>());
        var leagues = new UIObject("Leagues", bar.rectTransform).AddComponent<LeaguesTabButton>();
        controller.tabButtons.Add(leagues);
        // Five buttons are registered, but the leagues tab switches itself off while these frames
        // run. Validate then counts four, which gives 20 and not the layout's 3.
        ui.Frames(2);
        controller.Validate();
        Assert.False(leagues.gameObject.activeSelf);
        Assert.Equal(20, row.spacing);
    }
}
