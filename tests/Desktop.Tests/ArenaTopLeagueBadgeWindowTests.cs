using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A season of the arena that the player ended in its top league: after the season-end window, the top league's
/// badge comes with its own window, the badge drawn in it; its button closes it, and the badge, reached once, does
/// not bring the window again.
/// </summary>
public sealed class ArenaTopLeagueBadgeWindowTests
{
    /// <summary>The season end's understood button, and the badge window's.</summary>
    private const string SeasonEndButton = "270,638", BadgeButton = "270,648";

    /// <summary>The top league badge's disc colour (its configured look).</summary>
    private const uint BadgeDisc = 0xB388FF;

    private static int Disc(PngImage png) => Count(png, 200, 385, 340, 525, BadgeDisc, 10);

    private static (PngImage Png, string Output) Run(string data, string display, string executable, params string[] args)
    {
        var shot = Path.Combine(data, "shot-" + Guid.NewGuid().ToString("N") + ".png");
        var all = new List<string>([.. GameProcess.AfterHud, "--frame-time", "0.05", "--screenshot", shot, "--data-dir", data, "--seed", "1", .. args]);
        var r = GameProcess.Run(all, display, timeoutSeconds: GameProcess.LoadScaled(200), executable: executable, noTutorial: true);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        return (PngImage.Load(shot), r.Output);
    }

    [Fact]
    public void ASeasonEndedInTheTopLeagueBringsTheTopLeaguesBadgeWindowOnce()
    {
        using var x = new XvfbDisplay();
        using var copy = new DamagedContentTests.ProgramCopy();
        // The server's first season ended an hour ago, and every player stands in the top league.
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        copy.Damage("server/arena.json", r =>
        {
            r["season_start"] = now - 7200;
            r["season_seconds"] = 3600;
            r["reward_window_seconds"] = 86400;
            r["leagues"] = new Newtonsoft.Json.Linq.JArray(new Newtonsoft.Json.Linq.JObject { ["league"] = 12, ["points"] = 0 });
        });
        SavedProgress.Write(copy.Data, x.Display, 30, gold: 10000, towerLevel: 3);
        // The same start twice: one run looks at the badge window, the other closes it.
        var second = Directory.CreateTempSubdirectory("keldmark-top-league-").FullName;
        try
        {
            CopyFolder(copy.Data, second);
            Runs(copy, x.Display, second);
        }
        finally { Directory.Delete(second, true); }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private static void Runs(DamagedContentTests.ProgramCopy copy, string display, string second)
    {
        var shown = Run(copy.Data, display, copy.Executable, "--click", SeasonEndButton + ":arena-season-end+10", "--frames", "notice-badge+15");
        Assert.Contains("the top league's badge is reached in season 1", shown.Output);
        Assert.True(Disc(shown.Png) > 1500, "no top league badge drawn in its window");
        Assert.True(Count(shown.Png, 140, BadgeButtonY - 20, 400, BadgeButtonY + 20, 0x6CC04A, 12) > 3000, "no button under the badge");

        var closed = Run(second, display, copy.Executable, "--click", SeasonEndButton + ":arena-season-end+10", "--click", BadgeButton + ":notice-badge+10", "--frames", "notice-badge+40");
        Assert.True(Disc(closed.Png) < 200, "the badge window stays after its button");

        // The badge is the player's now: the next start brings no badge window.
        var again = Run(second, display, copy.Executable, "--frames", "world-ready+140");
        Assert.DoesNotContain("the top league's badge is reached", again.Output);
        Assert.True(Disc(again.Png) < 200, "the top league badge window came back");
    }

    private const int BadgeButtonY = 648;
}
