using System.Text.Json;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A clan-mate's profile in the window, driven by pointer presses against the embedded server: a member's row on the
/// own clan's page opens the mate's profile, whose ping button pings the mate once (the server keeps the mate's push);
/// afterwards the button is greyed while the time until the next ping counts down. A ping a mate sent the player is
/// told to him when his clans window opens, or at his start when he was away: an alert names the sender, once; its Later
/// closes it, its Open opens the clans.
/// </summary>
public sealed class ClanPingWindowTests
{
    // Window pixels: the Clans button, the register card, the member's plate on the landing, the first member row and
    // the profile page's ping button.
    private const string ClansButton = "@clans", MemberPlate = "265,290",
        FirstMember = "200,500", PingButton = "351,733", AlertLater = "165,565", AlertOpen = "374,565";

    private const uint PrimaryGreen = 0x6CC04A, NeutralButton = 0xB9B2C9;

    private static (PngImage Png, string Log) Shot(string dir, int frames, params string[] extra) =>
        Shot(dir, frames.ToString(System.Globalization.CultureInfo.InvariantCulture), extra);

    /// <summary>As above, the run ending at <paramref name="frames"/>: a frame or <c>MARKER+N</c> ("clan-info+130").</summary>
    private static (PngImage Png, string Log) Shot(string dir, string frames, params string[] extra)
    {
        var shot = Path.Combine(dir, "shot.png");
        File.Delete(Path.Combine(dir, "keldmark.log"));
        using var x = new XvfbDisplay();
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667",
            "--screenshot", shot, "--data-dir", dir, "--seed", "1", "--no-tutorial", .. extra], x.Display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir, "keldmark.log")));
    }

    [Fact]
    public void A_clan_mates_profile_pings_the_mate_once_and_then_shows_the_wait()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clanping-").FullName;
        try
        {
            Shot(dir, ClanWindow.Registered, ClanWindow.Register);
            ClanWindow.PastMentionHint(dir);
            using var key = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "player_key.json")));
            var id = key.RootElement.GetProperty("id").GetString()!;
            Store(dir, t =>
            {
                var clan = t.Clans.SearchClans("Nordwacht", string.Empty, false, null, 0, 1).Single();
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
                return 0;
            });

            var (profile, profileLog) = Shot(dir, "clan-info+130", "--click", ClansButton + ":40", "--click", MemberPlate + ":clans-landing+30",
                "--click", FirstMember + ":clan-info+30");
            Assert.Contains("ClanInfoFragment: clan info tab: Users", profileLog);
            Assert.True(Count(profile, 200, 712, 500, 755, PrimaryGreen, 12) > 3000, "the ping button is not drawn");

            var (pinged, pingedLog) = Shot(dir, "clan-info+170", "--click", ClansButton + ":40", "--click", MemberPlate + ":clans-landing+30",
                "--click", FirstMember + ":clan-info+30", "--click", PingButton + ":clan-info+100");
            var mate = System.Text.RegularExpressions.Regex.Match(pingedLog, @"ProfileKeldmarkFragment: ping sent to \S+ \((bot\w+)\)");
            Assert.True(mate.Success, "no ping was sent");
            Assert.True(Count(pinged, 200, 712, 500, 755, PrimaryGreen, 12) < 1000, "the ping button is not greyed after the ping");
            Assert.Single(Store(dir, t => t.Clans.GetPushes(mate.Groups[1].Value)), p => p.Kind == "ping");
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_ping_a_mate_sent_is_told_once_in_an_alert_naming_him_when_the_pinged_player_opens_his_clans()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clanpinged-").FullName;
        try
        {
            Shot(dir, ClanWindow.Registered, ClanWindow.Register);
            ClanWindow.PastMentionHint(dir);
            using var key = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "player_key.json")));
            var id = key.RootElement.GetProperty("id").GetString()!;
            var sender = Store(dir, t =>
            {
                var clan = t.Clans.SearchClans("Nordwacht", string.Empty, false, null, 0, 1).Single();
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                var mate = t.GetPlayer(t.Clans.GetMembers(clan.Id).First(m => m.PlayerId != id).PlayerId)!;
                t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
                // The server's queue holds the mate's ping, as his ping from his profile leaves it.
                t.Clans.AddPush(id, "ping", mate.Nick, now);
                return mate.Nick;
            });

            using var x = new XvfbDisplay();
            var (steps, toldLog) = ClanWindow.Shots(dir, x.Display, ["question-shown+30"], "question-shown+90", "--click", ClansButton + ":40",
                "--click", AlertLater + ":question-shown+40");
            var (told, closed) = (steps[0], steps[1]);
            Assert.Contains("Ping: pinged by " + sender + ": the alert is raised", toldLog);
            Assert.True(Count(told, 290, 540, 460, 590, PrimaryGreen, 12) > 3000 && Count(told, 80, 540, 250, 590, NeutralButton, 12) > 3000,
                "the ping's alert is not drawn with its Open and Later");
            Assert.True(Count(closed, 80, 540, 250, 590, NeutralButton, 12) < 500, "Later does not close the ping's alert");
            Assert.Empty(Store(dir, t => t.Clans.GetPushes(id)));

            // The next opening tells the ping no more.
            var (_, againLog) = Shot(dir, "clans-landing+60", "--click", ClansButton + ":40");
            Assert.Contains("LandingClanPanel: clans landing: member", againLog);
            Assert.DoesNotContain("pinged by", againLog);

            // A ping queued while he is away is told at his start, over the main view: its Open opens his clans.
            Store(dir, t =>
            {
                t.Clans.AddPush(id, "ping", sender, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
                return 0;
            });
            var (opened, openedLog) = Shot(dir, "clans-landing+30", "--click", AlertOpen + ":question-shown+30");
            Assert.Contains("Ping: pinged by " + sender + ": the alert is raised", openedLog);
            Assert.True(openedLog.IndexOf("pinged by", StringComparison.Ordinal) < openedLog.IndexOf("LandingClanPanel: clans landing: member", StringComparison.Ordinal),
                "the alert's Open does not open the clans");
            Assert.True(Count(opened, 290, 540, 460, 590, PrimaryGreen, 12) < 1000, "the ping's alert stays over the clans window");
        }
        finally { Directory.Delete(dir, true); }
    }
}
