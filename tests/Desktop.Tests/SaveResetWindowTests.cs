using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A save whose units block was emptied starts with the starting units; the player is told which part was reset, a
/// copy of the old save stays in the data folder, and the alert closes with a press on its button.
/// </summary>
public sealed class SaveResetWindowTests
{
    private const uint Panel = 0xF6EEDC;

    // Empties the game's units block in the encoded main save, as damage on the disk would.
    private static void EmptyUnits(string file) => SavedGame.Edit(file, game =>
    {
        Assert.NotNull(game["available_units"]);
        game["available_units"] = new JObject();
    });

    [Fact]
    public void An_emptied_units_block_is_named_in_an_alert_kept_aside_and_the_alert_closes_with_a_press()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-reset-");
        try
        {
            using var x = new XvfbDisplay();
            var data = dir.CreateSubdirectory("data").FullName;
            var first = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "120", "--frame-time", "0.016667", "--data-dir", data, "--seed", "1"], x.Display, timeoutSeconds: 120);
            Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}");
            var main = Path.Combine(data, "main.state");
            Assert.True(File.Exists(main), "the first start wrote no save");
            EmptyUnits(main);

            var shown = Path.Combine(dir.FullName, "shown.png");
            var told = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "60", "--frame-time", "0.016667", "--data-dir", data, "--seed", "1", "--screenshot", shown], x.Display, timeoutSeconds: 120);
            Assert.True(told.ExitCode == 0, $"exit {told.ExitCode}: {told.Error}");
            Assert.Contains("The save's parts reset at start: available units", told.Output + told.Error);
            Assert.Contains(Directory.EnumerateFiles(data), f => Path.GetFileName(f).StartsWith("main.state.damaged-", StringComparison.Ordinal));
            Assert.True(SceneShots.Count(PngImage.Load(shown), 60, 340, 480, 540, Panel, 16) > 30000, "no alert panel in the middle of the window");

            // Emptied once more, the block is named again; a press on the alert's button closes it.
            EmptyUnits(main);
            var closed = Path.Combine(dir.FullName, "closed.png");
            var pressed = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "90", "--frame-time", "0.016667", "--data-dir", data, "--seed", "1",
                "--click", "270,582:20", "--screenshot", closed], x.Display, timeoutSeconds: 120);
            Assert.True(pressed.ExitCode == 0, $"exit {pressed.ExitCode}: {pressed.Error}");
            Assert.Contains("The save's parts reset at start", pressed.Output + pressed.Error);
            Assert.True(SceneShots.Count(PngImage.Load(closed), 60, 340, 480, 540, Panel, 16) < 2000, "the alert is still drawn after its button was pressed");
        }
        finally { dir.Delete(true); }
    }
}
