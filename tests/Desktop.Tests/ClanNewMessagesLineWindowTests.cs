using System.Text.Json;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server.Clans;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;
using static Halvorn.Keldmark.Desktop.Tests.Support.DisplayTools;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The new-messages line in the clan chat, opened by a press on the clans button: a member who read the chat up to a
/// message and finds newer ones under it sees the running band over the first of them; a member who read them all
/// sees no band.
/// </summary>
[LongRun(100)]
public sealed class ClanNewMessagesLineWindowTests
{
    private const string ClansButton = "@clans";
    private const string Feed = LandingFeedController.LoadedMarker;

    /// <summary>The longest row of the band's colour in the feed's part of the window: the band spans the feed (about 440 pixels), the widest button there (the storage's request) about 200.</summary>
    private static int LongestBandRow(PngImage png)
    {
        var longest = 0;
        for (var y = 380; y < Math.Min(png.Height, 900); y++)
        {
            var run = 0;
            for (var x = 0; x < png.Width; x++)
            {
                var (r, g, b, _) = png[x, y];
                var near = Math.Abs(r - 0x4F) <= 8 && Math.Abs(g - 0x9B) <= 8 && Math.Abs(b - 0xE8) <= 8;
                run = near ? run + 1 : 0;
                longest = Math.Max(longest, run);
            }
        }

        return longest;
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void The_band_stands_over_the_messages_posted_after_the_last_one_read(int newer, bool drawn)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-newline-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            // Joined a minute ago: the bots ask for no resources yet.
            var clanId = Member(d, x.Display, 60, out var id);
            Store(d, t =>
            {
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                var bots = t.Clans.GetMembers(clanId).Where(m => m.PlayerId != id).Select(m => m.PlayerId).ToArray();
                var read = 0L;
                for (var i = 0; i <= newer + 3; i++)
                {
                    // The newest text is of now: the bots keep quiet for the run.
                    var date = now - (newer + 3 - i) * 20;
                    var item = t.Clans.AddTimeline(clanId, 311, bots[i % bots.Length], date, JsonSerializer.Serialize(new { message = "Line " + i }));
                    if (i == 3) read = item;
                }

                t.Clans.SetReads(id, read, 0);
                return 0;
            });

            var (png, log) = Shot(d, x.Display, Feed + "+90", "--click", ClansButton + ":40");
            Assert.Contains("the pages ended", log); // the whole timeline is placed
            Assert.Equal(drawn, log.Contains("the new messages line runs: 6 items", StringComparison.Ordinal));
            var band = LongestBandRow(png);
            if (drawn) Assert.True(band > 300, $"the new-messages band is not drawn across the feed (longest row {band})");
            else Assert.True(band < 300, $"a new-messages band is drawn with nothing new (longest row {band})");
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// Paper pixels in the top rows of the band where the feed draws it (found by its colour under the chat's buttons), inside its ends: the words
    /// of one line stand in the band's middle, the first line of words wrapped onto two stands at its top.
    /// </summary>
    private static (int Top, int Rows, int WordsAtTop) BandTop(PngImage png)
    {
        int top = -1, rows = 0;
        for (var y = 500; y < Math.Min(png.Height, 900); y++)
        {
            if (SceneShots.Count(png, 60, y, 480, y + 1, Secondary, 8) < 100) continue;
            if (top < 0) top = y;
            else if (y != top + rows) break;
            rows++;
        }

        return (top, rows, top < 0 ? 0 : SceneShots.Count(png, 60, top, 480, top + 8, Paper, 40));
    }

    private const uint Secondary = 0x4F9BE8, Paper = 0xFFF8E8;

    /// <summary>
    /// The band after the language changed under the clans window: the chat was read in English and left for the game's
    /// screens with its pages kept, Russian was chosen in the settings, and a bot's message came while the player was
    /// away (the bots speak after three minutes of quiet). Opened again, the band stands over the new message with its
    /// items as wide as their Russian words, one line in the band's middle, not wrapped onto two.
    /// </summary>
    [Fact]
    public void After_a_change_of_language_the_bands_words_keep_to_one_line()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-newline-ru-");
        try
        {
            using var x = new XvfbDisplay("1280x1200x24");
            var d = dir.FullName;
            var clanId = Member(d, x.Display, 60, out var id);
            // Past the arena's wave: the chat's PvP button leaves the clans window for the game's screens.
            SavedProgress.Seed(d, 30);
            // The newest line two minutes old: the bots keep quiet for a minute more.
            var newest = DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 120;
            Store(d, t =>
            {
                var bots = t.Clans.GetMembers(clanId).Where(m => m.PlayerId != id).Select(m => m.PlayerId).ToArray();
                var read = 0L;
                for (var i = 0; i <= 6; i++)
                {
                    var item = t.Clans.AddTimeline(clanId, 311, bots[i % bots.Length], newest - ((6 - i) * 20), JsonSerializer.Serialize(new { message = "Line " + i }));
                    if (i == 3) read = item;
                }

                t.Clans.SetReads(id, read, 0);
                return 0;
            });

            // The presses come from the display's pointer (xdotool), the game running in real time: the bots' quiet is of the clock.
            using var game = RunningGame.Start(x.Display, ["--data-dir", d, "--seed", "1", "--no-daily-login-alert", "--no-daily-event-alert",
                "--no-start-offers", "--no-clans-introduction", "--no-web-shop-stand-in", "--no-msaa"]);
            game.WaitFor("ready marker hud-ready reached");
            var window = Tool(x.Display, "xdotool", "search", "--sync", "--name", "^Keldmark$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            void Press(int px, int py)
            {
                Thread.Sleep(1500);
                Tool(x.Display, "xdotool", "mousemove", "--window", window, px.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    py.ToString(System.Globalization.CultureInfo.InvariantCulture), "click", "1");
            }

            Press(472, 898); // the clans button: the chat in English, the band over the three messages not read
            game.WaitFor("the new messages line runs: 6 items");
            Press(390, 472); // the chat's PvP button: the clans window steps aside with its pages kept
            game.WaitFor("the clans window is hidden for the game's screens");
            Press(508, 102); // the settings
            game.WaitFor("CoreScreens: the settings page is shown");
            Press(376, 535); // the language: Russian
            game.WaitFor("Settings: the language is now ru");
            Press(495, 35); // the settings closed
            var quietEnds = newest + ClanBots.TalkInterval + 5 - DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            Assert.True(quietEnds > 2, "the game took the bots' quiet to reach the settings");
            Thread.Sleep(TimeSpan.FromSeconds(quietEnds));
            var before = game.Output.Length;
            Press(472, 898); // the clans button again: a bot spoke meanwhile
            // The feed placed again with the bot's message under the seven, the band over it in the same frame, and then
            // the window drawn a while with nothing changing.
            var placed = game.WaitFor(" placed: 8 messages", before);
            game.WaitFor("Window: quiet for 2 s", placed);
            var shot = Path.Combine(d, "reopened.png");
            Tool(x.Display, "import", "-window", window, "PNG24:" + shot);
            var (top, rows, wordsAtTop) = BandTop(PngImage.Load(shot));
            Assert.True(rows > 20, $"no new-messages band over the bot's message after the return (rows {rows} from {top}):\n{game.Output}");
            Assert.True(wordsAtTop < 20, $"the band's Russian words are wrapped onto two lines ({wordsAtTop} pixels of words in its top rows)");
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
