/*
 * Builds the region and period pickers by hand in a views host and checks their options,
 * selection, events and list rows. A test injects the texts, the chosen region, a flag lookup and
 * the two country codes, then starts the pickers either by calling Initialize or by running
 * frames. After that it switches tabs, picks values or opens the list. Rows exist only in an open
 * list, so the row tests show it and step frames before they search it.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI.Top;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// The top page's region and period pickers: the local option is named by the clan's country on the
/// clans tab and by the player's otherwise, every other option by its text changed by its modifier; the players tab hides the recommended row while the list is open; a reset before the
/// pickers started fills them and selects silently; a chosen row raises its event once.
/// </summary>
public sealed class ClanTopFilterSelectorTests
{
    /// <summary>The texts the pickers are given: the countries of the cases named, no option's text.</summary>
    private static readonly LocalizationTables Texts = Boot.LocalizationFixtures.Tables(null, null,
        """{"code":"en","name":"English","order":0,"sources":{"core":{"COUNTRY_DE":"Germany","COUNTRY_BR":"Brazil"}}}""");

    /// <summary>
    /// The order of the entries is the order of the options: index 0 is the local region, 1 the
    /// world, 2 the recommendations; for periods 0 is all time and 1 the week. Tests select by
    /// these indexes. The labels are keys the texts lack, so they read as written.
    /// </summary>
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

    /// <summary>
    /// The caption is a separate text under the dropdown, which lets a test read what the closed
    /// picker displays.
    /// </summary>
    private static Dropdown Picker(RectTransform parent, string name)
    {
        var dropdown = ViewsHost.Node(name, parent, new Vector2(140, 30)).AddComponent<Dropdown>();
        dropdown.captionText = ViewsHost.Node("Caption", dropdown.rectTransform, new Vector2(140, 30)).AddComponent<Text>();
        return dropdown;
    }

    /// <summary>
    /// On the clans tab the clan's country wins, and an empty one falls back to the player's; on
    /// the players tab the clan's country is ignored even when it is known.
    /// </summary>
    [Theory]
    [InlineData("de", "br", true, "BR")]
    [InlineData("de", "", true, "DE")]
    [InlineData("de", "br", false, "DE")]
    public void The_local_option_names_the_tabs_country(string player, string clan, bool clansTab, string shown)
    {
        using var ui = new ViewsHost();
        var filter = Filter(ui);
        // The flag lookup answers null, so this test is about names only; the last two arguments
        // are the player's country and the clan's.
        filter.Inject(Texts, TopType.Local, _ => null, player, clan);
        filter.Initialize(TopType.Local);
        // The tab is switched after the start, so the option's text must follow the switch and not
        // just the first fill.
        filter.ToggleDropDownTopTypeItem(TopType.Recommendations, clansTab);
        Assert.Equal(shown.ToLowerInvariant(), filter.LocalCountry);
        Assert.Equal(ClanTopHeaderController.CountryName(Texts, shown), filter.topTypeSelector!.options[0].text);
    }

    /// <summary>
    /// The sample text mixes cases so that the five modifiers give five different results: changing
    /// the first letter alone gives "The wide World", while title case also raises the middle word.
    /// </summary>
    [Theory]
    [InlineData(Modificator.DontModify, "the wide World")]
    [InlineData(Modificator.ToUpper, "THE WIDE WORLD")]
    [InlineData(Modificator.ToLower, "the wide world")]
    [InlineData(Modificator.ToUpperFirst, "The wide World")]
    [InlineData(Modificator.ToTitle, "The Wide World")]
    public void Every_option_but_the_local_one_reads_as_its_text_changed_by_its_modifier_and_the_local_one_names_its_country(Modificator modificator, string shown)
    {
        using var ui = new ViewsHost();
        var filter = Filter(ui);
        // A text the tables do not hold reads as written, so the modifier alone makes the difference.
        foreach (var place in filter.topTypeSelectorArray) (place.textLabel, place.modificator) = ("the wide World", modificator);
        // Periods get the same text and modifier as regions, so one expected string serves both
        // pickers.
        foreach (var date in filter.dateSelectorArray) (date.textLabel, date.modificator) = ("the wide World", modificator);
        filter.Inject(Texts, TopType.World, _ => null, "de", "");
        filter.Initialize(TopType.World);
        // The local option shows the country's name untouched by the modifier, even when that
        // would put it in capitals.
        Assert.Equal([ClanTopHeaderController.CountryName(Texts, "de"), shown, shown], filter.topTypeSelector!.options.Select(o => o.text));
        // Each entry also keeps the text it is shown with, which must match its option at the same
        // index.
        Assert.Equal(filter.topTypeSelector.options.Select(o => o.text), filter.topTypeSelectorArray.Select(p => p.localizedLabel));
        Assert.Equal([shown, shown], filter.dateSelector!.options.Select(o => o.text));
        Assert.Equal([shown, shown], filter.dateSelectorArray.Select(d => d.localizedLabel));
        // The world is selected, so the caption must show the changed text as well.
        Assert.Equal(shown, filter.topTypeSelector.captionText!.text);
        // Without a country the local option keeps its own text, changed as the others are.
        filter.Inject(Texts, TopType.World, _ => null, "", "");
        // The second injection alone renews the options; Initialize is not called again.
        Assert.Equal(shown, filter.topTypeSelector.options[0].text);
    }

    [Fact]
    public void A_reset_before_the_start_fills_the_pickers_and_selects_without_an_event()
    {
        using var ui = new ViewsHost();
        var filter = Filter(ui);
        var raised = 0;
        filter.TopTypeChanged.AddListener(_ => raised++);
        // Nothing was injected and no frame has run, so the reset itself has to fill the options.
        // The listener is already attached and would count any event.
        filter.ResetTopType(TopType.World, true);
        Assert.Equal(3, filter.topTypeSelector!.options.Count);
        // Index 1 is the world in the order the builder gives.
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
        filter.Inject(Texts, TopType.Recommendations, _ => null, "de", "");
        // Frames start the pickers here in place of a direct Initialize call.
        ui.Frames(2);
        filter.ToggleDropDownTopTypeItem(TopType.Recommendations, false);
        // The hidden region stays chosen.
        Assert.Equal(TopType.Recommendations, filter.TopType);
        var regions = new List<TopType>();
        var dates = new List<DateType>();
        // Listening begins after the setup, so the lists hold only what the two selections below
        // raise.
        filter.TopTypeChanged.AddListener(regions.Add);
        filter.DateTypeChanged.AddListener(dates.Add);
        filter.topTypeSelector!.Show();
        // The list is checked after frames have passed, both on opening and on closing.
        ui.Frames(2);
        Assert.True(filter.RegionListOpen);
        var rows = Rows(filter.topTypeSelector.ListRect!);
        // The recommended row is still built and keeps its place; it is only switched off, so the
        // indexes of the other rows stay valid.
        Assert.Equal([true, true, false], rows.Select(r => r.gameObject.activeSelf));
        // Assigning the value acts as a choice: index 1 gives the world here and the week below,
        // each announced once.
        filter.topTypeSelector.value = 1;
        filter.dateSelector!.value = 1;
        Assert.Equal([TopType.World], regions);
        Assert.Equal([DateType.Weekly], dates);
        filter.topTypeSelector.Hide();
        ui.Frames(2);
        Assert.False(filter.RegionListOpen);
    }

    /// <summary>
    /// In the expected text a slash marks a row with a divider and [flag] one with a picture. On
    /// the players tab the recommended row drops out, leaving the world with its divider and the
    /// local row last without one.
    /// </summary>
    [Theory]
    [InlineData(true, "CLANS_TOP_RECOMMENDED /, CLANS_TOP_WORLD /, DE [flag]", new[] { true, true, false })]
    [InlineData(false, "CLANS_TOP_WORLD /, DE [flag]", new[] { true, false })]
    public void Every_shown_region_row_but_the_last_has_its_divider_and_only_the_local_row_its_picture(bool clansTab, string shown, bool[] dividers)
    {
        using var ui = new ViewsHost();
        var filter = Filter(ui);
        // The local option last, so that the players tab hides a row that is not the list's last.
        filter.topTypeSelectorArray.Reverse();
        var flag = ViewsHost.MakeSprite("flag-de");
        // The lookup knows only the lower-case code, so a picture appears only if the code is
        // passed in that form.
        filter.Inject(Texts, TopType.World, code => code == "de" ? flag : null, "de", "");
        ui.Frames(2);
        filter.ToggleDropDownTopTypeItem(TopType.Recommendations, clansTab);
        filter.topTypeSelector!.Show();
        ui.Frames(3);
        // The case data writes DE for the country; it is replaced by the name the texts give, so
        // the expectation follows the same naming as the picker.
        Assert.Equal(shown.Replace("DE ", ClanTopHeaderController.CountryName(Texts, "DE") + " ", StringComparison.Ordinal), filter.ShownRegionRows);
        var rows = Rows(filter.topTypeSelector.ListRect!).Where(r => r.gameObject.activeSelf).ToList();
        Assert.Equal(dividers, rows.Select(r => r.Find("Spacer")!.gameObject.activeSelf));
        // Expects no picture on any row but the last: three rows give false, false, true and two
        // give false, true.
        Assert.Equal([.. dividers.Skip(1).Select(_ => false), true], rows.Select(r => r.Find("Image")!.gameObject.activeSelf));
        Assert.Equal("flag-de", rows[^1].Find("Image")!.gameObject.GetComponent<Image>()!.sprite?.name);
        // Its work done, each row's helper has left it.
        Assert.All(rows, r => Assert.Null(r.gameObject.GetComponent<DropdownElementsDisabler>()));
    }

    /// <summary>
    /// Searches depth first in child order, so the rows come back in the order of the options. A
    /// match is not searched further, and switched-off rows are included, which is why a caller
    /// that wants visible ones filters the result.
    /// </summary>
    private static List<RectTransform> Rows(Transform t)
    {
        var rows = new List<RectTransform>();
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.gameObject.name.StartsWith("Item ", StringComparison.Ordinal)) rows.Add((RectTransform)child);
            else rows.AddRange(Rows(child));
        }

        return rows;
    }
}
