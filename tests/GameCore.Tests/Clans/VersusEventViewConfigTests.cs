/*
 * Checks how ClansConfiguration reads clan events from JSON text and what the resulting view
 * configuration answers. The first two tests parse inline text through FromText and read the
 * result through ClanEvents and EventViewConfig, once with the keys filled in and once with them
 * missing. The third feeds a value of the wrong kind and inspects the exception. The last one
 * finds the real content file on disk and parses it the same way, so it depends on a content
 * folder above the test binaries.
 */
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Events.Versus;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The clans configuration's clan events: the versus switch and the versus views' configuration with its lookups.</summary>
public class VersusEventViewConfigTests
{
    /// <summary>
    /// Id 1 appears twice in clanColors with different colours, and the only ribbon is for
    /// difficulty 2, so the lookups below have a duplicate and a gap to resolve.
    /// </summary>
    private const string Events = """
        {"clanEvents": {"versusEventEnabled": true, "eventViewConfig": {
          "mapPoints": [1, 2, 3, 4],
          "clanColors": [{"id": 1, "mainColor": "AA0000FF"}, {"id": 2, "mainColor": "00AA00FF"}, {"id": 1, "mainColor": "FFFFFFFF"}],
          "defaultRibbon": {"difficulty": 0, "mainColor": "888888FF", "decorColor": "555555FF"},
          "ribbons": [{"difficulty": 2, "mainColor": "C9CED6FF", "decorColor": "8F96A3FF"}],
          "tutorialElements": [{"icon": "Map", "headerLocalizationKey": "H1", "descriptionLocalizationKey": "D1"},
            {"headerLocalizationKey": "H2", "descriptionLocalizationKey": "D2"}],
          "updateInfoDelay": 12.5}}}
        """;

    /// <summary>
    /// Clan colours and ribbons treat an unknown key differently: clan 3 gives null, while
    /// difficulty 5 falls back to defaultRibbon.
    /// </summary>
    [Fact]
    public void The_file_switches_the_versus_event_and_names_the_points_colours_ribbons_and_delay()
    {
        var events = ClansConfiguration.FromText(Events, "clans.json").ClanEvents;
        Assert.True(events.VersusEventEnabled);
        var view = events.EventViewConfig;
        Assert.Equal([1, 2, 3, 4], view.MapPointIds);
        // The first entry of an id counts.
        Assert.Equal("AA0000FF", view.GetClanColor(1)!.MainColor);
        Assert.Null(view.GetClanColor(3));
        Assert.Equal("C9CED6FF", view.GetRibbon(2)!.MainColor);
        // A score with no ribbon of its own takes the locked point's.
        Assert.Equal("888888FF", view.GetRibbon(5)!.MainColor);
        Assert.Equal(12.5f, view.UpdateInfoDelay);
        // The explanation's rows in the file's order; a row without an icon names none.
        Assert.Equal([new("Map", "H1", "D1"), new VersusEventTutorialViewElementConfig(string.Empty, "H2", "D2")], view.TutorialElements);
    }

    /// <summary>
    /// The three texts drop one level at a time: no clanEvents, an empty one, then a view with only
    /// a delay of 0. That zero counts as unset and gives DefaultUpdateInfoDelay.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""{"clanEvents": {}}""")]
    [InlineData("""{"clanEvents": {"eventViewConfig": {"updateInfoDelay": 0}}}""")]
    public void Without_clan_events_the_versus_event_is_off_with_no_points_no_ribbons_and_the_default_delay(string text)
    {
        var events = ClansConfiguration.FromText(text, "clans.json").ClanEvents;
        Assert.False(events.VersusEventEnabled);
        Assert.Empty(events.EventViewConfig.MapPointIds);
        // No defaultRibbon was given either, so the ribbon lookup has nothing to fall back on and
        // returns null.
        Assert.Null(events.EventViewConfig.GetRibbon(1));
        Assert.Empty(events.EventViewConfig.TutorialElements);
        Assert.Equal((string.Empty, VersusEventViewConfig.DefaultUpdateInfoDelay), (events.EventViewConfig.ChestsBackground, events.EventViewConfig.UpdateInfoDelay));
    }

    [Fact]
    public void A_switch_that_is_no_flag_is_an_error_naming_the_file_and_the_key()
    {
        // An array cannot be read as a boolean, and it must fail here instead of quietly leaving
        // the event off.
        var error = Assert.Throws<ConfigurationException>(() => ClansConfiguration.FromText("""{"clanEvents": {"versusEventEnabled": [1]}}""", "clans.json"));
        Assert.Contains("clans.json", error.Message);
        Assert.Contains("versusEventEnabled", error.Message);
    }

    [Fact]
    public void The_shipped_clans_file_runs_the_versus_event_and_colours_three_clans()
    {
        // The test runs from a build output folder, so it climbs parent by parent until the
        // content file appears. Past the root dir becomes null, which the next assertion reports.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "content", "clans_configuration.json"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var file = Path.Combine(dir!.FullName, "content", "clans_configuration.json");
        var events = ClansConfiguration.FromText(File.ReadAllText(file), file).ClanEvents;
        Assert.True(events.VersusEventEnabled);
        Assert.All([1, 2, 3], id => Assert.NotNull(events.EventViewConfig.GetClanColor(id)));
        Assert.NotEmpty(events.EventViewConfig.MapPointIds);
    }
}
