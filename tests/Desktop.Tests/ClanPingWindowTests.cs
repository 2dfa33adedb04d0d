using System.Text.Json;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A clan-mate's profile in the window, driven by pointer presses against the embedded server: a member's row on the
/// own clan's page opens the mate's profile, whose ping button pings the mate once (the server keeps the mate's push);
/// afterwards the button is greyed while the time until the next ping counts down.
/// </summary>
public sealed class ClanPingWindowTests
{
    // Window pixels: the Clans button, the register card, the member's plate on the landing, the first member row and
    // the profile page's ping button.
    private const string ClansButton = "@clans", MemberPlate = "265,290",
        FirstMember = "200,500", PingButton = "351,733";

    private const uint PrimaryGreen = 0x6CC04A;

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
}
