using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The profile's badge strip with more badges than it shows at once, driven by the pointer: a slow drag to the left
/// over two badges and a release snap the strip so that the third badge stands first, and a drag far past the end
/// stops at the last full row.
/// </summary>
public sealed class ProfileBadgeStripWindowTests
{
    private const string LandingProfile = "401,178";

    /// <summary>The colours of the first, the third and the last of the eight badges the player owns.</summary>
    private const uint First = 0xFFC83D, Third = 0x7A6FF0, Last = 0xD94F7A;

    private static readonly string[] Owned = ["wave_winner", "map_winner", "perk_spender", "unit_level_upgraded", "artifact_crafter", "winstrike", "asgard_trio", "over_the_top"];

    internal static (PngImage Png, string Log) Shot(string dir, string frames, params string[] extra)
    {
        var shot = Path.Combine(dir, "shot.png");
        using var x = new XvfbDisplay();
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667",
            "--screenshot", shot, "--data-dir", dir, "--seed", "1", "--no-tutorial", .. extra], x.Display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            var name = "badge-strip-" + DateTime.UtcNow.Ticks;
            File.Copy(shot, Path.Combine(keep, name + ".png"));
            File.Copy(Path.Combine(dir, "keldmark.log"), Path.Combine(keep, name + ".log"));
        }

        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir, "keldmark.log")));
    }

    [Fact]
    public void A_drag_snaps_the_strip_to_a_whole_badge_and_never_past_the_last_full_row()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-badge-strip-");
        try
        {
            var d = dir.FullName;
            ProfileBadgeWindowTests.Registered(d, subscribed: false);
            File.WriteAllText(Path.Combine(d, "badges.json"),
                "{\"badges\": {" + string.Join(", ", Owned.Select(id => "\"" + id + "\": {\"tp\": 1, \"lvl\": 1, \"crrntprgrss\": 0}")) + "}}");
            string[] profile = ["--click", "@clans:40", "--click", LandingProfile + ":clans-landing+30"];

            var (start, startLog) = Shot(d, "clans-landing+120", profile);
            Assert.Contains("ProfileBadges: the profile's badge strip: 8 badges", startLog);
            Assert.True(Count(start, 68, 720, 135, 790, First, 12) > 300, "the strip's first badge is not drawn first");
            Assert.True(Count(start, 68, 720, 500, 790, Last, 12) < 50, "the strip's last badge is drawn before any drag");

            // A slow drag over two badges: the strip snaps with the third one first and the last one in its row.
            var (two, twoLog) = Shot(d, "clans-landing+200", [.. profile, "--drag", "440,753:305,753:clans-landing+100:40"]);
            Assert.Contains("ProfileBadges: the badge strip snaps to badge 2: perk_spender level 1", twoLog);
            Assert.True(Count(two, 68, 720, 135, 790, Third, 12) > 300, "the third badge does not stand first after the drag");
            Assert.True(Count(two, 68, 720, 500, 790, First, 12) < 50, "the first badge is still drawn after the drag");
            Assert.True(Count(two, 405, 720, 475, 790, Last, 12) > 300, "the last badge is not drawn at the row's end");

            // A drag far past the end stops at the last full row.
            var (far, farLog) = Shot(d, "clans-landing+200", [.. profile, "--drag", "440,753:40,753:clans-landing+100:40"]);
            Assert.DoesNotContain("the badge strip snaps to badge 3", farLog);
            Assert.True(Count(far, 68, 720, 135, 790, Third, 12) > 300, "the strip does not stop with the third badge first");
            Assert.True(Count(far, 405, 720, 475, 790, Last, 12) > 300, "the strip runs past its last badge");
        }
        finally { dir.Delete(true); }
    }
}
