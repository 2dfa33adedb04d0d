/*
 * Starts the game three times on one data folder, so each run finds on disk what the step before
 * it left. The first run makes the save and its copies, and the test then spoils the two local
 * ones. The second run gets no answer and has to stop at the question, and the third is given the
 * answer by an option. Exit codes, log lines and single screenshot pixels are what is checked, so
 * the steps cannot be reordered.
 */
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>A damaged local save, its last-validated copy damaged too, with a valid copy in the cloud slot: the start-up asks whether to restore it, and the answer finishes the start.</summary>
public sealed class SaveRestoreWindowTests
{
    /// <summary>
    /// Compares channel by channel and ignores alpha: with tolerance 12, a channel of 100 accepts
    /// 88 to 112.
    /// </summary>
    private static bool Near((byte r, byte g, byte b, byte a) px, Color32 c, int tolerance = 12) =>
        Math.Abs(px.r - c.R) <= tolerance && Math.Abs(px.g - c.G) <= tolerance && Math.Abs(px.b - c.B) <= tolerance;

    [Fact]
    public void The_restore_question_is_shown_over_the_start_and_restoring_the_cloud_copy_launches_the_game()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-restore-");
        try
        {
            using var x = new XvfbDisplay();
            // The saves get a subfolder of their own, so the screenshots beside it never mix with
            // the game's files.
            var data = dir.CreateSubdirectory("data").FullName;
            var first = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "240", "--frame-time", "0.016667", "--data-dir", data, "--seed", "1"], x.Display, timeoutSeconds: 120);
            Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}");
            Assert.True(Directory.EnumerateFiles(Path.Combine(data, "cloud-slot"), "*.data").Any(), "the first start left no copy in the cloud slot");
            // Both local copies damaged: the main save and its last-validated copy (which follows every save that reads
            // back, so it would be restored without a question); only the cloud slot holds a good copy.
            Assert.True(File.Exists(Path.Combine(data, "main.state.lastvalidated")), "the first start left no last-validated copy");
            File.WriteAllText(Path.Combine(data, "main.state"), "damaged");
            File.WriteAllText(Path.Combine(data, "main.state.lastvalidated"), "damaged");

            var asked = Path.Combine(dir.FullName, "asked.png");
            // Started without the AfterHud options, since this run must stay at the question:
            // LaunchGame in its log would mean the start went on unanswered.
            var waiting = GameProcess.Run(["--frames", "240", "--frame-time", "0.016667", "--data-dir", data, "--seed", "1", "--screenshot", asked], x.Display, timeoutSeconds: 120);
            Assert.True(waiting.ExitCode == 0, $"exit {waiting.ExitCode}: {waiting.Error}");
            Assert.DoesNotContain("AppController: LaunchGame", waiting.Output);
            Assert.DoesNotContain("did not answer", waiting.Output + waiting.Error);
            var png = PngImage.Load(asked);
            Assert.True(Near(png[270, 450], Palette.Panel), $"no question panel: {png[270, 450]}");
            Assert.True(Near(png[300, 580], Palette.Primary, 20), $"no restore button: {png[300, 580]}");
            // This point lies above the panel, so the panel's full colour here would mean an
            // undimmed screen.
            Assert.False(Near(png[270, 150], Palette.Panel), "the backdrop does not dim the screen");

            var shot = Path.Combine(dir.FullName, "restored.png");
            var restored = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "400", "--frame-time", "0.016667", "--data-dir", data, "--seed", "1", "--answer-alert", "restore", "--screenshot", shot], x.Display, timeoutSeconds: 120);
            Assert.True(restored.ExitCode == 0, $"exit {restored.ExitCode}: {restored.Error}");
            Assert.Contains("answered SaveRestoreQuestion with 'restore'", restored.Output);
            Assert.Contains("AppController: LaunchGame", restored.Output);
            Assert.Contains(Directory.EnumerateFiles(data), f => Path.GetFileName(f).StartsWith("main.state.damaged-", StringComparison.Ordinal));
            // Reads the same pixel that proved the panel's presence in the unanswered run.
            Assert.False(Near(PngImage.Load(shot)[270, 450], Palette.Panel), "the question is still drawn after the answer");
        }
        finally { dir.Delete(true); }
    }
}
