using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The save's notices in the window. A main save cut short is said in a message that names the copy restored (the
/// last save of the previous run, which the last-validated copy follows), from when and with how much play, and the log
/// names the file the damaged one is kept as; the message's button closes it. A save written by a newer version is named with its version in a question: play without saving
/// or quit; either way the save stays byte for byte as it was. Each test's data folder starts as a copy of one first
/// run's folder, made once for the class.
/// </summary>
public sealed class SaveNoticesWindowTests(SavedProgress.FirstRun first) : IClassFixture<SavedProgress.FirstRun>
{
    private const uint Panel = 0xF6EEDC;

    private static GameProcess.Result Play(string display, string data, params string[] more)
    {
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "60", "--frame-time", "0.016667", "--data-dir", data, "--seed", "1", .. more], display, timeoutSeconds: 120);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        return r;
    }

    /// <summary>
    /// Runs a test's steps on a display of its own with a data folder in a temporary folder, removed after: the folder of
    /// a first run (a run as <see cref="Play"/> makes it, on an empty folder).
    /// </summary>
    private void InAFolder(string prefix, Action<XvfbDisplay, DirectoryInfo, string> steps)
    {
        var dir = Directory.CreateTempSubdirectory(prefix);
        try
        {
            using var x = new XvfbDisplay();
            var data = dir.CreateSubdirectory("data").FullName;
            first.CopyTo(data);
            steps(x, dir, data);
        }
        finally { dir.Delete(true); }
    }

    private static int PanelPixels(string shot) => SceneShots.Count(PngImage.Load(shot), 60, 340, 480, 540, Panel, 16);

    [Fact]
    public void A_cut_main_save_is_said_with_the_copy_restored_which_is_the_last_save_of_the_previous_run()
    {
        InAFolder("keldmark-damaged-", (x, dir, data) =>
        {
            var main = Path.Combine(data, "main.state");
            var lastValidated = Path.Combine(data, "main.state.lastvalidated");
            Play(x.Display, data);
            // The save as the second run's window closed, not the one it started on, is the copy kept for a damaged main file.
            Assert.Equal(File.ReadAllBytes(main), File.ReadAllBytes(lastValidated));

            File.WriteAllBytes(main, File.ReadAllBytes(main)[..100]);
            var shown = Path.Combine(dir.FullName, "shown.png");
            var told = Play(x.Display, data, "--screenshot", shown);
            Assert.Contains("The main save could not be read (kept as main.state.damaged-", (told.Output + told.Error));
            Assert.Contains("the last validated copy of ", (told.Output + told.Error));
            Assert.Contains(" of play was restored", (told.Output + told.Error));
            Assert.Contains("A stored save of 100 bytes does not match its check", (told.Output + told.Error));
            Assert.DoesNotContain("Save text of 0 characters", (told.Output + told.Error));
            var kept = Assert.Single(Directory.GetFiles(data, "main.state.damaged-*"));
            Assert.Equal(100, new FileInfo(kept).Length);
            Assert.True(PanelPixels(shown) > 30000, "no message panel in the middle of the window");

            // Cut once more, the message comes again; a press on its button closes it.
            File.WriteAllBytes(main, File.ReadAllBytes(main)[..100]);
            var closed = Path.Combine(dir.FullName, "closed.png");
            var pressed = Play(x.Display, data, "--click", "270,627:20", "--screenshot", closed);
            Assert.Contains("of play was restored", (pressed.Output + pressed.Error));
            Assert.True(PanelPixels(closed) < 2000, "the message is still drawn after its button was pressed");
        });
    }

    // A folder where the save's side file goes refuses the write as a full disk does: the strip at the top of the
    // window says it the first time, and the last save written stays as it was.
    [Fact]
    public void A_save_the_disk_refuses_is_said_in_the_window_and_the_last_save_is_kept()
    {
        InAFolder("keldmark-refused-", (x, dir, data) =>
        {
            var main = Path.Combine(data, "main.state");
            var saved = File.ReadAllBytes(main);
            Directory.CreateDirectory(Path.Combine(data, "main.state.backup"));

            var shot = Path.Combine(dir.FullName, "refused.png");
            var r = GameProcess.Run(["--after-ready", "save-failed", "--frames", "save-failed+3", "--frame-time", "0.016667", "--data-dir", data, "--seed", "1", "--screenshot", shot],
                x.Display, timeoutSeconds: 120);
            // The save as the window closes fails too: the run says so and fails.
            Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("Keldmark: the game could not be saved as it closed (", r.Error);
            Assert.Contains("ready marker save-failed reached", r.Output + r.Error);
            Assert.Contains("Showing the failed save to the player: ", r.Output + r.Error);
            Assert.Single((r.Output + r.Error).Split('\n'), l => l.Contains("Showing the failed save", StringComparison.Ordinal));
            // The strip's dark panel below the top bar, where the sky is otherwise.
            var strip = SceneShots.Count(PngImage.Load(shot), 60, 72, 480, 118, 0x4A4466, 12);
            Assert.True(strip > 8000, $"no strip under the top bar ({strip} of its pixels)");
            Assert.Equal(saved, File.ReadAllBytes(main));
        });
    }

    [Fact]
    public void A_newer_versions_save_is_named_and_left_as_it_was_whether_played_without_saving_or_quit()
    {
        InAFolder("keldmark-newer-", (x, dir, data) =>
        {
            var main = Path.Combine(data, "main.state");
            var lastValidated = Path.Combine(data, "main.state.lastvalidated");
            SavedGame.EditWhole(main, save =>
            {
                save["gm"]!["version"] = "99";
                save["gm"]!["written_by_a_newer_build"] = "kept";
            });
            var saved = File.ReadAllBytes(main);
            var copy = File.ReadAllBytes(lastValidated);

            GameProcess.Result Ask(params string[] more)
            {
                var r = GameProcess.Run(["--after-ready", "newer-save", "--frame-time", "0.016667", "--data-dir", data, "--seed", "1", .. more], x.Display, timeoutSeconds: 120);
                Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
                Assert.Contains("The save was written by a newer version of the game (save version 99; this build writes version 1)", r.Output + r.Error);
                Assert.Equal(saved, File.ReadAllBytes(main));
                Assert.Equal(copy, File.ReadAllBytes(lastValidated));
                return r;
            }

            // One game: the question pictured 40 frames after it came, then play without saving pressed a frame later:
            // the game starts on the save, and its saves (the one as the window closes too) write nothing.
            var shown = Path.Combine(dir.FullName, "asked.png");
            var unsaved = Ask("--shot", shown + ":newer-save+40", "--click", "363,590:41", "--frames", "newer-save+921");
            Assert.True(PanelPixels(shown) > 30000, "no question in the middle of the window");
            Assert.Contains("The newer version's save is played without saving", unsaved.Output);
            Assert.Contains("ready marker hud-ready reached", unsaved.Output);

            var quit = Ask("--click", "177,590:20", "--frames", "newer-save+900");
            Assert.Contains("The game quits rather than play the newer version's save", quit.Output);
            Assert.DoesNotContain("ready marker hud-ready reached", quit.Output);
        });
    }
}
