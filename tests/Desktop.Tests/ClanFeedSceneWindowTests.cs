using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// <c>--scene clan-feed</c> against the embedded server, driven by pointer presses counted from the feed's ready
/// marker: the bot clan the player joins has a past of every kind the feed draws. The newest texts show their emoji
/// and their senders' icons, as does the player's own text once sent;
/// a press on a bot's text opens the menu about him; a drag down brings the arena fights in, drawn with the winner's
/// health bar, and further drags the older page. The tests stand in three classes that run side by side (the past with
/// its menu and pages; the members' badge and lines with the feed's top; the senders' icons); this class holds their
/// presses and checks.
/// </summary>
public abstract class ClanFeedSceneWindowTests
{
    private protected const string BotText = "270,622";
    private protected const string DragDown = "270,540:270,790";
    private protected const uint EmojiFace = 0xFFC83D, HealthLeft = 0x58C26A, InkSoft = 0x6B6780;

    private protected static string Drag(int frame) => DragDown + ":clan-feed+" + frame.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":20";

    /// <summary>
    /// The folder of a player past the mentions' hint whose first run of the scene (40 frames from its ready marker) joined
    /// the bot clan and announced its badges, made once for a class's tests, with that run's picture.
    /// </summary>
    public sealed class JoinedFolder : FolderTemplate
    {
        private PngImage? joined;

        protected override void Make(string dataDir, string display)
        {
            PastMentionHint(dataDir);
            joined = SceneShot(dataDir, display, "clan-feed", "clan-feed", 40).Png;
        }

        /// <summary>Copies the folder into <paramref name="dataDir"/>; gives the first run's picture.</summary>
        public PngImage Joined(string dataDir)
        {
            CopyTo(dataDir);
            return joined!;
        }
    }
}

/// <summary>The bot clan's past at the scene's start, the menu about a bot, the fights a drag brings in and the older page.</summary>
public sealed class ClanFeedScenePastWindowTests : ClanFeedSceneWindowTests
{

    [Fact]
    public void The_clan_feed_scene_shows_a_bot_clans_past_whose_fights_a_drag_brings_in_and_whose_texts_open_the_menu()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-feed-scene-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            PastMentionHint(d);

            // The scene joins the bot clan, whose past fills the first page; the newest texts show their emoji.
            // The game's own drawn emoji, whether or not the content holds an emoji atlas.
            var (feed, feedLog) = SceneShot(d, x.Display, "clan-feed", "clan-feed", 40, "--emoji-atlas", "none");
            Assert.Contains("ChatScene: clan-feed: register step: Keld", feedLog);
            Assert.Contains("FeedController: feed page 1 placed: 20 messages", feedLog);
            Assert.Contains("EmojiText: 1 emoji placed: emoji_1f600", feedLog);
            Assert.True(Count(feed, 150, 760, 390, 800, InkSoft, 40) > 40, "the player's joining is not drawn at the feed's newest end");
            Assert.True(Count(feed, 60, 540, 480, 760, EmojiFace, 12) > 100, "no emoji is drawn in the newest texts");
            Assert.True(Count(feed, 60, 500, 480, 800, HealthLeft, 10) < 50, "a fight is drawn before the feed was dragged");

            // A press on a bot's text opens the menu about him, with his name, his profile and the answer.
            var (_, menuLog) = SceneShot(d, x.Display, "clan-feed", "clan-feed", 80, "--click", BotText + ":clan-feed+40");
            Assert.Contains("ChatScene: clan-feed: register step: registered already", menuLog);
            Assert.Contains("ContextController: menu shown: playerheader, profile, answer", menuLog);

            // A drag down brings the older items in: the fights, the winner's side with its health bar. One run: the
            // fights pictured 40 frames after the drag, with a layout line to cut the log at; the next drag a frame later.
            var step = Path.Combine(d, "step-fights.png");
            var (_, olderLog) = SceneShot(d, x.Display, "clan-feed", "clan-feed", 321, "--drag", Drag(40), "--shot", step + ":clan-feed+100", "--log-layout", "clan-feed+100",
                "--drag", Drag(101), "--drag", Drag(141), "--drag", Drag(181), "--drag", Drag(221));
            var cut = olderLog.IndexOf("LayoutDump: ", StringComparison.Ordinal);
            Assert.True(cut >= 0, "no layout line at the fights' picture");
            var (fights, fightsLog) = (PngImage.Load(step), olderLog[..cut]);
            Assert.DoesNotContain("feed page 2 placed", fightsLog);
            Assert.True(Count(fights, 60, 500, 480, 800, HealthLeft, 10) > 400, "no fight's health bar is drawn after the drag");

            // Drags on to the oldest end load the next page, the older texts.
            Assert.Contains("FeedController: feed page 2 placed", olderLog);
        }
        finally { dir.Delete(true); }
    }

}

/// <summary>A member's badge and the lines about the members the drags back bring in; no line under the buttons over the feed's top.</summary>
public sealed class ClanFeedSceneMembersWindowTests : ClanFeedSceneWindowTests, IClassFixture<ClanFeedSceneWindowTests.JoinedFolder>
{
    private readonly JoinedFolder joined;

    public ClanFeedSceneMembersWindowTests(JoinedFolder joined) => this.joined = joined;

    /// <summary>The red of the sample member's badge (a heart on red).</summary>
    private const uint BadgeRed = 0xE64B3C;

    /// <summary>The member's badge picture after two drags back.</summary>
    private const string BadgePicture = "94,542";

    /// <summary>
    /// Drags back through the past bring in a member's badge, drawn as his signed text with the badge's picture under it
    /// (a press on the picture shows the badge's pop-up), and then the lines about the members: promoted, demoted,
    /// accepted, kicked, left, each in its own words.
    /// </summary>
    [Fact]
    public void Drags_back_bring_a_members_badge_with_its_picture_and_the_lines_about_the_members()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-feed-members-");
        try
        {
            var d = dir.FullName;
            // The first run joined the bot clan and announced its badges, so that no pop-up covers the feed afterwards.
            var first = joined.Joined(d);
            using var x = new XvfbDisplay();
            Assert.True(Count(first, 60, 440, 480, 800, BadgeRed, 10) < 600, "a member's badge is drawn before the feed was dragged");

            // One run: the badge pictured 40 frames after the second drag, the third drag a frame later, the lines
            // pictured 40 frames after it; no second page placed in all of it.
            var step = Path.Combine(d, "step-badge.png");
            var (lines, linesLog) = SceneShot(d, x.Display, "clan-feed", "clan-feed", 201, "--drag", Drag(40), "--drag", Drag(80), "--shot", step + ":clan-feed+140",
                "--drag", Drag(141));
            var badge = PngImage.Load(step);
            Assert.True(Count(badge, 60, 440, 480, 800, BadgeRed, 10) > 1000, "the member's badge picture is not drawn under his text");

            // A press on the badge's picture shows the badge's pop-up.
            var (_, pressLog) = SceneShot(d, x.Display, "clan-feed", "clan-feed", 180, "--drag", Drag(40), "--drag", Drag(80), "--click", BadgePicture + ":clan-feed+140");
            Assert.Contains("Badges: the badge 'player_life_time' level", pressLog);

            // One drag further: the five lines about the members, grey words on the feed's paper, no bubble between.
            Assert.DoesNotContain("feed page 2 placed", linesLog);
            Assert.True(Count(lines, 100, 490, 440, 700, InkSoft, 40) > 1500, "the lines about the members are not drawn");
            Assert.True(Count(lines, 60, 440, 480, 800, BadgeRed, 10) < 600, "the badge stays in sight where the members' lines should be");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>A message bubble's face; the paper of the feed around the bubbles.</summary>
    private const uint BubbleFace = 0xE9DDC4;

    /// <summary>
    /// The feed's lines never stand under the buttons over its top: with a feed longer than its view, opened at the
    /// newest end and dragged back, the strip between the Ask clan button and the fights' button shows the feed's paper
    /// only, while the bubbles fill the view under it.
    /// </summary>
    [Fact]
    public void No_line_of_a_long_feed_is_drawn_under_the_buttons_over_its_top()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-feed-top-");
        try
        {
            var d = dir.FullName;
            var newest = joined.Joined(d);
            using var x = new XvfbDisplay();
            var (dragged, _) = SceneShot(d, x.Display, "clan-feed", "clan-feed", 100, "--drag", Drag(40));
            foreach (var (shot, name) in new[] { (newest, "at the newest end"), (dragged, "after a drag back") })
            {
                Assert.True(Count(shot, 60, 500, 480, 790, BubbleFace, 6) > 5000, "no bubble fills the feed " + name);
                Assert.True(Count(shot, 245, 446, 335, 486, BubbleFace, 6) < 20, "a line is drawn under the buttons " + name);
            }
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>The senders' icons of the newest texts and of the player's own sent text.</summary>
public sealed class ClanFeedSceneIconsWindowTests : ClanFeedSceneWindowTests
{
    private const string Input = "175,846", Send = "441,843";

    /// <summary>The pixels of any player icon's colour in the strip at the bubbles' left where the senders' icons stand, from <paramref name="y0"/> down.</summary>
    private static int SenderIconPixels(PngImage shot, int y0) => PlayerIconPixels(shot, 56, y0, 92, 800);

    /// <summary>
    /// Each signed message shows its sender's icon before his name, drawn once his profile came with the page: the
    /// newest texts at the scene's start, and the player's own text, typed and sent by presses, once the feed placed
    /// it after the server's answer.
    /// </summary>
    [Fact]
    public void Signed_messages_show_their_senders_icon_before_the_name_and_so_does_the_players_own_sent_text()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-feed-icons-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            PastMentionHint(d);
            var (newest, _) = SceneShot(d, x.Display, "clan-feed", "clan-feed", 40);
            var (sent, sentLog) = SceneShot(d, x.Display, "clan-feed", "clan-feed", "chat-sent+40",
                "--click", Input + ":clan-feed+20", "--type", "Icons for all:30", "--click", Send + ":clan-feed+50");
            // The three newest texts, each with its sender's icon (about 290 pixels of its colour); at the newest end
            // the player's joining, a line without a sender's icon.
            Assert.True(SenderIconPixels(newest, 500) > 600, "the newest texts show no senders' icons");
            Assert.True(SenderIconPixels(newest, 720) < 20, "an icon is drawn at the newest end before the player wrote");

            // The player's own text, placed at the newest end after the server took it, shows his icon.
            Assert.Contains("ChatingControl: the message is sent", sentLog);
            Assert.Contains("ready marker chat-sent reached", sentLog);
            Assert.True(SenderIconPixels(sent, 720) > 150, "the player's sent text shows no icon");
        }
        finally { dir.Delete(true); }
    }
}
