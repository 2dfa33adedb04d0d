using System.Text.Json;
using Halvorn.GameCore.App.Clans.Chat.UI;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The new-messages line in the clan chat, opened by a press on the clans button: a member who read the chat up to a
/// message and finds newer ones under it sees the running band over the first of them; a member who read them all
/// sees no band.
/// </summary>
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
}
