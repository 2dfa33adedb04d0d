using System.Text.Json;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clan's own people in its chat, driven by pointer presses once the chat's first page is in: the administrator's
/// and the moderator's texts carry their role's picture beside the name, and on the line of the player's promotion
/// the player's own name opens his profile, the administrator's name the menu about him, and the words between them
/// neither.
/// </summary>
public sealed class ClanEventNamesWindowTests : IClassFixture<ClanWindow.RegisteredFolder>
{
    /// <summary>The folder of a registered player past the mentions' hint, made once, that each test copies.</summary>
    private readonly ClanWindow.RegisteredFolder registered;

    public ClanEventNamesWindowTests(ClanWindow.RegisteredFolder registered) => this.registered = registered;

    private const string ClansButton = "@clans";

    /// <summary>In the newest line ("{1} promoted {0} to moderator", centred at the feed's bottom): the administrator's name, the player's, the word between.</summary>
    private const string AdminName = "165,781", OwnName = "288,781", Between = "235,781";

    private const uint Inset = 0xE9DDC4, AdminGold = 0xEEC423, ModeratorOrange = 0xE6884B, PanelDark = 0x4A4466, Secondary = 0x4F9BE8;

    private static (PngImage Png, string Log) Run(string d, string display, string? press) =>
        Run(d, display, press == null ? [] : ["--click", press + ":clan-feed+70"], press == null ? 90 : 160);

    private static (PngImage Png, string Log) Run(string d, string display, string[] gestures, int frames)
    {
        var shot = Path.Combine(d, "shot.png");
        File.Delete(Path.Combine(d, "keldmark.log"));
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "clan-feed+" + frames, "--frame-time", "0.016667", "--screenshot", shot,
            "--data-dir", d, "--seed", "1", "--no-tutorial", "--click", ClansButton + ":40", .. gestures],
            display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            File.Copy(shot, Path.Combine(keep, "event-names-" + DateTime.UtcNow.Ticks + ".png"));
            File.Copy(Path.Combine(d, "keldmark.log"), Path.Combine(keep, "event-names-" + DateTime.UtcNow.Ticks + ".log"));
        }

        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(d, "keldmark.log")));
    }

    [Fact]
    public void Role_pictures_mark_the_clans_leaders_and_each_name_on_a_promotion_line_takes_its_own_press()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-event-names-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            var clanId = Member(registered, d, 0, out var id);
            Store(d, t =>
            {
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                var members = t.Clans.GetMembers(clanId);
                var admin = members.First(m => m.Role == 3).PlayerId;
                var moderator = members.First(m => m.Role == 2).PlayerId;
                var member = members.First(m => m.Role == 1 && m.PlayerId != id).PlayerId;
                for (var i = 0; i < 4; i++) t.Clans.AddTimeline(clanId, 311, member, now - 3000 + i * 400, JsonSerializer.Serialize(new { message = "Line " + i }));
                t.Clans.AddTimeline(clanId, 311, admin, now - 1200, JsonSerializer.Serialize(new { message = "Hold the gate" }));
                // Dated ahead, so that no bot speaks up under the line while the runs last.
                t.Clans.AddTimeline(clanId, 311, moderator, now + 900, JsonSerializer.Serialize(new { message = "Walls are up" }));
                t.Clans.AddTimeline(clanId, 309, id, now + 900, JsonSerializer.Serialize(new { admin_id = admin, message = "" }));
                return 0;
            });

            // A first look reads the new messages, so that the chat opens on the newest from then on.
            Run(d, x.Display, null);

            // The leaders' texts: each name with its role's picture in the role's colour beside it.
            var (feed, feedLog) = Run(d, x.Display, null);
            Assert.Contains("placed: 7 messages", feedLog);
            Assert.True(Count(feed, 30, 450, 510, 800, AdminGold, 30) > 100, "the administrator's name and crown are not drawn");
            Assert.True(Count(feed, 30, 450, 510, 800, ModeratorOrange, 30) > 100, "the moderator's name and shield are not drawn");

            // The player's own name on the line: his own profile, no menu.
            var (own, ownLog) = Run(d, x.Display, OwnName);
            Assert.Contains("NicknameClickHandler: own nickname pressed: the own profile", ownLog);
            Assert.DoesNotContain("ContextController: menu shown", ownLog);
            Assert.True(Count(own, 110, 880, 430, 925, Secondary, 20) > 8000, "the own profile's edit button is not drawn");

            // The administrator's name on the same line: the menu about him.
            var (menu, menuLog) = Run(d, x.Display, AdminName);
            Assert.Contains("NicknameClickHandler: a player's nickname pressed", menuLog);
            Assert.Contains("ContextController: menu shown: playerheader, profile", menuLog);
            Assert.True(Count(menu, 0, 0, 531, 944, PanelDark, 6) > 6000, "the menu about the administrator is not drawn");

            // The word between the names: neither.
            var (_, betweenLog) = Run(d, x.Display, Between);
            Assert.Contains("NicknameClickHandler: a press beside the names of an event line", betweenLog);
            Assert.DoesNotContain("NicknameClickHandler: own nickname", betweenLog);
            Assert.DoesNotContain("NicknameClickHandler: a player's nickname", betweenLog);
            Assert.DoesNotContain("ContextController: menu shown", betweenLog);
        }
        finally { dir.Delete(true); }
    }
    /// <summary>The newest text, a bot's, across the bubble at the feed's bottom: where a swipe starts and how far it goes.</summary>
    private const string SwipeFrom = "330,770", SwipeFar = "230,770", SwipeShort = "315,770";

    [Fact]
    public void A_swipe_to_the_left_on_a_mates_text_answers_it_and_a_short_one_springs_back()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-swipe-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            var clanId = Member(registered, d, 0, out var id);
            Store(d, t =>
            {
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                var bot = t.Clans.GetMembers(clanId).First(m => m.PlayerId != id).PlayerId;
                for (var i = 0; i < 6; i++) t.Clans.AddTimeline(clanId, 311, bot, now - 3000 + i * 400, JsonSerializer.Serialize(new { message = "Line " + i }));
                // Dated ahead, so that no bot speaks up under it while the runs last.
                t.Clans.AddTimeline(clanId, 311, bot, now + 900, JsonSerializer.Serialize(new { message = "Who holds the east gate?" }));
                return 0;
            });
            Run(d, x.Display, null);

            // A short swipe: the content springs back, nothing is answered.
            var (_, shortLog) = Run(d, x.Display, ["--drag", SwipeFrom + ":" + SwipeShort + ":clan-feed+70:20"], 160);
            Assert.DoesNotContain("TextMessage: swiped to answer", shortLog);
            Assert.DoesNotContain("ChatingControl: answering", shortLog);

            // Far enough: the input's answer row shows the quoted text.
            var (far, farLog) = Run(d, x.Display, ["--drag", SwipeFrom + ":" + SwipeFar + ":clan-feed+70:20"], 160);
            Assert.Contains("TextMessage: swiped to answer", farLog);
            Assert.Contains("ChatingControl: answering a message of bot", farLog);
            Assert.DoesNotContain("ContextController: menu shown", farLog);
            Assert.True(Count(far, 40, 792, 460, 810, Inset, 6) > 3000, "the answer row over the input is not drawn");
        }
        finally { dir.Delete(true); }
    }
}
