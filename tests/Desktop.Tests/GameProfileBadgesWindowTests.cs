/*
 * Checks that a clan mate's profile draws a badge written straight into the server's store. A
 * first run registers a player; once that process has ended, the store is opened to put him in the
 * mate's clan and give the mate the badge. A second run on the same folder clicks through to the
 * profile, and its log and the pixel counts of its screenshot decide the result.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Keldmark.UI.Profiles;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A clan mate's game profile in the window, driven by pointer presses against the embedded server: its Profile tab
/// shows the score beside the score's star and the badges he reached under their count.
/// </summary>
public sealed class GameProfileBadgesWindowTests
{
    /// <summary>
    /// Each is the target half of a --click argument, a name or an x,y position; the test appends a
    /// colon and the moment of the press.
    /// </summary>
    private const string ClansButton = "@clans", MemberPlate = "265,290",
        ThirdMember = "270,645", ProfileTab = "440,256";

    private const string ProfileTowerMarker = ProfileKeldmarkFragment.TowerProfileMarker;

    /// <summary>The wave winner badge's colour and the score star's gold.</summary>
    private const uint WaveWinner = 0xFFC83D, Gold = 0xF2C230;

    /// <summary>
    /// Deletes the old log first, so the text returned comes from this run alone, and checks the
    /// exit code before loading the picture, so a crash shows its error output and not a missing
    /// file.
    /// </summary>
    private static (PngImage Png, string Log) Shot(string dir, params string[] extra)
    {
        var shot = Path.Combine(dir, "shot.png");
        File.Delete(Path.Combine(dir, "keldmark.log"));
        using var x = new XvfbDisplay();
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir, "--seed", "1", "--no-tutorial", .. extra],
            x.Display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir, "keldmark.log")));
    }

    /// <summary>A registered member of the bot clan "Iron Wardens" whose third member, "Corin2", reached the wave winner badge's level 3.</summary>
    private static void MemberBesideABadgedMate(string dir)
    {
        Shot(dir, ["--frames", ClanWindow.Registered, .. ClanWindow.Register]);
        ClanWindow.PastMentionHint(dir);
        using var key = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "player_key.json")));
        var id = key.RootElement.GetProperty("id").GetString()!;
        // Disposed on return, before the next run's embedded server works on the same folder.
        using var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dir, "server")));
        store.Transact(t =>
        {
            var clan = t.Clans.SearchClans("Iron Wardens", string.Empty, false, null, 0, 1).Single();
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
            var mate = t.GetPlayers(t.Clans.GetMembers(clan.Id).Select(m => m.PlayerId).ToList()).Single(p => p.Nick == "Corin2");
            // Only badge_list is replaced; the rest of the mate's data goes back as it was read.
            var data = JsonNode.Parse(mate.Data)!.AsObject();
            data["badge_list"] = new JsonObject { ["wave_winner"] = new JsonObject { ["tp"] = 1, ["lvl"] = 3 } };
            t.UpdatePlayer(mate with { Data = data.ToJsonString() });
            return 0;
        });
    }

    [Fact]
    public void The_profile_tab_shows_the_score_star_and_the_mates_badges()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-profile-badges-");
        try
        {
            MemberBesideABadgedMate(dir.FullName);
            // The tab is pressed 30 frames after the marker and the run ends at 90, which leaves
            // 60 frames, about one second, for the tab to be drawn.
            var (shot, log) = Shot(dir.FullName, "--frames", ProfileTowerMarker + "+90", "--click", ClansButton + ":40",
                "--click", MemberPlate + ":130", "--click", ThirdMember + ":200", "--click", ProfileTab + ":" + ProfileTowerMarker + "+30");
            Assert.Contains("ProfileKeldmarkFragment: profile tab of Corin2", log);
            Assert.True(log.Contains("ProfileBadges: badges of ", StringComparison.Ordinal) && log.Contains(": wave_winner 3", StringComparison.Ordinal), log);
            // The two golds differ by only 13, 6 and 13 in their channels, so the separate
            // rectangles tell badge and star apart.
            Assert.True(Count(shot, 185, 570, 500, 630, WaveWinner, 16) > 150, "the mate's badge is not drawn in the badges block");
            Assert.True(Count(shot, 185, 276, 360, 316, Gold, 24) > 40, "the score's star is not drawn beside the Profile tab's score");
        }
        finally { dir.Delete(true); }
    }
}
