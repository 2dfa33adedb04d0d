using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.UI.Map;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The one-time explanations of the modes, by pointer presses: the arena's from the enemy selection's "?" button, which
/// only its own button closes, and the hell mode's opening, shown over the map the first time an open hell-mode entry
/// is tapped and never again once closed.
/// </summary>
public sealed class ModeTutorialsWindowTests
{
    private const int Width = 540, Height = 960;

    private const string ArenaButton = "@arena";

    /// <summary>The enemy selection's "?" button, at its top left.</summary>
    private const string ArenaInfo = "36,36";

    private const uint Paper = 0xF6EEDC, Green = 0x6CC04A, DimmedClose = 0x5D2C33;

    /// <summary>The run's arguments; without <paramref name="shot"/> the run takes no picture at its end.</summary>
    private static string[] Args(string dir, string? shot, int frames, params string[] clicks)
    {
        var args = new List<string>([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.05",
            .. shot == null ? Array.Empty<string>() : ["--screenshot", shot], "--data-dir", dir, "--seed", "1"]);
        foreach (var c in clicks)
        {
            args.AddRange(["--click", c]);
        }

        return [.. args];
    }

    private static (PngImage Png, string Output) Run(string dir, string display, int frames, params string[] clicks)
    {
        var shot = Path.Combine(dir, "shot-" + Guid.NewGuid().ToString("N") + ".png");
        var r = GameProcess.Run(Args(dir, shot, frames, clicks), display, timeoutSeconds: GameProcess.LoadScaled(240));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
        {
            File.Copy(shot, keep + "mode-tutorials-" + frames + ".png", true);
        }

        return (PngImage.Load(shot), r.Output);
    }

    [Fact]
    public void The_arena_selections_question_button_explains_the_arena_and_only_its_own_button_closes_it()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-tutorial-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 30, gold: 10000, towerLevel: 3);

            // Opened, then a press on the dimmed background beside the box: the explanation stays.
            // One run: the explanation pictured after the press beside its box, its button pressed a frame later and
            // the selection pictured 50 frames after.
            var steps = PicturedRun.Run(x.Display, dir.FullName, Args(dir.FullName, null, 251, ArenaButton + ":20", ArenaInfo + ":110", "270,860:170", "270,612:201"),
                ["200"], timeoutSeconds: GameProcess.LoadScaled(240));
            var (shown, closed) = ((Png: steps[0].Shot, Output: steps[0].Log), (Png: steps[1].Shot, Output: steps[1].Log));
            Assert.Contains("\"screen_open\",\"screen\":\"PVPEventTutorial\"", shown.Output);
            Assert.Contains("PVPEventTutorial: the arena is explained", shown.Output);
            Assert.DoesNotContain("PVPEventTutorial: closed", shown.Output);
            Assert.True(Count(shown.Png, 60, 300, 480, 580, Paper, 6) > 60000, "no explanation's paper over the selection");
            Assert.True(Count(shown.Png, 180, 592, 360, 636, Green, 10) > 4000, "no button on the explanation");
            // The selection's own top stays under the dimming: its close button, not the currency bar over it.
            Assert.True(Count(shown.Png, 470, 10, 530, 70, DimmedClose, 8) > 800, "the currency bar comes up over the selection's top");

            // Its button closes it, tells the selection, and the selection stands again.
            Assert.Contains("PVPEventTutorial: closed", closed.Output);
            Assert.Contains("PVPArenaSelectEnemyScreen: the arena's explanation closed", closed.Output);
            Assert.True(Count(closed.Png, 180, 592, 360, 636, Green, 10) < 1000, "the explanation stays after its button");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The hell map open with its hell-mode entry held open (the hard map's first castle won).</summary>
    private static void HellMapOpen(string dir, string display)
    {
        var first = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "30", "--frame-time", "0.05", "--data-dir", dir, "--seed", "1"], display, timeoutSeconds: 120);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}");
        SavedGame.Edit(Path.Combine(dir, "main.state"), game =>
        {
            var map = (JObject)game["map"]!;
            // The tutorial done but for the telling of the hell mode's opening (the later runs go without --no-tutorial).
            var tutorial = (JObject)game["tutorial"]!;
            foreach (var flag in tutorial.Properties().ToList())
            {
                if (flag.Value.Type == JTokenType.Boolean) flag.Value = true;
            }

            tutorial["hll_md_opnd"] = false;
            map["completed_entities"] = new JArray(13);
            map["castles"] = JArray.Parse(
                "[{'id': 18, 'level': 1, 'time_to_next_giving': 100, 'time_to_next_recapture': 0}, {'id': 23, 'level': 1, 'time_to_next_giving': 100, 'time_to_next_recapture': 0}, {'id': 201, 'level': 1, 'time_to_next_giving': 100, 'time_to_next_recapture': 0}]");
        });
    }

    [Fact]
    public void The_first_tap_on_an_open_hell_mode_entry_tells_of_its_opening_once()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-hell-opened-window-");
        try
        {
            using var x = new XvfbDisplay();
            HellMapOpen(dir.FullName, x.Display);
            var band = (int)(Height * (MapLayout.TopShare / 2 + 0.02f));
            var entry = MapLayout.ItemPixel(0, 13, Width, Height, 0);
            var tap = (int)entry.X + "," + (int)entry.Y;
            string[] toEntry = ["--press-key", "F5:20"];

            // One run: the opening pictured, the background pressed a frame later and the run ending 25 frames after.
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. Args(dir.FullName, null, 156, Width / 2 + "," + band + ":50", tap + ":85", "270,880:131"), .. toEntry],
                ["130"], noTutorial: false);
            var (openedLog, closedLog) = (steps[0].Log, steps[1].Log);
            Assert.Contains("MapScreen: attack panel opened for map entity 101", openedLog);
            Assert.Contains("HellModeOpenedTutorial: hell mode opened after 1 hard-map castles", openedLog);
            var png = steps[0].Shot;
            Assert.True(Count(png, 150, 390, 390, 570, Paper, 6) > 30000, "no hell mode's opening over the map");

            // The background closes it; the close is reported and kept, so the next tap on the entry shows only its panel.
            Assert.Contains("HellModeOpenedTutorial: closed", closedLog);
            Assert.Contains("MapScreen: the hell mode's opening was told", closedLog);

            var again = Path.Combine(dir.FullName, "again.png");
            var a = GameProcess.Run([.. Args(dir.FullName, again, 130, Width / 2 + "," + band + ":50", tap + ":85"), .. toEntry], x.Display, timeoutSeconds: 150, noTutorial: false);
            Assert.True(a.ExitCode == 0, $"exit {a.ExitCode}: {a.Error}");
            Assert.Contains("MapScreen: attack panel opened for map entity 101", a.Output);
            Assert.DoesNotContain("HellModeOpenedTutorial", a.Output);
        }
        finally { dir.Delete(true); }
    }
}
