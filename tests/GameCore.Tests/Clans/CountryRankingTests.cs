/*
 * Checks the country row of ClanTopHeaderController without any server answer. Make builds a
 * header with a chosen number of country views, and Entries builds the ranking that
 * UpdateCountriesTop receives. The row's visibility depends on the current top kind, the placed
 * countries and the search state, so the tests change one of these at a time and read activeSelf
 * after each call.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI.Top;
using Halvorn.GameCore.Tests.Views;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// The top page's country ranking: the views fill in answer order and the rest hide, the row shows with the world
/// kind only and only when a country was placed, and it hides while the search is open.
/// </summary>
public sealed class CountryRankingTests
{
    private static ClanTopHeaderController Make(ViewsHost ui, int views)
    {
        var root = new UIObject("Header", ui.Root);
        var header = root.AddComponent<ClanTopHeaderController>();
        var row = new UIObject("CountryTop", root.rectTransform);
        header.countryTopContainer = row;
        header.countryTopViews = Enumerable.Range(0, views).Select(i => new UIObject("Country" + i, row.rectTransform).AddComponent<CountryTopView>()).ToArray();
        header.flagOf = _ => null;
        ui.Frames();
        return header;
    }

    /// <summary>
    /// Totals fall by one from 100 in argument order: "de", "us" gives 100 and 99. In the $$ raw
    /// string single braces are JSON and double ones are interpolated.
    /// </summary>
    private static List<CountryTopEntry> Entries(params string[] codes) =>
        codes.Select((c, i) => new CountryTopEntry(JObject.Parse($$"""{"country": "{{c}}", "total": {{100 - i}}}"""))).ToList();

    [Theory]
    [InlineData(3, 5, 3)]
    [InlineData(7, 5, 5)]
    [InlineData(0, 5, 0)]
    public void The_views_fill_in_answer_order_and_those_left_over_hide(int countries, int views, int placed)
    {
        using var ui = new ViewsHost();
        var header = Make(ui, views);
        header.SwitchTop(TopType.World);
        header.UpdateCountriesTop(Entries([.. new[] { "de", "us", "ru", "fr", "br", "gb", "it" }.Take(countries)]));
        Assert.Equal(placed, header.PlacedCountries);
        // With 3 countries and 5 views the expected flags are true, true, true, false, false; with
        // 7 countries the last two are dropped.
        Assert.Equal(Enumerable.Range(0, views).Select(i => i < placed), header.countryTopViews.Select(v => v.gameObject.activeSelf));
        Assert.Equal(placed > 0, header.countryTopContainer!.activeSelf);
    }

    [Fact]
    public void The_row_shows_with_the_world_kind_only_and_hides_while_the_search_is_open()
    {
        using var ui = new ViewsHost();
        var header = Make(ui, 5);
        header.SwitchTop(TopType.Recommendations);
        header.UpdateCountriesTop(Entries("de", "us"));
        Assert.False(header.countryTopContainer!.activeSelf);

        // No new ranking is passed here: the one given under Recommendations must have been kept
        // for the row to show.
        header.OnTopChanged(TopType.World);
        Assert.True(header.countryTopContainer.activeSelf);
        header.OnSearchingStarted();
        Assert.False(header.countryTopContainer.activeSelf);
        header.OnSearchingFinished();
        Assert.True(header.countryTopContainer.activeSelf);
        header.OnTopChanged(TopType.Local);
        Assert.False(header.countryTopContainer.activeSelf);

        // Going back to World first leaves the empty ranking as the only reason for the row to
        // hide.
        header.OnTopChanged(TopType.World);
        header.UpdateCountriesTop([]);
        Assert.False(header.countryTopContainer.activeSelf);
    }
}
