using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The arena's alerts in the window past the arena's wave: the arena button asks the embedded server for the arena at
/// start, so a season the server has ended brings its season-end window over the main view, and a season ended in the
/// top league the top league's badge after the season end; a player who has not met the arena yet gets its introduction
/// over the enemy selection the arena button opens, not before. Each closes from its button and does not come back.
/// </summary>
public sealed class ArenaAlertsWindowTests
{
    /// <summary>The main view's arena button.</summary>
    private const string ArenaButton = "@arena";

    /// <summary>The season end's understood button, and the introduction's.</summary>
    private const string SeasonEndButton = "270,638", TutorialButton = "270,604";

    private const uint Paper = 0xF6EEDC, ButtonGreen = 0x6CC04A;

    /// <summary>The alert's green button across the window's middle (the enemy selection below is dimmed under it).</summary>
    private static int AlertButton(PngImage png, int y) => Count(png, 140, y - 20, 400, y + 20, ButtonGreen, 12);

    private static (PngImage Png, string Output) Run(string data, string display, string? executable, bool noTutorial, int frames, params string[] clicks) =>
        Run(data, display, executable, noTutorial, ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), .. clicks.SelectMany(c => new[] { "--click", c })]);

    private static (PngImage Png, string Output) Run(string data, string display, string? executable, bool noTutorial, string[] args)
    {
        var shot = Path.Combine(data, "shot-" + Guid.NewGuid().ToString("N") + ".png");
        var all = new List<string>([.. GameProcess.AfterHud, "--frame-time", "0.05", "--screenshot", shot, "--data-dir", data, "--seed", "1", .. args]);
        var r = GameProcess.Run(all, display, timeoutSeconds: GameProcess.LoadScaled(200), executable: executable, noTutorial: noTutorial);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        return (PngImage.Load(shot), r.Output);
    }

    /// <summary>The server's first season ended an hour ago, its reward window still open; in the top league, every player stands there.</summary>
    private static void EndSeason(DamagedContentTests.ProgramCopy copy, bool topLeague)
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        copy.Damage("server/arena.json", r =>
        {
            r["season_start"] = now - 7200;
            r["season_seconds"] = 3600;
            r["reward_window_seconds"] = 86400;
            if (topLeague) r["leagues"] = new Newtonsoft.Json.Linq.JArray(new Newtonsoft.Json.Linq.JObject { ["league"] = 12, ["points"] = 0 });
        });
    }

    [Fact]
    public void AnEndedSeasonBringsItsSeasonEndWindowWhoseButtonClosesItForGood()
    {
        using var x = new XvfbDisplay();
        using var copy = new DamagedContentTests.ProgramCopy();
        EndSeason(copy, topLeague: false);
        SavedProgress.Write(copy.Data, x.Display, 30, gold: 10000, towerLevel: 3);

        // The arena's first answer at start makes the season's record, which finds the season over. One start: the window
        // pictured in frame 99, its button pressed in frame 100.
        var early = Path.Combine(copy.Data, "shown.png");
        var closed = Run(copy.Data, x.Display, copy.Executable, true, ["--frames", "140", "--click", SeasonEndButton + ":100", "--shot", early + ":99"]);
        var shown = PngImage.Load(early);
        Assert.True(AlertButton(shown, 638) > 3000, "no season-end window's button at start");
        Assert.True(Count(shown, 60, 320, 480, 360, Paper, 6) > 8000, "no season-end window's panel");

        Assert.Contains("PVPArenaSeasonEnd: season 1 end shown", closed.Output);
        Assert.True(AlertButton(closed.Png, 638) < 500, "the season-end window stays after its button");

        // Shown once: the next start brings no window.
        var again = Run(copy.Data, x.Display, copy.Executable, true, 140);
        Assert.DoesNotContain("PVPArenaSeasonEnd: season 1 end shown", again.Output);
        Assert.True(AlertButton(again.Png, 638) < 500, "the season-end window comes back after it was shown");
    }

    [Fact]
    public void APlayerNewToTheArenaMeetsItsIntroductionOnceAtItsFirstOpening()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-intro-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 30, gold: 10000, towerLevel: 3);
            // Every step of the tutorial done but the arena's introduction.
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game => game["tutorial"]!["pvp_arena_shwd"] = false);

            // One start: the main view pictured once the arena answered (no introduction over it), then the arena button
            // pressed; the introduction pictured over the enemy selection, its button pressed a frame later.
            var before = Path.Combine(dir.FullName, "before.png");
            var early = Path.Combine(dir.FullName, "shown.png");
            var closed = Run(dir.FullName, x.Display, null, false, ["--shot", before + ":arena-answered+40", "--click", ArenaButton + ":arena-answered+41",
                "--shot", early + ":arena-enemies+30", "--click", TutorialButton + ":arena-enemies+31", "--frames", "arena-enemies+70"]);
            Assert.True(AlertButton(PngImage.Load(before), 604) < 500, "the arena introduction came up over the main view before the arena was opened");
            Assert.Contains("\"screen\":\"PVPArenaSelectEnemy\"", closed.Output);
            Assert.True(AlertButton(PngImage.Load(early), 604) > 3000, "no arena introduction's button over the arena's enemy selection");

            Assert.True(AlertButton(closed.Png, 604) < 500, "the arena introduction stays after its button");

            var again = Run(dir.FullName, x.Display, null, false, 100, ArenaButton + ":20");
            Assert.Contains("\"screen\":\"PVPArenaSelectEnemy\"", again.Output);
            Assert.True(AlertButton(again.Png, 604) < 500, "the arena introduction comes back after it was closed");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The top league badge window's button, and the badge's disc colour (its configured look).</summary>
    private const string BadgeButton = "270,648";

    private const int BadgeButtonY = 648;

    private const uint BadgeDisc = 0xB388FF;

    private static int Disc(PngImage png) => Count(png, 200, 385, 340, 525, BadgeDisc, 10);

    /// <summary>A season ended in the top league brings, after the season end, the top league's badge window with the badge drawn, once.</summary>
    [Fact]
    public void ASeasonEndedInTheTopLeagueBringsTheTopLeaguesBadgeWindowOnce()
    {
        using var x = new XvfbDisplay();
        using var copy = new DamagedContentTests.ProgramCopy();
        EndSeason(copy, topLeague: true);
        SavedProgress.Write(copy.Data, x.Display, 30, gold: 10000, towerLevel: 3);
        // One start: the badge window pictured 15 frames after it came up, its button pressed a frame later.
        var early = Path.Combine(copy.Data, "shown.png");
        var closed = Run(copy.Data, x.Display, copy.Executable, true, ["--click", SeasonEndButton + ":arena-season-end+10", "--shot", early + ":notice-badge+15",
            "--click", BadgeButton + ":notice-badge+16", "--frames", "notice-badge+46"]);
        Assert.Contains("the top league's badge is reached in season 1", closed.Output);
        var shown = PngImage.Load(early);
        Assert.True(Disc(shown) > 1500, "no top league badge drawn in its window");
        Assert.True(AlertButton(shown, BadgeButtonY) > 3000, "no button under the badge");
        Assert.True(Disc(closed.Png) < 200, "the badge window stays after its button");

        // The badge is the player's now: the next start brings no badge window.
        var again = Run(copy.Data, x.Display, copy.Executable, true, ["--frames", "world-ready+140"]);
        Assert.DoesNotContain("the top league's badge is reached", again.Output);
        Assert.True(Disc(again.Png) < 200, "the top league badge window came back");
    }
}
