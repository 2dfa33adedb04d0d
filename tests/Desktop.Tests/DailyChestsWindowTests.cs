using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The daily chests screen in the window, against the embedded server's clans: the chests button of a member's daily
/// chest page hides the clans window and lists the event's chests with the keys each needs; a press on a chest shows
/// what it holds, and leaving the list brings the clans window back on the page.
/// </summary>
public sealed class DailyChestsWindowTests
{
    private const string DailySection = VersusEventWindowTests.Section + ":clans-landing+200";
    /// <summary>The page's chests button on the title's row at the right; on the chests screen the first chest, its preview's button and the screen's button.</summary>
    private const string ChestsButton = "450,150", FirstChest = "107,370", PreviewOk = "270,675", Back = "270,742";
    private const uint Wood = 0x966034, Inset = 0xE9DDC4, PrimaryGreen = 0x6CC04A, Secondary = 0x4F9BE8;

    private static (PngImage Png, string Log) Shot(string dir, string frames, params string[] extra)
    {
        using var x = new XvfbDisplay();
        return ClanWindow.Shot(dir, x.Display, frames, extra);
    }

    [Fact]
    public void The_daily_pages_chests_button_lists_the_events_chests_whose_press_shows_the_chest_and_the_list_leads_back()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-daily-chests-").FullName;
        try
        {
            var (playerId, _) = VersusEventWindowTests.Member(dir);
            // Today the player brought keys: he leads the members' ranking.
            ClanWindow.Store(dir, t =>
            {
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                var today = (now / 86400).ToString(System.Globalization.CultureInfo.InvariantCulture);
                t.SetState("daily_chest", playerId, 0, 0, "{\"keys\":{\"" + today + "\":12},\"taken\":-1}", now);
                return 0;
            });
            var (list, listLog) = Shot(dir, "daily-chests+40", "--click", VersusEventWindowTests.ClansButton + ":40", "--click", DailySection,
                "--click", ChestsButton + ":daily-page+30");
            Assert.Contains("DailyEventPage: daily page: the chests open", listLog);
            Assert.Matches(@"DailyEventChests: daily chests: 5 chests of a week(day|end) event, keys 10, 30, 60, 100, 150", listLog);
            Assert.Contains("\"screen\":\"DailyEventChests\"", listLog);
            // Five chests in two rows: the wood of each chest picture.
            Assert.True(Count(list, 0, 0, 540, 960, Wood, 8) > 5 * 2500, "the chests are not drawn");
            Assert.True(Count(list, 175, 715, 365, 770, PrimaryGreen, 12) > 5000, "the screen's button is not drawn");

            // A press on the first chest shows what it holds; its button brings the list back, and the list's button the page.
            var (back, backLog) = Shot(dir, "daily-chests+200", "--click", VersusEventWindowTests.ClansButton + ":40", "--click", DailySection,
                "--click", ChestsButton + ":daily-page+30", "--click", FirstChest + ":daily-chests+30", "--click", PreviewOk + ":daily-chests+100",
                "--click", Back + ":daily-chests+150");
            Assert.Contains("DailyEventChests: daily chests: chest 1 opens", backLog);
            Assert.Contains("\"screen\":\"MapChestReward\"", backLog);
            Assert.Contains("DailyEventChests: daily chests: closed", backLog);
            Assert.Contains("DailyEventPage: daily page: chest level 1 of 5, keys 12, members", backLog);
            // The clans window is back on the page: its chest row and its battle button.
            Assert.True(Count(back, 45, 310, 495, 400, Inset, 6) > 15000, "the daily page did not come back");
            Assert.True(Count(back, 110, 781, 430, 836, PrimaryGreen, 12) > 8000, "the page's battle button did not come back");
            // The members' rows under it, the player's own first and marked.
            Assert.True(Count(back, 55, 505, 68, 540, Secondary, 12) > 80, "the player's own row is not marked");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>The page's title's ink, and the chests button's left edge on the title's row.</summary>
    private const uint TitleInk = 0x2B2838;
    private const int ChestsButtonLeft = 388;

    [Fact]
    public void In_russian_the_daily_pages_long_title_stands_clear_of_the_chests_button_on_its_row()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-daily-title-").FullName;
        try
        {
            VersusEventWindowTests.Member(dir);
            // The player chose Russian: "Ежедневный сундук" is the longest title of the row.
            var prefs = Path.Combine(dir, "prefs.json");
            var saved = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(prefs));
            saved["loc_current_language"] = "ru";
            File.WriteAllText(prefs, saved.ToString());
            var (page, log) = Shot(dir, "daily-page+30", "--click", VersusEventWindowTests.ClansButton + ":40", "--click", DailySection);
            Assert.Contains("DailyEventPage: daily page:", log);
            // The title's letters on its row, all of them left of the button with a margin (it ran under the button).
            var title = Count(page, 20, 95, ChestsButtonLeft - 16, 140, TitleInk, 30);
            Assert.True(title > 800, $"the page's title is not drawn ({title})");
            var atButton = Count(page, ChestsButtonLeft - 16, 95, ChestsButtonLeft, 140, TitleInk, 30);
            Assert.True(atButton < 20, $"the page's title runs up to the chests button ({atButton} of its ink by the button)");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
