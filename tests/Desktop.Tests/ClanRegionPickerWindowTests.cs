using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clan top's region picker, opened by pointer presses from a member's landing: a divider separates the rows
/// shown and none follows the last; on the players tab the recommended
/// row is gone and with it the divider under the world row.
/// </summary>
public sealed class ClanRegionPickerWindowTests
{
    private const string ClansButton = "@clans", TopStar = "123,104", PlayersToggle = "230,103", RegionPicker = "109,212";
    private const uint Divider = 0xF2A541;

    [Theory]
    [InlineData(false, "World /, For you", 2)]
    [InlineData(true, "World", 1)]
    public void The_region_list_divides_its_shown_rows_and_none_follows_the_last(bool playersTab, string rows, int dividers)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-region-picker-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            ClanWindow.Member(d, x.Display, 3600, out _);
            string[] tab = playersTab ? ["--click", PlayersToggle + ":clan-top+40"] : [];
            var (png, log) = ClanWindow.Run(d, x.Display, ["--frames", "clan-top+160", "--click", ClansButton + ":40", "--click", TopStar + ":clans-landing+30",
                .. tab, "--click", RegionPicker + ":clan-top+100"]);
            var listed = System.Text.RegularExpressions.Regex.Match(log, "top filter: region list: (.*)");
            Assert.True(listed.Success, "the region list did not open: " + string.Join(" | ", log.Split('\n').Where(l => l.Contains("Clan", StringComparison.Ordinal)).TakeLast(8)));
            // The local row first, named by the tab's country (with its flag where the country has one).
            Assert.Matches(@"^[^,/\[]+( \[flag\])? /, " + rows + "$", listed.Groups[1].Value.Trim());
            // Each divider is a line about 3 pixels high under a row some 150 pixels wide.
            var drawn = Count(png, 73, 240, 260, 420, Divider, 12);
            Assert.True(drawn > dividers * 300 && drawn < dividers * 700, $"{dividers} dividers expected, {drawn} divider pixels drawn");
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
