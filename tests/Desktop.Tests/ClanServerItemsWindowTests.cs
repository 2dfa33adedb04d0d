using System.Text.Json.Nodes;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The items the embedded server writes into a bot clan's chat on its own, driven by pointer presses once the chat's
/// first page is in: a member of an hour, a last place that a bot moderator's acceptance fills and a badge the clan
/// reached but was never told give a bot's photo, the administration's notice and the clan badge's line; a press on
/// the photo opens the viewer. A press on the chat's write button focuses its text field, and the button that ends
/// the entry floats over it until its press drops the focus.
/// </summary>
public sealed class ClanServerItemsWindowTests
{
    private const string ClansButton = "@clans";

    /// <summary>The photo's small copy at the foot of the feed; the chat's write button; the end-of-entry button over the input.</summary>
    private const string Thumb = "190,675", WriteButton = "175,860", FloatPress = "470,800";

    /// <summary>Where the end-of-entry button floats: at the card's right edge over the input.</summary>
    private const int FloatX0 = 430, FloatY0 = 740, FloatX1 = 515, FloatY1 = 826;

    /// <summary>The photo's sky, the primary buttons' green, the members' badge icon, the notices' red.</summary>
    private const uint Sky = 0xF4C27A, Green = 0x6CC04A, BadgeBlue = 0x4FA3E5, NoticeRed = 0xE5584F;

    private static void Keep(string d, string name)
    {
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOTS") is { Length: > 0 } keep) File.Copy(Path.Combine(d, "shot.png"), Path.Combine(keep, "server-items-" + name + ".png"), true);
    }

    private static (PngImage Png, string Log) Run(string d, string display, string frames, params string[] gestures) =>
        ClanWindow.Run(d, display, ["--frames", frames, "--click", ClansButton + ":40", .. gestures]);

    [Fact]
    public void The_servers_own_items_are_drawn_the_photo_opens_the_viewer_and_the_floating_button_ends_the_text_entry()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-server-items-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            var clanId = Member(d, x.Display, 3600, out _);
            string bot0(IStoreTransaction t) => t.Clans.GetMembers(clanId).First(m => m.PlayerId.StartsWith("bot", StringComparison.Ordinal)).PlayerId;
            // The player is a member of an hour; the clan has one place left, which a request of two minutes waits for; the
            // members' badge it has was never told in its chat.
            Store(d, t =>
            {
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                var clan = t.Clans.GetClan(clanId)!;
                t.Clans.UpdateClan(clan with { MaxUsers = t.Clans.GetMembers(clanId).Count + 1 });
                var told = JsonNode.Parse(t.GetState("clan_badges_told", clanId) ?? "{}")!.AsObject();
                told.Remove("clan_members");
                t.SetState("clan_badges_told", clanId, 0, 0, told.ToJsonString(), now);
                t.InsertPlayer(new PlayerRecord
                {
                    Id = "asker-of-the-test", PrivateKey = "00", Nick = "Asker", Icon = "{\"t\":0,\"id\":1}", Country = "us", Data = "{}", Created = now, Updated = now,
                });
                t.Clans.AddRequest(clanId, "asker-of-the-test", now - 120);
                // A bot spoke a while ago, so that none speaks again under the items looked at.
                t.Clans.AddTimeline(clanId, 311, bot0(t), now - 100, "{\"message\":\"Towers up!\"}");
                // A bot asked for resources a while ago, so that none asks again under the items looked at.
                t.Clans.AddTimeline(clanId, 305, bot0(t), now - 1200, "{\"request_id\":1,\"resource_type\":0,\"resource_id\":1,\"value\":50,\"cur_value\":0}");
                return 0;
            });

            // The newest first: the bot's photo (written as the chat was read) over the input.
            var (feed, _) = Run(d, x.Display, "clan-feed+120");
            Keep(d, "feed");
            var written = Store(d, t => t.Clans.GetTimeline(clanId, [314, 317, 323], 0, 10).Select(i => (i.Type, Bot: i.PlayerId.StartsWith("bot", StringComparison.Ordinal))).ToList());
            Assert.Equal([(317, true), (314, false), (323, false)], written);
            Assert.True(Count(feed, 30, 560, 510, 800, Sky, 12) > 3000, "the bot's photo is not drawn in the feed");
            Assert.True(Count(feed, FloatX0, FloatY0, FloatX1, FloatY1, Green, 16) < 50, "the end-of-entry button shows while no text is entered");

            // A drag down brings the older lines: the clan badge's line with its icon, and the administration's notice in red.
            var (older, _) = Run(d, x.Display, "clan-feed+160", "--drag", "270,560:270,720:clan-feed+60:40");
            Keep(d, "older");
            var badgeIcon = Count(older, 60, 645, 130, 710, BadgeBlue, 12);
            Assert.True(badgeIcon > 800, "the clan badge's line has no icon: " + badgeIcon);
            var notice = Count(older, 60, 735, 380, 780, NoticeRed, 40);
            Assert.True(notice > 60, "the administration's notice is not drawn: " + notice);

            // A press on the photo opens the viewer with the picture large.
            var (open, openLog) = Run(d, x.Display, "photo-viewer+20", "--click", Thumb + ":clan-feed+70");
            Keep(d, "viewer");
            Assert.True(Count(open, 0, 0, 540, 960, Sky, 12) > 40000, "the viewer's photo is not drawn large");
            Assert.DoesNotContain("no picture for the photo", openLog);

            // A press on the write button focuses the text field: the end-of-entry button floats over it.
            var (typing, typingLog) = Run(d, x.Display, FloatingCloseKeyboardButton.ShownMarker + "+10", "--click", WriteButton + ":clan-feed+70");
            Keep(d, "typing");
            var shown = Count(typing, FloatX0, FloatY0, FloatX1, FloatY1, Green, 16);
            Assert.True(shown > 400, "the end-of-entry button is not drawn over the focused field: " + shown);
            Assert.Contains("the floating button stands over the field", typingLog);

            // Its press drops the focus: the button goes and the write button is back.
            var (ended, endedLog) = Run(d, x.Display, FloatingCloseKeyboardButton.ShownMarker + "+40", "--click", WriteButton + ":clan-feed+70",
                "--click", FloatPress + ":" + FloatingCloseKeyboardButton.ShownMarker + "+10");
            Keep(d, "ended");
            Assert.Contains("the floating button ended the text entry", endedLog);
            Assert.Contains("no text is entered: the floating button hides", endedLog);
            Assert.True(Count(ended, FloatX0, FloatY0, FloatX1, FloatY1, Green, 16) < 50, "the end-of-entry button stays after its press");
        }
        finally { dir.Delete(true); }
    }
}
