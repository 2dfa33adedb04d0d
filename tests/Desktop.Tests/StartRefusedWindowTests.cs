using Halvorn.Engine;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A start refused before the game can run (a data folder that cannot be written, one already in use) is shown in a
/// small window as well as on the error stream, for a player who started the game from a desktop; its button closes it
/// and the game exits with its error code.
/// </summary>
public sealed class StartRefusedWindowTests
{
    private const uint Ink = 0x3A3550, ButtonFace = 0x6CC24A;

    [Theory]
    [InlineData(false, "cannot be created")]
    [InlineData(true, "in use")]
    public void The_reason_is_shown_in_a_window_whose_button_closes_it(bool inUse, string reason)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-refused-");
        DataFolderLock? held = null;
        try
        {
            string data;
            if (inUse)
            {
                data = dir.FullName;
                held = DataFolderLock.Acquire(data);
            }
            else
            {
                var file = Path.Combine(dir.FullName, "a-file");
                File.WriteAllText(file, "");
                data = Path.Combine(file, "data");
            }

            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "message.png");
            var r = GameProcess.Run(["--data-dir", data, "--click", "240,215:15", "--frames", "900", "--screenshot", shot], x.Display, timeoutSeconds: 60);
            Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains(reason, r.Error);
            Assert.Contains("message window closed by its button in frame 15", r.Output + r.Error);
            var png = PngImage.Load(shot);
            Assert.True(SceneShots.Count(png, 20, 20, 460, 120, Ink, 40) > 400, "the reason is not written in the window");
            Assert.True(SceneShots.Count(png, 170, 190, 310, 238, ButtonFace, 16) > 3000, "the window has no button");
        }
        finally
        {
            held?.Dispose();
            dir.Delete(true);
        }
    }
}
