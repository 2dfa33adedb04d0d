using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clans window's tab bar, driven by pointer presses once the landing shows the player's clan state: without a
/// clan the clan top's tab carries its mark and the own clan's tab is hidden, and a press on the top's tab opens the
/// clan top; a member sees the own clan's tab, unmarked top, and its press opens the clan's page; the games' tab
/// opens the games page; the title keeps clear of the tabs; in the clan top the member's own clan's row has its band.
/// </summary>
public sealed class ClanTabBarWindowTests
{
    private const string ClansButton = "@clans", TopTab = "133,104", ClanTab = "206,104", GamesTab = "260,104";
    private const uint Notification = 0xFF4B3E, SecondaryBlue = 0x4F9BE8, Ink = 0x2B2838, PrimaryGreen = 0x6CC04A, OwnClanBand = 0xCFE8BE;

    private static (PngImage Png, string Log) Run(string d, string display, params string[] presses)
    {
        var shot = Path.Combine(d, "shot.png");
        if (File.Exists(Path.Combine(d, "keldmark.log"))) File.Delete(Path.Combine(d, "keldmark.log"));
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "clans-landing+" + (40 + 60 * presses.Length), "--frame-time", "0.016667", "--screenshot", shot,
            "--data-dir", d, "--seed", "1", "--no-tutorial", "--click", ClansButton + ":40",
            .. presses.SelectMany((p, i) => new[] { "--click", p + ":clans-landing+" + (30 + 60 * i) })], display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOTS") is { Length: > 0 } keep) File.Copy(shot, Path.Combine(keep, "tabs-" + DateTime.UtcNow.Ticks + ".png"));
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(d, "keldmark.log")));
    }

    /// <summary>The clan top opened from its tab, shot once its first page is placed and the own clan's band had time to slide in.</summary>
    private static (PngImage Png, string Log) Top(string d, string display)
    {
        var shot = Path.Combine(d, "shot.png");
        if (File.Exists(Path.Combine(d, "keldmark.log"))) File.Delete(Path.Combine(d, "keldmark.log"));
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "clan-top+40", "--frame-time", "0.016667", "--screenshot", shot,
            "--data-dir", d, "--seed", "1", "--no-tutorial", "--click", ClansButton + ":40", "--click", TopTab + ":clans-landing+30"], display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(d, "keldmark.log")));
    }

    [Fact]
    public void Without_a_clan_the_top_tab_is_marked_and_opens_the_top_and_a_member_has_the_clan_tab_that_opens_the_clans_page()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-tabs-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;

            // The nickname's registration the clans window asks for first.
            Shot(d, x.Display, ClanWindow.Registered, ClanWindow.Register);
            var (alone, _) = Run(d, x.Display);
            Assert.True(Count(alone, 140, 60, 180, 100, Notification, 16) > 40, "the clan top's tab carries no mark");
            Assert.True(Count(alone, 186, 84, 226, 124, SecondaryBlue, 16) < 40, "the own clan's tab shows without a clan");
            var (aloneTop, topLog) = Top(d, x.Display);
            // The page over the landing hides the bar whole: the top tab's mark does not peek out above the page's top.
            Assert.True(Count(aloneTop, 120, 55, 190, 77, Notification, 40) < 5, "the clan top's tab mark peeks out above the page opened over the landing");
            Assert.Contains("the clan top is shown from its tab", topLog);
            Assert.True(Count(aloneTop, 30, 480, 510, 940, OwnClanBand, 6) < 100, "a clan's row carries the own clan's band without a clan");

            Member(d, x.Display, 0, out _);
            var (member, _) = Run(d, x.Display);
            Assert.True(Count(member, 186, 84, 226, 124, SecondaryBlue, 16) > 200, "the own clan's tab is not drawn for a member");
            Assert.True(Count(member, 140, 60, 180, 100, Notification, 16) < 10, "the clan top's tab stayed marked for a member");
            Assert.True(Count(member, 233, 84, 287, 130, PrimaryGreen, 16) > 200, "the games' tab is not drawn");
            Assert.True(Count(member, 292, 90, 378, 128, Ink, 40) > 60, "the title is not drawn between the tabs and the support button");
            Assert.True(Count(member, 20, 90, 290, 128, Ink, 40) < 10, "the title runs under the tabs");
            var (_, clanLog) = Run(d, x.Display, ClanTab);
            Assert.Contains("the clan's page is shown from its tab", clanLog);
            var (memberTop, _) = Top(d, x.Display);
            Assert.True(Count(memberTop, 30, 480, 510, 940, OwnClanBand, 6) > 3000, "the own clan's row has no band in the clan top");
            var (_, gamesLog) = Run(d, x.Display, GamesTab);
            Assert.Contains("the games page is shown from the games' tab", gamesLog);
        }
        finally { dir.Delete(true); }
    }
}
