using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI.Top;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// The top page's region and period pickers: the local option is named by the clan's country on the clans tab and by
/// the player's otherwise; the players tab hides the recommended row while the list is open; a reset before the
/// pickers started fills them and selects silently; a chosen row raises its event once.
/// </summary>
public sealed class ClanTopFilterSelectorTests
{
    private static ClanTopFilterSelectorController Filter(ViewsHost ui)
    {
        var root = ViewsHost.Node("Filter", ui.Root, new Vector2(320, 40));
        var filter = root.AddComponent<ClanTopFilterSelectorController>();
        filter.topTypeSelectorArray.AddRange([
            new ClanTopFilterSelectorController.Place { placeType = TopType.Local, textLabel = "CLANS_TOP_LOCAL" },
            new ClanTopFilterSelectorController.Place { placeType = TopType.World, textLabel = "CLANS_TOP_WORLD" },
            new ClanTopFilterSelectorController.Place { placeType = TopType.Recommendations, textLabel = "CLANS_TOP_RECOMMENDED" }]);
        filter.dateSelectorArray.AddRange([
            new ClanTopFilterSelectorController.Date { dateType = DateType.AllTime, textLabel = "CLANS_TOP_ALL_TIME" },
            new ClanTopFilterSelectorController.Date { dateType = DateType.Weekly, textLabel = "CLANS_TOP_WEEK" }]);
        filter.topTypeSelector = Picker(root.rectTransform, "Region");
        filter.dateSelector = Picker(root.rectTransform, "Period");
        filter.topTypeSelectorCountryImage = ViewsHost.Node("Flag", root.rectTransform, new Vector2(20, 14)).AddComponent<Image>();
        return filter;
    }

    private static Dropdown Picker(Engine.UI.RectTransform parent, string name)
    {
        var dropdown = ViewsHost.Node(name, parent, new Vector2(140, 30)).AddComponent<Dropdown>();
        dropdown.captionText = ViewsHost.Node("Caption", dropdown.rectTransform, new Vector2(140, 30)).AddComponent<Text>();
        return dropdown;
    }

    [Theory]
    [InlineData("de", "br", true, "BR")]
    [InlineData("de", "", true, "DE")]
    [InlineData("de", "br", false, "DE")]
    public void The_local_option_names_the_tabs_country(string player, string clan, bool clansTab, string shown)
    {
        using var ui = new ViewsHost();
        var filter = Filter(ui);
        filter.Inject(TopType.Local, _ => null, player, clan);
        filter.Initialize(TopType.Local);
        filter.ToggleDropDownTopTypeItem(TopType.Recommendations, clansTab);
        Assert.Equal(shown.ToLowerInvariant(), filter.LocalCountry);
        Assert.Equal(ClanTopHeaderController.CountryName(shown), filter.topTypeSelector!.options[0].text);
    }

    [Fact]
    public void A_reset_before_the_start_fills_the_pickers_and_selects_without_an_event()
    {
        using var ui = new ViewsHost();
        var filter = Filter(ui);
        var raised = 0;
        filter.TopTypeChanged += _ => raised++;
        filter.ResetTopType(TopType.World, true);
        Assert.Equal(3, filter.topTypeSelector!.options.Count);
        Assert.Equal(1, filter.topTypeSelector.value);
        Assert.Equal(TopType.World, filter.TopType);
        Assert.Equal(0, raised);
        Assert.False(filter.topTypeSelectorCountryImage!.gameObject.activeSelf);
    }

    [Fact]
    public void The_players_tab_hides_the_recommended_row_and_a_chosen_row_raises_its_event()
    {
        using var ui = new ViewsHost();
        var filter = Filter(ui);
        filter.Inject(TopType.Recommendations, _ => null, "de", "");
        ui.Frames(2);
        filter.ToggleDropDownTopTypeItem(TopType.Recommendations, false);
        // The hidden region stays chosen.
        Assert.Equal(TopType.Recommendations, filter.TopType);
        var regions = new List<TopType>();
        var dates = new List<DateType>();
        filter.TopTypeChanged += regions.Add;
        filter.DateTypeChanged += dates.Add;
        filter.topTypeSelector!.Show();
        ui.Frames(2);
        Assert.True(filter.RegionListOpen);
        var rows = Rows(filter.topTypeSelector.ListRect!);
        Assert.Equal([true, true, false], rows.Select(r => r.gameObject.activeSelf));
        filter.topTypeSelector.value = 1;
        filter.dateSelector!.value = 1;
        Assert.Equal([TopType.World], regions);
        Assert.Equal([DateType.Weekly], dates);
        filter.topTypeSelector.Hide();
        ui.Frames(2);
        Assert.False(filter.RegionListOpen);
    }

    private static List<Engine.UI.RectTransform> Rows(Engine.Core.Transform t)
    {
        var rows = new List<Engine.UI.RectTransform>();
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.gameObject.name.StartsWith("Item ", StringComparison.Ordinal)) rows.Add((Engine.UI.RectTransform)child);
            else rows.AddRange(Rows(child));
        }

        return rows;
    }
}
