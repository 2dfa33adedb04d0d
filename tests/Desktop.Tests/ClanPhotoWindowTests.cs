using System.Text.Json;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A photo in the clan chat, driven by pointer presses once the chat's first page is in: the message shows a small
/// copy of the game's picture, a press on it opens the full-screen viewer with the picture fitted to it, and a single
/// tap on the viewer closes it again.
/// </summary>
public sealed class ClanPhotoWindowTests
{
    private const string ClansButton = "@clans";

    /// <summary>
    /// The photo's small copy in the newest message: where it stands with a bot's line under it or without; the
    /// middle of the viewer.
    /// </summary>
    private const string Thumb = "190,635", ViewerMiddle = "270,480";

    /// <summary>The picture's sky and near hill; the viewer's dark background.</summary>
    private const uint Sky = 0xF4C27A, Hill = 0x5E8C55, ViewerDark = 0x0C0A14;

    private static (PngImage Png, string Log) Run(string d, string display, string frames, params string[] gestures) =>
        ClanWindow.Run(d, display, ["--frames", frames, "--click", ClansButton + ":40", .. gestures]);

    [Fact]
    public void A_photo_message_shows_its_picture_and_opens_the_viewer_that_a_tap_closes()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-photo-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            var clanId = Member(d, x.Display, 0, out _);
            Store(d, t =>
            {
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                var bot = t.Clans.GetMembers(clanId).First(m => m.Role == 2).PlayerId;
                for (var i = 0; i < 3; i++) t.Clans.AddTimeline(clanId, 311, bot, now - 3000 + i * 400, JsonSerializer.Serialize(new { message = "Line " + i }));
                // Dated ahead, so that no bot speaks up under the photo while the runs last.
                t.Clans.AddTimeline(clanId, 317, bot, now + 900, JsonSerializer.Serialize(new { photo_id = "watch_at_dawn" }));
                return 0;
            });

            // A first look reads the new messages, so that the chat opens on the newest from then on.
            Run(d, x.Display, "clan-feed+90");

            var (feed, _) = Run(d, x.Display, "clan-feed+90");
            Assert.True(Count(feed, 30, 450, 510, 800, Sky, 12) > 3000, "the photo's small copy is not drawn in the feed");
            Assert.True(Count(feed, 0, 0, 540, 960, ViewerDark, 8) < 2000, "the viewer shows before the photo is pressed");

            // The press opens the viewer: dark over the card, the picture large in its middle.
            var (open, openLog) = Run(d, x.Display, "photo-viewer+20", "--click", Thumb + ":clan-feed+70");
            Assert.True(Count(open, 0, 0, 540, 960, Sky, 12) > 40000, "the viewer's photo is not drawn large");
            Assert.True(Count(open, 0, 0, 540, 960, Hill, 12) > 10000, "the viewer's photo lacks its hills");
            Assert.True(Count(open, 0, 0, 540, 960, ViewerDark, 10) > 20000, "the viewer's background is not drawn");
            Assert.DoesNotContain("no picture for the photo", openLog);

            // A single tap closes it after a moment; the feed with the small copy is back.
            var (closed, _) = Run(d, x.Display, "photo-viewer+90", "--click", Thumb + ":clan-feed+70", "--click", ViewerMiddle + ":photo-viewer+10");
            Assert.True(Count(closed, 0, 0, 540, 960, ViewerDark, 10) < 2000, "a tap leaves the viewer open");
            Assert.True(Count(closed, 30, 450, 510, 800, Sky, 12) > 3000, "the feed is not back after the viewer closed");
        }
        finally { dir.Delete(true); }
    }
}
