using System.Text.Json;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clan chat on the clans window of a member, driven by pointer presses: the timeline the embedded server keeps
/// for a bot clan is drawn under the clan plate with texts and the clan's events, a drag down brings older messages
/// in, and a press on another member's message opens the menu about him with his profile and the answer, whose
/// answer entry fills the input's answer row.
/// </summary>
public sealed class ClanFeedWindowTests : IClassFixture<ClanFeedWindowTests.MemberWithTimeline>
{
    /// <summary>The data folder of <see cref="Member"/>'s player with his clan's timeline, made once for the class's tests: each test plays on a copy.</summary>
    public sealed class MemberWithTimeline : FolderTemplate
    {
        protected override void Make(string dataDir, string display) => Member(dataDir);
    }

    private readonly MemberWithTimeline member;

    public ClanFeedWindowTests(MemberWithTimeline member) => this.member = member;

    private const string ClansButton = "@clans";

    /// <summary>The newest message, at the bottom of the feed.</summary>
    private const string NewestMessage = "200,790", AnswerEntry = "335,753", InputField = "200,860", SendButton = "448,858", ScrollToBottom = "412,773";

    /// <summary>The first page of the clan chat placed in the feed: presses on the feed count from it.</summary>
    private const string Feed = LandingFeedController.LoadedMarker;

    private const uint Inset = 0xE9DDC4, PanelDark = 0x4A4466, AdminGold = 0xEEC423, Secondary = 0x4F9BE8;

    /// <summary>Items the clan's timeline holds: more than one page (the server's pages hold 20).</summary>
    private const int Items = 30;

    private static (PngImage Png, string Log) Shot(string dir, int frames, params string[] extra) =>
        Shot(dir, frames.ToString(System.Globalization.CultureInfo.InvariantCulture), extra);

    /// <summary>A run of <paramref name="frames"/> after the battle display, or after a marker ("clan-feed+160").</summary>
    private static (PngImage Png, string Log) Shot(string dir, string frames, params string[] extra)
    {
        var shot = Path.Combine(dir, "shot.png");
        File.Delete(Path.Combine(dir, "keldmark.log"));
        using var x = new XvfbDisplay();
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667",
            "--screenshot", shot, "--data-dir", dir, "--seed", "1", "--no-tutorial", .. extra], x.Display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOTS") is { Length: > 0 } keep) 
        {
            File.Copy(shot, Path.Combine(keep, "clan-feed-" + frames.Replace('+', '-') + "-" + extra.Length + ".png"), true);
            File.Copy(Path.Combine(dir, "keldmark.log"), Path.Combine(keep, "clan-feed-" + frames.Replace('+', '-') + "-" + extra.Length + ".log"), true);
        }

        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir, "keldmark.log")));
    }

    private static void Store(string dir, Action<IStoreTransaction> change)
    {
        using var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dir, "server")));
        store.Transact(t =>
        {
            change(t);
            return 0;
        });
    }

    /// <summary>
    /// Registers a player, makes him a member of a bot clan and fills the clan's timeline: bots' texts (one with a
    /// tag that must show as written), a moderator's promotion, a join, a leave and an administration text, the
    /// newest a bot's text. Opens the window once so that the mention alert is behind.
    /// </summary>
    private static string Member(string dir)
    {
        Shot(dir, ClanWindow.Registered, ClanWindow.Register);
        var id = PlayerId(dir);
        Store(dir, t =>
        {
            var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
            var bots = t.Clans.GetMembers(clan.Id).Where(m => m.PlayerId != id).Select(m => m.PlayerId).ToArray();
            for (var i = 0; i < Items; i++)
            {
                var date = now - (Items - i) * 400;
                var bot = bots[i % bots.Length];
                var (type, info) = (i % 6) switch
                {
                    1 => (309, new { admin_id = bots[0], message = "" } as object),
                    2 => (304, new { message = "" }),
                    3 => (314, new { message = "<color=red>Season</color> starts soon" }),
                    4 => (312, new { message = "" }),
                    _ => (311, new { message = i == 5 ? "<color=red>not red</color>" : "Line " + i + " of the clan chat" }),
                };
                t.Clans.AddTimeline(clan.Id, type, bot, date, JsonSerializer.Serialize(info));
            }

            // The newest line is dated an hour ahead: the bots talk when nobody wrote for three minutes of real time,
            // and on a busy machine this test's runs take longer than that; a bot's line would then be the newest.
            t.Clans.AddTimeline(clan.Id, 311, bots[0], now + 3600, JsonSerializer.Serialize(new { message = "Towers up, everyone!" }));
        });
        Shot(dir, "clans-landing+20", "--click", ClansButton + ":40");
        return id;
    }

    private static void InTemp(string name, Action<string> run)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-clanfeed-{name}-");
        try { run(dir.FullName); }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_member_reads_the_clan_timeline_scrolls_back_to_older_messages_and_opens_the_menu_of_a_message()
    {
        InTemp("feed", dir =>
        {
            member.CopyTo(dir);

            // The first page (20 items) fills the feed: texts in their bubbles and the clan's events between them.
            var (feed, log) = Shot(dir, Feed + "+30", "--click", ClansButton + ":40");
            Assert.Contains("LandingClanPanel: clans landing: member", log);
            Assert.Contains("FeedController: feed page 1 placed: 20 messages", log);
            Assert.DoesNotContain("feed page 2 placed", log);
            Assert.True(Count(feed, 30, 450, 510, 800, Inset, 4) > 15000, "the feed's message bubbles are not drawn");
            // The administrator's name and mark take his role's colour.
            Assert.True(Count(feed, 30, 450, 510, 800, AdminGold, 30) > 100, "the administrator's role mark is not drawn");
            // The join and the leave lines show their player's icon before the line, once his profile came.
            Assert.True(PlayerIconPixels(feed, 40, 518, 270, 544) > 60, "the join line shows no icon of its player");
            Assert.True(PlayerIconPixels(feed, 40, 602, 270, 628) > 60, "the leave line shows no icon of its player");

            // Dragging the feed down scrolls back to the oldest end and brings the next page in.
            var (older, olderLog) = Shot(dir, Feed + "+200", "--click", ClansButton + ":40", "--drag", "270,480:270,900:" + Feed + "+40:20",
                "--drag", "270,480:270,900:" + Feed + "+70:20", "--drag", "270,480:270,900:" + Feed + "+100:20", "--drag", "270,480:270,900:" + Feed + "+130:20");
            Assert.Contains("FeedController: feed page 2 placed: 31 messages", olderLog);
            Assert.True(Count(older, 30, 450, 510, 800, Inset, 4) > 8000, "the older messages are not drawn");

            // Reading older messages shows the button back to the newest; it brings them back.
            var (away, _) = Shot(dir, Feed + "+140", "--click", ClansButton + ":40", "--drag", "270,480:270,800:" + Feed + "+40:20");
            Assert.True(Count(away, 385, 748, 440, 798, Secondary, 20) > 600, "the button back to the newest messages is not drawn");
            var (back, _) = Shot(dir, Feed + "+200", "--click", ClansButton + ":40", "--drag", "270,480:270,800:" + Feed + "+40:20", "--click", ScrollToBottom + ":" + Feed + "+140");
            Assert.True(Count(back, 30, 700, 510, 800, AdminGold, 30) > 100, "the newest message is not back at the bottom");
            Assert.True(Count(back, 385, 748, 440, 798, Secondary, 20) < 100, "the button back to the newest messages stays");

            // A press on another member's message opens the menu about him: header, profile, answer.
            var (menu, menuLog) = Shot(dir, ContextController.HeaderMarker + "+10", "--click", ClansButton + ":40", "--click", NewestMessage + ":clans-landing+30");
            Assert.Contains("ContextController: menu shown: playerheader, profile, answer", menuLog);
            Assert.True(Count(menu, 0, 0, 531, 944, PanelDark, 6) > 6000, "the context menu is not drawn");
            // Its header shows the player's icon before his name once his profile came (any picture of the icon set).
            Assert.True(PlayerIconPixels(menu, 205, 620, 256, 670) > 300, "the menu's header shows no icon of its player");

            // Its answer entry puts the answered message above the input; the answer sent shows the quote in the feed.
            var (answer, answerLog) = Shot(dir, "chat-sent+40", "--click", ClansButton + ":40", "--click", NewestMessage + ":clans-landing+30",
                "--click", AnswerEntry + ":clans-landing+70", "--click", InputField + ":clans-landing+100", "--type", "Me too:clans-landing+115",
                "--click", SendButton + ":clans-landing+140");
            Assert.Contains("ContextController: menu entry chosen: answer", answerLog);
            Assert.Contains("ChatingControl: answering a message of bot", answerLog);
            Assert.Contains("ChatingControl: the message is sent", answerLog);
            Assert.Equal(2, answerLog.Split("FeedController: feed page 1 placed").Length - 1);
            Assert.True(Count(answer, 30, 700, 510, 810, Inset, 4) > 8000, "the sent answer is not drawn at the bottom of the feed");
        });
    }

    /// <summary>The closed bar's write button, where the typed text or the hint is drawn, and the sticker button beside it.</summary>
    private const int WriteLeft = 45, WriteTop = 830, WriteRight = 300, WriteBottom = 880;

    [Fact]
    public void A_tap_outside_the_open_input_closes_it_keeping_the_text_in_the_bar_and_Enter_sends_it_when_opened_again()
    {
        InTemp("input", dir =>
        {
            member.CopyTo(dir);
            // Write, type, then a press on the card beside the feed: editing ends without a submit.
            string[] typed = ["--click", ClansButton + ":40", "--click", InputField + ":clans-landing+100", "--type", "Hold the gate:clans-landing+115",
                "--click", "28,700:clans-landing+140"];
            var (closed, closedLog) = Shot(dir, "clans-landing+180", typed);
            Assert.DoesNotContain("ChatingControl: the message is sent", closedLog);
            Assert.True(Count(closed, WriteLeft, WriteTop, WriteRight, WriteBottom, 0x2B2838, 30) > 150, "the typed text is not mirrored in the closed bar");
            Assert.True(Count(closed, WriteLeft, WriteTop, WriteRight, WriteBottom, 0x6B6780, 20) < 60, "the hint is drawn over the typed text");
            Assert.True(Count(closed, 325, 820, 385, 880, Secondary, 20) > 600, "the sticker button is not back in the closed bar");

            // Opened again the text is back in the input, and the Enter key sends it; the bar shows the hint again.
            var (sent, sentLog) = Shot(dir, "chat-sent+40", [.. typed, "--click", InputField + ":clans-landing+170", "--press-key", "Enter:clans-landing+190"]);
            Assert.Contains("ChatingControl: the message is sent", sentLog);
            Assert.True(Count(sent, 30, 700, 510, 810, Inset, 4) > 8000, "the sent text is not drawn at the bottom of the feed");
            Assert.True(Count(sent, WriteLeft, WriteTop, WriteRight, WriteBottom, 0x6B6780, 20) > 150, "the hint is not back after the send");
        });
    }
}
