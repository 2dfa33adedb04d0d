using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.Support.DisplayTools;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A start refused before the game can run (a data folder that cannot be written, one already in use) is shown in a
/// small window as well as on the error stream, for a player who started the game from a desktop; its button closes it
/// and the game exits with its error code. Left alone it is not drawn again until the window system brings something.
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

    // Nothing on the window moves: left alone it is drawn no more (ten frames a second would make 30 of the quiet
    // 3 s), drawn again when its picture was lost (unmapped and mapped again), and a click on its button after the quiet
    // while is taken at once.
    [Fact]
    public void Left_alone_it_is_not_drawn_again_until_uncovered_or_clicked()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-refused-");
        try
        {
            var file = Path.Combine(dir.FullName, "a-file");
            File.WriteAllText(file, "");
            using var x = new XvfbDisplay();
            using var game = RunningGame.Start(x.Display, ["--data-dir", Path.Combine(file, "data")]);
            game.WaitFor("message window: drawn again only at input or when the window asks for it");
            var window = Tool(x.Display, "xdotool", "search", "--sync", "--name", "^Keldmark$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            Thread.Sleep(3000);
            Tool(x.Display, "xdotool", "windowunmap", "--sync", window);
            Tool(x.Display, "xdotool", "windowmap", "--sync", window);
            var shot = Path.Combine(dir.FullName, "message.png");
            var drawn = false;
            for (var clock = System.Diagnostics.Stopwatch.StartNew(); !drawn && clock.Elapsed < TimeSpan.FromSeconds(30); Thread.Sleep(250))
            {
                Tool(x.Display, "import", "-window", window, "PNG24:" + shot);
                var png = PngImage.Load(shot);
                drawn = SceneShots.Count(png, 20, 20, 460, 120, Ink, 40) > 400 && SceneShots.Count(png, 170, 190, 310, 238, ButtonFace, 16) > 3000;
            }

            Assert.True(drawn, "the window is not drawn again once mapped again:\n" + game.Output);
            Tool(x.Display, "xdotool", "mousemove", "--window", window, "240", "215", "click", "1");
            Assert.Equal(2, game.WaitForExit());
            var closed = System.Text.RegularExpressions.Regex.Match(game.Output, @"message window closed by its button in frame (\d+)");
            Assert.True(closed.Success, game.Output);
            Assert.InRange(int.Parse(closed.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 2, 15);
        }
        finally { dir.Delete(true); }
    }
}
